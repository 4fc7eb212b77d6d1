/*
 * Checks the campaign's rules without any panels of the first scene: which battle is current, what
 * a win or a loss writes, and what happens when the last battle is won. Each test gets a fresh
 * player from BattleGame, moves progress by BattleGame.Fight or
 * MapData.SetCompleteMapDataToBattle, and then compares the rows in the player file with the state
 * in memory. Fight selects the current battle itself, so repeated wins walk through the campaign
 * in order. Battle ids run on from map to map, while positions within a map are zero-based.
 */
using Engine;

namespace Game.Tests.Battle;

/// <summary>The campaign's progress rows, its current battle, the fight result and the campaign's end.</summary>
public sealed class CampaignTests : IDisposable
{
    readonly BattleGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AFreshPlayerFileGetsTheFirstMapsRowsAndFightsItsFirstBattle()
    {
        var current = MapData.GetCurrentMapData(false)!;

        Assert.Equal((1, 1), (current.mapId, current.battleId));
        // With nothing won the number is -1, not 0.
        Assert.Equal(-1, MapData.GetLastCompleteBattleNumber());
        Assert.False(MapData.IsCampaignComplete());
        var map = Assert.Single(game.Maps);
        Assert.Equal((1, 1, 0, "0"), (map.map_id, map.is_unlock, map.is_claim, map.c9));
        var battles = game.Battles;
        Assert.Equal(Enumerable.Range(1, 10), battles.Select(b => b.battleid));
        // Only the open battle carries a start time; the nine locked ones keep 0 until they are
        // unlocked.
        Assert.Equal((1, 0, BattleGame.Now), (battles[0].is_unlock, battles[0].is_claim, battles[0].last_time_collect));
        Assert.All(battles.Skip(1), b => Assert.Equal((0, 0, 0, "0"), (b.is_unlock, b.is_claim, b.last_time_collect, b.c1)));

        // Selecting it for a fight stores its opponents in place of any earlier ones.
        Assert.True(MapData.SelectCurrentBattleForFight());
        Assert.True(MapData.SelectCurrentBattleForFight());
        Assert.Equal((1, 1, 1), (BattleGame.App.selectedMap, BattleGame.App.selectedBattle, BattleGame.App.selectedBattleType));
        // Two selections still leave one opponent, which shows that the second replaced the
        // first's rows instead of adding to them.
        var opponent = Assert.Single(game.Opponents);
        Assert.Equal((2808, 1, 1), (opponent.productid, opponent.fighter_level, opponent.battleid));
    }

    [Fact]
    public void AWinPaysWithoutBucksOrExperienceUnlocksTheNextBattleAndRaisesTheLevel()
    {
        int coins = BattleGame.Amount(1), foods = BattleGame.Amount(2), bucks = BattleGame.Amount(3);
        // Moves the clock away from the start-up time, so that battle 2's last_time_collect can
        // only match if it was stamped at the win.
        BattleGame.Advance(60);

        var panel = BattleGame.Fight(isWin: true);

        // The text holds pairs of resource id and amount. The -1 pair stays in it, yet the
        // player's experience is still 0 after the win.
        Assert.Equal("1,125;2,25;-1,15", panel.resourcesRewardAmount);
        Assert.Equal((coins + 125, foods + 25, bucks), (game.AmountInFile(1), game.AmountInFile(2), game.AmountInFile(3)));
        Assert.Equal(coins + 125, BattleGame.Amount(1));
        Assert.Equal((1, 1), (game.Battle(1).is_unlock, game.Battle(1).is_claim));
        Assert.Equal((1, 0, BattleGame.Now), (game.Battle(2).is_unlock, game.Battle(2).is_claim, game.Battle(2).last_time_collect));
        Assert.Equal(0, game.Battle(3).is_unlock);
        // The stored index is zero-based, so 1 means battle 2. The default of -1 keeps a missing
        // key from passing as a real position.
        Assert.Equal((1, 1), (Prefs.GetInt("newUnlockingBattleIndex", -1), Prefs.GetInt("newBattleUnlocked")));
        Assert.Equal(2, MapData.GetCurrentMapData(false)!.battleId);
        Assert.Equal((2, 0), (game.User.level, game.User.experience));

        // Battle 5 pays bucks in the catalogue; the fight's reward drops them. Level 3 brings 110 foods.
        for (int i = 2; i <= 5; i++) BattleGame.Fight(isWin: true);
        Assert.Equal(bucks, game.AmountInFile(3));
        // Foods add up to 285: 25, 30, 35, 40 and 45 from battles 1 to 5, plus 110 when the second
        // win brings level 3.
        Assert.Equal(foods + 25 + 30 + 110 + 35 + 40 + 45, game.AmountInFile(2));
        // Each win raises the level by one, so five wins take the player from 1 to 6.
        Assert.Equal(6, game.User.level);
    }

