using System.Numerics;

namespace Engine.UI;

/// <summary>Base of everything drawn on a canvas: a colour and whether it takes raycasts.</summary>
public abstract class Graphic : Component, IHasColor
{
    Color _color = Color.white;
    public virtual Color color { get => _color; set => _color = value; }
    public bool raycastTarget = true;
    /// <summary>The press or disabled tint a selectable puts on its target graphic; multiplies the colour when drawn.</summary>
    public Color stateTint = Color.white;

    public RectTransform rectTransform => (RectTransform)transform;
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>The draw commands for this frame, in local space.</summary>
    public abstract void Populate(List<UiDrawCommand> output);

    /// <summary>Exactly the same colour (the colour's own equality allows a little).</summary>
    protected static bool Same(Color a, Color b) => a.r == b.r && a.g == b.g && a.b == b.b && a.a == b.a;

    /// <summary>Exactly the same colour, or both none.</summary>
    protected static bool Same(Color? a, Color? b) => a is Color x ? b is Color y && Same(x, y) : b is null;

    /// <summary>Whether a local point counts as a hit (inside the rect by default).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 local) => rectTransform.rect.Contains(local);

    public void SetNativeSize()
    {
        if (this is Image { sprite: Sprite s }) rectTransform.sizeDelta = new Vector2(s.width, s.height);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) => color = color.WithAlpha(alpha);
}
