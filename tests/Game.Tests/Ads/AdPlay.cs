using Engine;
using Game.Platform;
using Orvik;

namespace Game.Tests;

/// <summary>
/// The player and the fake ad networks of a running game: networks that never fill, waiting for an ad to be
/// ready, and the three ways an ad ends — watched to the end, closed early, the cross-promotion sat through.
/// </summary>
public static class AdPlay
{
    /// <summary>How a rewarded ad goes in a test case.</summary>
    public enum Way { Watched, ClosedEarly, NoFill }

    /// <summary>Every load finds no fill; set before the game starts (a harness's BeforeConfigure).</summary>
    public static void NeverFill() => Settings.Current.ads.fill = 0;

    public static void RewardedReady(GameHarness g) =>
        g.Until("a rewarded ad to be ready", () => VideoAdsManager.Instance?.IsVideoAdsAvailable() == true);

    public static void InterstitialReady(GameHarness g) =>
        g.Until("an interstitial to be ready", () => ApplovinController.Instance?.IsInterstitialAdAvailable() == true);

    /// <summary>The ad card is up, of this kind.</summary>
    public static AdCard Card(GameHarness g, AdFormat format)
    {
        g.Until("the ad card", () => AdCard.Current is not null, 2);
        var card = AdCard.Current!;
        Xunit.Assert.Equal(format, card.format);
        return card;
    }

    /// <summary>The card runs to its end; a headless run closes it then.</summary>
    public static void WatchToTheEnd(GameHarness g, AdFormat format = AdFormat.Rewarded)
    {
        Card(g, format);
        g.Until("the ad to end and close", () => AdCard.Current is null, Settings.Current.ads.adLengthSeconds + 2);
        g.Frames(3);
    }

    /// <summary>The player closes the card a second into its countdown.</summary>
    public static void CloseEarly(GameHarness g, AdFormat format = AdFormat.Rewarded)
    {
        Card(g, format);
        g.Seconds(1);
        Xunit.Assert.True(g.Tap("AdCard/btnClose"));
        g.Frames(3);
    }

    const string CrossPromo = "CrossPromo/adContainerPortrait";

    public static bool CrossPromoShown => GameObject.Find(CrossPromo) is { activeInHierarchy: true };

    /// <summary>With no ad ready the cross-promotion plays: the player sits through its countdown and closes it.</summary>
    public static void SitThroughCrossPromo(GameHarness g, Action? whilePlaying = null)
    {
        g.Until("the cross-promotion", () => CrossPromoShown, 2);
        Xunit.Assert.Null(AdCard.Current);
        whilePlaying?.Invoke();
        g.Until("the cross-promotion's close button", () => GameObject.Find(CrossPromo + "/closeButton") is { activeInHierarchy: true }, AdLoader.CountdownSeconds + 1);
        Xunit.Assert.True(g.Tap(CrossPromo + "/closeButton"));
        g.Frames(3);
    }

    /// <summary>Plays the rewarded ad on screen the given way.</summary>
    public static void Play(GameHarness g, Way way, Action? whilePlaying = null)
    {
        switch (way)
        {
            case Way.Watched: WatchToTheEnd(g); break;
            case Way.ClosedEarly: CloseEarly(g); break;
            case Way.NoFill: SitThroughCrossPromo(g, whilePlaying); break;
        }
    }
}
