using Engine;
using Engine.UI;
using Game.Platform;
using IAP;
using Orvik;

namespace Game.Tests.Store;

using IAPManager = Orvik.IAPManager;

/// <summary>
/// Every row of the in-app catalogue bought as a player would: from a start panel through the
/// buttons to a screen that sells it, its buy button, and the test store's confirm card. The grant
/// arrives once, and the player file records the purchase once with its store transaction.
/// </summary>
public sealed class CatalogueRoutesTests
{
    const string SingleStart = "UIManager/AnimationCanvas/StartPanel/";
    const string CoinsPlus = "UIManager/Canvas/VEXAScorebar/ResourceBar/Coins/btnAdd";

    /// <summary>Where a row is bought.</summary>
    public enum Route
    {
        /// <summary>The single-product panel's store button, then the store screen's cell.</summary>
        StoreCell,
        /// <summary>The line-up's coin plus, then the store's coin shop.</summary>
        CoinShop,
        /// <summary>The single-product panel's offer button, then the pack and chest offer's cell.</summary>
        Offer,
        /// <summary>The store button, then the store's ad-free button.</summary>
        NoAds,
    }

    sealed class Player : IDisposable
    {
        public readonly GameHarness Run;

        public Player(bool lineUp)
        {
            Run = GameHarness.Start(new HarnessOptions { ReturningPlayer = true, Scene = lineUp ? null : Game.MetaScenes.SingleProduct });
            Assert.True(Run.Until(() => IAPManager.IsInitialized, 5), "the purchase service did not start");
            // every purchase asks the player on the test store's card
            Settings.Current.purchases.answer = "ask";
            if (UIManager.sharedManager()!.appRetingPanel is { } rating && rating) EngineObject.Destroy(rating);
            Run.Frames(2);
        }

        public bool Tap(Component c)
        {
            if (Automation.TapPoint(c.gameObject) is not { } point) return false;
            var tap = new PointerTap(point);
            while (tap.Step()) Run.Frames(1);
            return tap.Hit is not null;
        }

        public void TapPath(string path)
        {
            Assert.True(Run.Tap(path), "the tap on " + path + " reached nothing");
            Run.Frames(3);
        }

        public void Dispose() => Run.Dispose();
    }

    static T Live<T>() where T : Component =>
        GameObject.FindObjectsOfType<T>().LastOrDefault(c => c && c.gameObject.activeInHierarchy) ?? throw new InvalidOperationException("no " + typeof(T).Name + " on screen");

    /// <summary>The buy button of the key on the screen the route leads to, scrolled into view.</summary>
    static Button BuyButton(Player p, Route route, string key)
    {
        switch (route)
        {
            case Route.StoreCell:
            {
                p.TapPath(SingleStart + "btnInApp");
                var store = Live<IapManagerQuarlo>();
                var cell = StoreScreenTests.Cell(p.Run, store.myScroller!, store.inAppUnits, store.numberOfCellsPerRow, key);
                return cell.iapType == IAPType.chest ? cell.chestPriceButton! : cell.btnBuyProd!;
            }
            case Route.CoinShop:
            {
                p.TapPath(CoinsPlus);
                var shop = Live<global::IAPManager>();
                return shop.buttonHolder!.GetComponentsInChildren<PurchaseButton>().Single(b => b.inAppKey == key).GetComponent<Button>()!;
            }
            case Route.Offer:
            {
                p.TapPath(SingleStart + "btnPackChest");
                var offer = Live<IAPPackChestOffer>();
                int at = offer.inAppUnits.FindIndex(u => u.inAppName == key);
                Assert.True(at >= 0, key + " is not on the offer");
                offer.myScroller!.JumpToDataIndex(at / offer.numberOfCellsPerRow);
                p.Run.Frames(2);
                var cell = offer.myScroller.ActiveCellViews.SelectMany(r => r.GetComponentsInChildren<IapItemForPackChest>()).First(c => c.inAppUnit?.inAppName == key);
                return cell.iapType == IAPType.chest ? cell.chestBtnBuyItem! : cell.btnBuyItem!;
            }
            default:
                p.TapPath(SingleStart + "btnInApp");
                return Live<IAPNoAdsButton>().GetComponent<Button>()!;
        }
    }

    static int Amount(int resid) => ResourcesData.sharedManager().AmountOfResources(resid);

