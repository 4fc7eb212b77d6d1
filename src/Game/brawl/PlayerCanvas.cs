using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>The floating name and level label of a brawl shark; a bot's turns to face the arena camera.</summary>
public class PlayerCanvas : Component
{
    public bool isBotCanvas;
    public Text? nameText;
    public Text? levelCouterText;

    public void SetLevel(int level)
    {
        if (levelCouterText) levelCouterText!.text = "Lvl. " + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Sets the level label's text.</summary>
    public void UpdatePlayerUI(string text)
    {
        if (levelCouterText) levelCouterText!.text = text;
    }

    /// <summary>The label's size in the arena, that of the template: a bot's keeps it however its model is scaled or grows.</summary>
    Vector3 worldScale;

    public override void Awake() => worldScale = transform.localScale;

    public override void LateUpdate()
    {
        if (!isBotCanvas || CameraController.Instance is not { } cam || !cam) return;
        // Face the same way as the camera, so the label reads flat on screen.
        transform.rotation = cam.transform.rotation;
        // The same size as the player's label: the model's own scale does not reach it.
        if (transform.parent is { } parent)
        {
            var s = parent.lossyScale;
            if (s.X != 0 && s.Y != 0 && s.Z != 0) transform.localScale = worldScale / s;
        }
    }
}
