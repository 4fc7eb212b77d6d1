using Engine;
using Orvik;

/// <summary>
/// Connects the platform services to each other and to the game once per session, and places their
/// objects in the first scene.
/// </summary>
public static class PlatformServices
{
    public static void Install()
    {
        FirebaseManager.StartAttribution = TenjinManager.Init;
        OrvikDemo.IsSdkInitialized = () => Game.Platform.AdNetworks.Max.IsInitialized;
        Game.PanelTemplates.Register((int)Panel.CrossPromoMini, AdsLoaderMini.Template);
        Scenes.Register(Game.AdsDemo.BuildIndex, Game.AdsDemo.Name, Game.AdsDemo.Build);
    }

    /// <summary>
    /// The waterfall, its four adapters and the cross-promotion player. They are kept across scene loads;
    /// the copies a later load of the first scene makes remove themselves.
    /// </summary>
    public static void BuildSceneObjects()
    {
        new GameObject("VideoAdsManager").AddComponent<VideoAdsManager>();
        new GameObject("ApplovinController").AddComponent<ApplovinController>();
        new GameObject("AdmobController").AddComponent<AdmobController>();
        new GameObject("FANController").AddComponent<FANController>();
        new GameObject("IrnSrcController").AddComponent<IrnSrcController>();
        AdLoader.Build();
    }
}
