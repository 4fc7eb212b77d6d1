/*
 * Turns a row of the vip_info table into a DBVIPInfo for the rest of the program. Copying here
 * goes one way, from row to info, with one GetDBVIPInfo overload making the object and the other
 * filling it. Most members keep their column name, but c1, c2 and c3 come out as brumol_bonus,
 * vip_type and vip_order. A new column needs a member in both classes and a line in the filling
 * overload, or its info field stays at its default.
 */
#pragma warning disable CS8981 // record classes carry the lower-case name of their table
using SQLite;

/// <summary>One row of the table <c>vip_info</c>, as the object mapper reads and writes it.</summary>
public partial class vip_info
{
    [PrimaryKey, AutoIncrement] public int vip_id { get; set; }
    public string? vip_name { get; set; }
    public int vip_reach_points { get; set; }
    public string? vip_unlock_bonus { get; set; }
    public string? vip_description { get; set; }
    public string? battle_reward { get; set; }
    public int battle_energy { get; set; }
    public int battle_refill_time { get; set; }
    public int daily_bonus { get; set; }
    public int jigsaw_claim_slot { get; set; }
    /// <summary>
    /// The spelling is part of the schema, because sqlite-net takes the column name from the
    /// property; changing it would map to a different column.
    /// </summary>
    public int tevern_spin_slot { get; set; }
    public int inapp_pack_chest { get; set; }
    public int inapp_bucks { get; set; }
    public int reduced_time { get; set; }
    public string? c1 { get; set; }
    public string? c2 { get; set; }
    /// <summary>
    /// Text, although it is handed on as vip_order: comparing it as a string puts "10" before "2",
    /// so numeric sorting needs a parse first.
    /// </summary>
    public string? c3 { get; set; }
    public string? c4 { get; set; }
    public string? c5 { get; set; }
    public string? c6 { get; set; }
    public string? c7 { get; set; }
    public string? c8 { get; set; }
    public string? c9 { get; set; }

    public DBVIPInfo GetDBVIPInfo()
    {
        var info = new DBVIPInfo();
        GetDBVIPInfo(info);
        return info;
    }

    /// <summary>
    /// Overwrites the caller's object in place, nulls included, and leaves the row unchanged.
    /// </summary>
    public void GetDBVIPInfo(DBVIPInfo info)
    {
        info.vip_id = vip_id;
        info.vip_name = vip_name;
        info.vip_reach_points = vip_reach_points;
        info.vip_unlock_bonus = vip_unlock_bonus;
        info.vip_description = vip_description;
        info.battle_reward = battle_reward;
        info.battle_energy = battle_energy;
        info.battle_refill_time = battle_refill_time;
        info.daily_bonus = daily_bonus;
        info.jigsaw_claim_slot = jigsaw_claim_slot;
        info.tevern_spin_slot = tevern_spin_slot;
        info.inapp_pack_chest = inapp_pack_chest;
        info.inapp_bucks = inapp_bucks;
        info.reduced_time = reduced_time;
        info.brumol_bonus = c1;
        info.vip_type = c2;
        info.vip_order = c3;
        info.c4 = c4;
        info.c5 = c5;
        info.c6 = c6;
        info.c7 = c7;
        info.c8 = c8;
        info.c9 = c9;
    }
}

/// <summary>Fields of <see cref="DBVIPInfo"/>, one per column of <c>vip_info</c>, in column order.</summary>
public partial class DBVIPInfo
{
    public int vip_id;
    public string? vip_name;
    public int vip_reach_points;
    public string? vip_unlock_bonus;
    public string? vip_description;
    public string? battle_reward;
    public int battle_energy;
    public int battle_refill_time;
    public int daily_bonus;
    public int jigsaw_claim_slot;
    public int tevern_spin_slot;
    public int inapp_pack_chest;
    public int inapp_bucks;
    public int reduced_time;
    public string? brumol_bonus;
    public string? vip_type;
    public string? vip_order;
    public string? c4;
    public string? c5;
    public string? c6;
    public string? c7;
    public string? c8;
    public string? c9;
}
