namespace Game.Tests.Economy;

/// <summary>The statistics formula of new fighters, over small tier fixtures.</summary>
public sealed class StatisticsTests : IDisposable
{
    readonly EconomyGame game = new();

    public void Dispose() => game.Dispose();

    static int PowerAt(int level) =>
        FighterAttributes.Create(DBProductInfo.GetProductInfo(9001), DBFighterInfo.GetFighterInfo(9001), level).power;

    [Theory]
    [InlineData(1, 10)]      // base values only
    [InlineData(11, 30)]     // ten increments of tier 0, no bonus: the levels end inside tier 0
    [InlineData(12, 38)]     // tier 0 in full, its bonus, one increment of tier 1
    [InlineData(21, 65)]     // up to the capacity of tier 1
    public void LevelsWalkTheTiers(int level, int power)
    {
        EconomyGame.AddProduct(9001, tier: 2, power: 10);
        EconomyGame.AddTier(0, 10, 5, "1,0;4,0", 2);
        EconomyGame.AddTier(1, 20, 5, "1,500;4,30", 3);
        EconomyGame.AddTier(2, 30, 5, "1,500;4,60", 4);
        Assert.Equal(power, PowerAt(level));
    }

    [Theory]
    [InlineData("no evolve row for tier 1", 15, 35)]  // tier 0 in full and its bonus; the walk stops at tier 1
    [InlineData("no update row for tier 1", 15, 35)]  // tier 1 counts, but adds nothing per level
    [InlineData("no evolve row at all", 15, 10)]
    public void MissingRowsNeverCrashAndStopOrCountAsZero(string missing, int level, int power)
    {
        EconomyGame.AddProduct(9001, tier: 2, power: 10);
        if (missing != "no evolve row at all")
        {
            EconomyGame.AddTier(0, 10, 5, "1,0;4,0", 2);
            if (missing == "no update row for tier 1") EconomyGame.AddTier(1, 20, 5, "1,500;4,30", null);
        }
        Assert.Equal(power, PowerAt(level));
    }

    [Theory]
    [InlineData(61, 10 + 60 + 500)]   // six tiers in full, five bonuses
    [InlineData(100, 10 + 60 + 600)]  // beyond tier 5 the walk stops, the tier-5 bonus added
    public void TheWalkEndsAfterTierFive(int level, int power)
    {
        EconomyGame.AddProduct(9001, tier: 6, power: 10);
        for (int t = 0; t <= 6; t++) EconomyGame.AddTier(t, 10 * (t + 1), 100, "1,1;4,1", 1);
        Assert.Equal(power, PowerAt(level));
    }

    [Fact]
    public void HealthCountsDefenceOnceStoredAndOnceMoreInBattle()
    {
        EconomyGame.AddProduct(9001, tier: 1, defence: 10, health: 50);
        var created = FighterAttributes.Create(DBProductInfo.GetProductInfo(9001), DBFighterInfo.GetFighterInfo(9001), 1);
        Assert.Equal(60, created.health);

        var owned = EconomyGame.Own(9001);
        Assert.Equal(60, owned.myFighter.health);
        Assert.Equal(70, FighterAttributes.Create(owned).health);

        var none = FighterAttributes.Create((ProductData?)null);
        Assert.Equal((0, 100, 70, 90, 50), (none.power, none.attack, none.defence, none.health, none.speed));
    }
}