    [Fact]
    public void RewardListsLoseTheirBucksPairs()
    {
        // Pairs whose id is 3 are dropped and the others keep their order, with no separator left
        // at the end. A list of nothing but such pairs becomes empty.
        Assert.Equal("1,225;2,45;-1,35", FightDragonAuto.RemoveBucksFromReward("1,225;2,45;-1,35;3,5"));
        Assert.Equal("", FightDragonAuto.RemoveBucksFromReward("3,5;3,7"));
        Assert.Equal("", FightDragonAuto.RemoveBucksFromReward(""));
        // A fight that was given no map data still answers with a reward, 100 of resource 1.
        Assert.Equal("1,100", new GameObject("Fight").AddComponent<FightDragonAuto>().ResourcesRewardAmount());
    }

    [Fact]
    public void WinningTheLastBattleOfAMapClaimsItAndOpensTheNextMap()
    {
        MapData.SetCompleteMapDataToBattle(9, false);
        Assert.Equal(9, MapData.GetLastCompleteBattleNumber());
        // Clears whatever the setup may have left, so the check after the fight tells whether this
        // win set the key. Winning a map's last battle does not, unlike a win inside the map.
        Prefs.DeleteKey("newBattleUnlocked");

        BattleGame.Fight(isWin: true);

        Assert.Equal((1, 1), (game.Maps[0].is_unlock, game.Maps[0].is_claim));
        Assert.False(Prefs.HasKey("newBattleUnlocked"));
        var current = MapData.GetCurrentMapData(false)!;
        Assert.Equal((2, 11), (current.mapId, current.battleId));
        Assert.Equal((2, 1, 0), (game.Maps[1].map_id, game.Maps[1].is_unlock, game.Maps[1].is_claim));
        Assert.Equal((1, 0, BattleGame.Now), (game.Battle(11).is_unlock, game.Battle(11).is_claim, game.Battle(11).last_time_collect));
        // The level stays one above the number of completed battles: nine from the setup and one
        // fought give 11.
        Assert.Equal(11, game.User.level);
    }

    [Fact]
    public void ALossChangesNoProgressAndPaysNothing()
    {
        int coins = BattleGame.Amount(1), foods = BattleGame.Amount(2);
        // Asks for the current map first, so that the campaign rows are in place before the
        // snapshot is taken.
        MapData.GetCurrentMapData(false);
        var before = game.Battles;

        BattleGame.Fight(isWin: false);

        Assert.Equal((coins, foods), (game.AmountInFile(1), game.AmountInFile(2)));
        // Compares the fields as tuples, because the two reads return different row objects.
        Assert.Equal(before.Select(b => (b.is_unlock, b.is_claim, b.last_time_collect)), game.Battles.Select(b => (b.is_unlock, b.is_claim, b.last_time_collect)));
        Assert.Equal(1, game.User.level);
        Assert.False(Prefs.HasKey("newBattleUnlocked"));
        Assert.Equal(1, MapData.GetCurrentMapData(true)!.battleId);
    }

    [Fact]
    public void AWinThatCannotBeSavedLeavesTheFileAndTheGameAsBefore()
    {
        int coins = BattleGame.Amount(1);
        // The player record cannot be written: the result breaks off after the payment and the campaign rows.
        DatabaseManager.Player.Execute("CREATE TRIGGER refuse_user BEFORE UPDATE ON users BEGIN SELECT RAISE(ABORT, 'disk full'); END");

        // Any exception type will do; what counts is that the failure reaches the caller and is
        // not swallowed.
        Assert.ThrowsAny<Exception>(() => BattleGame.Fight(isWin: true));

        // The payment must be undone both in the file and in memory, or the game would go on
        // showing coins that the file does not hold.
        Assert.Equal((coins, coins), (game.AmountInFile(1), BattleGame.Amount(1)));
        Assert.Equal((0, 0), (game.Battle(1).is_claim, game.Battle(2).is_unlock));
        Assert.Equal((1, 1), (game.User.level, BattleGame.App.userInfo!.level));
        Assert.False(Prefs.HasKey("newBattleUnlocked"));
        var current = MapData.GetCurrentMapData(false)!;
        // The map data in memory must be back as well: battle 1 unclaimed and battle 2, at index
        // 1, still locked.
        Assert.Equal((1, 0, 0), (current.battleId, current.myBattle!.is_claim, current.allMyBattle[1].is_unlock));

        DatabaseManager.Player.Execute("DROP TRIGGER refuse_user");
        BattleGame.Fight(isWin: true);
        // The same win now succeeds and ends at level 2, not 3, so the failed attempt left nothing
        // behind to be counted twice.
        Assert.Equal((1, 1, 2), (game.Battle(1).is_claim, game.Battle(2).is_unlock, game.User.level));
    }

