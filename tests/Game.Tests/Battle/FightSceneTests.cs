/*
 * Each test stores a team, lets the stage play a fight frame by frame and then checks the scene
 * objects, the player database or the first scene. OwnedTeam and Opponents write plain statistics
 * to the player's records, StartFight loads the fight scene, and PlayToTheEnd waits for the result
 * panel. The teams must be stored before StartFight, because the fight takes its fighters from
 * those records. The home-button test skips Opponents and StartFight, so there the game itself
 * selects the battle and its opponents.
 */
using Engine;
using Game;

namespace Game.Tests.Battle;

/// <summary>
/// The campaign played in the real game, headless: from the campaign's home into the fight scene,
/// the fight on the stage, its result panel, and back to the first scene.
/// </summary>
public sealed class FightSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts its own game with
    /// the same seed and player, and no progress carries over.
    /// </summary>
    readonly GameHarness game = GameHarness.Start(new HarnessOptions { Seed = 5, ReturningPlayer = true });

    public void Dispose() => game.Dispose();

    static AppDelegate App => AppDelegate.sharedManager();

    /// <summary>The player's team: the start product and as many more as needed, with these statistics (all in the team).</summary>
    static void OwnedTeam(params (int attack, int speed, int health)[] stats)
    {
        while (App.allProductData.Count < stats.Length) ProductData.CreateProductInDatabase(2808, false, 1, "");
        // Only the first stats.Length products are rewritten, in list order, so the index in stats
        // is also the expected place on the stage.
        for (int i = 0; i < stats.Length; i++) Set(App.allProductData[i].myFighter, stats[i]);
    }

    /// <summary>
    /// A fighter's fight health is defence plus health, so defence 0 makes the given health the
    /// exact starting value.
    /// </summary>
    static void Set(DBMyFighter f, (int attack, int speed, int health) s)
    {
        (f.attack, f.speed, f.defence, f.health) = (s.attack, s.speed, 0, s.health);
        f.UpdateDatabase();
    }

    /// <summary>The current battle selected with opponents (level 2) of these statistics in place of its own.</summary>
    static void Opponents(params (int attack, int speed, int health)[] stats)
    {
        // Selecting comes first: it sets App.selectedBattle, which is used below, and brings the
        // battle's own opponents, which must then be deleted so that only the given ones fight.
        // With no stats the opposing side stays empty.
        Assert.True(MapData.SelectCurrentBattleForFight());
        DBMyFighter.DeleteOpponentDatabase();
        foreach (var s in stats) Set(ProductData.CreateOpponentFighterInDatabase(2808, 2, App.selectedBattle)!.myFighter, s);
    }

    FightDragonAuto StartFight()
    {
        FightManager.LoadFightScene();
        // Loading finishes over later frames, so the wait needs both the active scene and the
        // manager's fight object before the component is fetched.
        game.Until("the fight scene", () => Scenes.Active.buildIndex == FightScene.BuildIndex && FightManager.sharedManager()?.goFightDragonAuto is not null);
        return FightManager.sharedManager()!.goFightDragonAuto!.GetComponent<FightDragonAuto>()!;
    }

    FightWinLoose PlayToTheEnd(FightDragonAuto fight)
    {
        // A whole fight runs on the game clock, hence the explicit limit of 120 for this wait.
        game.Until("the result panel", () => fight.resultPanel is not null, 120);
        return fight.resultPanel!;
    }

    /// <summary>
    /// The stage is checked against the bare rules: one seeded fight is played with models and
    /// bars, then simulated without them, and the two timelines are compared.
    /// </summary>
    [Fact]
    public void TheStagePlaysTheFightsTimelineWithTheModelsBarsAndTurnsOfTheRules()
    {
        OwnedTeam((12, 6, 60), (9, 4, 45));
        Opponents((10, 5, 50), (7, 8, 40), (6, 3, 30));
        // The seed is set just before the fight starts, so that the second run below can begin
        // from the same state of the generator.
        Rng.Seed(77);
        var fight = StartFight();

        // Both teams stand on their places with their models, facing each other, health full.
        var manager = FightManager.sharedManager()!;
        for (int i = 0; i < 2; i++) Assert.Equal(manager.ownedFightersPositionList[i], fight.ownedDragon[i].transform!.position);
        Assert.Equal(manager.opponentFightersPositionList[2], fight.opponentDragon[2].transform!.position);
        Assert.Equal(90f, fight.ownedDragon[0].Model!.localEulerAngles.Y, 2);
        Assert.Equal(270f, fight.opponentDragon[0].Model!.localEulerAngles.Y, 2);
        // A body is named by side and place, both as numbers: the own fighter at place 1 is "1,1",
        // the opponent at place 2 is "2,2".
        Assert.Equal(new[] { "1,1", "2,2" }, new[] { fight.ownedDragon[1].fighterNode!.bodyFighter!.gameObject.name, fight.opponentDragon[2].fighterNode!.bodyFighter!.gameObject.name });
        // The label shows health times ten, so 60 reads 600.
        Assert.Equal("600/600", fight.ownedDragon[0].fighterNode!.lblHealth!.text);
        Assert.Equal(("1", "2"), (fight.ownedDragon[0].fighterNode!.lblLevel!.text, fight.opponentDragon[1].fighterNode!.lblLevel!.text));

        var result = PlayToTheEnd(fight);

        // The same rules run without the stage, from the same draw, give the same steps at the same times.
        Rng.Seed(77);
        // LoadAll reads the stored teams again, so this object starts from full health and not
        // from what the played fight left.
        var rules = new GameObject("Rules").AddComponent<FightDragonAuto>();
        rules.LoadAll();
        var expected = rules.SimulateFight();
        // Times are set to 0 on both sides because the steps compare by value, and a played step
        // may land slightly after its planned time. The loop below checks the times, allowing 17
        // ms, about one frame at 60 per second.
        Assert.Equal(expected.Select(s => s with { timeMs = 0 }), fight.playedTimeline.Select(s => s with { timeMs = 0 }));
        // Each step lands on its frame: at most one frame late, and the lateness does not add up over the fight.
        foreach (var (played, planned) in fight.playedTimeline.Zip(expected))
            Assert.InRange(played.timeMs - planned.timeMs, 0, 17);
        // A very short fight could hide lateness that adds up, so the fixture must give more than
        // 12 steps.
        Assert.True(expected.Count > 12, "the fixture fights for a while");

        // Bars and texts follow the health; beaten fighters are off the stage.
        foreach (var f in fight.ownedDragon.Concat(fight.opponentDragon))
        {
            Assert.Equal(f.health * 10 + "/" + f.maxHealth * 10, f.fighterNode!.lblHealth!.text);
            Assert.Equal((float)f.health / f.maxHealth, f.fighterNode.imgProgressBar!.fillAmount, 3);
            Assert.Equal(f.health > 0, f.nodeFighter!.activeSelf);
        }
        Assert.Equal(expected[^1].kind == FightStepKind.Win, result.isWin);
        Assert.Contains("went for a hit attack.", manager.fightDragonHud!.lblComentry!.text);
    }

    /// <summary>
    /// This goes through the home's button instead of the helpers, so it also covers the selection
    /// of map, battle and type, and the battle's own opponents.
    /// </summary>
    [Fact]
    public void AWinFromTheHomePaysUnlocksTheNextBattleAndRaisesTheLevelThenLeadsBackToTheHome()
    {
        OwnedTeam((40, 9, 80));
        var ui = UIManager.sharedManager()!;
        ui.LoadStorePanel(FightDragonAuto.Panel);
        game.Frames(2);
        // Reward and balances are read before the fight, since the win changes the balances they
        // are compared with.
        var reward = RPGRewardData.Create(DBBattleInfo.GetBattleFromBattleId(1).reward_value);
        int coins = ResourcesData.sharedManager().AmountOfResources(1), foods = ResourcesData.sharedManager().AmountOfResources(2);
        Assert.True(game.Tap("buttonFightDragon"));
        game.Until("the fight scene", () => FightManager.sharedManager()?.goFightDragonAuto is not null);
        var fight = FightManager.sharedManager()!.goFightDragonAuto!.GetComponent<FightDragonAuto>()!;
        Assert.Equal((1, 1, 1), (App.selectedMap, App.selectedBattle, App.selectedBattleType));

        var panel = PlayToTheEnd(fight);

        Assert.True(panel.isWin);
        Assert.Equal(new[] { "Coins", "Foods", "XP" }, panel.rewardNodes.Select(n => n.name));
        Assert.Equal((coins + reward.coinsValue, foods + reward.foodsValue), (ResourcesData.sharedManager().AmountOfResources(1), ResourcesData.sharedManager().AmountOfResources(2)));
        using (var db = game.OpenDb())
        {
            // Sorted by battleid, so index 0 is the battle just won, unlocked and claimed, and
            // index 1 the next one, unlocked but not yet claimed.
            var battles = db.Table<my_battle>().OrderBy(b => b.battleid).ToList();
            Assert.Equal((1, 1), (battles[0].is_unlock, battles[0].is_claim));
            Assert.Equal((1, 0), (battles[1].is_unlock, battles[1].is_claim));
            Assert.Equal(2, db.Table<users>().First().level);
        }
        Assert.Equal((1, 1), (game.PrefInt("newBattleUnlocked"), game.PrefInt("newUnlockingBattleIndex")));

        Assert.True(game.Tap("btnCollect"));
        game.Until("the first scene", () => UIManager.sharedManager() is not null);
        Assert.Equal(2, MapData.GetCurrentMapData(false)!.battleId);
    }

    /// <summary>
    /// The weak fighter loses surely: the opponent is faster (5 against 1), and its attack of 30
    /// takes far more than the 1 health.
    /// </summary>
    public static TheoryData<string, (int, int, int)[]> Losses => new()
    {
        { "a weak team", new[] { (0, 1, 1) } },
        // Nobody on either side can act: the fight is lost at once.
        { "no fighter at all", Array.Empty<(int, int, int)>() },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void ALossPaysNothingAndChangesNoProgress(string what, (int, int, int)[] team)
    {
        // The text only labels the row in the test results; the discard marks it as used.
        _ = what;
        // The start product is in team 1 from the beginning, so an empty team needs it taken out.
        if (team.Length > 0) OwnedTeam(team);
        else App.allProductData[0].myFighter.RemoveFighterFromTeam(1);
        Opponents(team.Length > 0 ? new[] { (30, 5, 50) } : Array.Empty<(int, int, int)>());
        int coins = ResourcesData.sharedManager().AmountOfResources(1);
        var fight = StartFight();

        var panel = PlayToTheEnd(fight);

        Assert.False(panel.isWin);
        Assert.Empty(panel.rewardNodes);
        Assert.Equal(FightStepKind.Loose, fight.playedTimeline[^1].kind);
        Assert.Equal(coins, ResourcesData.sharedManager().AmountOfResources(1));
        using (var db = game.OpenDb())
        {
            Assert.Equal(0, db.Table<my_battle>().Count(b => b.is_claim == 1));
            Assert.Equal(1, db.Table<users>().First().level);
        }
        Assert.True(game.Tap("btnRetry"));
        game.Until("the first scene", () => UIManager.sharedManager() is not null);
    }

    /// <summary>
    /// The opponent's 500 health outlasts seven seconds of turns: 40 attack doubled in battle 1
    /// takes 80 a hit, so seven hits are needed.
    /// </summary>
    [Fact]
    public void LeavingByTheCrossDuringATurnGrantsNothing()
    {
        OwnedTeam((40, 9, 80));
        Opponents((1, 1, 500));
        int coins = ResourcesData.sharedManager().AmountOfResources(1);
        var fight = StartFight();
        // By the rules' timing a turn opens at 2100 ms and its hit falls at 2800 ms, so 2.5
        // seconds into the fight lies between them.
        game.Seconds(2.5);
        Assert.NotEmpty(fight.playedTimeline);

        Assert.True(game.Tap("btnCross"));
        game.Until("the first scene", () => UIManager.sharedManager() is not null);
        Assert.Equal(coins, ResourcesData.sharedManager().AmountOfResources(1));
        // The current battle is still the first, so leaving did not count as a win.
        Assert.Equal(1, MapData.GetCurrentMapData(true)!.battleId);
    }
}
