using Engine;

// Stand-in for the state object's fields and helpers that the economy code uses, until the
// full state object is in. Replaced as a whole by the real declarations.
public partial class AppDelegate
{
    public static AppDelegate? sharedInstance;

    public List<ProductData> allProductData = new();
    public List<ProductData> allResearchProductData = new();
    public List<ProductLandData> allProductLandData = new();
    public List<FarmData> allFarmData = new();
    public List<QuestData> allQuestData = new();

    public DBUserInfo? userInfo;
    public int startProductId = StartProductIdValue;
    public string? ProductBuyPrice;
    public string lastInAppClass = "lastInAppClass";
    public string deviceName = "0";
    public string deviceOS = "0";

    public static AppDelegate sharedManager() => sharedInstance ??= new AppDelegate();

    /// <summary>A new list with the owned products newest first.</summary>
    public List<ProductData> GetAllProductDataReverse()
    {
        var list = new List<ProductData>(allProductData);
        list.Reverse();
        return list;
    }

    /// <summary>The parts of <paramref name="text"/> between occurrences of the whole <paramref name="separator"/>, empty parts dropped.</summary>
    public static string[] ComponentsSeparatedByString(string? text, string separator) =>
        string.IsNullOrEmpty(text) ? Array.Empty<string>() : text.Split(separator, StringSplitOptions.RemoveEmptyEntries);
}
