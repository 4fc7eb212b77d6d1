/*
 * Holds four edge distances and their sums per axis, which LinearLayoutGroup subtracts from its
 * rect to find the room for children.
 */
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
