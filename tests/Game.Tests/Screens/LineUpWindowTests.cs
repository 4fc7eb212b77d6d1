using System.Numerics;
using Engine;
using Engine.Tests;
using Game.Art;
using static Game.Tests.Screens.LineUpGame;

namespace Game.Tests.Screens;

/// <summary>The start screens in the window: a player's data folder made headless, then the app shows it and saves a screenshot.</summary>
public class LineUpWindowTests
{
    /// <summary>Where things lie on the 540x960 screen (pixels, origin top-left), read from the same game run headless.</summary>
    sealed record Layout(Dictionary<string, Rect> rects, Vector2[] models);

    static Rect RectOf(string path) => Automation.ScreenRect(GameObject.Find(path)!) ?? throw new InvalidOperationException(path);

    /// <summary>Plays a player of that many products headless, notes the layout, then shows the same folder in the window for the frames.</summary>
    static (Sprite shot, Layout layout) Shoot(int owned, int frames, params string[] paths)
    {
        AppProcess.RequireWindow();
        Layout layout;
        string dir;
        using (var g = Player(owned))
        {
            g.Seconds(1.5);
            var rects = paths.ToDictionary(p => p, RectOf);
            var models = LineUp.selectedFighters3D.Where(m => m).Select(m =>
            {
                var p = Camera.main!.WorldToScreenPoint(m!.transform.position);
                return new Vector2(p.X, Screen.height - p.Y);
            }).ToArray();
            layout = new Layout(rects, models);
            dir = g.Stop();
        }
        try
        {
            var png = Path.Combine(dir, "shot.png");
            var (code, output) = AppProcess.Run("--data-dir", dir, "--frames", frames.ToString(), "--seed", "1", "--screenshot", png);
            Assert.True(code == 0, output);
            var shot = PngProbe.Read(png);
            Assert.Equal((540, 960), (shot.width, shot.height));
            return (shot, layout);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    static Color Average(Sprite shot, Rect r)
    {
        var px = PngProbe.Pixels(shot, r).ToArray();
        return new Color((float)px.Average(p => p.r) / 255, (float)px.Average(p => p.g) / 255, (float)px.Average(p => p.b) / 255);
    }

    [SkippableFact]
    public void The_start_panel_shows_six_products_standing_on_their_slots_with_play()
    {
        const string play = Play + "/Text", title = PanelPath + "/TeamTitle/txtTitle";
        var (shot, layout) = Shoot(6, 60, Play, play, title, ChaseButton, Market);
        Assert.Equal(6, layout.models.Length);
        PngProbe.AssertShowsText(shot, layout.rects[title], "the team title");
        PngProbe.AssertShowsText(shot, layout.rects[play], "Play");
        Assert.True(PngProbe.Share(shot, layout.rects[Play], PngProbe.Near(UiKit.Palette.Green, 40)) > 0.4, "Play is not green");
        Assert.True(PngProbe.Share(shot, layout.rects[Market], PngProbe.Near(UiKit.Palette.Purple, 40)) > 0.3, "the showroom button is not shown");
        // each model covers its slot: around its centre the sand seen between the buttons hardly shows
        var sand = Average(shot, new Rect(250, 760, 40, 20));
        foreach (var m in layout.models)
        {
            var box = new Rect(m.X - 12, m.Y - 12, 24, 24);
            Assert.True(PngProbe.Share(shot, box, PngProbe.Near(sand, 30)) < 0.2, $"no product stands at {m}");
        }
    }

    [SkippableFact]
    public void A_new_player_sees_the_showroom_with_the_product_on_its_stage_and_the_cards()
    {
        const string title = ShowroomPath + "/Title/txtTitle", name = ShowroomPath + "/Info/Body/txtProductName", card = ShowroomPath + "/Cards/Content/StoreItem0";
        var (shot, layout) = Shoot(1, 100, title, name, card, ShowroomPath + "/Info", Buy);
        PngProbe.AssertShowsText(shot, layout.rects[title], "the showroom title");
        PngProbe.AssertShowsText(shot, layout.rects[name], "the product name");
        Assert.True(PngProbe.Share(shot, layout.rects[ShowroomPath + "/Info"], PngProbe.Near(Color.white, 20)) > 0.5, "the info card is not shown");
        Assert.True(PngProbe.Share(shot, layout.rects[Buy], PngProbe.Near(UiKit.Palette.Green, 40)) > 0.4, "the buy button is not shown after the landing");
        Assert.True(PngProbe.Share(shot, layout.rects[card], PngProbe.Near(Color.white, 24)) > 0.3, "the first card is not shown");
        // the stage above the info card shows the product, not only the backdrop and the turntable
        var stage = new Rect(170, 290, 200, 110);
        var backdrop = Average(shot, new Rect(20, 200, 30, 30));
        double empty = PngProbe.Share(shot, stage, p => PngProbe.Near(backdrop, 30)(p) || p.r > 225 && p.g > 225 && p.b > 225);
        Assert.True(empty < 0.7, $"the stage looks empty ({empty:P0} backdrop or turntable)");
    }
}
