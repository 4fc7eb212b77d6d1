/*
 * Places a model six units before the camera and feeds pointer presses to its `RotateCharacter`,
 * then reads the turn and the animator's `Attack` flag.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Brawl;

/// <summary>The creature turntable: drags turn the model, a press on its body bites, a press beside it does nothing.</summary>
public class TurntableTests
{
    [Fact]
    public void A_drag_turns_the_model_and_a_press_on_it_bites()
    {
        using var g = GameHarness.Start();
        g.Frames(2);
        var cam = Camera.main!;
        var model = AnimPreFabsList.ModelTemplate(2808).Instantiate(null)!;
        model.transform.position = cam.transform.position + cam.transform.forward * 6;
        var anim = model.AddComponent<Animator>();
        model.AddComponent<RotateCharacter>();
        g.Frames(2);
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);

        // Pressed 200 px off centre, beside the body, so the drag can be tested without a bite.
        Input.FeedPointer(centre + new Vector2(0, 200), true); g.Frames(1);
        Assert.False(anim.GetBool("Attack"));
        Input.FeedPointer(centre + new Vector2(50, 200), true); g.Frames(1);
        Input.FeedPointer(centre + new Vector2(50, 200), false); g.Frames(1);
        // A 50 px drag to the right turns the model by -10 degrees, 0.2 per pixel. Euler angles
        // may be reported as 350, so values above 180 are brought below zero first.
        Assert.Equal(-10f, model.transform.eulerAngles.Y is > 180 ? model.transform.eulerAngles.Y - 360 : model.transform.eulerAngles.Y, 2);

        Input.FeedPointer(centre, true); g.Frames(1);
        Input.FeedPointer(centre, false); g.Frames(1);
        Assert.True(anim.GetBool("Attack"));
    }
}
