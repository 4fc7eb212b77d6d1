using Engine;
using Game.Platform;
using Orvik;

namespace Game.Tests.Services;

/// <summary>A run with the ad objects of the first scene on fake networks, the service started on a remote order of ad codes, and the rewarded-ad reports recorded.</summary>
public abstract class AdTest : ServiceTest
{
    protected readonly List<string> reports = new();
    protected VideoAdsManager waterfall = null!;

    /// <summary>The remote order, the started service, the ad objects of the first scene and a report recorder; the waterfall starts at once.</summary>
    protected void StartAds(string order, bool admobAnswers = false, Action? script = null)
    {
        WriteServerValues($"{{\"adSearchOrder2\": \"{order}\"}}");
        LaunchAndFetch();
        WebReports.UserAdStatusHook = (rs, lc, lf, sh, cr, ck, sc, src) => reports.Add(Report(rs, lc, lf, sh, cr, ck, sc, src));
        foreach (var n in new[] { AdNetworks.Max, AdNetworks.AdMob, AdNetworks.Fan }) n.LoadDelaySeconds = 0.1;
        AdNetworks.AdMob.AnswersInit = admobAnswers;
        var units = AdPlacement.Current;
        units.admob_adunit_id_25 = "admob-25";
        units.fb_placement_id_high = "fan-high";
        script?.Invoke();
        PlatformServices.BuildSceneObjects();
        waterfall = VideoAdsManager.Instance!;
        waterfall.Init();
    }

    static string Report(int rs, int lc, int lf, int sh, int cr, int ck, int sc, string src)
    {
        var flags = new List<string>();
        if (rs == 1) flags.Add("request_sent");
        if (lc == 1) flags.Add("adload_complete");
        if (lf == 1) flags.Add("adload_failed");
        if (sh == 1) flags.Add("ad_show");
        if (cr == 1) flags.Add("ad_cross");
        if (ck == 1) flags.Add("ad_click");
        if (sc == 1) flags.Add("adshow_complete");
        return string.Join("+", flags) + " " + src;
    }

    protected void Ready() => TickUntil(() => waterfall.IsVideoAdsAvailable());

}

/// <summary>
/// The ad layer on scripted fake networks: the waterfall walks the remote order of codes, reports each step,
/// pauses after an exhausted list, and the watch-an-ad entry answers each request once.
/// </summary>
public class AdWaterfallTests : AdTest
{
    [Fact]
    public void The_waterfall_walks_the_remote_order_moving_on_at_once_and_starts_two_codes_up_after_a_fill()
    {
        // 201 reaches AdMob and finds no fill; 202 has no unit and fails in the same call; 701 fills
        StartAds("201,202,701", script: () => AdNetworks.AdMob.LoadScript.Enqueue(LoadOutcome.NoFill));
        Tick(2);
        Assert.Equal(new[] { "request_sent init" }, reports); // the AdMob start-up counts itself
        Assert.Equal(0, AdNetworks.AdMob.Loads);

        // on the frame AdMob's answer comes, 202 fails and 701 is asked for: no frame in between
        TickUntil(() => reports.Contains("adload_failed 0"));
        Assert.Equal(new[] { "request_sent init", "request_sent 0", "adload_failed 0", "adload_failed 0", "request_sent 0" }, reports);
        Assert.Contains("Load Rewarded …2d13", AdNetworks.Max.Calls);

        Ready();
        Assert.Equal(new[]
        {
            "request_sent init",
            "request_sent 0",        // 201 asked of AdMob, after the mediation network started
            "adload_failed 0",       // to 202: no unit, failed at once
            "adload_failed 0",       // to 701
            "request_sent 0",
            "adload_complete 0",
        }, reports);
        Assert.Equal(new[] { "Load Rewarded …b-25" }, AdNetworks.AdMob.Calls.Where(c => c.StartsWith("Load")));
        Assert.Contains("Load Rewarded …2d13", AdNetworks.Max.Calls);
        Assert.Contains("Load Interstitial …7f28", AdNetworks.Max.Calls); // the facade's first interstitial
        Assert.Equal(0, waterfall.adSearchIndex); // three codes up the list, moved back by two, and never below 0
        Assert.Equal(701, WebReports.Context.selectedAd);
        Assert.DoesNotContain(AdNetworks.Max.Calls, c => c.Contains("4c54977656cf2d13"));

        // after the close the next pass starts at the top of the list again
        AdNetworks.Max.ShowScript.Enqueue(ShowOutcome.Complete);
        var answers = new List<bool>();
        AdViewer.Instance.ShowVideoAdOrCrossPromo(answers.Add, "PGBoard");
        Tick(5);
        Assert.Equal(new[] { true }, answers);
        Assert.Equal(2, AdNetworks.AdMob.Loads);
        Assert.Equal(1, Run.PrefInt(VideoAdsManager.RWAdsImpressionKey));
        Assert.Equal(2, Run.PrefInt(VideoAdsManager.AdCounterKey)); // the AdMob start-up and the close
        Assert.Equal(2, WebReports.Context.total_ad_show_counter);
        Assert.Contains("ad_show PGBoardAdView", reports);
        Assert.Contains("ad_cross+adshow_complete PGBoardAdView", reports);
        Assert.Contains(SocialService.Calls, c => c == "LogAppEvent RewardedVideo_Complete");
        Assert.Equal(new[] { "PGBoardAdWatchCalled", "gae_alladwatchclicked", "gae_alladwatchshow", "PGBoardOnlineAdOpen", "gae_alladwatchComplete", "PGBoardOnlineAdComplete" },
            EventNames().Where(e => e.StartsWith("PGBoard") || e.StartsWith("gae_all")));
    }

