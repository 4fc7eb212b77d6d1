namespace Engine;

/// <summary>
/// Clips by name. Registered clips come first; otherwise a name that spells a built-in motion
/// ("swim", "idle", "attack", "walk"/"wlk", "run", "jump", "slide", "fall", "death"/"die", "punch")
/// gives that motion. Unknown names give null.
/// </summary>
public static class AnimationClips
{
    static readonly PerSession<Dictionary<string, AnimationClip>> clips = new(() => new(StringComparer.Ordinal));
    static Dictionary<string, AnimationClip> registered => clips.Value!;
    static readonly Dictionary<string, ProceduralClip> builtIn = new(StringComparer.Ordinal);

    static readonly (string word, ProceduralMotion motion)[] words =
    {
        ("swim", ProceduralMotion.Swim), ("swm", ProceduralMotion.Swim),
        ("idle", ProceduralMotion.Idle), ("idl", ProceduralMotion.Idle),
        ("attack", ProceduralMotion.Attack), ("atk", ProceduralMotion.Attack), ("bite", ProceduralMotion.Attack),
        ("walk", ProceduralMotion.Walk), ("wlk", ProceduralMotion.Walk),
        ("run", ProceduralMotion.Run),
        ("jump", ProceduralMotion.Jump), ("jmp", ProceduralMotion.Jump),
        ("slide", ProceduralMotion.Slide),
        ("fall", ProceduralMotion.Fall),
        ("death", ProceduralMotion.Death), ("die", ProceduralMotion.Death), ("dead", ProceduralMotion.Death),
        ("punch", ProceduralMotion.Punch),
    };

    public static void Register(AnimationClip clip, string? name = null) => registered[name ?? clip.name] = clip;

    /// <summary>The motion a clip name stands for, when it names one.</summary>
    public static ProceduralMotion? MotionOf(string name)
    {
        var n = name.Trim().ToLowerInvariant();
        foreach (var (w, m) in words) if (n == w) return m;
        foreach (var (w, m) in words) if (n.StartsWith(w, StringComparison.Ordinal)) return m;
        return null;
    }

    public static AnimationClip? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (registered.TryGetValue(name, out var c)) return c;
        if (builtIn.TryGetValue(name, out var b)) return b;
        var m = MotionOf(name);
        if (m is null) return null;
        var clip = new ProceduralClip(name, m.Value);
        builtIn[name] = clip;
        return clip;
    }

    /// <summary>
    /// A clip by resource path ("Animal/Animations/2824b/2824b@wlk"): a clip registered under the
    /// path, else the motion named after the "@" (or by the last path part). Null when neither.
    /// </summary>
    public static AnimationClip? Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (registered.TryGetValue(path, out var c)) return c;
        var last = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
        var at = last.LastIndexOf('@');
        var motionName = at >= 0 ? last[(at + 1)..] : last;
        var m = MotionOf(motionName);
        return m is null ? null : new ProceduralClip(last, m.Value);
    }
}
