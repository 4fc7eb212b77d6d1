using Engine;

/// <summary>
/// How the store's screens ask for a rewarded ad. The answer says whether the ad was watched to
/// the end. Until the rewarded-ad service is wired in here, no ad is available: every request is
/// answered at once, without a reward.
/// </summary>
public static class StoreAds
{
    public const string DefaultAdSource = "DefaultAdSource";

    static readonly PerSession<Action<Action<bool>, string>> show = new();

    /// <summary>Shows a rewarded ad (or the cross-promotion) for the source, then answers; set by the ad service.</summary>
    public static Action<Action<bool>, string> Show { get => show.Value ?? NoAdAvailable; set => show.Value = value; }

    static void NoAdAvailable(Action<bool> answer, string source) => answer(false);

    public static void ShowVideoAdOrCrossPromo(Action<bool> answer, string source) =>
        Show(answer, string.IsNullOrEmpty(source) ? DefaultAdSource : source);
}
