using System.Numerics;

namespace Engine.UI;

public sealed class TextLayoutResult
{
    public readonly List<PlacedGlyph> glyphs = new();
    /// <summary>The font size used after best fit.</summary>
    public float fontSize;
    public int lineCount;
    /// <summary>Widest line and total height of the laid-out lines.</summary>
    public Vector2 size;
    /// <summary>False when some text was cut off or a word had to be broken.</summary>
    public bool fits = true;
    /// <summary>The visible characters without markup.</summary>
    public string plainText = "";
    /// <summary>Caret x positions per character index of the plain text (n + 1 entries), on the last line's baseline.</summary>
    public readonly List<Vector2> caretStops = new();
}
