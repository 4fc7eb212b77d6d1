namespace Engine;

/// <summary>A controller with some of its clips replaced, by the replaced clip's name.</summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    readonly Dictionary<string, AnimationClip?> overrides = new(StringComparer.Ordinal);
    public RuntimeAnimatorController? runtimeAnimatorController;

    public AnimatorOverrideController(RuntimeAnimatorController? controller = null)
    {
        runtimeAnimatorController = controller;
        name = controller?.name ?? "Override";
    }

    public override AnimatorController? Base => runtimeAnimatorController?.Base;

    /// <summary>The clip that plays in place of the clip named originalClipName; null removes the override.</summary>
    public AnimationClip? this[string originalClipName]
    {
        get => overrides.TryGetValue(originalClipName, out var c) ? c : runtimeAnimatorController?.ResolveClip(originalClipName);
        set { if (value is null) overrides.Remove(originalClipName); else overrides[originalClipName] = value; }
    }

    public int overridesCount => overrides.Count;

    public override AnimationClip? ResolveClip(string? clipName)
    {
        if (clipName is null) return null;
        return overrides.TryGetValue(clipName, out var c) && c is not null ? c : runtimeAnimatorController?.ResolveClip(clipName);
    }
}
