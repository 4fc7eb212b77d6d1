/*
 * Moves element factor records both ways between the database and the game's own object. Reading
 * goes from table row to element_factor and through GetElementFactor into a DBElementFactor;
 * writing starts with Create or Init, which builds the row object from a DBElementFactor. Neither
 * direction touches the database itself, so the caller has to pass the row to a connection. The
 * two copy lists mirror each other, and a column added to only one of them would be lost in the
 * other direction.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>element_factor</c>, as the object mapper reads and writes it.</summary>
public partial class element_factor
{
    [PrimaryKey, AutoIncrement] public int eleid { get; set; }
    public int elementid1 { get; set; }
    public int elementid2 { get; set; }
    public double factor { get; set; }
    public string? c1 { get; set; }
    public string? c2 { get; set; }
    public string? c3 { get; set; }
    public string? c4 { get; set; }
    public string? c5 { get; set; }

    /// <summary>
    /// The counterpart of GetElementFactor. It makes a detached row object; nothing is stored until
    /// a caller inserts or updates it.
    /// </summary>
    public static element_factor Create(DBElementFactor info)
    {
        var row = new element_factor();
        row.Init(info);
        return row;
    }

    /// <summary>
    /// Replaces all mapped values of this row, including those loaded earlier. The result is always
    /// true and carries no information about the data; a null info throws at the first copy.
    /// </summary>
    public bool Init(DBElementFactor info)
    {
        // The key travels along, so a row read with eleid 7, copied out and copied back still has
        // eleid 7, and an update by key reaches the same record.
        eleid = info.eleid;
        elementid1 = info.elementid1;
        elementid2 = info.elementid2;
        factor = info.factor;
        c1 = info.c1;
        c2 = info.c2;
        c3 = info.c3;
        c4 = info.c4;
        c5 = info.c5;
        return true;
    }

    public DBElementFactor GetElementFactor()
    {
        var info = new DBElementFactor();
        GetElementFactor(info);
        return info;
    }

    /// <summary>
    /// Fills an object supplied by the caller; the strings may be null, since NULL columns pass
    /// through unchanged.
    /// </summary>
    public void GetElementFactor(DBElementFactor info)
    {
        info.eleid = eleid;
        info.elementid1 = elementid1;
        info.elementid2 = elementid2;
        info.factor = factor;
        info.c1 = c1;
        info.c2 = c2;
        info.c3 = c3;
        info.c4 = c4;
        info.c5 = c5;
    }
}

/// <summary>Fields of <see cref="DBElementFactor"/>, one per column of <c>element_factor</c>, in column order.</summary>
public partial class DBElementFactor
{
    public int eleid;
    public int elementid1;
    public int elementid2;
    /// <summary>
    /// Kept as a double on both sides, so a fraction such as 1.5 survives the copy without
    /// rounding.
    /// </summary>
    public double factor;
    public string? c1;
    public string? c2;
    public string? c3;
    public string? c4;
    public string? c5;
}
