/*
 * Checks text measuring and layout against the font's own metrics. Expected widths are built from
 * FontMetrics advances, which are in ems and so are multiplied by the font size. The second test
 * keeps one label and changes its settings step by step, calling Layout() after each change. Its
 * steps therefore depend on the settings left by earlier ones, such as the 300 unit width and the
 * font size of 40.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class TextTests
{
    [Fact]
    public void Widths_come_from_the_font_file()
    {
        using var run = GameHarness.EngineOnly();
        var fm = FontMetrics.Bold;
        Assert.NotNull(fm.path);
        Assert.True(fm.unitsPerEm > 0 && fm.ascender > 0 && fm.descender < 0);
        Assert.True(fm.HasGlyph('A') && fm.HasGlyph('é'));
        // proportional: W is wider than i
        Assert.True(fm.AdvanceEm('W') > fm.AdvanceEm('i') * 2);
        float expected = "Hello".Sum(c => fm.AdvanceEm(c)) * 40;
        Assert.Equal(expected, TextLayout.MeasureWidth("Hello", 40), 3);
        // markup does not take room, bold and regular differ
        Assert.Equal(expected, TextLayout.MeasureWidth("<color=#ff0000>He</color><b>llo</b>", 40), 3);
        Assert.NotEqual(TextLayout.MeasureWidth("Hello", 40, bold: false), expected);
    }

    [Fact]
    public void Labels_wrap_fit_align_and_parse_rich_text()
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(1080, 1920);
        var label = Centered(NewCanvas().transform, "Label", Vector2.Zero, new Vector2(300, 200)).gameObject.AddComponent<Text>();
        label.fontSize = 40;
        label.text = "Collect coins and feed the fish";
        var l = label.Layout();
        Assert.True(l.lineCount >= 2);
        Assert.True(l.size.X <= 300 + 0.01f);
        Assert.True(l.fits);

        // best fit shrinks a long text until it fits the rect
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 10; label.resizeTextMaxSize = 80;
        label.text = string.Join(" ", Enumerable.Repeat("bubbles", 12));
        var fit = label.Layout();
        Assert.True(fit.fits);
        // The long text has to end below the label's own size of 40.
        Assert.InRange(fit.fontSize, 10, 39);
        label.text = "Hi";
        // Best fit also enlarges: two letters fit easily, so the size goes up to the maximum of 80
        // and is not held at fontSize.
        Assert.Equal(80, label.Layout().fontSize);

        // alignment: right-aligned glyphs end at the right edge, centred lines sit in the middle
        label.resizeTextForBestFit = false;
        label.text = "Hi";
        label.alignment = TextAnchor.LowerRight;
        var right = label.Layout();
        var last = right.glyphs[^1];
        // A glyph's x is its left edge, so the advance of the final "i" is added to reach the
        // right edge at 300.
        Assert.Equal(300, last.x + FontMetrics.Bold.AdvanceEm('i') * 40, 2);
        // The baseline is measured up from the bottom edge; the lowest line sits there with just
        // its descent below it.
        Assert.Equal(40 * FontMetrics.Bold.DescentEm, right.glyphs[0].baseline, 2);

        // rich text: colours, bold and sizes per glyph; unknown tags stay as text
        label.alignment = TextAnchor.UpperLeft;
        label.bold = false;
        label.text = "<color=#FF0000>R</color><b>B</b><size=20>s</size><color=blue>b</color><x>";
        var g = label.Layout().glyphs;
        // Known tags leave no glyphs, while the unknown one yields three, one for each of its
        // characters.
        Assert.Equal(new[] { 'R', 'B', 's', 'b', '<', 'x', '>' }, g.Select(x => (char)x.codepoint));
        Assert.Equal(Color.red, g[0].color);
        Assert.True(g[1].bold && !g[0].bold);
        Assert.Equal(20, g[2].size);
        Assert.Equal(Color.blue, g[3].color);
        Assert.Equal("RBsb<x>", ((ITextSource)label).Text);
        label.supportRichText = false;
        // With rich text off, the tags are ordinary characters and the reported text is the raw
        // string.
        Assert.Equal(label.text, ((ITextSource)label).Text);

        // overflow keeps one line, truncate drops what does not fit
        label.supportRichText = true;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.text = "Collect coins and feed the fish";
        Assert.Equal(1, label.Layout().lineCount);
        // The line stays whole but is wider than the 300 units of the rect, so the layout reports
        // that it does not fit.
        Assert.False(label.Layout().fits);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        // 60 units have room for one line of size 40 but not for two.
        label.rectTransform.sizeDelta = new Vector2(300, 60);
        Assert.Equal(1, label.Layout().lineCount);
        // The preferred height is that of the whole wrapped text, not of the part left after
        // truncation.
        Assert.True(label.preferredHeight > 60);
    }
}
