/*
 * Checks how the three canvas render modes relate to the screen, the camera and hit testing. One
 * test builds a scene in steps that depend on each other: an overlay and a camera canvas are
 * compared first, then their panels are hidden so that a world-space name tag can be hit through
 * the same camera. The screen is 1080x1920, so the point (540, 960) used for the hits is its
 * centre.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class CameraCanvasTests
{
    [Fact]
    public void Camera_and_world_canvases_map_to_the_screen()
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(1080, 1920);
        var cam = new GameObject("UICamera").AddComponent<Camera>();
        // The camera sits at z = -5, so a plane distance of 10 puts the canvas at z = 5, as
        // asserted below.
        cam.transform.position = new Vector3(0, 1, -5);

        var overlay = NewCanvas(0, "Overlay");
        var camCanvas = NewCanvas(0, "CameraCanvas");
        camCanvas.renderMode = RenderMode.ScreenSpaceCamera;
        camCanvas.worldCamera = cam;
        camCanvas.planeDistance = 10;
        var r = camCanvas.rectTransform.ScreenRectTopLeft();
        // Rounded because the rectangle comes back through the camera's projection and may be a
        // fraction of a pixel off.
        Assert.Equal(new Rect(0, 0, 1080, 1920), new Rect(MathF.Round(r.x), MathF.Round(r.y), MathF.Round(r.width), MathF.Round(r.height)));
        Assert.Equal(new Vector3(0, 1, 5), camCanvas.transform.position);
        Assert.Equal(new[] { camCanvas }, Canvas.CanvasesFor(cam));
        // Asking for the canvases of no camera returns the overlay canvas only, so a camera canvas
        // is not listed twice.
        Assert.Equal(new[] { overlay }, Canvas.CanvasesFor(null));
        // overlay canvases are on top of camera canvases for hits
        var under = Panel(camCanvas.transform, "Under", Vector2.Zero, new Vector2(100, 100));
        var over = Panel(overlay.transform, "Over", Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(new[] { over.gameObject, under.gameObject }, EventSystem.RaycastAll(new Vector2(540, 960)).Select(h => h.gameObject));
        // a widget's world position lies on the canvas plane in front of the camera
        Assert.Equal(5, under.rectTransform.worldCenter.Z, 3);

        // a name tag in the world, seen by the camera
        var creature = new GameObject("Creature");
        // Same height as the camera and straight ahead of it, so the tag lands on the screen's
        // centre.
        creature.transform.position = new Vector3(0, 1, 5);
        var tag = GameObject.CreateUI("NameTag", creature.transform);
        var tagCanvas = tag.AddComponent<Canvas>();
        tagCanvas.renderMode = RenderMode.WorldSpace;
        tagCanvas.worldCamera = cam;
        var tagRt = (RectTransform)tag.transform;
        tagRt.sizeDelta = new Vector2(200, 100);
        // At 0.01 the 200x100 tag measures 2x1 world units.
        tagRt.localScale = new Vector3(0.01f);
        var label = Centered(tagRt, "Label", Vector2.Zero, new Vector2(200, 100)).gameObject.AddComponent<Text>();
        label.text = "Bubbles";
        label.raycastTarget = true;
        // Both panels cover the centre and would be hit too, so they are hidden before the tag is
        // tested.
        over.gameObject.SetActive(false); under.gameObject.SetActive(false);
        Assert.Equal(label.gameObject, EventSystem.RaycastTop(new Vector2(540, 960)));
        Assert.Null(EventSystem.RaycastTop(new Vector2(540, 1500)));
        Assert.Contains(tagCanvas, Canvas.WorldCanvases());
        // the tag follows its creature
        creature.transform.position = new Vector3(0, 3, 5);
        // Two units up, the tag, which reaches only half a unit below its centre, no longer covers
        // the middle of the screen.
        Assert.Null(EventSystem.RaycastTop(new Vector2(540, 960)));
    }
}
