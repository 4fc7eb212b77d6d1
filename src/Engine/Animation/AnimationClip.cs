using System.Numerics;

namespace Engine;

public enum WrapMode { Default, Once, Loop, PingPong, ClampForever }

/// <summary>A motion that can be sampled at a time on a model.</summary>
public abstract class AnimationClip
{
    public string name;
    public float length;
    public bool isLooping;

    protected AnimationClip(string name, float length, bool loop)
    {
        this.name = name;
        this.length = Math.Max(0.0001f, length);
        isLooping = loop;
    }

    /// <summary>Poses the model at time seconds into the clip (already wrapped or clamped).</summary>
    public abstract void Sample(PoseTarget target, float time);

    /// <summary>Samples the clip on an object directly.</summary>
    public void SampleAnimation(GameObject go, float time) => Sample(PoseTarget.For(go.transform), WrapTime(time, isLooping ? WrapMode.Loop : WrapMode.ClampForever));

    internal float WrapTime(float time, WrapMode mode)
    {
        if (mode == WrapMode.Default) mode = isLooping ? WrapMode.Loop : WrapMode.ClampForever;
        switch (mode)
        {
            case WrapMode.Loop:
                var t = time % length;
                return t < 0 ? t + length : t;
            case WrapMode.PingPong:
                var p = time % (2 * length);
                if (p < 0) p += 2 * length;
                return p > length ? 2 * length - p : p;
            default:
                return Math.Clamp(time, 0f, length);
        }
    }

    public override string ToString() => $"AnimationClip({name})";
}

/// <summary>The kinds of built-in motion that move a model's named parts.</summary>
public enum ProceduralMotion { Swim, Idle, Attack, Walk, Run, Jump, Slide, Fall, Death, Punch }

/// <summary>
/// A built-in motion of a model's parts, found by child name: "Body", "Head", "Tail", "FinL",
/// "FinR", "LegL", "LegR", "ArmL", "ArmR". Parts a model lacks are skipped. Angles are offsets
/// from each part's rest pose.
/// </summary>
public sealed class ProceduralClip : AnimationClip
{
    public readonly ProceduralMotion motion;
    /// <summary>Scales every swing of the motion.</summary>
    public float amplitude = 1f;

    public ProceduralClip(string name, ProceduralMotion motion, float? length = null, bool? loop = null)
        : base(name, length ?? DefaultLength(motion), loop ?? DefaultLoop(motion))
    {
        this.motion = motion;
    }

    public static float DefaultLength(ProceduralMotion m) => m switch
    {
        ProceduralMotion.Swim => 1f,
        ProceduralMotion.Idle => 2f,
        ProceduralMotion.Attack => 0.5f,
        ProceduralMotion.Walk => 1f,
        ProceduralMotion.Run => 0.6f,
        ProceduralMotion.Jump => 0.8f,
        ProceduralMotion.Slide => 0.8f,
        ProceduralMotion.Fall => 0.6f,
        ProceduralMotion.Death => 1f,
        ProceduralMotion.Punch => 0.4f,
        _ => 1f,
    };

    public static bool DefaultLoop(ProceduralMotion m) =>
        m is ProceduralMotion.Swim or ProceduralMotion.Idle or ProceduralMotion.Walk or ProceduralMotion.Run or ProceduralMotion.Slide or ProceduralMotion.Fall;

    static Vector3 Yaw(float d) => new(0, d, 0);
    static Vector3 Pitch(float d) => new(d, 0, 0);
    static Vector3 Roll(float d) => new(0, 0, d);

