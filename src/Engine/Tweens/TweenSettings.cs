namespace Engine;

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
