/*
 * Starts the game twice as a separate process, with the same scene, seed, frame count and input
 * script, and checks the picture it draws. The headless run dumps the screen rectangles of the
 * objects as JSON; the windowed run saves a screenshot. The rectangles are scaled to the
 * screenshot's pixels, and the test then measures which share of each area has the expected
 * colour. This works only while both runs reach the same moment of the game, so their common
 * arguments must stay common.
 */
using System.Text.Json;
using Engine;
using Engine.Tests;
using policeRunner;
using P = Game.Art.UiKit.Palette;

namespace Game.Tests.Runner;

/// <summary>The police runner in the window: a run a few seconds after the intro's Next.</summary>
public class RunnerWindowTests
{
    /// <summary>
    /// Skippable, because the test needs a real window and a machine may have none.
    /// </summary>
    [SkippableFact]
    public void A_run_shows_the_officer_on_the_street_under_the_score_coins_health_and_the_brake()
    {
        AppProcess.RequireWindow();
        // A fresh name for each run keeps tests that run side by side out of each other's files.
        var dir = Path.Combine(Path.GetTempPath(), "runner-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var script = Path.Combine(dir, "start.txt");
            File.WriteAllText(script, "2.0 tap StartCanvas/btnNext\n");
            string[] common = { "--scene", PoliceRunnerScene.Name, "--frames", "790", "--seed", "1", "--input", script };
            // the same run headless tells where the display's pieces lie on screen
            var dump = Path.Combine(dir, "dump.json");
            // Each run gets its own data directory, h or w, so that what the first one saves
            // cannot change the course of the second.
            var (code, output) = AppProcess.Run([.. common, "--headless", "--dump", dump, "--data-dir", AppProcess.ReturningPlayer(Path.Combine(dir, "h"))]);
            Assert.True(code == 0, output);
            var png = Path.Combine(dir, "shot.png");
            (code, output) = AppProcess.Run([.. common, "--screenshot", png, "--data-dir", AppProcess.ReturningPlayer(Path.Combine(dir, "w"))]);
            Assert.True(code == 0, output);

            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var screen = doc.RootElement.GetProperty("screen");
            var shot = PngProbe.Read(png);
            // Factors from the dump's screen units to image pixels: a shot 1600 wide of a screen
            // 800 wide gives sx = 2, and a rectangle at x 100 is probed at 200.
            float sx = shot.width / screen[0].GetSingle(), sy = shot.height / screen[1].GetSingle();
            // Keyed by object path. Objects without a rectangle are left out, and where two share
            // a path the first one counts.
            var rects = new Dictionary<string, Rect>();
            foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
                if (o.TryGetProperty("rect", out var r))
                    rects.TryAdd(o.GetProperty("path").GetString()!, new Rect(r[0].GetSingle() * sx, r[1].GetSingle() * sy, r[2].GetSingle() * sx, r[3].GetSingle() * sy));
            Rect At(string path) => rects.TryGetValue(path, out var r) ? r : throw new Xunit.Sdk.XunitException($"no screen rectangle for {path}");
            // Takes fractions of the image, for things in the 3D scene that are probed without a
            // dumped rectangle: on a 1000 by 500 shot, x 0.42 and width 0.16 cover pixels 420 to
            // 580.
            Rect Part(float x, float y, float w, float h) => new(x * shot.width, y * shot.height, w * shot.width, h * shot.height);

            PngProbe.AssertShowsText(shot, At("Canvas/GamePanel/ScorePill/txtScore"), "the score");
            double coins = PngProbe.Share(shot, At("Canvas/GamePanel/CoinPill/Icon"), PngProbe.Near(P.Coin, 60));
            Assert.True(coins > 0.2, $"the coin counter's coin shows ({coins:P0})");
            double pill = PngProbe.Share(shot, At("Canvas/GamePanel/ScorePill"), PngProbe.Near(P.Darker(P.Backdrop, 0.8f)));
            Assert.True(pill > 0.3, $"the score pill shows ({pill:P0})");
            double health = PngProbe.Share(shot, At("Canvas/GamePanel/PlayerHealth/Fill"), PngProbe.Near(P.Green));
            Assert.True(health > 0.5, $"the health bar is full and green ({health:P0})");
            double brake = PngProbe.Share(shot, At("Canvas/GamePanel/brakeBtn"), PngProbe.Near(P.Red));
            Assert.True(brake > 0.5, $"the brake button shows ({brake:P0})");

            // the camera trails the officer: his blue uniform in the middle of the screen, the grey street around him
            double officer = PngProbe.Share(shot, Part(0.42f, 0.5f, 0.16f, 0.12f), p => p.b > 140 && p.b > p.r + 60 && p.g < 140);
            Assert.True(officer > 0.15, $"the officer shows in the middle ({officer:P0} uniform blue)");
            // Asphalt is taken as a middling red with blue within 40 of it, which leaves out
            // strong colours as well as near black and near white.
            double street = PngProbe.Share(shot, Part(0.05f, 0.75f, 0.3f, 0.15f), p => Math.Abs(p.r - p.b) < 40 && p.r is > 60 and < 150);
            Assert.True(street > 0.5, $"the street lies under him ({street:P0} asphalt)");
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
