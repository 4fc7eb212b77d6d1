using System.Collections;

namespace Engine;

/// <summary>
/// Everything that lives in the running game: objects, components, routines, delayed calls,
/// the scene loader and the frame loop. The session owns it.
/// </summary>
public sealed class World
{
    /// <summary>The running session's world.</summary>
    public static World Current => Session.Current.World;

    internal World()
    {
        for (int i = 0; i < SpareRoutines; i++) freeRoutines.Push(new Routine(null!));
    }

    // Room made once for what a busy scene has going at a time (routines, timed destroys), so that play does not
    // grow these lists frame by frame.
    const int Room = 256, SpareRoutines = 32;

    /// <summary>The end of the run: every system drops what it holds.</summary>
    internal void Teardown()
    {
        foreach (var s in systems) SafeRun(s.GetType().Name, s.Reset);
    }

    readonly List<GameObject> objects = new();
    readonly List<Component> components = new();
    List<Component> startQueue = new();
    List<Component> startBatch = new();
    readonly List<Routine> routines = new(Room);
    readonly List<DelayedCall> delayed = new();
    readonly List<DelayedCall> dueCalls = new();
    readonly List<(EngineObject obj, float at)> destroyQueue = new(Room);
    readonly List<EngineObject> dueDestroys = new(Room);
    internal readonly List<IEngineSystem> systems = new();
    IEngineSystem[] systemSnapshot = Array.Empty<IEngineSystem>();
    long nextOrder;
    int buildDepth;
    readonly List<Component> pendingAwake = new();

    // Only the components that override a phase take part in it, in creation order. A destroyed
    // component leaves its lists at the next phase boundary, never while a phase runs.
    readonly List<Component> fixedUpdaters = new();
    readonly List<Component> updaters = new();
    readonly List<Component> lateUpdaters = new();
    bool phaseListsDirty;
    // Components that draw in 3D, in creation order, for the renderer.
    readonly List<IWorldDrawable> drawables = new();
    // Destroyed objects and components stay in these creation-order lists until the next compaction
    // (the end of the frame, or whoever reads the list first): removing each one at once costs a walk
    // over thousands of entries. Everything that walks the lists skips the destroyed ones meanwhile.
    int deadObjects, deadComponents, deadDrawables;

    public int ObjectCount => objects.Count - deadObjects;
    public IReadOnlyList<GameObject> Objects { get { CompactObjects(); return objects; } }

    void CompactObjects()
    {
        if (deadObjects == 0) return;
        objects.RemoveAll(static o => o.destroyed);
        deadObjects = 0;
    }

    void CompactComponents()
    {
        if (deadComponents == 0) return;
        components.RemoveAll(static c => c.destroyed);
        deadComponents = 0;
    }

    void CompactDrawables()
    {
        if (deadDrawables == 0) return;
        drawables.RemoveAll(static d => d is Component { destroyed: true });
        deadDrawables = 0;
    }

    public static void AddSystem(IEngineSystem s)
    {
        var w = Current;
        if (w.systems.Contains(s)) return;
        w.systems.Add(s);
        w.systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public static T? GetSystem<T>() where T : class, IEngineSystem => Current.systems.OfType<T>().FirstOrDefault();

    // ---------------- registration ----------------
    internal void Register(GameObject go)
    {
        go.sceneHandle = Scenes.ActiveHandle;
        objects.Add(go);
    }

    internal void Unregister(GameObject go) => deadObjects++;

    /// <summary>While building a template, Awake waits until the whole tree is built.</summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (--buildDepth > 0) return;
        var list = pendingAwake.ToArray();
        pendingAwake.Clear();
        foreach (var c in list) AwakeAndEnable(c);
    }

    internal void OnComponentAdded(Component c)
    {
        c.order = nextOrder++;
        components.Add(c);
        var phases = ComponentPhases.Of(c.GetType());
        if ((phases & ComponentPhases.Fixed) != 0) fixedUpdaters.Add(c);
        if ((phases & ComponentPhases.Update) != 0) updaters.Add(c);
        if ((phases & ComponentPhases.Late) != 0) lateUpdaters.Add(c);
        if (c is IWorldDrawable drawable) drawables.Add(drawable);
        if (c is Transform) { c.awoken = true; return; }
        if (buildDepth > 0) { pendingAwake.Add(c); return; }
        AwakeAndEnable(c);
    }

