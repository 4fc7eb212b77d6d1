/*
 * Holds a start point and direction, sampled by distance.
 */
using System.Numerics;

namespace Engine;

public struct Ray
{
    public Vector3 origin;
    public Vector3 direction;
    /// <summary>
    /// Unit length makes d in GetPoint a true distance; assigning direction directly skips this.
    /// </summary>
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = Vector3.Normalize(direction); }
    public Vector3 GetPoint(float d) => origin + direction * d;
}
