namespace Engine.Tests;

/// <summary>Reads a PNG through Raylib's image loader (no window needed) and counts colours.</summary>
public static unsafe class PngProbe
{
    /// <summary>The PNG's pixels (RGBA, top row first).</summary>
    public static Sprite Read(string file) => GpuTextures.LoadPng("probe", file) ?? throw new InvalidOperationException($"cannot read {file}");

    public static int DistinctColours(string file, int cap = 64)
    {
        var s = Read(file);
        var set = new HashSet<int>();
        for (int i = 0; i < s.pixels.Length && set.Count < cap; i += 4 * 7)
            set.Add(s.pixels[i] << 16 | s.pixels[i + 1] << 8 | s.pixels[i + 2]);
        return set.Count;
    }

    /// <summary>The colour at a pixel, counted from the top-left.</summary>
    public static (int r, int g, int b) PixelAt(string file, int x, int y)
    {
        var s = Read(file);
        int i = (y * s.width + x) * 4;
        return (s.pixels[i], s.pixels[i + 1], s.pixels[i + 2]);
    }
}
