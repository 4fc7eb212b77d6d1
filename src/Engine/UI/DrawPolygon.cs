using System.Numerics;

namespace Engine.UI;

/// <summary>A convex polygon (a fan around its first point); uv 0..1 across the sprite with v = 0 at the bottom.</summary>
public sealed record DrawPolygon(Vector2[] points, Vector2[] uvs, Sprite? sprite, Color color) : UiDrawCommand;
