using System.Numerics;

namespace Engine;

/// <summary>Scene-wide look: ambient light, sun, fog, and the gloss every creature material reads.</summary>
public static class RenderSettings
{
    sealed class State
    {
        public Color ambientLight = new(0.45f, 0.5f, 0.6f, 1f);
        public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        public Color sunColor = new(1f, 0.97f, 0.9f, 1f);
        public bool fog;
        public Color fogColor = new(0.3f, 0.55f, 0.75f, 1f);
        public float fogStartDistance = 20f;
        public float fogEndDistance = 120f;
        public float creatureGloss = 0.9f;
        public Vector4 curvature;
        public float curvatureDistance;
    }

    static readonly PerSession<State> state = new(() => new State());
    static State S => state.Value!;

    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }
    public static Vector3 sunDirection { get => S.sunDirection; set => S.sunDirection = value; }
    public static Color sunColor { get => S.sunColor; set => S.sunColor = value; }
    public static bool fog { get => S.fog; set => S.fog = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }
    /// <summary>The shared gloss of creature materials.</summary>
    public static float creatureGloss { get => S.creatureGloss; set => S.creatureGloss = value; }
    /// <summary>
    /// The bent-world look: beyond <see cref="curvatureDistance"/> ahead of the camera (along z) the world drops by
    /// curvature.y and bends sideways by curvature.z per squared unit. Drawing only; positions stay straight.
    /// </summary>
    public static Vector4 curvature { get => S.curvature; set => S.curvature = value; }
    public static float curvatureDistance { get => S.curvatureDistance; set => S.curvatureDistance = value; }
}
