using Engine;

namespace CommonScripts;

/// <summary>
/// Slow motion: the game drops to a fraction of its speed and climbs back to full speed over a second of real time.
/// The physics step shrinks with the time scale while it is slow and is back at its normal length once the speed is.
/// </summary>
public class TimeManager : Component
{
    public const float NormalStep = 0.02f;

    static readonly PerSession<TimeManager> instanceSlot = new();
    public static TimeManager? Instance { get => instanceSlot.Value is { } t && t ? t : null; private set => instanceSlot.Value = value; }

    public float slowdownFactor = 0.05f;
    public float slowdownLength = 1f;
    /// <summary>While the game is paused the speed stays where the pause put it.</summary>
    public bool paused;
    bool slowed;

    public override void Awake() => Instance = this;
    public override void OnDestroy() { if (instanceSlot.Value == this) Instance = null; }

    public void DoSlowmotion()
    {
        Time.timeScale = slowdownFactor;
        Time.fixedDeltaTime = Time.timeScale * NormalStep;
        slowed = true;
    }

    public void DoSlowmotion(float length)
    {
        slowdownLength = length;
        DoSlowmotion();
    }

    /// <summary>Slow motion after the delay, in game seconds.</summary>
    public void DoDelayedSlowmotion(float delay) => Invoke(() => DoSlowmotion(), delay);

    public override void Update()
    {
        if (paused || !slowed) return;
        float length = slowdownLength > 0 ? slowdownLength : 1f;
        Time.timeScale = Math.Clamp(Time.timeScale + (1f / length) * Time.unscaledDeltaTime, 0f, 1f);
        if (Time.timeScale < 1f) return;
        // back at full speed: the physics step is too
        Time.fixedDeltaTime = NormalStep;
        slowed = false;
    }
}
