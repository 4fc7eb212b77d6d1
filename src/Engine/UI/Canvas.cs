using System.Numerics;

namespace Engine.UI;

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

    /// <summary>Whether the run has any canvas at all (the interface has nothing to do without one).</summary>
    public static bool Any => all.Count > 0;

    /// <summary>Active root canvases in draw order (back to front): world, camera (by camera depth), overlay; then by sort order.</summary>
    public static List<Canvas> RootCanvasesInDrawOrder()
    {
        var list = new List<Canvas>();
        RootCanvasesInDrawOrder(list);
        return list;
    }

    /// <summary>As <see cref="RootCanvasesInDrawOrder()"/>, into a list the caller keeps, so a frame's passes copy nothing.</summary>
    internal static void RootCanvasesInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in all)
            if (!c.destroyed && c.isActiveAndEnabled && c.isRootCanvas) into.Add(c);
        into.Sort(DrawOrder);
    }

    static readonly Comparison<Canvas> DrawOrder = static (a, b) =>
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
    };

    static int Kind(Canvas c) => c.renderMode == RenderMode.WorldSpace ? 0 : c.IsOverlayLike ? 2 : 1;

    /// <summary>Camera-space canvases drawn through this camera, back to front; with null, the overlay canvases.</summary>
    public static List<Canvas> CanvasesFor(Camera? cam)
    {
        var list = new List<Canvas>();
        CanvasesFor(cam, list);
        return list;
    }

    /// <summary>As <see cref="CanvasesFor(Camera?)"/>, into a list the caller keeps.</summary>
    internal static void CanvasesFor(Camera? cam, List<Canvas> into)
    {
        RootCanvasesInDrawOrder(into);
        int kept = 0;
        for (int i = 0; i < into.Count; i++)
        {
            var c = into[i];
            if (c.renderMode != RenderMode.WorldSpace && (cam is null ? c.IsOverlayLike : !c.IsOverlayLike && c.EffectiveCamera == cam)) into[kept++] = c;
        }
        into.RemoveRange(kept, into.Count - kept);
    }

    /// <summary>World-space canvases, back to front by sort order.</summary>
    public static List<Canvas> WorldCanvases()
    {
        var list = new List<Canvas>();
        WorldCanvases(list);
        return list;
    }

    /// <summary>As <see cref="WorldCanvases()"/>, into a list the caller keeps.</summary>
    internal static void WorldCanvases(List<Canvas> into)
    {
        RootCanvasesInDrawOrder(into);
        into.RemoveAll(static c => c.renderMode != RenderMode.WorldSpace);
    }

    /// <summary>Recomputes layout groups and size fitters of every canvas (the event system does it each frame).</summary>
    public static void ForceUpdateCanvases() => LayoutRebuilder.ForceRebuildAll();
}

internal static class TransformExt
{
    public static T? GetComponentInParentSafe<T>(this Transform t) where T : class => t.gameObject.GetComponentInParent<T>();
}
