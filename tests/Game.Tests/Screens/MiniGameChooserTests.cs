using Engine;
using Engine.Hosting;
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
    // scenes registered besides the chase, the stage levels (cards 2 to 4), gun assembly (5), the finger scanner (6),
    // the police runner (7) and the airport scanner (8) -> the cards shown
    [InlineData(new string[0], new[] { "1", "2", "3", "4", "5", "6", "7", "8" })]
    public void TheShowroomCarriesACardForEachGameThatIsInCountedFromOneWithoutGaps(string[] scenes, string[] cards)
    {
        using var g = Showroom(scenes);
        Assert.Equal(cards, Menu(g).characters.Select(c => c.obj!.name));
        foreach (var card in cards) Assert.True(Shown(g, Chooser + "/Body/Cards/Content/" + card), "card " + card + " is not on screen");
    }

    /// <summary>The strip shows two cards and a half: swipe it left a little at a time until the card stands inside.</summary>
    static void BringIntoView(GameHarness g, string card)
    {
        var strip = Automation.ScreenRect(g.Find(Chooser + "/Body/Cards")!)!.Value;
        var from = new System.Numerics.Vector2(strip.x + strip.width * 0.6f, Screen.height - (strip.y + strip.height / 2));
        for (int i = 0; i < 30 && Automation.ScreenRect(g.Find(card)!)!.Value is var r && r.x + r.width > strip.x + strip.width; i++)
        {
            Input.FeedPointer(from, true); g.Frames(1);
            for (int k = 1; k <= 4; k++) { Input.FeedPointer(from - new System.Numerics.Vector2(15 * k, 0), true); g.Frames(1); }
            // held still before the release, so the strip stops where the finger left it
            g.Frames(10);
            Input.FeedPointer(from - new System.Numerics.Vector2(60, 0), false); g.Frames(20);
        }
    }

    [Theory]
    [InlineData("2", "102")]
    [InlineData("3", "101")]
    [InlineData("4", "103")]
    public void CardsTwoToFourOpenTheirStageLevels(string card, string scene)
    {
        using var g = Showroom();
        BringIntoView(g, Chooser + "/Body/Cards/Content/" + card);
        Assert.True(g.Tap(Chooser + "/Body/Cards/Content/" + card));
        g.Frames(2);
        Assert.Equal(scene, Scenes.Active.name);
        // the first stage level of the run opens with the stage start panel over it
        Assert.NotNull(g.Find("StageRoot/StageCanvas/StageStartPanel"));
    }

    [Theory]
    [InlineData("5", "AssembleGun MiniGame")]
    [InlineData("6", "FingerScanner")]
    [InlineData("8", "AirportScanner")]
    public void CardsFiveSixAndEightOpenTheGunTheFingerScannerAndTheAirportScanner(string card, string scene)
    {
        using var g = Showroom();
        string path = Chooser + "/Body/Cards/Content/" + card;
        BringIntoView(g, path);
        Assert.True(g.Tap(path));
        g.Frames(2);
        Assert.Equal(scene, Scenes.Active.name);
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
