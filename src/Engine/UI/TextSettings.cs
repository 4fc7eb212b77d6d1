/*
 * Holds the inputs of one text layout as a value that can be compared, so a cached layout can be
 * matched against new settings. Equality covers all the fields, while the hash takes in only some
 * of them.
 */
namespace Engine.UI;

/// <summary>Settings of one layout.</summary>
public struct TextSettings : IEquatable<TextSettings>
{
    public float fontSize;
    public bool bold;
    public Color color;
    public TextAnchor alignment;
    public HorizontalWrapMode horizontalOverflow;
    public VerticalWrapMode verticalOverflow;
    public bool richText;
    public bool bestFit;
    public int minSize, maxSize;
    public float lineSpacing;

    /// <summary>Field by field and exact (a label's cached layout is kept only for exactly the same settings).</summary>
    public readonly bool Equals(TextSettings o) =>
        fontSize == o.fontSize && bold == o.bold && color.r == o.color.r && color.g == o.color.g && color.b == o.color.b && color.a == o.color.a
        && alignment == o.alignment && horizontalOverflow == o.horizontalOverflow && verticalOverflow == o.verticalOverflow
        && richText == o.richText && bestFit == o.bestFit && minSize == o.minSize && maxSize == o.maxSize && lineSpacing == o.lineSpacing;

    public override readonly bool Equals(object? obj) => obj is TextSettings o && Equals(o);
    /// <summary>
    /// Equal settings still hash alike because each hashed field is also compared in Equals. Two
    /// settings that differ only in color or richText share a hash, and Equals tells them apart.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(fontSize, bold, alignment, minSize, maxSize, lineSpacing);
}
