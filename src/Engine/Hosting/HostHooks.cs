namespace Engine.Hosting;

/// <summary>Hooks that subsystems of the engine and the game plug into the hosts, for the running session.</summary>
public static class HostHooks
{
    static HostEvents H => Session.Current.Hooks;
    /// <summary>Makes the renderer once the window is open.</summary>
    public static Func<IFrameRenderer>? RendererFactory { get => H.RendererFactory; set => H.RendererFactory = value; }
    /// <summary>Runs after the window (and its GL context) is open.</summary>
    public static event Action? WindowOpened { add => H.WindowOpened += value; remove => H.WindowOpened -= value; }
    /// <summary>Runs before the host closes (window and audio).</summary>
    public static event Action? Closing { add => H.Closing += value; remove => H.Closing -= value; }
    /// <summary>Extra sections of the exit dump, by name.</summary>
    public static Dictionary<string, Func<object?>> DumpProviders => H.DumpProviders;

    /// <summary>
    /// The game says its first screen the player can use is up (the start panel, not a loading screen); the host
    /// records when the next frame that shows it is on screen, for the start-up figures of the dump.
    /// </summary>
    public static void MarkInteractive() => H.Interactive = true;
    internal static bool InteractiveMarked => H.Interactive;

    internal static void RaiseWindowOpened() => H.RaiseWindowOpened();
    internal static void RaiseClosing() => H.RaiseClosing();
}
