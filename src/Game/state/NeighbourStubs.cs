using Engine;
using Engine.UI;

// Stand-ins for components of the modes that the router and the model registry reach, with only
// the members those callers set. Each is replaced as a whole by its mode's real declaration.

/// <summary>The auto battle's team-choice screen (stand-in).</summary>
public partial class NewChooseTeam : Component
{
    public int battleType;
    public bool isGoingToBattle;

    /// <summary>Shows the team of the battle type; going to battle from there when asked.</summary>
    public void AssignValue(int battleType, bool isGoingToBattle)
    {
        this.battleType = battleType;
        this.isGoingToBattle = isGoingToBattle;
    }
}
