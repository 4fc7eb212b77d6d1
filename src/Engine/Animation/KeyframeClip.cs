/*
 * Plays keyed motion by writing absolute local values to transforms. Add builds the tracks and
 * sorts their keys once, then Sample resolves each track's path and has Evaluate blend the two
 * keys around the given time. Evaluate relies on what Add ensures: at least one key, in ascending
 * time.
 */
using System.Numerics;

namespace Engine;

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
        // The sort is stable, so keys with equal times keep their argument order.
        tr.keys.AddRange(keys.OrderBy(k => k.time));
        // A track without keys is dropped, because Evaluate reads keys[0] unconditionally.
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
                // Angles are blended as Euler values before conversion, so keys of 0 and 360
                // degrees give a full turn.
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
                // Keys at 0 and 2 sampled at 0.5 give k = 0.25.
                float k = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
                return Vector3.Lerp(v0, v1, k);
            }
        }
        return keys[^1].value;
    }
}
