namespace Engine.Tests.Rendering;

/// <summary>Starts the real app in a window (under the display) and checks what it drew.</summary>
public class RenderWindowTests
{
    [SkippableFact]
    public void Render_gallery_draws_a_lit_scene_with_an_inset_camera()
    {
        using var s = SceneShot.Take("RenderGallery", 20);
        var img = s.Image;
        var colours = new HashSet<int>();
        for (int i = 0; i < img.pixels.Length; i += 4) colours.Add((img.pixels[i] >> 3) | (img.pixels[i + 1] >> 3 << 5) | (img.pixels[i + 2] >> 3 << 10));
        Assert.True(colours.Count > 500, $"only {colours.Count} colours: the scene looks blank");

        // The inset camera clears its viewport to cream around the model it shows.
        var cream = Color.FromHex("#FFF3D6")!.Value;
        s.AssertColour("Inset Camera", cream, 0.5);
        // Beside the inset, down to its lower edge, the main camera shows the sky.
        var inset = s.RectOf("Inset Camera");
        Assert.True(PngProbe.Share(img, new Rect(0, 0, inset.x - 4, inset.yMax), p => p.b > p.r + 40) > 0.75, "the sky beside the inset is not blue");
    }
}