    void AwakeAndEnable(Component c)
    {
        if (c.destroyed || c.awoken) return;
        if (!c.gameObject.activeInHierarchy) return; // awakes when first activated
        c.awoken = true;
        Call(c, Callback.Awake);
        if (c.destroyed || !c.enabledInternal || !c.gameObject.activeInHierarchy) return;
        c.enableCalled = true;
        Call(c, Callback.OnEnable);
        QueueStart(c);
    }

    /// <summary>Queues a component's Start for the next start point, once, unless it has started.</summary>
    internal void QueueStart(Component c)
    {
        if (c.started || c.startQueued || c.destroyed) return;
        c.startQueued = true;
        startQueue.Add(c);
    }

    internal void OnComponentRemoved(Component c)
    {
        deadComponents++;
        if (ComponentPhases.Of(c.GetType()) != 0) phaseListsDirty = true;
        if (c is IWorldDrawable) deadDrawables++;
        if (c.startQueued) startQueue.Remove(c);
        if (pendingAwake.Count > 0) pendingAwake.Remove(c);
        foreach (var r in routines) if (r.owner == c) r.stopped = true;
        foreach (var d in delayed) if (d.owner == c) d.Cancel();
    }

    internal void PropagateActive(GameObject root, bool nowActive)
    {
        // Handlers may switch other objects on or off: each call takes buffers of its own from the pool.
        var order = RentObjects();
        var stack = RentObjects();
        var comps = RentComponents();
        try
        {
            stack.Add(root);
            while (stack.Count > 0)
            {
                var g = stack[^1];
                stack.RemoveAt(stack.Count - 1);
                if (g.destroyed) continue;
                if (g != root && !g.activeSelf) continue;
                order.Add(g);
                for (int i = g.transform.children.Count - 1; i >= 0; i--) stack.Add(g.transform.children[i].gameObject);
            }
            foreach (var g in order)
            {
                // The components as they are now: one added by a handler on the way is not told.
                comps.Clear();
                comps.AddRange(g.components);
                foreach (var c in comps)
                {
                    if (c is Transform || c.destroyed) continue;
                    if (nowActive)
                    {
                        if (!c.awoken) { if (buildDepth > 0) { if (!pendingAwake.Contains(c)) pendingAwake.Add(c); } else AwakeAndEnable(c); continue; }
                        if (c.enabledInternal && !c.enableCalled)
                        {
                            c.enableCalled = true;
                            Call(c, Callback.OnEnable);
                            QueueStart(c);
                        }
                    }
                    else if (c.awoken && c.enableCalled)
                    {
                        c.enableCalled = false;
                        Call(c, Callback.OnDisable);
                        StopRoutinesOf(c);
                    }
                }
            }
        }
        finally
        {
            Return(order);
            Return(stack);
            Return(comps);
        }
    }

    // Scratch lists for walks over objects and components that handlers may re-enter; reused so that
    // switching objects on and off, or destroying them, allocates nothing once the pool has grown.
    readonly Stack<List<GameObject>> freeObjectLists = new();
    readonly Stack<List<Component>> freeComponentLists = new();

    internal List<GameObject> RentObjects() => freeObjectLists.Count > 0 ? freeObjectLists.Pop() : new List<GameObject>();
    internal List<Component> RentComponents() => freeComponentLists.Count > 0 ? freeComponentLists.Pop() : new List<Component>();
    internal void Return(List<GameObject> list) { list.Clear(); freeObjectLists.Push(list); }
    internal void Return(List<Component> list) { list.Clear(); freeComponentLists.Push(list); }

    /// <summary>Runs a callback; an exception ends that callback only, as the engine logs and goes on.</summary>
    internal void SafeCall(Component c, Action a)
    {
        try { a(); }
        catch (Hosting.FatalStartupException) { throw; }
        catch (Exception e) { EngineLog.Exception($"{c.GetType().Name} on {c.gameObject?.name}", e); }
    }

