namespace Engine;

/// <summary>
/// A behaviour attached to a game object. The world calls, in this order: Awake (at creation),
/// OnEnable, Start (before the first Update), FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Component : EngineObject
{
    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal bool enabledInternal = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enableCalled;
    internal long order;

    public bool enabled
    {
        get => enabledInternal;
        set
        {
            if (enabledInternal == value || destroyed) return;
            enabledInternal = value;
            if (!awoken || !gameObject.activeInHierarchy) return;
            if (value)
            {
                enableCalled = true;
                World.CallEnable(this);
                // One switched off before its first frame starts at the next frame it is on.
                World.Current.QueueStart(this);
            }
            // Disabling a component keeps its routines running; deactivating its object stops them.
            else { enableCalled = false; World.CallDisable(this); }
        }
    }

    public bool isActiveAndEnabled => !destroyed && enabledInternal && gameObject.activeInHierarchy;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void FixedUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    // Contact callbacks, dispatched by the physics layer to every component of both objects.
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    // Routines
    public Routine StartCoroutine(System.Collections.IEnumerator routine) => World.Current.StartRoutine(this, routine);
    public void StopCoroutine(Routine? r) { if (r is not null) r.Stop(); }

    /// <summary>
    /// Runs first on this component at once, waits as a routine yielding wait would, then runs then: the same as
    /// StartCoroutine of an iterator doing these three, in the same place among the other routines and stopped the
    /// same way, but without an iterator or a handle. The routine's state is reused once it has ended, so a start makes
    /// nothing when first and then are static lambdas (or delegates the component keeps). wait must not be an iterator.
    /// </summary>
    public void RunRoutine<T>(Action<T>? first, object? wait, Action<T>? then) where T : Component
    {
        if (this is not T) throw new ArgumentException($"{GetType().Name} is not a {typeof(T).Name}");
        if (wait is System.Collections.IEnumerator) throw new ArgumentException("a two-step routine cannot wait on an iterator");
        World.Current.RunRoutine(this, first, wait, then, StepCall<T>.Call);
    }

    static class StepCall<T> where T : Component
    {
        public static readonly Action<Delegate, Component> Call = static (d, c) => ((Action<T>)d)((T)c);
    }
    public void StopAllCoroutines() => World.Current.StopRoutinesOf(this);

    // Delayed calls
    public DelayedCall Invoke(Action action, float delay) => World.Current.AddDelayed(this, action, delay, -1f, GetActionName(action));
    public DelayedCall InvokeRepeating(Action action, float delay, float rate) => World.Current.AddDelayed(this, action, delay, rate, GetActionName(action));

    /// <summary>Calls a parameterless method of this component by name after a delay.</summary>
    public DelayedCall? Invoke(string methodName, float delay)
    {
        var m = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null) { EngineLog.Warn($"Invoke: {GetType().Name} has no method {methodName}"); return null; }
        return World.Current.AddDelayed(this, () => m.Invoke(this, null), delay, -1f, methodName);
    }

    public void CancelInvoke() => World.Current.CancelDelayed(this, null);
    public void CancelInvoke(string methodName) => World.Current.CancelDelayed(this, methodName);
    public bool IsInvoking(string methodName) => World.Current.IsInvoking(this, methodName);

    static string GetActionName(Action a) => a.Method.Name;

    internal void DestroyComponentNow()
    {
        if (destroyed) return;
        if (this is Transform) { gameObject.DestroyNow(); return; }
        if (awoken && enableCalled && gameObject.activeInHierarchy) World.CallDisable(this);
        if (awoken) World.CallDestroy(this);
        destroyed = true;
        gameObject.components.Remove(this);
        World.Current.OnComponentRemoved(this);
    }
}
