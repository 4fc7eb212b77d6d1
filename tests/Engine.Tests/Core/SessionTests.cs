/*
 * Checks the life of a session from start to relaunch: what is cleared between runs, who may hold
 * the data folder, and how damaged files are met. Most tests start a run, stop it to get its
 * folder back, alter a file there, and then either relaunch in this process or start the
 * application as a separate process. The separate process is judged by its exit code and its
 * output. Folders handed back by Stop are deleted by the test itself, and only after the last run
 * on them has been disposed.
 */
using Engine;
using Engine.Hosting;
using SQLite;

namespace Engine.Tests;

/// <summary>One session owns a run: it leaves nothing behind, holds its data folder alone, and never touches a damaged player file.</summary>
public class SessionTests
{
    [Fact]
    public void A_new_session_starts_from_nothing_the_last_one_left()
    {
        string first;
        using (var run = GameHarness.Start())
        {
            run.Seconds(1);
            Assert.NotNull(AppDelegate.sharedInstance);
            Assert.NotEmpty(DBProductInfo.allProductInfo);
            // From here to the seed, state is changed away from its defaults on purpose, so that
            // the second start has something to clear.
            Prefs.SetInt("probe", 7);
            Time.timeScale = 0.5f;
            Rng.Seed(99);
            // Kept as a plain string because the run is gone when the folders are compared.
            first = run.DataDir;
            Assert.Same(run.Session, Session.Current);
        }
        Assert.False(Session.IsRunning);
        // With no session there is no world either, and asking for one throws instead of creating
        // it.
        Assert.Throws<InvalidOperationException>(() => World.Current);

        // Started without the game, so nothing registers the Main scene or loads products;
        // whatever appeared here would have come from the first run.
        using var next = GameHarness.Start(new HarnessOptions { Game = false });
        Assert.NotEqual(first, next.DataDir);
        Assert.Null(AppDelegate.sharedInstance);
        Assert.Empty(DBProductInfo.allProductInfo);
        Assert.False(Prefs.HasKey("probe"));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Time.frameCount);
        Assert.Equal(0, World.Current.ObjectCount);
        Assert.False(Scenes.Exists("Main"));
    }

    [Fact]
    public void The_record_of_vibrations_keeps_the_latest_and_does_not_grow_without_end()
    {
        using var run = GameHarness.Start(new HarnessOptions { Game = false });
        // Makes 44 calls more than are kept, numbered from 1. Calls 1 to 44 drop out, so index 0
        // holds 45 and the last entry holds VibrationsKept + 44.
        for (int i = 1; i <= Device.VibrationsKept + 44; i++) Device.Vibrate(i);
        Assert.Equal(Device.VibrationsKept, Device.Vibrations.Count);
        Assert.Equal(45L, Device.Vibrations[0]);
        Assert.Equal(Device.VibrationsKept + 44L, Device.Vibrations[^1]);
    }

    [Fact]
    public void Disposing_closes_the_files_and_frees_the_folder_for_a_relaunch()
    {
        var run = GameHarness.Start();
        run.Frames(5);
        // Proves that the run does hold files open, without which the empty list after stopping
        // would mean nothing.
        Assert.NotEmpty(OpenFilesUnder(run.DataDir));
        // Stop ends the run but leaves its folder on disk and returns the path, which is what
        // makes a relaunch on the same data possible.
        var dir = run.Stop();
        // Nothing of the run holds a file of the folder any more, and a relaunch takes the folder again.
        Assert.Empty(OpenFilesUnder(dir));
        using var again = GameHarness.Relaunch(dir);
        Assert.True(again.Session.Storage.HoldsLock);
        // Disposed by hand because the folder is deleted next; the using declaration then disposes
        // a second time, so Dispose has to bear being called twice.
        again.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>The files of the folder this process has open (Linux lists them under /proc; elsewhere nothing is known).</summary>
    static List<string> OpenFilesUnder(string dir)
    {
        var list = new List<string>();
        if (!Directory.Exists("/proc/self/fd")) return list;
        // Each entry is a link from a descriptor number to what it has open. A descriptor can
        // vanish between the listing and the read, so an IOException skips that entry and the rest
        // are still examined.
        foreach (var fd in Directory.GetFiles("/proc/self/fd"))
        {
            try
            {
                var target = new FileInfo(fd).LinkTarget;
                // Pipes and sockets have targets that are not paths in the folder, so the prefix
                // test drops them along with files elsewhere.
                if (target is not null && target.StartsWith(dir, StringComparison.Ordinal)) list.Add(target);
            }
            catch (IOException) { }
        }
        return list;
    }

    [Fact]
    public void Only_one_session_runs_at_a_time()
    {
        using var run = GameHarness.Start(new HarnessOptions { Game = false });
        Assert.Throws<InvalidOperationException>(() => GameHarness.Start(new HarnessOptions { Game = false }));
        // The refused start must not have displaced or ended the session that was already running.
        Assert.Same(run.Session, Session.Current);
    }

    /// <summary>
    /// Snapshots the top level of a folder as file name to size and last write time. Two snapshots
    /// compare equal only when the same names exist with the same values, so an added, removed or
    /// rewritten file shows up.
    /// </summary>
    static Dictionary<string, (long size, DateTime written)> Files(string dir) =>
        Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f), f => (new FileInfo(f).Length, File.GetLastWriteTimeUtc(f)));

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_and_touches_nothing()
    {
        using var run = GameHarness.Start();
        run.Frames(3);
        // Taken after the last frame of this run, which is not stepped again before the
        // comparison, so a difference points to the second process.
        var before = Files(run.DataDir);
        var (code, output) = AppProcess.Run("--headless", "--frames", "5", "--data-dir", run.DataDir);
        // Exit code 2 stands for a folder already in use; the damaged-file tests expect 1.
        Assert.Equal(2, code);
        // Single fails on a second line, so a stack trace or extra logging breaks the test as much
        // as a missing message does.
        var line = Assert.Single(output.Trim().Split('\n'));
        Assert.Contains("already running", line);
        Assert.Equal(before, Files(run.DataDir));
    }

    [Fact]
    public void A_damaged_player_file_stops_the_start_and_stays_as_it_is()
    {
        // A full start and stop first lets the application create its files, so that only the one
        // overwritten below is out of order.
        var dir = GameHarness.Start().Stop();
        var player = Path.Combine(dir, "scores.sqlite");
        var junk = new byte[8192];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(3).NextBytes(junk);
        File.WriteAllBytes(player, junk);

        var (code, output) = AppProcess.Run("--headless", "--frames", "5", "--data-dir", dir);
        Assert.Equal(1, code);
        var line = Assert.Single(output.Trim().Split('\n'));
        Assert.Contains("progress file", line);
        Assert.Equal(junk, File.ReadAllBytes(player));

        // The same in a test run: the fatal error is not swallowed by the component that opened the file.
        Assert.Throws<DamagedPlayerFileException>(() => GameHarness.Relaunch(dir));
        // A start that throws must also give up its place as the current session, or every later
        // start in this process would be refused.
        Assert.False(Session.IsRunning);
        Assert.Equal(junk, File.ReadAllBytes(player));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_damaged_preference_file_stops_the_start_and_stays_as_it_is()
    {
        var dir = GameHarness.Start().Stop();
        var prefs = Path.Combine(dir, "prefs.sqlite");
        // SQLite keeps side files named after the database with a dash and a suffix. They are
        // removed so that the text written next is all there is to read.
        foreach (var f in Directory.GetFiles(dir, "prefs.sqlite-*")) File.Delete(f);
        File.WriteAllText(prefs, "not a preference store at all, just text that is long enough to be read");
        var before = File.ReadAllBytes(prefs);
        var (code, output) = AppProcess.Run("--headless", "--frames", "5", "--data-dir", dir);
        Assert.Equal(1, code);
        Assert.Contains("preference file", Assert.Single(output.Trim().Split('\n')));
        Assert.Equal(before, File.ReadAllBytes(prefs));
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Covers two files that are not damaged but hold nothing: one of zero bytes, and a valid
    /// database without tables. Both must be refilled, unlike junk, which stops the start.
    /// </summary>
    [Theory]
    [InlineData("empty")]
    [InlineData("no tables")]
    public void A_player_file_without_data_is_filled_again_from_the_package(string kind)
    {
        var dir = GameHarness.Start().Stop();
        var player = Path.Combine(dir, "scores.sqlite");
        if (kind == "empty") File.WriteAllBytes(player, Array.Empty<byte>());
        else
        {
            File.Delete(player);
            using var db = new SQLiteConnection(player);
            // Setting the version makes SQLite write a real header, so the file is a proper
            // database with no tables. The connection closes at the end of this block, before the
            // relaunch opens the file.
            db.Execute("PRAGMA user_version = 1");
        }
        using var again = GameHarness.Relaunch(dir);
        again.Frames(3);
        Assert.True(again.Scalar<int>("SELECT count(*) FROM resources") > 0);
        again.Dispose();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_damaged_catalogue_copy_is_copied_again_from_the_package()
    {
        var dir = GameHarness.Start().Stop();
        // The dash in the pattern keeps scores.sqlite out, and Single requires exactly one
        // catalogue copy.
        var catalogue = Directory.GetFiles(dir, "scores-*.sqlite").Single();
        var bytes = File.ReadAllBytes(catalogue);
        // The SQLite header is 100 bytes long, so the file still looks like a database at its
        // start and the damage lies only in what follows.
        Array.Clear(bytes, 100, bytes.Length - 100); // keep the header, wipe the pages
        File.WriteAllBytes(catalogue, bytes);
        using var again = GameHarness.Relaunch(dir);
        again.Frames(3);
        Assert.NotEmpty(DBProductInfo.allProductInfo);
        again.Dispose();
        // Opened under the same name as the wiped file, which shows the copy was replaced in
        // place; read-only, so the check itself changes nothing.
        using var db = new SQLiteConnection(catalogue, SQLiteOpenFlags.ReadOnly);
        Assert.Equal("ok", db.ExecuteScalar<string>("PRAGMA quick_check"));
        db.Close();
        Directory.Delete(dir, true);
    }

    /// <summary>The failure screen writes the message in white from a third of the way down, in lines of an 18th of the width, on the blue ground.</summary>
    internal static void AssertFailureScreen(string shot)
    {
        var img = PngProbe.Read(shot);
        // For a width of 540 this gives 30 pixels. Below a width of 324 the minimum of 18 takes
        // over.
        int size = Math.Max(18, img.width / 18);
        PngProbe.AssertShowsText(img, new Rect(30, img.height / 3, img.width - 60, size + 4), "the first line of the message");
        // The message starts a third of the way down, so the top quarter holds only ground. A
        // pixel counts as blue when its blue exceeds its red by more than 80, and 5 percent may
        // miss that.
        Assert.True(PngProbe.Share(img, new Rect(0, 0, img.width, img.height / 4), p => p.b > p.r + 80) > 0.95, "the ground above the message is not blue");
    }

    [SkippableFact]
    public void A_damaged_player_file_shows_its_message_in_the_window()
    {
        // Comes first, so nothing has been created that would need removing if the test ends here.
        AppProcess.RequireWindow();
        var dir = GameHarness.Start().Stop();
        File.WriteAllText(Path.Combine(dir, "scores.sqlite"), new string('x', 4096));
        var shot = Path.Combine(dir, "damaged.png");
        var (code, output) = AppProcess.Run("--frames", "3", "--screenshot", shot, "--data-dir", dir);
        Assert.Equal(1, code);
        Assert.Contains("progress file", output);
        AssertFailureScreen(shot);
        Directory.Delete(dir, true);
    }

    [SkippableFact]
    public void A_second_copy_shows_its_message_in_the_window()
    {
        AppProcess.RequireWindow();
        using var run = GameHarness.Start();
        // Written to the temporary folder under a unique name, outside the data folder that the
        // first run still holds.
        var shot = Path.Combine(Path.GetTempPath(), "second-" + Guid.NewGuid().ToString("N") + ".png");
        var (code, output) = AppProcess.Run("--frames", "3", "--screenshot", shot, "--data-dir", run.DataDir);
        Assert.Equal(2, code);
        Assert.Contains("already running", output);
        AssertFailureScreen(shot);
        File.Delete(shot);
    }
}
