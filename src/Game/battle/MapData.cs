using Engine;

/// <summary>
/// One campaign map with its battles and the player's progress on them, and one selected battle.
/// Maps loaded in a run are cached; every record of one map shares the progress records of the
/// first one loaded, so a change made through one is seen by all. The campaign's current battle is
/// the first battle, in map and battle order, that is unlocked and not yet won.
/// </summary>
public class MapData
{
    /// <summary>The battle type, and map category, of the campaign.</summary>
    public const int CampaignCategory = 1;

    public int mapId;
    public int battleId;
    public DBMapInfo mapInfo = DBMapInfo.Create();
    public DBMyMap myMap = DBMyMap.Create();
    public List<DBBattleInfo> allBattleInfo = new();
    public List<DBMyBattle> allMyBattle = new();
    public DBBattleInfo? battleInfo;
    public DBMyBattle? myBattle;

    sealed class Campaign
    {
        public readonly List<MapData> allMapData = new();
        public MapData? currentMapData;
        public int lastCompleteBattleNumber = -1;
        public bool isCampaignComplete;
    }
    static readonly PerSession<Campaign> campaign = new(() => new());
    static Campaign State => campaign.Value!;

    /// <summary>The maps loaded so far in this run, at most one record per map id.</summary>
    public static List<MapData> allMapData => State.allMapData;

    /// <summary>The record of the current battle; null until first asked for.</summary>
    public static MapData? currentMapData { get => State.currentMapData; set => State.currentMapData = value; }

    /// <summary>The id of the last battle passed over before the current one; -1 until one is.</summary>
    public static int lastCompleteBattleNumber { get => State.lastCompleteBattleNumber; set => State.lastCompleteBattleNumber = value; }

    // ---------------- loading ----------------

    public static MapData Create(int _mapId)
    {
        var m = new MapData();
        m.Init(_mapId);
        return m;
    }

    public static MapData Create(int _mapId, int _battleId)
    {
        var m = new MapData();
        m.Init(_mapId, _battleId);
        return m;
    }

    public bool Init(int _mapId, int _battleId)
    {
        Init(_mapId);
        LoadBattleData(_battleId);
        return true;
    }

    /// <summary>
    /// Loads the map: from the cache's record of that map when there is one, else from the player
    /// file, creating its missing progress rows (the first battle unlocked), and caches it.
    /// </summary>
    public bool Init(int _mapId)
    {
        mapId = _mapId;
        mapInfo = DBMapInfo.GetMapInfo(_mapId);
        allBattleInfo = DBBattleInfo.GetAllBattleInfo(_mapId);

        var shared = allMapData.FirstOrDefault(m => m.mapId == _mapId);
        if (shared is not null)
        {
            myMap = shared.myMap;
            allMyBattle = shared.allMyBattle;
            return true;
        }

        // The rows of one map are created together or not at all.
        DatabaseManager.RunInTransaction(LoadProgress);
        allMapData.Add(this);
        return true;
    }

    void LoadProgress()
    {
        myMap = DBMyMap.Create(mapId, false);
        if (myMap.my_mapid == 0)
        {
            myMap.map_id = mapId;
            myMap.is_unlock = 1;
            myMap.is_claim = 0;
            myMap.number_of_play = 0;
            myMap.c1 = myMap.c2 = myMap.c3 = myMap.c4 = myMap.c5 = myMap.c6 = myMap.c7 = myMap.c8 = myMap.c9 = "0";
            myMap.InsertIntoDatabase();
        }

        allMyBattle = new List<DBMyBattle>();
        for (int j = 0; j < allBattleInfo.Count; j++)
        {
            int id = allBattleInfo[j].battle_id;
            var my = DBMyBattle.Create(id, false);
            if (my.my_battleid == 0)
            {
                my.battleid = id;
                my.is_unlock = j == 0 ? 1 : 0;
                my.is_claim = 0;
                my.last_time_collect = j == 0 ? FirstBattleTimeStamp() : 0;
                my.number_of_play = 0;
                my.number_of_win = 0;
                my.c1 = my.c2 = my.c3 = my.c4 = my.c5 = my.c6 = my.c7 = my.c8 = my.c9 = "0";
                my.InsertIntoDatabase();
            }
            else if (j == 0 && my.is_unlock == 0)
            {
                my.is_unlock = 1;
                my.last_time_collect = FirstBattleTimeStamp();
                my.UpdateDatabase();
            }
            allMyBattle.Add(my);
        }
    }

    /// <summary>Now for the first battle of the current map, 0 for that of any other map.</summary>
    int FirstBattleTimeStamp() => GetCurrentMapId() == mapId ? AppDelegate.GetTime() : 0;

