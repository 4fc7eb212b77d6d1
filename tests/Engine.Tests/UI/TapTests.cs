/*
 * Follows scripted taps from a widget path to the click. The first test resolves a path on a
 * world-space canvas to a screen point and steps a PointerTap between frames until it is done. The
 * second feeds an InputScript the running time before each frame and reads back its clicks and
 * failures. In both, frames are run without a pointer argument, so the helper does not overwrite
 * the pointer that the tap or script drives.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

/// <summary>Taps fed through the pointer at a widget's centre, from code and from an input script.</summary>
public class TapTests
{
    [Fact]
    public void A_tap_finds_a_button_on_a_world_space_canvas()
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(1080, 1920);
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 1, -5);
        var creature = new GameObject("Creature");
        // Ten units in front of the camera, two to its right and at the same height, so the tag
        // should appear right of centre and vertically in the middle.
        creature.transform.position = new Vector3(2, 1, 5);
        var tag = GameObject.CreateUI("NameTag", creature.transform);
        var canvas = tag.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = cam;
        var rt = (RectTransform)tag.transform;
        rt.sizeDelta = new Vector2(200, 100);
        // Shrinks the 200x100 canvas to 2 by 1 world units.
        rt.localScale = new Vector3(0.01f);
        var button = ButtonAt(rt, "Feed", Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Frame();

        var tap = PointerTap.AtPath("Creature/NameTag/Feed")!;
        Assert.True(tap.Point.X > 540, $"the tag is right of the centre, not at {tap.Point}");
        Assert.Equal(960, tap.Point.Y, 0);
        while (tap.Step()) Frame();
        Assert.Equal(1, clicks);
        Assert.Equal(button.gameObject, tap.Hit);

        // behind the camera there is nothing to tap
        creature.transform.position = new Vector3(0, 1, -10);
        Assert.Null(Automation.TapPoint("Creature/NameTag/Feed"));
    }

    [Fact]
    public void A_script_taps_what_is_on_top_and_reports_what_it_cannot_see()
    {
        using var run = GameHarness.EngineOnly();
        // Half the reference size in both directions, so canvas units and screen pixels differ
        // here and the script has to find the right pixel from the path.
        Screen.SetSize(540, 960);
        var canvas = NewCanvas();
        var open = ButtonAt(canvas.transform, "Open", new Vector2(0, 300), new Vector2(300, 120));
        var under = ButtonAt(canvas.transform, "Under", new Vector2(0, -300), new Vector2(300, 120));
        Panel(canvas.transform, "Cover", new Vector2(0, -300), new Vector2(400, 200));
        int opened = 0, reached = 0;
        open.onClick.AddListener(() => opened++);
        under.onClick.AddListener(() => reached++);
        Frame();

        var script = InputScript.Parse("0 tap Canvas/Open\n0 tap Canvas/Open\n0 tap Canvas/Under\n0.2 tap Canvas/Nothing\n");
        // Twenty frames reach a time of 0.33, past the last step at 0.2, with frames to spare for
        // the taps queued at 0.
        for (int i = 1; i <= 20; i++)
        {
            script.Apply(i / 60.0);
            Frame();
        }
        Assert.Equal(2, opened); // taps due together still come one after the other
        Assert.Equal(0, reached); // the cover takes the tap
        // The tap that landed on the cover is not a failure; just the path that does not exist is
        // reported, with its script line.
        var failure = Assert.Single(script.Failures);
        Assert.Contains("line 4", failure);
        Assert.Contains("Canvas/Nothing", failure);
    }
}
