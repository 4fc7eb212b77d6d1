using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;

namespace Game;

/// <summary>
/// The first scene (build index 0): the interface root with its four canvases, the world and
/// interface cameras with their anchors, the score bar, the dialog and sound managers, the claim
/// flights and the product model registry, over an underwater backdrop.
/// </summary>
public static class MainScene
{
    public const int BuildIndex = FirstScene.BuildIndex;
    public const string Name = FirstScene.Name;

    /// <summary>Sort orders of the canvases, back to front.</summary>
    public const int CanvasOrder = 0, AnimationCanvasOrder = 10, GameCanvasOrder = 20, LeaderBoardCanvasOrder = 30, AlertCanvasOrder = 40;

    /// <summary>The layer of models the interface camera shows (the start panel's products).</summary>
    public const int InterfaceModelLayer = FirstScene.InterfaceModelLayer;

    /// <summary>Registers the first scene, the claim demo and the exit-dump sections.</summary>
    public static void Install()
    {
        Scenes.Register(BuildIndex, Name, Build);
        FirstScene.Builder = BuildScene;
        Scenes.Register(ClaimDemo.BuildIndex, ClaimDemo.Name, ClaimDemo.Build);
        PanelTemplates.Register((int)Panel.demoPanel, OrvikDemo.Template);
        PanelTemplates.Register((int)Panel.AppRating, Orvik.RateGame.Template);
        LineUpTemplates.Install();
        PlatformServices.Install();
        // The meta screens: lands, farms, quests, the book, VIP, profile, the key-chest board and the reward product.
        MetaScreens.Register();
        // the meta screens: panel 101 carries the start screen its variant setting names
        PanelTemplates.Register((int)Panel.vornStart, StartPanelVariant.Template);
        PanelTemplates.Register((int)Panel.vornBuyProduct, MetaTemplates.RandomPickShop);
        PanelTemplates.Register((int)Panel.BuyProduct, MetaTemplates.ProductShop);
        PanelTemplates.Register((int)Panel.ProductDetail, MetaTemplates.ProductDetail);
        PanelTemplates.Register((int)Panel.LandLayout, MetaTemplates.IslandList);
        MetaScenes.Install();
        // The store screens and offers, and a scene that opens them.
        PanelTemplates.Register((int)Panel.IAP, IAP.IapManagerQuarlo.Template);
        PanelTemplates.Register((int)Panel.RewardRequest, AdRequestPanel.Template);
        PanelTemplates.Register((int)Panel.PackChest, IAPPackChestOffer.Template);
        Scenes.Register(StoreDemo.BuildIndex, StoreDemo.Name, StoreDemo.Build);
        OrvikDemo.LoadStorePanel = n => UIManager.sharedManager()?.LoadStorePanel(n);
        HostHooks.DumpProviders["openPanels"] = () => UIManager.sharedManager()?.OpenPanelNumbers() ?? new List<int>();
        HostHooks.DumpProviders["resources"] = DumpResources;
        HostHooks.DumpProviders["selectedProduct"] = () => Prefs.GetInt(Constants.SelectedProdcutId, 0);
    }

    static Dictionary<string, int> DumpResources()
    {
        var map = new Dictionary<string, int>();
        if (ResourcesData.Instance is not { } data) return map;
        foreach (var r in data.allResourceInfo) map[r.resid.ToString(System.Globalization.CultureInfo.InvariantCulture)] = r.amount;
        return map;
    }

    public static void Build() => BuildScene();

