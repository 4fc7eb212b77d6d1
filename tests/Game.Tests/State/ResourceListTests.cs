/*
 * Checks how ResourcesData books, prices and reads resource lists, written as "id,amount" entries
 * separated by semicolons. ResourceGame starts a game on an empty scene, sets the four amounts and
 * records dialog answers; the tests then call the store and compare memory, the player file and
 * the open dialogs. Ids 1 to 4 are coins, foods, bucks and evolution materials. A shortage or a
 * level that is too low opens a dialog through AlertViewManager when one exists.
 */
using Engine;

namespace Game.Tests.State;

/// <summary>A started game whose player holds known amounts: coins, foods, bucks, evolution materials.</summary>
public sealed class ResourceGame : IDisposable
{
    /// <summary>
    /// Replaced by Relaunch, so read it afresh after a relaunch and do not keep a copy.
    /// </summary>
    public GameHarness Game { get; private set; }
    public readonly AlertViewManager Alerts;
    public readonly List<(int tag, int button)> Answers = new();

    public ResourceGame(int coins = 300, int foods = 100, int bucks = 5, int evo = 0, bool withAlerts = true)
    {
        Game = GameHarness.Start(GameHarness.EmptyScene);
        // Stays null when withAlerts is false, and OpenDialogs cannot be used in such a game.
        Alerts = null!;
        if (withAlerts)
        {
            Alerts = new GameObject("Alerts").AddComponent<AlertViewManager>();
            Alerts.callBack += (t, b) => Answers.Add((t, b));
        }
        AppDelegate.StartUp();
        var store = ResourcesData.sharedManager();
        // Overwrites the amounts loaded at start-up, so the tests do not depend on the starting
        // amounts of a new player.
        store.UpdateResource(1, coins);
        store.UpdateResource(2, foods);
        store.UpdateResource(3, bucks);
        store.UpdateResource(4, evo);
    }

    /// <summary>
    /// The amounts in memory in id order, to be compared with Stored, which reads the same four
    /// from the player file.
    /// </summary>
    public static int[] Held() => new[] { 1, 2, 3, 4 }.Select(ResourcesData.sharedManager().AmountOfResources).ToArray();

    public int[] Stored() => Game.Query<resources>("SELECT * FROM resources ORDER BY resid").Select(r => r.amount).ToArray();

    public List<AlertView> OpenDialogs() => Alerts.GetComponentsInChildren<AlertView>().ToList();

    /// <summary>Quits the game and starts it again on the same folder, then runs the first scene's start-up steps.</summary>
    public void Relaunch()
    {
        // Stop hands back the data folder, which the new game opens again. Alerts is not rebuilt
        // here and still points at the manager of the game that was stopped.
        Game = GameHarness.Relaunch(Game.Stop(), Game.Options);
        AppDelegate.StartUp();
    }

