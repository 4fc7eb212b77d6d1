/*
 * Fills its tiles with one page of the product list and passes selection, glow and purchase
 * changes on to them. AssignValue must run first, since it sets numberOfProduct, which limits the
 * tiles reached by the other methods.
 */
using Engine;
using Engine.UI;

/// <summary>One row (page) of the random-pick shop: up to nine tiles.</summary>
public class VornBuyProductItemCell : RecyclingCellView
{
    public Prefab? vornBuyProductItemCellItemPrefabs;
    public int numberOfProduct;
    public List<VornBuyProductItemCellItem> vornBuyProductItemCellItem = new();

    public void AssignValue(List<DBProductInfo> products, int row, int perRow)
    {
        // With 20 products and 9 per row, row 2 holds 20 - 18 = 2 tiles; row 3 would give -7,
        // which is clamped to 0.
        numberOfProduct = Math.Clamp(products.Count - row * perRow, 0, perRow);
        for (int i = 0; i < vornBuyProductItemCellItem.Count; i++)
        {
            var tile = vornBuyProductItemCellItem[i];
            bool used = i < numberOfProduct;
            tile.gameObject.SetActive(used);
            if (used) tile.AssignValue(products[row * perRow + i]);
        }
    }

    /// <summary>
    /// Hidden tiles may still hold a product from an earlier page, so they are left out.
    /// </summary>
    IEnumerable<VornBuyProductItemCellItem> Used => vornBuyProductItemCellItem.Take(numberOfProduct);

    /// <summary>
    /// Each tile compares the product itself, so just a matching one reacts.
    /// </summary>
    public void SetProductSelected(DBProductInfo p) { foreach (var t in Used) t.SetProductSelected(p); }
    public void SetProductUnSelected(DBProductInfo p) { foreach (var t in Used) t.SetProductUnSelected(p); }
    public void SetProductGlow(DBProductInfo p) { foreach (var t in Used) t.SetProductGlow(p); }
    public void SetProductUnGlow(DBProductInfo p) { foreach (var t in Used) t.SetProductUnGlow(p); }
    public void SetBuyProduct(DBProductInfo p) { foreach (var t in Used) t.SetBuyProduct(p); }
    public void SetAllProductSelected() { foreach (var t in Used) t.SetProductSelected(); }
    public void SetAllProductUnSelected() { foreach (var t in Used) t.SetProductUnSelected(); }
    public void SetProductGlow() { foreach (var t in Used) t.SetProductGlow(); }
    public void SetProductUnGlow() { foreach (var t in Used) t.SetProductUnGlow(); }
}