    /// <summary>Builds the scene's objects; the router's creation runs once the scene is built.</summary>
    public static UIManager BuildScene()
    {
        // The loader wakes first (its cohort draw), then the router, whose creation loads the player
        // before anything else reads the database.
        EngineObject.Instantiate(Orvik.GameLoader.Template);
        PlatformServices.BuildSceneObjects();
        var root = new GameObject("UIManager");
        var ui = root.AddComponent<UIManager>();
        AssignTemplates(ui);

        BuildBackdrop(ui);
        BuildInterfaceCamera(ui);

        ui.Canvas = UiKit.Canvas("Canvas", CanvasOrder);
        ui.AnimationCanvas = UiKit.Canvas("AnimationCanvas", AnimationCanvasOrder, RenderMode.ScreenSpaceCamera, ui.uiCamera);
        ui.AnimationCanvas.planeDistance = 10f;
        ui.GameCanvas = UiKit.Canvas("GameCanvas", GameCanvasOrder);
        ui.LeaderBoardCanvas = UiKit.Canvas("LeaderBoardCanvas", LeaderBoardCanvasOrder);
        foreach (var c in new[] { ui.Canvas, ui.AnimationCanvas, ui.GameCanvas, ui.LeaderBoardCanvas }) c.transform.SetParent(root.transform, false);

        EngineObject.Instantiate(VEXAScorebar.Template, ui.Canvas.transform);

        var alerts = UiKit.Canvas("AlertCanvas", AlertCanvasOrder);
        alerts.transform.SetParent(root.transform, false);
        var manager = GameObject.CreateUI("AlertViewManager", alerts.transform);
        UiKit.Inset((RectTransform)manager.transform, 0, 0, 0, 0);
        manager.AddComponent<AlertViewManager>();

        EngineObject.Instantiate(SoundManager.Template);
        ResourceClaimAnimation.ForFirstScene();
        // The registry places the start panel's models in the router's holder; the registry kept
        // from an earlier load of this scene takes the new holder.
        var models = new GameObject("AnimPreFabsList").AddComponent<AnimPreFabsList>();
        models.productHolder = ui.productHolder;
        if (AnimPreFabsList.SharedManager() is { } kept) kept.productHolder = ui.productHolder;
        return ui;
    }

    static void AssignTemplates(UIManager ui)
    {
        Prefab T(Panel p) => PanelTemplates.Get((int)p);
        ui.homePanelPrefab = T(Panel.Home);
        ui.buyProductPanelPrefab = T(Panel.BuyProduct);
        ui.productUpgradePanelPrefab = T(Panel.ProductUpdate);
        ui.bookPanelPrefab = T(Panel.MyBook);
        ui.chooseTeamPanelPrefab = T(Panel.ChooseTeam);
        ui.mapDesignPrefab = T(Panel.MapDesign);
        ui.buyLandPrefabs = T(Panel.BuyLand);
        ui.buyFarmPrefabs = T(Panel.BuyFarm);
        ui.garvMapPanelPrefabs = T(Panel.Garv);
        ui.questPanelPrefabs = T(Panel.Quest);
        ui.crossPromoMiniPrefab = T(Panel.CrossPromoMini);
        ui.appRetingPanelPrefab = T(Panel.AppRating);
        ui.landLayoutPrefabs = T(Panel.LandLayout);
        ui.vornStartPanelPrefabs = T(Panel.vornStart);
        ui.vornGamePanelPrefabs = T(Panel.vornGame);
        ui.vornGameLeaderBoardPrefabs = T(Panel.vornGameLeaderBoard);
        ui.vornBuyProductPanelPrefab = T(Panel.vornBuyProduct);
        ui.EvolvePanelPrefab = T(Panel.Evolve);
        ui.iapPanelPrefab = T(Panel.IAP);
        ui.adRequestPanel = T(Panel.RewardRequest);
        ui.startPanelLantroPrefabs = T(Panel.startPanelLantro);
        ui.buyProductByPlayPrefab = T(Panel.buyProductByPlay);
        ui.iapOldPanelPrefab = T(Panel.IAPOld);
        ui.packChestPanelPrefab = T(Panel.PackChest);
        ui.purchaseCompletedPrefab = T(Panel.PurchaseCompleted);
        ui.productDetailPanelPrefab = T(Panel.ProductDetail);
        ui.pgBoardPrefab = T(Panel.PGBoard);
        ui.panelUserPrefab = T(Panel.PanelUser);
        ui.preVIPStatus = T(Panel.VIPStatus);
        ui.preVIPInfoPanel = T(Panel.VIPInfoPanel);
        ui.demoPanel = T(Panel.demoPanel);
        ui.vornGameOverPanelPrefab = Templates.Get("vornGameOverPanel") ?? Prefab.Empty("vornGameOverPanel");
        ui.resourceClaimAnimPrefab = ResourceClaimAnimation.Template;
    }

