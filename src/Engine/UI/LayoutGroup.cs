using System.Numerics;

namespace Engine.UI;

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
    public bool childForceExpandWidth, childForceExpandHeight;
    /// <summary>Children in order, reversed when set.</summary>
    public bool reverseArrangement;

    public RectTransform rectTransform => (RectTransform)transform;

    public override void OnEnable() => LayoutRebuilder.Register(this);
    public override void OnDisable() => LayoutRebuilder.Unregister(this);
    public override void OnDestroy() => LayoutRebuilder.Unregister(this);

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
        f.Add(padding.left); f.Add(padding.right); f.Add(padding.top); f.Add(padding.bottom);
        f.Add(spacing); f.Add((int)childAlignment);
        f.Add(childControlWidth); f.Add(childControlHeight); f.Add(childForceExpandWidth); f.Add(childForceExpandHeight);
        f.Add(reverseArrangement);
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
