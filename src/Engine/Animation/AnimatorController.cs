/*
 * Holds the data of an animation state machine and the calls that build it; nothing here advances
 * time or tests conditions. States are linked by name: a transition stores its destination's name,
 * and FindState turns a name into a state. Ways out of one state are stored in that state, while
 * any-state transitions sit in the controller's own list. A state must be added before
 * AddTransition can start from it.
 */
namespace Engine;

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
        // Only the first state added becomes the default, unless one was set beforehand.
        defaultState ??= stateName;
        return s;
    }

    public AnimatorState AddState(string stateName, AnimationClip clip, bool? loop = null, float speed = 1f)
    {
        // A second clip with the same name replaces the first, also for states that already use
        // that name.
        clips[clip.name] = clip;
        return AddState(stateName, clip.name, loop, speed);
    }

    /// <summary>
    /// Names are not checked for duplicates when states are added; the earliest added match wins.
    /// </summary>
    public AnimatorState? FindState(string stateName)
    {
        // Looked up on every transition: a plain walk, no query to build.
        foreach (var s in states) if (s.name == stateName) return s;
        return null;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        // Only the source must exist; the destination name is stored unchecked, so that state may
        // be added later.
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
