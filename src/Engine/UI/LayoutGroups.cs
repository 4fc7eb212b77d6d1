using System.Numerics;

namespace Engine.UI;

/// <summary>Padding in canvas units.</summary>
public struct RectOffset
{
    public float left, right, top, bottom;
    public RectOffset(float left, float right, float top, float bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public static RectOffset All(float v) => new(v, v, v, v);
    public float horizontal => left + right;
    public float vertical => top + bottom;
}

/// <summary>Overrides the sizes a layout group reads from a child (negative: not set).</summary>
public sealed class LayoutElement : Component
{
    public bool ignoreLayout;
    public float minWidth = -1, minHeight = -1;
    public float preferredWidth = -1, preferredHeight = -1;
    public float flexibleWidth = -1, flexibleHeight = -1;
}

/// <summary>Sizes the layout system reads from widgets.</summary>
public static class LayoutUtility
{
    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var le = rt.gameObject.GetComponent<LayoutElement>();
        if (le is not null && le.isActiveAndEnabled)
        {
            float v = axis == 0 ? le.preferredWidth : le.preferredHeight;
            if (v >= 0) return v;
        }
        float best = -1;
        var group = rt.gameObject.GetComponent<LayoutGroup>();
        if (group is not null && group.isActiveAndEnabled) best = Math.Max(best, group.GetPreferred(axis));
        var text = rt.gameObject.GetComponent<Text>();
        if (text is not null && text.isActiveAndEnabled) best = Math.Max(best, axis == 0 ? text.preferredWidth : text.preferredHeight);
        var img = rt.gameObject.GetComponent<Image>();
        if (best < 0 && img is not null && img.isActiveAndEnabled && img.activeSprite is Sprite s && img.type == ImageType.Simple)
            best = axis == 0 ? s.width : s.height;
        if (le is not null && le.isActiveAndEnabled)
        {
            float min = axis == 0 ? le.minWidth : le.minHeight;
            if (min >= 0) best = Math.Max(best, min);
        }
        return best < 0 ? 0 : best;
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var le = rt.gameObject.GetComponent<LayoutElement>();
        if (le is null || !le.isActiveAndEnabled) return 0;
        return Math.Max(0, axis == 0 ? le.flexibleWidth : le.flexibleHeight);
    }

    public static bool Ignores(RectTransform rt)
    {
        if (!rt.gameObject.ActiveSelf) return true;
        var le = rt.gameObject.GetComponent<LayoutElement>();
        return le is not null && le.isActiveAndEnabled && le.ignoreLayout;
    }
}

/// <summary>Places the children of its rect; runs in the layout pass of every frame.</summary>
public abstract class LayoutGroup : Component
{
    public RectOffset padding;
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool childControlWidth, childControlHeight;
    public bool childForceExpandWidth, childForceExpandHeight;
    /// <summary>Children in order, reversed when set.</summary>
    public bool reverseArrangement;

    public RectTransform rectTransform => (RectTransform)transform;

    public override void OnEnable() => LayoutRebuilder.Register(this);
    public override void OnDisable() => LayoutRebuilder.Unregister(this);
    public override void OnDestroy() => LayoutRebuilder.Unregister(this);

    protected List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        foreach (var c in transform.Children)
            if (c is RectTransform rt && !c.gameObject.destroyed && !LayoutUtility.Ignores(rt)) list.Add(rt);
        if (reverseArrangement) list.Reverse();
        return list;
    }

    public abstract float GetPreferred(int axis);
    public abstract void SetLayout();

    protected static void PlaceChild(RectTransform child, float x, float yFromTop, float w, float h)
    {
        child.anchorMin = child.anchorMax = new Vector2(0, 1);
        child.sizeDelta = new Vector2(w, h);
        child.anchoredPosition = new Vector2(x + w * child.pivot.X, -(yFromTop + h * (1 - child.pivot.Y)));
    }

    protected float AlignOffset(int axis, float free)
    {
        int col = (int)childAlignment % 3, row = (int)childAlignment / 3;
        float k = axis == 0 ? col * 0.5f : row * 0.5f;
        return Math.Max(0, free) * k;
    }
}

