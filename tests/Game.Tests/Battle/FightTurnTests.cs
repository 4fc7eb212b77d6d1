/*
 * The fight's rules run here without a scene or stage: teams are written to the player file, a
 * FightDragonAuto loads them, and SimulateFight returns the whole fight as a list of timed steps.
 * The turn order, target weights and weighted choice are also tested on their own. Teams must be
 * stored before Fight() is called, since that is when they are loaded. Both sides use product 2808
 * in battle 1, so a hit does twice the attack, with a minimum of 10.
 */
using Engine;

namespace Game.Tests.Battle;

/// <summary>The fight's turn rules on teams read from the player file: order, targets, damage and timeline.</summary>
public sealed class FightTurnTests : IDisposable
{
    readonly BattleGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>The player's team: the start product and as many more as needed, with these statistics.</summary>
    static void OwnedTeam(params (int attack, int speed, int health)[] stats)
    {
        while (BattleGame.App.allProductData.Count < stats.Length) ProductData.CreateProductInDatabase(2808, false, 1, "");
        // Place in the team follows the index in stats, which the expected steps and the
        // "side,place" names below rely on.
        for (int i = 0; i < stats.Length; i++) Set(BattleGame.App.allProductData[i].myFighter, stats[i]);
    }

    /// <summary>Opponents of the first battle (all of the start product, so no element factor applies).</summary>
    static void OpponentTeam(params (int attack, int speed, int health)[] stats)
    {
        // The battle is selected first because that brings its own opponents, which are then
        // deleted to leave only the given ones.
        Assert.True(MapData.SelectCurrentBattleForFight());
        DBMyFighter.DeleteOpponentDatabase();
        foreach (var s in stats) Set(ProductData.CreateOpponentFighterInDatabase(2808, 1, 1)!.myFighter, s);
    }

    /// <summary>
    /// Defence is 0 because it would be added to the health in the fight and shift the expected
    /// numbers.
    /// </summary>
    static void Set(DBMyFighter f, (int attack, int speed, int health) s)
    {
        (f.attack, f.speed, f.defence, f.health) = (s.attack, s.speed, 0, s.health);
        f.UpdateDatabase();
    }

    /// <summary>
    /// Each call makes a new object and loads the stored teams again, so fights in one test do not
    /// share health or turn state.
    /// </summary>
    static FightDragonAuto Fight()
    {
        var fight = new GameObject("FightDragonAuto").AddComponent<FightDragonAuto>();
        fight.LoadAll();
        return fight;
    }

    /// <summary>
    /// Speed 8 goes before 5. Hits do 16 and 20, so the own fighter goes 50, 34, 18 and the
    /// opponent 30, 10, 0. A hit comes 700 ms after its turn opens and the next turn 300 ms after
    /// the hit; a deadly hit is followed by the removal after 600 ms, and the win is found 100 ms
    /// later. The result has no place, hence -1.
    /// </summary>
    [Fact]
    public void AOneOnOneFightRunsOnTheScenesTimingUntilTheWinnersNextTurn()
    {
        OwnedTeam((10, 5, 50));
        OpponentTeam((8, 8, 30));

        var timeline = Fight().SimulateFight();

        // Battle 1 doubles the attack; the faster opponent goes first.
        Assert.Equal(new[]
        {
            new FightStep(100, FightStepKind.Turn, 2, 0, 0),
            new FightStep(800, FightStepKind.Hit, 2, 0, 0, 16, 34),
            new FightStep(1100, FightStepKind.Turn, 1, 0, 0),
            new FightStep(1800, FightStepKind.Hit, 1, 0, 0, 20, 10),
            new FightStep(2100, FightStepKind.Turn, 2, 0, 0),
            new FightStep(2800, FightStepKind.Hit, 2, 0, 0, 16, 18),
            new FightStep(3100, FightStepKind.Turn, 1, 0, 0),
            new FightStep(3800, FightStepKind.Hit, 1, 0, 0, 20, 0),
            new FightStep(4400, FightStepKind.Removal, 2, 0),
            new FightStep(4500, FightStepKind.Win, 1, -1),
        }, timeline);
    }

    /// <summary>
    /// Own fighters are inserted before opponents. Three share speed 7, and the last inserted comes
    /// first: 2,0, then 1,1, then 1,0.
    /// </summary>
    [Fact]
    public void TheTurnListRunsByDescendingSpeedWithLaterInsertedFightersFirstOnTies()
    {
        OwnedTeam((10, 7, 50), (10, 7, 50), (10, 12, 50));
        OpponentTeam((10, 7, 50), (10, 9, 50), (10, 1, 50));
        var fight = Fight();

        fight.LoadAllFighterList();

        Assert.Equal(new[] { "1,2", "2,1", "2,0", "1,1", "1,0", "2,2" }, fight.allFighterList);
        // The list is built but no turn has been taken, so no fighter is selected yet.
        Assert.Equal(-1, fight.selectedFighterIndex);
    }

