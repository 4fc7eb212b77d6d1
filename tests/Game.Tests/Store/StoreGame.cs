using Engine;
using Game.Platform;
using Orvik;

namespace Game.Tests.Store;

using IAPManager = Orvik.IAPManager;

/// <summary>
/// The real game started headless on a temporary data folder, with the purchase service started and
/// the test store answering on its own ("succeed", no delay) unless a test scripts it.
/// </summary>
sealed class StoreGame : IDisposable
{
    public GameHarness Run { get; private set; }

    /// <summary>Every (identifier, status) the screens heard, in order.</summary>
    public readonly List<(string id, PurchaseCompletionStatus status)> Heard = new();

    public StoreGame(Action<string>? prepare = null)
    {
        Run = GameHarness.Start(new HarnessOptions { Prepare = prepare, ReturningPlayer = true });
        Started();
    }

    void Started()
    {
        Settings.Current.purchases.answer = "succeed";
        Settings.Current.purchases.delaySeconds = 0;
        Assert.True(Run.Until(() => IAPManager.IsInitialized, 5), "the purchase service did not start");
    }

    /// <summary>Ends the run as a crash would and starts the game again on the same folder.</summary>
    public void CrashAndRelaunch()
    {
        Run = GameHarness.Relaunch(Run.Crash(), Run.Options);
        Started();
    }

    public void Dispose() => Run.Dispose();

    public static string Id(string key) => InAppUnit.LoadInAppForIdentifier(key)!.identifier!;

    /// <summary>A screen's purchase of the unit by the rule (the unit's own when null); the outcome goes to <see cref="Heard"/>.</summary>
    public bool Buy(string key, IAPGrantKind? kind = null) =>
        IAPManager.GetInstance().PurchaseProduct(Id(key), Hear, kind is { } k ? new IAPGrant(key, k) : null);

    public void Hear(string id, PurchaseCompletionStatus status) => Heard.Add((id, status));

    /// <summary>Buys and ticks until the screen has heard.</summary>
    public PurchaseCompletionStatus BuyAndWait(string key, IAPGrantKind? kind = null)
    {
        int before = Heard.Count;
        Assert.True(Buy(key, kind), "the purchase did not start");
        Assert.True(Run.Until(() => Heard.Count > before, 5), "no answer");
        return Heard[^1].status;
    }

    public static int Amount(int resid) => ResourcesData.sharedManager().AmountOfResources(resid);
    public int AmountInFile(int resid) => Run.Scalar<int>("SELECT amount FROM resources WHERE resid = ?", resid);

    /// <summary>(coins, bucks) in memory, checked against the player file.</summary>
    public (int coins, int bucks) Balance()
    {
        var b = (Amount(1), Amount(3));
        Assert.Equal(b, (AmountInFile(1), AmountInFile(3)));
        return b;
    }

    public int Owned(int productId) => Run.Scalar<int>("SELECT count(*) FROM my_product WHERE productid = ?", productId);

    /// <summary>The purchase records of the player file: (identifier, key, store transaction).</summary>
    public List<(string? name, string? key, string? tx)> Records() =>
        Run.Query<user_events>("SELECT * FROM user_events WHERE type = 1 ORDER BY eventid").Select(r => (r.name, r.c3, r.c4)).ToList();

    public static List<string> Pending => IAPManager.IAPPendingRewardStatus.GetRewardPendingProductIds();
    public static IReadOnlyList<LocalStore.Transaction> Ledger => LocalStore.Transactions;
    public static IEnumerable<string> Events => AnalyticsService.Sent.Select(e => e.name);
}
