/*
 * Pins what the database access classes do beyond reading and writing rows: parsing packed text
 * fields, falling back when a row is missing, ordering lists and paying level bonuses. Tests that
 * use stored rows call Launch first, then change rows and read them back; the others fill a record
 * by hand and need no launch. xUnit builds the class anew for each case, so each case has its own
 * TempGame.
 */
using Engine;

namespace Game.Tests.Database;

/// <summary>The rules the access classes add on top of plain reads and writes.</summary>
public sealed class AccessRulesTests : IDisposable
{
    readonly TempGame game = new();

    public void Dispose() => game.Dispose();

    DBMyFighter Fighter(string? teamInfo)
    {
        var f = DBMyFighter.Create();
        f.team_info = teamInfo;
        f.InsertIntoDatabase();
        return f;
    }

    /// <summary>
    /// team_info holds type,flag,order parts split by semicolons. Adding writes type,1,order, in
    /// place if a well-formed part for that type exists and at the end otherwise. Removing writes
    /// type,0,-1, even for a fighter that had no part for that type. The order in the remove rows
    /// is not used.
    /// </summary>
    [Theory]
    [InlineData("0", "add", 1, 1, "1,1,1")]
    [InlineData("0", "add", 1, 2, "1,1,2")]
    [InlineData("1,1,2", "add", 3, 1, "1,1,2;3,1,1")]
    [InlineData("1,1,2;3,1,1", "add", 3, 4, "1,1,2;3,1,4")]
    [InlineData("1,1,2;3,1,1", "remove", 1, 0, "1,0,-1;3,1,1")]
    [InlineData("0", "remove", 1, 0, "1,0,-1")]
    [InlineData("1,1;3,1,1,1;2,1,5", "add", 1, 3, "2,1,5;1,1,3")]   // two- and four-field parts are dropped
    [InlineData("", "add", 1, 1, "1,1,1")]                          // malformed texts: the bad parts are skipped
    [InlineData(null, "add", 2, 6, "2,1,6")]
    [InlineData("x,1,1;2,1,4", "remove", 2, 0, "2,0,-1")]
    public void TeamMembershipIsRewrittenAndSaved(string? before, string op, int battleType, int order, string after)
    {
        game.Launch();
        var f = Fighter(before);

        if (op == "add") f.AddFighterInTeam(battleType, order); else f.RemoveFighterFromTeam(battleType);

        Assert.Equal(after, f.team_info);
        Assert.Equal(after, DBMyFighter.Create(f.my_fighterid, true).team_info);
    }

    /// <summary>
    /// Returns the order of the first three-field part with the wanted type and flag 1, or -1 if
    /// there is none. In 1,0,-1;1,1,5 the removed part is passed over and 5 is returned.
    /// </summary>
    [Theory]
    [InlineData("1,1,1", 1, 1)]
    [InlineData("1,0,-1", 1, -1)]
    [InlineData("1,0,-1;1,1,5", 1, 5)]
    [InlineData("1,1,2;3,1,4", 3, 4)]
    [InlineData("1,1;1,1,1,1", 1, -1)]
    [InlineData("0", 1, -1)]
    [InlineData("", 1, -1)]
    [InlineData("a,b,c;1,1,6", 1, 6)]
    public void GetFighterOrderReadsTheFirstMembership(string teamInfo, int battleType, int expected)
    {
        var f = DBMyFighter.Create();
        f.team_info = teamInfo;
        Assert.Equal(expected, f.GetFighterOrder(battleType));
    }

    /// <summary>
    /// The price depends on my_level and packs two id,amount pairs. Levels 100 and -1 both give the
    /// highest price.
    /// </summary>
    [Theory]
    [InlineData(0, "2,0;1,0")]
    [InlineData(1, "2,20;1,5")]
    [InlineData(6, "2,45;1,7")]
    [InlineData(11, "2,122;1,10")]
    [InlineData(30, "2,1632;1,15")]
    [InlineData(50, "2,7296;1,20")]
    [InlineData(99, "2,134000;1,20")]
    [InlineData(100, "2,134000;1,186000")]
    [InlineData(-1, "2,134000;1,186000")]
    public void LevelUpPricesComeFromTheFixedTable(int level, string price)
    {
        var p = DBMyProduct.Create();
        p.my_level = level;
        Assert.Equal(price, p.getUpdatePrice());
    }

    /// <summary>
    /// The rows fit a factor of 1 + 0.3 × level: level 3 gives 1.9, and 1.9 × 11 = 20.9 is floored
    /// to 20. Level 0 leaves the damage as it is.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 13)]
    [InlineData(10, 7, 28)]
    [InlineData(0, 9, 9)]
    [InlineData(3, 11, 20)]
    public void ElementalValueIsTheFlooredLevelFactorTimesSkillDamage(int level, int skillDamage, int expected)
    {
        var info = DBFighterInfo.Create();
        info.skill_damage = skillDamage;
        var f = DBMyFighter.Create();
        f.fighter_level = level;
        Assert.Equal(expected, f.GetElementalValue(info));
    }

