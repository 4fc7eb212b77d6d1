using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Image = Engine.UI.Image;
using P = Game.Art.UiKit.Palette;

namespace Game;

/// <summary>
/// The auto-battle scene (build index 1): the stage backdrop behind a camera on the fighters, the
/// display and result canvas, and the scene root with the places of both teams and the templates
/// of the fight, its display, the fighter node, the result panels and the loading panel.
/// </summary>
public static class FightScene
{
    public const int BuildIndex = UIManager.FightSceneBuildIndex;
    public const string Name = "AutoBattle";

    /// <summary>The layer of the fighters and their bars, seen by the stage camera only.</summary>
    public const int StageLayer = 6;

    /// <summary>The places of the player's team, left of the middle; the opponents stand mirrored. Places 0 and 1 are the front row.</summary>
    public static readonly Vector3[] OwnedPlaces =
    {
        new(-0.5f, 0, -0.5f), new(-0.6f, 0, 1.0f),
        new(-1.25f, 0, 0.1f), new(-1.35f, 0, 1.6f), new(-0.75f, 0, 2.5f), new(-1.5f, 0, 3.1f),
    };

    /// <summary>Registers the fight's scene and entry, and the campaign's screens.</summary>
    public static void Install()
    {
        Scenes.Register(BuildIndex, Name, Build);
        ModeEntry.Register(GameMode.AutoBattle, new ModeEntry { Scene = Name });
        CampaignTemplates.Register();
    }

