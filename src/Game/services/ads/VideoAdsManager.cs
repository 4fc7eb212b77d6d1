using System.Collections;
using Engine;

namespace Orvik;

/// <summary>
/// The rewarded-ad waterfall: keeps at most one full-screen ad loaded and shows it on request. It walks the
/// remote list of ad codes: a failed load moves on to the next code at once, a successful one makes the next
/// search start two codes higher up, and an exhausted list pauses 10 seconds and resumes near its end. Every
/// step is reported to the web service. Kept across scene loads; a later copy removes itself.
/// </summary>
public sealed class VideoAdsManager : KeptAdComponent<VideoAdsManager>
{
    public enum AdProvider { Admob = 0, FAN = 1, IrnSrc = 2, Applovin = 3 }

    public const string AdCounterKey = "AdCounter";
    public const string RWAdsImpressionKey = "videoAdsImpression";
    public static readonly string AD_NAME_RW = "Rewarded";
    public static readonly string AD_NAME_INT = "Interstitial";

    public VideoAdsType runningAdType;
    public int adSearchIndex;
    public string strRunningAdsUnitId = "";
    readonly WaitForSecondsRealtime restartAdLoadDelay = new(10f);
    public bool admobInitFlag, fanInitFlag, irnSrcInitFlag, applovinInitFlag;
    Action<bool>? rewardCallback;
    /// <summary>An ad is on screen and its close has not been counted yet: a network that reports a close twice is counted once.</summary>
    bool showing;

    static int[] Codes => TagManager.GetAdSequence();
    static WebReports.AdContext Report => WebReports.Context;

    // ---------------- start-up ----------------

    public void Init()
    {
        SetRunningAdType();
        if (!applovinInitFlag) ApplovinController.Instance?.Init(ApplovinInitialized);
        if (!admobInitFlag) AdmobController.Instance?.Init(AdmobInitialized);
        if (!fanInitFlag) FANController.Instance?.Init(FANInitialized);
        if (!irnSrcInitFlag) IrnSrcController.Instance?.Init(IrnSrcInitialized);
    }

    public void ApplovinInitialized(bool ok) => AdProviderInitialized(AdProvider.Applovin);
    public void AdmobInitialized(bool ok) => AdProviderInitialized(AdProvider.Admob);
    public void FANInitialized(bool ok) => AdProviderInitialized(AdProvider.FAN);
    public void IrnSrcInitialized(bool ok) => AdProviderInitialized(AdProvider.IrnSrc);

    /// <summary>The first load waits for the mediation network; every later start-up report starts one more load pass.</summary>
    void AdProviderInitialized(AdProvider p)
    {
        switch (p)
        {
            case AdProvider.Admob: admobInitFlag = true; break;
            case AdProvider.FAN: fanInitFlag = true; break;
            case AdProvider.IrnSrc: irnSrcInitFlag = true; break;
            case AdProvider.Applovin: applovinInitFlag = true; break;
        }
        if (!applovinInitFlag || !this) return;
        LoadAds();
        MobileAdsManager.GetInstance().LoadInterstitialAd();
    }

    // ---------------- choosing ----------------

    static VideoAdsType KindOf(int code) => code switch
    {
        >= 101 and <= 200 => VideoAdsType.VA_FaceBookAds,
        >= 201 and <= 300 => VideoAdsType.VA_AdMob,
        >= 301 and <= 400 => VideoAdsType.VA_FaceBookAds_Interstitial,
        >= 401 and <= 500 => VideoAdsType.VA_Admob_Interstitial,
        >= 501 and <= 600 => VideoAdsType.VA_IrnSrc,
        >= 601 and <= 700 => VideoAdsType.VA_IrnSrc_Interstitial,
        >= 701 and <= 800 => VideoAdsType.VA_Applovin_Rewarded,
        >= 801 and <= 900 => VideoAdsType.VA_Applovin_Interstitial,
        _ => VideoAdsType.VA_AdMob,
    };

    public void SetRunningAdType()
    {
        runningAdType = VideoAdsType.VA_AdMob;
        var codes = Codes;
        if (adSearchIndex < codes.Length) runningAdType = KindOf(codes[adSearchIndex]);
    }

    public string GetAdsUnitId()
    {
        var codes = Codes;
        return adSearchIndex < codes.Length ? AdPlacement.Current.UnitOf(codes[adSearchIndex]) : "";
    }

    static bool IsRewardedKind(VideoAdsType t) => t is VideoAdsType.VA_AdMob or VideoAdsType.VA_FaceBookAds or VideoAdsType.VA_IrnSrc or VideoAdsType.VA_Applovin_Rewarded;

    static IAds? AdapterOf(VideoAdsType t) => t switch
    {
        VideoAdsType.VA_AdMob or VideoAdsType.VA_Admob_Interstitial => AdmobController.Instance,
        VideoAdsType.VA_FaceBookAds or VideoAdsType.VA_FaceBookAds_Interstitial => FANController.Instance,
        VideoAdsType.VA_IrnSrc or VideoAdsType.VA_IrnSrc_Interstitial => IrnSrcController.Instance,
        VideoAdsType.VA_Applovin_Rewarded or VideoAdsType.VA_Applovin_Interstitial => ApplovinController.Instance,
        _ => null,
    };

    // ---------------- loading ----------------

