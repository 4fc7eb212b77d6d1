using System.Numerics;

namespace Engine.UI;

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
