using System.Numerics;

namespace Engine.UI;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a tree of widgets. Screen-space canvases size their root rect to the screen divided by the
/// scale factor (see <see cref="CanvasScaler"/>); overlay canvases put one world unit on one screen pixel
/// (origin bottom-left), camera canvases sit <see cref="planeDistance"/> in front of their camera and fill its
/// view, world-space canvases are placed like any object.
/// </summary>
public sealed class Canvas : Component
{
    RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    public RenderMode renderMode { get => _renderMode; set { _renderMode = value; } }
    /// <summary>The camera of a camera-space canvas (also the camera that sees a world-space canvas for input).</summary>
    public Camera? worldCamera;
    public float planeDistance = 100f;
    /// <summary>Higher draws later, on top.</summary>
    public int sortingOrder;
    /// <summary>A nested canvas draws in its own sort order when set.</summary>
    public bool overrideSorting;

    sealed class Registry { public readonly List<Canvas> all = new(); public long nextSerial; }
    static readonly PerSession<Registry> registry = new(() => new Registry());
    static List<Canvas> all => registry.Value!.all;
    internal long serial;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>True for a canvas that is not inside another canvas.</summary>
    public bool isRootCanvas => transform.parent is null || transform.parent.GetComponentInParentSafe<Canvas>() is null;

    public Canvas rootCanvas
    {
        get
        {
            Canvas c = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is Canvas p) c = p;
            return c;
        }
    }

    /// <summary>Scale from canvas units to screen pixels.</summary>
    public float scaleFactor
    {
        get
        {
            if (!isRootCanvas) return rootCanvas.scaleFactor;
            if (renderMode == RenderMode.WorldSpace) return 1f;
            var scaler = gameObject.GetComponent<CanvasScaler>();
            var (w, h) = PixelSize();
            return scaler?.ScaleFor(w, h) ?? 1f;
        }
    }

    /// <summary>The camera this canvas draws through; null for overlay (and camera mode without a camera).</summary>
    public Camera? EffectiveCamera => renderMode == RenderMode.ScreenSpaceOverlay ? null
        : EngineObject.IsAlive(worldCamera) ? worldCamera : null;

    /// <summary>Whether this canvas is laid over the screen as a flat overlay (overlay, or camera mode without a camera).</summary>
    public bool IsOverlayLike => renderMode == RenderMode.ScreenSpaceOverlay || (renderMode == RenderMode.ScreenSpaceCamera && EffectiveCamera is null);

    internal (float w, float h) PixelSize()
    {
        if (renderMode == RenderMode.ScreenSpaceCamera && EffectiveCamera is Camera cam)
            return (Math.Max(1, cam.pixelWidth), Math.Max(1, cam.pixelHeight));
        return (Screen.width, Screen.height);
    }

    internal (float x, float y) PixelOrigin()
    {
        if (renderMode == RenderMode.ScreenSpaceCamera && EffectiveCamera is Camera cam)
            return (cam.rect.X * Screen.width, cam.rect.Y * Screen.height);
        return (0, 0);
    }

    internal bool DrivesRoot => renderMode != RenderMode.WorldSpace && isRootCanvas && !destroyed;

    /// <summary>Sizes and places the root rect for the screen (called from the rect's layout sync).</summary>
    internal void DriveRoot(RectTransform rt)
    {
        var (w, h) = PixelSize();
        float s = scaleFactor;
        if (s <= 0) s = 1;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w / s, h / s);
        rt.anchoredPosition = Vector2.Zero;
        if (EffectiveCamera is Camera cam)
        {
            // In front of the camera, facing it, scaled to fill the view at the plane distance.
            float d = Math.Clamp(planeDistance, cam.nearClipPlane + 1e-3f, cam.farClipPlane);
            float worldH = cam.orthographic ? cam.orthographicSize * 2 : 2 * d * MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * MathF.PI / 360f);
            float k = worldH / (h / s);
            var camT = cam.transform;
            var camRot = camT.rotation;
            var target = camT.position + camT.forward * d;
            var rot = camRot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            SetRoot(rt, target, rot, new Vector3(k, k, k));
        }
        else
        {
            var (ox, oy) = PixelOrigin();
            SetRoot(rt, new Vector3(ox + w / 2, oy + h / 2, 0), Quaternion.Identity, new Vector3(s, s, 1));
        }
    }

    static void SetRoot(RectTransform rt, Vector3 pos, Quaternion rot, Vector3 scale)
    {
        if (rt.parent is null)
        {
            if (rt.localPosition != pos) rt.localPosition = pos;
            if (rt.localRotation != rot) rt.localRotation = rot;
            if (rt.localScale != scale) rt.localScale = scale;
        }
        else
        {
            rt.position = pos; rt.rotation = rot;
            var ps = rt.parent.lossyScale;
            rt.localScale = new Vector3(scale.X / (ps.X == 0 ? 1 : ps.X), scale.Y / (ps.Y == 0 ? 1 : ps.Y), scale.Z / (ps.Z == 0 ? 1 : ps.Z));
        }
    }

    public override void Awake()
    {
        if (transform is not RectTransform)
        {
            EngineLog.Warn($"Canvas on {gameObject.name} needs a rect transform (use GameObject.CreateUI)");
            return;
        }
        rectTransform.canvasOwner = this;
        serial = registry.Value!.nextSerial++;
        if (!all.Contains(this)) all.Add(this);
    }

    public override void OnDestroy()
    {
        all.Remove(this);
        if (transform is RectTransform rt && rt.canvasOwner == this) rt.canvasOwner = null;
    }

    /// <summary>Active root canvases in draw order (back to front): world, camera (by camera depth), overlay; then by sort order.</summary>
    /// <summary>Whether the run has any canvas at all (the interface has nothing to do without one).</summary>
    public static bool Any => all.Count > 0;

    public static List<Canvas> RootCanvasesInDrawOrder()
    {
        var list = all.Where(c => !c.destroyed && c.isActiveAndEnabled && c.isRootCanvas).ToList();
        list.Sort((a, b) =>
        {
            int ka = Kind(a), kb = Kind(b);
            if (ka != kb) return ka.CompareTo(kb);
            if (ka == 1)
            {
                int d = (a.EffectiveCamera!.depth).CompareTo(b.EffectiveCamera!.depth);
                if (d != 0) return d;
            }
            int s = a.sortingOrder.CompareTo(b.sortingOrder);
            if (s != 0) return s;
            if (ka == 1)
            {
                int pd = b.planeDistance.CompareTo(a.planeDistance);
                if (pd != 0) return pd;
            }
            return a.serial.CompareTo(b.serial);
        });
        return list;
    }

    static int Kind(Canvas c) => c.renderMode == RenderMode.WorldSpace ? 0 : c.IsOverlayLike ? 2 : 1;

    /// <summary>Camera-space canvases drawn through this camera, back to front; with null, the overlay canvases.</summary>
    public static List<Canvas> CanvasesFor(Camera? cam) =>
        RootCanvasesInDrawOrder().Where(c => c.renderMode != RenderMode.WorldSpace && (cam is null ? c.IsOverlayLike : !c.IsOverlayLike && c.EffectiveCamera == cam)).ToList();

    /// <summary>World-space canvases, back to front by sort order.</summary>
    public static List<Canvas> WorldCanvases() => RootCanvasesInDrawOrder().Where(c => c.renderMode == RenderMode.WorldSpace).ToList();

    /// <summary>Recomputes layout groups and size fitters of every canvas (the event system does it each frame).</summary>
    public static void ForceUpdateCanvases() => LayoutRebuilder.ForceRebuildAll();
}

