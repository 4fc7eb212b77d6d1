using Engine;
using Game.Platform;
using Orvik;

namespace Game.Tests.Store;

/// <summary>
/// The store's ledger lost, damaged or refused by the disk: no purchase is paid without its grant, and the store
/// repairs itself instead of failing on every start.
/// </summary>
public sealed class LedgerDamageTests : IDisposable
{
    StoreGame? game;

    public void Dispose()
    {
        if (game is null) return;
        var dir = game.Run.DataDir;
        game.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    public static TheoryData<string> Damages => new() { "missing", "not JSON", "null entries", "an entry without an id", "a folder" };

    static void Damage(string path, string how)
    {
        File.Delete(path);
        switch (how)
        {
            case "missing": break;
            case "not JSON": File.WriteAllText(path, "{\"next\": 2, \"transactions\": [ {\"id\": \"LOC"); break;
            case "null entries": File.WriteAllText(path, "{\"next\": 3, \"transactions\": [null, null]}"); break;
            case "an entry without an id": File.WriteAllText(path, "{\"next\": 2, \"transactions\": [{\"product\": \"x\"}]}"); break;
            case "a folder": Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "x"), "x"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void APurchaseAfterALostOrDamagedLedgerIsGrantedAndTheLedgerIsKeptAside(string damage)
    {
        var g = game = new StoreGame();
        int coins = StoreGame.Amount(1);
        Assert.Equal(PurchaseCompletionStatus.Success, g.BuyAndWait("coins3"));
        var ledger = g.Run.DataFile(LocalStore.LedgerFileName);
        g.Run.Crash();
        Damage(ledger, damage);

        g.CrashAndRelaunch();
        Assert.Equal(PurchaseCompletionStatus.Success, g.BuyAndWait("coins3"));
        g.Run.Seconds(0.5);

        Assert.Equal(coins + 2 * 2100, g.Balance().coins);
        var records = g.Records();
        Assert.Equal(2, records.Count);
        Assert.NotEqual(records[0].tx, records[1].tx);
        Assert.True(File.Exists(ledger));
        Assert.Equal(damage != "missing", File.Exists(ledger + ".bad") || Directory.Exists(ledger + ".bad"));

        // Repaired: the next start finds a sound ledger and keeps nothing more aside.
        g.CrashAndRelaunch();
        g.Run.Seconds(0.5);
        Assert.Single(StoreGame.Ledger);
        Assert.False(File.Exists(ledger + ".bad.1") || Directory.Exists(ledger + ".bad.1"));
        Assert.Equal(coins + 2 * 2100, g.Balance().coins);
    }

    [Fact]
    public void APurchaseTheLedgerCannotRecordFailsUnchargedAndCanBeTriedAgain()
    {
        var g = game = new StoreGame();
        int coins = StoreGame.Amount(1);
        var ledger = g.Run.DataFile(LocalStore.LedgerFileName);
        // The ledger's save is refused (as a full disk refuses it): here a folder is in the way of its name.
        Directory.CreateDirectory(ledger);

        Assert.Equal(PurchaseCompletionStatus.FailedDueToUnknown, g.BuyAndWait("coins3"));
        Assert.Equal(coins, g.Balance().coins);
        Assert.Empty(StoreGame.Ledger);
        Assert.Empty(g.Records());
        Assert.Empty(Directory.GetFiles(g.Run.DataDir, "*.tmp"));

        Directory.Delete(ledger);
        Assert.Equal(PurchaseCompletionStatus.Success, g.BuyAndWait("coins3"));
        Assert.Equal(coins + 2100, g.Balance().coins);
    }
}
