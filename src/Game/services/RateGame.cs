using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Game.Platform;
using P = Game.Art.UiKit.Palette;

namespace Orvik;

/// <summary>
/// Asks the player to rate the game. Two faces: the store's in-app review, started by the police
/// chase's win at mini-game levels 2 and 4 (or, where the platform has none, the game is only marked
/// as rated), and the star panel of panel 13, which the first scene opens at each start and which
/// shows only on the launches the launch-count rule picks. Accepting with more than three stars
/// opens the store page of the settings.
/// </summary>
public sealed class RateGame : Component
{
    public const string IS_APP_RATED = "isAppRated";
    public const string REMIND_RATING = "remindRating";

    /// <summary>The step of the remind threshold, and its first value.</summary>
    public int remindRating = 2;
    public float popUpDelay = 15;

    public Button[] starButton = Array.Empty<Button>();
    public GameObject? ratePanel;
    public GameObject? thanksPanel;
    public Button? acceptButton;

    /// <summary>The number of stars chosen.</summary>
    public int ratedApp;

    /// <summary>The launch count when this component was created (1 when missing).</summary>
    public int GameOpenCounter;

    static readonly PerSession<RateGame> instance = new();

    /// <summary>The game's rating component, on a kept object "RateGame" made on first use.</summary>
    public static RateGame Instance
    {
        get
        {
            if (instance.Value is { } kept && kept) return kept;
            var go = new GameObject("RateGame");
            DontDestroyOnLoad(go);
            var made = go.AddComponent<RateGame>();
            instance.Value = made;
            return made;
        }
    }

    public override void Awake() => GameOpenCounter = Prefs.GetInt(Constants.SessionCounter, 1);

    /// <summary>
    /// The star panel shows only when the launch-count rule picks this launch, and the rule then raises
    /// its threshold; on any other start the panel removes itself unseen.
    /// </summary>
    public override void Start()
    {
        if (ratePanel is null) return;
        if (!LaunchRuleMet())
        {
            Destroy(gameObject);
            return;
        }
        IncrementRemindRating();
    }

    // ---------------- rules ----------------

    /// <summary>The level rule: eligible at mini-game levels 2 and 4, whether or not the game was rated; then the review starts.</summary>
    public bool RateGameIfEligible(int level)
    {
        bool eligible = Rate(level);
        Log.L("RateGame: RateGameIfEligible. eligible: " + eligible);
        return eligible;
    }

    /// <summary>The launch-count rule: starts the review and raises the threshold when it picks this launch.</summary>
    public bool RateGameIfEligible()
    {
        bool eligible = Rate();
        Log.L("RateGame: RateGameIfEligible. eligible: " + eligible);
        return eligible;
    }

    bool Rate(int level)
    {
        Log.L("RateGame: Game level: " + level);
        bool eligible = level == 2 || level == 4;
        if (eligible) RateAndroid();
        return eligible;
    }

    bool Rate()
    {
        bool eligible = LaunchRuleMet();
        if (eligible)
        {
            RateAndroid();
            IncrementRemindRating();
        }
        return eligible;
    }

    /// <summary>The second or fourth launch, at or past the remind threshold, and not rated yet.</summary>
    bool LaunchRuleMet()
    {
        int threshold = Prefs.GetInt(REMIND_RATING, remindRating);
        bool rated = Prefs.GetInt(IS_APP_RATED, 0) == 1;
        Log.L("RateGame: Game open: " + GameOpenCounter + ", remind rating: " + threshold + ", is app rated: " + rated);
        return GameOpenCounter >= threshold && (GameOpenCounter == 2 || GameOpenCounter == 4) && !rated;
    }

    void IncrementRemindRating() => Prefs.SetInt(REMIND_RATING, Prefs.GetInt(REMIND_RATING, remindRating) + remindRating);

    void AppRated() => Prefs.SetInt(IS_APP_RATED, 1);

    static int GetSDKInt() => ReviewService.ApiLevel;

    void RateAndroid()
    {
        Log.L("RateGame: RateAndroid");
        if (GetSDKInt() <= 20)
        {
            AppRated();
            return;
        }
        StartCoroutine(InitiateInAppRatingFlow());
    }

    IEnumerator InitiateInAppRatingFlow()
    {
        ReviewInfo? info = null;
        string? error = null;
        bool answered = false;
        ReviewService.RequestReviewFlow((i, e) => { info = i; error = e; answered = true; });
        yield return new WaitUntil(() => answered);
        if (error is not null || info is null)
        {
            Log.L("RateGame: review request failed: " + error);
            yield break;
        }
        bool ended = false;
        ReviewService.LaunchReviewFlow(info, e => { error = e; ended = true; });
        yield return new WaitUntil(() => ended);
        if (error is null) AppRated();
    }

