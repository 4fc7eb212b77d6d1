using System.Numerics;
using Engine;

/// <summary>Random roaming points for the bots: a point of the unit disc in the x-y plane times a random radius.</summary>
public class PointGenerator : Component
{
    public static PointGenerator? Instance { get => instance.Value; set => instance.Value = value; }
    static readonly PerSession<PointGenerator> instance = new();

    public float MinRadius = -150, MaxRadius = 150;

    public override void Awake() { if (!Instance) Instance = this; }
    public override void OnDestroy() { if (ReferenceEquals(Instance, this)) Instance = null; }

    public Vector3 GetRandomPoint()
    {
        var u = Rng.Gameplay.insideUnitCircle;
        return new Vector3(u.X, u.Y, 0) * Rng.Gameplay.Range(MinRadius, MaxRadius);
    }
}
