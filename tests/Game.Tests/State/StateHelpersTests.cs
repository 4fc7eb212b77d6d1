/*
 * Checks the static helpers that turn stored values into text, day counts, modes, rewards and
 * pictures. Pure conversions are tables of input and expected output with no setup. Tests that
 * touch settings, preferences, logging or assets first start a GameHarness and hold it in a using
 * declaration, so it is disposed when the test ends. The sprite tests also put a generator into
 * the shared Assets.SpriteGenerators list and must remove it in a finally block, or later tests
 * would receive its marker sprites.
 */
using Engine;

namespace Game.Tests.State;

public class StateHelpersTests
{
    /// <summary>
    /// Amounts stay plain below 10,000, and a larger unit takes over only once it can show at least
    /// 10: 9,999,999 is still "9999 K" and 10,000,000 becomes "10 M". The division cuts off the
    /// rest, so 10,500 gives "10 K". Negative amounts are not shortened, and B is the last unit, so
    /// long.MaxValue keeps a ten-digit count in front of it.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(-50L, "-50")]
    [InlineData(-20000L, "-20000")]
    [InlineData(9999L, "9999")]
    [InlineData(10_000L, "10 K")]
    [InlineData(10_500L, "10 K")]
    [InlineData(9_999_999L, "9999 K")]
    [InlineData(10_000_000L, "10 M")]
    [InlineData(9_999_999_999L, "9999 M")]
    [InlineData(10_000_000_000L, "10 B")]
    [InlineData(12_345_678_901L, "12 B")]
    [InlineData(long.MaxValue, "9223372036 B")]
    public void ShortAmountText(long value, string text) => Assert.Equal(text, StorePanel.GetStringFromValue(value));

