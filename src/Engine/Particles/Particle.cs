using System.Numerics;

namespace Engine;

public struct Particle
{
    public Vector3 position;   // in world space, or local to the emitter
    public Vector3 velocity;
    public float age, lifetime, startSize, rotation;
    public Color startColor;
    public float Life01 => lifetime <= 0 ? 1 : age / lifetime;
}
