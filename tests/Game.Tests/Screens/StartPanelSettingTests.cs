/*
 * Starts the first scene with different contents of settings.json and checks which of the two
 * start screens comes up. Launch puts the file in place before the game reads it, and the two
 * properties then tell the screens apart. The last test changes the loaded setting in memory and
 * loads the scene again.
 */
using Engine;
using Game;

namespace Game.Tests.Screens;

/// <summary>The start screen of the first scene as the player's settings.json chooses it.</summary>
public sealed class StartPanelSettingTests
{
    /// <summary>
    /// With null no file is written, and the game creates its own with the line-up as the default.
    /// </summary>
    static GameHarness Launch(string? settings) => GameHarness.Start(new HarnessOptions
    {
        ReturningPlayer = true,
        Prepare = dir => { if (settings is not null) File.WriteAllText(Path.Combine(dir, "settings.json"), settings); },
    });

    /// <summary>
    /// Requires one panel to exist and the other to be absent, so having both or neither fails
    /// either check.
    /// </summary>
    static bool SingleProductShown => StartPanel.SharedManager() is not null && StartPanelFight.SharedManager() is null;
    static bool LineUpShown => StartPanelFight.SharedManager() is not null && StartPanel.SharedManager() is null;

    /// <summary>
    /// Case and surrounding spaces do not matter: " Single " selects the same screen as "single".
    /// </summary>
    [Theory]
    [InlineData("{\"startPanel\": \"single\"}", true, false)]
    [InlineData("{\"startPanel\": \" Single \"}", true, false)]
    [InlineData("{\"startPanel\": \"lineup\"}", false, false)]
    [InlineData(null, false, false)]
    // a value that names no start screen, or is not text: the line-up, and the other settings still count
    [InlineData("{\"startPanel\": \"carousel\", \"purchases\": {\"answer\": \"cancel\"}}", false, true)]
    [InlineData("{\"startPanel\": 2, \"purchases\": {\"answer\": \"cancel\"}}", false, true)]
    public void TheFirstSceneOpensTheStartScreenOfTheSetting(string? settings, bool single, bool bad)
    {
        using var g = Launch(settings);
        Assert.True(single ? SingleProductShown : LineUpShown);
        if (bad)
        {
            // The answer comes from the same file as the bad value, which shows that only
            // startPanel was dropped.
            Assert.Equal("cancel", Settings.Current.purchases.answer);
            Assert.Contains(EngineLog.Recent, line => line.Contains("startPanel"));
        }
    }

    [Fact]
    public void TheSettingIsReadEachTimeThePanelOpens()
    {
        using var g = Launch(null);
        Assert.Contains("\"startPanel\": \"lineup\"", File.ReadAllText(g.DataFile("settings.json")));
        Assert.True(LineUpShown);

        Settings.Current.startPanel = StartPanelVariant.SingleProductSetting;
        // Changing the setting does not alter the open panel; the new value takes effect when the
        // scene is loaded again.
        Scenes.LoadScene(MainScene.BuildIndex);
        g.Frames(3);
        Assert.True(SingleProductShown);
    }
}