    enum Callback { Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy }

    internal static void CallEnable(Component c) => Call(c, Callback.OnEnable);
    internal static void CallDisable(Component c) => Call(c, Callback.OnDisable);
    internal static void CallDestroy(Component c) => Call(c, Callback.OnDestroy);

    /// <summary>As <see cref="SafeCall"/>, without making a delegate for the call.</summary>
    static void Call(Component c, Callback cb)
    {
        try
        {
            switch (cb)
            {
                case Callback.Awake: c.Awake(); break;
                case Callback.OnEnable: c.OnEnable(); break;
                case Callback.Start: c.Start(); break;
                case Callback.FixedUpdate: c.FixedUpdate(); break;
                case Callback.Update: c.Update(); break;
                case Callback.LateUpdate: c.LateUpdate(); break;
                case Callback.OnDisable: c.OnDisable(); break;
                case Callback.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Hosting.FatalStartupException) { throw; }
        catch (Exception e) { EngineLog.Exception($"{c.GetType().Name} on {c.gameObject?.name}", e); }
    }

    enum SystemPhase { EarlyUpdate, FixedStep, Update, LateUpdate }

    void RunSystems(SystemPhase phase)
    {
        // Systems join rarely and never leave a world, so a changed count means a changed list.
        if (systemSnapshot.Length != systems.Count) systemSnapshot = systems.ToArray();
        foreach (var s in systemSnapshot)
        {
            try
            {
                switch (phase)
                {
                    case SystemPhase.EarlyUpdate: s.EarlyUpdate(); break;
                    case SystemPhase.FixedStep: s.FixedStep(Time.fixedDeltaTime); break;
                    case SystemPhase.Update: s.Update(); break;
                    case SystemPhase.LateUpdate: s.LateUpdate(); break;
                }
            }
            catch (Exception e) { EngineLog.Exception(s.GetType().Name, e); }
        }
    }

    static void SafeRun(string what, Action a)
    {
        try { a(); }
        catch (Exception e) { EngineLog.Exception(what, e); }
    }

    // ---------------- queries ----------------
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var trimmed = nameOrPath.TrimStart('/');
            var first = trimmed.Split('/')[0];
            foreach (var go in objects)
            {
                if (go.destroyed || go.transform.parent is not null || go.name != first || !go.activeInHierarchy) continue;
                var rest = trimmed.Length > first.Length ? trimmed[(first.Length + 1)..] : "";
                var t = rest.Length == 0 ? go.transform : go.transform.Find(rest);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var go in objects) if (!go.destroyed && go.name == nameOrPath && go.activeInHierarchy) return go;
        return null;
    }

    public IEnumerable<GameObject> FindWithTag(string tag)
    {
        foreach (var go in objects.ToArray()) if (!go.destroyed && go.tag == tag && go.activeInHierarchy) yield return go;
    }

    public IEnumerable<T> FindObjectsOfType<T>() where T : class
    {
        CompactComponents();
        foreach (var c in components.ToArray())
            if (!c.destroyed && c is T t && c.gameObject.activeInHierarchy) yield return t;
    }

    public IEnumerable<GameObject> Roots() => objects.Where(o => o.transform.parent is null && !o.destroyed);

