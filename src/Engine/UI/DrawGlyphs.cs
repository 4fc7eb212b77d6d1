/*
 * Draw command for placed glyphs sharing one origin, alpha, shadow and outline.
 */
using System.Numerics;

namespace Engine.UI;

public sealed record DrawGlyphs(IReadOnlyList<PlacedGlyph> glyphs, Vector2 origin, float alpha, Color? shadow, Vector2 shadowOffset, Color? outline, float outlineWidth) : UiDrawCommand;
