/*
 * Drives the island list over the start screens and checks what each cell shows and what a tap on
 * it starts. Open loads the panel and Cell scrolls to one island; the tests then tap and look at
 * the recorded island loads, arena activations and the panels left open. The saved progress has to
 * be written before Open, so that the list is built from it. The list is tried over the normal
 * start panel and over the line-up, which it must launch from as well.
 */
using Engine;
using Game;

namespace Game.Tests.Screens;

/// <summary>The island list (panel 50): locks and play-count badges, and a tap that starts the brawl.</summary>
public sealed class IslandListTests
{
    static PanelLandLayout Open(StartScreensGame m)
    {
        // The panel is fetched two frames after loading, so that it has had time to set itself up.
        StartScreensGame.UI.LoadStorePanel((int)Panel.LandLayout);
        m.Game.Frames(2);
        return StartScreensGame.UI.landLayoutPanel!.GetComponent<PanelLandLayout>()!;
    }

    /// <summary>The cell of an island, scrolled into view.</summary>
    static LandLayoutItem Cell(StartScreensGame m, PanelLandLayout list, int island)
    {
        // Jumping there first makes sure the scroller holds a view for this index; the frame after
        // it lets the layout settle.
        list.myScoller!.JumpToDataIndex(island);
        m.Game.Frames(1);
        return list.myScoller.GetCellViewAtDataIndex(island)!.GetComponent<LandLayoutItem>()!;
    }

    /// <summary>
    /// With 3 open islands, indices 0 to 2 are open and 5 is locked. Past ten plays the rows
    /// differ: island 2, the last open one, stays at "10/10" with the bonus after 12 plays, while
    /// the earlier island 0 drops to a plain "10" without it after 11. At exactly ten plays island
    /// 0 still gives the bonus.
    /// </summary>
    [Theory]
    // open islands, island, its play count -> badge ("" locked), bonus on tap
    [InlineData(3, 1, 7, "7/10", false)]
    [InlineData(3, 2, 12, "10/10", true)]
    [InlineData(3, 0, 11, "10", false)]
    [InlineData(3, 0, 10, "10/10", true)]
    [InlineData(3, 5, 0, "", false)]
    [InlineData(1, 0, 0, "0/10", false)]
    public void EachIslandShowsItsLockOrPlayCountAndATapStartsItsMatch(int open, int island, int plays, string badge, bool bonus)
    {
        using var m = new StartScreensGame();
        Prefs.SetInt(Constants.levelUnderWater, open);
        Prefs.SetInt(Constants.GetMapIndexKey(island), plays);
        var list = Open(m);
        Assert.False(StartScreensGame.Shown(StartPanel.SharedManager()!.animProduct));
        Assert.Equal(10, list.GetNumberOfCells(list.myScoller!));
        var cell = Cell(m, list, island);
        bool locked = badge.Length == 0;

        Assert.Equal(locked, StartScreensGame.Shown(cell.imgLock));
        Assert.Equal(!locked, StartScreensGame.Shown(cell.imgWinCount));
        if (!locked) Assert.Equal(badge, cell.txtCount!.text);
        // Islands count from 0 but their pictures from 1, so island 0 shows LandLayout-1.
        Assert.Equal("LandLayout-" + (island + 1), ((Engine.UI.Image)cell.buttonLandLayout!.targetGraphic!).sprite!.name);

        Assert.True(m.Tap(cell.buttonLandLayout));
        m.Game.Frames(2);
        if (locked)
        {
            // A tap on a locked island is delivered but starts nothing, and the list stays open.
            Assert.Empty(m.LoadedIslands);
            Assert.NotNull(StartScreensGame.UI.GetPanel((int)Panel.LandLayout));
            return;
        }
        Assert.Equal(new[] { island }, m.LoadedIslands);
        Assert.Equal(bonus, m.BonusMatch);
        // One activation only, so a single tap does not launch the match twice.
        Assert.Equal(1, m.ArenaActivations);
        Assert.Null(StartScreensGame.UI.GetPanel((int)Panel.LandLayout));
        Assert.Null(StartPanel.SharedManager());
    }

    [Fact]
    public void ClosingTheListShowsTheStartPanelAgain()
    {
        using var m = new StartScreensGame();
        var list = Open(m);
        Assert.True(m.Tap(list.btnCross!));
        m.Game.Frames(2);
        Assert.Null(StartScreensGame.UI.GetPanel((int)Panel.LandLayout));
        // The start panel's product and play button, hidden behind the list, must be visible
        // again.
        Assert.True(StartScreensGame.Shown(StartPanel.SharedManager()!.animProduct));
        Assert.True(StartScreensGame.Shown(StartPanel.SharedManager()!.btnPlay));
    }

    [Fact]
    public void OverTheLineUpAnIslandTapRunsTheLineUpsOwnLaunch()
    {
        using var m = new StartScreensGame();
        // The variant is chosen before the reload, because the reload is what builds the start
        // screen anew.
        StartPanelVariant.Current = StartPanelKind.LineUp;
        m.Reload();
        // the line-up opens its showroom at once; the list goes over the line-up
        if (StartProductLantro.SharedManager() is { } store) store.CloseCallBack();
        m.Game.Frames(2);
        Assert.Null(StartPanel.SharedManager());
        // The reference is kept so that two things can be checked after the launch: the shared
        // instance is gone, and this very object is destroyed.
        var lineUp = StartPanelFight.SharedManager()!;
        var list = Open(m);
        var cell = Cell(m, list, 0);
        Assert.True(m.Tap(cell.buttonLandLayout!));
        m.Game.Frames(2);
        Assert.Equal(new[] { 0 }, m.LoadedIslands);
        Assert.Equal(1, m.ArenaActivations);
        Assert.Null(StartPanelFight.SharedManager());
        Assert.False(lineUp);
    }
}
