/*
 * Checks what the TagManager getters answer while the remote configuration service goes from not
 * started, to registered defaults, to fetched server values. The server values come from a JSON
 * file that WriteServerValues puts in the data folder before the launch. FirebaseManager.Init only
 * begins that launch: the dependency check answers on a later frame, so a test has to tick, or use
 * LaunchAndFetch, before the service holds anything. The Getters table drives the broad checks and
 * AssertAnswers compares its boxed values. AnswersFetch, FetchAnswer and DependencyAnswer make the
 * service stall or fail.
 */
using Engine;
using Game.Platform;
using Orvik;

namespace Game.Tests.Services;

public sealed class RemoteConfigTests : ServiceTest
{
    /// <summary>Every remote getter with its key and the value it answers from its built-in default.</summary>
    public static readonly (string key, Func<object> get, object builtIn)[] Getters =
    {
        ("adSearchOrder2", () => TagManager.GetAdSequence(), new[] { 701 }),
        ("reqPlayforFreeProduct", () => TagManager.GetMatchRequirementForBuyProductByPlayPanel(), 2),
        ("HomeCrossPromoStatus", () => TagManager.IsHomeScreenCrossPromoEnabled(), true),
        ("CrossPromoMiniOn", () => TagManager.GetCrossPromoMiniStatus(), false),
        ("LandLayoutEnabled", () => TagManager.IsLandLayoutEnabled(), false),
        ("endPanelUItype", () => TagManager.IsendPanelUItypeEnabled(), false),
        ("GamePlayTime", () => TagManager.GetGamePlayTime(), 30),
        ("GameOverPanelSniper", () => TagManager.IsVictoryPanelEnabled(), true),
        ("GameOverPanelSniper2", () => TagManager.GetVictoryPanel(), 1),
        ("productgetadshow", () => TagManager.IsProductGetAdShowEnabled(), true),
        ("adcountbystar", () => TagManager.returnValue_ad_count_byStar(), 4),
        ("SnipeLoadAllSessionEnabled", () => TagManager.IsSnipeLoadAllSession(), true),
        ("SnipeBackToHomeCount", () => TagManager.SnipeBackToHomeCount(), 2),
        ("SnipeScopeController", () => TagManager.GetPlayerControllerScope(), 0),
        ("MineLevelMultiplier", () => TagManager.GetMineLevelMuliplier(), 2),
        ("IntShowlvl", () => TagManager.GetInterestitialADShowLevel(), 2),
        ("IsBannerEnabled", () => TagManager.IsBannerActivated(), 1),
        ("EnableTenjin", () => TagManager.IsTenjinEnabled(), true),
        ("VIPAdsLevel1", () => TagManager.GetVIPAdsLevel1Value(), 15),
        ("MonsterTruckModeModifier", () => TagManager.GetMonsterTruckModifier(), 8),
        ("EnvironmentModeModifier", () => TagManager.GetEnvModeModifier(), 22),
        ("HelicopterModeModifier", () => TagManager.GetHelicopterModeModifier(), 23),
        ("PoliceChaseDriftModifier2", () => TagManager.GetPoliceChaseDriftModifier(), "0,0"),
        ("DrellumModifier2", () => TagManager.GetDrellumModifier(), "5,5"),
        ("PoliceRunnerModifier2", () => TagManager.GetPOLICERUNNERModifier(), "25,25"),
        ("GunAssembleModifier2", () => TagManager.GetGunAssembleModifier(), "0,0"),
        ("AirportScannerModifier2", () => TagManager.GetAirportScannerModifier(), "0,0"),
        ("DesertChaseModifier2", () => TagManager.GetDesertChaseModifier(), "2,2"),
        ("FingerScannerModifier2", () => TagManager.GetFingerScannerModifier(), "0,0"),
        ("FogStatus", () => TagManager.IsFogEnabled(), true),
        ("PoliceRunnerGameTimeModifier", () => TagManager.GetPRGameTimeModifier(), 15),
        ("ComicFXStatus", () => TagManager.IsComicFXEnabled(), true),
        ("RunnerComicFXStatus", () => TagManager.IsRunnerComicFXEnabled(), true),
    };

