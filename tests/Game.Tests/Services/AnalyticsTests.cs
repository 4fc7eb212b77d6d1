/*
 * Checks how FirebaseManager starts, what it lets through to AnalyticsService, and what ends up in
 * the analytics log. Init only begins a check; a later Tick answers it, turns collection on and
 * logs the start-up events, so the order of Init, Tick and logging decides what is kept. Results
 * are read from the list of sent events, from the log file and from the launch counter in the
 * preferences. The later tests call Init again, in the same process or a new one, to separate a
 * repeated loader from a real launch.
 */
using System.Text.Json;
using Engine;
using Game.Platform;
using Orvik;

namespace Game.Tests.Services;

/// <summary>
/// A start logs app_open and a retentionDay event of its own, so expected lists begin with these
/// two unless the test clears Sent or never starts the manager.
/// </summary>
public sealed class AnalyticsTests : ServiceTest
{
    [Fact]
    public void Events_raised_before_the_service_starts_are_dropped_for_good()
    {
        var m = FirebaseManager.GetInstance();
        m.LogAnalyticsEvent("BeforeInit");
        m.Init();
        // Init has been called but the check is still open, so this event is lost as well: it is
        // not queued for the start that follows.
        m.LogAnalyticsEvent("WhileChecking", "p", "v");
        Tick(); // the check answers and the service starts
        m.LogAnalyticsEvent("AfterStart");

        Assert.Equal(new[] { "app_open", "retentionDay00", "AfterStart" }, EventNames());
    }

    /// <summary>
    /// Dots are replaced in the event name, the parameter name and the value alike: a.b.c with
    /// com.game.pack.1 is sent as a_b_c with com_game_pack_1. Rows without a parameter go through
    /// the shorter overload and must send an empty parameter list.
    /// </summary>
    [Theory]
    [InlineData("VIPLevel.2", null, null, "VIPLevel_2", null, null)]
    [InlineData("a.b.c", "product", "com.game.pack.1", "a_b_c", "product", "com_game_pack_1")]
    [InlineData("gView_x", "p.n", "v", "gView_x", "p_n", "v")]
    [InlineData("NoDots", "product", "12", "NoDots", "product", "12")]
    public void Dots_become_underscores_in_the_name_and_in_the_parameter(string name, string? param, string? value,
        string sentName, string? sentParam, string? sentValue)
    {
        var m = FirebaseManager.GetInstance();
        m.Init();
        Tick();
        // Removes the start-up events, so that Assert.Single sees just the one under test.
        AnalyticsService.Sent.Clear();

        if (param is null) m.LogAnalyticsEvent(name);
        else m.LogAnalyticsEvent(name, param, value!);

        var e = Assert.Single(AnalyticsService.Sent);
        Assert.Equal(sentName, e.name);
        if (sentParam is null) Assert.Empty(e.parameters);
        else Assert.Equal(new[] { KeyValuePair.Create(sentParam, sentValue!) }, e.parameters);
    }

    [Fact]
    public void The_standard_events_go_straight_to_the_service_unchanged()
    {
        var m = FirebaseManager.GetInstance(); // not started
        m.Analytics_PurchaseEvent("com.game.coins.1");
        m.Analytics_LevelFinished("3");
        m.Analytics_LevelFailed("4.5");
        m.Analytics_Login();

        // A level result sends two events, a general level_end and one with the level in its name.
        // The dot in level_failed_4.5 stays, because these calls skip the clean-up that
        // LogAnalyticsEvent does.
        Assert.Equal(new[] { "purchase", "level_end", "level_finished_3", "level_end", "level_failed_4.5", "login" }, EventNames());
        Assert.Equal(KeyValuePair.Create("item_id", "com.game.coins.1"), AnalyticsService.Sent[0].parameters.Single());
        Assert.Equal(new[] { KeyValuePair.Create("level_name", "3"), KeyValuePair.Create("success", "Success") }, AnalyticsService.Sent[1].parameters);
        Assert.Equal("Fail", AnalyticsService.Sent[3].parameters[1].Value);
    }

