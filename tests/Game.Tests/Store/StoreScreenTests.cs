/*
 * Exercises buying from the store panel end to end: a test opens the panel, finds a unit's cell by
 * key, presses its button, lets game time pass and compares balance, purchase records and ledger
 * with what they were before. Most tests share one running game per test through StoreGame, while
 * the last class starts a bare harness so that the purchase service can be kept from starting.
 * Nothing advances on its own, so each press or panel change must be followed by ticked frames or
 * seconds before its effect is checked. Amounts are checked relative to the balance read after the
 * store opens.
 */
using Engine;
using Engine.UI;
using Game.Platform;
using IAP;
using Orvik;

namespace Game.Tests.Store;

using IAPManager = Orvik.IAPManager;
using Screen = IAP.IapManagerQuarlo;

/// <summary>The store screen (panel 106) and its chest celebration, driven through their buttons in the running game.</summary>
public sealed class StoreScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case, including both
    /// rows of a theory, gets its own game and disposes it afterwards.
    /// </summary>
    StoreGame game = new();
    public void Dispose() => game.Dispose();

    static UIManager Router => UIManager.sharedManager()!;

    /// <summary>
    /// Loads the panel and ticks three frames before asking for the screen, because SharedManager
    /// gives null while no store screen exists. It takes the harness as a parameter so that the
    /// tests without a StoreGame can use it too.
    /// </summary>
    internal static Screen OpenStore(GameHarness run)
    {
        Router.LoadStorePanel((int)Panel.IAP);
        run.Frames(3);
        return Screen.SharedManager()!;
    }

    /// <summary>The shown cell of a key, scrolled into view.</summary>
    internal static IapItem Cell(GameHarness run, RecyclingScroller scroller, IReadOnlyList<InAppUnit> units, int perRow, string key)
    {
        // The index comes from the screen's current list, so the lookup works in either display
        // order. Integer division turns it into a row: in the forward order coins3 is at index 2,
        // and with two cells per row 2 / 2 gives row 1.
        int at = units.ToList().FindIndex(u => u.inAppName == key);
        Assert.True(at >= 0, key + " is not on the screen");
        scroller.JumpToDataIndex(at / perRow);
        run.Frames(2);
        // Rows are reused while scrolling, so the returned cell stands for this key only until the
        // scroller moves on. Look it up again after scrolling elsewhere.
        return scroller.ActiveCellViews.SelectMany(r => r.GetComponentsInChildren<IapItem>()).First(c => c.inAppUnit?.inAppName == key);
    }

    /// <summary>
    /// Chest cells carry their own price button, so the cell's type decides which one is pressed. A
    /// true result means only that the button took the press, not that a purchase began.
    /// </summary>
    static bool Press(IapItem cell) => (cell.iapType == IAPType.chest ? cell.chestPriceButton! : cell.btnBuyProd!).Press();

    [Fact]
    public void TheOpeningsAlternateTheOrderAndTheLastRowHidesItsSpareCell()
    {
        var keys = new[] { "coins1", "coins2", "coins3", "coins4", "coins5" }.Concat(Enumerable.Range(1, 10).Select(i => "chest" + i)).ToList();
        var first = OpenStore(game.Run);
        Assert.Equal(keys, first.inAppUnits.Select(u => u.inAppName));
        Assert.Equal(2, game.Run.PrefInt(Screen.DirectionTrackerKey));
        // 15 units in rows of two: the last row shows one cell
        first.myScroller!.JumpToDataIndex(7);
        game.Run.Frames(2);
        var last = first.myScroller.GetCellViewAtDataIndex(7)!.GetComponent<IAPItemGridView>()!;
        Assert.Equal(new[] { true, false }, last.iapItemsCellView.Select(c => c.gameObject.ActiveSelf));
        Assert.Equal("$99.99", last.iapItemsCellView[0].chestTxtbuyPrice!.text);
        // rows reused for full rows show both cells again
        first.myScroller.JumpToDataIndex(0);
        game.Run.Frames(2);
        // Row 7 is left out because it may still be active and rightly hides its second cell.
        Assert.All(first.myScroller.ActiveCellViews.Select(r => r.GetComponent<IAPItemGridView>()!).Where(r => r.dataIndex < 7),
            r => Assert.All(r.iapItemsCellView, c => Assert.True(c.gameObject.ActiveSelf)));

        // The screen has to be closed and given frames to go, so that the next call is a real
        // second opening, which raises the stored counter from 2 to 3 and flips the order.
        first.btnCrossButton!.Press();
        game.Run.Frames(2);
        var second = OpenStore(game.Run);
        keys.Reverse();
        Assert.Equal(keys, second.inAppUnits.Select(u => u.inAppName));
        Assert.Equal(3, game.Run.PrefInt(Screen.DirectionTrackerKey));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACoinBundleIsGrantedOnceAndTheCounterCountsUpToTheBalance(bool closeAtOnce)
    {
        var store = OpenStore(game.Run);
        var (coins, bucks) = game.Balance();
        var cell = Cell(game.Run, store.myScroller!, store.inAppUnits, store.numberOfCellsPerRow, "coins3");
        // A cell filled again keeps one handler per button.
        cell.AssignMyValues(cell.inAppUnit);
        // With the fill that showed the cell, this makes three. If each added a handler, one press
        // would act three times and the single-record and 2100-coin checks would fail.
        cell.AssignMyValues(cell.inAppUnit);
        Assert.True(Press(cell));
        Assert.True(store.loadingPanel!.gameObject.ActiveSelf);
        // Closes the screen while the purchase is still open; the grant below must come out the
        // same without it.
        if (closeAtOnce) store.btnCrossButton!.Press();
        game.Run.Seconds(3);

        Assert.Equal((coins + 2100, bucks), game.Balance());
        Assert.Single(game.Records());
        Assert.Empty(StoreGame.Pending);
        Assert.True(Assert.Single(StoreGame.Ledger).finished);
        if (closeAtOnce)
        {
            Assert.Null(Screen.SharedManager());
            Assert.DoesNotContain((int)Panel.demoPanel, Router.OpenPanelNumbers());
        }
        else
        {
            // The counter animates, so its text is compared only after the three seconds above
            // have let it reach the new balance.
            Assert.Equal(StorePanel.GetStringFromValue(coins + 2100), store.scorebar!.textCoins!.text);
            Assert.False(store.loadingPanel.gameObject.ActiveSelf);
            Assert.False(store.processingPurchaseSafety);
        }
    }

    [Fact]
    public void PressesWhileAPurchaseRunsStartNothingAndACancelGrantsNothing()
    {
        // The delay keeps the first purchase open during the second press and during the frames
        // that scrolling to coins3 takes. With an immediate answer the later presses could start
        // purchases of their own.
        Settings.Current.purchases.delaySeconds = 0.5;
        var store = OpenStore(game.Run);
        var before = game.Balance();
        var coins2 = Cell(game.Run, store.myScroller!, store.inAppUnits, store.numberOfCellsPerRow, "coins2");
        Assert.True(Press(coins2));
        Assert.True(Press(coins2));
        var coins3 = Cell(game.Run, store.myScroller!, store.inAppUnits, store.numberOfCellsPerRow, "coins3");
        Assert.True(Press(coins3));
        game.Run.Seconds(2);
        Assert.Single(LocalStore.Calls, c => c.StartsWith("InitiatePurchase", StringComparison.Ordinal));
        // 900 is the coins2 amount alone, so neither the repeated press nor the coins3 press paid
        // anything.
        Assert.Equal((before.coins + 900, before.bucks), game.Balance());

        Settings.Current.purchases.answer = "cancel";
        var after = game.Balance();
        Assert.True(Press(coins3));
        game.Run.Seconds(2);
        Assert.Equal(after, game.Balance());
        // The one record is still that of coins2; the cancelled purchase added none.
        Assert.Single(game.Records());
        Assert.False(store.loadingPanel!.gameObject.ActiveSelf);
        Assert.False(store.processingPurchaseSafety);
    }

    [Fact]
    public void ADeferredPurchaseFreesTheScreenAndIsGrantedWhenItResolvesEvenAfterTheScreenCloses()
    {
        var store = OpenStore(game.Run);
        var (coins, _) = game.Balance();
        // The answer must be queued before the press, since it applies to the next purchase.
        LocalStore.AnswerNext(new StoreAnswer.Defer());
        Assert.True(Press(Cell(game.Run, store.myScroller!, store.inAppUnits, store.numberOfCellsPerRow, "coins4")));
        game.Run.Seconds(1);
        Assert.False(store.processingPurchaseSafety);
        Assert.False(store.loadingPanel!.gameObject.ActiveSelf);
        Assert.Equal(coins, game.Balance().coins);

        store.btnCrossButton!.Press();
        game.Run.Frames(2);
        Assert.True(LocalStore.ResolveDeferred(StoreGame.Id("coins4")));
        game.Run.Seconds(1);
        Assert.Equal(coins + 6000, game.Balance().coins);
        Assert.Single(game.Records());
    }

    [Fact]
    public void AChestIsGrantedAtOnceAndTheCelebrationLeavesTheBalanceAloneThenClosesAndPlacesTheCreature()
    {
        var store = OpenStore(game.Run);
        var (coins, bucks) = game.Balance();
        Assert.True(Press(Cell(game.Run, store.myScroller!, store.inAppUnits, store.numberOfCellsPerRow, "chest3")));
        // Waits for the record rather than a fixed time, so the balance is read as soon as the
        // grant is made and before the claim button is touched.
        Assert.True(game.Run.Until(() => game.Records().Count == 1, 3));
        // coins of pair 1 and the creature, no bucks, before the celebration
        Assert.Equal((coins + 5000, bucks), game.Balance());
        Assert.Equal(1, game.Owned(2818));
        Assert.Empty(StoreGame.Pending);
        game.Run.Seconds(2);

        var panel = store.completedPanel!;
        Assert.True(panel.gameObject.ActiveSelf);
        // The panel still shows the old balance although the coins are already paid. After the
        // claim it counts up to coins + 5000, which is display only.
        Assert.Equal(StorePanel.GetStringFromValue(coins), panel.textOwnedCoinAmount!.text);
        Assert.Equal("5000 coin", panel.textCoinAmount!.text);
        Assert.Equal("You got Hemicyclaspis and 5000 coin", panel.textDetailOfPurchase!.text);
        Assert.True(panel.btnClaim!.Press());
        Assert.False(panel.btnClaim.Press());
        // Calls the handler directly, past the button that has just refused a second press, to
        // show that a repeated claim does not change the balance either.
        panel.ButtonClaimCallback();
        game.Run.Seconds(4);
        Assert.Equal(StorePanel.GetStringFromValue(coins + 5000), panel.textOwnedCoinAmount.text);
        Assert.Equal((coins + 5000, bucks), game.Balance());
        game.Run.Seconds(2);

        Assert.Null(Screen.SharedManager());
        Assert.True(Router.productHolder!.ActiveSelf);
        // the start product holds place 1 of the line-up; the new creature takes the next
        var newest = AppDelegate.sharedManager().allProductData[^1];
        Assert.Equal(2818, newest.productInfo.productid);
        Assert.InRange(newest.myFighter.GetFighterOrder(1), 1, PurchaseCompletedPanel.LineUpSlots);
        Assert.Single(game.Records());
    }

    [Fact]
    public void AFullLineUpTurnsToThePageOfTheNewCreature()
    {
        var app = AppDelegate.sharedManager();
        for (int i = 0; i < 12; i++) ProductData.CreateProductInDatabase(2865, false, 1, "");
        // Twelve created products and the one the player starts with make 13.
        Assert.Equal(13, app.allProductData.Count);
        PurchaseCompletedPanel.LineUp = new FullLineUp();
        PurchaseCompletedPanel.PlaceNewProduct();
        // The default of -1 makes the check fail if the page was never written.
        Assert.Equal(2, game.Run.PrefInt(PurchaseCompletedPanel.StartPanelProductPage, -1));
    }

    /// <summary>
    /// Reports no empty slot and ignores the other calls, so the page can be observed only through
    /// the stored preference.
    /// </summary>
    sealed class FullLineUp : IStoreLineUp
    {
        public int GetEmptySlot() => -1;
        public void LoadNewPage(int page) { }
        public void AddNewProduct() { }
        public void ShowAllProducts() { }
    }

    [Fact]
    public void AChestPaidWhenTheProcessEndsIsGrantedAtTheNextStartByTheStoreScreensRule()
    {
        var store = OpenStore(game.Run);
        var (coins, bucks) = game.Balance();
        Assert.True(Press(Cell(game.Run, store.myScroller!, store.inAppUnits, store.numberOfCellsPerRow, "chest8")));
        // Stops in the gap where the payment is in the ledger but no purchase record exists yet,
        // which the next assertion confirms before the crash.
        Assert.True(game.Run.Until(() => StoreGame.Ledger.Count == 1, 2));
        Assert.Empty(game.Records());
        game.CrashAndRelaunch();
        game.Run.Seconds(1);
        Assert.Equal((coins + 5000, bucks), game.Balance());
        Assert.Equal(1, game.Owned(2841));
        Assert.Single(game.Records());
        Assert.Empty(StoreGame.Pending);
    }

    [Fact]
    public void TheCoinShopShowsTheSmallBundlesAndTheThousandCoinButtonGrantsAThousand()
    {
        var store = OpenStore(game.Run);
        // The global qualifier is needed because the alias above binds the plain name to
        // Orvik.IAPManager, which is a different class.
        var shop = global::IAPManager.SharedManager()!;
        shop.Initialize(3);
        Assert.Equal(0, shop.buttonHolder!.childCount);
        shop.Initialize(1);
        var buttons = shop.buttonHolder.Children.Select(t => t.gameObject.GetComponent<PurchaseButton>()!).ToList();
        Assert.Equal(new[] { "400", "1000", "2200" }, buttons.Select(b => b.txtinGameValue!.text));
        Assert.Equal(new[] { "$0.99", "$1.99", "$2.99" }, buttons.Select(b => b.txtRealWorldValue!.text));
        shop.Initialize(1);
        // Initialize adds buttons without removing the earlier ones, so two calls with 1 leave 3 +
        // 3 = 6. The list taken before the second call still holds the first three.
        Assert.Equal(6, shop.buttonHolder.childCount);

        var (coins, _) = game.Balance();
        Assert.True(buttons[1].GetComponent<Button>()!.Press());
        game.Run.Seconds(2);
        Assert.Equal(coins + 1000, game.Balance().coins);
        Assert.Single(game.Records());
        // The store screen's own coin counter must follow a purchase made through the coin shop as
        // well.
        Assert.Equal(StorePanel.GetStringFromValue(coins + 1000), store.scorebar!.textCoins!.text);
    }
}

/// <summary>The store screen before the purchase service has started.</summary>
public sealed class StoreWithoutServiceTests
{
    [Fact]
    public void PricesAreTheCataloguesAndAPressShowsNoOverlayAndGrantsNothing()
    {
        using var run = GameHarness.Start();
        // the service's start, asked for in the first frame, never answers
        LocalStore.AnswersInitialization = false;
        run.Frames(2);
        Assert.False(IAPManager.IsInitialized);
        var store = StoreScreenTests.OpenStore(run);
        int coins = ResourcesData.sharedManager().AmountOfResources(1);
        var cell = StoreScreenTests.Cell(run, store.myScroller!, store.inAppUnits, store.numberOfCellsPerRow, "coins2");
        Assert.Equal("$4.99", cell.txtbuyPrice!.text);
        Assert.True(cell.btnBuyProd!.Press());
        // Gives a late overlay or grant time to appear, so the checks below do not pass merely
        // because they ran too early.
        run.Seconds(1);
        Assert.False(store.loadingPanel!.gameObject.ActiveSelf);
        Assert.False(store.processingPurchaseSafety);
        Assert.Equal(coins, ResourcesData.sharedManager().AmountOfResources(1));
    }
}
