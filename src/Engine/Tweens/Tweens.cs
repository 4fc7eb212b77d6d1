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
