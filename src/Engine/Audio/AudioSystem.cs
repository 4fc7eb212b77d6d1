using Engine.Hosting;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Audio for the running game: advances sources and one-shot voices on the frame clock, and when
/// the window opened an audio device, mirrors them onto Raylib sounds. Without a device (headless,
/// or no sound card) everything stays silent and still reports its playing state.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    /// <summary>One-shots sounding at once across all sources; the oldest is cut for a new one.</summary>
    public const int VoiceCount = 8;

    static readonly PerSession<AudioSystem> current = new();

    public static AudioSystem Instance
    {
        get => current.Value ?? throw new InvalidOperationException("the audio system is not installed");
    }

    internal sealed class Voice
    {
        public AudioSource source = null!;
        public AudioClip clip = null!;
        public float time, volumeScale, pitch;
        public object? backend;
    }

    readonly List<Voice> voices = new();
    // Voices that have ended, for the next one-shots: nothing outside holds a voice.
    readonly Stack<Voice> freeVoices = new();
    readonly List<AudioSource> playing = new();
    // The sources this frame advances, reused from frame to frame.
    readonly List<AudioSource> advancing = new();

    public int Order => 60;

    /// <summary>Whether a real audio device is open.</summary>
    public static bool deviceReady => RaylibAudio.ready;

    /// <summary>One-shots currently sounding (for tests and the dump).</summary>
    public int ActiveVoices => voices.Count;

    /// <summary>Opens the audio device when the window opens and closes it when the host closes.</summary>
    internal static void Register(AudioSystem s)
    {
        current.Value = s;
        var hooks = Session.Current.Hooks;
        hooks.WindowOpened += RaylibAudio.Open;
        hooks.Closing += () => { s.StopEverything(); RaylibAudio.Close(); };
    }

    internal bool HasOneShots(AudioSource s)
    {
        foreach (var v in voices) if (v.source == s) return true;
        return false;
    }

    internal void StartMain(AudioSource s)
    {
        if (!playing.Contains(s)) playing.Add(s);
        RaylibAudio.PlayMain(s);
    }

    internal void StopMain(AudioSource s)
    {
        playing.Remove(s);
        RaylibAudio.StopMain(s);
    }

    internal void PauseMain(AudioSource s, bool pause) => RaylibAudio.PauseMain(s, pause);

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        if (voices.Count >= VoiceCount) EndVoice(0);
        var v = freeVoices.Count > 0 ? freeVoices.Pop() : new Voice();
        v.source = s; v.clip = clip; v.volumeScale = volumeScale; v.pitch = s.pitch; v.time = 0;
        voices.Add(v);
        RaylibAudio.PlayVoice(v);
    }

    internal void StopOneShots(AudioSource s)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].source == s) EndVoice(i);
    }

    void EndVoice(int i)
    {
        var v = voices[i];
        RaylibAudio.StopVoice(v);
        voices.RemoveAt(i);
        Recycle(v);
    }

    void Recycle(Voice v)
    {
        v.source = null!; v.clip = null!; v.backend = null;
        freeVoices.Push(v);
    }

    public void Update()
    {
        if (AudioListener.pause) { RaylibAudio.Sync(playing, voices, paused: true); return; }
        float dt = Time.unscaledDeltaTime;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.time += dt * v.pitch;
            if (v.time >= v.clip.length || !EngineObject.IsAlive(v.source)) EndVoice(i);
        }
        advancing.AddRange(playing);
        foreach (var s in advancing)
            if (!EngineObject.IsAlive(s) || !s.Advance(dt)) { playing.Remove(s); RaylibAudio.StopMain(s); }
        advancing.Clear();
        RaylibAudio.Sync(playing, voices, paused: false);
    }

    void StopEverything()
    {
        foreach (var v in voices) { RaylibAudio.StopVoice(v); Recycle(v); }
        voices.Clear();
        foreach (var s in playing) { s.playing = false; RaylibAudio.StopMain(s); }
        playing.Clear();
    }

    public void Reset()
    {
        StopEverything();
    }
}

