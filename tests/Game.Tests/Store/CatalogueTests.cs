/*
 * Checks how the rows of InAppPlist.strInApp become InAppUnit objects, and how those are looked
 * up, cached and listed. A lookup takes the row's key, such as "coins1", while the store
 * identifier is the bundle id plus a suffix and can be shared by two rows. Amounts are text of
 * "resource id,amount" pairs joined by semicolons. Only the engine is started, as no purchase is
 * made.
 */
using Engine;

namespace Game.Tests.Store;

/// <summary>The built-in in-app catalogue: every row's unit, the amount rule and the caches.</summary>
public sealed class CatalogueTests : IDisposable
{
    readonly GameHarness run = GameHarness.EngineOnly();
    public void Dispose() => run.Dispose();

    static string Id(string suffix) => Device.BundleId + "." + suffix;

    // key, current amount, original amount (null: same), creature, identifier suffix
    public static TheoryData<string, string, string?, int, string> Units => new()
    {
        { "coins1", "1,300", null, -1, "coins1.99" },
        { "coins5", "1,30000", null, -1, "coins99.99" },
        { "coins01", "1,400", null, -1, "coins0.99" },
        { "coins02", "1,1000", null, -1, "coins1.99" },
        { "coins03", "1,2200", null, -1, "coins2.99" },
        { "noads", "1,100", null, -1, "noads2.99" },
        { "pack2", "3,70;1,700;3,7000", null, 2375, "pack4.99" },
        { "pack8", "3,90;1,900;3,9000", null, 2887, "pack.a4.99" },
        { "pack1", "3,3000;1,30000;3,2808", "3,3000;1,30000;3,35000", 2844, "pack99.99" },
        { "pack4", "3,3000;1,30000;3,45000", null, 3001, "pack.a99.99" },
        { "chest1", "3,95;1,950;3,0", null, 2865, "chest4.99" },
        { "chest5", "3,3000;1,30000;3,0", null, 2806, "chest99.99" },
        { "chest10", "3,3000;1,30000;3,0", null, 2862, "chest.a99.99" },
    };

    [Theory]
    [MemberData(nameof(Units))]
    public void EachRowParsesIntoItsUnit(string key, string amount, string? original, int creature, string suffix)
    {
        var u = InAppUnit.LoadInAppForIdentifier(key)!;
        // A creature of -1 marks a unit that brings none, as with the coin rows and "noads".
        Assert.Equal((key, amount, original ?? amount, creature, Id(suffix)),
            (u.inAppName, u.amount_current, u.amount_original, u.in_app_product, u.identifier));
        Assert.Equal(u.price_current, u.price_original);
    }

    [Fact]
    public void TheCatalogueHoldsTwentyNineUnitsUnderTwentyEightIdentifiers()
    {
        var all = InAppUnit.GetAllInAppUnits();
        Assert.Equal(29, all.Count);
        Assert.Same(all, InAppUnit.GetAllInAppUnits());
        Assert.Equal(28, all.Select(u => u.identifier).Distinct().Count());
        // Units keep the order of the rows, and the key is the text before a row's first comma.
        // Lookups that take the first match depend on this order.
        Assert.Equal(InAppPlist.strInApp.Select(r => r.Split(',')[0]), all.Select(u => u.inAppName));

        // Only the ad-free option is a non-consumable; every chest's third pair is empty.
        Assert.Equal(new[] { "noads" }, all.Where(u => u.product_type != 1).Select(u => u.inAppName));
        Assert.Equal(2, all.Single(u => u.inAppName == "noads").product_type);
        Assert.All(all.Where(u => u.resource_type!.StartsWith("chest")), u => Assert.EndsWith(";3,0", u.amount_current));
        // A lookup by identifier finds the first row: "coins02" shares "coins1"'s.
        Assert.Equal("coins1", all.First(u => u.identifier == Id("coins1.99")).inAppName);

        var sack = all[0];
        Assert.Equal(("Sack of Coins", "1.99", "coins", 60, false, "0", "0"),
            (sack.strDisplayName, sack.price_current, sack.resource_type, sack.sort_order, sack.show_unit, sack.price_local, sack.currencyType));
    }

    /// <summary>
    /// LoadInAppForIdentifier and CreateInAppUnitNormal share one cache, while PopulateAllInappUnit
    /// has another. One key can therefore stand for two objects with equal values, and a change
    /// made to one does not show in the other.
    /// </summary>
    [Fact]
    public void EachOperationKeepsItsOwnCache()
    {
        var a = InAppUnit.LoadInAppForIdentifier("pack2");
        Assert.Same(a, InAppUnit.LoadInAppForIdentifier("pack2"));
        Assert.Same(a, InAppUnit.CreateInAppUnitNormal("pack2"));
        var b = InAppUnit.PopulateAllInappUnit("pack2")!;
        Assert.NotSame(a, b);
        Assert.Same(b, InAppUnit.PopulateAllInappUnit("pack2"));
        Assert.Equal((a!.identifier, a.amount_current, a.in_app_product), (b.identifier, b.amount_current, b.in_app_product));

        Assert.Null(InAppUnit.LoadInAppForIdentifier("bucks1"));
        // A full store identifier is not a key, so it finds nothing.
        Assert.Null(InAppUnit.PopulateAllInappUnit(Id("coins1.99")));
    }

    /// <summary>
    /// For a pack the first three numbers become amounts of resources 3, 1 and 3, and the fourth
    /// and fifth form a pair of their own: "1-2-3-4-5" ends in "4,5". A sixth number adds only a
    /// semicolon. A chest stops after three. Coins, bucks and foods put their id before the unsplit
    /// text, so "10-20" stays whole, and "noads" gives "1,100" whatever the 50 says.
    /// </summary>
    [Theory]
    [InlineData("1-2-3-4-5", "pack", "3,1;1,2;3,3;4,5")]
    [InlineData("1-2-3-4-5-6", "pack", "3,1;1,2;3,3;4,5;")]
    [InlineData("1-2-3-4", "chest", "3,1;1,2;3,3")]
    [InlineData("10-20", "coins", "1,10-20")]
    [InlineData("50", "bucks", "3,50")]
    [InlineData("50", "foods", "2,50")]
    [InlineData("50", "noads", "1,100")]
    public void TheAmountRule(string spec, string type, string expected) =>
        Assert.Equal(expected, InAppUnit.GetAmountValue(spec, type));

    [Fact]
    public void AListOfKeysLeavesOutUnknownKeysAndKeepsOrReversesItsOrder()
    {
        var keys = new[] { "chest1", "bucks1", "pack2", "coins3", "chest2" };
        // The limit of 4 counts keys before unknown ones are dropped: "bucks1" uses up a place, so
        // "chest2" is left out and three units remain. The order is kept or reversed at random,
        // and 40 draws make it very unlikely to see only one of the two.
        var orders = Enumerable.Range(0, 40).Select(_ => string.Join(",", InAppUnit.LoadInAppForList(keys, 4).Select(u => u.inAppName))).Distinct().OrderBy(s => s).ToList();
        Assert.Equal(new[] { "chest1,pack2,coins3", "coins3,pack2,chest1" }, orders);
        Assert.Equal(2, InAppUnit.LoadInAppForList(",coins1,,nothing,coins2").Count);
    }
}
