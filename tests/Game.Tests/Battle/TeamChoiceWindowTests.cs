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

    /// <summary>The script in the window, on a returning player's own folder.</summary>
    static SceneShot Run(bool close) => SceneShot.Scripted(null, 200, Script(close));

    static Color Average(Sprite shot, Rect r)
    {
        var px = PngProbe.Pixels(shot, r).ToArray();
        return new Color((float)px.Average(p => p.r) / 255, (float)px.Average(p => p.g) / 255, (float)px.Average(p => p.b) / 255);
    }

    [SkippableFact]
    public void TheTeamButtonOpensTheTeamChoiceOverTheLineUpAndDoneBringsTheLineUpBack()
    {
        using var open = Run(close: false);
        open.AssertShowsText(Title);
        open.AssertShowsText(CellName);
        var titleBar = Average(open.Image, open.RectOf(Title));

        using var closed = Run(close: true);
        Assert.False(closed.Has(Title), "the team choice is still open after Done");
        closed.AssertShowsText(TeamLabel);
        // Where the title bar was, the line-up's sea shows again.
        double share = PngProbe.Share(closed.Image, open.RectOf(Title), PngProbe.Near(titleBar));
        Assert.True(share < 0.3, $"{share:P0} of the closed screen still shows the title bar's colour");
    }
}
