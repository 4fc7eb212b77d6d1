/*
 * Supplies the add, subtract and scale steps that let generic tween code work on float, Vector2,
 * Vector3 and Color alike. Each implementation works component by component, holds no state and is
 * shared through its static I.
 */
namespace Engine;

/// <summary>Arithmetic a tweened value type needs.</summary>
public interface ITweenMath<T>
{
    /// <summary>
    /// With the other two this is enough to interpolate: start + (end - start) * k. From 2 to 6 at
    /// k 0.25 gives 2 + 4 * 0.25 = 3.
    /// </summary>
    T Add(T a, T b);
    T Sub(T a, T b);
    T Scale(T a, float k);
}

sealed class FloatMath : ITweenMath<float>
{
    public static readonly FloatMath I = new();
    public float Add(float a, float b) => a + b;
    public float Sub(float a, float b) => a - b;
    public float Scale(float a, float k) => a * k;
}

sealed class Vector2Math : ITweenMath<System.Numerics.Vector2>
{
    public static readonly Vector2Math I = new();
    public System.Numerics.Vector2 Add(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => a + b;
    public System.Numerics.Vector2 Sub(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => a - b;
    public System.Numerics.Vector2 Scale(System.Numerics.Vector2 a, float k) => a * k;
}

sealed class Vector3Math : ITweenMath<System.Numerics.Vector3>
{
    public static readonly Vector3Math I = new();
    public System.Numerics.Vector3 Add(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => a + b;
    public System.Numerics.Vector3 Sub(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => a - b;
    public System.Numerics.Vector3 Scale(System.Numerics.Vector3 a, float k) => a * k;
}

/// <summary>
/// The channels, alpha included, are not clamped here: a difference may be negative, as 0.25 - 1 =
/// -0.75.
/// </summary>
sealed class ColorMath : ITweenMath<Color>
{
    public static readonly ColorMath I = new();
    public Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    public Color Sub(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    public Color Scale(Color a, float k) => new(a.r * k, a.g * k, a.b * k, a.a * k);
}
