/*
 * Opens the meta scenes in the window and checks their screenshots by object path: labels must
 * show text and buttons must carry enough of their palette colour. The 3D product model is not
 * checked by a path, so two tests build a rectangle from the edges of neighbouring widgets and
 * count the warm pixels in it. Because those rectangles come from the laid-out widgets, they
 * follow the layout when it moves, but renaming an object in a path breaks the check.
 */
using Game;
using P = Game.Art.UiKit.Palette;

namespace Engine.Tests.Screens;

/// <summary>The meta screens drawn in the window: their labels show text and their buttons their colours where the game lays them out.</summary>
public class StartScreensWindowTests
{
    /// <summary>
    /// Common path prefix of the start panel's widgets; it ends in a slash so that names can be
    /// appended directly.
    /// </summary>
    const string Start = "UIManager/AnimationCanvas/StartPanel/";

    /// <summary>Deep blue of the score bar's pills and titles would pass as any blue: the model is told by its warm colours.</summary>
    static bool Warm((int r, int g, int b) p) => p.r > p.b + 40;

    [SkippableFact]
    public void The_single_product_start_panel_shows_its_model_card_and_launch_buttons()
    {
        using var s = SceneShot.Take(MetaScenes.SingleProduct, 60);
        s.AssertColour(Start + "btnPlay", P.Green, 0.4);
        s.AssertColour(Start + "btnBattle", P.Accent, 0.4);
        s.AssertShowsText(Start + "btnPlay/Text");
        s.AssertShowsText(Start + "ProductUpgrade/Card/Body/txtProductName");
        s.AssertShowsText(Start + "ProductUpgrade/Card/Body/ProductUpgradeHolder/LevelCard/txtLVL");
        s.AssertColour(Start + "ProductUpgrade/Card/Body/ProductUpgradeHolder/btnUpdateButton", P.Green, 0.3);
        // between the side buttons and above the card the product stands in its own colours
        var card = s.RectOf(Start + "ProductUpgrade/Card");
        var left = s.RectOf(Start + "btnQuest");
        var right = s.RectOf(Start + "btnSettings");
        // y grows downwards here: the area runs from the quest button's lower right corner to the
        // settings button's left edge and the card's top. It is only a proper rectangle while both
        // buttons end above the card.
        var stage = Rect.MinMax(new(left.xMax, left.yMax), new(right.x, card.y));
        // A pixel such as (200, 120, 90) counts because 200 is more than 90 + 40, while a blue
        // such as (40, 80, 180) does not.
        double warm = PngProbe.Share(s.Image, stage, Warm);
        Assert.True(warm > 0.05, $"the model covers only {warm:P0} of the stage");
    }

    [SkippableFact]
    public void The_random_pick_shop_shows_its_tiles_price_and_model()
    {
        using var s = SceneShot.Take(MetaScenes.LuckyPick, 60);
        const string shop = "UIManager/AnimationCanvas/PanelVornBuyProduct/";
        s.AssertShowsText(shop + "Title/Text");
        s.AssertColour(shop + "btnBuyProduct", P.Green, 0.35);
        s.AssertShowsText(shop + "btnBuyProduct/PricePill/Text");
        const string tile = shop + "Pages/Body/myScroller/Container/VornBuyProductItemCell/Tile1/Card";
        s.AssertShowsText(tile + "/LevelBadge/txtLevel");
        var title = s.RectOf(shop + "Title");
        var pages = s.RectOf(shop + "Pages");
        // The model's area spans the width of the pages, from the bottom of the title to the top
        // of the pages, which keeps the coloured tiles out of the count.
        double warm = PngProbe.Share(s.Image, Rect.MinMax(new(pages.x, title.yMax), new(pages.xMax, pages.y)), Warm);
        Assert.True(warm > 0.04, $"the model covers only {warm:P0} above the pages");
    }

    [SkippableFact]
    public void The_product_shop_and_its_detail_show_names_prices_and_statistics()
    {
        // The block disposes of the first shot before the second scene is started, so the two are
        // not held at once.
        using (var shop = SceneShot.Take(MetaScenes.ProductShop, 60))
        {
            const string cell = "UIManager/AnimationCanvas/BuyProduct/Frame/Body/myScroller/Container/ProductItem/";
            shop.AssertShowsText("UIManager/AnimationCanvas/BuyProduct/Frame/TitleBar/txtTitle");
            shop.AssertShowsText(cell + "nameText");
            shop.AssertShowsText(cell + "btnBuyProduct/Text");
            // Only 30% is asked for, since the items and the title bar cover part of the frame.
            shop.AssertColour("UIManager/AnimationCanvas/BuyProduct/Frame", P.Panel, 0.3);
        }
        using var detail = SceneShot.Take(MetaScenes.ProductDetail, 60);
        const string d = "UIManager/AnimationCanvas/PanelProductDetail/Frame/";
        detail.AssertShowsText(d + "txtProductName");
        detail.AssertShowsText(d + "StatHealth/txtHealthAmount");
        detail.AssertShowsText(d + "PowerPill/Text");
        detail.AssertShowsText(d + "btnBuy/PricePill/Text");
    }

    [SkippableFact]
    public void The_island_list_and_the_chooser_show_their_cards()
    {
        // As in the shop test, the first shot is closed before the next scene opens.
        using (var islands = SceneShot.Take(MetaScenes.IslandList, 60))
        {
            const string cell = "UIManager/GameCanvas/PanelLandLayout/Frame/Body/myScoller/Container/LandLayoutItem/buttonLandLayout/";
            islands.AssertShowsText("UIManager/GameCanvas/PanelLandLayout/Frame/TitleBar/txtTitle");
            islands.AssertShowsText(cell + "imgWinCount/txtCount");
            islands.AssertColour(cell + "imgWinCount", Game.Art.Palette.Gold, 0.3);
        }
        using var chooser = SceneShot.Take(MetaScenes.MiniGames, 60);
        chooser.AssertShowsText("UIManager/AnimationCanvas/StartProductLantro/Swipe_Menu/TitleBar/txtTitle");
        chooser.AssertShowsText("UIManager/AnimationCanvas/StartProductLantro/Swipe_Menu/Body/Cards/Content/1/txtName");
    }
}
