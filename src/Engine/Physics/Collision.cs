/*
 * Carries one contact to a collision handler. ContactTracker builds it separately for the two
 * sides, so collider is the partner of the object being told, and the object properties are read
 * through that partner.
 */
namespace Engine;

/// <summary>A solid contact between two colliders.</summary>
public class Collision
{
    public Collider collider = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>
    /// The partner's velocity minus the receiver's, both taken before the step.
    /// </summary>
    public System.Numerics.Vector3 relativeVelocity;
    public System.Numerics.Vector3 point;
    public System.Numerics.Vector3 normal;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public ContactPoint[] contacts = Array.Empty<ContactPoint>();
    public int contactCount => contacts.Length;
    public ContactPoint GetContact(int index) => contacts[index];
}
