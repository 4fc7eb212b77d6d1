namespace Engine.UI;

/// <summary>Clips the drawing and the hit-tests of its children to its rect.</summary>
public sealed class RectMask2D : Component
{
    public RectTransform rectTransform => (RectTransform)transform;
}
