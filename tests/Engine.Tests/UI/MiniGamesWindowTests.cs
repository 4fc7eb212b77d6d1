/*
 * Opens the casual mini-games in the window and checks one screenshot of each. Labels and buttons
 * are found by object path; things drawn in the 3D scene have none, so Part picks a region by
 * fractions of the picture and a colour rule counts the pixels that fit. Light, the sum of the
 * three channels, serves where brightness tells more than hue.
 */
using P = Game.Art.UiKit.Palette;

namespace Engine.Tests.UI;

/// <summary>The casual mini-games of the hole, the gun, the scanners and the rooms in the window: what each must show.</summary>
public class MiniGamesWindowTests
{
    /// <summary>
    /// Fractions are used so that the regions keep their place at other picture sizes; y runs down
    /// from the top.
    /// </summary>
    static Rect Part(SceneShot s, float x, float y, float w, float h) =>
        new(x * s.Image.width, y * s.Image.height, w * s.Image.width, h * s.Image.height);

    /// <summary>
    /// Ranges from 0 to 765, so the thresholds below are three times a per-channel average.
    /// </summary>
    static int Light((int r, int g, int b) p) => p.r + p.g + p.b;

    [SkippableFact]
    public void The_hole_game_opens_on_its_menu_over_the_yard_with_the_black_hole_in_the_middle()
    {
        using var s = SceneShot.Take("HoleGame", 40);
        s.AssertShowsText("HoleCanvas/MainMenu/txtHint");
        s.AssertColour("HoleCanvas/MainMenu/btnPlay", P.Green, 0.5);
        // The patch is centred on the screen, from 0.44 to 0.56 across, and below 120 means an
        // average under 40 per channel, close to black.
        double dark = PngProbe.Share(s.Image, Part(s, 0.44f, 0.47f, 0.12f, 0.04f), p => Light(p) < 120);
        Assert.True(dark > 0.6, $"the hole shows dark in the middle ({dark:P0})");
    }

    [SkippableFact]
    public void Gun_assembly_shows_the_open_briefcase_the_parts_and_the_progress_bar()
    {
        using var s = SceneShot.Take("AssembleGun MiniGame", 150);
        s.AssertShowsText("GunCanvas/txtTitle");
        s.AssertShowsText("GunCanvas/ProgressBar/txtPercentage");
        // Above 420, an average of 140, counts as light; a bar already filled with a darker colour
        // would lower the share.
        double bar = s.Share("GunCanvas/ProgressBar", p => Light(p) > 420);
        Assert.True(bar > 0.5, $"the empty bar shows light ({bar:P0})");
        // the foam lining of the open case fills the middle of the screen
        var foam = Game.Art.Palette.Hex("#4A5A73");
        // The minimum is 30%, which leaves room for gun parts lying on the lining.
        s.AssertColour("the case's lining", Part(s, 0.3f, 0.45f, 0.4f, 0.08f), foam, 0.3);
    }

    [SkippableFact]
    public void The_finger_scanner_shows_its_title_marks_hint_and_the_yellow_scanner_on_the_desk()
    {
        using var s = SceneShot.Take("FingerScanner", 40);
        s.AssertShowsText("ScannerCanvas/PanelGame/txtTitle");
        s.AssertShowsText("ScannerCanvas/PanelGame/TapToScan/txtHint");
        s.AssertColour("ScannerCanvas/PanelGame/CheckFirstBack", P.BarBack, 0.4);
        // Yellow needs strong red and green and little blue: (240, 200, 50) counts, a pale grey
        // does not because of its blue.
        double yellow = PngProbe.Share(s.Image, Part(s, 0.3f, 0.74f, 0.4f, 0.12f), p => p.r > 200 && p.g > 170 && p.b < 110);
        Assert.True(yellow > 0.05, $"the scanner's yellow head shows ({yellow:P0})");
    }

    [SkippableFact]
    public void The_airport_scanner_shows_a_bag_on_the_monitor_and_the_two_decision_buttons()
    {
        using var s = SceneShot.Take("AirportScanner", 240);
        s.AssertShowsText("AirportCanvas/txtTitle");
        s.AssertColour("DecisionCanvas/btnApprove", P.Green, 0.5);
        s.AssertColour("DecisionCanvas/btnArrest", P.Red, 0.5);
        s.AssertShowsText("DecisionCanvas/btnApprove/Text");
        // the x-ray picture: cyan outlines on deep blue in the upper right
        double cyan = PngProbe.Share(s.Image, Part(s, 0.5f, 0.15f, 0.45f, 0.25f), p => p.b > 200 && p.g > 180 && p.r < 140);
        // The outlines are thin, so 1% of the region is enough; the deep blue behind them fails
        // the rule on its low green.
        Assert.True(cyan > 0.01, $"the x-ray picture shows ({cyan:P1} cyan)");
    }

    /// <summary>
    /// Both room scenes share the same canvas names, so one test serves both, and renaming an
    /// object in one scene breaks only that case.
    /// </summary>
    [SkippableTheory]
    [InlineData("CleaningRoom")]
    [InlineData("LuggageRooms")]
    public void The_rooms_show_their_title_hint_restart_and_a_light_floor(string scene)
    {
        using var s = SceneShot.Take(scene, 40);
        s.AssertShowsText("RoomCanvas/txtTitle");
        s.AssertShowsText("RoomCanvas/Hint/txtHint");
        s.AssertColour("RoomCanvas/btnRestart", P.Accent, 0.4);
        // Above 560 is an average of about 187 per channel; 40% leaves room for objects standing
        // on the floor.
        double light = PngProbe.Share(s.Image, Part(s, 0.3f, 0.55f, 0.4f, 0.15f), p => Light(p) > 560);
        Assert.True(light > 0.4, $"the floor is light ({light:P0})");
    }
}
