namespace Engine.UI;

/// <summary>One glyph placed in rect-local space: x of its left edge and y of its baseline (y up), in canvas units.</summary>
public readonly record struct PlacedGlyph(int codepoint, float x, float baseline, float size, Color color, bool bold);
