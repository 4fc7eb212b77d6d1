using Engine;
using System.Globalization;

/// <summary>The two VIP tracks.</summary>
public enum VIP_Type
{
    InApp = 1,
    Ads = 2,
}

/// <summary>One level of a VIP track (<c>vip_info</c>), listed from the cohort catalogue.</summary>
public partial class DBVIPInfo
{
    public static List<DBVIPInfo> allVIPInfo => allVIPInfoCache.Value!;
    static readonly PerSession<List<DBVIPInfo>> allVIPInfoCache = new(() => new());

    public static DBVIPInfo Create() { var v = new DBVIPInfo(); v.Init(); return v; }
    public bool Init() => true;

    /// <summary>The <c>vip_info</c> row of the player file with that id; blank when there is none.</summary>
    public static DBVIPInfo Create(int primaryKey) { var v = new DBVIPInfo(); v.Init(primaryKey); return v; }

    public bool Init(int primaryKey)
    {
        foreach (var row in DatabaseManager.Player.Table<vip_info>().Where(r => r.vip_id == primaryKey))
            row.GetDBVIPInfo(this);
        return true;
    }

    /// <summary>Every catalogue row in table order, read once per launch.</summary>
    public static List<DBVIPInfo> GetAllVIPInfo()
    {
        if (allVIPInfo.Count == 0)
            foreach (var row in DatabaseManager.Catalogue.Table<vip_info>())
                allVIPInfo.Add(row.GetDBVIPInfo());
        return allVIPInfo;
    }

    public static DBVIPInfo GetVIPInfo(int vipId)
    {
        foreach (var v in GetAllVIPInfo())
            if (v.vip_id == vipId) return v;
        return Create();
    }

    /// <summary>
    /// The levels of one track in ascending <see cref="vip_order"/> (equal orders keep table order).
    /// For the ads track the first level's threshold is set from the remote value "VIPAdsLevel1";
    /// the records are the shared cached ones, so the new threshold holds for every reader.
    /// </summary>
    public static List<DBVIPInfo> GetAllVIPInfo(VIP_Type type)
    {
        var track = new List<DBVIPInfo>();
        foreach (var v in GetAllVIPInfo())
        {
            if (ParseInt(v.vip_type) != (int)type) continue;
            var order = ParseInt(v.vip_order);
            var at = track.FindIndex(o => ParseInt(o.vip_order) > order);
            if (at < 0) track.Add(v); else track.Insert(at, v);
        }
        if (type == VIP_Type.Ads && track.Count > 0)
            track[0].vip_reach_points = TagManager.GetVIPAdsLevel1Value();
        return track;
    }

    /// <summary>Track and order texts are whole numbers in a well-formed catalogue; anything else stops the list.</summary>
    static int ParseInt(string? text) => int.Parse(text ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture);

    public void ShowVIPInfo()
    {
        Log.L("-------------------------");
        Log.L("vip_id " + vip_id);
        Log.L("vip_name " + vip_name);
        Log.L("vip_reach_points " + vip_reach_points);
        Log.L("vip_unlock_bonus " + vip_unlock_bonus);
        Log.L("vip_description " + vip_description);
        Log.L("battle_reward " + battle_reward);
        Log.L("battle_energy " + battle_energy);
        Log.L("battle_refill_time " + battle_refill_time);
        Log.L("daily_bonus " + daily_bonus);
        Log.L("jigsaw_claim_slot " + jigsaw_claim_slot);
        Log.L("tevern_spin_slot " + tevern_spin_slot);
        Log.L("inapp_pack_chest " + inapp_pack_chest);
        Log.L("inapp_bucks " + inapp_bucks);
        Log.L("reduced_time " + reduced_time);
        Log.L("brumol_bonus " + brumol_bonus);
        Log.L("c2 " + vip_type);
        Log.L("c3 " + vip_order);
        Log.L("c4 " + c4);
        Log.L("c5 " + c5);
        Log.L("c6 " + c6);
        Log.L("c7 " + c7);
        Log.L("c8 " + c8);
        Log.L("c9 " + c9);
    }
}
