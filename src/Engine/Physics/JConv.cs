/*
 * Copies vectors, quaternions and boxes between System.Numerics and Jitter, component by
 * component.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Engine;

internal static class JConv
{
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 N(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion N(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    /// <summary>
    /// Normalized first, because a quaternion off unit length does not give a pure rotation matrix.
    /// </summary>
    public static JMatrix M(Quaternion q) => JMatrix.CreateFromQuaternion(J(Quaternion.Normalize(q)));
    public static Bounds B(in JBoundingBox b) => Bounds.FromMinMax(N(b.Min), N(b.Max));
}
