/*
 * Builds the desert chase's user interface in code and wires it to the match. Build creates a
 * UIManager, then the menu canvas and the match canvas, and hides the latter. The play button
 * calls the manager's StartGame, and the weapon buttons call SwitchWeapon on the player's Shooter.
 * Bars, labels and leaderboard rows are handed to view components through their fields, so those
 * components can update them later. Two small private components keep the rival's name current and
 * fade out the aiming hint.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Image = Engine.UI.Image;
using P = Game.Art.UiKit.Palette;

namespace DesertChase;

/// <summary>The desert chase's canvases: the start menu, the match view with both cars' bars and the weapon buttons, and the end view.</summary>
public static class DesertChaseInterface
{
    static readonly Color Pill = P.Darker(P.Backdrop, 0.7f).WithAlpha(0.82f);
    static readonly string[] WeaponNames = { "GUN", "FIRE", "WAVE", "LASER", "BEAM" };
    /// <summary>
    /// Paired with WeaponNames by index; the button loop runs over the names, so a shorter colour
    /// list would throw there.
    /// </summary>
    static readonly Color[] WeaponColours = { P.Accent, P.Red, P.Teal, P.Pink, P.Green };

    /// <summary>
    /// Call this once the player's Shooter exists, because it is looked up a single time while the
    /// match canvas is built.
    /// </summary>
    public static void Build(GameManager gm, BotManager bots, Player player)
    {
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        ui.menuCanvas = Menu(ui, bots);
        ui.gameCanvas = Game(ui, player);
        ui.gameCanvas.gameObject.SetActive(false);
        _ = gm;
    }

    static MenuCanvas Menu(UIManager ui, BotManager bots)
    {
        var canvas = UiKit.Canvas("MenuCanvas", 20);
        var menu = canvas.gameObject.AddComponent<MenuCanvas>();
        UiKit.Image(canvas.transform, "Shade", null, new Color(0.25f, 0.12f, 0.02f, 0.3f), Anchor.Stretch);
        var card = UiKit.Card(canvas.transform, "TitleCard", P.Panel, Anchor.Top, new Vector2(0, -200), new Vector2(920, 640));
        var title = UiKit.Label(card.transform, "txtTitle", "DESERT CHASE", TextStyle.Title, Anchor.Top, new Vector2(0, -40), new Vector2(860, 150));
        // The size and the upper limit for automatic fitting are separate values, so both are
        // raised together.
        title.fontSize = 100;
        title.resizeTextMaxSize = 100;
        title.color = P.Accent;
        title.outlineColor = P.Darker(P.Accent, 0.45f);
        UiKit.Label(card.transform, "txtGoal", "Shoot the raider's car to pieces\nbefore it wrecks yours!", TextStyle.Heading, Anchor.Top, new Vector2(0, -210), new Vector2(860, 150), TextAnchor.MiddleCenter, P.TextDark);
        var vs = UiKit.Card(card.transform, "Versus", P.PanelInner, Anchor.Top, new Vector2(0, -390), new Vector2(780, 130));
        UiKit.Label(vs.transform, "txtYou", "You", TextStyle.Heading, Anchor.Left, new Vector2(40, 0), new Vector2(280, 100), TextAnchor.MiddleLeft, P.Primary);
        UiKit.Label(vs.transform, "txtVs", "VS", TextStyle.Title, Anchor.Center, default, new Vector2(140, 110), TextAnchor.MiddleCenter, P.Accent);
        // Starts empty, as the bot's name may not be drawn yet; the NameMirror added below fills
        // it in when it is.
        var rival = UiKit.Label(vs.transform, "txtBotName", "", TextStyle.Heading, Anchor.Right, new Vector2(-40, 0), new Vector2(300, 100), TextAnchor.MiddleRight, P.Red);
        rival.gameObject.AddComponent<NameMirror>().source = bots;
        UiKit.Label(card.transform, "txtHow", "Drag to aim the turret, hold to fire.", TextStyle.Body, Anchor.Top, new Vector2(0, -545), new Vector2(860, 70), TextAnchor.MiddleCenter, P.TextMuted);
        var play = UiKit.Button(canvas.transform, "btnPlay", "PLAY", P.Green, Anchor.Bottom, new Vector2(0, 240), new Vector2(620, 190));
        // Swells to 1.06 and back, 0.55 seconds each way; a loop count of -1 repeats without end.
        play.transform.DOScale(1.06f, 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(play);
        play.onClick.AddListener(ui.StartGame);
        return menu;
    }

    static GameCanvas Game(UIManager ui, Player player)
    {
        var canvas = UiKit.Canvas("GameCanvas", 10);
        var gc = canvas.gameObject.AddComponent<GameCanvas>();

        var viewRoot = UiKit.Fill(canvas.transform, "GameView");
        var view = viewRoot.gameObject.AddComponent<GameView>();
        var you = UiKit.Bar(viewRoot, "PlayerHealth", P.Green, 1f, Anchor.TopLeft, new Vector2(40, -70), new Vector2(440, 64), "YOU");
        // The view receives just the fill image of the bar, the part whose amount shows the health
        // left; the frame and caption stay as built here.
        view.playerFillImage = you.fill;
        var raider = UiKit.Bar(viewRoot, "EnemyHealth", P.Red, 1f, Anchor.TopRight, new Vector2(-40, -70), new Vector2(440, 64), "RAIDER");
        view.enemyFillImage = raider.fill;
        var rank = UiKit.Image(viewRoot, "RankBadge", UiKit.Sprites.Circle, P.Yellow, Anchor.Top, new Vector2(0, -40), new Vector2(130, 130));
        view.playerRankText = UiKit.Label(rank.transform, "txtRank", "1", TextStyle.Title, Anchor.Stretch, new Vector2(0, 4), default, TextAnchor.MiddleCenter, P.TextDark);
        view.playerRankText.shadowColor = null;
        var kills = UiKit.Image(viewRoot, "KillPill", UiKit.Sprites.ButtonPill, Pill, Anchor.Top, new Vector2(0, -190), new Vector2(220, 90), sliced: true);
        view.killCountText = UiKit.Label(kills.transform, "txtKillCount", "x 0", TextStyle.Value, Anchor.Stretch, new Vector2(0, 2), new Vector2(-30, -10));
        var hint = UiKit.Label(viewRoot, "txtHint", "Drag to aim - hold to fire", TextStyle.Heading, Anchor.Bottom, new Vector2(0, 330), new Vector2(980, 90), TextAnchor.MiddleCenter, Color.white);
        hint.shadowColor = new Color(0, 0, 0, 0.45f);
        hint.gameObject.AddComponent<HintFade>();

        // May be null if the car has no Shooter; the buttons are still made, but pressing them
        // does nothing.
        var shooter = player.GetComponentInChildren<Shooter>();
        for (int i = 0; i < WeaponNames.Length; i++)
        {
            // A copy for each button. The lambda would otherwise share the loop variable and every
            // button would ask for weapon 5, its value after the loop.
            int index = i;
            // The offsets are -400, -200, 0, 200 and 400, which centres five buttons of width 180
            // with gaps of 20. The 2 is the middle index, so another number of weapons needs a
            // different one.
            var b = UiKit.Button(viewRoot, "btnWeapon" + i, WeaponNames[i], WeaponColours[i], Anchor.Bottom, new Vector2((i - 2) * 200f, 90), new Vector2(180, 180), ButtonShape.Circle, TextStyle.Value);
            b.onClick.AddListener(() => shooter?.SwitchWeapon(index));
            // Added in weapon order, so a position in gunButtons equals the index given to
            // SwitchWeapon.
            ui.gunButtons.Add(b);
        }
        gc.gameView = view;

        var overRoot = UiKit.Fill(canvas.transform, "GameOverView");
        var over = overRoot.gameObject.AddComponent<GameOverView>();
        var text = UiKit.Label(overRoot, "txtGameOver", "BUSTED!", TextStyle.Title, Anchor.Top, new Vector2(0, -40), new Vector2(1000, 170));
        text.fontSize = 130;
        text.resizeTextMaxSize = 130;
        text.color = P.Yellow;
        text.outlineColor = P.Darker(P.Red, 0.6f);
        text.outlineWidth = 6f;
        over.gameOverText = text;
        Leaderboard(overRoot);
        // Hidden after its text and leaderboard are in place; the view and its entries are already
        // wired, so showing it later only takes activating this root.
        overRoot.gameObject.SetActive(false);
        gc.gameOverView = over;
        return gc;
    }

    /// <summary>
    /// Makes the two result rows, one for each car, with placeholder text and hands them to the
    /// board in place order.
    /// </summary>
    static void Leaderboard(RectTransform parent)
    {
        var card = UiKit.Card(parent, "GameOverLeaderBoard", P.Panel, Anchor.Bottom, new Vector2(0, 20), new Vector2(900, 190));
        var board = card.gameObject.AddComponent<GameOverLeaderBoard>();
        for (int i = 0; i < 2; i++)
        {
            // The rows start at -15 and -100. At a height of 78 that leaves a gap of 7, and the
            // second ends at 178, inside the card's 190; a third row would not fit.
            var row = UiKit.Node(card.transform, "Entry" + i, Anchor.Top, new Vector2(0, -15 - i * 85), new Vector2(860, 78));
            var entry = row.gameObject.AddComponent<LeaderboardEntry>();
            // Created before the labels so that they are drawn over it. The entry keeps the whole
            // object, which lets the highlight be switched on or off per row.
            var marker = UiKit.Image(row, "Marker", UiKit.Sprites.ButtonPill, P.Yellow.WithAlpha(0.45f), Anchor.Stretch, default, default, sliced: true);
            entry.marker = marker.gameObject;
            // The place number is fixed to the row, so results have to be put into the entries in
            // ranking order.
            UiKit.Label(row, "txtPlace", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TextStyle.Heading, Anchor.Left, new Vector2(20, 0), new Vector2(70, 70), TextAnchor.MiddleCenter, P.TextMuted);
            entry.playerNameText = UiKit.Label(row, "txtName", "-", TextStyle.Heading, Anchor.Left, new Vector2(110, 0), new Vector2(460, 70), TextAnchor.MiddleLeft, P.TextDark);
            UiKit.Label(row, "txtKills", "KILLS", TextStyle.Caption, Anchor.Right, new Vector2(-130, 0), new Vector2(140, 60), TextAnchor.MiddleRight, P.TextMuted);
            entry.playerScoreText = UiKit.Label(row, "txtScore", "0", TextStyle.Heading, Anchor.Right, new Vector2(-30, 0), new Vector2(90, 70), TextAnchor.MiddleRight, P.TextDark);
            board.leaderboardEntries.Add(entry);
        }
    }

    /// <summary>Shows the bot's name on the menu once the bot manager has drawn it.</summary>
    sealed class NameMirror : Component
    {
        public BotManager? source;
        public override void Update()
        {
            // Polls each frame, which avoids any ordering between the menu and the bot manager.
            // Comparing first means the label is written only when the name has changed.
            if (source?.botName is { } n && n && GetComponent<Text>() is { } t && t.text != n.text) t.text = n.text;
        }
    }

    /// <summary>The aiming hint fades out a few seconds into the match.</summary>
    sealed class HintFade : Component
    {
        public override void Start()
        {
            // Build hides the match canvas straight away, so Start waits until it is first shown
            // and the delay counts from then. The hint is gone after 4 + 0.6 = 4.6 seconds.
            if (GetComponent<Text>() is { } t) t.DOFade(0f, 0.6f).SetDelay(4f).SetTarget(this);
        }
    }
}
