/*
 * Runs LevelUpEvolve and the upgrade pop-up against a fixture product whose prices and bonuses are
 * small enough to check by hand. The constructor sets up tiers 0 and 1 in a fresh game, and tests
 * that need tier 2 add it before they call Own. A test then sets the coins, runs the operation
 * through Answer, and compares the coins, the stored rows and the analytics events. Refusals are
 * checked against a snapshot taken before the call.
 */
namespace Game.Tests.Economy;

/// <summary>Paid level-ups and evolves on a fixture product with tier capacities 10, 20 and 30.</summary>
public sealed class LevelUpEvolveTests : IDisposable
{
    readonly EconomyGame game = new();

    public LevelUpEvolveTests()
    {
        EconomyGame.AddProduct(9001, tier: 2, power: 10);
        // A price is a list of "resource,amount" pairs parted by semicolons, and resource 1 is
        // coins. The last argument is the gain per level in each statistic.
        EconomyGame.AddTier(0, 10, 0, "1,0;4,0", 2);
        EconomyGame.AddTier(1, 20, 5, "1,500;4,30", 3);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Stays null if the operation doesn't call back before it returns. Both Assert.True and
    /// Assert.False fail on null, so a missing answer can't pass as a refusal.
    /// </summary>
    static bool? Answer(Action<ProductData, Action<bool>> operation, ProductData d)
    {
        bool? answer = null;
        operation(d, ok => answer = ok);
        return answer;
    }

    (int level, int tier, int fighterLevel, int power) Stored(ProductData d) => game.Read(db =>
    {
        // Read from the file and not from the objects in memory, so a change that was not saved
        // shows up as a difference.
        var p = db.Find<my_product>(d.myProduct!.my_productid);
        var f = db.Find<my_fighter>(d.myFighter.my_fighterid);
        return (p.my_level, p.my_tier, f.fighter_level, f.power);
    });

    [Fact]
    public void LevelUpsPayTheirPriceAndAddTheTierIncrements()
    {
        var d = EconomyGame.Own(9001, level: 5);
        EconomyGame.Coins = 100;

        Assert.True(Answer(LevelUpEvolve.LevelUp, d));   // level 5 to 6 costs 5
        Assert.Equal("1,7", d.strFighterUpdatePrice);
        Assert.True(Answer(LevelUpEvolve.LevelUp, d));   // 6 to 7 at the new price

        Assert.Equal(100 - 5 - 7, EconomyGame.Coins);
        Assert.Equal(88, game.CoinsInFile);
        // Own sets the level without adding increments, so power starts at the catalogue's 10 even
        // at level 5. Two level-ups at 2 each make 14.
        Assert.Equal((7, 0, 7, 10 + 2 * 2), Stored(d));
        Assert.Equal(2, EconomyGame.Events.Count(e => e == "LevelUp"));
    }

    /// <summary>
    /// Each row breaks one condition only: the first has plenty of coins but is at level 10 of 10,
    /// the second has room to grow but is one coin short of the price of 5.
    /// </summary>
    [Theory]
    [InlineData("at the capacity of its tier", 10, 1000)]
    [InlineData("without the coins", 5, 4)]
    public void RefusedLevelUpsChargeNothing(string why, int level, int coins)
    {
        var d = EconomyGame.Own(9001, level: level);
        EconomyGame.Coins = coins;
        var before = Stored(d);

        Assert.False(Answer(LevelUpEvolve.LevelUp, d), why);

        Assert.Equal(coins, EconomyGame.Coins);
        Assert.Equal(coins, game.CoinsInFile);
        Assert.Equal(before, Stored(d));
        Assert.DoesNotContain("LevelUp", EconomyGame.Events);
    }

    [Fact]
    public void ATierWithoutIncrementsStillLevelsUp()
    {
        EconomyGame.AddTier(2, 30, 5, "1,500;4,60", null);
        var d = EconomyGame.Own(9001, level: 25, tier: 2);
        // The null increment made AddTier skip the update row, so the level-up has no statistics
        // to add and power must stay the same.
        Assert.Null(d.fighterUpdateInfo);
        EconomyGame.Coins = 100;
        int power = d.myFighter.power;

        Assert.True(Answer(LevelUpEvolve.LevelUp, d));
        Assert.Equal((26, 2, 26, power), Stored(d));
    }

    [Fact]
    public void EvolveChargesTheMaterialsAsCoinsAndGivesBonusAndOneLevel()
    {
        var d = EconomyGame.Own(9001, level: 10);
        EconomyGame.Coins = 100;
        // Sets resource 4 to exactly 7 by adding the difference, so any use of it would be seen
        // afterwards.
        EconomyGame.Resources.AddResource(4, 7 - EconomyGame.Resources.AmountOfResources(4), false);
        int power = d.myFighter.power;

        Assert.True(Answer(LevelUpEvolve.Evolve, d));

        // Of tier 1's price "1,500;4,30" only the 30 listed for resource 4 is charged, and it is
        // taken in coins: 100 - 30 = 70. Resource 4 keeps its 7, and the 500 isn't asked for.
        Assert.Equal(70, EconomyGame.Coins);
        Assert.Equal(7, EconomyGame.Resources.AmountOfResources(4));
        // The new tier gives its one-time bonus of 5, and the level gained with it adds that
        // tier's increment of 3.
        Assert.Equal((11, 1, 11, power + 5 + 3), Stored(d));
        Assert.Equal(20, d.fighterEvolveInfo!.level_capacity);
        Assert.Equal(3, d.fighterUpdateInfo!.power);
        Assert.Equal("1,10", d.strFighterUpdatePrice);
        Assert.Contains("Evolve", EconomyGame.Events);
    }

    /// <summary>
    /// The first three rows have ample coins, so only the tier data can cause the refusal. The last
    /// is one coin short of the 30 that tier 2 asks for.
    /// </summary>
    [Theory]
    [InlineData("the next tier has no rows", null, 1000)]
    [InlineData("the price lists no evolution materials", "1,500", 1000)]
    [InlineData("the price is empty", "", 1000)]
    [InlineData("the price cannot be paid", "1,500;4,30", 29)]
    public void RefusedEvolvesChargeNothing(string why, string? nextPrice, int coins)
    {
        // The product stands at the top of tier 1; tier 2 is the next one.
        if (nextPrice is not null) EconomyGame.AddTier(2, 30, 5, nextPrice, 4);
        var d = EconomyGame.Own(9001, level: 20, tier: 1);
        EconomyGame.Coins = coins;
        var before = Stored(d);

        Assert.False(Answer(LevelUpEvolve.Evolve, d), why);

        Assert.Equal(coins, EconomyGame.Coins);
        Assert.Equal(coins, game.CoinsInFile);
        Assert.Equal(before, Stored(d));
        Assert.DoesNotContain("Evolve", EconomyGame.Events);
    }

    [Theory]
    [InlineData(5, 0, true, false, false, true)]    // below the capacity: level-up and its cost
    [InlineData(10, 0, false, true, false, false)]  // at the capacity with a tier left: evolve
    [InlineData(30, 2, false, false, true, true)]   // the top: the badge, the cost label left as it was
    public void ThePopUpShowsTheControlThatFits(int level, int tier, bool levelUp, bool evolve, bool badge, bool costShown)
    {
        EconomyGame.AddTier(2, 30, 5, "1,500;4,60", 4);
        var d = EconomyGame.Own(9001, level: level, tier: tier);
        var fight = new Engine.GameObject("Upgrade").AddComponent<ProductUpgradeFight>();
        // Set before the call so the cases can be told apart: at the capacity the label must be
        // hidden, while at the top it must still be shown because nothing touched it.
        fight.popupView.costLabelShown = true;

        fight.AssignMyProductInfo(d, false);

        var v = fight.popupView;
        Assert.Equal((levelUp, evolve, badge, costShown), (v.levelUpButtonShown, v.evolveButtonShown, v.maxLevelBadgeShown, v.costLabelShown));
        Assert.Equal(level + "/" + d.fighterEvolveInfo!.level_capacity, v.levelText);
        // The text is the amount after the comma, so "1,7" shows as "7". It is filled in even when
        // the label is hidden.
        Assert.Equal(d.strFighterUpdatePrice!.Split(',')[1], v.costText);
    }
}
