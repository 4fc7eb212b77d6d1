/*
 * Drives the single-product start panel through a running game and checks what the widgets show as
 * well as what the database, the preferences and the coin balance hold afterwards. Most tests
 * build a StartScreensGame, put products, levels or counters in place, fetch the panel or its
 * carousel through the shared accessor and tap a button. Data the panel reads while it is being
 * built has to be set before Reload, and the accessors are called after it. ProductUpgrade holds
 * the product list and the selected index, while StartPanel holds the model on show and the Play
 * and Battle buttons.
 */
using Engine;
using Game;

namespace Game.Tests.Screens;

/// <summary>The single-product start panel and its product carousel.</summary>
public sealed class SingleProductStartTests
{
    /// <summary>
    /// Ids that are expected to be absent from the carousel in domain 2; in domain 1 they stay in
    /// the expected list of products not owned.
    /// </summary>
    static readonly int[] RewardProducts = { 2375, 2317, 2864 };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheCarouselShowsOwnedProductsNewestFirstThenTheOnesNotOwned(int domain)
    {
        using var m = new StartScreensGame(domain);
        // Product 2808 is already owned, so these two make three. The expected order 2821, 2803,
        // 2808 follows the time of acquisition: sorting by id would put 2808 ahead of 2803.
        StartScreensGame.Own(2803, 2821);
        m.Reload();
        var carousel = ProductUpgrade.sharedManager()!;

        var owned = Enumerable.Range(0, 3).Select(i => carousel.ProductAt(i)!.productid).ToArray();
        Assert.Equal(new[] { 2821, 2803, 2808 }, owned);
        // Everything from index 3 on must match the order of GetAllProductInfo exactly, since the
        // two lists are compared element by element.
        var notOwned = Enumerable.Range(3, carousel.TotalCount - 3).Select(i => carousel.ProductAt(i)!.productid).ToList();
        var expected = DBProductInfo.GetAllProductInfo().Select(p => p.productid).Where(id => !new[] { 2808, 2803, 2821 }.Contains(id)).ToList();
        if (domain == 2) expected.RemoveAll(RewardProducts.Contains);
        Assert.Equal(expected, notOwned);
        Assert.Null(carousel.ProductAt(carousel.TotalCount));

        // The panel starts at the selected product; the last entry has no right arrow, and a step past it stays there.
        Assert.Equal(2, carousel.selectedIndex);
        // The owned product at index 2 is the oldest one, so the start position comes from the
        // stored selection and not from the head of the list.
        Assert.Equal(2808, carousel.productData!.productInfo.productid);
        // An index beyond the end is clamped: TotalCount + 5 ends up as TotalCount - 1. The arrows
        // are read one frame later.
        carousel.Initialize(carousel.TotalCount + 5);
        m.Game.Frames(1);
        Assert.Equal(carousel.TotalCount - 1, carousel.selectedIndex);
        Assert.False(StartScreensGame.Shown(carousel.btnRight));
        Assert.True(StartScreensGame.Shown(carousel.btnLeft));
        Assert.True(StartScreensGame.Shown(carousel.ProductBuyHolder));
    }

