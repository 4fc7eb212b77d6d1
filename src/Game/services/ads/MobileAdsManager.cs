using Engine;

namespace Orvik;

/// <summary>
/// Interstitials and the banner, through the mediation network. While the player owns the ad-free
/// purchase ("NoAdsFlag" 1) there are no interstitials and no banner; rewarded ads stay, they are the
/// player's choice.
/// </summary>
public sealed class MobileAdsManager
{
    public const string NoAdsFlagKey = "NoAdsFlag";

    static readonly PerSession<MobileAdsManager> instance = new();
    public static MobileAdsManager? Instance { get => instance.Value; private set => instance.Value = value; }
    public static MobileAdsManager GetInstance() => Instance ??= new MobileAdsManager();

    Action? onInterstitialAdClosed;

    MobileAdsManager() { }

    static bool NoAds => Prefs.GetInt(NoAdsFlagKey, 0) == 1;
    static ApplovinController? Max => ApplovinController.Instance;
    static void Event(string name) => FirebaseManager.GetInstance().LogAnalyticsEvent(name);

    public void Init() => LoadInterstitialAd();
    public bool IsAdBlocked() => false;

    public void LoadInterstitialAd() => Max?.LoadInterstitialAd(AdPlacement.Current.applovin_default_interstitial_key, InterstitialAdLoaded);

    public void InterstitialAdLoaded(bool loaded) => Event("gaeinterstial_load");

    public bool IsInterstitialAdAvailable() => !NoAds && (Max?.IsInterstitialAdAvailable() ?? false);

    /// <summary>
    /// Shows the ready interstitial and calls the callback when it closes. With none ready (or none allowed)
    /// nothing shows and the callback runs on the next frame, so a caller is always answered.
    /// </summary>
    public void ShowInterstitial(Action interstitialAdClosedCallback)
    {
        onInterstitialAdClosed = interstitialAdClosedCallback;
        if (IsInterstitialAdAvailable())
        {
            Max!.ShowIterstitialAd(InterstitialAdClosed);
            FacebookManager.GetInstance().InterstitialAdShownEvent();
            Event("gaeinterstial_show");
            return;
        }
        MainThread.Post(() =>
        {
            if (ReferenceEquals(onInterstitialAdClosed, interstitialAdClosedCallback)) onInterstitialAdClosed = null;
            interstitialAdClosedCallback?.Invoke();
        });
    }

    public void InterstitialAdClosed()
    {
        var cb = onInterstitialAdClosed;
        onInterstitialAdClosed = null;
        cb?.Invoke();
        LoadInterstitialAd();
        Event("gaeinterstial_complete");
    }

    public void LoadBanner()
    {
        if (TagManager.IsBannerActivated() != 0 && !NoAds) Max?.LoadBanner(AdPlacement.Current.applovin_default_banner_key);
    }

    public void ShowBanner()
    {
        if (TagManager.IsBannerActivated() != 0 && !NoAds) Max?.ShowBanner();
    }

    public void HideBanner() => Max?.HideBanner();
}

