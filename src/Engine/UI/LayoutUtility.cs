/*
 * Answers how large a widget wants to be along an axis, 0 for width and otherwise height, whether
 * it takes spare room, and whether layout skips it. Nested groups are measured through
 * LayoutGroup.GetPreferred, which can call back here for their own children. A disabled
 * LayoutElement counts as absent throughout.
 */
namespace Engine.UI;

/// <summary>Sizes the layout system reads from widgets.</summary>
public static class LayoutUtility
{
    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var le = rt.gameObject.GetComponent<LayoutElement>();
        if (le is not null && le.isActiveAndEnabled)
        {
            float v = axis == 0 ? le.preferredWidth : le.preferredHeight;
            // A preferred size of zero or more wins outright, even below the minimum: preferred 20
            // with minimum 50 gives 20.
            if (v >= 0) return v;
        }
        float best = -1;
        var group = rt.gameObject.GetComponent<LayoutGroup>();
        if (group is not null && group.isActiveAndEnabled) best = Math.Max(best, group.GetPreferred(axis));
        var text = rt.gameObject.GetComponent<Text>();
        if (text is not null && text.isActiveAndEnabled) best = Math.Max(best, axis == 0 ? text.preferredWidth : text.preferredHeight);
        var img = rt.gameObject.GetComponent<Image>();
        // The sprite counts only when neither group nor text gave a size; a result of 0 from them
        // still rules it out.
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
