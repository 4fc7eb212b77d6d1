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
        Scenes.Register(0, "Main", PlaceholderScene.Build);
        AudioSystem.Install();
        Pointer.Install();
        Scenes.Register(PhysicsDemo.BuildIndex, PhysicsDemo.Name, PhysicsDemo.Build);
        Scenes.Register(MotionDemo.BuildIndex, MotionDemo.Name, MotionDemo.Build);
        Scenes.Register(WidgetGallery.BuildIndex, "WidgetGallery", WidgetGallery.Build);
        Scenes.Register(93, Art.ArtScenes.RenderGallery, Art.ArtScenes.BuildRenderGallery);
        Scenes.Register(DialogDemo.BuildIndex, DialogDemo.Name, DialogDemo.Build);
    }
}

/// <summary>The first scene until the game's own scenes are in: a background and a label.</summary>
public static class PlaceholderScene
{
    public static void Build()
    {
        var canvas = Art.UiKit.Canvas("Placeholder", 0);
        Art.UiKit.Image(canvas.transform, "Background", Art.UiKit.Sprites.White, Art.UiKit.Palette.Sky, Art.Anchor.Stretch);
        Art.UiKit.Label(canvas.transform, "Title", GameBoot.Title, Art.TextStyle.Title, Art.Anchor.Center, default, new System.Numerics.Vector2(900, 200));
    }
}

public sealed class PlaceholderLabel : Component, ITextSource
{
    public string text = "";
    public string Text => text;
}
