using System.Text.Json;
using Engine;
using Engine.Tests;

namespace Game.Tests.Battle;

/// <summary>The line-up's team button and the team choice it opens, in the window.</summary>
public class TeamChoiceWindowTests
{
    const string PanelPath = "UIManager/AnimationCanvas/StartPanelFight";
    const string Choice = PanelPath + "/NewChooseTeam/Panel";
    const string Title = Choice + "/TitleBar/txtTitle", CellName = Choice + "/Body/myScroller/Container/ChooseFighterItem/cellImage/ownedCountText";
    const string TeamLabel = PanelPath + "/btnChooseTeam/txtLabel";

    /// <summary>The showroom a short line-up opens is closed, then the team button is tapped; <paramref name="close"/> taps Done after.</summary>
    static string Script(bool close) =>
        "0.8 tap UIManager/AnimationCanvas/StartProductLantro/btnClose\n" +
        "1.6 tap " + PanelPath + "/btnChooseTeam\n" +
        (close ? "2.4 tap " + Choice + "/Body/btnFight\n" : "");

    /// <summary>
    /// Plays the script headless for the screen rectangles, then in the window for the screenshot, each on a returning
    /// player's own folder.
    /// </summary>
    static (Sprite shot, Dictionary<string, Rect> rects) Run(bool close)
    {
        AppProcess.RequireWindow();
        var dir = Path.Combine(Path.GetTempPath(), "team-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var script = Path.Combine(dir, "script.txt");
            File.WriteAllText(script, Script(close));
            var common = new[] { "--frames", "200", "--seed", "1", "--input", script };
            var dump = Path.Combine(dir, "dump.json");
            var (code, output) = AppProcess.Run([.. common, "--headless", "--dump", dump, "--data-dir", AppProcess.ReturningPlayer(Path.Combine(dir, "headless"))]);
            Assert.True(code == 0, output);
            var png = Path.Combine(dir, "shot.png");
            (code, output) = AppProcess.Run([.. common, "--screenshot", png, "--data-dir", AppProcess.ReturningPlayer(Path.Combine(dir, "window"))]);
            Assert.True(code == 0, output);
            var shot = PngProbe.Read(png);

            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var screen = doc.RootElement.GetProperty("screen");
            float sx = shot.width / screen[0].GetSingle(), sy = shot.height / screen[1].GetSingle();
            var rects = new Dictionary<string, Rect>();
            foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
                if (o.TryGetProperty("rect", out var r))
                    rects.TryAdd(o.GetProperty("path").GetString()!, new Rect(r[0].GetSingle() * sx, r[1].GetSingle() * sy, r[2].GetSingle() * sx, r[3].GetSingle() * sy));
            return (shot, rects);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    static Color Average(Sprite shot, Rect r)
    {
        var px = PngProbe.Pixels(shot, r).ToArray();
        return new Color((float)px.Average(p => p.r) / 255, (float)px.Average(p => p.g) / 255, (float)px.Average(p => p.b) / 255);
    }

    [SkippableFact]
    public void TheTeamButtonOpensTheTeamChoiceOverTheLineUpAndDoneBringsTheLineUpBack()
    {
        var (open, openRects) = Run(close: false);
        PngProbe.AssertShowsText(open, openRects[Title], "the team choice's title");
        PngProbe.AssertShowsText(open, openRects[CellName], "the start product's name in its cell");
        var titleBar = Average(open, openRects[Title]);

        var (closed, closedRects) = Run(close: true);
        Assert.False(closedRects.ContainsKey(Title), "the team choice is still open after Done");
        PngProbe.AssertShowsText(closed, closedRects[TeamLabel], "the team button's label");
        // Where the title bar was, the line-up's sea shows again.
        double share = PngProbe.Share(closed, openRects[Title], PngProbe.Near(titleBar));
        Assert.True(share < 0.3, $"{share:P0} of the closed screen still shows the title bar's colour");
    }
}
