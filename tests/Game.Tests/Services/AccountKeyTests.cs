using Engine;

namespace Game.Tests.Services;

/// <summary>The outside services' keys come from the settings and never reach a file the game writes besides it.</summary>
public class AccountKeyTests
{
    [Fact]
    public void Keys_are_settings_that_no_log_repeats()
    {
        using var run = GameHarness.Start(new HarnessOptions
        {
            Prepare = dir => File.WriteAllText(Path.Combine(dir, "settings.json"),
                "{\"loggingEnabled\": true, \"accounts\": {\"tenjinApiKey\": \"KEY-FROM-SETTINGS-1\", \"applovinAppKey\": \"KEY-FROM-SETTINGS-2\", \"facebookAppId\": 42}}"),
        });
        run.Seconds(4);
        Assert.Equal("KEY-FROM-SETTINGS-1", Orvik.AccountKeys.tenjinApiKey);
        Assert.Equal("KEY-FROM-SETTINGS-2", Orvik.AdPlacement.Current.applovin_app_key);
        // A bad value falls back to the shipped default without the log showing it.
        Assert.Equal(new AccountSettings().facebookAppId, Orvik.AccountKeys.facebookAppId);
        run.Stop();
        foreach (var file in Directory.GetFiles(run.DataDir).Where(f => !f.EndsWith("settings.json") && !f.EndsWith(".sqlite")))
        {
            var text = File.ReadAllText(file);
            Assert.DoesNotContain("KEY-FROM-SETTINGS", text);
            Assert.DoesNotContain(new AccountSettings().facebookAppId, text);
        }
        Assert.True(File.Exists(Path.Combine(run.DataDir, "game.log")));
    }
}
