#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>levels</c>, as the object mapper reads and writes it.</summary>
public partial class levels
{
    [PrimaryKey, AutoIncrement] public int levelid { get; set; }
    public int experience { get; set; }
    public int bonous_Coins { get; set; }
    public int bonous_bucks { get; set; }
    public int c1 { get; set; }
    public int c2 { get; set; }
    public int c3 { get; set; }
    public int c4 { get; set; }
    public int c5 { get; set; }
}