    [Fact]
    public void Every_event_lands_in_analytics_jsonl_as_one_line_with_name_parameters_and_utc_time()
    {
        var m = FirebaseManager.GetInstance();
        m.Init();
        Tick();
        // Moves the clock after the start, so the last line must carry its own time, five seconds
        // later than the first.
        Clock.Fix(Start.AddSeconds(5));
        // Quotes and an accented letter would break or change a line written without proper JSON
        // escaping.
        m.LogAnalyticsEvent("iap_PurchaseSuccess", "product", "coins \"big\" é");

        var lines = File.ReadAllLines(Path.Combine(dataDir, "analytics.jsonl"));
        Assert.Equal(3, lines.Length);
        // Parsing line by line also proves that each event is a complete JSON document by itself.
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "app_open", "retentionDay00", "iap_PurchaseSuccess" }, docs.Select(d => d.GetProperty("name").GetString()));
        Assert.Equal("2025-03-10T12:00:00Z", docs[0].GetProperty("utc").GetString());
        Assert.Empty(docs[0].GetProperty("parameters").EnumerateObject());
        Assert.Equal("coins \"big\" é", docs[2].GetProperty("parameters").GetProperty("product").GetString());
        Assert.Equal("2025-03-10T12:00:05Z", docs[2].GetProperty("utc").GetString());
    }

    [Fact]
    public void Nothing_is_written_to_analytics_jsonl_while_collection_is_off()
    {
        var log = Path.Combine(dataDir, "analytics.jsonl");
        var m = FirebaseManager.GetInstance(); // not started: collection is off
        m.Analytics_Login();
        // While collection is off the file is not even created, although the event still reaches
        // the list of sent events.
        Assert.False(File.Exists(log));

        m.Init();
        Tick(); // the start turns collection on
        m.Analytics_PurchaseEvent("com.game.coins.1");
        // Switching collection off again stops the writing at once, so the level events that
        // follow are missing and purchase is the last name.
        AnalyticsService.SetAnalyticsCollectionEnabled(false);
        m.Analytics_LevelFinished("3");

        var names = File.ReadAllLines(log).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(new[] { "app_open", "retentionDay00", "purchase" }, names);
    }

    [Fact]
    public void The_analytics_log_grows_across_launches()
    {
        LaunchAndFetch();
        // The new process keeps the data folder, so the log is appended to and the first launch is
        // remembered: one day later the retention event is numbered 01.
        NewProcessAt(Start.AddDays(1));
        LaunchAndFetch();
        var names = File.ReadAllLines(Path.Combine(dataDir, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(new[] { "app_open", "retentionDay00", "app_open", "retentionDay01" }, names);
    }

    [Fact]
    public void Start_turns_collection_on_with_a_thirty_minute_session()
    {
        var m = FirebaseManager.GetInstance();
        m.Init();
        // Init alone must not enable collection; the answer to the check does, on the next Tick.
        Assert.False(AnalyticsService.CollectionEnabled);
        Tick();
        Assert.True(AnalyticsService.CollectionEnabled);
        Assert.Equal(TimeSpan.FromMinutes(30), AnalyticsService.SessionTimeout);
    }

    [Fact]
    public void A_second_loader_counts_no_launch_and_starts_nothing_again_but_hears_that_configuration_is_ready()
    {
        var m = LaunchAndFetch();
        Assert.Equal(1, Prefs.GetInt("gameOpenCounter"));

        // the loader of a later scene in the same process
        bool secondHeard = false;
        m.Init();
        // The callback is set after Init, so Init must not answer within the call, or this loader
        // would miss it. With the configuration already fetched, the answer comes on the next
        // Tick.
        m.FetchCompleteCallback = () => secondHeard = true;
        Assert.False(secondHeard);
        Tick();
        Assert.True(secondHeard);
        // Gives a second check or fetch, had one been started, time to show up in the counters
        // below.
        Tick(120);

        Assert.Equal(1, Prefs.GetInt("gameOpenCounter"));
        Assert.Equal(1, RemoteConfigService.DependencyChecks);
        Assert.Equal(1, RemoteConfigService.Fetches);
        Assert.Single(AnalyticsService.Sent, e => e.name == "app_open");
    }

    [Fact]
    public void A_second_loader_during_the_first_fetch_is_answered_by_that_fetch()
    {
        var m = FirebaseManager.GetInstance();
        m.Init();
        // Three ticks get past the check but leave the fetch running, which is the moment under
        // test.
        Tick(3);
        int first = 0, second = 0;
        m.FetchCompleteCallback = () => first++;
        m.Init();
        m.FetchCompleteCallback = () => second++;
        TickUntil(() => second > 0);
        Tick(120);
        // There is one callback slot, and the second assignment replaced the first. The fetch in
        // progress therefore answers the newer loader once and the older one not at all.
        Assert.Equal((0, 1), (first, second));
        Assert.Equal(1, RemoteConfigService.Fetches);
    }

    /// <summary>
    /// The counter lives in the preferences and outlasts the process, so a launch an hour later
    /// brings it to 2. A second Init within one process leaves it at 1.
    /// </summary>
    [Fact]
    public void Each_launch_of_a_new_process_is_counted()
    {
        LaunchAndFetch();
        NewProcessAt(Start.AddHours(1));
        LaunchAndFetch();
        Assert.Equal(2, Prefs.GetInt("gameOpenCounter"));
    }

    [Fact]
    public void Instance_is_empty_until_the_manager_is_first_asked_for()
    {
        // Must be read before GetInstance, which creates the manager; reading Instance does not.
        Assert.Null(FirebaseManager.Instance);
        var m = FirebaseManager.GetInstance();
        Assert.Same(m, FirebaseManager.Instance);
        Assert.Same(m, FirebaseManager.GetInstance());
        Assert.False(TagManager.IsNull());
        // Having a manager is not the same as having started it: without Init it exists but is not
        // initiated.
        Assert.False(TagManager.IsInitiated());
    }
}
