// The VIP point setters hide the banner through the interstitial and banner layer.
public partial class VIPStatus
{
    partial void HideBanner() => Orvik.MobileAdsManager.GetInstance().HideBanner();
}
