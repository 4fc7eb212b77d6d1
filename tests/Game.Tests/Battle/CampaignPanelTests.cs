/*
 * Drives the campaign's panels in a running game and checks what they show against the player file
 * and the in-memory managers. The harness starts a seeded returning player, and a test then opens
 * a panel through UIManager, lets some frames pass so that it is built, and reads its fields or
 * presses its buttons. Campaign progress is set directly with MapData.SetCompleteMapDataToBattle
 * instead of by fighting. The managers and settings are process-wide, so the tests depend on
 * running one after another.
 */
using Engine;
using Engine.UI;
using Game;

namespace Game.Tests.Battle;

/// <summary>The campaign's screens in the first scene: team choice, the battle map, the idle reward's hub and the home.</summary>
public sealed class CampaignPanelTests : IDisposable
{
    readonly GameHarness game = GameHarness.Start(new HarnessOptions { Seed = 3, ReturningPlayer = true });

    public CampaignPanelTests() => game.Frames(2);

    public void Dispose() => game.Dispose();

    static AppDelegate App => AppDelegate.sharedManager();
    static UIManager UI => UIManager.sharedManager()!;

    /// <summary>
    /// Finds the fighter id through the products in memory, then reads its row over a separate
    /// connection, so a change that never reached the player file shows up as a mismatch. A null
    /// team_info comes back as an empty string.
    /// </summary>
    string TeamInfo(int myProductId)
    {
        using var db = game.OpenDb();
        int fighter = App.allProductData.First(p => p.myProduct!.my_productid == myProductId).myFighter.my_fighterid;
        return db.Table<my_fighter>().First(f => f.my_fighterid == fighter).team_info ?? "";
    }

    /// <summary>
    /// Scrolls to the row first, because the scroller is only asked for a cell once the jump and
    /// two frames have brought it into view. Fetch the cell again after another jump instead of
    /// keeping the old reference.
    /// </summary>
    ChooseFighterItem Cell(NewChooseTeam team, int index)
    {
        team.myScroller!.JumpToDataIndex(index);
        game.Frames(2);
        return team.myScroller.GetCellViewAtDataIndex(index)!.GetComponent<ChooseFighterItem>()!;
    }

    [Fact]
    public void TeamChoiceWithoutTheLineUpEditsTheTeamInThePlayerFile()
    {
        // The single-product start panel has no line-up.
        StartPanelVariant.Current = StartPanelKind.SingleProduct;
        // The variant is set before the scene is loaded again, since the harness has already
        // started the first scene with its own start panel.
        Scenes.LoadScene(MainScene.BuildIndex);
        game.Frames(3);
        Assert.Null(StartPanelProduct.SharedManager());
        Assert.NotNull(StartPanel.SharedManager());
        // Seven owned products: the first six join places 1 to 6 as they are made, the seventh has no place.
        for (int i = 0; i < 6; i++) ProductData.CreateProductInDatabase(2808, false, 1, "");
        // The ids are in the order the products were made, so ids[1] holds place 2 and ids[6] is
        // the one without a place.
        var ids = App.allProductData.Select(p => p.myProduct!.my_productid).ToList();
        UI.OnClickChooseTeam();
        game.Frames(2);
        var team = NewChooseTeam.SharedManager()!;
        Assert.Equal("List of All " + App.animalName + "s", team.lblOwnedProductTitle!.text);
        Assert.Equal(7, team.GetNumberOfCells(team.myScroller!));
        Assert.True(Cell(team, 1).isSelected);
        Assert.False(Cell(team, 6).isSelected);

        // A full team: the seventh gets the dialog and nothing changes.
        Cell(team, 6).selectFigtherButton!.onClick.Invoke();
        game.Frames(1);
        Assert.NotNull(AlertViewManager.sharedManager()!.GetComponentInChildren<AlertView>());
        // A fighter that has never been in the team has the bare value "0", unlike one that has
        // left it, which keeps three fields.
        Assert.Equal("0", TeamInfo(ids[6]));

        // The second leaves; the seventh takes the freed place.
        Cell(team, 1).selectFigtherButton!.onClick.Invoke();
        // Leaving turns the second field to 0 and the place, the third field, to -1. The seventh
        // product below gets 1 and the freed place 2 there.
        Assert.Equal("1,0,-1", TeamInfo(ids[1]));
        Assert.False(Cell(team, 1).isSelected);
        Cell(team, 6).selectFigtherButton!.onClick.Invoke();
        Assert.Equal("1,1,2", TeamInfo(ids[6]));
        Assert.True(Cell(team, 6).isSelected);
        // The list follows the products and not their places: the seventh product comes last
        // although it now holds place 2.
        Assert.Equal(new[] { 1, 3, 4, 5, 6, 2 }, ProductData.GetFighterList(1).Select(p => p.myFighter.GetFighterOrder(1)));

        // The fight button only closes.
        team.btnFight!.onClick.Invoke();
        game.Frames(1);
        Assert.Null(NewChooseTeam.SharedManager());
        Assert.Null(UI.GetPanel(5));
        Assert.Equal(MainScene.BuildIndex, Scenes.Active.buildIndex);
    }

