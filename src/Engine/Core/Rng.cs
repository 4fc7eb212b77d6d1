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
    public float value => (float)rng.NextDouble();
    public int Next() => rng.Next();
    public int Next(int max) => max <= 0 ? 0 : rng.Next(max);
    public double NextDouble() => rng.NextDouble();
    public System.Numerics.Vector3 insideUnitSphere
    {
        get
        {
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

/// <summary>The two random streams: gameplay draws, and cosmetic draws (sounds, effects) that never shift gameplay.</summary>
public static class Rng
{
    public static int BaseSeed { get; private set; } = Environment.TickCount;
    public static RandomStream Gameplay { get; private set; } = new(BaseSeed);
    public static RandomStream Cosmetic { get; private set; } = new(BaseSeed ^ 0x5bd1e995);

    public static void Seed(int seed)
    {
        BaseSeed = seed;
        Gameplay = new RandomStream(seed);
        Cosmetic = new RandomStream(seed ^ 0x5bd1e995);
    }

    public static int Range(int min, int max) => Gameplay.Range(min, max);
    public static float Range(float min, float max) => Gameplay.Range(min, max);
    public static float value => Gameplay.value;
}
