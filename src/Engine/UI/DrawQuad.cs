namespace Engine.UI;

/// <summary>A flat or sprite-filled rectangle; uv is the sprite's source rect in pixels (top row first), null for the whole sprite.</summary>
public sealed record DrawQuad(Rect dest, Sprite? sprite, Color color, Rect? uvPixels = null) : UiDrawCommand;
