/*
 * Plays the random-pick shop from the start panel's button to the purchase and back. The price and
 * the buy button follow from the number of owned products and the coins, so both are set before
 * Open. A buy tap only starts a roulette, whose running is seen in buyScheduleCount; the product
 * arrives later, and the test waits for a new row in the owned products. Pages are slices of nine
 * from allProductInfo, shown as rows of tiles in the scroller.
 */
using Engine;
using Game;

namespace Game.Tests.Screens;

/// <summary>The random-pick shop: pages of nine tiles, the price of owned × 100 and the roulette's purchase.</summary>
public sealed class RandomPickShopTests
{
    static PanelVornBuyProduct Open(StartScreensGame m)
    {
        Assert.True(m.Tap(StartPanel.SharedManager()!.btnBuyProduct!));
        m.Game.Frames(2);
        return PanelVornBuyProduct.SharedManager()!;
    }

    /// <summary>
    /// Adds up the current steps of the quests of one type; with no such quest the sum is 0.
    /// </summary>
    static int QuestCount(int type) => StartScreensGame.App.allQuestData.Where(q => q.questInfo.quest_type == type).Sum(q => q.myQuest.quest_current_step);

    [Fact]
    public void BuyChargesOwnedTimesAHundredAndTheRouletteGivesANotOwnedProductOfThePageInView()
    {
        using var m = new StartScreensGame();
        // These four and the already owned 2808 make five products, hence the price of 500 below,
        // which the coins just cover.
        StartScreensGame.Own(2803, 2821, 2826, 2819);
        StartScreensGame.SetCoins(500);
        var shop = Open(m);
        Assert.False(StartScreensGame.Shown(StartPanel.SharedManager()!.animProduct));
        Assert.Equal("500", shop.txtBuyProductValue!.text);
        Assert.True(StartScreensGame.Shown(shop.btnBuyProduct));
        Assert.False(StartScreensGame.Shown(shop.btnNotBuyProduct));

        // the second page is in view
        shop.myScroller!.JumpToDataIndex(1);
        m.Game.Frames(1);
        Assert.Equal(1, shop.PageInView());
        // Page index 1 covers list positions 9 to 17.
        var page = shop.allProductInfo.Skip(9).Take(9).Select(p => p.productid).ToList();
        // Copied into a set before the purchase, since allProductData grows when the product is
        // added.
        var owned = StartScreensGame.App.allProductData.Select(p => p.productInfo.productid).ToHashSet();
        int quests = QuestCount(101), rows = m.OwnedRows;

        Assert.True(m.Tap(shop.btnBuyProduct!));
        Assert.True(shop.buyScheduleCount > 0);
        Assert.True(m.Tap(shop.btnBuyProduct!)); // a second tap while the roulette runs changes nothing
        // The new row is the sign that the roulette is over; coins, price and tiles are checked
        // only after two more frames.
        m.Game.Until("the roulette has bought", () => m.OwnedRows > rows, 5);
        m.Game.Frames(2);

        Assert.Equal(rows + 1, m.OwnedRows);
        // 500 - 500 = 0 together with a single new row shows that the second tap neither charged
        // nor bought.
        Assert.Equal(0, StartScreensGame.Coins);
        var bought = StartScreensGame.App.allProductData[^1].productInfo.productid;
        Assert.Contains(bought, page);
        Assert.DoesNotContain(bought, owned);
        // selectedProductIndex points into arrAviableProductInfo, not into allProductInfo.
        Assert.Equal(shop.arrAviableProductInfo[shop.selectedProductIndex].productid, bought);
        Assert.Equal(quests + 1, QuestCount(101));
        Assert.Equal(bought, m.Game.PrefInt(Constants.SelectedProdcutId));
        // Six products are owned now, so the price is 600; with 0 coins the other button takes
        // over.
        Assert.Equal("600", shop.txtBuyProductValue.text);
        Assert.False(StartScreensGame.Shown(shop.btnBuyProduct));
        Assert.True(StartScreensGame.Shown(shop.btnNotBuyProduct));

        // the bought tile is unlocked and framed, with no glow left
        var tile = shop.RowAt(1)!.vornBuyProductItemCellItem.Single(t => t.productInfo?.productid == bought);
        Assert.False(StartScreensGame.Shown(tile.imgLocked));
        Assert.True(StartScreensGame.Shown(tile.imgCellSelected));
        Assert.False(StartScreensGame.Shown(tile.imgCellGlow));

        // closing shows the start panel again, its carousel on the new product
        Assert.True(m.Tap(shop.btnCross!));
        m.Game.Frames(2);
        Assert.Null(PanelVornBuyProduct.SharedManager());
        Assert.True(StartScreensGame.Shown(StartPanel.SharedManager()!.animProduct));
        Assert.Equal(bought, ProductUpgrade.sharedManager()!.productData!.productInfo.productid);
    }

