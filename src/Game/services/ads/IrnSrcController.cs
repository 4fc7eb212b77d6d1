namespace Orvik;

/// <summary>The null adapter: it answers inside each call and never has an ad. It lives for the whole process.</summary>
public sealed class IrnSrcController : KeptAdComponent<IrnSrcController>, IAds
{
    public void Init(Action<bool> initCallback) => initCallback(true);
    public void InitRewardedAd() { }
    public void LoadRewardedAd(string adUnitId, Action<bool> adLoadCallback) => adLoadCallback(false);
    public bool IsRewardedAdAvailable() => false;
    public void ShowRewardedAd(Action<bool> closeCallback) => closeCallback(false);
    public void InitInterstitialAd() { }
    public void LoadInterstitialAd(string adUnitId, Action<bool> adLoadCallback) => adLoadCallback(false);
    public bool IsInterstitialAdAvailable() => false;
    public void ShowIterstitialAd(Action closeCallback) => closeCallback();
}
