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
    public static int Kill(object? target, bool complete = false)
    {
        int n = 0;
        foreach (var t in TweenSystem.Of(target)) { t.Kill(complete); n++; }
        return n;
    }

    public static int KillAll(bool complete = false)
    {
        int n = 0;
        foreach (var t in TweenSystem.Roots()) { t.Kill(complete); n++; }
        return n;
    }

    public static int Complete(object? target)
    {
        int n = 0;
        foreach (var t in TweenSystem.Of(target)) { t.Complete(); n++; }
        return n;
    }

    public static int Pause(object? target)
    {
        int n = 0;
        foreach (var t in TweenSystem.Of(target)) { t.SetPlaying(false); n++; }
        return n;
    }

    public static int Play(object? target)
    {
        int n = 0;
        foreach (var t in TweenSystem.Of(target)) { t.SetPlaying(true); n++; }
        return n;
    }

    public static bool IsTweening(object? target, bool alsoCheckIfIsPlaying = false) =>
        TweenSystem.Of(target).Any(t => !alsoCheckIfIsPlaying || t.IsPlaying());

    /// <summary>Live tweens that are not inside a sequence.</summary>
    public static int ActiveCount => TweenSystem.Roots().Count();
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

    internal static IEnumerable<Tween> Roots()
    {
        foreach (var t in instance.tweens.ToArray())
            if (t.active && t.parent is null) yield return t;
    }

    internal static IEnumerable<Tween> Of(object? target)
    {
        if (target is null) yield break;
        var go = target as GameObject;
        foreach (var t in Roots())
        {
            if (t.target is null) continue;
            if (ReferenceEquals(t.target, target) || t.id is not null && t.id.Equals(target) ||
                go is not null && t.target is Component c && c.gameObject == go)
                yield return t;
        }
    }

    public void Update()
    {
        int frame = Time.frameCount;
        var list = tweens.ToArray();
        foreach (var t in list)
        {
            if (!t.active || t.parent is not null || t.createdFrame == frame) continue;
            if (t.TargetsGone()) { t.active = false; continue; }
            if (!t.playing || t.completed) continue;
            try { t.Advance(t.unscaled ? Time.unscaledDeltaTime : Time.deltaTime); }
            catch (Exception e) { EngineLog.Exception("tween", e); t.active = false; }
        }
        tweens.RemoveAll(t => !t.active || t.parent is not null);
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
