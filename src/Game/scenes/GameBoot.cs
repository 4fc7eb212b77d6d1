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
        BrawlScene.Install();
        CarChase.CarChaseScene.Install();
        DesertChase.DesertChaseScene.Install();
        policeRunner.PoliceRunnerScene.Install();
        MiniGame.StageGames.Install();
    }
}
