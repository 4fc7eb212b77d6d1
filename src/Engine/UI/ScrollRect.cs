using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scrolls a content rect inside a viewport by dragging and the wheel, with inertia and elastic or clamped edges.
/// Normalized positions run 0..1 (horizontal: 0 left; vertical: 0 bottom, 1 top).
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Share of the speed kept after one second.</summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 60f;
    public Vector2 velocity;
    public UiEvent<Vector2> onValueChanged { get; } = new();

    bool dragging;
    Vector2 pointerStartLocal, contentStartPosition, prevPosition;
    bool hasPrev;

    public RectTransform rectTransform => (RectTransform)transform;
    public RectTransform viewRect => viewport ?? rectTransform;
    public bool isDragging => dragging;

    Rect ViewBounds() => viewRect.rect;

    /// <summary>The content's rect in the viewport's local space.</summary>
    public Rect ContentBounds()
    {
        if (content is null) return default;
        var r = content.rect;
        var m = content.localToWorldMatrix * viewRect.worldToLocalMatrix;
        var a = Vector3.Transform(new Vector3(r.min, 0), m);
        var b = Vector3.Transform(new Vector3(r.max, 0), m);
        var min = new Vector2(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));
        var max = new Vector2(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        // Content smaller than the view counts as the view's size, placed by its pivot.
        var view = ViewBounds();
        var size = max - min;
        var pivot = content.pivot;
        if (size.X < view.width) { float d = view.width - size.X; min.X -= d * pivot.X; max.X += d * (1 - pivot.X); }
        if (size.Y < view.height) { float d = view.height - size.Y; min.Y -= d * pivot.Y; max.Y += d * (1 - pivot.Y); }
        return Rect.MinMax(min, max);
    }

    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted || content is null) return offset;
        var b = ContentBounds();
        var v = ViewBounds();
        var min = b.min + delta; var max = b.max + delta;
        if (horizontal)
        {
            if (min.X > v.xMin) offset.X = v.xMin - min.X;
            else if (max.X < v.xMax) offset.X = v.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < v.yMax) offset.Y = v.yMax - max.Y;
            else if (min.Y > v.yMin) offset.Y = v.yMin - min.Y;
        }
        return offset;
    }

    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / Math.Max(viewSize, 1) + 1)) * viewSize * MathF.Sign(overStretching);

    void SetContentAnchoredPosition(Vector2 p)
    {
        if (content is null) return;
        if (!horizontal) p.X = content.anchoredPosition.X;
        if (!vertical) p.Y = content.anchoredPosition.Y;
        if (p == content.anchoredPosition) return;
        content.anchoredPosition = p;
        onValueChanged.Invoke(normalizedPosition);
    }

    public void OnInitializePotentialDrag(PointerEventData e) { velocity = Vector2.Zero; }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!isActiveAndEnabled || content is null) return;
        if (!viewRect.ScreenPointToLocal(e.pressPosition, out pointerStartLocal)) return;
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || content is null) return;
        if (!viewRect.ScreenPointToLocal(e.position, out var local)) return;
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var v = ViewBounds();
            if (offset.X != 0) position.X -= RubberDelta(offset.X, v.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, v.height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData e) { dragging = false; }

    public void OnScroll(PointerEventData e)
    {
        if (content is null) return;
        // Wheel up moves toward the top (or the left of a horizontal list).
        var position = content.anchoredPosition;
        if (vertical) position.Y -= e.scrollDelta * scrollSensitivity;
        else if (horizontal) position.X += e.scrollDelta * scrollSensitivity;
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        velocity = Vector2.Zero;
    }

    public override void LateUpdate()
    {
        if (content is null) return;
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0) return;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float vel = axis == 0 ? velocity.X : velocity.Y;
                float pos = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && off != 0)
                {
                    pos = SmoothDamp(pos, pos + off, ref vel, elasticity, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                }
                else if (inertia)
                {
                    vel *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                    pos += vel * dt;
                }
                else vel = 0;
                if (axis == 0) { position.X = pos; velocity.X = vel; } else { position.Y = pos; velocity.Y = vel; }
            }
            if (movementType == MovementType.Clamped)
            {
                var o = CalculateOffset(position - content.anchoredPosition);
                position += o;
                if (o.X != 0) velocity.X = 0;
                if (o.Y != 0) velocity.Y = 0;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && hasPrev)
        {
            var newVelocity = (content.anchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, Math.Min(1, dt * 10));
        }
        prevPosition = content.anchoredPosition;
        hasPrev = true;
    }

    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if ((target - current > 0) == (output > target)) { output = target; velocity = (output - target) / dt; }
        return output;
    }

    /// <summary>Stops any motion.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    float GetNormalized(int axis)
    {
        var b = ContentBounds(); var v = ViewBounds();
        float cs = axis == 0 ? b.width : b.height, vs = axis == 0 ? v.width : v.height;
        float cmin = axis == 0 ? b.xMin : b.yMin, vmin = axis == 0 ? v.xMin : v.yMin;
        if (cs <= vs + 1e-4f) return cmin < vmin - 1e-4f ? 1 : 0;
        return (vmin - cmin) / (cs - vs);
    }

    void SetNormalized(float value, int axis)
    {
        if (content is null) return;
        var b = ContentBounds(); var v = ViewBounds();
        float cs = axis == 0 ? b.width : b.height, vs = axis == 0 ? v.width : v.height;
        float cmin = axis == 0 ? b.xMin : b.yMin, vmin = axis == 0 ? v.xMin : v.yMin;
        float wantedMin = vmin - value * Math.Max(0, cs - vs);
        float delta = wantedMin - cmin;
        if (MathF.Abs(delta) < 1e-4f) return;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        // set directly (the axis may be locked for dragging but still positioned by code)
        content.anchoredPosition = p;
        onValueChanged.Invoke(normalizedPosition);
    }
}

