using System.Numerics;

namespace Engine.UI;

/// <summary>A nine-slice sprite stretched over dest with its borders at the given size (canvas units).</summary>
public sealed record DrawNineSlice(Rect dest, Sprite sprite, Color color, Vector4 borderUnits, Rect? clip = null) : UiDrawCommand;
