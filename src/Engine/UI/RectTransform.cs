using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// A rectangle in a canvas. The interface layer computes its layout.
/// Layout of a rect transform inside its parent rect. The local position follows the anchors, pivot and
/// anchored position; writing the local or world position directly moves the anchored position instead,
/// also on a rect that was never laid out or whose layout changed in the same step.
/// Screen-space canvases drive their own root rect from the screen size.
/// </summary>
public class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    Vector2 sAnchorMin, sAnchorMax, sPivot, sAnchored, sSize, sParentSize, sParentPivot;
    Vector3 sLocal;
    bool hasSnapshot, syncing;
    /// <summary>The local position was written directly since the last layout pass.</summary>
    bool positionWritten;
    int syncedBatch;
    /// <summary>The canvas whose root this is, when it is one.</summary>
    internal Canvas? canvasOwner;

    static int batchId, batchDepth;

    /// <summary>While a batch is open, each rect brings itself up to date once (for draw and hit-test passes).</summary>
    public static IDisposable Batch()
    {
        BeginBatch();
        return new BatchScope();
    }

    /// <summary>A batch without a scope object; every call is paired with <see cref="EndBatch"/>.</summary>
    internal static void BeginBatch() { if (batchDepth++ == 0) batchId++; }
    internal static void EndBatch() => batchDepth--;

    sealed class BatchScope : IDisposable
    {
        bool done;
        public void Dispose() { if (!done) { done = true; EndBatch(); } }
    }

    RectTransform? parentRect => parentInternal as RectTransform;

    internal override void PositionWritten()
    {
        // The layout pass's own writes are not the caller's.
        if (!syncing) positionWritten = true;
    }

    internal override void SyncLayout()
    {
        if (syncing) return;
        if (batchDepth > 0 && syncedBatch == batchId) return;
        syncing = true;
        bool written = positionWritten;
        positionWritten = false;
        try
        {
            var pr = parentRect;
            pr?.SyncLayout();
            if (pr is null && canvasOwner is null && gameObject is not null) canvasOwner = gameObject.GetComponent<Canvas>();
            if (canvasOwner is not null && canvasOwner.DrivesRoot) canvasOwner.DriveRoot(this);
            if (pr is null) { Snapshot(Vector2.Zero, Vector2.Zero); return; }
            var psize = pr.RawSize();
            var ppivot = pr.pivot;
            var cur = RawLocal();
            if (written || (hasSnapshot && (cur.X != sLocal.X || cur.Y != sLocal.Y) && anchoredPosition == sAnchored
                && anchorMin == sAnchorMin && anchorMax == sAnchorMax && pivot == sPivot && sizeDelta == sSize
                && psize == sParentSize && ppivot == sParentPivot))
            {
                // The position was written directly: keep it and move the anchored position to match.
                anchoredPosition = new Vector2(cur.X, cur.Y) - AnchorReference(psize, ppivot);
            }
            var p = AnchorReference(psize, ppivot) + anchoredPosition;
            if (cur.X != p.X || cur.Y != p.Y) SetRawLocal(new Vector3(p.X, p.Y, cur.Z));
            Snapshot(psize, ppivot);
        }
        finally { syncing = false; if (batchDepth > 0) syncedBatch = batchId; }
    }

    void Snapshot(Vector2 psize, Vector2 ppivot)
    {
        sAnchorMin = anchorMin; sAnchorMax = anchorMax; sPivot = pivot; sAnchored = anchoredPosition; sSize = sizeDelta;
        sParentSize = psize; sParentPivot = ppivot; sLocal = RawLocal(); hasSnapshot = true;
    }

    Vector3 RawLocal() { bool was = syncing; syncing = true; var v = localPosition; syncing = was; return v; }
    void SetRawLocal(Vector3 v) => localPosition = v;

    /// <summary>Where the pivot sits for anchoredPosition zero, in the parent's local space.</summary>
    Vector2 AnchorReference(Vector2 psize, Vector2 ppivot)
    {
        var pmin = -ppivot * psize;
        var amin = pmin + anchorMin * psize;
        var amax = pmin + anchorMax * psize;
        return amin + (amax - amin) * pivot;
    }

    /// <summary>Size from the anchors and sizeDelta; the parent is assumed up to date.</summary>
    Vector2 RawSize()
    {
        var pr = parentRect;
        if (pr is null) return sizeDelta;
        return pr.RawSize() * (anchorMax - anchorMin) + sizeDelta;
    }

    /// <summary>The rectangle in local space (relative to the pivot).</summary>
    public Rect rect
    {
        get
        {
            SyncLayout();
            var size = RawSize();
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Lower-left corner relative to the anchors.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - (anchoredPosition - sizeDelta * pivot);
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the anchors.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - (anchoredPosition + sizeDelta * (Vector2.One - pivot));
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
        }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, localPosition.Z);
        set { anchoredPosition = new Vector2(value.X, value.Y); var l = localPosition; localPosition = new Vector3(l.X, l.Y, value.Z); SyncLayout(); }
    }

    /// <summary>Sets the size along one axis keeping the anchors (sizeDelta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int i = (int)axis;
        var parentSize = parentRect?.rect.size ?? Vector2.Zero;
        var d = sizeDelta;
        float anchorSpan = i == 0 ? (anchorMax.X - anchorMin.X) * parentSize.X : (anchorMax.Y - anchorMin.Y) * parentSize.Y;
        if (i == 0) d.X = size - anchorSpan; else d.Y = size - anchorSpan;
        sizeDelta = d;
    }

    /// <summary>Anchors both corners to one point of the parent and sets a fixed size.</summary>
    public void SetAnchorsAndSize(Vector2 anchor, Vector2 size)
    {
        anchorMin = anchorMax = anchor;
        sizeDelta = size;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners");
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    public Vector3[] GetWorldCorners() { var c = new Vector3[4]; GetWorldCorners(c); return c; }

    /// <summary>World position of a point of the rect given in normalized rect coordinates (0.5, 0.5 is the centre).</summary>
    public Vector3 WorldPointOfRect(Vector2 normalized)
    {
        var r = rect;
        return TransformPoint(new Vector3(r.x + r.width * normalized.X, r.y + r.height * normalized.Y, 0));
    }

    /// <summary>World position of the rect's centre.</summary>
    public Vector3 worldCenter => WorldPointOfRect(new Vector2(0.5f, 0.5f));

    /// <summary>The canvas this rect is drawn on (the nearest one up the hierarchy).</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Converts a screen point (pixels, origin bottom-left) to this rect's local space; false when it cannot.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var map = UiGeometry.LocalToScreen(this);
        if (map is null) return false;
        if (!Matrix3x2.Invert(map.Value, out var inv)) return false;
        local = Vector2.Transform(new Vector2(screen.X, Screen.height - screen.Y), inv);
        return true;
    }

    /// <summary>Whether a screen point (pixels, origin bottom-left) falls inside this rect.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var l) && rect.Contains(l);

    /// <summary>The rect's bounds on screen in pixels, origin top-left (x, y, width, height).</summary>
    public Rect ScreenRectTopLeft()
    {
        var map = UiGeometry.LocalToScreen(this);
        return map is null ? default : ScreenRectTopLeftWith(map.Value);
    }

    internal Rect ScreenRectTopLeftWith(Matrix3x2 map)
    {
        var r = rect;
        var a = Vector2.Transform(r.min, map);
        var b = Vector2.Transform(r.max, map);
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), map);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), map);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min, max);
    }
}
