/*
 * Opens the book panel over a player with seven products and checks its grid, the pictures on a
 * card, and that tapping and closing leave the stored products alone.
 */
namespace Game.Tests.Screens;

/// <summary>The book: owned products row by row, changing nothing.</summary>
public sealed class BookTests : IDisposable
{
    readonly MetaGame meta = new();

    public void Dispose() => meta.Dispose();

    [Fact]
    public void Seven_products_make_three_rows_whose_last_shows_one_card_with_the_product_and_its_rarity()
    {
        // ToList fixes the six products before the first is created, so creating them cannot
        // disturb the enumeration. With the one already owned they make seven.
        foreach (var p in ProductData.GetAllNotBuyProduct().Take(6).ToList()) ProductData.CreateProductInDatabase(p.productid, false, 1, "");
        var owned = MetaGame.App.allProductData;
        Assert.Equal(7, owned.Count);
        int rows = meta.Rows("my_product");

        var book = meta.Open<BookProduct>(Panel.MyBook);
        Assert.Equal(3, book.GetNumberOfCells(book.myScroller!));
        var first = MetaGame.Cell<BookItemGridView>(book.myScroller!, 0).bookItemCellViews[1];
        var product = owned[1];
        Assert.Equal(product.fighterInfo.fighter_name, first.nameText!.text);
        Assert.Equal("background-rarity-" + product.productInfo.rarity, first.imgBackground!.sprite!.name);
        Assert.Equal("rarity-name-bg-" + product.productInfo.rarity, first.imgNameBar!.sprite!.name);
        Assert.Equal("pi" + product.productInfo.productid + "b", first.imgProduct!.sprite!.name);

        var last = MetaGame.Cell<BookItemGridView>(book.myScroller!, 2).bookItemCellViews;
        // Seven products at three to a row fill 3 + 3 + 1, so the third row keeps only its first
        // card, which holds owned[6].
        Assert.Equal(new[] { true, false, false }, last.Select(c => MetaGame.Shown(c)));
        Assert.Same(owned[6], last[0].productData);

        meta.Tap(first);
        meta.Tap(book.crossButton!);
        // An engine object converts to false once destroyed, so this checks that the cross removed
        // the panel.
        Assert.False(book);
        Assert.Equal(rows, meta.Rows("my_product"));
    }
}
