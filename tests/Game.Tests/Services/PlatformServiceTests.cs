/*
 * Exercises the services around the game: AdsLibrary reads a catalogue and AdLoader picks from it
 * and shows the result, with a smaller pair doing the same for the mini panel. Other tests drive
 * MobileAdsManager, TenjinManager and FacebookManager and read back what reached the networks, the
 * social service and the analytics file. Catalogue text, stored flags and server values have to be
 * in place before the frames that read them, so the tests set them first and tick afterwards.
 * Results are then read from recorded call lists, sent events and component state.
 */
using Engine;
using Game.Platform;
using Orvik;

namespace Game.Tests.Services;

/// <summary>The cross-promotion catalogue and players, the interstitial facade and banner, social events and attribution.</summary>
public class PlatformServiceTests : AdTest
{
    // weights 3, 0 and 2 kept; the app's own game, one without an id and a negative weight left out or zeroed;
    // the last kept game has no video and a folder that tries to leave the ads folder
    const string Fixture = """
        {"ads":[
          {"name":"Alpha","bundleId":"com.maker.alpha","folder_name":"SkySprout","storelink":"https://example.com/a?id=com.maker.alpha","icon_name":"icon","videoname":"video","endcardname":"endcard","clipWeight":3},
          {"name":"Zero","bundleId":"com.maker.zero","folder_name":"TurboTow","storelink":"https://example.com/z?id=com.maker.zero","icon_name":"icon","videoname":"video","endcardname":"endcard","clipWeight":0},
          {"name":"Own","bundleId":"com.reefrumble.game","folder_name":"TurboTow","storelink":"https://example.com/o?id=com.reefrumble.game","clipWeight":50},
          {"name":"Blank","bundleId":"  ","folder_name":"TurboTow","clipWeight":50},
          {"name":"Gamma","bundleId":"com.maker.gamma","folder_name":"../../settings","storelink":"https://example.com/g","icon_name":"icon","videoname":"nothing","endcardname":"endcard","clipWeight":2},
          {"name":"Minus","bundleId":"com.maker.minus","folder_name":"PebbleIsle","storelink":"x","clipWeight":-4}
        ]}
        """;

    [Fact]
    public void The_catalogue_keeps_other_games_with_inclusive_weight_ranges_and_never_picks_the_app_or_a_weightless_game()
    {
        var go = new GameObject("CrossPromo");
        var lib = go.AddComponent<AdsLibrary>();
        lib.catalogueText = Fixture;
        var loader = go.AddComponent<AdLoader>();
        Tick(2);
        // Own is dropped because its id is the app's, and Blank because its id is only spaces.
        // Minus stays in the list although its weight is negative.
        Assert.Equal(new[] { "Alpha", "Zero", "Gamma", "Minus" }, lib.allAdsGP.Select(a => a.name));
        // A range starts at the running total and ends at start + weight - 1. Alpha with 3 gets 0
        // to 2 and Gamma with 2 gets 3 to 4. A weight of zero gives an end below the start, which
        // no number can fall into, and -4 counts as zero, hence (5, 4).
        Assert.Equal(new[] { (0, 2), (3, 2), (3, 4), (5, 4) }, lib.adsWeight.Select(w => (w.start, w.end)));
        Assert.Equal(5, lib.totalWeight);

        var picked = new HashSet<string?>();
        for (int i = 0; i < 60; i++)
        {
            // The pick is read with no tick in between, so SelectAd has to choose before its first
            // yield.
            loader.StartCoroutine(loader.SelectAd(0));
            picked.Add(lib.selectedAd!.name);
        }
        // With shares of 3 and 2 in 5, sixty picks are practically certain to meet both games,
        // while Zero and Minus must not turn up.
        Assert.Equal(new HashSet<string?> { "Alpha", "Gamma" }, picked);
    }

    [Theory]
    [InlineData("{\"ads\":[]}")]
    [InlineData("{\"ads\":[null]}")]
    [InlineData("{\"ads\":")]
    [InlineData("")]
    public void An_empty_or_unreadable_catalogue_is_reported_once_and_picks_nothing(string text)
    {
        // Log lines are written only while this is on, and the test counts them.
        Settings.Current.loggingEnabled = true;
        var go = new GameObject("CrossPromo");
        var lib = go.AddComponent<AdsLibrary>();
        lib.catalogueText = text;
        var loader = go.AddComponent<AdLoader>();
        var session = Run.Session;
        var lines = new List<string>();
        void Heard(string level, string line)
        {
            // Logged is a static event, so lines raised under another session are passed over. The
            // two phrases narrow the rest to messages about the catalogue.
            if (ReferenceEquals(Session.TryCurrent, session) && (line.Contains("cross-promotion", StringComparison.OrdinalIgnoreCase) || line.Contains("ADs Data"))) lines.Add(line);
        }
        EngineLog.Logged += Heard;
        try { Run.Seconds(2); }
        finally { EngineLog.Logged -= Heard; }
        // Two seconds have run, so a single line also shows that the report is not repeated while
        // the loader waits.
        Assert.Single(lines);
        Assert.Empty(lib.allAdsGP);
        Assert.Null(lib.selectedAd);
        Assert.Equal("", loader.bundleId);
    }