    [Fact]
    public void PagesHoldNineTilesAndUnlockedProductsComeFirst()
    {
        using var m = new StartScreensGame();
        var shop = Open(m);
        var all = shop.allProductInfo;
        int level = StartScreensGame.App.userInfo!.level;
        int unlocked = all.Count(p => p.level <= level);
        Assert.All(all.Take(unlocked), p => Assert.True(p.level <= level));
        Assert.Equal(all.Skip(unlocked).Select(p => p.level).OrderBy(l => l), all.Skip(unlocked).Select(p => p.level));
        // The full catalogue is listed here, owned products included, unlike in the product shop.
        Assert.Equal(DBProductInfo.GetAllProductInfo().Count, all.Count);
        // Adding 8 rounds the division up: 18 products give 26 / 9 = 2 pages, 19 give 27 / 9 = 3.
        Assert.Equal((all.Count + 8) / 9, shop.GetNumberOfCells(shop.myScroller!));

        // the last page uses only the tiles it has products for
        int last = shop.GetNumberOfCells(shop.myScroller!) - 1;
        shop.myScroller!.JumpToDataIndex(last);
        m.Game.Frames(1);
        var row = shop.RowAt(last)!;
        // Between 1 and 9: with 19 products the last page is index 2 and holds 19 - 18 = 1.
        int rest = all.Count - last * 9;
        Assert.Equal(rest, row.vornBuyProductItemCellItem.Count(t => t.gameObject.ActiveSelf));
        Assert.Equal(rest, row.numberOfProduct);
    }

    [Fact]
    public void TilesSelectOnlyOwnedProductsAndShortCoinsBuyNothing()
    {
        using var m = new StartScreensGame();
        StartScreensGame.Own(2803);
        // With 2803 and 2808 owned the price is 200, so 150 is too little.
        StartScreensGame.SetCoins(150);
        var shop = Open(m);
        Assert.False(StartScreensGame.Shown(shop.btnBuyProduct));
        Assert.True(StartScreensGame.Shown(shop.btnNotBuyProduct));
        // Called directly because the button is hidden; the callback itself has to refuse when the
        // coins are short.
        shop.BuyCallBack();
        Assert.Equal(0, shop.buyScheduleCount);

        // Only active tiles are kept, which is why productInfo can be read without a null check
        // below.
        var tiles = shop.RowAt(0)!.vornBuyProductItemCellItem.Where(t => t.gameObject.ActiveSelf).ToList();
        var ownedTile = tiles.Single(t => t.productInfo!.productid == 2803);
        var otherTile = tiles.First(t => ProductData.TotalActiveProductCount(t.productInfo!.productid) == 0);

        Assert.True(m.Tap(otherTile.btnSeletedProduct!));
        // Tapping a product that is not owned leaves the earlier choice, 2808, in place.
        Assert.Equal(2808, m.Game.PrefInt(Constants.SelectedProdcutId));
        Assert.True(m.Tap(ownedTile.btnSeletedProduct!));
        Assert.Equal(2803, m.Game.PrefInt(Constants.SelectedProdcutId));
        Assert.True(StartScreensGame.Shown(ownedTile.imgCellSelected));
        Assert.False(StartScreensGame.Shown(tiles.Single(t => t.productInfo!.productid == 2808).imgCellSelected));
        Assert.Equal(150, StartScreensGame.Coins);
    }
}