    [Fact]
    public void An_exhausted_list_pauses_ten_seconds_then_resumes_near_its_end()
    {
        // the mediation network's loads in order: the rewarded ad, the facade's interstitial, the rewarded ad again
        StartAds("701", script: () =>
        {
            foreach (var o in new[] { LoadOutcome.NoFill, LoadOutcome.Fill, LoadOutcome.NoFill }) AdNetworks.Max.LoadScript.Enqueue(o);
        });
        TickUntil(() => AdNetworks.Max.Calls.Contains("Load Rewarded …2d13"));
        TickUntil(() => waterfall.adSearchIndex == 1);
        Assert.Equal(0, WebReports.Context.selectedAd);
        Assert.Equal(new[] { "request_sent init", "request_sent 0" }, reports); // no report when the list runs out
        int loads = LoadsOfRewarded();

        Run.Seconds(9.9);
        Assert.Equal(loads, LoadsOfRewarded());
        Run.Seconds(0.15);
        Assert.Equal(loads + 1, LoadsOfRewarded());
        Assert.Equal(new[] { "request_sent 0", "adload_failed 0" }, reports.Skip(2));

        // the second failure waits another ten seconds; then the third load fills
        Run.Seconds(10.3);
        Ready();
        Assert.Equal(loads + 2, LoadsOfRewarded());
        Assert.Equal("adload_complete 0", reports[^1]);
    }

    int LoadsOfRewarded() => AdNetworks.Max.Calls.Count(c => c.StartsWith("Load Rewarded"));

    public static readonly TheoryData<string, ShowOutcome, bool> Shows = new()
    {
        { "701", ShowOutcome.Complete, true },
        { "701", ShowOutcome.CloseEarly, false },
        { "701", ShowOutcome.RewardAfterClose, false },
        { "701", ShowOutcome.DisplayFailed, false },
        { "701", ShowOutcome.DisplayFailedThenHidden, false }, // two closes from the network, one answer
        { "201", ShowOutcome.Complete, true },
        { "201", ShowOutcome.RewardAfterClose, false },
        { "201", ShowOutcome.DisplayFailed, false },
        { "101", ShowOutcome.Complete, true },
        { "101", ShowOutcome.DisplayFailed, false },
        { "801", ShowOutcome.CloseEarly, true },               // an interstitial in the list always counts as earned
    };

    [Theory, MemberData(nameof(Shows))]
    public void Each_request_is_answered_once_with_the_networks_reward_flag(string order, ShowOutcome show, bool earned)
    {
        var network = order[0] switch { '2' => AdNetworks.AdMob, '1' => AdNetworks.Fan, _ => AdNetworks.Max };
        StartAds(order, script: () => network.ShowScript.Enqueue(show));
        Ready();
        var answers = new List<bool>();
        AdViewer.Instance.ShowVideoAdOrCrossPromo(answers.Add, "Revive");
        Tick(10);
        Assert.Equal(new[] { earned }, answers);
        bool rewarded = order != "801";
        Assert.Equal(rewarded ? 1 : 0, Run.PrefInt(VideoAdsManager.RWAdsImpressionKey));
        Assert.Equal(earned && rewarded, SocialService.Calls.Contains("LogAppEvent RewardedVideo_Complete"));
        Assert.Equal(1, reports.Count(r => r.StartsWith("ad_cross")));
        Assert.Equal("", AdViewer.Instance.adSource);
    }