/// <summary>Scales a screen-space canvas from a reference resolution, matching width, height or between.</summary>
public sealed class CanvasScaler : Component
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }
    /// <summary>Match blends width and height; Expand keeps the whole reference area visible; Shrink fills the screen with it.</summary>
    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    public Vector2 referenceResolution = Session.TryCurrent?.Game.ReferenceResolution ?? new(1080, 1920);
    /// <summary>0 matches the width, 1 the height, between blends (in log space).</summary>
    public float matchWidthOrHeight;
    /// <summary>The factor of the constant-pixel-size mode.</summary>
    public float scaleFactor = 1f;

    public float ScaleFor(float w, float h)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        float rw = Math.Max(1, referenceResolution.X), rh = Math.Max(1, referenceResolution.Y);
        if (screenMatchMode == ScreenMatchMode.Expand) return Math.Min(w / rw, h / rh);
        if (screenMatchMode == ScreenMatchMode.Shrink) return Math.Max(w / rw, h / rh);
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float lw = MathF.Log2(w / rw), lh = MathF.Log2(h / rh);
        return MathF.Pow(2, lw + (lh - lw) * m);
    }
}

/// <summary>Fades and blocks a whole subtree: alpha multiplies, interactable and blocksRaycasts combine with parent groups.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Stops the combination with groups further up.</summary>
    public bool ignoreParentGroups;

    internal static (float alpha, bool interactable, bool blocks) Combined(Transform t)
    {
        float a = 1; bool inter = true, blocks = true;
        for (var p = t; p is not null; p = p.parent)
        {
            foreach (var g in p.gameObject.GetComponents<CanvasGroup>())
            {
                if (!g.isActiveAndEnabled) continue;
                a *= g.alpha; inter &= g.interactable; blocks &= g.blocksRaycasts;
                if (g.ignoreParentGroups) return (a, inter, blocks);
            }
            if (p.gameObject.GetComponent<Canvas>() is Canvas c && c.isRootCanvas) break;
        }
        return (a, inter, blocks);
    }
}

internal static class TransformExt
{
    public static T? GetComponentInParentSafe<T>(this Transform t) where T : class => t.gameObject.GetComponentInParent<T>();
}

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
