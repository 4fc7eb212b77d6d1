/*
 * Blends colours between neighbouring keys and holds the first and last colour outside their
 * range. Evaluate scans for the first key at or after t, so the list must stay in the ascending
 * order the constructor gives it.
 */
namespace Engine;

/// <summary>Colours (with alpha) at times 0..1, blended linearly.</summary>
public sealed class Gradient
{
    public readonly List<(float time, Color color)> keys = new();
    public Gradient(params (float time, Color color)[] keys) { this.keys.AddRange(keys.OrderBy(k => k.time)); }

    public Color Evaluate(float t)
    {
        // White is the neutral tint when multiplied into a particle's start colour.
        if (keys.Count == 0) return Color.white;
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Count; i++)
            if (t <= keys[i].time)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        return keys[^1].color;
    }
}
