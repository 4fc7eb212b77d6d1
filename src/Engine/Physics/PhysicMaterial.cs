namespace Engine;

/// <summary>Surface response of a collider: how much it bounces and how much it grips.</summary>
public sealed class PhysicMaterial
{
    public string name;
    /// <summary>0 (no bounce) .. 1 (fully elastic).</summary>
    public float bounciness;
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;
    /// <summary>The friction the solver uses (the dynamic friction).</summary>
    public float friction { get => dynamicFriction; set { dynamicFriction = value; staticFriction = value; } }

    public PhysicMaterial(string name = "") { this.name = name; }
}
