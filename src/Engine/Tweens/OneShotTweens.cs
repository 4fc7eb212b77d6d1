using System.Numerics;

namespace Engine;

/// <summary>
/// Tweens started and forgotten. Nobody is handed them, so the tween system takes each back once it has ended (played
/// out, killed, or its target gone) and the next start of its kind reuses it: a game event that moves or punches
/// something makes nothing. Each plays as the DO tween of the same kind with its default settings does, and is found
/// by its target as that one is (DOKill, DOComplete...).
/// </summary>
public static class OneShotTweens
{
    /// <summary>As <see cref="TweenExtensions.DOMove"/>, without a handle.</summary>
    public static void PlayMove(this Transform t, Vector3 end, float duration) =>
        TweenSystem.Track(TweenSystem.Spare<MoveOnce>().Set(t, end, duration));

    /// <summary>As <see cref="TweenExtensions.DOPunchRotation"/>, without a handle.</summary>
    public static void PlayPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TweenSystem.Track(TweenSystem.Spare<PunchRotationOnce>().Set(t, punch, duration, vibrato, elasticity));
}

/// <summary>A tween the tween system owns and reuses once it has ended.</summary>
internal abstract class OneShotTween : Tween
{
    /// <summary>Lets go of what it refers to before it waits for its next use.</summary>
    internal abstract void Release();
}

/// <summary>The world position from where it is when it starts to an end.</summary>
internal sealed class MoveOnce : OneShotTween
{
    Transform t = null!;
    Vector3 start, end, change;
    float duration;

    internal MoveOnce Set(Transform t, Vector3 end, float duration)
    {
        ResetAsNew();
        this.t = t;
        this.end = end;
        this.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        target = t;
        return this;
    }

    public override float Duration => duration;

    protected override void Startup()
    {
        start = t.position;
        change = end - start;
    }

    protected override void Apply(int loop, float local)
    {
        float f = duration <= 0f ? 1f : local / duration;
        t.position = start + change * EaseAt(f);
    }

    internal override void Release() { t = null!; target = null; }
}

/// <summary>A kick of the local rotation that springs back (angles in degrees).</summary>
internal sealed class PunchRotationOnce : OneShotTween
{
    Transform t = null!;
    Vector3 punch;
    float duration, elasticity;
    int vibrato;
    Quaternion origin;
    readonly Wobble legs = new();

    internal PunchRotationOnce Set(Transform t, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ResetAsNew();
        this.t = t;
        this.punch = punch;
        this.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        this.vibrato = vibrato;
        this.elasticity = elasticity;
        ease = Ease.Linear;
        target = t;
        return this;
    }

    public override float Duration => duration;

    protected override void Startup()
    {
        origin = t.localRotation;
        legs.SetPunch(punch, duration, vibrato, elasticity);
    }

    protected override void Apply(int loop, float local)
    {
        float f = duration <= 0f ? 1f : local / duration;
        t.localRotation = origin * EulerMath.FromEuler(legs.At(EaseAt(f)));
    }

    internal override void Release() { t = null!; target = null; }
}