    // ---------------- star panel ----------------

    /// <summary>Lights the first <paramref name="stars"/> stars and darkens the rest; any star makes accept clickable.</summary>
    public void RateApplication(int stars)
    {
        ratedApp = stars;
        if (stars >= 1 && acceptButton) acceptButton!.interactable = true;
        for (int i = 0; i < starButton.Length; i++)
            if (starButton[i])
                foreach (var lit in starButton[i].transform.Children)
                    lit.gameObject.SetActive(i < stars);
    }

    /// <summary>Marks the game rated and closes; with more than three stars the store page opens first.</summary>
    public void AcceptRating()
    {
        ratePanel?.SetActive(false);
        if (ratedApp > 3)
        {
            var url = Settings.Current.storePage;
            Device.OpenURL(url);
            Log.L("RateGame: App url: " + url);
        }
        AppRated();
        CloseWindow();
    }

    /// <summary>Asks again from a later launch on.</summary>
    public void RateLater()
    {
        IncrementRemindRating();
        CloseWindow();
    }

    public void RateNever()
    {
        AppRated();
        CloseWindow();
    }

    public void ShowThanksPanel() => thanksPanel?.SetActive(true);

    public void CloseWindow() => gameObject.SetActive(false);

    // ---------------- the star panel's template (panel 13) ----------------

    public static readonly Prefab Template = new("appRetingPanel", Build);

    static GameObject Build(Transform? parent)
    {
        var root = GameObject.CreateUI("appRetingPanel", parent);
        var rt = (RectTransform)root.transform;
        UiKit.Place(rt, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        if (parent is not null) root.layer = parent.gameObject.layer;
        var rate = root.AddComponent<RateGame>();

        var dim = UiKit.Dimmer(rt);
        UiKit.Inset(dim.rectTransform, -2000, -2000, -2000, -2000);

        var panel = UiKit.Panel(rt, "ratePanel", new Vector2(900, 900), "RATE US", closeButton: false);
        rate.ratePanel = panel.root.gameObject;
        var body = panel.body;
        UiKit.Label(body, "txtQuestion", "How do you like " + Session.Current.Game.Name + "?", TextStyle.Heading, Anchor.StretchTop, new Vector2(0, -10), new Vector2(-20, 120));

        var stars = UiKit.Node(body, "Stars", Anchor.Top, new Vector2(0, -150), new Vector2(700, 140));
        rate.starButton = new Button[5];
        for (int i = 0; i < 5; i++)
        {
            int count = i + 1;
            var back = UiKit.Image(stars, "Star" + count, "UI/StarEmpty", P.Grey, Anchor.Left, new Vector2(i * 140 + 5, 0), new Vector2(130, 130));
            back.raycastTarget = true;
            back.preserveAspect = true;
            var button = back.gameObject.AddComponent<Button>();
            button.targetGraphic = back;
            UiKit.Icon(back.transform, "Lit", UiKit.Sprites.Star, Anchor.Center, Vector2.Zero, 130, P.Yellow).gameObject.SetActive(false);
            button.onClick.AddListener(() => rate.RateApplication(count));
            rate.starButton[i] = button;
        }

        var accept = UiKit.Button(body, "acceptButton", "RATE", P.Green, Anchor.Top, new Vector2(0, -340), new Vector2(520, 140), ButtonShape.Pill);
        accept.interactable = false;
        accept.onClick.AddListener(rate.AcceptRating);
        rate.acceptButton = accept;
        UiKit.Button(body, "btnLater", "LATER", P.Primary, Anchor.Bottom, new Vector2(-200, 10), new Vector2(360, 120), ButtonShape.Pill)
            .onClick.AddListener(rate.RateLater);
        UiKit.Button(body, "btnNever", "NEVER", P.Grey, Anchor.Bottom, new Vector2(200, 10), new Vector2(360, 120), ButtonShape.Pill)
            .onClick.AddListener(rate.RateNever);
        panel.root.gameObject.AddComponent<PopIn>();

        var thanks = UiKit.Panel(rt, "thanksPanel", new Vector2(800, 500), "THANK YOU", closeButton: false);
        UiKit.Label(thanks.body, "txtThanks", "Thanks for your rating!", TextStyle.Heading);
        thanks.root.gameObject.SetActive(false);
        rate.thanksPanel = thanks.root.gameObject;
        return root;
    }
}
