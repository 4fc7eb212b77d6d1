using System.Globalization;
using System.Text.Json;

namespace Engine.Tests;

/// <summary>
/// A scene seen twice for the same frames: in the window, to a screenshot, and headless, to a dump of where each interface
/// object (and each camera's viewport) lies on screen. Checks then look at the pixels where the game says a thing is.
/// </summary>
public sealed class SceneShot : IDisposable
{
    public readonly Sprite Image;
    readonly string dir;
    readonly string[] common;
    readonly Dictionary<string, Rect> rects;
    readonly float sx, sy;
    readonly bool ownsDir;

    SceneShot(string dir, bool ownsDir, string[] common, Sprite image, Dictionary<string, Rect> rects, float screenW, float screenH)
    {
        this.dir = dir;
        this.ownsDir = ownsDir;
        this.common = common;
        this.rects = rects;
        Image = image;
        // a window drawn at another pixel density than the headless screen scales
        sx = image.width / screenW;
        sy = image.height / screenH;
    }

    /// <summary>
    /// Runs the scene (null: the first one) for the frames in the window and headless, each on the data folder of a
    /// player who has started the game before; skips without a display.
    /// </summary>
    public static SceneShot Take(string? scene, int frames, params string[] windowArgs) => TakeScripted(scene, frames, null, windowArgs);

    /// <summary>As <see cref="Take(string?, int, string[])"/>, with an input script both runs play (lines as a script file holds them).</summary>
    public static SceneShot TakeScripted(string? scene, int frames, string? script, params string[] windowArgs)
    {
        AppProcess.RequireWindow();
        var dir = Path.Combine(Path.GetTempPath(), "shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var common = new List<string> { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "1" };
        if (scene is not null) common.AddRange(["--scene", scene]);
        if (script is not null)
        {
            var file = Path.Combine(dir, "script.txt");
            File.WriteAllText(file, script);
            common.AddRange(["--input", file]);
        }

        var dump = Path.Combine(dir, "dump.json");
        var (code, output) = AppProcess.Run([.. common, "--headless", "--dump", dump, "--data-dir", AppProcess.ReturningPlayer(Path.Combine(dir, "headless"))]);
        Assert.True(code == 0, output);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var rects = new Dictionary<string, Rect>();
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
            if (o.TryGetProperty("rect", out var r))
                rects.TryAdd(o.GetProperty("path").GetString()!, new Rect(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle()));
        var screen = doc.RootElement.GetProperty("screen");
        return new SceneShot(dir, true, common.ToArray(), Shoot(dir, common.ToArray(), windowArgs), rects, screen[0].GetSingle(), screen[1].GetSingle());
    }

    /// <summary>The same scene and frames in the window again with more options (an input script), read with the same rectangles.</summary>
    public SceneShot Again(params string[] windowArgs) =>
        new(dir, false, common, Shoot(dir, common, windowArgs), rects, Image.width / sx, Image.height / sy);

    static Sprite Shoot(string dir, string[] common, string[] windowArgs)
    {
        var name = Guid.NewGuid().ToString("N");
        var shot = Path.Combine(dir, name + ".png");
        var (code, output) = AppProcess.Run([.. common, .. windowArgs, "--screenshot", shot, "--data-dir", AppProcess.ReturningPlayer(Path.Combine(dir, name))]);
        Assert.True(code == 0, output);
        return PngProbe.Read(shot);
    }

    /// <summary>Where the object at this path is in the screenshot (pixels, origin top-left).</summary>
    public Rect RectOf(string path)
    {
        Assert.True(rects.TryGetValue(path, out var r), $"the scene has no object with a screen rectangle at '{path}'");
        return new Rect(r.x * sx, r.y * sy, r.width * sx, r.height * sy);
    }

    /// <summary>The share of the object's pixels that pass a test.</summary>
    public double Share(string path, Func<(int r, int g, int b), bool> test) => PngProbe.Share(Image, RectOf(path), test);

    /// <summary>Asserts that at least this share of the object's pixels is near a colour.</summary>
    public void AssertColour(string path, Color colour, double atLeast) => AssertColour(path, RectOf(path), colour, atLeast);

    public void AssertColour(string what, Rect r, Color colour, double atLeast)
    {
        double share = PngProbe.Share(Image, r, PngProbe.Near(colour));
        Assert.True(share >= atLeast, $"only {share:P0} of {what} at {r} shows {colour}, expected at least {atLeast:P0}");
    }

    public void AssertShowsText(string path) => PngProbe.AssertShowsText(Image, RectOf(path), $"'{path}'");

    public void AssertReadable(string path, double ratio = 4.5) => PngProbe.AssertReadable(Image, RectOf(path), $"'{path}'", ratio);

    public void Dispose() { if (ownsDir) try { Directory.Delete(dir, true); } catch { } }
}
