/*
 * Puts up a screen on which the ad services can be tried by hand. Build lays out the camera,
 * canvas, panel and buttons, then hands the label and buttons to an AdsDemoScreen on the canvas,
 * whose Start initialises the services and attaches a listener to each button. An ad's outcome
 * comes back through a callback into Show, which writes it with a running count. Until the first
 * answer, Update keeps the status line in step with whether a video ad is ready.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Orvik;
using Color = Engine.Color;
using P = Game.Art.UiKit.Palette;

namespace Game;

/// <summary>
/// A screen for looking at the ads: it starts the ad services as the loader does and offers a rewarded ad
/// (the cross-promotion when none is ready), the cross-promotion itself and an interstitial, with what the
/// last one answered.
/// </summary>
public static class AdsDemo
{
    public const int BuildIndex = 96;
    public const string Name = "AdsDemo";

    public static void Build()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.AddComponent<Camera>().backgroundColor = P.SkyDeep;
        var canvas = UiKit.Canvas("Canvas", 0);
        var root = canvas.transform;
        UiKit.Image(root, "Background", UiKit.Sprites.White, P.Sky, Anchor.Stretch);
        UiKit.Image(root, "Glow", UiKit.Sprites.Glow, new Color(1, 1, 1, 0.25f), Anchor.Top, new Vector2(0, 120), new Vector2(1400, 900));
        var panel = UiKit.Panel(root, "Panel", new Vector2(900, 1000), "Watch & Win", closeButton: false);
        var body = panel.body;
        // Added before the label and buttons exist, so its fields are still null at this point;
        // the lines below fill them for Start, which skips the listener of a button left null.
        var screen = canvas.gameObject.AddComponent<AdsDemoScreen>();
        screen.status = UiKit.Label(body, "txtStatus", "Ads are starting…", TextStyle.Heading, Anchor.StretchTop, new Vector2(0, -20), new Vector2(0, 200), TextAnchor.MiddleCenter, P.TextDark);
        screen.rewarded = UiKit.Button(body, "btnRewarded", "WATCH AN AD", P.Green, Anchor.Top, new Vector2(0, -260), new Vector2(640, 150), ButtonShape.Pill);
        screen.crossPromo = UiKit.Button(body, "btnCrossPromo", "OUR GAMES", P.Purple, Anchor.Top, new Vector2(0, -440), new Vector2(640, 150), ButtonShape.Pill);
        screen.interstitial = UiKit.Button(body, "btnInterstitial", "INTERSTITIAL", P.Accent, Anchor.Top, new Vector2(0, -620), new Vector2(640, 150), ButtonShape.Pill);
        // the start screen's small cross-promotion box, in the corner below
        var mini = EngineObject.Instantiate(AdsLoaderMini.Template, root)!;
        ((RectTransform)mini.transform).anchoredPosition = new Vector2(200, 40);
        PlatformServices.BuildSceneObjects();
    }
}

/// <summary>Starts the ad services and answers the buttons.</summary>
public sealed class AdsDemoScreen : Component
{
    public Text? status;
    public Button? rewarded, crossPromo, interstitial;
    int answers;

    public override void Start()
    {
        FirebaseManager.GetInstance().Init();
        VideoAdsManager.GetInstance()?.Init();
        rewarded?.onClick.AddListener(() => AdViewer.Instance.ShowVideoAdOrCrossPromo(earned => Show(earned ? "Reward earned!" : "No reward: closed early"), "AdsDemo"));
        crossPromo?.onClick.AddListener(() => AdLoader.Instance?.ShowAd(earned => Show("Thanks for looking!")));
        interstitial?.onClick.AddListener(() =>
        {
            var ads = MobileAdsManager.GetInstance();
            // Availability is asked first so that a tap with nothing to show still gets an answer
            // on the status line.
            if (ads.IsInterstitialAdAvailable()) ads.ShowInterstitial(() => Show("Interstitial closed"));
            else Show("No interstitial ready");
        });
    }

    void Show(string text)
    {
        // The count tells equal answers apart, as in "Reward earned! (1)" and then "Reward earned!
        // (2)", and a count above zero also stops Update from writing over the answer.
        answers++;
        if (status) status!.text = text + " (" + answers.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
    }

    public override void Update()
    {
        if (answers > 0 || !status) return;
        // A missing manager gives null, which is not true, so it reads the same as having no ad
        // ready.
        status!.text = VideoAdsManager.Instance?.IsVideoAdsAvailable() == true ? "An ad is ready" : "Looking for an ad…";
    }
}
