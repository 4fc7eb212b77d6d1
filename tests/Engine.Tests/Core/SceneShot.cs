using System.Globalization;
using System.Text.Json;

namespace Engine.Tests;

/// <summary>
/// A scene run in the window for some frames: a screenshot of the last one and the exit dump of the same run, which says
/// where each interface object (and each camera's viewport) lies on screen. Checks then look at the pixels where the game
/// says a thing is. The run ticks its frames at the fixed step and draws only the last few, so a long road costs little more
/// than the same frames headless.
/// </summary>
public sealed class SceneShot : IDisposable
{
    public readonly Sprite Image;
    /// <summary>The screenshot's file (gone once the shot is disposed).</summary>
    public readonly string ImageFile;
    readonly string dir;
    readonly string[] common;
    readonly Dictionary<string, Rect> rects = new();
    readonly float sx, sy;
    readonly bool ownsDir;
    readonly Func<string, string> player;

    SceneShot(string dir, bool ownsDir, string[] common, string[] windowArgs, Func<string, string>? player = null)
    {
        this.player = player ??= AppProcess.ReturningPlayer;
        this.dir = dir;
        this.ownsDir = ownsDir;
        this.common = common;
        var name = Guid.NewGuid().ToString("N");
        ImageFile = Path.Combine(dir, name + ".png");
        var dump = Path.Combine(dir, name + ".json");
        var (code, output) = AppProcess.Run([.. common, .. windowArgs, "--screenshot", ImageFile, "--dump", dump, "--data-dir", player(Path.Combine(dir, name))]);
        Assert.True(code == 0, output);
        Image = PngProbe.Read(ImageFile);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        if (doc.RootElement.TryGetProperty("scriptFailures", out var failures))
            Assert.True(failures.GetArrayLength() == 0, "the input script failed: " + failures);
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
            if (o.TryGetProperty("rect", out var r))
                rects.TryAdd(o.GetProperty("path").GetString()!, new Rect(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle()));
        // a window drawn at another pixel density than its screen scales
        var screen = doc.RootElement.GetProperty("screen");
        sx = Image.width / screen[0].GetSingle();
        sy = Image.height / screen[1].GetSingle();
    }

    /// <summary>
    /// Runs the scene (null: the first one) for the frames in the window on the data folder of a player who has started
    /// the game before; skips without a display.
    /// </summary>
    public static SceneShot Take(string? scene, int frames, params string[] windowArgs) => TakeFor(AppProcess.ReturningPlayer, scene, frames, windowArgs);

    /// <summary>As <see cref="Take"/>, on the data folder <paramref name="player"/> prepares (it gets the folder and returns it).</summary>
    public static SceneShot TakeFor(Func<string, string> player, string? scene, int frames, params string[] windowArgs)
    {
        AppProcess.RequireWindow();
        var dir = Path.Combine(Path.GetTempPath(), "shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var common = new List<string> { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "1" };
        if (scene is not null) common.AddRange(["--scene", scene]);
        try { return new SceneShot(dir, true, common.ToArray(), windowArgs, player); }
        catch { TryDelete(dir); throw; }
    }

    /// <summary>The same, driven by an input script (its lines as the script file holds them); a line that fails fails the shot.</summary>
    public static SceneShot Scripted(string? scene, int frames, string? script, params string[] windowArgs) =>
        ScriptedFor(AppProcess.ReturningPlayer, scene, frames, script, windowArgs);

    /// <summary>A scripted shot on the data folder <paramref name="player"/> prepares; a null script runs none.</summary>
    public static SceneShot ScriptedFor(Func<string, string> player, string? scene, int frames, string? script, params string[] windowArgs)
    {
        if (script is null) return TakeFor(player, scene, frames, windowArgs);
        var file = Path.Combine(Path.GetTempPath(), "shot-script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, script);
        try { return TakeFor(player, scene, frames, [.. windowArgs, "--input", file]); }
        finally { File.Delete(file); }
    }

    /// <summary>The same scene and frames in the window again with more options (an input script, other frames).</summary>
    public SceneShot Again(params string[] windowArgs) => new(dir, false, common, windowArgs, player);

    /// <summary>Whether the object at this path has a screen rectangle in the run.</summary>
    public bool Has(string path) => rects.ContainsKey(path);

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

    public void Dispose() { if (ownsDir) TryDelete(dir); }

    static void TryDelete(string dir) { try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
}
