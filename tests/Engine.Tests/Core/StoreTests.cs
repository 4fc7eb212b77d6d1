using System.Diagnostics;
using Engine;

namespace Engine.Tests;

public class StoreTests
{
    [Fact]
    public void Preferences_survive_a_process_restart()
    {
        using var w = GameHarness.EngineOnly();
        Prefs.SetInt("coins", 1700);
        Prefs.SetInt("coins", 1800);
        Prefs.SetFloat("DBversion", 1.3f);
        Prefs.SetString("profileName", "Finn");
        Assert.Equal(1800, Prefs.GetInt("coins"));

        // A second process reads the same file while this one still has it open: the writes were on disk when the setters returned.
        var reader = Path.Combine(AppContext.BaseDirectory, "PrefsReader.dll");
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

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"appVersion\": 5}")]
    public void Settings_recover_from_a_missing_or_bad_file(string? content)
    {
        using var w = GameHarness.EngineOnly();
        var path = Settings.FilePath;
        if (content is not null) File.WriteAllText(path, content);
        var s = Settings.Load();
        Assert.Equal("qolimu", s.developerAccessWord);
        Assert.Equal("1.0", s.appVersion);
        Assert.True(File.Exists(path));
        Assert.Equal("1.0", Settings.Load().appVersion); // the rewritten file reads cleanly
        if (content is not null) Assert.Equal(content, File.ReadAllText(path + ".bad"));
    }

    [Fact]
    public void Settings_keep_values_they_know()
    {
        using var w = GameHarness.EngineOnly();
        File.WriteAllText(Settings.FilePath, "{\"appVersion\":\"1.31\",\"loggingEnabled\":true}");
        var s = Settings.Load();
        Assert.Equal("1.31", s.appVersion);
        Assert.True(s.loggingEnabled);
        Assert.False(File.Exists(Settings.FilePath + ".bad"));
    }

    [Theory]
    [InlineData("Animal/Icon/i2808", true)]
    [InlineData("../secret", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a/../../b", false)]
    public void Asset_paths_stay_under_the_root(string path, bool allowed)
    {
        using var run = GameHarness.EngineOnly();
        Assert.Equal(allowed, Assets.Normalize(path) is not null && AppPaths.Under(AppPaths.AssetsDir, path) is not null);
    }

    [Fact]
    public void Urls_other_than_web_addresses_are_refused()
    {
        using var run = GameHarness.EngineOnly();
        Device.LaunchUrls = false;
        Assert.True(Device.OpenURL("https://example.com/x?y=1"));
        Assert.False(Device.OpenURL("file:///etc/passwd"));
        Assert.False(Device.OpenURL("javascript:alert(1)"));
    }
}