    public void LoadAds()
    {
        var codes = Codes;
        if (adSearchIndex >= codes.Length) { StartCoroutine(RestartAdLoad()); return; }
        SetRunningAdType();
        Report.selectedAd = codes[adSearchIndex];
        strRunningAdsUnitId = GetAdsUnitId();
        if (strRunningAdsUnitId.Length == 0) { AdLoadFailed(); return; }
        WebReports.sendUserAdStatus(1, 0, 0, 0, 0, 0, 0, Report.video_ad_source);
        var adapter = AdapterOf(runningAdType);
        if (adapter is null) { AdLoadFailed(); return; }
        if (IsRewardedKind(runningAdType)) adapter.LoadRewardedAd(strRunningAdsUnitId, OnRWAdLoadComplete);
        else adapter.LoadInterstitialAd(strRunningAdsUnitId, OnINTAdLoadComplete);
    }

    public void OnRWAdLoadComplete(bool loaded) { if (loaded) AdLoadCompleted(); else AdLoadFailed(); }
    public void OnINTAdLoadComplete(bool loaded) { if (loaded) AdLoadCompleted(); else AdLoadFailed(); }

    void AdLoadCompleted()
    {
        adSearchIndex = Math.Max(adSearchIndex - 2, 0);
        WebReports.sendUserAdStatus(0, 1, 0, 0, 0, 0, 0, "0");
    }

    void AdLoadFailed()
    {
        adSearchIndex += 1;
        if (adSearchIndex < Codes.Length)
        {
            WebReports.sendUserAdStatus(0, 0, 1, 0, 0, 0, 0, "0");
            LoadAds();
        }
        else
        {
            Report.selectedAd = 0;
            StartCoroutine(RestartAdLoad());
        }
    }

    /// <summary>After an exhausted list: 10 s later, unless something moved the index meanwhile, resume near the end.</summary>
    IEnumerator RestartAdLoad()
    {
        yield return restartAdLoadDelay;
        int length = Codes.Length;
        if (adSearchIndex < length) yield break;
        adSearchIndex = Math.Max(length - 2, 0);
        LoadAds();
        WebReports.sendUserAdStatus(0, 0, 1, 0, 0, 0, 0, "0");
    }

    // ---------------- showing ----------------

    public bool IsVideoAdsAvailable() => runningAdType switch
    {
        VideoAdsType.VA_AdMob => AdmobController.Instance?.IsRewardedAdAvailable() ?? false,
        VideoAdsType.VA_FaceBookAds => FANController.Instance?.IsRewardedAdAvailable() ?? false,
        VideoAdsType.VA_FaceBookAds_Interstitial => FANController.Instance?.IsInterstitialAdAvailable() ?? false,
        VideoAdsType.VA_Admob_Interstitial => AdmobController.Instance?.IsInterstitialAdAvailable() ?? false,
        VideoAdsType.VA_Applovin_Rewarded => ApplovinController.Instance?.IsRewardedAdAvailable() ?? false,
        VideoAdsType.VA_Applovin_Interstitial => ApplovinController.Instance?.IsInterstitialAdAvailable() ?? false,
        _ => false,
    };

    /// <summary>
    /// Shows the ready ad; the callback hears once, when it closes, whether the reward was earned. With nothing
    /// ready there is no show, and the callback hears false on the next frame.
    /// </summary>
    public void ShowVideoAds(Action<bool> cb)
    {
        if (!IsVideoAdsAvailable())
        {
            if (cb is not null) MainThread.Post(() => cb(false));
            return;
        }
        var adapter = AdapterOf(runningAdType)!;
        rewardCallback = cb;
        showing = true;
        if (IsRewardedKind(runningAdType)) adapter.ShowRewardedAd(OnRWAdClose);
        else adapter.ShowIterstitialAd(OnINTAdClose);
        WebReports.sendUserAdStatus(0, 0, 0, 1, 0, 0, 0, Report.video_ad_source);
    }

    public void OnRWAdClose(bool earned)
    {
        if (!showing) return;
        showing = false;
        IncrementRewardedAdImpressionCount();
        WebReports.sendUserAdStatus(0, 0, 0, 0, 1, 0, earned ? 1 : 0, Report.video_ad_source);
        if (earned)
        {
            FacebookManager.GetInstance().RewardedAdCompleteEvent();
            UIManager.sharedManager()?.UpdateRewardedData();
            VIPStatus.SharedManager()?.SetAdsVIPPoint(1);
        }
        UpdateAdShowCounter("");
        GiveRewardToCaller(earned);
        LoadAds();
    }

    public void OnINTAdClose()
    {
        if (!showing) return;
        showing = false;
        WebReports.sendUserAdStatus(0, 0, 0, 0, 1, 0, 1, Report.video_ad_source);
        UpdateAdShowCounter("");
        GiveRewardToCaller(true);
        LoadAds();
    }

    void UpdateAdShowCounter(string _)
    {
        Prefs.SetInt(AdCounterKey, Prefs.GetInt(AdCounterKey, 0) + 1);
        Report.total_ad_show_counter += 1;
    }

    void IncrementRewardedAdImpressionCount() => Prefs.SetInt(RWAdsImpressionKey, Prefs.GetInt(RWAdsImpressionKey, 0) + 1);

    void GiveRewardToCaller(bool earned)
    {
        var cb = rewardCallback;
        rewardCallback = null;
        cb?.Invoke(earned);
    }
}
