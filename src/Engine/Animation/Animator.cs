/*
 * Runs a state machine that picks which clip poses the model. While enabled it is registered with
 * AnimationSystem, whose frame update calls Step; Step chooses the clock and hands the time to
 * Update, which enters a default state if there is none, advances the state time, takes a
 * transition and samples the clip. Play and transitions both go through Enter, which sets the
 * current state, its clip and its time together. Parameters live apart from the states, so they
 * survive state changes and controller swaps; Rebind clears them.
 */
namespace Engine;

/// <summary>
/// A state machine over parameters (bool, int, float, trigger) whose states play clips on the
/// model below it. It steps after the update phase. Triggers stay set until a transition uses them.
/// </summary>
public class Animator : Component
{
    /// <summary>
    /// One float holds every kind: bools and triggers as 0 or 1, integers exactly up to 16,777,216.
    /// </summary>
    sealed class Param { public AnimatorControllerParameterType type; public float value; }

    RuntimeAnimatorController? controller;
    readonly Dictionary<string, Param> parameters = new(StringComparer.Ordinal);
    AnimatorState? current;
    AnimationClip? currentClip;
    float stateTime;
    PoseTarget? pose;

    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public bool applyRootMotion;

    /// <summary>The controller; setting it starts again from its default state.</summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            bool sameBase = controller?.Base is not null && controller.Base == value?.Base;
            controller = value;
            InitParameters();
            // State time is kept in seconds, so 0.5 s is halfway through a 1 s clip but a quarter
            // of the way through a 2 s replacement.
            if (sameBase && current is not null)
            {
                // Swapping in an override of the same controller keeps the state and picks up new clips.
                ChangeClip(ResolveClip(current));
                return;
            }
            // The old pose is undone here because the next state is entered only at a later update
            // or query, or not at all when the controller is null.
            Pose.RestoreAll();
            current = null;
            currentClip = null;
            stateTime = 0;
        }
    }

    PoseTarget Pose => pose ??= PoseTarget.For(transform);

    public bool hasBoundPlayables => controller is not null;

    public override void OnEnable() => AnimationSystem.Add(this);
    public override void OnDisable() => AnimationSystem.Remove(this);
    public override void OnDestroy() => AnimationSystem.Remove(this);

    void InitParameters()
    {
        var b = controller?.Base;
        if (b is null) return;
        // Values already set under the same name and type are kept; missing or differently typed
        // ones take the controller's default.
        foreach (var (n, (type, value)) in b.parameters)
            if (!parameters.TryGetValue(n, out var p) || p.type != type) parameters[n] = new Param { type = type, value = value };
    }

    // ---------------- parameters ----------------
    Param Get(string n, AnimatorControllerParameterType type)
    {
        // The type counts only on creation; an existing parameter keeps its declared type
        // whichever setter writes to it.
        if (!parameters.TryGetValue(n, out var p)) { p = new Param { type = type }; parameters[n] = p; }
        return p;
    }

    public void SetBool(string n, bool v) => Get(n, AnimatorControllerParameterType.Bool).value = v ? 1 : 0;
    public bool GetBool(string n) => parameters.TryGetValue(n, out var p) && p.value != 0;
    public void SetInteger(string n, int v) => Get(n, AnimatorControllerParameterType.Int).value = v;
    public int GetInteger(string n) => parameters.TryGetValue(n, out var p) ? (int)p.value : 0;
    public void SetFloat(string n, float v) => Get(n, AnimatorControllerParameterType.Float).value = v;
    public float GetFloat(string n) => parameters.TryGetValue(n, out var p) ? p.value : 0f;
    public void SetTrigger(string n) => Get(n, AnimatorControllerParameterType.Trigger).value = 1;
    public void ResetTrigger(string n) { if (parameters.TryGetValue(n, out var p)) p.value = 0; }
    public bool IsParameterSet(string n) => GetBool(n);
    public IEnumerable<string> parameterNames => parameters.Keys;

    // ---------------- states ----------------
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
    {
        // Asking for the state can enter the default one, so the answer is meaningful before the
        // first update.
        if (current is null) EnterDefault();
        float len = currentClip?.length ?? 1f;
        // Normalized time is not wrapped: 2.5 s into a looping 1 s clip gives 2.5.
        return new AnimatorStateInfo(current?.name ?? "", stateTime / len, len, current?.speed ?? 1f, IsLooping(current, currentClip));
    }

    public string? CurrentStateName => current?.name;
    /// <summary>
    /// State changes happen at once, so there is no blending period to report.
    /// </summary>
    public bool IsInTransition(int layerIndex = 0) => false;

    public bool HasState(string stateName) => controller?.Base?.FindState(stateName) is not null;

    /// <summary>Goes to the state at once, at normalizedTime. A name the controller lacks becomes a state of its own,
    /// playing the clip of that name when there is one.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var b = controller?.Base;
        var state = b?.FindState(stateName);
        if (state is null)
        {
            // Without a controller an empty one is created, so clips can be played by name alone.
            if (controller is null) controller = new AnimatorController(gameObject.name);
            b = controller.Base;
            if (b is null) { EngineLog.Warn($"Animator on {gameObject.name}: no controller for state {stateName}"); return; }
            state = b.AddState(stateName);
        }
        // Negative and non-finite starts become 0, while values above 1 pass: 1.5 on a 2 s clip
        // starts at 3 s, which sampling then wraps or clamps.
        Enter(state, float.IsFinite(normalizedTime) ? Math.Max(0, normalizedTime) : 0f);
    }

    /// <summary>
    /// The duration is ignored; this switches as abruptly as Play.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTime = 0f) =>
        Play(stateName, layer, normalizedTime);

    /// <summary>Back to rest, parts looked up again, parameters to their defaults, default state.</summary>
    public void Rebind()
    {
        Pose.Rebind();
        parameters.Clear();
        InitParameters();
        // With no current state, the next update or state query enters the default one.
        current = null;
        currentClip = null;
        stateTime = 0;
    }

    /// <summary>
    /// Goes through the assigned controller, not its base, so an override can substitute its own
    /// clip.
    /// </summary>
    AnimationClip? ResolveClip(AnimatorState s) => controller?.ResolveClip(s.clip);

    /// <summary>
    /// A loop setting on the state overrides the clip's; with neither, it does not loop.
    /// </summary>
    static bool IsLooping(AnimatorState? s, AnimationClip? c) => s?.loop ?? c?.isLooping ?? false;

    void Enter(AnimatorState s, float normalizedTime = 0f)
    {
        Pose.RestoreAll();
        current = s;
        currentClip = ResolveClip(s);
        // A state without a clip counts as one second long, so its normalized time equals seconds.
        stateTime = normalizedTime * (currentClip?.length ?? 1f);
    }

    void ChangeClip(AnimationClip? clip)
    {
        Pose.RestoreAll();
        currentClip = clip;
    }

    void EnterDefault()
    {
        var b = controller?.Base;
        if (b is null) return;
        var s = b.defaultState is null ? null : b.FindState(b.defaultState);
        // Falls back to the first state when no default is named or the name is not found; with no
        // states, nothing is entered.
        s ??= b.states.FirstOrDefault();
        if (s is not null) Enter(s);
    }

    bool Holds(AnimatorCondition c)
    {
        parameters.TryGetValue(c.parameter, out var p);
        // An unknown parameter reads as 0, so IfNot holds for it, and so does Less with a positive
        // threshold.
        float v = p?.value ?? 0f;
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0,
            AnimatorConditionMode.IfNot => v == 0,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            AnimatorConditionMode.NotEqual => v != c.threshold,
            _ => false,
        };
    }

    bool CanTake(AnimatorTransition t, float normalized)
    {
        // A transition with neither exit time nor conditions is never taken.
        if (!t.hasExitTime && t.conditions.Count == 0) return false;
        // Time keeps growing across loops, so an exit time of 0.9 on a 2 s clip is met from about
        // 1.8 s onwards, not just near the end of each pass.
        if (t.hasExitTime && normalized < t.exitTime - 1e-5f) return false;
        foreach (var c in t.conditions) if (!Holds(c)) return false;
        return true;
    }

    void Consume(AnimatorTransition t)
    {
        // Only triggers are cleared, and only those the taken transition names; bools and numbers
        // keep their values.
        foreach (var c in t.conditions)
            if (parameters.TryGetValue(c.parameter, out var p) && p.type == AnimatorControllerParameterType.Trigger) p.value = 0;
    }

    /// <summary>Advances by dt seconds (scaled by speed), takes at most one transition, and poses the model.</summary>
    public void Update(float dt)
    {
        if (current is null) EnterDefault();
        if (current is null) return;
        stateTime += dt * speed * current.speed;
        float len = currentClip?.length ?? 1f;
        float normalized = stateTime / len;

        var b = controller?.Base;
        if (b is not null)
        {
            AnimatorTransition? take = null;
            // Any-state transitions come before the state's own, and within each list the first
            // that qualifies wins.
            foreach (var t in b.anyStateTransitions)
            {
                // Without this skip, a condition that stays true would re-enter the same state
                // every frame and hold it at time 0.
                if (!t.canTransitionToSelf && t.destination == current.name) continue;
                if (CanTake(t, normalized)) { take = t; break; }
            }
            if (take is null)
                foreach (var t in current.transitions)
                    if (CanTake(t, normalized)) { take = t; break; }
            if (take is not null)
            {
                var dest = b.FindState(take.destination);
                Consume(take);
                // Entering starts at time 0, so the new state's first pose shows in this same
                // update and time past the exit point is dropped.
                if (dest is not null) Enter(dest);
                else EngineLog.Warn($"Animator on {gameObject.name}: no state {take.destination}");
            }
        }
        Sample();
    }

    void Sample()
    {
        if (currentClip is null || current is null) return;
        // A clip that does not loop holds its last pose until a transition or Play leaves the
        // state.
        var mode = IsLooping(current, currentClip) ? WrapMode.Loop : WrapMode.ClampForever;
        currentClip.Sample(Pose, currentClip.WrapTime(stateTime, mode));
    }

    internal void Step()
    {
        // Only UnscaledTime ignores the time scale; other modes use the scaled frame time.
        Update(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }
}