    [Fact]
    public void StepingPastTheOwnedProductsShowsABlackSilhouetteThatCanBeBought()
    {
        using var m = new StartScreensGame();
        var carousel = ProductUpgrade.sharedManager()!;
        var panel = StartPanel.SharedManager()!;
        Assert.True(StartScreensGame.Shown(carousel.ProductUpgradeHolder));
        Assert.Equal("Reef Shark", carousel.txtProductName!.text);

        Assert.True(m.Tap(carousel.btnRight!));
        // Only one product is owned here, so index 0 is that product and index 1 is the first one
        // that has to be bought.
        var entry = carousel.ProductAt(1)!;
        Assert.Equal(1, carousel.selectedIndex);
        Assert.True(StartScreensGame.Shown(carousel.ProductBuyHolder));
        Assert.False(StartScreensGame.Shown(carousel.ProductUpgradeHolder));
        Assert.Equal(entry.product_name, carousel.txtProductName.text);
        // buy_price is a comma-separated string whose second field is the price that is both shown
        // and charged.
        Assert.Equal(entry.buy_price!.Split(',')[1], carousel.txtPrice!.text);
        Assert.Equal(Color.black, panel.animProduct!.GetComponent<Game.Art.ProductSkin>()!.color);
        // a product not owned is never stored as the selected one
        Assert.Equal(2808, m.Game.PrefInt(Constants.SelectedProdcutId));

        int price = int.Parse(entry.buy_price.Split(',')[1]);
        // Seven coins more than the price, so the balance afterwards proves the exact price was
        // taken and not just that the coins were spent.
        StartScreensGame.SetCoins(price + 7);
        int rows = m.OwnedRows;
        Assert.True(m.Tap(carousel.btnBuyUnownedProduct!));

        Assert.Equal(7, StartScreensGame.Coins);
        Assert.Equal(rows + 1, m.OwnedRows);
        // The bought product becomes the newest owned one and so moves from index 1 to index 0;
        // the selection follows it there, and only now is its id stored as the selected product.
        Assert.Equal(0, carousel.selectedIndex);
        Assert.Equal(entry.productid, carousel.ProductAt(0)!.productid);
        Assert.Equal(entry.productid, m.Game.PrefInt(Constants.SelectedProdcutId));
        Assert.True(StartScreensGame.Shown(carousel.ProductUpgradeHolder));
        Assert.NotEqual(Color.black, panel.animProduct!.GetComponent<Game.Art.ProductSkin>()!.color);
    }

    [Fact]
    public void APurchaseOrLevelUpThePlayerCannotPayChangesNothing()
    {
        using var m = new StartScreensGame();
        var carousel = ProductUpgrade.sharedManager()!;
        StartScreensGame.SetCoins(0);
        int rows = m.OwnedRows;

        Assert.True(m.Tap(carousel.btnUpdateButton!));
        // The tap itself lands although the payment is refused; the offer that comes up is closed
        // before the next button is tapped.
        m.CloseShortfallOffer();
        Assert.True(m.Tap(carousel.btnRight!));
        Assert.True(m.Tap(carousel.btnBuyUnownedProduct!));
        m.CloseShortfallOffer();

        Assert.Equal(rows, m.OwnedRows);
        // Read with SQL so that the check covers the stored row and not an object in memory.
        Assert.Equal(1, m.Game.Scalar<int>("SELECT my_level FROM my_product WHERE productid = 2808"));
        Assert.Equal(0, StartScreensGame.Coins);
    }

    [Fact]
    public void ALevelUpPaysItsPriceRaisesLevelAndStatisticsAndShowsTheNewLevel()
    {
        using var m = new StartScreensGame();
        var carousel = ProductUpgrade.sharedManager()!;
        var product = carousel.productData!;
        // Both values are copied before the tap because the power is read again later through the
        // same product object, which the level-up has to update in place.
        int coins = StartScreensGame.Coins, power = product.myFighter.power;
        // StringParser returns whether it succeeded and leaves the amount in the static Currency1,
        // so the cost is copied to a local straight after the call.
        Assert.True(ResourceUtility.StringParser(product.strFighterUpdatePrice));
        int cost = ResourceUtility.Currency1;
        Assert.Equal(StorePanel.GetStringFromValue(cost), carousel.txtCoinCost!.text);

        Assert.True(m.Tap(carousel.btnUpdateButton!));

        Assert.Equal(coins - cost, StartScreensGame.Coins);
        // The level is kept in two tables, my_product and my_fighter, and both must have gone from
        // 1 to 2. Single also fails if the join gives no row or more than one.
        Assert.Equal((2, 2), m.Game.Query<LevelRow>("SELECT p.my_level AS a, f.fighter_level AS b FROM my_product p JOIN my_fighter f ON f.my_productid = p.my_productid WHERE p.productid = 2808").Select(r => (r.a, r.b)).Single());
        Assert.True(product.myFighter.power > power);
        Assert.StartsWith("2/", carousel.txtLVL!.text);
    }