    // ---------------- routines ----------------
    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.isActiveAndEnabled && owner.awoken) { EngineLog.Warn($"Routine started on inactive {owner.GetType().Name}"); r.stopped = true; return r; }
        routines.Add(r);
        // A routine runs to its first yield at once.
        r.Step(this, Time.deltaTime, Time.unscaledDeltaTime, immediate: true);
        return r;
    }

    // Routines no caller holds, taken back when they ended, for the next handle-less start.
    readonly Stack<Routine> freeRoutines = new(Room);

    internal void RunRoutine(Component owner, Delegate? first, object? wait, Delegate? then, Action<Delegate, Component> call)
    {
        var r = freeRoutines.Count > 0 ? freeRoutines.Pop() : new Routine(owner);
        r.Reuse(owner, first, wait, then, call);
        if (!owner.isActiveAndEnabled && owner.awoken)
        {
            EngineLog.Warn($"Routine started on inactive {owner.GetType().Name}");
            r.stopped = true;
            Recycle(r);
            return;
        }
        routines.Add(r);
        r.Step(this, Time.deltaTime, Time.unscaledDeltaTime, immediate: true);
    }

    void Recycle(Routine r)
    {
        r.Clear();
        freeRoutines.Push(r);
    }

    /// <summary>Drops the routines that have ended, keeping the order of the others; unheld ones go back to the pool.</summary>
    void RemoveStoppedRoutines()
    {
        int kept = 0, n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.stopped) { routines[kept++] = r; continue; }
            if (r.unheld) Recycle(r);
        }
        if (kept < n) routines.RemoveRange(kept, n - kept);
    }

    internal void StopRoutinesOf(Component c)
    {
        foreach (var r in routines) if (r.owner == c) r.stopped = true;
    }

    // Routines started while the list is stepped join the end of it and wait for the next pass;
    // only these two loops' caller removes stopped routines, so the indices hold.
    void StepRoutines(bool endOfFrame)
    {
        int n = routines.Count;
        for (int i = 0; i < n && i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.stopped || r.waitsEndOfFrame != endOfFrame) continue;
            if (r.startedFrame == Time.frameCount && !endOfFrame) continue;
            r.Step(this, Time.deltaTime, Time.unscaledDeltaTime, immediate: false);
        }
        RemoveStoppedRoutines();
    }

    void StepFixedRoutines()
    {
        int n = routines.Count;
        for (int i = 0; i < n && i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.stopped && r.waitsFixed) r.Step(this, 0, 0, immediate: false, fixedTick: true);
        }
    }

    // ---------------- delayed calls ----------------
    internal DelayedCall AddDelayed(Component owner, Action a, float delay, float rate, string name)
    {
        var d = new DelayedCall(owner, a, Time.time + Math.Max(0, delay), rate, name);
        delayed.Add(d);
        return d;
    }

    internal void CancelDelayed(Component owner, string? name)
    {
        foreach (var d in delayed) if (d.owner == owner && (name is null || d.name == name)) d.Cancel();
    }

    internal bool IsInvoking(Component owner, string name)
    {
        foreach (var d in delayed) if (d.owner == owner && d.name == name && !d.cancelled) return true;
        return false;
    }

    void RunDelayed()
    {
        if (delayed.Count == 0) return;
        float now = Time.time + 1e-6f;
        // The due calls by time; calls due at the same time keep the order they were made in.
        foreach (var d in delayed)
        {
            if (d.cancelled || d.at > now) continue;
            int i = dueCalls.Count;
            while (i > 0 && dueCalls[i - 1].at > d.at) i--;
            dueCalls.Insert(i, d);
        }
        foreach (var d in dueCalls)
        {
            if (d.cancelled) continue;
            // Delayed calls run whether their object is active or not; only its death cancels them.
            if (!EngineObject.IsAlive(d.owner)) { d.Cancel(); continue; }
            if (d.rate > 0) d.at += d.rate; else d.Cancel();
            SafeCall(d.owner, d.action);
        }
        dueCalls.Clear();
        delayed.RemoveAll(static d => d.cancelled);
    }

    internal void ScheduleDestroy(EngineObject o, float delay) => destroyQueue.Add((o, Time.time + delay));

    void RunDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        float now = Time.time + 1e-6f;
        int kept = 0;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var e = destroyQueue[i];
            if (e.at <= now) dueDestroys.Add(e.obj);
            else destroyQueue[kept++] = e;
        }
        destroyQueue.RemoveRange(kept, destroyQueue.Count - kept);
        // Destroying can queue more destroys; those wait for a later frame.
        foreach (var o in dueDestroys) EngineObject.Destroy(o);
        dueDestroys.Clear();
    }

    // ---------------- the frame ----------------
    float fixedAccumulator;

    /// <summary>
    /// Calls one phase on the components that override it. Membership is fixed when the phase begins:
    /// a component added during it waits for a later phase (it has not started yet anyway), one destroyed
    /// or disabled during it is skipped.
    /// </summary>
    void RunPhase(List<Component> list, Callback phase)
    {
        if (phaseListsDirty)
        {
            fixedUpdaters.RemoveAll(static c => c.destroyed);
            updaters.RemoveAll(static c => c.destroyed);
            lateUpdaters.RemoveAll(static c => c.destroyed);
            phaseListsDirty = false;
        }
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.destroyed && c.started && c.isActiveAndEnabled) Call(c, phase);
        }
    }

    /// <summary>Components that draw in 3D, alive or not, in creation order; the renderer skips inactive ones.</summary>
    internal List<IWorldDrawable> Drawables { get { CompactDrawables(); return drawables; } }

    /// <summary>The components a phase calls (a destroyed one leaves at the next phase).</summary>
    internal IReadOnlyList<Component> PhaseMembers(int phase) =>
        phase == ComponentPhases.Fixed ? fixedUpdaters : phase == ComponentPhases.Update ? updaters : lateUpdaters;

    void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            // Components that join while this batch starts go to the next batch.
            (startBatch, startQueue) = (startQueue, startBatch);
            // Components switched on in any order start in the order they were made.
            if (startBatch.Count > 1) startBatch.Sort(static (a, b) => a.order.CompareTo(b.order));
            foreach (var c in startBatch)
            {
                c.startQueued = false;
                if (c.destroyed || c.started || !c.isActiveAndEnabled) continue; // one off now is queued again when switched on
                c.started = true;
                Call(c, Callback.Start);
            }
            startBatch.Clear();
        }
    }

    /// <summary>Advances one frame by dt seconds of real time.</summary>
    public void Tick(float realDt)
    {
        Time.BeginFrame(realDt);
        MainThread.Drain();
        RunStarts();
        RunSystems(SystemPhase.EarlyUpdate);

        // Fixed steps on game time.
        fixedAccumulator += Time.deltaTime;
        int steps = 0;
        while (fixedAccumulator >= Time.fixedDeltaTime - 1e-6f && steps < 8)
        {
            fixedAccumulator -= Time.fixedDeltaTime;
            steps++;
            Time.inFixedStep = true;
            RunPhase(fixedUpdaters, Callback.FixedUpdate);
            RunSystems(SystemPhase.FixedStep);
            StepFixedRoutines();
            Time.inFixedStep = false;
        }
        if (steps == 8) fixedAccumulator = 0;

        RunStarts();
        RunPhase(updaters, Callback.Update);
        RunDelayed();
        StepRoutines(endOfFrame: false);
        RunSystems(SystemPhase.Update);
        RunPhase(lateUpdaters, Callback.LateUpdate);
        RunSystems(SystemPhase.LateUpdate);
        RunDestroyQueue();
        CompactObjects();
        CompactComponents();
        CompactDrawables();
    }

    /// <summary>After rendering: end-of-frame routines, then pending scene loads.</summary>
    public void EndFrame()
    {
        StepRoutines(endOfFrame: true);
        Scenes.ApplyPendingLoad(this);
    }

    internal void UnloadScene()
    {
        foreach (var go in objects.ToArray())
            if (!go.destroyed && go.transform.parent is null && !go.keepAcrossLoads) go.DestroyNow();
        destroyQueue.RemoveAll(e => !EngineObject.IsAlive(e.obj));
        foreach (var s in systems.ToArray()) SafeRun(s.GetType().Name, s.OnSceneUnloaded);
    }
}

/// <summary>Which per-frame phases a component type overrides, found once per type.</summary>
internal static class ComponentPhases
{
    public const int Fixed = 1, Update = 2, Late = 4;
    static readonly Dictionary<Type, int> cache = new();

    public static int Of(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var p)) return p;
            p = (Overrides(t, nameof(Component.FixedUpdate)) ? Fixed : 0)
              | (Overrides(t, nameof(Component.Update)) ? Update : 0)
              | (Overrides(t, nameof(Component.LateUpdate)) ? Late : 0);
            cache[t] = p;
            return p;
        }
    }

    /// <summary>True when a class between t and Component overrides the virtual (a "new" method hides, it does not override).</summary>
    static bool Overrides(Type t, string method)
    {
        const System.Reflection.BindingFlags declared = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            var m = k.GetMethod(method, declared, Type.EmptyTypes);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
