/*
 * Drives the purchase facade through its life: before the store service runs, through a failed and
 * a repeated start, and then its list of rewards still to be granted. Init only begins the start,
 * and frames must run before its outcome can be read from IsInitialized, the sent events and the
 * fake store's call log. The pending list is kept in Prefs as one comma-separated string.
 */
using Engine;
using Game.Platform;
using Orvik;
using Pending = Orvik.IAPManager.IAPPendingRewardStatus;

namespace Game.Tests.Store;

using IAPManager = Orvik.IAPManager;

/// <summary>The facade's start, its answers before the service runs, and the pending-reward list.</summary>
public sealed class FacadeTests : IDisposable
{
    readonly GameHarness run = GameHarness.EngineOnly();
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is already up when this
    /// flag is set.
    /// </summary>
    public FacadeTests() => FirebaseManager.GetInstance().firebaseInitialized = true;
    public void Dispose() => run.Dispose();

    static IEnumerable<string> Events => AnalyticsService.Sent.Select(e => e.name);

    [Fact]
    public void BeforeTheServiceRunsNothingIsSoldAndAWaitingCallbackStays()
    {
        var iap = IAPManager.GetInstance();
        var id = InAppUnit.LoadInAppForIdentifier("coins1")!.identifier!;
        Assert.Empty(iap.GetAllInAppUnit());
        Assert.Null(iap.GetInAppUnit(id));
        Assert.Equal("", iap.GetLocalizedPriceString(id));
        Assert.False(iap.IsNoAdsPurchased());

        Assert.False(iap.PurchaseProduct(id, (_, _) => { }));
        // The refused purchase still leaves its callback registered under the product, yet the
        // product does not count as in flight.
        Assert.True(iap.PurchaseCompleteCallbacks.ContainsKey(id));
        Assert.False(iap.IsPurchaseInFlight(id));
        Assert.False(iap.RestoreTransactions());
    }

    [Fact]
    public void AFailedStartIsReportedAndALaterInitTriesAgainOnce()
    {
        var iap = IAPManager.GetInstance();
        LocalStore.FailInitialization(1);
        iap.Init();
        // A second Init while the first is still pending starts nothing, which is why a single
        // failure event is expected.
        iap.Init();
        run.Frames(3);
        Assert.False(IAPManager.IsInitialized);
        Assert.Equal(new[] { "iap_InitFail" }, Events.Where(e => e.StartsWith("iap_")));

        iap.Init();
        run.Frames(3);
        iap.Init();
        run.Frames(3);
        Assert.True(IAPManager.IsInitialized);
        // One call is the failed start and one the retry. The Init after the success adds none.
        Assert.Equal(2, LocalStore.Calls.Count(c => c.StartsWith("Initialize")));
        Assert.Equal(new[] { "iap_InitFail", "iap_InitSuccess" }, Events.Where(e => e.StartsWith("iap_")));

        Assert.Equal(29, iap.GetAllInAppUnit().Count);
        var coins1 = InAppUnit.LoadInAppForIdentifier("coins1")!;
        // "coins02" has the same identifier as "coins1", and the earlier row wins the lookup.
        Assert.Same(coins1, iap.GetInAppUnit(InAppUnit.LoadInAppForIdentifier("coins02")!.identifier!));
        Assert.Equal(("$1.99", "Sack of Coins"), (iap.GetLocalizedPriceString(coins1.identifier!), iap.GetLocalizedTitle(coins1.identifier!)));
        Assert.Equal(InAppUnit.LoadInAppForIdentifier("noads")!.identifier, IAPManager.NoAdsProductID);
        // 29 units, 28 products: the shared identifier is registered once.
        Assert.Equal(28, IAPController.GetInstance().m_Controller!.products.Count);
        Assert.Equal(StoreProductType.NonConsumable, IAPController.GetInstance().GetProduct(IAPManager.NoAdsProductID)!.definition.type);
    }

    [Fact]
    public void ThePendingListKeepsDuplicatesAndDropsItsKeyWhenEmptied()
    {
        Pending.SaveRewardPendingProductId("a");
        Pending.SaveRewardPendingProductId("");
        Pending.SaveRewardPendingProductId("b");
        Pending.SaveRewardPendingProductId("a");
        // The empty id is not stored, while the repeated "a" is, so one product can wait for two
        // rewards.
        Assert.Equal("a,b,a", Prefs.GetString(Pending.Key));

        // A delete removes only the first match, turning "a,b,a" into "b,a", and an unknown id
        // changes nothing.
        Pending.DeleteRewardPendingProductId("a");
        Pending.DeleteRewardPendingProductId("zzz");
        Assert.Equal(new[] { "b", "a" }, Pending.GetRewardPendingProductIds());
        Assert.True(Pending.IsRewardPendingForProductID("a"));
        Assert.False(Pending.IsRewardPendingForProductID(""));

        Pending.DeleteRewardPendingProductId("b");
        Pending.DeleteRewardPendingProductId("a");
        Assert.False(Prefs.HasKey(Pending.Key));
        Assert.False(Pending.IsRewardPending());
        Assert.Empty(Pending.GetRewardPendingProductIds());
    }
}
