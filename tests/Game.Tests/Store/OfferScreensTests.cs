/*
 * Opens the purchase screens of a running headless game, presses their real buttons and compares
 * wallet, owned creatures and purchase records with the values before the press. A test shows its
 * screen through the router or from its template, ticks frames until it is filled, then ticks
 * seconds until the store has answered and the grant is in. The store answers "succeed" without
 * delay unless a test scripts the next answer first. StoreGame.Balance compares memory with the
 * player file at each call, so a balance check here covers both.
 */
using Engine;
using Engine.UI;
using Game.Platform;
using IAP;
using Orvik;

namespace Game.Tests.Store;

using IAPManager = Orvik.IAPManager;

/// <summary>The pack and chest offer, the chest promotion, the grid store and the shortfall prompt in the running game.</summary>
public sealed class OfferScreensTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts from its
    /// own game and wallet, and Dispose ends it.
    /// </summary>
    readonly StoreGame game = new();
    public void Dispose() => game.Dispose();

    static UIManager Router => UIManager.sharedManager()!;

    /// <summary>
    /// Brings the unit's row into view before looking for its cell, because the search covers only
    /// the scroller's active rows. The row is the unit's index divided by the cells per row,
    /// rounded down: with two cells per row, index 7 lies in row 3.
    /// </summary>
    static IapItemForPackChest OfferCell(GameHarness run, IAPPackChestOffer offer, string key)
    {
        int at = offer.inAppUnits.FindIndex(u => u.inAppName == key);
        offer.myScroller!.JumpToDataIndex(at / offer.numberOfCellsPerRow);
        // The scroller needs frames after the jump before the row's cells can be read from
        // ActiveCellViews.
        run.Frames(2);
        return offer.myScroller.ActiveCellViews.SelectMany(r => r.GetComponentsInChildren<IapItemForPackChest>()).First(c => c.inAppUnit?.inAppName == key);
    }

    [Fact]
    public void ThePackBringsBucksAtOnceAndItsCoinsCountUpAndClosingTheStoreOverTheOfferReturnsToIt()
    {
        Router.LoadStorePanel((int)Panel.PackChest);
        game.Run.Frames(3);
        var offer = IAPPackChestOffer.SharedManager()!;
        // The comparison is of sequences, so order counts: the packs come in a fixed order of
        // their own, then the chests from 1 to 10.
        Assert.Equal(new[] { "pack2", "pack8", "pack5", "pack7", "pack6", "pack10", "pack3", "pack9", "pack1", "pack4" }.Concat(Enumerable.Range(1, 10).Select(i => "chest" + i)),
            offer.inAppUnits.Select(u => u.inAppName));
        Assert.Equal(IapItemForPackChest.Height, offer.GetCellViewSize(offer.myScroller!, 0));
        // A row is measured along the scroll direction: by its height in portrait and by RowWidth
        // otherwise. The flag is set back at once because the rest of the test runs in portrait.
        offer.appDelegate!.isPortraitEnable = false;
        Assert.Equal(offer.RowWidth, offer.GetCellViewSize(offer.myScroller!, 0));
        offer.appDelegate.isPortraitEnable = true;

        var (coins, bucks) = game.Balance();
        var cell = OfferCell(game.Run, offer, "pack2");
        Assert.Equal(("+700", "$4.99"), (cell.txtCoinAMount!.text, cell.txtBuyPrice!.text));
        Assert.True(cell.btnBuyItem!.Press());
        // Waits for the record only, not for the label, so the next line proves that the whole
        // grant is in the wallet while the coin label may still be counting up.
        Assert.True(game.Run.Until(() => game.Records().Count == 1, 3));
        Assert.Equal((coins + 700, bucks + 70), game.Balance());
        Assert.Equal(1, game.Owned(2375));
        // Gives the count-up time to end. The label must then show the new total, and the balance
        // must be unchanged, as counting up may not add the coins a second time.
        game.Run.Seconds(3);
        Assert.Equal(StorePanel.GetStringFromValue(coins + 700), offer.txtOwnedCoin!.text);
        Assert.Equal((coins + 700, bucks + 70), game.Balance());

        // the chest here also brings its bucks
        Assert.True(OfferCell(game.Run, offer, "chest6").chestBtnBuyItem!.Press());
        game.Run.Seconds(2);
        // Both purchases add up: 700 + 950 coins and 70 + 95 bucks.
        Assert.Equal((coins + 700 + 950, bucks + 70 + 95), game.Balance());
        Assert.Equal(1, game.Owned(2829));

        // the coin button opens the store over the offer, with the coin shop; closing it leaves the offer
        offer.btnCoinPlus!.Press();
        game.Run.Frames(3);
        var store = IapManagerQuarlo.SharedManager()!;
        // The global:: prefix is needed: inside this namespace the plain name IAPManager is an
        // alias for Orvik.IAPManager, while the coin shop's buttons hang on the class in the
        // global namespace.
        Assert.Equal(3, global::IAPManager.SharedManager()!.buttonHolder!.childCount);
        // The offer is only hidden while the store is open. The same object must be active again
        // after the close, so it may not be destroyed here.
        Assert.False(offer.gameObject.ActiveSelf);
        store.btnCrossButton!.Press();
        game.Run.Frames(2);
        Assert.Null(IapManagerQuarlo.SharedManager());
        // An engine object counts as false once destroyed, so the first half guards the read of
        // gameObject in the second.
        Assert.True(offer && offer.gameObject.ActiveSelf);
        // The rating panel and the start panel are left out of the comparison, as they may be open
        // too. Apart from them the offer must be the one open panel, so the store may leave no
        // entry behind.
        Assert.Equal(new[] { (int)Panel.PackChest }, Router.OpenPanelNumbers().Where(n => n != (int)Panel.AppRating && n != (int)Panel.vornStart));
        // Opening and closing the store bought nothing: the records are still those of pack2 and
        // chest6.
        Assert.Equal(2, game.Records().Count);
    }

    /// <summary>
    /// Follows a purchase whose answer is put off. The overlay may not wait for the outcome, and
    /// the later grant may not depend on the offer, which is closed before the store resolves.
    /// </summary>
    [Fact]
    public void ADeferredOfferPurchaseLetsTheOverlayGoAndIsGrantedOnceWhenItResolvesAfterTheOfferCloses()
    {
        Router.LoadStorePanel((int)Panel.PackChest);
        game.Run.Frames(3);
        var offer = IAPPackChestOffer.SharedManager()!;
        var (coins, bucks) = game.Balance();
        // The scripted answer serves the next purchase, so it must be set before the press.
        LocalStore.AnswerNext(new StoreAnswer.Defer());
        Assert.True(OfferCell(game.Run, offer, "pack5").btnBuyItem!.Press());
        game.Run.Seconds(1);
        Assert.False(offer.loadingPanel!.gameObject.ActiveSelf);
        offer.btnCrossButton!.Press();
        game.Run.Frames(2);
        // True means that the store still held the deferred purchase. Its grant then comes through
        // the purchase service, with no offer left to hear of it.
        Assert.True(LocalStore.ResolveDeferred(StoreGame.Id("pack5")));
        game.Run.Seconds(1);
        Assert.Equal((coins + 1400, bucks + 140), game.Balance());
        Assert.Equal(1, game.Owned(2358));
        Assert.Single(game.Records());
    }

    [Fact]
    public void ThePromotionOffersEveryChestAndItsPurchaseBringsCoinsAndCreatureOnly()
    {
        var host = Router.GameCanvas!.transform;
        var promo = PanelGameOverIAPPromotion.Template.Instantiate(host)!.GetComponent<PanelGameOverIAPPromotion>()!;
        game.Run.Frames(2);
        // Draws often enough to see all ten chests. If each is equally likely, the chance that a
        // given one is missing after 300 draws is 0.9 to the power of 300, about 2 in 10^14. A
        // pack among the draws would break the set comparison.
        var seen = Enumerable.Range(0, 300).Select(_ => promo.GetRandomPackUnit()!.inAppName!).ToHashSet();
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "chest" + i).ToHashSet(), seen);

        // Replaces the random choice with a known chest, so that the coins and the creature to
        // expect are fixed.
        promo.Assign(InAppUnit.LoadInAppForIdentifier("chest8")!);
        var (coins, bucks) = game.Balance();
        Assert.True(promo.myIap!.chestPriceButton!.Press());
        // a second press while it runs starts nothing
        Assert.True(promo.myIap.chestPriceButton.Press());
        game.Run.Seconds(2);
        // The bucks must stay as they were, unlike in the pack and chest offer, where a chest
        // brings bucks too. 5000 coins, not 10000, also shows that the second press bought
        // nothing.
        Assert.Equal((coins + 5000, bucks), game.Balance());
        Assert.Equal(1, game.Owned(2841));
        Assert.Empty(StoreGame.Pending);
        Assert.Single(game.Records());
        // the same chest can be bought again
        Assert.True(promo.myIap.chestPriceButton.Press());
        game.Run.Seconds(2);
        // Owned counts rows of the player file, so a second copy of the creature raises it to 2.
        Assert.Equal(2, game.Owned(2841));
    }

    [Fact]
    public void TheGridStoreListsTwentyProductsOneWayOrTheOtherAndGrantsPacksWhole()
    {
        var grid = IAP.IAPManager.Template.Instantiate(Router.GameCanvas!.transform)!.GetComponent<IAP.IAPManager>()!;
        game.Run.Frames(2);
        var forward = Enumerable.Range(1, 10).Select(i => "chest" + i).Concat(Enumerable.Range(1, 10).Select(i => "pack" + i)).ToList();
        var shown = grid.inAppUnits.Select(u => u.inAppName).ToList();
        // The grid may list its products forwards or backwards, and both are accepted. An order
        // mixed in any other way fails, with the list shown in the message.
        Assert.True(shown.SequenceEqual(forward) || shown.SequenceEqual(Enumerable.Reverse(forward)), string.Join(",", shown));

        var (coins, bucks) = game.Balance();
        var cell = StoreScreenTests.Cell(game.Run, grid.myScroller!, grid.inAppUnits, grid.numberOfCellsPerRow, "pack9");
        Assert.True(cell.btnBuyProd!.Press());
        game.Run.Seconds(2);
        Assert.Equal((coins + 3600, bucks + 360), game.Balance());
        Assert.Equal(1, game.Owned(2809));
        Assert.Empty(StoreGame.Pending);
    }

    // recorded price, coins held, expected: null for the ad-only prompt, else the bundles offered
    public static TheoryData<string, int, string[]?> Shortfalls => new()
    {
        { "1,2299", 1800, null },          // 499 short
        { "1,2300", 1800, new[] { "coins2", "coins3" } }, // exactly 500
        { "1,2700", 1800, new[] { "coins2", "coins3" } }, // 900: a bundle equal to the shortfall counts
        { "1,2701", 1800, new[] { "coins3", "coins4" } },
        { "1,31800", 1800, new[] { "coins5" } },
        { "1,31801", 1800, Array.Empty<string>() },
        { "3,73", 24, null },             // 49 bucks short
        { "3,74", 24, Array.Empty<string>() },
    };

    /// <summary>
    /// The price reads "currency,amount", with 1 for coins and 3 for bucks, and the shortfall is
    /// the amount less what is held. Below 500 coins or 50 bucks the ad-only prompt takes over.
    /// From there on the prompt stays and lists at most two bundles, the smallest that cover the
    /// shortfall: 2701 - 1800 = 901 is more than the 900 of coins2, so coins3 and coins4 are
    /// offered.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shortfalls))]
    public void TheShortfallPromptOffersTheBundlesThatCoverTheDifference(string price, int held, string[]? bundles)
    {
        // The held amount is not set but checked: it is what the returning player starts with,
        // 1800 coins and 24 bucks. If that start changes, the rows of the table must change with
        // it.
        Assert.Equal(held, StoreGame.Amount(price.StartsWith('1') ? 1 : 3));
        // The prompt takes its price from here as it starts, so it must be set before the template
        // is instantiated.
        AppDelegate.sharedManager().ProductBuyPrice = price;
        var prompt = IapSmallManager.Template.Instantiate(Router.GameCanvas!.transform)!.GetComponent<IapSmallManager>()!;
        game.Run.Frames(3);
        var adOnly = GameObject.Find("IapSmallAdPrompter")?.GetComponent<IapSmallAdPrompter>();
        if (bundles is null)
        {
            // For a small shortfall the prompt has closed itself and left the ad-only prompt in
            // its place.
            Assert.False(prompt);
            Assert.NotNull(adOnly);
            Assert.Equal(price.StartsWith('1') ? ("+100", 1) : ("+10", 3), (adOnly!.freeResoursePrompt!.txtValue!.text, adOnly.freeResoursePrompt.currencyType));
            Assert.Equal(IapSmallAdPrompter.AdSource, adOnly.freeResoursePrompt.AdSource);
            return;
        }
        Assert.True(prompt);
        Assert.Null(adOnly);
        // An empty list is a valid result: a shortfall of 30001 coins is more than any bundle
        // brings, yet the prompt stays open.
        Assert.Equal(bundles, prompt.inAppUnits.Select(u => u.inAppName));
        Assert.Equal(price.StartsWith('1') ? "NEED MORE COINS" : "NEED MORE GEMS", prompt.txtPrompt!.text);
    }

    /// <summary>
    /// Covers no price, an empty one, one without an amount and one whose amount is no number. In
    /// each case the prompt closes itself and the ad-only prompt does not appear either.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("coins")]
    [InlineData("1,abc")]
    public void AMissingOrUnreadablePriceClosesThePrompt(string? price)
    {
        AppDelegate.sharedManager().ProductBuyPrice = price;
        var prompt = IapSmallManager.Template.Instantiate(Router.GameCanvas!.transform)!.GetComponent<IapSmallManager>()!;
        game.Run.Frames(3);
        Assert.False(prompt);
        Assert.Null(GameObject.Find("IapSmallAdPrompter"));
    }

    [Fact]
    public void ABundleBoughtFromThePromptIsGrantedOnceAndAWatchedAdGivesTheFreeOfferAgain()
    {
        // 4000 - 1800 leaves 2200 coins to find. That is just over the 2100 of coins3, so coins4
        // with its 6000 is the first bundle offered.
        AppDelegate.sharedManager().ProductBuyPrice = "1,4000";
        var prompt = IapSmallManager.Template.Instantiate(Router.GameCanvas!.transform)!.GetComponent<IapSmallManager>()!;
        game.Run.Frames(3);
        var (coins, _) = game.Balance();
        var cell = StoreScreenTests.Cell(game.Run, prompt.myScroller!, prompt.inAppUnits, prompt.numberOfCellsPerRow, "coins4");
        Assert.True(cell.btnBuyProd!.Press());
        game.Run.Seconds(2);
        Assert.Equal(coins + 6000, game.Balance().coins);
        Assert.Single(game.Records());

        // an ad closed early: nothing; a watched ad: 100 coins each time
        AdPlay.RewardedReady(game.Run);
        prompt.freeResource!.btnConfirm!.Press();
        AdPlay.CloseEarly(game.Run);
        game.Run.Seconds(2);
        Assert.Equal(coins + 6000, game.Balance().coins);
        for (int ad = 1; ad <= 2; ad++)
        {
            // An ad must be made ready again for each round, since the one before has been played.
            AdPlay.RewardedReady(game.Run);
            prompt.freeResource.btnConfirm.Press();
            AdPlay.WatchToTheEnd(game.Run);
            game.Run.Seconds(2);
            Assert.Equal(coins + 6000 + 100 * ad, game.Balance().coins);
        }
        // Neither the purchase nor the ads close the prompt, which is why its free offer could be
        // pressed three times.
        Assert.True(prompt);
    }
}
