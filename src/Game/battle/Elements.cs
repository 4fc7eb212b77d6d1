using System.Globalization;
using Engine;

/// <summary>
/// The fixed element and rarity tables of the catalogue and their lookups. Element ids run from 1
/// to 12 and rarity types from 1 to 5; an id outside its table gives an empty text or the table's
/// default instead of failing.
/// </summary>
public class Elements
{
    public const string LeagueCompletedKey = "totalLeagueCompleted";

    public static readonly string[] elements_names_all =
        { "Water", "Fire", "Nature", "Air", "Earth", "Electric", "Magic", "Moon", "Sun", "War", "King", "Legendary" };

    public static readonly string[] elements_names_quarloWater =
        { "Reef", "Volcano", "Coral", "Grass", "Sandstone", "Rock", "Stone", "Swamp", "Cave", "Mountain", "Highlands", "Legendary" };

    public static readonly string[] elements_names_quarlo =
        { "Riverside", "Volcano", "Forest", "Grassland", "Desert", "Rock", "Ripanian", "Swamp", "Cave", "Mountain", "Highlands", "Legendary" };

    public static readonly double[] power_factors =
        { 1.1, 1.05, 1.3, 1.25, 1.0, 1.15, 1.2, 1.35, 1.4, 1.45, 1.5, 1.55 };

    static readonly int[] candyIds = { 1, 6, 4, 1, 4, 5, 7, 7, 5, 6, 5, 2 };
    static readonly int[] stageProductIds = { 5502, 5501, 5500, 5502, 5500, 5504, 5503, 5503, 5504, 5501, 5504, 5505 };
    static readonly int[] glowProductIds = { 5602, 5601, 5600, 5602, 5600, 5604, 5603, 5603, 5604, 5601, 5604, 5605 };

