/*
 * Drives the shop and the detail panel inside a running StartScreensGame and checks the data lists
 * behind the panels as well as the widgets that show them. A test builds its own game, prepares
 * ownership and level before Open, because the listing is expected to follow from that state, and
 * then reads the live panel through its SharedManager. The detail is reached by tapping a visible
 * cell's buy button. Taps that open or close panels are followed by a few frames, so that the
 * change has happened before it is checked. TransformChildren only serves the counting of lit
 * stars.
 */
using Engine;
using Game;

namespace Game.Tests.Screens;

/// <summary>The product shop (panel 2) and the product detail (panel 201).</summary>
public sealed class ProductShopTests
{
    static BuyProduct Open(StartScreensGame m)
    {
        StartScreensGame.UI.LoadStorePanel((int)Panel.BuyProduct);
        m.Game.Frames(2);
        return BuyProduct.SharedManager()!;
    }

    /// <summary>
    /// Changes the user object held by the app first and then has it write itself to the database,
    /// so memory and storage agree before the shop is opened.
    /// </summary>
    static void SetLevel(int level)
    {
        var user = StartScreensGame.App.userInfo!;
        user.level = level;
        user.UpdateDatabase(false);
    }

    [Fact]
    public void TheShopListsProductsNotOwnedUnlockedOnesFirstFromTheHighestLevelThenTheLockedOnes()
    {
        using var m = new StartScreensGame();
        StartScreensGame.Own(2803);
        SetLevel(3);
        var shop = Open(m);

        var listed = shop.allProductInfo;
        // 2803 was granted above, while 2808 is left out without being granted by this test;
        // products of level 0 are not for sale here either.
        var expected = DBProductInfo.GetAllProductInfo().Where(p => p.level > 0 && p.productid != 2808 && p.productid != 2803).ToList();
        // Both sides are sorted by id, so this compares membership only. The order is checked
        // separately below.
        Assert.Equal(expected.Select(p => p.productid).OrderBy(i => i), listed.Select(p => p.productid).OrderBy(i => i));
        int unlocked = expected.Count(p => p.level <= 3);
        // Both halves must hold something, or the order checks on them would pass on empty lists.
        Assert.True(unlocked > 0 && unlocked < listed.Count);
        // Only the levels are compared, so products of equal level may stand in any order among
        // themselves.
        Assert.Equal(listed.Take(unlocked).Select(p => p.level).OrderByDescending(l => l), listed.Take(unlocked).Select(p => p.level));
        Assert.All(listed.Take(unlocked), p => Assert.True(p.level <= 3));
        Assert.Equal(listed.Skip(unlocked).Select(p => p.level).OrderBy(l => l), listed.Skip(unlocked).Select(p => p.level));
        Assert.Equal("ALL VEHICLEs", shop.lblTitle!.text);
        Assert.False(StartScreensGame.Shown(shop.noProductLeft));

        // the cells in view: the "new" sign only at exactly the player's level, the price as short text
        var cells = shop.myScroller!.ActiveCellViews.Select(v => v.GetComponent<ProductItem>()!).ToList();
        Assert.NotEmpty(cells);
        foreach (var cell in cells)
        {
            var p = cell.Product!;
            Assert.Equal(p.level == 3, StartScreensGame.Shown(cell.newSignHolder));
            // The price is the second field of a comma-separated text: "1,500" would give 500.
            Assert.Equal(StorePanel.GetStringFromValue(int.Parse(p.buy_price!.Split(',')[1])), cell.buyPrice!.text);
            // Five stars at most are lit: a product with star 7 shows 5, one with star 3 shows 3.
            Assert.Equal(Math.Min(5, p.star), cell.starsHolder!.transform.Children().Count(c => c.gameObject.ActiveSelf));
        }
    }

    [Fact]
    public void WithEverythingOwnedTheShopSaysSoAndListsNothing()
    {
        using var m = new StartScreensGame();
        StartScreensGame.Own(DBProductInfo.GetAllProductInfo().Where(p => p.productid != 2808).Select(p => p.productid).ToArray());
        var shop = Open(m);
        Assert.Empty(shop.allProductInfo);
        Assert.True(StartScreensGame.Shown(shop.noProductLeft));
        Assert.Equal("Stay Online to get more VEHICLE", shop.txtNoProductLeft!.text);
    }

    [Fact]
    public void TheDetailShowsTheBaseStatisticsAndItsBuyClosesBothPanels()
    {
        using var m = new StartScreensGame();
        var shop = Open(m);
        var cell = shop.myScroller!.ActiveCellViews.Select(v => v.GetComponent<ProductItem>()!).First();
        var product = cell.Product!;
        Assert.True(m.Tap(cell.btnBuyProduct!));
        m.Game.Frames(2);

        var detail = PanelProductDetail.SharedManager()!;
        var f = DBFighterInfo.Create(product.productid);
        Assert.Equal((product.product_name, f.health.ToString(), f.attack.ToString(), f.defence.ToString(), f.speed.ToString(), "PWR: " + f.power),
            (detail.txtProductName!.text, detail.txtHealthAmount!.text, detail.txtAttackAmount!.text, detail.txtDefenceAmount!.text, detail.txtSpeedAmount!.text, detail.txtPWR!.text));
        Assert.False(StartScreensGame.Shown(shop)); // the shop steps aside behind the model

        // too few coins: the detail stays and nothing is bought
        StartScreensGame.SetCoins(0);
        // Counted before the refused attempt and used again after the successful one, so the final
        // rows + 1 covers both.
        int rows = m.OwnedRows;
        Assert.True(m.Tap(detail.btnBuy!));
        m.CloseShortfallOffer();
        Assert.NotNull(PanelProductDetail.SharedManager());
        Assert.Equal(rows, m.OwnedRows);

        // closing brings the shop back; buying from a new detail closes both
        Assert.True(m.Tap(detail.btnCross!));
        m.Game.Frames(2);
        Assert.True(StartScreensGame.Shown(shop));
        Assert.True(m.Tap(cell.btnBuyProduct!));
        m.Game.Frames(2);
        int price = int.Parse(product.buy_price!.Split(',')[1]);
        // The balance is exactly the price, so ending at 0 shows that this amount is enough and is
        // charged once.
        StartScreensGame.SetCoins(price);
        // The panel is fetched anew, because the one in detail was closed above.
        Assert.True(m.Tap(PanelProductDetail.SharedManager()!.btnBuy!));
        m.Game.Frames(2);
        Assert.Equal(rows + 1, m.OwnedRows);
        Assert.Equal(0, StartScreensGame.Coins);
        Assert.Null(PanelProductDetail.SharedManager());
        Assert.Null(BuyProduct.SharedManager());
        Assert.True(StartScreensGame.Shown(StartPanel.SharedManager()!.animProduct));
    }
}

static class TransformChildren
{
    /// <summary>
    /// Walks the direct children lazily, inactive ones included, and reads childCount again at each
    /// step; don't add or remove children while enumerating.
    /// </summary>
    public static IEnumerable<Transform> Children(this Transform t)
    {
        for (int i = 0; i < t.childCount; i++) yield return t.GetChild(i);
    }
}
