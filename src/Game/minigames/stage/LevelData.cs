using System.Globalization;
using Engine;

namespace MiniGame;

/// <summary>One row of the level table: the level's id (which names its holder and its scene) and two columns nothing reads.</summary>
public sealed class LevelData
{
    public int prefabId;
    public int maxSublevel;
    public int rewardAmout;

    public LevelData(int prefabId, int maxSublevel, int rewardAmout)
    {
        this.prefabId = prefabId;
        this.maxSublevel = maxSublevel;
        this.rewardAmout = rewardAmout;
    }
}

/// <summary>The built-in level table: the five stage levels, four times over.</summary>
public static class LevelDataList
{
    static readonly string[] Block = { "101,5,10", "102,5,10", "103,5,10", "104,5,10", "105,5,10" };

    public static readonly IReadOnlyList<string> allLevelList = Enumerable.Range(0, 4).SelectMany(_ => Block).ToArray();
}

/// <summary>The parsed level table (filled once per run, in table order) and the player's place in it.</summary>
public static class LevelDataManager
{
    public const string LevelIndexKey = "LevelIndex";

    public static IReadOnlyList<string> list => LevelDataList.allLevelList;

    static readonly PerSession<List<LevelData>> parsed = new(() => new());
    public static List<LevelData> allLevelData => parsed.Value!;

    /// <summary>Parses the table once; later calls do nothing.</summary>
    public static void LoadAllLevelData()
    {
        if (allLevelData.Count > 0) return;
        foreach (var row in list)
        {
            var parts = ComponentsSeparatedByString(row, ",");
            allLevelData.Add(new LevelData(
                int.Parse(parts[0], CultureInfo.InvariantCulture),
                int.Parse(parts[1], CultureInfo.InvariantCulture),
                int.Parse(parts[2], CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>The row at the saved level index.</summary>
    public static LevelData GetCurrentLevelData()
    {
        LoadAllLevelData();
        int i = Prefs.GetInt(LevelIndexKey, 0);
        // the index is written only by the next-level step, which keeps it inside the table
        return allLevelData[Math.Clamp(i, 0, allLevelData.Count - 1)];
    }

    /// <summary>Splits on the separator and drops the empty parts.</summary>
    public static string[] ComponentsSeparatedByString(string text, string separator) =>
        text.Split(separator, StringSplitOptions.RemoveEmptyEntries);
}

/// <summary>How often the player moved on from a level of one stage.</summary>
public sealed class SOLevelData
{
    public int prefabNo;
    public int subLevel;

    public SOLevelData(int prefabNo, int subLevel)
    {
        this.prefabNo = prefabNo;
        this.subLevel = subLevel;
    }
}

/// <summary>The per-stage counts, kept for the run only (nothing stores them).</summary>
public sealed class LevelDataContainer
{
    public readonly List<SOLevelData> levelsData = new();

    /// <summary>The record of that stage, or a new (stage, 0) record that is not added.</summary>
    public SOLevelData GetLevelData(int prefabNo) =>
        levelsData.FirstOrDefault(d => d.prefabNo == prefabNo) ?? new SOLevelData(prefabNo, 0);

    /// <summary>Replaces the record of the same stage, or appends it.</summary>
    public void SaveData(SOLevelData data)
    {
        if (!IsExist(data)) levelsData.Add(data);
    }

    /// <summary>Puts the record in place of the first one of its stage; false when there is none.</summary>
    public bool IsExist(SOLevelData data)
    {
        int i = levelsData.FindIndex(d => d.prefabNo == data.prefabNo);
        if (i < 0) return false;
        levelsData[i] = data;
        return true;
    }
}
