using Engine;

namespace Game;

/// <summary>Registers the game's scenes and templates with the engine. Hosts and tests call Configure once per world.</summary>
public static class GameBoot
{
    public const string Title = "Reef Rumble";

    /// <summary>What the engine is told about this game.</summary>
    public static readonly GameInfo Info = new()
    {
        Name = Title,
        FolderName = "ReefRumble",
        RegularFont = "fonts/Quicksand-Medium.ttf",
        BoldFont = "fonts/Quicksand-Bold.ttf",
        ReferenceResolution = new System.Numerics.Vector2(1080, 1920),
        Version = Device.BuildVersion,
    };

    public static void Configure()
    {
        // What the first scene needs from files and workers is made beside the rest of the start: the sound
        // manager's clips, the cross-promotion catalogue.
        SoundManager.MakeClipsAhead();
        Orvik.AdCatalogue.ReadAhead();
        GpuTextures.Install();
        Engine.Rendering.SceneRenderer.Install();
        Art.GameArt.Install();
        MainScene.Install();
        FightScene.Install();
        Scenes.Register(PhysicsDemo.BuildIndex, PhysicsDemo.Name, PhysicsDemo.Build);
        Scenes.Register(MotionDemo.BuildIndex, MotionDemo.Name, MotionDemo.Build);
        Scenes.Register(WidgetGallery.BuildIndex, "WidgetGallery", WidgetGallery.Build);
        Scenes.Register(93, Art.ArtScenes.RenderGallery, Art.ArtScenes.BuildRenderGallery);
        Scenes.Register(DialogDemo.BuildIndex, DialogDemo.Name, DialogDemo.Build);
        PoliceChaseScene.Install();
        Drellum.HoleScene.Install();
        MiniGame.GunAssemblyScene.Install();
        MiniGame.FingerScannerScene.Install();
        AirportScannerScene.Install();
        RoomScenes.Install();
        BrawlScene.Install();
        MiniGame.StageGames.Install();
        CarChase.CarChaseScene.Install();
        DesertChase.DesertChaseScene.Install();
        policeRunner.PoliceRunnerScene.Install();
    }
}
