using System.Diagnostics;
using Engine;
using Xunit.Abstractions;

namespace Engine.Tests.UI;

public class GalleryWindowTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Widget_gallery_renders_in_a_window()
    {
        bool require = Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.False(require, "REQUIRE_DISPLAY=1 but there is no DISPLAY");
            output.WriteLine("skipped: no DISPLAY (run under xvfb-run)");
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), "gallery-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "gallery.png");
        var app = Path.Combine(AppContext.BaseDirectory, "Game.App.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { app, "--scene", "WidgetGallery", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(cts.Token);
        output.WriteLine(await err);
        Assert.Equal(0, p.ExitCode);
        Assert.True(File.Exists(shot));

        var img = GpuTextures.LoadPng("shot", shot)!;
        var colours = new HashSet<int>();
        for (int i = 0; i < img.pixels.Length; i += 4 * 7)
            colours.Add(img.pixels[i] << 16 | img.pixels[i + 1] << 8 | img.pixels[i + 2]);
        Assert.True(colours.Count > 50, $"only {colours.Count} colours: the screen looks blank");
        // the white panel covers the middle of the screen
        int mid = (img.height / 2 * img.width + img.width / 2) * 4;
        Assert.NotEqual((64, 170, 235), (img.pixels[mid], img.pixels[mid + 1], img.pixels[mid + 2]));
        Directory.Delete(dir, true);
    }
}
