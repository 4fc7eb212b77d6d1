/*
 * Builds the match's UI trees in code: each Prefab pairs a name with a delegate that creates
 * widgets under a parent. Most delegates add a component to their root and store the widgets in
 * its fields, so those assignments are the link between layout and behaviour. Nested templates are
 * passed on as Prefab references and not built here: the game panel receives the game-over
 * template, and the boards receive their row templates. These references are read inside the
 * delegates, which lets a template name a field declared further down. The parent must not be
 * null, since the "!" only quiets the compiler and checks nothing.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game;
using Game.Art;
using Color = Engine.Color;

/// <summary>The match's panels: the display (panel 102), the live leaderboard (panel 103) and the game-over panel.</summary>
public static class BrawlPanels
{
    /// <summary>Panel 102: the clock at the top, the bots-killed counter, the last-ten-seconds count and the pop-ups.</summary>
    public static readonly Prefab GamePanelTemplate = new("vornGame", parent =>
    {
        var root = UiKit.Fill(parent!, "vornGame");
        var panel = root.gameObject.AddComponent<GamePanel>();
        // The clock and the kill counter share the offset of -210 from the top edge, so they line
        // up; move them together.
        var clock = UiKit.Image(root, "goTimeCounter", UiKit.Sprites.ButtonPill, UiKit.Palette.Darker(UiKit.Palette.Backdrop, 0.7f).WithAlpha(0.8f), Anchor.Top, new Vector2(0, -210), new Vector2(300, 110), sliced: true);
        UiKit.Icon(clock.transform, "Icon", UiKit.Sprites.Circle, Anchor.Left, new Vector2(14, 0), 70, UiKit.Palette.Yellow);
        // With a stretched anchor the size is relative to the parent, so (-80, -10) in the 300 by
        // 110 pill leaves 220 by 100. The shift of 30 to the right makes room for the icon.
        panel.txtTimeCounter = UiKit.Label(clock.transform, "txtTimeCounter", "00:30", TextStyle.Value, Anchor.Stretch, new Vector2(30, 2), new Vector2(-80, -10));
        panel.goTimeCounter = clock.gameObject;
        var kills = UiKit.Image(root, "goKilledScore", UiKit.Sprites.ButtonPill, UiKit.Palette.Darker(UiKit.Palette.Red, 0.75f).WithAlpha(0.85f), Anchor.TopRight, new Vector2(-30, -210), new Vector2(220, 100), sliced: true);
        UiKit.Label(kills.transform, "Caption", "KILLS", TextStyle.Small, Anchor.Left, new Vector2(24, 0), new Vector2(100, 60), TextAnchor.MiddleLeft, UiKit.Palette.TextLight).bold = true;
        panel.txtKilledScore = UiKit.Label(kills.transform, "txtKilledScore", "0", TextStyle.Value, Anchor.Right, new Vector2(-24, 2), new Vector2(80, 80), TextAnchor.MiddleRight);
        panel.goKilledScore = kills.gameObject;
        var last = UiKit.Label(root, "txtLast10Sec", "10", TextStyle.Title, Anchor.Center, new Vector2(0, 420), new Vector2(500, 320), TextAnchor.MiddleCenter, Color.white.WithAlpha(0.85f));
        // The font size and the auto-size limit are raised together, so that the limit doesn't
        // hold the text below 260.
        last.fontSize = 260;
        last.resizeTextMaxSize = 260;
        last.outlineColor = new Color(0.05f, 0.15f, 0.3f, 0.5f);
        // This label and the score pop-up below leave the builder active with sample text, while
        // the two banners after them start hidden.
        panel.txtLast10Sec = last;
        var score = UiKit.Label(root, "txtScoreIndicator", "+1", TextStyle.Title, Anchor.Center, new Vector2(220, 250), new Vector2(300, 140), TextAnchor.MiddleCenter, UiKit.Palette.Yellow);
        score.outlineColor = new Color(0.3f, 0.15f, 0, 0.8f);
        panel.txtScoreIndicator = score;
        var up = UiKit.Label(root, "txtLevelUp", "LEVEL UP!", TextStyle.Title, Anchor.Center, new Vector2(0, 60), new Vector2(700, 160), TextAnchor.MiddleCenter, UiKit.Palette.Green);
        up.outlineColor = new Color(0, 0.2f, 0.05f, 0.8f);
        // Hidden after it is built; the panel keeps the Text, through which its object can be
        // shown again.
        up.gameObject.SetActive(false);
        panel.txtLevelUp = up;
        var bonus = UiKit.Label(root, "txtBonusLevel", "BONUS ROUND!", TextStyle.Title, Anchor.Center, new Vector2(0, 0), new Vector2(800, 160), TextAnchor.MiddleCenter, UiKit.Palette.Yellow);
        bonus.outlineColor = new Color(0.35f, 0.15f, 0, 0.85f);
        bonus.gameObject.SetActive(false);
        panel.txtBonusLevel = bonus;
        // white with a deep-water outline: it reads over the light water and the dark alike
        var hint = UiKit.Label(root, "txtHint", "Drag to steer  ·  double-tap or swipe to dash", TextStyle.Small, Anchor.Bottom, new Vector2(0, 60), new Vector2(1000, 70), TextAnchor.MiddleCenter, Color.white);
        // The hint is not stored in a field of the panel, so code that wants to hide or change it
        // has to find it in the hierarchy.
        hint.bold = true;
        hint.outlineColor = new Color(0.02f, 0.16f, 0.32f, 0.9f);
        hint.outlineWidth = 4;
        // Passes on the template itself, so building the game panel doesn't build a game-over
        // panel. The field is declared further down, which works because it is read when this
        // delegate runs and not while the static fields are being set up.
        panel.panelGameOverPrefabs = GameOverTemplate;
        return root.gameObject;
    });

    /// <summary>Panel 103: five rows at the top-left.</summary>
    public static readonly Prefab LeaderBoardTemplate = new("vornGameLeaderBoard", parent =>
    {
        var root = UiKit.Node(parent!, "vornGameLeaderBoard", Anchor.TopLeft, new Vector2(30, -330), new Vector2(420, 320));
        // A node of zero size acts as a single point: rows anchored to its centre are placed from
        // that point, and resizing the board doesn't stretch them.
        var rows = UiKit.Node(root, "Rows", Anchor.Center, new Vector2(100, 0), new Vector2(0, 0));
        var board = root.gameObject.AddComponent<GameLeaderBoard>();
        board.rowParent = rows;
        board.leaderBoardEntryPreFabs = LeaderRow;
        return root.gameObject;
    });

    /// <summary>
    /// One row of the live leaderboard. The delegate fills in sample texts and stores the three
    /// labels in LeaderboardEntry, which is how a row can later be given its rank, name and score.
    /// </summary>
    static readonly Prefab LeaderRow = new("LeaderboardEntry", parent =>
    {
        var row = UiKit.Node(parent!, "LeaderboardEntry", Anchor.Center, default, new Vector2(400, 50));
        var entry = row.gameObject.AddComponent<LeaderboardEntry>();
        // The entry component has to be added before this, because the background takes its
        // starting colour from entry.defaultColor.
        var bg = UiKit.Image(row, "Background", UiKit.Sprites.ButtonPill, entry.defaultColor, Anchor.Stretch, default, default, sliced: true);
        // The columns are fixed offsets in a row 400 wide: the rank covers 14 to 64 and the name
        // starts at 70. Widening one means moving the next.
        entry.txtPlayerIndex = UiKit.Label(bg.transform, "txtPlayerIndex", "1", TextStyle.Small, Anchor.Left, new Vector2(14, 0), new Vector2(50, 46), TextAnchor.MiddleCenter, UiKit.Palette.TextLight);
        entry.txtPlayerIndex.bold = true;
        entry.txtPlayerName = UiKit.Label(bg.transform, "txtPlayerName", "", TextStyle.Small, Anchor.Left, new Vector2(70, 0), new Vector2(240, 46), TextAnchor.MiddleLeft, UiKit.Palette.TextLight);
        entry.txtPlayerName.bold = true;
        entry.txtPlayerName.shadowColor = new Color(0, 0, 0, 0.35f);
        entry.txtPlayerScore = UiKit.Label(bg.transform, "txtPlayerScore", "0", TextStyle.Small, Anchor.Right, new Vector2(-18, 0), new Vector2(80, 46), TextAnchor.MiddleRight, UiKit.Palette.TextLight);
        entry.txtPlayerScore.bold = true;
        return row.gameObject;
    });

    /// <summary>The game-over panel with both layouts, the island progress and the coin counter.</summary>
    public static readonly Prefab GameOverTemplate = new("vornGameOverPanel", parent =>
    {
        var root = UiKit.Fill(parent!, "vornGameOverPanel");
        var panel = root.gameObject.AddComponent<PanelGameOver>();
        UiKit.Dimmer(root);
        var frame = UiKit.Panel(root, "Frame", new Vector2(960, 1480), "RESULTS", closeButton: false, pos: new Vector2(0, -40), titleColor: UiKit.Palette.Purple);
        // The panel helper returns two handles: the frame's own object is stored as the
        // background, while the title, ranking and rewards are parented to frame.root.
        panel.background = frame.frame.gameObject;
        var title = UiKit.Label(frame.root, "txtTitle", "Victory", TextStyle.Title, Anchor.Top, new Vector2(0, -190), new Vector2(900, 150), TextAnchor.MiddleCenter, UiKit.Palette.Yellow);
        title.fontSize = 110;
        title.resizeTextMaxSize = 110;
        title.outlineColor = new Color(0.2f, 0.1f, 0.3f, 0.7f);
        title.outlineWidth = 5;
        panel.txtTitle = title;

        // Rows sit at (30, 370 − 60·rank) from the ranking node.
        var ranking = UiKit.Node(frame.root, "Ranking", Anchor.Top, new Vector2(-265, -410 - 310), new Vector2(0, 0));
        
        // The node's y is -410 - 310 = -720. By the row formula above, a rank of 1 gives y = 310,
        // which cancels the second term and puts that row 410 below the top of the frame; a rank
        // of 10 gives -230 and ends at -950. Changing the formula or the node alone shifts the
        // whole list.
        panel.rankingParent = ranking;
        panel.leaderBoardEntryPrefabs = GameOverRow;
        panel.bonusLevelPrefabs = BonusCard;
        // The crown hangs from frame.root and not from the ranking node, and it stays at the
        // centre of the frame until something moves it.
        var crown = UiKit.Icon(frame.root, "imgCrown", UiKit.Sprites.Crown, Anchor.Center, default, 76);
        panel.imgCrown = crown.gameObject;

        var progress = BuildProgress(frame.root);
        // The progress card starts hidden, and the panel keeps its object so that it can be shown
        // when needed.
        progress.SetActive(false);
        panel.mapProgressionPanel = progress;

        // The label is 90 high from an offset of 410, so it ends at 500, just below the progress
        // card that starts at 505. A taller label would run into the card.
        var total = UiKit.Label(frame.root, "txtTotalReward", "TOTAL REWARD +0", TextStyle.Heading, Anchor.Bottom, new Vector2(-30, 410), new Vector2(800, 90), TextAnchor.MiddleCenter, UiKit.Palette.TextDark);
        panel.txtTotalReward = total;
        var coinIcon = UiKit.Icon(frame.root, "imgCoin", UiKit.Sprites.Coins, Anchor.Bottom, new Vector2(330, 410), 90, UiKit.Palette.Coin);
        // Stored as a RectTransform, which gives the panel the coin's place in the layout as well
        // as its object.
        panel.imgCoin = coinIcon.rectTransform;

        // Layout A: the coin counter at the top of the screen, the ad button and the no-thanks button.
        var a = UiKit.Node(root, "A", Anchor.Stretch);
        var coins = UiKit.Image(a, "CoinBar", UiKit.Sprites.ButtonPill, UiKit.Palette.Darker(UiKit.Palette.Backdrop, 0.8f).WithAlpha(0.8f), Anchor.Top, new Vector2(0, -60), new Vector2(380, 100), sliced: true);
        UiKit.Icon(coins.transform, "Icon", UiKit.Sprites.Coins, Anchor.Left, new Vector2(-6, 0), 100, UiKit.Palette.Coin);
        panel.txtCoinsValue = UiKit.Label(coins.transform, "txtCoinsValue", "0", TextStyle.Value, Anchor.Stretch, new Vector2(30, 2), new Vector2(-110, -10));
        // Created with an empty caption; SetButtonText then fills it in and aligns it left, since
        // the right half of the button holds the reward.
        var ad = UiKit.Button(a, "btnRewardMultiplier", "", UiKit.Palette.Green, Anchor.Bottom, new Vector2(0, 410), new Vector2(640, 170), ButtonShape.Pill);
        SetButtonText(ad, "WATCH AD");
        // The right part of the 640-wide button is laid out by hand from its right edge: the plus
        // covers 310 to 350, the value 350 to 520 and the coin 524 to 614. The plus is a label of
        // its own, so the text put in txtRewardValue needs no sign.
        UiKit.Label(ad.transform, "Plus", "+", TextStyle.Value, Anchor.Right, new Vector2(-290, 4), new Vector2(40, 120), TextAnchor.MiddleRight);
        panel.txtRewardValue = UiKit.Label(ad.transform, "txtRewardValue", "0", TextStyle.Value, Anchor.Right, new Vector2(-120, 4), new Vector2(170, 120), TextAnchor.MiddleLeft);
        UiKit.Icon(ad.transform, "Coin", UiKit.Sprites.Coins, Anchor.Right, new Vector2(-26, 0), 90, UiKit.Palette.Coin);
        panel.btnRewardMultiplier = ad;
        panel.btnCrossCallBack = UiKit.Button(a, "btnCrossCallBack", "NO, THANKS", UiKit.Palette.Grey, Anchor.Bottom, new Vector2(0, 240), new Vector2(440, 130), ButtonShape.Pill);
        // Layout A stays active and B is switched off at the end of this delegate, so a new panel
        // shows just one of the two.
        panel.A = a.gameObject;

        // Layout B: its own frame, coin bar, ad button and next button.
        var b = UiKit.Node(root, "B", Anchor.Stretch);
        panel.B = b.gameObject;
        // Fully transparent and 10 by 10, so it draws nothing as built; it gives PanelB an object
        // to refer to.
        var frameB = UiKit.Image(b, "PanelB", UiKit.Sprites.Panel, UiKit.Palette.PanelInner.WithAlpha(0.0f), Anchor.Center, default, new Vector2(10, 10), sliced: true);
        panel.PanelB = frameB.gameObject;
        var barB = UiKit.Image(b, "ScoreBarB", UiKit.Sprites.ButtonPill, UiKit.Palette.Darker(UiKit.Palette.Backdrop, 0.8f).WithAlpha(0.8f), Anchor.Top, new Vector2(0, -60), new Vector2(380, 100), sliced: true);
        UiKit.Icon(barB.transform, "Icon", UiKit.Sprites.Coins, Anchor.Left, new Vector2(-6, 0), 100, UiKit.Palette.Coin);
        panel.txtPlayerCoinB = UiKit.Label(barB.transform, "txtPlayerCoinB", "0", TextStyle.Value, Anchor.Stretch, new Vector2(30, 2), new Vector2(-110, -10));
        panel.ScoreBarB = barB.gameObject;
        // The two buttons sit side by side around the centre line: this one spans -440 to -20 and
        // the next button 40 to 420, leaving a gap of 60.
        var adB = UiKit.Button(b, "btnRewardMultiplierB", "", UiKit.Palette.Accent, Anchor.Bottom, new Vector2(-230, 260), new Vector2(420, 170), ButtonShape.Pill);
        SetButtonText(adB, "AD");
        // Here the plus is part of the text, unlike in layout A, so a new value has to bring its
        // own sign.
        panel.txtRewardedValueB = UiKit.Label(adB.transform, "txtRewardedValueB", "+0", TextStyle.Value, Anchor.Right, new Vector2(-40, 4), new Vector2(200, 120), TextAnchor.MiddleRight);
        panel.btnRewardMultiplierB = adB;
        panel.btnNextB = UiKit.Button(b, "btnNextB", "NEXT", UiKit.Palette.Primary, Anchor.Bottom, new Vector2(230, 260), new Vector2(380, 170), ButtonShape.Pill);
        b.gameObject.SetActive(false);
        return root.gameObject;
    });

    /// <summary>
    /// Changes the caption of a button that UiKit has already built, by looking up its child named
    /// "Text". If that child or its Text component is missing, the method does nothing and reports
    /// nothing, so renaming the child would leave the ad buttons without a caption.
    /// </summary>
    static void SetButtonText(Button b, string text)
    {
        if (b.transform.Find("Text")?.GetComponent<Text>() is { } t)
        {
            t.text = text;
            t.alignment = TextAnchor.MiddleLeft;
            // Moves the left edge in to 50 and keeps the vertical offset, so the left-aligned
            // caption doesn't touch the button's edge.
            t.rectTransform.offsetMin = new Vector2(50, t.rectTransform.offsetMin.Y);
        }
    }

    /// <summary>
    /// One row of the final ranking. The row node has no width, so the background and the score bar
    /// are both anchored to the same point and overlap until they are positioned.
    /// </summary>
    static readonly Prefab GameOverRow = new("GameOverLeaderboardEntry", parent =>
    {
        var row = UiKit.Node(parent!, "GameOverLeaderboardEntry", Anchor.Center, default, new Vector2(0, 60));
        var entry = row.gameObject.AddComponent<GameOverLeaderboardEntry>();
        var bg = UiKit.Image(row, "imgBackground", UiKit.Sprites.ButtonPill, Color.white, Anchor.Left, default, new Vector2(470, 60), sliced: true);
        // Centres the pivot, so that the 470-wide background reaches 235 to either side of its
        // anchor point instead of starting there. Positions given to it refer to its middle.
        bg.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        entry.imgBackground = bg;
        // The rank covers 16 to 112 and the name follows directly from 112 to 326, which leaves
        // the right end of the 470-wide background free.
        entry.txtRankTitle = UiKit.Label(bg.transform, "txtRankTitle", "1st", TextStyle.Small, Anchor.Left, new Vector2(16, 0), new Vector2(96, 54), TextAnchor.MiddleLeft);
        entry.txtRankTitle.bold = true;
        entry.txtName = UiKit.Label(bg.transform, "txtName", "", TextStyle.Small, Anchor.Left, new Vector2(112, 0), new Vector2(214, 54), TextAnchor.MiddleLeft);
        entry.txtName.bold = true;
        var bar = UiKit.Image(row, "goScoreBar", UiKit.Sprites.ButtonPill, UiKit.Palette.Darker(UiKit.Palette.Backdrop, 0.8f), Anchor.Left, default, new Vector2(110, 48), sliced: true);
        // The entry stores the bar's object but not this label, so the score text has to be
        // reached through the bar and the name "txtScore" should stay as it is.
        UiKit.Label(bar.transform, "txtScore", "0", TextStyle.Small, Anchor.Stretch, default, default, TextAnchor.MiddleCenter, UiKit.Palette.TextLight).bold = true;
        entry.goScoreBar = bar.gameObject;
        return row.gameObject;
    });

    /// <summary>
    /// A fixed card with its position built in and no component of its own. Its reward label,
    /// "txtRewardValue", is not stored anywhere, so it can be reached only through the hierarchy.
    /// </summary>
    static readonly Prefab BonusCard = new("BonusCard", parent =>
    {
        var card = UiKit.Card(parent!, "BonusCard", UiKit.Palette.Card, Anchor.Center, new Vector2(230, 180), new Vector2(460, 260));
        UiKit.Label(card.transform, "Caption", "BONUS ROUND CLEARED", TextStyle.Small, Anchor.Top, new Vector2(0, -30), new Vector2(440, 60), TextAnchor.MiddleCenter, UiKit.Palette.Purple).bold = true;
        UiKit.Label(card.transform, "Next", "A new island is open!", TextStyle.Small, Anchor.Center, new Vector2(0, -10), new Vector2(440, 60));
        UiKit.Label(card.transform, "txtRewardValue", "0", TextStyle.Heading, Anchor.Bottom, new Vector2(0, 30), new Vector2(300, 60));
        return card.gameObject;
    });

    /// <summary>
    /// Builds the island progress card straight into the game-over panel, with a map picture at
    /// either end and ten bars between them. It returns the card active; the caller hides it.
    /// </summary>
    static GameObject BuildProgress(Transform parent)
    {
        var card = UiKit.Card(parent, "MapProgression", UiKit.Palette.PanelInner, Anchor.Bottom, new Vector2(0, 505), new Vector2(860, 190));
        var progression = card.gameObject.AddComponent<MapProgression>();
        // Both map pictures are created without a sprite, and the component keeps the Image
        // objects so that sprites can be set later.
        progression.currentMapImage = UiKit.Image(card.transform, "currentMapImage", null, Color.white, Anchor.Left, new Vector2(20, 0), new Vector2(150, 150));
        progression.nextMapImage = UiKit.Image(card.transform, "nextMapImage", null, Color.white, Anchor.Right, new Vector2(-20, 0), new Vector2(150, 150));
        // Bars are 42 wide at steps of 49, so 7 is left between them. The first starts at 190,
        // after the left picture ends at 170; the last (i = 9) covers 631 to 673, before the right
        // picture starts at 690. More bars or a wider step would run into that picture.
        for (int i = 0; i < 10; i++)
        {
            var back = UiKit.Image(card.transform, "Bar" + (i + 1).ToString(CultureInfo.InvariantCulture), UiKit.Sprites.BarBack, UiKit.Palette.BarBack, Anchor.Left, new Vector2(190 + i * 49, 0), new Vector2(42, 90), sliced: true);
            // The size of -8 insets the fill by 4 on each side, giving 34 by 82 inside the 42 by
            // 90 back, which stays visible as a rim.
            var fill = UiKit.Image(back.transform, "Fill", UiKit.Sprites.BarFill, UiKit.Palette.Green, Anchor.Stretch, default, new Vector2(-8, -8));
            // The filled type makes fillAmount decide how much of the image is drawn, here
            // vertically, and 0 starts the bar empty.
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Vertical;
            fill.fillAmount = 0;
            // Each fill gets its own ProgressFillBar with the same fill time. The bars are not
            // handed to MapProgression here, so their order under the card and the names Bar1 to
            // Bar10 are what tells them apart.
            var bar = fill.gameObject.AddComponent<ProgressFillBar>();
            bar.progressImage = fill;
            bar.timeToFill = 0.6f;
        }
        return card.gameObject;
    }
}
