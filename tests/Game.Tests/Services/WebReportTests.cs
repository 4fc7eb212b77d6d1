/*
 * Checks the web reports that Networking sends, by pointing the base address in the settings at a
 * ReportServer on the loopback address. A test calls a send method and takes the raw address from
 * the server with Next, which blocks until a request arrives, so the exact encoding and field
 * order can be compared. Requests go out on workers, while their outcomes are handled as the run
 * ticks; Settle brings the two together. WebReportService.Started and InFlight show what was sent
 * and what still waits. LaunchReportTests does the same through the game's own loader.
 */
using System.Diagnostics;
using System.Web;
using Engine;
using Game.Platform;
using Orvik;

namespace Game.Tests.Services;

/// <summary>The web reports against a server on this machine: their exact addresses, encoding, and that nothing waits for them.</summary>
public sealed class WebReportTests : IDisposable
{
    static readonly DateTime Start = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The Unix seconds of Start. The two must be changed together, because the expected addresses
    /// are built from this number.
    /// </summary>
    const int Now = 1741608000;

    readonly GameHarness run;
    /// <summary>
    /// Created by a field initializer, so the server is already listening when the constructor puts
    /// its address into the settings.
    /// </summary>
    readonly ReportServer server = new();

    public WebReportTests()
    {
        // The clock and the version are fixed because both appear in the addresses that the tests
        // compare.
        run = GameHarness.Start(new HarnessOptions { Game = false, Utc = Start, Version = "1.3" });
        // The run is engine only, so the shared database is brought up by hand here.
        DatabaseManager.sharedManager(DatabaseManager.CanReplaceDBFile());
        Settings.Current.webReportBaseUrl = server.BaseAddress;
    }

    public void Dispose()
    {
        // The run ends before the server does, so requests that the server still holds are not cut
        // off under a live run.
        run.Dispose();
        server.Dispose();
    }

    static Networking Net => Networking.getInstance();
    static string Id => Device.DeviceId;
    /// <summary>A device text as the query carries it.</summary>
    static string E(string text) => Uri.EscapeDataString(text.Replace(" ", ""));

    /// <summary>Ticks frames until the requests started so far have ended and their outcomes have run.</summary>
    void Settle()
    {
        // Real time is measured, because the replies come from a real socket and not from the
        // run's fixed clock. The short sleep gives the workers time between frames, and the limit
        // of 15 seconds turns a hanging request into a failed assert.
        var watch = Stopwatch.StartNew();
        while (WebReportService.InFlight > 0 && watch.Elapsed < TimeSpan.FromSeconds(15)) { run.Frames(1); Thread.Sleep(2); }
        Assert.Equal(0, WebReportService.InFlight);
        // Two more frames let outcomes that the workers have handed over run on the main thread.
        run.Frames(2);
    }

