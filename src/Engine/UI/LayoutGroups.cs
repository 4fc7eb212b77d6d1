/*
 * Lays out UI children and sizes rects to their content. Groups and fitters register with
 * LayoutRebuilder while enabled; RebuildAll hashes what they read into a LayoutFingerprint and
 * runs a pass when that hash has changed or a pass is due. In a pass, fitters run from the deepest
 * up, groups from the outermost down, then the fitters once more. Both get sizes from
 * LayoutUtility, which may call a nested group's GetPreferred, so measuring recurses down the
 * hierarchy while SetLayout writes only to a group's direct children.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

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
    /// <summary>
    /// An enabled LayoutElement's preferred size wins outright, even over its own minimum.
    /// Otherwise the larger of the group's and the label's size is taken, then raised to the
    /// minimum: a label 80 wide with minWidth 120 gives 120. With no source at all the result is 0.
    /// </summary>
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
        // A sprite counts only when neither a group nor a label gave a size, and only for simple
        // images; its pixels are taken as canvas units.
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
        // Clamping turns the unset value of -1 into 0, meaning no share of extra room.
        return Math.Max(0, axis == 0 ? le.flexibleWidth : le.flexibleHeight);
    }

    public static bool Ignores(RectTransform rt)
    {
        // Tests the child's own active flag, not its parents', so a group under an inactive parent
        // can still be measured.
        if (!rt.gameObject.ActiveSelf) return true;
        var le = rt.gameObject.GetComponent<LayoutElement>();
        return le is not null && le.isActiveAndEnabled && le.ignoreLayout;
    }
}

/// <summary>
/// Places the children of its rect in the layout pass, when what it reads has changed (a subclass with
/// settings of its own calls <see cref="LayoutRebuilder.MarkLayoutForRebuild"/> when it changes them).
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectOffset padding;
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool childControlWidth, childControlHeight;
    /// <summary>
    /// In a linear group these matter only when the control flag of the same axis is set; the grid
    /// reads neither pair.
    /// </summary>
    public bool childForceExpandWidth, childForceExpandHeight;
    /// <summary>Children in order, reversed when set.</summary>
    public bool reverseArrangement;

    /// <summary>
    /// The cast throws on a plain Transform; LayoutRebuilder's IsLive keeps such components out of
    /// a pass.
    /// </summary>
    public RectTransform rectTransform => (RectTransform)transform;

    public override void OnEnable() => LayoutRebuilder.Register(this);
    public override void OnDisable() => LayoutRebuilder.Unregister(this);
    public override void OnDestroy() => LayoutRebuilder.Unregister(this);

    /// <summary>
    /// Reused to avoid an allocation per call. Measuring a nested group fills that group's own
    /// list, so it does not disturb a parent's loop, but calling this group's GetPreferred inside
    /// its own loop over the children would.
    /// </summary>
    readonly List<RectTransform> layoutChildren = new();

    /// <summary>The children it places, in order; the list is this group's own and is refilled by the next call.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        var list = layoutChildren;
        list.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i) is RectTransform rt && !rt.gameObject.destroyed && !LayoutUtility.Ignores(rt)) list.Add(rt);
        if (reverseArrangement) list.Reverse();
        return list;
    }

    /// <summary>Adds the settings the layout reads to the layout pass's fingerprint.</summary>
    internal virtual void AddSettings(ref LayoutFingerprint f)
    {
        // Whatever GetPreferred or SetLayout reads must be added here or in an override; a change
        // to a setting left out goes unnoticed until something else causes a pass.
        f.Add(padding.left); f.Add(padding.right); f.Add(padding.top); f.Add(padding.bottom);
        f.Add(spacing); f.Add((int)childAlignment);
        f.Add(childControlWidth); f.Add(childControlHeight); f.Add(childForceExpandWidth); f.Add(childForceExpandHeight);
        f.Add(reverseArrangement);
    }

    public abstract float GetPreferred(int axis);
    public abstract void SetLayout();

    protected static void PlaceChild(RectTransform child, float x, float yFromTop, float w, float h)
    {
        // Both anchors sit at the parent's top left, which makes sizeDelta the actual size. The
        // position is that of the pivot, with y pointing up: x 10, yFromTop 20, size 100 by 50 and
        // a centred pivot give (60, -45).
        child.anchorMin = child.anchorMax = new Vector2(0, 1);
        child.sizeDelta = new Vector2(w, h);
        child.anchoredPosition = new Vector2(x + w * child.pivot.X, -(yFromTop + h * (1 - child.pivot.Y)));
    }

    protected float AlignOffset(int axis, float free)
    {
        // The anchor's value is read as a 3 by 3 table: value 5 is column 2, row 1, so 40 free
        // units give an offset of 40 across or 20 down. Negative free room counts as 0, so
        // overflowing content starts at the left or top padding.
        int col = (int)childAlignment % 3, row = (int)childAlignment / 3;
        float k = axis == 0 ? col * 0.5f : row * 0.5f;
        return Math.Max(0, free) * k;
    }
}

/// <summary>Lines children up along one axis.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    protected abstract bool isVertical { get; }

    /// <summary>
    /// Scratch lists, refilled by SetLayout and indexed in step with its children.
    /// </summary>
    readonly List<float> mainSizes = new(), flex = new();

    /// <summary>
    /// A child whose axis is not controlled keeps its current rect size.
    /// </summary>
    float ChildSize(RectTransform c, int axis, bool control) =>
        control ? LayoutUtility.GetPreferredSize(c, axis) : (axis == 0 ? c.rect.width : c.rect.height);

    public override float GetPreferred(int axis)
    {
        var kids = LayoutChildren();
        int main = isVertical ? 1 : 0;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        // Returning early also keeps an empty group from subtracting a gap below or reporting
        // float.MinValue as its largest child.
        if (kids.Count == 0) return pad;
        // Along the main axis sizes add up: children of 50, 60 and 70 with spacing 10 and padding
        // 5 on both sides need 210. Across it the largest child decides.
        if (axis == main)
        {
            float sum = 0;
            foreach (var k in kids) sum += ChildSize(k, axis, control);
            return pad + sum + spacing * (kids.Count - 1);
        }
        float max = float.MinValue;
        foreach (var k in kids) max = Math.Max(max, ChildSize(k, axis, control));
        return pad + max;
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

        mainSizes.Clear();
        float used = spacing * (kids.Count - 1);
        foreach (var k in kids) { float size = ChildSize(k, main, controlMain); mainSizes.Add(size); used += size; }
        // Sizes only ever grow here; when the children need more than the available room they keep
        // their sizes and overflow.
        if (controlMain && used < mainAvail)
        {
            // Extra room goes to flexible children, or to all when forced to expand.
            flex.Clear();
            float flexSum = 0;
            foreach (var k in kids) { float f = LayoutUtility.GetFlexibleSize(k, main); flex.Add(f); flexSum += f; }
            // Forced expansion applies only when no child is flexible, and then shares the room
            // equally.
            if (flexSum <= 0 && expandMain) { for (int i = 0; i < flex.Count; i++) flex[i] = 1f; flexSum = kids.Count; }
            if (flexSum > 0)
            {
                float extra = mainAvail - used;
                // Room is shared by weight: 100 extra units over weights 1 and 3 add 25 and 75.
                for (int i = 0; i < kids.Count; i++) mainSizes[i] += extra * flex[i] / flexSum;
                // No free room is left, so the alignment offset below becomes 0.
                used = mainAvail;
            }
        }
        float pos = AlignOffset(main, mainAvail - used);
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            // A controlled child fills the cross axis when expansion is forced and otherwise takes
            // its preferred size, which may exceed the available room.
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
    /// <summary>
    /// Counts columns or rows depending on the constraint, with values below 1 treated as 1; the
    /// flexible mode ignores it.
    /// </summary>
    public int constraintCount = 2;

    internal override void AddSettings(ref LayoutFingerprint f)
    {
        base.AddSettings(ref f);
        f.Add(cellSize); f.Add(spacingXY); f.Add((int)constraint); f.Add(constraintCount);
    }

    int Columns(int count, float width)
    {
        // Without this a fixed row count would give 0 columns for an empty grid, and GetPreferred
        // relies on at least one.
        if (count == 0) return 1;
        // A fixed row count is an upper limit: 4 children in 3 rows need ceil(4 / 3) = 2 columns,
        // which then fill only 2 rows.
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
        // The flexible mode counts columns from the current width, so the preferred size changes
        // with the rect. An empty grid still reports one cell of width but no rows.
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
        // The whole grid is aligned as one block, so a short last row starts at the same left edge
        // as the others.
        float gridW = cols * cellSize.X + (cols - 1) * spacingXY.X, gridH = rows * cellSize.Y + (rows - 1) * spacingXY.Y;
        float ox = AlignOffset(0, r.width - padding.horizontal - gridW), oy = AlignOffset(1, r.height - padding.vertical - gridH);
        for (int i = 0; i < kids.Count; i++)
        {
            // Row by row: with 3 columns, child 7 lands in column 1 of row 2, counting from 0.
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
        // Width goes before height because a flexible grid derives its rows, and so its preferred
        // height, from the current width.
        if (horizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, LayoutUtility.GetPreferredSize(rt, 0));
        if (verticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, LayoutUtility.GetPreferredSize(rt, 1));
    }
}

/// <summary>
/// Runs size fitters (deepest first) and then layout groups (outermost first). A pass runs only when what
/// the layout reads has changed since the last one: the rects of the fitters and groups and of the groups'
/// children, their settings, and the sizes the children ask for (layout elements, labels, images). A pass
/// that moved something is followed by one more, until a pass changes nothing.
/// </summary>
public static class LayoutRebuilder
{
    sealed class State
    {
        /// <summary>
        /// Enabled fitters and groups in registration order, which settles the order between
        /// controllers of equal depth.
        /// </summary>
        public readonly List<Component> controllers = new();
        /// <summary>
        /// The controllers taking part in the current pass, rebuilt by Pass and sorted by depth.
        /// </summary>
        public readonly List<(Component c, int depth, int index)> live = new();
        public ulong lastFingerprint;
        /// <summary>
        /// Starts true so that the first RebuildAll with a controller runs a pass without a
        /// fingerprint to compare against.
        /// </summary>
        public bool passDue = true;
        public int passes;
    }

    static readonly PerSession<State> state = new(() => new State());
    static State S => state.Value!;
    static List<Component> controllers => S.controllers;
    static List<(Component c, int depth, int index)> live => S.live;
    static ulong lastFingerprint { get => S.lastFingerprint; set => S.lastFingerprint = value; }
    static bool passDue { get => S.passDue; set => S.passDue = value; }

    /// <summary>
    /// The check keeps a controller from being listed, and so laid out, twice.
    /// </summary>
    internal static void Register(Component c) { if (!controllers.Contains(c)) controllers.Add(c); passDue = true; }
    /// <summary>
    /// Runs on both disable and destroy; removing a controller that is no longer listed does
    /// nothing.
    /// </summary>
    internal static void Unregister(Component c) { controllers.Remove(c); passDue = true; }

    /// <summary>Lays out again at the next pass even when nothing it watches has changed.</summary>
    public static void MarkLayoutForRebuild(RectTransform rt) => passDue = true;

    /// <summary>Number of passes that ran (for tests of what triggers one).</summary>
    internal static int Passes { get => S.passes; private set => S.passes = value; }

    static int Depth(Transform t) { int d = 0; for (var p = t.parent; p is not null; p = p.parent) d++; return d; }

    static bool IsLive(Component c) => !c.destroyed && c.isActiveAndEnabled && c.transform is RectTransform;

    /// <summary>
    /// Makes at most one pass per call, over all controllers. The forcing methods only set passDue
    /// first, so they too cover every registered controller and not just one subtree.
    /// </summary>
    public static void RebuildAll()
    {
        if (controllers.Count == 0) return;
        ulong before = Fingerprint();
        if (!passDue && before == lastFingerprint) return;
        Pass();
        lastFingerprint = Fingerprint();
        // If the pass moved anything, the next call runs another; nested layouts may therefore
        // need several calls to settle.
        passDue = lastFingerprint != before;
    }

    /// <summary>Lays out one subtree now (after building it, before reading its sizes).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) { passDue = true; RebuildAll(); }

    /// <summary>Lays everything out now.</summary>
    internal static void ForceRebuildAll() { passDue = true; RebuildAll(); }

    static void Pass()
    {
        Passes++;
        live.Clear();
        // Works from a snapshot, so controllers that register or unregister during layout do not
        // disturb the loops below.
        for (int i = 0; i < controllers.Count; i++)
        {
            var c = controllers[i];
            if (IsLive(c)) live.Add((c, Depth(c.transform), i));
        }
        // Outermost first; the same depth in the order the controllers were enabled.
        live.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.index.CompareTo(b.index));
        // Fitters go first so that groups place children at their fitted sizes; inner ones precede
        // outer ones, whose size may depend on them.
        FitDeepestFirst();
        // A parent group sets its children's rects before nested groups read their own.
        foreach (var (c, _, _) in live)
            if (c is LayoutGroup g) Run(c, g);
        // Fitters whose size depends on children a group just sized.
        FitDeepestFirst();
    }

    static void FitDeepestFirst()
    {
        // Deepest depth first; within one depth, in enabling order.
        for (int end = live.Count - 1; end >= 0;)
        {
            int start = end;
            while (start > 0 && live[start - 1].depth == live[end].depth) start--;
            for (int i = start; i <= end; i++)
                if (live[i].c is ContentSizeFitter f) Run(f, null);
            end = start - 1;
        }
    }

    static void Run(Component c, LayoutGroup? g)
    {
        // A failing controller is logged and skipped, so the rest of the pass still runs.
        try
        {
            if (g is not null) g.SetLayout();
            else ((ContentSizeFitter)c).Fit();
        }
        catch (Exception e) { EngineLog.Exception($"layout of {c.gameObject.name}", e); }
    }

    /// <summary>A hash of everything a pass reads; reading brings each rect up to date once.</summary>
    static ulong Fingerprint()
    {
        RectTransform.BeginBatch();
        // The finally block closes the batch even when reading a rect throws.
        try { return FingerprintInBatch(); }
        finally { RectTransform.EndBatch(); }
    }

    static ulong FingerprintInBatch()
    {
        var f = new LayoutFingerprint();
        foreach (var c in controllers)
        {
            // Controllers that are not live add only their identity and that flag, so their
            // settings cause no pass until they become live.
            f.Add(c);
            bool isLive = IsLive(c);
            f.Add(isLive);
            if (!isLive) continue;
            var rt = (RectTransform)c.transform;
            // Reparenting can change the order of a pass without changing any rect.
            f.Add(Depth(rt));
            AddRect(ref f, rt);
            var r = rt.rect;
            // The resolved size is added besides the anchors because a stretched rect changes size
            // with its parent.
            f.Add(r.width); f.Add(r.height);
            AddContent(ref f, rt.gameObject);
            if (c is ContentSizeFitter fit) { f.Add((int)fit.horizontalFit); f.Add((int)fit.verticalFit); }
            if (c is LayoutGroup g)
            {
                g.AddSettings(ref f);
                f.Add(rt.childCount);
                for (int i = 0; i < rt.childCount; i++)
                {
                    var child = rt.GetChild(i);
                    // Adding identities in sibling order makes a reordering of children count as a
                    // change.
                    f.Add(child);
                    f.Add(child.gameObject.destroyed);
                    f.Add(child.gameObject.ActiveSelf);
                    if (child is RectTransform crt) AddRect(ref f, crt);
                    // Reads one level only; a nested group or fitter covers deeper levels through
                    // its own entry in controllers.
                    AddContent(ref f, child.gameObject);
                }
            }
        }
        return f.Value;
    }

    static void AddRect(ref LayoutFingerprint f, RectTransform rt)
    {
        // The local position first: bringing it up to date turns a direct position write into an anchored position.
        f.Add(rt.localPosition);
        f.Add(rt.anchorMin); f.Add(rt.anchorMax); f.Add(rt.pivot); f.Add(rt.anchoredPosition); f.Add(rt.sizeDelta);
    }

    /// <summary>What decides the size an object asks its group or fitter for.</summary>
    static void AddContent(ref LayoutFingerprint f, GameObject go)
    {
        // The cases must match the sources LayoutUtility reads; a new source of sizes there needs
        // a case here.
        foreach (var comp in go.components)
        {
            switch (comp)
            {
                case LayoutElement le:
                    f.Add(le); f.Add(le.isActiveAndEnabled); f.Add(le.ignoreLayout);
                    f.Add(le.minWidth); f.Add(le.minHeight); f.Add(le.preferredWidth); f.Add(le.preferredHeight);
                    f.Add(le.flexibleWidth); f.Add(le.flexibleHeight);
                    break;
                case LayoutGroup g:
                    // Identity and state are enough, since an enabled group adds its settings and
                    // children through its own entry.
                    f.Add(g); f.Add(g.isActiveAndEnabled);
                    break;
                case Text t:
                    f.Add(t); f.Add(t.isActiveAndEnabled); f.Add(t.text);
                    f.Add(t.fontSize); f.Add(t.bold); f.Add((int)t.horizontalOverflow); f.Add((int)t.verticalOverflow);
                    f.Add(t.supportRichText); f.Add(t.lineSpacing); f.Add(t.resizeTextForBestFit);
                    f.Add(t.resizeTextMinSize); f.Add(t.resizeTextMaxSize);
                    break;
                case Image img:
                    // The sprite is added by identity, so assigning another one is noticed but a
                    // change inside the same sprite is not. The type matters because only simple
                    // images supply a size.
                    f.Add(img); f.Add(img.isActiveAndEnabled); f.Add(img.activeSprite); f.Add((int)img.type);
                    break;
            }
        }
    }
}

/// <summary>A 64-bit running hash, in order, of the values the layout pass reads.</summary>
internal struct LayoutFingerprint
{
    ulong h;

    public readonly ulong Value => h;

    /// <summary>
    /// Each step mixes the value into the previous hash, so order matters, and the final addition
    /// makes even a zero value alter a zero hash.
    /// </summary>
    public void Add(ulong v) => h = (ulong.RotateLeft(h ^ (v * 0x9E3779B97F4A7C15UL), 27) * 0xBF58476D1CE4E5B9UL) + 0x94D049BB133111EBUL;
    /// <summary>
    /// Going through uint prevents sign extension, so -1 fills only the low 32 bits.
    /// </summary>
    public void Add(int v) => Add((ulong)(uint)v);
    public void Add(bool v) => Add(v ? 1UL : 2UL);
    /// <summary>
    /// Compares bit patterns, not numbers: an unchanged NaN counts as equal, while 0 and -0 differ.
    /// </summary>
    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
    public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    /// <summary>
    /// .NET string hashes vary between processes, so a fingerprint is only meaningful within one
    /// run. A null string throws.
    /// </summary>
    public void Add(string s) { Add(s.Length); Add(s.GetHashCode()); }
    /// <summary>
    /// Hashes the reference, not the contents. Bit 40 lies above the 32-bit identity hash, so no
    /// object can be mistaken for null.
    /// </summary>
    public void Add(object? o) => Add(o is null ? 0UL : (ulong)(uint)RuntimeHelpers.GetHashCode(o) | 1UL << 40);
}
