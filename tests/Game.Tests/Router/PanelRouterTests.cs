/*
 * Checks how UIManager opens numbered screens: which canvas they go under, whether a second
 * request reuses the instance, and what GetPanel answers. Test templates are registered with
 * PanelTemplates, then the first scene is loaded again so that its router starts with them, and
 * two frames let the start screens open. Calls to LoadStorePanel then run those templates, which
 * record what they make, and the tests compare these records with the router's fields. Other tests
 * follow the interface camera, the ad counters, purchases and the first launch, and a second class
 * follows the status overlay to the store.
 */
using System.Text.Json.Nodes;
using Engine;
using Game;

namespace Game.Tests.Router;

public class PanelRouterTests
{
    /// <summary>A screen template that makes a named object; every instance is listed.</summary>
    sealed class TestScreens
    {
        /// <summary>
        /// Keyed by panel number, in order of creation. Destroyed instances stay listed, so read it
        /// through Alive when live screens are meant.
        /// </summary>
        public readonly Dictionary<int, List<GameObject>> made = new();

        /// <summary>
        /// The inner function runs each time the router instantiates the template, so one
        /// registration can record several instances and the last one in the list is the newest.
        /// </summary>
        public Prefab Template(int panel) => new("T" + panel, parent =>
        {
            var go = GameObject.CreateUI("T" + panel, parent);
            if (!made.TryGetValue(panel, out var list)) made[panel] = list = new();
            list.Add(go);
            return go;
        });

        /// <summary>
        /// The filter uses the engine object's conversion to bool, which is false once the object
        /// is destroyed. A panel that was never opened gives an empty list, not an error.
        /// </summary>
        public List<GameObject> Alive(int panel) => made.TryGetValue(panel, out var l) ? l.Where(g => g).ToList() : new();
    }

    /// <summary>The real first scene, loaded again with test templates for the given panels.</summary>
    static (GameHarness game, UIManager ui, TestScreens screens) StartWith(params int[] panels) => StartWith(false, panels);

    /// <summary>As <see cref="StartWith(int[])"/>; with an empty start panel no screen (a new player's showroom) opens on its own.</summary>
    static (GameHarness game, UIManager ui, TestScreens screens) StartWith(bool emptyStart, params int[] panels)
    {
        // The order matters: the harness sets up the game, the templates are registered, and the
        // scene load then starts a router that finds them. Templates registered after the load
        // would miss the screens opened at start, such as 101 and 13.
        var g = GameHarness.Start();
        var screens = new TestScreens();
        foreach (var p in panels) PanelTemplates.Register(p, screens.Template(p));
        if (emptyStart) PanelTemplates.Register(101, Prefab.Empty("Panel101"));
        Scenes.LoadScene(MainScene.BuildIndex);
        g.Frames(2);
        return (g, UIManager.sharedManager()!, screens);
    }

    /// <summary>The first scene loaded again with an empty start panel, so that no screen opens on its own.</summary>
    static GameHarness StartWithoutStartPanel()
    {
        var g = GameHarness.Start();
        PanelTemplates.Register(101, Prefab.Empty("Panel101"));
        Scenes.LoadScene(MainScene.BuildIndex);
        g.Frames(2);
        return g;
    }

    /// <summary>
    /// What a second request does. ReShow keeps one instance and shows it again if hidden; Single
    /// keeps one but leaves it hidden; NewKept makes another and its field moves on to the newest;
    /// New makes another and no field holds it.
    /// </summary>
    public enum Rule { ReShow, Single, NewKept, New }

