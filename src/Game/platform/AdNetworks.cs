using Engine;

namespace Game.Platform;

public enum AdFormat { Rewarded, Interstitial }

/// <summary>How a scripted load ends.</summary>
public enum LoadOutcome { Fill, NoFill, Never }

/// <summary>How a scripted show goes; <see cref="Card"/> is the real card the player watches and closes.</summary>
public enum ShowOutcome { Card, Complete, CloseEarly, RewardAfterClose, DisplayFailed, DisplayFailedThenHidden, NeverClose }

/// <summary>The handlers of one ad object (or one subscription) of a network.</summary>
public sealed class AdListener
{
    public Action? Loaded;
    public Action<string>? LoadFailed;
    public Action? Displayed;
    public Action<string>? DisplayFailed;
    public Action? Clicked;
    public Action? Rewarded;
    public Action? Hidden;
}

/// <summary>
/// A desktop stand-in for one ad network. Its start-up and its loads answer on later frames after a delay;
/// loads fill by the settings (fill share, first failures) unless a test scripts them; a show of a ready ad
/// opens the full-screen ad card (or plays a scripted show). Every call is recorded.
/// </summary>
public sealed class FakeAdNetwork
{
    public readonly string Name;

    // ---------------- knobs (tests) ----------------
    /// <summary>Seconds until the start-up answers.</summary>
    public double InitDelaySeconds = 0.3;
    /// <summary>False: the start-up never answers.</summary>
    public bool AnswersInit = true;
    /// <summary>Outcomes of the next loads; when empty, the settings decide.</summary>
    public readonly Queue<LoadOutcome> LoadScript = new();
    /// <summary>Seconds a load takes; null: the settings' delay.</summary>
    public double? LoadDelaySeconds;
    /// <summary>How the next shows go; when empty, the card is shown.</summary>
    public readonly Queue<ShowOutcome> ShowScript = new();

    /// <summary>Every call, in order, with its arguments (unit ids are given by their last four characters).</summary>
    public readonly List<string> Calls = new();
    public bool IsInitialized { get; private set; }
    public int Loads { get; private set; }
    public int Shows { get; private set; }

    readonly Dictionary<(AdFormat, string), Slot> slots = new();
    sealed class Slot { public bool ready; public AdListener? listener; public int generation; }

    public FakeAdNetwork(string name) { Name = name; }

    internal static string Tail(string unit) => unit.Length <= 4 ? unit : "…" + unit[^4..];

    /// <summary>Takes the account key; it is recorded without its value.</summary>
    public void SetSdkKey(string key) => Calls.Add(key.Length > 0 ? "SetSdkKey" : "SetSdkKey (empty)");

    public void Initialize(Action onInitialized)
    {
        Calls.Add("Initialize");
        if (!AnswersInit) return;
        After(InitDelaySeconds, () => { IsInitialized = true; onInitialized(); });
    }

    /// <summary>Loads an ad of the unit; the listener hears loaded or failed once, later.</summary>
    public void Load(AdFormat format, string unit, AdListener listener)
    {
        Loads++;
        Calls.Add($"Load {format} {Tail(unit)}");
        var slot = SlotOf(format, unit);
        slot.listener = listener;
        slot.ready = false;
        int generation = ++slot.generation;
        var outcome = LoadScript.Count > 0 ? LoadScript.Dequeue() : DefaultOutcome();
        if (outcome == LoadOutcome.Never) return;
        After(LoadDelaySeconds ?? Settings.Current.ads.loadDelaySeconds, () =>
        {
            if (outcome == LoadOutcome.Fill)
            {
                // a later load of the same unit has taken the slot over; this answer still goes to its own listener
                if (slot.generation == generation) slot.ready = true;
                listener.Loaded?.Invoke();
            }
            else listener.LoadFailed?.Invoke("No fill");
        });
    }

    LoadOutcome DefaultOutcome()
    {
        var s = Settings.Current.ads;
        if (Loads <= s.failFirstLoads) return LoadOutcome.NoFill;
        return Rng.Cosmetic.NextDouble() < s.fill ? LoadOutcome.Fill : LoadOutcome.NoFill;
    }

    public bool IsReady(AdFormat format, string unit) => slots.TryGetValue((format, unit), out var s) && s.ready;

    /// <summary>Shows the ready ad of the unit; a show with nothing ready is ignored.</summary>
    public void Show(AdFormat format, string unit)
    {
        Calls.Add($"Show {format} {Tail(unit)}");
        if (!slots.TryGetValue((format, unit), out var slot) || !slot.ready || slot.listener is null) return;
        slot.ready = false;
        Shows++;
        var l = slot.listener;
        var outcome = ShowScript.Count > 0 ? ShowScript.Dequeue() : ShowOutcome.Card;
        bool rewarded = format == AdFormat.Rewarded;
        switch (outcome)
        {
            case ShowOutcome.Card: AdCard.Open(this, format, unit, l); break;
            case ShowOutcome.Complete: Sequence(l.Displayed, rewarded ? l.Rewarded : null, l.Hidden); break;
            case ShowOutcome.CloseEarly: Sequence(l.Displayed, l.Hidden); break;
            case ShowOutcome.RewardAfterClose: Sequence(l.Displayed, l.Hidden, rewarded ? l.Rewarded : null); break;
            case ShowOutcome.DisplayFailed: Sequence(() => l.DisplayFailed?.Invoke("Display failed")); break;
            case ShowOutcome.DisplayFailedThenHidden: Sequence(() => l.DisplayFailed?.Invoke("Display failed"), l.Hidden); break;
            case ShowOutcome.NeverClose: Sequence(l.Displayed); break;
        }
    }

    // ---------------- banner: recorded only ----------------
    public void CreateBanner(string unit) => Calls.Add($"CreateBanner {Tail(unit)} BottomCenter");
    public void ShowBanner(string unit) => Calls.Add($"ShowBanner {Tail(unit)}");
    public void HideBanner(string unit) => Calls.Add($"HideBanner {Tail(unit)}");

    Slot SlotOf(AdFormat format, string unit)
    {
        if (!slots.TryGetValue((format, unit), out var s)) slots[(format, unit)] = s = new Slot();
        return s;
    }

    /// <summary>Each event on a frame of its own, the first on the next frame.</summary>
    static void Sequence(params Action?[] events)
    {
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e is not null) MainThread.PostAfterFrames(i + 1, e);
        }
    }

    /// <summary>Runs the action on the first frame at least this many seconds of real time later (never inside the call).</summary>
    static void After(double seconds, Action action)
    {
        float due = Time.unscaledTime + (float)Math.Max(0, seconds);
        void Poll()
        {
            if (Time.unscaledTime + 1e-6f < due) { MainThread.Post(Poll); return; }
            action();
        }
        MainThread.Post(Poll);
    }
}

/// <summary>The three fake networks of this run: the mediation network, AdMob and Audience Network.</summary>
public static class AdNetworks
{
    sealed class Set
    {
        public readonly FakeAdNetwork max = new("AppLovin MAX"), admob = new("AdMob"), fan = new("Audience Network");
    }

    static readonly PerSession<Set> set = new(() => new Set());

    public static FakeAdNetwork Max => set.Value!.max;
    public static FakeAdNetwork AdMob => set.Value!.admob;
    public static FakeAdNetwork Fan => set.Value!.fan;
}
