using System.Globalization;
using Engine;

/// <summary>Short amount texts, the clock text and the product, farm and land pictures of the store screens.</summary>
public static partial class StorePanel
{
    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// An amount as short text: from 10,000 in thousands (" K"), from 10,000,000 in millions
    /// (" M"), from 10,000,000,000 in billions (" B"), cut off, never rounded; smaller amounts,
    /// negative ones included, as plain digits.
    /// </summary>
    public static string GetStringFromValue(long value)
    {
        if (value >= 10_000_000_000L) return N(value / 1_000_000_000L) + " B";
        if (value >= 10_000_000L) return N(value / 1_000_000L) + " M";
        if (value >= 10_000L) return N(value / 1_000L) + " K";
        return N(value);
    }

    /// <summary>A count of seconds as "HH:MM:SS"; hours of ten and more keep all their digits.</summary>
    public static string GetClockTimeString(int timeleftseconds)
    {
        int hours = timeleftseconds / 3600;
        int minutes = timeleftseconds % 3600 / 60;
        int seconds = timeleftseconds % 60;
        string hh = hours >= 10 ? N(hours) : "0" + N(hours);
        return hh + ":" + minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    public static Sprite? GetFrontFaceImage(int productid) =>
        Assets.LoadSprite(Constants.folderResourcesAnimalFrontFace + "pi" + N(productid) + "b");

    public static Sprite? GetFarmImage(int farm_id) =>
        Assets.LoadSprite(Constants.folderResourcesFarmLand + N(farm_id) + "a-static");

    public static Sprite? GetLandImage(int products_landid) =>
        Assets.LoadSprite(Constants.folderResourcesProductLand + "l" + N(products_landid));
}
