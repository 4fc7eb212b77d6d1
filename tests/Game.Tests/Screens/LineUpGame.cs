using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Screens;

/// <summary>A player of the real first scene with a chosen number of owned products, and the line-up's paths.</summary>
static class LineUpGame
{
    public const string PanelPath = "UIManager/AnimationCanvas/StartPanelFight";
    public const string Play = PanelPath + "/btnPlay", ChaseButton = PanelPath + "/btnSniperHunter", Market = PanelPath + "/btnMarket";
    public const string Right = PanelPath + "/LeftRightBtnHolder/btnRight", Left = PanelPath + "/LeftRightBtnHolder/btnLeft";
    public const string ShowroomPath = "UIManager/AnimationCanvas/StartProductLantro";
    public const string StoreClose = ShowroomPath + "/btnClose", Buy = ShowroomPath + "/Info/Body/btnBuyProduct";
    public const string ShowroomRight = "UIManager/AnimationCanvas/StartPanelLantro/btnRight";

    public static StartPanelFight Panel => StartPanelFight.SharedManager() ?? throw new InvalidOperationException("no start panel");
    public static StartPanelProduct LineUp => StartPanelProduct.SharedManager() ?? throw new InvalidOperationException("no line-up");
    public static List<ProductData> Owned => AppDelegate.sharedManager().allProductData;

    /// <summary>A new player who then owns <paramref name="owned"/> products (catalogue order), with the first scene loaded again.</summary>
    public static GameHarness Player(int owned, int coins = 0, Action? prepare = null)
    {
        var g = GameHarness.Start();
        // The first start goes through the loader into the police chase; the player comes back to the first scene.
        WaitForLoader(g);
        g.Frames(3);
        foreach (var p in DBProductInfo.GetAllProductInfo())
        {
            if (Owned.Count >= owned) break;
            if (!ProductData.IsMyproductByProductId(p.productid)) ProductData.CreateProductInDatabase(p.productid, false, 1, "");
        }
        if (coins != 0) ResourcesData.sharedManager().AddResource((int)ResourceIndex.coinsIndex, coins, true);
        // This player has rated the game already, so the rating panel of a second launch stays away.
        Prefs.SetInt(Orvik.RateGame.IS_APP_RATED, 1);
        prepare?.Invoke();
        Reload(g);
        return g;
    }

    /// <summary>Ticks until the start-up loader has finished and its panel has gone.</summary>
    public static void WaitForLoader(GameHarness g) =>
        g.Until("the loader to finish and its panel to go", () => UIManager.LoaderCompleted() && g.Find("LoadingPanel") is null);

    /// <summary>Loads the first scene again, as a return from another mode does.</summary>
    public static void Reload(GameHarness g)
    {
        Scenes.LoadScene(MainScene.BuildIndex);
        g.Until("the line-up started", () => StartPanelProduct.SharedManager() is { } l && l.selectedFightersData.Count == 6, 2);
        g.Frames(3);
    }

    public static bool Shown(GameHarness g, string path) => g.Find(path) is { } go && go.activeInHierarchy;

    /// <summary>The team-1 order of every owned product as the player file holds it (-1: not in the team).</summary>
    public static int[] StoredOrders() => Owned.Select(p => DBMyFighter.Create(p.myProduct!.my_productid, false).GetFighterOrder(1)).ToArray();

    /// <summary>The slot whose model carries a switched-on highlight; -1 for none.</summary>
    public static int Highlighted()
    {
        if (StartPanelProduct.SharedManager() is not { } lineUp) return -1;
        var models = lineUp.selectedFighters3D;
        for (int i = 0; i < models.Count; i++)
            if (models[i] is { } m && m && m.GetComponent<Outline>() is { enabled: true }) return i;
        return -1;
    }

    /// <summary>Where a slot lies on screen (pixels, origin bottom-left).</summary>
    public static Vector2 SlotOnScreen(int slot)
    {
        var p = Camera.main!.WorldToScreenPoint(LineUpTemplates.SlotPositions[slot]);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A press and release through the pointer at a screen point, held for <paramref name="held"/> seconds.</summary>
    public static void Touch(GameHarness g, Vector2 at, double held = 0)
    {
        Input.FeedPointer(at, true);
        g.Frames(1);
        if (held > 0) g.Seconds(held);
        Input.FeedPointer(at, false);
        g.Frames(2);
    }

    /// <summary>The brawl as a recording stand-in: the islands it was asked to load and the bonus requests.</summary>
    public sealed class BrawlRecorder
    {
        public readonly List<int> islands = new();
        public int bonus, arenas;

        public BrawlRecorder() => BrawlEntry.Registered = new BrawlEntry
        {
            LoadMap = islands.Add,
            SetBonusMatch = () => bonus++,
            ActivateUnderwater = () => arenas++,
        };
    }
}
