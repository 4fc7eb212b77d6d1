using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Engine;

public static class EulerMath
{
    const float Deg = 180f / MathF.PI;
    const float Rad = MathF.PI / 180f;

    static int compiledAhead;

    /// <summary>
    /// Rotations from angles take the sine and cosine of several angles at once. Once the runtime has optimised them, those
    /// go through vector code that is compiled only when an optimised caller first calls it (and its path for large
    /// angles, those of a long spin, only when first met), which stalls that frame in the middle of play; a worker makes
    /// those calls from code optimised at once, once per process at start-up.
    /// </summary>
    internal static void CompileAhead()
    {
        if (Interlocked.Exchange(ref compiledAhead, 1) != 0) return;
        Task.Run(static () =>
        {
            var sum = Vector128<float>.Zero;
            for (float a = 0.5f; a < 1e9f; a *= 10f) sum += SinesAndCosines(a);
            return sum;
        });
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Vector128<float> SinesAndCosines(float a)
    {
        var (sin, cos) = Vector128.SinCos(Vector128.Create(a, -a, 2 * a, 0));
        var q = Quaternion.CreateFromYawPitchRoll(a, -a, 2 * a);
        return sin + cos + Vector128.Create(q.X, q.Y, q.Z, q.W);
    }

    /// <summary>Degrees; applied Z, then X, then Y.</summary>
    public static Quaternion FromEuler(Vector3 e) => Quaternion.CreateFromYawPitchRoll(e.Y * Rad, e.X * Rad, e.Z * Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of yaw(Y) * pitch(X) * roll(Z).
        float sinp = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinp) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2, sinp);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0;
        }
        else
        {
            x = MathF.Asin(sinp);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(x * Deg), Wrap(y * Deg), Wrap(z * Deg));
    }

    static float Wrap(float a)
    {
        a %= 360f;
        if (a < 0) a += 360f;
        if (a >= 359.9995f) a = 0;
        return a;
    }

    /// <summary>Rotation whose forward (+Z) looks along dir.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
