using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;

/// <summary>
/// The registry of product models: one model template per product, named by the product id, the
/// shared gloss of creature models, the holder of the start panel's models and the templates the
/// brawl needs for bots and effects. The first copy registers itself and is kept across scene
/// loads; later copies remove themselves. Every copy sets the creature gloss to 0.9 when created.
/// </summary>
public class AnimPreFabsList : Component
{
    public static AnimPreFabsList? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<AnimPreFabsList> instanceSlot = new();

    /// <summary>Gloss of creature models on the start screens and in the showroom.</summary>
    public const float DefaultGloss = 0.9f;
    /// <summary>Gloss during the police chase, the roulette and the brawl.</summary>
    public const float MatchGloss = 0.3f;

    /// <summary>Builds a product's model from the procedural art; a template wraps it with its colliders.</summary>
    public static Func<int, Transform?, GameObject?> ModelBuilder = (productId, parent) => Models.ProductTemplate(productId).Instantiate(parent);

    /// <summary>Builds a product's model at an art stage (1 young, 2 adult, 3 legendary).</summary>
    public static Func<int, int, Transform?, GameObject?> StageModelBuilder = (productId, stage, parent) => Models.ProductTemplate(productId, stage).Instantiate(parent);

    /// <summary>The product holder of the brawl's game manager, used when the registry has none. The brawl sets it.</summary>
    public static Func<GameObject?> BrawlProductHolder { get => brawlProductHolder.Value ?? (() => null); set => brawlProductHolder.Value = value; }
    static readonly PerSession<Func<GameObject?>> brawlProductHolder = new();

    public List<Prefab> animPrefabs = new();
    public GameObject? productHolder;
    public List<Prefab> botPrefabs = new();
    public Prefab? playerCanvas;
    public List<Color> indicatorColors = new();
    public GameObject? demoFighterPanel;
    public Prefab? DashParticleFxPrefab;
    public Prefab? LevelUpFxPrefab;
    public Prefab? CrownFxPrefab;
    public Prefab? NPCKillFxPrefab;
    public Prefab? PlayerDeathFxPrefab;
    public Prefab? gun1;
    public AppDelegate? appDelegate;


    public static AnimPreFabsList? SharedManager() => Instance is { } r && r ? r : null;