    [Theory]
    // key, where it is sold -> coins, bucks and creature granted
    [InlineData("coins1", Route.StoreCell, 300, 0, 0)]
    [InlineData("coins2", Route.StoreCell, 900, 0, 0)]
    [InlineData("coins3", Route.StoreCell, 2100, 0, 0)]
    [InlineData("coins4", Route.StoreCell, 6000, 0, 0)]
    [InlineData("coins5", Route.StoreCell, 30000, 0, 0)]
    [InlineData("coins01", Route.CoinShop, 400, 0, 0)]
    // shares its store identifier with coins1: it brings its own amount, and the purchase record names coins1
    [InlineData("coins02", Route.CoinShop, 1000, 0, 0, "coins1")]
    [InlineData("coins03", Route.CoinShop, 2200, 0, 0)]
    [InlineData("noads", Route.NoAds, 0, 0, 0)]
    [InlineData("pack2", Route.Offer, 700, 70, 2375)]
    [InlineData("pack8", Route.Offer, 900, 90, 2887)]
    [InlineData("pack5", Route.Offer, 1400, 140, 2358)]
    [InlineData("pack7", Route.Offer, 1800, 180, 2817)]
    [InlineData("pack6", Route.Offer, 14000, 1400, 2348)]
    [InlineData("pack10", Route.Offer, 14000, 1400, 2359)]
    [InlineData("pack3", Route.Offer, 2800, 280, 2317)]
    [InlineData("pack9", Route.Offer, 3600, 360, 2809)]
    [InlineData("pack1", Route.Offer, 30000, 3000, 2844)]
    [InlineData("pack4", Route.Offer, 30000, 3000, 3001)]
    // the store screen grants a chest's coins and creature; the offer adds its bucks
    [InlineData("chest1", Route.StoreCell, 950, 0, 2865)]
    [InlineData("chest2", Route.Offer, 2000, 200, 2870)]
    [InlineData("chest3", Route.StoreCell, 5000, 0, 2818)]
    [InlineData("chest4", Route.Offer, 14000, 1400, 2831)]
    [InlineData("chest5", Route.StoreCell, 30000, 0, 2806)]
    [InlineData("chest6", Route.Offer, 950, 95, 2829)]
    [InlineData("chest7", Route.StoreCell, 2000, 0, 2823)]
    [InlineData("chest8", Route.Offer, 5000, 500, 2841)]
    [InlineData("chest9", Route.StoreCell, 14000, 0, 2860)]
    [InlineData("chest10", Route.Offer, 30000, 3000, 2862)]
    public void EveryRowIsBoughtFromAScreenThatSellsItAndGrantedOnce(string key, Route route, int coins, int bucks, int creature, string? recordedAs = null)
    {
        using var p = new Player(lineUp: route == Route.CoinShop);
        var button = BuyButton(p, route, key);
        int coinsBefore = Amount(1), bucksBefore = Amount(3);
        int owned = creature == 0 ? 0 : p.Run.Scalar<int>("SELECT count(*) FROM my_product WHERE productid = ?", creature);
        int ledger = LocalStore.Transactions.Count;

        Assert.True(p.Tap(button), "the buy button of " + key + " took no tap");
        p.Run.Frames(3);
        var card = Live<ConfirmCardView>();
        Assert.Contains("Test store", card.GetComponentsInChildren<Text>().Select(t => t.text));
        Assert.True(p.Tap(card.btnBuy!), "the confirm card's Buy took no tap");
        // the answer, the grant, and whatever the screen shows of it (the chest celebration included)
        p.Run.Seconds(8);

        Assert.Equal((coinsBefore + coins, bucksBefore + bucks), (Amount(1), Amount(3)));
        Assert.Equal((coinsBefore + coins, bucksBefore + bucks), (p.Run.Scalar<int>("SELECT amount FROM resources WHERE resid = 1"), p.Run.Scalar<int>("SELECT amount FROM resources WHERE resid = 3")));
        if (creature != 0) Assert.Equal(owned + 1, p.Run.Scalar<int>("SELECT count(*) FROM my_product WHERE productid = ?", creature));
        Assert.Equal(key == "noads" ? 1 : 0, p.Run.PrefInt(Constants.NoAdsFlag, 0));

        // one paid and confirmed transaction, recorded once under its key
        var paid = LocalStore.Transactions.Skip(ledger).ToList();
        Assert.Single(paid);
        Assert.True(paid[0].finished, "the store was not told the purchase is done");
        var records = p.Run.Query<user_events>("SELECT * FROM user_events WHERE type = 1").Where(r => r.c4 == paid[0].id).ToList();
        Assert.Equal(recordedAs ?? key, Assert.Single(records).c3);
        Assert.Empty(IAPManager.IAPPendingRewardStatus.GetRewardPendingProductIds());
    }
}
