using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The interface's input: each frame (early, before the game's updates) it lays out the canvases, raycasts the
/// pointer top-most first across canvases, and sends presses, releases, clicks, drags and scrolls to the
/// widgets' handlers. A drag that passes the threshold cancels the click, so dragging a list does not press its buttons.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    static readonly PerSession<EventSystem> installed = new();
    public static EventSystem current => installed.Value ?? throw new InvalidOperationException("the event system is not installed");

    internal static void Register(EventSystem e)
    {
        installed.Value = e;
        Input.PointerOverInterface = () => e.overInterface;
    }

    /// <summary>Screen pixels the pointer must travel before a press becomes a drag.</summary>
    public float pixelDragThreshold = 10f;
    public int Order => -100;

    PointerEventData? press;
    GameObject? hovered;
    GameObject? selected;
    bool overInterface;
    GameObject? clickTarget;

    public GameObject? currentSelectedGameObject => EngineObject.IsAlive(selected) ? selected : null;
    public bool isPointerOverInterface => overInterface;
    public bool IsPointerOverGameObject() => overInterface;
    /// <summary>The press in progress, if any.</summary>
    public PointerEventData? currentPress => press;

    public void Reset() { press = null; hovered = null; selected = null; overInterface = false; clickTarget = null; }
    public void OnSceneUnloaded() { if (!EngineObject.IsAlive(selected)) selected = null; }

    public void EarlyUpdate()
    {
        // The system is always installed; without a canvas there is nothing to lay out or hit.
        if (!Canvas.Any && press is null && hovered is null) { overInterface = false; return; }
        LayoutRebuilder.RebuildAll();
        Process();
    }

    public void LateUpdate() => LayoutRebuilder.RebuildAll();

    void Process()
    {
        var pos = Input.mousePosition;
        var top = Raycast(pos, null);
        overInterface = top.isValid;
        var topGo = top.gameObject;

        // enter and exit
        if (hovered != topGo)
        {
            var e = new PointerEventData { position = pos, pointerCurrentRaycast = top };
            if (EngineObject.IsAlive(hovered)) ExecuteUp<IPointerExitHandler>(hovered, h => h.OnPointerExit(e));
            hovered = topGo;
            if (hovered is not null) ExecuteUp<IPointerEnterHandler>(hovered, h => h.OnPointerEnter(e));
        }

        if (Input.GetMouseButtonDown(0))
        {
            var e = new PointerEventData { position = pos, pressPosition = pos, pointerCurrentRaycast = top, pointerPressRaycast = top, eligibleForClick = true, clickCount = 1 };
            press = e;
            var downTarget = ExecuteUp<IPointerDownHandler>(topGo, h => h.OnPointerDown(e));
            clickTarget = FindUp<IPointerClickHandler>(topGo);
            e.pointerPress = downTarget ?? clickTarget;
            e.pointerDrag = FindUp<IDragHandler>(topGo);
            if (e.pointerDrag is not null) ExecuteOn<IInitializePotentialDragHandler>(e.pointerDrag, h => h.OnInitializePotentialDrag(e));
            var selectable = FindUp<ISelectHandler>(topGo);
            SetSelectedGameObject(selectable);
        }
        else if (press is not null && Input.GetMouseButton(0))
        {
            var e = press;
            e.delta = pos - e.position;
            e.position = pos;
            e.pointerCurrentRaycast = top;
            if (!e.dragging && EngineObject.IsAlive(e.pointerDrag) && (pos - e.pressPosition).Length() >= pixelDragThreshold)
            {
                e.dragging = true;
                e.eligibleForClick = false;
                // The press turns into a drag: the pressed widget lets go without a click.
                if (EngineObject.IsAlive(e.pointerPress) && e.pointerPress != e.pointerDrag)
                {
                    ExecuteOn<IPointerUpHandler>(e.pointerPress!, h => h.OnPointerUp(e));
                    e.pointerPress = null;
                }
                ExecuteOn<IBeginDragHandler>(e.pointerDrag!, h => h.OnBeginDrag(e));
            }
            if (e.dragging && EngineObject.IsAlive(e.pointerDrag) && e.delta != Vector2.Zero)
                ExecuteOn<IDragHandler>(e.pointerDrag!, h => h.OnDrag(e));
        }
        else if (press is not null)
        {
            var e = press;
            press = null;
            e.delta = pos - e.position;
            e.position = pos;
            e.pointerCurrentRaycast = top;
            if (EngineObject.IsAlive(e.pointerPress)) ExecuteOn<IPointerUpHandler>(e.pointerPress!, h => h.OnPointerUp(e));
            if (e.eligibleForClick && clickTarget is not null && EngineObject.IsAlive(clickTarget) && FindUp<IPointerClickHandler>(topGo) == clickTarget)
                ExecuteOn<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(e));
            if (e.dragging && EngineObject.IsAlive(e.pointerDrag)) ExecuteOn<IEndDragHandler>(e.pointerDrag!, h => h.OnEndDrag(e));
            clickTarget = null;
        }

        if (Input.mouseScrollDelta != 0 && topGo is not null)
        {
            var e = new PointerEventData { position = pos, scrollDelta = Input.mouseScrollDelta, pointerCurrentRaycast = top };
            ExecuteUp<IScrollHandler>(topGo, h => h.OnScroll(e));
        }
    }

    public void SetSelectedGameObject(GameObject? go)
    {
        if (selected == go) return;
        var old = selected;
        selected = go;
        if (EngineObject.IsAlive(old)) ExecuteOn<IDeselectHandler>(old!, h => h.OnDeselect());
        if (go is not null) ExecuteOn<ISelectHandler>(go, h => h.OnSelect());
    }

    /// <summary>The first object from go upwards with an active handler of this kind.</summary>
    public static GameObject? FindUp<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t is not null; t = t.parent)
            foreach (var c in t.gameObject.GetComponents<T>())
                if (c is Component comp && comp.isActiveAndEnabled) return t.gameObject;
        return null;
    }

    static GameObject? ExecuteUp<T>(GameObject? go, Action<T> call) where T : class
    {
        var target = FindUp<T>(go);
        if (target is not null) ExecuteOn(target, call);
        return target;
    }

    static void ExecuteOn<T>(GameObject go, Action<T> call) where T : class
    {
        foreach (var h in go.GetComponents<T>())
        {
            if (h is Component c && !c.isActiveAndEnabled) continue;
            try { call(h); }
            catch (Exception ex) { EngineLog.Exception($"{h.GetType().Name} on {go.name}", ex); }
        }
    }

    /// <summary>Every widget that takes raycasts under a screen point (pixels, origin bottom-left), top-most first.</summary>
    public static List<RaycastResult> RaycastAll(Vector2 screen)
    {
        var results = new List<RaycastResult>();
        Raycast(screen, results);
        return results;
    }

    /// <summary>The top-most widget under a screen point, or null.</summary>
    public static GameObject? RaycastTop(Vector2 screen) => Raycast(screen, null).gameObject;

    /// <summary>The canvases and widgets of one raycast, kept between frames so a raycast copies nothing.</summary>
    sealed class Scratch
    {
        public readonly List<Canvas> canvases = new();
        public readonly List<UiNode> nodes = new();
    }

    static readonly PerSession<Scratch> scratch = new(() => new Scratch());

    /// <summary>
    /// Raycasts top-most first and returns the top-most hit (invalid for none). With a list, every hit goes into
    /// it; without one, the walk ends at the first hit.
    /// </summary>
    static RaycastResult Raycast(Vector2 screen, List<RaycastResult>? results)
    {
        var s = scratch.Value!;
        RaycastResult first = default;
        RectTransform.BeginBatch();
        try
        {
            Canvas.RootCanvasesInDrawOrder(s.canvases);
            var tl = new Vector2(screen.X, Screen.height - screen.Y);
            int depth = 0;
            for (int ci = s.canvases.Count - 1; ci >= 0; ci--)
            {
                var canvas = s.canvases[ci];
                Camera? cam = canvas.renderMode == RenderMode.WorldSpace ? (EngineObject.IsAlive(canvas.worldCamera) ? canvas.worldCamera : Camera.main) : null;
                if (canvas.renderMode == RenderMode.WorldSpace && cam is null) continue;
                CanvasWalker.Collect(canvas, cam, s.nodes, forRaycast: true);
                for (int i = s.nodes.Count - 1; i >= 0; i--)
                {
                    var n = s.nodes[i];
                    if (!n.graphic.raycastTarget || !n.blocksRaycasts) continue;
                    if (n.clip is Rect clip && !clip.Contains(tl)) continue;
                    if (!Matrix3x2.Invert(n.toScreen, out var inv)) continue;
                    var local = Vector2.Transform(tl, inv);
                    if (!n.graphic.IsRaycastLocationValid(local)) continue;
                    var hit = new RaycastResult(n.graphic.gameObject, n.graphic, canvas, depth++);
                    if (results is null) return hit;
                    if (!first.isValid) first = hit;
                    results.Add(hit);
                }
            }
            return first;
        }
        finally
        {
            s.canvases.Clear();
            s.nodes.Clear();
            RectTransform.EndBatch();
        }
    }
}
