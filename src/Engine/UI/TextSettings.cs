namespace Engine.UI;

/// <summary>Settings of one layout.</summary>
public struct TextSettings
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
}
