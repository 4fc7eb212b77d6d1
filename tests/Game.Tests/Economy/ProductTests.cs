/*
 * Checks how owned products, their fighters and the coin balance behave in the running game and in
 * the player database. Each test gets its own EconomyGame, because xUnit makes a new instance of
 * the class per test and disposes it afterwards. A test drives ProductData or the start-up code,
 * then compares the objects in EconomyGame.App with rows fetched through game.Read, so a change
 * that reaches only one side fails. The selected product lives in Prefs, and its keys must be
 * spelled exactly as the strings used here.
 */
using Engine;

namespace Game.Tests.Economy;

/// <summary>Owned products: the start product, creation, reloading and purchases.</summary>
public sealed class ProductTests : IDisposable
{
    readonly EconomyGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheFirstLaunchOwnsTheStartProductWithItsFighterAndARelaunchKeepsIt()
    {
        // On an empty player file, start-up itself has to create the product row and its fighter;
        // nothing in the test inserts them.
        AppDelegate.StartUp(false);

        var product = Assert.Single(game.Read(db => db.Table<my_product>().ToList()));
        Assert.Equal((2808, 1, 1, 0, "0"), (product.productid, product.screenid, product.my_level, product.my_tier, product.c1));
        var fighter = Assert.Single(game.Read(db => db.Table<my_fighter>().ToList()));
        // The fighter points to its owner through my_productid, the key of the owned row, while
        // productid is the catalogue number 2808. Mixing up the two breaks this link.
        Assert.Equal((product.my_productid, 2808, 1, 1, 0), (fighter.my_productid, fighter.productid, fighter.fighter_level, fighter.ownership, fighter.battleid));
        // The base statistics of the shipped Reef Shark, health counting its defence.
        Assert.Equal((10, 12, 6, 6 + 45, 11), (fighter.power, fighter.attack, fighter.defence, fighter.health, fighter.speed));
        Assert.Equal("8001-1,8002-0,8003-0", fighter.skills);
        Assert.Equal("1,1,1", fighter.team_info);
        // The last entry of allFighterName is left out of the accepted names, so a fighter
        // carrying that entry fails here.
        Assert.Contains(fighter.fighter_name, Constants.allFighterName[..^1]);

        var owned = Assert.Single(EconomyGame.App.allProductData);
        Assert.Equal("1,5", owned.strFighterUpdatePrice);
        Assert.DoesNotContain(ProductData.GetAllNotBuyProduct(), p => p.productid == 2808);

        game.Relaunch();
        // The second start-up runs on the file left by the first. It must find the stored product
        // and load it, keeping both keys and the row count of 1, instead of creating the start
        // product again.
        AppDelegate.StartUp(false);

        var reloaded = Assert.Single(EconomyGame.App.allProductData);
        Assert.Equal(product.my_productid, reloaded.myProduct!.my_productid);
        Assert.Equal(fighter.my_fighterid, reloaded.myFighter.my_fighterid);
        Assert.Equal(product.my_productid, Prefs.GetInt("SelectedMyProductId"));
        Assert.Equal(2808, Prefs.GetInt("SelectedProdcutId"));
        Assert.Equal(1, game.Read(db => db.Table<my_product>().Count()));
        Assert.Equal(5, EconomyGame.App.allQuestData.Count);
    }

