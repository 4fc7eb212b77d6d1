namespace Engine;

/// <summary>
/// Something that changes over time: a single value (<see cref="Tweener{T}"/>), a shake, or a
/// <see cref="Sequence"/> of tweens. Tweens play as soon as they are made and advance in the
/// update phase on game time (or real time with <c>SetUpdate(true)</c>). A tween whose target
/// has been destroyed ends quietly, without callbacks.
/// </summary>
public abstract class Tween
{
    internal const float Epsilon = 1e-5f;

    public object? target { get; internal set; }
    public object? id;

    internal Ease ease = Ease.Unset;
    internal float overshoot = float.NaN;
    internal float period;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal bool unscaled;
    internal bool relative;
    internal bool autoKill = true;
    internal Sequence? parent;
    internal int createdFrame;
    /// <summary>In the tween system's list (a root tween leaves it the frame after it ends).</summary>
    internal bool tracked;

    internal Action? onStart, onUpdate, onComplete, onStepComplete, onKill, onRewind;

    internal bool active = true;
    internal bool playing = true;
    internal bool started;
    internal bool completed;
    internal float elapsed;   // since play, delay included
    internal float position;  // after the delay, over all loops

    /// <summary>Every field above back to what a new tween has (for the tween system's reused one-shot tweens).</summary>
    internal void ResetAsNew()
    {
        target = null; id = null;
        ease = Ease.Unset; overshoot = float.NaN; period = 0; delay = 0; loops = 1; loopType = LoopType.Restart;
        unscaled = false; relative = false; autoKill = true; parent = null; createdFrame = 0; tracked = false;
        onStart = onUpdate = onComplete = onStepComplete = onKill = onRewind = null;
        active = true; playing = true; started = false; completed = false; elapsed = 0; position = 0;
    }

    /// <summary>Length of one loop, without the delay.</summary>
    public abstract float Duration { get; }

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : delay + Duration * loops;

    /// <summary>The part of the full duration inside a sequence (endless loops count once there).</summary>
    internal float SpanInSequence => delay + Duration * Math.Max(1, loops);

    public float Delay => delay;
    public int Loops => loops;
    public bool IsActive() => active;
    public bool IsPlaying() => active && playing && !completed;
    public bool IsComplete() => completed;
    public bool IsBackwardsLoop => loopType == LoopType.Yoyo && CurrentLoop % 2 == 1;
    /// <summary>Seconds played after the delay, over all loops.</summary>
    public float Elapsed() => position;
    public int CompletedLoops() => Duration <= 0 ? (completed ? Math.Max(1, loops) : 0) : Math.Min((int)MathF.Floor(position / Duration + Epsilon), loops < 0 ? int.MaxValue : loops);
    int CurrentLoop => LoopOf(position);

    float LoopsTotal => loops < 0 ? float.PositiveInfinity : Duration * loops;

    /// <summary>Captures start values, once, when the tween first leaves its delay.</summary>
    protected abstract void Startup();

    /// <summary>Shows the tween at time local (0..Duration) of loop number loop.</summary>
    protected abstract void Apply(int loop, float local);

    /// <summary>Puts the target back to its start values without callbacks.</summary>
    internal virtual void RewindInternal()
    {
        if (started) Apply(0, 0f);
        elapsed = 0; position = 0; completed = false;
    }

    internal virtual bool TargetsGone() => IsGone(target);

    internal static bool IsGone(object? o) => o is EngineObject eo && !eo.Alive;

    internal float EaseAt(float f) => Easing.Evaluate(ease == Ease.Unset ? Tweens.defaultEase : ease, f, overshoot, period);

