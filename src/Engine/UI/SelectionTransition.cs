/*
 * Selects the feedback Selectable.ApplyState gives its graphic; None still leaves the pressed
 * scale.
 */
namespace Engine.UI;

public enum SelectionTransition { None, ColorTint, SpriteSwap }
