namespace Engine;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>A test of one parameter: If/IfNot for bools and triggers, the others against threshold.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f);

/// <summary>A way out of a state (or of any state) to a destination state.</summary>
public sealed class AnimatorTransition
{
    public string destination = "";
    public readonly List<AnimatorCondition> conditions = new();
    /// <summary>When set, the transition waits until the state's normalized time reaches exitTime.</summary>
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>Blend time, recorded for callers; states switch at once.</summary>
    public float duration;
    /// <summary>For any-state transitions: may it restart the state it leads to.</summary>
    public bool canTransitionToSelf = true;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition ExitTime(float normalized = 1f) { hasExitTime = true; exitTime = normalized; return this; }
}

public sealed class AnimatorState
{
    public string name = "";
    /// <summary>The clip this state plays, by name (an override controller can swap it).</summary>
    public string? clip;
    public float speed = 1f;
    /// <summary>Null: as the clip says.</summary>
    public bool? loop;
    public readonly List<AnimatorTransition> transitions = new();

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition { destination = destination };
        transitions.Add(t);
        return t;
    }
}

/// <summary>What an animator runs: a controller, or an override of one.</summary>
public abstract class RuntimeAnimatorController
{
    public string name = "";
    public abstract AnimatorController? Base { get; }
    /// <summary>The clip to play for a clip name.</summary>
    public abstract AnimationClip? ResolveClip(string? clipName);
}

/// <summary>States, transitions, parameters and their defaults.</summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorTransition> anyStateTransitions = new();
    public readonly Dictionary<string, (AnimatorControllerParameterType type, float value)> parameters = new(StringComparer.Ordinal);
    /// <summary>Clips owned by this controller, by name; other names resolve through <see cref="AnimationClips"/>.</summary>
    public readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    public string? defaultState;

    public AnimatorController(string name = "Controller") { this.name = name; }

    public override AnimatorController Base => this;

    public AnimatorState AddState(string stateName, string? clipName = null, bool? loop = null, float speed = 1f)
    {
        var s = new AnimatorState { name = stateName, clip = clipName ?? stateName, loop = loop, speed = speed };
        states.Add(s);
        defaultState ??= stateName;
        return s;
    }

    public AnimatorState AddState(string stateName, AnimationClip clip, bool? loop = null, float speed = 1f)
    {
        clips[clip.name] = clip;
        return AddState(stateName, clip.name, loop, speed);
    }

    public AnimatorState? FindState(string stateName) => states.FirstOrDefault(s => s.name == stateName);

    public AnimatorTransition AddTransition(string from, string to)
    {
        var s = FindState(from) ?? throw new ArgumentException($"No state {from}");
        return s.AddTransition(to);
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition { destination = to };
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorController AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        parameters[parameterName] = (type, defaultValue);
        return this;
    }

    public override AnimationClip? ResolveClip(string? clipName)
    {
        if (clipName is null) return null;
        return clips.TryGetValue(clipName, out var c) ? c : AnimationClips.Find(clipName);
    }
}

/// <summary>A controller with some of its clips replaced, by the replaced clip's name.</summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    readonly Dictionary<string, AnimationClip?> overrides = new(StringComparer.Ordinal);
    public RuntimeAnimatorController? runtimeAnimatorController;

    public AnimatorOverrideController(RuntimeAnimatorController? controller = null)
    {
        runtimeAnimatorController = controller;
        name = controller?.name ?? "Override";
    }

    public override AnimatorController? Base => runtimeAnimatorController?.Base;

    /// <summary>The clip that plays in place of the clip named originalClipName; null removes the override.</summary>
    public AnimationClip? this[string originalClipName]
    {
        get => overrides.TryGetValue(originalClipName, out var c) ? c : runtimeAnimatorController?.ResolveClip(originalClipName);
        set { if (value is null) overrides.Remove(originalClipName); else overrides[originalClipName] = value; }
    }

    public int overridesCount => overrides.Count;

    public override AnimationClip? ResolveClip(string? clipName)
    {
        if (clipName is null) return null;
        return overrides.TryGetValue(clipName, out var c) && c is not null ? c : runtimeAnimatorController?.ResolveClip(clipName);
    }
}
