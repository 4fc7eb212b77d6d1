namespace Engine;

/// <summary>Game time of the running session: frame deltas, scaled and unscaled time, the fixed step.</summary>
public static class Time
{
    internal sealed class State
    {
        public float deltaTime, unscaledDeltaTime, time, unscaledTime;
        public int frameCount;
        public float fixedDeltaTime = 0.02f;
        public bool inFixedStep;
        public float maximumDeltaTime = 1f / 3f;
        public float timeScale = 1f;
    }

    static readonly PerSession<State> state = new(() => new State());
    static State S => state.Value!;

    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float time => S.time;
    public static float unscaledTime => S.unscaledTime;
    public static float realtimeSinceStartup => unscaledTime;
    public static int frameCount => S.frameCount;
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = value; }
    public static bool inFixedStep { get => S.inFixedStep; internal set => S.inFixedStep = value; }
    public static float maximumDeltaTime { get => S.maximumDeltaTime; set => S.maximumDeltaTime = value; }

    public static float timeScale
    {
        get => S.timeScale;
        set => S.timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    public static float fixedTime => time;

    internal static void BeginFrame(float realDt)
    {
        var s = S;
        if (!float.IsFinite(realDt) || realDt < 0) realDt = 0;
        realDt = Math.Min(realDt, s.maximumDeltaTime);
        s.frameCount++;
        s.unscaledDeltaTime = realDt;
        s.unscaledTime += realDt;
        s.deltaTime = realDt * s.timeScale;
        s.time += s.deltaTime;
    }
}
