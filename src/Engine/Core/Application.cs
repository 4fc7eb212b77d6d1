namespace Engine;

/// <summary>The running application: frame-rate target, headless flag, quitting.</summary>
public static class Application
{
    internal sealed class State
    {
        public int targetFrameRate = -1;
        public bool quitRequested;
        public Action? quitting;
    }

    static readonly PerSession<State> state = new(() => new State());
    static State S => state.Value!;

    /// <summary>-1: as fast as the display allows (the window uses 60).</summary>
    public static int targetFrameRate { get => S.targetFrameRate; set => S.targetFrameRate = value; }
    public static bool isHeadless => Session.Current.Options.Headless;
    public static string productName => Session.Current.Game.Name;
    public static event Action? quitting { add => S.quitting += value; remove => S.quitting -= value; }
    public static bool QuitRequested => S.quitRequested;
    public static void Quit() { S.quitRequested = true; S.quitting?.Invoke(); }
    public static string persistentDataPath => AppPaths.DataDir;
    public static string version => Session.Current.Game.Version;
}