    [Fact]
    public void VipTracksAreOrderedAndTheFirstAdsThresholdIsTheRemoteValue()
    {
        game.Launch();
        var c = DatabaseManager.Instance!.databaseBinary;
        c.Execute("DELETE FROM vip_info");
        var rows = new (int id, string type, string order)[] { (1, "1", "3"), (2, "1", "1"), (3, "1", "2"), (4, "2", "2"), (5, "2", "1"), (6, "2", "1"), (7, "3", "1") };
        foreach (var (id, type, order) in rows)
            c.InsertOrReplace(new vip_info { vip_id = id, vip_reach_points = 100 * id, c2 = type, c3 = order });

        var inApp = DBVIPInfo.GetAllVIPInfo(VIP_Type.InApp);
        var ads = DBVIPInfo.GetAllVIPInfo(VIP_Type.Ads);

        // c2 picks the track and c3 the place in it: ids 1, 2, 3 hold orders 3, 1, 2 and come out
        // as 2, 3, 1. Ids 5 and 6 tie on order 1 and come out by id.
        Assert.Equal(new[] { 2, 3, 1 }, inApp.Select(v => v.vip_id));
        Assert.Equal(new[] { 5, 6, 4 }, ads.Select(v => v.vip_id));
        // The first Ads row shows 15 in place of its stored 500, in the list and in the single
        // lookup; row 6 keeps its 600.
        Assert.Equal(15, ads[0].vip_reach_points);
        Assert.Equal(15, DBVIPInfo.GetVIPInfo(5).vip_reach_points);
        Assert.Equal(600, ads[1].vip_reach_points);
    }

    [Fact]
    public void UnknownProductsFallBackToTheStartProductWithAnErrorInTheLog()
    {
        game.Launch();
        // Marks the log position, so that only lines written by these lookups are searched.
        var seen = EngineLog.Recent.Count;

        Assert.Equal(2808, DBProductInfo.GetProductInfo(4242).productid);
        Assert.Equal(2808, DBFighterInfo.GetFighterInfo(4242).productid);
        Assert.Contains(EngineLog.Recent.Skip(seen), l => l.StartsWith("error:") && l.Contains("4242"));
    }

    /// <summary>
    /// With the wanted row and the 2808 fallback both missing, the lookups return a record with id
    /// 0 instead of null, and log an error that names the start product.
    /// </summary>
    [Fact]
    public void WithoutTheStartProductTheLookupsReturnADefaultRecord()
    {
        game.Launch();
        var c = DatabaseManager.Instance!.databaseBinary;
        c.Execute("DELETE FROM product_info WHERE productid = 2808");
        c.Execute("DELETE FROM fighter_info WHERE productid = 2808");

        var product = DBProductInfo.GetProductInfo(4242);
        var fighter = DBFighterInfo.GetFighterInfo(4242);

        Assert.Equal((0, "0"), (product.productid, product.product_name));
        Assert.Equal((0, "0"), (fighter.productid, fighter.skills));
        Assert.Contains(EngineLog.Recent, l => l.StartsWith("error:") && l.Contains("start product 2808"));
    }

    [Fact]
    public void ProductFiltersKeepCatalogueOrder()
    {
        game.Launch();
        // The second argument caps the level; catalogue levels start at 1, so 0 selects nothing
        // for any element.
        Assert.All(Enumerable.Range(1, 12), e => Assert.Empty(DBProductInfo.GetElementaLALLProducts(e, 0)));
        var earth = DBProductInfo.GetElementaLALLProducts(5, 15);
        Assert.Equal(2808, earth[0].productid);
        Assert.True(earth.Select(p => p.level).SequenceEqual(earth.Select(p => p.level).Order()));
        Assert.Equal(3, DBProductInfo.GetStarAllProducts(1, 1).Count);
        Assert.Equal(8, DBProductInfo.GetRarityAllProducts(5).Count);
        Assert.Equal(new[] { 2808, 2821 }, DBProductInfo.GetElementalWithStarALLProducts(5, 1, 1).Select(p => p.productid));
    }

    /// <summary>
    /// The pair is directional: 1 against 2 gives 1.25, 2 against 1 gives 0.8. A pair without a row
    /// gives a neutral factor of 1.
    /// </summary>
    [Fact]
    public void ElementFactorsAreLookedUpByOrderedPair()
    {
        game.Launch();
        Assert.Equal(1.25, DBElementFactor.Create(1, 2).factor);
        Assert.Equal(0.8, DBElementFactor.Create(2, 1).factor);
        var none = DBElementFactor.Create(1, 5);
        Assert.Equal((1.0, 0, 0, 0, ""), (none.factor, none.eleid, none.elementid1, none.elementid2, none.c1));
        DatabaseManager.Instance!.databaseBinary.Insert(new element_factor { elementid1 = 1, elementid2 = 2, factor = 1.5 });
        Assert.Equal(1.5, DBElementFactor.Create(1, 2).factor); // the row stored later wins
    }

