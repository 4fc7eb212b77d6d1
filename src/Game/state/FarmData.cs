using System.Globalization;
using System.Numerics;

/// <summary>An owned farm: its row, its catalogue record and the factors that scale its yield, price and experience.</summary>
public partial class FarmData
{
    DBMyFarm myFarm = null!;
    DBFarmInfo farmInfo = null!;
    FoodDataFactor foodDataFactor = null!;

    public static FarmData Create()
    {
        var f = new FarmData();
        f.Init();
        return f;
    }

    public bool Init() => true;

    /// <summary>The model of the owned farm of that catalogue farm id.</summary>
    public static FarmData Create(int farmId)
    {
        var f = new FarmData();
        f.Init(farmId);
        return f;
    }

    public bool Init(int farmId)
    {
        myFarm = DBMyFarm.Create(farmId);
        farmInfo = DBFarmInfo.GetFarmInfo(myFarm.farm_id);
        Log.L("farmInfo.farm_factor " + farmInfo.farm_factor);
        foodDataFactor = FoodDataFactor.Create(farmInfo.farm_factor);
        return true;
    }

    /// <summary>
    /// The farm purchase: a new owned-farm row at the tile (truncated toward zero), and its model
    /// appended to the state object's farms. The shop pays the price after this returns.
    /// </summary>
    public static void CreateFarmInDatabase(int _farmid, Vector2 createTileLocation)
    {
        var info = DBFarmInfo.GetFarmInfo(_farmid);
        var farm = DBMyFarm.Create();
        farm.farm_id = info.farm_id;
        farm.tilex = (int)createTileLocation.X;
        farm.tiley = (int)createTileLocation.Y;
        farm.time_stamp = 0;
        farm.food_id = 0;
        farm.my_humanId = 0;
        farm.screenid = 1;
        farm.my_level = 1;
        farm.c1 = farm.c2 = farm.c3 = farm.c4 = farm.c5 = farm.c6 = farm.c7 = farm.c8 = farm.c9 = "0";
        farm.InsertIntoDatabase();
        AddFarmData(farm.farm_id);
    }

    public static void AddFarmData(int farmId) => AppDelegate.sharedManager().allFarmData.Add(Create(farmId));

    /// <summary>The yield: the <c>collect_amount</c> amount times the food factor, rounded.</summary>
    public int FoodValueForFoodInfo(DBFarmInfo foodInfo) =>
        (int)MathF.Floor(PairAmount(foodInfo.collect_amount) * foodDataFactor.foodFactor + 0.5f);

    /// <summary>The price: the <c>buy_price</c> amount times the price factor, rounded.</summary>
    public int BuyPriceForFoodInfo(DBFarmInfo foodInfo) =>
        (int)MathF.Floor(PairAmount(foodInfo.buy_price) * foodDataFactor.priceFactor + 0.5f);

    /// <summary>The experience: the <c>buy_price</c> amount times the experience factor times <c>experience</c> / 100, rounded down.</summary>
    public int ExperienceForFoodInfo(DBFarmInfo foodInfo) =>
        (int)MathF.Floor(PairAmount(foodInfo.buy_price) * foodDataFactor.expFactor * foodInfo.experience / 100f);

    /// <summary>The second number of a two-part pair text ("2,35" gives 35); 0 for anything else.</summary>
    static int PairAmount(string? pair)
    {
        var parts = (pair ?? "").Split(',');
        return parts.Length == 2 && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}

/// <summary>The four percentages of a farm's <c>farm_factor</c> ("50_100_200_10"), each divided by 100.</summary>
public class FoodDataFactor
{
    public float timeFactor;
    public float foodFactor;
    public float priceFactor;
    public float expFactor;

    public static FoodDataFactor Create(string? _percentages)
    {
        var f = new FoodDataFactor();
        f.Init(_percentages);
        return f;
    }

    /// <summary>Time, food, price and experience factors; all 1.0 unless the text holds exactly four decimal numbers.</summary>
    public bool Init(string? _percentages)
    {
        timeFactor = foodFactor = priceFactor = expFactor = 1f;
        var parts = AppDelegate.ComponentsSeparatedByString(_percentages, "_");
        if (parts.Length != 4) return true;
        var values = new float[4];
        for (int i = 0; i < 4; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])) return true;
        timeFactor = values[0] / 100f;
        foodFactor = values[1] / 100f;
        priceFactor = values[2] / 100f;
        expFactor = values[3] / 100f;
        return true;
    }
}
