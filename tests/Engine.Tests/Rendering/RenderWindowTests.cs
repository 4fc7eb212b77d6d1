namespace Engine.Tests.Rendering;

/// <summary>Starts the real app in a window (under the display) and checks what it drew.</summary>
public class RenderWindowTests
{
    [Fact]
    public void Render_gallery_draws_a_lit_scene_with_an_inset_camera()
    {
        if (!AppProcess.WindowTestCanRun()) return;
        var dir = Directory.CreateTempSubdirectory("render-gallery").FullName;
        var shot = Path.Combine(dir, "gallery.png");
        var (exit, output) = AppProcess.Run("--scene", "RenderGallery", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(exit == 0, output);
        Assert.True(File.Exists(shot), "no screenshot: " + output);
        var img = PngProbe.Read(shot);
        var (w, h, px) = (img.width, img.height, img.pixels);

        var colours = new HashSet<int>();
        for (int i = 0; i < px.Length; i += 4) colours.Add((px[i] >> 3) | (px[i + 1] >> 3 << 5) | (px[i + 2] >> 3 << 10));
        Assert.True(colours.Count > 500, $"only {colours.Count} colours: the scene looks blank");

        // The inset camera clears its top-right rectangle to cream; the main camera never draws that colour there.
        int ix = (int)(w * 0.64f), iy = (int)(h * (1 - 0.96f));
        int k = (iy * w + ix) * 4;
        Assert.True(px[k] > 235 && px[k + 1] > 220 && px[k + 2] > 190 && px[k + 2] < 230, $"inset corner is {px[k]},{px[k + 1]},{px[k + 2]}");
        // Outside the inset the sky is blue.
        int s = ((int)(h * 0.02f) * w + (int)(w * 0.1f)) * 4;
        Assert.True(px[s + 2] > px[s] + 40, $"sky is {px[s]},{px[s + 1]},{px[s + 2]}");
    }
}
