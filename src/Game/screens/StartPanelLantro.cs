/*
 * Shows catalogue products on a physical stage and sells them. StartPanelLantro holds the position
 * on show and builds the model, StartProductLantro is the store panel with its StoreItem cards,
 * StoreItemRotator turns the model, and RevolvingStage notices its landing. A card tap sets the
 * position, saves the product id and calls LoadProduct, which drops a new model with the buy
 * button and arrows hidden; the contact with the floor brings them back as far as they apply. The
 * classes find one another through SharedManager() and share selectedProductIndex, a position that
 * also picks the card and the bar values. CloseCallBack restores gravity and the start panel.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The vehicle showroom (panel 109): one catalogue product at a time drops onto the revolving
/// stage and can be spun by dragging; the store panel beside it lists every product as a card.
/// The product on show becomes the selected product, owned or not.
/// </summary>
public class StartPanelLantro : Component
{
    public static StartPanelLantro? sharedInstance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<StartPanelLantro> instanceSlot = new();

    /// <summary>
    /// Gives null both for an empty slot and for a component that no longer counts as alive, so
    /// callers need no more than ?. or a pattern.
    /// </summary>
    public static StartPanelLantro? SharedManager() => sharedInstance is { } p && p ? p : null;

    /// <summary>The stage's gravity while the store panel lives, and the scene's usual one.</summary>
    public static readonly Vector3 ShowroomGravity = new(0, -50f, 0), NormalGravity = new(0, -9.81f, 0);

    public List<DBProductInfo> allProductInfo = new();
    /// <summary>
    /// A position in allProductInfo, not a product id. Prefs stores the id instead;
    /// SetSelectedProductInfo translates.
    /// </summary>
    public int selectedProductIndex;
    public GameObject? animProduct;
    /// <summary>Where the model starts on the stage: local position, rotation and scale.</summary>
    public Transform? goProduct;
    public Button? btnLeft, btnRight;
    public PhysicMaterial? matBounce;
    public AnimatorController? storeAnimController;
    public Prefab? preStartProductLantro;
    public GameObject? goStartProductLantro;
    public StartProductLantro? startProductLantro;
    /// <summary>The showroom's backdrop, drawn behind the stage on a canvas of the world camera.</summary>
    public GameObject? backdrop;
    public Prefab? backdropTemplate;
    /// <summary>The mini-game chooser, made inside the store panel so that the showroom's close takes it along.</summary>
    public Prefab? chooserTemplate = Game.MetaTemplates.SwipeMenu;
    public Swipe_Menu? chooser;

    public override void Awake() => sharedInstance = this;

    /// <summary>
    /// The model hangs under the stage, the backdrop has no parent and the store panel sits under
    /// another canvas, so destroying this object would not take them along.
    /// </summary>
    public override void OnDestroy()
    {
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
        if (animProduct) Destroy(animProduct);
        if (backdrop) Destroy(backdrop);
        if (goStartProductLantro) Destroy(goStartProductLantro);
    }

    public override void Start()
    {
        btnLeft?.onClick.AddListener(LeftCallBack);
        btnRight?.onClick.AddListener(RightCallBack);
        var ui = UIManager.sharedManager();
        if (backdropTemplate is not null && ui?.mainCamera is { } cam && cam)
        {
            backdrop = Instantiate(backdropTemplate, null);
            if (backdrop?.GetComponent<Canvas>() is { } canvas) canvas.worldCamera = cam;
        }
        // The store panel must exist before LoadProduct runs below, since that hands it the
        // product to describe.
        goStartProductLantro = Instantiate(preStartProductLantro, ui?.AnimationCanvas ? ui!.AnimationCanvas!.transform : null);
        startProductLantro = goStartProductLantro?.GetComponent<StartProductLantro>();
        if (goStartProductLantro) chooser = Instantiate(chooserTemplate, goStartProductLantro!.transform)?.GetComponent<Swipe_Menu>();
        selectedProductIndex = ProductData.GetSelectedProductIndex();
        LoadData();
        // The saved selection may lie outside the list: -1 becomes 0, and 12 in a list of 10
        // becomes 9. An empty list also gives 0, which LoadProduct then turns away with its own
        // range check.
        selectedProductIndex = Math.Clamp(selectedProductIndex, 0, Math.Max(0, allProductInfo.Count - 1));
        LoadProduct();
        // the bars start filled for the product on show; later only a card tap changes them
        startProductLantro?.FillBars(selectedProductIndex);
        ui?.SwitchUICameraPosition(1);
    }

    public void LoadData() => allProductInfo = DBProductInfo.GetAllProductInfo().ToList();

    static UIManager? UI => UIManager.sharedManager();

    /// <summary>The stage object the model stands on; its floor, which reports landings, is made the first time.</summary>
    public static GameObject? Stage()
    {
        var stage = UI?.goRevolvingStage;
        if (!stage) return null;
        // The RevolvingStage component doubles as the mark that the floor has been made, so
        // repeated calls add no second one.
        if (stage!.GetComponentInChildren<RevolvingStage>() is null)
        {
            var floorGo = new GameObject("StageFloor", stage.transform) { layer = stage.layer };
            var floor = floorGo.AddComponent<BoxCollider>();
            // With its centre at -0.55 and a height of 0.2, the floor's top lies at -0.45 in the
            // stage's local space.
            floor.center = new Vector3(0, -0.55f, 0);
            floor.size = new Vector3(5f, 0.2f, 5f);
            // Put on the same object as the collider so that it receives the collision callbacks.
            floorGo.AddComponent<RevolvingStage>().goRevolvingStage = stage;
        }
        return stage;
    }

    /// <summary>
    /// Replaces the model on the stage with the product at selectedProductIndex, always in its
    /// youngest age. An index out of range leaves the stage empty and the store panel's text
    /// unchanged.
    /// </summary>
    public void LoadProduct()
    {
        if (animProduct) Destroy(animProduct);
        // Runs before the new model exists: it makes sure there is a floor to land on and arms the
        // stage to report the next landing.
        SetAllButton();
        if (selectedProductIndex < 0 || selectedProductIndex >= allProductInfo.Count) return;
        var p = allProductInfo[selectedProductIndex];
        animProduct = AnimPreFabsList.SharedManager()?.GetAnimObject(p.productid, (int)Age.Baby, true);
        if (animProduct is not null)
        {
            animProduct.name = "ShowroomProduct";
            SetLayer(animProduct, Game.MainScene.InterfaceModelLayer);
            // The model is placed before it gets its Rigidbody, so the fall starts from the
            // position set by goProduct.
            SetProductFinalPosition();
            if (animProduct.GetComponentInChildren<Animator>() is { } animator && storeAnimController is not null)
                animator.runtimeAnimatorController = storeAnimController;
            var body = animProduct.AddComponent<Rigidbody>();
            // Leaves two freedoms, moving along Y and turning about Y, so the model can fall and
            // spin but not slide off or tip over.
            body.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ
                | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            if (animProduct.GetComponentInChildren<BoxCollider>() is { } box) box.sharedMaterial = matBounce;
            // Mass does not change how fast gravity pulls the model down, but a light body answers
            // the rotator's torque more strongly.
            body.mass = 0.01f;
            body.drag = StoreItemRotator.FallDrag;
            // Without angular drag a spin is not slowed down in the air.
            body.angularDrag = 0;
            animProduct.AddComponent<StoreItemRotator>();
        }
        startProductLantro?.AssignProduct(p);
    }

    static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        for (int i = 0; i < go.transform.childCount; i++) SetLayer(go.transform.GetChild(i).gameObject, layer);
    }

    public void SetSelectedProductInfo()
    {
        // An index out of range writes nothing, so the earlier selection stays in Prefs.
        if (selectedProductIndex >= 0 && selectedProductIndex < allProductInfo.Count)
            Prefs.SetInt(Constants.SelectedProdcutId, allProductInfo[selectedProductIndex].productid);
    }

    /// <summary>
    /// Sets up the state before a landing; ResetAllButton is its counterpart once the model has
    /// touched down.
    /// </summary>
    public void SetAllButton()
    {
        Stage();
        RevolvingStage.SharedManager()?.ResetAll();
        if (btnLeft) btnLeft!.gameObject.SetActive(false);
        if (btnRight) btnRight!.gameObject.SetActive(false);
    }

    public void SetProductFinalPosition()
    {
        if (!animProduct) return;
        var stage = Stage();
        // Passing false keeps the model's local values instead of its world position. They stand
        // as they are if goProduct is missing.
        if (stage) animProduct!.transform.SetParent(stage!.transform, false);
        if (goProduct)
        {
            animProduct!.transform.localPosition = goProduct!.localPosition;
            animProduct.transform.localRotation = goProduct.localRotation;
            animProduct.transform.localScale = goProduct.localScale;
        }
    }

    public void LoadLeftRightButton()
    {
        // The ends of the list have one arrow each: of 5 products, position 0 shows the right
        // arrow and position 4 the left. A single product shows neither.
        if (btnLeft) btnLeft!.gameObject.SetActive(selectedProductIndex > 0);
        if (btnRight) btnRight!.gameObject.SetActive(selectedProductIndex < allProductInfo.Count - 1);
    }

    public void LeftCallBack()
    {
        // The list does not wrap round. The index has to change before the two calls below, as
        // both read it.
        if (selectedProductIndex <= 0) return;
        selectedProductIndex--;
        SetSelectedProductInfo();
        LoadProduct();
    }

    public void RightCallBack()
    {
        if (selectedProductIndex >= allProductInfo.Count - 1) return;
        selectedProductIndex++;
        SetSelectedProductInfo();
        LoadProduct();
    }

    /// <summary>After a landing: the buy button for a product not owned, and the arrows.</summary>
    public void ResetAllButton()
    {
        startProductLantro?.SetActiveAll();
        LoadLeftRightButton();
    }
}

/// <summary>
/// The showroom's store panel: the name, price and buy button of the product on show, the coins
/// owned, the four stat bars, the card list and the close button. The list is usable as soon as the
/// panel opens: its first cards come with it and the others arrive over the next frames.
/// </summary>
public class StartProductLantro : Component
{
    public static StartProductLantro? sharedInstance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<StartProductLantro> instanceSlot = new();

    public static StartProductLantro? SharedManager() => sharedInstance is { } p && p ? p : null;

    /// <summary>
    /// Null means that the product on show is not owned; SetActiveAll shows the buy button on
    /// exactly that condition.
    /// </summary>
    public ProductData? productData;
    public string strProductName = "", strBuyPrice = "";
    public Text? txtProductName, txtBuyPrice, txtCoin;
    public Button? btnBuyProduct, closeButton;
    public Image? imgResource;
    public List<DBProductInfo> allProductInfo = new();
    public Prefab? item;
    public Transform? content;
    public List<StoreItem> storeItems = new();
    public Image? imgSpeedBar, imgAccelerationBar, imgHandlingBar, imgBrakeBar;
    public int[] valueSpeed = Array.Empty<int>(), valueAcceleration = Array.Empty<int>(), valueHandling = Array.Empty<int>(), valueBraking = Array.Empty<int>();
    /// <summary>
    /// Set by the first close, so a second tap on the close button does nothing.
    /// </summary>
    bool closed;

    public override void Awake() => sharedInstance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
        // the stage's gravity never outlives the store panel
        Physics.gravity = StartPanelLantro.NormalGravity;
    }

    public override void Start()
    {
        // Gravity is global and acts on other bodies too, which is why both CloseCallBack and
        // OnDestroy put the normal value back.
        Physics.gravity = StartPanelLantro.ShowroomGravity;
        UpdateScoreBar();
        btnBuyProduct?.onClick.AddListener(BuyCallBack);
        closeButton?.onClick.AddListener(CloseCallBack);
        allProductInfo = DBProductInfo.GetAllProductInfo().ToList();
        AnimPreFabsList.SharedManager()?.ToggleMaterialGlossiness(AnimPreFabsList.DefaultGloss);
        BuildCards(CardsAtOnce);
    }

    /// <summary>The cards the list shows at first are built with the panel; the rest follow a few a frame, in list order.</summary>
    public const int CardsAtOnce = 5, CardsPerFrame = 4;
    /// <summary>
    /// The position of the first product without a card. With 12 products it goes to 5 in Start,
    /// then 9, then 12, and Update stops building.
    /// </summary>
    int nextCard;

    public override void Update()
    {
        if (nextCard < allProductInfo.Count) BuildCards(CardsPerFrame);
    }

    void BuildCards(int count)
    {
        for (int end = Math.Min(allProductInfo.Count, nextCard + count); nextCard < end; nextCard++)
        {
            var card = Instantiate(item, content)?.GetComponent<StoreItem>();
            // The loop still moves on to the next position, so a card that could not be made is
            // not tried again every frame.
            if (card is null) continue;
            card.AssignValues(allProductInfo[nextCard], nextCard);
            storeItems.Add(card);
        }
    }

    public void AssignProduct(DBProductInfo p)
    {
        // Hidden until the model lands, when RevolvingStage reaches SetActiveAll by way of
        // ResetAllButton.
        if (btnBuyProduct) btnBuyProduct!.gameObject.SetActive(false);
        productData = ProductData.GetProductDataForProductId(p.productid);
        if (productData is not null)
        {
            strProductName = productData.productInfo.product_name ?? "";
            strBuyPrice = "";
        }
        else
        {
            strProductName = p.product_name ?? "";
            strBuyPrice = p.buy_price ?? "";
        }
        LoadData();
    }

    public void LoadData()
    {
        if (txtProductName) txtProductName!.text = strProductName;
        var parts = strBuyPrice.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // The price must have two comma-separated parts, and the second is the amount: "1,2500"
        // shows 2500 as formatted by StorePanel. Any other form leaves the text as it is.
        if (parts.Length == 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount) && txtBuyPrice)
            txtBuyPrice!.text = StorePanel.GetStringFromValue(amount);
    }

    public void SetActiveAll()
    {
        if (btnBuyProduct) btnBuyProduct!.gameObject.SetActive(productData is null);
    }

    public void UpdateScoreBar()
    {
        if (txtCoin) txtCoin!.text = StorePanel.GetStringFromValue(ResourcesData.sharedManager().AmountOfResources((int)ResourceIndex.coinsIndex));
    }

    public void BuyCallBack()
    {
        if (SoundManager.SharedManager() is { } s) s.PlaySFX(s.TapButton);
        var panel = StartPanelLantro.SharedManager();
        if (panel is null || panel.selectedProductIndex < 0 || panel.selectedProductIndex >= panel.allProductInfo.Count) return;
        // The product is taken from the showroom's index, since productData is null for a product
        // not yet owned. The result arrives in ProductBuyResponseCallback.
        ProductData.BuyProductFinal(panel.allProductInfo[panel.selectedProductIndex], ProductBuyResponseCallback);
        UpdateScoreBar();
    }

    public void ProductBuyResponseCallback(bool response)
    {
        if (!response) return;
        if (btnBuyProduct) btnBuyProduct!.gameObject.SetActive(false);
        // Without a showroom this is -1, which fails both range checks below.
        int at = StartPanelLantro.SharedManager()?.selectedProductIndex ?? -1;
        // A card that has not been built yet is passed over; it asks about ownership itself when
        // AssignValues fills it.
        if (at >= 0 && at < storeItems.Count) storeItems[at].UnlockItem();
        // Read again so that the next landing sees the product as owned and does not bring the buy
        // button back.
        if (StartPanelLantro.SharedManager() is { } panel && at >= 0 && at < panel.allProductInfo.Count)
            productData = ProductData.GetProductDataForProductId(panel.allProductInfo[at].productid);
    }

    public void CloseCallBack()
    {
        if (closed) return;
        closed = true;
        Physics.gravity = StartPanelLantro.NormalGravity;
        var ui = UIManager.sharedManager();
        ui?.GetPanel((int)Panel.vornStart)?.SetActive(true);
        ui?.SwitchUICameraPosition(0);
        if (SoundManager.SharedManager() is { } s)
        {
            s.PlaySFX(s.TapButton);
            s.sfxAuidoSource?.Stop();
        }
        // Looked up before anything is destroyed; the store panel, the model and the showroom are
        // separate objects and are removed one by one.
        var showroom = ui?.GetPanel((int)Panel.startPanelLantro);
        Destroy(gameObject);
        if (StartPanelLantro.SharedManager() is { } lantro && lantro.animProduct) Destroy(lantro.animProduct);
        if (showroom) Destroy(showroom);
        StartPanelFight.SharedManager()?.ShowAllProducts();
    }

    /// <summary>Fills the four bars from the values of the catalogue position.</summary>
    public void FillBars(int index)
    {
        // The values are hundredths, so 75 fills a bar to 0.75. A position without a value gives
        // an empty bar.
        static float At(int[] values, int i) => i >= 0 && i < values.Length ? values[i] / 100f : 0f;
        if (imgSpeedBar) imgSpeedBar!.fillAmount = At(valueSpeed, index);
        if (imgAccelerationBar) imgAccelerationBar!.fillAmount = At(valueAcceleration, index);
        if (imgBrakeBar) imgBrakeBar!.fillAmount = At(valueBraking, index);
        if (imgHandlingBar) imgHandlingBar!.fillAmount = At(valueHandling, index);
    }
}

/// <summary>One card of the showroom's list: the product's picture and name, and a lock while it is not owned.</summary>
public class StoreItem : Component
{
    public Image? productImage, lockImage;
    public Text? txtProductName;
    public DBProductInfo? product_info;
    public int index;

    public override void Start() => GetComponent<Button>()?.onClick.AddListener(SelectItem);

    public void AssignValues(DBProductInfo productInfo, int index)
    {
        product_info = productInfo;
        this.index = index;
        gameObject.name = "StoreItem" + index.ToString(CultureInfo.InvariantCulture);
        if (productImage)
        {
            // The picture is found by product id, not by list position: id 12 loads "i12" from the
            // icon folder.
            productImage!.sprite = Assets.LoadSprite(Constants.folderResourcesAnimalIcon + "i" + productInfo.productid.ToString(CultureInfo.InvariantCulture));
            productImage.preserveAspect = true;
        }
        if (txtProductName) txtProductName!.text = productInfo.product_name ?? "";
        if (lockImage) lockImage!.gameObject.SetActive(!ProductData.IsMyproductByProductId(productInfo.productid));
    }

    public void SelectItem()
    {
        // Lets the next landing play an engine sound again; the sound still running from the
        // earlier product is stopped below.
        if (RevolvingStage.SharedManager() is { } stage) stage.isItemDetected = false;
        SoundManager.SharedManager()?.sfxAuidoSource?.Stop();
        if (StartPanelLantro.SharedManager() is not { } panel) return;
        // Set first, because saving the selection and loading the model both work from this index.
        panel.selectedProductIndex = index;
        panel.SetSelectedProductInfo();
        panel.LoadProduct();
        StartProductLantro.SharedManager()?.FillBars(index);
    }

    public void UnlockItem()
    {
        if (lockImage) lockImage!.gameObject.SetActive(false);
    }
}

/// <summary>
/// Spins the model on the stage while the pointer drags over it, and keeps its fall steady: the
/// stage's strong gravity against a light drag, with the falling speed capped.
/// </summary>
public class StoreItemRotator : Component
{
    /// <summary>
    /// At a gravity of 50 and a drag of 0.5 the fall would level off near 50 / 0.5 = 100, so it is
    /// the cap of 10 that sets the landing speed.
    /// </summary>
    public const float FallDrag = 0.5f, MaxFallSpeed = 10f;
    public float rotationSpeed = 1000f;
    /// <summary>
    /// Update sets it from the pointer and FixedUpdate reads it, so input is checked every frame
    /// while the torque is applied in physics steps.
    /// </summary>
    public bool dragging;
    public Rigidbody? rb;

    public override void Start() => rb = GetComponent<Rigidbody>();

    public override void Update()
    {
        // The press must begin on the model and off the interface. After that the drag goes on
        // even if the pointer leaves the model, until the button is released.
        if (Input.GetMouseButtonDown(0) && !Input.IsPointerOverInterface() && IsUnderPointer()) dragging = true;
        if (!Input.GetMouseButton(0)) dragging = false;
    }

    bool IsUnderPointer()
    {
        var cam = UIManager.sharedManager()?.uiCamera;
        if (!cam) return false;
        // Looks through all hits within 200 units, so something in front of the model does not
        // block the drag. IsChildOf is also true for the model's own transform.
        foreach (var hit in Physics.RaycastAll(cam!.ScreenPointToRay(Input.mousePosition), 200f))
            if (hit.collider && hit.collider.transform.IsChildOf(transform)) return true;
        return false;
    }

    public override void FixedUpdate()
    {
        if (rb is null) return;
        if (dragging)
        {
            // Movement is measured against the screen's width, so the same sweep counts alike at
            // any resolution: 96 pixels of 1920 give 0.05 * 20 = 1. The Max avoids a division by
            // zero.
            float axis = Input.mouseDelta.X / Math.Max(1f, Screen.width) * 20f;
            // The axis points down, so dragging to the right gives a negative turn about Y.
            rb.AddTorque(new Vector3(0, -1, 0) * (axis * rotationSpeed * Time.fixedDeltaTime));
        }
        var v = rb.velocity;
        // Limits the fall alone: -14 becomes -10, while sideways speed and an upward bounce are
        // kept.
        if (v.Y < -MaxFallSpeed) rb.velocity = new Vector3(v.X, -MaxFallSpeed, v.Z);
    }
}

/// <summary>The stage the showroom's model lands on: the first contact plays the product's engine sound and brings up the buy button.</summary>
public class RevolvingStage : Component
{
    public static RevolvingStage? sharedInstance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<RevolvingStage> instanceSlot = new();

    public static RevolvingStage? SharedManager() => sharedInstance is { } p && p ? p : null;

    /// <summary>
    /// The guard for the engine sound, cleared by a card tap. isAnimationEnable guards the buttons
    /// separately and is armed by ResetAll on every load.
    /// </summary>
    public bool isItemDetected;
    public bool isAnimationEnable = true;
    public Sequence? animAnimator;
    public GameObject? goRevolvingStage;

    public override void Awake() => sharedInstance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
    }

    public void ResetAll()
    {
        isAnimationEnable = true;
        // A running Animator could overwrite the transform values that are reset below.
        if (GetComponent<Animator>() is { } a) a.enabled = false;
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
    }

    public void SetAnimator()
    {
        StartPanelLantro.SharedManager()?.ResetAllButton();
        animAnimator = null;
    }

    public override void OnCollisionEnter(Collision collision) => Landed();
    /// <summary>
    /// Lasting contact is reported as well, so a guard armed again during a contact is answered at
    /// the next step. The two guards keep the repeats from doing anything.
    /// </summary>
    public override void OnCollisionStay(Collision collision) => Landed();

    void Landed()
    {
        if (!isItemDetected)
        {
            int at = StartPanelLantro.SharedManager()?.selectedProductIndex ?? 0;
            // Sound names count from 1: position 0 plays "carEngineShopSFX1". Without a showroom,
            // position 0 is assumed.
            if (SoundManager.SharedManager() is { } s) s.PlaySFX(AudioLibrary.Get("Sounds/carEngineShopSFX" + (at + 1).ToString(CultureInfo.InvariantCulture)));
            isItemDetected = true;
        }
        if (isAnimationEnable)
        {
            // Cleared at once, so the contact reports that follow do not show the buttons again
            // until another product is loaded.
            isAnimationEnable = false;
            animAnimator?.Kill();
            animAnimator = Tweens.Sequence();
            SetAnimator();
        }
    }
}