    /// <summary>
    /// Keys whose getter hands back the server text without parsing it. Garbage reaches the caller
    /// for these, so the garbage test expects the raw text here and the built-in default for the
    /// other keys. A new text getter has to be added here as well as to Getters.
    /// </summary>
    static readonly string[] TextKeys =
    {
        "PoliceChaseDriftModifier2", "DrellumModifier2", "PoliceRunnerModifier2", "GunAssembleModifier2",
        "AirportScannerModifier2", "DesertChaseModifier2", "FingerScannerModifier2",
    };

    /// <summary>
    /// The values are boxed, so Equals needs the same type as well as the same value: a getter that
    /// answered the number 1 where the table says true would fail. Arrays are compared element by
    /// element, because an int[] has only reference equality and GetAdSequence builds a new array
    /// on each read.
    /// </summary>
    static void AssertAnswers(string key, object expected, object actual) =>
        Assert.True(expected is int[] e ? actual is int[] a && e.SequenceEqual(a) : expected.Equals(actual),
            $"{key}: expected {Show(expected)}, got {Show(actual)}");

    /// <summary>
    /// Writes an array as [701,801], since ToString on an int[] would put only the type name into
    /// the failure message.
    /// </summary>
    static string Show(object o) => o is int[] a ? "[" + string.Join(",", a) + "]" : o.ToString() ?? "";

    /// <summary>
    /// No frame runs after Init, so the service is not up although the file holds a value for each
    /// key. A number or text getter that read the file too early would answer 9, which is no key's
    /// default, and a flag that defaults to true would turn false.
    /// </summary>
    [Fact]
    public void Before_the_service_starts_every_getter_answers_its_built_in_default_even_with_server_values()
    {
        // Guards the table itself. Adding or removing a getter means changing this number, and a
        // repeated key would make the lookup by Single in the server value theory throw.
        Assert.Equal(33, Getters.Length);
        Assert.Equal(33, Getters.Select(g => g.key).Distinct().Count());
        WriteServerValues("{" + string.Join(",", Getters.Select(g => $"\"{g.key}\": \"9\"")) + "}");
        FirebaseManager.GetInstance().Init(); // the dependency check has not answered yet

        // True until the dependency check has answered; the next test sees it turn false one frame
        // after Init.
        Assert.True(TagManager.Unsafe());
        foreach (var (key, get, builtIn) in Getters) AssertAnswers(key, builtIn, get());
    }

    [Fact]
    public void Registered_defaults_are_the_nineteen_keys_in_order_and_unregistered_keys_have_no_service_value()
    {
        RemoteConfigService.AnswersFetch = false; // only the defaults are in the service
        FirebaseManager.GetInstance().Init();
        // One frame lets the dependency check answer, and that registers the defaults.
        // LaunchAndFetch would not work here: with no answer to the fetch its callback never
        // comes, and TickUntil throws after 600 frames.
        Tick();
        Assert.False(TagManager.Unsafe());

        var registered = new[]
        {
            "adSearchOrder2", "CrossPromoMiniOn", "IntShowlvl", "IsBannerEnabled", "EnvironmentModeModifier",
            "HelicopterModeModifier", "FogStatus", "PoliceChaseDriftModifier2", "DrellumModifier2",
            "MonsterTruckModeModifier", "EnableTenjin", "PoliceRunnerModifier2", "PoliceRunnerGameTimeModifier",
            "ComicFXStatus", "GunAssembleModifier2", "AirportScannerModifier2", "DesertChaseModifier2",
            "FingerScannerModifier2", "RunnerComicFXStatus",
        };
        // Compared as a sequence, so a key registered in another position fails as well as a
        // missing one.
        Assert.Equal(registered, FirebaseManager.RegisteredDefaults.Select(d => d.Key));
        // A default is registered with its own type, here an int and below a string, while the
        // service hands back text for a key.
        Assert.IsType<int>(FirebaseManager.RegisteredDefaults.Single(d => d.Key == "IntShowlvl").Value);
        Assert.IsType<string>(FirebaseManager.RegisteredDefaults.Single(d => d.Key == "adSearchOrder2").Value);
        Assert.Equal("701", RemoteConfigService.GetValue("adSearchOrder2"));
        Assert.Equal("22", RemoteConfigService.GetValue("EnvironmentModeModifier"));
        Assert.Equal("25,25", RemoteConfigService.GetValue("PoliceRunnerModifier2"));

        foreach (var (key, get, builtIn) in Getters)
        {
            // 19 of the 33 keys are registered, so the service must give null for the other 14.
            // Their getters then have only the built-in value to fall back on.
            Assert.Equal(registered.Contains(key), RemoteConfigService.GetValue(key) is not null);
            AssertAnswers(key, builtIn, get());
        }
    }