    internal void Fire(Action? a)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception e) { EngineLog.Exception("tween callback", e); }
    }

    int LoopOf(float p)
    {
        float d = Duration;
        if (d <= 0) return loops < 0 ? 0 : Math.Max(0, loops - 1);
        if (loops >= 0 && p >= LoopsTotal) return loops - 1;
        return Math.Max(0, (int)MathF.Floor(p / d));
    }

    /// <summary>Advances a playing root tween by dt seconds.</summary>
    internal void Advance(float dt)
    {
        if (!active || !playing || completed) return;
        GotoElapsed(elapsed + dt);
        if (active && completed && autoKill && parent is null) Kill();
    }

    /// <summary>Moves to e seconds after play (delay included), firing what is passed on the way forward.</summary>
    internal void GotoElapsed(float e)
    {
        if (!active) return;
        if (e < 0) e = 0;
        float full = delay + LoopsTotal;
        if (e > full - Epsilon) e = full;
        elapsed = e;
        if (e < delay)
        {
            if (started && (position > 0 || completed)) Render(0f);
            return;
        }
        if (!started)
        {
            started = true;
            Startup();
            Fire(onStart);
            if (!active) return;
        }
        Render(e - delay);
    }

    void Render(float p)
    {
        float d = Duration;
        float prev = position;
        position = p;
        if (d <= 0f)
        {
            Apply(LoopOf(0), 0f);
            Fire(onUpdate);
            if (!completed && active) { completed = true; Fire(onStepComplete); Fire(onComplete); }
            return;
        }
        int newLoop = LoopOf(p);
        if (p >= prev)
        {
            for (int k = LoopOf(prev); k < newLoop; k++)
            {
                Apply(k, d);
                Fire(onStepComplete);
                if (!active) return;
            }
        }
        Apply(newLoop, Math.Clamp(p - newLoop * d, 0f, d));
        if (!active) return;
        Fire(onUpdate);
        if (loops >= 0 && p >= LoopsTotal)
        {
            if (!completed && active) { completed = true; Fire(onStepComplete); Fire(onComplete); }
        }
        else completed = false;
    }

    // ---------------- control ----------------

    /// <summary>Ends the tween. With complete, it first jumps to its end (firing its completion).</summary>
    public void Kill(bool complete = false)
    {
        if (!active || parent is not null) return;
        if (complete) Complete(withCallbacks: true, thenKill: false);
        if (!active) return;
        active = false;
        Fire(onKill);
    }

    /// <summary>Jumps to the end. Endless tweens stay where they are.</summary>
    public void Complete() => Complete(true, autoKill);

    internal void Complete(bool withCallbacks, bool thenKill)
    {
        if (!active || loops < 0 || parent is not null) return;
        if (!withCallbacks) { var (a, b, c, s) = (onUpdate, onComplete, onStepComplete, onStart); onUpdate = onComplete = onStepComplete = onStart = null; GotoElapsed(FullDuration); (onUpdate, onComplete, onStepComplete, onStart) = (a, b, c, s); }
        else GotoElapsed(FullDuration);
        if (thenKill && active && parent is null) Kill();
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!active) return;
        RewindInternal();
        if (!includeDelay) elapsed = delay;
        playing = false;
        Fire(onRewind);
    }

    /// <summary>Back to the start and playing.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!active) return;
        Rewind(includeDelay);
        playing = true;
    }

    /// <summary>Jumps to a time after the delay (seconds over all loops).</summary>
    public void Goto(float to, bool andPlay = false)
    {
        if (!active) return;
        if (to < position) { RewindInternal(); }
        GotoElapsed(delay + Math.Max(0, to));
        playing = andPlay;
    }

    internal void SetPlaying(bool value) { if (active) playing = value; }

    /// <summary>
    /// Plays a root tween again from its start, ended or not, as a new tween made now with the same settings would play:
    /// its start values are read again when it leaves its delay, its callbacks fire again, and it advances from the next
    /// frame. A tween played over and over this way is made once. One still running is cut short without its
    /// completion, as killing it and making a new one would.
    /// </summary>
    public void Replay()
    {
        if (parent is not null) { EngineLog.Warn("A tween inside a sequence plays with its sequence"); return; }
        if (active) Kill();
        ResetForReplay();
        TweenSystem.Track(this);
    }

    /// <summary>Back to the state of a tween just made (callbacks and settings kept).</summary>
    internal virtual void ResetForReplay()
    {
        active = true; playing = true; started = false; completed = false;
        elapsed = 0; position = 0;
    }
}
