using Engine;
using Game.Platform;
using Game.Tests.Database;
using SQLite;

namespace Game.Tests.Economy;

/// <summary>
/// A fresh installation in an engine-only run with the database open, a seeded gameplay stream and
/// analytics that record. Small catalogue fixtures are added to the run's read-once caches, which end
/// with the run.
/// </summary>
sealed class EconomyGame : IDisposable
{
    public GameHarness Run { get; private set; }

    /// <summary>A rarity that no shipped product has, so its tiers are the test's own.</summary>
    public const int FixtureRarity = 7;

    public EconomyGame()
    {
        Run = GameHarness.Start(new HarnessOptions { Game = false, Seed = 1 });
        Launch();
    }

    /// <summary>Opens the database as start-up does, with analytics already started.</summary>
    static void Launch()
    {
        DatabaseManager.sharedManager(DatabaseManager.CanReplaceDBFile());
        Orvik.FirebaseManager.GetInstance().firebaseInitialized = true;
    }

    /// <summary>Quits the run and launches the same installation again.</summary>
    public void Relaunch()
    {
        Run = GameHarness.Relaunch(Run.Stop(), Run.Options);
        Launch();
    }

    public static AppDelegate App => AppDelegate.sharedManager();
    public static ResourcesData Resources => ResourcesData.sharedManager();

    public static int Coins
    {
        get => Resources.AmountOfResources(1);
        set => Resources.AddResource(1, value - Resources.AmountOfResources(1), false);
    }

    public static IEnumerable<string> Events => AnalyticsService.Sent.Select(e => e.name);

    /// <summary>A fresh read of the player file, apart from the game's own connection.</summary>
    public T Read<T>(Func<SQLiteConnection, T> read) => TempGame.Read(Run.DataFile("scores.sqlite"), read);

    public int CoinsInFile => Read(db => db.ExecuteScalar<int>("SELECT amount FROM resources WHERE resid = 1"));

    /// <summary>Adds a catalogue product of the fixture rarity with its fighter record.</summary>
    public static DBProductInfo AddProduct(int id, int tier, int power = 10, int defence = 10, int health = 50, string buyPrice = "1,400")
    {
        DBProductInfo.GetAllProductInfo();
        DBFighterInfo.GetAllFighterInfo();
        var p = DBProductInfo.Create();
        p.productid = id;
        p.level = 1;
        p.rarity = FixtureRarity;
        p.tier = tier;
        p.buy_price = buyPrice;
        DBProductInfo.allProductInfo.Add(p);
        var f = DBFighterInfo.Create();
        f.productid = id;
        f.fighter_name = "Fixture";
        f.power = power;
        f.attack = power;
        f.defence = defence;
        f.health = health;
        f.speed = power;
        f.skills = "8001,8002,8003";
        DBFighterInfo.allFighterInfo.Add(f);
        return p;
    }

    /// <summary>A tier of the fixture rarity: its capacity, one-time bonus (all five statistics), evolve price and per-level increment.</summary>
    public static void AddTier(int tier, int capacity, int bonus, string evolvePrice, int? increment)
    {
        DBFighterEvolve.GetAllFighterEvolve();
        DBFighterUpdate.GetAllFighterUpdate();
        DBFighterEvolve.allFighterEvolve.Add(new DBFighterEvolve
        {
            fighter_evolve_id = 1000 + tier, tier = tier, rarity = FixtureRarity, level_capacity = capacity,
            evolve_price = evolvePrice, power = bonus, attack = bonus, defence = bonus, health = bonus, speed = bonus,
        });
        if (increment is int inc)
            DBFighterUpdate.AllFighterUpdate.Add(new DBFighterUpdate
            {
                fighter_update_id = 1000 + tier, tier = tier, rarity = FixtureRarity,
                power = inc, attack = inc, defence = inc, health = inc, speed = inc,
            });
    }

    /// <summary>Creates an owned product and moves it to the given level and tier.</summary>
    public static ProductData Own(int productId, int level = 1, int tier = 0)
    {
        ProductData.CreateProductInDatabase(productId, false, 1, "");
        var d = App.allProductData[^1];
        d.myProduct!.my_level = level;
        d.myProduct.my_tier = tier;
        d.myProduct.UpdateDatabase();
        d.myFighter.fighter_level = level;
        d.myFighter.UpdateDatabase();
        d.SetUpdateInfo();
        return d;
    }

    /// <summary>Ends the run and removes the installation.</summary>
    public void Dispose()
    {
        Run.Dispose();
        try { Directory.Delete(Run.DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
