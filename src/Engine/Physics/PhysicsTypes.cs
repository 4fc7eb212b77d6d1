/*
 * Defines the value types that colliders, rigidbodies and queries pass around: force modes,
 * constraint flags, surface material, box, hit and contact records, and layer masks. They hold
 * data and small derived reads, and run no simulation. JConv sits at the border with the solver:
 * engine code works in System.Numerics types, and values are translated there on their way into
 * and out of Jitter.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Force and Acceleration add to what the next step integrates, while Impulse and VelocityChange
/// alter velocity at once. Acceleration and VelocityChange give the same motion whatever the mass.
/// </summary>
public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

/// <summary>
/// Each axis owns one bit, so values combine with |: FreezePosition is 2 + 4 + 8 = 14,
/// FreezeRotation 16 + 32 + 64 = 112, FreezeAll 126.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Surface response of a collider: how much it bounces and how much it grips.</summary>
public sealed class PhysicMaterial
{
    public string name;
    /// <summary>0 (no bounce) .. 1 (fully elastic).</summary>
    public float bounciness;
    public float dynamicFriction = 0.6f;
    /// <summary>
    /// Assigning friction overwrites this as well; assigning dynamicFriction leaves it alone.
    /// </summary>
    public float staticFriction = 0.6f;
    /// <summary>The friction the solver uses (the dynamic friction).</summary>
    public float friction { get => dynamicFriction; set { dynamicFriction = value; staticFriction = value; } }

    public PhysicMaterial(string name = "") { this.name = name; }
}

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 center;
    /// <summary>
    /// Half the size on each axis: a size of (2, 4, 6) is stored as (1, 2, 3).
    /// </summary>
    public Vector3 extents;
    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size / 2; }
    public Vector3 size { get => extents * 2; set => extents = value / 2; }
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;
    public bool Contains(Vector3 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    /// <summary>
    /// The comparisons include equality, so boxes that only share a face intersect.
    /// </summary>
    public bool Intersects(Bounds o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);
    public override string ToString() => $"Bounds(center {center}, size {size})";
}

/// <summary>What a ray or sweep hit.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    /// <summary>
    /// Needs collider to be set; on a default hit it is null and this read throws.
    /// </summary>
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}

public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    public float separation;
    public Collider thisCollider;
    public Collider otherCollider;
}

public partial class Collision
{
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>
    /// Starts as an empty array, so contactCount reads 0 before contacts are filled in.
    /// </summary>
    public ContactPoint[] contacts = Array.Empty<ContactPoint>();
    public int contactCount => contacts.Length;
    public ContactPoint GetContact(int index) => contacts[index];
}

/// <summary>Layer numbers by name, and masks made from names.</summary>
public struct LayerMask
{
    /// <summary>
    /// Bit i stands for layer i, so a layer number is not a mask: layer 5 is the mask 1 &lt;&lt; 5
    /// = 32.
    /// </summary>
    public int value;
    public LayerMask(int value) { this.value = value; }
    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    static readonly string[] names = BuildNames();

    static string[] BuildNames()
    {
        var n = new string[32];
        // NameToLayer reads Length on each slot, so none may stay null.
        for (int i = 0; i < 32; i++) n[i] = "";
        n[0] = "Default"; n[1] = "TransparentFX"; n[2] = "Ignore Raycast"; n[4] = "Water"; n[5] = "UI";
        return n;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : "";

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        // The match is exact and case-sensitive: "Water" gives 4, "water" gives -1.
        for (int i = 0; i < 32; i++) if (names[i].Length > 0 && names[i] == name) return i;
        return -1;
    }

    /// <summary>A mask with the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int m = 0;
        // GetMask("Water", "UI") gives 16 | 32 = 48; a repeated name sets the same bit again and
        // changes nothing.
        foreach (var n in layerNames) { int l = NameToLayer(n); if (l >= 0) m |= 1 << l; }
        return m;
    }
}

internal static class JConv
{
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 N(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion N(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    /// <summary>
    /// Normalizes first because only a unit quaternion yields a pure rotation matrix; the
    /// quaternion conversions above copy components unchanged.
    /// </summary>
    public static JMatrix M(Quaternion q) => JMatrix.CreateFromQuaternion(J(Quaternion.Normalize(q)));
    public static Bounds B(in JBoundingBox b) => Bounds.FromMinMax(N(b.Min), N(b.Max));
}