/// <summary>Lines children up along one axis.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    protected abstract bool isVertical { get; }

    float ChildSize(RectTransform c, int axis, bool control) =>
        control ? LayoutUtility.GetPreferredSize(c, axis) : (axis == 0 ? c.rect.width : c.rect.height);

    public override float GetPreferred(int axis)
    {
        var kids = LayoutChildren();
        int main = isVertical ? 1 : 0;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        if (kids.Count == 0) return pad;
        if (axis == main) return pad + kids.Sum(k => ChildSize(k, axis, control)) + spacing * (kids.Count - 1);
        return pad + kids.Max(k => ChildSize(k, axis, control));
    }

    public override void SetLayout()
    {
        var kids = LayoutChildren();
        if (kids.Count == 0) return;
        var r = rectTransform.rect;
        int main = isVertical ? 1 : 0, cross = 1 - main;
        float mainAvail = (main == 0 ? r.width - padding.horizontal : r.height - padding.vertical);
        float crossAvail = (cross == 0 ? r.width - padding.horizontal : r.height - padding.vertical);
        bool controlMain = main == 0 ? childControlWidth : childControlHeight;
        bool controlCross = cross == 0 ? childControlWidth : childControlHeight;
        bool expandMain = main == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool expandCross = cross == 0 ? childForceExpandWidth : childForceExpandHeight;

        var mainSizes = kids.Select(k => ChildSize(k, main, controlMain)).ToArray();
        float used = mainSizes.Sum() + spacing * (kids.Count - 1);
        if (controlMain && used < mainAvail)
        {
            // Extra room goes to flexible children, or to all when forced to expand.
            var flex = kids.Select(k => LayoutUtility.GetFlexibleSize(k, main)).ToArray();
            float flexSum = flex.Sum();
            if (flexSum <= 0 && expandMain) { flex = kids.Select(_ => 1f).ToArray(); flexSum = kids.Count; }
            if (flexSum > 0)
            {
                float extra = mainAvail - used;
                for (int i = 0; i < kids.Count; i++) mainSizes[i] += extra * flex[i] / flexSum;
                used = mainAvail;
            }
        }
        float pos = AlignOffset(main, mainAvail - used);
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            float cs = controlCross ? (expandCross ? crossAvail : LayoutUtility.GetPreferredSize(k, cross)) : (cross == 0 ? k.rect.width : k.rect.height);
            float crossPos = AlignOffset(cross, crossAvail - cs);
            float ms = mainSizes[i];
            if (main == 0) PlaceChild(k, padding.left + pos, padding.top + crossPos, ms, cs);
            else PlaceChild(k, padding.left + crossPos, padding.top + pos, cs, ms);
            pos += ms + spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup { protected override bool isVertical => false; }
public sealed class VerticalLayoutGroup : LinearLayoutGroup { protected override bool isVertical => true; }

/// <summary>Places children in a grid of equal cells, row by row.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacingXY;
    public Constraint constraint;
    public int constraintCount = 2;

    int Columns(int count, float width)
    {
        if (count == 0) return 1;
        return constraint switch
        {
            Constraint.FixedColumnCount => Math.Max(1, constraintCount),
            Constraint.FixedRowCount => (int)Math.Ceiling(count / (float)Math.Max(1, constraintCount)),
            _ => Math.Max(1, (int)Math.Floor((width - padding.horizontal + spacingXY.X + 0.001f) / (cellSize.X + spacingXY.X))),
        };
    }

    public override float GetPreferred(int axis)
    {
        int n = LayoutChildren().Count;
        int cols = Math.Min(Columns(n, rectTransform.rect.width), Math.Max(1, n));
        int rows = n == 0 ? 0 : (int)Math.Ceiling(n / (float)cols);
        if (axis == 0) return padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacingXY.X;
        return padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacingXY.Y;
    }

    public override void SetLayout()
    {
        var kids = LayoutChildren();
        if (kids.Count == 0) return;
        var r = rectTransform.rect;
        int cols = Math.Min(Columns(kids.Count, r.width), kids.Count);
        int rows = (int)Math.Ceiling(kids.Count / (float)cols);
        float gridW = cols * cellSize.X + (cols - 1) * spacingXY.X, gridH = rows * cellSize.Y + (rows - 1) * spacingXY.Y;
        float ox = AlignOffset(0, r.width - padding.horizontal - gridW), oy = AlignOffset(1, r.height - padding.vertical - gridH);
        for (int i = 0; i < kids.Count; i++)
        {
            int cx = i % cols, cy = i / cols;
            PlaceChild(kids[i], padding.left + ox + cx * (cellSize.X + spacingXY.X), padding.top + oy + cy * (cellSize.Y + spacingXY.Y), cellSize.X, cellSize.Y);
        }
    }
}

/// <summary>Sizes its rect to its content's preferred size.</summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode { Unconstrained, PreferredSize }
    public FitMode horizontalFit, verticalFit;

    public override void OnEnable() => LayoutRebuilder.Register(this);
    public override void OnDisable() => LayoutRebuilder.Unregister(this);
    public override void OnDestroy() => LayoutRebuilder.Unregister(this);

    internal void Fit()
    {
        var rt = (RectTransform)transform;
        if (horizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, LayoutUtility.GetPreferredSize(rt, 0));
        if (verticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, LayoutUtility.GetPreferredSize(rt, 1));
    }
}

/// <summary>Runs size fitters (deepest first) and then layout groups (outermost first).</summary>
public static class LayoutRebuilder
{
    static readonly PerSession<List<Component>> registered = new(() => new());
    static List<Component> controllers => registered.Value!;

    internal static void Register(Component c) { if (!controllers.Contains(c)) controllers.Add(c); }
    internal static void Unregister(Component c) => controllers.Remove(c);

    static int Depth(Transform t) { int d = 0; for (var p = t.parent; p is not null; p = p.parent) d++; return d; }

    public static void RebuildAll()
    {
        if (controllers.Count == 0) return;
        var live = controllers.Where(c => !c.destroyed && c.isActiveAndEnabled && c.transform is RectTransform).Select(c => (c, d: Depth(c.transform))).ToList();
        foreach (var (c, _) in live.OrderByDescending(x => x.d))
            if (c is ContentSizeFitter f) Safe(c, f.Fit);
        foreach (var (c, _) in live.OrderBy(x => x.d))
            if (c is LayoutGroup g) Safe(c, g.SetLayout);
        // Fitters whose size depends on children a group just sized.
        foreach (var (c, _) in live.OrderByDescending(x => x.d))
            if (c is ContentSizeFitter f) Safe(c, f.Fit);
    }

    /// <summary>Lays out one subtree now (after building it, before reading its sizes).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => RebuildAll();

    static void Safe(Component c, Action a)
    {
        try { a(); }
        catch (Exception e) { EngineLog.Exception($"layout of {c.gameObject.name}", e); }
    }
}
