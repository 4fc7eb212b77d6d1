using Engine;

/// <summary>
/// Connects the platform services to each other and to the game once per session, and places their
/// objects in the first scene.
/// </summary>
public static class PlatformServices
{
    public static void Install()
    {
        Orvik.FirebaseManager.StartAttribution = Orvik.TenjinManager.Init;
    }

    /// <summary>The service objects of the first scene; the kept ones from an earlier load remove their copies.</summary>
    public static void BuildSceneObjects()
    {
    }
}
