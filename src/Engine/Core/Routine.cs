using System.Collections;

namespace Engine;

/// <summary>
/// A running routine: its handle and its state are one object, so starting one costs one allocation besides its body.
/// A routine started without a handle (<see cref="Component.RunRoutine{T}"/>) is reused once it has ended, since nobody
/// else can hold it.
/// </summary>
public sealed class Routine
{
    public bool IsRunning => !stopped;
    public void Stop() => stopped = true;

    internal Component owner;
    // The body being stepped; the bodies it is nested in wait below it (made only for a nested routine).
    IEnumerator? top;
    List<IEnumerator>? below;
    // A body of two steps instead of an iterator: first, a wait, then (see Component.RunRoutine).
    Delegate? first, then;
    Action<Delegate, Component>? call;
    object? stepWait;
    int step;
    internal bool stopped;
    internal bool waitsEndOfFrame;
    internal bool waitsFixed;
    internal int startedFrame;
    /// <summary>No caller holds this routine: the world takes it back when it ends.</summary>
    internal bool unheld;
    object? waiting;
    float waitLeft;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        top = body;
        startedFrame = Time.frameCount;
    }

    internal Routine(Component owner) { this.owner = owner; }

    /// <summary>Sets a routine the world has taken back to run the two-step body of a new owner.</summary>
    internal void Reuse(Component owner, Delegate? first, object? wait, Delegate? then, Action<Delegate, Component> call)
    {
        this.owner = owner;
        top = null;
        below?.Clear();
        this.first = first; this.then = then; this.call = call;
        stepWait = wait;
        step = 0;
        stopped = false; waitsEndOfFrame = false; waitsFixed = false;
        waiting = null; waitLeft = 0;
        startedFrame = Time.frameCount;
        unheld = true;
    }

    /// <summary>Lets go of what an ended routine referred to, so that a pooled one keeps nothing alive.</summary>
    internal void Clear()
    {
        top = null; below?.Clear();
        first = then = null; call = null; stepWait = null; waiting = null;
        owner = null!;
    }

    /// <summary>Runs the body to its next yield: false when it has ended; y is what it yielded.</summary>
    bool Next(out object? y)
    {
        y = null;
        if (call is not null)
        {
            switch (step++)
            {
                case 0: if (first is not null) call(first, owner); y = stepWait; return true;
                case 1: if (then is not null) call(then, owner); return false;
                default: return false;
            }
        }
        if (!top!.MoveNext()) return false;
        y = top.Current;
        return true;
    }

    bool HasBody => call is not null ? step < 2 : top is not null;

    internal void Step(World w, float dt, float unscaledDt, bool immediate, bool fixedTick = false)
    {
        if (stopped) return;
        if (!EngineObject.IsAlive(owner)) { stopped = true; return; }
        if (!immediate)
        {
            switch (waiting)
            {
                case WaitForSeconds ws:
                    waitLeft -= dt;
                    if (waitLeft > 1e-6f) return;
                    break;
                case WaitForSecondsRealtime wr:
                    waitLeft -= unscaledDt;
                    if (waitLeft > 1e-6f) return;
                    break;
                case WaitUntil wu:
                    if (!wu.predicate()) return;
                    break;
                case WaitWhile ww:
                    if (ww.predicate()) return;
                    break;
                case Routine r:
                    if (r.IsRunning) return;
                    break;
                case WaitForFixedUpdate:
                    if (!fixedTick) return;
                    break;
            }
        }
        waiting = null; waitsEndOfFrame = false; waitsFixed = false;
        while (HasBody)
        {
            bool moved;
            object? y;
            try { moved = Next(out y); }
            catch (Exception e) { EngineLog.Exception($"routine of {owner.GetType().Name}", e); stopped = true; return; }
            if (stopped) return;
            if (!moved) { Pop(); continue; }
            switch (y)
            {
                case null: waiting = null; return;
                case IEnumerator nested when call is null: (below ??= new()).Add(top!); top = nested; continue;
                case WaitForSeconds ws: waiting = ws; waitLeft = ws.seconds; if (waitLeft <= 0) { waiting = null; } return;
                case WaitForSecondsRealtime wr: waiting = wr; waitLeft = wr.seconds; return;
                case WaitUntil wu: if (wu.predicate()) continue; waiting = wu; return;
                case WaitWhile ww: if (!ww.predicate()) continue; waiting = ww; return;
                case Routine r: if (!r.IsRunning) continue; waiting = r; return;
                case WaitForEndOfFrame: waiting = y; waitsEndOfFrame = true; return;
                case WaitForFixedUpdate: waiting = y; waitsFixed = true; return;
                default: waiting = null; return;
            }
        }
        stopped = true;
    }

    void Pop()
    {
        if (call is not null) { step = 2; return; }
        if (below is { Count: > 0 }) { top = below[^1]; below.RemoveAt(below.Count - 1); }
        else top = null;
    }
}
