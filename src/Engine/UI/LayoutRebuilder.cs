using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.UI;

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
        public readonly List<Component> controllers = new();
        public readonly List<(Component c, int depth, int index)> live = new();
        public ulong lastFingerprint;
        public bool passDue = true;
        public int passes;
    }

    static readonly PerSession<State> state = new(() => new State());
    static State S => state.Value!;
    static List<Component> controllers => S.controllers;
    static List<(Component c, int depth, int index)> live => S.live;
    static ulong lastFingerprint { get => S.lastFingerprint; set => S.lastFingerprint = value; }
    static bool passDue { get => S.passDue; set => S.passDue = value; }

    internal static void Register(Component c) { if (!controllers.Contains(c)) controllers.Add(c); passDue = true; }
    internal static void Unregister(Component c) { controllers.Remove(c); passDue = true; }

    /// <summary>Lays out again at the next pass even when nothing it watches has changed.</summary>
    public static void MarkLayoutForRebuild(RectTransform rt) => passDue = true;

    /// <summary>Number of passes that ran (for tests of what triggers one).</summary>
    internal static int Passes { get => S.passes; private set => S.passes = value; }

    static int Depth(Transform t) { int d = 0; for (var p = t.parent; p is not null; p = p.parent) d++; return d; }

    static bool IsLive(Component c) => !c.destroyed && c.isActiveAndEnabled && c.transform is RectTransform;

    public static void RebuildAll()
    {
        if (controllers.Count == 0) return;
        ulong before = Fingerprint();
        if (!passDue && before == lastFingerprint) return;
        Pass();
        lastFingerprint = Fingerprint();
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
        for (int i = 0; i < controllers.Count; i++)
        {
            var c = controllers[i];
            if (IsLive(c)) live.Add((c, Depth(c.transform), i));
        }
        // Outermost first; the same depth in the order the controllers were enabled.
        live.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.index.CompareTo(b.index));
        FitDeepestFirst();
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
        try { return FingerprintInBatch(); }
        finally { RectTransform.EndBatch(); }
    }

    static ulong FingerprintInBatch()
    {
        var f = new LayoutFingerprint();
        foreach (var c in controllers)
        {
            f.Add(c);
            bool isLive = IsLive(c);
            f.Add(isLive);
            if (!isLive) continue;
            var rt = (RectTransform)c.transform;
            f.Add(Depth(rt));
            AddRect(ref f, rt);
            var r = rt.rect;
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
                    f.Add(child);
                    f.Add(child.gameObject.destroyed);
                    f.Add(child.gameObject.ActiveSelf);
                    if (child is RectTransform crt) AddRect(ref f, crt);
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
                    f.Add(g); f.Add(g.isActiveAndEnabled);
                    break;
                case Text t:
                    f.Add(t); f.Add(t.isActiveAndEnabled); f.Add(t.text);
                    f.Add(t.fontSize); f.Add(t.bold); f.Add((int)t.horizontalOverflow); f.Add((int)t.verticalOverflow);
                    f.Add(t.supportRichText); f.Add(t.lineSpacing); f.Add(t.resizeTextForBestFit);
                    f.Add(t.resizeTextMinSize); f.Add(t.resizeTextMaxSize);
                    break;
                case Image img:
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

    public void Add(ulong v) => h = (ulong.RotateLeft(h ^ (v * 0x9E3779B97F4A7C15UL), 27) * 0xBF58476D1CE4E5B9UL) + 0x94D049BB133111EBUL;
    public void Add(int v) => Add((ulong)(uint)v);
    public void Add(bool v) => Add(v ? 1UL : 2UL);
    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
    public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    public void Add(string s) { Add(s.Length); Add(s.GetHashCode()); }
    public void Add(object? o) => Add(o is null ? 0UL : (ulong)(uint)RuntimeHelpers.GetHashCode(o) | 1UL << 40);
}