    public override void Sample(PoseTarget p, float time)
    {
        float a = amplitude;
        float ph = 2f * MathF.PI * time / length;      // one cycle per length
        float u = Math.Clamp(time / length, 0f, 1f);    // progress of a one-shot
        float s = MathF.Sin(ph);
        float arc = MathF.Sin(MathF.PI * u);            // 0 → 1 → 0 over a one-shot
        switch (motion)
        {
            case ProceduralMotion.Swim:
                p.Pose("Body", new Vector3(0, 0.03f * a * MathF.Sin(2 * ph), 0), Yaw(-6 * a * s));
                p.Pose("Head", Vector3.Zero, Yaw(5 * a * MathF.Sin(ph - 0.6f)));
                p.Pose("Tail", Vector3.Zero, Yaw(25 * a * MathF.Sin(ph + 1.2f)));
                p.Pose("FinL", Vector3.Zero, Roll(20 * a * MathF.Sin(ph + 0.8f)));
                p.Pose("FinR", Vector3.Zero, Roll(-20 * a * MathF.Sin(ph + 0.8f)));
                break;
            case ProceduralMotion.Idle:
                p.Pose("Body", new Vector3(0, 0.02f * a * s, 0), Vector3.Zero, new Vector3(1 + 0.02f * a * s));
                p.Pose("Head", Vector3.Zero, Pitch(3 * a * s));
                p.Pose("Tail", Vector3.Zero, Yaw(8 * a * s));
                p.Pose("FinL", Vector3.Zero, Roll(8 * a * s));
                p.Pose("FinR", Vector3.Zero, Roll(-8 * a * s));
                p.Pose("ArmL", Vector3.Zero, Roll(3 * a * s));
                p.Pose("ArmR", Vector3.Zero, Roll(-3 * a * s));
                break;
            case ProceduralMotion.Walk:
            case ProceduralMotion.Run:
            {
                bool run = motion == ProceduralMotion.Run;
                float leg = run ? 45 : 25, arm = run ? 40 : 20, bob = run ? 0.06f : 0.03f;
                p.Pose("Body", new Vector3(0, bob * a * MathF.Abs(s), 0), Pitch(run ? 8 * a : 0));
                p.Pose("LegL", Vector3.Zero, Pitch(leg * a * s));
                p.Pose("LegR", Vector3.Zero, Pitch(-leg * a * s));
                p.Pose("ArmL", Vector3.Zero, Pitch(-arm * a * s));
                p.Pose("ArmR", Vector3.Zero, Pitch(arm * a * s));
                p.Pose("Head", Vector3.Zero, Yaw(4 * a * s));
                p.Pose("Tail", Vector3.Zero, Yaw((run ? 30 : 15) * a * s));
                p.Pose("FinL", Vector3.Zero, Roll((run ? 25 : 12) * a * s));
                p.Pose("FinR", Vector3.Zero, Roll(-(run ? 25 : 12) * a * s));
                break;
            }
            case ProceduralMotion.Jump:
                p.Pose("Body", new Vector3(0, 0.15f * a * arc, 0), Pitch(-10 * a * arc));
                p.Pose("LegL", Vector3.Zero, Pitch(-40 * a * arc));
                p.Pose("LegR", Vector3.Zero, Pitch(-40 * a * arc));
                p.Pose("ArmL", Vector3.Zero, Pitch(-150 * a * arc));
                p.Pose("ArmR", Vector3.Zero, Pitch(-150 * a * arc));
                p.Pose("Tail", Vector3.Zero, Pitch(20 * a * arc));
                break;
            case ProceduralMotion.Slide:
            {
                float k = Math.Clamp(time / (0.2f * length), 0f, 1f);   // lean in, then hold
                p.Pose("Body", new Vector3(0, -0.3f * a * k, 0), Pitch(-60 * a * k));
                p.Pose("LegL", Vector3.Zero, Pitch(-70 * a * k));
                p.Pose("LegR", Vector3.Zero, Pitch(-70 * a * k));
                p.Pose("ArmL", Vector3.Zero, Pitch(-30 * a * k));
                p.Pose("ArmR", Vector3.Zero, Pitch(-30 * a * k));
                p.Pose("Head", Vector3.Zero, Pitch(30 * a * k));
                break;
            }
            case ProceduralMotion.Fall:
                p.Pose("Body", Vector3.Zero, Pitch(10 * a));
                p.Pose("ArmL", Vector3.Zero, Roll(150 * a + 20 * a * s));
                p.Pose("ArmR", Vector3.Zero, Roll(-150 * a - 20 * a * s));
                p.Pose("LegL", Vector3.Zero, Pitch(20 * a * s));
                p.Pose("LegR", Vector3.Zero, Pitch(-20 * a * s));
                p.Pose("Tail", Vector3.Zero, Yaw(30 * a * MathF.Sin(2 * ph)));
                break;
            case ProceduralMotion.Death:
            {
                float e = 1f - (1f - u) * (1f - u);
                p.Pose("Body", new Vector3(0, -0.3f * a * e, 0), Roll(90 * a * e));
                p.Pose("Head", Vector3.Zero, Pitch(20 * a * e));
                p.Pose("Tail", Vector3.Zero, Yaw(10 * a * (1 - e) * MathF.Sin(4 * ph)));
                p.Pose("FinL", Vector3.Zero, Roll(-30 * a * e));
                p.Pose("FinR", Vector3.Zero, Roll(30 * a * e));
                p.Pose("ArmL", Vector3.Zero, Roll(60 * a * e));
                p.Pose("ArmR", Vector3.Zero, Roll(-60 * a * e));
                p.Pose("LegL", Vector3.Zero, Pitch(-20 * a * e));
                p.Pose("LegR", Vector3.Zero, Pitch(-20 * a * e));
                break;
            }
            case ProceduralMotion.Attack:
                p.Pose("Body", new Vector3(0, 0, 0.25f * a * arc), Pitch(5 * a * arc));
                p.Pose("Head", new Vector3(0, 0, 0.15f * a * arc), Pitch(-15 * a * arc));
                p.Pose("Tail", Vector3.Zero, Yaw(35 * a * MathF.Sin(2 * MathF.PI * u)));
                p.Pose("FinL", Vector3.Zero, Roll(25 * a * arc));
                p.Pose("FinR", Vector3.Zero, Roll(-25 * a * arc));
                p.Pose("ArmL", Vector3.Zero, Pitch(-60 * a * arc));
                p.Pose("ArmR", Vector3.Zero, Pitch(-60 * a * arc));
                break;
            case ProceduralMotion.Punch:
                p.Pose("Body", Vector3.Zero, Yaw(20 * a * arc));
                p.Pose("ArmR", new Vector3(0, 0, 0.2f * a * arc), Pitch(-90 * a * arc));
                p.Pose("ArmL", Vector3.Zero, Pitch(20 * a * arc));
                p.Pose("Head", Vector3.Zero, Yaw(10 * a * arc));
                break;
        }
    }
}