    /// <summary>Ends the game and removes its folder, relaunches included.</summary>
    public void Dispose()
    {
        Game.Dispose();
        // A folder that is locked or already gone must not fail a test that has otherwise passed.
        try { Directory.Delete(Game.DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public class ResourceListTests
{
    const int Max = int.MaxValue, Min = int.MinValue;

    // op, list, coins at start, expected result, expected coins, foods, bucks, evolution materials
    public static TheoryData<string, string, int, bool, int[]> Bookings => new()
    {
        { "grant", "1,100;3,5", 300, true, new[] { 400, 100, 10, 0 } },
        { "grant", "-1,40;1,100", 300, true, new[] { 400, 100, 5, 0 } },
        { "grant", "-2,7;5,9;4,2", 300, true, new[] { 300, 100, 5, 2 } },
        { "grant", "1,10;1,20", 300, true, new[] { 330, 100, 5, 0 } },
        { "grant", "", 300, true, new[] { 300, 100, 5, 0 } },
        { "grant", "1,100;;3,5;", 300, true, new[] { 400, 100, 10, 0 } },
        { "grant", "1,100;3", 300, false, new[] { 300, 100, 5, 0 } },
        { "grant", "1,100;3,x", 300, false, new[] { 300, 100, 5, 0 } },
        { "grant", "1,100;2,5,6", 300, false, new[] { 300, 100, 5, 0 } },
        { "grant", "1,99999999999", 300, false, new[] { 300, 100, 5, 0 } },
        { "grant", "1,2147483647", 300, true, new[] { Max, 100, 5, 0 } },
        { "double", "1,100;2,7;-1,50", 300, true, new[] { 500, 114, 5, 0 } },
        { "double", "1,2000000000", 300, true, new[] { Max, 100, 5, 0 } },
        { "double", "1,5;bad", 300, false, new[] { 300, 100, 5, 0 } },
        { "pay", "1,500", 300, true, new[] { -200, 100, 5, 0 } },
        { "pay", "1,100;3,5;", 300, true, new[] { 200, 100, 0, 0 } },
        { "pay", "-1,40;3,2", 300, true, new[] { 300, 100, 3, 0 } },
        { "pay", "1,100;3,5;x", 300, false, new[] { 300, 100, 5, 0 } },
        { "pay", "1,1000", -2147483000, true, new[] { Min, 100, 5, 0 } },
        { "pay", "1,-50", 300, true, new[] { 350, 100, 5, 0 } },
    };

    /// <summary>
    /// An entry with a missing, extra or unreadable part, or an amount too big for int, rejects the
    /// whole list: "1,100;3" leaves coins at 300. Empty entries and ids without a row are skipped
    /// and the result is still true. Repeated ids add up, so 10 and 20 make 330. Doubling turns 100
    /// coins and 7 foods into 500 and 114. Sums stop at the int limits: 300 plus 2147483647 gives
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bookings))]
    public void ListsAreBookedWholeOrNotAtAll(string op, string list, int coins, bool ok, int[] expected)
    {
        using var game = new ResourceGame(coins: coins);
        var store = ResourcesData.sharedManager();

        // Paying does not ask whether the player can afford it: 500 from 300 coins books -200 and
        // returns true. A negative price adds, so paying -50 leaves 350.
        bool result = op switch
        {
            "grant" => store.AddResource(list),
            "double" => store.AddResourceDouble(list),
            _ => store.AddResourceToBuy(list),
        };

        Assert.Equal(ok, result);
        Assert.Equal(expected, ResourceGame.Held());
        // Memory and file are both compared, since a rejected list must leave no trace in either.
        Assert.Equal(expected, game.Stored());
        Assert.Empty(game.OpenDialogs());
    }

    [Fact]
    public void SingleAdderHasNoFloorAndSaturates()
    {
        using var game = new ResourceGame(coins: 300);
        var store = ResourcesData.sharedManager();

        // 300 - 500 goes below zero and is kept as -200.
        store.AddResource(1, -500, false);
        Assert.Equal(-200, store.AmountOfResources(1));
        // Ids without a row are ignored: nothing is thrown, and their amount still reads as 0.
        store.AddResource(-1, 50, true);
        store.AddResource(-2, 50, true);
        Assert.Equal(0, store.AmountOfResources(-1));
        Assert.Equal(0, store.AmountOfResources(-2));
        // 5 bucks plus int.MaxValue would overflow to a negative number; the sum stays at the
        // maximum instead, and adding 1 more changes nothing.
        store.AddResource(3, Max, false);
        store.AddResource(3, 1, false);
        Assert.Equal(Max, store.AmountOfResources(3));
        store.AddResource(1, Min, false);
        Assert.Equal(Min, store.AmountOfResources(1));
        Assert.Equal(new[] { Min, 100, Max, 0 }, game.Stored());
    }

    // price, expected, coins held (foods 100, bucks 5)
    public static TheoryData<string, bool, int> Prices => new()
    {
        { "1,300", true, 300 },
        { "1,301", false, 300 },
        { "1,100;3,5", true, 300 },
        { "1,100;3,6", false, 300 },
        { "1,100;3,5;", true, 300 },
        { "-1,0", true, 300 },
        { "-1,1", false, 300 },
        { "7,0", true, 300 },
        { "", true, 300 },
        { "1,100;x", false, 300 },
        { "1,100;3,5,1", false, 300 },
        { "1,0", false, -200 },
        { "1,-300", true, -200 },
    };

    /// <summary>
    /// Each entry passes when the held amount is at least the price, so 300 coins meet 300 but not
    /// 301. An id without a row counts as 0 held, which meets a price of 0 but not 1. The
    /// comparison also holds below zero: -200 coins fail a price of 0 and pass a price of -300. An
    /// empty price is affordable, a malformed one is not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Prices))]
    public void WholePriceTestWithoutDialogs(string price, bool affordable, int coins)
    {
        using var game = new ResourceGame(coins: coins);
        var before = ResourceGame.Held();

        Assert.Equal(affordable, ResourcesData.sharedManager().CheckResourceAvailable(price, false));
        // The check only compares; nothing may be taken from the player.
        Assert.Equal(before, ResourceGame.Held());
        Assert.Empty(game.OpenDialogs());
    }

    /// <summary>
    /// With a repeated id the last entry wins: "1,10;3,2;1,30" gives 30 for id 1, not 40, unlike
    /// booking, which adds them up. The id is matched as plain text in the list, so -1 is found
    /// although it has no row. A malformed entry makes the answer 0 even when a valid one comes
    /// before it.
    /// </summary>
    [Theory]
    [InlineData("1,10;3,2;1,30", 1, 30)]
    [InlineData("3,2", 1, 0)]
    [InlineData("-1,40;1,100", -1, 40)]
    [InlineData("1,10;;3,2;", 3, 2)]
    [InlineData("1,10;oops", 1, 0)]
    [InlineData("", 1, 0)]
    public void AmountOfOneResourceInAList(string list, int id, int amount)
    {
        using var game = new ResourceGame();
        Assert.Equal(amount, ResourcesData.sharedManager().GetAmountResource(list, id));
    }

    [Fact]
    public void ShortOfAResourceOpensOneBuyLaterDialog()
    {
        using var game = new ResourceGame(coins: 300, bucks: 5);
        var store = ResourcesData.sharedManager();
        Settings.Current.loggingEnabled = true;
        EngineLog.Recent.Clear();

        // Coins pass, then 6 bucks against 5 held ends the check. The foods entry is short too,
        // but it comes later and gets neither a log line nor a second dialog.
        Assert.False(store.CheckResourceAvailable("1,100;3,6;2,1000", true));
        Assert.Equal(new[] { "info: 3........rsrc value.......6", "info: Resource Not Available!" }, EngineLog.Recent);

        var dialog = Assert.Single(game.OpenDialogs());
        Assert.Equal(1, dialog.tag);
        Assert.Equal("Can't Purchase!", dialog.txtTitle!.text);
        Assert.Equal("You do not have enough resource to buy this item.", dialog.txtDescription!.text);
        var buttons = dialog.GetComponentsInChildren<ButtonAlertView>();
        Assert.Equal(new[] { (1, "BUY"), (2, "LATER") },
            buttons.Select(b => (b.index, b.GetComponentInChildren<Engine.UI.Text>()!.text)));

        game.Game.Frames(1);
        Assert.True(game.Game.PressLabel("LATER"));
        // Tag 1 is the shortage dialog and 2 its second button, LATER.
        Assert.Equal(new[] { (1, 2) }, game.Answers);
        Assert.Contains("info: Later.......", EngineLog.Recent);
        Assert.Empty(game.OpenDialogs());
        Assert.Equal(new[] { 300, 100, 5, 0 }, ResourceGame.Held());
    }

    [Fact]
    public void LevelCheckAlwaysShowsItsDialog()
    {
        using var game = new ResourceGame();
        var store = ResourcesData.sharedManager();

        // The new player is at level 1, so level 1 passes silently and level 2 is refused with a
        // dialog under its own tag, 2.
        Assert.True(store.CheckLevelAvailability(1));
        Assert.Empty(game.OpenDialogs());

        Assert.False(store.CheckLevelAvailability(2));
        var dialog = Assert.Single(game.OpenDialogs());
        Assert.Equal((2, "Can't Purchase!", "You do not have enough level to buy this item."),
            (dialog.tag, dialog.txtTitle!.text, dialog.txtDescription!.text));
        game.Game.Frames(1);
        Assert.True(game.Game.PressLabel("CLOSE"));
        Assert.Equal(new[] { (2, 1) }, game.Answers);
        Assert.Empty(game.OpenDialogs());
    }

    [Fact]
    public void WithoutADialogManagerTheChecksStillAnswer()
    {
        using var game = new ResourceGame(coins: 10, withAlerts: false);
        var store = ResourcesData.sharedManager();

        Assert.False(store.CheckResourceAvailable("1,100", true));
        Assert.False(store.CheckLevelAvailability(3));
        Assert.Null(AlertViewManager.sharedManager());
        // Searches the whole scene, because Alerts is null in this game.
        Assert.Empty(GameObject.FindObjectsOfType<AlertView>());
    }

    [Fact]
    public void BucksValueIsTheRowValueInHundredths()
    {
        using var game = new ResourceGame();
        // Written straight to the file, behind the store's back; the relaunch makes the store load
        // the row again.
        DatabaseManager.Player.Execute("UPDATE resources SET bucks_value = 250 WHERE resid = 2");
        game.Relaunch();
        var store = ResourcesData.sharedManager();
        // 250 hundredths read as 2.5, and an id without a row gives 0.
        Assert.Equal(2.5f, store.BucksValueForResource(2));
        Assert.Equal(0f, store.BucksValueForResource(9));
    }
}
