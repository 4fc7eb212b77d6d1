namespace Engine;

public static class Time
{
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float realtimeSinceStartup => unscaledTime;
    public static int frameCount { get; private set; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static bool inFixedStep { get; internal set; }
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    static float _timeScale = 1f;
    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    public static float fixedTime => time;

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0;
        frameCount = 0; _timeScale = 1f; fixedDeltaTime = 0.02f;
    }

    internal static void BeginFrame(float realDt)
    {
        if (!float.IsFinite(realDt) || realDt < 0) realDt = 0;
        realDt = Math.Min(realDt, maximumDeltaTime);
        frameCount++;
        unscaledDeltaTime = realDt;
        unscaledTime += realDt;
        deltaTime = realDt * _timeScale;
        time += deltaTime;
    }
}

public static class Application
{
    /// <summary>-1: as fast as the display allows (the window uses 60).</summary>
    public static int targetFrameRate { get; set; } = -1;
    public static bool isHeadless { get; internal set; } = true;
    public static string productName { get; set; } = "Game";
    public static event Action? quitting;
    public static bool QuitRequested { get; private set; }
    public static void Quit() { QuitRequested = true; quitting?.Invoke(); }
    internal static void ResetQuit() { QuitRequested = false; }
    public static string persistentDataPath => AppPaths.DataDir;
}

/// <summary>Wall clock, replaceable in tests.</summary>
public static class Clock
{
    static Func<DateTime>? _utcNow;
    static TimeZoneInfo? _zone;

    public static DateTime UtcNow => _utcNow?.Invoke() ?? DateTime.UtcNow;
    public static TimeZoneInfo Zone => _zone ?? TimeZoneInfo.Local;
    public static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, Zone);

    public static void Fix(DateTime utc) { var v = DateTime.SpecifyKind(utc, DateTimeKind.Utc); _utcNow = () => v; }
    public static void Use(Func<DateTime> utcNow) => _utcNow = utcNow;
    public static void UseZone(TimeZoneInfo? zone) => _zone = zone;
    public static void UseSystem() { _utcNow = null; _zone = null; }
    public static DateTime ToLocal(DateTime utc) => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), Zone);
}