    /// <summary>Selects a battle of the map; nothing but the id changes when the map has no battle with it.</summary>
    public void LoadBattleData(int _battleId)
    {
        battleId = _battleId;
        int at = allBattleInfo.FindIndex(b => b.battle_id == _battleId);
        if (at < 0) return;
        battleInfo = allBattleInfo[at];
        myBattle = at < allMyBattle.Count ? allMyBattle[at] : DBMyBattle.Create(_battleId, false);
    }

    // ---------------- the current battle ----------------

    /// <summary>
    /// The record of the current battle, with that battle selected. The cached record is returned
    /// unless <paramref name="updateData"/> asks for a new walk over the campaign. Null when no
    /// battle is left to fight; the cache then keeps its earlier record, so callers ask
    /// <see cref="IsCampaignComplete"/> before they fight it.
    /// </summary>
    public static MapData? GetCurrentMapData(bool updateData)
    {
        var state = State;
        if (state.currentMapData is not null && !updateData) return state.currentMapData;

        bool anyBattle = false;
        foreach (var map in DBMapInfo.GetAllMapInfo(CampaignCategory))
            foreach (var battle in DBBattleInfo.GetAllBattleInfo(map.map_id))
            {
                anyBattle = true;
                var data = Create(map.map_id, battle.battle_id);
                if (IsRunning(data.myBattle))
                {
                    state.currentMapData = data;
                    state.isCampaignComplete = false;
                    return data;
                }
                state.lastCompleteBattleNumber = battle.battle_id;
            }
        state.isCampaignComplete = anyBattle;
        return null;
    }

    /// <summary>True once the campaign has battles and none of them is left to fight.</summary>
    public static bool IsCampaignComplete()
    {
        GetCurrentMapData(false);
        return State.isCampaignComplete;
    }

    static bool IsRunning(DBMyBattle? b) => b is not null && b.is_unlock == 1 && b.is_claim == 0;

    /// <summary>The first campaign map whose progress row is unlocked and not claimed; 0 when none is.</summary>
    public static int GetCurrentMapId()
    {
        foreach (var map in DBMapInfo.GetAllMapInfo(CampaignCategory))
        {
            var row = DBMyMap.Create(map.map_id, false);
            if (row.is_unlock == 1 && row.is_claim == 0) return map.map_id;
        }
        return 0;
    }

    /// <summary>The position of the map's first battle that is unlocked and not won; -1 when there is none.</summary>
    public int GetRunningBattleIndex() => allMyBattle.FindIndex(IsRunning);

    /// <summary>The position of the selected battle in the map; 0 when it is not one of the map's. The argument is not used.</summary>
    public int GetBattleIndex(int _battleId)
    {
        int at = allBattleInfo.FindIndex(b => b.battle_id == battleId);
        return at < 0 ? 0 : at;
    }

    /// <summary>The id of the last battle passed over before the current one; -1 before any.</summary>
    public static int GetLastCompleteBattleNumber()
    {
        GetCurrentMapData(false);
        return lastCompleteBattleNumber;
    }

    /// <summary>
    /// The record of the battle before the current one: the previous battle of its map, or the last
    /// battle of the previous map when the current battle opens its map. Null when there is none.
    /// </summary>
    public static MapData? getLastCompleteMapData()
    {
        var maps = DBMapInfo.GetAllMapInfo(CampaignCategory);
        for (int mi = 0; mi < maps.Count; mi++)
        {
            var battles = DBBattleInfo.GetAllBattleInfo(maps[mi].map_id);
            for (int bi = 0; bi < battles.Count; bi++)
            {
                var data = Create(maps[mi].map_id, battles[bi].battle_id);
                if (!IsRunning(data.myBattle)) continue;
                if (bi > 0) return Create(maps[mi].map_id, battles[bi - 1].battle_id);
                if (mi > 0)
                {
                    var previous = DBBattleInfo.GetAllBattleInfo(maps[mi - 1].map_id);
                    return previous.Count > 0 ? Create(maps[mi - 1].map_id, previous[^1].battle_id) : Create(maps[mi - 1].map_id);
                }
            }
        }
        return null;
    }

    /// <summary>
    /// The last campaign map with its last battle selected, which the map shows once the campaign
    /// is complete; null when the campaign has no map.
    /// </summary>
    public static MapData? GetFinalMapData()
    {
        var maps = DBMapInfo.GetAllMapInfo(CampaignCategory);
        if (maps.Count == 0) return null;
        var last = maps[^1].map_id;
        var battles = DBBattleInfo.GetAllBattleInfo(last);
        return battles.Count > 0 ? Create(last, battles[^1].battle_id) : Create(last);
    }

