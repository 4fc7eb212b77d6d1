namespace Engine;

/// <summary>The running session's random streams.</summary>
public static class Rng
{
    public static int BaseSeed => Session.Current.Random.BaseSeed;
    public static RandomStream Gameplay => Session.Current.Random.Gameplay;
    public static RandomStream Cosmetic => Session.Current.Random.Cosmetic;

    public static void Seed(int seed) => Session.Current.Random.Seed(seed);

    public static int Range(int min, int max) => Gameplay.Range(min, max);
    public static float Range(float min, float max) => Gameplay.Range(min, max);
    public static float value => Gameplay.value;
}
