/*
 * Runs the stage levels as real windows and checks the screenshots, mostly by asking how much of a
 * region is near an expected colour. PressPlay writes a one-line input script and returns the
 * arguments that make the run play it, so the stage start panel is gone by the time the picture is
 * taken. Region turns fractions into pixels and AssertShare measures them, which reaches things
 * drawn in the scene that have no UI path; labels and buttons are checked by their object paths
 * instead. The fractions and minimum shares depend on where the levels place their art, so moving
 * the art means revisiting them.
 */
using Game.Art;
using MiniGame;
using P = Game.Art.UiKit.Palette;

namespace Engine.Tests.Screens;

/// <summary>Each stage level drawn in the window, with the stage start panel closed by Play through an input script.</summary>
public class StageLevelsWindowTests
{
    /// <summary>A script that presses Play on the stage start panel.</summary>
    static string[] PressPlay()
    {
        // The GUID gives every call its own file, so tests that run side by side do not overwrite
        // each other's script.
        var file = Path.Combine(Path.GetTempPath(), "stage-play-" + Guid.NewGuid().ToString("N") + ".txt");
        // A script line is a time in seconds, an action and its target; this one finds the button
        // by the text on it, not by its path.
        File.WriteAllText(file, "0.2 label PLAY\n");
        return ["--input", file];
    }

    /// <summary>A region of the picture by fractions of its width and height (origin top-left).</summary>
    static Rect Region(SceneShot s, float x, float y, float w, float h) =>
        new(x * s.Image.width, y * s.Image.height, w * s.Image.width, h * s.Image.height);

    static void AssertShare(SceneShot s, string what, Rect r, Color c, double atLeast, int tolerance = 40)
    {
        // The result is a fraction from 0 to 1, so atLeast 0.3 means 30% of the region's pixels.
        double share = PngProbe.Share(s.Image, r, PngProbe.Near(c, tolerance));
        Assert.True(share >= atLeast, $"{what}: {share:P1} near {c}, expected at least {atLeast:P0}");
    }

    [SkippableFact]
    public void Fruit_sorting_opens_under_the_stage_start_panel_and_shows_its_carts_and_fruit_after_Play()
    {
        // Taken without a script, so the start panel is still open and can be checked itself.
        using var first = SceneShot.Take("102", 40);
        first.AssertShowsText("StageRoot/StageCanvas/StageStartPanel/Panel/TitleBar/txtTitle");
        first.AssertColour("StageRoot/StageCanvas/StageStartPanel/Panel/Body/btnPlay", P.Green, 0.4);
        // The same scene is run again, now with the script, because a picture of the open panel
        // cannot show the level behind it.
        using var s = first.Again(PressPlay());
        s.AssertShowsText("SortingLevel/LevelCanvas/InGamePanel/TitlePill/txtTitle");
        s.AssertShowsText("SortingLevel/LevelCanvas/InGamePanel/InstructionStrip/txtInstruction");
        // where Play was, the carts now show: the purple one lower left, and red apples on the counter below
        AssertShare(s, "the purple cart", Region(s, 0.1f, 0.42f, 0.3f, 0.12f), P.Purple, 0.3, 60);
        AssertShare(s, "the apples", Region(s, 0f, 0.62f, 0.5f, 0.08f), FruitArt.AppleRed, 0.1, 60);
    }

    [SkippableFact]
    public void The_fruit_tree_shows_its_apple_tree_and_the_tap_to_start_button()
    {
        using var s = SceneShot.Take("101", 40, PressPlay());
        s.AssertColour("FruitTreeLevel/LevelCanvas/InGamePanel/tapToStart", P.Accent, 0.4);
        s.AssertShowsText("FruitTreeLevel/LevelCanvas/InGamePanel/tapToStart/Text");
        AssertShare(s, "the crown", Region(s, 0.3f, 0.3f, 0.4f, 0.15f), Palette.Hex("#3E9B3A"), 0.3, 60);
        // Apples are small dots in a wide region, so 1% is enough, where the crown above must fill
        // 30% of its own region.
        AssertShare(s, "the apples", Region(s, 0.2f, 0.25f, 0.6f, 0.3f), FruitArt.AppleRed, 0.01, 60);
    }

    [SkippableFact]
    public void The_rope_level_shows_its_nets_of_melons_and_the_basket()
    {
        using var s = SceneShot.Take("103", 40, PressPlay());
        s.AssertShowsText("RopeLevel/LevelCanvas/InGamePanel/MelonCounter/txtCount");
        AssertShare(s, "the melons", Region(s, 0.1f, 0.33f, 0.8f, 0.17f), FruitArt.MelonGreen, 0.15, 50);
        AssertShare(s, "the basket", Region(s, 0.2f, 0.75f, 0.6f, 0.1f), Palette.Hex("#C98C45"), 0.3, 60);
    }

    /// <summary>
    /// The hen regions start at 0.05, 0.28, 0.51 and 0.74 of the width and are 0.2 wide, so they do
    /// not overlap and one hen's comb cannot count for its neighbour.
    /// </summary>
    [SkippableFact]
    public void The_egg_level_shows_four_hens_on_the_barn_wall()
    {
        using var s = SceneShot.Take("104", 40, PressPlay());
        s.AssertShowsText("EggLevel/LevelCanvas/EggCounter/eggText");
        AssertShare(s, "the barn wall", Region(s, 0f, 0.38f, 1f, 0.2f), Palette.Hex("#C0504D"), 0.3, 60);
        // each hen's red comb over the perch
        for (int i = 0; i < 4; i++)
            AssertShare(s, "hen " + (i + 1), Region(s, 0.05f + 0.23f * i, 0.18f, 0.2f, 0.15f), P.Red, 0.002, 70);
    }

    [SkippableFact]
    public void The_pin_board_shows_its_fruit_stones_and_two_friends()
    {
        using var s = SceneShot.Take("105", 40, PressPlay());
        s.AssertShowsText("PinLevel/LevelCanvas/InGamePanel/TitlePill/txtTitle");
        AssertShare(s, "the apples", Region(s, 0.1f, 0.4f, 0.38f, 0.08f), FruitArt.AppleRed, 0.15, 60);
        // This region starts at 0.55, right of the apples' region that ends at 0.48, so the two
        // fruit are measured apart.
        AssertShare(s, "the bananas", Region(s, 0.55f, 0.4f, 0.35f, 0.08f), FruitArt.BananaYellow, 0.05, 70);
        AssertShare(s, "the blue friend", Region(s, 0.2f, 0.62f, 0.2f, 0.1f), P.Primary, 0.2, 60);
    }
}
