/// <summary>
/// A fighter's five statistics: as stored in its <c>my_fighter</c> row, or computed for a
/// catalogue product at a level with the game's statistics formula.
/// </summary>
public class FighterAttributes
{
    public ProductData? productData;
    public int power;
    public int attack;
    public int defence;
    public int health;
    public int speed;

    /// <summary>Every field 0, no product.</summary>
    public static FighterAttributes Create() => new();

    /// <summary>
    /// The stored statistics of a fighter, with health counted as stored defence plus stored health.
    /// Without a product: power 0, attack 100, defence 70, health 90, speed 50.
    /// </summary>
    public static FighterAttributes Create(ProductData? _productData)
    {
        var a = new FighterAttributes { productData = _productData };
        if (_productData?.myFighter is not { } f)
        {
            a.SetFallback();
            return a;
        }
        a.power = f.power;
        a.attack = f.attack;
        a.defence = f.defence;
        a.health = f.defence + f.health;
        a.speed = f.speed;
        return a;
    }

    /// <summary>The formula for a catalogue product and its fighter record at <paramref name="fighterLevel"/>.</summary>
    public static FighterAttributes Create(DBProductInfo? _productInfo, DBFighterInfo? _fighterInfo, int fighterLevel)
    {
        var a = new FighterAttributes();
        a.Compute(_productInfo, _fighterInfo, fighterLevel);
        return a;
    }

    /// <summary>The formula with the product's fighter record read by key; all 0 without a product.</summary>
    public static FighterAttributes Create(DBProductInfo? _productInfo, int fighterLevel)
    {
        var a = new FighterAttributes();
        if (_productInfo is null) return a;
        a.Compute(_productInfo, DBFighterInfo.Create(_productInfo.productid), fighterLevel);
        return a;
    }

    /// <summary>The formula with the records read by key (the product record read so is blank, rarity 0).</summary>
    public static FighterAttributes Create(int productId, int fighterLevel)
    {
        var a = new FighterAttributes();
        a.Compute(DBProductInfo.Create(productId), DBFighterInfo.Create(productId), fighterLevel);
        return a;
    }

    void SetFallback()
    {
        power = 0;
        attack = 100;
        defence = 70;
        health = 90;
        speed = 50;
    }

    /// <summary>
    /// Base values, then for tiers 0 to 5 the per-level increments of every level reached in the
    /// tier and, when levels remain beyond it, the tier's one-time bonus. The walk stops at the
    /// first tier that has no <c>fighter_evolve</c> row (its capacity is unknown); a tier without
    /// a <c>fighter_update</c> row adds nothing per level.
    /// </summary>
    void Compute(DBProductInfo? p, DBFighterInfo? f, int level)
    {
        if (p is null || f is null)
        {
            SetFallback();
            return;
        }
        power = f.power;
        attack = f.attack;
        defence = f.defence;
        health = f.defence + f.health;
        speed = f.speed;

        int remaining = level - 1;
        int previousCapacity = 0;
        for (int tier = 0; tier <= 5 && remaining > 0; tier++)
        {
            var evolve = DBFighterEvolve.Create(tier, p.rarity);
            if (!LevelUpEvolve.HasRow(evolve)) break;
            var update = DBFighterUpdate.Create(tier, p.rarity);

            int steps = Math.Max(0, Math.Min(evolve.level_capacity - previousCapacity, remaining));
            previousCapacity = Math.Max(previousCapacity, evolve.level_capacity);
            remaining -= steps;
            if (update is not null)
            {
                power += steps * update.power;
                attack += steps * update.attack;
                defence += steps * update.defence;
                health += steps * update.health;
                speed += steps * update.speed;
            }
            if (remaining <= 0) break;
            power += evolve.power;
            attack += evolve.attack;
            defence += evolve.defence;
            health += evolve.health;
            speed += evolve.speed;
        }
    }
}