    /// <summary>
    /// Rows hold a key, the server's text and the expected answer, typed as object so that one
    /// theory serves numbers, flags, text and arrays. FogStatus defaults to true: "2" is a valid
    /// number other than 1 and gives false, while "on" does not parse and leaves true.
    /// "99999999999" is beyond the int range, so GamePlayTime stays 30. In the ad order, bad
    /// entries are dropped one by one and the default returns only when none is left: "701,,x,801"
    /// gives 701 and 801, ",," gives 701.
    /// </summary>
    public static TheoryData<string, string, object> ServerValues => new()
    {
        // whole numbers, with sign and blanks
        { "GamePlayTime", "45", 45 },
        { "GamePlayTime", " -3 ", -3 },
        { "IsBannerEnabled", "5", 5 },
        { "VIPAdsLevel1", "20", 20 },
        // garbage in a whole-number key keeps the built-in default
        { "GamePlayTime", "abc", 30 },
        { "GamePlayTime", "12.5", 30 },
        { "GamePlayTime", "", 30 },
        { "GamePlayTime", "99999999999", 30 },
        { "IntShowlvl", "two", 2 },
        // flags are on only for 1
        { "CrossPromoMiniOn", "1", true },
        { "FogStatus", "2", false },
        { "FogStatus", "0", false },
        { "FogStatus", "on", true },
        { "LandLayoutEnabled", "yes", false },
        // attribution is on only for 0
        { "EnableTenjin", "1", false },
        { "EnableTenjin", "0", true },
        { "EnableTenjin", "off", true },
        // the ad order
        { "adSearchOrder2", "701,801", new[] { 701, 801 } },
        { "adSearchOrder2", " 801 , 701 ", new[] { 801, 701 } },
        { "adSearchOrder2", "701,,x,801", new[] { 701, 801 } },
        { "adSearchOrder2", ",,", new[] { 701 } },
        { "adSearchOrder2", "none", new[] { 701 } },
        // text keys pass unchanged
        { "DrellumModifier2", "3,4", "3,4" },
        { "DesertChaseModifier2", "", "" },
    };

    [Theory]
    [MemberData(nameof(ServerValues))]
    public void Getters_read_fetched_server_values_and_keep_the_default_for_what_does_not_parse(string key, string serverText, object expected)
    {
        // The text is pasted into the JSON without escaping, so a row must not contain a double
        // quote or a backslash.
        WriteServerValues($"{{ \"{key}\": \"{serverText}\" }}");
        LaunchAndFetch();
        var get = Getters.Single(g => g.key == key).get;
        AssertAnswers(key, expected, get());
    }

    [Fact]
    public void Garbage_in_every_key_leaves_numbers_flags_and_the_ad_order_at_their_defaults()
    {
        // The garbage begins with a 1, so a parser that stopped at the first bad character would
        // read 1 and, for example, turn CrossPromoMiniOn on.
        WriteServerValues("{" + string.Join(",", Getters.Select(g => $"\"{g.key}\": \"1x;!\"")) + "}");
        LaunchAndFetch();
        foreach (var (key, get, builtIn) in Getters)
            AssertAnswers(key, TextKeys.Contains(key) ? "1x;!" : builtIn, get());
    }

    [Fact]
    public void Numbers_in_the_file_and_missing_keys()
    {
        // The values are bare JSON here, not quoted text. A bare number counts like its text form,
        // but true is not taken as 1.
        WriteServerValues("""{ "GamePlayTime": 40, "FogStatus": 0, "IsBannerEnabled": null, "SnipeScopeController": true }""");
        LaunchAndFetch();
        Assert.Equal(40, TagManager.GetGamePlayTime());
        Assert.False(TagManager.IsFogEnabled());
        Assert.Equal(1, TagManager.IsBannerActivated());        // null: the registered default
        Assert.Equal(0, TagManager.GetPlayerControllerScope());  // not a number: the built-in default
        Assert.Equal(2, TagManager.GetMineLevelMuliplier());     // absent, not registered: the built-in default
    }

