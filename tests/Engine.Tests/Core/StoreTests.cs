/*
 * Covers what is kept on disk and what may be reached from outside: preferences, the settings
 * file, asset paths and web addresses. Preference tests compare the values in memory with what a
 * second process or a second connection sees in the file. Settings tests write a file, call
 * Settings.Load, and then check three things together: the values returned, the lines added to the
 * log, and the files left in the folder. Each test starts its own engine, so Settings.FilePath and
 * the preference store belong to that run.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine;

namespace Engine.Tests;

public class StoreTests
{
    [Fact]
    public void Preferences_survive_a_process_restart()
    {
        using var w = GameHarness.EngineOnly();
        Prefs.SetInt("coins", 1700);
        // The second write to the same key must replace the first, both in memory and in the file.
        Prefs.SetInt("coins", 1800);
        Prefs.SetFloat("DBversion", 1.3f);
        Prefs.SetString("profileName", "Finn");
        Assert.Equal(1800, Prefs.GetInt("coins"));

        // A second process reads the same file while this one still has it open: the writes were on disk when the setters returned.
        var reader = Path.Combine(AppContext.BaseDirectory, "PrefsReader.dll");
        // Each argument names a type and a key. A key that was never set is reported as missing,
        // which is different from a stored zero.
        var (code, output) = AppProcess.Run(reader, TimeSpan.FromMinutes(1), w.DataDir, "int:coins", "float:DBversion", "string:profileName", "int:never");
        Assert.True(code == 0, output);
        Assert.Equal(new[] { "coins=1800", "DBversion=1.3", "profileName=Finn", "never missing" }, output.Trim().Split('\n').Select(l => l.Trim()));

        Assert.Equal(1800, Prefs.GetInt("coins"));
        Assert.Equal(1.3f, Prefs.GetFloat("DBversion"));
        Assert.Equal("Finn", Prefs.GetString("profileName"));
        Assert.Equal(5, Prefs.GetInt("missing", 5));
        Assert.Equal(0, Prefs.GetInt("profileName")); // wrong type reads as the default
        Prefs.DeleteKey("coins");
        Assert.False(Prefs.HasKey("coins"));
    }

    [Fact]
    public void A_batch_of_preference_writes_reaches_the_disk_as_one_when_its_outermost_scope_ends()
    {
        using var w = GameHarness.EngineOnly();
        var reader = Path.Combine(AppContext.BaseDirectory, "PrefsReader.dll");
        // Asks a separate process, because a read in this one would also see values that are still
        // waiting in an open batch.
        string[] OnDisk()
        {
            var (code, output) = AppProcess.Run(reader, TimeSpan.FromMinutes(1), w.DataDir, "int:games", "string:result");
            Assert.True(code == 0, output);
            return output.Trim().Split('\n').Select(l => l.Trim()).ToArray();
        }
        Prefs.SetInt("games", 4);
        var outer = Prefs.Batch();
        Prefs.SetInt("games", 5);
        // The inner scope ends on this line, yet nothing may reach the disk, since the outer one
        // is still open.
        using (Prefs.Batch()) Prefs.SetString("result", "won");
        // Reads inside the batch already see the new values, while the file checked next still has
        // games at 4 and no result.
        Assert.Equal((5, "won"), (Prefs.GetInt("games"), Prefs.GetString("result")));
        Assert.Equal(new[] { "games=4", "result missing" }, OnDisk());
        outer.Dispose();
        Assert.Equal(new[] { "games=5", "result=won" }, OnDisk());
        outer.Dispose(); // a second end changes nothing
        Prefs.SetInt("games", 6);
        // A write outside any batch is on disk at once again, so the repeated end left the scopes
        // balanced.
        Assert.Equal(new[] { "games=6", "result=won" }, OnDisk());
    }

    [Fact]
    public void A_preference_set_to_the_value_it_holds_is_not_written_again_and_any_change_is()
    {
        using var w = GameHarness.EngineOnly();
        Prefs.SetInt("level", 3);
        Prefs.SetFloat("volume", 0f);
        Prefs.SetString("name", "Finn");
        // Another connection's data version moves with every commit made to the file.
        using var watcher = new SQLite.SQLiteConnection(Path.Combine(w.DataDir, "prefs.sqlite"), SQLite.SQLiteOpenFlags.ReadOnly);
        // Only a difference between two readings counts, not the number itself. The watcher never
        // writes, so a change comes from the preference store.
        long Version() => watcher.ExecuteScalar<long>("PRAGMA data_version");
        // The cases run in order on shared keys, so they cannot be shuffled freely: level goes
        // from 3 to 4 and then to 4 as a float. Negative zero equals zero under ==, and a new key
        // set to 0 matches what a missing key reads as, yet both must be written.
        var cases = new (string what, Action set, bool writes)[]
        {
            ("same int", () => Prefs.SetInt("level", 3), false),
            ("same float", () => Prefs.SetFloat("volume", 0f), false),
            ("same text", () => Prefs.SetString("name", "Finn"), false),
            ("other int", () => Prefs.SetInt("level", 4), true),
            ("negative zero", () => Prefs.SetFloat("volume", -0f), true),
            ("same number as another kind", () => Prefs.SetFloat("level", 4f), true),
            ("text of another case", () => Prefs.SetString("name", "finn"), true),
            ("new key", () => Prefs.SetInt("fresh", 0), true),
        };
        foreach (var (what, set, writes) in cases)
        {
            long before = Version();
            set();
            Assert.True(writes == (Version() != before), what);
        }
        // Level was last stored as a float, so reading it as an int gives the default 0.
        Assert.Equal((0, 4f, "finn"), (Prefs.GetInt("level"), Prefs.GetFloat("level"), Prefs.GetString("name")));
        Assert.True(float.IsNegative(Prefs.GetFloat("volume")));
    }

    /// <summary>
    /// Null stands for no file at all; the other two are broken JSON and valid JSON that is not an
    /// object. All three end with a fresh file of defaults, and existing content is moved aside.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    public void Settings_recover_from_a_missing_or_bad_file(string? content)
    {
        using var w = GameHarness.EngineOnly();
        var path = Settings.FilePath;
        if (content is not null) File.WriteAllText(path, content);
        var s = Settings.Load();
        Assert.Equal("qolimu", s.developerAccessWord);
        Assert.True(File.Exists(path));
        Assert.Equal("qolimu", Settings.Load().developerAccessWord); // the rewritten file reads cleanly
        // The written file must not carry a version, since that value comes from the build.
        Assert.DoesNotContain("appVersion", File.ReadAllText(path));
        if (content is not null) Assert.Equal(content, File.ReadAllText(path + ".bad"));
    }

    [Fact]
    public void Settings_keep_values_they_know_and_ignore_the_old_app_version()
    {
        using var w = GameHarness.EngineOnly();
        File.WriteAllText(Settings.FilePath, "{\"appVersion\":\"1.31\",\"loggingEnabled\":true}");
        var s = Settings.Load();
        Assert.True(s.loggingEnabled);
        Assert.NotEqual("1.31", Device.AppVersion); // the version is the build's, not the file's
        // An unknown or outdated key does not make the file bad, so it is not set aside.
        Assert.False(File.Exists(Settings.FilePath + ".bad"));
    }

    /// <summary>
    /// Takes the log lines about the settings file from position from onwards. The caller must read
    /// Recent.Count before loading, or earlier reports would be counted too.
    /// </summary>
    static List<string> SettingsReports(int from) => EngineLog.Recent.Skip(from).Where(l => l.Contains("settings.json")).ToList();

    /// <summary>
    /// Each row gives the file's text and then the dotted names of the values that must be
    /// reported, in the order they stand in the file; the last row has purchases before ads for
    /// that reason. Rows cover a wrong type, null, a whole section of the wrong kind, and numbers
    /// out of range.
    /// </summary>
    [Theory]
    [InlineData("{\"loggingEnabled\": \"yes\", \"bundleId\": \"com.x\"}", "loggingEnabled")]
    [InlineData("{\"ads\": {\"fill\": \"x\", \"loadDelaySeconds\": 3}, \"bundleId\": \"com.x\", \"loggingEnabled\": true}", "ads.fill")]
    [InlineData("{\"ads\": 5, \"bundleId\": \"com.x\", \"loggingEnabled\": true}", "ads")]
    [InlineData("{\"developerAccessWord\": null, \"bundleId\": \"com.x\", \"purchases\": {\"answer\": [1]}}", "developerAccessWord", "purchases.answer")]
    [InlineData("{\"ads\": {\"adLengthSeconds\": -5, \"loadDelaySeconds\": 3}, \"bundleId\": \"com.x\"}", "ads.adLengthSeconds")]
    [InlineData("{\"ads\": {\"adLengthSeconds\": 1e308, \"fill\": 1.5, \"failFirstLoads\": -1}, \"bundleId\": \"com.x\"}", "ads.adLengthSeconds", "ads.fill", "ads.failFirstLoads")]
    [InlineData("{\"ads\": {\"loadDelaySeconds\": 3}, \"bundleId\": \"com.x\", \"purchases\": {\"answer\": \"SUCCEED\", \"delaySeconds\": 1e12}}", "purchases.answer", "purchases.delaySeconds")]
    [InlineData("{\"bundleId\": \"com.x\", \"purchases\": {\"delaySeconds\": -1}, \"ads\": {\"loadDelaySeconds\": 1e9}}", "purchases.delaySeconds", "ads.loadDelaySeconds")]
    public void A_bad_value_falls_back_to_its_default_alone_and_is_reported_in_one_line(string content, params string[] bad)
    {
        using var w = GameHarness.EngineOnly();
        File.WriteAllText(Settings.FilePath, content);
        int from = EngineLog.Recent.Count;

        var s = Settings.Load();

        var defaults = new Settings();
        Assert.Equal("com.x", s.bundleId); // a good value is kept
        // The expectation is read from the row's own text, so a row must write exactly one space
        // after the colon. A row with "yes" does not match and expects false.
        Assert.Equal(content.Contains("\"loggingEnabled\": true"), s.loggingEnabled);
        Assert.Equal(defaults.developerAccessWord, s.developerAccessWord);
        Assert.Equal(defaults.ads.fill, s.ads.fill);
        // Shows that a bad neighbour does not spoil a good value: with fill set to "x", the delay
        // of 3 is still taken. A delay of 1e9 does not match and expects the default.
        Assert.Equal(content.Contains("\"loadDelaySeconds\": 3") ? 3 : defaults.ads.loadDelaySeconds, s.ads.loadDelaySeconds);
        Assert.Equal(defaults.purchases.answer, s.purchases.answer);
        // No row gives a valid value for these three, so the defaults are expected throughout.
        Assert.Equal((defaults.ads.adLengthSeconds, defaults.ads.failFirstLoads, defaults.purchases.delaySeconds), (s.ads.adLengthSeconds, s.ads.failFirstLoads, s.purchases.delaySeconds));
        var reports = SettingsReports(from);
        // Equal counts mean that nothing besides the listed names was reported, and the loop then
        // matches them one to one by position.
        Assert.Equal(bad.Length, reports.Count);
        for (int i = 0; i < bad.Length; i++) Assert.Contains(bad[i], reports[i]);
        Assert.All(reports, r => Assert.DoesNotContain('\n', r));
        Assert.Equal(content, File.ReadAllText(Settings.FilePath)); // the file is the player's to mend
        Assert.Empty(Directory.GetFiles(w.DataDir, "settings.json.bad*"));
    }

    [Theory]
    [InlineData("locked")]     // another program holds it
    [InlineData("directory")]  // not a file at all
    public void A_settings_file_that_cannot_be_read_is_left_alone(string how)
    {
        using var w = GameHarness.EngineOnly();
        var path = Settings.FilePath;
        const string content = "{\"loggingEnabled\": true}";
        FileStream? holder = null;
        if (how == "locked")
        {
            File.WriteAllText(path, content);
            // Opened without sharing, so Settings.Load cannot open the file while this stream
            // lives. The finally block releases it before the content is read back.
            holder = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }
        else { File.Delete(path); Directory.CreateDirectory(path); }
        int from = EngineLog.Recent.Count;

        Settings s;
        try { s = Settings.Load(); }
        finally { holder?.Dispose(); }

        Assert.False(s.loggingEnabled);
        Assert.Equal("qolimu", s.developerAccessWord);
        Assert.Single(SettingsReports(from));
        if (how == "locked") Assert.Equal(content, File.ReadAllText(path));
        else Assert.True(Directory.Exists(path));
        // An unreadable file is not a bad one: no set-aside copy and no temporary file may appear
        // next to it.
        Assert.DoesNotContain(Directory.GetFiles(w.DataDir).Select(Path.GetFileName), n => n!.StartsWith("settings.json."));
    }

    [Fact]
    public void Each_file_that_is_not_json_is_kept_beside_without_overwriting_an_earlier_one()
    {
        using var w = GameHarness.EngineOnly();
        var path = Settings.FilePath;
        var contents = new[] { "{ not json", "[1,2,3]", "\"a text\"" };
        // Every pass overwrites the good file that the previous load left, so each load meets bad
        // content again and needs a free name for it: .bad, then .bad.1, then .bad.2.
        foreach (var c in contents)
        {
            File.WriteAllText(path, c);
            Assert.Equal("qolimu", Settings.Load().developerAccessWord);
        }
        Assert.Equal(contents, new[] { ".bad", ".bad.1", ".bad.2" }.Select(b => File.ReadAllText(path + b)));
        Assert.Equal("qolimu", JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("developerAccessWord").GetString());
    }

    [Fact]
    public void Settings_are_written_while_another_process_writes_its_own_temporary_file()
    {
        using var w = GameHarness.EngineOnly();
        var theirs = Settings.FilePath + ".tmp";
        // Held without sharing for the whole test, so a save that went through this same name
        // would fail.
        using var other = new FileStream(theirs, FileMode.Create, FileAccess.Write, FileShare.None);
        Settings.Load(); // the first run writes the defaults
        Assert.Equal("qolimu", JsonDocument.Parse(File.ReadAllText(Settings.FilePath)).RootElement.GetProperty("developerAccessWord").GetString());
        // Only the other process's file remains, so the save cleaned up any temporary file of its
        // own.
        Assert.Equal(new[] { theirs }, Directory.GetFiles(w.DataDir, "*.tmp"));
    }

    /// <summary>
    /// In the last row, a/.. leads back to the root and the second .. leaves it, so the path is
    /// refused although it starts with a plain name.
    /// </summary>
    [Theory]
    [InlineData("Animal/Icon/i2808", true)]
    [InlineData("../secret", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a/../../b", false)]
    public void Asset_paths_stay_under_the_root(string path, bool allowed)
    {
        using var run = GameHarness.EngineOnly();
        // A path counts as allowed only if both checks accept it; a null from either one is a
        // refusal.
        Assert.Equal(allowed, Assets.Normalize(path) is not null && AppPaths.Under(AppPaths.AssetsDir, path) is not null);
    }

    [Fact]
    public void Urls_other_than_web_addresses_are_refused()
    {
        using var run = GameHarness.EngineOnly();
        // With launching off, OpenURL still answers whether the address is acceptable, so the
        // result can be tested without opening anything.
        Device.LaunchUrls = false;
        Assert.True(Device.OpenURL("https://example.com/x?y=1"));
        Assert.False(Device.OpenURL("file:///etc/passwd"));
        Assert.False(Device.OpenURL("javascript:alert(1)"));
    }
}
