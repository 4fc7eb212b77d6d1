/*
 * Draws store products as rows of reusable cells and passes a press on to the screen that owns
 * them. A row's SetData gives each cell a unit or null; Take then hides the cell, or rewires its
 * buttons and works out its type, and the cell fills the look for that type. A press first records
 * where the coin flight should start and only then raises the buy event with the store identifier.
 * The score bar, loading overlay and flight serve the screens during and after a purchase, and
 * StoreUnits holds the shared reading of unit texts and null-tolerant widget access.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Image = Engine.UI.Image;
using P = Game.Art.UiKit.Palette;

namespace IAP
{
    /// <summary>The look of a store cell.</summary>
    public enum IAPType { pack = 0, chest = 1, bucks = 2, coins = 3 }
}

/// <summary>Small helpers the store screens share: amounts of a unit, prices, picture paths.</summary>
public static class StoreUnits
{
    /// <summary>
    /// Both folders are prefixes for a unit's inAppName: the key "coins2" gives
    /// "Images/InAppPurchase/coins2". They must keep the trailing slash.
    /// </summary>
    public const string ProductPictureFolder = "Images/" + "InAppPurchase/";
    public const string ChestPictureFolder = "Animal/" + "ChestIcon/";

    /// <summary>The resource pairs of an amount text; empty when it is not one.</summary>
    public static List<(int resid, int amount)> Pairs(string? amount) =>
        ResourceList.TryParse(amount, out var pairs) ? pairs : new List<(int, int)>();

    /// <summary>Pair i of the amount, or (0, 0).</summary>
    public static (int resid, int amount) Pair(string? amount, int i)
    {
        var pairs = Pairs(amount);
        // Only the upper end is checked, so i must not be negative. The (0, 0) result lets callers
        // print "+0" or fail a size test without a null check.
        return i < pairs.Count ? pairs[i] : (0, 0);
    }

    /// <summary>The store's localised price, or "$" and the catalogue price before the service has started.</summary>
    public static string Price(InAppUnit unit)
    {
        var local = Orvik.IAPManager.GetInstance().GetLocalizedPriceString(unit.identifier ?? "");
        // An empty localised price means the service has none to give. The catalogue price is then
        // used as it is written, so "4.99" shows as "$4.99".
        return local.Length > 0 ? local : "$" + unit.price_current;
    }

    /// <summary>
    /// Case-sensitive substring tests, and the first match wins: a type text with both "pack" and
    /// "coins" is a pack. A null or unknown text ends up as a chest, so a new product type needs
    /// its own test here.
    /// </summary>
    public static IAP.IAPType TypeOf(InAppUnit unit)
    {
        var t = unit.resource_type ?? "";
        if (t.Contains("pack", StringComparison.Ordinal)) return IAP.IAPType.pack;
        if (t.Contains("bucks", StringComparison.Ordinal)) return IAP.IAPType.bucks;
        if (t.Contains("coins", StringComparison.Ordinal)) return IAP.IAPType.coins;
        return IAP.IAPType.chest;
    }

    /// <summary>The discount text ("25%"), or null when the price was not lowered.</summary>
    public static string? Discount(InAppUnit unit)
    {
        // Both prices are parsed with the invariant culture, so "4.99" reads the same on a device
        // that writes decimals with a comma. The test for 0 protects the division below.
        if (!double.TryParse(unit.price_current, NumberStyles.Float, CultureInfo.InvariantCulture, out var cur)
            || !double.TryParse(unit.price_original, NumberStyles.Float, CultureInfo.InvariantCulture, out var orig)
            || cur == orig || orig == 0) return null;
        // Rounded to a whole percentage: 10 lowered to 7.5 gives "25%", and 9.99 lowered to 4.99
        // gives 50.05 and so "50%".
        return ((orig - cur) / orig * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// Plain digits without group separators, the same in every locale: 12500 stays "12500".
    /// </summary>
    public static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The unit among these whose store identifier this is (a screen's own list first, then the catalogue).</summary>
    public static InAppUnit? Find(IEnumerable<InAppUnit> shown, string identifier) =>
        shown.FirstOrDefault(u => u.identifier == identifier) ?? Orvik.IAPManager.GetInstance().GetInAppUnit(identifier);

    /// <summary>
    /// Makes no sound when there is no sound manager, so callers need no check of their own.
    /// </summary>
    public static void Tap()
    {
        if (SoundManager.SharedManager() is { } s) s.PlaySFX(s.TapButton);
    }

    public static void CoinFly()
    {
        if (SoundManager.SharedManager() is { } s) s.PlaySFX(s.CoinFlyFX);
    }

    /// <summary>
    /// Accepts a missing object, which lets the screens use optional widgets without testing each
    /// one.
    /// </summary>
    public static void SetActive(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }

    public static void SetText(Text? t, string text)
    {
        if (t) t!.text = text;
    }
}

/// <summary>
/// What every store cell shares: the unit it shows, its type, and the buy event that a press of
/// one of its buy buttons raises with the unit's store identifier.
/// </summary>
public abstract class StoreUnitCell : Component
{
    /// <summary>
    /// Derived from the unit by Take, so it describes the cell only after a unit has been taken. A
    /// cell emptied with null keeps its former type.
    /// </summary>
    public IAP.IAPType iapType;
    public InAppUnit? inAppUnit;
    public event Action<string>? OnBuyButtonPressed;

    /// <summary>Replaces every buy handler with one.</summary>
    public void SetBuyHandler(Action<string>? handler)
    {
        // Rows are reused, so handlers from an earlier fill must go first; two handlers would turn
        // one press into two purchase requests.
        OnBuyButtonPressed = null;
        if (handler is not null) OnBuyButtonPressed += handler;
    }

    /// <summary>
    /// Kept apart from Take so that the type can be worked out without touching the buttons.
    /// </summary>
    public void CheckType(InAppUnit unit) => iapType = StoreUnits.TypeOf(unit);

    /// <summary>Takes the unit: no unit hides the cell (false); otherwise the cell shows, its buy buttons call <paramref name="buy"/> and its type is set.</summary>
    protected bool Take([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] InAppUnit? unit, Action buy, params Button?[] buyButtons)
    {
        if (unit is null)
        {
            gameObject.SetActive(false);
            // Clearing the unit also disarms the cell, because RaiseBuy does nothing without one.
            inAppUnit = null;
            return false;
        }
        // A reused cell may have been hidden by an earlier null, so it is switched on again here.
        gameObject.SetActive(true);
        inAppUnit = unit;
        foreach (var b in buyButtons)
        {
            if (b is null) continue;
            // A cell takes many units during its life. Without the clearing, each one would add
            // another listener and a single press would call buy several times.
            b.onClick.RemoveAllListeners();
            b.onClick.AddListener(buy);
        }
        // Callers choose a look by iapType as soon as Take returns true, so the type has to be set
        // before that.
        CheckType(unit);
        return true;
    }

    /// <summary>Raises the buy event with the unit's store identifier, when it has one.</summary>
    protected void RaiseBuy()
    {
        // A null or empty identifier raises nothing, so handlers get a non-empty string.
        if (inAppUnit?.identifier is { Length: > 0 } id) OnBuyButtonPressed?.Invoke(id);
    }

    /// <summary>
    /// Drops the handlers so that a destroyed cell no longer refers to its screen.
    /// </summary>
    public override void OnDestroy() => OnBuyButtonPressed = null;
}

/// <summary>
/// One cell of the store screens: a coin or bucks bundle, a pack or a chest, with its picture,
/// name, amount, price and discount badge. A press of its buy button raises
/// <see cref="OnBuyButtonPressed"/> with the product's store identifier.
/// </summary>
public sealed class IapItem : StoreUnitCell
{

    /// <summary>
    /// Two of three routes to the same purchase: btnBuyProd belongs to the coin, bucks and pack
    /// look, while chestBtnBuyProd sits on the chest picture itself. The third is the chest's price
    /// tag.
    /// </summary>
    public Button? btnBuyProd, chestBtnBuyProd;
    public Text? txtbuyPrice, chestTxtbuyPrice, txtProductName, txtBucksAmount, txtDiscountPercentage, chestTxtCoinAmount;
    public Image? iapProductImage, imgResourceImage, imgDiscountImage, chestImgResourceImage, chestImage;
    public GameObject? ProductVisualsHolder, BucksTypeHolder, coinBucksHolder, chestHolder, chestBottomButton, chestCoinTypeHolder;
    /// <summary>Extra buy buttons of the chest look (its price tag).</summary>
    public Button? chestPriceButton;
    /// <summary>
    /// Written when the cell shows a chest and copied to the UI manager on a press.
    /// </summary>
    public string animalIconPath = "";
    /// <summary>
    /// Seconds to wait before the appear animation. RowTemplate sets it per column, so the cells of
    /// a row pop up one after another.
    /// </summary>
    public float animationTime;

    public void AssignMyValues(InAppUnit? unit)
    {
        // Take must come first: it sets iapType for the switch below and rejects null, so the rest
        // can rely on a unit.
        if (!Take(unit, BuyBtnCallback, btnBuyProd, chestBtnBuyProd, chestPriceButton)) return;
        var price = StoreUnits.Price(unit);
        var key = unit.inAppName ?? "";
        switch (iapType)
        {
            case IAP.IAPType.chest:
                StoreUnits.SetActive(coinBucksHolder, false);
                StoreUnits.SetActive(chestHolder, true);
                // A chest's coins are found by position, as the second pair of the amount; a text
                // with fewer than two pairs shows "+0".
                StoreUnits.SetText(chestTxtCoinAmount, "+" + StoreUnits.N(StoreUnits.Pair(unit.amount_current, 1).amount));
                animalIconPath = StoreUnits.ChestPictureFolder + key;
                if (chestImage) chestImage!.sprite = Assets.LoadSprite(animalIconPath);
                StoreUnits.SetText(chestTxtbuyPrice, price);
                break;
            case IAP.IAPType.coins:
            case IAP.IAPType.bucks:
                StoreUnits.SetActive(coinBucksHolder, true);
                StoreUnits.SetActive(chestHolder, false);
                // Switched on explicitly, because a pack shown earlier in this cell would have
                // left the amount pill hidden.
                StoreUnits.SetActive(BucksTypeHolder, true);
                StoreUnits.SetActive(ProductVisualsHolder, true);
                // The icon and the number both come from the first pair, so the resource id in the
                // unit decides the icon, not the cell's type.
                var first = StoreUnits.Pair(unit.amount_original, 0);
                if (imgResourceImage) imgResourceImage!.sprite = ResourceUtility.ResourceImageGetter(first.resid);
                StoreUnits.SetText(txtBucksAmount, StoreUnits.N(first.amount));
                break;
            case IAP.IAPType.pack:
                StoreUnits.SetActive(coinBucksHolder, true);
                StoreUnits.SetActive(chestHolder, false);
                // A pack shows no single amount, so the pill is hidden and only the picture, name
                // and price remain.
                StoreUnits.SetActive(BucksTypeHolder, false);
                StoreUnits.SetActive(ProductVisualsHolder, true);
                break;
        }
        // From here on the steps are common to every type, including writes to labels whose holder
        // is currently hidden.
        StoreUnits.SetText(txtbuyPrice, price);
        var discount = StoreUnits.Discount(unit);
        // Set both ways on each fill, and the text is cleared as well, so a reused cell does not
        // keep the badge of its previous unit.
        if (imgDiscountImage) imgDiscountImage!.gameObject.SetActive(discount is not null);
        StoreUnits.SetText(txtDiscountPercentage, discount ?? "");
        if (iapProductImage) iapProductImage!.sprite = Assets.LoadSprite(StoreUnits.ProductPictureFolder + key);
        StoreUnits.SetText(txtProductName, unit.strDisplayName ?? "");
    }

    /// <summary>A press of one of the cell's buy buttons.</summary>
    public void BuyBtnCallback()
    {
        // Everything the purchase reads later is stored before RaiseBuy at the end: the chest
        // picture path and the points where the flight begins. Raising first could let the screen
        // act on the values of an earlier press.
        if (UIManager.sharedManager() is { } ui) ui.purchasedChestIconPath = animalIconPath;
        StoreUnits.Tap();
        var small = IAP.IapSmallManager.SharedManager();
        // The shortfall prompt starts its flight from the resource icon, whereas the store screen
        // below starts from the buy button.
        if (small && imgResourceImage) small!.dummyTrans = imgResourceImage!.rectTransform;
        if (IAP.IapManagerQuarlo.SharedManager() is { } store && store)
        {
            if (btnBuyProd) store.pressedButtonRect = (RectTransform)btnBuyProd!.transform;
        }
        else Log.L("IapItem -> no store screen to start the flight from");
        // With no handler or no identifier this does nothing, but the tap sound has already
        // played.
        RaiseBuy();
    }

    /// <summary>The appear animation: from nothing to full size, then a small wobble.</summary>
    public void Animation()
    {
        // Set at once rather than in the sequence, so the cell is not seen at full size during its
        // delay.
        transform.localScale = Vector3.Zero;
        var t = transform;
        // After the delay, growing takes 0.25 s and the three turns 0.2 s each, 0.85 s in all. The
        // last turn returns to zero, so no tilt is left over.
        Tweens.Sequence()
            .AppendInterval(animationTime)
            .Append(t.DOScale(Vector3.One, 0.25f))
            .Append(t.DOLocalRotate(new Vector3(0, 0, 5), 0.2f))
            .Append(t.DOLocalRotate(new Vector3(0, 0, -5), 0.2f))
            .Append(t.DOLocalRotate(Vector3.Zero, 0.2f))
            .SetTarget(t);
    }

    // ---------------- template ----------------

    public const float Width = 450, Height = 560;

    public static readonly Prefab Template = new("IapItem", p => Build(p).gameObject);

    /// <summary>
    /// Every cell gets both looks, as two holders that fill the same card. AssignMyValues then
    /// switches between them, so a reused cell can change its type without being rebuilt.
    /// </summary>
    public static IapItem Build(Transform? parent, string name = "IapItem")
    {
        var card = UiKit.Card(parent!, name, null, Anchor.Center, default, new Vector2(Width, Height));
        var item = card.gameObject.AddComponent<IapItem>();
        var root = card.transform;
        item.txtProductName = UiKit.Label(root, "txtProductName", "", TextStyle.Heading, Anchor.StretchTop, new Vector2(0, -22), new Vector2(-50, 70), color: P.TextDark);
        // The same value goes into the automatic sizing limit below, so that resizing cannot make
        // the name larger than 40.
        item.txtProductName.fontSize = 40;
        item.txtProductName.resizeTextMaxSize = 40;

        // coins, bucks and packs
        var cb = UiKit.Node(root, "coinBucksHolder", Anchor.Stretch);
        item.coinBucksHolder = cb.gameObject;
        var visuals = UiKit.Node(cb, "ProductVisualsHolder", Anchor.Top, new Vector2(0, -90), new Vector2(330, 250));
        item.ProductVisualsHolder = visuals.gameObject;
        UiKit.Image(visuals, "Glow", UiKit.Sprites.Glow, P.Yellow.WithAlpha(0.45f), Anchor.Center, default, new Vector2(360, 300));
        item.iapProductImage = UiKit.Icon(visuals, "iapProductImage", null, Anchor.Center, default, 250);
        var amount = UiKit.Image(cb, "BucksTypeHolder", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.75f), Anchor.Bottom, new Vector2(0, 150), new Vector2(300, 76), sliced: true);
        item.BucksTypeHolder = amount.gameObject;
        item.imgResourceImage = UiKit.Icon(amount.transform, "imgResourceImage", UiKit.Sprites.Coins, Anchor.Left, new Vector2(-8, 0), 86);
        item.txtBucksAmount = UiKit.Label(amount.transform, "txtBucksAmount", "", TextStyle.Value, Anchor.Stretch, new Vector2(24, 2), new Vector2(-70, -10));
        item.btnBuyProd = UiKit.Button(cb, "btnBuyProd", "", P.Green, Anchor.Bottom, new Vector2(0, 26), new Vector2(340, 110), ButtonShape.Pill);
        // The button creates its own label under the name "Text". It has to be found before it is
        // renamed on the next line, because afterwards this lookup would fail.
        item.txtbuyPrice = item.btnBuyProd.transform.Find("Text")!.gameObject.GetComponent<Text>();
        item.txtbuyPrice!.gameObject.name = "txtbuyPrice";

        // chests
        var ch = UiKit.Node(root, "chestHolder", Anchor.Stretch);
        item.chestHolder = ch.gameObject;
        UiKit.Image(ch, "Rays", "UI/Burst", P.Yellow.WithAlpha(0.55f), Anchor.Top, new Vector2(0, -70), new Vector2(340, 340));
        var chestImg = UiKit.Icon(ch, "chestImage", null, Anchor.Top, new Vector2(0, -90), 280);
        // The chest picture doubles as a buy button, so it has to receive pointer hits.
        chestImg.raycastTarget = true;
        item.chestImage = chestImg;
        item.chestBtnBuyProd = chestImg.gameObject.AddComponent<Button>();
        // Gives the button the picture as the graphic it acts on.
        item.chestBtnBuyProd.targetGraphic = chestImg;
        var coinTag = UiKit.Node(ch, "chestCoinTypeHolder", Anchor.Bottom, new Vector2(0, 150), new Vector2(300, 76));
        item.chestCoinTypeHolder = coinTag.gameObject;
        UiKit.Image(coinTag, "Back", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.75f), Anchor.Stretch, default, default, sliced: true);
        item.chestImgResourceImage = UiKit.Icon(coinTag, "chestImgResourceImage", UiKit.Sprites.Coins, Anchor.Left, new Vector2(-8, 0), 86);
        item.chestTxtCoinAmount = UiKit.Label(coinTag, "chestTxtCoinAmount", "", TextStyle.Value, Anchor.Stretch, new Vector2(24, 2), new Vector2(-70, -10));
        var priceTag = UiKit.Button(ch, "chestBottomButton", "", P.Accent, Anchor.Bottom, new Vector2(0, 26), new Vector2(340, 110), ButtonShape.Pill);
        item.chestBottomButton = priceTag.gameObject;
        item.chestPriceButton = priceTag;
        // Same order as for the other price label: find the child by its built-in name, then
        // rename it.
        item.chestTxtbuyPrice = priceTag.transform.Find("Text")!.gameObject.GetComponent<Text>();
        item.chestTxtbuyPrice!.gameObject.name = "chestTxtbuyPrice";

        // discount badge
        var badge = UiKit.Icon(root, "imgDiscountImage", "UI/New", Anchor.TopRight, new Vector2(30, 30), 130);
        item.imgDiscountImage = badge;
        item.txtDiscountPercentage = UiKit.Label(badge.transform, "txtDiscountPercentage", "", TextStyle.Small, Anchor.Stretch, default, new Vector2(-30, -30), color: P.TextLight);
        item.txtDiscountPercentage.bold = true;
        // Hidden until AssignMyValues finds a discount.
        badge.gameObject.SetActive(false);
        return item;
    }
}

/// <summary>
/// A cell of the pack and chest offer: the pack look or the chest look, each with its name, the
/// coins it holds and its own buy button, and the price.
/// </summary>
public sealed class IapItemForPackChest : StoreUnitCell
{

    public GameObject? packHolder, chestHolder;
    public Text? txtItemName, chestTxtItemName, txtCoinAMount, chestTxtCoinAMount, txtBuyPrice, txtBucksAmount, chestTxtBucksAmount;
    public Button? btnBuyItem, chestBtnBuyItem;
    public Image? imgPack, imgChest;

    public void AssignMyValues(InAppUnit? unit)
    {
        // Both looks' buttons are wired to the same callback, though only one look is visible at a
        // time.
        if (!Take(unit, BuyBtnCallback, btnBuyItem, chestBtnBuyItem)) return;
        // Amounts are read by position, not by resource id: the first pair is taken as bucks and
        // the second as coins. Reordering the pairs in a unit's amount would swap the two labels.
        var coins = "+" + StoreUnits.N(StoreUnits.Pair(unit.amount_current, 1).amount);
        var bucks = "+" + StoreUnits.N(StoreUnits.Pair(unit.amount_current, 0).amount);
        var key = unit.inAppName ?? "";
        // Each holder is switched on its own, so the look of an earlier unit disappears. A unit
        // typed as coins or bucks shows neither holder.
        StoreUnits.SetActive(packHolder, iapType == IAP.IAPType.pack);
        StoreUnits.SetActive(chestHolder, iapType == IAP.IAPType.chest);
        if (iapType == IAP.IAPType.pack)
        {
            StoreUnits.SetText(txtItemName, unit.strDisplayName ?? "");
            StoreUnits.SetText(txtCoinAMount, coins);
            StoreUnits.SetText(txtBucksAmount, bucks);
            if (imgPack) imgPack!.sprite = Assets.LoadSprite(StoreUnits.ProductPictureFolder + key);
        }
        else if (iapType == IAP.IAPType.chest)
        {
            StoreUnits.SetText(chestTxtItemName, unit.strDisplayName ?? "");
            StoreUnits.SetText(chestTxtCoinAMount, coins);
            StoreUnits.SetText(chestTxtBucksAmount, bucks);
            if (imgChest) imgChest!.sprite = Assets.LoadSprite(StoreUnits.ChestPictureFolder + key);
        }
        // Both looks share this one label, so it is written outside the branches.
        StoreUnits.SetText(txtBuyPrice, StoreUnits.Price(unit));
    }

    public void BuyBtnCallback()
    {
        StoreUnits.Tap();
        if (IAPPackChestOffer.SharedManager() is { } offer && offer)
        {
            // The flight starts from the button of the look on show; the other look's button sits
            // in a hidden holder. This is recorded before RaiseBuy, as in IapItem.
            var button = iapType == IAP.IAPType.chest ? chestBtnBuyItem : btnBuyItem;
            if (button) offer.pressedButtonRect = (RectTransform)button!.transform;
        }
        else Log.L("IapItemForPackChest -> no offer to start the flight from");
        RaiseBuy();
    }

    // ---------------- template ----------------

    public const float Width = 450, Height = 600;

    /// <summary>
    /// The local function Look runs once per look, so packs and chests get the same layout and
    /// differ only in tint and widget names. The names are passed in so that the widgets stay
    /// distinct in the hierarchy.
    /// </summary>
    public static IapItemForPackChest Build(Transform parent, string name)
    {
        var card = UiKit.Card(parent, name, null, Anchor.Center, default, new Vector2(Width, Height));
        var item = card.gameObject.AddComponent<IapItemForPackChest>();
        (GameObject holder, Text title, Image picture, Text coins, Text bucks, Button buy) Look(string look, Color tint, string coinsName, string bucksName, string titleName, string buyName, string pictureName)
        {
            var h = UiKit.Node(card.transform, look, Anchor.Stretch);
            var ribbon = UiKit.Image(h, "Ribbon", UiKit.Sprites.TitleBar, tint, Anchor.StretchTop, new Vector2(0, -14), new Vector2(-28, 86), sliced: true);
            var title = UiKit.Label(ribbon.transform, titleName, "", TextStyle.Heading, Anchor.Stretch, new Vector2(0, 4), new Vector2(-30, -14), color: P.TextLight);
            title.fontSize = 36; title.resizeTextMaxSize = 36;
            title.shadowColor = P.Darker(tint, 0.5f); title.shadowOffset = new Vector2(0, -3);
            UiKit.Image(h, "Glow", UiKit.Sprites.Glow, tint.WithAlpha(0.35f), Anchor.Top, new Vector2(0, -100), new Vector2(340, 300));
            var pic = UiKit.Icon(h, pictureName, null, Anchor.Top, new Vector2(0, -110), 240);
            // Makes one amount pill with its icon and returns only the label, the part that
            // changes with the unit.
            Text Amount(string n, string icon, float y)
            {
                var pill = UiKit.Image(h, n + "Pill", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.75f), Anchor.Bottom, new Vector2(0, y), new Vector2(300, 66), sliced: true);
                UiKit.Icon(pill.transform, "Icon", icon, Anchor.Left, new Vector2(-6, 0), 76);
                return UiKit.Label(pill.transform, n, "", TextStyle.Value, Anchor.Stretch, new Vector2(22, 2), new Vector2(-64, -8));
            }
            // Offsets from the bottom edge stack without touching: the button covers 22 to 128,
            // the bucks pill 142 to 208 and the coin pill 218 to 284.
            var coinsLabel = Amount(coinsName, UiKit.Sprites.Coins, 218);
            var bucksLabel = Amount(bucksName, UiKit.Sprites.Bucks, 142);
            var buy = UiKit.Button(h, buyName, "", P.Green, Anchor.Bottom, new Vector2(0, 22), new Vector2(340, 106), ButtonShape.Pill);
            return (h.gameObject, title, pic, coinsLabel, bucksLabel, buy);
        }
        var pack = Look("packHolder", P.Purple, "txtCoinAMount", "txtBucksAmount", "txtItemName", "btnBuyItem", "imgPack");
        var chest = Look("chestHolder", P.Accent, "chestTxtCoinAMount", "chestTxtBucksAmount", "chestTxtItemName", "chestBtnBuyItem", "imgChest");
        item.packHolder = pack.holder; item.txtItemName = pack.title; item.imgPack = pack.picture; item.txtCoinAMount = pack.coins; item.txtBucksAmount = pack.bucks; item.btnBuyItem = pack.buy;
        item.chestHolder = chest.holder; item.chestTxtItemName = chest.title; item.imgChest = chest.picture; item.chestTxtCoinAMount = chest.coins; item.chestTxtBucksAmount = chest.bucks; item.chestBtnBuyItem = chest.buy;
        // One price label that follows the shown look's button.
        var priceHolder = UiKit.Node(card.transform, "Price", Anchor.Bottom, new Vector2(0, 22), new Vector2(340, 106));
        // The holder repeats the position and size of the buy buttons and is created after them,
        // so the price is drawn over whichever button is on show. Moving the buttons means moving
        // this too.
        item.txtBuyPrice = UiKit.Label(priceHolder, "txtBuyPrice", "", TextStyle.Button, Anchor.Stretch, new Vector2(0, 4), new Vector2(-40, -24));
        item.txtBuyPrice.shadowColor = P.Darker(P.Green, 0.55f).WithAlpha(0.95f);
        return item;
    }
}

/// <summary>One row of a store grid: a fixed set of cells, of one kind.</summary>
public sealed class IAPItemGridView : RecyclingCellView
{
    /// <summary>
    /// RowTemplate fills just one of the two arrays and leaves the other empty; SetData decides by
    /// their lengths which kind of row this is.
    /// </summary>
    public IapItem[] iapItemsCellView = Array.Empty<IapItem>();
    public IapItemForPackChest[] iapItemsForPackChestCellView = Array.Empty<IapItemForPackChest>();

    /// <summary>Fills cell i with unit (start + i); a cell past the end is emptied. The callback becomes each cell's only buy handler.</summary>
    public void SetData(IReadOnlyList<InAppUnit> units, int start, Action<string> callback)
    {
        if (iapItemsForPackChestCellView.Length > 0)
        {
            for (int i = 0; i < iapItemsForPackChestCellView.Length; i++)
            {
                var cell = iapItemsForPackChestCellView[i];
                // Past the end the cell gets null and hides itself: with 3 units, a row of two
                // cells starting at 2 shows unit 2 and hides its second cell.
                cell.AssignMyValues(start + i < units.Count ? units[start + i] : null);
                // Set on hidden cells too, which is harmless because a cell without a unit raises
                // no buy event.
                cell.SetBuyHandler(callback);
            }
            return;
        }
        for (int i = 0; i < iapItemsCellView.Length; i++)
        {
            var cell = iapItemsCellView[i];
            cell.AssignMyValues(start + i < units.Count ? units[start + i] : null);
            cell.SetBuyHandler(callback);
        }
    }

    public void LoadItemAnimation()
    {
        // Call this after SetData, which decides which cells are active. Rows of offer cells have
        // an empty array here and so do not animate.
        foreach (var c in iapItemsCellView) if (c && c.gameObject.ActiveSelf) c.Animation();
    }

    /// <summary>A row of <paramref name="cells"/> store cells (or offer cells), as tall as a cell.</summary>
    public static Prefab RowTemplate(string name, int cells, bool packChest) => new(name, parent =>
    {
        float w = packChest ? IapItemForPackChest.Width : IapItem.Width;
        float h = packChest ? IapItemForPackChest.Height : IapItem.Height;
        var row = UiKit.Node(parent!, name, Anchor.StretchTop, default, new Vector2(0, h));
        var view = row.gameObject.AddComponent<IAPItemGridView>();
        // The width of all cells with the gaps between them: two cells of 450 and one gap of 36
        // make 936.
        float gap = 36, total = cells * w + (cells - 1) * gap;
        var items = new List<IapItem>();
        var offers = new List<IapItemForPackChest>();
        for (int i = 0; i < cells; i++)
        {
            // Centres the group on the row. For two cells the first lies at -468 + 225 = -243 and
            // the second 486 further on, at 243.
            var x = -total / 2 + w / 2 + i * (w + gap);
            if (packChest)
            {
                var c = IapItemForPackChest.Build(row, "Cell" + i);
                ((RectTransform)c.transform).anchoredPosition = new Vector2(x, 0);
                offers.Add(c);
            }
            else
            {
                var c = IapItem.Build(row, "Cell" + i);
                ((RectTransform)c.transform).anchoredPosition = new Vector2(x, 0);
                // Column 0 appears at once and each later column 0.08 s after the one before it.
                c.animationTime = 0.08f * i;
                items.Add(c);
            }
        }
        view.iapItemsCellView = items.ToArray();
        view.iapItemsForPackChestCellView = offers.ToArray();
        return row.gameObject;
    });
}

/// <summary>The coin and bucks counter of the store screens; its icons are where flying coins land.</summary>
public sealed class IapScoreBar : Component
{
    public Text? textCoins, textBucks;
    public RectTransform? coinImageRect, bucksImageRect;

    public override void Start() => UpdateScoreBar();

    /// <summary>The coins held, short; the bucks label is written by the effects that count it.</summary>
    public void UpdateScoreBar()
    {
        StoreUnits.SetText(textCoins, StorePanel.GetStringFromValue(ResourcesData.sharedManager().AmountOfResources((int)ResourceIndex.coinsIndex)));
        // Writes the bucks only into an empty label. A later update would otherwise overwrite a
        // count that an effect is running there.
        if (textBucks && textBucks!.text.Length == 0)
            textBucks.text = StorePanel.GetStringFromValue(ResourcesData.sharedManager().AmountOfResources((int)ResourceIndex.bucksIndex));
    }

    /// <summary>The bar built from the shared resource bar, coins and bucks only.</summary>
    public static IapScoreBar Build(Transform parent, string name, Anchor anchor, Vector2 pos, Vector2 size)
    {
        var parts = UiKit.ResourceBar(parent, name);
        UiKit.Place(parts.root, anchor, pos, size);
        // Hides the whole food entry, the parent of its label, not just the text.
        parts.foods.transform.parent!.gameObject.SetActive(false);
        foreach (var t in new[] { parts.coins, parts.bucks })
        {
            // These screens hide the add buttons, and the next line sets the label's right edge to
            // match. The lookup may find no button, hence the null check.
            t.transform.parent!.Find("btnAdd")?.gameObject.SetActive(false);
            t.rectTransform.offsetMax = new Vector2(-24, -4);
        }
        var bar = parts.root.gameObject.AddComponent<IapScoreBar>();
        bar.textCoins = parts.coins;
        bar.textBucks = parts.bucks;
        // The empty text is what allows the first UpdateScoreBar to write the balance; any other
        // text would block it.
        bar.textBucks.text = "";
        bar.coinImageRect = parts.coinIcon.rectTransform;
        bar.bucksImageRect = parts.bucksIcon.rectTransform;
        return bar;
    }
}

/// <summary>The waiting overlay over a store screen while a purchase runs: a spinner that turns 5° a frame.</summary>
public sealed class IAPLoadingPanel : Component
{
    public GameObject? loadingImage;
    public Text? txtStatus;

    public const string Waiting = "Waiting for the store...";
    public const string AwaitingApproval = "Pending approval";

    public override void Update()
    {
        // Tied to frames, not to time: one turn takes 72 frames, which is 1.2 s at 60 frames a
        // second.
        if (loadingImage) loadingImage!.transform.localEulerAngles -= new Vector3(0, 0, 5);
    }

    public static IAPLoadingPanel Build(Transform parent)
    {
        var root = UiKit.Node(parent, "loadingPanel", Anchor.Stretch);
        var dim = UiKit.Dimmer(root);
        // The negative insets stretch the dimmer 2000 beyond each side of the overlay, so it also
        // covers the area around its parent.
        UiKit.Inset(dim.rectTransform, -2000, -2000, -2000, -2000);
        var panel = UiKit.Panel(root, "Card", new Vector2(640, 420), closeButton: false);
        var spinner = UiKit.Image(panel.body, "loadingImage", "UI/Spinner", P.Primary, Anchor.Top, new Vector2(0, -10), new Vector2(170, 170));
        var view = root.gameObject.AddComponent<IAPLoadingPanel>();
        view.loadingImage = spinner.gameObject;
        view.txtStatus = UiKit.Label(panel.body, "txtStatus", Waiting, TextStyle.Heading, Anchor.StretchBottom, new Vector2(0, 10), new Vector2(0, 110));
        // Starts hidden; the owning screen switches it on when a purchase begins.
        root.gameObject.SetActive(false);
        return view;
    }
}

/// <summary>
/// The store's coin flights. Icons fly on the top interface canvas between the screen places of the
/// start and end widgets, whatever canvas those are on; they only show a credit already made.
/// </summary>
public static class StoreFlight
{
    /// <summary>
    /// Returns quietly when the effect, the canvas or the target is missing. The player then loses
    /// only the picture, because the balance does not change here.
    /// </summary>
    public static void Play(int resid, int icons, RectTransform? from, RectTransform? to)
    {
        var fx = ResourceClaimAnimation.SharedManager();
        var canvas = UIManager.sharedManager()?.LeaderBoardCanvas;
        if (fx is null || canvas is null || to is null) return;
        var end = Proxy(canvas, to, "FlightEnd");
        // The end marker is made and tested before the start marker, so giving up here leaves no
        // stray object on the canvas.
        if (end is null) return;
        // The start may be null, either because no widget was given or because it could not be
        // mapped; the flight is still played.
        var start = from is null ? null : Proxy(canvas, from, "FlightStart");
        fx.PlayResourceClaimAnimation(resid, icons, start, end, canvas.transform, () =>
        {
            // The markers are temporary objects owned by this flight, removed in its callback.
            // Each is tested first, as the start may never have existed.
            if (start) EngineObject.Destroy(start!.gameObject);
            if (end) EngineObject.Destroy(end.gameObject);
        }, false, false);
    }

    /// <summary>A point on the canvas over the middle of the widget.</summary>
    static RectTransform? Proxy(Canvas canvas, RectTransform of, string name)
    {
        var src = UiGeometry.LocalToScreen(of);
        var dst = UiGeometry.LocalToScreen(canvas.rectTransform);
        // The inverse does not exist when the canvas is scaled to zero on an axis; the widget then
        // has no place on it and null is returned.
        if (src is null || dst is null || !Matrix3x2.Invert(dst.Value, out var inv)) return null;
        // Uses the centre of the rectangle rather than its origin, so the pivot of the widget does
        // not shift the point.
        var screen = Vector2.Transform(of.rect.center, src.Value);
        var local = Vector2.Transform(screen, inv);
        var node = UiKit.Node(canvas.transform, name, Anchor.Center, default, new Vector2(10, 10));
        node.position = Vector3.Transform(new Vector3(local, 0), canvas.transform.localToWorldMatrix);
        return node;
    }
}
