using System.Collections;
using System.Globalization;
using Engine;

/// <summary>
/// Keeps the level-up pop-up of the line-up start panel in step with its product: the level
/// text, the level-up cost, which of the level-up, evolve and maximum-level controls shows, and
/// the age-change effect after an evolve.
/// </summary>
public partial class ProductUpgradeFight : Component
{
    public static ProductUpgradeFight? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<ProductUpgradeFight> instanceSlot = new();

    /// <summary>The auto battle's team-choice screen; not used here.</summary>
    public Component? chooseTeam;

    /// <summary>The evolve record of the product's highest tier.</summary>
    public DBFighterEvolve? maxEvolveInfo;

    /// <summary>The age stage of the pop-up's product as last seen (1 baby, 4 adult, 7 legendary); -1 until set.</summary>
    public int currentAgeLevel = -1;

    /// <summary>What the pop-up is to show; the pop-up displays it in <see cref="ApplyToPopup"/>.</summary>
    public readonly PopupView popupView = new();

    /// <summary>The texts and controls of the level-up pop-up.</summary>
    public sealed class PopupView
    {
        public string levelText = "";
        public string costText = "";
        public bool evolveButtonShown;
        public bool levelUpButtonShown;
        public bool costLabelShown;
        public bool maxLevelBadgeShown;
    }


    public static ProductUpgradeFight? SharedManager() => Instance;

    public override void Awake()
    {
        if (Instance is null || !Instance) Instance = this;
    }

    public override void Start()
    {
        ProductData? product = null;
        GetPopupProduct(ref product);
        if (product?.myProduct is { } p) currentAgeLevel = AgeStage(p.my_level);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>After an evolve: the selected product's level "Lv.level/capacity" (the top capacity alone at the very top), cost and controls.</summary>
    public void AssignProductValues()
    {
        var d = ProductData.GetSelectedProductData();
        if (d?.myProduct is not { } product) return;
        maxEvolveInfo = DBFighterEvolve.Create(d.productInfo.tier, d.productInfo.rarity);
        int capacity = DBFighterEvolve.Create(product.my_tier, d.productInfo.rarity).level_capacity;
        popupView.levelText = product.my_level >= maxEvolveInfo.level_capacity
            ? Num(maxEvolveInfo.level_capacity)
            : "Lv." + Num(product.my_level) + "/" + Num(capacity);
        ShowCost(d);
        SetButtonActive(d);
    }

    /// <summary>The level "level/capacity" and, unless on the start panel, the cost and controls.</summary>
    public void AssignMyProductInfo(ProductData productData, bool isInStartPanel)
    {
        if (productData.myProduct is not { } product) return;
        maxEvolveInfo = DBFighterEvolve.Create(productData.productInfo.tier, productData.productInfo.rarity);
        int capacity = DBFighterEvolve.Create(product.my_tier, productData.productInfo.rarity).level_capacity;
        popupView.levelText = Num(product.my_level) + "/" + Num(capacity);
        if (isInStartPanel)
        {
            ApplyToPopup();
            return;
        }
        ShowCost(productData);
        SetButtonActive(productData);
    }

    /// <summary>
    /// Below the tier's capacity: level-up and its cost. At the capacity with a tier left: evolve.
    /// At the top: the maximum-level badge alone, the cost text kept as it was.
    /// </summary>
    public void SetButtonActive(ProductData productData)
    {
        if (productData.myProduct is not { } product) return;
        int capacity = productData.fighterEvolveInfo?.level_capacity ?? 0;
        var v = popupView;
        if (product.my_level < capacity)
        {
            v.evolveButtonShown = false;
            v.levelUpButtonShown = true;
            v.costLabelShown = true;
            v.maxLevelBadgeShown = false;
        }
        else if (product.my_tier < productData.productInfo.tier)
        {
            v.evolveButtonShown = true;
            v.levelUpButtonShown = false;
            v.costLabelShown = false;
            v.maxLevelBadgeShown = false;
        }
        else
        {
            v.evolveButtonShown = false;
            v.levelUpButtonShown = false;
            v.maxLevelBadgeShown = true;
        }
        ApplyToPopup();
    }

    /// <summary>Plays the age-change effect when the pop-up's product has just become adult or legendary.</summary>
    public void EvolveFXVisual()
    {
        ProductData? product = null;
        GetPopupProduct(ref product);
        if (product?.myProduct is not { } p) return;
        if (p.my_level == TagManager.GetAdultAgeLevelOf(product.fighterInfo)
            || p.my_level == TagManager.GetLegendaryAgeLevelOf(product.fighterInfo))
            StartCoroutine(UpdateProduct());
    }

    public void EvolveFXMethod() => StartCoroutine(UpdateProduct());

    /// <summary>
    /// The age change: when the product's age stage differs from the one last seen, plays the
    /// effect, waits 1.5 s, puts the new age model on the line-up and remembers the stage.
    /// </summary>
    public IEnumerator UpdateProduct()
    {
        ProductData? product = null;
        GetPopupProduct(ref product);
        if (product?.myProduct is not { } p) yield break;
        int age = AgeStage(p.my_level);
        if (age == currentAgeLevel) yield break;

        PlayAgeChangeEffect();
        yield return new WaitForSeconds(1.5f);
        ShowNewAgeModel(product);
        currentAgeLevel = age;
    }

    /// <summary>1 below the adult level (11), 4 below the legendary level (21), 7 from there on.</summary>
    public static int AgeStage(int level) => (int)Objects.ProductAgeLevel(level, null);

    /// <summary>The first pair of the level-up price, as short text, when it is a coins pair.</summary>
    void ShowCost(ProductData productData)
    {
        if (ResourceUtility.StringParser(productData.strFighterUpdatePrice) && ResourceUtility.Id1 == (int)ResourceIndex.coinsIndex)
            popupView.costText = StorePanel.GetStringFromValue(ResourceUtility.Currency1);
    }

    static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows <see cref="popupView"/> on the level-up pop-up, when it exists.</summary>
    partial void ApplyToPopup();

    /// <summary>The product of the level-up pop-up, when the pop-up exists.</summary>
    partial void GetPopupProduct(ref ProductData? productData);

    /// <summary>
    /// The visible part of the age change, on the pop-up's selected model: a copy of the evolve
    /// effect 3 units along z turned to (0, 180, 90) and destroyed after 2.5 s, a 1 s scale shake
    /// (strength 0.1, vibrato 10, randomness 90, fading) and the first child turned to
    /// (28, 590, 23) over 1.5 s, played twice from the start.
    /// </summary>
    partial void PlayAgeChangeEffect();

    /// <summary>Puts the product's new age model on the line-up and makes it the pop-up's rotating model.</summary>
    partial void ShowNewAgeModel(ProductData productData);
}
