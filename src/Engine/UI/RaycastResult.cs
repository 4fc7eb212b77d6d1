namespace Engine.UI;

/// <summary>A widget under a screen point.</summary>
public readonly record struct RaycastResult(GameObject? gameObject, Graphic? graphic, Canvas? canvas, int depth)
{
    public bool isValid => gameObject is not null;
}
