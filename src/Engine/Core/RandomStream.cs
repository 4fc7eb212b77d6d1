/*
 * Wraps System.Random so that a given seed repeats the same sequence of draws. The members share
 * one generator, so each draw shifts the results of later ones.
 */
namespace Engine;

/// <summary>A seedable random stream.</summary>
public sealed class RandomStream
{
    System.Random rng;
    public RandomStream(int seed) { rng = new System.Random(seed); }
    public void Seed(int seed) => rng = new System.Random(seed);

    /// <summary>Integer in [min, max); max itself when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>Float in [min, max] inclusive.</summary>
    public float Range(float min, float max) => max <= min ? min : min + (float)rng.NextDouble() * (max - min);
    /// <summary>
    /// The cast to float can round a double just below 1 up to 1.
    /// </summary>
    public float value => (float)rng.NextDouble();
    public int Next() => rng.Next();
    /// <summary>
    /// A max of zero or less returns 0 without drawing, so the sequence does not advance.
    /// </summary>
    public int Next(int max) => max <= 0 ? 0 : rng.Next(max);
    public double NextDouble() => rng.NextDouble();
    public System.Numerics.Vector3 insideUnitSphere
    {
        get
        {
            // Points are drawn in the enclosing cube until one falls inside the sphere, which
            // keeps them evenly spread; the number of draws used therefore varies.
            while (true)
            {
                var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
    public System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
