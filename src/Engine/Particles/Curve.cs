/*
 * Maps a time to a number by blending between neighbouring keys, and holds the end values outside
 * the keyed range. The constructor sorts the keys, but Evaluate relies on that order, so anything
 * added to the list later must keep times ascending.
 */
namespace Engine;

/// <summary>Values at times 0..1, blended linearly.</summary>
public sealed class Curve
{
    public readonly List<(float time, float value)> keys = new();
    public Curve(params (float time, float value)[] keys) { this.keys.AddRange(keys.OrderBy(k => k.time)); }
    public static Curve Linear(float from, float to) => new((0f, from), (1f, to));

    public float Evaluate(float t)
    {
        // With no keys the result is 1, which leaves a multiplied value such as particle size
        // unchanged.
        if (keys.Count == 0) return 1f;
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Count; i++)
            if (t <= keys[i].time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                // For keys (0, 2) and (1, 4), t = 0.25 gives 2 + 2 * 0.25 = 2.5.
                return v0 + (v1 - v0) * (t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        return keys[^1].value;
    }
}
