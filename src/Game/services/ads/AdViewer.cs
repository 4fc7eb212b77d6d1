/*
 * Runs one ad request from the button press to the caller's answer. The request's callback and
 * source are stored first, then either the waterfall or the cross-promotion player is given a
 * completion method of this class. Both completion methods log first and answer second, because
 * answering clears the stored source. Only one request is held at a time.
 */
using Engine;

namespace Orvik;

/// <summary>
/// The watch-an-ad entry of every reward button: the rewarded ad the waterfall holds ready or, when none is,
/// the full-screen cross-promotion. The caller hears once, when the ad closes, whether the reward was earned.
/// </summary>
public sealed class AdViewer
{
    public const string DefaultAdSource = "DefaultAdSource";

    /// <summary>
    /// Has no factory; Instance creates the viewer on first use, and the private constructor keeps
    /// others from making one.
    /// </summary>
    static readonly PerSession<AdViewer> instance = new();
    public static AdViewer Instance => instance.Value ??= new AdViewer();

    Action<bool>? adViewCompleteCallback;
    public string adSource = "";

    AdViewer() { }

    static void Event(string name) => FirebaseManager.GetInstance().LogAnalyticsEvent(name);

    public void ShowVideoAdOrCrossPromo(Action<bool>? adViewCompleteCallback, string? adSource = null)
    {
        this.adViewCompleteCallback = adViewCompleteCallback;
        this.adSource = string.IsNullOrEmpty(adSource) ? DefaultAdSource : adSource;
        // Uses the parameter, not the field. With a null source this logs "AdWatchCalled", while
        // the later events use the default, as in "DefaultAdSourceOnlineAdOpen".
        Event((adSource ?? "") + "AdWatchCalled");
        Event("gae_alladwatchclicked");
        if (!ShowOnlineVideoAd()) ShowCrossPromoAd();
    }

    /// <summary>
    /// Returns false before logging anything, so the fallback starts clean. The source is put in
    /// the web context before the ad opens.
    /// </summary>
    bool ShowOnlineVideoAd()
    {
        var waterfall = VideoAdsManager.Instance;
        if (waterfall is null || !waterfall.IsVideoAdsAvailable()) return false;
        ThingsToDoBeforeAdOpened(true);
        waterfall.ShowVideoAds(OnlineAdViewCompleted);
        return true;
    }

    void ShowCrossPromoAd()
    {
        ThingsToDoBeforeAdOpened(false);
        if (AdLoader.Instance is { } loader) loader.ShowAd(CrossPromoAdViewCompleted);
        else MainThread.Post(() => CrossPromoAdViewCompleted(false)); // no player in this run: the caller still hears
    }

    void ThingsToDoBeforeAdOpened(bool isOnlineAd)
    {
        if (isOnlineAd)
        {
            Event("gae_alladwatchshow");
            Event(adSource + "OnlineAdOpen");
            WebReports.Context.video_ad_source = adSource + "AdView";
        }
        else
        {
            Event(adSource + "CrossPromoOpen");
            WebReports.Context.cross_promo_ad_source = adSource + "AdView";
        }
    }

    void ThingsToDoAfterAdOpened(bool isOnlineAd) { }

    void OnlineAdViewCompleted(bool success) { ThingsToDoAfterAdClosed(success, true); GiveRewardToCaller(success); }
    void CrossPromoAdViewCompleted(bool success) { ThingsToDoAfterAdClosed(success, false); GiveRewardToCaller(success); }

    /// <summary>
    /// An ad closed without a reward logs nothing here.
    /// </summary>
    void ThingsToDoAfterAdClosed(bool success, bool isOnlineAd)
    {
        if (!success) return;
        if (isOnlineAd)
        {
            Event("gae_alladwatchComplete");
            Event(adSource + "OnlineAdComplete");
        }
        else Event(adSource + "CrossPromoComplete");
    }

    /// <summary>
    /// Both fields are cleared before the call, so a callback that asks for another ad keeps its
    /// new request, and a repeated completion finds no callback to reward.
    /// </summary>
    void GiveRewardToCaller(bool success)
    {
        var cb = adViewCompleteCallback;
        adViewCompleteCallback = null;
        adSource = "";
        cb?.Invoke(success);
    }
}
