using Engine;
using static Game.Tests.Screens.LineUpGame;

namespace Game.Tests.Brawl;

/// <summary>The line-up's Play with the real brawl behind it: the whole way from the start panel into a match and back.</summary>
public class LineUpLaunchTests
{
    [Fact]
    public void Play_starts_a_match_that_pays_its_score_and_returns_to_the_start_panel()
    {
        using var g = Player(6, prepare: () =>
        {
            Prefs.SetInt("gameOpenCounter", 2);
            Prefs.SetInt("levelUnderWater", 1);
        });
        int coinsBefore = ResourcesData.sharedManager().AmountOfResources(1);
        Assert.True(g.Tap(Play));
        g.Until("the match to start", () => GameManager.Instance is { isGameStarted: true }, 5);
        Assert.Null(StartPanelFight.SharedManager());
        Assert.NotNull(GamePanel.sharedInstance);
        Assert.Equal(0, MapManager.Instance!.currentMapIndex);
        Assert.Equal(GameType.Regular, GameManager.Instance!.gameType);

        g.Until("the game-over panel", () => PanelGameOver.Instance is not null, 40);
        var over = PanelGameOver.Instance!;
        Assert.Equal("Victory", over.txtTitle!.text);
        int score = GameManager.Instance!.player!.score;
        Assert.Equal(coinsBefore + score, ResourcesData.sharedManager().AmountOfResources(1));

        g.Seconds(3.1);
        Assert.True(g.Tap("NO, THANKS"));
        g.Until("the start panel again", () => StartPanelFight.SharedManager() is not null && PanelGameOver.Instance is null, 20);
        Assert.Equal(MainScene.BuildIndex, Scenes.Active.buildIndex);
        Assert.Equal(coinsBefore + score, ResourcesData.sharedManager().AmountOfResources(1));
        Assert.Equal(1, g.PrefInt("PlayCount0"));
    }
}
