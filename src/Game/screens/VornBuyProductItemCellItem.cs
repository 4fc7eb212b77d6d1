/*
 * Shows one product and turns its lock, frame and glow on or off as its row asks. AssignValue sets
 * the product; the overloads taking a product act only when it is this one, those without act at
 * once.
 */
using Engine;
using Engine.UI;

/// <summary>One product tile: front face, level, lock, selection frame and roulette glow.</summary>
public class VornBuyProductItemCellItem : Component
{
    public Image? imgProduct, imgLocked, imgCellSelected, imgCellGlow;
    public Text? txtLevel;
    public Button? btnSeletedProduct;
    public DBProductInfo? productInfo;

    public override void Start() => btnSeletedProduct?.onClick.AddListener(SelectedCallBack);

    public void AssignValue(DBProductInfo p)
    {
        productInfo = p;
        if (imgProduct) imgProduct!.sprite = StorePanel.GetFrontFaceImage(p.productid);
        if (txtLevel) txtLevel!.text = p.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Locked means that no active copy of the product is owned.
        Shown(imgLocked, ProductData.TotalActiveProductCount(p.productid) == 0);
        Shown(imgCellSelected, false);
        // The frame follows the stored selection, with product id 0 assumed when none is saved.
        if (p.productid == Prefs.GetInt(Constants.SelectedProdcutId, 0)) Shown(imgCellSelected, true);
    }

    static void Shown(Component? c, bool on)
    {
        if (c) c!.gameObject.SetActive(on);
    }

    /// <summary>
    /// Compares ids rather than references; a tile without a product matches nothing.
    /// </summary>
    bool Is(DBProductInfo p) => productInfo is not null && productInfo.productid == p.productid;

    public void SetProductSelected(DBProductInfo p) { if (Is(p)) SetProductSelected(); }
    public void SetProductUnSelected(DBProductInfo p) { if (Is(p)) SetProductUnSelected(); }
    public void SetProductGlow(DBProductInfo p) { if (Is(p)) SetProductGlow(); }
    public void SetProductUnGlow(DBProductInfo p) { if (Is(p)) SetProductUnGlow(); }
    /// <summary>
    /// Lifts the lock directly, without counting owned copies again.
    /// </summary>
    public void SetBuyProduct(DBProductInfo p) { if (Is(p)) Shown(imgLocked, false); }
    public void SetProductSelected() => Shown(imgCellSelected, true);
    public void SetProductUnSelected() => Shown(imgCellSelected, false);
    public void SetProductGlow() => Shown(imgCellGlow, true);
    public void SetProductUnGlow() => Shown(imgCellGlow, false);

    /// <summary>A tap on an owned product's tile makes it the selected product.</summary>
    public void SelectedCallBack()
    {
        if (productInfo is null || ProductData.TotalActiveProductCount(productInfo.productid) == 0) return;
        // The tile leaves its own frame alone here; the shop panel handles the change of
        // selection.
        PanelVornBuyProduct.SharedManager()?.SetProductSelectUnSelect(productInfo);
    }
}
