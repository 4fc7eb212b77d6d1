using System.Numerics;

namespace Engine.UI;

/// <summary>A text label.</summary>
public class Text : Graphic, ITextSource
{
    string _text = "";
    public string text { get => _text; set => _text = value ?? ""; }
    public float fontSize = 40;
    public bool bold = true;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public bool supportRichText = true;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    public float lineSpacing = 1f;
    /// <summary>A soft drop shadow under the glyphs (null: none).</summary>
    public Color? shadowColor;
    public Vector2 shadowOffset = new(0, -4);
    /// <summary>An outline around the glyphs (null: none).</summary>
    public Color? outlineColor;
    public float outlineWidth = 3f;

    public Text() { raycastTarget = false; }

    /// <summary>The shown text without markup.</summary>
    public string plainText => supportRichText ? TextLayout.StripTags(_text) : _text;
    string ITextSource.Text => plainText;

    TextLayoutResult? cached;
    (string, TextSettings, Vector2) cacheKey;

    public TextSettings Settings => new()
    {
        fontSize = fontSize, bold = bold, color = color, alignment = alignment, horizontalOverflow = horizontalOverflow,
        verticalOverflow = verticalOverflow, richText = supportRichText, bestFit = resizeTextForBestFit,
        minSize = resizeTextMinSize, maxSize = resizeTextMaxSize, lineSpacing = lineSpacing,
    };

    /// <summary>The layout in this label's rect (cached while nothing changes).</summary>
    public TextLayoutResult Layout()
    {
        var size = rectTransform.rect.size;
        var key = (_text, Settings, size);
        if (cached is not null && cacheKey.Equals(key)) return cached;
        cacheKey = key;
        return cached = TextLayout.Layout(_text, key.Item2, size);
    }

    /// <summary>The font size actually used (after best fit).</summary>
    public float fontSizeUsed => Layout().fontSize;

    /// <summary>Width of the text on one line at the set size.</summary>
    public float preferredWidth
    {
        get
        {
            var st = Settings; st.bestFit = false; st.horizontalOverflow = HorizontalWrapMode.Overflow; st.verticalOverflow = VerticalWrapMode.Overflow;
            return TextLayout.Layout(_text, st, new Vector2(1e6f, 1e6f)).size.X;
        }
    }

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float preferredHeight
    {
        get
        {
            var st = Settings; st.bestFit = false; st.verticalOverflow = VerticalWrapMode.Overflow;
            return TextLayout.Layout(_text, st, new Vector2(rectTransform.rect.width, 1e6f)).size.Y;
        }
    }

    public override void Populate(List<UiDrawCommand> output)
    {
        if (_text.Length == 0) return;
        var l = Layout();
        var r = rectTransform.rect;
        // A label that has not changed draws the command it made last time.
        if (!(last is { } g && ReferenceEquals(g.glyphs, l.glyphs) && g.origin == r.min && Same(g.shadow, shadowColor) && g.shadowOffset == shadowOffset
              && Same(g.outline, outlineColor) && g.outlineWidth == outlineWidth))
            last = new DrawGlyphs(l.glyphs, r.min, 1f, shadowColor, shadowOffset, outlineColor, outlineWidth);
        output.Add(last);
    }

    DrawGlyphs? last;
}
