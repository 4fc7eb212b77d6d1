/*
 * Checks SoundManager, which plays music through one audio source and effects through another.
 * Most tests instantiate its template and run a frame so that the start-up work is done: menu
 * music begins and the two chase loop objects are switched off. One builds the component bare, to
 * show what happens with no music source. The rest cover overlapping effects, random picks from
 * clip lists, and the rule that only the first manager survives.
 */
using Engine;

namespace Game.Tests.State;

public class SoundManagerTests
{
    [Fact]
    public void StartsTheMenuMusicAndSilencesTheChaseLoops()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var go = EngineObject.Instantiate(SoundManager.Template)!;
        var sound = go.GetComponent<SoundManager>()!;
        var siren = new GameObject("Siren");
        var engine = new GameObject("Engine");
        // Both loop objects are assigned before the first frame, so that start-up finds them and
        // can switch them off.
        sound.sirenSFX = siren;
        sound.engineSFX = engine;
        g.Frames(1);

        Assert.True(sound.soundOn);
        Assert.Same(go.GetComponent<AudioSource>(), sound.sfxAuidoSource);
        Assert.Same(sound.menubgm, sound.backgroundAudioSource!.clip);
        Assert.True(sound.backgroundAudioSource.isPlaying);
        Assert.False(siren.ActiveSelf);
        Assert.False(engine.ActiveSelf);

        sound.PlayBackGroundAudio();
        Assert.Same(sound.bg, sound.backgroundAudioSource.clip);
        sound.StopBackGroundAudio();
        // Stopping also puts the menu clip back in the source, without playing it.
        Assert.Same(sound.menubgm, sound.backgroundAudioSource.clip);
        Assert.False(sound.backgroundAudioSource.isPlaying);
    }

    [Fact]
    public void WithoutAMusicSourceTheSceneStartsSilentAndKeepsItsLoops()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var go = new GameObject("Sound");
        // Added to a bare object, the manager still ends up with an effects source but has no
        // music source.
        var sound = go.AddComponent<SoundManager>();
        var siren = new GameObject("Siren");
        sound.sirenSFX = siren;
        g.Frames(1);

        Assert.NotNull(sound.sfxAuidoSource);
        Assert.Null(sound.backgroundAudioSource);
        // Must neither throw without a music source nor fall back to playing the music through the
        // effects source.
        sound.PlayMainMenuAudio();
        Assert.False(sound.sfxAuidoSource!.isPlaying);
        // Only both loop objects together are switched off.
        Assert.True(siren.ActiveSelf);
    }

    [Fact]
    public void OneShotsOfTheSameFrameOverlap()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var sound = EngineObject.Instantiate(SoundManager.Template)!.GetComponent<SoundManager>()!;
        g.Frames(1);
        // Taken after the first frame, so the menu music already playing is part of the base
        // count.
        int before = AudioSystem.Instance.ActiveVoices;

        sound.PlaySFX(sound.TapButton);
        sound.PlaySFX(sound.CoinFlyFX);
        sound.PlaySFX(null);

        // Two clips add two voices; the null clip adds none and does not throw.
        Assert.Equal(before + 2, AudioSystem.Instance.ActiveVoices);
        Assert.True(sound.sfxAuidoSource!.isPlaying);
        Assert.Same(sound.menubgm, sound.backgroundAudioSource!.clip);

        // The bite sound waits for a silent effects source.
        sound.PlayBiteSound(sound.SharkBiteSFX[0]);
        // The effects are still sounding, so the bite was not put into the source and its clip
        // stays null.
        Assert.Null(sound.sfxAuidoSource.clip);
    }

    [Fact]
    public void ClipsAreMadeByName()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var sound = EngineObject.Instantiate(SoundManager.Template)!.GetComponent<SoundManager>()!;
        Assert.Equal("VictorySFX", sound.VictorySFX!.name);
        Assert.True(sound.VictorySFX.length > 0);
        // Different names must give separate clips, not one shared object.
        Assert.NotSame(sound.VictorySFX, sound.DefeatSFX);
        Assert.Equal(new[] { "AttackSFX1", "AttackSFX2", "AttackSFX3" }, sound.AttackSFX.Select(c => c.name));
    }

    [Fact]
    public void ASecondManagerRemovesItself()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var first = EngineObject.Instantiate(SoundManager.Template)!.GetComponent<SoundManager>()!;
        var second = EngineObject.Instantiate(SoundManager.Template)!;
        g.Frames(1);
        // The newcomer's whole game object is destroyed, not just its component, and the first
        // manager's music plays on.
        Assert.False(second);
        Assert.Same(first, SoundManager.SharedManager());
        Assert.True(first.backgroundAudioSource!.isPlaying);
    }

    [Fact]
    public void RandomPicksComeFromTheirListAndAnEmptyListGivesNothing()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var sound = EngineObject.Instantiate(SoundManager.Template)!.GetComponent<SoundManager>()!;
        g.Frames(1);

        // With three clips drawn evenly, the chance that 200 picks miss one is about 3 ×
        // (2/3)^200, so the set comparison below does not fail by bad luck.
        var picks = Enumerable.Range(0, 200).Select(_ => sound.GetRandomHitCarSFX()).ToList();
        Assert.Equal(sound.hitCarSFX.ToHashSet(), picks.Select(p => p!).ToHashSet());
        Assert.DoesNotContain(null, picks);
        Assert.Equal(3, sound.hitCarSFX.Count);

        sound.AttackSFX.Clear();
        // An empty list gives null, which the play methods accept, so callers can pass a pick on
        // unchecked.
        Assert.Null(sound.GetRandomAttackSFX());
        sound.PlaySFX(sound.GetRandomAttackSFX());
        sound.PlayBiteSound(null);
    }
}
