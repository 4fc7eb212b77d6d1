using System.Globalization;
using Engine;

/// <summary>
/// What the brawl tells the outside world: social level events, battle-status and activity web
/// reports, and a log of the match's own events (eats, scores, level-ups, kills, the end) that
/// tests and replays compare. Social events go to the social service, web reports to the report
/// client (which sends only when a report address is set up); both are also kept here in order.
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

    public static void Event(string text) => Event(text, "", "");

    /// <summary>An event told in parts, joined into the one text the log keeps.</summary>
    public static void Event(string a, string b, string c) =>
        S.events.Add(string.Create(CultureInfo.InvariantCulture, $"{Time.frameCount} {a}{b}{c}"));

    public static void LogBrawlCompleteLevelEvent(int level)
    {
        S.social.Add("LevelComplete_Brawl:" + F(level));
        Orvik.FacebookManager.GetInstance().LogBrawlCompleteLevelEvent(level);
    }

    public static void LogBrawlFailedLevelEvent(int level)
    {
        S.social.Add("LevelFailed_Brawl:" + F(level));
        Orvik.FacebookManager.GetInstance().LogBrawlFailedLevelEvent(level);
    }

    /// <summary>The battle status report: attempt, win and loose.</summary>
    public static void send_unpaid_user_battle_status(int attempt, int win, int loose)
    {
        S.web.Add("status:" + F(attempt) + "," + F(win) + "," + F(loose));
        Orvik.Networking.getInstance().send_unpaid_user_battle_status(attempt, win, loose);
    }

    /// <summary>An activity report, sent only during the player's first five sessions.</summary>
    public static void sendUserActivity(string name)
    {
        if (Prefs.GetInt(Constants.numberOfSessionPlayedKey, 0) > 5) return;
        S.web.Add("activity:" + name);
        Orvik.Networking.getInstance().sendUserActivity(name);
    }

    static string F(int v) => v.ToString(CultureInfo.InvariantCulture);
}
