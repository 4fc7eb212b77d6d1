/*
 * Holds process-wide settings and the quit request, which is only a flag and an event here.
 */
namespace Engine;

public static class Application
{
    /// <summary>-1: as fast as the display allows (the window uses 60).</summary>
    public static int targetFrameRate { get; set; } = -1;
    public static bool isHeadless { get; internal set; } = true;
    public static string productName { get; set; } = "Game";
    public static event Action? quitting;
    public static bool QuitRequested { get; private set; }
    /// <summary>
    /// The flag is set first, so handlers already see QuitRequested as true; each further call
    /// raises the event again.
    /// </summary>
    public static void Quit() { QuitRequested = true; quitting?.Invoke(); }
    internal static void ResetQuit() { QuitRequested = false; }
    public static string persistentDataPath => AppPaths.DataDir;
}
