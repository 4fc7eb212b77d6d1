/*
 * Breaks off purchases at different points, starts the game again on the same data folder and
 * checks that each payment ends in one grant. Two stores of facts must agree: the store's ledger,
 * whose transactions stay unfinished until the game has answered, and the player file, whose
 * records name the transaction they were granted for. Each test calls Start itself and may
 * relaunch several times. Dispose then removes every folder that Start noted.
 */
using Engine;
using Game.Platform;
using Orvik;

namespace Game.Tests.Store;

using IAPManager = Orvik.IAPManager;

/// <summary>
/// Purchases that outlive their run: paid but not granted when the process ends, granted but not yet
/// closed with the store, owned non-consumables restored, the ad-free option bought twice.
/// </summary>
public sealed class RecoveryTests : IDisposable
{
    /// <summary>
    /// Empty until a test calls Start, since the tests differ in how the folder is prepared and one
    /// of them needs two games in turn.
    /// </summary>
    StoreGame? game;
    readonly List<string> folders = new();

    /// <summary>
    /// The game ends first so that it lets go of its files. A folder that still cannot be deleted
    /// is left behind, as that should not fail a test that has passed.
    /// </summary>
    public void Dispose()
    {
        game?.Dispose();
        foreach (var d in folders)
            try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Starts a game and notes its folder for Dispose. A relaunch stays on the same folder, so one
    /// entry covers it. A second call replaces the field without disposing of the game before,
    /// which the caller must do first.
    /// </summary>
    StoreGame Start(Action<string>? prepare = null)
    {
        game = new StoreGame(prepare);
        folders.Add(game.Run.DataDir);
        return game;
    }

    [Fact]
    public void AProcessEndBetweenTheStoresAnswerAndTheGrantIsGrantedOnceAtTheNextStart()
    {
        var g = Start();
        var (coins, bucks) = g.Balance();
        Assert.True(g.Buy("pack5"));
        // The store has taken the payment and written it down; the game has not heard yet.
        Assert.True(g.Run.Until(() => StoreGame.Ledger.Count == 1, 2));
        // An unfinished transaction with no outcome heard is the gap under test: paid at the
        // store, unknown to the game.
        Assert.False(StoreGame.Ledger[0].finished);
        Assert.Empty(g.Heard);

        g.CrashAndRelaunch();
        g.Run.Seconds(1);
        Assert.Equal((coins + 1400, bucks + 140), g.Balance());
        Assert.Equal(1, g.Owned(2358));
        Assert.Single(g.Records());
        Assert.True(Assert.Single(StoreGame.Ledger).finished);
        Assert.Empty(StoreGame.Pending);

        // A second restart finds the transaction finished and must add nothing to the 1400 coins
        // and 140 bucks.
        g.CrashAndRelaunch();
        g.Run.Seconds(1);
        Assert.Equal((coins + 1400, bucks + 140), g.Balance());
        Assert.Single(g.Records());
    }

    [Fact]
    public void AProcessEndAfterTheGrantButBeforeTheStoreHeardGrantsNothingMore()
    {
        var g = Start();
        int coins = StoreGame.Amount(1);
        // The screen's callback runs after the grant is saved and before the store is answered;
        // failing there leaves the store's transaction open, as a process end would.
        Assert.True(IAPManager.GetInstance().PurchaseProduct(StoreGame.Id("coins3"), (_, _) => throw new InvalidOperationException("process ends")));
        // The record shows that the grant is saved. The callback has thrown by the time the
        // transaction is checked below, so it is still open.
        Assert.True(g.Run.Until(() => g.Records().Count == 1, 2));
        g.Run.Seconds(0.5);
        Assert.False(StoreGame.Ledger[0].finished);

        g.CrashAndRelaunch();
        g.Run.Seconds(1);
        // At the restart the store delivers the open transaction again. The record already made
        // for it stops a second grant, and the transaction is only closed: 2100 coins, not 4200.
        Assert.Equal(coins + 2100, StoreGame.Amount(1));
        Assert.Single(g.Records());
        Assert.True(Assert.Single(StoreGame.Ledger).finished);
        // Closed: the same product can be bought again.
        Assert.Equal(PurchaseCompletionStatus.Success, g.BuyAndWait("coins3"));
        Assert.Equal(coins + 4200, StoreGame.Amount(1));
    }

    [Fact]
    public void APurchaseThePlayerFileCannotTakeStaysOpenWithTheStoreAndIsGrantedAtTheNextStart()
    {
        var g = Start();
        int coins = StoreGame.Amount(1);
        // The trigger makes every insert into user_events fail, so the purchase record cannot be
        // written. Coins and creature must then stay out as well, since a grant without its record
        // could be given again.
        using (var db = new SQLite.SQLiteConnection(g.Run.DataFile("scores.sqlite")))
            db.Execute("CREATE TRIGGER full BEFORE INSERT ON user_events BEGIN SELECT RAISE(ABORT, 'disk full'); END");

        Assert.Equal(PurchaseCompletionStatus.FailedDueToUnknown, g.BuyAndWait("chest3"));
        Assert.Equal(coins, g.Balance().coins);
        Assert.Equal(0, g.Owned(2818));
        Assert.False(Assert.Single(StoreGame.Ledger).finished);
        Assert.Equal(new[] { StoreGame.Id("chest3") }, StoreGame.Pending);

        // Ends the run before the file is opened, so that the trigger is dropped between two runs
        // and not under a live game. CrashAndRelaunch calls Crash once more on the ended run and
        // uses the folder it returns.
        var dir = g.Run.Crash();
        using (var db = new SQLite.SQLiteConnection(Path.Combine(dir, "scores.sqlite")))
            db.Execute("DROP TRIGGER full");
        g.CrashAndRelaunch();
        g.Run.Seconds(1);
        Assert.Equal(coins + 5000, g.Balance().coins);
        Assert.Equal(1, g.Owned(2818));
        Assert.Single(g.Records());
        Assert.True(Assert.Single(StoreGame.Ledger).finished);
        Assert.Empty(StoreGame.Pending);
    }

    [Fact]
    public void TheAdFreeOptionBoughtTwiceIsGrantedOnce()
    {
        var g = Start();
        var vip = new GameObject("VIP").AddComponent<VIPStatus>();
        // The button is made before the purchase, because the test follows it from shown to
        // hidden.
        var button = NoAdsButton();
        g.Run.Frames(2);
        Assert.True(button.gameObject.activeInHierarchy);
        var coins = g.Balance();

        button.OnNoAdsBtnClicked();
        Assert.True(g.Run.Until(() => !button.gameObject.activeInHierarchy, 2));
        Assert.Equal(1, g.Run.PrefInt(Constants.NoAdsFlag));
        Assert.Equal(100, vip.GetInAppVIPPoint());

        // Bought again: the store knows it is owned.
        Assert.Equal(PurchaseCompletionStatus.FailedDueToDuplicateTransaction, g.BuyAndWait("noads"));
        // Delivered again by a restore.
        Assert.True(IAPManager.GetInstance().RestoreTransactions());
        // Time for the restore to deliver the purchase again. The single record and the 100
        // points, not 200, show that it was recognised as granted.
        g.Run.Seconds(1);

        Assert.Single(g.Records());
        Assert.Equal(100, vip.GetInAppVIPPoint());
        Assert.Equal(coins, g.Balance());
        Assert.Single(StoreGame.Ledger);
        Assert.Empty(StoreGame.Pending);
        Assert.True(IAPManager.GetInstance().IsNoAdsPurchased());
    }

    [Fact]
    public void ARestoreOnANewInstallationBringsBackTheOwnedNonConsumableOnly()
    {
        var first = Start();
        Assert.Equal(PurchaseCompletionStatus.Success, first.BuyAndWait("noads"));
        Assert.Equal(PurchaseCompletionStatus.Success, first.BuyAndWait("coins2"));
        // Read before the game is disposed of; it stands for what the store's account knows and is
        // all that the second installation receives.
        var ledger = File.ReadAllText(first.Run.DataFile(LocalStore.LedgerFileName));
        first.Dispose();
        // Cleared so that Dispose does not end the same game twice if the next start fails.
        game = null;

        // A new installation on the same store account: only the store's ledger is there.
        var g = Start(dir => File.WriteAllText(Path.Combine(dir, LocalStore.LedgerFileName), ledger));
        int coins = StoreGame.Amount(1);
        // The finished transactions in the ledger grant nothing by themselves at the start; the
        // restore has to be asked for.
        Assert.Empty(g.Records());
        var button = NoAdsButton();
        var restore = new GameObject("Restore").AddComponent<IAPRestorePurchase>();
        g.Run.Frames(2);

        restore.ButtonPressed();
        g.Run.Seconds(1);
        // The second press restores the same purchase again and may not add a second record.
        restore.ButtonPressed();
        g.Run.Seconds(1);

        var record = Assert.Single(g.Records());
        // The ad-free option was bought first, so it is entry 0 of the ledger. The new record
        // carries the id of that first payment, not a new one.
        Assert.Equal(("noads", StoreGame.Ledger[0].id), (record.key, record.tx));
        Assert.Equal(1, g.Run.PrefInt(Constants.NoAdsFlag));
        Assert.False(button.gameObject.activeInHierarchy);
        // The coins2 bundle is in the same ledger but is a consumable, so its 900 coins do not
        // come back.
        Assert.Equal(coins, StoreGame.Amount(1));
        Assert.Contains("RestoreBtnPressed", StoreGame.Events);
    }

    /// <summary>
    /// Builds the button by hand, with a loading panel that starts hidden. No frame has run when it
    /// is returned, so the callers tick before they read whether it shows.
    /// </summary>
    static IAPNoAdsButton NoAdsButton()
    {
        var go = GameObject.CreateUI("btnNoAds");
        go.AddComponent<Engine.UI.Button>();
        var button = go.AddComponent<IAPNoAdsButton>();
        button.loadingPanel = GameObject.CreateUI("Loading");
        button.loadingPanel.SetActive(false);
        return button;
    }
}
