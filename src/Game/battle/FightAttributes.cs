/// <summary>
/// The attacker and defender pair of one turn of the auto battle, and the damage of a hit between
/// them: the attacker's attack, its element against the defender's and how far the campaign has
/// come. Defence, health, rarity and skills do not enter it.
/// </summary>
public class FightAttributes
{
    /// <summary>Every hit does at least this much.</summary>
    public const int MinimumDamage = 10;

    public FighterAttributes? ownFighter;
    public FighterAttributes? oppFighter;

    public static FightAttributes Create() => new();

    public static FightAttributes Create(FighterAttributes _ownFighter, FighterAttributes _oppFighter) =>
        new() { ownFighter = _ownFighter, oppFighter = _oppFighter };

    public int HpMinusForFight(int fighterType, int skill) => HpMinusForFight(fighterType, skill, 0);

    /// <summary>
    /// The damage of one hit: with fighter type 1 the player's fighter strikes the opponent, with
    /// any other the opponent strikes. floor(m × factor × attack + 0.5), m 2 in the first five
    /// battles and 3 after, at least <see cref="MinimumDamage"/> and held inside the int range.
    /// The skill and the battle id do not change it.
    /// </summary>
    public int HpMinusForFight(int fighterType, int skill, int battleId)
    {
        bool ownAttacks = fighterType == 1;
        var attacker = ownAttacks ? ownFighter : oppFighter;
        var defender = ownAttacks ? oppFighter : ownFighter;

        double factor = DBElementFactor.Create(ElementOf(attacker), ElementOf(defender)).factor;
        int selected = AppDelegate.sharedManager().selectedBattle;
        double m = selected >= 1 && selected <= 5 ? 2.0 : 3.0;
        double damage = Math.Floor(m * (factor * (attacker?.attack ?? 0)) + 0.5);
        return ToDamage(damage);
    }

    /// <summary>
    /// The damage with battle id 0; unless the fighter moves to strike, scaled by the multiplier
    /// and rounded in single precision, held inside the int range.
    /// </summary>
    public int HpMinusForFight(int fighterType, int skill, bool willMove, float damageMultiplier)
    {
        int d = HpMinusForFight(fighterType, skill, 0);
        if (willMove) return d;
        float scaled = MathF.Floor(d * damageMultiplier + 0.5f);
        if (float.IsNaN(scaled)) return 0;
        return scaled >= int.MaxValue ? int.MaxValue : scaled <= int.MinValue ? int.MinValue : (int)scaled;
    }

    static int ElementOf(FighterAttributes? fighter) => fighter?.productData?.productInfo?.elementid ?? 0;

    /// <summary>At least the minimum, at most int.MaxValue; a value that is not a number counts as the minimum.</summary>
    static int ToDamage(double value)
    {
        if (double.IsNaN(value) || value < MinimumDamage) return MinimumDamage;
        return value >= int.MaxValue ? int.MaxValue : (int)value;
    }
}
