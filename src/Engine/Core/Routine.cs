using System.Collections;

namespace Engine;

/// <summary>A handle of a running routine.</summary>
public sealed class Routine
{
    internal readonly RoutineState state;
    internal Routine(RoutineState s) { state = s; }
    public bool IsRunning => !state.stopped;
    public void Stop() => state.stopped = true;
}

internal sealed class RoutineState
{
    public readonly Component owner;
    readonly Stack<IEnumerator> stack = new();
    public bool stopped;
    public bool waitsEndOfFrame;
    public bool waitsFixed;
    public int startedFrame;
    object? waiting;
    float waitLeft;

    public RoutineState(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
        startedFrame = Time.frameCount;
    }

    public void Step(World w, float dt, float unscaledDt, bool immediate, bool fixedTick = false)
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
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) { EngineLog.Exception($"routine of {owner.GetType().Name}", e); stopped = true; return; }
            if (stopped) return;
            if (!moved) { stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case null: waiting = null; return;
                case IEnumerator nested: stack.Push(nested); continue;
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
}
