/*
 * Keeps one playback state per clip name and poses the object from the states that are enabled.
 * Enabling the component registers it with AnimationSystem, which then calls Step each frame to
 * advance time and sample; disabling or destroying it takes it out again. Play only flips flags
 * and times in the shared state table, so the pose changes at the next Step or Sample.
 */
namespace Engine;

/// <summary>Plays clips by name on this object and its children; the default clip plays when the object is enabled.</summary>
public class Animation : Component
{
    readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    AnimationClip? defaultClip;
    PoseTarget? pose;

    public bool playAutomatically = true;
    public WrapMode wrapMode = WrapMode.Default;

    PoseTarget Pose => pose ??= PoseTarget.For(transform);

    /// <summary>The default clip.</summary>
    public AnimationClip? clip
    {
        get => defaultClip;
        set { defaultClip = value; if (value is not null && !states.ContainsKey(value.name)) AddClip(value, value.name); }
    }

    public AnimationState? this[string clipName] => states.TryGetValue(clipName, out var s) ? s : null;

    public int GetClipCount() => states.Count;

    public bool isPlaying => states.Values.Any(s => s.enabled);

    public bool IsPlaying(string clipName) => states.TryGetValue(clipName, out var s) && s.enabled;

    /// <summary>
    /// An existing state under this name is replaced by a fresh one, so its time, speed and enabled
    /// flag are lost.
    /// </summary>
    public void AddClip(AnimationClip c, string newName) => states[newName] = new AnimationState(newName, c);

    public void RemoveClip(string clipName) => states.Remove(clipName);

    public AnimationClip? GetClip(string clipName) => this[clipName]?.clip;

    public override void OnEnable()
    {
        AnimationSystem.Add(this);
        if (playAutomatically && defaultClip is not null) Play();
    }

    /// <summary>
    /// States keep their time and enabled flag, so a clip playing now goes on from the same point
    /// after re-enabling.
    /// </summary>
    public override void OnDisable() => AnimationSystem.Remove(this);
    public override void OnDestroy() => AnimationSystem.Remove(this);

    /// <summary>Plays the default clip.</summary>
    public bool Play() => defaultClip is not null && Play(defaultClip.name);

    /// <summary>Plays the named clip from its start (or on, when it already plays) and stops the others.</summary>
    public bool Play(string clipName)
    {
        if (!states.TryGetValue(clipName, out var s))
        {
            // A name without a state is looked up among the shared clips and kept under the
            // requested name, so the next call finds it directly.
            var found = AnimationClips.Find(clipName);
            if (found is null) return false;
            AddClip(found, clipName);
            s = states[clipName];
        }
        foreach (var o in states.Values) if (o != s) o.enabled = false;
        if (!s.enabled) s.time = 0;
        s.enabled = true;
        return true;
    }

    public void Stop() { foreach (var s in states.Values) { s.enabled = false; s.time = 0; } }

    public void Stop(string clipName) { if (states.TryGetValue(clipName, out var s)) { s.enabled = false; s.time = 0; } }

    public void Rewind() { foreach (var s in states.Values) s.time = 0; }

    /// <summary>Poses the object at the current time of every playing clip.</summary>
    public void Sample()
    {
        foreach (var s in states.Values)
            if (s.enabled) s.clip.Sample(Pose, s.clip.WrapTime(s.time, Mode(s)));
    }

    /// <summary>
    /// The state's own mode wins, then the component's, then the clip's looping flag; Default never
    /// comes out.
    /// </summary>
    WrapMode Mode(AnimationState s) => s.wrapMode != WrapMode.Default ? s.wrapMode : wrapMode != WrapMode.Default ? wrapMode : s.clip.isLooping ? WrapMode.Loop : WrapMode.Once;

    internal void Step()
    {
        float dt = Time.deltaTime;
        // Iterates over a copy, so a clip added or removed during the step cannot break the loop.
        foreach (var s in states.Values.ToArray())
        {
            if (!s.enabled) continue;
            s.time += dt * s.speed;
            var mode = Mode(s);
            s.clip.Sample(Pose, s.clip.WrapTime(s.time, mode));
            // Tested after sampling, so a one-second clip at 1.01 s is posed at its end, clamped
            // to 1, before it stops and rewinds.
            if (mode == WrapMode.Once && s.time >= s.clip.length) { s.enabled = false; s.time = 0; }
        }
    }
}
