namespace Engine;

/// <summary>The master volume of everything heard (0..1), as the listener hears it.</summary>
public sealed class AudioListener : Component
{
    static float _volume = 1f;

    /// <summary>Master volume, clamped to 0..1 (a value that is not a number counts as 0).</summary>
    public static float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pauses every sound while true.</summary>
    public static bool pause { get; set; }

    internal static void ResetStatic() { _volume = 1f; pause = false; }
}
