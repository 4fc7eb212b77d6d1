namespace Engine;

/// <summary>A tween whose look is computed by a function of the eased fraction (shakes, punches, jumps, look-at).</summary>
public sealed class CustomTween : Tween
{
    readonly float duration;
    readonly Action startup;
    readonly Action<float, int> apply;

    /// <param name="apply">Gets the eased fraction 0..1 and the incremental loop count.</param>
    public CustomTween(float duration, Action startup, Action<float, int> apply)
    {
        this.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        this.startup = startup;
        this.apply = apply;
    }

    public override float Duration => duration;
    protected override void Startup() => startup();

    protected override void Apply(int loop, float local)
    {
        float f = duration <= 0f ? 1f : local / duration;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) f = 1f - f;
        apply(EaseAt(f), loopType == LoopType.Incremental ? loop : 0);
    }
}
