/*
 * Verifies that simulated taps behave like a finger on the screen, using the widget gallery and a
 * dialog demo. GameHarness.Tap finds a target by path, then by label, and steps a PointerTap with
 * one frame after each step, so the press and the release reach the UI in separate frames. Its
 * result tells whether some widget was hit, not whether the intended one reacted.
 */
using Engine;
using Engine.UI;

namespace Game.Tests;

/// <summary>Taps go through the pointer: what is on top at the widget's centre takes them.</summary>
public class TapTests
{
    const string Body = "Canvas/GalleryPanel/Body/";

    [Theory]
    [InlineData(Body + "tglVibration")]
    [InlineData("Vibration")]
    public void A_tap_on_a_visible_toggle_switches_it_by_path_or_label(string target)
    {
        using var g = GameHarness.Start(scene: "WidgetGallery");
        g.Frames(2);
        var toggle = g.Find(Body + "tglVibration")!.GetComponent<Toggle>()!;
        Assert.False(toggle.isOn);
        Assert.True(g.Tap(target));
        Assert.True(toggle.isOn);
    }

    [Fact]
    public void A_button_shows_its_press_between_the_two_frames_of_a_tap_and_clicks_on_release()
    {
        using var g = GameHarness.Start(scene: "WidgetGallery");
        g.Frames(2);
        var button = g.Find(Body + "btnPlay")!.GetComponent<Button>()!;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // Steps the tap by hand to look between its frames. The first Step presses and the second
        // releases, each taking effect in the frame that follows; the third returns false because
        // nothing is left to do. Hit is the button's graphic, the object under the pointer.
        var tap = PointerTap.AtPath(Body + "btnPlay")!;
        Assert.True(tap.Step());
        g.Frames(1);
        Assert.True(button.isPressed);
        Assert.Equal(0, clicks);
        Assert.True(tap.Step());
        g.Frames(1);
        Assert.False(button.isPressed);
        Assert.Equal(1, clicks);
        Assert.False(tap.Step());
        Assert.Equal(button.targetGraphic!.gameObject, tap.Hit);
    }

    [Fact]
    public void A_tap_on_a_button_under_the_dialog_is_taken_by_the_dialog()
    {
        using var g = GameHarness.Start(scene: DialogDemo.Name);
        const string plus = "Canvas/ResourceBar/Coins/btnAdd";
        g.Frames(2);
        int clicks = 0;
        g.Find(plus)!.GetComponent<Button>()!.onClick.AddListener(() => clicks++);

        // The tap counts as successful although the button gets no click, because the dialog above
        // it was hit.
        Assert.True(g.Tap(plus));
        Assert.Equal(0, clicks);
        Assert.NotNull(g.Find("DialogCanvas/Alerts/AlertView"));

        // once the dialog is answered, the same tap reaches the button
        Assert.True(g.Tap("LATER"));
        // The dialog may need some frames to go away, and until then it would still take the tap.
        g.Until("the dialog to close", () => g.Find("DialogCanvas/Alerts/AlertView") is null);
        Assert.True(g.Tap(plus));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void A_canvas_group_decides_whether_a_tap_reaches_its_button(bool blocksRaycasts, bool interactable, int expectedClicks)
    {
        using var g = GameHarness.Start(scene: "WidgetGallery");
        g.Frames(2);
        var go = g.Find(Body + "btnPlay")!;
        var group = go.AddComponent<CanvasGroup>();
        group.blocksRaycasts = blocksRaycasts;
        group.interactable = interactable;
        int clicks = 0;
        go.GetComponent<Button>()!.onClick.AddListener(() => clicks++);

        // The result is ignored on purpose: with blocksRaycasts off the tap can still land on a
        // widget behind the button, so only the click count decides.
        g.Tap(Body + "btnPlay");
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Nothing_is_tapped_where_nothing_can_be_seen()
    {
        using var g = GameHarness.Start(scene: "WidgetGallery");
        g.Frames(2);
        Assert.False(g.Tap("Canvas/NoSuchPanel"));
        Assert.False(g.Tap("No such label"));
        // Each case hides a different button: inactive, fully transparent, then scaled to nothing
        // through its panel. The panel comes last because it hides all its children.
        g.Find(Body + "btnShop")!.SetActive(false);
        Assert.False(g.Tap(Body + "btnShop"));
        g.Find(Body + "btnPlay")!.AddComponent<CanvasGroup>().alpha = 0;
        Assert.False(g.Tap(Body + "btnPlay"));
        g.Find("Canvas/GalleryPanel")!.transform.localScale = System.Numerics.Vector3.Zero;
        Assert.False(g.Tap(Body + "btnSave"));
    }

    [Fact]
    public void Until_names_what_it_waited_for_when_it_times_out()
    {
        using var g = GameHarness.Start(scene: "WidgetGallery");
        var ex = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => g.Until("the store panel to open", () => false, 0.5));
        Assert.Equal("timed out after 0.5 s waiting for: the store panel to open", ex.Message);
        int frames = 0;
        // The condition is tested before each frame. It is false at 1, 2 and 3 and true at 4, so
        // it runs four times and three frames are ticked.
        g.Until("three frames", () => ++frames > 3);
        Assert.Equal(4, frames);
    }
}
