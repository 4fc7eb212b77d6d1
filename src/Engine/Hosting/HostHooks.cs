namespace Engine.Hosting;

/// <summary>Hooks that subsystems of the engine and the game plug into the hosts.</summary>
public static class HostHooks
{
    /// <summary>Makes the renderer once the window is open.</summary>
    public static Func<IFrameRenderer>? RendererFactory;
    /// <summary>Runs after the window (and its GL context) is open.</summary>
    public static event Action? WindowOpened;
    /// <summary>Runs before the host closes (window and audio).</summary>
    public static event Action? Closing;
    /// <summary>Extra sections of the exit dump, by name.</summary>
    public static readonly Dictionary<string, Func<object?>> DumpProviders = new();

    internal static void RaiseWindowOpened() => WindowOpened?.Invoke();
    internal static void RaiseClosing() => Closing?.Invoke();
}
