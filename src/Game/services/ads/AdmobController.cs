using System.Collections;
using Engine;
using Game.Platform;

namespace Orvik;

/// <summary>
/// AdMob's adapter, kept across scene loads. Each load makes a new ad object with its own handlers; a close
/// reaches the caller one frame after the network's event, with the earned flag fixed at the event.
/// </summary>
public sealed class AdmobController : Component, IAds
{
    static readonly PerSession<AdmobController> instance = new();
    public static AdmobController? Instance { get => instance.Value; private set => instance.Value = value; }
    public static AdmobController? GetInstance() => Instance;

    static FakeAdNetwork Sdk => AdNetworks.AdMob;

    /// <summary>One ad object of the network: the unit it loads and the handlers attached to it.</summary>
    sealed class AdObject
    {
        public readonly string unit;
        public readonly AdListener events = new();
        public AdObject(string unit) { this.unit = unit; }
    }

    AdObject? rewardedAd;
    bool rewardPending;
    Action<bool>? onRWAdLoadCallback;
    Action<bool>? onRWCloseCallback;
    AdObject? interstitialAd;
    Action<bool>? onINTAdLoadCallback;
    Action? onINTCloseCallback;

    public override void Awake()
    {
        if (Instance) { Destroy(gameObject); return; }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    static void L(string step) => Log.L("AdsMediation AdmobController->" + step);

    public void Init(Action<bool> initCallback)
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

    public void InitRewardedAd() => L("InitRewardedAd");
    public void InitInterstitialAd() => L("InitInterstitialAd");

    public void LoadRewardedAd(string adUnitId, Action<bool> adLoadCallback)
    {
        L("LoadRewardedAd");
        onRWAdLoadCallback = adLoadCallback;
        var ad = new AdObject(adUnitId);
        rewardedAd = ad;
        ad.events.Loaded = () =>
        {
            EngineLog.Info("AdsMediation AdmobController->HandleRewardedAdLoaded event received");
            onRWAdLoadCallback?.Invoke(true);
        };
        ad.events.LoadFailed = message =>
        {
            EngineLog.Info("AdsMediation AdmobController->HandleRewardedAdFailedToLoad event received with message: " + message);
            onRWAdLoadCallback?.Invoke(false);
        };
        ad.events.Rewarded = () =>
        {
            EngineLog.Info("AdsMediation AdmobController->HandleRewardedAdRewarded event received for 1 coins");
            rewardPending = true;
        };
        ad.events.DisplayFailed = message =>
        {
            EngineLog.Info("AdsMediation AdmobController->HandleRewardedAdFailedToShow event received with message: " + message);
            StartCoroutine(RunPostUpdate(onRWCloseCallback, false));
        };
        ad.events.Hidden = () =>
        {
            EngineLog.Info("AdsMediation AdmobController->HandleRewardedAdClosed event received");
            StartCoroutine(RunPostUpdate(onRWCloseCallback, rewardPending));
            rewardPending = false;
        };
        Sdk.Load(AdFormat.Rewarded, adUnitId, ad.events);
    }

    public bool IsRewardedAdAvailable()
    {
        L("IsRewardedAdAvailable");
        return rewardedAd is not null && Sdk.IsReady(AdFormat.Rewarded, rewardedAd.unit);
    }

    public void ShowRewardedAd(Action<bool> closeCallback)
    {
        L("ShowRewardedAd");
        onRWCloseCallback = closeCallback;
        if (IsRewardedAdAvailable()) Sdk.Show(AdFormat.Rewarded, rewardedAd!.unit);
    }

    public void LoadInterstitialAd(string adUnitId, Action<bool> adLoadCallback)
    {
        L("LoadInterstitialAd");
        onINTAdLoadCallback = adLoadCallback;
        var ad = new AdObject(adUnitId);
        interstitialAd = ad;
        ad.events.Loaded = () =>
        {
            EngineLog.Info("AdsMediation AdmobController->HandleAdLoaded event received");
            onINTAdLoadCallback?.Invoke(true);
        };
        ad.events.LoadFailed = message =>
        {
            EngineLog.Info("AdsMediation AdmobController->HandleFailedToReceiveAd event received with message: " + message);
            onINTAdLoadCallback?.Invoke(false);
        };
        ad.events.Hidden = () =>
        {
            EngineLog.Info("AdsMediation AdmobController->HandleAdClosed event received");
            StartCoroutine(RunPostUpdate(onINTCloseCallback));
        };
        // a failed show still answers the caller, as a close
        ad.events.DisplayFailed = _ => StartCoroutine(RunPostUpdate(onINTCloseCallback));
        ad.events.Clicked = () => EngineLog.Info("AdsMediation AdmobController->HandleAdLeavingApplication event received");
        Sdk.Load(AdFormat.Interstitial, adUnitId, ad.events);
    }

    public bool IsInterstitialAdAvailable()
    {
        L("IsInterstitialAdAvailable");
        return interstitialAd is not null && Sdk.IsReady(AdFormat.Interstitial, interstitialAd.unit);
    }

    public void ShowIterstitialAd(Action closeCallback)
    {
        L("ShowIterstitialAd");
        onINTCloseCallback = closeCallback;
        if (IsInterstitialAdAvailable()) Sdk.Show(AdFormat.Interstitial, interstitialAd!.unit);
    }

    /// <summary>Hands a close to the caller one frame later.</summary>
    internal static IEnumerator RunPostUpdate(Action? callback)
    {
        yield return null;
        callback?.Invoke();
    }

    internal static IEnumerator RunPostUpdate(Action<bool>? callback, bool value)
    {
        yield return null;
        callback?.Invoke(value);
    }
}
