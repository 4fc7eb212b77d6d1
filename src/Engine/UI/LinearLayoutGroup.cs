/*
 * Measures and places children in a row or column, with isVertical choosing the main axis.
 * GetPreferred reports the size the group would like, while SetLayout divides the size it has: it
 * measures the children, shares out spare room, then places them in order. SetLayout refills
 * mainSizes and flex on each use, and their entries match the child list by index.
 */
namespace Engine.UI;

/// <summary>Lines children up along one axis.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    protected abstract bool isVertical { get; }

    readonly List<float> mainSizes = new(), flex = new();

    /// <summary>
    /// A controlled axis asks for the preferred size; an uncontrolled one keeps the child's current
    /// rect.
    /// </summary>
    float ChildSize(RectTransform c, int axis, bool control) =>
        control ? LayoutUtility.GetPreferredSize(c, axis) : (axis == 0 ? c.rect.width : c.rect.height);

    public override float GetPreferred(int axis)
    {
        var kids = LayoutChildren();
        int main = isVertical ? 1 : 0;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        if (kids.Count == 0) return pad;
        if (axis == main)
        {
            float sum = 0;
            foreach (var k in kids) sum += ChildSize(k, axis, control);
            // Spacing falls only between children: three of 50 with spacing 10 need 170 plus
            // padding.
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
        // Children only grow here. When they need more than the room available, they keep their
        // sizes and the offset below is computed from a negative remainder.
        if (controlMain && used < mainAvail)
        {
            // Extra room goes to flexible children, or to all when forced to expand.
            flex.Clear();
            float flexSum = 0;
            foreach (var k in kids) { float f = LayoutUtility.GetFlexibleSize(k, main); flex.Add(f); flexSum += f; }
            // Forced expansion gives equal shares, but only when no child is flexible.
            if (flexSum <= 0 && expandMain) { for (int i = 0; i < flex.Count; i++) flex[i] = 1f; flexSum = kids.Count; }
            if (flexSum > 0)
            {
                float extra = mainAvail - used;
                // With 100 spare and flex values 1 and 3, the children gain 25 and 75.
                for (int i = 0; i < kids.Count; i++) mainSizes[i] += extra * flex[i] / flexSum;
                // The room is now all taken, so alignment has nothing left to distribute.
                used = mainAvail;
            }
        }
        float pos = AlignOffset(main, mainAvail - used);
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            // Forced expansion across the line works only when the group controls that axis;
            // flexible sizes play no part here.
            float cs = controlCross ? (expandCross ? crossAvail : LayoutUtility.GetPreferredSize(k, cross)) : (cross == 0 ? k.rect.width : k.rect.height);
            float crossPos = AlignOffset(cross, crossAvail - cs);
            float ms = mainSizes[i];
            if (main == 0) PlaceChild(k, padding.left + pos, padding.top + crossPos, ms, cs);
            else PlaceChild(k, padding.left + crossPos, padding.top + pos, cs, ms);
            pos += ms + spacing;
        }
    }
}
