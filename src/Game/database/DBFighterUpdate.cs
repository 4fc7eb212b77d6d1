using Engine;
/// <summary>What one level adds to a fighter's statistics, per tier and rarity (<c>fighter_update</c>).</summary>
public partial class DBFighterUpdate
{
    /// <summary>Every row ordered by key; read once per launch.</summary>
    public static List<DBFighterUpdate> AllFighterUpdate => allFighterUpdateCache.Value!;
    static readonly PerSession<List<DBFighterUpdate>> allFighterUpdateCache = new(() => new());

    public static void GetAllFighterUpdate()
    {
        if (AllFighterUpdate.Count > 0) return;
        foreach (var row in DatabaseManager.Catalogue.Table<fighter_update>().OrderBy(r => r.fighter_update_id))
            AllFighterUpdate.Add(row.GetFighterUpdate());
    }

    /// <summary>The cached row with that key; null when there is none.</summary>
    public static DBFighterUpdate? Create(int _primaryKey)
    {
        GetAllFighterUpdate();
        foreach (var u in AllFighterUpdate)
            if (u.fighter_update_id == _primaryKey) return u;
        return null;
    }

    /// <summary>The first cached row of that tier and rarity; null when there is none (callers count it as no increase).</summary>
    public static DBFighterUpdate? Create(int _tier, int _rarity)
    {
        GetAllFighterUpdate();
        foreach (var u in AllFighterUpdate)
            if (u.tier == _tier && u.rarity == _rarity) return u;
        return null;
    }
}
