/// <summary>Rule getters the database layer reads.</summary>
public partial class TagManager
{
    public const string KEY_VIP_ADS_Level1 = "VIPAdsLevel1";

    /// <summary>1 + 0.3 × level, in single precision.</summary>
    public static float LevelFactorForLevel(int level) => 1f + 0.3f * level;

    /// <summary>Points of the first level of the ads VIP track: the remote value "VIPAdsLevel1", 15 by default.</summary>
    public static int GetVIPAdsLevel1Value()
    {
        var value = 15;
        ReadRemoteInt(KEY_VIP_ADS_Level1, ref value);
        return value;
    }

    /// <summary>Replaces <paramref name="value"/> by the fetched remote value of <paramref name="key"/> when there is one.</summary>
    static partial void ReadRemoteInt(string key, ref int value);
}
