using System.Numerics;

namespace Engine.UI;

/// <summary>Walks a canvas in draw order (depth first, siblings in order), folding canvas groups and masks.</summary>
public static class CanvasWalker
{
    public static List<UiNode> Collect(Canvas canvas, Camera? worldCamera, bool forRaycast = false)
    {
        var list = new List<UiNode>();
        Collect(canvas, worldCamera, list, forRaycast);
        return list;
    }

    /// <summary>As <see cref="Collect(Canvas, Camera?, bool)"/>, into a list the caller keeps (cleared first).</summary>
    internal static void Collect(Canvas canvas, Camera? worldCamera, List<UiNode> into, bool forRaycast)
    {
        into.Clear();
        Walk(canvas.transform, worldCamera, 1f, true, true, null, into, forRaycast);
    }

    static void Walk(Transform t, Camera? cam, float alpha, bool blocks, bool inter, Rect? clip, List<UiNode> list, bool forRaycast)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        // The object's own list: the walk visits every widget every frame and must not copy it.
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
            if (g.ignoreParentGroups) { alpha = g.alpha; blocks = g.blocksRaycasts; inter = g.interactable; }
            else { alpha *= g.alpha; blocks &= g.blocksRaycasts; inter &= g.interactable; }
        }
        if (forRaycast && !blocks) return; // nothing below takes raycasts
        if (!forRaycast && alpha <= 0.001f) return;
        var rt = t as RectTransform;
        Matrix3x2? map = null;
        if (rt is not null)
        {
            var gfx = go.GetComponent<Graphic>();
            if (gfx is not null && gfx.isActiveAndEnabled)
            {
                map = UiGeometry.LocalToScreen(rt, cam);
                if (map is Matrix3x2 m) list.Add(new UiNode(gfx, m, alpha, clip, blocks, inter));
            }
            var mask = go.GetComponent<RectMask2D>();
            if (mask is not null && mask.isActiveAndEnabled)
            {
                map ??= UiGeometry.LocalToScreen(rt, cam);
                if (map is not null)
                {
                    var sr = rt.ScreenRectTopLeftWith(map.Value);
                    clip = clip is Rect c ? Rect.Intersect(c, sr) : sr;
                    if (clip.Value.width <= 0 || clip.Value.height <= 0) return;
                }
            }
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), cam, alpha, blocks, inter, clip, list, forRaycast);
    }
}
