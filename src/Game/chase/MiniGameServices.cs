using Engine;

/// <summary>
/// What the mini-games and their result flow ask of the platform: rewarded ads, interstitials, social
/// events, web reports and the rating prompt. Each is a slot of the running game holding a delegate, so
/// the ad and report services fill them when they start. Until then an ad is never available (a rewarded
/// ad answers at once without reward, an interstitial closes at once), and the reports are only recorded.
/// </summary>
public static class MiniGameServices
{
    sealed class State
    {
        public Action<string, Action<bool>> showRewarded = (_, done) => done(false);
        public Func<bool> interstitialAvailable = () => false;
        public Action<Action> showInterstitial = closed => closed();
        public Action<string> socialEvent = _ => { };
        public Action<string> userActivity = _ => { };
        public Action<int, int, int> battleStatus = (_, _, _) => { };
        public Action<int> rateGame = _ => { };
        public readonly List<string> sent = new();
    }

    static readonly PerSession<State> state = new(() => new State());
    static State S => state.Value!;

    /// <summary>Shows a rewarded ad for the source and answers whether the reward was earned.</summary>
    public static Action<string, Action<bool>> ShowRewardedAd { get => S.showRewarded; set => S.showRewarded = value; }
    public static Func<bool> IsInterstitialAdAvailable { get => S.interstitialAvailable; set => S.interstitialAvailable = value; }
    /// <summary>Shows an interstitial and calls back when it closes.</summary>
    public static Action<Action> ShowInterstitial { get => S.showInterstitial; set => S.showInterstitial = value; }
    public static Action<string> SocialEvent { get => S.socialEvent; set => S.socialEvent = value; }
    public static Action<string> UserActivity { get => S.userActivity; set => S.userActivity = value; }
    public static Action<int, int, int> BattleStatus { get => S.battleStatus; set => S.battleStatus = value; }
    public static Action<int> RateGameIfEligible { get => S.rateGame; set => S.rateGame = value; }

    /// <summary>Every report of this run in order ("social CarChase_Start", "activity BattleWin_1", "status 0,1,0", "rate 2", "ad Revive"...).</summary>
    public static IReadOnlyList<string> Sent => S.sent;

    public static void RewardedAd(string source, Action<bool> done) { S.sent.Add("ad " + source); ShowRewardedAd(source, done); }
    public static void Interstitial(Action closed) { S.sent.Add("interstitial"); ShowInterstitial(closed); }
    public static void LogEvent(string name) { S.sent.Add("social " + name); SocialEvent(name); }
    public static void SendUserActivity(string name) { S.sent.Add("activity " + name); UserActivity(name); }
    public static void SendBattleStatus(int attempt, int win, int loose) { S.sent.Add($"status {attempt},{win},{loose}"); BattleStatus(attempt, win, loose); }
    public static void RateGame(int level) { S.sent.Add("rate " + level); RateGameIfEligible(level); }
    public static void Vibrate(int ms) { S.sent.Add("vibrate " + ms); }
}
