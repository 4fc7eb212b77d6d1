using System.Numerics;
using Engine;

namespace Orvik;

/// <summary>Keeps a panel inside the screen's safe area by fitting its anchors to it.</summary>
public sealed class NotchFix : Component
{
    /// <summary>The panel's own rectangle.</summary>
    public RectTransform? Panel;

    /// <summary>The safe area applied last, in pixels.</summary>
    public (float x, float y, float width, float height) LastSafeArea = (0, 0, 0, 0);

    public override void Awake()
    {
        Panel = gameObject.GetComponent<RectTransform>();
        Refresh();
    }

    public override void Update() => Refresh();

    /// <summary>Applies the screen's safe area when it differs from the one applied last.</summary>
    public void Refresh()
    {
        var r = GetSafeArea();
        if (r != LastSafeArea) ApplySafeArea(r);
    }

    /// <summary>The screen's current safe area, in pixels.</summary>
    public (float x, float y, float width, float height) GetSafeArea() => Screen.safeArea;

    /// <summary>Sets the panel's anchors to the rectangle, as fractions of the full screen.</summary>
    public void ApplySafeArea((float x, float y, float width, float height) r)
    {
        LastSafeArea = r;
        if (Panel is null) return;
        float w = Screen.width, h = Screen.height;
        Panel.anchorMin = new Vector2(r.x / w, r.y / h);
        Panel.anchorMax = new Vector2((r.x + r.width) / w, (r.y + r.height) / h);
    }
}
