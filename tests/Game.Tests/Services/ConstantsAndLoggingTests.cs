/*
 * Checks shared helpers: the bot name picker and formulas of Constants, the Log switch, and the
 * NotchFix panel fitter. The picker draws on Rng, so its tests seed that first. The log test
 * listens on the static EngineLog.Logged event and takes its handler off again at the end. The
 * NotchFix test changes the screen size and reads the anchors back.
 */
using System.Numerics;
using Engine;
using Orvik;

namespace Game.Tests.Services;

public sealed class ConstantsAndLoggingTests : ServiceTest
{
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(21, 21)]
    [InlineData(22, 21)]
    [InlineData(100, 21)]
    public void Bot_names_are_distinct_picks_from_the_list_and_never_more_than_it_holds(int asked, int expected)
    {
        Rng.Seed(7);
        var names = Constants.GetBotNameList(asked);
        Assert.Equal(expected, names.Count);
        Assert.Equal(expected, names.Distinct().Count());
        Assert.All(names, n => Assert.Contains(n, Constants.BotName));
    }

    [Fact]
    public void Bot_names_come_in_random_order()
    {
        // The query is lazy, so each seed is set just before its own pick. With 21 names asked
        // for, only their order can differ.
        var orders = Enumerable.Range(0, 5).Select(seed => { Rng.Seed(seed); return string.Join(",", Constants.GetBotNameList(21)); });
        Assert.True(orders.Distinct().Count() > 1);
    }

    [Fact]
    public void Island_keys_and_coin_reward()
    {
        Assert.Equal("PlayCount0", Constants.GetMapIndexKey(0));
        Assert.Equal("PlayCount12", Constants.GetMapIndexKey(12));
        Assert.Equal(150, Constants.CoinLevelMultiplier(50, 2));
    }

    [Fact]
    public void Debug_lines_are_written_only_while_logging_is_switched_on()
    {
        var written = new List<string>();
        void OnLog(string level, string text) => written.Add(level + ": " + text);
        EngineLog.Logged += OnLog;
        try
        {
            Log.L("quiet"); Log.E("quiet"); Log.F("quiet {0}", 1);
            Assert.Empty(written);

            Settings.Current.loggingEnabled = true;
            Log.L("FirebaseManager -> hello"); Log.E(42); Log.F("{0} + {1}", 1.5, "x");
            Assert.Equal(new[] { "info: FirebaseManager -> hello", "error: 42", "info: 1.5 + x" }, written);
        }
        finally { EngineLog.Logged -= OnLog; }
    }

    [Fact]
    public void NotchFix_fits_the_panel_anchors_to_the_safe_area()
    {
        Screen.SetSize(1000, 2000);
        var go = GameObject.CreateUI("Panel");
        var fix = go.AddComponent<NotchFix>();
        var rect = go.GetComponent<RectTransform>()!;
        Assert.Same(rect, fix.Panel);
        Assert.Equal(new Vector2(0, 0), rect.anchorMin); // no notch: the whole screen
        Assert.Equal(new Vector2(1, 1), rect.anchorMax);
        Assert.Equal((0f, 0f, 1000f, 2000f), fix.LastSafeArea);

        fix.ApplySafeArea((0, 80, 1000, 1880));
        // The area is x, y, width and height in pixels and the anchors are fractions of the
        // screen: 80 / 2000 = 0.04 and (80 + 1880) / 2000 = 0.98.
        Assert.Equal(0.04f, rect.anchorMin.Y, 5);
        Assert.Equal(new Vector2(1, 0.98f), rect.anchorMax);

        Screen.SetSize(600, 800); // the window was resized
        // ApplySafeArea is not called here; the tick alone has to pick up the new size.
        Tick();
        Assert.Equal(new Vector2(0, 0), rect.anchorMin);
        Assert.Equal(new Vector2(1, 1), rect.anchorMax);
        Assert.Equal((0f, 0f, 600f, 800f), fix.LastSafeArea);
    }
}
