namespace Engine;

/// <summary>A way out of a state (or of any state) to a destination state.</summary>
public sealed class AnimatorTransition
{
    public string destination = "";
    public readonly List<AnimatorCondition> conditions = new();
    /// <summary>When set, the transition waits until the state's normalized time reaches exitTime.</summary>
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>Blend time, recorded for callers; states switch at once.</summary>
    public float duration;
    /// <summary>For any-state transitions: may it restart the state it leads to.</summary>
    public bool canTransitionToSelf = true;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition ExitTime(float normalized = 1f) { hasExitTime = true; exitTime = normalized; return this; }
}
