using System.Collections;

namespace Engine;

/// <summary>A running routine: its handle and its state are one object, so starting one costs one allocation besides its body.</summary>
public sealed class Routine
{
    public bool IsRunning => !stopped;
    public void Stop() => stopped = true;

    internal readonly Component owner;
    // The body being stepped; the bodies it is nested in wait below it (made only for a nested routine).
    IEnumerator? top;
    List<IEnumerator>? below;
    internal bool stopped;
    internal bool waitsEndOfFrame;
    internal bool waitsFixed;
    internal int startedFrame;
    object? waiting;
    float waitLeft;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        top = body;
        startedFrame = Time.frameCount;
    }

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
        while (top is not null)
        {
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) { EngineLog.Exception($"routine of {owner.GetType().Name}", e); stopped = true; return; }
            if (stopped) return;
            if (!moved) { Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case null: waiting = null; return;
                case IEnumerator nested: (below ??= new()).Add(top); top = nested; continue;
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
        if (below is { Count: > 0 }) { top = below[^1]; below.RemoveAt(below.Count - 1); }
        else top = null;
    }
}
