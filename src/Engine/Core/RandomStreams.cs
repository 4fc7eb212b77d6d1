namespace Engine;

/// <summary>The run's two random streams: gameplay draws, and cosmetic draws (sounds, effects) that never shift gameplay.</summary>
public sealed class RandomStreams
{
    public int BaseSeed { get; private set; }
    public RandomStream Gameplay { get; private set; }
    public RandomStream Cosmetic { get; private set; }

    public RandomStreams(int seed)
    {
        BaseSeed = seed;
        Gameplay = new RandomStream(seed);
        Cosmetic = new RandomStream(seed ^ 0x5bd1e995);
    }

    public void Seed(int seed)
    {
        BaseSeed = seed;
        Gameplay = new RandomStream(seed);
        Cosmetic = new RandomStream(seed ^ 0x5bd1e995);
    }
}