    [Fact]
    public void AtTheTiersCapacityTheCardOffersEvolveAndTheEvolvePanelBringsTheNewAgeBack()
    {
        using var m = new StartScreensGame();
        var row = ProductData.GetSelectedProductData()!.myProduct!;
        // Level 10 fills the first tier, which the label shows as 10/10. The row is written to the
        // database before Reload so that the rebuilt panel reads it.
        row.my_level = 10;
        row.UpdateDatabase();
        m.Reload();
        var carousel = ProductUpgrade.sharedManager()!;
        var panel = StartPanel.SharedManager()!;
        Assert.Equal("10/10", carousel.txtLVL!.text);
        Assert.True(StartScreensGame.Shown(carousel.btnEvolveButton));
        Assert.False(carousel.btnUpdateButton!.interactable);
        Assert.Equal((int)Age.Baby, panel.currentAgeLevel);

        Assert.True(m.Tap(carousel.btnEvolveButton!));
        m.Game.Frames(2);
        var evolve = ProductEvolve.Sharedmanager()!;
        // The start panel stays loaded under the evolve panel, but its model must be hidden until
        // that panel is gone.
        Assert.False(StartScreensGame.Shown(panel.animProduct));
        StartScreensGame.SetCoins(500);
        Assert.True(m.Tap(evolve.btnEvolve!));
        m.Game.Frames(2);

        // The evolve panel goes away by itself after a paid evolve; no close button is tapped.
        Assert.Null(ProductEvolve.Sharedmanager());
        Assert.True(StartScreensGame.Shown(panel.animProduct));
        // Evolving also gives one level: 10 becomes 11, the tier becomes 1 and the capacity on the
        // label grows from 10 to 20.
        Assert.Equal((11, 1), (carousel.productData!.myProduct!.my_level, carousel.productData.myProduct.my_tier));
        Assert.Equal("11/20", carousel.txtLVL.text);
        Assert.False(StartScreensGame.Shown(carousel.btnEvolveButton));
        // the evolve effect runs and the panel takes the adult age
        m.Game.Seconds(3.5);
        // Level, tier and label are new within two frames, but the age is checked only after the
        // effect has had 3.5 seconds, on a panel fetched afresh.
        Assert.Equal((int)Age.Adult, StartPanel.SharedManager()!.currentAgeLevel);
    }

    /// <summary>
    /// The property names match the aliases a and b in the level query, so rename them together.
    /// </summary>
    public sealed class LevelRow { public int a { get; set; } public int b { get; set; } }

    /// <summary>
    /// With counter 0 island 0 is loaded although three are open. With counter 4 the newest open
    /// island is loaded, index 3 - 1 = 2, and 12 plays on it make the match a bonus one while 7 do
    /// not. With the list switched on no island is loaded and the list panel opens instead.
    /// </summary>
    [Theory]
    // launch counter, open islands, plays on the newest island, list switch -> island loaded (-1: none), bonus, list opened
    [InlineData(0, 3, 10, false, 0, false, false)]
    [InlineData(4, 3, 7, false, 2, false, false)]
    [InlineData(4, 3, 12, false, 2, true, false)]
    [InlineData(4, 3, 7, true, -1, false, true)]
    public void PlayStartsTheBrawlAtOnceOnTheIslandTheRulesPick(int counter, int open, int plays, bool list, int island, bool bonus, bool listOpened)
    {
        using var m = new StartScreensGame(remoteConfig: list ? "{\"LandLayoutEnabled\": 1}" : null);
        // The remote values arrive some time after the start, so the switch has to read true
        // before the panel is reloaded and tapped.
        if (list) m.Game.Until("the remote values are fetched", TagManager.IsLandLayoutEnabled);
        Prefs.SetInt(Constants.SessionCounter, counter);
        Prefs.SetInt(Constants.levelUnderWater, open);
        // Islands are counted from 0 while levelUnderWater holds how many are open, so the newest
        // of three has its plays under the key for index 2.
        Prefs.SetInt(Constants.GetMapIndexKey(open - 1), plays);
        m.Reload();
        var panel = StartPanel.SharedManager()!;
        Assert.Equal(counter, panel.gameCounter);

        Assert.True(m.Tap(panel.btnPlay!));

        Assert.Equal(island < 0 ? Array.Empty<int>() : new[] { island }, m.LoadedIslands);
        Assert.Equal(bonus, m.BonusMatch);
        Assert.Equal(listOpened, StartScreensGame.UI.GetPanel((int)Panel.LandLayout) is not null);
        // The start panel is gone exactly when an island was loaded; behind the list it is still
        // there.
        Assert.Equal(island >= 0, StartPanel.SharedManager() is null);
        Assert.Equal(island >= 0 ? 1 : 0, m.ArenaActivations);
    }

