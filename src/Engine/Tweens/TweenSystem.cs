namespace Engine;

/// <summary>Drives every live tween once per frame in the update phase.</summary>
public sealed class TweenSystem : IEngineSystem
{
    static readonly PerSession<TweenSystem> current = new();
    static TweenSystem instance => current.Value ?? throw new InvalidOperationException("the tween system is not installed");
    internal static void Register(TweenSystem s) => current.Value = s;
    // Room for a busy scene's live tweens, made once so that play does not grow the list.
    readonly List<Tween> tweens = new(256);
    // One-shot tweens that have ended, by kind, for the next start of their kind.
    readonly Dictionary<Type, Stack<OneShotTween>> spares = new();

    /// <summary>A one-shot tween of the kind, reused when one has ended (set it up before tracking it).</summary>
    internal static T Spare<T>() where T : OneShotTween, new()
    {
        var s = instance;
        return s.spares.TryGetValue(typeof(T), out var stack) && stack.Count > 0 ? (T)stack.Pop() : new T();
    }

    /// <summary>How many ended one-shot tweens wait for reuse (for tests).</summary>
    internal static int SpareCount { get { int n = 0; foreach (var s in instance.spares.Values) n += s.Count; return n; } }

    void TakeBack(OneShotTween t)
    {
        t.Release();
        if (!spares.TryGetValue(t.GetType(), out var stack)) spares[t.GetType()] = stack = new Stack<OneShotTween>(64);
        stack.Push(t);
    }

    public int Order => 100;

    internal static T Track<T>(T t) where T : Tween
    {
        t.createdFrame = Time.frameCount;
        if (!t.tracked) { t.tracked = true; instance.tweens.Add(t); }
        return t;
    }

    internal enum Op { Kill, KillComplete, Complete, Pause, Play, Count, Find, FindPlaying }

    /// <summary>
    /// Does op to each live root tween of the target (of every one with all) and returns how many it did
    /// (Find stops at the first). Tweens made by callbacks on the way wait for the next call; each tween is
    /// checked when its turn comes, so one killed by an earlier one's callback is passed over.
    /// </summary>
    internal static int Control(object? target, bool all, Op op)
    {
        if (!all && target is null) return 0;
        var list = instance.tweens;
        var go = target as GameObject;
        int done = 0, n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.active || t.parent is not null) continue;
            if (!all && !Targets(t, target!, go)) continue;
            switch (op)
            {
                case Op.Kill: t.Kill(false); break;
                case Op.KillComplete: t.Kill(true); break;
                case Op.Complete: t.Complete(); break;
                case Op.Pause: t.SetPlaying(false); break;
                case Op.Play: t.SetPlaying(true); break;
                case Op.Find: return 1;
                case Op.FindPlaying: if (t.IsPlaying()) return 1; continue;
            }
            done++;
        }
        return done;
    }

    static bool Targets(Tween t, object target, GameObject? go) =>
        t.target is not null && (ReferenceEquals(t.target, target) || t.id is not null && t.id.Equals(target) ||
            go is not null && t.target is Component c && c.gameObject == go);

    public void Update()
    {
        int frame = Time.frameCount;
        var list = tweens;
        // Tweens made during this pass join the end of the list and wait for the next frame.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.active || t.parent is not null || t.createdFrame == frame) continue;
            if (t.TargetsGone()) { t.active = false; continue; }
            if (!t.playing || t.completed) continue;
            try { t.Advance(t.unscaled ? Time.unscaledDeltaTime : Time.deltaTime); }
            catch (Exception e) { EngineLog.Exception("tween", e); t.active = false; }
        }
        Untrack(static t => !t.active || t.parent is not null);
    }

    /// <summary>Drops the tweens that match, keeping the order of the others.</summary>
    void Untrack(Predicate<Tween> drop)
    {
        int kept = 0, n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (drop(t))
            {
                t.tracked = false;
                if (t is OneShotTween o && !o.active) TakeBack(o);
            }
            else tweens[kept++] = t;
        }
        if (kept < n) tweens.RemoveRange(kept, n - kept);
    }

    public void OnSceneUnloaded()
    {
        foreach (var t in tweens) if (t.active && t.TargetsGone()) t.active = false;
        Untrack(static t => !t.active);
    }

    public void Reset()
    {
        foreach (var t in tweens) { t.active = false; t.tracked = false; }
        tweens.Clear();
        spares.Clear();
    }
}
