using Engine;
using Game;

namespace Game.Tests.Screens;

/// <summary>The mini-game chooser in the showroom: numbered cards that load their scenes or run the chase roulette.</summary>
public sealed class MiniGameChooserTests
{
    static (GameHarness g, Swipe_Menu menu) Start(int pictures = 8)
    {
        // a player who has started before (a first start goes into the chase), with the showroom and its chooser open
        var g = GameHarness.Start(new HarnessOptions { Scene = MetaScenes.MiniGames, BeforeConfigure = _ => Prefs.SetInt(Constants.SessionCounter, 2) });
        g.Until("the start-up loader to finish and its panel to go", () => UIManager.LoaderCompleted() && g.Find("LoadingPanel") is null);
        g.Frames(3);
        var ui = UIManager.sharedManager()!;
        var menu = ui.AnimationCanvas!.GetComponentInChildren<Swipe_Menu>()!;
        if (pictures != menu.productInfo.Count)
        {
            EngineObject.Destroy(menu.gameObject);
            var go = MetaTemplates.SwipeMenu.Instantiate(ui.AnimationCanvas.transform)!;
            menu = go.GetComponent<Swipe_Menu>()!;
            menu.productInfo.RemoveRange(pictures, menu.productInfo.Count - pictures);
            g.Frames(2);
        }
        return (g, menu);
    }

    [Fact]
    public void EachPictureMakesANumberedCardAndCardFiveLoadsItsScene()
    {
        var (g, menu) = Start(pictures: 5);
        using var _ = g;
        Scenes.Register(97, "AssembleGun MiniGame", () => { });
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, menu.characters.Select(c => c.obj!.name));

        // the strip scrolled to its end shows the fifth card
        menu.GetComponentInChildren<Engine.UI.ScrollRect>()!.horizontalNormalizedPosition = 1;
        g.Frames(1);
        var card = menu.characters[4].obj!.GetComponent<Engine.UI.Button>()!;
        Assert.True(new MetaTapper(g).Tap(card));
        g.Frames(2);
        Assert.Equal("AssembleGun MiniGame", Scenes.Active.name);
    }

    [Fact]
    public void CardOneClosesTheShowroomAndRunsTheChaseRoulette()
    {
        var (g, menu) = Start();
        using var _ = g;
        Assert.Equal(8, menu.characters.Length);
        Assert.NotNull(StartProductLantro.SharedManager());
        var card = menu.characters[0].obj!.GetComponent<Engine.UI.Button>()!;

        Assert.True(new MetaTapper(g).Tap(card));
        g.Frames(2);

        Assert.Null(StartProductLantro.SharedManager());
        Assert.True(StartPanelFight.SharedManager()!.isLaunching);
        Assert.Null(Swipe_Menu.instance);
    }

    [Fact]
    public void PlayStoresTheBallOnlyWhenThePriceReadsPlay()
    {
        var (g, menu) = Start();
        using var _ = g;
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

/// <summary>Taps a widget object through the pointer at its place on screen.</summary>
sealed class MetaTapper(GameHarness g)
{
    public bool Tap(Component c)
    {
        if (Automation.TapPoint(c.gameObject) is not { } point) return false;
        var tap = new PointerTap(point);
        while (tap.Step()) g.Frames(1);
        return tap.Hit is not null;
    }
}
