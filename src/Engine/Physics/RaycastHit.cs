/*
 * Carries one query hit; transform and rigidbody are looked up through collider, which must be set
 * first.
 */
using System.Numerics;

namespace Engine;

/// <summary>What a ray or sweep hit.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
