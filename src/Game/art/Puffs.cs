using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>Puff trails: world-space particles that grow and fade out, left behind a car, a runner or a wreck.</summary>
public static class Puffs
{
    /// <summary>A puff emitter under <paramref name="parent"/>, switched off unless <paramref name="active"/>.</summary>
    public static GameObject Trail(string name, Transform parent, Vector3 at, Vector3 euler, float rate, MinMax life, MinMax speed, MinMax size, Color colour, float growth, bool active = false)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.localEulerAngles = euler;
        var ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = rate;
        ps.startLifetime = life;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startColor = colour;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.colorOverLifetime = new Gradient((0f, Color.white), (1f, Color.white.WithAlpha(0)));
        ps.sizeOverLifetime = Curve.Linear(1f, growth);
        if (!active) go.SetActive(false);
        return go;
    }
}