/// <summary>The Raylib side of audio. Every call checks that a device is open.</summary>
internal static unsafe class RaylibAudio
{
    internal static bool ready;
    static float appliedMaster = -1f;
    static readonly List<AudioClip> loaded = new();

    internal static void Open()
    {
        if (Application.isHeadless || ready) return;
        try
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            ready = false;
            EngineLog.Warn($"audio: no device ({e.Message})");
        }
        if (!ready) EngineLog.Info("audio: no audio device; sounds are silent");
        appliedMaster = -1f;
    }

    internal static void Close()
    {
        if (!ready) return;
        foreach (var c in loaded) if (c.backendData is Sound s) Raylib.UnloadSound(s);
        foreach (var c in loaded) c.backendData = null;
        loaded.Clear();
        Raylib.CloseAudioDevice();
        ready = false;
    }

    static Sound? BaseSound(AudioClip clip)
    {
        if (!ready) return null;
        if (clip.backendData is Sound have) return have;
        var pcm = new short[clip.samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(clip.samples[i] * 32767f), -32768f, 32767f);
        Sound sound;
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)clip.samplesPerChannel, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = (uint)clip.channels, Data = p };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        clip.backendData = sound;
        loaded.Add(clip);
        return sound;
    }

    static Sound? Alias(AudioClip clip) => BaseSound(clip) is Sound s ? Raylib.LoadSoundAlias(s) : null;

    static void Release(ref object? handle)
    {
        if (handle is Sound s && ready) { Raylib.StopSound(s); Raylib.UnloadSoundAlias(s); }
        handle = null;
    }

    internal static void PlayMain(AudioSource src)
    {
        Release(ref src.backendMain);
        if (!ready || src.clip is null || Alias(src.clip) is not Sound s) return;
        Raylib.SetSoundVolume(s, src.EffectiveVolume);
        Raylib.SetSoundPitch(s, MathF.Max(0.05f, src.pitch));
        Raylib.PlaySound(s);
        src.backendMain = s;
    }

    internal static void StopMain(AudioSource src) => Release(ref src.backendMain);

    internal static void PauseMain(AudioSource src, bool pause)
    {
        if (!ready || src.backendMain is not Sound s) return;
        if (pause) Raylib.PauseSound(s); else Raylib.ResumeSound(s);
    }

    internal static void PlayVoice(AudioSystem.Voice v)
    {
        if (!ready || Alias(v.clip) is not Sound s) return;
        Raylib.SetSoundVolume(s, v.source.EffectiveVolume * v.volumeScale);
        Raylib.SetSoundPitch(s, MathF.Max(0.05f, v.pitch));
        Raylib.PlaySound(s);
        v.backend = s;
    }

    internal static void StopVoice(AudioSystem.Voice v) => Release(ref v.backend);

    /// <summary>Per frame: master volume, source volumes and pitches, looping restarts, global pause.</summary>
    internal static void Sync(List<AudioSource> sources, List<AudioSystem.Voice> voices, bool paused)
    {
        if (!ready) return;
        float master = paused ? 0f : AudioListener.volume;
        if (master != appliedMaster) { Raylib.SetMasterVolume(master); appliedMaster = master; }
        foreach (var src in sources)
        {
            // A loop started before the device was open (the first frames tick while the window opens) starts now.
            if (src.backendMain is null && src.loop && !paused && !src.paused && src.clip is not null && !src.triedLate)
            {
                src.triedLate = true;
                PlayMain(src);
            }
            if (src.backendMain is not Sound s) continue;
            Raylib.SetSoundVolume(s, src.EffectiveVolume);
            Raylib.SetSoundPitch(s, MathF.Max(0.05f, src.pitch));
            if (!paused && !src.paused && src.loop && !Raylib.IsSoundPlaying(s)) Raylib.PlaySound(s);
        }
    }
}
