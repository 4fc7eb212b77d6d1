/*
 * Holds the frame clock as static state. World.Tick calls BeginFrame before the rest of the
 * frame's work, which then reads the values left here. Scaled and unscaled time grow from the same
 * clamped step.
 */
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
        // NaN and infinities become 1; other values are clamped, so -2 gives 0.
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
        // By default a 2 s stall counts as 1/3 s, in unscaledTime too; at timeScale 0.5, time then
        // gains 1/6 s.
        realDt = Math.Min(realDt, maximumDeltaTime);
        frameCount++;
        unscaledDeltaTime = realDt;
        unscaledTime += realDt;
        deltaTime = realDt * _timeScale;
        time += deltaTime;
    }
}