    /// <summary>
    /// AdPath joins folder and file under Ads/, without an extension. It answers null when either
    /// part is missing or could lead elsewhere: steps to a parent folder, a rooted path, a drive
    /// name or a backslash.
    /// </summary>
    [Theory]
    [InlineData("SkySprout", "video", "Ads/SkySprout/video")]
    [InlineData("../../settings", "video", null)]
    [InlineData("SkySprout", "../../../prefs", null)]
    [InlineData("/etc", "passwd", null)]
    [InlineData("C:", "x", null)]
    [InlineData("a\\b", "x", null)]
    [InlineData("SkySprout", "", null)]
    [InlineData(null, "video", null)]
    public void Media_paths_from_the_catalogue_stay_under_the_ads_folder(string? folder, string? file, string? path)
        => Assert.Equal(path, AdsLibrary.AdPath(folder, file));

    [Fact]
    public void A_game_without_a_video_goes_straight_to_its_end_card_and_an_empty_catalogue_still_completes()
    {
        var go = new GameObject("CrossPromo");
        var lib = go.AddComponent<AdsLibrary>();
        lib.catalogueText = """{"ads":[{"name":"Gamma","bundleId":"com.maker.gamma","folder_name":"TurboTow","storelink":"https://example.com/g?id=com.maker.gamma","videoname":"nothing","endcardname":"endcard","clipWeight":2}]}""";
        var loader = go.AddComponent<AdLoader>();
        loader.videoPlayerAd = go.AddComponent<ClipPlayer>();
        loader.videoPlayerEndCard = go.AddComponent<ClipPlayer>();
        Run.Seconds(0.6);
        Assert.Equal("com.maker.gamma", loader.bundleId);
        // The prefix follows the state of the connection. The ending is the bundle id without its
        // leading com. and without dots, so com.maker.gamma becomes makergamma.
        Assert.Equal((Device.IsReachable ? "OwnAdON_" : "OwnAdOFF_") + "DVD_makergamma", loader.selectedAdEventString);
        // The video name in the catalogue matches no clip, so the player stays empty and ShowAd
        // has to go on to the end card.
        Assert.Null(loader.videoPlayerAd.clip);
        bool? answer = null;
        loader.ShowAd(ok => answer = ok);
        Tick(3);
        Assert.True(loader.videoPlayerEndCard.isPlaying);
        Assert.False(loader.videoPlayerAd.isPlaying);
        // The callback given to ShowAd is answered through this call, with the value passed on as
        // the result.
        loader.RewardedCrossPromoComplete(true);
        Assert.True(answer);
        // The first loader is removed and a frame passes before another is built, because the
        // second half finds its loader through AdLoader.Instance.
        EngineObject.Destroy(go);
        Tick(1);

        // nothing kept in the catalogue: the view opens with no game, counts down and completes as earned
        var empty = AdLoader.Build();
        empty.GetComponent<AdsLibrary>()!.catalogueText = """{"ads":[]}""";
        Run.Seconds(1);
        var answers = new List<bool>();
        AdLoader.Instance!.ShowAd(answers.Add);
        // The close button is pressed only after the countdown has run out. The list would show a
        // second answer, which a single flag would hide.
        Run.Seconds(10.1);
        Assert.True(Run.Press("CrossPromo/adContainerPortrait/closeButton"));
        Assert.Equal(new[] { true }, answers);
    }

