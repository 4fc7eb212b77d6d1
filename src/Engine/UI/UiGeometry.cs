using System.Numerics;

namespace Engine.UI;

/// <summary>Maps rect local space to screen pixels for drawing and hit-tests.</summary>
public static class UiGeometry
{
    /// <summary>Local (y up) to screen pixels with the origin at the top-left; null when the rect is not on a visible canvas.</summary>
    public static Matrix3x2? LocalToScreen(RectTransform rt, Camera? worldSpaceCamera = null)
    {
        var canvas = rt.gameObject.GetComponentInParent<Canvas>();
        if (canvas is null) return null;
        var root = canvas.rootCanvas;
        if (root.renderMode == RenderMode.WorldSpace)
        {
            var cam = worldSpaceCamera ?? (EngineObject.IsAlive(root.worldCamera) ? root.worldCamera : Camera.main);
            if (cam is null) return null;
            return ProjectWorld(rt, cam);
        }
        var rootRt = root.rectTransform;
        var m = rt.localToWorldMatrix * rootRt.worldToLocalMatrix;
        var rr = rootRt.rect;
        float s = root.scaleFactor;
        var (ox, oy) = root.PixelOrigin();
        // root local -> screen bottom-left -> screen top-left
        var toScreen = new Matrix3x2(s, 0, 0, -s, ox + (-rr.x) * s, Screen.height - (oy + (-rr.y) * s));
        var flat = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        return flat * toScreen;
    }

    /// <summary>An affine approximation of a world-space rect seen by a camera; null when behind it.</summary>
    static Matrix3x2? ProjectWorld(RectTransform rt, Camera cam)
    {
        var r = rt.rect;
        var m = rt.localToWorldMatrix;
        float ux = Math.Max(1e-3f, r.width), uy = Math.Max(1e-3f, r.height);
        var o = cam.WorldToScreenPoint(Vector3.Transform(new Vector3(r.x, r.y, 0), m));
        var px = cam.WorldToScreenPoint(Vector3.Transform(new Vector3(r.x + ux, r.y, 0), m));
        var py = cam.WorldToScreenPoint(Vector3.Transform(new Vector3(r.x, r.y + uy, 0), m));
        if (o.Z <= cam.nearClipPlane || px.Z <= cam.nearClipPlane || py.Z <= cam.nearClipPlane) return null;
        float H = Screen.height;
        var O = new Vector2(o.X, H - o.Y);
        var X = (new Vector2(px.X, H - px.Y) - O) / ux;
        var Y = (new Vector2(py.X, H - py.Y) - O) / uy;
        // local (lx, ly) -> O + X*(lx - r.x) + Y*(ly - r.y)
        var t = O - X * r.x - Y * r.y;
        return new Matrix3x2(X.X, X.Y, Y.X, Y.Y, t.X, t.Y);
    }
}
