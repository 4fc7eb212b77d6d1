/*
 * Builds the campaign's screens as trees of UI nodes in code. Each Prefab field holds a builder
 * that makes one tree under a given parent, adds the screen's controller component and stores the
 * nodes and buttons it made in that component's fields. Register ties the four full screens to
 * their panel numbers and adds the scenes that open them directly, while the cell, battle button
 * and dot templates are handed to the controllers that use them. Content that changes is filled in
 * later: the home and team builders leave a delegate (refresh, showTeam) that closes over the
 * nodes and can run again and again.
 */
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
/// The templates of the campaign's screens in the first scene: the home (panels 1 and 40), team
/// choice (5), the battle map (7) and the idle reward's hub (10); and a scene that opens the map.
/// </summary>
public static class CampaignTemplates
{
    /// <summary>Scenes that open one campaign screen over the first scene, for looking at them.</summary>
    public static readonly (int index, string name, Panel panel)[] Showcases =
    {
        (70, "CampaignMap", Panel.MapDesign), (71, "CampaignHome", Panel.FightDragonAuto),
        (72, "CampaignHub", Panel.Garv), (73, "CampaignTeam", Panel.ChooseTeam),
    };

    /// <summary>
    /// Call it before a panel or showcase scene is asked for by number, since the builders are
    /// reachable by number through this registration. It builds no UI itself: the templates run
    /// when a panel is made and the scene lambdas when a scene is opened.
    /// </summary>
    public static void Register()
    {
        PanelTemplates.Register((int)Panel.Home, HomePanel);
        PanelTemplates.Register((int)Panel.ChooseTeam, ChooseTeamPanel);
        PanelTemplates.Register((int)Panel.MapDesign, MapPanel);
        PanelTemplates.Register((int)Panel.Garv, HubPanel);
        // The loop variables are new on each pass, so each lambda keeps its own panel number. The
        // number is set right after the component is added, because OpenPanelOnStart reads it in
        // Start.
        foreach (var (index, name, panel) in Showcases)
            Scenes.Register(index, name, () => FirstScene.Build().gameObject.AddComponent<OpenPanelOnStart>().panel = (int)panel);
    }

    /// <summary>
    /// Formats numbers for resource paths and node names as well as captions, so the result must
    /// not follow the device's culture.
    /// </summary>
    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A full-screen page over a sea backdrop, with a title bar and a close button.</summary>
    static (RectTransform root, Image backdrop, Text title, Button close) Page(Transform parent, string name, string title, Color titleColour)
    {
        var root = UiKit.Fill(parent, name);
        var backdrop = UiKit.Image(root, "Backdrop", null, P.Backdrop, Anchor.Stretch);
        // The backdrop takes the touches that miss the page's controls, so they don't go through
        // to whatever is drawn behind the page.
        backdrop.raycastTarget = true;
        // Siblings are drawn in the order they are made: the shade has to come after the backdrop
        // to tint it, and before the title bar and close button so that they stay bright.
        var shade = UiKit.Image(root, "Shade", null, new Color(0.03f, 0.12f, 0.3f, 0.35f), Anchor.Stretch);
        _ = shade;
        // With a stretched anchor the width is relative to the parent, so -220 makes the bar 220
        // narrower than the page, whatever the page's width is.
        var bar = UiKit.Image(root, "TitleBar", UiKit.Sprites.TitleBar, titleColour, Anchor.StretchTop, new Vector2(0, -40), new Vector2(-220, 140), sliced: true);
        var text = UiKit.Label(bar.transform, "txtTitle", title, TextStyle.Title, Anchor.Stretch, default, new Vector2(-40, -16));
        text.shadowColor = P.Darker(titleColour, 0.55f);
        var close = UiKit.CloseButton(root, "btnCross");
        UiKit.Place((RectTransform)close.transform, Anchor.TopRight, new Vector2(-20, -50), new Vector2(120, 120));
        return (root, backdrop, text, close);
    }

    /// <summary>A round tile button with an icon over its label.</summary>
    static Button Tile(Transform parent, string name, string? icon, string label, Color colour)
    {
        // The button is made with an empty label, and its own child named "Text" is then found and
        // restyled. This relies on UiKit.Button naming the child that way; a rename there would
        // break the tile here.
        var b = UiKit.Button(parent, name, "", colour, Anchor.Center, default, new Vector2(240, 230));
        var text = b.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        text.text = label;
        // Moves the label from the button's middle to a strip along the bottom, which leaves the
        // upper part free for the 120 high icon.
        UiKit.Place(text.rectTransform, Anchor.StretchBottom, new Vector2(0, 20), new Vector2(-30, 70));
        // The style goes on first, so that the size and shadow set below hold whatever the style
        // chose. Both the size and the upper limit for automatic resizing are 36, so long labels
        // may shrink but short ones don't grow.
        UiKit.Style(text, TextStyle.Button);
        text.fontSize = 36; text.resizeTextMaxSize = 36;
        text.shadowColor = P.Darker(colour, 0.55f);
        UiKit.Icon(b.transform, "Icon", icon, Anchor.Top, new Vector2(0, -18), 120);
        return b;
    }

