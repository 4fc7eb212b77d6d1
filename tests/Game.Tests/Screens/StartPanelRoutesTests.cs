/*
 * Walks from the start panel to the screens behind its buttons and back again. A route taps a
 * button by its path, lets a few frames pass, checks the open panel number, taps the close button
 * that CloseOf finds and ends in AssertPanelIsBack. A new route therefore needs a data row and,
 * for a screen not yet listed, an entry in CloseOf. The settings menu and a store opened over
 * another screen have their own tests, as they are more than one opening and one close.
 */
using Engine;
using Engine.UI;
using Game;

namespace Game.Tests.Screens;

/// <summary>
/// Every button of the single-product start panel and of its carousel opens its screen, and that
/// screen's close gives the panel back as it was: its model on show and its buttons live.
/// </summary>
public sealed class StartPanelRoutesTests
{
    const string Start = "UIManager/AnimationCanvas/StartPanel/";
    /// <summary>
    /// The resource bar hangs under a different canvas from the start panel, and its add button can
    /// still be tapped while the shop covers that panel.
    /// </summary>
    const string ScoreBar = "UIManager/Canvas/VEXAScorebar/ResourceBar/";

    /// <summary>The close button of each screen a route opens.</summary>
    static Button? CloseOf(int panel) => panel switch
    {
        (int)Panel.MyBook => Live<BookProduct>()?.crossButton,
        (int)Panel.Quest => Live<PanelQuest>()?.btnCross,
        (int)Panel.PackChest => Live<IAPPackChestOffer>()?.btnCrossButton,
        (int)Panel.IAP => Live<IAP.IapManagerQuarlo>()?.btnCrossButton,
        (int)Panel.vornBuyProduct => Live<PanelVornBuyProduct>()?.btnCross,
        _ => null,
    };

    /// <summary>
    /// Skips objects that are destroyed or hidden and takes the last of the rest. With none left
    /// the result is null, which CloseOf passes on and the route test reports as a screen that is
    /// not showing.
    /// </summary>
    static T? Live<T>() where T : Component => GameObject.FindObjectsOfType<T>().LastOrDefault(c => c && c.gameObject.activeInHierarchy);

    /// <summary>
    /// Used as object names under the Start path, so renaming a button in the panel breaks the
    /// lookup. The list also holds buttons the route test never taps, such as btnPlay and
    /// btnBattle.
    /// </summary>
    static readonly string[] PanelButtons = { "btnPlay", "btnBattle", "btnQuest", "btnBookButton", "btnPackChest", "btnSettings", "btnInApp", "btnBuyProduct" };

    static void AssertPanelIsBack(StartScreensGame m)
    {
        // Fetches the panel anew instead of taking one from the caller. Run some frames after a
        // close before calling this, as the callers do.
        var panel = StartPanel.SharedManager()!;
        Assert.True(StartScreensGame.Shown(panel.animProduct), "the model is not on show");
        Assert.True(StartScreensGame.UI.productHolder!.activeInHierarchy, "the product holder is hidden");
        Assert.True(StartScreensGame.Shown(ProductUpgrade.sharedManager()!.ProductUpgradeHolder), "the carousel card is hidden");
        foreach (var b in PanelButtons) Assert.True(m.Game.Find(Start + b) is { activeInHierarchy: true }, b + " is hidden");
    }

    [Theory]
    // button -> screen that opens (by panel number)
    [InlineData(Start + "btnQuest", (int)Panel.Quest)]
    [InlineData(Start + "btnBookButton", (int)Panel.MyBook)]
    [InlineData(Start + "btnPackChest", (int)Panel.PackChest)]
    [InlineData(Start + "btnInApp", (int)Panel.IAP)]
    [InlineData(Start + "btnBuyProduct", (int)Panel.vornBuyProduct)]
    [InlineData(ScoreBar + "Coins/btnAdd", (int)Panel.IAP)]
    [InlineData(ScoreBar + "Bucks/btnAdd", (int)Panel.IAP)]
    public void EachButtonOpensItsScreenAndItsCloseGivesThePanelBack(string button, int panel)
    {
        using var m = new StartScreensGame();
        // twice: the panel the first close gave back opens the screen again
        for (int round = 0; round < 2; round++)
        {
            Assert.True(m.Game.Tap(button), "the tap on " + button + " reached nothing");
            m.Game.Frames(3);
            // An open panel number does not prove a visible screen, so the close button is looked
            // up separately among the active objects.
            Assert.Contains(panel, StartScreensGame.UI.OpenPanelNumbers());
            var close = CloseOf(panel);
            Assert.True(close is not null, "screen " + panel + " is not on screen");
            // a model of the start panel would stand in front of the screen
            Assert.False(StartScreensGame.Shown(StartPanel.SharedManager()!.animProduct), "the model shows over screen " + panel);

            Assert.True(m.Tap(close!), "the close of screen " + panel + " took no tap");
            m.Game.Frames(3);
            Assert.DoesNotContain(panel, StartScreensGame.UI.OpenPanelNumbers());
            AssertPanelIsBack(m);
        }
    }

    [Fact]
    public void TheSettingsButtonSlidesTheMenuInAndOutAndItsProfileReturnsToThePanel()
    {
        using var m = new StartScreensGame();
        // The same menu object is used to the end, so the settings layer has to survive the visit
        // to the profile.
        var menu = StartPanel.SharedManager()!.settingsLayer!.GetComponent<SettingsLayer>()!;
        Assert.True(m.Game.Tap(Start + "btnSettings"));
        // The extra tenth of a second lets the slide finish, because the position is compared with
        // its exact target.
        m.Game.Seconds(SettingsLayer.SlideTime + 0.1);
        Assert.Equal(menu.desiredPos, menu.imgUnderLayer!.anchoredPosition);

        Assert.True(m.Tap(menu.btnRestore!));
        m.Game.Frames(3);
        var profile = Live<PanelUser>()!;
        Assert.False(StartScreensGame.Shown(StartPanel.SharedManager()!.animProduct));
        Assert.True(m.Tap(profile.btnCross!));
        m.Game.Frames(3);
        AssertPanelIsBack(m);

        // The menu is still out after the profile closes, so this second tap slides it back to
        // startPos.
        Assert.True(m.Game.Tap(Start + "btnSettings"));
        m.Game.Seconds(SettingsLayer.SlideTime + 0.1);
        Assert.Equal(menu.startPos, menu.imgUnderLayer.anchoredPosition);
    }

    [Fact]
    public void TheStoreOpenedOverTheRandomPickShopLeavesTheShopCoveringThePanelWhenItCloses()
    {
        using var m = new StartScreensGame();
        Assert.True(m.Game.Tap(Start + "btnBuyProduct"));
        m.Game.Frames(3);
        // Held from before the store opens, so the later check is about this very shop and not one
        // opened again.
        var shop = Live<PanelVornBuyProduct>()!;
        Assert.True(m.Game.Tap(ScoreBar + "Coins/btnAdd"));
        m.Game.Frames(3);
        Assert.True(m.Tap(CloseOf((int)Panel.IAP)!));
        m.Game.Frames(3);

        // the shop is still open: the panel stays hidden under it until the shop closes
        Assert.True(shop);
        // Closing the store must not bring the model back while another screen still covers the
        // panel.
        Assert.False(StartScreensGame.Shown(StartPanel.SharedManager()!.animProduct));
        Assert.True(m.Tap(shop.btnCross!));
        m.Game.Frames(3);
        AssertPanelIsBack(m);
    }
}
