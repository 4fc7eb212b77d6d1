// Stand-ins for the engine's audio types until src/Engine/Audio is in main; the same names and
// members as there, silent. Drop this file at that merge.
namespace Engine;

public sealed class AudioClip
{
    /// <summary>
    /// Name and sample array are kept as given, the array by reference and not copied. A null array
    /// is accepted here and only throws once length is read.
    /// </summary>
    public readonly string name;
    public readonly float[] samples;
    public readonly int channels;
    public readonly int frequency;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        this.name = name;
        this.samples = samples;
        // Raised to at least 1, like frequency below, because length divides by both.
        this.channels = Math.Max(1, channels);
        this.frequency = Math.Max(1, frequency);
    }

    /// <summary>
    /// Seconds: samples are counted across all channels, so 88200 samples in 2 channels at 44100
    /// last 1 second.
    /// </summary>
    public float length => (float)(samples.Length / channels) / frequency;
}

public static class AudioLibrary
{
    static readonly Dictionary<string, AudioClip?> cache = new();

    public static AudioClip? Get(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var key = Assets.Normalize(name);
        if (key is null) return null;
        // Lookup and insert share one lock, so callers on different threads asking for one key get
        // the same clip.
        lock (cache)
        {
            if (!cache.TryGetValue(key, out var clip)) cache[key] = clip = new AudioClip(key, new float[4410], 1, 44100);
            return clip;
        }
    }
}

public sealed class AudioListener : Component
{
    static float _volume = 1f;
    /// <summary>
    /// NaN is caught first because Math.Clamp would pass it through.
    /// </summary>
    public static float volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
}

public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake = true;
    bool playing;

    public bool isPlaying => playing;

    public void Play() { if (clip is not null && isActiveAndEnabled) playing = true; }
    public void Stop() => playing = false;
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f) { }
}
