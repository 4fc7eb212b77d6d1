/*
 * Per-finger contact data as a plain value; Pointer reads the phase from it.
 */
using System.Numerics;

namespace Engine;

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}