    /// <summary>
    /// Hours do not roll over into days and may need three digits: 360,000 / 3600 is 100. For
    /// 40,000 the hours take 11 * 3600 = 39,600, and the remaining 400 seconds are 6 minutes and 40
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(60, "00:01:00")]
    [InlineData(3599, "00:59:59")]
    [InlineData(3725, "01:02:05")]
    [InlineData(35_999, "09:59:59")]
    [InlineData(36_000, "10:00:00")]
    [InlineData(40_000, "11:06:40")]
    [InlineData(360_000, "100:00:00")]
    public void ClockText(int seconds, string text) => Assert.Equal(text, StorePanel.GetClockTimeString(seconds));

    /// <summary>
    /// The result is the second date minus the first, so it is negative when the dates run
    /// backwards. February shows the century rule: 2100 is divisible by 100 but not by 400 and has
    /// no 29th, giving 1 day, while 2000 has one, giving 2.
    /// </summary>
    [Theory]
    [InlineData(28, 2, 2023, 1, 3, 2023, 1)]
    [InlineData(28, 2, 2024, 1, 3, 2024, 2)]
    [InlineData(28, 2, 2100, 1, 3, 2100, 1)]
    [InlineData(28, 2, 2000, 1, 3, 2000, 2)]
    [InlineData(31, 12, 2025, 1, 1, 2026, 1)]
    [InlineData(1, 1, 2026, 31, 12, 2025, -1)]
    [InlineData(1, 1, 2024, 1, 1, 2025, 366)]
    public void CalendarDays(int d1, int m1, int y1, int d2, int m2, int y2, int days) =>
        Assert.Equal(days, AppDelegate.GetNumberOfDaysDifference(new Date(d1, m1, y1), new Date(d2, m2, y2)));

    /// <summary>
    /// DateTime serves as the reference here. The range runs past 1900, 2100, 2200 and 2300, which
    /// are not leap years, and past 2000 and 2400, which are, so a wrong century rule shifts the
    /// count and fails.
    /// </summary>
    [Fact]
    public void CalendarDaysAgreeWithTheCalendarOverCenturies()
    {
        var start = new DateTime(1899, 11, 20);
        var a = new Date(start.Day, start.Month, start.Year);
        // A step of 13 days is shorter than any month, so no month in between is skipped, and the
        // day of the month keeps changing.
        for (var day = start; day < new DateTime(2405, 1, 1); day = day.AddDays(13))
        {
            var b = new Date(day.Day, day.Month, day.Year);
            Assert.Equal((int)(day - start).TotalDays, AppDelegate.GetNumberOfDaysDifference(a, b));
        }
    }

    [Fact]
    public void TimeStampsAreUtcSeconds()
    {
        var utc = new DateTime(2026, 3, 14, 9, 30, 5, DateTimeKind.Utc);
        Assert.Equal(1773480605, AppDelegate.GetUnixTimstamp(utc));
        // A local time must be converted to UTC before the seconds are counted, otherwise this
        // result would be off by the machine's time zone.
        Assert.Equal(1773480605, AppDelegate.GetUnixTimstamp(utc.ToLocalTime()));
        Assert.Equal(utc, AppDelegate.ConvertFromUnixTimestamp(1773480605));
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, AppDelegate.ConvertFromUnixTimestamp(0).Kind);
    }

    /// <summary>
    /// The comparison is case-sensitive. A name equal to the word gives the plain mode, a name that
    /// contains it with something added gives the Lv mode, and an added part that ends in "r" gives
    /// the loop mode: with the word "reef", "reef3r" loops. An empty word must give Normal before
    /// any search, because every string contains the empty string.
    /// </summary>
    [Theory]
    [InlineData("qolimu", "", DeveloperMode.Normal)]
    [InlineData("qolimu", "Sharky", DeveloperMode.Normal)]
    [InlineData("qolimu", "QOLIMU", DeveloperMode.Normal)]
    [InlineData("qolimu", "qolim", DeveloperMode.Normal)]
    [InlineData("qolimu", "qolimu", DeveloperMode.qolimu)]
    [InlineData("qolimu", "qolimu12", DeveloperMode.qolimuLv)]
    [InlineData("qolimu", "xqolimu", DeveloperMode.qolimuLv)]
    [InlineData("qolimu", "qolimu7r", DeveloperMode.qolimuLvLoop)]
    [InlineData("qolimu", "rqolimur", DeveloperMode.qolimuLvLoop)]
    [InlineData("reef", "reef", DeveloperMode.qolimu)]
    [InlineData("reef", "reef3r", DeveloperMode.qolimuLvLoop)]
    [InlineData("reef", "qolimu", DeveloperMode.Normal)]
    [InlineData("", "qolimu", DeveloperMode.Normal)]
    [InlineData("", "", DeveloperMode.Normal)]
    public void DeveloperModeFromTheProfileName(string word, string name, DeveloperMode mode)
    {
        using var g = GameHarness.Start();
        Settings.Current.developerAccessWord = word;
        Prefs.SetString("profileName", name);
        Assert.Equal(mode, AppDelegate.sharedManager().GetCurrentDeveloperMode());
    }

    [Fact]
    public void TheAccessWordDefaultsToTheSettingsFileValue()
    {
        using var g = GameHarness.Start();
        // This matches the raw text of the file, so the spacing around the colon counts as well as
        // the value.
        Assert.Contains("\"developerAccessWord\": \"qolimu\"", File.ReadAllText(Path.Combine(g.DataDir, "settings.json")));
    }

    /// <summary>
    /// The separator is matched as a whole string: splitting "a:b::c::" on "::" keeps the single
    /// colon in "a:b". Empty text gives an empty array, not an array with one empty string.
    /// </summary>
    [Theory]
    [InlineData("a;;b;", ";", new[] { "a", "b" })]
    [InlineData(";", ";", new string[0])]
    [InlineData("", ";", new string[0])]
    [InlineData("a:b::c::", "::", new[] { "a:b", "c" })]
    [InlineData("8001,8002,8003", ",", new[] { "8001", "8002", "8003" })]
    public void ListColumnsDropEmptyParts(string text, string separator, string[] parts) =>
        Assert.Equal(parts, AppDelegate.ComponentsSeparatedByString(text, separator));

    /// <summary>
    /// The run is returned as text, so "007" keeps its zeros. Only the first run counts, and "-1"
    /// stands for a text without digits.
    /// </summary>
    [Theory]
    [InlineData("qolimu12r", "12")]
    [InlineData("a1b22", "1")]
    [InlineData("007", "007")]
    [InlineData("none", "-1")]
    [InlineData("", "-1")]
    public void FirstDigitRun(string text, string run) => Assert.Equal(run, AppDelegate.SplitNumerAfterString(text));

    [Fact]
    public void LevelCountersAndCohort()
    {
        using var g = GameHarness.Start();
        var app = AppDelegate.sharedManager();
        Assert.Equal((1, 1), (app.GetCurrentBrawlLevel(), app.GetCurrentSniperLevel()));
        app.SetCurrentBrawlLevel(6);
        app.SetCurrentSniperLevel(3);
        Assert.Equal((6, 3), (g.PrefInt("CurrentBrawlLevel"), g.PrefInt("CurrentSniperLevel")));
        Assert.Equal(DomainType.A, AppDelegate.GetDomainType());
        // The domain is worked out again at each call, so a changed preference shows at once
        // without a restart.
        Prefs.SetInt("DomainId", 4);
        Assert.Equal(DomainType.B, AppDelegate.GetDomainType());
    }

    /// <summary>
    /// Ids 2, 3 and -1 fill foods, bucks and experience. Id 1 fills coins, and so do 4 and -2,
    /// which have no field of their own: in "1,100;4,7" the 7 replaces the 100. A repeated id also
    /// keeps the last amount instead of a sum. Empty parts are skipped and a third value is ignored
    /// even if it is no number, but one pair without an amount leaves the whole record at zero.
    /// </summary>
    [Theory]
    [InlineData("1,100;4,7", 7, 0, 0, 0)]
    [InlineData("2,5;3,6;-1,9;-2,3", 3, 5, 6, 9)]
    [InlineData("2,5;2,8", 0, 8, 0, 0)]
    [InlineData("1,,100;;", 100, 0, 0, 0)]
    [InlineData("", 0, 0, 0, 0)]
    [InlineData("1,100;x", 0, 0, 0, 0)]
    [InlineData("1,100,9;3,6,x", 100, 0, 6, 0)]
    public void RewardRecordFromAList(string list, int coins, int foods, int bucks, int xp)
    {
        using var g = GameHarness.EngineOnly(); // a bad list is logged
        var r = RPGRewardData.Create(list);
        Assert.Equal((coins, foods, bucks, xp), (r.coinsValue, r.foodsValue, r.bucksValue, r.xpValue));
    }

    /// <summary>
    /// Unlike the record, the pair list keeps both entries of a repeated id, in the order given.
    /// One incomplete pair, the "3" here, empties the whole list, including the valid pair before
    /// it.
    /// </summary>
    [Fact]
    public void RewardPairsKeepOrderAndExperience()
    {
        using var g = GameHarness.EngineOnly();
        Assert.Equal(new[] { (-1, 40), (1, 100), (1, 5) }, RPGRewardData.ResourceReward("-1,40;1,100;;1,5;"));
        Assert.Empty(RPGRewardData.ResourceReward("1,100;3"));
        Assert.Equal(new[] { (2, 5), (1, 7) }, RPGRewardData.ResourceReward("2,5,1;1,7"));
    }

    [Fact]
    public void FirstPairOfAPrice()
    {
        using var g = GameHarness.EngineOnly();
        Assert.True(ResourceUtility.StringParser("1,2500"));
        Assert.Equal((1, 2500), (ResourceUtility.Id1, ResourceUtility.Currency1));
        Assert.True(ResourceUtility.StringParser("3,10;1,5"));
        Assert.Equal((3, 10), (ResourceUtility.Id1, ResourceUtility.Currency1));
        Assert.False(ResourceUtility.StringParser(""));
        // Only the first pair is read, so "12" without an amount fails although a valid pair
        // follows.
        Assert.False(ResourceUtility.StringParser("12;1,5"));
        // The result lives in static fields that a failed parse leaves alone, so they still hold
        // the pair of the last success. Callers have to check the returned bool before reading
        // them.
        Assert.Equal((3, 10), (ResourceUtility.Id1, ResourceUtility.Currency1));
    }

    [Fact]
    public void PicturesComeFromTheirFolders()
    {
        using var g = GameHarness.EngineOnly();
        Sprite Marker(string path) => new(path, 1, 1, new byte[4]);
        // Each marker sprite is named after the path it was requested by, so the sprite's name
        // reveals which path a getter built.
        Func<string, Sprite?> generator = p => p.StartsWith("Images/") || p.StartsWith("Animal/") ? Marker(p) : null;
        Assets.SpriteGenerators.Insert(0, generator);
        // Sprites cached earlier would be returned without asking the generator. The cache is
        // cleared again at the end so that no marker stays behind.
        Assets.ClearCache();
        try
        {
            var expected = new (Sprite? sprite, string path)[]
            {
                (ResourceUtility.ResourceImageGetter(1), "Images/ResourceBar/coins"),
                (ResourceUtility.ResourceImageGetter(2), "Images/ResourceBar/foods"),
                (ResourceUtility.ResourceImageGetter(3), "Images/ResourceBar/bucks"),
                (ResourceUtility.ResourceImageGetter(4), "Images/ResourceBar/evo-materials"),
                (ResourceUtility.ResourceImageGetter(-1), "Images/ResourceBar/xpr"),
                (ResourceUtility.GetFrontFaceSprite(2808), "Animal/FrontFace/pi2808b"),
                (StorePanel.GetFrontFaceImage(2808), "Animal/FrontFace/pi2808b"),
                (StorePanel.GetFarmImage(3), "Images/Farm/3a-static"),
                (StorePanel.GetLandImage(12), "Images/ProductLand/l12"),
                (ResourceUtility.GetElementFlagImage(5), "Images/Element/Flag/element-flag-5"),
                (ResourceUtility.GetElementalBGSprite(5), "Images/Store/ProductUpdate/Background/CardLevelBack5"),
                (ResourceUtility.GetRoundIcon(2375), "Animal/Icon_Round/i2375"),
                (ResourceUtility.GetIcon(2375), "Animal/Icon/i2375"),
            };
            foreach (var (sprite, path) in expected) Assert.Equal(path, sprite?.name);
            // Ids without a picture give null, not a substitute sprite, even right beside the
            // valid id -1.
            Assert.Null(ResourceUtility.ResourceImageGetter(0));
            Assert.Null(ResourceUtility.ResourceImageGetter(-2));
        }
        finally { Assets.SpriteGenerators.Remove(generator); Assets.ClearCache(); }
    }

    [Fact]
    public void ButtonSpritesSwapWhilePressed()
    {
        using var g = GameHarness.Start();
        Sprite Marker(string path) => new(path, 1, 1, new byte[4]);
        Func<string, Sprite?> generator = p => p.StartsWith("Test/ButtonSprite/") ? Marker(p) : null;
        Assets.SpriteGenerators.Insert(0, generator);
        try
        {
            var canvas = Game.Art.UiKit.Canvas("Canvas");
            var button = Game.Art.UiKit.Button(canvas.transform, "btnTab", "Tab", Game.Art.UiKit.Palette.Green);
            var image = (Engine.UI.Image)button.targetGraphic!;

            StorePanel.SetButtonSprite(button.gameObject, "Test/ButtonSprite/white", "Test/ButtonSprite/yellow");
            Assert.Equal(("Test/ButtonSprite/white", "Test/ButtonSprite/yellow"), (image.sprite?.name, button.pressedSprite?.name));
            Assert.Equal(Engine.UI.SelectionTransition.SpriteSwap, button.transition);
            // The swap shows in activeSprite, which is the pressed picture only between pointer
            // down and pointer up.
            button.OnPointerDown(new Engine.UI.PointerEventData());
            Assert.Equal("Test/ButtonSprite/yellow", image.activeSprite?.name);
            button.OnPointerUp(new Engine.UI.PointerEventData());
            Assert.Equal("Test/ButtonSprite/white", image.activeSprite?.name);

            // An empty pressed path falls back to the normal picture, and so replaces the yellow
            // one left by the call before.
            StorePanel.SetButtonSprite(button.gameObject, "Test/ButtonSprite/plain", "");
            Assert.Equal(("Test/ButtonSprite/plain", "Test/ButtonSprite/plain"), (image.sprite?.name, button.pressedSprite?.name));
        }
        finally { Assets.SpriteGenerators.Remove(generator); }
    }
}
