using System.Text.Json;
using P = Game.Art.UiKit.Palette;

namespace Engine.Tests.UI;

/// <summary>
/// A brawl match to its end and the game-over panel's double-reward ad: the fake network's ad card drawn over
/// the panel in the window.
/// </summary>
public class BrawlAdWindowTests
{
    const string Panel = "UIManager/GameCanvas/vornGameOverPanel/";

    /// <summary>A returning player on the first VIP level: even a match that scores nothing pays its bonus, so the ad is offered.</summary>
    static string Paid(string dataDir)
    {
        AppProcess.ReturningPlayer(dataDir);
        var prefs = PrefStore.Open(Path.Combine(dataDir, "prefs.sqlite"));
        prefs.SetInt(VIPStatus.tagInAppVIPLevel, 1);
        prefs.Close();
        return dataDir;
    }

    [SkippableFact]
    public void The_double_reward_ad_card_covers_the_game_over_panel()
    {
        AppProcess.RequireWindow();
        var dir = Path.Combine(Path.GetTempPath(), "brawl-ad-shot-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            var input = Path.Combine(dir, "input.txt");
            // the match is over within its 30 s and the panel opens 1.5 s later; the ad card plays for 5 s
            File.WriteAllText(input, "32 tap " + Panel + "A/btnRewardMultiplier\n");
            string[] common = ["--scene", "Brawl", "--frames", "2010", "--seed", "1", "--input", input];

            var dump = Path.Combine(dir, "dump.json");
            var (code, output) = AppProcess.Run([.. common, "--headless", "--dump", dump, "--data-dir", Paid(Path.Combine(dir, "headless"))]);
            Assert.True(code == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            Assert.Empty(doc.RootElement.GetProperty("scriptFailures").EnumerateArray());
            var rects = new Dictionary<string, Rect>();
            foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
                if (o.TryGetProperty("rect", out var r))
                    rects.TryAdd(o.GetProperty("path").GetString()!, new Rect(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle()));
            Assert.Contains(Panel + "Frame", rects.Keys);
            Assert.Contains("AdCard/txtNetwork", rects.Keys);

            var png = Path.Combine(dir, "shot.png");
            (code, output) = AppProcess.Run([.. common, "--fps", "0", "--screenshot", png, "--data-dir", Paid(Path.Combine(dir, "window"))]);
            Assert.True(code == 0, output);
            var image = PngProbe.Read(png);
            var keep = Environment.GetEnvironmentVariable("KEEP_SHOTS");
            if (!string.IsNullOrEmpty(keep)) File.Copy(png, Path.Combine(keep, "brawl-ad-card.png"), true);
            var screen = doc.RootElement.GetProperty("screen");
            float sx = image.width / screen[0].GetSingle(), sy = image.height / screen[1].GetSingle();
            Rect At(string path)
            {
                var r = rects[path];
                return new Rect(r.x * sx, r.y * sy, r.width * sx, r.height * sy);
            }

            double badge = PngProbe.Share(image, At("AdCard/Badge"), PngProbe.Near(P.Yellow));
            Assert.True(badge >= 0.6, $"only {badge:P0} of the card's badge is yellow");
            PngProbe.AssertShowsText(image, At("AdCard/txtNetwork"), "the network's name");
            PngProbe.AssertShowsText(image, At("AdCard/txtCountdown"), "the countdown");
            // the card covers the panel: the purple of its title bar does not show through
            double purple = PngProbe.Share(image, At(Panel + "Frame"), PngProbe.Near(P.Purple));
            Assert.True(purple < 0.02, $"{purple:P0} of the panel's frame shows its purple through the card");
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }
}
