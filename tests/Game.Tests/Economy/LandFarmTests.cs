/*
 * Checks how farms and lands are created, what they store, and how a farm's factor text scales its
 * yield, price and experience. Each test case gets its own EconomyGame, because xUnit builds a new
 * instance of the class for each one. The tests call the creation methods, look at the in-memory
 * lists on EconomyGame.App, and then read the rows through a separate connection to see what
 * reached the file.
 */
using System.Numerics;

namespace Game.Tests.Economy;

/// <summary>Land and farm purchases, product placing, farm factors, yields, prices and experience.</summary>
public sealed class LandFarmTests : IDisposable
{
    readonly EconomyGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("50_100_200_10", 0.5f, 1.0f, 2.0f, 0.1f)]
    [InlineData("50__100_200_10", 0.5f, 1.0f, 2.0f, 0.1f)]   // empty parts are dropped
    [InlineData("50_100_200", 1f, 1f, 1f, 1f)]
    [InlineData("", 1f, 1f, 1f, 1f)]
    [InlineData(null, 1f, 1f, 1f, 1f)]
    [InlineData("50_x_200_10", 1f, 1f, 1f, 1f)]              // a part that is not a number spoils the text
    public void FactorsAreFourPercentagesOrAllOne(string? text, float time, float food, float price, float exp)
    {
        // The text is read in the order time, food, price, experience, each divided by 100. It is
        // all or nothing: one bad part or a wrong count sets the four factors to 1.
        var f = FoodDataFactor.Create(text);
        Assert.Equal((time, food, price, exp), (f.timeFactor, f.foodFactor, f.priceFactor, f.expFactor));
    }

    /// <summary>
    /// Worked for the first row with factors 50_150_200_10: the yield is 35 * 1.5 = 52.5, stored as
    /// 53, and the price is 500 * 2 = 1000. Experience is a percentage of the unscaled price: 500 *
    /// 20% * 0.1 = 10.
    /// </summary>
    [Theory]
    [InlineData("2,35", "1,500", 20, 53, 1000, 10)]
    [InlineData("2,35,1", "1,500,2", 20, 0, 0, 0)]   // pairs with three parts count as 0
    [InlineData("2,10", "1,999", 33, 15, 1998, 32)]  // experience rounds down: 32.967
    public void FarmValuesScaleThePairAmounts(string collect, string buyPrice, int experience, int yield, int price, int exp)
    {
        // The catalogue is loaded before the fixture is added, so that farm 99 joins the cached
        // list in which it is then looked up.
        DBFarmInfo.GetAllFarmInfo();
        DBFarmInfo.allFarmInfo.Add(new DBFarmInfo { farm_id = 99, farm_factor = "50_150_200_10", collect_amount = collect, buy_price = buyPrice, experience = experience });

        FarmData.CreateFarmInDatabase(99, new Vector2(2.7f, -1.5f));

        var farm = Assert.Single(EconomyGame.App.allFarmData);
        var info = DBFarmInfo.GetFarmInfo(99);
        Assert.Equal((yield, price, exp), (farm.FoodValueForFoodInfo(info), farm.BuyPriceForFoodInfo(info), farm.ExperienceForFoodInfo(info)));
        var row = game.Read(db => db.Table<my_farm>().Single());
        // Positions are cut toward zero: 2.7 gives tile 2 and -1.5 gives -1, where rounding down
        // would give -2.
        Assert.Equal((99, 2, -1, 1, 1), (row.farm_id, row.tilex, row.tiley, row.screenid, row.my_level));
    }

    [Fact]
    public void AFarmOutsideTheCatalogueHasFactorsOfOne()
    {
        FarmData.CreateFarmInDatabase(4242, Vector2.Zero);
        var farm = Assert.Single(EconomyGame.App.allFarmData);
        var probe = new DBFarmInfo { collect_amount = "2,35", buy_price = "1,500", experience = 20 };
        // With factors of 1 the amounts come through unscaled, and experience is 20% of 500 = 100.
        Assert.Equal((35, 500, 100), (farm.FoodValueForFoodInfo(probe), farm.BuyPriceForFoodInfo(probe), farm.ExperienceForFoodInfo(probe)));
        // The unknown id 4242 is not kept; the row is written with farm_id 0.
        Assert.Equal(0, game.Read(db => db.Table<my_farm>().Single().farm_id));
    }

    [Fact]
    public void LandsAreBoughtInOrderAndHoldTheProductsPlacedOnThem()
    {
        ProductData.CreateProductInDatabase(2808, false, 1, "");
        ProductData.CreateProductInDatabase(2803, false, 1, "");
        ProductData.CreateProductInDatabase(2821, false, 1, "");
        var products = EconomyGame.App.allProductData;

        ProductLandData.CreateProductLandInDatabase(1, new Vector2(3.9f, 0));
        ProductLandData.CreateProductLandInDatabase(2, Vector2.Zero);
        var lands = EconomyGame.App.allProductLandData;
        Assert.Equal(new[] { 1, 2 }, lands.Select(l => l.productLandInfo.products_landid));
        Assert.NotEqual(lands[0].myProductLand.my_product_landid, lands[1].myProductLand.my_product_landid);

        var second = lands[1];
        // The first argument is a position in allProductData. Positions 0 and 2 are placed, which
        // leaves product 1 free for the null check below.
        second.AddProductInProductLand(0, 1);
        second.AddProductInProductLand(2, 1);
        second.AddProductInProductLand(1, -1);   // a negative index places nothing
        second.AddProductInProductLand(5, 1);    // nor does an index past the list

        // The land's row keeps its products as one comma-separated text of their row ids, in the
        // order they were placed.
        string expected = products[0].myProduct!.my_productid + "," + products[2].myProduct!.my_productid;
        Assert.Equal(expected, game.Read(db => db.Find<my_products_land>(second.myProductLand.my_product_landid).my_productid));
        Assert.Same(second, second.GetProductLandData(products[2]));
        Assert.Null(second.GetProductLandData(products[1]));

        var first = game.Read(db => db.Find<my_products_land>(lands[0].myProductLand.my_product_landid));
        // Nothing was placed on the first land, so its product text is still "0". Its x position
        // of 3.9 is cut to tile 3.
        Assert.Equal(("0", 3, 1, "0", 0), (first.my_productid, first.tilex, first.land_level, first.c2, first.screenid));
        Assert.Equal(AppDelegate.GetTime().ToString(), first.last_time_coin_collection);
    }

    [Fact]
    public void ALandOutsideTheCatalogueStillGetsARow()
    {
        ProductLandData.CreateProductLandInDatabase(77, Vector2.Zero);
        // As with farms, an id that the catalogue lacks is stored as 0, and the land still joins
        // the in-memory list.
        Assert.Equal(0, game.Read(db => db.Table<my_products_land>().Single().product_landid));
        Assert.Single(EconomyGame.App.allProductLandData);
    }
}
