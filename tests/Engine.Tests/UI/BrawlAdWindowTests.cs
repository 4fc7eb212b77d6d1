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
        // the match is over within its 30 s and the panel opens 1.5 s later; the ad card plays for 5 s
        using var s = SceneShot.ScriptedFor(Paid, "Brawl", 2010, "32 tap " + Panel + "A/btnRewardMultiplier\n");
        Assert.True(s.Has(Panel + "Frame"), "the game-over panel is not on screen");
        Assert.True(s.Has("AdCard/txtNetwork"), "the ad card is not on screen");
        var keep = Environment.GetEnvironmentVariable("KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(s.ImageFile, Path.Combine(keep, "brawl-ad-card.png"), true);

        s.AssertColour("AdCard/Badge", P.Yellow, 0.6);
        s.AssertShowsText("AdCard/txtNetwork");
        s.AssertShowsText("AdCard/txtCountdown");
        // the card covers the panel: the purple of its title bar does not show through
        double purple = s.Share(Panel + "Frame", PngProbe.Near(P.Purple));
        Assert.True(purple < 0.02, $"{purple:P0} of the panel's frame shows its purple through the card");
    }
}
