using Engine;
using Game;
using Game.Platform;

namespace Game.Tests.Screens;

/// <summary>The real game on the single-product start panel, with helpers to set the player up and read the screens.</summary>
public sealed class StartScreensGame : IDisposable
{
    public readonly GameHarness Game;
    /// <summary>The islands the fake brawl was asked to load, and whether it was told the match is the bonus one.</summary>
    public readonly List<int> LoadedIslands = new();
    public bool BonusMatch;
    public int ArenaActivations;

    /// <param name="remoteConfig">the remote values the launch fetches (JSON), or none</param>
    public StartScreensGame(int domain = 1, bool brawl = true, string? remoteConfig = null)
    {
        Game = GameHarness.Start(new HarnessOptions
        {
            Scene = MetaScenes.SingleProduct,
            ReturningPlayer = true,
            Prepare = dir => { if (remoteConfig is not null) File.WriteAllText(Path.Combine(dir, RemoteConfigService.FileName), remoteConfig); },
            BeforeConfigure = _ => Prefs.SetInt("DomainId", domain),
        });
        if (brawl) RegisterBrawl();
        Game.Frames(3);
    }

    public void RegisterBrawl() => BrawlEntry.Registered = new BrawlEntry
    {
        LoadMap = LoadedIslands.Add,
        SetBonusMatch = () => BonusMatch = true,
        ActivateUnderwater = () => ArenaActivations++,
    };

    public static AppDelegate App => AppDelegate.sharedManager();
    public static UIManager UI => UIManager.sharedManager()!;

    /// <summary>Loads the first scene again, as returning from a mode does: the start panel is made anew.</summary>
    public void Reload()
    {
        Scenes.LoadScene(MainScene.BuildIndex);
        Game.Frames(3);
        // the rating card, which some launches show over the start panel, is not what these tests look at
        if (UI.appRetingPanel is { } rating && rating) EngineObject.Destroy(rating);
        Game.Frames(1);
    }

    public static void Own(params int[] productIds)
    {
        foreach (var id in productIds) ProductData.CreateProductInDatabase(id, false, 1, "");
    }

    public static void SetCoins(int amount)
    {
        var r = ResourcesData.sharedManager();
        r.AddResource(1, amount - r.AmountOfResources(1), true);
    }

    public static int Coins => ResourcesData.sharedManager().AmountOfResources(1);

    public int OwnedRows => Game.Scalar<int>("SELECT COUNT(*) FROM my_product");

    public static bool Shown(GameObject? go) => go is not null && go && go.activeInHierarchy;
    public static bool Shown(Component? c) => c is not null && c && c.gameObject.activeInHierarchy;

    /// <summary>
    /// Taps this very widget through the pointer, at the centre of its place on screen (list cells share their
    /// paths, so a path would not tell them apart). False when it is not on screen or nothing took the tap.
    /// </summary>
    /// <summary>Closes the free-coins offer a purchase the player cannot pay opens, as the player would.</summary>
    public void CloseShortfallOffer()
    {
        Game.Frames(2);
        var offer = GameObject.FindObjectsOfType<AdRequestPanel>().LastOrDefault(p => p && p.gameObject.activeInHierarchy);
        Assert.True(offer is not null, "no free-coins offer opened");
        Assert.True(Tap(offer!.btnCrossCallback!), "the offer's close button took no tap");
        Game.Frames(2);
    }

    public bool Tap(Component c)
    {
        if (Automation.TapPoint(c.gameObject) is not { } point) return false;
        var tap = new PointerTap(point);
        while (tap.Step()) Game.Frames(1);
        return tap.Hit is not null;
    }

    public static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x is not null; x = x.parent) parts.Add(x.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    public void Dispose() => Game.Dispose();
}
