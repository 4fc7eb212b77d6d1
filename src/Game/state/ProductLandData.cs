using System.Globalization;
using System.Numerics;

/// <summary>An owned land, on which owned products are placed: its catalogue record and its <c>my_products_land</c> row.</summary>
public partial class ProductLandData
{
    /// <summary>The land's catalogue record, read by key for this model.</summary>
    public DBProductsLandInfo productLandInfo = null!;

    /// <summary>The owned land's row.</summary>
    public DBMyProductsLand myProductLand = null!;

    public static ProductLandData create()
    {
        var l = new ProductLandData();
        l.init();
        return l;
    }

    public bool init() => true;

    public static ProductLandData create(int _myProductLandId)
    {
        var l = new ProductLandData();
        l.init(_myProductLandId);
        return l;
    }

    public bool init(int _myProductLandId)
    {
        myProductLand = DBMyProductsLand.Create(_myProductLandId);
        productLandInfo = DBProductsLandInfo.Create(myProductLand.product_landid);
        return true;
    }

    /// <summary>
    /// The land purchase: a new owned-land row at the tile (truncated toward zero), and its model
    /// appended to the state object's lands. The shop pays the price after this returns.
    /// </summary>
    public static void CreateProductLandInDatabase(int _product_landid, Vector2 createTileLocation)
    {
        var info = DBProductsLandInfo.Create(_product_landid);
        var land = DBMyProductsLand.Create();
        land.product_landid = info.products_landid;
        land.my_productid = "0";
        land.timestamp = 0;
        land.tilex = (int)createTileLocation.X;
        land.tiley = (int)createTileLocation.Y;
        land.land_level = 1;
        land.last_time_coin_collection = AppDelegate.GetTime().ToString(CultureInfo.InvariantCulture);
        if (info.elementid != -1) land.product_limit = "0";
        land.c3 = land.c4 = land.c5 = land.c6 = "0";
        land.InsertIntoDatabase();
        AddProductLandData(land.my_product_landid);
    }

    public static void AddProductLandData(int my_product_landId) =>
        AppDelegate.sharedManager().allProductLandData.Add(create(my_product_landId));

    /// <summary>
    /// Puts the owned product at <paramref name="productObjectAtIndex"/> on the owned land at
    /// <paramref name="landObjectAtIndex"/> and writes the land's row. An index outside its list
    /// changes nothing. The land's product limit is not applied.
    /// </summary>
    public void AddProductInProductLand(int productObjectAtIndex, int landObjectAtIndex)
    {
        var app = AppDelegate.sharedManager();
        if (productObjectAtIndex < 0 || landObjectAtIndex < 0) return;
        if (landObjectAtIndex >= app.allProductLandData.Count || productObjectAtIndex >= app.allProductData.Count) return;

        var land = app.allProductLandData[landObjectAtIndex].myProductLand;
        var product = app.allProductData[productObjectAtIndex];
        var id = (product.myProduct?.my_productid ?? 0).ToString(CultureInfo.InvariantCulture);
        land.my_productid = land.my_productid == "0" ? id : land.my_productid + "," + id;
        land.UpdateDatabase();
    }

    /// <summary>The first owned land that holds the product; null when none does.</summary>
    public ProductLandData? GetProductLandData(ProductData productData)
    {
        int key = productData.myProduct?.my_productid ?? 0;
        foreach (var land in AppDelegate.sharedManager().allProductLandData)
            foreach (var part in AppDelegate.ComponentsSeparatedByString(land.myProductLand.my_productid, ","))
                if (int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) && id == key)
                    return land;
        return null;
    }
}
