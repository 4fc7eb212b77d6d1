using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Image = Engine.UI.Image;

/// <summary>One card of the book: an owned product's picture and name on its rarity's colours.</summary>
public class BookItem : Component
{
    public Image? imgBackground;
    public Image? imgProduct;
    public Image? imgNameBar;
    public Text? nameText;
    public Button? btnShowProduct;
    public ProductData? productData;
    public bool valuesSet;

    /// <summary>A card of the given size, for the book's rows.</summary>
    public static BookItem Build(Transform parent, string name, Vector2 size)
    {
        var bg = UiKit.Image(parent, name, null, Color.white, Anchor.Left, default, size, sliced: true);
        bg.raycastTarget = true;
        var item = bg.gameObject.AddComponent<BookItem>();
        item.imgBackground = bg;
        item.btnShowProduct = bg.gameObject.AddComponent<Button>();
        item.btnShowProduct.targetGraphic = bg;
        item.imgProduct = UiKit.Icon(bg.transform, "imgProduct", null, Anchor.Top, new Vector2(0, -20), size.X - 50);
        item.imgNameBar = UiKit.Image(bg.transform, "imgNameBar", null, Color.white, Anchor.StretchBottom, new Vector2(0, 14), new Vector2(-28, 84), sliced: true);
        item.nameText = UiKit.Label(item.imgNameBar.transform, "nameText", "", TextStyle.Button, Anchor.Stretch, new Vector2(0, 2), new Vector2(-24, -10));
        item.nameText.fontSize = UiKit.FontSizes.Small;
        item.nameText.resizeTextMaxSize = (int)UiKit.FontSizes.Small;
        // white names on the grey and coloured name bars read with a dark edge
        item.nameText.outlineColor = new Color(0.08f, 0.1f, 0.2f, 0.9f);
        item.nameText.outlineWidth = 3;
        return item;
    }

    public override void Start()
    {
        btnShowProduct?.onClick.AddListener(ShowCallBack);
    }

    public bool IsValuesSet() => valuesSet;

    /// <summary>Shows the product, or hides the card for an empty place of the last row.</summary>
    public void AssignMyValues(ProductData? _productData)
    {
        if (_productData is null) { gameObject.SetActive(false); return; }
        gameObject.SetActive(true);
        productData = _productData;
        if (nameText) nameText!.text = _productData.fighterInfo?.fighter_name ?? "";
        var rarity = (_productData.productInfo?.rarity ?? 0).ToString(CultureInfo.InvariantCulture);
        if (imgBackground) imgBackground!.sprite = Assets.LoadSprite(Constants.folderResourcesImagesRarityBackground + "background-rarity-" + rarity);
        if (imgNameBar) imgNameBar!.sprite = Assets.LoadSprite(Constants.folderResourcesImagesRarityBackground + "rarity-name-bg-" + rarity);
        if (imgProduct) imgProduct!.sprite = StorePanel.GetFrontFaceImage(_productData.productInfo?.productid ?? 0);
        valuesSet = true;
    }

    /// <summary>A tap on a card shows nothing more.</summary>
    public void ShowCallBack() { }
}
