using Engine;

namespace MiniGame;

/// <summary>A level's sound effects on the one audio source of its object: a new sound cuts the last one off.</summary>
public abstract class LevelSounds : Component
{
    AudioSource? source;

    public override void Start() => source = gameObject.GetComponent<AudioSource>();

    protected void Play(AudioClip? clip)
    {
        if (source is null) return;
        source.clip = clip;
        source.Play();
    }
}
