namespace Engine;

/// <summary>count particles at time seconds into each cycle of the system; cycles times, interval apart.</summary>
public struct ParticleBurst
{
    public float time;
    public MinMax count;
    public int cycles;
    public float interval;
    public ParticleBurst(float time, MinMax count, int cycles = 1, float interval = 0.01f)
    { this.time = time; this.count = count; this.cycles = Math.Max(1, cycles); this.interval = Math.Max(0.01f, interval); }
}
