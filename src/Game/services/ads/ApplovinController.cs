/*
 * Translates the mediation SDK's listener events into the load and close callbacks its callers
 * hand over. Init passes the key and starts the SDK; the SDK's answer attaches the handlers and
 * only then reports ready. A load stores its callback and unit id, and the inherited show methods
 * use that unit once IsReady confirms it. Banner calls stand apart and do nothing before
 * LoadBanner.
 */
using Engine;
using Game.Platform;

namespace Orvik;

/// <summary>
/// The mediation network's adapter. It lives for the whole process, so the events it subscribed to at
/// start-up keep reaching the waterfall and the interstitial facade after any scene load. Events are
/// handled at once. The interstitial slot is shared by the facade and the waterfall: the last load wins.
/// </summary>
public sealed class ApplovinController : AdNetworkAdapter<ApplovinController>
{
    protected override FakeAdNetwork Sdk => AdNetworks.Max;

    string rewardedAdUnitId = "";
    string interstitialAdUnitId = "";
    bool isBannerInitialised;
    string bannerAdUnitId = "YOUR_BANNER_AD_UNIT_ID";

    /// <summary>
    /// The same two listeners go into every load; their handlers read the callback fields when an
    /// event fires, so the latest stored callback hears it.
    /// </summary>
    readonly AdListener rewardedEvents = new(), interstitialEvents = new();
    Action<bool>? initCallback;

    protected override string RewardedUnit => rewardedAdUnitId;
    protected override string InterstitialUnit => interstitialAdUnitId;

    public override void Init(Action<bool> initCallback)
    {
        this.initCallback = initCallback;
        Sdk.SetSdkKey(AdPlacement.Current.applovin_app_key);
        Sdk.Initialize(OnSdkInitialized);
    }

    void OnSdkInitialized()
    {
        // The SDK may answer after this component was destroyed; nothing is attached or reported
        // then.
        if (!this) return;
        // Handlers go in before the callback, because the waterfall's callback starts a load at
        // once.
        InitRewardedAd();
        InitInterstitialAd();
        initCallback?.Invoke(true);
    }

    public override void InitRewardedAd()
    {
        rewardedEvents.Loaded = () => onRWAdLoadCallback?.Invoke(true);
        rewardedEvents.LoadFailed = _ => onRWAdLoadCallback?.Invoke(false);
        rewardedEvents.DisplayFailed = _ => onRWCloseCallback?.Invoke(false);
        rewardedEvents.Displayed = null;
        rewardedEvents.Clicked = null;
        // Only noted here: Rewarded followed by Hidden closes with true, Hidden alone with false.
        rewardedEvents.Rewarded = () => rewardPending = true;
        rewardedEvents.Hidden = () =>
        {
            bool earned = rewardPending;
            onRWCloseCallback?.Invoke(earned);
            rewardPending = false;
        };
    }

    public override void InitInterstitialAd()
    {
        interstitialEvents.Loaded = () => onINTAdLoadCallback?.Invoke(true);
        interstitialEvents.LoadFailed = _ => onINTAdLoadCallback?.Invoke(false);
        interstitialEvents.DisplayFailed = _ => onINTCloseCallback?.Invoke();
        interstitialEvents.Hidden = () => onINTCloseCallback?.Invoke();
    }

    public override void LoadRewardedAd(string adUnitId, Action<bool> adLoadCallback)
    {
        // Callback and unit are stored before the SDK call, so an answer that comes inside Load
        // already finds them.
        onRWAdLoadCallback = adLoadCallback;
        rewardedAdUnitId = adUnitId;
        Sdk.Load(AdFormat.Rewarded, adUnitId, rewardedEvents);
    }

    public override bool IsRewardedAdAvailable() => Sdk.IsReady(AdFormat.Rewarded, rewardedAdUnitId);

    public override void LoadInterstitialAd(string adUnitId, Action<bool> adLoadCallback)
    {
        onINTAdLoadCallback = adLoadCallback;
        interstitialAdUnitId = adUnitId;
        Sdk.Load(AdFormat.Interstitial, adUnitId, interstitialEvents);
    }

    /// <summary>
    /// Asks about the last requested unit only: after loads of A and then B, a ready A is not
    /// reported.
    /// </summary>
    public override bool IsInterstitialAdAvailable() => Sdk.IsReady(AdFormat.Interstitial, interstitialAdUnitId);

    // ---------------- banner ----------------
    public void InitBannerAd() { }

    public void LoadBanner(string adUnit)
    {
        bannerAdUnitId = adUnit;
        isBannerInitialised = true;
        Sdk.CreateBanner(adUnit);
    }

    public void ShowBanner()
    {
        if (isBannerInitialised) Sdk.ShowBanner(bannerAdUnitId);
    }

    public void HideBanner()
    {
        if (isBannerInitialised) Sdk.HideBanner(bannerAdUnitId);
    }
}
