using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using P = Game.Art.UiKit.Palette;

namespace Game;

/// <summary>
/// The first scene with a card of buttons that open the store's screens: the store, the pack and
/// chest offer, the grid store, the coin shortfall prompt, the free-coins offer, an end panel
/// with the chest promotion, and the developers' service overlay (panel 420, which leads into the store).
/// </summary>
public static class StoreDemo
{
    public const int BuildIndex = 97;
    public const string Name = "StoreDemo";
    /// <summary>The price the shortfall button records: coins the player is short of.</summary>
    public const string ShortPrice = "1,5000";

    public static void Build()
    {
        var ui = MainScene.BuildScene();
        var panel = UiKit.Panel(ui.Canvas!.transform, "StoreDemo", new Vector2(880, 1440), "Store screens", closeButton: false, pos: new Vector2(0, -120));
        var col = UiKit.Group<VerticalLayoutGroup>(panel.body, "Buttons", Anchor.Stretch, default, default, 28);
        col.childControlWidth = col.childControlHeight = true;
        col.childForceExpandWidth = col.childForceExpandHeight = true;
        var demo = panel.root.gameObject.AddComponent<StoreDemoCard>();
        void Add(string label, Engine.Color c, Action a) => UiKit.Button(col.transform, "btn" + label.Replace(" ", ""), label, c).onClick.AddListener(a);
        Add("Store", P.Accent, demo.OpenStore);
        Add("Buy a chest", P.Pink, demo.BuyChest);
        Add("Offers", P.Purple, demo.OpenOffer);
        Add("Grid store", P.Teal, demo.OpenGrid);
        Add("Need coins", P.Red, demo.OpenShortfall);
        Add("Free coins", P.Green, demo.OpenAdRequest);
        Add("Game over", P.Primary, demo.OpenPromotion);
        Add("Service overlay", P.Grey, demo.OpenServiceOverlay);
    }
}

/// <summary>The demo card's buttons.</summary>
public sealed class StoreDemoCard : Component
{
    /// <summary>The card steps aside while a screen it opened is up, and comes back when that screen closes.</summary>
    bool away;

    public override void Update()
    {
        if (!away) return;
        bool open = IAP.IapManagerQuarlo.SharedManager() is not null || IAPPackChestOffer.SharedManager() is not null
            || AdRequestPanel.SharedManager() is not null || IAP.IapSmallManager.SharedManager() is not null
            || GameObject.Find("IAPGridStore") is not null || GameObject.Find("IapSmallAdPrompter") is not null
            || GameObject.Find("AdRewardClaim") is not null || GameObject.Find("GameOverDemo") is not null
            || GameObject.FindObjectOfType<OrvikDemo>() is not null;
        if (open) return;
        away = false;
        transform.localScale = System.Numerics.Vector3.One;
    }

    void StepAside()
    {
        away = true;
        transform.localScale = System.Numerics.Vector3.Zero;
    }

    public void OpenStore()
    {
        StepAside();
        UIManager.sharedManager()?.LoadStorePanel((int)Panel.IAP);
        global::IAPManager.SharedManager()?.Initialize(1);
    }

    /// <summary>Opens the store at its chests and presses the third chest's buy button.</summary>
    public void BuyChest()
    {
        OpenStore();
        StartCoroutine(PressChest("chest3"));
    }

    System.Collections.IEnumerator PressChest(string key)
    {
        yield return null;
        var store = IAP.IapManagerQuarlo.SharedManager();
        if (store?.myScroller is not { } scroller) yield break;
        int at = store.inAppUnits.FindIndex(u => u.inAppName == key);
        scroller.JumpToDataIndex(Math.Max(0, at / store.numberOfCellsPerRow - 1));
        yield return null;
        foreach (var row in scroller.ActiveCellViews)
            foreach (var cell in row.GetComponentsInChildren<IapItem>())
                if (cell.inAppUnit?.inAppName == key)
                {
                    cell.BuyBtnCallback();
                    yield break;
                }
    }

    public void OpenOffer()
    {
        StepAside();
        UIManager.sharedManager()?.LoadStorePanel((int)Panel.PackChest);
    }

    public void OpenGrid()
    {
        StepAside();
        IAP.IAPManager.Template.Instantiate(UIManager.sharedManager()?.GameCanvas?.transform);
    }

    public void OpenShortfall()
    {
        StepAside();
        AppDelegate.sharedManager().ProductBuyPrice = StoreDemo.ShortPrice;
        IAP.IapSmallManager.Template.Instantiate(UIManager.sharedManager()?.GameCanvas?.transform);
    }

    public void OpenAdRequest()
    {
        StepAside();
        UIManager.sharedManager()?.LoadStorePanel((int)Panel.RewardRequest);
    }

    /// <summary>The service overlay: whether the ad service is up, and a button into the store.</summary>
    public void OpenServiceOverlay()
    {
        StepAside();
        UIManager.sharedManager()?.LoadStorePanel((int)Panel.demoPanel);
    }

    /// <summary>A plain end panel carrying the chest promotion, as the game modes' end panels do.</summary>
    public void OpenPromotion()
    {
        StepAside();
        var parent = UIManager.sharedManager()?.GameCanvas?.transform;
        if (parent is null) return;
        var root = UiKit.Node(parent, "GameOverDemo", Anchor.Stretch);
        var dim = UiKit.Dimmer(root);
        UiKit.Inset(dim.rectTransform, -2000, -2000, -2000, -2000);
        var panel = UiKit.Panel(root, "Panel", new Vector2(860, 1200), "GAME OVER", titleColor: P.Red);
        PanelGameOverIAPPromotion.Template.Instantiate(panel.body);
        panel.close!.onClick.AddListener(() => Destroy(root.gameObject));
    }
}