    public override void Awake()
    {
        // Every copy resets the gloss, the one that then removes itself too.
        ToggleMaterialGlossiness(DefaultGloss);
        if (Instance && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        appDelegate = AppDelegate.sharedManager();
        if (animPrefabs.Count == 0) animPrefabs = ProductModelTemplates();
        playerCanvas ??= NameCanvasTemplate;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // ---------------- templates ----------------

    /// <summary>One model template per product the art catalogue knows, the start product first.</summary>
    public static List<Prefab> ProductModelTemplates()
    {
        var ids = new List<int> { AppDelegate.StartProductIdValue };
        ids.AddRange(ArtCatalog.ProductIds.Where(id => id != AppDelegate.StartProductIdValue));
        return ids.Select(id => ModelTemplate(id)).ToList();
    }

    /// <summary>
    /// A product model named by its id: the procedural model with a solid "Capsule" around the body
    /// and an "EatCollider" trigger at the mouth, which the brawl and the model turner look for.
    /// </summary>
    public static Prefab ModelTemplate(int productId) => ModelTemplate(productId, 0);

    /// <summary>The same model at an art stage (1 to 3); 0 builds the template's own look.</summary>
    public static Prefab ModelTemplate(int productId, int stage) => new(productId.ToString(CultureInfo.InvariantCulture), parent =>
    {
        var model = stage is >= 1 and <= 3 ? StageModelBuilder(productId, stage, parent) : ModelBuilder(productId, parent);
        if (model is null) return null;
        model.name = productId.ToString(CultureInfo.InvariantCulture);
        var capsule = new GameObject("Capsule", model.transform);
        var body = capsule.AddComponent<CapsuleCollider>();
        body.direction = 2;
        body.radius = 0.45f;
        body.height = 2f;
        var mouth = new GameObject("EatCollider", model.transform);
        mouth.transform.localPosition = new Vector3(0, 0, 0.9f);
        var eat = mouth.AddComponent<SphereCollider>();
        eat.radius = 0.4f;
        eat.isTrigger = true;
        return model;
    });

    /// <summary>The name label that floats over a brawl creature.</summary>
    public static readonly Prefab NameCanvasTemplate = new("PlayerCanvas", parent =>
    {
        var canvas = UiKit.WorldCanvas("PlayerCanvas", parent, new Vector2(320, 90));
        canvas.transform.localPosition = new Vector3(0, 1.1f, 0);
        var label = UiKit.Label(canvas.transform, "nameText", "", TextStyle.Small, Anchor.Stretch, default, default, TextAnchor.MiddleCenter, UiKit.Palette.TextLight);
        label.bold = true;
        label.shadowColor = UiKit.Palette.Shadow;
        var pc = canvas.gameObject.AddComponent<PlayerCanvas>();
        pc.nameText = label;
        return canvas.gameObject;
    });

    /// <summary>The first template named by the product id in decimal, else the first template; null when there is none.</summary>
    Prefab? TemplateFor(int productId)
    {
        var name = productId.ToString(CultureInfo.InvariantCulture);
        foreach (var t in animPrefabs)
            if (t.name == name) return t;
        if (animPrefabs.Count == 0)
        {
            EngineLog.Error("the product model list is empty");
            return null;
        }
        return animPrefabs[0];
    }

    /// <summary>
    /// The template for a product at an age stage (1 to 9): the product's own template built at the
    /// matching art stage; a template of another name, or an age outside 1 to 9, as registered.
    /// </summary>
    Prefab? TemplateFor(int productId, int ageLevel)
    {
        var template = TemplateFor(productId);
        if (template is null || ageLevel < 1 || ageLevel > 9 || template.name != productId.ToString(CultureInfo.InvariantCulture)) return template;
        return ModelTemplate(productId, (ageLevel + 2) / 3);
    }

    // ---------------- gloss ----------------

    /// <summary>Sets the gloss of every creature material.</summary>
    public void ToggleMaterialGlossiness(float m) => RenderSettings.creatureGloss = m;

    // ---------------- copies ----------------

    /// <summary>
    /// A copy of the product's model (the first template's for an unknown id) at its age stage: under
    /// the product holder when asked, else under the parent or at the scene root.
    /// </summary>
    public GameObject? GetAnimObject(int productId, int ageLevel, bool isProductHolder, Transform? parent = null)
    {
        var template = TemplateFor(productId, ageLevel);
        if (template is null) return null;
        Transform? under = parent;
        if (isProductHolder)
        {
            if (!productHolder) productHolder = BrawlProductHolder();
            under = productHolder ? productHolder!.transform : null;
            if (under is null) EngineLog.Warn("no product holder: the model is placed at the scene root");
        }
        return Instantiate(template, under);
    }

    public GameObject? GetAnimObject(ProductData productData, bool isProductHolder) =>
        GetAnimObject(productData.myProduct?.productid ?? productData.productInfo.productid, 0, isProductHolder);

    /// <summary>The model of the selected product, or of the first owned product when that one is not owned.</summary>
    public GameObject? GetRunningAnimObject(bool isProductHolder)
    {
        var product = SelectedOwnedProduct() ?? AppDelegate.sharedManager().allProductData.FirstOrDefault();
        return product is null ? null : GetAnimObject(product, isProductHolder);
    }

    /// <summary>The level of the owned product stored as selected; 0 when it is not owned.</summary>
    public int GetRunningProductLevel() => SelectedOwnedProduct()?.myProduct?.my_level ?? 0;

    /// <summary>The highest level among the owned products; 0 when there is none.</summary>
    public int GetMaxProductLevel()
    {
        int max = 0;
        foreach (var p in AppDelegate.sharedManager().allProductData)
            if (p.myProduct is { } row && row.my_level > max) max = row.my_level;
        return max;
    }

    static ProductData? SelectedOwnedProduct()
    {
        int selected = Prefs.GetInt(Constants.SelectedProdcutId, 0);
        return AppDelegate.sharedManager().allProductData.FirstOrDefault(p => p.myProduct?.productid == selected);
    }

    /// <summary>With the holder: a copy at the scene root placed like the position object; otherwise as <see cref="GetAnimObject(int,int,bool,Transform?)"/>.</summary>
    public GameObject? GetFighterObject(int productId, int ageLevel, Transform? position, bool isProductHolder, Transform? parent = null)
    {
        if (!isProductHolder) return GetAnimObject(productId, ageLevel, false, parent);
        var template = TemplateFor(productId, ageLevel);
        var model = Instantiate(template, null);
        if (model is not null && position)
        {
            model.transform.localPosition = position!.localPosition;
            model.transform.localRotation = position.localRotation;
        }
        return model;
    }

    /// <summary>
    /// An inactive brawl bot: the product's model (in the holder when a parent is given, else at the
    /// scene root) with a kinematic body without gravity, tagged "Bot" with its trigger colliders
    /// tagged "BotEatCollider" and its solid ones "Bot", a bot controller and a name label over its
    /// first child. The controller's product is the id of the template the model came from.
    /// </summary>
    public GameObject? GetBotObject(int ageLevel, Transform? parent, int productId)
    {
        var template = TemplateFor(productId);
        var model = GetAnimObject(productId, ageLevel, parent is not null);
        if (model is null || template is null) return null;
        model.SetActive(false);

        var body = model.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;
        body.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;

        model.tag = "Bot";
        foreach (var c in model.GetComponentsInChildren<Collider>(true))
            c.gameObject.tag = c.isTrigger ? "BotEatCollider" : "Bot";

        var controller = model.AddComponent<PlayerController>();
        controller.playerType = PlayerController.PlayerType.Bot;

        var first = model.transform.childCount > 0 ? model.transform.GetChild(0) : model.transform;
        var canvasGo = Instantiate(playerCanvas ?? NameCanvasTemplate, first);
        if (canvasGo?.GetComponent<PlayerCanvas>() is { } nameCanvas)
        {
            nameCanvas.isBotCanvas = true;
            controller.playerCanvas = nameCanvas;
            controller.playerName = nameCanvas.nameText;
        }
        controller.productID = int.TryParse(template.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : productId;
        controller.AssignValues();
        return model;
    }

    /// <summary>Returns the model unchanged.</summary>
    public GameObject? SetPlayerTexture(GameObject? model, int productId, int ageLevel) => model;
}