    /// <summary>
    /// Product skills are comma-separated ids; blank parts are skipped, but a text of 0 yields one
    /// record with id 0. Fighter skills are id-level parts: 8004 without a level and x-1 are
    /// dropped, while a repeated id is kept.
    /// </summary>
    [Fact]
    public void SkillListsSkipMalformedParts()
    {
        game.Launch();
        var c = DatabaseManager.Instance!.databaseBinary;
        c.Execute("UPDATE fighter_info SET skills = '8001,,8002,' WHERE productid = 2803");
        c.Execute("UPDATE fighter_info SET skills = '0' WHERE productid = 2821");

        Assert.Equal(new[] { 8001, 8002, 8003 }, DBSkillInfo.SkillsForProducts(2808).Select(s => s.skillid));
        Assert.Equal(new[] { 8001, 8002 }, DBSkillInfo.SkillsForProducts(2803).Select(s => s.skillid));
        Assert.Equal(new[] { 0 }, DBSkillInfo.SkillsForProducts(2821).Select(s => s.skillid));
        Assert.Equal(new[] { 8001, 8002 }, DBWeaponInfo.WeaponsForProducts(2803).Select(w => w.weaponid));

        var f = DBMyFighter.Create();
        f.skills = "8001-1,8002-0,8004,x-1,8003-0,8002-7";
        f.InsertIntoDatabase();
        Assert.Equal(new[] { (8001, 1), (8002, 0), (8003, 0), (8002, 7) },
            DBSkillInfo.UnlockedSkillsOfFighter(f.my_fighterid).Select(s => (s.skillid, s.unlock_level)));
        // 8002 is listed with 0 and later with 7; the level lookup takes the first. An id that is
        // not listed, such as 8005, also reads as 0.
        Assert.Equal(0, DBSkillInfo.SkillLevelOfProduct(f.my_fighterid, 8002));
        Assert.Equal(1, DBWeaponInfo.WeaponLevelOfProduct(f.my_fighterid, 8001));
        Assert.Equal(0, DBSkillInfo.SkillLevelOfProduct(f.my_fighterid, 8005));

        f.skills = "0";
        f.UpdateDatabase();
        Assert.Empty(DBSkillInfo.UnlockedSkillsOfFighter(f.my_fighterid));
        Assert.Empty(DBWeaponInfo.UnlockedWeaponsOfFighter(f.my_fighterid + 100));
    }

    /// <summary>
    /// Unset numbers print as 0 and unset texts as nothing, but their commas stay, so later columns
    /// keep their places.
    /// </summary>
    [Fact]
    public void ResourceRowsAsCsv()
    {
        var r = DBResourceInfo.Create();
        r.resid = 1; r.res_name = "coin"; r.display_name = "Coins"; r.amount = 1800;
        Assert.Equal("1,coin,Coins,1800,0,0,,,,,", r.CsvOfMyValues());
    }

    /// <summary>
    /// Coins and bucks depend on experience reaching 84100, whatever the level passed in; the food
    /// grant depends on the level, 110 for level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0, 0, 0)]        // below the top threshold: only the level changes
    [InlineData(0, 3, 110, 0, 0)]      // level 3 grants 110 foods
    [InlineData(90000, 3, 110, 3000, 6)]
    [InlineData(84100, 8, 0, 3000, 6)] // exactly the threshold of the highest row
    public void UpdateLevelSetsTheLevelAndPaysTheTopRowBonus(int experience, int level, int foods, int coins, int bucks)
    {
        game.Launch();
        var u = DBUserInfo.Create();
        u.level = 1; u.coins = 1800; u.bucks = 24; u.experience = experience;
        var key = u.InsertIntoDatabase();
        var user = DBUserInfo.Create(key);
        var foodsBefore = ResourcesData.sharedManager().AmountOfResources(2);

        user.UpdateLevel(level, false);
        // The same level again pays again: with 90000 experience the user ends at 1800 + 2 × 3000
        // = 7800 coins and 24 + 2 × 6 = 36 bucks.
        user.UpdateLevel(level, false);

        var saved = DBUserInfo.Create(key);
        Assert.Equal(level, saved.level);
        Assert.Equal(1800 + 2 * coins, saved.coins);
        Assert.Equal(24 + 2 * bucks, saved.bucks);
        Assert.Equal(foodsBefore + 2 * foods, DBResourceInfo.Create(2).amount);
    }
}
