/*
 * Checks sound playback, clip synthesis, volume limits and clip lookup through what the engine
 * reports, not by listening. The playback tests open an engine-only world, make a source with
 * NewSource, step the world with Frames and then read isPlaying, time or the voice count. The
 * harness must come first, because NewSource and Frames work on the current world. Listener
 * volume, the asset folder and the clip cache are static, so a test that changes them depends on a
 * reset before the next one.
 */
using Engine;

namespace Engine.Tests.Audio;

public class AudioTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Sounds advance only as the world is ticked here, so a test decides exactly how much time
    /// passes: 30 frames are half a second.
    /// </summary>
    static void Frames(int n) { for (int i = 0; i < n; i++) { World.Current.Tick(Dt); World.Current.EndFrame(); } }

    static AudioSource NewSource(string name = "Sound")
    {
        var go = new GameObject(name);
        return go.AddComponent<AudioSource>();
    }

    [Fact]
    public void One_shots_play_for_their_length_and_overlap_up_to_the_voice_pool()
    {
        using var run = GameHarness.EngineOnly();
        var src = NewSource();
        var coin = AudioLibrary.Get("Sounds/CoinFlyFX")!;
        // With no device ready, the ticks alone have to end the sound.
        Assert.False(AudioSystem.deviceReady);
        Assert.False(src.isPlaying);
        src.PlayOneShot(coin);
        Assert.True(src.isPlaying);
        // For a clip of 0.51 s this gives 31 frames: it must still play after 29 and have ended
        // after 32. The slack on both sides absorbs rounding in the summed steps.
        int frames = (int)MathF.Ceiling(coin.length / Dt);
        Frames(frames - 2);
        Assert.True(src.isPlaying);
        Frames(3);
        Assert.False(src.isPlaying);

        // No frame runs between these calls, so no voice can end and make room; the three requests
        // beyond the pool must not raise the count.
        for (int i = 0; i < AudioSystem.VoiceCount + 3; i++) src.PlayOneShot(coin);
        Assert.Equal(AudioSystem.VoiceCount, AudioSystem.Instance.ActiveVoices);
        src.Stop(); // cuts the one-shots too
        Assert.Equal(0, AudioSystem.Instance.ActiveVoices);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Looping_music_keeps_playing_pauses_and_stops()
    {
        using var run = GameHarness.EngineOnly();
        var music = NewSource("Music");
        music.clip = AudioLibrary.Get("Music/MainMenuMusic");
        music.loop = true;
        music.Play();
        // Two and a half lengths take the clip past its end twice, so the time must have wrapped
        // to stay within one length.
        Frames((int)(music.clip!.length * 2.5f / Dt));
        Assert.True(music.isPlaying);
        Assert.InRange(music.time, 0f, music.clip.length);
        music.Pause();
        float held = music.time;
        Frames(30);
        Assert.False(music.isPlaying);
        // Exact equality is meant: 30 frames of pause may not move the position at all.
        Assert.Equal(held, music.time);
        music.UnPause();
        Frames(1);
        Assert.True(music.isPlaying);
        music.Stop();
        Assert.False(music.isPlaying);

        // A clip without loop ends by itself.
        var once = NewSource("Once");
        once.clip = AudioLibrary.Get("Sounds/TapButton");
        once.Play();
        Frames((int)MathF.Ceiling(once.clip!.length / Dt) + 1);
        Assert.False(once.isPlaying);
    }

    [Fact]
    public void Play_on_awake_follows_the_object_being_switched_on_and_off()
    {
        using var run = GameHarness.EngineOnly();
        var go = new GameObject("Siren");
        // Switched off before the source is added, so that clip and loop can be set before the
        // source first wakes. SetActive(true) then starts it without a call to Play.
        go.SetActive(false);
        var src = go.AddComponent<AudioSource>();
        src.clip = AudioLibrary.Get("sirenSFX");
        src.loop = true;
        Assert.False(src.isPlaying);
        go.SetActive(true);
        Assert.True(src.isPlaying);
        Frames(10);
        go.SetActive(false);
        Assert.False(src.isPlaying);
    }

    [Theory]
    [InlineData("Sounds/TapButton", AudioSynth.Recipe.Click)]
    [InlineData("CoinFlyFX", AudioSynth.Recipe.Coin)]
    [InlineData("biteSound2", AudioSynth.Recipe.Bite)]
    [InlineData("WaterSplash", AudioSynth.Recipe.Splash)]
    [InlineData("engineSFX", AudioSynth.Recipe.Engine)]
    [InlineData("sirenSFX", AudioSynth.Recipe.Siren)]
    [InlineData("LevelUpSFX", AudioSynth.Recipe.Jingle)]
    [InlineData("missionFailedSFX", AudioSynth.Recipe.Fail)]
    [InlineData("SpeedUpSound", AudioSynth.Recipe.Whoosh)]
    [InlineData("tireBlastSFX", AudioSynth.Recipe.Explosion)]
    [InlineData("CountdownSFX", AudioSynth.Recipe.Beep)]
    [InlineData("BackgroundMusic", AudioSynth.Recipe.Music)]
    [InlineData("Zzz", AudioSynth.Recipe.Blip)]
    public void Synthesis_picks_a_recipe_by_name_and_is_the_same_every_time(string name, AudioSynth.Recipe recipe)
    {
        Assert.Equal(recipe, AudioSynth.RecipeFor(name));
        var a = AudioSynth.Make(name);
        var b = AudioSynth.Make(name);
        // Compares the arrays sample by sample, so any unseeded randomness in a recipe would fail
        // here.
        Assert.Equal(a.samples, b.samples);
        Assert.True(a.length is > 0.02f and <= 10f);
        Assert.All(a.samples, s => Assert.InRange(s, -1f, 1f));
        Assert.Contains(a.samples, s => MathF.Abs(s) > 0.05f); // not silence
        // The full name shapes the sound, not just the recipe picked from it.
        Assert.NotEqual(a.samples, AudioSynth.Make(name + "2").samples);
    }

    [Fact]
    public void Volumes_are_clamped()
    {
        using var run = GameHarness.EngineOnly();
        AudioListener.volume = 2f;
        Assert.Equal(1f, AudioListener.volume);
        AudioListener.volume = -0.5f;
        Assert.Equal(0f, AudioListener.volume);
        // NaN fails every ordered comparison, so a clamp built from plain comparisons can let it
        // through.
        AudioListener.volume = float.NaN;
        Assert.Equal(0f, AudioListener.volume);
        var src = NewSource();
        src.volume = 3f;
        Assert.Equal(1f, src.volume);
        src.volume = -1f;
        Assert.Equal(0f, src.volume);
        // Ends this world early to see that the static volume does not leak into the next one. The
        // using declaration disposes it again at the end of the test, so Dispose must bear a
        // second call.
        run.Dispose();
        using var next = GameHarness.EngineOnly();
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void A_wav_file_under_assets_wins_over_synthesis_and_unsafe_names_are_refused()
    {
        using var run = GameHarness.EngineOnly();
        var dir = Directory.CreateTempSubdirectory("assets-").FullName;
        var old = AppPaths.AssetsDir;
        try
        {
            AppPaths.AssetsDir = dir;
            // Clips already loaded under the old folder would otherwise be returned in place of
            // the files written below.
            AudioLibrary.ClearCache();
            Directory.CreateDirectory(Path.Combine(dir, "Sounds"));
            var made = new AudioClip("x", new[] { 0f, 0.5f, -0.5f, 0.25f }, 1, 8000);
            File.WriteAllBytes(Path.Combine(dir, "Sounds", "CoinFlyFX.wav"), WavReader.Write(made));
            File.WriteAllBytes(Path.Combine(dir, "Sounds", "Broken.wav"), new byte[] { 1, 2, 3 });
            var clip = AudioLibrary.Get("Sounds/CoinFlyFX")!;
            Assert.Equal(8000, clip.frequency);
            Assert.Equal(4, clip.samples.Length);
            // Compared to three decimals, as storing samples in a file may round them.
            Assert.Equal(0.5f, clip.samples[1], 3);
            // Three bytes are no valid WAV file, so the lookup falls back to the synthesised clip
            // of the same name.
            Assert.Equal(AudioSynth.Make("Sounds/Broken").samples, AudioLibrary.Get("Sounds/Broken")!.samples);
            Assert.Null(AudioLibrary.Get("../outside"));
            Assert.Null(AudioLibrary.Get(""));
        }
        finally
        {
            // The folder goes back before the cache is cleared, so later lookups start from the
            // usual assets.
            AppPaths.AssetsDir = old;
            AudioLibrary.ClearCache();
            Directory.Delete(dir, true);
        }
    }
}