    [Fact]
    public void The_small_panel_picks_one_game_plays_it_and_opens_its_store_page()
    {
        var canvas = Game.Art.UiKit.Canvas("Canvas");
        var panel = EngineObject.Instantiate(AdsLoaderMini.Template, canvas.transform)!;
        // this reader keeps the app's own game and one without an id
        panel.GetComponent<AdsLibraryMini>()!.catalogueText = """
            {"ads":[
              {"name":"Own","bundleId":"com.reefrumble.game","folder_name":"TurboTow","storelink":"https://example.com/o?id=com.reefrumble.game","videoname":"video","clipWeight":1},
              {"name":"Blank","folder_name":"PebbleIsle","storelink":"https://example.com/b?id=com.maker.blank","videoname":"video","clipWeight":1}
            ]}
            """;
        var mini = AdsLoaderMini.Instance!;
        Assert.False(mini.portraitContainer!.activeSelf);
        // The container starts hidden and is shown by the panel itself within this time; nothing
        // calls MakeActive first.
        Run.Seconds(0.4);
        Assert.True(mini.portraitContainer.activeSelf);
        Assert.True(mini.videoPlayerAd!.isPlaying);
        var view = mini.portraitContainer.GetComponent<AdViewMini>()!;
        Assert.Equal(2, panel.GetComponent<AdsLibraryMini>()!.allAdsGP.Count);
        // Both games have weight 1, so either may be picked and the test accepts both names.
        Assert.Contains(view.lblGameName!.text, new[] { "Own", "Blank" });
        Assert.True(Run.Press("Canvas/crossPromoMiniPrefab/portraitContainer/onClickAdButton"));
        // In percent-encoding %26 stands for & and %3D for =. The campaign tag is therefore
        // expected inside an encoded value of the opened address, not as a parameter of its own.
        Assert.Contains("%26utm_medium%3D_Orvik_AD", Assert.Single(Device.OpenedUrls));

        mini.MakeActive(false);
        Assert.False(mini.portraitContainer.activeSelf);
        mini.RemoveSmallAdPanel();
        // Instance is read after a tick, which gives the removal time to take effect.
        Tick(1);
        Assert.Null(AdsLoaderMini.Instance);
        Assert.DoesNotContain(EventNames(), e => e.Contains("CrossPromo")); // no analytics from the small panel
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Interstitials_and_the_banner_follow_the_ad_free_purchase(int noAds, bool shows)
    {
        StartAds("701");
        Prefs.SetInt(MobileAdsManager.NoAdsFlagKey, noAds);
        AdNetworks.Max.ShowScript.Enqueue(ShowOutcome.Complete);
        var ads = MobileAdsManager.GetInstance();
        // The wait is the same in both cases, so the network holds a loaded interstitial even when
        // ads are bought off. What differs afterwards comes from the stored flag alone.
        TickUntil(() => AdNetworks.Max.IsReady(AdFormat.Interstitial, AdPlacement.Current.applovin_default_interstitial_key));
        Assert.Equal(shows, ads.IsInterstitialAdAvailable());
        Assert.Contains("gaeinterstial_load", EventNames());

        int closes = 0;
        ads.ShowInterstitial(() => closes++);
        Tick(5);
        Assert.Equal(1, closes); // answered once whether an interstitial showed or not
        Assert.Equal(shows ? 1 : 0, AdNetworks.Max.Shows);
        Assert.Equal(shows, SocialService.Calls.Contains("LogAppEvent Interstitial_Shown"));
        Assert.Equal(shows, EventNames().Contains("gaeinterstial_complete"));

        // the banner acts only once created, and never while ads are bought off
        ads.ShowBanner();
        // The ShowBanner before this call leaves no entry in the recorded list, because no banner
        // exists yet; the list begins with CreateBanner.
        ads.LoadBanner();
        ads.ShowBanner();
        ads.HideBanner();
        var banner = AdNetworks.Max.Calls.Where(c => c.Contains("Banner")).ToList();
        Assert.Equal(shows ? new[] { "CreateBanner …b42b BottomCenter", "ShowBanner …b42b", "HideBanner …b42b" } : Array.Empty<string>(), banner);
    }

    /// <summary>
    /// With no server value attribution connects once; with EnableTenjin at 1 it does not connect
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("{}", 1)]
    [InlineData("{\"EnableTenjin\": 1}", 0)]
    public void Attribution_starts_once_after_a_fetch_when_remote_configuration_allows_it(string server, int connects)
    {
        // The hook is set before the launch, since the fetch that follows is what calls it.
        Orvik.FirebaseManager.StartAttribution = TenjinManager.Init;
        WriteServerValues(server);
        LaunchAndFetch();
        // A direct call after the fetch must not add a second component or connection, nor get
        // past the remote setting in the second case.
        TenjinManager.Init();
        Assert.Equal(connects, AttributionService.All.Sum(a => a.Connects));
        Assert.Equal(connects, Engine.World.Current.FindObjectsOfType<TenjinManager>().Count());
        Assert.DoesNotContain(AccountKeys.tenjinApiKey, File.ReadAllText(Run.DataFile(AnalyticsService.FileName)));
    }

    [Fact]
    public void The_social_sdk_starts_once_per_process_takes_events_before_it_is_ready_and_its_overlay_pauses_the_game()
    {
        var social = FacebookManager.GetInstance();
        social.LogBrawlStartLevelEvent(3);
        social.Init();
        social.Init(); // the chase scene's loader starts nothing again
        Tick(2);
        // The level event stands before Init, so it was passed on at once and not held back. The
        // second Init call adds nothing to the list.
        Assert.Equal(new[] { "LogAppEvent LevelStart_Brawl Level=3", "Init", "ActivateApp" }, SocialService.Calls);
        Assert.Contains("{\"service\":\"social\",\"name\":\"LevelStart_Brawl\",\"parameters\":{\"Level\":\"3\"}", File.ReadAllText(Run.DataFile(AnalyticsService.FileName)));
        Assert.DoesNotContain(AnalyticsService.Sent, e => e.name == "LevelStart_Brawl"); // not an analytics event

        Time.timeScale = 0.5f;
        SocialService.RaiseOverlay(false);
        Assert.Equal(0f, Time.timeScale);
        SocialService.RaiseOverlay(true);
        // Closing the overlay sets the time scale to 1; the 0.5 from before it opened is not
        // restored.
        Assert.Equal(1f, Time.timeScale);
    }
}
