using Engine;
using Game;
using static Game.Tests.Screens.LineUpGame;

namespace Game.Tests.Screens;

/// <summary>The mini-game chooser in the showroom: numbered cards for the games that are in, which run the chase roulette or load their scenes.</summary>
public sealed class MiniGameChooserTests
{
    const string Chooser = ShowroomPath + "/Swipe_Menu";

    /// <summary>A returning player with one product: the line-up opens the showroom, with the chooser in it, each time it starts.</summary>
    static GameHarness Showroom(params string[] scenes)
    {
        var g = GameHarness.Start(new HarnessOptions { ReturningPlayer = true });
        // scenes of games that are not in this game yet, with build indices of their own
        int index = 960;
        foreach (var name in scenes) Scenes.Register(index++, name, () => new GameObject("Stage " + name));
        Reload(g);
        Assert.NotNull(StartPanelLantro.SharedManager());
        return g;
    }

    static Swipe_Menu Menu(GameHarness g) => g.Find(Chooser)?.GetComponent<Swipe_Menu>() ?? throw new InvalidOperationException("no chooser in the showroom");

    [Theory]
    // scenes registered besides the chase and the stage levels (cards 2 to 4) -> the cards shown
    [InlineData(new string[0], new[] { "1", "2", "3", "4" })]
    [InlineData(new[] { "AssembleGun MiniGame" }, new[] { "1", "2", "3", "4", "5" })]
    [InlineData(new[] { "AssembleGun MiniGame", "FingerScanner", "PoliceRunner" }, new[] { "1", "2", "3", "4", "5", "6", "7" })]
    // card 5's game is missing: card 6 would take its place, so it stays away
    [InlineData(new[] { "FingerScanner" }, new[] { "1", "2", "3", "4" })]
    public void TheShowroomCarriesACardForEachGameThatIsInCountedFromOneWithoutGaps(string[] scenes, string[] cards)
    {
        using var g = Showroom(scenes);
        Assert.Equal(cards, Menu(g).characters.Select(c => c.obj!.name));
        foreach (var card in cards) Assert.True(Shown(g, Chooser + "/Body/Cards/Content/" + card), "card " + card + " is not on screen");
    }

    [Theory]
    [InlineData("2", "102")]
    [InlineData("3", "101")]
    [InlineData("4", "103")]
    public void CardsTwoToFourOpenTheirStageLevels(string card, string scene)
    {
        using var g = Showroom();
        if (card != "2")
        {
            // the strip shows two cards and a half: drag it along to the later ones
            var from = Automation.TapPoint(Chooser + "/Body/Cards/Content/2")!.Value;
            for (int i = 0; i <= 10; i++) { Input.FeedPointer(from - new System.Numerics.Vector2(30 * i, 0), true); g.Frames(1); }
            Input.FeedPointer(from - new System.Numerics.Vector2(300, 0), false);
            g.Frames(30);
        }
        Assert.True(g.Tap(Chooser + "/Body/Cards/Content/" + card));
        g.Frames(2);
        Assert.Equal(scene, Scenes.Active.name);
        // the first stage level of the run opens with the stage start panel over it
        Assert.NotNull(g.Find("StageRoot/StageCanvas/StageStartPanel"));
    }

    [Fact]
    public void CardOneClosesTheShowroomAndItsRouletteLoadsTheChase()
    {
        using var g = Showroom();
        Assert.True(g.Tap(Chooser + "/Body/Cards/Content/1"));
        g.Frames(2);

        Assert.Null(StartProductLantro.SharedManager());
        Assert.Null(StartPanelLantro.SharedManager());
        Assert.Null(Swipe_Menu.instance);
        Assert.True(UIManager.sharedManager()!.GetPanel((int)Panel.vornStart)!.activeInHierarchy);
        Assert.True(LineUpGame.Panel.isLaunching);
        g.Until("the roulette loaded the chase", () => Scenes.Active.name == PoliceChaseScene.Name, 6);
    }

    [Fact]
    public void PlayStoresTheBallOnlyWhenThePriceReadsPlay()
    {
        using var g = Showroom();
        var menu = Menu(g);
        var label = new GameObject("priceTxt").AddComponent<Engine.UI.Text>();
        menu.priceTxt = label;
        label.text = "100";
        menu.Play();
        Assert.False(Prefs.HasKey(Swipe_Menu.selectedBallNoKey));
        label.text = "Play";
        menu.Play();
        Assert.Equal(0, g.PrefInt(Swipe_Menu.selectedBallNoKey, -1));
    }
}
