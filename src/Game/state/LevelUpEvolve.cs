using Engine;
using System.Globalization;

/// <summary>
/// The only code that raises an owned product's level and tier. Both are paid in coins; the
/// payment and the changed rows are written together, and the outcome goes to the caller's callback.
/// </summary>
public class LevelUpEvolve
{
    public static LevelUpEvolve? sharedInstance { get => sharedInstanceSlot.Value; set => sharedInstanceSlot.Value = value; }
    static readonly PerSession<LevelUpEvolve> sharedInstanceSlot = new();


    public static LevelUpEvolve getInstance() => sharedInstance ??= create();

    static LevelUpEvolve create()
    {
        var l = new LevelUpEvolve();
        l.init();
        return l;
    }

    public bool init() => true;

    /// <summary>True when the record is a catalogue row, not the blank record of a missing one.</summary>
    internal static bool HasRow(DBFighterEvolve? evolve) => evolve is not null && evolve.fighter_evolve_id != 0;

    /// <summary>
    /// One paid level-up: one level with the current tier's increments. Answers false, and charges
    /// nothing, for an opponent, at the current tier's capacity, when the price is empty or when it
    /// cannot be paid.
    /// </summary>
    public static void LevelUp(ProductData productData, Action<bool> LevelUpSuccess) => LevelUp(productData, LevelUpSuccess, true);

    /// <summary>The same level-up; the product carousel's goes without the analytics event.</summary>
    public static void LevelUp(ProductData productData, Action<bool> LevelUpSuccess, bool logEvent)
    {
        var product = productData.myProduct;
        var price = productData.strFighterUpdatePrice ?? "";
        if (product is null)
        {
            LevelUpSuccess(false);
            return;
        }
        int capacity = productData.fighterEvolveInfo?.level_capacity ?? 0;
        if (product.my_level >= capacity)
        {
            Log.L("LevelUp -> level " + product.my_level + " is the capacity of tier " + product.my_tier);
            LevelUpSuccess(false);
            return;
        }
        var resources = ResourcesData.sharedManager();
        if (price.Length == 0 || !resources.CheckResourceAvailable(price, false))
        {
            LevelUpSuccess(false);
            return;
        }

        bool paid = false;
        RunRestoringProduct(productData, () =>
        {
            paid = resources.AddResourceToBuy(price);
            if (paid) AddOneLevel(productData);
        });
        if (!paid)
        {
            LevelUpSuccess(false);
            return;
        }

        if (logEvent) Orvik.FirebaseManager.GetInstance().LogAnalyticsEvent("LevelUp");
        LevelUpSuccess(true);
    }

    /// <summary>
    /// One paid evolve into the next tier: its bonus and one free level-up. The price is as many
    /// coins as the next tier's evolve price lists evolution materials. Answers false, and charges
    /// nothing, when the next tier has no row, when its price lists no evolution materials, or when
    /// the price cannot be paid.
    /// </summary>
    public static void Evolve(ProductData productData, Action<bool> EvolveSuccess)
    {
        var product = productData.myProduct;
        if (product is null)
        {
            EvolveSuccess(false);
            return;
        }
        var next = DBFighterEvolve.Create(product.my_tier + 1, productData.productInfo.rarity);
        if (!HasRow(next))
        {
            Log.L("Evolve -> tier " + (product.my_tier + 1) + " has no evolve row");
            EvolveSuccess(false);
            return;
        }

        var price = EvolvePrice(next.evolve_price);
        var resources = ResourcesData.sharedManager();
        if (price.Length == 0)
        {
            Log.L("Evolve -> the price of tier " + next.tier + " lists no evolution materials");
            EvolveSuccess(false);
            return;
        }
        if (!resources.CheckResourceAvailable(price, false))
        {
            EvolveSuccess(false);
            return;
        }

        bool paid = false;
        RunRestoringProduct(productData, () =>
        {
            paid = resources.AddResourceToBuy(price);
            if (paid) Evolve(next, productData);
        });
        if (!paid)
        {
            EvolveSuccess(false);
            return;
        }

        Orvik.FirebaseManager.GetInstance().LogAnalyticsEvent("Evolve");
        EvolveSuccess(true);
    }

    /// <summary>"1," + the amount of the last evolution-materials pair (resource 4) of the price; "" when there is none.</summary>
    internal static string EvolvePrice(string? evolvePrice)
    {
        var price = "";
        foreach (var part in (evolvePrice ?? "").Split(';'))
        {
            var fields = part.Split(',');
            if (fields.Length < 2) continue;
            if (TryInt(fields[0], out var id) && TryInt(fields[1], out var amount) && id == (int)ResourceIndex.evoMatarialsIndex)
                price = "1," + amount.ToString(CultureInfo.InvariantCulture);
        }
        return price;
    }

    /// <summary>Applies an evolve that has been paid for: the next tier, its bonus, its records and one free level-up.</summary>
    public static void Evolve(DBFighterEvolve nextFighterEvolveInfo, ProductData productData)
    {
        var product = productData.myProduct!;
        product.my_tier += 1;
        product.UpdateDatabase();

        var f = productData.myFighter;
        f.power += nextFighterEvolveInfo.power;
        f.attack += nextFighterEvolveInfo.attack;
        f.defence += nextFighterEvolveInfo.defence;
        f.health += nextFighterEvolveInfo.health;
        f.speed += nextFighterEvolveInfo.speed;
        f.UpdateDatabase();

        productData.SetUpdateInfo();
        evolveUpdate(productData);
    }

    /// <summary>The free level-up that follows an evolve.</summary>
    public static void evolveUpdate(ProductData productData) => AddOneLevel(productData);

    /// <summary>One level on both rows, with the current tier's increments (none when the tier has no increment row).</summary>
    static void AddOneLevel(ProductData productData)
    {
        var product = productData.myProduct!;
        product.my_level += 1;
        product.UpdateDatabase();

        var f = productData.myFighter;
        f.fighter_level += 1;
        if (productData.fighterUpdateInfo is { } u)
        {
            f.power += u.power;
            f.attack += u.attack;
            f.defence += u.defence;
            f.health += u.health;
            f.speed += u.speed;
        }
        f.UpdateDatabase();
        productData.setFighterUpdatePrice();
    }

    /// <summary>Runs the writes as one transaction; when they fail, the product's records are read back from the file.</summary>
    static void RunRestoringProduct(ProductData productData, Action writes) =>
        EconomyTransaction.Run(writes, () =>
        {
            var product = productData.myProduct!;
            product.Init(product.my_productid);
            productData.myFighter.Init(productData.myFighter.my_fighterid, true);
            productData.SetUpdateInfo();
        });

    static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
