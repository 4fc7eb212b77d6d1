namespace Engine;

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
