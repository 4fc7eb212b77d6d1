using System.Globalization;
using Engine;

/// <summary>Resource icons by id, the first-pair reader of a price, and product and element pictures.</summary>
public static class ResourceUtility
{
    /// <summary>Id and amount of the first pair read by <see cref="StringParser"/>.</summary>
    public static int Id1 { get => firstPair.Value!.id; set => firstPair.Value!.id = value; }
    public static int Currency1 { get => firstPair.Value!.amount; set => firstPair.Value!.amount = value; }
    sealed class FirstPair { public int id, amount; }
    static readonly PerSession<FirstPair> firstPair = new(() => new FirstPair());

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The resource-bar icon of coins, foods, bucks, evolution materials or experience; null for any other id.</summary>
    public static Sprite? ResourceImageGetter(int id)
    {
        string? name = id switch
        {
            (int)ResourceIndex.coinsIndex => "coins",
            (int)ResourceIndex.foodsIndex => "foods",
            (int)ResourceIndex.bucksIndex => "bucks",
            (int)ResourceIndex.evoMatarialsIndex => "evo-materials",
            (int)ResourceIndex.xpIndex => "xpr",
            _ => null,
        };
        return name is null ? null : Assets.LoadSprite(Constants.folderResourcesImagesResourceBar + name);
    }

    /// <summary>
    /// Reads the first pair of a price ("1,2500" or the part before the first ";") into
    /// <see cref="Id1"/> and <see cref="Currency1"/>. False, leaving both as they were, when that
    /// pair is not two whole numbers.
    /// </summary>
    public static bool StringParser(string? strResource)
    {
        var first = (strResource ?? "").Split(';')[0];
        var pieces = first.Split(',');
        if (pieces.Length < 2 || !ResourceList.TryInt(pieces[0], out int id) || !ResourceList.TryInt(pieces[1], out int amount))
        {
            Log.E("malformed price \"" + strResource + "\"");
            return false;
        }
        Id1 = id;
        Currency1 = amount;
        return true;
    }

    public static Sprite? GetElementFlagImage(int id) =>
        Assets.LoadSprite(Constants.folderResourcesImagesElementFlag + "element-flag-" + N(id));

    public static Sprite? GetFrontFaceSprite(int productId) =>
        Assets.LoadSprite("Animal" + "/" + "FrontFace" + "/pi" + N(productId) + "b");

    public static Sprite? GetElementalBGSprite(int ElementId) =>
        Assets.LoadSprite(Constants.folderResourcesImagesStoreProductUpdateBackground + "CardLevelBack" + N(ElementId));

    public static Sprite? GetRoundIcon(int id) => Assets.LoadSprite(Constants.folderResourcesAnimalIcon_Round + "i" + N(id));

    public static Sprite? GetIcon(int id) => Assets.LoadSprite(Constants.folderResourcesAnimalIcon + "i" + N(id));
}
