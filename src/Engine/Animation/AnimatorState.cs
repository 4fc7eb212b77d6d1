namespace Engine;

public sealed class AnimatorState
{
    public string name = "";
    /// <summary>The clip this state plays, by name (an override controller can swap it).</summary>
    public string? clip;
    public float speed = 1f;
    /// <summary>Null: as the clip says.</summary>
    public bool? loop;
    public readonly List<AnimatorTransition> transitions = new();

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition { destination = destination };
        transitions.Add(t);
        return t;
    }
}
