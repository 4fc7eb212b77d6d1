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
        // The match events as told, in blocks; their texts are made when the log is read.
        internal readonly List<Entry[]> blocks = new();
        internal int count;
        internal readonly List<string> events = new();
        public readonly List<string> social = new();
        public readonly List<string> web = new();
    }

    /// <summary>One event: its frame and its parts (the last one a number when c is null; with d, c n d m).</summary>
    internal readonly record struct Entry(int frame, string a, string b, string? c, int n, string? d = null, int m = 0);

    const int BlockSize = 512;

    /// <summary>Room for the events of a busy match (about 450 in a full one with 21 bots).</summary>
    public const int MatchEvents = 1024;

    static readonly PerSession<State> state = new(() => new State());
    static State S => state.Value!;

    /// <summary>The match events of this run, in order.</summary>
    public static List<string> Events
    {
        get
        {
            var s = S;
            for (int i = s.events.Count; i < s.count; i++)
            {
                var e = s.blocks[i / BlockSize][i % BlockSize];
                s.events.Add(e.d is not null
                    ? string.Create(CultureInfo.InvariantCulture, $"{e.frame} {e.a}{e.b}{e.c}{e.n}{e.d}{e.m}")
                    : e.c is not null
                    ? string.Create(CultureInfo.InvariantCulture, $"{e.frame} {e.a}{e.b}{e.c}")
                    : string.Create(CultureInfo.InvariantCulture, $"{e.frame} {e.a}{e.b}{e.n}"));
            }
            return s.events;
        }
    }

    /// <summary>How many match events this run has told.</summary>
    public static int EventCount => S.count;

    /// <summary>Social events sent, as "name:level".</summary>
    public static List<string> Social => S.social;
    /// <summary>Web reports, as "status:a,w,l" or "activity:name".</summary>
    public static List<string> Web => S.web;

    public static void Event(string text) => Event(text, "", "");

    /// <summary>An event told in parts, joined into the one text the log keeps.</summary>
    public static void Event(string a, string b, string c) => Add(new Entry(Time.frameCount, a, b, c, 0));

    /// <summary>An event told in parts that ends with a number.</summary>
    public static void Event(string a, string b, int n) => Add(new Entry(Time.frameCount, a, b, null, n));

    /// <summary>An event told in parts with two numbers: a b c n d m.</summary>
    public static void Event(string a, string b, string c, int n, string d, int m) => Add(new Entry(Time.frameCount, a, b, c, n, d, m));

    /// <summary>Makes room for a match's events before it starts, so that telling them makes nothing.</summary>
    public static void Reserve(int events)
    {
        var s = S;
        while (s.blocks.Count * BlockSize - s.count < events) s.blocks.Add(new Entry[BlockSize]);
    }

    static void Add(Entry e)
    {
        var s = S;
        if (s.count == s.blocks.Count * BlockSize) s.blocks.Add(new Entry[BlockSize]);
        s.blocks[s.count / BlockSize][s.count % BlockSize] = e;
        s.count++;
    }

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
