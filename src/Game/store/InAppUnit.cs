using System.Globalization;
using Engine;

/// <summary>
/// One product of the built-in in-app catalogue (<see cref="InAppPlist"/>): its key, store
/// identifier, names, prices and what it holds as resource list strings. The parsed units are
/// cached for the run; the same key always gives the same unit object from one cache.
/// </summary>
public class InAppUnit
{
    public string? inAppName;
    public string? identifier;
    public string? strDisplayName;
    public string? resource_type;
    public string? price_current;
    public string? amount_current;
    public string? price_original;
    public string? amount_original;
    /// <summary>The creature granted with a pack or chest, or -1.</summary>
    public int in_app_product = -1;
    public int sort_order;
    public bool show_unit;
    public string price_local = "0";
    public string currencyType = "0";
    public int animationId;
    public string? inAppUnitIcon;
    public string? inAppUnitIconExtention;
    /// <summary>1 consumable, 2 non-consumable, 3 subscription.</summary>
    public byte product_type = 1;
    public bool isPurchaseUnitByAds;

    sealed class Caches
    {
        public readonly List<InAppUnit> allInAppUnit = new();
        public readonly List<InAppUnit> allInAppHolder = new();
        public readonly Dictionary<string, string> inAppPlistData = new(StringComparer.Ordinal);
        public List<InAppUnit>? allUnits;
    }

    static readonly PerSession<Caches> caches = new(() => new Caches());
    static Caches C => caches.Value!;

    /// <summary>Units made by <see cref="CreateInAppUnitNormal"/>.</summary>
    public static List<InAppUnit> allInAppUnit => C.allInAppUnit;
    /// <summary>Units made by <see cref="PopulateAllInappUnit"/>.</summary>
    public static List<InAppUnit> allInAppHolder => C.allInAppHolder;
    /// <summary>Catalogue key → the whole row.</summary>
    public static Dictionary<string, string> inAppPlistData => C.inAppPlistData;

    public static InAppUnit Create()
    {
        var u = new InAppUnit();
        u.Init();
        return u;
    }

    public bool Init() => true;

    /// <summary>The unit of a catalogue key (not a store identifier); null when the catalogue has no such key.</summary>
    public static InAppUnit? LoadInAppForIdentifier(string key) => CreateInAppUnitNormal(key);

    public static InAppUnit? CreateInAppUnitNormal(string key) => Parse(key, allInAppUnit);

    /// <summary>The same parse against a cache of its own: a different object than <see cref="CreateInAppUnitNormal"/> gives.</summary>
    public static InAppUnit? PopulateAllInappUnit(string key) => Parse(key, allInAppHolder);

    /// <summary>One unit per catalogue row, in row order; built on the first call.</summary>
    public static List<InAppUnit> GetAllInAppUnits()
    {
        var c = C;
        if (c.allUnits is null)
        {
            var list = new List<InAppUnit>();
            foreach (var row in InAppPlist.strInApp)
            {
                int comma = row.IndexOf(',');
                if (LoadInAppForIdentifier(comma < 0 ? row : row[..comma]) is { } unit) list.Add(unit);
            }
            c.allUnits = list;
        }
        return c.allUnits;
    }

    /// <summary>
    /// The units of the first <paramref name="count"/> keys; keys the catalogue lacks are left out.
    /// The list keeps the given order on an odd draw and is reversed on an even one.
    /// </summary>
    public static List<InAppUnit> LoadInAppForList(string[] keys, int count)
    {
        var list = new List<InAppUnit>();
        for (int i = 0; i < Math.Min(count, keys.Length); i++)
            if (LoadInAppForIdentifier(keys[i]) is { } unit) list.Add(unit);
        if (Rng.Cosmetic.Range(0, int.MaxValue) % 2 == 0) list.Reverse();
        return list;
    }

    public static List<InAppUnit> LoadInAppForList(string keys)
    {
        var parts = ComponentsSeparatedByString(keys, ",");
        return LoadInAppForList(parts, parts.Length);
    }

    public static void LoadPlist()
    {
        var data = inAppPlistData;
        if (data.Count > 0) return;
        foreach (var row in InAppPlist.strInApp)
        {
            int comma = row.IndexOf(',');
            data.TryAdd(comma < 0 ? row : row[..comma], row);
        }
    }

    /// <summary>
    /// A spec of up to three parts is one pair (coins 1, bucks 3, foods 2; "1,100" for any other
    /// type); a longer one is bucks, coins, bucks, then the product id (no pair) and a fourth-resource pair.
    /// </summary>
    public static string GetAmountValue(string spec, string resourceType)
    {
        var parts = ComponentsSeparatedByString(spec, "-");
        if (parts.Length <= 3)
        {
            int id;
            if (resourceType.Contains("coins", StringComparison.Ordinal)) id = 1;
            else if (resourceType.Contains("bucks", StringComparison.Ordinal)) id = 3;
            else if (resourceType.Contains("foods", StringComparison.Ordinal)) id = 2;
            else return "1,100";
            return id.ToString(CultureInfo.InvariantCulture) + "," + spec;
        }
        var pieces = new List<string>();
        for (int i = 0; i < parts.Length; i++)
        {
            switch (i)
            {
                case 0: pieces.Add("3," + parts[0]); break;
                case 1: pieces.Add("1," + parts[1]); break;
                case 2: pieces.Add("3," + parts[2]); break;
                case 3: break;
                case 4: pieces.Add("4," + parts[4]); break;
                default: pieces.Add(""); break;
            }
        }
        return string.Join(";", pieces);
    }

    /// <summary>The store identifier: the application identifier, ".", then the type and the price with nothing between.</summary>
    public static string GetIdentifier(string type, string price) => Device.BundleId + "." + type + price;

    public static string[] ComponentsSeparatedByString(string text, string separator) =>
        text.Split(separator, StringSplitOptions.RemoveEmptyEntries);

    static InAppUnit? Parse(string key, List<InAppUnit> cache)
    {
        foreach (var u in cache)
            if (u.inAppName == key) return u;
        LoadPlist();
        if (!inAppPlistData.TryGetValue(key, out var row)) return null;
        var f = ComponentsSeparatedByString(row, ",");
        if (f.Length < 9) return null;

        var unit = new InAppUnit
        {
            inAppName = key,
            strDisplayName = f[1],
            price_current = f[2],
            resource_type = f[4],
            amount_current = GetAmountValue(f[3], f[4]),
            amount_original = GetAmountValue(f[6], f[4]),
            animationId = 0,
            price_original = f[5],
            sort_order = Int(f[7]),
            show_unit = Int(f[8]) != 0,
            price_local = "0",
            currencyType = "0",
            product_type = f.Length >= 10 && byte.TryParse(f[9], NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : (byte)1,
            isPurchaseUnitByAds = false,
        };
        var spec = ComponentsSeparatedByString(f[3], "-");
        if (spec.Length > 3)
        {
            int product = Int(spec[3]);
            unit.in_app_product = product == 0 ? -1 : product;
        }
        else unit.in_app_product = -1;
        unit.identifier = GetIdentifier(unit.resource_type, unit.price_current);
        cache.Add(unit);
        return unit;
    }

    static int Int(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
