using System.Numerics;

namespace Engine.UI;

/// <summary>One graphic of a canvas in draw order, with its screen mapping, faded alpha and clip.</summary>
public readonly record struct UiNode(Graphic graphic, Matrix3x2 toScreen, float alpha, Rect? clip, bool blocksRaycasts, bool interactable);
