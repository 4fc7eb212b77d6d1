using Engine;

namespace Game;

/// <summary>Registers the game's scenes and templates with the engine. Hosts and tests call Configure once per world.</summary>
public static class GameBoot
{
    public const string Title = "Reef Rumble";

    public static void Configure()
    {
        Application.productName = Title;
        GpuTextures.Install();
        Engine.Rendering.SceneRenderer.Install();
        Art.GameArt.Install();
        MainScene.Install();
        AudioSystem.Install();
        Pointer.Install();
        Scenes.Register(PhysicsDemo.BuildIndex, PhysicsDemo.Name, PhysicsDemo.Build);
        Scenes.Register(MotionDemo.BuildIndex, MotionDemo.Name, MotionDemo.Build);
        Scenes.Register(WidgetGallery.BuildIndex, "WidgetGallery", WidgetGallery.Build);
        Scenes.Register(93, Art.ArtScenes.RenderGallery, Art.ArtScenes.BuildRenderGallery);
        Scenes.Register(DialogDemo.BuildIndex, DialogDemo.Name, DialogDemo.Build);
    }
}