    /// <summary>A pill with an icon and a value (the hub's level, coins and foods).</summary>
    static (Text value, RectTransform icon) Counter(Transform parent, string name, string icon, Anchor anchor, Vector2 pos)
    {
        var pill = UiKit.Image(parent, name, UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.75f), anchor, pos, new Vector2(300, 96), sliced: true);
        var ic = UiKit.Icon(pill.transform, "Icon", icon, Anchor.Left, new Vector2(-8, 0), 104);
        var txt = UiKit.Label(pill.transform, "txtValue", "0", TextStyle.Value, Anchor.Stretch, new Vector2(0, 2), default, TextAnchor.MiddleCenter);
        // Setting the offsets replaces the placement given to the label. The icon starts 8 left of
        // the pill and is 104 wide, so it ends at 96; text that starts at 100 stays clear of it.
        txt.rectTransform.offsetMin = new Vector2(100, 4);
        txt.rectTransform.offsetMax = new Vector2(-20, -4);
        // The icon's rect is returned next to the text because the hub passes it on to
        // SimAutoReward as a position.
        return (txt, ic.rectTransform);
    }

    // ---------------- home (panels 1 and 40) ----------------

    public static readonly Prefab HomePanel = new("Home", parent =>
    {
        // The page's title stays fixed here; the name of the battle goes in the card's title
        // instead, which refresh rewrites.
        var (root, backdrop, title, close) = Page(parent!, "Home", "Auto Battle", P.Accent);
        _ = title;
        var home = root.gameObject.AddComponent<Home>();
        home.btnCross = close;

        // "Battle 1" is a placeholder until refresh runs. The card has no close button of its own,
        // as the page's cross is the one given to Home.
        var card = UiKit.Panel(root, "BattleCard", new Vector2(960, 820), "Battle 1", closeButton: false, anchor: Anchor.Top, pos: new Vector2(0, -220), titleColor: P.Primary);
        var battleTitle = card.title!;
        var mapName = UiKit.Label(card.body, "txtMap", "", TextStyle.Heading, Anchor.Top, new Vector2(0, -10), new Vector2(860, 70), TextAnchor.MiddleCenter, P.Primary);
        var foesTitle = UiKit.Label(card.body, "txtFoes", "Opponents", TextStyle.Small, Anchor.Top, new Vector2(0, -85), new Vector2(860, 50), TextAnchor.MiddleCenter, P.TextMuted);
        var foes = UiKit.Group<HorizontalLayoutGroup>(card.body, "Opponents", Anchor.Top, new Vector2(0, -140), new Vector2(860, 150), 14);
        // The layout must not size its children: portraits keep the 130 by 130 they are made with.
        // The other rows below turn this off for the same reason.
        foes.childControlWidth = foes.childControlHeight = false;
        var rewardTitle = UiKit.Label(card.body, "txtRewardTitle", "Reward", TextStyle.Small, Anchor.Top, new Vector2(0, -300), new Vector2(860, 50), TextAnchor.MiddleCenter, P.TextMuted);
        // This text covers the same part of the card as the opponents and the reward title (it
        // runs from 120 to 380 down), so refresh shows either it or them, never both.
        var done = UiKit.Label(card.body, "txtComplete", "Every battle is won!\nYour team still earns\nthe idle reward.", TextStyle.Heading, Anchor.Top, new Vector2(0, -120), new Vector2(860, 260), TextAnchor.MiddleCenter, P.TextDark);
        var rewards = UiKit.Group<HorizontalLayoutGroup>(card.body, "Rewards", Anchor.Top, new Vector2(0, -355), new Vector2(860, 100), 30);
        rewards.childControlWidth = rewards.childControlHeight = false;
        var fight = UiKit.Button(card.body, "buttonFightDragon", "Fight!", P.Red, Anchor.Bottom, new Vector2(0, 10), new Vector2(520, 160), ButtonShape.Pill);
        home.buttonFightDragon = fight;
        var fightText = fight.transform.Find("Text")!.gameObject.GetComponent<Text>()!;

        UiKit.Label(root, "txtTeam", "Your team", TextStyle.Heading, Anchor.Top, new Vector2(0, -1060), new Vector2(900, 70), TextAnchor.MiddleCenter, P.TextLight);
        var team = UiKit.Group<HorizontalLayoutGroup>(root, "Team", Anchor.Top, new Vector2(0, -1140), new Vector2(1000, 140), 14);
        team.childControlWidth = team.childControlHeight = false;

        // Two centred rows of tiles: the campaign's own screens on top, the shops and collections below.
        var rows = UiKit.Group<VerticalLayoutGroup>(root, "Buttons", Anchor.Bottom, new Vector2(0, 50), new Vector2(1040, 500), 24);
        // Two rows of 230 with a gap of 24 need 484 of the 500 high group.
        rows.childControlWidth = rows.childControlHeight = false;
        HorizontalLayoutGroup Row(string name)
        {
            // Four tiles of 240 with three gaps of 20 take 1020 of the row's 1040, so a fifth tile
            // would not fit at this size.
            var row = UiKit.Group<HorizontalLayoutGroup>(rows.transform, name, Anchor.Center, default, new Vector2(1040, 230), 20);
            row.childControlWidth = row.childControlHeight = false;
            return row;
        }
        var top = Row("Campaign").transform;
        var bottom = Row("More").transform;
        home.buttonChooseTeam = Tile(top, "buttonChooseTeam", "Animal/Icon/i2808", "Team", P.Green);
        home.buttonMapDesign = Tile(top, "buttonMapDesign", UiKit.Sprites.Star, "Map", P.Primary);
        home.buttonGarvMap = Tile(top, "buttonGarvMap", UiKit.Sprites.Coins, "Idle Reward", P.Accent);
        home.buttonBuyPanel = Tile(top, "buttonBuyPanel", UiKit.Sprites.Bucks, "Shop", P.Purple);
        home.buttonBookPanel = Tile(bottom, "buttonBookPanel", UiKit.Sprites.Xp, "Book", P.Teal);
        home.buttonBuyLand = Tile(bottom, "buttonBuyLand", "Images/ProductLand/l3", "Lands", P.Pink);
        home.buttonBuyFarm = Tile(bottom, "buttonBuyFarm", "Images/Farm/1", "Farms", P.Grey);

        // Rewrites all the changing parts of the page from the current game data, so it can be
        // called whenever that data changes. It keeps nothing from the last call except the
        // backdrop picture when there is no map to show.
        home.refresh = h =>
        {
            var current = MapData.GetCurrentMapData(false);
            // A missing current battle counts as a finished campaign. So when complete is false,
            // current is not null and shown is that battle; when it is true, shown is the final
            // map and may still be null, hence the null checks below.
            bool complete = MapData.IsCampaignComplete() || current is null;
            var shown = complete ? MapData.GetFinalMapData() : current;
            // Each map uses the first of a pair of pictures: map 1 gives 1, map 2 gives 3, map 4
            // gives 7. The clamp keeps the number within 1 to 8, so map 5 would give 8 and not 9.
            if (shown is not null)
                backdrop.sprite = Assets.LoadSprite(Constants.folderResourcesImagesFightMapDesign + "bg-map-design-" + Int(Math.Clamp(2 * shown.mapId - 1, 1, 8)));
            // An image's colour multiplies its sprite, so the flat backdrop colour set by Page
            // must become white for the picture to show its own colours. Without preserved aspect
            // the picture stretches to fill the page.
            backdrop.color = Color.white;
            backdrop.preserveAspect = false;
            // The ?? binds tighter than the ?:, so "Battle" stands in for a missing name while the
            // campaign runs and has no effect once it is complete.
            battleTitle.text = complete ? "Campaign complete!" : shown?.battleInfo?.battle_name ?? "Battle";
            mapName.text = shown?.mapInfo.map_name ?? "";
            fightText.text = complete ? "All won" : "Fight!";
            foesTitle.gameObject.SetActive(!complete);
            rewardTitle.gameObject.SetActive(!complete);
            done.gameObject.SetActive(complete);
            // The rows are emptied on each refresh, before the check on complete, so that old
            // opponents and rewards don't stay on the card after the last battle is won.
            Clear(foes.transform);
            Clear(rewards.transform);
            Clear(team.transform);
            if (!complete && shown?.battleInfo is { } battle)
            {
                // The text is a list of "productid,level" entries split by semicolons:
                // "2808,5;2810,7" gives two portraits, marked Lv 5 and Lv 7. Null or empty text
                // gives one empty entry, which the length check skips. Six portraits of 130 with
                // gaps of 14 take 850 of the row's 860; the limit is applied before that check, so
                // a malformed entry uses up one of the six.
                foreach (var entry in (battle.fighter_info ?? "").Split(';').Take(6))
                {
                    var parts = entry.Split(',');
                    if (parts.Length != 2) continue;
                    Portrait(foes.transform, "Foe", parts[0], "Lv " + parts[1], P.Red);
                }
                // The reward goes through RemoveBucksFromReward first, so the chips show what that
                // call leaves and not the raw reward_value.
                foreach (var (resid, amount) in RPGRewardData.ResourceReward(FightDragonAuto.RemoveBucksFromReward(battle.reward_value)))
                    RewardChip(rewards.transform, resid, amount);
            }
            // Sorted by place in the team, so the row has the same order as the places on the team
            // choice screen. The team is shown whether or not the campaign is complete.
            var members = ProductData.GetFighterList(FightDragonAuto.CampaignBattleType)
                .OrderBy(p => p.myFighter.GetFighterOrder(FightDragonAuto.CampaignBattleType)).ToList();
            // A member without a myProduct record is still shown, as Lv 0.
            foreach (var m in members)
                Portrait(team.transform, "Member", Int(m.productInfo.productid), "Lv " + Int(m.myProduct?.my_level ?? 0), P.Green);
            // The hint is made inside the team row, so the next refresh clears it along with the
            // portraits.
            if (members.Count == 0)
                UiKit.Label(team.transform, "txtNoTeam", "Tap Team to pick your fighters", TextStyle.Body, Anchor.Center, default, new Vector2(900, 120), TextAnchor.MiddleCenter, P.TextLight);
        };
        return root.gameObject;
    });

    /// <summary>
    /// Empties a row that is about to be refilled. Both loops run from the last child down, because
    /// taking a child out shifts the indices of those after it.
    /// </summary>
    static void Clear(Transform t)
    {
        for (int i = t.childCount - 1; i >= 0; i--) EngineObject.Destroy(t.GetChild(i).gameObject);
        // Destroyed children leave the layout at once, so a refill is laid out alone.
        for (int i = t.childCount - 1; i >= 0; i--) t.GetChild(i).SetParent(null, false);
    }

    /// <summary>
    /// Draws a fighter as a coloured ring, a round icon and a level tag. The id is text because
    /// opponents come from a split string; it goes into the icon's path as it is. The 116 icon
    /// inside the 130 circle leaves a rim of 7 in the ring colour.
    /// </summary>
    static void Portrait(Transform parent, string name, string productId, string caption, Color ring)
    {
        var frame = UiKit.Image(parent, name, UiKit.Sprites.Circle, ring, Anchor.Center, default, new Vector2(130, 130));
        UiKit.Icon(frame.transform, "Icon", "Animal/Icon_Round/i" + productId, Anchor.Center, default, 116);
        var tag = UiKit.Image(frame.transform, "LevelTag", UiKit.Sprites.ButtonPill, P.Darker(ring, 0.75f), Anchor.Bottom, new Vector2(0, -14), new Vector2(100, 40), sliced: true);
        UiKit.Label(tag.transform, "txtLevel", caption, TextStyle.Caption, Anchor.Stretch, default, new Vector2(-8, -4), TextAnchor.MiddleCenter, P.TextLight).bold = true;
    }

    /// <summary>
    /// Shows one resource of a reward. FightWinLoose picks both the node name and the icon from
    /// resid, and StorePanel turns the amount into its display text.
    /// </summary>
    static void RewardChip(Transform parent, int resid, int amount)
    {
        var chip = UiKit.Image(parent, FightWinLoose.GetNodeRewardName(resid), UiKit.Sprites.ButtonPill, P.PanelInner, Anchor.Center, default, new Vector2(230, 90), sliced: true);
        UiKit.Icon(chip.transform, "Icon", FightWinLoose.GetNodeReardIcon(resid), Anchor.Left, new Vector2(4, 0), 84);
        var t = UiKit.Label(chip.transform, "txtValue", StorePanel.GetStringFromValue(amount), TextStyle.Value, Anchor.Stretch, default, default, TextAnchor.MiddleCenter, P.TextDark);
        t.shadowColor = null;
        // The icon starts at 4 and is 84 wide, so it ends at 88; the text begins at 90 and is
        // centred in what is left of the pill.
        t.rectTransform.offsetMin = new Vector2(90, 0);
    }

    // ---------------- team choice (panel 5) ----------------

    public static readonly Prefab ChooseTeamPanel = new("NewChooseTeam", parent =>
    {
        // The dimmer is the root of the panel and carries the controller, so removing or hiding
        // that one object takes the whole screen with it.
        var dim = UiKit.Dimmer(parent!, "NewChooseTeam");
        var team = dim.gameObject.AddComponent<NewChooseTeam>();
        var panel = UiKit.Panel(dim.transform, "Panel", new Vector2(1020, 1240), "Choose Team", closeButton: true, anchor: Anchor.Center, pos: new Vector2(0, -40), titleColor: P.Green);
        team.btnCross = panel.close;
        team.lblOwnedProductTitle = UiKit.Label(panel.body, "lblOwnedProductTitle", "", TextStyle.Heading, Anchor.Top, new Vector2(0, -10), new Vector2(900, 70), TextAnchor.MiddleCenter, P.TextDark);

        UiKit.Label(panel.body, "txtPlaces", "Team places", TextStyle.Small, Anchor.Top, new Vector2(0, -90), new Vector2(900, 50), TextAnchor.MiddleCenter, P.TextMuted);
        var places = UiKit.Group<HorizontalLayoutGroup>(panel.body, "Places", Anchor.Top, new Vector2(0, -150), new Vector2(920, 140), 14);
        places.childControlWidth = places.childControlHeight = false;
        var slots = new List<(Image ring, Image icon, Text number)>();
        // Places count from 1 while the slots list counts from 0, so place 1 is slots[0]. The
        // node's name, the printed number and fighterOrder all use the place.
        for (int place = 1; place <= NewChooseTeam.MaxSlot; place++)
        {
            var ring = UiKit.Image(places.transform, Int(place), UiKit.Sprites.Circle, P.BarBack, Anchor.Center, default, new Vector2(135, 135));
            ring.gameObject.AddComponent<SelectedFighterItem>().fighterOrder = place;
            var icon = UiKit.Icon(ring.transform, "Icon", null, Anchor.Center, default, 118);
            var number = UiKit.Label(ring.transform, "txtPlace", Int(place), TextStyle.Heading, Anchor.Stretch, default, default, TextAnchor.MiddleCenter, P.TextMuted);
            slots.Add((ring, icon, number));
        }
        // Redraws the places from the product data each time it is called. It closes over the
        // slots list, so the rings are made once and then recoloured, not rebuilt.
        team.showTeam = t =>
        {
            // The order is asked for the controller's current battleType, so the same product can
            // hold different places in different battle types. An order below 1 means it is not in
            // this team.
            var byPlace = AppDelegate.sharedManager().allProductData
                .Select(p => (p, place: p.myFighter.GetFighterOrder(t.battleType))).Where(x => x.place >= 1).ToList();
            for (int i = 0; i < slots.Count; i++)
            {
                // When no product has the place, FirstOrDefault gives a default tuple whose p is
                // null, and that marks the place as empty. If two products shared a place, the
                // first in allProductData would be shown.
                var member = byPlace.FirstOrDefault(x => x.place == i + 1).p;
                slots[i].icon.sprite = member is null ? null : Assets.LoadSprite("Animal/Icon_Round/i" + Int(member.productInfo.productid));
                // An image without a sprite draws as a plain coloured box, as the page backdrops
                // do, so the icon of an empty place is switched off and the number shows in its
                // stead.
                slots[i].icon.enabled = member is not null;
                slots[i].number.enabled = member is null;
                slots[i].ring.color = member is null ? P.BarBack : P.Green;
            }
        };

        var scroller = UiKit.Scroller(panel.body, "myScroller", ScrollDirection.Horizontal, Anchor.Top, new Vector2(0, -320), new Vector2(940, 500), 20);
        team.myScroller = scroller;
        // FighterCell is declared further down, but the read happens when the panel is built,
        // after all static fields are set. Reading it directly in a field initialiser above its
        // declaration would give null.
        team.cellTemplate = FighterCell;
        // Must stay at least as wide as the 270 that FighterCell builds, or neighbouring cards
        // would overlap.
        team.cellWidth = 290;
        UiKit.Label(panel.body, "txtHint", "Tap a creature to add it to the team or take it out.", TextStyle.Small, Anchor.Top, new Vector2(0, -830), new Vector2(920, 60), TextAnchor.MiddleCenter, P.TextMuted);
        team.btnGarv = UiKit.Button(panel.body, "btnGarv", "Idle Reward", P.Accent, Anchor.BottomLeft, new Vector2(20, 10), new Vector2(420, 140), ButtonShape.Pill);
        team.btnFight = UiKit.Button(panel.body, "btnFight", "Done", P.Primary, Anchor.BottomRight, new Vector2(-20, 10), new Vector2(420, 140), ButtonShape.Pill);
        return dim.gameObject;
    });

    /// <summary>One owned product in the team choice: a card with its icon, flag, level and stars, and a tick when it is in the team.</summary>
    public static readonly Prefab FighterCell = new("ChooseFighterItem", parent =>
    {
        var root = UiKit.Node(parent!, "ChooseFighterItem", Anchor.Left, default, new Vector2(270, 460));
        var cell = root.gameObject.AddComponent<ChooseFighterItem>();
        var card = UiKit.Card(root, "cellImage", Color.white, Anchor.Stretch);
        card.raycastTarget = true;
        cell.cellImage = card;
        // The button sits on the card image itself, which is its raycast target, so a tap anywhere
        // on the card's face counts and not just one on a small control.
        var button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = card;
        cell.selectFigtherButton = button;
        cell.productImage = UiKit.Icon(card.transform, "productImage", null, Anchor.Top, new Vector2(0, -40), 220);
        cell.elementImage = UiKit.Icon(card.transform, "elementImage", null, Anchor.TopLeft, new Vector2(10, -10), 70);
        cell.ownedCountText = UiKit.Label(card.transform, "ownedCountText", "", TextStyle.Small, Anchor.Top, new Vector2(0, -270), new Vector2(250, 50), TextAnchor.MiddleCenter, P.TextDark);
        var levelTag = UiKit.Image(card.transform, "LevelTag", UiKit.Sprites.ButtonPill, P.Primary, Anchor.Top, new Vector2(0, -325), new Vector2(130, 64), sliced: true);
        UiKit.Label(levelTag.transform, "txtLv", "Lv", TextStyle.Small, Anchor.Left, new Vector2(16, 2), new Vector2(50, 50), TextAnchor.MiddleLeft, P.TextLight).bold = true;
        cell.txtProductLevel = UiKit.Label(levelTag.transform, "txtProductLevel", "1", TextStyle.Value, Anchor.Right, new Vector2(-16, 2), new Vector2(60, 56), TextAnchor.MiddleCenter);
        var stars = UiKit.Group<HorizontalLayoutGroup>(card.transform, "starsHolder", Anchor.Bottom, new Vector2(0, 24), new Vector2(250, 50), 4);
        stars.childControlWidth = stars.childControlHeight = false;
        // All five stars are made here; the cell receives their holder and can reach them as its
        // children.
        for (int i = 0; i < 5; i++) UiKit.Icon(stars.transform, "Star" + Int(i + 1), UiKit.Sprites.Star, Anchor.Center, default, 44);
        cell.starsHolder = stars.transform;
        // Made after the card's other content so that it is drawn over it, with an alpha of 0.22
        // that lets the picture show through. The shade and the tick both start active, so the
        // cell has to set their state when it is filled.
        var shade = UiKit.Image(card.transform, "selectedShade", UiKit.Sprites.Card, new Color(0.24f, 0.8f, 0.35f, 0.22f), Anchor.Stretch, default, default, sliced: true);
        cell.selectedShade = shade.gameObject;
        var tick = UiKit.Image(card.transform, "selectedTick", UiKit.Sprites.Circle, P.Green, Anchor.TopRight, new Vector2(-8, -8), new Vector2(80, 80));
        UiKit.Image(tick.transform, "Check", UiKit.Sprites.Check, Color.white, Anchor.Center, default, new Vector2(54, 54));
        cell.selectedTick = tick.gameObject;
        return root.gameObject;
    });

    // ---------------- battle map (panel 7) ----------------

    /// <summary>Where the battle locations are measured from, inside the map's content, so the path runs up the middle.</summary>
    const float PathOriginX = 225f;

    /// <summary>
    /// The scroll view has one tall content node that holds the pictures, the path and the fight
    /// button, so they all move together. The builder supplies the frame and the templates, and
    /// MapDesign places the battles on it.
    /// </summary>
    public static readonly Prefab MapPanel = new("MapDesign", parent =>
    {
        var (root, backdrop, title, close) = Page(parent!, "MapDesign", "Battle Map", P.Primary);
        backdrop.color = P.SkyDeep;
        // An almost invisible image over the scroll area: it gives drags that begin between the
        // battle buttons something to hit, so the map still scrolls.
        var view = UiKit.Image(root, "mapDesignScorll", null, new Color(1, 1, 1, 0.01f), Anchor.Stretch);
        view.raycastTarget = true;
        // The title bar ends 180 down the page (40 of offset and 140 of height), so the 210 inset
        // keeps the map below it.
        UiKit.Inset(view.rectTransform, 30, 30, 210, 40);
        view.gameObject.AddComponent<RectMask2D>();
        // The content is two spans high, one for each background picture, and is fixed to the
        // bottom edge, so heights along the path are measured upwards from there.
        var content = UiKit.Node(view.transform, "Content", Anchor.StretchBottom, default, new Vector2(0, 2 * MapDesign.TenBattlesSpan));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view.rectTransform;
        scroll.horizontal = false;
        scroll.vertical = true;

        // The two map pictures, one above the other, each turned to run up the screen.
        Image Background(string name, int index)
        {
            var holder = UiKit.Node(content, name + "Holder", Anchor.StretchBottom, new Vector2(0, index * MapDesign.TenBattlesSpan), new Vector2(0, MapDesign.TenBattlesSpan));
            // The picture is made lying down, one span wide and 1020 high, and then turned by 90
            // degrees, which makes it 1020 wide and one span high on screen. Its width and height
            // here are therefore swapped on purpose; the holder gives it an upright area to be
            // centred in.
            var img = UiKit.Image(holder, name, null, Color.white, Anchor.Center, default, new Vector2(MapDesign.TenBattlesSpan, 1020));
            img.transform.localEulerAngles = new Vector3(0, 0, 90);
            return img;
        }
        var map = root.gameObject.AddComponent<MapDesign>();
        map.imgMapBackground1 = Background("imgMapBackground1", 0);
        map.imgMapBackground2 = Background("imgMapBackground2", 1);
        map.mapDesignScorll = scroll;
        map.btnCross = close;
        map.txtTitle = title;
        map.battleButtonTemplate = BattleButton;
        map.dotTemplate = Dot;
        // A child of the content and not of the page, so it scrolls with the path; AtPathOrigin
        // gives it the same zero point as the battle buttons, and one set of coordinates serves
        // both.
        var fight = UiKit.Button(content, "btnFight", "Fight", P.Red, Anchor.Center, default, new Vector2(200, 80), ButtonShape.Pill, TextStyle.Small);
        AtPathOrigin((RectTransform)fight.transform);
        map.btnFight = fight;
        return root.gameObject;
    });

    /// <summary>
    /// Gives a node the zero point shared by everything on the path: 0.5 + 225 / 1020 is about
    /// 0.72, which is 735 from the left of a 1020 wide content. The node must be a direct child of
    /// the content, because anchors are fractions of the parent.
    /// </summary>
    static void AtPathOrigin(RectTransform rt)
    {
        // Anchored at the content's bottom, PathOriginX right of its middle (the content is 1020 wide).
        float x = 0.5f + PathOriginX / 1020f;
        // Equal minimum and maximum anchors make a single point, so the node keeps its own size.
        // With the pivot in its centre, a position on the path means the middle of the node and
        // not a corner.
        rt.anchorMin = rt.anchorMax = new Vector2(x, 0);
        rt.pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>
    /// One battle on the path. It is made without a picture or number; its anchor replaces the
    /// centre anchor given at creation, so it needs the map's content as its parent.
    /// </summary>
    public static readonly Prefab BattleButton = new("BattleButton", parent =>
    {
        var img = UiKit.Image(parent!, "BattleButton", null, Color.white, Anchor.Center, default, new Vector2(128, 128));
        img.raycastTarget = true;
        AtPathOrigin(img.rectTransform);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var badge = UiKit.Image(img.transform, "Badge", UiKit.Sprites.Circle, P.Accent, Anchor.TopRight, new Vector2(6, 6), new Vector2(58, 58));
        _ = badge;
        // The number is a sibling made after the badge, so it is drawn on top of it. Its box has
        // the badge's size and corner, raised by 2.
        var t = UiKit.Label(img.transform, "Text", "", TextStyle.Small, Anchor.TopRight, new Vector2(6, 8), new Vector2(58, 58), TextAnchor.MiddleCenter, P.TextLight);
        t.bold = true;
        return img.gameObject;
    });

    /// <summary>
    /// A small mark for the path between battles. It uses the same origin as BattleButton, so dots
    /// and buttons can be placed in the same coordinates.
    /// </summary>
    public static readonly Prefab Dot = new("Dot", parent =>
    {
        var img = UiKit.Image(parent!, "Dot", UiKit.Sprites.Circle, new Color(1, 1, 1, 0.9f), Anchor.Center, default, new Vector2(26, 26));
        AtPathOrigin(img.rectTransform);
        return img.gameObject;
    });

    // ---------------- idle reward hub (panel 10) ----------------

    public static readonly Prefab HubPanel = new("GarvMap", parent =>
    {
        var dim = UiKit.Dimmer(parent!, "GarvMap");
        var hub = dim.gameObject.AddComponent<GarvMap>();
        // The hub and the reward logic are two components on the same object: GarvMap gets the
        // counters and the navigation buttons, SimAutoReward the amounts and the claim, and
        // SimAuto links the first to the second.
        var reward = dim.gameObject.AddComponent<SimAutoReward>();
        hub.SimAuto = reward;
        var panel = UiKit.Panel(dim.transform, "Panel", new Vector2(980, 1360), "Auto Battle", closeButton: true, anchor: Anchor.Center, pos: new Vector2(0, -20), titleColor: P.Accent);
        hub.btnCross = panel.close;
        hub.textAutoBattle = panel.title;

        // Each counter is split between the two components: its text goes to the hub and its
        // icon's rect to the reward. The level counter pairs with XP, so it fills textOwnedXP and
        // xpPos.
        var (level, levelIcon) = Counter(panel.body, "Level", UiKit.Sprites.Xp, Anchor.TopLeft, new Vector2(10, -10));
        var (coins, coinIcon) = Counter(panel.body, "Coins", UiKit.Sprites.Coins, Anchor.Top, new Vector2(0, -10));
        var (foods, foodIcon) = Counter(panel.body, "Foods", UiKit.Sprites.Foods, Anchor.TopRight, new Vector2(-10, -10));
        hub.textOwnedXP = level;
        hub.textOwnedCoin = coins;
        hub.textOwnedFood = foods;
        reward.coinsPos = coinIcon;
        reward.foodPos = foodIcon;
        reward.xpPos = levelIcon;

        var card = UiKit.Card(panel.body, "RewardCard", P.PanelInner, Anchor.Top, new Vector2(0, -140), new Vector2(880, 640));
        UiKit.Label(card.transform, "txtIdle", "Idle Reward", TextStyle.Heading, Anchor.Top, new Vector2(0, -20), new Vector2(800, 70), TextAnchor.MiddleCenter, P.TextDark);
        UiKit.Label(card.transform, "txtIdleNote", "Your team keeps fighting while you are away, for up to 3 hours.", TextStyle.Small, Anchor.Top, new Vector2(0, -95), new Vector2(800, 90), TextAnchor.MiddleCenter, P.TextMuted);
        Text Amount(string name, string icon, float x)
        {
            // Chips of 250 set 290 apart leave gaps of 40 and span 830 of the card's 880.
            var chip = UiKit.Card(card.transform, name, Color.white, Anchor.Top, new Vector2(x, -210), new Vector2(250, 230));
            // The icon is placed against the chip first and moved under the label afterwards with
            // its world position kept, so it stays at the chip's top although it is no longer the
            // chip's child.
            var ic = UiKit.Icon(chip.transform, "Icon", icon, Anchor.Top, new Vector2(0, -16), 120);
            var t = UiKit.Label(chip.transform, "txtValue", "0", TextStyle.Heading, Anchor.Bottom, new Vector2(0, 14), new Vector2(230, 70), TextAnchor.MiddleCenter, P.TextDark);
            // The icons of a claim start from the amount's first child.
            ic.transform.SetParent(t.transform, true);
            return t;
        }
        reward.txtRewardCoinValue = Amount("RewardCoins", UiKit.Sprites.Coins, -290);
        reward.txtRewardFoodValue = Amount("RewardFoods", UiKit.Sprites.Foods, 0);
        reward.txtRewardXPValue = Amount("RewardXP", UiKit.Sprites.Xp, 290);
        var claim = UiKit.Button(card.transform, "btnClaim", "Claim", P.Green, Anchor.Bottom, new Vector2(0, 30), new Vector2(440, 140), ButtonShape.Pill);
        // The claim is wired here, while the hub's other buttons are handed over as fields. The
        // reward gets the button's game object and not the Button, so it can't add the listener
        // through that field directly.
        claim.onClick.AddListener(reward.ClaimCallback);
        reward.btnClaim = claim.gameObject;

        // Three buttons of 280 with two gaps of 20 fill the 880 exactly. The row starts 180 up
        // because the fight button below it reaches 160 (10 of offset and 150 of height).
        var row = UiKit.Group<HorizontalLayoutGroup>(panel.body, "Buttons", Anchor.Bottom, new Vector2(0, 180), new Vector2(880, 140), 20);
        row.childControlWidth = row.childControlHeight = false;
        hub.btnLevelUp = UiKit.Button(row.transform, "btnLevelUp", "Level Up", P.Teal, Anchor.Center, default, new Vector2(280, 130), ButtonShape.Pill, TextStyle.Body);
        hub.btnNextBattle = UiKit.Button(row.transform, "btnNextBattle", "Map", P.Primary, Anchor.Center, default, new Vector2(280, 130), ButtonShape.Pill, TextStyle.Body);
        hub.btnSummon = UiKit.Button(row.transform, "btnSummon", "Summon", P.Purple, Anchor.Center, default, new Vector2(280, 130), ButtonShape.Pill, TextStyle.Body);
        hub.btnFight = UiKit.Button(panel.body, "btnFight", "Fight!", P.Red, Anchor.Bottom, new Vector2(0, 10), new Vector2(520, 150), ButtonShape.Pill);
        return dim.gameObject;
    });
}

/// <summary>Opens a panel by number once the first scene's router has started (for the scenes that show one screen).</summary>
public sealed class OpenPanelOnStart : Component
{
    /// <summary>
    /// The panel's number as an int, to be set before Start runs; the showcase lambdas do so as
    /// soon as they add the component.
    /// </summary>
    public int panel;

    /// <summary>
    /// Hides the start panel before opening the wanted one, so the two aren't shown together.
    /// Without a UIManager nothing happens, and a missing start panel is passed over.
    /// </summary>
    public override void Start()
    {
        var ui = UIManager.sharedManager();
        ui?.GetPanel((int)Panel.vornStart)?.SetActive(false);
        // The team choice is opened through its own click handler, as a tap would do it, while the
        // other panels go by number through LoadStorePanel.
        if (panel == (int)Panel.ChooseTeam) ui?.OnClickChooseTeam();
        else ui?.LoadStorePanel(panel);
    }
}
