using Engine;

/// <summary>The base statistics of a product's fighter (<c>fighter_info</c> of the cohort catalogue).</summary>
public partial class DBFighterInfo
{
    /// <summary>Every row ordered by product id; read once per launch.</summary>
    public static List<DBFighterInfo> allFighterInfo => allFighterInfoCache.Value!;
    static readonly PerSession<List<DBFighterInfo>> allFighterInfoCache = new(() => new());

    public static DBFighterInfo Create() { var f = new DBFighterInfo(); f.Init(); return f; }

    public bool Init()
    {
        SetDefaultValue();
        return true;
    }

    /// <summary>The catalogue row of that product, read afresh (not cached); blank when there is none.</summary>
    public static DBFighterInfo Create(int _primaryKey) { var f = new DBFighterInfo(); f.Init(_primaryKey); return f; }

    public bool Init(int _primaryKey)
    {
        foreach (var row in DatabaseManager.Catalogue.Table<fighter_info>().Where(r => r.productid == _primaryKey))
            row.GetFighterInfo(this);
        return true;
    }

    public static List<DBFighterInfo> GetAllFighterInfo()
    {
        if (allFighterInfo.Count == 0)
            foreach (var row in DatabaseManager.Catalogue.Table<fighter_info>().OrderBy(r => r.productid))
                allFighterInfo.Add(row.GetFighterInfo());
        return allFighterInfo;
    }

    /// <summary>
    /// The cached fighter of that product. A product without a row falls back to the start
    /// product, with an error in the log; when the start product has none either, a default record.
    /// </summary>
    public static DBFighterInfo GetFighterInfo(int _productId)
    {
        var found = Find(_productId);
        if (found is not null) return found;
        EngineLog.Error($"product {_productId} has no fighter in the catalogue; using the start product {AppDelegate.StartProductIdValue}");
        found = Find(AppDelegate.StartProductIdValue);
        if (found is not null) return found;
        EngineLog.Error($"the start product {AppDelegate.StartProductIdValue} has no fighter in the catalogue");
        return Create();
    }

    static DBFighterInfo? Find(int productId)
    {
        foreach (var f in GetAllFighterInfo())
            if (f.productid == productId) return f;
        return null;
    }

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "[fighter_info: productid = {0},fighter_name ={1},power={2},attack={3}, defence= {4},health={5},speed={6}, skills={7},Skill_damage={8},hit={9}, dodge={10},crit={11},crit_damage={12}, armor_break={13},control_immune={14},reduce_damage={15}, holy_damage={16},c1={17}, c2={18}, c3={19}, c4={20}, c5={21}, c6={22}, c7={23}, c8={24}, c9={25}]",
        productid, fighter_name, power, attack, defence, health, speed, skills, skill_damage, hit, dodge, crit, crit_damage,
        armor_break, control_immune, reduce_damage, holy_damage, c1, c2, c3, c4, c5, c6, c7, c8, c9);
}