/// <summary>A cell view of a recycling scroller: the scroller sets its indices after the data source returns it.</summary>
public class RecyclingCellView : Component
{
    public int dataIndex = -1;
    public int cellIndex = -1;
    public string cellIdentifier = "";
    /// <summary>Called by <see cref="RecyclingScroller.RefreshActiveCellViews"/>.</summary>
    public virtual void RefreshCellView() { }
}

/// <summary>What a recycling scroller asks of the screen that fills it.</summary>
public interface IRecyclingDataSource
{
    int GetNumberOfCells(RecyclingScroller scroller);
    /// <summary>The cell's length along the scroll direction, in canvas units.</summary>
    float GetCellViewSize(RecyclingScroller scroller, int dataIndex);
    /// <summary>The view for a data index: usually <c>scroller.GetCellView(template)</c>, filled for that index.</summary>
    GameObject? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex);
}

public enum ScrollDirection { Vertical, Horizontal }

/// <summary>
/// A list that makes views only for the cells in sight. It asks its data source for the cell count, each cell's
/// size and the view of each visible index; views that scroll out go back to a pool per template and come back
/// through <see cref="GetCellView(Prefab)"/>.
/// </summary>
public class RecyclingScroller : Component
{
    IRecyclingDataSource? _delegate;
    public IRecyclingDataSource? Delegate { get => _delegate; set { _delegate = value; } }
    public ScrollDirection scrollDirection = ScrollDirection.Vertical;
    public float spacing;
    public float paddingStart, paddingEnd;
    /// <summary>Extra length beyond the viewport in which cells are kept alive (canvas units).</summary>
    public float lookAhead;

    ScrollRect? _scrollRect;
    public ScrollRect scrollRect => _scrollRect ??= GetComponent<ScrollRect>() ?? gameObject.AddComponent<ScrollRect>();
    public RectTransform Container => scrollRect.content ?? throw new InvalidOperationException("the scroller has no content rect");

    readonly List<float> sizes = new(), offsets = new();
    readonly SortedDictionary<int, GameObject> active = new();
    readonly Dictionary<Prefab, Stack<GameObject>> pools = new();
    readonly Dictionary<GameObject, Prefab> origin = new();
    float total;
    bool loaded;

    public int NumberOfCells => sizes.Count;
    public float ScrollSize => Math.Max(0, total - ViewLength);
    public float ViewLength => scrollDirection == ScrollDirection.Vertical ? scrollRect.viewRect.rect.height : scrollRect.viewRect.rect.width;
    public int StartDataIndex => active.Count == 0 ? -1 : active.Keys.First();
    public int EndDataIndex => active.Count == 0 ? -1 : active.Keys.Last();
    public IEnumerable<GameObject> ActiveCellViews => active.Values;

    /// <summary>Distance scrolled from the start, in canvas units.</summary>
    public float ScrollPosition
    {
        get
        {
            if (scrollRect.content is null) return 0;
            var p = Container.anchoredPosition;
            return scrollDirection == ScrollDirection.Vertical ? p.Y : -p.X;
        }
        set
        {
            if (scrollRect.content is null) return;
            float v = Math.Clamp(value, 0, ScrollSize);
            var p = Container.anchoredPosition;
            Container.anchoredPosition = scrollDirection == ScrollDirection.Vertical ? new Vector2(p.X, v) : new Vector2(-v, p.Y);
            scrollRect.StopMovement();
            RefreshVisible();
        }
    }

