using Engine;
using Engine.UI;

namespace Game.Tests.Screens;

/// <summary>The first scene on a fresh player, for opening the meta screens and reading what they show and write.</summary>
public sealed class MetaGame : IDisposable
{
    public readonly GameHarness Game;

    /// <param name="before">runs once the session has started, before the game starts (settings the start-up reads)</param>
    public MetaGame(bool vipTracks = false, Action? before = null)
    {
        // A player who has launched twice before: the first scene stays (a first launch goes into the chase)
        // and the second launch's rating panel is behind them.
        Game = GameHarness.Start(new HarnessOptions { BeforeConfigure = _ => { Prefs.SetInt(Constants.SessionCounter, 2); before?.Invoke(); } });
        Game.Until("the loader to finish and its panel to go", () => UIManager.LoaderCompleted() && Game.Find("LoadingPanel") is null);
        Game.Frames(3);
        // A new player's line-up opens the vehicle showroom over everything; this player closes it.
        const string showroomClose = "UIManager/AnimationCanvas/StartProductLantro/btnClose";
        if (Game.Find(showroomClose) is { activeInHierarchy: true }) Assert.True(Game.Tap(showroomClose), "the showroom did not close");
        Game.Frames(3);
        if (vipTracks)
        {
            new GameObject("VIPStatus").AddComponent<VIPStatus>();
            Game.Frames(2);
        }
    }

    public void Dispose() => Game.Dispose();

    public static AppDelegate App => AppDelegate.sharedManager();
    public static ResourcesData Resources => ResourcesData.sharedManager();
    public static int Coins => Resources.AmountOfResources((int)ResourceIndex.coinsIndex);
    public static int Bucks => Resources.AmountOfResources((int)ResourceIndex.bucksIndex);

    /// <summary>Opens the panel through the router and lets it start; returns its component.</summary>
    public T Open<T>(Panel panel) where T : Component
    {
        UIManager.sharedManager()!.LoadStorePanel((int)panel);
        Game.Frames(3);
        var found = GameObject.FindObjectsOfType<T>().LastOrDefault(c => c && c.gameObject.activeInHierarchy);
        Assert.True(found is not null, $"panel {(int)panel} did not open a {typeof(T).Name}");
        return found!;
    }

    /// <summary>Taps the widget through the pointer, as a player would.</summary>
    public void Tap(Component widget)
    {
        Assert.True(Game.Tap(widget.gameObject.Path), $"nothing took the tap on {widget.gameObject.Path}");
        Game.Frames(2);
    }

    /// <summary>The open dialogs, newest last.</summary>
    public static List<AlertView> Dialogs() => GameObject.FindObjectsOfType<AlertView>().Where(a => a).ToList();

    public static AlertView Dialog()
    {
        var all = Dialogs();
        Assert.True(all.Count > 0, "no dialog is open");
        return all[^1];
    }

    public int Rows(string table) => Game.Scalar<int>("SELECT COUNT(*) FROM " + table);

    /// <summary>The list's cell for a data index, scrolled into view when it is out of sight.</summary>
    public static T Cell<T>(RecyclingScroller list, int dataIndex) where T : Component
    {
        var go = list.GetCellViewAtDataIndex(dataIndex);
        if (go is null)
        {
            list.JumpToDataIndex(dataIndex);
            list.LateUpdate();
            go = list.GetCellViewAtDataIndex(dataIndex);
        }
        Assert.True(go is not null, $"cell {dataIndex} is not shown");
        return go!.GetComponent<T>()!;
    }

    public static bool Shown(Component? c) => c is not null && c && c.gameObject.activeInHierarchy;
}
