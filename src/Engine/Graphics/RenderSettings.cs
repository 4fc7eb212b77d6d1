using System.Numerics;

namespace Engine;

/// <summary>Scene-wide look: ambient light, sun, fog, and the gloss every creature material reads.</summary>
public static class RenderSettings
{
    public static Color ambientLight = new(0.45f, 0.5f, 0.6f, 1f);
    public static Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public static Color sunColor = new(1f, 0.97f, 0.9f, 1f);
    public static bool fog;
    public static Color fogColor = new(0.3f, 0.55f, 0.75f, 1f);
    public static float fogStartDistance = 20f;
    public static float fogEndDistance = 120f;
    /// <summary>The shared gloss of creature materials.</summary>
    public static float creatureGloss = 0.9f;

    internal static void Reset()
    {
        ambientLight = new(0.45f, 0.5f, 0.6f, 1f); sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        sunColor = new(1f, 0.97f, 0.9f, 1f); fog = false; fogColor = new(0.3f, 0.55f, 0.75f, 1f);
        fogStartDistance = 20f; fogEndDistance = 120f; creatureGloss = 0.9f;
    }
}
