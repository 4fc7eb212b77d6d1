using System.Globalization;

/// <summary>An owned product, a <c>my_product</c> row of the player file.</summary>
public partial class DBMyProduct
{
    static readonly int[] levelUpFoods =
    {
        0, 20, 25, 30, 35, 40, 45, 50, 55, 60, 72, 122, 137, 151, 166, 180, 259, 278, 298, 317,
        336, 576, 648, 720, 792, 864, 1248, 1344, 1440, 1536, 1632, 2160, 2280, 2400, 2520, 2640, 3312, 3456, 3600, 3744,
        3888, 4704, 4872, 5040, 5208, 5376, 6336, 6528, 6720, 6912, 7296, 8640, 9072, 10560, 11040, 11520, 12000, 12480, 14256, 14784,
        15312, 16104, 16896, 19296, 20160, 21024, 23712, 24648, 27552, 28560, 29568, 30912, 32256, 36000, 37440, 38880, 40320, 41760, 46080, 47616,
        49152, 54264, 56304, 61776, 63936, 66096, 72048, 74328, 80640, 83040, 85440, 92736, 95760, 104000, 107000, 110000, 119000, 122000, 131000, 134000,
    };

    static int LevelUpCoins(int level) => level switch
    {
        0 => 0,
        <= 5 => 5,
        <= 10 => 7,
        <= 29 => 10,
        <= 49 => 15,
        _ => 20,
    };

    /// <summary>Level-up prices for levels 0 to 99: "2," + foods + ";1," + coins (only the coins are charged).</summary>
    public static readonly string[] updatePrice = Enumerable.Range(0, 100)
        .Select(l => string.Create(CultureInfo.InvariantCulture, $"2,{levelUpFoods[l]};1,{LevelUpCoins(l)}"))
        .ToArray();

    public const string UpdatePriceBeyondTable = "2,134000;1,186000";

    public static DBMyProduct Create() { var p = new DBMyProduct(); p.Init(); return p; }

    public bool Init()
    {
        SetDefaultValue();
        return true;
    }

    public static DBMyProduct Create(int primaryKey) { var p = new DBMyProduct(); p.Init(primaryKey); return p; }

    public bool Init(int primaryKey)
    {
        foreach (var row in DatabaseManager.Player.Table<my_product>().Where(r => r.my_productid == primaryKey))
            row.GetMyProduct(this);
        return true;
    }

    /// <summary>Inserts a new row and writes its key into <see cref="my_productid"/>.</summary>
    public void InsertIntoDatabase()
    {
        var row = my_product.Create(this);
        DatabaseManager.Player.Insert(row);
        my_productid = row.my_productid;
    }

    public void UpdateDatabase() => DatabaseManager.UpdatePlayerRow(my_product.Create(this));

    public static void DeleteDatabase(int primaryKey) => DatabaseManager.Player.Delete<my_product>(primaryKey);

    /// <summary>
    /// Deletes every owned product. Nothing in the game calls it: the owned lists in memory and the
    /// products' <c>my_fighter</c> rows would be left behind.
    /// </summary>
    public static void DeleteAllDatabase() => DatabaseManager.Player.DeleteAll<my_product>();

    /// <summary>The price of the level-up from <see cref="my_level"/> to the next level.</summary>
    public string getUpdatePrice() =>
        my_level >= 0 && my_level < updatePrice.Length ? updatePrice[my_level] : UpdatePriceBeyondTable;

    public void showDBMyProduct()
    {
        Log.L("-------------------------");
        Log.L("my_productid " + my_productid);
        Log.L("productid " + productid);
        Log.L("screenid " + screenid);
        Log.L("my_name " + my_name);
        Log.L("time_stamp " + time_stamp);
        Log.L("my_level " + my_level);
        Log.L("my_tier " + my_tier);
        Log.L("my_pieces " + my_pieces);
        Log.L("cost " + cost);
        Log.L("slot_info " + slot_info);
        Log.L("c2 " + c2);
        Log.L("c3 " + c3);
        Log.L("c4 " + c4);
        Log.L("c5 " + c5);
        Log.L("c6 " + c6);
        Log.L("c7 " + c7);
        Log.L("c8 " + c8);
        Log.L("c9 " + c9);
    }
}
