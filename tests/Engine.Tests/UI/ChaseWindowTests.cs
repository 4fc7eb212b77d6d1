/*
 * Plays the police chase in the window and checks its screenshots. The drive test first takes the
 * intro, then runs the same scene again with a script that taps the next button, and measures the
 * brightness of a patch of road to tell day from night. The win panel has its own demo scene, so
 * it needs no input.
 */
using P = Game.Art.UiKit.Palette;

namespace Engine.Tests.UI;

/// <summary>The police chase in the window: a run by day and by night, and the win panel.</summary>
public class ChaseWindowTests
{
    /// <summary>
    /// Writes the tap to a uniquely named temp file and returns its path, which the caller passes
    /// after --input; the tap comes 4.5 s into the run.
    /// </summary>
    static string StartScript()
    {
        var file = Path.Combine(Path.GetTempPath(), "chase-start-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, "4.5 tap StartCanvas/btnNext\n");
        return file;
    }

    /// <summary>A rectangle given in shares of the screenshot's width and height.</summary>
    static Rect Part(SceneShot s, float x, float y, float w, float h) =>
        new(x * s.Image.width, y * s.Image.height, w * s.Image.width, h * s.Image.height);

    /// <summary>
    /// Sum of the channels, from 0 for black to 765 for white.
    /// </summary>
    static int Light((int r, int g, int b) p) => p.r + p.g + p.b;

    [SkippableTheory]
    [InlineData("PoliceChase", false)]
    [InlineData("ChaseNightDemo", true)]
    public void The_chase_drives_down_a_lit_road_by_day_and_a_dark_one_by_night_under_the_score_and_the_brake(string scene, bool night)
    {
        using var intro = SceneShot.Take(scene, 240);
        // the intro: the loot in its card and the thief's taunt in a bubble
        intro.AssertColour("StartCanvas/HeaderCard", P.Panel, 0.5);
        intro.AssertShowsText("StartCanvas/HeaderCard/txtHeader");
        intro.AssertShowsText("StartCanvas/SpeechBubble/txtThiefSpeech");

        // The rerun asks for 560 frames, against 240 for the intro, to leave time for driving
        // after the tap.
        using var run = intro.Again("--input", StartScript(), "--frames", "560");
        var road = Part(run, 0.12f, 0.62f, 0.25f, 0.1f);
        // A pixel counts as bright above 230, about 77 per channel. Day needs over 80% of such
        // pixels and night under 20%, so a half-lit road fails either way.
        double lit = PngProbe.Share(run.Image, road, p => Light(p) > 230);
        if (night) Assert.True(lit < 0.2, $"the road at night is dark ({lit:P0} of it is bright)");
        else Assert.True(lit > 0.8, $"the road by day is lit ({lit:P0} of it is bright)");
        run.AssertColour("the brake button", Part(run, 0.79f, 0.87f, 0.12f, 0.06f), P.Red, 0.6);
        run.AssertColour("the score pill", Part(run, 0.08f, 0.045f, 0.2f, 0.03f), P.Darker(P.Backdrop, 0.8f), 0.3);
    }

    [SkippableFact]
    public void The_win_panel_shows_the_loot_its_story_the_reward_and_both_ways_on()
    {
        using var s = SceneShot.Take("ChaseWinDemo", 60);
        const string panel = "ResultCanvas/PanelMissionComplete/Panel/";
        s.AssertColour(panel + "TitleBar", P.Green, 0.5);
        s.AssertShowsText(panel + "TitleBar/txtTitle");
        s.AssertShowsText(panel + "Body/txtBrief");
        s.AssertShowsText(panel + "Body/RewardRow/txtReward");
        s.AssertColour(panel + "Body/btnAdReward", P.Purple, 0.4);
        s.AssertShowsText(panel + "Body/btnAdReward/txtReward2X");
        s.AssertColour(panel + "Body/btnNext", P.Green, 0.5);
        s.AssertShowsText(panel + "Body/btnNext/Text");
        // Gold means high red and green with little blue: (240, 190, 60) counts, while white fails
        // on its blue.
        double gold = s.Share(panel + "Body/StolenObjectCard/imgStolenObject", p => p.r > 200 && p.g > 150 && p.b < 120);
        Assert.True(gold > 0.2, $"the crown shows ({gold:P0} gold)");
    }
}
