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

    /// <summary>The line-up, whose showroom opens at once, with the chooser in it.</summary>
    static void BuildMiniGames()
    {
        StartPanelVariant.Current = StartPanelKind.LineUp;
        var ui = MainScene.BuildScene();
        ui.gameObject.AddComponent<OpenPanelOnce>().chooser = true;
    }

    /// <summary>Opens a panel (or the showroom's chooser) on its first frame, once the start screens are up.</summary>
    sealed class OpenPanelOnce : Component
    {
        public int panel;
        public bool chooser;
        bool done;

        public override void Update()
        {
            if (done) return;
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
            if (chooser && ui?.AnimationCanvas is { } canvas && canvas) Instantiate(MetaTemplates.SwipeMenu, canvas.transform);
        }
    }
}