    [Fact]
    public void The_ad_card_earns_at_the_end_and_closing_early_earns_nothing()
    {
        StartAds("701");
        Ready();
        var answers = new List<bool>();
        AdViewer.Instance.ShowVideoAdOrCrossPromo(answers.Add, "");
        Tick(2);
        var card = AdCard.Current!;
        Assert.NotNull(Run.Find("AdCard/btnClose"));
        Assert.Equal("AppLovin MAX", Run.Find("AdCard/txtNetwork")!.GetComponent<Engine.UI.Text>()!.text);
        Assert.Equal(0f, Time.timeScale);
        Assert.StartsWith("Reward in ", card.txtCountdown!.text);
        Run.Seconds(2);
        Assert.True(Run.Press("AdCard/btnClose"));
        Tick(2);
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(AdCard.Current);
        Assert.Contains("AdWatchCalled", EventNames()); // the source as the caller gave it: empty
        Assert.Contains("DefaultAdSourceOnlineAdOpen", EventNames());

        // the next ad is watched to its end (a headless run closes it then)
        Ready();
        AdViewer.Instance.ShowVideoAdOrCrossPromo(answers.Add, "DoubleRew");
        Run.Seconds(Settings.Current.ads.adLengthSeconds - 0.2);
        Assert.Single(answers);
        Run.Seconds(0.4);
        Assert.Equal(new[] { false, true }, answers);
        Assert.Equal(2, Run.PrefInt(VideoAdsManager.RWAdsImpressionKey));
    }

    [Fact]
    public void With_nothing_ready_the_cross_promotion_plays_and_closes_only_after_its_countdown()
    {
        var crossReports = new List<string>();
        StartAds("701", script: () => AdNetworks.Max.LoadScript.Enqueue(LoadOutcome.Never));
        WebReports.CrossPromoAdStatusHook = (st, cl, sc, ic, so, go, src) => crossReports.Add($"{st}{cl}{sc}{ic}{so}{go} {src}");
        Run.Seconds(1);
        Assert.False(waterfall.IsVideoAdsAvailable());

        var answers = new List<bool>();
        AdViewer.Instance.ShowVideoAdOrCrossPromo(answers.Add, "CoinShort");
        var view = AdLoader.Instance!.selectedAdView!;
        Assert.True(view.gameObject.activeInHierarchy);
        Assert.Equal("10 s Remaining", view.timerText!.text);
        Assert.False(view.closeButton!.gameObject.activeSelf);
        Assert.NotEqual("", view.gameName!.text);
        Assert.Equal(new[] { "100000 CoinShortAdView" }, crossReports);
        Assert.Equal(1, Run.PrefInt("CrossPromoAdCounter"));

        Run.Seconds(5);
        Assert.Equal("5 s Remaining", view.timerText.text);
        // the store button opens the conversion address of the game on screen; the view stays
        Assert.True(Run.Press("CrossPromo/adContainerPortrait/info/onClickAdButton"));
        var url = Assert.Single(Device.OpenedUrls);
        Assert.StartsWith("https://play.example.com/store/apps/details?id=com.orvikgames.", url);
        Assert.EndsWith("&referrer=utm_source%3Dcom.reefrumble.game%26utm_medium%3D_Orvik_AD", url);
        Run.Seconds(4.9);
        Assert.False(view.closeButton.gameObject.activeSelf);
        Run.Seconds(0.2);
        Assert.Equal("0 s Remaining", view.timerText.text);
        Assert.True(view.closeButton.gameObject.activeSelf);
        Assert.Empty(answers);

        Assert.True(Run.Press("CrossPromo/adContainerPortrait/closeButton"));
        Tick(2);
        Assert.Equal(new[] { true }, answers);
        Assert.False(view.gameObject.activeInHierarchy);
        Assert.Equal(new[] { "100000 CoinShortAdView", "001000 CoinShortAdView" }, crossReports);
        Assert.Equal(new[] { "CoinShortAdWatchCalled", "CoinShortCrossPromoOpen", "CoinShortCrossPromoComplete" }, EventNames().Where(e => e.StartsWith("CoinShort")));
        Assert.Contains(EventNames(), e => e.StartsWith("gView_OwnAd") && e.Contains("DVD_orvikgames"));
    }
}
