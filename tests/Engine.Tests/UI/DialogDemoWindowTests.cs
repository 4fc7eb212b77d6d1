namespace Engine.Tests.UI;

public class DialogDemoWindowTests
{
    [Fact]
    public void Dialog_demo_renders_a_screenshot_that_is_not_one_colour()
    {
        if (!AppProcess.WindowTestCanRun()) return;
        var dir = Path.Combine(Path.GetTempPath(), "dialog-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "dialog.png");
        var (code, output) = AppProcess.Run("--scene", "DialogDemo", "--frames", "40", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, output);
        Assert.True(PngProbe.DistinctColours(shot) > 1, "the screenshot is a single colour");
        Directory.Delete(dir, true);
    }
}
