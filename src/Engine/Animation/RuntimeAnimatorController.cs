namespace Engine;

/// <summary>What an animator runs: a controller, or an override of one.</summary>
public abstract class RuntimeAnimatorController
{
    public string name = "";
    public abstract AnimatorController? Base { get; }
    /// <summary>The clip to play for a clip name.</summary>
    public abstract AnimationClip? ResolveClip(string? clipName);
}
