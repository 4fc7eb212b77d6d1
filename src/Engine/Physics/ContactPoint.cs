/*
 * Describes one contact as seen from thisCollider, the side being told.
 */
using System.Numerics;

namespace Engine;

public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    public float separation;
    public Collider thisCollider;
    public Collider otherCollider;
}