    /// <summary>
    /// Panel number, expected rule and the name of the parent canvas. A row with any rule but New
    /// also needs a case in KeptField, or the comparison with the kept instance gets null.
    /// </summary>
    public static TheoryData<int, Rule, string> Rules => new()
    {
        { 2, Rule.ReShow, "AnimationCanvas" },
        { 4, Rule.ReShow, "Canvas" },
        { 105, Rule.ReShow, "AnimationCanvas" },
        { 1, Rule.Single, "Canvas" },
        { 11, Rule.Single, "Canvas" },
        { 50, Rule.Single, "GameCanvas" },
        { 302, Rule.Single, "AnimationCanvas" },
        { 10, Rule.NewKept, "Canvas" },
        { 103, Rule.NewKept, "LeaderBoardCanvas" },
        { 106, Rule.NewKept, "AnimationCanvas" },
        { 107, Rule.New, "Canvas" },
        { 301, Rule.New, "GameCanvas" },
        { 402, Rule.New, "GameCanvas" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_panel_opens_under_its_rule_and_canvas(int panel, Rule rule, string canvas)
    {
        // no start panel, so no screen (a new player's showroom) is open in front of the canvas under test
        var (g, ui, screens) = StartWith(true, panel);
        using var _ = g;
        bool kept = rule != Rule.New;

        // open twice
        ui.LoadStorePanel(panel);
        var first = Assert.Single(screens.Alive(panel));
        Assert.Equal(canvas, first.transform.parent!.gameObject.name);
        ui.LoadStorePanel(panel);
        var alive = screens.Alive(panel);
        // Panel 4 (ReShow) still has one instance after two requests, while panel 10 (NewKept) has
        // two and its field must hold alive[1].
        Assert.Equal(rule is Rule.ReShow or Rule.Single ? 1 : 2, alive.Count);
        var keptNow = KeptField(ui, panel);
        if (kept) Assert.Same(rule == Rule.NewKept ? alive[1] : first, keptNow);
        else Assert.Null(keptNow);

        // a hidden kept instance: re-shown by re-show, left hidden by single
        if (rule is Rule.ReShow or Rule.Single)
        {
            first.SetActive(false);
            ui.LoadStorePanel(panel);
            Assert.Single(screens.Alive(panel));
            Assert.Equal(rule == Rule.ReShow, first.ActiveSelf);
        }

        // after the screens destroyed themselves, a new one is made
        foreach (var go in screens.Alive(panel)) EngineObject.Destroy(go);
        // No frame runs between the destruction and this request. A kept field may still refer to
        // the destroyed object, so the router has to take that as no screen and build a new one.
        ui.LoadStorePanel(panel);
        var fresh = Assert.Single(screens.Alive(panel));
        Assert.NotSame(first, fresh);
        if (kept) Assert.Same(fresh, KeptField(ui, panel));
        Assert.Contains(panel, ui.OpenPanelNumbers());
    }

    /// <summary>
    /// Gives the router's field for a panel number. The null for other numbers is what the New rows
    /// expect.
    /// </summary>
    static GameObject? KeptField(UIManager ui, int panel) => panel switch
    {
        1 => ui.homePanel, 2 => ui.buyProductPanel, 4 => ui.bookPanel, 10 => ui.garvMapPanel, 11 => ui.questPanel,
        50 => ui.landLayoutPanel, 103 => ui.vornGameLeaderBoard, 105 => ui.EvolvePanel, 106 => ui.iapPanel, 302 => ui.paneluser,
        _ => null,
    };

    [Fact]
    public void GetPanel_gives_the_kept_screen_of_its_numbers_and_the_router_for_the_others()
    {
        // For these numbers GetPanel gives the screen itself. For the others it gives the router's
        // own object even while their screen is open, and that includes 11, 105, 106 and 302,
        // which do have a field of their own.
        int[] listed = { 1, 2, 3, 4, 5, 7, 8, 9, 10, 13, 50, 101, 102, 103, 109 };
        int[] others = { 11, 12, 104, 105, 106, 130, 140, 201, 302 };
        var (g, ui, screens) = StartWith(listed.Concat(others).ToArray());
        using var _ = g;
        // 101 and 13 opened when the router started
        Assert.Equal(new[] { 13, 101 }, ui.OpenPanelNumbers());
        Assert.Same(screens.Alive(101).Single(), ui.GetPanel(101));
        Assert.Equal("AnimationCanvas", ui.GetPanel(101)!.transform.parent!.gameObject.name);
        // A listed panel that has not been opened yet gives null, not the router.
        Assert.Null(ui.GetPanel(4));

        foreach (var p in listed.Concat(others)) ui.LoadStorePanel(p);
        // 101 and 13 were already open before the loop, so a number may have more than one
        // instance; the newest is the one expected.
        foreach (var p in listed) Assert.Same(screens.Alive(p).Last(), ui.GetPanel(p));
        foreach (var p in others)
        {
            Assert.NotEmpty(screens.Alive(p));
            Assert.Same(ui.gameObject, ui.GetPanel(p));
        }
        Assert.Same(ui.gameObject, ui.GetPanel(999));

        // Assert.Null tests the reference itself, so GetPanel has to return a real null here and
        // not the destroyed object.
        EngineObject.Destroy(ui.GetPanel(2));
        Assert.Null(ui.GetPanel(2));
    }

    [Fact]
    public void Empty_templates_and_unknown_numbers_open_nothing()
    {
        using var g = StartWithoutStartPanel();
        var ui = UIManager.sharedManager()!;
        // Counted once the start frames are over, so any object left behind by the requests below
        // shows up as a difference.
        int objects = World.Current.ObjectCount;
        foreach (var p in new[] { 0, 6, 13, 101, 108, 122, 141, 124, 999, -1 }) ui.LoadStorePanel(p);
        g.Frames(1);
        Assert.Equal(objects, World.Current.ObjectCount);
        Assert.Empty(ui.OpenPanelNumbers());
        // 101 is a number with a kept screen, so its empty template leads to null and not to the
        // router's object.
        Assert.Null(ui.GetPanel(101));
        Assert.Equal(MainScene.BuildIndex, Scenes.Active.buildIndex);
    }

    [Fact]
    public void Panel_40_opens_the_campaign_home_once_and_stays_in_the_first_scene()
    {
        var (g, ui, screens) = StartWith(1);
        using var _ = g;
        // Panel 1 is the one template registered by this test, and 40 opens it. The second request
        // adds no instance, yet the router lists the number asked for, 40.
        ui.LoadStorePanel(40);
        ui.LoadStorePanel(40);
        g.Frames(1);
        Assert.Single(screens.Alive(1));
        Assert.Same(screens.Alive(1)[0], ui.GetPanel(1));
        Assert.Contains(40, ui.OpenPanelNumbers());
        Assert.Equal(MainScene.BuildIndex, Scenes.Active.buildIndex);
    }

    [Fact]
    public void Team_choice_opens_panel_5_for_battle_type_1_going_to_battle()
    {
        using var g = GameHarness.Start();
        // The template attaches NewChooseTeam itself, because the router fills in that component
        // when the screen opens. It is registered before the scene load so that the new router
        // finds it.
        PanelTemplates.Register(5, new Prefab("Team", p =>
        {
            var go = GameObject.CreateUI("Team", p);
            go.AddComponent<NewChooseTeam>();
            return go;
        }));
        Scenes.LoadScene(0);
        g.Frames(2);
        var ui = UIManager.sharedManager()!;
        ui.OnClickChooseTeam();
        var team = ui.GetPanel(5)!.GetComponent<NewChooseTeam>()!;
        Assert.Equal((1, true), (team.battleType, team.isGoToBattle));
        Assert.Equal(1, AppDelegate.sharedManager().selectedBattleType);
    }

    [Fact]
    public void The_interface_camera_moves_between_its_anchors_with_the_canvas_mode()
    {
        using var g = StartWithoutStartPanel();
        var ui = UIManager.sharedManager()!;
        var cam = ui.uiCamera!;
        // started at the start-panel anchor, the animation canvas rendering through the camera
        Assert.Equal(ui.vornStartPanelCameraPosition!.position, cam.transform.position);
        Assert.Equal(Engine.UI.RenderMode.ScreenSpaceCamera, ui.AnimationCanvas!.renderMode);
        Assert.Same(cam, ui.AnimationCanvas.worldCamera);
        Assert.False(ui.carShowRoom!.ActiveSelf);

        // Position 1 brings three changes at once: the camera goes to the store anchor, the canvas
        // leaves the camera for overlay mode, and the showroom is switched on. Position 2 shares
        // that anchor, and 0 takes the camera back and hides the showroom.
        ui.SwitchUICameraPosition(1);
        Assert.Equal(ui.StorePanelCameraPosition!.position, cam.transform.position);
        Assert.Equal(ui.StorePanelCameraPosition.rotation, cam.transform.rotation);
        Assert.Equal(Engine.UI.RenderMode.ScreenSpaceOverlay, ui.AnimationCanvas.renderMode);
        Assert.True(ui.carShowRoom.ActiveSelf);

        ui.SwitchUICameraPosition(2);
        Assert.Equal(ui.StorePanelCameraPosition.position, cam.transform.position);
        Assert.True(ui.carShowRoom.ActiveSelf);

        ui.SwitchUICameraPosition(0);
        Assert.Equal(ui.vornStartPanelCameraPosition.position, cam.transform.position);
        Assert.False(ui.carShowRoom.ActiveSelf);
    }

    [Fact]
    public void Ad_counters_count_in_their_preferences()
    {
        using var g = GameHarness.Start();
        var ui = UIManager.sharedManager()!;
        Assert.Equal((0, 0), (ui.GetRewardedData(), ui.GetInterstitialData()));
        // Two against one, so counters that shared a key or were swapped would show.
        ui.UpdateRewardedData();
        ui.UpdateRewardedData();
        ui.UpdateInterstitialData();
        Assert.Equal((2, 1), (g.PrefInt("RewardedCountKey"), g.PrefInt("InterstitialCountKey")));
        Assert.Equal((2, 1), (ui.GetRewardedData(), ui.GetInterstitialData()));
    }

    [Fact]
    public void Unaffordable_purchase_and_the_VIP_button_open_their_screens_through_the_router()
    {
        var (g, ui, screens) = StartWith(107, 402);
        using var _ = g;
        var product = DBProductInfo.GetProductInfo(2808);
        // Resources 1 and 3 are the coins and bucks of the score bar. With both at zero the
        // purchase must open panel 107 and leave the owned list as it was.
        ResourcesData.sharedManager().UpdateResource(1, 0);
        ResourcesData.sharedManager().UpdateResource(3, 0);
        int owned = AppDelegate.sharedManager().allProductData.Count;
        ProductData.BuyProductFinal(product, null);
        Assert.Single(screens.Alive(107));
        Assert.Equal(owned, AppDelegate.sharedManager().allProductData.Count);

        // the start screen's VIP button, hooked when the VIP status starts
        var vip = new GameObject("VIP").AddComponent<VIPStatus>();
        var button = GameObject.CreateUI("btnVIPStatus", ui.Canvas!.transform);
        button.AddComponent<Engine.UI.Button>();
        vip.btnVIPStatus = button;
        // The press finds the button and succeeds, but nothing opens: VIPStatus hooks the button
        // when it starts, which takes the frame below.
        Assert.True(Automation.PressPath(button.Path));
        Assert.Empty(screens.Alive(402));
        g.Frames(1);
        Assert.True(Automation.PressPath(button.Path));
        Assert.Single(screens.Alive(402));
        // Called directly, without the button. Panel 402 follows the New rule, so a second
        // instance joins the first.
        vip.StatusCallBack();
        Assert.Equal(2, screens.Alive(402).Count);

        // without a router the same calls open nothing and do not fail
        Scenes.LoadScene(GameHarness.EmptyScene);
        g.Frames(1);
        ProductData.BuyProductFinal(product, null);
        new GameObject("VIP").AddComponent<VIPStatus>().StatusCallBack();
        Assert.Empty(screens.Alive(107).Concat(screens.Alive(402)));
    }

    [Fact]
    public void First_launch_owns_the_start_product_and_the_dump_shows_the_state()
    {
        var (g, ui, screens) = StartWith(101);
        using var _ = g;
        var app = AppDelegate.sharedManager();
        var start = Assert.Single(app.allProductData);
        Assert.Equal(2808, start.myProduct!.productid);
        var fighters = g.Query<my_fighter>("SELECT * FROM my_fighter WHERE my_productid = ?", start.myProduct.my_productid);
        Assert.Single(fighters);
        Assert.Equal(1, g.PrefInt("levelUnderWater"));
        // the cohort was drawn before the router opened the database
        Assert.InRange(g.PrefInt("DomainId"), 1, 4);

        // the score bar shows the first player's level and amounts
        var bar = VEXAScorebar.sharedManager()!;
        Assert.Equal(("1", "1800", "24"), (bar.textXP!.text, bar.textCoins!.text, bar.textBucks!.text));
        // 1800 + 20000 = 21800, which the bar shows as "21 K": the thousands are cut off, not
        // rounded up to 22. The dump below still gives the exact amount.
        ResourcesData.sharedManager().AddResource(1, 20000, true);
        Assert.Equal("21 K", bar.textCoins.text);

        var dump = g.Host.BuildDump();
        // The argument is an element, not a size: this is the array [101], meaning that the start
        // panel alone is open.
        Assert.Equal(new JsonArray(101).ToJsonString(), dump["openPanels"]!.ToJsonString());
        Assert.Equal(21800, (int)dump["resources"]!["1"]!);
        Assert.Equal(24, (int)dump["resources"]!["3"]!);
        Assert.Equal(2808, (int)dump["selectedProduct"]!);
    }
}

/// <summary>
/// Follows one path through two screens: panel 420 opens an overlay, and the overlay's button
/// closes it and opens the store, panel 106.
/// </summary>
public class StatusOverlayPanelTests
{
    [Fact]
    public void Panel_420_opens_the_status_overlay_whose_button_opens_the_store()
    {
        using var g = GameHarness.Start();
        // Just the store is replaced by a plain object, so the overlay under test is the one the
        // game itself provides for 420.
        PanelTemplates.Register(106, new Prefab("Store", parent => GameObject.CreateUI("Store", parent)));
        Scenes.LoadScene(MainScene.BuildIndex);
        g.Frames(2);
        UIManager.sharedManager()!.LoadStorePanel(420);
        g.Frames(1);
        var overlay = GameObject.FindObjectOfType<OrvikDemo>();
        Assert.NotNull(overlay);
        // The store must still be absent here; otherwise finding it after the button press would
        // prove nothing.
        Assert.Null(GameObject.Find("Store"));
        overlay!.OpenInAppPanel();
        g.Frames(1);
        Assert.False(overlay); // the overlay closes itself
        Assert.NotNull(UIManager.sharedManager()!.iapPanel);
        Assert.Equal("Store", UIManager.sharedManager()!.iapPanel!.name);
    }
}
