using System.Globalization;
using Engine;
using Game.Platform;

namespace Orvik;

/// <summary>
/// The game's front to the social network's SDK: starts it once per process and sends its app events.
/// Events go out whether or not the SDK has finished starting. While the SDK's own overlay covers the
/// game, the game is paused.
/// </summary>
public sealed class FacebookManager
{
    static readonly PerSession<FacebookManager> instance = new();
    static FacebookManager? Instance { get => instance.Value; set => instance.Value = value; }

    bool started;

    FacebookManager() { }

    public static FacebookManager GetInstance() => Instance ??= new FacebookManager();

    /// <summary>
    /// Starts the SDK, or sends the activation event when it already runs. A second start-up loader in the same
    /// process (the chase scene's) starts nothing again.
    /// </summary>
    public void Init()
    {
        if (started) return;
        started = true;
        if (SocialService.IsInitialized)
        {
            SocialService.ActivateApp();
            return;
        }
        SocialService.Init(InitCallback, OnHideGame);
    }

    static void InitCallback()
    {
        if (SocialService.IsInitialized) SocialService.ActivateApp();
        else EngineLog.Info("Failed to Initialize the Facebook SDK");
    }

    /// <summary>The SDK's overlay: the game stops while hidden and runs at normal speed when shown again.</summary>
    static void OnHideGame(bool isGameShown) => Time.timeScale = isGameShown ? 1f : 0f;

    public void LogEvent(string eventName) => SocialService.LogAppEvent(eventName);

    public void LogEvent(string eventName, float valueToSum, IReadOnlyDictionary<string, object>? parameters)
        => SocialService.LogAppEvent(eventName, valueToSum, parameters);

    static void LevelEvent(string name, int level)
        => SocialService.LogAppEvent(name, null, new Dictionary<string, object> { ["Level"] = level });

    public void LogSniperStartLevelEvent(int level) => LevelEvent("LevelStart_SniperHunter", level);
    public void LogSniperFailedLevelEvent(int level) => LevelEvent("LevelFailed_SniperHunter", level);
    public void LogSniperCompleteLevelEvent(int level) => LevelEvent("LevelComplete_SniperHunter", level);
    public void LogBrawlStartLevelEvent(int level) => LevelEvent("LevelStart_Brawl", level);
    public void LogBrawlFailedLevelEvent(int level) => LevelEvent("LevelFailed_Brawl", level);
    public void LogBrawlCompleteLevelEvent(int level) => LevelEvent("LevelComplete_Brawl", level);

    public void InterstitialAdShownEvent() => SocialService.LogAppEvent("Interstitial_Shown");
    public void RewardedAdCompleteEvent() => SocialService.LogAppEvent("RewardedVideo_Complete");

    public void ProductPurchaseEvent(string productId)
        => SocialService.LogPurchase(1f, null, new Dictionary<string, object> { ["ProductID"] = productId });

}
