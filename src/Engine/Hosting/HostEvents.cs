namespace Engine.Hosting;

/// <summary>What the engine and the game hook into the host for one session: the renderer, window and closing events, dump sections.</summary>
public sealed class HostEvents
{
    public Func<IFrameRenderer>? RendererFactory;
    public event Action? WindowOpened;
    public event Action? Closing;
    public readonly Dictionary<string, Func<object?>> DumpProviders = new();
    /// <summary>Set once the game's first interactive screen is up; the host times the frame that shows it.</summary>
    public bool Interactive;
    bool closed;

    internal void RaiseWindowOpened() => WindowOpened?.Invoke();

    /// <summary>Raised once, however the run ends.</summary>
    internal void RaiseClosing()
    {
        if (closed) return;
        closed = true;
        Closing?.Invoke();
    }
}
