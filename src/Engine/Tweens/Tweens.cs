using System.Numerics;

namespace Engine;

/// <summary>Entry points of the tween engine: generic value tweens, sequences, and control by target.</summary>
public static class Tweens
{
    /// <summary>The ease of tweens that set none.</summary>
    public static Ease defaultEase = Ease.OutQuad;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        TweenSystem.Track(new Tweener<float>(getter, setter, endValue, duration, FloatMath.I));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        TweenSystem.Track(new Tweener<Vector2>(getter, setter, endValue, duration, Vector2Math.I));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        TweenSystem.Track(new Tweener<Vector3>(getter, setter, endValue, duration, Vector3Math.I));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        TweenSystem.Track(new Tweener<Color>(getter, setter, endValue, duration, ColorMath.I));

    /// <summary>A tween driven by a function of the eased fraction.</summary>
    public static CustomTween Custom(float duration, Action startup, Action<float, int> apply) =>
        TweenSystem.Track(new CustomTween(duration, startup, apply));

    /// <summary>A new empty sequence, playing.</summary>
    public static Sequence Sequence() => TweenSystem.Track(new Sequence());

    /// <summary>Kills every tween of the target (an object, or a game object and its components). Returns how many.</summary>
    public static int Kill(object? target, bool complete = false) =>
        TweenSystem.Control(target, false, complete ? TweenSystem.Op.KillComplete : TweenSystem.Op.Kill);

    public static int KillAll(bool complete = false) =>
        TweenSystem.Control(null, true, complete ? TweenSystem.Op.KillComplete : TweenSystem.Op.Kill);

    public static int Complete(object? target) => TweenSystem.Control(target, false, TweenSystem.Op.Complete);

    public static int Pause(object? target) => TweenSystem.Control(target, false, TweenSystem.Op.Pause);

    public static int Play(object? target) => TweenSystem.Control(target, false, TweenSystem.Op.Play);

    public static bool IsTweening(object? target, bool alsoCheckIfIsPlaying = false) =>
        TweenSystem.Control(target, false, alsoCheckIfIsPlaying ? TweenSystem.Op.FindPlaying : TweenSystem.Op.Find) > 0;

    /// <summary>Live tweens that are not inside a sequence.</summary>
    public static int ActiveCount => TweenSystem.Control(null, true, TweenSystem.Op.Count);
}

/// <summary>Drives every live tween once per frame in the update phase.</summary>
public sealed class TweenSystem : IEngineSystem
{
    static readonly PerSession<TweenSystem> current = new();
    static TweenSystem instance => current.Value ?? throw new InvalidOperationException("the tween system is not installed");
    internal static void Register(TweenSystem s) => current.Value = s;
    readonly List<Tween> tweens = new();

    public int Order => 100;

    internal static T Track<T>(T t) where T : Tween
    {
        t.createdFrame = Time.frameCount;
        instance.tweens.Add(t);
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
        tweens.RemoveAll(static t => !t.active || t.parent is not null);
    }

    public void OnSceneUnloaded()
    {
        foreach (var t in tweens) if (t.active && t.TargetsGone()) t.active = false;
        tweens.RemoveAll(t => !t.active);
    }

    public void Reset()
    {
        foreach (var t in tweens) t.active = false;
        tweens.Clear();
    }
}

/// <summary>Chainable settings of tweens.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.ease = ease; return t; }
    /// <summary>overshoot: the back overshoot or the elastic amplitude; period: the elastic period.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot, float period = 0f) where T : Tween { t.ease = ease; t.overshoot = overshoot; t.period = period; return t; }
    public static T SetDelay<T>(this T t, float delay) where T : Tween { t.delay = float.IsFinite(delay) ? Math.Max(0, delay) : 0; return t; }
    /// <summary>-1 loops forever (inside a sequence, once).</summary>
    public static T SetLoops<T>(this T t, int loops) where T : Tween { t.loops = t.parent is not null && loops < 0 ? 1 : loops < 0 ? -1 : Math.Max(1, loops); return t; }
    public static T SetLoops<T>(this T t, int loops, LoopType loopType) where T : Tween { t.SetLoops(loops); t.loopType = loopType; return t; }
    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween { t.relative = relative; return t; }
    /// <summary>true: advance on real time, so a time scale of 0 does not stop it.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween { t.unscaled = isIndependentUpdate; return t; }
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.target = target; return t; }
    public static T SetId<T>(this T t, object? id) where T : Tween { t.id = id; return t; }
    /// <summary>false keeps a completed tween alive so it can be rewound and played again.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween { t.autoKill = autoKill; return t; }
    public static T OnStart<T>(this T t, Action a) where T : Tween { t.onStart = a; return t; }
    public static T OnUpdate<T>(this T t, Action a) where T : Tween { t.onUpdate = a; return t; }
    public static T OnComplete<T>(this T t, Action a) where T : Tween { t.onComplete = a; return t; }
    public static T OnStepComplete<T>(this T t, Action a) where T : Tween { t.onStepComplete = a; return t; }
    public static T OnKill<T>(this T t, Action a) where T : Tween { t.onKill = a; return t; }
    public static T OnRewind<T>(this T t, Action a) where T : Tween { t.onRewind = a; return t; }
    public static T Pause<T>(this T t) where T : Tween { t.SetPlaying(false); return t; }
    public static T Play<T>(this T t) where T : Tween { t.SetPlaying(true); return t; }
    public static T TogglePause<T>(this T t) where T : Tween { t.SetPlaying(!t.playing); return t; }
}
