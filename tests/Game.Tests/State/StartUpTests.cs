/*
 * Checks what AppDelegate.StartUp does to the player file and the preferences on a first launch,
 * on a relaunch, and when it is called again in a running game. The tests end a game with Stop,
 * which returns its data folder, and pass that folder to Relaunch with a later clock. Start-up
 * creates the player only when there is none, fills in missing preferences and otherwise keeps
 * what is stored. Tests that relaunch delete the folder themselves.
 */
using Engine;
using SQLite;

namespace Game.Tests.State;

public class StartUpTests
{
    /// <summary>
    /// The argument must be of kind Utc: DateTimeOffset reads an unspecified kind as local time,
    /// which would shift the result by the machine's offset.
    /// </summary>
    static int Stamp(DateTime utc) => (int)new DateTimeOffset(utc).ToUnixTimeSeconds();

    static List<resources> ShippedResources()
    {
        // Opened read-only, so the shipped database that the expected values come from cannot be
        // changed by a test.
        using var db = new SQLiteConnection(Path.Combine(AppContext.BaseDirectory, "package", "scores.sqlite"), SQLiteOpenFlags.ReadOnly);
        return db.Table<resources>().ToList();
    }

    [Fact]
    public void FirstLaunchCreatesTheDefaultPlayer()
    {
        using var g = GameHarness.Start();
        var app = AppDelegate.StartUp();

        var users = g.Query<users>("SELECT * FROM users");
        var user = Assert.Single(users);
        Assert.Equal(("deviceUDID", 1800, 24, 0, 1, 1, Stamp(GameHarness.DefaultClock)),
            (user.UDID, user.coins, user.bucks, user.experience, user.active_screenid, user.level, user.last_visited));
        Assert.Equal(user.uid, app.userInfo!.uid);
        Assert.Equal(1800, app.userInfo.coins);
        // The index is active_screenid less one: screen 1 gives 0 here, and screen 3 gives 2 in
        // the last test.
        Assert.Equal(0, app.selectedTankIndex);

        Assert.Equal(2808, g.PrefInt("SelectedProdcutId"));
        Assert.Equal(1, g.PrefInt("levelUnderWater"));
        Assert.Equal(Stamp(GameHarness.DefaultClock), g.PrefInt("firstTimePlayTimeStamp"));

        var shipped = ShippedResources();
        Assert.Equal(new[] { 1, 2, 3, 4 }, shipped.Select(r => r.resid));
        var store = ResourcesData.sharedManager();
        // A new player starts with the shipped amounts, row for row in the same order.
        Assert.Equal(shipped.Select(r => (r.resid, r.amount)), store.allResourceInfo.Select(r => (r.resid, r.amount)));
    }

    [Fact]
    public void RelaunchKeepsThePlayerAndUpdatesTheVisit()
    {
        string dir;
        int uid;
        using (var g = GameHarness.Start())
        {
            uid = AppDelegate.StartUp().userInfo!.uid;
            // Both values differ from the first-launch defaults of 1 and 2808, so a relaunch that
            // reset them would be noticed.
            Prefs.SetInt("levelUnderWater", 4);
            Prefs.SetInt("SelectedProdcutId", 2375);
            // A stray second row must not take over from the first.
            DatabaseManager.Player.Insert(new users { UDID = "other", level = 9, last_visited = 5 });
            dir = g.Stop();
        }

        var later = GameHarness.DefaultClock.AddDays(3).AddHours(2);
        using var again = GameHarness.Relaunch(dir, utc: later);
        var app = AppDelegate.StartUp();

        var rows = again.Query<users>("SELECT * FROM users ORDER BY uid");
        Assert.Equal(2, rows.Count);
        Assert.Equal(uid, app.userInfo!.uid);
        // Only the row of the loaded player gets the new visit time; the stray row keeps its 5.
        Assert.Equal(Stamp(later), rows[0].last_visited);
        Assert.Equal(5, rows[1].last_visited);
        Assert.Equal(1, app.userInfo.level);
        Assert.Equal(4, again.PrefInt("levelUnderWater"));
        Assert.Equal(2375, again.PrefInt("SelectedProdcutId"));
        // The first-play stamp still holds the time of the first launch, not the relaunch.
        Assert.Equal(Stamp(GameHarness.DefaultClock), again.PrefInt("firstTimePlayTimeStamp"));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void ALaunchThatFindsThePlayerButNoFirstPlayStampWritesIt()
    {
        string dir;
        using (var g = GameHarness.Start())
        {
            AppDelegate.StartUp();
            // The first launch ended after the player was created and before the stamp was written.
            Prefs.DeleteKey("firstTimePlayTimeStamp");
            dir = g.Stop();
        }

        var later = GameHarness.DefaultClock.AddHours(5);
        using (var again = GameHarness.Relaunch(dir, utc: later))
        {
            AppDelegate.StartUp();
            // The default of -1 tells a missing key apart from a stored value.
            Assert.Equal(Stamp(later), again.PrefInt("firstTimePlayTimeStamp", -1));
            again.Stop();
        }

        // from then on it stays as it was written
        using (var third = GameHarness.Relaunch(dir, utc: later.AddDays(2)))
        {
            AppDelegate.StartUp();
            Assert.Equal(Stamp(later), third.PrefInt("firstTimePlayTimeStamp", -1));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void EveryLoadOfTheFirstSceneReadsThePlayerAgain()
    {
        using var g = GameHarness.Start();
        var app = AppDelegate.StartUp();
        // Changes the row behind the loaded player object, so the new values can only show up if
        // start-up reads the file again.
        DatabaseManager.Player.Execute("UPDATE users SET level = 7, active_screenid = 3");
        // A stored 0 counts as no selection and is replaced by 2808, whereas 2375 was kept in the
        // relaunch test.
        Prefs.SetInt("SelectedProdcutId", 0);

        // The same AppDelegate is reused and only its data is refreshed.
        Assert.Same(app, AppDelegate.StartUp());
        Assert.Equal(7, app.userInfo!.level);
        Assert.Equal(2, app.selectedTankIndex);
        Assert.Equal(2808, g.PrefInt("SelectedProdcutId"));
        // The repeated start-up finds the existing player and adds no second row.
        Assert.Single(g.Query<users>("SELECT * FROM users"));
    }
}