    public static void Build()
    {
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.55f, 0.6f, 0.72f);
        RenderSettings.sunColor = new Color(1f, 0.97f, 0.9f);
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.55f));

        // The backdrop: a camera that draws only the stage picture, behind the fighters.
        var backGo = new GameObject("BackdropCamera");
        var back = backGo.AddComponent<Camera>();
        back.depth = -1;
        back.clearFlags = CameraClearFlags.SolidColor;
        back.backgroundColor = Palette.Hex("#1F6FC0");
        back.cullingMask = 0;
        var stage = UiKit.Canvas("StageCanvas", 0, RenderMode.ScreenSpaceCamera, back);
        // The picture runs past the sides so that its sand band lies under the teams.
        var backdrop = UiKit.Image(stage.transform, "imgBackground", null, Color.white, Anchor.Bottom, new Vector2(0, 0), new Vector2(4267, 2400));
        backdrop.preserveAspect = true;

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.depth = 0;
        cam.clearFlags = CameraClearFlags.Depth;
        cam.fieldOfView = 54f;
        cam.cullingMask = 1 << StageLayer;
        camGo.transform.position = new Vector3(0, 2.9f, -5.4f);
        camGo.transform.LookAt(new Vector3(0, 0.8f, 1.2f));

        var canvas = UiKit.Canvas("Canvas", 10);

        var root = new GameObject("FightManager") { layer = StageLayer };
        var manager = root.AddComponent<FightManager>();
        manager.canvas = canvas;
        manager.fightObjectTemplate = FightObject(backdrop);
        manager.displayTemplate = Display;
        manager.loadingPanelTemplate = LoadingPanel;
        manager.claimEffectTemplate = ResourceClaimAnimation.Template;
        manager.ownedFightersPositionList = OwnedPlaces.ToList();
        manager.opponentFightersPositionList = OwnedPlaces.Select(p => new Vector3(-p.X, p.Y, p.Z)).ToList();
    }

    static Prefab FightObject(Image backdrop) => new("FightDragonAuto", parent =>
    {
        var go = new GameObject("FightDragonAuto", parent) { layer = StageLayer };
        var fight = go.AddComponent<FightDragonAuto>();
        fight.imgBackground = backdrop;
        fight.fighterNodeTemplate = FighterNodeTemplate;
        fight.winPanelTemplate = ResultPanel(true);
        fight.loosePanelTemplate = ResultPanel(false);
        return go;
    });

    // ---------------- the fighter node ----------------

    /// <summary>A fighter on the stage: its model holder, and over it the level badge and the health bar.</summary>
    public static readonly Prefab FighterNodeTemplate = new("FighterNode", parent =>
    {
        var go = new GameObject("FighterNode", parent) { layer = StageLayer };
        var node = go.AddComponent<FighterNode>();
        var holder = new GameObject("fighterHolder", go.transform) { layer = StageLayer };
        node.fighterHolder = holder;
        var spot = MeshRenderer.Create("Spot", PrimitiveShape.Cylinder, Palette.Hex("#B48F55"), go.transform, new Vector3(0, -0.3f, 0), new Vector3(0.6f, 0.012f, 0.34f));
        spot.gloss = 0f;

        var tag = UiKit.WorldCanvas("Bar", go.transform, new Vector2(200, 70), 0.0046f);
        tag.gameObject.layer = StageLayer;
        tag.transform.localPosition = new Vector3(0, 0.55f, 0);
        var body = UiKit.Image(tag.transform, "bodyFighter", null, Color.clear, Anchor.Center, default, new Vector2(200, 70));
        node.bodyFighter = body;
        var bar = UiKit.Bar(tag.transform, "imgProgressBarBack", P.Green, 1f, Anchor.Center, new Vector2(14, -8), new Vector2(170, 30), label: "");
        bar.back.color = new Color(0.1f, 0.15f, 0.3f, 0.85f);
        node.imgProgressBarBack = bar.back;
        node.imgProgressBar = bar.fill;
        node.lblHealth = bar.label;
        if (bar.label is { } health)
        {
            // the figures stay readable on the green and on the dark of an emptied bar, even on the far fighters
            health.fontSize = 26; health.resizeTextMaxSize = 26; health.resizeTextMinSize = 14;
            health.bold = true;
            health.color = Color.white;
            health.outlineColor = new Color(0.04f, 0.08f, 0.2f, 0.95f);
            health.outlineWidth = 3;
        }
        var badge = UiKit.Icon(tag.transform, "imgLevelShow", null, Anchor.Left, new Vector2(-8, -6), 52);
        node.imgLevelShow = badge;
        var level = UiKit.Label(badge.transform, "lblLevel", "1", TextStyle.Small, Anchor.Stretch, new Vector2(0, 1), default, TextAnchor.MiddleCenter, P.TextLight);
        level.fontSize = 26; level.resizeTextMaxSize = 26; level.bold = true;
        node.lblLevel = level;
        level.shadowColor = new Color(0, 0, 0, 0.4f);
        level.shadowOffset = new Vector2(0, -2);
        foreach (var t in go.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = StageLayer;
        return go;
    });

    // ---------------- the display ----------------

    /// <summary>The leave button and the battle's name at the top, and the commentary line that slides up from the bottom.</summary>
    public static readonly Prefab Display = new("FightDragonHud", parent =>
    {
        var root = UiKit.Fill(parent!, "FightDragonHud");
        var hud = root.gameObject.AddComponent<FightDragonHud>();
        var app = AppDelegate.sharedManager();
        var battle = DBBattleInfo.GetBattleFromBattleId(app.selectedBattle);
        var map = DBMapInfo.GetMapInfo(app.selectedMap);

        var title = UiKit.Image(root, "TitleBar", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.78f), Anchor.Top, new Vector2(0, -48), new Vector2(640, 150), sliced: true);
        UiKit.Label(title.transform, "txtBattle", battle.battle_name is { Length: > 1 } name ? name : "Battle " + app.selectedBattle.ToString(CultureInfo.InvariantCulture),
            TextStyle.Title, Anchor.Top, new Vector2(0, -14), new Vector2(560, 80));
        UiKit.Label(title.transform, "txtMap", map.map_name is { Length: > 1 } m ? m : "", TextStyle.Small, Anchor.Bottom, new Vector2(0, 12), new Vector2(560, 50), TextAnchor.MiddleCenter, P.Yellow);

        var cross = UiKit.CloseButton(root, "btnCross");
        UiKit.Place((RectTransform)cross.transform, Anchor.TopLeft, new Vector2(36, -60), new Vector2(120, 120));
        hud.btnCross = cross;

        // The commentary starts below the screen and slides up with its first line.
        var text = UiKit.Label(root, "lblComentry", "", TextStyle.Heading, Anchor.Bottom, default, new Vector2(1000, 90), TextAnchor.MiddleCenter, P.TextLight);
        var rt = text.rectTransform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(540, -200);
        text.outlineColor = P.Darker(P.Backdrop, 0.55f);
        text.shadowColor = new Color(0, 0, 0, 0.35f);
        text.shadowOffset = new Vector2(0, -4);
        hud.lblComentry = text;
        return root.gameObject;
    });

    /// <summary>"Loading..." over a dimmed screen while the first scene loads again.</summary>
    public static readonly Prefab LoadingPanel = new("PanelLoading", parent =>
    {
        var dim = UiKit.Dimmer(parent!, "PanelLoading");
        dim.color = new Color(0.05f, 0.15f, 0.35f, 0.92f);
        UiKit.Label(dim.transform, "txtLoading", "Loading...", TextStyle.Title, Anchor.Center, default, new Vector2(800, 140));
        return dim.gameObject;
    });

    // ---------------- the result panels ----------------

    /// <summary>The win panel (title, reward nodes, collect) or the lose panel (title, a word of comfort, retry), both with the resource bar.</summary>
    static Prefab ResultPanel(bool win) => new(win ? "FightWin" : "FightLoose", parent =>
    {
        var dim = UiKit.Dimmer(parent!, win ? "FightWin" : "FightLoose");
        var result = dim.gameObject.AddComponent<FightWinLoose>();
        var bar = UiKit.ResourceBar(dim.transform, "ResourceBar");
        UiKit.Place(bar.root, Anchor.StretchTop, new Vector2(0, -210), new Vector2(-60, 110));
        result.txtCoins = bar.coins;
        result.txtBucks = bar.bucks;
        result.txtFoods = bar.foods;
        result.coinPos = bar.coinIcon.rectTransform;
        result.foodPos = bar.foodIcon.rectTransform;

        var colour = win ? P.Accent : P.Grey;
        var panel = UiKit.Panel(dim.transform, "Panel", new Vector2(900, 900), win ? "Victory!" : "Defeat", closeButton: true, anchor: Anchor.Center, pos: new Vector2(0, -60), titleColor: colour);
        result.btnCross = panel.close;
        var glow = UiKit.Image(panel.body, "Glow", UiKit.Sprites.Glow, win ? new Color(1f, 0.85f, 0.3f, 0.6f) : new Color(0.6f, 0.75f, 1f, 0.45f), Anchor.Top, new Vector2(0, 30), new Vector2(420, 420));
        _ = glow;
        for (int i = 0; i < 3; i++)
        {
            var star = UiKit.Icon(panel.body, "Star" + (i + 1).ToString(CultureInfo.InvariantCulture), UiKit.Sprites.Star, Anchor.Top,
                new Vector2((i - 1) * 190, i == 1 ? -20 : -70), i == 1 ? 200 : 150, win ? Color.white : new Color(0.55f, 0.6f, 0.72f, 1f));
            // Experience flies into the middle star.
            if (i == 1) result.xpPos = star.rectTransform;
        }
        if (win)
        {
            UiKit.Label(panel.body, "txtRewards", "Rewards", TextStyle.Heading, Anchor.Top, new Vector2(0, -270), new Vector2(700, 70), TextAnchor.MiddleCenter, P.TextDark);
            var row = UiKit.Group<HorizontalLayoutGroup>(panel.body, "menuReward", Anchor.Top, new Vector2(0, -350), new Vector2(780, 190), 24);
            row.childControlWidth = row.childControlHeight = false;
            result.menuReward = row.transform;
            result.rewardNodeTemplate = RewardNode;
            result.btnCollect = UiKit.Button(panel.body, "btnCollect", "Collect", P.Green, Anchor.Bottom, new Vector2(0, 10), new Vector2(440, 140), ButtonShape.Pill);
        }
        else
        {
            UiKit.Label(panel.body, "txtLoose", "Your team was beaten.", TextStyle.Heading, Anchor.Top, new Vector2(0, -290), new Vector2(760, 80), TextAnchor.MiddleCenter, P.TextDark);
            UiKit.Label(panel.body, "txtHint", "Level up your creatures or pick a stronger team, then try again.", TextStyle.Body, Anchor.Top, new Vector2(0, -390), new Vector2(740, 130), TextAnchor.MiddleCenter, P.TextMuted);
            result.btnRetry = UiKit.Button(panel.body, "btnRetry", "OK", P.Primary, Anchor.Bottom, new Vector2(0, 10), new Vector2(440, 140), ButtonShape.Pill);
        }
        return dim.gameObject;
    });

    /// <summary>One reward: its icon (the flight starts there) and its amount.</summary>
    public static readonly Prefab RewardNode = new("RewardNode", parent =>
    {
        var card = UiKit.Card(parent!, "RewardNode", P.PanelInner, Anchor.Center, default, new Vector2(200, 190));
        var icon = UiKit.Icon(card.transform, "imgRewardIcon", null, Anchor.Top, new Vector2(0, -12), 110);
        icon.preserveAspect = true;
        UiKit.Label(card.transform, "txtValue", "0", TextStyle.Value, Anchor.Bottom, new Vector2(0, 8), new Vector2(180, 60), TextAnchor.MiddleCenter, P.TextDark).shadowColor = null;
        return card.gameObject;
    });
}
