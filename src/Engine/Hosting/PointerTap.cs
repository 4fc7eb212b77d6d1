using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// A tap fed through the pointer as a person makes it: pressed before one frame, released before the next, at one point,
/// so hit-testing, overlapping panels, canvas groups and press feedback all take part. The caller calls <see cref="Step"/>
/// before each frame it runs until it returns false.
/// </summary>
public sealed class PointerTap
{
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Point { get; }
    /// <summary>The widget on top at the point when the press went down (null before, or when nothing was there).</summary>
    public GameObject? Hit { get; private set; }
    int fed;

    public PointerTap(Vector2 point) => Point = point;

    /// <summary>A tap at the centre of the object at this path; null when there is none or it is not visible.</summary>
    public static PointerTap? AtPath(string path) => Automation.TapPoint(path) is Vector2 p ? new PointerTap(p) : null;

    /// <summary>A tap at the centre of the pressable showing this label; null when there is none or it is not visible.</summary>
    public static PointerTap? AtLabel(string label) => Automation.TapPointOfLabel(label) is Vector2 p ? new PointerTap(p) : null;

    /// <summary>Feeds the next part of the tap for the coming frame; false once the press and the release were both fed.</summary>
    public bool Step()
    {
        switch (fed)
        {
            case 0: Hit = EventSystem.RaycastTop(Point); Input.FeedPointer(Point, true); break;
            case 1: Input.FeedPointer(Point, false); break;
            default: return false;
        }
        fed++;
        return true;
    }
}
