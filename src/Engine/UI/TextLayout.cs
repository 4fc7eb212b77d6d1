/*
 * Turns marked-up text into placed glyphs and caret stops. Layout calls LayoutAt once, or
 * repeatedly in a search for the largest fitting size when best fit is on. LayoutAt parses the
 * markup into one styled entry per character, breaks these into lines, drops lines that overflow
 * and then places the rest from the top down. Passes share no changing state; they report through
 * the result's fits flag, which the search reads.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Rich text (color, b, size tags), word wrap, overflow and best fit, measured with the font files' metrics.</summary>
public static class TextLayout
{
    /// <summary>
    /// One shown character. plainIndex equals its place in the parsed list and is also its index
    /// among the caret stops.
    /// </summary>
    struct Styled { public int cp; public float size; public Color color; public bool bold; public int plainIndex; }

    static readonly Dictionary<string, Color> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white, ["black"] = Color.black, ["red"] = Color.red, ["green"] = new Color(0, 0.5f, 0, 1),
        ["lime"] = Color.green, ["blue"] = Color.blue, ["yellow"] = new Color(1, 1, 0, 1), ["cyan"] = Color.cyan,
        ["aqua"] = Color.cyan, ["magenta"] = Color.magenta, ["fuchsia"] = Color.magenta, ["grey"] = new Color(0.5f, 0.5f, 0.5f, 1),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f, 1), ["orange"] = new Color(1, 0.65f, 0, 1), ["purple"] = new Color(0.5f, 0, 0.5f, 1),
        ["brown"] = new Color(0.65f, 0.16f, 0.16f, 1), ["silver"] = new Color(0.75f, 0.75f, 0.75f, 1), ["navy"] = new Color(0, 0, 0.5f, 1),
        ["teal"] = new Color(0, 0.5f, 0.5f, 1), ["maroon"] = new Color(0.5f, 0, 0, 1), ["olive"] = new Color(0.5f, 0.5f, 0, 1),
    };

    /// <summary>Text without markup (tags of the supported kinds removed).</summary>
    public static string StripTags(string text)
    {
        var chars = Parse(text, 10, Color.white, false, true);
        return new string(chars.Select(c => (char)c.cp).ToArray());
    }

    /// <summary>
    /// An opening tag pushes the outer color or size and its closing tag pops it; a closing tag
    /// with nothing to close is swallowed. Tags that are not recognized, and a '&lt;' without a
    /// later '&gt;', stay as visible text.
    /// </summary>
    static List<Styled> Parse(string text, float size, Color color, bool bold, bool rich)
    {
        var list = new List<Styled>(text.Length);
        var colors = new Stack<Color>(); var sizes = new Stack<float>(); int boldDepth = 0;
        int plain = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (rich && ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1).Trim();
                    bool handled = true;
                    var lower = tag.ToLowerInvariant();
                    if (lower == "b") boldDepth++;
                    else if (lower == "/b") { if (boldDepth > 0) boldDepth--; }
                    else if (lower.StartsWith("color=") && ParseColor(tag[6..].Trim().Trim('"', '\'')) is Color c) { colors.Push(color); color = c; }
                    else if (lower == "/color") { if (colors.Count > 0) color = colors.Pop(); }
                    else if (lower.StartsWith("size=") && float.TryParse(tag[5..].Trim().Trim('"'), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var sz) && sz > 0) { sizes.Push(size); size = sz; }
                    else if (lower == "/size") { if (sizes.Count > 0) size = sizes.Pop(); }
                    else if (lower == "i" || lower == "/i") { }
                    else handled = false;
                    if (handled) { i = close; continue; }
                }
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(ch, text[i + 1]); i++; }
            // Dropped before it gets a plainIndex, so a CR LF pair counts as one break.
            if (ch == '\r') continue;
            list.Add(new Styled { cp = cp, size = size, color = color, bold = bold || boldDepth > 0, plainIndex = plain++ });
        }
        return list;
    }

    /// <summary>
    /// Null makes Parse leave the tag in the text as it was written.
    /// </summary>
    static Color? ParseColor(string v)
    {
        if (v.StartsWith('#')) return Color.FromHex(v);
        return named.TryGetValue(v, out var c) ? c : null;
    }

    static float Advance(in Styled s) => s.cp == '\n' ? 0 : FontMetrics.For(s.bold).AdvanceEm(s.cp) * s.size;

    /// <summary>
    /// Covers chars from start up to but not including end; the space or newline that broke the
    /// line belongs to no line.
    /// </summary>
    sealed class Line { public int start, end; public float width, maxSize; }

    /// <summary>Lays out text in a rect of the given size (canvas units).</summary>
    public static TextLayoutResult Layout(string text, TextSettings st, Vector2 rectSize)
    {
        text ??= "";
        if (st.lineSpacing <= 0) st.lineSpacing = 1;
        if (!st.bestFit) return LayoutAt(text, st, rectSize, st.fontSize);
        int lo = Math.Max(1, st.minSize), hi = Math.Max(lo, st.maxSize);
        TextLayoutResult? best = null;
        // Binary search over whole sizes, which relies on smaller sizes fitting whenever a larger
        // one does. From 10 to 40 it tries 25, then 33 if that fits or 17 if not. best holds the
        // largest size that fitted; if none did, the minimum size is used.
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var r = LayoutAt(text, st, rectSize, mid);
            if (r.fits) { best = r; lo = mid + 1; } else hi = mid - 1;
        }
        return best ?? LayoutAt(text, st, rectSize, Math.Max(1, st.minSize));
    }

    static TextLayoutResult LayoutAt(string text, TextSettings st, Vector2 rectSize, float fontSize)
    {
        var res = new TextLayoutResult { fontSize = fontSize };
        // Sizes from size tags scale with best fit.
        float k = st.fontSize > 0 ? fontSize / st.fontSize : 1;
        var chars = Parse(text, st.fontSize > 0 ? st.fontSize : fontSize, st.color, st.bold, st.richText);
        // Styled is a struct, so the changed copy must be stored back. With a set size of 40 and a
        // tried size of 20, a size tag of 60 becomes 30.
        if (k != 1) for (int i = 0; i < chars.Count; i++) { var c = chars[i]; c.size *= k; chars[i] = c; }
        res.plainText = new string(chars.SelectMany(c => char.ConvertFromUtf32(c.cp)).ToArray());
        bool wrap = st.horizontalOverflow == HorizontalWrapMode.Wrap;
        float maxW = rectSize.X;
        var lines = new List<Line>();
        var cur = new Line { start = 0, maxSize = fontSize };
        int i0 = 0;
        float x = 0;
        int lastBreak = -1; // index of the space where the line may break
        for (int i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c.cp == '\n')
            {
                cur.end = i; cur.width = MeasureTrimmed(chars, cur.start, i); lines.Add(cur);
                cur = new Line { start = i + 1, maxSize = fontSize }; x = 0; lastBreak = -1; i0 = i + 1;
                continue;
            }
            float adv = Advance(c);
            // Spaces never start a new line; they may hang over the edge and are trimmed from the
            // width. Requiring i > cur.start leaves at least one character on each line, even in a
            // rect narrower than a letter.
            if (wrap && x + adv > maxW + 0.01f && c.cp != ' ' && i > cur.start)
            {
                // Take "ab cd" with 10 units per character and a width of 45: d would reach 50, so
                // the line ends at the space with width 20. The new line starts at c, x is
                // measured again as 10, and d is added below.
                if (lastBreak >= cur.start)
                {
                    cur.end = lastBreak; cur.width = MeasureTrimmed(chars, cur.start, lastBreak); lines.Add(cur);
                    cur = new Line { start = lastBreak + 1, maxSize = fontSize };
                    x = Measure(chars, cur.start, i);
                }
                else
                {
                    // A word wider than the rect breaks between letters.
                    res.fits = false;
                    // Five letters of 10 units in a width of 25 give lines of 2, 2 and 1. Clearing
                    // fits makes best fit prefer a smaller size to a split word.
                    cur.end = i; cur.width = Measure(chars, cur.start, i); lines.Add(cur);
                    cur = new Line { start = i, maxSize = fontSize };
                    x = 0;
                }
                lastBreak = -1;
            }
            if (c.cp == ' ') lastBreak = i;
            x += adv;
        }
        _ = i0;
        // Runs for empty text too, so lines holds at least one entry.
        cur.end = chars.Count; cur.width = MeasureTrimmed(chars, cur.start, chars.Count); lines.Add(cur);
        foreach (var l in lines)
        {
            float ms = 0;
            for (int i = l.start; i < l.end; i++) ms = Math.Max(ms, chars[i].size);
            l.maxSize = ms > 0 ? ms : fontSize;
            if (!wrap && l.width > maxW + 0.01f) res.fits = false;
        }

        var fm = FontMetrics.For(st.bold);
        float LineH(Line l) => l.maxSize * fm.LineHeightEm * st.lineSpacing;
        // Vertical truncation: keep the lines that fit (always the first).
        int keep = lines.Count;
        if (st.verticalOverflow == VerticalWrapMode.Truncate)
        {
            float h = 0; keep = 0;
            foreach (var l in lines)
            {
                float lh = l.maxSize * fm.LineHeightEm;
                if (keep > 0 && h + lh > rectSize.Y + 0.01f) break;
                h += LineH(l); keep++;
            }
            if (keep < lines.Count) res.fits = false;
        }
        float total = 0;
        // Counts dropped lines too, and applies in overflow mode as well, so best fit shrinks
        // until the whole text fits.
        for (int i = 0; i < lines.Count; i++) total += i == lines.Count - 1 ? lines[i].maxSize * fm.LineHeightEm : LineH(lines[i]);
        if (total > rectSize.Y + 0.01f) res.fits = false;
        float shown = 0;
        for (int i = 0; i < keep; i++) shown += i == keep - 1 ? lines[i].maxSize * fm.LineHeightEm : LineH(lines[i]);
        res.lineCount = keep;
        res.size = new Vector2(lines.Take(keep).Select(l => l.width).DefaultIfEmpty(0).Max(), shown);

        // Relies on TextAnchor listing three columns per row, from the top row down: value 5 gives
        // column 2 (right) and row 1 (middle).
        int col = (int)st.alignment % 3, row = (int)st.alignment / 3;
        // rect-local with the origin at the rect's bottom-left, y up
        float top = row switch { 0 => rectSize.Y, 1 => (rectSize.Y + shown) / 2, _ => shown };
        // With a rect 100 high and 40 shown, rows 0, 1 and 2 start at 100, 70 and 40.
        float y = top;
        var stops = res.caretStops;
        for (int li = 0; li < keep; li++)
        {
            var l = lines[li];
            // The largest character sets the baseline, so mixed sizes on a line stand on the same
            // one.
            float baseline = y - l.maxSize * fm.AscentEm;
            float lx = col switch { 0 => 0, 1 => (rectSize.X - l.width) / 2, _ => rectSize.X - l.width };
            float gx = lx;
            for (int i = l.start; i < l.end; i++)
            {
                var c = chars[i];
                while (stops.Count <= c.plainIndex) stops.Add(new Vector2(gx, baseline));
                if (c.cp != ' ' && c.cp != '\n' && c.cp != '\t') res.glyphs.Add(new PlacedGlyph(c.cp, gx, baseline, c.size, c.color, c.bold));
                gx += Advance(c);
            }
            // the break character (space or newline) after the line
            if (l.end < chars.Count) while (stops.Count <= chars[l.end].plainIndex) stops.Add(new Vector2(gx, baseline));
            // Adds the stop after the last shown character. Untruncated text thus has one stop
            // more than it has characters: "ab" gives three, at the start, between the letters and
            // at the end.
            if (li == keep - 1) stops.Add(new Vector2(gx, baseline));
            y -= LineH(l);
        }
        if (stops.Count == 0)
        {
            float lx = col switch { 0 => 0, 1 => rectSize.X / 2, _ => rectSize.X };
            stops.Add(new Vector2(lx, top - fontSize * fm.AscentEm));
        }
        return res;
    }

    static float Measure(List<Styled> chars, int from, int to)
    {
        float w = 0;
        for (int i = from; i < to; i++) w += Advance(chars[i]);
        return w;
    }

    static float MeasureTrimmed(List<Styled> chars, int from, int to)
    {
        while (to > from && chars[to - 1].cp == ' ') to--;
        return Measure(chars, from, to);
    }

    /// <summary>Width of a single line of text (no wrap).</summary>
    public static float MeasureWidth(string text, float fontSize, bool bold = true, bool richText = true)
    {
        // Newlines still split the text here, so the result is then the width of the widest line.
        var st = new TextSettings { fontSize = fontSize, bold = bold, color = Color.white, richText = richText, horizontalOverflow = HorizontalWrapMode.Overflow, verticalOverflow = VerticalWrapMode.Overflow, lineSpacing = 1 };
        return Layout(text, st, new Vector2(1e6f, 1e6f)).size.X;
    }
}
