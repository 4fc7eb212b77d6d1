namespace Engine;

/// <summary>Steps every particle system once a frame, after the update phase, so emitters have moved first.</summary>
public sealed class ParticleSimulation : IEngineSystem
{
    static readonly PerSession<ParticleSimulation> current = new();
    static ParticleSimulation instance => current.Value ?? throw new InvalidOperationException("the particle system is not installed");
    internal static void Register(ParticleSimulation s) => current.Value = s;
    readonly List<ParticleSystem> items = new();
    // What this frame steps: a step may add or remove systems; the list is reused from frame to frame.
    readonly List<ParticleSystem> stepping = new();

    public int Order => 120;

    internal static void Add(ParticleSystem ps)
    {
        if (!instance.items.Contains(ps)) instance.items.Add(ps);
    }

    internal static void Remove(ParticleSystem ps) => instance.items.Remove(ps);

    public void LateUpdate()
    {
        stepping.AddRange(items);
        foreach (var ps in stepping)
        {
            if (!ps.Alive || !ps.gameObject.activeInHierarchy) continue;
            try { ps.Step(); }
            catch (Exception e) { EngineLog.Exception($"particles on {ps.gameObject.name}", e); }
        }
        stepping.Clear();
    }

    public void Reset() => items.Clear();
}
