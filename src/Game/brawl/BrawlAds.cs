using Engine;

/// <summary>
/// The ads the game-over panel asks for: a rewarded video and an interstitial. Until the ad
/// service is in, the slot answers "no ad": the rewarded callback comes at once without a reward
/// and no interstitial is ready. The ad service replaces the slot's value when it starts.
/// </summary>
public class BrawlAds
{
    public static BrawlAds Current { get => slot.Value ?? (slot.Value = new BrawlAds()); set => slot.Value = value; }
    static readonly PerSession<BrawlAds> slot = new();

    /// <summary>Shows a rewarded ad for the source and calls back once with whether it was watched to the end.</summary>
    public virtual void ShowVideoAdOrCrossPromo(Action<bool> callback, string source) => callback(false);

    /// <summary>Whether an interstitial is ready to show.</summary>
    public virtual bool IsInterstitialAdAvailable() => false;

    /// <summary>Shows the ready interstitial; the close callback always comes once, also when showing fails.</summary>
    public virtual void ShowInterstitial(Action close) => close();

    /// <summary>Hides the banner (there is none yet).</summary>
    public virtual void HideBanner() { }
}
