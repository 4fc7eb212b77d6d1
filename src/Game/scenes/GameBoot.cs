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
        Version = BuildVersion(),
    };

    /// <summary>The version the build stamps on the game's assembly.</summary>
    static string BuildVersion()
    {
        var v = typeof(GameBoot).Assembly.GetName().Version;
        return v is null ? "1.0" : $"{v.Major}.{v.Minor}";
    }

    public static void Configure()
    {
        GpuTextures.Install();
        Engine.Rendering.SceneRenderer.Install();
        Art.GameArt.Install();
        MainScene.Install();
        Scenes.Register(PhysicsDemo.BuildIndex, PhysicsDemo.Name, PhysicsDemo.Build);
        Scenes.Register(MotionDemo.BuildIndex, MotionDemo.Name, MotionDemo.Build);
        Scenes.Register(WidgetGallery.BuildIndex, "WidgetGallery", WidgetGallery.Build);
        Scenes.Register(93, Art.ArtScenes.RenderGallery, Art.ArtScenes.BuildRenderGallery);
        Scenes.Register(DialogDemo.BuildIndex, DialogDemo.Name, DialogDemo.Build);
        PoliceChaseScene.Install();
    }
}
