namespace Engine;

/// <summary>The master volume of everything heard (0..1), as the listener hears it.</summary>
public sealed class AudioListener : Component
{
    sealed class State { public float volume = 1f; public bool pause; }
    static readonly PerSession<State> state = new(() => new State());

    /// <summary>Master volume, clamped to 0..1 (a value that is not a number counts as 0).</summary>
    public static float volume
    {
        get => state.Value!.volume;
        set => state.Value!.volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pauses every sound while true.</summary>
    public static bool pause { get => state.Value!.pause; set => state.Value!.pause = value; }
}
