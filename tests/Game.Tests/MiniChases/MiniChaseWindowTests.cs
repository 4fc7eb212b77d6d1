/*
 * Runs the real program in a window and judges the chase scenes by their picture. Run starts a
 * process with a scripted input file and collects a screenshot and a JSON dump from that one run;
 * the dump tells where each widget is, and PngProbe examines the pixels there. Both files lie in a
 * temporary folder that is deleted afterwards, so everything needed is read into a Shot first.
 */
using System.Text.Json;
using Engine;
using Engine.Tests;
using Xunit.Abstractions;

namespace Game.Tests.MiniChases;

/// <summary>The car chase and the desert chase in the window a few seconds after Play, and the desert chase's drawing figures.</summary>
public class MiniChaseWindowTests
{
    readonly ITestOutputHelper output;
    public MiniChaseWindowTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The rectangles are in pixels of the screenshot, keyed by widget path.
    /// </summary>
    sealed record Shot(Sprite png, Dictionary<string, Rect> rects, JsonElement stats);

    /// <summary>One window run: Play, then the pointer held; the screenshot and the dump of the same run.</summary>
    static Shot Run(string scene, string hold, int frames, params string[] extra)
    {
        AppProcess.RequireWindow();
        var dir = Path.Combine(Path.GetTempPath(), "minichase-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var script = Path.Combine(dir, "script.txt");
            // PLAY is pressed at 0.4 and the pointer goes down at 1.0. The script has no release,
            // so the pointer is still held when the screenshot is taken.
            File.WriteAllText(script, "0.4 label PLAY\n1.0 down " + hold + "\n");
            var png = Path.Combine(dir, "shot.png");
            var dump = Path.Combine(dir, "dump.json");
            var (code, text) = AppProcess.Run([.. new[] { "--scene", scene, "--frames", frames.ToString(), "--seed", "1", "--input", script, "--screenshot", png, "--dump", dump, "--data-dir", Path.Combine(dir, "data") }, .. extra]);
            Assert.True(code == 0, text);
            var shot = PngProbe.Read(png);
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var screen = doc.RootElement.GetProperty("screen");
            // The dump uses the game's screen units, which can differ from the picture's pixels.
            // If the screen were 1000 wide and the picture 500, sx would be 0.5 and an x of 200
            // would become 100.
            float sx = shot.width / screen[0].GetSingle(), sy = shot.height / screen[1].GetSingle();
            var rects = new Dictionary<string, Rect>();
            // Objects without a rectangle are skipped, and when a path occurs twice the first one
            // is kept.
            foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
                if (o.TryGetProperty("rect", out var r))
                    rects.TryAdd(o.GetProperty("path").GetString()!, new Rect(r[0].GetSingle() * sx, r[1].GetSingle() * sy, r[2].GetSingle() * sx, r[3].GetSingle() * sy));
            // Clone is needed because the document is disposed on return, and its elements cannot
            // be read after that.
            return new Shot(shot, rects, doc.RootElement.GetProperty("frameStats").Clone());
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// Covers 25 to 55 % of the width and 30 to 70 % of the height, which keeps the bar's edges out
    /// of the colour count. A bar of 200 by 40 at the origin gives x 50, y 12, width 60, height 16.
    /// </summary>
    static Rect Middle(Rect r) => new(r.x + r.width * 0.25f, r.y + r.height * 0.3f, r.width * 0.3f, r.height * 0.4f);

    [SkippableFact]
    public void The_car_chase_shows_its_countdown_score_and_health_over_the_sand_while_the_car_turns()
    {
        var s = Run("CarChase", "900 1000", 150);
        PngProbe.AssertShowsText(s.png, s.rects["GameCanvas/TimerBadge/txtTimer"], "the countdown");
        PngProbe.AssertShowsText(s.png, s.rects["GameCanvas/ScorePill/txtScore"], "the score");
        // the health bar is full and green at the start
        double green = PngProbe.Share(s.png, Middle(s.rects["GameCanvas/HealthCanvas/Full"]), PngProbe.Near(Game.Art.UiKit.Palette.Green));
        Assert.True(green > 0.6, $"{green:P0} of the health bar's middle is green");
        // Relies on the dump having no rectangle under this path once the menu has gone.
        Assert.False(s.rects.ContainsKey("MenuCanvas/btnPlay"), "the menu is gone after Play");
    }

    [SkippableFact]
    public void The_desert_chase_shows_both_health_bars_and_the_weapons_and_reports_its_drawing_time_uncapped()
    {
        var s = Run("DesertChase", "540 1100", 200, "--fps", "0");
        PngProbe.AssertShowsText(s.png, s.rects["GameCanvas/GameView/PlayerHealth/Label"], "the player's bar label");
        PngProbe.AssertShowsText(s.png, s.rects["GameCanvas/GameView/btnWeapon1/Text"], "a weapon button");
        double red = PngProbe.Share(s.png, Middle(s.rects["GameCanvas/GameView/EnemyHealth"]), PngProbe.Near(Game.Art.UiKit.Palette.Red));
        Assert.True(red > 0.4, $"{red:P0} of the raider's bar is red");
        // a screenshot run draws only its last frames: the worst frame is a drawn one
        double render = s.stats.GetProperty("renderWorstMs").GetDouble();
        Assert.True(render > 0, "the dump carries the drawing time");
        // These figures are only printed for the reader; the test sets no limit on them.
        output.WriteLine($"desert chase, uncapped: render of the drawn frames up to {render:0.0} ms, update median {s.stats.GetProperty("updateMedianMs").GetDouble():0.00} ms, {s.stats.GetProperty("drawCalls").GetInt32()} draw calls (60 fps target: 16.7 ms a frame)");
    }
}
