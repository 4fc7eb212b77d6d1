/*
 * Checks the shipped database files against what the game expects of them: ids that resolve,
 * packed fields that parse and values in range. The cohort tests run once for each DomainId, which
 * is written to Prefs before Launch, and read through the access classes. The last two tests open
 * the package files directly with TempGame.Read, to compare the two catalogues and to see the
 * player file before a launch touches it.
 */
using System.Globalization;
using SQLite;

namespace Game.Tests.Database;

/// <summary>The shipped catalogue of each cohort holds everything the game looks up.</summary>
public sealed class CatalogueIntegrityTests : IDisposable
{
    /// <summary>Every product id the game names: start product, reward products, police cars and helicopter, packs, chests, rescues.</summary>
    static readonly int[] ReferencedProducts =
    {
        2808, 2375, 2317, 2864, 2359, 2803, 2821, 2826, 2348, 2817, 2990, 2819, 2376, 2887, 2358, 2809, 2844, 3001,
        2865, 2870, 2818, 2831, 2806, 2829, 2823, 2841, 2860, 2862, 2813, 2802, 2338, 2869, 2988, 5933,
    };

    readonly TempGame game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<int> Cohorts => new() { 1, 2 };

    void LaunchCohort(int domainId)
    {
        Engine.Prefs.SetInt("DomainId", domainId);
        game.Launch();
    }

    /// <summary>
    /// Parses id,amount parts split by semicolons, so 1,50;4,50 gives (1, 50) and (4, 50). It
    /// asserts while parsing: an empty text, a trailing semicolon or a part without exactly two
    /// fields fails the test.
    /// </summary>
    static (int id, int amount)[] Pairs(string? list)
    {
        Assert.False(string.IsNullOrEmpty(list));
        return list!.Split(';').Select(p =>
        {
            var f = p.Split(',');
            Assert.Equal(2, f.Length);
            return (int.Parse(f[0], CultureInfo.InvariantCulture), int.Parse(f[1], CultureInfo.InvariantCulture));
        }).ToArray();
    }

    [Theory]
    [MemberData(nameof(Cohorts))]
    public void EveryReferencedProductIsListedWithItsFighter(int domainId)
    {
        LaunchCohort(domainId);
        var listed = DBProductInfo.GetAllProductInfo();
        // Guards the list itself: it has 34 entries, so a duplicate among them lowers the distinct
        // count.
        Assert.Equal(34, ReferencedProducts.Distinct().Count());
        foreach (var id in ReferencedProducts)
        {
            var product = Assert.Single(listed, p => p.productid == id);
            Assert.InRange(product.level, 1, 15);
            Assert.InRange(product.elementid, 1, 12);
            Assert.InRange(product.rarity, 1, 5);
            Assert.InRange(product.star, 0, 5);
            Assert.InRange(product.tier, 0, 5);
            Assert.False(string.IsNullOrWhiteSpace(product.product_name));
            // One price only, paid in resource 1 (coins) or 3 (bucks).
            var price = Assert.Single(Pairs(product.buy_price));
            Assert.Contains(price.id, new[] { 1, 3 });
            Assert.True(price.amount > 0);

            var fighter = DBFighterInfo.Create(id);
            // Comparing the id, and not just checking for a result, rejects a record that belongs
            // to another product or to none.
            Assert.Equal(id, fighter.productid);
            Assert.Equal(product.product_name, fighter.fighter_name);
            Assert.All(fighter.skills!.Split(','), s => Assert.NotEqual(0, DBSkillInfo.Create(int.Parse(s, CultureInfo.InvariantCulture)).skillid));
        }
    }

    /// <summary>
    /// Walks tiers 0 to 5 for each rarity that occurs in the catalogue, so a new rarity needs all
    /// six rows in both fighter tables.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cohorts))]
    public void EveryTierAndRarityTheStatisticsReadHasItsRows(int domainId)
    {
        LaunchCohort(domainId);
        foreach (var rarity in DBProductInfo.GetAllProductInfo().Select(p => p.rarity).Distinct())
        {
            // Starts at 0 for each rarity, so tier 0 needs a capacity above zero and each later
            // tier must exceed the one before.
            var capacity = 0;
            for (var tier = 0; tier <= 5; tier++)
            {
                Assert.NotNull(DBFighterUpdate.Create(tier, rarity));
                var evolve = DBFighterEvolve.Create(tier, rarity);
                Assert.True(evolve.level_capacity > capacity, $"tier {tier}, rarity {rarity}: capacities rise");
                capacity = evolve.level_capacity;
                var price = Pairs(evolve.evolve_price);
                // A price such as 1,500;4,500 passes; a missing or doubled part for resource 1 or
                // 4 fails in Single.
                var coins = Assert.Single(price, p => p.id == 1).amount;
                var materials = Assert.Single(price, p => p.id == 4).amount;
                Assert.Equal(coins, materials); // shown and charged amounts agree
            }
        }
        Assert.Equal(10, DBFighterEvolve.Create(0, 5).level_capacity);
        Assert.Equal(20, DBFighterEvolve.Create(1, 5).level_capacity);
    }

