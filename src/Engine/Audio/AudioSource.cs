namespace Engine;

/// <summary>
/// Plays a clip (once or looping) and overlapping one-shots. Playback is tracked on the game's
/// frame clock, so isPlaying and time behave the same with or without an audio device.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;
    float _volume = 1f, _pitch = 1f;
    internal bool playing, paused;
    float _time;
    internal object? backendMain;
    /// <summary>Set once the audio backend has tried to start a loop that began before the device was open.</summary>
    internal bool triedLate;

    public float volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    /// <summary>Playback speed; the clip also sounds higher or lower. Clamped to 0..3.</summary>
    public float pitch { get => _pitch; set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f); }

    /// <summary>Seconds into the main clip.</summary>
    public float time
    {
        get => _time;
        set => _time = clip is null ? 0 : Math.Clamp(value, 0, clip.length);
    }

    /// <summary>True while the main clip plays (not paused) or any one-shot of this source is still sounding.</summary>
    public bool isPlaying => (playing && !paused) || AudioSystem.Instance.HasOneShots(this);

    public override void OnEnable() { if (playOnAwake && clip is not null) Play(); }
    public override void OnDisable() => Stop();

    public void Play()
    {
        if (clip is null || !isActiveAndEnabled) return;
        var sys = AudioSystem.Instance;
        if (playing) sys.StopMain(this);
        playing = true;
        paused = false;
        _time = 0;
        triedLate = false;
        sys.StartMain(this);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        var sys = AudioSystem.Instance;
        if (playing) sys.StopMain(this);
        playing = false;
        paused = false;
        _time = 0;
        sys.StopOneShots(this);
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        AudioSystem.Instance.PauseMain(this, true);
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        AudioSystem.Instance.PauseMain(this, false);
    }

    /// <summary>Plays a clip over whatever this source plays; one-shots overlap up to the voice limit.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isActiveAndEnabled) return;
        AudioSystem.Instance.PlayOneShot(this, oneShot, float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>Advances the main clip on the frame clock; false once a non-looping clip has ended.</summary>
    internal bool Advance(float dt)
    {
        if (!playing) return false;
        if (paused || clip is null) return true;
        _time += dt * _pitch;
        if (_time < clip.length) return true;
        if (loop && clip.length > 0) { _time %= clip.length; return true; }
        playing = false;
        _time = 0;
        return false;
    }

    internal float EffectiveVolume => mute ? 0f : _volume;
}
