/// <summary>The damage factor of one element against another (<c>element_factor</c>).</summary>
public partial class DBElementFactor
{
    public static DBElementFactor Create() => new();

    /// <summary>Neutral values: factor 1.0, keys 0, texts empty.</summary>
    public void SetDefalutValue()
    {
        eleid = 0;
        elementid1 = 0;
        elementid2 = 0;
        factor = 1.0;
        c1 = c2 = c3 = c4 = c5 = "";
    }

    /// <summary>
    /// The catalogue's factor of <paramref name="pk1"/> attacking <paramref name="pk2"/> (the last
    /// matching row wins); factor 1.0 with key 0 when the pair has no row. Reads the table each call.
    /// </summary>
    public static DBElementFactor Create(int pk1, int pk2)
    {
        var result = new DBElementFactor();
        result.SetDefalutValue();
        foreach (var row in DatabaseManager.Catalogue.Table<element_factor>().ToList())
            if (row.elementid1 == pk1 && row.elementid2 == pk2) row.GetElementFactor(result);
        return result;
    }

    /// <summary>Inserts a new row into the player file's copy and returns its key.</summary>
    public int InsertIntoDatabase()
    {
        var row = element_factor.Create(this);
        DatabaseManager.Player.Insert(row);
        return row.eleid;
    }

    public void UpdateDatabase() => DatabaseManager.UpdatePlayerRow(element_factor.Create(this));

    public static void DeleteDatabase(int pk) => DatabaseManager.Player.Delete<element_factor>(pk);

    /// <summary>The key of the last row in which <paramref name="pk"/> is strong (factor above 1); 0 when none.</summary>
    public static int IntstrongElementOfElement(int pk) => LastKeyWhere(r => r.elementid1 == pk && r.factor > 1.0);

    /// <summary>The key of the last row in which <paramref name="pk"/> is weak (factor below 1); 0 when none.</summary>
    public static int WeakElementOfElement(int pk) => LastKeyWhere(r => r.elementid1 == pk && r.factor < 1.0);

    static int LastKeyWhere(Func<element_factor, bool> test)
    {
        var key = 0;
        foreach (var row in DatabaseManager.Player.Table<element_factor>().ToList())
            if (test(row)) key = row.eleid;
        return key;
    }

    /// <summary>The pair lookup for every row of the player file's copy, in stored order.</summary>
    public static List<DBElementFactor> GetAllElementFactorsdatabase() =>
        DatabaseManager.Player.Table<element_factor>().ToList().Select(r => Create(r.elementid1, r.elementid2)).ToList();

    public void Show()
    {
        Log.L("--------------------");
        Log.L("eleid " + eleid);
        Log.L("elementid1 " + elementid1);
        Log.L("elementid2 " + elementid2);
        Log.L("factor " + factor.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.L("c1 " + c1);
        Log.L("c2 " + c2);
        Log.L("c3 " + c3);
        Log.L("c4 " + c4);
        Log.L("c5 " + c5);
    }
}
