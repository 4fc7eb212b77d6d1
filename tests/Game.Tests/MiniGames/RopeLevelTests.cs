using System.Numerics;
using Engine;
using MiniGame;

namespace Game.Tests.MiniGames;

/// <summary>The rope level played by swiping across its ropes through the pointer.</summary>
public class RopeLevelTests
{
    static RopeDetection Basket => GameObject.FindObjectOfType<RopeDetection>()!;
    static int Ropes => GameObject.FindGameObjectsWithTag("Rope").Length;

    [Fact]
    public void Swiping_across_the_ropes_cuts_them_the_melons_fall_into_the_basket_and_the_18th_wins_with_the_next_button()
    {
        using var s = new StageGame("103").Play();
        int pieces = Ropes;
        Assert.Equal(0, Basket.count);

        // a press that never crosses a rope cuts nothing
        var below = StageGame.ScreenOf(new Vector3(0, -1f, 0));
        s.Drag(below, below + new Vector2(200, 0), steps: 4);
        Assert.Equal(pieces, Ropes);

        // one fast swipe across the first two ropes, through their second pieces
        float y = RopeLevel.BeamY - RopeLevel.PieceLength * 1.5f;
        s.Drag(StageGame.ScreenOf(new Vector3(-3.2f, y, 0)), StageGame.ScreenOf(new Vector3(0, y, 0)), steps: 3);
        Assert.Equal(pieces - 2, Ropes);
        s.Game.Seconds(3);
        Assert.Equal(2 * RopeLevel.MelonsPerNet, Basket.count);
        Assert.Null(StageGame.Panel(StagePanelKind.Win));
        // the cut ropes' lower pieces fell into the basket and were removed there
        Assert.True(Ropes < pieces - 2, "fallen rope pieces were taken out of the basket");

        s.Drag(StageGame.ScreenOf(new Vector3(0.2f, y, 0)), StageGame.ScreenOf(new Vector3(3.2f, y, 0)), steps: 3);
        s.Game.Until("the stage win panel", () => StageGame.Panel(StagePanelKind.Win) is not null, 5);
        Assert.InRange(Basket.count, RopeDetection.MelonsToWin, RopeLevel.RopeX.Length * RopeLevel.MelonsPerNet);
        Assert.False(Basket.enabled, "the basket stops after the win");
        s.Game.Seconds(2);
        Assert.Equal(1, StageGame.OpenPanels);
        Assert.Equal("18 / 18", Basket.txtCount!.text);

        // the win panel's Next moves on to the next row and its scene
        Assert.True(s.Game.Tap("StageRoot/StageCanvas/StageWinPanel/Panel/Body/btnNext"), "Next took the tap");
        s.Game.Frames(2);
        Assert.Equal(1, s.Game.PrefInt(LevelDataManager.LevelIndexKey));
        Assert.Equal("102", Scenes.Active.name);
        Assert.Equal(0, StageGame.OpenPanels);
    }
}
