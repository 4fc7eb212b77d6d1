namespace Game.Tests.Battle;

/// <summary>The damage of one hit and the element and rarity tables, over the shipped element factors.</summary>
public sealed class DamageAndElementTests : IDisposable
{
    readonly Economy.EconomyGame game = new();

    public void Dispose() => game.Dispose();

    static FighterAttributes Fighter(int elementId, int attack)
    {
        var product = ProductData.Create();
        product.productInfo = DBProductInfo.Create();
        product.productInfo.elementid = elementId;
        return new FighterAttributes { productData = product, attack = attack };
    }

    [Theory]
    // The shipped catalogue makes each element strong (1.25) against the next one and weak (0.8) against the one before.
    [InlineData(1, 1, 4, 1, 1, 10)]            // no row for the pair: factor 1, floor(8.5) = 8, raised to 10
    [InlineData(1, 2, 12, 6, 1, 45)]           // floor(3 × 15 + 0.5)
    [InlineData(2, 1, 100, 3, 1, 160)]         // weak: floor(2 × 80 + 0.5)
    [InlineData(2, 1, 100, 3, 2, 250)]         // the opponent strikes: its element 1 against 2
    [InlineData(5, 9, 0, 7, 1, 10)]            // attack 0 always does the minimum
    [InlineData(7, 8, 33, 0, 1, 124)]          // battle 0 counts as a late battle: floor(3 × 41.25 + 0.5)
    [InlineData(13, 1, 50, 7, 1, 150)]         // element ids outside the table have no factor row
    [InlineData(0, -1, 50, 5, 1, 100)]
    [InlineData(1, 2, int.MaxValue, 9, 1, int.MaxValue)] // held at the top of the int range, never wrapped
    public void AHitDoesAttackTimesTheBattleAndElementFactorsAtLeastTen(int ownElement, int oppElement, int ownAttack, int battle, int fighterType, int damage)
    {
        Economy.EconomyGame.App.selectedBattle = battle;
        var pair = FightAttributes.Create(Fighter(ownElement, ownAttack), Fighter(oppElement, 100));

        Assert.Equal(damage, pair.HpMinusForFight(fighterType, 0, 0));
        Assert.Equal(damage, pair.HpMinusForFight(fighterType, 50));
    }

    [Fact]
    public void AHitThatDoesNotMoveIsScaledByItsMultiplier()
    {
        Economy.EconomyGame.App.selectedBattle = 6;
        var pair = FightAttributes.Create(Fighter(1, 12), Fighter(2, 1));

        Assert.Equal(45, pair.HpMinusForFight(1, 0, true, 0.5f));
        Assert.Equal(23, pair.HpMinusForFight(1, 0, false, 0.5f));
        Assert.Equal(0, pair.HpMinusForFight(1, 0, false, 0f));
        Assert.Equal(int.MaxValue, FightAttributes.Create(Fighter(1, int.MaxValue), Fighter(2, 1)).HpMinusForFight(1, 0, false, 4f));
    }

    [Fact]
    public void ElementLookupsGiveEmptyTextsAndDefaultsOutsideTheirTables()
    {
        Assert.Equal(("Water", "Legendary", "", "", ""), (Elements.NameOfElement(1), Elements.NameOfElement(12), Elements.NameOfElement(13), Elements.NameOfElement(0), Elements.NameOfElement(-4)));
        Economy.EconomyGame.App.bundleIdentifier = "Quarlo";
        Assert.Equal(("Riverside", ""), (Elements.NameOfElement(1), Elements.NameOfElement(99)));
        Economy.EconomyGame.App.bundleIdentifier = "";
        Assert.Equal(12, Elements.NumberofElement());

        Assert.Equal(("Kelp Land", "Fire Habitat", "Kelp Land"), (
            Elements.NameOfElement(new DBProductsLandInfo { elementid = 0, land_name = "Kelp Land" }),
            Elements.NameOfElement(new DBProductsLandInfo { elementid = 2, land_name = "Kelp Land" }),
            Elements.NameOfElement(new DBProductsLandInfo { elementid = 14, land_name = "Kelp Land" })));

        Assert.Equal(1.425, Elements.FactorForElement(12, "3,4"), 12);
        Assert.Equal(1.05, Elements.FactorForElement(1, "0"), 12);
        Assert.Equal(1.0, Elements.FactorForElement(13, "x"), 12);
        Assert.Equal(new[] { 5, 2, 1, 6, 7, 4, 3, 8, 9, 10, 11, 12, 12, 12, -1 },
            new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 15, 100, 0 }.Select(Elements.ElementIdForLevel));

