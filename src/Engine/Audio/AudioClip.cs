namespace Engine;

/// <summary>Sound samples in memory: floats in -1..1, interleaved when there is more than one channel.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int channels;
    public readonly int frequency;
    /// <summary>Filled by the audio backend when a device is open.</summary>
    internal object? backendData;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        this.name = name;
        this.samples = samples;
        this.channels = Math.Max(1, channels);
        this.frequency = Math.Max(1, frequency);
    }

    /// <summary>Frames (samples per channel).</summary>
    public int samplesPerChannel => samples.Length / channels;
    /// <summary>Length in seconds.</summary>
    public float length => (float)samplesPerChannel / frequency;

    public override string ToString() => $"AudioClip({name}, {length:F2} s)";
}
