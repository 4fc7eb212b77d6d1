/*
 * Gives each load its own AdObject, so events of a replaced or closed ad can be told from those of
 * the current one. Loaded raises the ready flag that the inherited show methods check; a hide or
 * failed display goes to a close method, which retires the object, lowers the flag and schedules
 * the answer. After a close, a new load is needed before anything can show.
 */
using Game.Platform;

namespace Orvik;

/// <summary>
/// Audience Network's adapter, kept across scene loads. Its start-up never answers. The ad object is thrown
/// away at each close; a close reaches the caller one frame after the network's event.
/// </summary>
public sealed class FANController : AdNetworkAdapter<FANController>
{
    protected override FakeAdNetwork Sdk => AdNetworks.Fan;

    AdObject? rewardedVideoAd;
    bool isRWAdLoaded;
    AdObject? interstitialAd;
    bool isINTAdLoaded;

    protected override string RewardedUnit => rewardedVideoAd!.unit;
    protected override string InterstitialUnit => interstitialAd!.unit;

    /// <summary>
    /// The waterfall's fanInitFlag is therefore not set from here, but its LoadAds does not check
    /// that flag, so loads still arrive.
    /// </summary>
    public override void Init(Action<bool> initCallback) => L("Init");

    /// <summary>
    /// Tests the flag when the event fires, not when the handler is attached. Events that carry an
    /// argument make the same test inline.
    /// </summary>
    static Action Guard(AdObject ad, Action a) => () => { if (!ad.disposed) a(); };

    public override void LoadRewardedAd(string adUnitId, Action<bool> adLoadCallback)
    {
        L("LoadRewardedAd");
        onRWAdLoadCallback = adLoadCallback;
        // If A is still loading when B is requested, A's late Loaded is ignored and cannot mark B
        // ready.
        if (rewardedVideoAd is not null) rewardedVideoAd.disposed = true;
        isRWAdLoaded = false;
        var ad = rewardedVideoAd = new AdObject(adUnitId);
        ad.events.Loaded = Guard(ad, () => { isRWAdLoaded = true; onRWAdLoadCallback?.Invoke(true); });
        ad.events.LoadFailed = _ => { if (!ad.disposed) onRWAdLoadCallback?.Invoke(false); };
        ad.events.Rewarded = Guard(ad, () => rewardPending = true);
        ad.events.Hidden = Guard(ad, () => CloseRewarded(ad, rewardPending));
        // a failed show still answers the caller, as a close without the reward
        ad.events.DisplayFailed = _ => { if (!ad.disposed) CloseRewarded(ad, false); };
        Sdk.Load(AdFormat.Rewarded, adUnitId, ad.events);
    }

    void CloseRewarded(AdObject ad, bool earned)
    {
        // Set first, so a second Hidden or a DisplayFailed for this ad is dropped and the caller
        // is answered once.
        ad.disposed = true;
        if (ReferenceEquals(rewardedVideoAd, ad)) rewardedVideoAd = null;
        isRWAdLoaded = false;
        // The callback is passed as an argument now, so a show started during the waiting frame
        // cannot swap it.
        StartCoroutine(RunPostUpdate(onRWCloseCallback, earned));
        rewardPending = false;
    }

    public override bool IsRewardedAdAvailable() => rewardedVideoAd is not null && isRWAdLoaded;

    public override void LoadInterstitialAd(string adUnitId, Action<bool> adLoadCallback)
    {
        L("LoadInterstitialAd");
        onINTAdLoadCallback = adLoadCallback;
        if (interstitialAd is not null) interstitialAd.disposed = true;
        isINTAdLoaded = false;
        var ad = interstitialAd = new AdObject(adUnitId);
        ad.events.Loaded = Guard(ad, () => { isINTAdLoaded = true; onINTAdLoadCallback?.Invoke(true); });
        ad.events.LoadFailed = _ => { if (!ad.disposed) onINTAdLoadCallback?.Invoke(false); };
        ad.events.Hidden = Guard(ad, () => CloseInterstitial(ad));
        ad.events.DisplayFailed = _ => { if (!ad.disposed) CloseInterstitial(ad); };
        Sdk.Load(AdFormat.Interstitial, adUnitId, ad.events);
    }

    void CloseInterstitial(AdObject ad)
    {
        ad.disposed = true;
        if (ReferenceEquals(interstitialAd, ad)) interstitialAd = null;
        isINTAdLoaded = false;
        StartCoroutine(RunPostUpdate(onINTCloseCallback));
    }

    /// <summary>
    /// The object exists from the load request on; the flag tells a loaded ad from one still
    /// loading or failed.
    /// </summary>
    public override bool IsInterstitialAdAvailable() => interstitialAd is not null && isINTAdLoaded;
}
