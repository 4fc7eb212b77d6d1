/*
 * Shows what an evolve would do to one product and carries it out, with two helpers beside it: a
 * row of marks and a canvas that hides the main one. The panel has to be loaded before LoadProduct
 * is called, which then builds both models and fills the table, price, coins and levels. The
 * evolve button hands productData to LevelUpEvolve, whose answer arrives in EvolveSuccess; success
 * refreshes the fight screen and ends in CrossCallback, which destroys the panel. The models, the
 * backdrop and the hidden start panel are separate objects, so OnDestroy has to tidy them up.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

/// <summary>One row of the evolve panel's table: a name, the value now and the value after the evolve.</summary>
public class StatsText
{
    public string Name = "";
    public Text? txtCurrentValue;
    public Text? txtNextValue;
}

/// <summary>
/// The evolve panel (panel 105): the product at its current age beside the silhouette of its next
/// age, a table of current and next values, the evolve price and the coins owned.
/// </summary>
public class ProductEvolve : Component
{
    static readonly PerSession<ProductEvolve> instanceSlot = new();
    public static ProductEvolve? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>
    /// Gives null for an empty slot and also for a stored component that fails the engine's truth
    /// test, as a destroyed one does, so callers need just a null check.
    /// </summary>
    public static ProductEvolve? Sharedmanager() => instance is { } p && p ? p : null;

    /// <summary>The evolve effect: a burst of sparkles.</summary>
    public static readonly Prefab EvolveFXTemplate = new("EvolveFX", parent =>
    {
        var go = new GameObject("EvolveFX", parent);
        // A layer is set per object, so the effect copies its parent's to be drawn by the same
        // camera.
        if (parent is not null) go.layer = parent.gameObject.layer;
        var ps = go.AddComponent<ParticleSystem>();
        ps.duration = 1f;
        ps.loop = false;
        // With no steady rate the effect is the single burst at time 0: 30 to 40 sparkles, the
        // longest-lived gone after 1.1 seconds.
        ps.rateOverTime = 0;
        ps.bursts.Add(new ParticleBurst(0f, new MinMax(30, 40)));
        ps.startLifetime = new MinMax(0.6f, 1.1f);
        ps.startSpeed = new MinMax(2.5f, 4.5f);
        ps.startSize = new MinMax(0.15f, 0.35f);
        ps.startColor = Game.Art.Palette.Evo;
        ps.startColorMax = Game.Art.Palette.Gold;
        ps.shapeAngle = 60f;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.7f, Color.white), (1f, Color.white.WithAlpha(0)));
        ps.sprite = Assets.LoadSprite(Game.Art.UiKit.Sprites.Glow);
        return go;
    });

    /// <summary>
    /// Stays null until LoadProduct runs; EvolveCallback ignores clicks while it is null.
    /// </summary>
    public ProductData? productData { get; set; }
    public DBFighterEvolve? nextFighterEvolveInfo { get; set; }
    public GameObject? animCurentProduct, animNextProduct;
    /// <summary>
    /// The position in the array decides the meaning: 0 level capacity, 1 power, 2 health, 3
    /// attack, 4 defence, as LoadProduct fills them.
    /// </summary>
    public StatsText[] statsText = Array.Empty<StatsText>();
    public Text? txtCurrentLevel, txtNextLevel, txtOwnedBucks, txtBucksCost;
    public Image? imgResourcebarImage, imgResourceButtonImage;
    public Button? btnEvolve, btncrossCall;
    /// <summary>
    /// Selects the resource whose owned amount is shown; LoadEvolvePrice looks for coinsIndex
    /// itself, so changing this field does not change the price.
    /// </summary>
    public int evoResourceIndex = (int)ResourceIndex.coinsIndex;
    public Prefab? EvolveFX = EvolveFXTemplate;
    /// <summary>The panel's backdrop, drawn behind the models (it lives on a canvas of the world camera).</summary>
    public GameObject? backdrop;

    /// <summary>
    /// Local positions under the interface camera, so both models keep their place on screen
    /// wherever that camera stands.
    /// </summary>
    public static readonly Vector3 CurrentModelPosition = new(-1.5f, 2f, 25f), NextModelPosition = new(2f, 2f, 25f);
    public static readonly Vector3 ModelEuler = new(28f, 250f, 23f);
    /// <summary>The models' size under the interface camera (the showcase fills the top of the panel).</summary>
    public const float ModelScale = 1.3f;

    /// <summary>
    /// The first live panel keeps the slot; a second one runs unregistered, and the reference check
    /// in OnDestroy stops it from clearing the first one's entry.
    /// </summary>
    public override void Awake()
    {
        if (Sharedmanager() is null) instance = this;
    }

    /// <summary>The start panel hidden behind this one, shown again when it closes.</summary>
    GameObject? hiddenStartPanel;

    public override void Start()
    {
        btnEvolve?.onClick.AddListener(EvolveCallback);
        btncrossCall?.onClick.AddListener(CrossCallback);
        // the start panel's buttons would draw over the backdrop
        hiddenStartPanel = UIManager.sharedManager()?.GetPanel((int)Panel.vornStart);
        // The reference is kept only if the start panel was showing, so that OnDestroy does not
        // open one that was already hidden.
        if (hiddenStartPanel && hiddenStartPanel!.ActiveSelf) hiddenStartPanel.SetActive(false);
        else hiddenStartPanel = null;
    }

    /// <summary>
    /// The backdrop hangs on another canvas and does not follow this object's active state by
    /// itself, so OnEnable and OnDisable pass it on.
    /// </summary>
    public override void OnEnable()
    {
        if (backdrop) backdrop!.SetActive(true);
    }

    public override void OnDisable()
    {
        if (backdrop) backdrop!.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (hiddenStartPanel) hiddenStartPanel!.SetActive(true);
        if (backdrop) Destroy(backdrop);
        if (animCurentProduct) Destroy(animCurentProduct);
        if (animNextProduct) Destroy(animNextProduct);
    }

    /// <summary>
    /// Can be called again for another product: the old models are destroyed first and the texts
    /// overwritten. A product without an owned row counts as tier 0, level 0.
    /// </summary>
    public void LoadProduct(ProductData data)
    {
        productData = data;
        var row = data.myProduct;
        int tier = row?.my_tier ?? 0, level = row?.my_level ?? 0;
        nextFighterEvolveInfo = DBFighterEvolve.Create(tier + 1, data.productInfo.rarity);

        if (animCurentProduct) Destroy(animCurentProduct);
        if (animNextProduct) Destroy(animNextProduct);
        var registry = AnimPreFabsList.SharedManager();
        var cam = UIManager.sharedManager()?.uiCamera;
        var under = cam ? cam!.transform : null;
        // The age follows from the level, and an evolve is shown as one level up, so the second
        // model uses level + 1. Both models look alike if that step crosses no age limit.
        int age = (int)Objects.ProductAgeLevel(level, data.fighterInfo);
        animCurentProduct = Place(registry?.GetAnimObject(data.productInfo.productid, age, false, under), CurrentModelPosition);
        int nextAge = (int)Objects.ProductAgeLevel(level + 1, data.fighterInfo);
        animNextProduct = Place(registry?.GetAnimObject(data.productInfo.productid, nextAge, false, under), NextModelPosition);
        if (animNextProduct?.GetComponent<Game.Art.ProductSkin>() is { } skin)
        {
            // Black without gloss leaves just the outline of the next age visible.
            skin.color = Color.black;
            skin.gloss = 0;
        }

        // The next value is the present one plus the level increment and the evolve bonus, both
        // read for tier + 1. With power 100, increment 10 and bonus 25 the row shows 100 and 135;
        // a missing increment counts as 0.
        var increments = DBFighterUpdate.Create(tier + 1, data.productInfo.rarity);
        var next = nextFighterEvolveInfo;
        LoadEvolveInfo(0, data.fighterEvolveInfo?.level_capacity ?? 0, next.level_capacity);
        var f = data.myFighter;
        LoadEvolveInfo(1, f.power, f.power + (increments?.power ?? 0) + next.power);
        LoadEvolveInfo(2, f.health, f.health + (increments?.health ?? 0) + next.health);
        LoadEvolveInfo(3, f.attack, f.attack + (increments?.attack ?? 0) + next.attack);
        LoadEvolveInfo(4, f.defence, f.defence + (increments?.defence ?? 0) + next.defence);

        LoadResource(evoResourceIndex);
        LoadEvolvePrice();
        LoadEvolveLevelText();
    }

    /// <summary>
    /// Prepares a model for the interface camera, and passes null through so that a missing
    /// registry or model leaves that side of the panel empty.
    /// </summary>
    static GameObject? Place(GameObject? model, Vector3 at)
    {
        if (model is null) return null;
        SetLayer(model, Game.MainScene.InterfaceModelLayer);
        model.transform.localPosition = at;
        model.transform.localEulerAngles = ModelEuler;
        model.transform.localScale = new Vector3(ModelScale);
        return model;
    }

    /// <summary>
    /// Walks the whole hierarchy, because setting the layer of the root does not reach its
    /// children.
    /// </summary>
    static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        for (int i = 0; i < go.transform.childCount; i++) SetLayer(go.transform.GetChild(i).gameObject, layer);
    }

    /// <summary>
    /// An index beyond the table is ignored, so a layout with fewer than five rows still loads.
    /// </summary>
    public void LoadEvolveInfo(int index, int CurrentValue, int NextValue)
    {
        if (index < 0 || index >= statsText.Length) return;
        var row = statsText[index];
        if (row.txtCurrentValue) row.txtCurrentValue!.text = N(CurrentValue);
        if (row.txtNextValue) row.txtNextValue!.text = N(NextValue);
    }

    public void LoadResource(int resourcetype)
    {
        if (txtOwnedBucks) txtOwnedBucks!.text = StorePanel.GetStringFromValue(GetResource(resourcetype));
    }

    public static int GetResource(int resourcetype) => ResourcesData.sharedManager().GetResourceInfo(resourcetype).amount;

    /// <summary>The coin pair of the next tier's evolve price (the last one when there are several), 0 without one.</summary>
    public void LoadEvolvePrice()
    {
        // The price is a list of "id,amount" pairs split by semicolons. If the coin id were 1,
        // "1,500;3,20" would show 500. Pairs with another id, a wrong number of fields or an
        // unreadable number are skipped, and an empty price leaves 0.
        long shown = 0;
        foreach (var part in (nextFighterEvolveInfo?.evolve_price ?? "").Split(';'))
        {
            var pair = part.Split(',');
            if (pair.Length != 2) continue;
            if (!int.TryParse(pair[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) || id != (int)ResourceIndex.coinsIndex) continue;
            if (!long.TryParse(pair[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount)) continue;
            var coin = ResourceUtility.ResourceImageGetter(id);
            if (imgResourcebarImage) imgResourcebarImage!.sprite = coin;
            if (imgResourceButtonImage) imgResourceButtonImage!.sprite = coin;
            shown = amount;
        }
        if (txtBucksCost) txtBucksCost!.text = StorePanel.GetStringFromValue(shown);
    }

    public void LoadEvolveLevelText()
    {
        int level = productData?.myProduct?.my_level ?? 0;
        if (txtCurrentLevel) txtCurrentLevel!.text = N(level);
        if (txtNextLevel) txtNextLevel!.text = N(level + 1);
    }

    public void EvolveCallback()
    {
        if (productData is null) return;
        LevelUpEvolve.Evolve(productData, EvolveSuccess);
    }

    /// <summary>
    /// Called with the outcome of the evolve. On failure the reward request opens and this panel
    /// stays, so the player can try again.
    /// </summary>
    public void EvolveSuccess(bool isSuccess)
    {
        if (!isSuccess)
        {
            UIManager.sharedManager()?.LoadStorePanel((int)Panel.RewardRequest);
            return;
        }
        if (SoundManager.SharedManager() is { } s) s.PlaySFX(s.SharkEvolve);
        // the pop-up is back before its age-change effect starts on it
        ShowPopup();
        var fight = ProductUpgradeFight.SharedManager();
        fight?.AssignProductValues();
        StartPanelFight.SharedManager()?.UpdateScoreBar();
        if (productData is not null) fight?.AssignMyProductInfo(productData, false);
        EvolveFXMethod();
        // Closing comes last, since it destroys the panel whose productData the lines above still
        // use.
        CrossCallback();
    }

    public void EvolveFXMethod() => ProductUpgradeFight.SharedManager()?.EvolveFXVisual();

    /// <summary>
    /// The models are children of the camera, not of this panel, so hiding the panel would leave
    /// them in view without this call.
    /// </summary>
    public void AnimProductSetActive(bool task)
    {
        if (animCurentProduct) animCurentProduct!.SetActive(task);
        if (animNextProduct) animNextProduct!.SetActive(task);
    }

    /// <summary>Closes the panel: the pop-up's model on the line-up and the pop-up show again.</summary>
    public void CrossCallback()
    {
        var lineUp = StartPanelProduct.SharedManager();
        if (lineUp is not null)
        {
            int slot = lineUp.selectedProductIndex;
            // The selected index may be out of range or its slot empty, so the bounds and the
            // model itself are tested before use.
            if (slot >= 0 && slot < lineUp.selectedFighters3D.Count && lineUp.selectedFighters3D[slot] is { } model && model) model.SetActive(true);
        }
        ShowPopup();
        if (animCurentProduct) Destroy(animCurentProduct);
        if (animNextProduct) Destroy(animNextProduct);
        // Leads to OnDestroy, which brings back the start panel and removes the backdrop.
        Destroy(gameObject);
    }

    static void ShowPopup()
    {
        if (ProductUpgrade3.Instance is { } popup && popup) popup.gameObject.SetActive(true);
    }

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A row of marks (stars, tier marks) of which the first <see cref="RemarkValue"/> show.</summary>
public class RemarksViewer : Component
{
    public Transform? StarHolder;
    public List<Transform> Remarks = new();
    public int RemarkValue;

    /// <summary>
    /// A holder set beforehand wins; otherwise the marks are this object's own children.
    /// </summary>
    public override void Awake() => StarHolder ??= transform;

    /// <summary>
    /// Just stores the number; the row changes on the next ShowRemarkValue.
    /// </summary>
    public void SetRemarkValue(int value) => RemarkValue = value;

    /// <summary>Collects the holder's children afresh and shows the first <see cref="RemarkValue"/>.</summary>
    public void ShowRemarkValue()
    {
        Remarks.Clear();
        // The fallback is repeated here because this may be called before Awake has run.
        var holder = StarHolder ?? transform;
        for (int i = 0; i < holder.childCount; i++)
        {
            var child = holder.GetChild(i);
            Remarks.Add(child);
            // Each mark is switched off first, so going from 4 to 2 hides the third and fourth. A
            // value above the number of children shows them all, and zero or less shows none.
            child.gameObject.SetActive(false);
        }
        for (int i = 0; i < RemarkValue && i < Remarks.Count; i++) Remarks[i].gameObject.SetActive(true);
    }
}

/// <summary>A canvas that takes the main canvas's place while it is shown.</summary>
public class CanvasProductUpgrade : Component
{
    public GameObject? mainCanvas;

    /// <summary>
    /// Hiding the main canvas happens here and not in OnEnable, so this has to be called each time
    /// the canvas is to take over.
    /// </summary>
    public void Init(GameObject mainCanvas)
    {
        this.mainCanvas = mainCanvas;
        if (GetComponent<Canvas>() is { } canvas && Camera.main is { } cam) canvas.worldCamera = cam;
        mainCanvas.SetActive(false);
    }

    /// <summary>
    /// Gives the screen back to the main canvas; without it the player would be left with neither
    /// canvas showing.
    /// </summary>
    public override void OnDisable()
    {
        if (mainCanvas) mainCanvas!.SetActive(true);
    }
}
