namespace Engine.UI;

/// <summary>What a graphic asks the painter to draw, in its rect's local space (y up).</summary>
public abstract record UiDrawCommand;
