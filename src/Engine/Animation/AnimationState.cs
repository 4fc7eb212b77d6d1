namespace Engine;

/// <summary>One clip inside an <see cref="Animation"/>: its time, speed and whether it plays.</summary>
public sealed class AnimationState
{
    public readonly string name;
    public readonly AnimationClip clip;
    public float time;
    public float speed = 1f;
    public bool enabled;
    public float weight = 1f;
    public WrapMode wrapMode = WrapMode.Default;

    internal AnimationState(string name, AnimationClip clip) { this.name = name; this.clip = clip; }

    public float length => clip.length;
    public float normalizedTime { get => time / clip.length; set => time = value * clip.length; }
}