    /// <summary>The world camera over a sunlit seabed with reefs.</summary>
    static void BuildBackdrop(UIManager ui)
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = Palette.Hex("#3FA9E8");
        RenderSettings.fogStartDistance = 10f;
        RenderSettings.fogEndDistance = 55f;
        RenderSettings.ambientLight = new Color(0.5f, 0.58f, 0.7f);
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.Skybox;
        cam.backgroundColor = Palette.Hex("#1F8FDB");
        cam.fieldOfView = 60f;
        cam.cullingMask = ~(1 << InterfaceModelLayer);
        camGo.transform.position = new Vector3(0, 4f, -14f);
        camGo.transform.LookAt(new Vector3(0, 1.5f, 4f));
        ui.mainCamera = cam;

        var world = new GameObject("Backdrop");
        var floor = MeshRenderer.Create("Seabed", PrimitiveShape.Plane, Palette.Sand, world.transform, new(0, -0.6f, 18), new(14, 1, 10));
        floor.gloss = 0.05f;
        Models.BuildReef(3, 1.8f, world.transform).transform.position = new Vector3(-6f, -0.4f, 5);
        Models.BuildReef(8, 1.4f, world.transform).transform.position = new Vector3(6.5f, -0.4f, 7);
        Models.BuildReef(5, 2.4f, world.transform).transform.position = new Vector3(1f, -0.4f, 18);
        // Nothing in the backdrop moves: one mesh, one draw.
        MeshBaker.Bake(world, "Backdrop");
    }

    /// <summary>The interface camera, its start-panel and store anchors, the product holder and the showroom objects.</summary>
    static void BuildInterfaceCamera(UIManager ui)
    {
        var start = new GameObject("vornStartPanelCameraPosition");
        start.transform.position = new Vector3(0, 1.2f, -8f);
        var store = new GameObject("StorePanelCameraPosition");
        store.transform.position = new Vector3(60f, 2.2f, -7f);
        store.transform.LookAt(new Vector3(60f, -0.6f, 0));
        ui.vornStartPanelCameraPosition = start.transform;
        ui.StorePanelCameraPosition = store.transform;

        var camGo = new GameObject("UICamera");
        var cam = camGo.AddComponent<Camera>();
        cam.depth = 1;
        cam.clearFlags = CameraClearFlags.Depth;
        cam.fieldOfView = 40f;
        cam.cullingMask = 1 << InterfaceModelLayer;
        ui.uiCamera = cam;

        var holder = new GameObject("productHolder") { layer = InterfaceModelLayer };
        holder.transform.position = new Vector3(0, 0.4f, 0);
        ui.productHolder = holder;

        var stage = new GameObject("RevolvingStage") { layer = InterfaceModelLayer };
        stage.transform.position = new Vector3(60f, 0, 0);
        ui.goRevolvingStage = stage;
        var showRoom = new GameObject("CarShowRoom") { layer = InterfaceModelLayer };
        showRoom.transform.position = new Vector3(60f, 0, 0);
        MeshRenderer.Create("Turntable", PrimitiveShape.Cylinder, Palette.Hex("#E8F1FB"), showRoom.transform, new(0, -0.55f, 0), new(5f, 0.2f, 5f));
        showRoom.SetActive(false);
        ui.carShowRoom = showRoom;
    }
}
