using Engine;
using Engine.Hosting;
using Engine.UI;
using Game;

namespace Game.Tests.Battle;

/// <summary>
/// The campaign played as a person plays it, every step a tap on the screen: the single-product
/// start panel (chosen in settings.json), its Battle button, the campaign's home, the shop, the team
/// choice, the fight scene, its result panel, and back for the next battle.
/// </summary>
public sealed class CampaignPlayThroughTests : IDisposable
{
    readonly GameHarness game = GameHarness.Start(new HarnessOptions
    {
        Seed = 8,
        ReturningPlayer = true,
        Prepare = dir => File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"startPanel\": \"single\"}"),
    });

    public void Dispose() => game.Dispose();

    static AppDelegate App => AppDelegate.sharedManager();
    static int Amount(int resid) => ResourcesData.sharedManager().AmountOfResources(resid);

    void Tap(Component? c, string what)
    {
        Assert.True(c is not null && c, what + " is not there");
        Assert.True(Automation.TapPoint(c!.gameObject) is not null, what + " is not on screen");
        var tap = new PointerTap(Automation.TapPoint(c.gameObject)!.Value);
        while (tap.Step()) game.Frames(1);
        Assert.True(tap.Hit is not null, what + " took no tap");
        game.Frames(2);
    }

    /// <summary>From the start panel's Battle button to the campaign's home.</summary>
    Home OpenHome()
    {
        game.Until("the single-product start panel", () => StartPanel.SharedManager() is not null);
        Assert.Null(StartPanelFight.SharedManager());
        Tap(StartPanel.SharedManager()!.btnBattle, "the start panel's Battle");
        var home = GameObject.FindObjectsOfType<Home>().SingleOrDefault(h => h && h.gameObject.activeInHierarchy);
        Assert.True(home is not null, "the campaign's home did not open");
        return home!;
    }

    /// <summary>Fights the home's current battle to its result panel.</summary>
    (FightWinLoose result, FightDragonAuto fight) Fight(Home home, int battle)
    {
        Tap(home.buttonFightDragon, "the home's Fight");
        game.Until("the fight scene", () => Scenes.Active.buildIndex == FightScene.BuildIndex && FightManager.sharedManager()?.goFightDragonAuto is not null);
        Assert.Equal((1, battle, 1), (App.selectedMap, App.selectedBattle, App.selectedBattleType));
        var fight = FightManager.sharedManager()!.goFightDragonAuto!.GetComponent<FightDragonAuto>()!;
        game.Until("the result panel", () => fight.resultPanel is not null, 120);
        Assert.Contains(fight.playedTimeline, s => s.kind == FightStepKind.Hit);
        return (fight.resultPanel!, fight);
    }

    void BackToTheFirstScene(Button? button, string what)
    {
        Tap(button, what);
        game.Until("the first scene", () => Scenes.Active.buildIndex == MainScene.BuildIndex && UIManager.sharedManager() is not null);
    }

    my_battle Battle(int id)
    {
        using var db = game.OpenDb();
        return db.Table<my_battle>().First(b => b.battleid == id);
    }

    [Fact]
    public void ABoughtSecondProductWinsTheFirstBattleWhoseRewardAndUnlockLeadToTheSecond()
    {
        // The start product alone meets its own twin in the first battle, which strikes first: the fight is lost.
        var home = OpenHome();
        Assert.Single(ProductData.GetFighterList(1));
        var (lost, fight) = Fight(home, 1);
        Assert.False(lost.isWin);
        var (own, foe) = (fight.ownedDragon.Single(), fight.opponentDragon.Single());
        Assert.Equal((2808, 1, 2), (foe.productData!.productInfo.productid, foe.productLevel, foe.productData.myFighter.ownership));
        Assert.Equal((own.fighterAttributes.attack, own.fighterAttributes.speed, own.maxHealth), (foe.fighterAttributes.attack, foe.fighterAttributes.speed, foe.maxHealth));
        Assert.Equal(FightDragonAuto.OpponentSide, fight.playedTimeline[0].side);
        Assert.Equal((1, 0), (Battle(1).is_unlock, Battle(1).is_claim));
        BackToTheFirstScene(lost.btnRetry, "the lose panel's OK");

        // The home's shop sells a second product, which joins the team at place 2.
        home = OpenHome();
        // The shop draws under the home, which steps aside while it is open.
        Tap(home.buttonBuyPanel, "the home's Shop");
        Assert.False(home.buttonFightDragon!.gameObject.activeInHierarchy);
        var shop = BuyProduct.SharedManager()!;
        var cell = shop.myScroller!.ActiveCellViews.Select(v => v.GetComponent<ProductItem>()!).First();
        var bought = cell.Product!;
        int coins = Amount(1);
        Tap(cell.btnBuyProduct, "the shop's first buy button");
        Tap(PanelProductDetail.SharedManager()!.btnBuy, "the detail's Buy");
        game.Frames(3);
        Assert.Equal(coins - int.Parse(bought.buy_price!.Split(',')[1]), Amount(1));
        Assert.Equal(new[] { 2808, bought.productid }, App.allProductData.Select(p => p.productInfo.productid));
        Assert.True(home.buttonFightDragon.gameObject.activeInHierarchy);
        Assert.Equal(2, home.transform.Find("Team")!.childCount);

        // The team choice: the new product is ticked; taking it out and in again keeps it in the team.
        Tap(home.buttonChooseTeam, "the home's Team");
        var team = NewChooseTeam.SharedManager()!;
        team.myScroller!.JumpToDataIndex(1);
        game.Frames(2);
        var newCell = team.myScroller.GetCellViewAtDataIndex(1)!.GetComponent<ChooseFighterItem>()!;
        Assert.True(newCell.isSelected);
        Tap(newCell.selectFigtherButton, "the new product's cell");
        Assert.Equal(2808, Assert.Single(ProductData.GetFighterList(1)).productInfo.productid);
        Tap(newCell.selectFigtherButton, "the new product's cell");
        Assert.Equal(new[] { 1, 2 }, ProductData.GetFighterList(1).Select(p => p.myFighter.GetFighterOrder(1)));
        Tap(team.btnFight, "the team choice's Done");
        Assert.Null(NewChooseTeam.SharedManager());

        // Two against one: the first battle is won; its reward is paid and the second battle opens.
        var reward = RPGRewardData.Create(DBBattleInfo.GetBattleFromBattleId(1).reward_value);
        (coins, int foods) = (Amount(1), Amount(2));
        var (won, _) = Fight(home, 1);
        Assert.True(won.isWin);
        Assert.Equal((coins + reward.coinsValue, foods + reward.foodsValue), (Amount(1), Amount(2)));
        Assert.Equal((1, 1), (Battle(1).is_unlock, Battle(1).is_claim));
        Assert.Equal((1, 0), (Battle(2).is_unlock, Battle(2).is_claim));
        Assert.Equal(2, game.Scalar<int>("SELECT level FROM users"));
        Assert.Equal(coins + reward.coinsValue, game.Scalar<int>("SELECT amount FROM resources WHERE resid = 1"));
        BackToTheFirstScene(won.btnCollect, "the win panel's Collect");

        // Back from the start panel the home offers the second battle, and its fight pays the second reward.
        home = OpenHome();
        Assert.Equal(2, MapData.GetCurrentMapData(false)!.battleId);
        reward = RPGRewardData.Create(DBBattleInfo.GetBattleFromBattleId(2).reward_value);
        coins = Amount(1);
        (won, _) = Fight(home, 2);
        Assert.True(won.isWin);
        Assert.Equal(coins + reward.coinsValue, Amount(1));
        Assert.Equal((1, 1), (Battle(2).is_unlock, Battle(2).is_claim));
        Assert.Equal((1, 0), (Battle(3).is_unlock, Battle(3).is_claim));
        BackToTheFirstScene(won.btnCollect, "the win panel's Collect");
        Assert.NotNull(StartPanel.SharedManager());
    }
}
