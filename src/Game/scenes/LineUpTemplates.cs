/*
 * Builds the object trees of the line-up, evolve and showroom panels and of the pieces they use.
 * Each Prefab wraps a function that makes the objects, adds the component that runs them and fills
 * its fields; the behaviour itself is left to those components. Install registers the three panels
 * by number, while smaller templates travel as field values: StartPanel hands over LineUp, which
 * carries SignHolder, LevelUpPopup and PickEffect. The functions run when a template is
 * instantiated, not when the class is initialised, so they can name static fields declared further
 * down.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Palette = Game.Art.Palette;

namespace Game;

/// <summary>
/// The templates of the line-up start panel (panel 101), its line-up, slot signs and level-up
/// pop-up, the evolve panel (panel 105) and the vehicle showroom (panel 109) with its store panel.
/// </summary>
public static class LineUpTemplates
{
    // ---------------- the stage of the line-up ----------------

    /// <summary>Where the six products stand on the seabed, slots 1 to 6: the back row, then the front row.</summary>
    public static readonly Vector3[] SlotPositions =
    {
        new(-3.9f, 0.35f, 5.6f), new(0f, 0.35f, 6.2f), new(3.9f, 0.35f, 5.6f),
        new(-2.6f, 0.35f, -1.8f), new(0f, 0.35f, -1.3f), new(2.6f, 0.35f, -1.8f),
    };

    /// <summary>Slot models turn toward the camera a little more the further out they stand.</summary>
    static float SlotYaw(Vector3 p) => 138f - p.X * 4f;

    /// <summary>
    /// World height of the sand, used to bring the pads down from their slots. A slot at y 0.35
    /// gives a local pad height of -0.6 - 0.35 + 0.08 = -0.87, so the pad's centre ends at world y
    /// -0.52, which is 0.08 above the sand.
    /// </summary>
    const float SeabedY = -0.6f;

    /// <summary>How much larger than their own size the products stand on the line-up.</summary>
    const float SlotModelScale = 1.6f;

    /// <summary>
    /// Links each panel number to its template, so it has to run before a panel is asked for by
    /// number. The gravity handler is an unnamed lambda that stays subscribed, and it runs on each
    /// scene load, whether or not the showroom was open.
    /// </summary>
    public static void Install()
    {
        PanelTemplates.Register((int)Panel.vornStart, StartPanel);
        PanelTemplates.Register((int)Panel.Evolve, EvolvePanel);
        PanelTemplates.Register((int)Panel.startPanelLantro, Showroom);
        // The showroom's strong gravity never carries into another scene.
        Scenes.sceneLoaded += _ => Physics.gravity = StartPanelLantro.NormalGravity;
    }

    static Button RoundButton(Transform parent, string name, string icon, string label, Color color, Anchor anchor, Vector2 pos, float size) =>
        UiKit.RoundButton(parent, name, icon, label, color, anchor, pos, size);

    // ---------------- panel 101 ----------------

    public static readonly Prefab StartPanel = new("StartPanelFight", parent =>
    {
        // The panel stretches over its parent, so it needs one; the "!" only quiets the compiler
        // and checks nothing.
        var root = UiKit.Node(parent!, "StartPanelFight", Anchor.Stretch);
        root.gameObject.AddComponent<TouchManager>();
        var panel = root.gameObject.AddComponent<StartPanelFight>();
        panel.startPanelProductPrefab = LineUp;

        // the coins and bucks are the scene's score bar, which stays on screen over every panel
        var bar = VEXAScorebar.sharedManager();
        // With no score bar in the scene these three fields stay unassigned. The texts belong to
        // the bar and are only borrowed, so the panel must not treat them as its own children.
        if (bar)
        {
            panel.txtCoinsValue = bar!.textCoins;
            panel.txtBucksValue = bar.textBucks;
            panel.lblUserLevel = bar.textXP;
        }

        var title = UiKit.Image(root, "TeamTitle", UiKit.Sprites.ButtonPill, UiKit.Palette.Darker(UiKit.Palette.Backdrop, 0.8f).WithAlpha(0.6f), Anchor.Top, new Vector2(0, -200), new Vector2(420, 96), sliced: true);
        UiKit.Label(title.transform, "txtTitle", "My Team", TextStyle.Heading, Anchor.Stretch, default, new Vector2(-40, -16), TextAnchor.MiddleCenter, UiKit.Palette.TextLight);

        panel.btnPGBoard = RoundButton(root, "btnPGBoard", "UI/Chest", "Board", UiKit.Palette.Accent, Anchor.TopLeft, new Vector2(36, -190), 150);
        panel.btnSettings = RoundButton(root, "btnSettings", "UI/Gear", "", UiKit.Palette.Grey, Anchor.TopRight, new Vector2(-36, -190), 130);
        panel.settingsLayer = SettingsLayer.Template.Instantiate(root);

        // Both arrows hang under one full-size node, so a single SetActive on leftRightBtnHolder
        // shows or hides the pair, while their anchors still measure from the edges of the whole
        // panel.
        var arrows = UiKit.Node(root, "LeftRightBtnHolder", Anchor.Stretch);
        panel.leftRightBtnHolder = arrows.gameObject;
        panel.btnLeft = RoundButton(arrows, "btnLeft", "UI/ArrowLeft", "", UiKit.Palette.Primary, Anchor.Left, new Vector2(24, 40), 130);
        panel.btnRight = RoundButton(arrows, "btnRight", "UI/ArrowRight", "", UiKit.Palette.Primary, Anchor.Right, new Vector2(-24, 40), 130);

        panel.btnPlay = UiKit.Button(root, "btnPlay", "PLAY", UiKit.Palette.Green, Anchor.Bottom, new Vector2(0, 110), new Vector2(520, 200), ButtonShape.Pill, TextStyle.Title);
        panel.btnPlay.onClick.AddListener(panel.PlayCallBack);
        var playText = (RectTransform)panel.btnPlay.transform.Find("Text")!;
        // Only the left edge moves, to 130, which makes room for the play icon; the bottom edge
        // keeps the value the button gave it. The lookup relies on the caption child being named
        // "Text".
        playText.offsetMin = new Vector2(130, playText.offsetMin.Y);
        UiKit.Icon(panel.btnPlay.transform, "Icon", "UI/PlayIcon", Anchor.Left, new Vector2(50, 4), 120);

        panel.btnSniperHunter = RoundButton(root, "btnSniperHunter", "UI/Siren", "Chase", UiKit.Palette.Primary, Anchor.BottomLeft, new Vector2(40, 120), 190);
        panel.btnMarket = RoundButton(root, "btnMarket", "UI/Star", "Showroom", UiKit.Palette.Purple, Anchor.BottomRight, new Vector2(-40, 120), 190);

        // Screens not in this game yet: their buttons are built hidden.
        panel.btnChest = RoundButton(root, "btnChest", "UI/Chest", "", UiKit.Palette.Accent, Anchor.TopLeft, new Vector2(36, -370), 130);
        panel.btnCoinPlus = RoundButton(root, "btnCoinPlus", "UI/Plus", "", UiKit.Palette.Green, Anchor.TopLeft, new Vector2(36, -520), 130);
        panel.btnMyBook = RoundButton(root, "btnMyBook", "UI/Star", "", UiKit.Palette.Pink, Anchor.TopRight, new Vector2(-36, -520), 130);
        panel.btnAdLand = RoundButton(root, "btnAdLand", "UI/AdBadge", "", UiKit.Palette.Accent, Anchor.TopRight, new Vector2(-36, -670), 130);
        panel.btnMyBook.onClick.AddListener(panel.MyBookCallback);
        panel.btnAdLand.onClick.AddListener(panel.AdLandCallback);
        // Their listeners are already attached, so activating either object is enough to put its
        // button to use.
        foreach (var b in new[] { panel.btnMyBook, panel.btnAdLand }) b.gameObject.SetActive(false);

        // The team button opens the team choice over the line-up, whose slots are the team's places.
        panel.btnChooseTeam = RoundButton(root, "btnChooseTeam", "Animal/Icon_Round/i2808", "Team", UiKit.Palette.Teal, Anchor.TopRight, new Vector2(-36, -360), 150);
        // Without a sound manager the tap is silent, but the team choice still opens.
        panel.btnChooseTeam.onClick.AddListener(() =>
        {
            SoundManager.SharedManager()?.PlaySFX(SoundManager.SharedManager()?.TapButton);
            panel.ChooseTeamCallBack();
        });
        panel.preChooseTeam = TeamChoice;

        // The banner takes the place of the Play button at the bottom centre and is wider, 640
        // against 520, so it starts hidden and should only be shown while Play is out of use.
        var picking = UiKit.Image(root, "RouletteBanner", UiKit.Sprites.ButtonPill, UiKit.Palette.Accent, Anchor.Bottom, new Vector2(0, 150), new Vector2(640, 150), sliced: true);
        UiKit.Label(picking.transform, "txtPicking", "Picking your fighter...", TextStyle.Button, Anchor.Stretch, new Vector2(0, 4), new Vector2(-60, -30)).shadowColor = UiKit.Palette.Darker(UiKit.Palette.Accent, 0.55f);
        picking.gameObject.SetActive(false);
        panel.rouletteBanner = picking.gameObject;

        panel.imgGoalArrow = UiKit.Icon(root, "imgGoalArrow", "UI/GoalArrow", Anchor.Bottom, new Vector2(-330, 330), 110);
        panel.imgGoalArrow.gameObject.SetActive(false);
        panel.lblGoal = UiKit.Label(root, "lblGoal", "", TextStyle.Small, Anchor.Bottom, new Vector2(0, 330), new Vector2(600, 60));
        panel.lblGoal.gameObject.SetActive(false);
        return root.gameObject;
    });

    /// <summary>The campaign's team choice, filled for the campaign's team once it is made (as the router does for panel 5).</summary>
    public static readonly Prefab TeamChoice = new("NewChooseTeam", parent =>
    {
        // Wraps the campaign's own panel instead of copying it, so changes made there show up here
        // too. The extra component is what fills it; if nothing was instantiated, null is passed
        // on.
        var go = CampaignTemplates.ChooseTeamPanel.Instantiate(parent);
        go?.AddComponent<FillTeamChoiceOnStart>();
        return go;
    });

    sealed class FillTeamChoiceOnStart : Component
    {
        public override void Start()
        {
            // The battle type is set before AssignValue is called, so code that reads it from the
            // app delegate during the filling sees the campaign's type. It is shared state and
            // keeps this value after the panel closes.
            AppDelegate.sharedManager().selectedBattleType = FightDragonAuto.CampaignBattleType;
            GetComponent<NewChooseTeam>()?.AssignValue(FightDragonAuto.CampaignBattleType, true);
        }
    }

    // ---------------- the line-up ----------------

    public static readonly Prefab LineUp = new("StartPanelProduct", parent =>
    {
        var root = UiKit.Node(parent!, "StartPanelProduct", Anchor.Stretch);
        var lineUp = root.gameObject.AddComponent<StartPanelProduct>();
        lineUp.preAddSharkSignHolder = SignHolder;
        lineUp.prePanelLevelUp = LevelUpPopup;
        lineUp.particleEffect = PickEffect;
        lineUp.playerSelection = AudioLibrary.Get("Sounds/playerSelection");
        lineUp.randomPlayerSelected = AudioLibrary.Get("Sounds/randomPlayerSelected");
        // The position objects get a scale here but no place. The places come from SlotPositions,
        // which SignHolder turns into the anchors of its signs.
        var positions = new GameObject("FighterPositions", root);
        // Names count from 1 and list indexes from 0: "Position1" and button "1" are both entry 0
        // of their lists. The count is MaxSlot, while SignHolder goes by the length of
        // SlotPositions, so the two must agree for each position to have a sign.
        for (int i = 0; i < StartPanelProduct.MaxSlot; i++)
        {
            var position = new GameObject("Position" + N(i + 1), positions.transform);
            position.transform.localScale = new Vector3(SlotModelScale);
            lineUp.sharkFighterPositions.Add(position);
            // the slot buttons the team choice reads by name; the slots themselves take the taps
            var b = UiKit.Button(root, N(i + 1), "", UiKit.Palette.Primary, Anchor.Center, default, new Vector2(10, 10));
            b.gameObject.SetActive(false);
            lineUp.btnSelectedFighters.Add(b);
        }
        return root.gameObject;
    });

    /// <summary>The six slot signs at the scene root: a pad on the sand and a bobbing "+" over each empty slot.</summary>
    public static readonly Prefab SignHolder = new("AddProductSignHolder", _ =>
    {
        // The parent passed in is ignored, because the signs stand in the 3D scene and not in the
        // panel's layout. Their positions are set in world coordinates.
        var root = new GameObject("AddProductSignHolder");
        var anchors = root.AddComponent<HomeObjectPositions>();
        for (int i = 0; i < SlotPositions.Length; i++)
        {
            var p = SlotPositions[i];
            var sign = new GameObject(N(i + 1) + "s", root.transform);
            sign.transform.position = p;
            // Outer slots turn away from the middle value of 138 degrees: x -3.9 gives 138 + 15.6
            // = 153.6, x 0 gives 138 and x 3.9 gives 122.4. The pads, the collider and the anchor
            // are children and turn with the sign.
            sign.transform.eulerAngles = new Vector3(0, SlotYaw(p), 0);
            var hit = sign.AddComponent<BoxCollider>();
            // The tap box runs from 0.2 - 1.2 = -1.0 to 1.4 above the sign's origin. For a slot at
            // y 0.35 that is world y -0.65 to 1.75, from just under the sand up over the product,
            // so taps on either the pad or the model can hit it.
            hit.center = new Vector3(0, 0.2f, 0);
            hit.size = new Vector3(2.6f, 2.4f, 2.6f);
            sign.AddComponent<SpriteClickChecker>();

            float padY = SeabedY - p.Y + 0.08f;
            // Three discs are stacked by small steps in height, 0, 0.05 and 0.1, and shrink from
            // 2.5 to 2.1 to 1.8, so a rim of each lower disc stays visible. Giving them one height
            // would make their faces compete for the same pixels.
            MeshRenderer.Create("Pad", PrimitiveShape.Cylinder, Palette.Lighten(Palette.Sand, 0.55f), sign.transform, new Vector3(0, padY, 0), new Vector3(2.5f, 0.12f, 2.5f)).gloss = 0.2f;
            MeshRenderer.Create("PadRing", PrimitiveShape.Cylinder, Palette.Hex("#6FD3FF"), sign.transform, new Vector3(0, padY + 0.05f, 0), new Vector3(2.1f, 0.1f, 2.1f)).gloss = 0.4f;
            MeshRenderer.Create("PadTop", PrimitiveShape.Cylinder, Palette.Lighten(Palette.Sea, 0.35f), sign.transform, new Vector3(0, padY + 0.1f, 0), new Vector3(1.8f, 0.1f, 1.8f)).gloss = 0.4f;

            var canvas = UiKit.WorldCanvas("Sign", sign.transform, new Vector2(200, 200), 0.0055f);
            canvas.transform.localPosition = new Vector3(0, -0.2f, 0);
            // the sign faces the seabed camera, whatever way its slot turns
            canvas.transform.eulerAngles = new Vector3(12, 0, 0);
            var img = UiKit.Icon(canvas.transform, "imgAdd", "UI/Plus", Anchor.Center, default, 200);
            // Each leg takes 0.9 seconds and Yoyo plays it backwards next, so a full bob from 0 to
            // 20 and back lasts 1.8 seconds. The loop count of -1 repeats it without end.
            img.transform.DOLocalMoveY(20f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

            // An empty child at the sign's origin that takes on its place and turn. The list
            // follows slot order, so objectTransforms[0] is slot 1, at (-3.9, 0.35, 5.6) with a
            // yaw of 153.6; reordering SlotPositions moves the products' places along with the
            // signs.
            var anchor = new GameObject("Anchor", sign.transform);
            anchors.objectTransforms.Add(anchor.transform);
        }
        return root;
    });

    /// <summary>Golden sparkles around the picked product.</summary>
    public static readonly Prefab PickEffect = new("PickEffect", parent =>
    {
        var go = new GameObject("PickEffect", parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.duration = 1.2f;
        ps.loop = false;
        // Nothing is emitted over time: the single burst at time 0 supplies all the particles, 26
        // to 34 of them, and with loop off the effect plays once. LineUp and LevelUpPopup both use
        // this template, so a change shows in both.
        ps.rateOverTime = 0;
        ps.bursts.Add(new ParticleBurst(0f, new MinMax(26, 34)));
        ps.startLifetime = new MinMax(0.6f, 1.2f);
        ps.startSpeed = new MinMax(2f, 4f);
        ps.startSize = new MinMax(0.18f, 0.36f);
        ps.startColor = Palette.Gold;
        ps.startColorMax = Color.white;
        // A negative modifier turns gravity round, so the sparkles drift upward while they fade.
        ps.gravityModifier = -0.2f;
        ps.shapeAngle = 70f;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        // Particles stay opaque for the first 60% of their life and fade over the rest; one that
        // lives 1 second starts to fade at 0.6 seconds.
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.6f, Color.white), (1f, Color.white.WithAlpha(0)));
        ps.sprite = Assets.LoadSprite(UiKit.Sprites.Glow);
        // Tips the emitter's forward axis to point straight up, so the wide cone opens above the
        // product and not toward one side.
        go.transform.localEulerAngles = new Vector3(-90, 0, 0);
        return go;
    });

    // ---------------- the level-up pop-up ----------------

    public static readonly Prefab LevelUpPopup = new("ProductUpgrade3", parent =>
    {
        var root = UiKit.Node(parent!, "ProductUpgrade3", Anchor.Stretch);
        // drags over the open screen spin the model; the area keeps taps off the panel beneath
        var drag = UiKit.Image(root, "DragArea", null, Color.clear, Anchor.Stretch);
        // The image is fully clear but still has to catch the pointer. It is made before the sheet
        // so that it lies behind it; made later, it would cover the sheet's buttons and take their
        // taps.
        drag.raycastTarget = true;
        var popup = root.gameObject.AddComponent<ProductUpgrade3>();
        root.gameObject.AddComponent<ProductUpgradeFight>();

        var sheet = UiKit.Panel(root, "Sheet", new Vector2(1000, 640), "Product", anchor: Anchor.Bottom, pos: new Vector2(0, 40));
        popup.txtProductName = sheet.title;
        popup.btnCrossCallback = sheet.close;
        var body = sheet.body;

        var stars = UiKit.Group<HorizontalLayoutGroup>(body, "Stars", Anchor.Top, new Vector2(0, -10), new Vector2(480, 80), 10);
        // With size control off, the stars keep their own 76 units and the group only places them.
        // Five of them take 380 of the 480 available, which leaves room for the gaps.
        stars.childControlWidth = stars.childControlHeight = false;
        for (int i = 0; i < 5; i++)
        {
            var back = UiKit.Icon(stars.transform, "Star" + N(i + 1), "UI/StarEmpty", Anchor.Center, default, 76);
            var star = UiKit.Icon(back.transform, "On", UiKit.Sprites.Star, Anchor.Stretch, default, 0);
            UiKit.Inset(star.rectTransform, 0, 0, 0, 0);
            star.gameObject.SetActive(false);
            // The list holds just the filled "On" images, all hidden at first. The empty star
            // behind each stays visible, so showing a rating of 3 means activating entries 0 to 2.
            popup.productStar.Add(star.gameObject);
        }

        var levelCard = UiKit.Card(body, "LevelCard", UiKit.Palette.PanelInner, Anchor.Top, new Vector2(0, -110), new Vector2(560, 130));
        UiKit.Label(levelCard.transform, "txtLevelCaption", "Level", TextStyle.Small, Anchor.Left, new Vector2(30, 0), new Vector2(180, 100), TextAnchor.MiddleLeft, UiKit.Palette.TextMuted);
        popup.txtProductLevel = UiKit.Label(levelCard.transform, "txtProductLevel", "1/10", TextStyle.Heading, Anchor.Right, new Vector2(-30, 0), new Vector2(300, 110), TextAnchor.MiddleRight);

        // The level-up button, the evolve button and the MAX LEVEL badge share one spot at the
        // bottom of the sheet. Only the badge is turned off here, so the pop-up has to choose
        // which of the three shows for the product's level.
        popup.btnLevelUp = UiKit.IconButton(body, "btnLevelUp", UiKit.Sprites.Coins, "Level Up", UiKit.Palette.Green, Anchor.Bottom, new Vector2(0, 20), new Vector2(560, 150));
        // the coin cost sits inside the button, right of its caption: above it, it ran into the level card
        var levelUpText = popup.btnLevelUp.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        levelUpText.rectTransform.offsetMax = new Vector2(-150, levelUpText.rectTransform.offsetMax.Y);
        popup.txtLevelUpCoinCost = UiKit.Label(popup.btnLevelUp.transform, "txtLevelUpCoinCost", "0", TextStyle.Value, Anchor.Right, new Vector2(-30, 4), new Vector2(130, 100), TextAnchor.MiddleRight, Color.white);
        popup.btnEvolve = UiKit.Button(body, "btnEvolve", "Evolve", Palette.Evo, Anchor.Bottom, new Vector2(0, 20), new Vector2(560, 150));
        var max = UiKit.Image(body, "maxLevel", UiKit.Sprites.ButtonPill, Palette.Gold, Anchor.Bottom, new Vector2(0, 30), new Vector2(520, 130), sliced: true);
        UiKit.Label(max.transform, "Text", "MAX LEVEL", TextStyle.Button, Anchor.Stretch, default, new Vector2(-40, -20)).shadowColor = UiKit.Palette.Darker(Palette.Gold, 0.55f);
        popup.maxLevel = max.gameObject;
        max.gameObject.SetActive(false);

        // At the reference width of 1080 the 1000-wide sheet leaves 40 units on each side.
        // Shifting the arrows outward by 40 puts their outer edges at the screen's edge, so a
        // wider sheet needs a smaller shift.
        popup.btnPrev = RoundButton(sheet.root, "btnPrev", "UI/ArrowLeft", "", UiKit.Palette.Primary, Anchor.Left, new Vector2(-40, -40), 120);
        popup.btnNext = RoundButton(sheet.root, "btnNext", "UI/ArrowRight", "", UiKit.Palette.Primary, Anchor.Right, new Vector2(40, -40), 120);
        popup.levelUpFx = PickEffect;
        return root.gameObject;
    });

    // ---------------- panel 105 ----------------

    public static readonly Prefab EvolvePanel = new("ProductEvolve", parent =>
    {
        var root = UiKit.Node(parent!, "ProductEvolve", Anchor.Stretch);
        var evolve = root.gameObject.AddComponent<ProductEvolve>();
        // The backdrop is a canvas of its own with no parent, so it does not go away together with
        // the panel's root. The component keeps the reference in order to manage it.
        evolve.backdrop = EvolveBackdrop?.Instantiate(null);
        if (evolve.backdrop?.GetComponent<Canvas>() is { } bc) bc.worldCamera = UIManager.sharedManager()?.mainCamera;

        var size = EvolveFrameSize;
        // This node draws nothing itself. It has the same size and the same offset of -60 as the
        // visible frame in EvolveBackdrop, so the texts here line up with the frame drawn there;
        // move or resize both together.
        var frame = UiKit.Node(root, "Frame", Anchor.Center, new Vector2(0, -60), size);
        var close = UiKit.CloseButton(frame);
        evolve.btncrossCall = close;

        UiKit.Label(frame, "txtTitle", "Evolve", TextStyle.Title, Anchor.Top, new Vector2(0, -24), new Vector2(size.X - 200, 124));
        var levels = UiKit.Node(frame, "Levels", Anchor.Top, new Vector2(0, -640), new Vector2(size.X - 120, 80));
        evolve.txtCurrentLevel = UiKit.Label(levels, "txtCurrentLevel", "1", TextStyle.Heading, Anchor.Left, new Vector2(120, 0), new Vector2(200, 80));
        UiKit.Icon(levels, "Arrow", "UI/ArrowRight", Anchor.Center, default, 80, Palette.Evo);
        evolve.txtNextLevel = UiKit.Label(levels, "txtNextLevel", "2", TextStyle.Heading, Anchor.Right, new Vector2(-120, 0), new Vector2(200, 80), TextAnchor.MiddleCenter, Palette.Evo);

        string[] names = { "Level cap", "Power", "Health", "Attack", "Defence" };
        var rows = new List<StatsText>();
        for (int i = 0; i < names.Length; i++)
        {
            // Rows are 88 tall and start 96 apart, which leaves 8 between them: row 0 starts 740
            // below the frame's top and row 4 at 1124, ending at 1212. A sixth would end at 1308,
            // only 172 above the frame's bottom, and run into the evolve button, which reaches up
            // to 200.
            var row = UiKit.Card(frame, "Stat" + N(i), i % 2 == 0 ? UiKit.Palette.PanelInner : UiKit.Palette.Card, Anchor.Top, new Vector2(0, -740 - i * 96), new Vector2(size.X - 120, 88));
            UiKit.Label(row.transform, "txtName", names[i], TextStyle.Body, Anchor.Left, new Vector2(30, 0), new Vector2(330, 80), TextAnchor.MiddleLeft);
            var now = UiKit.Label(row.transform, "txtCurrentValue", "0", TextStyle.Body, Anchor.Center, new Vector2(60, 0), new Vector2(200, 80));
            now.bold = true;
            UiKit.Icon(row.transform, "Arrow", "UI/ArrowRight", Anchor.Center, new Vector2(190, 0), 50, Palette.Green);
            var next = UiKit.Label(row.transform, "txtNextValue", "0", TextStyle.Body, Anchor.Right, new Vector2(-30, 0), new Vector2(200, 80), TextAnchor.MiddleRight, Palette.Green);
            next.bold = true;
            // Each entry ties a caption to its two value texts, in the order of the names array.
            // Code that finds a row by index or by Name depends on that array.
            rows.Add(new StatsText { Name = names[i], txtCurrentValue = now, txtNextValue = next });
        }
        evolve.statsText = rows.ToArray();

        var owned = UiKit.Image(frame, "Owned", UiKit.Sprites.ButtonPill, UiKit.Palette.Darker(UiKit.Palette.Backdrop, 0.8f).WithAlpha(0.75f), Anchor.Bottom, new Vector2(-250, 60), new Vector2(360, 110), sliced: true);
        evolve.imgResourcebarImage = UiKit.Icon(owned.transform, "Icon", UiKit.Sprites.Coins, Anchor.Left, new Vector2(-4, 0), 110);
        evolve.txtOwnedBucks = UiKit.Label(owned.transform, "txtOwnedBucks", "0", TextStyle.Value, Anchor.Stretch, default, default);
        evolve.txtOwnedBucks.rectTransform.offsetMin = new Vector2(100, 0);
        var btn = UiKit.IconButton(frame, "btnEvolve", UiKit.Sprites.Coins, "0", Palette.Evo, Anchor.Bottom, new Vector2(190, 50), new Vector2(440, 150));
        evolve.btnEvolve = btn;
        // The caption and icon are looked up by the child names "Text" and "Icon" that the button
        // is built with. A missing child makes this line throw while the panel is being built.
        evolve.txtBucksCost = btn.transform.Find("Text")!.gameObject.GetComponent<Text>();
        evolve.imgResourceButtonImage = btn.transform.Find("Icon")!.gameObject.GetComponent<Image>();
        return root.gameObject;
    });

    /// <summary>
    /// Shared by EvolvePanel and EvolveBackdrop, whose contents are laid over each other. Widths
    /// inside are taken from it, such as 980 - 120 = 860 for the stat rows, while the vertical
    /// offsets are fixed numbers to be checked by hand when the height changes.
    /// </summary>
    static readonly Vector2 EvolveFrameSize = new(980, 1480);

    /// <summary>What the evolve panel shows behind its models: the dimmed screen, the frame and the showcase.</summary>
    static readonly Prefab EvolveBackdrop = new("EvolveBackdrop", _ =>
    {
        var canvas = UiKit.Canvas("EvolveBackdrop", 0, RenderMode.ScreenSpaceCamera, UIManager.sharedManager()?.mainCamera);
        canvas.planeDistance = 1f;
        UiKit.Dimmer(canvas.transform);
        var frame = UiKit.Panel(canvas.transform, "Frame", EvolveFrameSize, "", closeButton: false, pos: new Vector2(0, -60), titleColor: Palette.Evo);
        // The bar is left without words because EvolvePanel writes "Evolve" over it on its own
        // layer, in front of the backdrop.
        if (frame.title) frame.title!.text = "";
        var show = UiKit.Image(frame.root, "Showcase", UiKit.Sprites.PanelInner, Palette.Lighten(Palette.Evo, 0.78f), Anchor.Top, new Vector2(0, -170), new Vector2(EvolveFrameSize.X - 80, 440), sliced: true);
        UiKit.Icon(show.transform, "Glow", UiKit.Sprites.Glow, Anchor.Center, new Vector2(180, 0), 420, Color.white.WithAlpha(0.9f));
        return canvas.gameObject;
    });

    // ---------------- panel 109 ----------------

    public static readonly Prefab Showroom = new("StartPanelLantro", parent =>
    {
        var root = UiKit.Node(parent!, "StartPanelLantro", Anchor.Stretch);
        var showroom = root.gameObject.AddComponent<StartPanelLantro>();
        showroom.preStartProductLantro = StorePanel;
        showroom.backdropTemplate = ShowroomBackdrop;
        showroom.matBounce = new PhysicMaterial("Bounce") { bounciness = 0.3f, friction = 0.6f };
        // An empty object that only carries a place, a turn of 215 degrees and a scale of 0.9 for
        // the product on show. Adjust the model's pose here and not on the models.
        var marker = new GameObject("goProduct", root);
        marker.transform.localPosition = new Vector3(0, 3.2f, 0);
        marker.transform.localEulerAngles = new Vector3(0, 215, 0);
        marker.transform.localScale = new Vector3(0.9f);
        showroom.goProduct = marker.transform;
        // at the height of the model on the stage, clear of the mini-game card above
        showroom.btnLeft = RoundButton(root, "btnLeft", "UI/ArrowLeft", "", UiKit.Palette.Primary, Anchor.Left, new Vector2(24, 120), 130);
        showroom.btnRight = RoundButton(root, "btnRight", "UI/ArrowRight", "", UiKit.Palette.Primary, Anchor.Right, new Vector2(-24, 120), 130);
        return root.gameObject;
    });

    /// <summary>A studio behind the revolving stage: a deep gradient with a spotlight.</summary>
    static readonly Prefab ShowroomBackdrop = new("ShowroomBackdrop", _ =>
    {
        // No camera is given here, unlike in EvolveBackdrop, which asks the UI manager for the
        // main one.
        var canvas = UiKit.Canvas("ShowroomBackdrop", 0, RenderMode.ScreenSpaceCamera, null);
        canvas.planeDistance = 1f;
        // Layers draw in the order they are made: the full background, the darker floor over its
        // lower 1000 units, then the spotlight. Made last, the background would cover the other
        // two.
        UiKit.Image(canvas.transform, "Back", UiKit.Sprites.White, Palette.SeaDeep, Anchor.Stretch);
        UiKit.Image(canvas.transform, "Floor", UiKit.Sprites.White, Palette.Darken(Palette.SeaDeep, 0.35f), Anchor.StretchBottom, default, new Vector2(0, 1000));
        UiKit.Icon(canvas.transform, "Spotlight", UiKit.Sprites.Glow, Anchor.Top, new Vector2(0, -160), 1300, Palette.Lighten(Palette.Sea, 0.4f).WithAlpha(0.85f));
        return canvas.gameObject;
    });

    /// <summary>The bar values of the showroom's cards, from 0 to 100, stable per product.</summary>
    static int Stat(int productId, string which) => 35 + (int)(Palette.Hash(which + productId.ToString(CultureInfo.InvariantCulture)) % 61);

    public static readonly Prefab StorePanel = new("StartProductLantro", parent =>
    {
        var root = UiKit.Node(parent!, "StartProductLantro", Anchor.Stretch);
        var store = root.gameObject.AddComponent<StartProductLantro>();

        var title = UiKit.Image(root, "Title", UiKit.Sprites.TitleBar, UiKit.Palette.TitleBar, Anchor.Top, new Vector2(0, -190), new Vector2(640, 124), sliced: true);
        UiKit.Label(title.transform, "txtTitle", "Showroom", TextStyle.Title, Anchor.Stretch, default, new Vector2(-60, -16)).shadowColor = UiKit.Palette.Darker(UiKit.Palette.TitleBar, 0.55f);
        store.closeButton = UiKit.CloseButton(root);
        // Moves the close button from its usual corner to the height of the title bar. Its middle
        // is 192 + 60 = 252 below the top, the same as the bar's 190 + 62, so change the two
        // together.
        UiKit.Place((RectTransform)store.closeButton.transform, Anchor.TopRight, new Vector2(-40, -192), new Vector2(120, 120));
        // the owned coins are the score bar's, which stays over the showroom
        store.txtCoin = VEXAScorebar.sharedManager()?.textCoins;

        // The cards below start at 30 and are 350 high, so they end at 380; a start of 400 leaves
        // a gap of 20 above them.
        var info = UiKit.Panel(root, "Info", new Vector2(1020, 500), null, closeButton: false, anchor: Anchor.Bottom, pos: new Vector2(0, 400));
        // On a stretched anchor the width is relative, so -380 means the body's width less 380.
        // That keeps a long name clear of the 340-wide buy button at the right, with 40 to spare.
        store.txtProductName = UiKit.Label(info.body, "txtProductName", "", TextStyle.Heading, Anchor.StretchTop, new Vector2(0, 0), new Vector2(-380, 80), TextAnchor.MiddleLeft);
        string[] bars = { "Speed", "Acceleration", "Handling", "Brake" };
        Color[] colours = { Palette.Red, Palette.Gold, Palette.Green, Palette.Blue };
        // Entry i belongs to bars[i], and the assignment after the loop hands the four out by
        // position. Reordering the captions without that assignment would put values under the
        // wrong names.
        var fills = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            // Places the bars two by two: i 0 and 1 go left and right at y -120, and i 2 and 3 at
            // -250, as i / 2 is a whole-number division. Columns of 440 centred on -235 and 235
            // leave 30 between them.
            float x = i % 2 == 0 ? -235 : 235, y = -120 - (i / 2) * 130;
            UiKit.Label(info.body, "lbl" + bars[i], bars[i], TextStyle.Small, Anchor.Top, new Vector2(x, y), new Vector2(440, 50), TextAnchor.MiddleLeft, UiKit.Palette.TextMuted);
            fills[i] = UiKit.Bar(info.body, "img" + bars[i] + "Bar", colours[i], 0, Anchor.Top, new Vector2(x, y - 52), new Vector2(440, 48)).fill;
        }
        (store.imgSpeedBar, store.imgAccelerationBar, store.imgHandlingBar, store.imgBrakeBar) = (fills[0], fills[1], fills[2], fills[3]);

        store.btnBuyProduct = UiKit.IconButton(info.body, "btnBuyProduct", UiKit.Sprites.Coins, "0", UiKit.Palette.Green, Anchor.TopRight, new Vector2(0, 10), new Vector2(340, 120));
        store.txtBuyPrice = store.btnBuyProduct.transform.Find("Text")!.gameObject.GetComponent<Text>();
        store.btnBuyProduct.gameObject.SetActive(false);

        var (_, content) = UiKit.ScrollView(root, "Cards", false, Anchor.Bottom, new Vector2(0, 30), new Vector2(1040, 350), 20);
        store.content = content;
        store.item = Card;

        var catalogue = DBProductInfo.GetAllProductInfo();
        // The four arrays follow the catalogue's order, so they are indexed by a product's place
        // in the list and not by its id. Stat hashes the word together with the id and adds at
        // most 60 to 35, so no bar passes 95. The word is part of the key: renaming "speed" would
        // change the values shown.
        store.valueSpeed = catalogue.Select(p => Stat(p.productid, "speed")).ToArray();
        store.valueAcceleration = catalogue.Select(p => Stat(p.productid, "acceleration")).ToArray();
        store.valueHandling = catalogue.Select(p => Stat(p.productid, "handling")).ToArray();
        store.valueBraking = catalogue.Select(p => Stat(p.productid, "braking")).ToArray();
        return root.gameObject;
    });

    /// <summary>One card of the showroom's list.</summary>
    public static readonly Prefab Card = new("StoreItem", parent =>
    {
        var card = UiKit.Card(parent!, "StoreItem", Color.white, Anchor.Center, default, new Vector2(250, 300));
        card.raycastTarget = true;
        // States the card's width for a layout group that sizes its children, which would not go
        // by the 250 in the card's own rectangle. Keep the two numbers equal.
        var le = card.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = 250;
        var b = card.gameObject.AddComponent<Button>();
        b.targetGraphic = card;
        var item = card.gameObject.AddComponent<StoreItem>();
        item.productImage = UiKit.Icon(card.transform, "productImage", null, Anchor.Top, new Vector2(0, -20), 200);
        item.txtProductName = UiKit.Label(card.transform, "txtProductName", "", TextStyle.Caption, Anchor.StretchBottom, new Vector2(0, 14), new Vector2(-24, 64));
        item.txtProductName.bold = true;
        item.lockImage = UiKit.Icon(card.transform, "lockImage", "UI/Lock", Anchor.TopRight, new Vector2(-10, -10), 80);
        return card.gameObject;
    });

    /// <summary>
    /// Formats with the invariant culture so that object names do not depend on the device's
    /// language; the slot buttons are looked up by names such as "1".
    /// </summary>
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
