using System.Globalization;
using Engine;
using Game.Platform;

/// <summary>
/// What the brawl tells the outside world: social level events, battle-status and activity web
/// reports, and a log of the match's own events (eats, scores, level-ups, kills, the end) that
/// tests and replays compare. Social events go to the analytics log; the web reports are recorded
/// here and sent nowhere until a report address is set up.
/// </summary>
public static class BrawlReports
{
    public sealed class State
    {
        public readonly List<string> events = new();
        public readonly List<string> social = new();
        public readonly List<string> web = new();
    }

    static readonly PerSession<State> state = new(() => new State());
    static State S => state.Value!;

    /// <summary>The match events of this run, in order.</summary>
    public static List<string> Events => S.events;
    /// <summary>Social events sent, as "name:level".</summary>
    public static List<string> Social => S.social;
    /// <summary>Web reports, as "status:a,w,l" or "activity:name".</summary>
    public static List<string> Web => S.web;

    public static void Event(string text) => S.events.Add(F(Time.frameCount) + " " + text);

    public static void LogBrawlCompleteLevelEvent(int level) => SocialEvent("LevelComplete_Brawl", level);
    public static void LogBrawlFailedLevelEvent(int level) => SocialEvent("LevelFailed_Brawl", level);

    static void SocialEvent(string name, int level)
    {
        S.social.Add(name + ":" + F(level));
        AnalyticsService.LogEvent(name, "Level", F(level));
    }

    /// <summary>The battle status report: attempt, win and loose.</summary>
    public static void send_unpaid_user_battle_status(int attempt, int win, int loose) =>
        S.web.Add("status:" + F(attempt) + "," + F(win) + "," + F(loose));

    /// <summary>An activity report, sent only during the player's first five sessions.</summary>
    public static void sendUserActivity(string name)
    {
        if (Prefs.GetInt(Constants.numberOfSessionPlayedKey, 0) > 5) return;
        S.web.Add("activity:" + name);
    }

    static string F(int v) => v.ToString(CultureInfo.InvariantCulture);
}
