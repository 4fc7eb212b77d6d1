/*
 * Connects the mediation layer to AdMob. A load stores the caller's callback, builds an ad object,
 * attaches its handlers and only then asks the network, so an immediate answer finds them in
 * place. Load results go straight to the caller, while closes go through RunPostUpdate. Rewarded
 * ads carry an earned flag between two events; interstitials only report that they closed.
 */
using Engine;
using Game.Platform;

namespace Orvik;

/// <summary>
/// AdMob's adapter, kept across scene loads. Each load makes a new ad object with its own handlers; a close
/// reaches the caller one frame after the network's event, with the earned flag fixed at the event.
/// </summary>
public sealed class AdmobController : AdNetworkAdapter<AdmobController>
{
    protected override FakeAdNetwork Sdk => AdNetworks.AdMob;

    /// <summary>
    /// Null until the first load, then replaced by each new one.
    /// </summary>
    AdObject? rewardedAd;
    AdObject? interstitialAd;

    /// <summary>
    /// Needs an earlier load, since reading the unit of a null ad throws; the availability check
    /// covers that case.
    /// </summary>
    protected override string RewardedUnit => rewardedAd!.unit;
    protected override string InterstitialUnit => interstitialAd!.unit;

    /// <summary>
    /// The callback waits for the network's start-up, but the counters and the "init" report do
    /// not: they are done as soon as the request is made.
    /// </summary>
    public override void Init(Action<bool> initCallback)
    {
        L("Init");
        Sdk.Initialize(() =>
        {
            Log.L("AdsMediation AdmobController->Init initstatus:" + "Ready");
            initCallback(true);
        });
        Prefs.SetInt(VideoAdsManager.AdCounterKey, Prefs.GetInt(VideoAdsManager.AdCounterKey, 0) + 1);
        WebReports.Context.total_ad_show_counter++;
        WebReports.sendUserAdStatus(1, 0, 0, 0, 0, 0, 0, "init");
    }

    static void Heard(string handler, string? message = null)
        => EngineLog.Info("AdsMediation AdmobController->" + handler + " event received" + (message is null ? "" : " with message: " + message));

    public override void LoadRewardedAd(string adUnitId, Action<bool> adLoadCallback)
    {
        L("LoadRewardedAd");
        onRWAdLoadCallback = adLoadCallback;
        var ad = rewardedAd = new AdObject(adUnitId);
        ad.events.Loaded = () => { Heard("HandleRewardedAdLoaded"); onRWAdLoadCallback?.Invoke(true); };
        ad.events.LoadFailed = message => { Heard("HandleRewardedAdFailedToLoad", message); onRWAdLoadCallback?.Invoke(false); };
        // Only sets the flag; the caller hears about the reward when the ad is hidden.
        ad.events.Rewarded = () => { EngineLog.Info("AdsMediation AdmobController->HandleRewardedAdRewarded event received for 1 coins"); rewardPending = true; };
        // A failed show answers false whatever the flag holds, so the caller is not left waiting.
        ad.events.DisplayFailed = message =>
        {
            Heard("HandleRewardedAdFailedToShow", message);
            StartCoroutine(RunPostUpdate(onRWCloseCallback, false));
        };
        // The flag is passed by value before it is reset. After a Rewarded event the caller gets
        // true, without one it gets false, and the reset stops one reward from counting for the
        // next ad.
        ad.events.Hidden = () =>
        {
            Heard("HandleRewardedAdClosed");
            StartCoroutine(RunPostUpdate(onRWCloseCallback, rewardPending));
            rewardPending = false;
        };
        Sdk.Load(AdFormat.Rewarded, adUnitId, ad.events);
    }

    /// <summary>
    /// Having an ad object is not enough, because it exists from the moment loading starts; the
    /// network must also report its unit ready.
    /// </summary>
    public override bool IsRewardedAdAvailable()
    {
        L("IsRewardedAdAvailable");
        return rewardedAd is not null && Sdk.IsReady(AdFormat.Rewarded, rewardedAd.unit);
    }

    /// <summary>
    /// Follows the rewarded load, but a close passes no result because nothing is earned.
    /// </summary>
    public override void LoadInterstitialAd(string adUnitId, Action<bool> adLoadCallback)
    {
        L("LoadInterstitialAd");
        onINTAdLoadCallback = adLoadCallback;
        var ad = interstitialAd = new AdObject(adUnitId);
        ad.events.Loaded = () => { Heard("HandleAdLoaded"); onINTAdLoadCallback?.Invoke(true); };
        ad.events.LoadFailed = message => { Heard("HandleFailedToReceiveAd", message); onINTAdLoadCallback?.Invoke(false); };
        ad.events.Hidden = () => { Heard("HandleAdClosed"); StartCoroutine(RunPostUpdate(onINTCloseCallback)); };
        // a failed show still answers the caller, as a close
        ad.events.DisplayFailed = _ => StartCoroutine(RunPostUpdate(onINTCloseCallback));
        ad.events.Clicked = () => Heard("HandleAdLeavingApplication");
        Sdk.Load(AdFormat.Interstitial, adUnitId, ad.events);
    }

    public override bool IsInterstitialAdAvailable()
    {
        L("IsInterstitialAdAvailable");
        return interstitialAd is not null && Sdk.IsReady(AdFormat.Interstitial, interstitialAd.unit);
    }
}