    [Fact]
    public void Each_read_of_the_ad_order_builds_a_new_array_and_keeps_it()
    {
        WriteServerValues("""{ "adSearchOrder2": "701,801" }""");
        LaunchAndFetch();
        var first = TagManager.GetAdSequence();
        var second = TagManager.GetAdSequence();
        // A read replaces TagManager.adOrderList, so the array from an earlier read is no longer
        // the one in the field.
        Assert.NotSame(first, second);
        Assert.Same(second, TagManager.adOrderList);
        Assert.Equal(new[] { 701, 801 }, second);
    }

    [Fact]
    public void The_fetch_answers_after_the_fetch_time_on_a_later_frame_and_server_values_show_only_after_it()
    {
        Settings.Current.remoteConfigFetchSeconds = 0.5;
        WriteServerValues("""{ "GamePlayTime": "45" }""");
        var m = FirebaseManager.GetInstance();
        int calls = 0;
        m.Init();
        m.FetchCompleteCallback = () => calls++;
        Assert.False(m.firebaseInitialized); // the dependency check answers later, too
        // The fetch waits for the dependency check, so Init alone asks for nothing.
        Assert.Equal(0, RemoteConfigService.Fetches);

        Tick();
        Assert.True(m.firebaseInitialized);
        Assert.Equal(1, RemoteConfigService.Fetches);
        Assert.Equal(0, calls);
        // The fetch is under way but has not ended, so the 45 in the file must not show yet.
        Assert.Equal(30, TagManager.GetGamePlayTime());

        int frames = TickUntil(() => calls > 0);
        // 0.5 × 60 gives 30 frames; the range accepts one fewer or two more.
        Assert.InRange(frames, 29, 32); // about 0.5 s at 60 frames a second
        Assert.Equal(45, TagManager.GetGamePlayTime());
        // Another second of frames would reveal a repeated fetch, a second callback or a second
        // activation.
        Tick(60);
        Assert.Equal(1, calls);
        Assert.Equal(1, RemoteConfigService.Activations);
    }

    [Fact]
    public void A_zero_fetch_time_answers_in_the_frame_the_fetch_is_asked_for()
    {
        Settings.Current.remoteConfigFetchSeconds = 0;
        var m = FirebaseManager.GetInstance();
        bool fetched = false;
        m.Init();
        // The dependency check answers on a frame of its own, so a callback set right after Init is not missed.
        m.FetchCompleteCallback = () => fetched = true;
        Assert.False(fetched);
        // One frame covers the whole chain: the dependency check answers, the fetch is asked for
        // and, having no time to wait, it ends and calls back.
        Tick();
        Assert.True(fetched);
    }

    [Fact]
    public void The_data_folder_file_wins_over_the_package_default()
    {
        var package = Path.Combine(dataDir, "package");
        Directory.CreateDirectory(package);
        File.WriteAllText(Path.Combine(package, RemoteConfigService.FileName), """{ "GamePlayTime": "50", "IntShowlvl": "7" }""");
        // Set before the launch, while the data folder has no server file of its own, so the fetch
        // reads the 50 from the package.
        Run.Session.Storage.PackageDir = package;

        LaunchAndFetch();
        Assert.Equal(50, TagManager.GetGamePlayTime());

        WriteServerValues("""{ "GamePlayTime": "60" }""");
        // NewProcessAt carries the package folder over, so the file with IntShowlvl 7 is still in
        // place at the second launch. The 2 below therefore shows that the two files are not
        // merged key by key.
        NewProcessAt(Start);
        LaunchAndFetch();
        Assert.Equal(60, TagManager.GetGamePlayTime());
        Assert.Equal(2, TagManager.GetInterestitialADShowLevel()); // only the data folder's file counts now
    }

    [Fact]
    public void The_shipped_default_file_is_in_the_package_and_keeps_the_built_ins()
    {
        Assert.True(File.Exists(Path.Combine(AppPaths.PackageDir, RemoteConfigService.FileName)));
        // The test writes nothing to the data folder, so the getters are left with the package
        // file and the defaults.
        LaunchAndFetch();
        foreach (var (key, get, builtIn) in Getters) AssertAnswers(key, builtIn, get());
    }