        Assert.Equal(("Mage", "Priest", "", ""), (Elements.NameOfRarity(1), Elements.NameOfRarity(5), Elements.NameOfRarity(0), Elements.NameOfRarity(6)));
        Assert.Equal(("16,40", "", ""), (Elements.GetProbabilityRangeOfRarity(3), Elements.GetProbabilityRangeOfRarity(0), Elements.GetProbabilityRangeOfRarity(9)));
        Assert.Equal(new[] { 41, 80 }, new Elements().LowHighRarityForType(4));
        Assert.Empty(new Elements().LowHighRarityForType(6));
        Assert.Equal((1, 3, 5, 5, 5), (Elements.RarityIypeForProbability(5), Elements.RarityIypeForProbability(16), Elements.RarityIypeForProbability(150), Elements.RarityIypeForProbability(151), Elements.RarityIypeForProbability(0)));
        Assert.Equal((4, 2, 2), (Elements.GetFightTurnfromRarityType(1), Elements.GetFightTurnfromRarityType(5), Elements.GetFightTurnfromRarityType(7)));
        Assert.Equal((1.8f, 1f, 1f), (Elements.RarityFactorForProduct(new DBProductInfo { rarity = 1 }), Elements.RarityFactorForProduct(new DBProductInfo { rarity = 5 }), Elements.RarityFactorForProduct(null)));

        Assert.Equal((6, 13, "nursery-egg-candy-element-id-2.png", "nursery-egg-candy-element-id-0.png"),
            (Elements.CandyIdForElementId(2), Elements.CandyIdForElementId(13), Elements.EggNameForElementId(12), Elements.EggNameForElementId(0)));
        Assert.Equal((5505, 5500, 5604, 5600), (Elements.SPProductStageIdForCandyElementId(12), Elements.SPProductStageIdForCandyElementId(0), Elements.SPProductGlowIdForCandyElementId(6), Elements.SPProductGlowIdForCandyElementId(13)));
        Assert.Equal((7724, 7713, 7713, 7701, 7701), (Elements.InAppProductBGIdForElementId(12), Elements.InAppProductBGIdForElementId(13), Elements.InAppProductBGIdForElementId(0), Elements.InAppProductGlowIdForElementId(1), Elements.InAppProductGlowIdForElementId(-2)));
        Assert.Equal("elementalpack" + DBProductInfo.GetProductInfo(2826).elementid, Elements.GetPackNameForProduct(2826));
    }

    [Fact]
    public void ALeagueFinishDrawsElementsWhosePowerAddsUpToTheLoweredTarget()
    {
        // The shipped catalogue has no product of level 0, so nothing can be drawn.
        Assert.Empty(Elements.GetProductLeagueFinish(15));

        DBProductInfo.GetAllProductInfo();
        for (int element = 1; element <= 12; element++)
            DBProductInfo.allProductInfo.Add(new DBProductInfo { productid = 9000 + element, elementid = element, level = 0 });

        // Battle 15 aims at 3.0, which only three Earth elements (1.0 each) reach.
        Assert.Equal(new[] { 9005, 9005, 9005 }, Elements.GetProductLeagueFinish(15));

        // Battle 0 aims at 2.7, which no three elements reach: after attempts at 2.7, 2.6 and 2.5 the
        // target becomes 3.6, so the three factors add up to 3.5 to 3.6.
        var products = Elements.GetProductLeagueFinish(0);
        Assert.Equal(3, products.Count);
        double sum = products.Sum(id => Elements.power_factors[id - 9001]);
        Assert.InRange(sum, 3.5 - 1e-6, 3.6 + 1e-6);
    }
}