    [Theory]
    [MemberData(nameof(Cohorts))]
    public void BattlesFarmsAndVipTracksAreWellFormed(int domainId)
    {
        LaunchCohort(domainId);
        var maps = DBMapInfo.GetAllMapInfo(1);
        Assert.NotEmpty(maps);
        // Runs on across the maps and is not reset, so battles must be numbered 1, 2, 3 and so on
        // in map order without gaps.
        var expectedId = 1;
        foreach (var map in maps)
            foreach (var battle in DBBattleInfo.GetAllBattleInfo(map.map_id))
            {
                Assert.Equal(expectedId++, battle.battle_id); // one numbering over the campaign
                var location = battle.battle_location!.Split(',');
                Assert.Equal(2, location.Length);
                // The parsed value is dropped; the check is that the parse does not throw.
                Assert.All(location, v => int.Parse(v, CultureInfo.InvariantCulture));
                var opponents = Pairs(battle.fighter_info);
                Assert.InRange(opponents.Length, 1, 6);
                Assert.All(opponents, o => Assert.Contains(DBProductInfo.GetAllProductInfo(), p => p.productid == o.id));
                Assert.Contains(Pairs(battle.reward_value), p => p.id == 1);
                Assert.NotEmpty(Pairs(battle.auto_reward_value));
                Assert.InRange(int.Parse(battle.bgNo!, CultureInfo.InvariantCulture), 1, 12);
            }
        // expectedId ends one past the last battle, so 31 - 1 means 30 battles in the campaign.
        Assert.Equal(30, expectedId - 1);

        foreach (var farm in DBFarmInfo.GetAllFarmInfo(0))
        {
            Assert.Equal(1, Assert.Single(Pairs(farm.buy_price)).id);
            Assert.Equal(2, Assert.Single(Pairs(farm.collect_amount)).id);
            // Counting the Select runs double.Parse on each part, so the four factors must be
            // numbers as well as present.
            Assert.Equal(4, farm.farm_factor!.Split('_').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).Count());
        }

        var inApp = DBVIPInfo.GetAllVIPInfo(VIP_Type.InApp);
        Assert.Equal(10, inApp.Count);
        // vip_order is text, so the id is turned into a string for the comparison.
        Assert.All(inApp, v => Assert.Equal(v.vip_id.ToString(CultureInfo.InvariantCulture), v.vip_order));
        Assert.True(inApp.Select(v => v.vip_reach_points).SequenceEqual(inApp.Select(v => v.vip_reach_points).Order()));
        Assert.Equal(10, DBVIPInfo.GetAllVIPInfo(VIP_Type.Ads).Count);
        Assert.All(DBVIPInfo.GetAllVIPInfo(), v => Assert.Equal(2, v.brumol_bonus!.Split(',').Select(x => double.Parse(x, CultureInfo.InvariantCulture)).Count()));
    }

    /// <summary>
    /// Schema and rowids must match while the bytes differ: cohorts may change the values in a row,
    /// and code that names an id works with both.
    /// </summary>
    [Fact]
    public void TheCohortsShareEveryIdAndDifferOnlyInData()
    {
        string[] tables = { "product_info", "fighter_info", "fighter_update", "fighter_evolve", "map_info", "battle_info", "farm_info", "vip_info", "element_factor" };
        // Joins the rowids in order, so one string comparison shows a missing or extra row.
        string Ids(string file, string table) => TempGame.Read(game.PackageFile(file), db =>
            string.Join(",", db.QueryScalars<int>($"SELECT rowid FROM {table} ORDER BY rowid")));
        string Schema(string file) => TempGame.Read(game.PackageFile(file), db =>
            string.Join("\n", db.QueryScalars<string>("SELECT sql FROM sqlite_master ORDER BY name")));

        Assert.Equal(Schema("scores-A.sqlite"), Schema("scores-B.sqlite"));
        foreach (var table in tables)
            Assert.Equal(Ids("scores-A.sqlite", table), Ids("scores-B.sqlite", table));
        Assert.NotEqual(File.ReadAllBytes(game.PackageFile("scores-A.sqlite")), File.ReadAllBytes(game.PackageFile("scores-B.sqlite")));
    }

    [Fact]
    public void ThePlayerFileShipsItsStartingRowsAndEmptyPlayerTables()
    {
        var file = game.PackageFile("scores.sqlite");
        int Count(string table) => TempGame.Read(file, db => db.ExecuteScalar<int>($"SELECT count(*) FROM {table}"));

        // Read before Launch, so these are the shipped rows and not what a first run made of them.
        var stock = TempGame.Read(file, db => db.Table<resources>().OrderBy(r => r.resid).ToList());
        Assert.Equal(new[] { (1, 1800), (2, 100), (3, 24), (4, 0) }, stock.Select(r => (r.resid, r.amount)));
        foreach (var table in new[] { "users", "my_product", "my_fighter", "my_products_land", "my_farm", "my_quest", "my_map", "my_battle", "user_events" })
            Assert.Equal(0, Count(table));
        Assert.True(Count("levels") > 0);
        Assert.Equal(12, Count("products_land"));
        Assert.True(Count("weapons") >= 6);

        game.Launch();
        foreach (var id in Enumerable.Range(8000, 6)) Assert.Equal(id, DBSkillInfo.Create(id).skillid);
        foreach (var quest in DBQuestInfo.GetAllQuestInfo())
        {
            Assert.Contains(quest.quest_type, new[] { 101, 103, 104 });
            // The steps and rewards are parsed only so that a malformed part throws.
            Assert.All(quest.quest_step!.Split(';'), s => int.Parse(s, CultureInfo.InvariantCulture));
            Assert.All(quest.quest_reward!.Split(';'), s => int.Parse(s, CultureInfo.InvariantCulture));
        }
        // Exactly one of the two prices is above zero: (500, 0) passes, while (0, 0) and (500, 20)
        // fail.
        Assert.All(DBProductsLandInfo.AllProductsLand(), l => Assert.True((l.buy_coins > 0) != (l.buy_bucks > 0)));
    }
}