    [Fact]
    public void TheLookAtSceneOfTheSingleProductPanelPlaysAMatchAsTheGameDoes()
    {
        using var g = GameHarness.Start(new HarnessOptions { ReturningPlayer = true, Scene = MetaScenes.SingleProduct });
        // This test loads the scene directly through GameHarness, so it waits for the panel and
        // its Play button to exist before it taps.
        g.Until("the single-product panel", () => StartPanel.SharedManager() is { btnPlay: not null }, 4);
        g.Frames(3);
        Assert.True(g.Tap(StartPanel.SharedManager()!.btnPlay!.gameObject));
        g.Until("the match to start", () => GameManager.Instance is { isGameStarted: true }, 5);
        Assert.NotNull(GamePanel.sharedInstance);
        Assert.Null(StartPanel.SharedManager());
    }

    [Fact]
    public void PlayWithoutTheBrawlLeavesThePanel()
    {
        using var m = new StartScreensGame(brawl: false);
        // Registered is static and could still hold an entry from elsewhere; with null the tap is
        // taken but has nothing to start.
        BrawlEntry.Registered = null;
        Assert.True(m.Tap(StartPanel.SharedManager()!.btnPlay!));
        Assert.NotNull(StartPanel.SharedManager());
    }

    [Fact]
    public void BattleFightsTheOpenCampaignBattleAndStaysWhenNoneIsOpen()
    {
        using var m = new StartScreensGame();
        // every battle won: Battle keeps the panel
        MapData.SetCompleteMapDataToBattle(1000, false);
        // Guards the setup: if battle 1000 did not cover the whole campaign, the checks below
        // would run against an open battle.
        Assert.True(MapData.IsCampaignComplete());
        Assert.True(m.Tap(StartPanel.SharedManager()!.btnBattle!));
        m.Game.Frames(2);
        Assert.NotNull(StartPanel.SharedManager());
        // Rows with ownership 2 are the stored opponents, so a count of zero shows that no battle
        // was prepared.
        Assert.Equal(0, m.Game.Scalar<int>("SELECT COUNT(*) FROM my_fighter WHERE ownership = 2"));
    }

    [Fact]
    public void BattleStoresTheOpponentsOfTheCurrentBattleAndOpensTheCampaign()
    {
        using var m = new StartScreensGame();
        Assert.True(m.Tap(StartPanel.SharedManager()!.btnBattle!));
        m.Game.Frames(2);

        // Panel 40 is the campaign's home, where the player picks a team and fights.
        Assert.NotNull(UIManager.sharedManager()!.GetPanel((int)Panel.FightDragonAuto));
        // The untouched campaign stands at map 1, battle 1, type 1, and that battle stores a
        // single opponent.
        Assert.Equal((1, 1, 1), (StartScreensGame.App.selectedMap, StartScreensGame.App.selectedBattle, StartScreensGame.App.selectedBattleType));
        Assert.Equal(1, m.Game.Scalar<int>("SELECT COUNT(*) FROM my_fighter WHERE ownership = 2"));
    }
}
