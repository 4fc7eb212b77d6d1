using Engine;
using Engine.Hosting;
using Game;

namespace Game.Tests.Battle;

/// <summary>The team choice opened from the line-up start panel's team button: the line-up's slots are the team's places.</summary>
public sealed class LineUpTeamChoiceTests : IDisposable
{
    const string PanelPath = "UIManager/AnimationCanvas/StartPanelFight";
    const string TeamButton = PanelPath + "/btnChooseTeam", Done = PanelPath + "/NewChooseTeam/Panel/Body/btnFight";

    readonly GameHarness game = GameHarness.Start(new HarnessOptions { Seed = 4, ReturningPlayer = true });

    public void Dispose() => game.Dispose();

    static AppDelegate App => AppDelegate.sharedManager();
    static StartPanelProduct LineUp => StartPanelProduct.SharedManager()!;

    string TeamInfo(ProductData p)
    {
        using var db = game.OpenDb();
        return db.Table<my_fighter>().First(f => f.my_fighterid == p.myFighter.my_fighterid).team_info ?? "";
    }

    bool Tap(Component c)
    {
        if (Automation.TapPoint(c.gameObject) is not { } point) return false;
        var tap = new PointerTap(point);
        while (tap.Step()) game.Frames(1);
        return tap.Hit is not null;
    }

    ChooseFighterItem Cell(NewChooseTeam team, int index)
    {
        team.myScroller!.JumpToDataIndex(index);
        game.Frames(2);
        return team.myScroller.GetCellViewAtDataIndex(index)!.GetComponent<ChooseFighterItem>()!;
    }

    /// <summary>The product standing on each slot (null for an empty one), read from the line-up's slots and models.</summary>
    static int?[] Slots() => Enumerable.Range(0, StartPanelProduct.MaxSlot).Select(s =>
    {
        bool filled = LineUp.selected[s] == 1;
        Assert.Equal(filled, LineUp.selectedFighters3D[s] is { } m && m);
        Assert.Equal(filled, LineUp.selectedFightersData[s] is not null);
        return filled ? LineUp.selectedFightersData[s]!.myProduct!.my_productid : (int?)null;
    }).ToArray();

    [Fact]
    public void TheTeamButtonOpensTheChoiceOverTheLineUpWhoseTapsMoveProductsOnAndOffTheSlots()
    {
        // A second product joins team 1 at place 2 when it is made; the first scene loads again to stand it on its slot.
        ProductData.CreateProductInDatabase(2803, false, 1, "");
        Scenes.LoadScene(MainScene.BuildIndex);
        game.Until("the line-up started", () => StartPanelProduct.SharedManager() is { } l && l.selectedFightersData.Count == 6, 2);
        game.Frames(3);
        if (game.Find("UIManager/AnimationCanvas/StartProductLantro/btnClose") is { activeInHierarchy: true }) Assert.True(game.Tap("UIManager/AnimationCanvas/StartProductLantro/btnClose"));
        game.Frames(2);
        var (first, second) = (App.allProductData[0], App.allProductData[1]);
        int a = first.myProduct!.my_productid, b = second.myProduct!.my_productid;
        Assert.Equal(new int?[] { a, b, null, null, null, null }, Slots());
        var panel = StartPanelFight.SharedManager()!;

        Assert.True(game.Tap(TeamButton));
        game.Frames(1);
        var team = NewChooseTeam.SharedManager()!;
        Assert.Same(panel.objChooseTeam, team.gameObject);
        Assert.Same(panel.transform, team.transform.parent);
        Assert.False(panel.lblUserLevel!.gameObject.activeSelf);
        Assert.Equal((1, "List of All " + App.animalName + "s"), (App.selectedBattleType, team.lblOwnedProductTitle!.text));
        Assert.True(Cell(team, 0).isSelected && Cell(team, 1).isSelected);

        // Taking out empties the slot (the player file too); the next product in takes the lowest free slot.
        Assert.True(Tap(Cell(team, 1).selectFigtherButton!));
        Assert.True(Tap(Cell(team, 0).selectFigtherButton!));
        Assert.Equal(("1,0,-1", "1,0,-1"), (TeamInfo(first), TeamInfo(second)));
        Assert.Equal(new int?[6], Slots());
        Assert.False(Cell(team, 0).isSelected);

        Assert.True(Tap(Cell(team, 1).selectFigtherButton!));
        Assert.Equal("1,1,1", TeamInfo(second));
        Assert.Equal(new int?[] { b, null, null, null, null, null }, Slots());
        Assert.Equal("LineUp1", LineUp.selectedFighters3D[0]!.name);
        Assert.True(Tap(Cell(team, 0).selectFigtherButton!));
        Assert.Equal("1,1,2", TeamInfo(first));
        Assert.Equal(new int?[] { b, a, null, null, null, null }, Slots());
        Assert.Equal(new[] { b, a }, ProductData.GetFighterList(1).OrderBy(p => p.myFighter.GetFighterOrder(1)).Select(p => p.myProduct!.my_productid));

        // Done only closes: the line-up and its buttons, the level badge with them, are back; the first scene stays.
        Assert.True(game.Tap(Done));
        game.Frames(1);
        Assert.Null(NewChooseTeam.SharedManager());
        Assert.False(panel.objChooseTeam is { } choice && choice);
        Assert.True(LineUp.selectedFighters3D[0]!.activeSelf && LineUp.goAddProductSignHolder!.activeSelf);
        Assert.True(panel.btnSettings!.gameObject.activeSelf && panel.leftRightBtnHolder!.activeSelf && panel.btnSniperHunter!.gameObject.activeSelf);
        Assert.True(panel.lblUserLevel.gameObject.activeSelf);
        Assert.Equal(MainScene.BuildIndex, Scenes.Active.buildIndex);

        // The stored team is what the line-up shows the next time it opens.
        Scenes.LoadScene(MainScene.BuildIndex);
        game.Until("the line-up started again", () => StartPanelProduct.SharedManager() is { } l && l.selectedFightersData.Count == 6, 2);
        game.Frames(2);
        Assert.Equal(new int?[] { b, a, null, null, null, null }, Slots());
    }
}