    [Fact]
    public void Each_report_reaches_the_server_with_its_fields_in_order()
    {
        // The stored values mostly differ from one another, so a field filled from the wrong key
        // shows up. The session starts 100 seconds before Now: the ad reports send that as a
        // timestamp of 100, while the activity report sends 101, one more than the time passed.
        // The DomainId of 4 goes out as 2.
        Prefs.SetInt(Constants.numberOfSessionPlayedKey, 3);
        Prefs.SetString(Constants.sessionStartTimeStamp, (Now - 100).ToString());
        Prefs.SetString(Networking.FirstTimePlayedDateKey, "1741000000");
        Prefs.SetInt("LevelCounter", 7);
        Prefs.SetInt("DomainId", 4);
        Prefs.SetInt("TotalGameCount", 12);
        Prefs.SetInt("AdCounter", 9);
        Prefs.SetInt("CrossPromoAdCounter", 5);
        var coins = ResourcesData.sharedManager();
        // AddResource adds to the balance, so the difference is passed to land on exactly 250
        // whatever the run starts with. The ad reports carry this 250, while the unpaid user
        // reports send 0 coins.
        coins.AddResource(1, 250 - coins.AmountOfResources(1), false);
        Net.total_ad_show_counter = 4;
        Net.selectedAd = 701;
        Net.total_cross_promo_ad_show_counter = 2;
        Net.cross_promo_ad_bundle_id = "com.maker.reef";
        Net.cross_promo_ad_category = "CrossPromo";
        Net.cross_promo_ad_type = "3";

        // These depend on the machine that runs the tests, so they are read from Device and
        // encoded in the same way as the reports do it.
        string lang = E(Device.Language), os = E(Device.OperatingSystem), cpu = E(Device.ProcessorType);
        // Pairs a call with the full address it must produce. In the cross promo reports the flag
        // that is 1 names the source and timestamp fields: ad_start gives ad_start_source and
        // ad_start_timestamp, adshow_complete gives adshow_complete_source and
        // adshow_complete_timestamp.
        var cases = new (Action send, string expected)[]
        {
            (() => Net.sendUserActivity("BattleStart_12"),
                $"/lanternrowqzv/send_unpaid_user_session_activity?udid={Id}&numberOfSessionPlayed=3&data=Session_Start_Time-quillhorn-{Now - 100}"
                + $"-vexa-Last_Played-quillhorn-{Now}-vexa-BattleStart_12-quillhorn-101-vexa-userLevel-quillhorn-7-vexa-User_Coins-quillhorn-0"
                + "-vexa-User_Foods-quillhorn-0-vexa-User_Bucks-quillhorn-0-vexa-User_DomainId-quillhorn-2-vexa-currentAppVersion-quillhorn-1.3-vexa-AdsImpression-quillhorn-0"),
            (() => Net.sendUnPaidUserCurrentStatus(),
                $"/lanternrowqzv/send_unpaid_user_current_status?udid={Id}&Play_Start_Date=1741000000&Last_Played={Now}&Total_Sessions=3"
                + "&Last_Purchase_Time=0&Last_Purchase_Item=0&Last_Purchase_Price=0&User_Level=7&User_Coins=0&User_Foods=0&User_Bucks=0&User_Energy=0"
                + $"&Country=0&Language={lang}&Currency=0&c1=0&c2=0&c3=0&c4=0&c5={E(Device.Model)}&c6={os}&c7=1.3&c8=0&c9={cpu}&domain_id=2"),
            (() => Net.send_unpaid_user_battle_status(0, 0, 1),
                $"/lanternrowqzv/send_unpaid_user_battle_status?udid={Id}&Battle_Id=7&Attempt=0&Loose=1&Win=0&Total_Sessions=3&User_Bucks=0&User_Coins=0"
                + $"&User_Energy=0&User_Foods=0&User_Level=7&c1=1.3&c2=&c3=&c4=1741000000&c5=&c6=&c7=&c8=&c9={cpu}&Domain_Id=2"),
            (() => Net.sendUserAdStatus(0, 0, 0, 1, 0, 0, 0, "PGBoardAdView"),
                $"/lanternrowqzv/rewarded_ad_status?udid={Id}&adid=9&total_session=3&total_ad_show=4&request_sent=0&adload_complete=0&adload_failed=0"
                + "&ad_show=1&ad_cross=0&ad_click=0&adshow_complete=0&country=0&adshow_source=PGBoardAdView&os_version=1.3&user_bucks=0&user_coins=250"
                + "&user_foods=0&user_level=8&ad_show_timestamp=100&c1=701&c2=2"),
            (() => Net.sendUserAdStatus(0, 0, 0, 0, 1, 0, 1, "ReviveAdView"),
                $"/lanternrowqzv/rewarded_ad_status?udid={Id}&adid=9&total_session=3&total_ad_show=4&request_sent=0&adload_complete=0&adload_failed=0"
                + "&ad_show=0&ad_cross=1&ad_click=0&adshow_complete=1&country=0&0=ReviveAdView&os_version=1.3&user_bucks=0&user_coins=250"
                + "&user_foods=0&user_level=8&ad_cross_timestamp=100&c1=701&c2=2"),
            (() => Net.sendUserCrossPromoAdStatus(1, 0, 0, 0, 0, 0, "ProductRewardAdView"),
                $"/lanternrowqzv/cross_promo_ad_status?udid={Id}&adid=5&total_session=3&total_ad_show=2&ad_start=1&ad_closed=0&adshow_complete=0"
                + $"&install_clicked=0&store_open=0&game_open=0&country=0&Language={lang}&ad_start_source=ProductRewardAdView&os_version={os}"
                + "&appversion=1.3&user_bucks=0&user_coins=250&user_foods=0&user_level=12&ad_start_timestamp=100&c1=com.maker.reef&c2=CrossPromo&c3=3&c4=2"),
            (() => Net.sendUserCrossPromoAdStatus(0, 0, 1, 0, 0, 0, "ProductRewardAdView"),
                $"/lanternrowqzv/cross_promo_ad_status?udid={Id}&adid=5&total_session=3&total_ad_show=2&ad_start=0&ad_closed=0&adshow_complete=1"
                + $"&install_clicked=0&store_open=0&game_open=0&country=0&Language={lang}&adshow_complete_source=ProductRewardAdView&os_version={os}"
                + "&appversion=1.3&user_bucks=0&user_coins=250&user_foods=0&user_level=12&adshow_complete_timestamp=100&c1=com.maker.reef&c2=CrossPromo&c3=3&c4=2"),
        };
        foreach (var (send, expected) in cases)
        {
            // One report is sent and taken before the next goes out, as parallel workers could
            // deliver them in another order.
            send();
            Assert.Equal(expected, server.Next());
        }
    }