    [Fact]
    public void SettingTheCampaignToAWholeMapClaimsItAndLeavesTheNextMapAtItsStart()
    {
        // Ten is exactly the first map's size, so the map itself is claimed and the next map's ten
        // rows are made with only battle 11 open.
        MapData.SetCompleteMapDataToBattle(10, false);

        Assert.All(game.Battles.Where(b => b.battleid <= 10), b => Assert.Equal((1, 1), (b.is_unlock, b.is_claim)));
        Assert.Equal((1, 1), (game.Maps[0].is_unlock, game.Maps[0].is_claim));
        var next = game.Battles.Where(b => b.battleid > 10).ToList();
        Assert.Equal(Enumerable.Range(11, 10), next.Select(b => b.battleid));
        Assert.Equal((1, 0), (next[0].is_unlock, next[0].is_claim));
        Assert.All(next.Skip(1), b => Assert.Equal((0, 0), (b.is_unlock, b.is_claim)));
        Assert.Equal(11, MapData.GetCurrentMapData(false)!.battleId);
        Assert.Equal(10, MapData.getLastCompleteMapData()!.battleId);

        // Ending inside a map unlocks the battle after the count there.
        MapData.SetCompleteMapDataToBattle(13, false);
        Assert.Equal((1, 0), (game.Battle(14).is_unlock, game.Battle(14).is_claim));
        // The index counts from the map's first battle: 11 is 0, so battle 14 is 3.
        Assert.Equal(3, MapData.GetCurrentMapData(false)!.GetRunningBattleIndex());
    }

    [Fact]
    public void TheCampaignCompleteStateHasNoBattleToFightAndShowsTheLastMap()
    {
        // Stops one short, so that the campaign is completed by a real win and not by the setup.
        MapData.SetCompleteMapDataToBattle(29, false);
        BattleGame.Fight(isWin: true);

        Assert.True(MapData.IsCampaignComplete());
        Assert.Null(MapData.GetCurrentMapData(true));
        Assert.Equal(30, MapData.GetLastCompleteBattleNumber());
        Assert.All(game.Maps, m => Assert.Equal(1, m.is_claim));
        Assert.Equal(31, game.User.level);
        // Passing false still returns map data here, with -1 as its running battle, while true
        // returned null above. Callers must allow for both forms of a finished campaign.
        Assert.Equal(-1, MapData.GetCurrentMapData(false)!.GetRunningBattleIndex());
        Assert.Null(MapData.getLastCompleteMapData());
        var shown = MapData.GetFinalMapData()!;
        Assert.Equal((3, 30), (shown.mapId, shown.battleId));

        // No fight can be started: the selection and the stored opponents stay as they were.
        var opponents = game.Opponents.Select(o => o.my_fighterid).ToList();
        // Selection reports false and touches nothing, so the selected battle is still 30 from the
        // last fight. Callers have to check the result before starting a fight.
        Assert.False(MapData.SelectCurrentBattleForFight());
        Assert.Equal(30, BattleGame.App.selectedBattle);
        Assert.Equal(opponents, game.Opponents.Select(o => o.my_fighterid));

        // A later launch finds the campaign complete from the file alone.
        game.Economy.Relaunch();
        // A relaunch needs the start-up run again, as the BattleGame constructor did for the first
        // launch.
        AppDelegate.StartUp(false);
        Assert.True(MapData.IsCampaignComplete());
        // After the relaunch even false returns null, as no map data from the last fight is left
        // in memory.
        Assert.Null(MapData.GetCurrentMapData(false));
        Assert.Equal(30, MapData.GetLastCompleteBattleNumber());
    }
}
