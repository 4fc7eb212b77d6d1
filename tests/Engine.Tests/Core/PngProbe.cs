namespace Engine.Tests;

/// <summary>Reads a PNG through Raylib's image loader (no window needed) and counts colours.</summary>
public static unsafe class PngProbe
{
    public static int DistinctColours(string file, int cap = 64)
    {
        var s = GpuTextures.LoadPng("probe", file) ?? throw new InvalidOperationException($"cannot read {file}");
        var set = new HashSet<int>();
        for (int i = 0; i < s.pixels.Length && set.Count < cap; i += 4 * 7)
            set.Add(s.pixels[i] << 16 | s.pixels[i + 1] << 8 | s.pixels[i + 2]);
        return set.Count;
    }
}
