namespace Engine;

/// <summary>Steps every enabled animator and animation once a frame, after the update phase.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    static readonly PerSession<AnimationSystem> current = new();
    static AnimationSystem instance => current.Value ?? throw new InvalidOperationException("the animation system is not installed");
    internal static void Register(AnimationSystem s) => current.Value = s;
    readonly List<Component> items = new();
    // What this frame steps: a step may add or remove animators; the list is reused from frame to frame.
    readonly List<Component> stepping = new();

    public int Order => 110;

    internal static void Add(Component c)
    {
        if (!instance.items.Contains(c)) instance.items.Add(c);
    }

    internal static void Remove(Component c) => instance.items.Remove(c);

    public void Update()
    {
        stepping.AddRange(items);
        foreach (var c in stepping)
        {
            if (!c.isActiveAndEnabled) continue;
            try
            {
                if (c is Animator a) a.Step();
                else if (c is Animation an) an.Step();
            }
            catch (Exception e) { EngineLog.Exception($"animation on {c.gameObject.name}", e); }
        }
        stepping.Clear();
    }

    public void Reset() => items.Clear();
}
