namespace Engine.Tests.UI;

public class GalleryWindowTests
{
    [Fact]
    public void Widget_gallery_renders_in_a_window()
    {
        if (!AppProcess.WindowTestCanRun()) return;
        var dir = Path.Combine(Path.GetTempPath(), "gallery-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "gallery.png");
        var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(60), "--scene", "WidgetGallery", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot));

        var img = PngProbe.Read(shot);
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
