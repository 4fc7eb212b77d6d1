using Game.Art;
using P = Game.Art.UiKit.Palette;

namespace Engine.Tests.Rendering;

/// <summary>The auto-battle campaign in the window: the battle map and a fight in progress.</summary>
public class CampaignWindowTests
{
    [SkippableFact]
    public void The_battle_map_shows_the_path_of_battles_with_the_current_one_ready_to_fight()
    {
        using var s = SceneShot.Take("CampaignMap", 120);
        // opened as the first scene starts, over the rating panel made then, it goes on that panel's canvas
        const string map = "UIManager/GameCanvas/MapDesign/";
        s.AssertShowsText(map + "TitleBar/txtTitle");
        s.AssertColour(map + "TitleBar", P.Primary, 0.5);
        // The first battle is open (a green play button with its number), the later ones locked (grey).
        s.AssertColour(map + "mapDesignScorll/Content/0", Palette.Green, 0.07);
        s.AssertShowsText(map + "mapDesignScorll/Content/0/Text");
        s.AssertColour(map + "mapDesignScorll/Content/5", Palette.Hex("#9AA6B8"), 0.15);
        s.AssertColour(map + "mapDesignScorll/Content/0/Badge", P.Accent, 0.3);
        // The sea of the map picture behind them.
        s.AssertColour("the sea", s.RectOf(map + "mapDesignScorll") with { height = 60 }, Palette.Hex("#4CC0F8"), 0.3);
    }

    [SkippableFact]
    public void A_fight_in_progress_shows_both_teams_with_their_bars_the_battle_and_the_commentary()
    {
        using var s = SceneShot.Take("AutoBattle", 100);
        const string hud = "Canvas/FightDragonHud/";
        s.AssertShowsText(hud + "TitleBar/txtBattle");
        s.AssertColour(hud + "btnCross", P.Red, 0.2);
        s.AssertShowsText(hud + "lblComentry");

        // The first bar found is the player's fighter's: its fill is green, its text says its health.
        const string bar = "FightManager/FighterNode/Bar/imgProgressBarBack/";
        var fill = s.RectOf(bar + "Fill");
        s.AssertColour("the bar's fill", fill with { width = fill.width / 4 }, P.Green, 0.4);
        s.AssertShowsText(bar + "Label");
        s.AssertShowsText("FightManager/FighterNode/Bar/imgLevelShow/lblLevel");

        // Under each bar stands a creature: the start product is an earth creature, warm brown against the blue water
        // and darker than the sand.
        static bool Brown((int r, int g, int b) p) => p.r - p.b > 50 && p.r >= p.g && (p.r * 299 + p.g * 587 + p.b * 114) / 1000 < 170;
        foreach (var path in new[] { "FightManager/FighterNode/Bar", "FightManager/FighterNode/Bar/2,0" })
        {
            var tag = s.RectOf(path);
            double share = PngProbe.Share(s.Image, tag with { y = tag.yMax, height = tag.height * 2 }, Brown);
            Assert.True(share > 0.08, $"only {share:P0} of the place under {path} shows the creature");
        }
    }
}
