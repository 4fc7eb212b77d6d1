namespace Engine.Tests;

/// <summary>An input script drives the pointer in the window as it does headless.</summary>
public class ScriptedPointerWindowTests
{
    [Fact]
    public void A_scripted_tap_switches_a_toggle_in_the_window()
    {
        if (!AppProcess.WindowTestCanRun()) return;
        var dir = Path.Combine(Path.GetTempPath(), "tap-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "tap.txt");
        // The "Vibration" toggle of the gallery starts off; a tap on its switch turns it on.
        File.WriteAllText(script, "0.3 down 150 986\n0.4 up 150 986\n");
        var before = Path.Combine(dir, "before.png");
        var after = Path.Combine(dir, "after.png");
        Assert.Equal(0, AppProcess.Run("--scene", "WidgetGallery", "--frames", "40", "--screenshot", before, "--data-dir", dir).code);
        var (code, output) = AppProcess.Run("--scene", "WidgetGallery", "--frames", "40", "--screenshot", after, "--input", script, "--data-dir", dir);
        Assert.True(code == 0, output);
        var off = PngProbe.PixelAt(before, 60, 493);
        var on = PngProbe.PixelAt(after, 60, 493);
        Assert.True(on.g > on.r + 60 && on.g > on.b + 30, $"the switch is not green after the tap: {on}");
        Assert.False(off.g > off.r + 60 && off.g > off.b + 30, $"the switch was already green: {off}");
        Directory.Delete(dir, true);
    }
}