    /// <summary>
    /// Sets the campaign to the state in which its first <paramref name="count"/> battles are won:
    /// those battles unlocked and claimed, the next battle of the same map unlocked, and every map
    /// whose battles are all won claimed. The current battle is refreshed in any case. The flag
    /// is not used.
    /// </summary>
    public static void SetCompleteMapDataToBattle(int count, bool isScorebarUpdate)
    {
        if (count > 0)
            RunCampaignWrites(() =>
            {
                int now = AppDelegate.GetTime();
                int remaining = count;
                foreach (var map in DBMapInfo.GetAllMapInfo(CampaignCategory))
                {
                    var data = Create(map.map_id);
                    bool stopped = false;
                    foreach (var b in data.allMyBattle)
                    {
                        if (remaining > 0)
                        {
                            b.is_unlock = 1;
                            b.is_claim = 1;
                            b.last_time_collect = now;
                            b.UpdateDatabase();
                            remaining--;
                            continue;
                        }
                        b.is_unlock = 1;
                        b.is_claim = 0;
                        b.last_time_collect = now;
                        b.UpdateDatabase();
                        stopped = true;
                        break;
                    }
                    if (stopped) break;
                    data.myMap.is_unlock = 1;
                    data.myMap.is_claim = 1;
                    data.myMap.UpdateDatabase();
                    if (remaining == 0) break;
                }
                GetCurrentMapData(true);
            });
        else
            GetCurrentMapData(true);
    }

    // ---------------- the battle about to be fought ----------------

    /// <summary>
    /// Selects the current battle for a fight in the state object (map, battle, battle type 1) and
    /// stores its opponents in place of the earlier ones. False, changing nothing, once the
    /// campaign is complete: there is no battle left to fight.
    /// </summary>
    public static bool SelectCurrentBattleForFight()
    {
        var current = GetCurrentMapData(false);
        if (current is null || IsCampaignComplete()) return false;
        var app = AppDelegate.sharedManager();
        app.selectedMap = current.mapId;
        app.selectedBattle = current.battleId;
        app.selectedBattleType = CampaignCategory;
        LoadOpponentFighter(current.battleInfo);
        return true;
    }

    /// <summary>
    /// Replaces the stored opponents with those of the battle: the first entries of its
    /// <c>fighter_info</c> ("product,level" joined by ";"), at most a full team; entries that are
    /// not a pair are skipped. Without a battle record only the old opponents go.
    /// </summary>
    public static void LoadOpponentFighter(DBBattleInfo? battle)
    {
        DatabaseManager.RunInTransaction(() =>
        {
            DBMyFighter.DeleteOpponentDatabase();
            if (battle is null) return;
            var entries = (battle.fighter_info ?? "").Split(';');
            int count = Math.Min(entries.Length, TagManager.MaxFighterInTeam(CampaignCategory));
            for (int i = 0; i < count; i++)
            {
                var parts = entries[i].Split(',');
                if (parts.Length != 2 || !ResourceList.TryInt(parts[0], out var productId) || !ResourceList.TryInt(parts[1], out var level))
                    continue;
                ProductData.CreateOpponentFighterInDatabase(productId, level, battle.battle_id);
            }
        });
    }

    // ---------------- writes that belong together ----------------

    /// <summary>
    /// Runs campaign writes, with any payment among them, as one transaction. When it fails, the
    /// file keeps none of them and the run's progress records, cache and current battle go back to
    /// what they were, with <paramref name="undoMemory"/> putting back anything else.
    /// </summary>
    internal static void RunCampaignWrites(Action writes, Action? undoMemory = null)
    {
        var state = State;
        int cached = state.allMapData.Count;
        var current = state.currentMapData;
        int last = state.lastCompleteBattleNumber;
        bool complete = state.isCampaignComplete;
        var maps = state.allMapData.Select(m => (m.myMap, row: my_map.Create(m.myMap))).ToList();
        var battles = state.allMapData.SelectMany(m => m.allMyBattle).Select(b => (b, row: my_battle.Create(b))).ToList();

        EconomyTransaction.Run(writes, () =>
        {
            if (state.allMapData.Count > cached) state.allMapData.RemoveRange(cached, state.allMapData.Count - cached);
            foreach (var (record, row) in maps) row.GetMyMap(record);
            foreach (var (record, row) in battles) row.GetMyBattle(record);
            state.currentMapData = current;
            state.lastCompleteBattleNumber = last;
            state.isCampaignComplete = complete;
            undoMemory?.Invoke();
        });
    }
}
