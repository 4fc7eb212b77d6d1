using Engine;
using Engine.UI;

namespace Game.Tests;

/// <summary>What the renderer would put on screen of a widget: drawn at all, and over which other widget.</summary>
public static class OnScreen
{
    /// <summary>Active, on a canvas the frame draws: an overlay, or a camera canvas whose camera is on.</summary>
    public static bool Drawn(GameObject go)
    {
        if (!go.activeInHierarchy || go.GetComponentInParent<Canvas>() is not { } own) return false;
        var root = own.rootCanvas;
        if (!root.isActiveAndEnabled) return false;
        if (root.renderMode == RenderMode.ScreenSpaceOverlay || root.renderMode == RenderMode.WorldSpace) return true;
        return root.EffectiveCamera is null || Camera.allCameras.Contains(root.EffectiveCamera);
    }

    /// <summary>The place of the widget's root canvas in the draw order (back to front); -1 when it is not drawn.</summary>
    public static int DrawPlace(GameObject go) =>
        go.GetComponentInParent<Canvas>() is { } c ? Canvas.RootCanvasesInDrawOrder().IndexOf(c.rootCanvas) : -1;
}