    /// <summary>Asks the data source again for everything and shows the cells at a scroll position (0 start, 1 end).</summary>
    public void ReloadData(float scrollPositionFactor = 0)
    {
        var sr = scrollRect;
        if (sr.content is null) return;
        foreach (var idx in active.Keys.ToArray()) Recycle(idx);
        sizes.Clear(); offsets.Clear();
        bool verticalDir = scrollDirection == ScrollDirection.Vertical;
        sr.vertical = verticalDir; sr.horizontal = !verticalDir;
        var c = Container;
        if (verticalDir) { c.anchorMin = new Vector2(0, 1); c.anchorMax = new Vector2(1, 1); c.pivot = new Vector2(0.5f, 1); }
        else { c.anchorMin = new Vector2(0, 0); c.anchorMax = new Vector2(0, 1); c.pivot = new Vector2(0, 0.5f); }
        int n = _delegate?.GetNumberOfCells(this) ?? 0;
        float pos = paddingStart;
        for (int i = 0; i < n; i++)
        {
            float s = Math.Max(0, _delegate!.GetCellViewSize(this, i));
            offsets.Add(pos);
            sizes.Add(s);
            pos += s + (i < n - 1 ? spacing : 0);
        }
        total = pos + paddingEnd;
        c.sizeDelta = verticalDir ? new Vector2(0, total) : new Vector2(total, 0);
        c.anchoredPosition = Vector2.Zero;
        sr.StopMovement();
        loaded = true;
        ScrollPosition = scrollPositionFactor * ScrollSize;
    }

    /// <summary>Scrolls so the cell of a data index starts at the viewport's start.</summary>
    public void JumpToDataIndex(int dataIndex)
    {
        if (dataIndex < 0 || dataIndex >= offsets.Count) return;
        ScrollPosition = offsets[dataIndex] - paddingStart;
    }

    /// <summary>The start offset of a cell in the content, in canvas units.</summary>
    public float GetScrollPositionForDataIndex(int dataIndex) => dataIndex >= 0 && dataIndex < offsets.Count ? offsets[dataIndex] : 0;

    /// <summary>The shown view of a data index, or null when it is out of sight.</summary>
    public GameObject? GetCellViewAtDataIndex(int dataIndex) => active.TryGetValue(dataIndex, out var v) ? v : null;

    /// <summary>A view of this template: a recycled one when the pool has one, else a new copy under the content.</summary>
    public GameObject? GetCellView(Prefab template)
    {
        if (pools.TryGetValue(template, out var pool))
        {
            while (pool.Count > 0)
            {
                var go = pool.Pop();
                if (!go) continue;
                go.SetActive(true);
                return go;
            }
        }
        var made = template.Instantiate(Container);
        if (made is not null) origin[made] = template;
        return made;
    }

    /// <summary>Refreshes the shown views (calls RefreshCellView on each cell view).</summary>
    public void RefreshActiveCellViews()
    {
        foreach (var v in active.Values)
            if (v) foreach (var cv in v.GetComponents<RecyclingCellView>()) cv.RefreshCellView();
    }

    public override void LateUpdate() { if (loaded) RefreshVisible(); }

    void RefreshVisible()
    {
        if (scrollRect.content is null || _delegate is null) return;
        float start = ScrollPosition - lookAhead, end = ScrollPosition + ViewLength + lookAhead;
        int first = FirstAtOrAfter(start), last = first - 1;
        while (last + 1 < sizes.Count && offsets[last + 1] < end) last++;
        foreach (var idx in active.Keys.ToArray())
            if (idx < first || idx > last || !active[idx]) Recycle(idx);
        for (int i = first; i <= last; i++)
        {
            if (active.ContainsKey(i)) continue;
            var view = _delegate.GetCellView(this, i, i);
            if (view is null) continue;
            if (view.transform.parent != Container) view.transform.SetParent(Container, false);
            Place(view, i);
            foreach (var cv in view.GetComponents<RecyclingCellView>()) { cv.dataIndex = i; cv.cellIndex = i; }
            active[i] = view;
        }
    }

    /// <summary>The first index whose cell ends after the position.</summary>
    int FirstAtOrAfter(float pos)
    {
        int lo = 0, hi = sizes.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (offsets[mid] + sizes[mid] <= pos) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    void Place(GameObject view, int i)
    {
        if (view.transform is not RectTransform rt) return;
        if (scrollDirection == ScrollDirection.Vertical)
        {
            rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(0, sizes[i]);
            rt.anchoredPosition = new Vector2(0, -offsets[i]);
        }
        else
        {
            rt.anchorMin = new Vector2(0, 0); rt.anchorMax = new Vector2(0, 1); rt.pivot = new Vector2(0, 0.5f);
            rt.sizeDelta = new Vector2(sizes[i], 0);
            rt.anchoredPosition = new Vector2(offsets[i], 0);
        }
    }

    void Recycle(int idx)
    {
        if (!active.Remove(idx, out var view) || !view) return;
        if (origin.TryGetValue(view, out var template))
        {
            view.SetActive(false);
            if (!pools.TryGetValue(template, out var pool)) pools[template] = pool = new Stack<GameObject>();
            pool.Push(view);
        }
        else EngineObject.Destroy(view);
    }
}
