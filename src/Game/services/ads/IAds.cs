namespace Orvik;

/// <summary>One ad network behind the waterfall and the interstitial facade.</summary>
public interface IAds
{
    void Init(Action<bool> initCallback);
    void InitRewardedAd();
    void LoadRewardedAd(string adUnitId, Action<bool> adLoadCallback);
    bool IsRewardedAdAvailable();
    void ShowRewardedAd(Action<bool> closeCallback);
    void InitInterstitialAd();
    void LoadInterstitialAd(string adUnitId, Action<bool> adLoadCallback);
    bool IsInterstitialAdAvailable();
    void ShowIterstitialAd(Action closeCallback);
}
