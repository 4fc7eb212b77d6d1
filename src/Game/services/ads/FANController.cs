using Engine;
using Game.Platform;

namespace Orvik;

/// <summary>
/// Audience Network's adapter, kept across scene loads. Its start-up never answers. The ad object is thrown
/// away at each close; a close reaches the caller one frame after the network's event.
/// </summary>
public sealed class FANController : Component, IAds
{
    static readonly PerSession<FANController> instance = new();
    public static FANController? Instance { get => instance.Value; private set => instance.Value = value; }
    public static FANController? GetInstance() => Instance;

    static FakeAdNetwork Sdk => AdNetworks.Fan;

    /// <summary>One ad object of the network, registered with the adapter's object; disposed objects hear nothing.</summary>
    sealed class AdObject
    {
        public readonly string unit;
        public readonly AdListener events = new();
        public bool disposed;
        public AdObject(string unit) { this.unit = unit; }
    }

    Action<bool>? onRWAdLoadCallback;
    Action<bool>? onRWCloseCallback;
    AdObject? rewardedVideoAd;
    bool isRWAdLoaded;
    bool rewardPending;
    Action<bool>? onINTAdLoadCallback;
    Action? onINTCloseCallback;
    AdObject? interstitialAd;
    bool isINTAdLoaded;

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

    static void L(string step) => Log.L("AdsMediation FANController->" + step);

    public void Init(Action<bool> initCallback) => L("Init");
    public void InitRewardedAd() => L("InitRewardedAd");
    public void InitInterstitialAd() => L("InitInterstitialAd");

    static Action Guard(AdObject ad, Action a) => () => { if (!ad.disposed) a(); };

    public void LoadRewardedAd(string adUnitId, Action<bool> adLoadCallback)
    {
        L("LoadRewardedAd");
        onRWAdLoadCallback = adLoadCallback;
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
        ad.disposed = true;
        if (ReferenceEquals(rewardedVideoAd, ad)) rewardedVideoAd = null;
        isRWAdLoaded = false;
        StartCoroutine(AdmobController.RunPostUpdate(onRWCloseCallback, earned));
        rewardPending = false;
    }

    public bool IsRewardedAdAvailable() => rewardedVideoAd is not null && isRWAdLoaded;

    public void ShowRewardedAd(Action<bool> closeCallback)
    {
        L("ShowRewardedAd");
        onRWCloseCallback = closeCallback;
        if (IsRewardedAdAvailable()) Sdk.Show(AdFormat.Rewarded, rewardedVideoAd!.unit);
    }

    public void LoadInterstitialAd(string adUnitId, Action<bool> adLoadCallback)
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
        StartCoroutine(AdmobController.RunPostUpdate(onINTCloseCallback));
    }

    public bool IsInterstitialAdAvailable() => interstitialAd is not null && isINTAdLoaded;

    public void ShowIterstitialAd(Action closeCallback)
    {
        L("ShowIterstitialAd");
        onINTCloseCallback = closeCallback;
        if (IsInterstitialAdAvailable()) Sdk.Show(AdFormat.Interstitial, interstitialAd!.unit);
    }
}
