using Engine;

namespace Game;

/// <summary>
/// Scenes for looking at the meta screens: the first scene with the single-product start panel,
/// and that scene with the product shop, the island list or the showroom's chooser opened.
/// </summary>
public static class MetaScenes
{
    public const int SingleProductIndex = 80, ProductShopIndex = 81, IslandListIndex = 82, MiniGamesIndex = 83, LuckyPickIndex = 84, ProductDetailIndex = 85;
    public const string SingleProduct = "SingleProduct", ProductShop = "ProductShop", IslandList = "IslandList", MiniGames = "MiniGames",
        LuckyPick = "LuckyPick", ProductDetail = "ProductDetail";

    public static void Install()
    {
        Scenes.Register(SingleProductIndex, SingleProduct, () => Build(StartPanelKind.SingleProduct, null));
        Scenes.Register(ProductShopIndex, ProductShop, () => Build(StartPanelKind.SingleProduct, Panel.BuyProduct));
        Scenes.Register(IslandListIndex, IslandList, () => Build(StartPanelKind.SingleProduct, Panel.LandLayout));
        Scenes.Register(MiniGamesIndex, MiniGames, BuildMiniGames);
        Scenes.Register(LuckyPickIndex, LuckyPick, () => Build(StartPanelKind.SingleProduct, Panel.vornBuyProduct));
        Scenes.Register(ProductDetailIndex, ProductDetail, () => Build(StartPanelKind.SingleProduct, Panel.ProductDetail));
    }

    /// <summary>The first scene with that start screen; the variant holds for the rest of the run.</summary>
    static void Build(StartPanelKind kind, Panel? open)
    {
        StartPanelVariant.Current = kind;
        var ui = MainScene.BuildScene();
        if (open is { } p) ui.gameObject.AddComponent<OpenPanelOnce>().panel = (int)p;
    }

    /// <summary>The line-up with its showroom, and the chooser in it, opened.</summary>
    static void BuildMiniGames()
    {
        StartPanelVariant.Current = StartPanelKind.LineUp;
        var ui = MainScene.BuildScene();
        ui.gameObject.AddComponent<OpenPanelOnce>().showroom = true;
    }

    /// <summary>Opens a panel on its first frame once the start screens are up, or the showroom a few frames later when the line-up has not opened it itself.</summary>
    sealed class OpenPanelOnce : Component
    {
        public int panel;
        public bool showroom;
        bool done;
        int frames;

        public override void Update()
        {
            if (done) return;
            // the line-up opens the showroom itself in its first frames when its sixth slot is empty
            if (showroom && ++frames < 3) return;
            done = true;
            var ui = UIManager.sharedManager();
            if (panel == (int)Panel.ProductDetail)
            {
                // the shop with the detail of its first product over it
                ui?.LoadStorePanel((int)Panel.BuyProduct);
                ui?.LoadStorePanel(panel);
                if (ui?.buyProductPanel?.GetComponentInChildren<BuyProduct>()?.allProductInfo.FirstOrDefault() is { } first) PanelProductDetail.SharedManager()?.InitializeProductDetail(first);
            }
            else if (panel != 0) ui?.LoadStorePanel(panel);
            if (showroom && StartPanelLantro.SharedManager() is null) StartPanelFight.SharedManager()?.MarketCallBack();
        }
    }
}