    [Fact]
    public void TheMapShowsTheReachedBattlesAndPreparesTheCurrentOpponents()
    {
        // Three battles are won, so battle 4 is the current one, and the map labels four of its
        // ten buttons and leaves the others blank.
        MapData.SetCompleteMapDataToBattle(3, false);
        UI.LoadStorePanel((int)Panel.MapDesign);
        game.Frames(2);
        var map = MapDesign.sharedManager()!;

        Assert.Equal(10, map.allBtnBattles.Count);
        Assert.Equal(new[] { "1", "2", "3", "4", "", "" }, map.allBtnBattles.Take(6).Select(b => b.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text));
        Assert.Equal(9, map.allImgDot.Count);
        // The name is the zero-based position on the map, so battle 4 gives "3". The callback
        // below takes the same kind of index, where "0" is battle 1.
        Assert.Equal("3", map.btnFight!.gameObject.name);
        Assert.True(Tweens.IsTweening(map));
        // Opening the map has already stored the current battle's opponents, one for each entry
        // between semicolons in the catalogue's fighter_info.
        Assert.Equal(DBBattleInfo.GetBattleFromBattleId(4).fighter_info!.Split(';').Length, ProductData.GetOpponentFighterList(4).Count);

        // A tap on a won battle does nothing; the current one is selected and the hub opens.
        map.battleCallBack("0");
        Assert.True(map);
        // The fight button took the current battle's position for its name.
        Assert.True(game.Tap("Fight"));
        game.Frames(1);
        Assert.Equal((1, 4, 1), (App.selectedMap, App.selectedBattle, App.selectedBattleType));
        Assert.Null(MapDesign.sharedManager());
        Assert.NotNull(UI.GetPanel((int)Panel.Garv));
    }

    [Fact]
    public void TheHubShowsTheIdleRewardAndItsClaimRefreshesTheHubsLabels()
    {
        UI.LoadStorePanel((int)Panel.Garv);
        game.Frames(2);
        var hub = UI.GetPanel((int)Panel.Garv)!.GetComponent<GarvMap>()!;
        // Taken before the claim, as the later coin totals are counted from here: 10800 from the
        // first claim and 600 from the second make 11400.
        int coins = ResourcesData.sharedManager().AmountOfResources(1);
        Assert.Equal("Auto Battle 0", hub.textAutoBattle!.text);
        Assert.Equal(StorePanel.GetStringFromValue(10800), hub.SimAuto!.txtRewardCoinValue!.text);

        Assert.True(game.Tap("btnClaim"));
        Assert.Equal(coins + 10800, ResourcesData.sharedManager().AmountOfResources(1));
        Assert.Equal(StorePanel.GetStringFromValue(coins + 10800), hub.textOwnedCoin!.text);
        // A claim empties the label and hides the button at once. The button only returns with a
        // later refresh, which 5.1 seconds of play is long enough to reach.
        Assert.Equal("0", hub.SimAuto.txtRewardCoinValue.text);
        Assert.False(hub.SimAuto.btnClaim!.activeSelf);
        game.Seconds(5.1);
        Assert.True(hub.SimAuto.btnClaim.activeSelf);

        // Ten minutes on the clock: the next refresh shows ten minutes of the first battle's rates, and the button pays them.
        Clock.Fix(Clock.UtcNow.AddSeconds(600));
        game.Seconds(5.1);
        // The clock jump alone decides the amount: 600 seconds give 600 of each, with nothing
        // added for the seconds of play since the claim.
        Assert.Equal(("600", "600", "600"), (hub.SimAuto.txtRewardCoinValue.text, hub.SimAuto.txtRewardFoodValue!.text, hub.SimAuto.txtRewardXPValue!.text));
        // Read after the first claim, so only the second one's 600 foods are expected on top.
        int foods = ResourcesData.sharedManager().AmountOfResources(2);
        Assert.True(game.Tap("btnClaim"));
        Assert.Equal((coins + 11400, foods + 600), (ResourcesData.sharedManager().AmountOfResources(1), ResourcesData.sharedManager().AmountOfResources(2)));
        // Experience is paid by both claims and starts from 0, which gives 10800 + 600 in the
        // users row.
        Assert.Equal((2, 10800 + 600), (game.PrefInt("autoRewardClaimCountKey"), game.Scalar<int>("SELECT experience FROM users")));
        Assert.Equal(StorePanel.GetStringFromValue(coins + 11400), hub.textOwnedCoin.text);
    }

    [Fact]
    public void OnceTheCampaignIsCompleteTheFightButtonsAreOffAndTheMapShowsTheLastMap()
    {
        // The total comes from the catalogue, so the test still completes the whole campaign if
        // battles are added to those maps.
        int battles = DBMapInfo.GetAllMapInfo(1).Sum(m => DBBattleInfo.GetAllBattleInfo(m.map_id).Count);
        MapData.SetCompleteMapDataToBattle(battles, false);

        UI.LoadStorePanel(FightDragonAuto.Panel);
        game.Frames(2);
        var home = UI.GetPanel((int)Panel.Home)!.GetComponent<Home>()!;
        Assert.False(home.buttonFightDragon!.interactable);
        // Calls the handler directly, because a disabled button would not: the handler itself must
        // also refuse to leave for the fight scene.
        home.battleCalBack();
        game.Frames(1);
        Assert.Equal(MainScene.BuildIndex, Scenes.Active.buildIndex);

        UI.LoadStorePanel((int)Panel.MapDesign);
        game.Frames(2);
        var map = MapDesign.sharedManager()!;
        // With no current battle the map panel falls back to the last map in the catalogue, with
        // its fight button hidden and no tween running.
        Assert.Equal(DBMapInfo.GetAllMapInfo(1)[^1].map_id, map.mapData!.mapId);
        Assert.False(map.btnFight!.gameObject.activeSelf);
        Assert.False(Tweens.IsTweening(map));
        Assert.Empty(ProductData.GetOpponentFighterList(0));

        UI.LoadStorePanel((int)Panel.Garv);
        game.Frames(2);
        var hub = UI.GetPanel((int)Panel.Garv)!.GetComponent<GarvMap>()!;
        // The label counts the completed battles, so it shows the full total here and 0 for a
        // player who has won none.
        Assert.Equal("Auto Battle " + battles, hub.textAutoBattle!.text);
        Assert.False(hub.btnFight!.interactable);
    }
}
