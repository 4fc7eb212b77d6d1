using Engine;
using Engine.UI;

// Stand-ins for components of the modes that the router and the model registry reach, with only
// the members those callers set. Each is replaced as a whole by its mode's real declaration.

/// <summary>The brawl's creature controller (stand-in): the fields the bot builder sets.</summary>
public partial class PlayerController : Component
{
    /// <summary>0 the player, 1 a bot.</summary>
    public int playerType;
    public PlayerCanvas? playerCanvas;
    public Text? playerName;
    public int productID;

    /// <summary>Sets the movement values of the controller's type; the brawl fills them in.</summary>
    public void AssignValues() { }
}

/// <summary>The floating name label of a brawl creature (stand-in).</summary>
public partial class PlayerCanvas : Component
{
    public bool isBotCanvas;
    public Text? nameText;
}