    [Fact]
    public void TheTeamTakesTheFirstSixProductsOnly()
    {
        // The same catalogue product may be owned several times, so seven equal calls give seven
        // separate products. Six take the places 1 to 6 and the seventh gets -1, which keeps it
        // out of GetFighterList(1).
        for (int i = 0; i < 7; i++) ProductData.CreateProductInDatabase(2808, false, 1, "");

        var orders = EconomyGame.App.allProductData.Select(p => p.myFighter.GetFighterOrder(1)).ToArray();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, -1 }, orders);
        Assert.Equal(6, ProductData.GetFighterList(1).Count);
        Assert.Empty(ProductData.GetFighterList(2));
    }

    [Fact]
    public void ABrokenSkillListIsRebuiltWhenTheProductIsLoaded()
    {
        ProductData.CreateProductInDatabase(2808, false, 1, "");
        var f = EconomyGame.App.allProductData[0].myFighter;
        // The first pair now has the id 0 instead of 8001. It is written to the row because the
        // load below is given only the product's key, and the repaired list must end up both in
        // the loaded object and in the row.
        f.skills = "0-1,8002-0,8003-0";
        f.UpdateDatabase();

        var loaded = ProductData.Create(EconomyGame.App.allProductData[0].myProduct!.my_productid, true);

        Assert.Equal("8001-1,8002-0,8003-0", loaded.myFighter.skills);
        Assert.Equal("8001-1,8002-0,8003-0", game.Read(db => db.Find<my_fighter>(f.my_fighterid).skills));
    }

    [Fact]
    public void SelectionFallsBackToTheFirstProductAndCountsNewestFirst()
    {
        ProductData.CreateProductInDatabase(2808, false, 1, "");
        ProductData.CreateProductInDatabase(2803, false, 1, "");
        ProductData.CreateProductInDatabase(2821, false, 1, "");

        // No owned product has the number 9999, so the selection falls back to 2808, the first one
        // created. The index runs the other way: with three products the oldest has index 2 and
        // the newest, 2821, has index 0.
        Prefs.SetInt("SelectedProdcutId", 9999);
        Assert.Equal(2808, ProductData.GetSelectedProductData()!.productInfo.productid);
        Assert.Equal(2, ProductData.GetSelectedProductIndex());
        Prefs.SetInt("SelectedProdcutId", 2821);
        Assert.Equal(0, ProductData.GetSelectedProductIndex());
    }

    [Fact]
    public void AnOpponentIsCreatedOnlyForACatalogueProduct()
    {
        // The arguments after the product are the level 5 and the battle id 3. An opponent has
        // ownership 2 and no owning product, hence my_productid 0, a null myProduct and no entry
        // among the player's products.
        var opponent = ProductData.CreateOpponentFighterInDatabase(2808, 5, 3);
        Assert.NotNull(opponent);
        Assert.Null(opponent!.myProduct);
        Assert.Equal((2, 3, 5, 0), (opponent.myFighter.ownership, opponent.myFighter.battleid, opponent.myFighter.fighter_level, opponent.myFighter.my_productid));
        Assert.Single(ProductData.GetOpponentFighterList(0));
        Assert.Empty(EconomyGame.App.allProductData);
    }

    [Fact]
    public void AnAffordablePurchasePaysAndCreatesTheProduct()
    {
        var lemon = DBProductInfo.GetProductInfo(2803);   // "1,400"
        EconomyGame.Coins = 1000;
        // Nullable, so that a callback that never ran (null) can be told from one that reported
        // false.
        bool? answer = null;

        ProductData.BuyProductFinal(lemon, ok => answer = ok);

        Assert.True(answer);
        // The number after the comma in "1,400" is what is paid: 1000 - 400 = 600. The balance is
        // checked in the running game and again in the file.
        Assert.Equal(600, EconomyGame.Coins);
        Assert.Equal(600, game.CoinsInFile);
        Assert.Equal(2803, Assert.Single(EconomyGame.App.allProductData).productInfo.productid);
        Assert.Equal(1, game.Read(db => db.Table<my_fighter>().Count(f => f.productid == 2803)));
    }

    [Fact]
    public void AnUnaffordablePurchaseKeepsThePriceAndChangesNothingElse()
    {
        var lemon = DBProductInfo.GetProductInfo(2803);
        // One coin less than the price of 400. The callback stays silent, and the price text is
        // kept in ProductBuyPrice.
        EconomyGame.Coins = 399;
        bool called = false;

        ProductData.BuyProductFinal(lemon, _ => called = true);

        Assert.False(called);
        Assert.Equal("1,400", EconomyGame.App.ProductBuyPrice);
        Assert.Equal(399, game.CoinsInFile);
        Assert.Empty(EconomyGame.App.allProductData);
        Assert.Equal(0, game.Read(db => db.Table<my_product>().Count()));
    }

    [Fact]
    public void AnInterruptedPurchaseLeavesThePlayerFileAndTheGameAsBefore()
    {
        ProductData.CreateProductInDatabase(2808, false, 1, "");
        var lemon = DBProductInfo.GetProductInfo(2803);
        EconomyGame.Coins = 1000;
        int notBought = ProductData.GetAllNotBuyProduct().Count;
        // The trigger is set on the game's own player connection. RAISE(ABORT) undoes only the
        // failing insert in SQLite, so the payment and the product row made before it disappear
        // only if the purchase rolls them back itself.
        var player = DatabaseManager.Player;
        // The fighter row cannot be written: the purchase breaks off after the payment and the product row.
        player.Execute("CREATE TRIGGER refuse_fighter BEFORE INSERT ON my_fighter BEGIN SELECT RAISE(ABORT, 'disk full'); END");
        bool called = false;

        Assert.ThrowsAny<Exception>(() => ProductData.BuyProductFinal(lemon, _ => called = true));

        Assert.False(called);
        Assert.Equal(1000, game.CoinsInFile);
        // The values in memory have to return as well, since a database rollback does not touch
        // them: the coins, the owned products and the list of products not yet bought.
        Assert.Equal(1000, EconomyGame.Coins);
        Assert.Equal(1, game.Read(db => db.Table<my_product>().Count()));
        Assert.Equal(1, game.Read(db => db.Table<my_fighter>().Count()));
        Assert.Single(EconomyGame.App.allProductData);
        Assert.Equal(notBought, ProductData.GetAllNotBuyProduct().Count);

        // With the trigger gone the same purchase must succeed, which shows that the failed one
        // left nothing behind that blocks a retry. The two fighters are those of 2808 and 2803.
        player.Execute("DROP TRIGGER refuse_fighter");
        ProductData.BuyProductFinal(lemon, _ => called = true);
        Assert.True(called);
        Assert.Equal(600, game.CoinsInFile);
        Assert.Equal(2, game.Read(db => db.Table<my_fighter>().Count()));
    }
}
