using Engine;

namespace Engine.Tests.Rendering;

/// <summary>Painted pictures kept in the data folder for the build: read back at the next launch, painted again when damaged.</summary>
public class PaintedArtCacheTests
{
    [Fact]
    public void A_painted_picture_is_kept_for_the_build_read_back_later_and_painted_again_when_its_file_is_damaged()
    {
        using var g = GameHarness.EngineOnly();
        int paints = 0;
        Func<string, Sprite?> generator = _ => null;
        Sprite Fresh() => new("probe", 16, 8, () => { paints++; return Enumerable.Range(0, 16 * 8 * 4).Select(i => (byte)i).ToArray(); });
        var cache = Path.Combine(g.DataDir, PaintedArtCache.FolderName);
        var older = Path.Combine(cache, "an-older-build");
        Directory.CreateDirectory(older);

        var first = PaintedArtCache.Keep(Fresh(), "Test/Probe", generator);
        Assert.False(first.painted);
        Assert.Equal(0, paints);
        var pixels = first.pixels;
        Assert.Equal(1, paints);
        Assert.False(Directory.Exists(older), "an older build's pictures stay");
        var file = Assert.Single(Directory.GetFiles(cache, "*.rgba", SearchOption.AllDirectories));

        // The next launch reads the kept pixels.
        Assert.Equal(pixels, PaintedArtCache.Keep(Fresh(), "Test/Probe", generator).pixels);
        Assert.Equal(1, paints);
        // Another picture has a file of its own.
        _ = PaintedArtCache.Keep(Fresh(), "Test/Other", generator).pixels;
        Assert.Equal(2, paints);

        // A short file is painted again and kept anew.
        File.WriteAllBytes(file, new byte[5]);
        Assert.Equal(pixels, PaintedArtCache.Keep(Fresh(), "Test/Probe", generator).pixels);
        Assert.Equal(3, paints);
        Assert.Equal(pixels, File.ReadAllBytes(file));
    }
}
