namespace Engine;

/// <summary>A value picked between min and max for each particle (equal for a constant).</summary>
public struct MinMax
{
    public float min, max;
    public MinMax(float value) { min = max = value; }
    public MinMax(float min, float max) { this.min = min; this.max = max; }
    public static implicit operator MinMax(float v) => new(v);
    public float Pick(RandomStream rng) => max <= min ? min : rng.Range(min, max);
}
