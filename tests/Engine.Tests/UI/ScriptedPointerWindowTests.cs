using System.Globalization;

namespace Engine.Tests;

/// <summary>An input script drives the pointer in the window as it does headless.</summary>
public class ScriptedPointerWindowTests
{
    const string Switch = "Canvas/GalleryPanel/Body/tglVibration/Background";
    // the switch's track is drawn in shades of green when it is on
    static bool Green((int r, int g, int b) p) => p.g > p.r + 60 && p.g > p.b + 30;

    [SkippableFact]
    public void A_scripted_tap_switches_a_toggle_in_the_window()
    {
        // The "Vibration" toggle of the gallery starts off: its switch is grey, not green.
        using var before = SceneShot.Take("WidgetGallery", 40);
        Assert.True(before.Share(Switch, Green) < 0.1, "the switch was already green");

        // a tap at the switch by canvas position (1080x1920 units), and a tap on its path
        var r = before.RectOf(Switch);
        float ux = 1080f / before.Image.width, uy = 1920f / before.Image.height;
        string at = string.Format(CultureInfo.InvariantCulture, "{0:0.#} {1:0.#}", r.center.X * ux, r.center.Y * uy);
        foreach (var script in new[] { $"0.3 down {at}\n0.4 up {at}\n", "0.3 tap Canvas/GalleryPanel/Body/tglVibration\n" })
        {
            var file = Path.Combine(Path.GetTempPath(), "tap-" + Guid.NewGuid().ToString("N") + ".txt");
            File.WriteAllText(file, script);
            using var after = before.Again("--input", file);
            File.Delete(file);
            double green = after.Share(Switch, Green);
            Assert.True(green > 0.4, $"the switch is not green after '{script.Trim()}': {green:P0}");
        }
    }
}