    [Fact]
    public void Launches_are_counted_and_reported_and_activity_stops_after_the_fifth()
    {
        Net.SetGameStatus();
        // The two launch reports may arrive in either order, so they are looked up by path. Two
        // requests with the same path would make the lookup throw.
        var first = server.Next(2);
        // The counter is raised before the reports are built, so the first launch reports itself
        // as session 1.
        Assert.Equal(1, Prefs.GetInt(Constants.numberOfSessionPlayedKey, 0));
        Assert.Equal(Now.ToString(), Prefs.GetString(Networking.FirstTimePlayedDateKey, ""));
        Assert.Equal(Now.ToString(), Prefs.GetString(Constants.sessionStartTimeStamp, ""));
        // A fresh install: the level, the coins and the cohort read their defaults; both clock readings fall in one second.
        Assert.Equal($"/lanternrowqzv/send_unpaid_user_session_activity?udid={Id}&numberOfSessionPlayed=1&data=Session_Start_Time-quillhorn-{Now}"
            + $"-vexa-Last_Played-quillhorn-{Now}-vexa-WelcomeOkTap-quillhorn-1-vexa-userLevel-quillhorn-1-vexa-User_Coins-quillhorn-0"
            + "-vexa-User_Foods-quillhorn-0-vexa-User_Bucks-quillhorn-0-vexa-User_DomainId-quillhorn-1-vexa-currentAppVersion-quillhorn-1.3-vexa-AdsImpression-quillhorn-0",
            first["/lanternrowqzv/send_unpaid_user_session_activity"]);
        Assert.StartsWith($"/lanternrowqzv/send_unpaid_user_current_status?udid={Id}&Play_Start_Date={Now}&Last_Played={Now}&Total_Sessions=1&",
            first["/lanternrowqzv/send_unpaid_user_current_status"]);

        Net.SetGameStatus();
        Assert.Contains("numberOfSessionPlayed=2&", server.Next(2)["/lanternrowqzv/send_unpaid_user_session_activity"]);
        // The second launch leaves the date of the first one untouched.
        Assert.Equal(Now.ToString(), Prefs.GetString(Networking.FirstTimePlayedDateKey, ""));

        // Makes the next launch the sixth, for which only the status report may go out.
        Prefs.SetInt(Constants.numberOfSessionPlayedKey, 5);
        int before = WebReportService.Started;
        Net.SetGameStatus();
        Assert.Equal(1, WebReportService.Started - before);
        Assert.StartsWith("/lanternrowqzv/send_unpaid_user_current_status?", server.Next());
        // The activity call must send nothing now, while the battle report still goes. If the
        // activity had been sent, it would be taken by Next or left over in Waiting.
        Net.sendUserActivity("BattleStart_1");
        Net.send_unpaid_user_battle_status(1, 0, 0);
        Assert.StartsWith("/lanternrowqzv/send_unpaid_user_battle_status?", server.Next());
        Settle();
        Assert.Equal(0, server.Waiting);
    }

