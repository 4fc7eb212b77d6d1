/*
 * Checks the shortage dialog's labels and button colours by path, then measures a strip of
 * background beside it to prove that the dim layer lies over the scene.
 */
using P = Game.Art.UiKit.Palette;

namespace Engine.Tests.UI;

public class DialogDemoWindowTests
{
    [SkippableFact]
    public void The_shortage_dialog_shows_its_title_message_and_buttons_over_a_dimmed_screen()
    {
        using var s = SceneShot.Take("DialogDemo", 40);
        const string view = "DialogCanvas/Alerts/AlertView/";
        s.AssertShowsText(view + "Title");
        s.AssertShowsText(view + "Description");
        s.AssertColour(view + "Panel/MessageBack", P.PanelInner, 0.6);
        s.AssertColour(view + "Buttons/Button1", P.Green, 0.45);
        s.AssertColour(view + "Buttons/Button2", P.Primary, 0.45);
        s.AssertShowsText(view + "Buttons/Button1/Label");

        // beside the panel and below the glow the sky shows through the dim
        var panel = s.RectOf(view + "Panel");
        var glow = s.RectOf("Canvas/Glow");
        var lower = s.RectOf("Canvas/BackgroundLower");
        // The strip stops 2 pixels short of the panel, so the panel's edge does not mix into it.
        var strip = Rect.MinMax(new(0, glow.yMax), new(panel.x - 2, lower.y));
        // Blends the sky towards the dim colour by the dim's own alpha, as drawing the layer over
        // it would. The target's alpha is set to 1 so that it is not applied twice.
        var dimmed = Color.Lerp(P.Sky, P.Dim with { a = 1 }, P.Dim.a);
        s.AssertColour("the sky beside the dialog", strip, dimmed, 0.9);
    }
}
