using Engine;
using Engine.UI;

/// <summary>One card of the mini-game chooser.</summary>
public class Characters
{
    public GameObject? obj;
    public bool opened;
}
