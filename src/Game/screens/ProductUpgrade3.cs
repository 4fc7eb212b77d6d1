/*
 * Runs the level-up pop-up for one line-up product and connects it to the shared level-up display.
 * AssignProduct binds the product and its model, fills the texts and wires the buttons; Start then
 * records the model's resting angles and makes it spin by dragging. A level-up tap goes through
 * LevelUpEvolve, which reports back to LevelUpSuccess. Closing restores the model and frees the
 * shared slot, and Step closes one pop-up before opening its neighbour. The ProductUpgradeFight
 * part finds the open pop-up through SharedManager and writes levels, costs, button states and new
 * models into it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The level-up pop-up of a line-up product: name, level over capacity, stars, the level-up cost,
/// level-up, evolve, previous and next. The product's model on the line-up spins by dragging while
/// the pop-up is open.
/// </summary>
public class ProductUpgrade3 : Component
{
    public static ProductUpgrade3? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<ProductUpgrade3> instanceSlot = new();

    /// <summary>
    /// The second test uses the component's own truth value, so a stored reference that no longer
    /// counts as live is returned as null, not handed to callers.
    /// </summary>
    public static ProductUpgrade3? SharedManager() => Instance is { } p && p ? p : null;

    public ProductData? productData;
    public GameObject? selectedProduct;
    /// <summary>
    /// The model's resting angles, recorded before any dragging; closing and evolving put them back
    /// so the line-up doesn't keep a half-turned model.
    /// </summary>
    public Vector3 SelctedProductRoation;
    public Button? btnCrossCallback, btnLevelUp, btnEvolve, btnNext, btnPrev;
    public GameObject? maxLevel;
    public Text? txtProductName, txtProductLevel, txtLevelUpCoinCost;
    public List<GameObject> productStar = new();
    public Prefab? levelUpFx;
    public GameObject? arrowSprite;

    public override void Awake()
    {
        // A live pop-up keeps the slot, so a second one that wakes beside it does not replace it.
        // Step depends on CrossClicked having emptied the slot first.
        if (SharedManager() is null) Instance = this;
    }

    public override void OnDestroy()
    {
        // Only the holder empties the slot. An old pop-up destroyed after its successor has
        // registered must not wipe out the successor's reference.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void Start()
    {
        // Angles are read before AddRotator lets the player turn the model. The model has to be
        // assigned by this point, or the angles stay at zero.
        if (selectedProduct) SelctedProductRoation = selectedProduct!.transform.localEulerAngles;
        AddRotator();
    }

    static void Shown(Component? c, bool on)
    {
        if (c) c!.gameObject.SetActive(on);
    }

    static void Sound(Func<SoundManager, AudioClip?> clip)
    {
        if (SoundManager.SharedManager() is { } s) s.PlaySFX(clip(s));
    }

    /// <summary>Arms the pop-up for a product and its line-up model.</summary>
    public void AssignProduct(GameObject? goProduct, ProductData data)
    {
        selectedProduct = goProduct;
        productData = data;
        // Runs ahead of the reads below, so the capacity, price and button states come from data
        // that has just been updated.
        data.SetUpdateInfo();

        // Assigning again must not stack listeners: without this clearing, a second call would
        // make one tap level up twice.
        foreach (var b in new[] { btnCrossCallback, btnNext, btnPrev, btnLevelUp, btnEvolve }) b?.onClick.RemoveAllListeners();
        btnCrossCallback?.onClick.AddListener(CrossClicked);
        btnNext?.onClick.AddListener(BtnNextCallBack);
        btnPrev?.onClick.AddListener(BtnPrevCallBack);
        btnLevelUp?.onClick.AddListener(BtnLevelUpCallBack);
        btnEvolve?.onClick.AddListener(BtnEvolveCallBack);

        if (txtProductName) txtProductName!.text = data.productInfo.product_name ?? "";
        int capacity = data.fighterEvolveInfo?.level_capacity ?? 0;
        if (txtProductLevel) txtProductLevel!.text = N(data.myProduct?.my_level ?? 0) + "/" + N(capacity);
        ShowProductStar(data);
        // Currency1 is read only right after StringParser has accepted the price text; a price
        // that can't be parsed leaves the label blank.
        if (txtLevelUpCoinCost)
            txtLevelUpCoinCost!.text = ResourceUtility.StringParser(data.strFighterUpdatePrice) ? GetStringFromValue(ResourceUtility.Currency1) : "";
        if (arrowSprite) arrowSprite!.SetActive(false);
        SetButtonActive(data);
        LoadNextPrevBtn();
    }

    public void ShowProductStar(ProductData data)
    {
        // The smaller of the two counts bounds the index: a product with 5 stars and 3 star
        // objects lights 3, and one with 0 stars lights none.
        int stars = Math.Min(data.productInfo.star, productStar.Count);
        for (int i = 0; i < stars; i++) productStar[i].SetActive(true);
    }

    /// <summary>Amounts as short text, cut off: " K" from 10,000, " M" from 10,000,000, " B" from ten thousand million.</summary>
    public static string GetStringFromValue(long value) => StorePanel.GetStringFromValue(value);

    public void SetButtonActive(ProductData p)
    {
        // Without an owned row there is no level to compare, so the buttons stay as they are.
        if (p.myProduct is not { } row) return;
        int capacity = p.fighterEvolveInfo?.level_capacity ?? 0;
        // Capacity is tested before tier. Level 7 of 10 offers a level-up; level 10 of 10 at tier
        // 1 of 3 offers evolving; level 10 of 10 at tier 3 of 3 shows the maximum mark. Missing
        // evolve info counts as capacity 0, which skips the level-up case for any level of 0 or
        // more.
        if (row.my_level < capacity)
        {
            Shown(btnEvolve, false);
            Shown(btnLevelUp, true);
            Shown(txtLevelUpCoinCost, true);
            if (maxLevel) maxLevel!.SetActive(false);
        }
        else if (row.my_tier < p.productInfo.tier)
        {
            Shown(btnEvolve, true);
            Shown(btnLevelUp, false);
            Shown(txtLevelUpCoinCost, false);
            if (maxLevel) maxLevel!.SetActive(false);
        }
        else
        {
            Shown(btnEvolve, false);
            Shown(btnLevelUp, false);
            if (maxLevel) maxLevel!.SetActive(true);
        }
    }

    public void LoadNextPrevBtn()
    {
        var lineUp = StartPanelProduct.SharedManager();
        if (productData is null || lineUp is null)
        {
            Shown(btnPrev, false);
            Shown(btnNext, false);
            return;
        }
        // The line-up answers -1 when there is no product to step to on that side, and the arrow
        // is then hidden.
        Shown(btnPrev, lineUp.GetPreProduct(productData) != -1);
        Shown(btnNext, lineUp.GetNextProduct(productData) != -1);
    }

    /// <summary>Gives the line-up model the drag-to-spin component, or enables the one it has.</summary>
    public void AddRotator()
    {
        if (!selectedProduct) return;
        var r = selectedProduct!.GetComponent<DragSpin>() ?? selectedProduct.AddComponent<DragSpin>();
        r.enabled = true;
    }

    public void BtnLevelUpCallBack()
    {
        if (productData is null) return;
        // The outcome arrives through the callback, so everything shown to the player for success
        // or failure belongs in LevelUpSuccess.
        LevelUpEvolve.LevelUp(productData, LevelUpSuccess);
    }

    public void LevelUpSuccess(bool isSuccess)
    {
        // A refused level-up changes nothing on the pop-up; it opens the reward request panel
        // instead.
        if (!isSuccess)
        {
            Sound(s => s.TapButton);
            UIManager.sharedManager()?.LoadStorePanel((int)Panel.RewardRequest);
            return;
        }
        Sound(s => s.SharkUpgrade);
        var cam = UIManager.sharedManager()?.mainCamera;
        if (levelUpFx is not null && cam)
        {
            // The effect is a child of the camera, so the position below is in camera space, 11
            // units along its depth axis, wherever the camera stands. It is turned half round and
            // removed after half a second.
            var fx = Instantiate(levelUpFx, cam!.transform);
            if (fx is not null)
            {
                fx.transform.localPosition = new Vector3(-0.23f, -1.3f, 11f);
                fx.transform.localRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0);
                Destroy(fx, 0.5f);
            }
        }
        // The three displays are refreshed from the same product data, and each is skipped when
        // its screen doesn't exist.
        ProductUpgradeFight.SharedManager()?.AssignMyProductInfo(productData!, false);
        StartPanelProduct.SharedManager()?.UpdateProductLevel(productData!);
        StartPanelFight.SharedManager()?.UpdateScoreBar();
        if (txtProductLevel)
        {
            // The level text swells to 1.2 and returns to 1, 0.15 seconds each way, ending at its
            // normal size.
            var seq = Tweens.Sequence();
            seq.Append(txtProductLevel!.transform.DOScale(1.2f, 0.15f));
            seq.Append(txtProductLevel.transform.DOScale(1f, 0.15f));
        }
    }

    public void BtnEvolveCallBack()
    {
        if (selectedProduct)
        {
            // The model is hidden and turned back to rest before the evolve panel opens;
            // CrossClicked is what shows it again from this class.
            selectedProduct!.SetActive(false);
            selectedProduct.transform.localEulerAngles = SelctedProductRoation;
        }
        var ui = UIManager.sharedManager();
        ui?.LoadStorePanel((int)Panel.Evolve);
        // the evolve panel takes the screen; the pop-up comes back when it closes
        gameObject.SetActive(false);
        // The product is handed over after the panel has been loaded, because the call is skipped
        // when no evolve panel exists yet.
        if (productData is not null) ProductEvolve.Sharedmanager()?.LoadProduct(productData);
    }

    public void CrossClicked()
    {
        if (TouchManager.Instance is { } touch) touch.isZoomAllowed = false;
        Sound(s => s.TapButton);
        // BtnEvolveCallBack may have hidden the model, so it is shown again before its angles and
        // animation are reset.
        if (selectedProduct) selectedProduct!.SetActive(true);
        StartPanelFight.SharedManager()?.ShowAllProducts();
        Destroy(gameObject);
        // The slot is emptied here without waiting for OnDestroy, so a pop-up opened straight
        // afterwards by Step can register itself in Awake.
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (selectedProduct)
        {
            selectedProduct!.transform.localEulerAngles = SelctedProductRoation;
            // The spin component is disabled, not removed, so later drags leave the line-up model
            // alone and AddRotator can enable it again.
            if (selectedProduct.GetComponent<DragSpin>() is { } r) r.enabled = false;
            selectedProduct.GetComponent<Animator>()?.SetTrigger("Idle");
        }
        if (TouchManager.Instance is { } t2) t2.isZoomAllowed = false;
    }

    public void BtnPrevCallBack() => Step(-1);

    public void BtnNextCallBack() => Step(1);

    /// <summary>Closes, then opens the pop-up of the previous or next filled slot.</summary>
    void Step(int direction)
    {
        var lineUp = StartPanelProduct.SharedManager();
        if (productData is null || lineUp is null) return;
        // The neighbour is looked up from the current product before closing. If there is none,
        // the pop-up still closes and nothing opens in its place.
        int slot = direction < 0 ? lineUp.GetPreProduct(productData) : lineUp.GetNextProduct(productData);
        CrossClicked();
        if (slot < 0) return;
        lineUp.OpenMyProductPanelCallBack(slot);
        lineUp.ShowLevelUpPopup(slot);
    }

    public void SetGoal() { }

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The line-up pop-up's side of the level-up display.</summary>
public partial class ProductUpgradeFight
{
    partial void ApplyToPopup()
    {
        if (ProductUpgrade3.SharedManager() is not { } popup) return;
        var v = popupView;
        // An empty text in the view means nothing new to show, so the label keeps what
        // AssignProduct wrote.
        if (popup.txtProductLevel && v.levelText.Length > 0) popup.txtProductLevel!.text = v.levelText;
        if (popup.txtLevelUpCoinCost && v.costText.Length > 0) popup.txtLevelUpCoinCost!.text = v.costText;
        if (popup.btnEvolve) popup.btnEvolve!.gameObject.SetActive(v.evolveButtonShown);
        if (popup.btnLevelUp) popup.btnLevelUp!.gameObject.SetActive(v.levelUpButtonShown);
        // The cost label follows the view only while a level-up or evolve button is on show; with
        // neither, its state is left alone.
        if (popup.txtLevelUpCoinCost && (v.levelUpButtonShown || v.evolveButtonShown)) popup.txtLevelUpCoinCost!.gameObject.SetActive(v.costLabelShown);
        if (popup.maxLevel) popup.maxLevel!.SetActive(v.maxLevelBadgeShown);
    }

    /// <summary>
    /// Overwrites the caller's value even when no pop-up is open, in which case it becomes null.
    /// </summary>
    partial void GetPopupProduct(ref ProductData? productData) => productData = ProductUpgrade3.SharedManager()?.productData;

    partial void PlayAgeChangeEffect()
    {
        var model = ProductUpgrade3.SharedManager()?.selectedProduct;
        if (!model) return;
        // Parented to the model, the effect moves and turns with it until it is removed after 2.5
        // seconds.
        var fx = Instantiate(ProductEvolve.EvolveFXTemplate, model!.transform);
        if (fx is not null)
        {
            fx.transform.localPosition = new Vector3(0, 0, 3);
            fx.transform.localEulerAngles = new Vector3(0, 180, 90);
            Destroy(fx, 2.5f);
        }
        model.transform.DOShakeScale(1f, 0.1f, 10, 90f, true);
        // Only the first child spins, so the model's own angles stay free for dragging and
        // restoring. FastBeyond360 keeps the whole 590 degrees, one full turn plus 230, where a
        // shortest-path rotation would drop the full turn. Two loops of 1.5 seconds take 3
        // seconds.
        if (model.transform.childCount > 0)
            model.transform.GetChild(0).DOLocalRotate(new Vector3(28, 590, 23), 1.5f, RotateMode.FastBeyond360).SetLoops(2, LoopType.Restart);
    }

    partial void ShowNewAgeModel(ProductData productData)
    {
        var lineUp = StartPanelProduct.SharedManager();
        if (lineUp is null) return;
        // The line-up is updated first, so the slot read below holds the new model and not the one
        // it replaces.
        lineUp.UpdateSelectedFighter(productData);
        int slot = lineUp.GetPreProductSlot(productData);
        if (ProductUpgrade3.SharedManager() is { } popup && slot >= 0)
        {
            popup.selectedProduct = lineUp.selectedFighters3D[slot];
            // Resting angles are taken again for the new model before it can be dragged; otherwise
            // closing would give it the old model's angles.
            if (popup.selectedProduct) popup.SelctedProductRoation = popup.selectedProduct!.transform.localEulerAngles;
            popup.AddRotator();
        }
    }
}
