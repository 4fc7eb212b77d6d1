using P = Game.Art.UiKit.Palette;

namespace Engine.Tests.Rendering;

/// <summary>The brawl in the window: a match in progress and its game-over panel.</summary>
public class BrawlWindowTests
{
    static bool Water((int r, int g, int b) p) => p.b > p.r + 40;

    [SkippableFact]
    public void A_match_shows_the_shark_in_blue_water_with_the_clock_kills_and_leaderboard()
    {
        using var s = SceneShot.Take("Brawl", 150);
        const string hud = "UIManager/GameCanvas/vornGame/";
        s.AssertShowsText(hud + "goTimeCounter/txtTimeCounter");
        s.AssertShowsText(hud + "goKilledScore/txtKilledScore");
        s.AssertShowsText("UIManager/LeaderBoardCanvas/vornGameLeaderBoard/Rows/LeaderboardEntry/Background");
        // the hint reads on the light water too
        s.AssertReadable(hud + "txtHint");
        var img = s.Image;
        // Water over the whole lower half of the screen, the player's shark in the middle of it.
        Assert.True(PngProbe.Share(img, new Rect(0, img.height * 0.62f, img.width, img.height * 0.3f), Water) > 0.7, "the lower screen is not water");
        var centre = new Rect(img.width * 0.4f, img.height * 0.46f, img.width * 0.2f, img.height * 0.1f);
        Assert.True(PngProbe.Share(img, centre, p => !Water(p)) > 0.25, "no creature at the centre of the screen");
    }

    [SkippableFact]
    public void The_game_over_panel_shows_the_result_ranking_reward_and_buttons()
    {
        using var s = SceneShot.Take("Brawl", 2100);
        const string panel = "UIManager/GameCanvas/vornGameOverPanel/";
        s.AssertShowsText(panel + "Frame/txtTitle");
        s.AssertShowsText(panel + "Frame/txtTotalReward");
        s.AssertShowsText(panel + "Frame/Ranking/GameOverLeaderboardEntry/imgBackground/txtName");
        // this match paid nothing, so no ad is offered for more of it (the ad window test shows the ad button)
        s.AssertColour(panel + "A/btnCrossCallBack", P.Grey, 0.4);
        s.AssertShowsText(panel + "A/btnCrossCallBack/Text");
    }
}
