using Engine;
/// <summary>Level capacity, one-time bonus and evolve price of a tier, per rarity (<c>fighter_evolve</c>).</summary>
public partial class DBFighterEvolve
{
    /// <summary>Every row in stored order; read once per launch.</summary>
    public static List<DBFighterEvolve> allFighterEvolve => allFighterEvolveCache.Value!;
    static readonly PerSession<List<DBFighterEvolve>> allFighterEvolveCache = new(() => new());

    public static List<DBFighterEvolve> GetAllFighterEvolve()
    {
        if (allFighterEvolve.Count == 0)
            foreach (var row in DatabaseManager.Catalogue.Table<fighter_evolve>())
                allFighterEvolve.Add(row.GetFighterEvolve());
        return allFighterEvolve;
    }

    public static DBFighterEvolve Create() => new();

    /// <summary>The last cached row of that tier and rarity; a new blank record when there is none.</summary>
    public static DBFighterEvolve Create(int tier, int rarity)
    {
        var result = new DBFighterEvolve();
        foreach (var e in GetAllFighterEvolve())
            if (e.tier == tier && e.rarity == rarity) result = e;
        return result;
    }
}