public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale }

/// <summary>A hand-made clip: keyed values of the transforms below the animated object, linearly interpolated.</summary>
public sealed class KeyframeClip : AnimationClip
{
    sealed class Track
    {
        public string path = "";
        public AnimatedProperty property;
        public readonly List<(float time, Vector3 value)> keys = new();
    }

    readonly List<Track> tracks = new();

    public KeyframeClip(string name, float length, bool loop = false) : base(name, length, loop) { }

    /// <summary>Adds a track; path is relative to the animated object ("" for itself), keys are (time, value).</summary>
    public KeyframeClip Add(string path, AnimatedProperty property, params (float time, Vector3 value)[] keys)
    {
        var tr = new Track { path = path, property = property };
        tr.keys.AddRange(keys.OrderBy(k => k.time));
        if (tr.keys.Count > 0) tracks.Add(tr);
        return this;
    }

    public override void Sample(PoseTarget target, float time)
    {
        foreach (var tr in tracks)
        {
            var t = target.Resolve(tr.path);
            if (t is null) continue;
            var v = Evaluate(tr.keys, time);
            switch (tr.property)
            {
                case AnimatedProperty.LocalPosition: t.localPosition = v; break;
                case AnimatedProperty.LocalEulerAngles: t.localRotation = EulerMath.FromEuler(v); break;
                case AnimatedProperty.LocalScale: t.localScale = v; break;
            }
        }
    }

    static Vector3 Evaluate(List<(float time, Vector3 value)> keys, float time)
    {
        if (time <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (time <= keys[i].time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                float k = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
                return Vector3.Lerp(v0, v1, k);
            }
        }
        return keys[^1].value;
    }
}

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