    /// <summary>
    /// A fighter at 0 health weighs nothing. Standing fighters in the first two places share 80,
    /// and those behind get 5 each, while a team of one gets 100. The weights need not add up to
    /// 100: with health 0, 1, 1 they are 0, 80, 5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, new[] { 100 })]
    [InlineData(new[] { 1, 1 }, new[] { 40, 40 })]
    [InlineData(new[] { 1, 0 }, new[] { 80, 0 })]
    [InlineData(new[] { 0, 1, 1 }, new[] { 0, 80, 5 })]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1 }, new[] { 40, 40, 5, 5, 5, 5 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0, 0, 0 })]
    public void TargetsAreWeightedFrontRowFirst(int[] health, int[] weights)
    {
        var team = health.Select(h => new FighterObjects { health = h }).ToList();
        Assert.Equal(weights, FightDragonAuto.GetTargetWeights(team));
    }

    /// <summary>
    /// The shares are laid end to end: place 0 holds 0 to 39, place 1 holds 40 to 79, and each
    /// later place five numbers, so 80 falls on place 2 and 98 on place 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(39, 0)]
    [InlineData(40, 1)]
    [InlineData(79, 1)]
    [InlineData(80, 2)]
    [InlineData(98, 5)]
    public void ADrawFallsOnThePlaceWhoseShareHoldsIt(int draw, int place)
    {
        Assert.Equal(place, FightDragonAuto.ChooseByWeight(new[] { 40, 40, 5, 5, 5, 5 }, draw));
        // These shares add up to 85, so the draw is held to 84. Place 0 has no share and is passed
        // over even by draw 0.
        Assert.Equal(draw < 80 ? 1 : 2, FightDragonAuto.ChooseByWeight(new[] { 0, 80, 5 }, Math.Min(draw, 84)));
    }

    [Theory]
    [InlineData(1, 0, FightStepKind.Win)]
    [InlineData(0, 1, FightStepKind.Loose)]
    [InlineData(0, 0, FightStepKind.Loose)] // nobody to act: a loss, not a fight that never ends
    public void AnEmptyTeamEndsTheFightOnTheFirstTurn(int owned, int opponents, FightStepKind result)
    {
        OpponentTeam(Enumerable.Repeat((10, 5, 50), opponents).ToArray());
        // The player starts with a product in the team, so an empty side needs it removed; with
        // owned 1 it fights with its stored statistics.
        if (owned == 0) BattleGame.App.allProductData[0].myFighter.RemoveFighterFromTeam(1);

        var timeline = Fight().SimulateFight();

        // The side is copied from the step itself, so only the time, the kind, the place and the
        // count of one step are checked.
        Assert.Equal(new FightStep(100, result, timeline[0].side, -1), Assert.Single(timeline));
    }

    [Fact]
    public void ASeededFightIsTheSameEveryTimeAndItsStepsAddUp()
    {
        OwnedTeam((9, 6, 60), (7, 10, 45), (12, 3, 30));
        OpponentTeam((8, 8, 55), (11, 4, 40), (6, 12, 35));

        // The same seed before each run gives both the same target draws.
        Rng.Seed(42);
        var first = Fight().SimulateFight();
        Rng.Seed(42);
        var again = Fight().SimulateFight();
        Assert.Equal(first, again);

        // Replayed on the starting health: every hit strikes a standing fighter for twice the
        // attacker's attack, a fighter leaves once it reaches 0, and the result goes to the side left standing.
        var health = new Dictionary<(int side, int place), int>
        {
            // Keys are side and place, and the values must match the two teams stored above.
            [(1, 0)] = 60, [(1, 1)] = 45, [(1, 2)] = 30, [(2, 0)] = 55, [(2, 1)] = 40, [(2, 2)] = 35,
        };
        var attack = new Dictionary<(int side, int place), int>
        {
            [(1, 0)] = 9, [(1, 1)] = 7, [(1, 2)] = 12, [(2, 0)] = 8, [(2, 1)] = 11, [(2, 2)] = 6,
        };
        foreach (var step in first.Where(s => s.kind == FightStepKind.Hit))
        {
            // 3 minus the side gives the other side: 1 becomes 2 and 2 becomes 1.
            var target = (3 - step.side, step.targetPlace);
            Assert.True(health[target] > 0 && health[(step.side, step.place)] > 0);
            // The lowest attack, 6, already does 12, so the minimum of 10 does not come into play
            // with these teams.
            Assert.Equal(Math.Max(2 * attack[(step.side, step.place)], 10), step.damage);
            // Health stops at 0, so a hit stronger than what is left still matches the health in
            // the step.
            health[target] = Math.Max(health[target] - step.damage, 0);
            Assert.Equal(health[target], step.health);
        }
        // A removal names the beaten fighter, not the striker, and both lists are sorted because
        // the order of falling is not what is compared.
        Assert.Equal(health.Where(h => h.Value == 0).Select(h => h.Key).OrderBy(k => k),
            first.Where(s => s.kind == FightStepKind.Removal).Select(s => (s.side, s.place)).OrderBy(k => k));
        // The last step tells the winner: at least one fighter stands on that side and none on the
        // other.
        var winner = first[^1].kind == FightStepKind.Win ? 1 : 2;
        Assert.Contains(health, h => h.Key.side == winner && h.Value > 0);
        Assert.DoesNotContain(health, h => h.Key.side != winner && h.Value > 0);
    }
}
