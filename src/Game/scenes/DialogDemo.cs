using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using P = Game.Art.UiKit.Palette;

namespace Game;

/// <summary>
/// A screen for checking the dialog's look: the player's amounts and level along the top, the starting creature, and the
/// "not enough resource" dialog that an unaffordable price opens.
/// </summary>
public static class DialogDemo
{
    public const int BuildIndex = 94;
    public const string Name = "DialogDemo";
    /// <summary>The price the screen tests: more bucks than a new player holds.</summary>
    public const string Price = "3,250";

    public static void Build()
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        var root = canvas.transform;
        UiKit.Image(root, "Background", UiKit.Sprites.White, P.Sky, Anchor.Stretch);
        UiKit.Image(root, "BackgroundLower", UiKit.Sprites.White, P.SkyDeep, Anchor.StretchBottom, default, new Vector2(0, 700));
        UiKit.Image(root, "Glow", UiKit.Sprites.Glow, new Color(1, 1, 1, 0.25f), Anchor.Top, new Vector2(0, 120), new Vector2(1400, 900));
        var hero = UiKit.Icon(root, "Hero", "Animal/FrontFace/pi2808b", Anchor.Bottom, new Vector2(0, 60), 620);
        hero.raycastTarget = false;

        var bar = UiKit.ResourceBar(root, "ResourceBar");
        var level = UiKit.Image(root, "Level", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.72f), Anchor.TopLeft, new Vector2(30, -164), new Vector2(300, 96), sliced: true);
        UiKit.Icon(level.transform, "Icon", "UI/Star", Anchor.Left, new Vector2(-6, 0), 104);
        var levelText = UiKit.Label(level.transform, "txtLevel", "", TextStyle.Value, Anchor.Stretch, new Vector2(0, 2), default, TextAnchor.MiddleCenter);
        levelText.rectTransform.offsetMin = new Vector2(100, 4);
        levelText.rectTransform.offsetMax = new Vector2(-24, -4);

        var dialogs = UiKit.Canvas("DialogCanvas", 20);
        var alerts = UiKit.Fill(dialogs.transform, "Alerts");
        alerts.gameObject.AddComponent<AlertViewManager>();

        var director = canvas.gameObject.AddComponent<DialogDemoScreen>();
        director.bar = bar;
        director.level = levelText;
    }
}

/// <summary>Loads the player, shows the amounts and level, and tries the price once the dialog manager is up.</summary>
public sealed class DialogDemoScreen : Component
{
    public ResourceBarParts? bar;
    public Text? level;

    public override void Start()
    {
        var app = AppDelegate.StartUp();
        var store = ResourcesData.sharedManager();
        if (bar is not null)
        {
            bar.coins.text = StorePanel.GetStringFromValue(store.AmountOfResources((int)ResourceIndex.coinsIndex));
            bar.foods.text = StorePanel.GetStringFromValue(store.AmountOfResources((int)ResourceIndex.foodsIndex));
            bar.bucks.text = StorePanel.GetStringFromValue(store.AmountOfResources((int)ResourceIndex.bucksIndex));
        }
        if (level is not null) level.text = "Lv " + (app.userInfo?.level ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        store.CheckResourceAvailable(DialogDemo.Price, true);
    }
}