    public static readonly string[] pack_forElement =
        Enumerable.Range(1, 12).Select(n => "elementalpack" + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Rows of rarity type, lowest and highest probability value.</summary>
    public static readonly int[,] product_rarity =
    {
        { 1, 1, 5 },
        { 2, 6, 15 },
        { 3, 16, 40 },
        { 4, 41, 80 },
        { 5, 81, 150 },
    };

    public static readonly string[] product_rarity_name = { "Mage", "Ranger", "Warrior", "Assassin", "Priest" };

    /// <summary>Rows of rarity type and fight turns.</summary>
    public static readonly int[,] fight_rarity_turn =
    {
        { 1, 4 },
        { 2, 3 },
        { 3, 3 },
        { 4, 2 },
        { 5, 2 },
    };

    static bool IsElement(int elementId) => elementId >= 1 && elementId <= power_factors.Length;

    static string[] NameList()
    {
        var bundle = AppDelegate.sharedManager().bundleIdentifier;
        if (bundle == "com.velmora.fenwold2014") return elements_names_quarloWater;
        if (bundle == "Quarlo") return elements_names_quarlo;
        return elements_names_all;
    }

    /// <summary>The element's name in the list of this build; empty for an id outside 1 to 12.</summary>
    public static string NameOfElement(int elementId)
    {
        var names = NameList();
        return elementId >= 1 && elementId <= names.Length ? names[elementId - 1] : "";
    }

    /// <summary>The land's own name when it has no element, else the element's name + " Habitat".</summary>
    public static string NameOfElement(DBProductsLandInfo land)
    {
        var name = land.elementid > 0 ? NameOfElement(land.elementid) : "";
        return name.Length == 0 ? land.land_name ?? "" : name + " Habitat";
    }

    public static int NumberofElement() => NameList().Length;

    static double PowerFactor(int elementId) => IsElement(elementId) ? power_factors[elementId - 1] : 1.0;

    /// <summary>
    /// The mean of the power factor of the element and that of the first number of the text; an id
    /// below 1 or above 12, or a text without a number there, counts as 1.0.
    /// </summary>
    public static double FactorForElement(int elementId, string? otherElements)
    {
        var first = AppDelegate.ComponentsSeparatedByString(otherElements, ",").FirstOrDefault();
        int other = first is not null && int.TryParse(first, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;
        return (PowerFactor(elementId) + PowerFactor(other)) / 2.0;
    }

    /// <summary>1.0 without a product; otherwise (5 - rarity) × (multiplier / 100) / 5 + 1.</summary>
    public static float RarityFactorForProduct(DBProductInfo? productInfo)
    {
        if (productInfo is null) return 1f;
        float multiplier = TagManager.RarityFactorMultiplier() / 100f;
        return (5 - productInfo.rarity) * multiplier / 5f + 1f;
    }

    /// <summary>
    /// The element whose power factor is the n-th smallest, n = the level up to 11 and 12 above;
    /// -1 for a level below 1.
    /// </summary>
    public static int ElementIdForLevel(int level)
    {
        int n = level <= 11 ? level : 12;
        if (n < 1) return -1;
        var sorted = power_factors.OrderBy(f => f).ToArray();
        double wanted = sorted[n - 1];
        for (int i = 0; i < power_factors.Length; i++)
            if (power_factors[i] == wanted) return i + 1;
        return -1;
    }

    public static int NumberofStar() => 5;

    public static int NumberofRarity() => product_rarity.GetLength(0);

    /// <summary>[low, high] of the rarity type's row; empty when no row has that type.</summary>
    public List<int> LowHighRarityForType(int rarityType)
    {
        for (int i = 0; i < NumberofRarity(); i++)
            if (product_rarity[i, 0] == rarityType) return new List<int> { product_rarity[i, 1], product_rarity[i, 2] };
        return new List<int>();
    }

    /// <summary>The type of the first row whose range holds the probability; 5 when none does.</summary>
    public static int RarityIypeForProbability(int probability)
    {
        for (int i = 0; i < NumberofRarity(); i++)
            if (product_rarity[i, 1] <= probability && probability <= product_rarity[i, 2]) return product_rarity[i, 0];
        return 5;
    }

    static bool IsRarity(int rarityType) => rarityType >= 1 && rarityType <= NumberofRarity();

    /// <summary>"low,high" of the rarity type; empty outside 1 to 5.</summary>
    public static string GetProbabilityRangeOfRarity(int rarityType)
    {
        if (!IsRarity(rarityType)) return "";
        int row = rarityType - 1;
        return product_rarity[row, 1].ToString(CultureInfo.InvariantCulture) + "," + product_rarity[row, 2].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The rarity's name; empty outside 1 to 5.</summary>
    public static string NameOfRarity(int rarityType) => IsRarity(rarityType) ? product_rarity_name[rarityType - 1] : "";

    /// <summary>The fight turns of the rarity type; 2 when no row has it.</summary>
    public static int GetFightTurnfromRarityType(int rarityType)
    {
        for (int i = 0; i < fight_rarity_turn.GetLength(0); i++)
            if (fight_rarity_turn[i, 0] == rarityType) return fight_rarity_turn[i, 1];
        return 2;
    }

    /// <summary>The candy of the element; an id outside 1 to 12 is returned as it is.</summary>
    public static int CandyIdForElementId(int elementId) => IsElement(elementId) ? candyIds[elementId - 1] : elementId;

    public static string EggNameForElementId(int elementId) =>
        "nursery-egg-candy-element-id-" + CandyIdForElementId(elementId).ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>The pack of the catalogue product's element; empty when its element is outside 1 to 12.</summary>
    public static string GetPackNameForProduct(int productId)
    {
        int element = DBProductInfo.GetProductInfo(productId).elementid;
        return IsElement(element) ? pack_forElement[element - 1] : "";
    }

    public static int SPProductStageIdForCandyElementId(int elementId) => IsElement(elementId) ? stageProductIds[elementId - 1] : 5500;

    public static int SPProductGlowIdForCandyElementId(int elementId) => IsElement(elementId) ? glowProductIds[elementId - 1] : 5600;

    public static int InAppProductBGIdForElementId(int elementId) =>
        elementId <= 0 || elementId > NumberofElement() ? 7713 : elementId + 7712;

    public static int InAppProductGlowIdForElementId(int elementId) =>
        elementId <= 0 || elementId > NumberofElement() ? 7701 : elementId + 7700;

    /// <summary>
    /// Three catalogue products for a league finish: a triple of elements whose power factors add up
    /// to just below a target that grows with the battle and the leagues completed, then one
    /// product of level 0 of each element (of element 2 when that element has none). An element for
    /// which neither has a product adds nothing, so the list may be shorter than three.
    /// </summary>
    public static List<int> GetProductLeagueFinish(int battleId)
    {
        int leagues = Prefs.GetInt(LeagueCompletedKey, 0);
        double target = Math.Min(3 + 0.02 * (battleId + 7 * leagues - 15), 3 * power_factors[^1]);
        target = Math.Round(target, 2, MidpointRounding.AwayFromZero);

        var candidates = new List<(int a, int b, int c)>();
        for (int attempt = 1; ; attempt++)
        {
            float low = (float)(target - 0.1), high = (float)target;
            for (int a = 1; a <= 12; a++)
                for (int b = 1; b <= 12; b++)
                    for (int c = 1; c <= 12; c++)
                    {
                        float sum = (float)(power_factors[a - 1] + power_factors[b - 1] + power_factors[c - 1]);
                        if (sum >= low && sum <= high) candidates.Add((a, b, c));
                    }
            if (candidates.Count > 0) break;
            target = attempt == 3 ? 3.6 : target - 0.1;
        }

        var (e1, e2, e3) = candidates[Rng.Gameplay.Range(0, candidates.Count - 1)];
        var result = new List<int>();
        foreach (var element in new[] { e1, e2, e3 })
        {
            var products = DBProductInfo.GetElementaLALLProducts(element, 0);
            if (products.Count == 0) products = DBProductInfo.GetElementaLALLProducts(2, 0);
            if (products.Count == 0) continue;
            result.Add(products[Rng.Gameplay.Range(0, products.Count - 1)].productid);
        }
        return result;
    }
}
