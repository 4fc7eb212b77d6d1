namespace Engine;

/// <summary>A tween of one value from its current value (read when the tween starts) to an end value.</summary>
public class Tweener<T> : Tween where T : struct
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly ITweenMath<T> math;
    readonly float duration;
    T endGiven;
    public T startValue { get; private set; }
    public T endValue { get; private set; }
    T change;
    /// <summary>Adjusts the start and end once captured (rotations take the short way here).</summary>
    internal Func<T, T, (T start, T end)>? startupAdjust;

    public Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, ITweenMath<T> math)
    {
        this.getter = getter;
        this.setter = setter;
        this.math = math;
        endGiven = endValue;
        this.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
    }

    public override float Duration => duration;

    /// <summary>Changes the end value; with snapStartValue the start is read again now.</summary>
    public Tweener<T> ChangeEndValue(T newEnd, bool snapStartValue = false)
    {
        endGiven = newEnd;
        if (started)
        {
            var s = snapStartValue ? getter() : startValue;
            Capture(s);
        }
        return this;
    }

    protected override void Startup() => Capture(getter());

    void Capture(T s)
    {
        var e = relative ? math.Add(s, endGiven) : endGiven;
        if (startupAdjust is not null) (s, e) = startupAdjust(s, e);
        startValue = s;
        endValue = e;
        change = math.Sub(e, s);
    }

    protected override void Apply(int loop, float local)
    {
        float f = duration <= 0f ? 1f : local / duration;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) f = 1f - f;
        float k = EaseAt(f);
        var from = loopType == LoopType.Incremental && loop > 0 ? math.Add(startValue, math.Scale(change, loop)) : startValue;
        setter(math.Add(from, math.Scale(change, k)));
    }
}
