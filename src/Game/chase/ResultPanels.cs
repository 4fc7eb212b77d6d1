/*
 * Builds the end-of-level panels in code and offers them as prefabs. Registry pairs each prefab
 * name with a delegate that calls Win or Lose, so a panel comes into being when its delegate runs,
 * not when the registry is made. Both builders start from Frame, which lays the dimmed backdrop,
 * glow and titled panel and gives back the root and the body. They then attach a panel component
 * to the root and store in its fields the texts, images and buttons it works with. PanelType
 * chooses the wording and, for a win, the layout.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Image = Engine.UI.Image;
using P = Game.Art.UiKit.Palette;

/// <summary>The built-in end-panel registry: the win and lose panels of the police chase and of the other mini-games.</summary>
public static class ResultPanels
{
    /// <summary>Where a win returns to: the meta game, the first scene.</summary>
    public const string MetaScene = "RPGScene_Portrait";
    public const int CanvasOrder = 60;

    /// <summary>
    /// Each call returns a new registry. The panel name is given twice because one names the prefab
    /// and the other the root object built by the delegate; keep them equal. The canvas delegate
    /// ignores its parent argument.
    /// </summary>
    public static UIPrefabsPC Registry() => new()
    {
        PanelMissionComplete = new Prefab("PanelMissionComplete", p => Win(p, PanelType.PC, "PanelMissionComplete")),
        PanelMissionFailed = new Prefab("PanelMissionFailed", p => Lose(p, PanelType.PC, "PanelMissionFailed")),
        PanelWin = new Prefab("PanelWin", p => Win(p, PanelType.Other, "PanelWin")),
        PanelLose = new Prefab("PanelLose", p => Lose(p, PanelType.Other, "PanelLose")),
        canvas = new Prefab("canvas", _ => UiKit.Canvas("ResultCanvas", CanvasOrder).gameObject),
    };

    /// <summary>
    /// Returns the full-area root, which carries the panel component, while the out parameter is
    /// the inner area for content. The title colour also tints the glow.
    /// </summary>
    static RectTransform Frame(Transform parent, string name, string title, Color titleColor, out RectTransform body)
    {
        var root = UiKit.Fill(parent, name);
        UiKit.Dimmer(root);
        // a soft burst of light behind the panel
        var glow = UiKit.Image(root, "Glow", UiKit.Sprites.Glow, titleColor.WithAlpha(0.55f), Anchor.Center, new Vector2(0, 380), new Vector2(1300, 1300));
        // A turn of 360 degrees ends where it began, so FastBeyond360 is needed to make it a real
        // rotation instead of no movement. Linear easing with Restart hides the seam between
        // loops; the speed is 360 / 12 = 30 degrees a second.
        glow.transform.DORotate(new Vector3(0, 0, 360), 12f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        var panel = UiKit.Panel(root, "Panel", new Vector2(940, 1400), title, closeButton: false, Anchor.Center, new Vector2(0, -40), titleColor);
        body = panel.body;
        // The start scale must be set before the tween, which runs from the current value. OutBack
        // overshoots 1 slightly before settling. Only the panel pops in; dimmer and glow keep
        // their size.
        panel.root.localScale = new Vector3(0.6f);
        panel.root.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
        return root;
    }

    static Text CoinCounter(Transform parent, string name, Anchor anchor, Vector2 pos)
    {
        var pill = UiKit.Image(parent, name + "Pill", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.85f), anchor, pos, new Vector2(330, 100), sliced: true);
        UiKit.Icon(pill.transform, "Icon", UiKit.Sprites.Coins, Anchor.Left, new Vector2(-10, 0), 110);
        var t = UiKit.Label(pill.transform, name, "0", TextStyle.Value, Anchor.Stretch, new Vector2(30, 2), new Vector2(-120, -10));
        return t;
    }

    static GameObject Win(Transform? parent, PanelType type, string name)
    {
        bool pc = type == PanelType.PC;
        var root = Frame(parent!, name, pc ? "BUSTED!" : "LEVEL COMPLETE", P.Green, out var body);
        var panel = root.gameObject.AddComponent<PanelGameEndReward>();
        panel.panelType = type;
        // Parented to the root rather than the body, so it stays in the corner of the whole area
        // and does not scale with the panel's pop-in.
        var balance = CoinCounter(root, "txtResourceAmount", Anchor.TopRight, new Vector2(-40, -60));
        panel.txtResourceAmount = balance;
        panel.txtLevel = UiKit.Label(body, "txtLevel", "LEVEL 1", TextStyle.Heading, Anchor.Top, new Vector2(0, -10), new Vector2(700, 80), TextAnchor.MiddleCenter, P.TextMuted);

        var card = UiKit.Card(body, "StolenObjectCard", P.PanelInner, Anchor.Top, new Vector2(0, -100), new Vector2(400, 320));
        UiKit.Image(card.transform, "Shine", UiKit.Sprites.Glow, P.Yellow.WithAlpha(0.6f), Anchor.Center, default, new Vector2(400, 400));
        // Created without a sprite; the reference is handed to the panel component.
        panel.imgStolenObject = UiKit.Icon(card.transform, "imgStolenObject", null, Anchor.Center, default, 280);
        panel.txtBrief = UiKit.Label(body, "txtBrief", "", TextStyle.Body, Anchor.Top, new Vector2(0, -430), new Vector2(800, 180));
        if (!pc)
        {
            // Hidden rather than left unbuilt, so imgStolenObject and txtBrief are set for both
            // panel types.
            card.gameObject.SetActive(false);
            panel.txtBrief.gameObject.SetActive(false);
        }

        // With the card shown, it ends at 100 + 320 = 420 and the brief at 430 + 180 = 610, so the
        // row starts at 625. With both hidden it moves up to 200 to close the gap.
        var rewardRow = UiKit.Card(body, "RewardRow", P.Card, Anchor.Top, new Vector2(0, pc ? -625 : -200), new Vector2(520, 160));
        UiKit.Label(rewardRow.transform, "Caption", "REWARD", TextStyle.Caption, Anchor.Top, new Vector2(0, -8), new Vector2(400, 40), TextAnchor.MiddleCenter, P.TextMuted);
        UiKit.Icon(rewardRow.transform, "Icon", UiKit.Sprites.Coins, Anchor.Center, new Vector2(-110, -14), 110);
        panel.txtReward = UiKit.Label(rewardRow.transform, "txtReward", "0", TextStyle.Title, Anchor.Center, new Vector2(60, -14), new Vector2(240, 110), TextAnchor.MiddleLeft, P.Accent);
        panel.txtReward.shadowColor = P.Darker(P.Accent, 0.55f);

        var ad = UiKit.Button(body, "btnAdReward", "", P.Purple, Anchor.Bottom, new Vector2(0, 190), new Vector2(700, 160));
        // Relies on UiKit.Button naming its label child "Text"; renaming it there makes this
        // lookup fail with a null reference.
        var adLabel = ad.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        adLabel.text = "CLAIM x3";
        // Left-aligned to leave the right side of the button for the coin and the amount.
        adLabel.alignment = TextAnchor.MiddleLeft;
        // The badge covers 24 to 24 + 110 = 134 from the left edge, so an inset of 150 keeps the
        // caption clear of it.
        adLabel.rectTransform.offsetMin = new Vector2(150, 12);
        var badge = UiKit.Image(ad.transform, "AdBadge", UiKit.Sprites.Circle, Color.white, Anchor.Left, new Vector2(24, 0), new Vector2(110, 110));
        UiKit.Label(badge.transform, "Text", "AD", TextStyle.Value, Anchor.Stretch, default, default, TextAnchor.MiddleCenter, P.Purple).shadowColor = null;
        UiKit.Icon(ad.transform, "Coin", UiKit.Sprites.Coins, Anchor.Right, new Vector2(-190, 0), 90);
        panel.txtReward2X = UiKit.Label(ad.transform, "txtReward2X", "0", TextStyle.Button, Anchor.Right, new Vector2(-30, 4), new Vector2(160, 110), TextAnchor.MiddleLeft);
        // Yoyo plays the growth backwards on every second loop, giving an endless pulse of 1.2
        // seconds per cycle.
        ad.transform.DOScale(1.05f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        panel.btnAdReward = ad;
        // Spans 20 to 170 from the bottom, leaving 20 units below the ad button at 190.
        panel.btnNext = UiKit.Button(body, "btnNext", "NEXT", P.Green, Anchor.Bottom, new Vector2(0, 20), new Vector2(560, 150));
        return root.gameObject;
    }

    /// <summary>
    /// Unlike Win, the layout is the same for both panel types; only the title and message differ.
    /// Picture and message are final here, so the component receives just the level text and the
    /// two buttons.
    /// </summary>
    static GameObject Lose(Transform? parent, PanelType type, string name)
    {
        bool pc = type == PanelType.PC;
        var root = Frame(parent!, name, pc ? "THIEF ESCAPED" : "LEVEL FAILED", P.Red, out var body);
        var panel = root.gameObject.AddComponent<PanelLevelFailed>();
        panel.panelType = type;
        panel.txtLevel = UiKit.Label(body, "txtLevel", "LEVEL 1", TextStyle.Heading, Anchor.Top, new Vector2(0, -10), new Vector2(700, 80), TextAnchor.MiddleCenter, P.TextMuted);
        var card = UiKit.Card(body, "Picture", P.PanelInner, Anchor.Top, new Vector2(0, -110), new Vector2(620, 420));
        var pic = UiKit.Icon(card.transform, "imgEscape", null, Anchor.Center, default, 400);
        pic.sprite = ChaseArt.Escape();
        UiKit.Label(body, "txtMessage", pc ? "The thief got away with the loot!" : "So close! Try again.", TextStyle.Body, Anchor.Top, new Vector2(0, -560), new Vector2(820, 120));
        var revive = UiKit.Button(body, "btnRevive", "", P.Purple, Anchor.Bottom, new Vector2(0, 190), new Vector2(700, 160));
        var label = revive.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        label.text = "REVIVE";
        label.rectTransform.offsetMin = new Vector2(150, 12);
        var badge = UiKit.Image(revive.transform, "AdBadge", UiKit.Sprites.Circle, Color.white, Anchor.Left, new Vector2(24, 0), new Vector2(110, 110));
        UiKit.Label(badge.transform, "Text", "AD", TextStyle.Value, Anchor.Stretch, default, default, TextAnchor.MiddleCenter, P.Purple).shadowColor = null;
        revive.transform.DOScale(1.05f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        panel.btnRevive = revive;
        panel.btnNext = UiKit.Button(body, "btnNext", "NEXT", P.Primary, Anchor.Bottom, new Vector2(0, 20), new Vector2(560, 150));
        return root.gameObject;
    }
}