    /// <summary>
    /// LaunchAndFetch returns only after the callback has run and throws if it never does, so its
    /// return is the proof that a failed fetch still calls back.
    /// </summary>
    [Theory]
    [InlineData(FetchOutcome.Canceled, "FirebaseManager -> Fetch canceled.")]
    [InlineData(FetchOutcome.Faulted, "FirebaseManager -> Fetch encountered an error.")]
    public void A_failed_fetch_keeps_the_defaults_and_still_calls_back(FetchOutcome outcome, string log)
    {
        // The expected line is logged at info level, so logging is switched on and older lines are
        // cleared before the launch.
        Settings.Current.loggingEnabled = true;
        WriteServerValues("""{ "IntShowlvl": "9" }""");
        RemoteConfigService.FetchAnswer = outcome;
        EngineLog.Recent.Clear();
        var attributionStarts = 0;
        // A counter replaces the attribution start. It must reach 1, so a failed fetch does not
        // hold attribution back or start it twice.
        FirebaseManager.StartAttribution = () => attributionStarts++;

        LaunchAndFetch();
        Assert.Equal(2, TagManager.GetInterestitialADShowLevel());
        Assert.Contains("info: " + log, EngineLog.Recent);
        Assert.Equal(1, attributionStarts);
    }

    [Fact]
    public void An_unreadable_server_file_fails_the_fetch()
    {
        // The text is not valid JSON, so the fetch ends as a failure, yet it still calls back, or
        // LaunchAndFetch would time out. The checks take one registered key and one that is not
        // registered.
        WriteServerValues("{ not json");
        LaunchAndFetch();
        Assert.Equal(2, TagManager.GetInterestitialADShowLevel());
        Assert.Equal(30, TagManager.GetGamePlayTime());
    }

    [Fact]
    public void A_failed_dependency_check_sends_nothing_fetches_nothing_and_never_calls_back()
    {
        RemoteConfigService.DependencyAnswer = DependencyStatus.UnavailableMissing;
        EngineLog.Recent.Clear();
        var m = FirebaseManager.GetInstance();
        bool fetched = false;
        m.Init();
        m.FetchCompleteCallback = () => fetched = true;
        // LaunchAndFetch would time out here, as the callback never comes. Two seconds of frames
        // leave room for a late one to show.
        Tick(120);
        m.LogAnalyticsEvent("LevelUp");

        Assert.False(fetched);
        Assert.False(m.firebaseInitialized);
        Assert.Equal(DependencyStatus.UnavailableMissing, m.dependencyStatus);
        Assert.Equal(0, RemoteConfigService.Fetches);
        // IntShowlvl is among the registered defaults, so null means that not even the defaults
        // reached the service.
        Assert.Null(RemoteConfigService.GetValue("IntShowlvl"));
        Assert.Empty(AnalyticsService.Sent);
        // The launch is still counted on the device, although no event is sent for it.
        Assert.Equal(1, Prefs.GetInt("gameOpenCounter"));
        Assert.Contains(EngineLog.Recent, l => l.StartsWith("error: FirebaseManager -> Could not resolve all Firebase dependencies: UnavailableMissing"));
    }

    [Fact]
    public void Fixed_rules_need_no_service_and_the_fight_type_brings_up_the_state_object()
    {
        // This must come first: the GetFightDragonType call creates the shared state object, and
        // afterwards the null state can no longer be seen.
        Assert.Null(AppDelegate.sharedInstance);
        Assert.Equal(0, TagManager.GetFightDragonType(1));
        Assert.NotNull(AppDelegate.sharedInstance);

        Assert.Equal((6, 6), (TagManager.MaxFighterInTeam(1), TagManager.MaxFighterInTeam(0)));
        // Level 10 gives 4, compared to five decimals because float arithmetic can leave a tiny
        // error; level 0 gives exactly 1.
        Assert.Equal(4.0f, TagManager.LevelFactorForLevel(10), 5);
        Assert.Equal(1.0f, TagManager.LevelFactorForLevel(0));
        // Null and a plain object are both accepted as the argument of the age level rules.
        Assert.Equal((11, 21, 20), (TagManager.GetAdultAgeLevelOf(null), TagManager.GetLegendaryAgeLevelOf(new object()), TagManager.GetSecondEvolveLevelCapacity()));
        Assert.Equal(100, TagManager.RarityFactorMultiplier());
        Assert.False(TagManager.getRescueMeEnable());
        Assert.False(TagManager.IsNull());
        Assert.False(TagManager.IsInitiated());
    }
}
