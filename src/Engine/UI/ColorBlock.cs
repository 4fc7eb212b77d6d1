/*
 * Holds a tint for each widget state and a multiplier; defaultColorBlock builds a new value per
 * read, whereas a zeroed struct has multiplier 0.
 */
namespace Engine.UI;

/// <summary>Colours of a tinted widget by state.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    public float colorMultiplier;
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white, highlightedColor = Color.white, pressedColor = new Color(0.8f, 0.8f, 0.8f, 1),
        disabledColor = new Color(0.7f, 0.7f, 0.7f, 0.6f), colorMultiplier = 1,
    };
}