    [Fact]
    public void Hostile_values_are_encoded_and_cannot_add_parameters()
    {
        // Holds a space, the characters that separate query fields, a slash and two non-ASCII
        // characters. The space is removed, the rest is percent-encoded as UTF-8, so é becomes
        // %C3%A9.
        const string source = "Double Reward&adid=0/é☃";
        const string encoded = "DoubleReward%26adid%3D0%2F%C3%A9%E2%98%83";
        Net.cross_promo_ad_bundle_id = "com.x y&c2=z#";
        Net.cross_promo_ad_category = null;

        Net.sendUserAdStatus(1, 0, 0, 0, 0, 0, 0, source);
        var ad = server.Next();
        Assert.Contains("&adrequest_source=" + encoded + "&os_version=", ad);
        // The server records only path and query, so a dummy host is put in front to make an
        // address that can be parsed.
        var adQuery = HttpUtility.ParseQueryString(new Uri("http://h" + ad).Query);
        Assert.Equal(21, adQuery.Count); // the device id and the twenty fields
        Assert.Equal(source.Replace(" ", ""), adQuery["adrequest_source"]);
        // ParseQueryString joins repeated keys with a comma, so an adid slipped in through the
        // source text would make this "0,0/é☃" instead of "0".
        Assert.Equal("0", adQuery["adid"]);

        Net.sendUserCrossPromoAdStatus(1, 0, 0, 0, 0, 0, source);
        var promo = server.Next();
        // A bare # would start the fragment and cut off the fields after it, so it must arrive as
        // %23. The null category is sent as an empty value.
        Assert.Contains("&c1=com.xy%26c2%3Dz%23&c2=&c3=&c4=1", promo);
        Assert.Equal(24, HttpUtility.ParseQueryString(new Uri("http://h" + promo).Query).Count);

        Net.sendUserActivity("Win & Lose=é");
        // No session start is stored in this test, so it counts as 0 and the time passed is Now,
        // plus the one that the activity report adds.
        Assert.Contains($"-vexa-Win%26Lose%3D%C3%A9-quillhorn-{Now + 1}-vexa-", server.Next());

        Net.sendDataToServer(Networking.BattleStatusTable, "id&x=1 2", "a=1");
        // The device id keeps its space, encoded as %20, whereas the report texts above lose
        // theirs. The field text a=1 is appended as it is.
        Assert.Equal("/lanternrowqzv/send_unpaid_user_battle_status?udid=id%26x%3D1%202&a=1", server.Next());
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("http://example.com/")] // a remote address must be https
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("not an address")]
    public void Without_a_usable_base_address_nothing_is_sent_but_launches_still_count(string baseAddress)
    {
        Settings.Current.webReportBaseUrl = baseAddress;
        Net.SetGameStatus();
        Net.sendUserActivity("TapToNextClick");
        Net.send_unpaid_user_battle_status(1, 0, 0);
        Net.sendUserAdStatus(1, 0, 0, 0, 0, 0, 0, "x");
        Net.sendUserCrossPromoAdStatus(1, 0, 0, 0, 0, 0, "x");
        Net.sendDataToServer(Networking.BattleStatusTable, Id, "a=1");
        run.Frames(3);
        // Unsent reports are not even started, but SetGameStatus still counts the launch on the
        // device.
        Assert.Equal(0, WebReportService.Started);
        Assert.Equal(1, Prefs.GetInt(Constants.numberOfSessionPlayedKey, 0));

        // The first report the server ever sees is the one sent once the address is set.
        Settings.Current.webReportBaseUrl = server.BaseAddress.TrimEnd('/');
        // The address was set without its closing slash, and the path must still come out right.
        Net.send_unpaid_user_battle_status(0, 1, 0);
        Assert.StartsWith("/lanternrowqzv/send_unpaid_user_battle_status?", server.Next());
        Settle();
        Assert.Equal(0, server.Waiting);
    }

    [Fact]
    public void The_device_id_zero_sends_nothing()
    {
        // The base address is usable here, so it is the id "0" alone that stops the report.
        Net.sendDataToServer(Networking.BattleStatusTable, "0", "a=1");
        Assert.Equal(0, WebReportService.Started);
    }

    [Fact]
    public void Frames_go_on_while_a_server_never_answers()
    {
        server.Answers = false;
        Net.SetGameStatus();
        // Waits until both requests have reached the server, so they are truly pending while the
        // frames below run.
        server.Next(2);
        int frame = Time.frameCount;
        run.Frames(120);
        Assert.Equal(frame + 120, Time.frameCount);
        Assert.Equal(2, WebReportService.InFlight); // both still wait for their reply
        // Requests that hang must not block a new one either: it reaches the server and becomes
        // the third in flight.
        Net.send_unpaid_user_battle_status(1, 0, 0);
        server.Next();
        run.Frames(10);
        Assert.Equal(3, WebReportService.InFlight);
    }

    [Fact]
    public void A_request_still_waiting_when_the_run_ends_leaves_nothing_for_the_next_run()
    {
        server.Answers = false;
        Net.send_unpaid_user_battle_status(1, 0, 0);
        // The request has to be at the server before the run stops, otherwise nothing would be
        // pending across the restart.
        server.Next();
        var dir = run.Stop();
        using var next = GameHarness.Relaunch(dir, new HarnessOptions { Game = false, Utc = Start });
        try
        {
            var watch = Stopwatch.StartNew();
            // Real time passes here so that a late failure of the old request could surface in the
            // new run, as a log line or in its counters.
            while (watch.Elapsed < TimeSpan.FromMilliseconds(300)) { next.Frames(1); Thread.Sleep(5); }
            Assert.DoesNotContain(EngineLog.Recent, l => l.Contains("Exception raised!"));
            Assert.Equal(0, WebReportService.Started);
        }
        finally
        {
            // The run has to stop before its folder is deleted; the using declaration disposes it
            // only after this block.
            next.Stop();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Replies_and_failures_are_logged_on_the_main_thread_once_without_the_device_id()
    {
        Settings.Current.loggingEnabled = true;
        var lines = new List<(string level, string text, int thread)>();
        // Records the thread that raised the line, for the check on the main thread below. The
        // lock is there because a line logged from a worker would arrive in parallel.
        void Hear(string level, string text) { lock (lines) lines.Add((level, text, Environment.CurrentManagedThreadId)); }
        EngineLog.Logged += Hear;
        try
        {
            // A 200 is logged as a success text, a 404 by its name and a 503 by its number.
            foreach (var (status, line) in new[] { (200, "Link hit is successfull"), (404, "NotFound"), (503, "503") })
            {
                server.Status = status;
                Net.send_unpaid_user_battle_status(1, 0, 0);
                server.Next();
                // The outcome must be handled before the status changes for the next round, and
                // its line is only logged while frames run.
                Settle();
                Assert.Contains(lines, l => l.text == line);
            }

            // Nothing listens on this port: two reports fail, the first is a warning and the second a debug line.
            Settings.Current.webReportBaseUrl = $"http://127.0.0.1:{ReportServer.FreePort()}/";
            Net.send_unpaid_user_battle_status(1, 0, 0);
            Net.sendUnPaidUserCurrentStatus();
            Settle();
            // Both failures leave a line, but only one may be a warning, so a server that stays
            // away does not fill the log with warnings.
            Assert.Single(lines, l => l.level == "warn" && l.text.Contains("Exception raised!"));
            Assert.Equal(2, lines.Count(l => l.text.Contains("Exception raised!")));

            Assert.All(lines, l => Assert.Equal(Environment.CurrentManagedThreadId, l.thread));
            // The id is part of the addresses sent, so a log line that quoted a whole address
            // would fail here.
            Assert.DoesNotContain(lines, l => l.text.Contains(Id));
        }
        finally { EngineLog.Logged -= Hear; }
    }
}

/// <summary>The real start-up sends its launch reports: the loader hands them to the web reporting client.</summary>
public class LaunchReportTests
{
    [Fact]
    public void The_loader_of_a_launch_sends_the_launch_reports()
    {
        // Created before the run because its address goes into the settings file, which Prepare
        // writes into the run's folder. The using declarations dispose in reverse order, so the
        // run ends before the server.
        using var server = new ReportServer();
        using var run = GameHarness.Start(new HarnessOptions
        {
            Prepare = dir => File.WriteAllText(Path.Combine(dir, "settings.json"), $"{{\"webReportBaseUrl\": \"{server.BaseAddress}\"}}"),
        });
        run.Until("the loader to finish", () => UIManager.LoaderCompleted());
        var first = server.Next();
        // Either launch report may arrive first, so only the folder that their paths share is
        // checked.
        Assert.Contains(Networking.serverFolderName + "/", first);
        Assert.Equal(1, run.PrefInt(Constants.numberOfSessionPlayedKey));
    }
}
