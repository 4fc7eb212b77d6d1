using Engine;

namespace Orvik;

/// <summary>
/// An ad object of the first scene that lives for the whole run: the first copy becomes the type's instance and
/// is kept across scene loads; the copy a later load of the first scene makes removes itself.
/// </summary>
public abstract class KeptAdComponent<T> : Component where T : KeptAdComponent<T>
{
    static readonly PerSession<T> instance = new();
    public static T? Instance { get => instance.Value; private set => instance.Value = value; }
    public static T? GetInstance() => Instance;

    public override void Awake()
    {
        if (Instance) { Destroy(gameObject); return; }
        Instance = (T)this;
        DontDestroyOnLoad(gameObject);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}

/// <summary>
/// What the adapters of the fake networks share: the caller's load and close callbacks, the reward the network
/// reported for the ad on screen, and a show that reaches the network only when its ad is ready.
/// </summary>
public abstract class AdNetworkAdapter<T> : KeptAdComponent<T>, IAds where T : AdNetworkAdapter<T>
{
    protected Action<bool>? onRWAdLoadCallback;
    protected Action<bool>? onRWCloseCallback;
    protected Action<bool>? onINTAdLoadCallback;
    protected Action? onINTCloseCallback;
    /// <summary>The network reported the reward of the ad on screen; it is handed over with the close.</summary>
    protected bool rewardPending;

    protected abstract Game.Platform.FakeAdNetwork Sdk { get; }
    /// <summary>The unit of the loaded rewarded ad (asked only while one is available).</summary>
    protected abstract string RewardedUnit { get; }
    protected abstract string InterstitialUnit { get; }

    /// <summary>One ad object of a network: the unit it loads and the handlers attached to it; a disposed one hears nothing.</summary>
    protected sealed class AdObject
    {
        public readonly string unit;
        public readonly Game.Platform.AdListener events = new();
        public bool disposed;
        public AdObject(string unit) { this.unit = unit; }
    }

    protected void L(string step) => Log.L("AdsMediation " + GetType().Name + "->" + step);

    public abstract void Init(Action<bool> initCallback);
    public virtual void InitRewardedAd() => L("InitRewardedAd");
    public virtual void InitInterstitialAd() => L("InitInterstitialAd");
    public abstract void LoadRewardedAd(string adUnitId, Action<bool> adLoadCallback);
    public abstract bool IsRewardedAdAvailable();
    public abstract void LoadInterstitialAd(string adUnitId, Action<bool> adLoadCallback);
    public abstract bool IsInterstitialAdAvailable();

    public void ShowRewardedAd(Action<bool> closeCallback)
    {
        L("ShowRewardedAd");
        onRWCloseCallback = closeCallback;
        if (IsRewardedAdAvailable()) Sdk.Show(Game.Platform.AdFormat.Rewarded, RewardedUnit);
    }

    public void ShowIterstitialAd(Action closeCallback)
    {
        L("ShowIterstitialAd");
        onINTCloseCallback = closeCallback;
        if (IsInterstitialAdAvailable()) Sdk.Show(Game.Platform.AdFormat.Interstitial, InterstitialUnit);
    }

    /// <summary>Hands a close to the caller one frame later.</summary>
    protected static System.Collections.IEnumerator RunPostUpdate(Action? callback)
    {
        yield return null;
        callback?.Invoke();
    }

    protected static System.Collections.IEnumerator RunPostUpdate(Action<bool>? callback, bool value)
    {
        yield return null;
        callback?.Invoke(value);
    }
}
