using Engine;
using Game.Tests.Economy;

namespace Game.Tests.Battle;

/// <summary>
/// A fresh player in an engine-only run, started up as the first scene would (player record, start
/// product, owned lists), for the campaign, the fight result and the idle reward.
/// </summary>
sealed class BattleGame : IDisposable
{
    public readonly EconomyGame Economy = new();

    public BattleGame() => AppDelegate.StartUp(false);

    public static AppDelegate App => AppDelegate.sharedManager();
    public static int Amount(int resid) => ResourcesData.sharedManager().AmountOfResources(resid);

    public static int Now => AppDelegate.GetTime();

    /// <summary>Moves the run's clock to that many seconds from now.</summary>
    public static void Advance(long seconds) => Clock.Fix(Clock.UtcNow.AddSeconds(seconds));

    public List<my_battle> Battles => Economy.Read(db => db.Table<my_battle>().OrderBy(b => b.battleid).ToList());
    public my_battle Battle(int id) => Economy.Read(db => db.Table<my_battle>().Where(b => b.battleid == id).First());
    public List<my_map> Maps => Economy.Read(db => db.Table<my_map>().OrderBy(m => m.map_id).ToList());
    public users User => Economy.Read(db => db.Table<users>().First());
    public int AmountInFile(int resid) => Economy.Read(db => db.ExecuteScalar<int>("SELECT amount FROM resources WHERE resid = ?", resid));
    public List<my_fighter> Opponents => Economy.Read(db => db.Table<my_fighter>().Where(f => f.ownership == 2).ToList());

    /// <summary>
    /// Ends a fight of the current battle as the fight scene would: the battle selected with its
    /// opponents, the fight's record of it, then the result panel.
    /// </summary>
    public static FightWinLoose Fight(bool isWin)
    {
        Assert.True(MapData.SelectCurrentBattleForFight());
        var fight = new GameObject("FightDragonAuto").AddComponent<FightDragonAuto>();
        fight.mapData = MapData.Create(App.selectedMap, App.selectedBattle);
        var panel = new GameObject(isWin ? "Win" : "Loose").AddComponent<FightWinLoose>();
        panel.AssignValues(fight, isWin);
        return panel;
    }

    public void Dispose() => Economy.Dispose();
}
