namespace Engine.Tests;

/// <summary>Reads a PNG through Raylib's image loader (no window needed) and measures the pixels inside rectangles.</summary>
public static unsafe class PngProbe
{
    /// <summary>The PNG's pixels (RGBA, top row first).</summary>
    public static Sprite Read(string file) => GpuTextures.LoadPng("probe", file) ?? throw new InvalidOperationException($"cannot read {file}");

    /// <summary>The colours inside a rectangle (pixels, origin top-left), clipped to the image.</summary>
    public static IEnumerable<(int r, int g, int b)> Pixels(Sprite img, Rect r)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling(r.x)), y0 = Math.Max(0, (int)MathF.Ceiling(r.y));
        int x1 = Math.Min(img.width, (int)MathF.Floor(r.xMax)), y1 = Math.Min(img.height, (int)MathF.Floor(r.yMax));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * img.width + x) * 4;
                yield return (img.pixels[i], img.pixels[i + 1], img.pixels[i + 2]);
            }
    }

    /// <summary>The share (0..1) of a rectangle's pixels that pass a test.</summary>
    public static double Share(Sprite img, Rect r, Func<(int r, int g, int b), bool> test)
    {
        int all = 0, hits = 0;
        foreach (var p in Pixels(img, r)) { all++; if (test(p)) hits++; }
        Assert.True(all > 0, $"{r} lies outside the {img.width}x{img.height} image");
        return (double)hits / all;
    }

    /// <summary>A test for colours within a tolerance of this one on every channel.</summary>
    public static Func<(int r, int g, int b), bool> Near(Color c, int tolerance = 36)
    {
        int cr = (int)MathF.Round(c.r * 255), cg = (int)MathF.Round(c.g * 255), cb = (int)MathF.Round(c.b * 255);
        return p => Math.Abs(p.r - cr) <= tolerance && Math.Abs(p.g - cg) <= tolerance && Math.Abs(p.b - cb) <= tolerance;
    }

    static int Luma((int r, int g, int b) p) => (p.r * 299 + p.g * 587 + p.b * 114) / 1000;

    /// <summary>
    /// How a rectangle reads as text: the brightness step between its light and dark pixels (98th and 2nd percentile)
    /// and the share of pixels on the minority side of the midpoint, the glyphs' ink. A flat panel or a gradient steps little;
    /// text on a ground steps far with a small share of ink.
    /// </summary>
    public static (int contrast, double ink) TextLook(Sprite img, Rect r)
    {
        var l = Pixels(img, r).Select(Luma).OrderBy(v => v).ToArray();
        Assert.True(l.Length > 0, $"{r} lies outside the {img.width}x{img.height} image");
        int lo = l[l.Length * 2 / 100], hi = l[l.Length * 98 / 100];
        int mid = (lo + hi) / 2;
        double above = l.Count(v => v > mid) / (double)l.Length;
        return (hi - lo, Math.Min(above, 1 - above));
    }

    static double Linear(int c) { double v = c / 255.0; return v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4); }

    static double Luminance((int r, int g, int b) p) => 0.2126 * Linear(p.r) + 0.7152 * Linear(p.g) + 0.0722 * Linear(p.b);

    /// <summary>
    /// The contrast ratio (1 to 21, as the web's accessibility rules count it) between the darkest and the lightest pixels
    /// of a rectangle (2nd and 98th percentile of relative luminance): small text reads from 4.5 up.
    /// </summary>
    public static double ContrastRatio(Sprite img, Rect r)
    {
        var l = Pixels(img, r).Select(Luminance).OrderBy(v => v).ToArray();
        Assert.True(l.Length > 0, $"{r} lies outside the {img.width}x{img.height} image");
        return (l[l.Length * 98 / 100] + 0.05) / (l[l.Length * 2 / 100] + 0.05);
    }

    /// <summary>Asserts that a rectangle shows text a player can read: text, with a contrast ratio of at least this much.</summary>
    public static void AssertReadable(Sprite img, Rect r, string what, double ratio = 4.5)
    {
        AssertShowsText(img, r, what);
        double got = ContrastRatio(img, r);
        Assert.True(got >= ratio, $"{what} at {r} is hard to read: contrast ratio {got:0.0}, expected at least {ratio:0.0}");
    }

    /// <summary>Asserts that a rectangle shows text: a strong step between ink and ground, and some but not most pixels of ink.</summary>
    public static void AssertShowsText(Sprite img, Rect r, string what)
    {
        var (contrast, ink) = TextLook(img, r);
        Assert.True(contrast >= 60 && ink >= 0.02 && ink <= 0.45, $"{what} at {r} does not read as text: contrast {contrast}, ink {ink:P0}");
    }
}
