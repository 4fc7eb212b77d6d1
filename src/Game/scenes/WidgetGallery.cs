/*
 * Lays out one sample of each kind of widget on a single canvas, with fixed texts and values, so
 * their look can be compared. Build works from the top of the panel body downwards, placing pieces
 * by anchor and offset, and ends with two blocks anchored at the bottom. The horizontal list is
 * the one part filled later: GalleryListSource sits on the scroller's object, is set as its
 * delegate, and in Start asks it to reload. The scroller then calls back for the count, the sizes
 * and the cells.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Image = Engine.UI.Image;
using P = Game.Art.UiKit.Palette;

namespace Game;

/// <summary>A screen with one of every widget, built from the shared interface pieces (for checking the look).</summary>
public static class WidgetGallery
{
    public const int BuildIndex = 90;

    public static void Build()
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        var root = canvas.transform;
        // The backdrop pieces are created before the resource bar and the panel so that they lie
        // behind them.
        UiKit.Image(root, "Background", UiKit.Sprites.White, P.Sky, Anchor.Stretch);
        var lower = UiKit.Image(root, "BackgroundLower", UiKit.Sprites.White, P.SkyDeep, Anchor.StretchBottom, default, new Vector2(0, 760));
        _ = lower;
        var glow = UiKit.Image(root, "Glow", UiKit.Sprites.Glow, new Color(1, 1, 1, 0.25f), Anchor.Top, new Vector2(0, 120), new Vector2(1400, 900));
        _ = glow;

        UiKit.ResourceBar(root, "ResourceBar", 1800, 24, 350);

        var panel = UiKit.Panel(root, "GalleryPanel", new Vector2(1010, 1730), "Widgets", anchor: Anchor.Bottom, pos: new Vector2(0, 24));
        var body = panel.body;

        // Buttons
        UiKit.Button(body, "btnPlay", "Play", P.Green, Anchor.TopLeft, new Vector2(0, 0), new Vector2(290, 130));
        UiKit.Button(body, "btnShop", "Shop", P.Accent, Anchor.Top, new Vector2(0, 0), new Vector2(290, 130), ButtonShape.Pill);
        var locked = UiKit.Button(body, "btnLocked", "Locked", P.Grey, Anchor.TopRight, new Vector2(0, 0), new Vector2(290, 130));
        locked.interactable = false;

        // Price button, counters and rich text
        UiKit.IconButton(body, "btnBuy", UiKit.Sprites.Coins, "1,250", P.Primary, Anchor.TopLeft, new Vector2(0, -160), new Vector2(420, 120));
        var rich = UiKit.Label(body, "txtRich", "<color=#FF9F1C>Gold</color> reward <b>x2</b> <size=30><color=grey>today</color></size>", TextStyle.Body, Anchor.TopRight, new Vector2(0, -160), new Vector2(480, 120), TextAnchor.MiddleRight);
        rich.bold = true;

        // Bars and fills
        UiKit.Bar(body, "barProgress", P.Green, 0.65f, Anchor.TopLeft, new Vector2(0, -310), new Vector2(560, 64), "65%");
        UiKit.Bar(body, "barXp", P.Accent, 0.3f, Anchor.TopLeft, new Vector2(0, -394), new Vector2(560, 64), "Level 3");
        var radialBack = UiKit.Image(body, "RadialBack", UiKit.Sprites.Circle, P.BarBack, Anchor.TopRight, new Vector2(-120, -290), new Vector2(170, 170));
        _ = radialBack;
        var radial = UiKit.Image(radialBack.transform, "imgRadial", UiKit.Sprites.Circle, P.Purple, Anchor.Stretch);
        radial.type = ImageType.Filled; radial.fillMethod = FillMethod.Radial360; radial.fillOrigin = 2; radial.fillAmount = 0.7f;
        UiKit.Label(radialBack.transform, "txtRadial", "70%", TextStyle.Value, Anchor.Stretch);
        var vBack = UiKit.Image(body, "VerticalBack", UiKit.Sprites.BarBack, P.BarBack, Anchor.TopRight, new Vector2(0, -290), new Vector2(70, 170), sliced: true);
        // The negative size on a stretched anchor insets the fill by 6 on each side: a 70 by 170
        // back leaves 58 by 158, so the back shows as a rim.
        var vFill = UiKit.Image(vBack.transform, "imgVertical", UiKit.Sprites.BarFill, P.Red, Anchor.Stretch, default, new Vector2(-12, -12));
        vFill.type = ImageType.Filled; vFill.fillMethod = FillMethod.Vertical; vFill.fillAmount = 0.45f;

        // Toggles
        var group = body.gameObject.AddComponent<ToggleGroup>();
        UiKit.Toggle(body, "tglSound", "Sound", true, Anchor.TopLeft, new Vector2(0, -490), new Vector2(440, 100));
        UiKit.Toggle(body, "tglVibration", "Vibration", false, Anchor.TopLeft, new Vector2(0, -600), new Vector2(440, 100));
        // Both check boxes share the toggle group, which makes them alternatives, and just one of
        // them starts on. The two toggles above get no group and switch independently.
        UiKit.CheckBox(body, "chkEasy", "Easy mode", true, Anchor.TopRight, new Vector2(0, -490), new Vector2(380, 100), group);
        UiKit.CheckBox(body, "chkHard", "Hard mode", false, Anchor.TopRight, new Vector2(0, -600), new Vector2(380, 100), group);

        // Text entry
        var field = UiKit.InputField(body, "inputName", "Enter your name", 10, Anchor.TopLeft, new Vector2(0, -720), new Vector2(560, 110));
        // Sets the sample name without raising the field's change event.
        field.SetTextWithoutNotify("Player1");
        UiKit.Button(body, "btnSave", "Save", P.Primary, Anchor.TopRight, new Vector2(0, -720), new Vector2(340, 110), ButtonShape.Pill);

        // A horizontal recycling list of cards
        var scroller = UiKit.Scroller(body, "lstProducts", ScrollDirection.Horizontal, Anchor.StretchTop, new Vector2(0, -850), new Vector2(0, 240), 20);
        // The source must be on the scroller's own object, because its Start finds the scroller
        // with GetComponent. Without that reload request the list would not be asked to fill from
        // here.
        var source = scroller.gameObject.AddComponent<GalleryListSource>();
        scroller.Delegate = source;

        // A vertical scroll view with a layout group, and a grid of tiles
        var (_, content) = UiKit.ScrollView(body, "scrQuests", true, Anchor.BottomLeft, new Vector2(0, 0), new Vector2(540, 340), 16);
        string[] quests = { "Win 3 brawls", "Feed your fish", "Open a chest", "Evolve once", "Play 5 games" };
        for (int i = 0; i < quests.Length; i++)
        {
            var card = UiKit.Card(content, "Quest" + (i + 1), Color.white, Anchor.TopLeft, default, new Vector2(0, 110));
            var le = card.gameObject.AddComponent<LayoutElement>();
            // Gives the content's layout group the height to use for this card.
            le.preferredHeight = 110;
            // The label is 120 narrower than the card and shifted 40 left, leaving 20 free on the
            // left and 100 on the right. The icon takes 86 of that right margin (16 offset plus 70
            // size).
            UiKit.Label(card.transform, "txtName", quests[i], TextStyle.Small, Anchor.Stretch, new Vector2(-40, 0), new Vector2(-120, -10), TextAnchor.MiddleLeft);
            UiKit.Icon(card.transform, "Icon", UiKit.Sprites.Coins, Anchor.Right, new Vector2(-16, 0), 70);
        }

        var gridRoot = UiKit.Card(body, "GridCard", P.PanelInner, Anchor.BottomRight, new Vector2(0, 0), new Vector2(366, 340));
        // The inset leaves 342 by 316 inside the card. Three tiles of 92 with two gaps of 12 take
        // 300 each way, so the grid fits with a little room to spare.
        var grid = UiKit.Node(gridRoot.transform, "Grid", Anchor.Stretch, default, new Vector2(-24, -24)).gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(92, 92);
        grid.spacingXY = new Vector2(12, 12);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.MiddleCenter;
        // Nine colours make three full rows of three; a tenth would start a fourth row, which
        // needs 404 units and overflows the card.
        Color[] tiles = { P.Red, P.Accent, P.Yellow, P.Green, P.Teal, P.Primary, P.Purple, P.Pink, P.Grey };
        for (int i = 0; i < tiles.Length; i++)
        {
            var tile = UiKit.Image(grid.transform, "Tile" + (i + 1), UiKit.Sprites.Button, tiles[i], Anchor.TopLeft, default, new Vector2(92, 92), sliced: true);
            UiKit.Label(tile.transform, "txtNumber", (i + 1).ToString(), TextStyle.Value, Anchor.Stretch);
        }
        // the last row shows through a canvas group at half alpha
        var faded = gridRoot.gameObject.AddComponent<CanvasGroup>();
        // At alpha 1 this group leaves the card's look unchanged; the dimming comes from the
        // LockedRow overlay below.
        faded.alpha = 1f;
        // The overlay spans 14 to 118 above the card's bottom edge. The last tile row spans 20 to
        // 112 (12 inset, 8 from centring, then 92), so it is covered with 6 to spare above and
        // below. The group's 0.85 multiplies the shade's 0.55, giving about 0.47 opacity.
        var lockGroup = UiKit.Node(gridRoot.transform, "LockedRow", Anchor.StretchBottom, new Vector2(0, 14), new Vector2(-24, 104)).gameObject.AddComponent<CanvasGroup>();
        lockGroup.alpha = 0.85f;
        lockGroup.blocksRaycasts = true;
        var lockImg = UiKit.Image(lockGroup.transform, "Shade", UiKit.Sprites.Button, P.TextDark.WithAlpha(0.55f), Anchor.Stretch, default, default, sliced: true);
        _ = lockImg;
        UiKit.Label(lockGroup.transform, "txtLocked", "Level 5", TextStyle.Value, Anchor.Stretch);

        // Both headings start at 346, just above the two blocks of height 340 that stand on the
        // bottom edge.
        UiKit.Label(body, "txtQuests", "Quests", TextStyle.Heading, Anchor.BottomLeft, new Vector2(10, 346), new Vector2(540, 64), TextAnchor.MiddleLeft);
        UiKit.Label(body, "txtCollection", "Collection", TextStyle.Heading, Anchor.BottomRight, new Vector2(0, 346), new Vector2(366, 64), TextAnchor.MiddleLeft);
    }
}

/// <summary>The gallery's list: twenty product cards.</summary>
public sealed class GalleryListSource : Component, IRecyclingDataSource
{
    static readonly Color[] colors = { UiKit.Palette.Primary, UiKit.Palette.Accent, UiKit.Palette.Green, UiKit.Palette.Purple, UiKit.Palette.Pink, UiKit.Palette.Teal };
    Prefab? template;
    /// <summary>
    /// Goes up on each GetCellView call, before the cell is fetched, so reused cells and null
    /// results count too.
    /// </summary>
    public int requests;

    public override void Start() => GetComponent<RecyclingScroller>()?.ReloadData();

    /// <summary>
    /// The prefab is created on first use and then kept, so each request hands the scroller the
    /// same template. GetCellView looks up "Badge", "Badge/txtNumber" and "txtName" by path and
    /// assumes they exist; rename a child here and the lookup there fails.
    /// </summary>
    Prefab Template() => template ??= new Prefab("GalleryCell", parent =>
    {
        var card = UiKit.Card(parent!, "Cell", Color.white, Anchor.Left, default, new Vector2(190, 0));
        var badge = UiKit.Image(card.transform, "Badge", UiKit.Sprites.Circle, UiKit.Palette.Primary, Anchor.Top, new Vector2(0, -18), new Vector2(120, 120));
        UiKit.Label(badge.transform, "txtNumber", "", TextStyle.Value, Anchor.Stretch);
        UiKit.Label(card.transform, "txtName", "", TextStyle.Small, Anchor.StretchBottom, new Vector2(0, 14), new Vector2(-16, 60));
        card.raycastTarget = true;
        var b = card.gameObject.AddComponent<Button>();
        b.targetGraphic = card;
        card.gameObject.AddComponent<RecyclingCellView>();
        return card.gameObject;
    });

    public int GetNumberOfCells(RecyclingScroller scroller) => 20;
    /// <summary>
    /// Equals the card width set in Template; keep the two the same or cells overlap or spread
    /// apart.
    /// </summary>
    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => 190;

    public GameObject? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        requests++;
        // A recycled cell still shows its former entry, so colour, number and name are all written
        // on each request. Index 7 gives the second colour (7 % 6 = 1), the number 8 and "Fish 8".
        var go = scroller.GetCellView(Template());
        if (go is null) return null;
        go.transform.Find("Badge")!.gameObject.GetComponent<Image>()!.color = colors[dataIndex % colors.Length];
        go.transform.Find("Badge/txtNumber")!.gameObject.GetComponent<Text>()!.text = (dataIndex + 1).ToString();
        go.transform.Find("txtName")!.gameObject.GetComponent<Text>()!.text = "Fish " + (dataIndex + 1);
        return go;
    }
}
