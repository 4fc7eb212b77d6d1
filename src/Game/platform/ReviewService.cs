using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using P = Game.Art.UiKit.Palette;

namespace Game.Platform;

/// <summary>What a review request hands to the launch.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo() { }
}

/// <summary>
/// Desktop stand-in for the store's in-app review: a request answers on a later frame; a launch shows
/// a small review card over everything, whose rate button opens the store page of the settings. The
/// flow ends, without error, when the card closes either way: like the store's own flow, it never
/// tells whether the player rated. Every call is recorded.
/// </summary>
public static class ReviewService
{
    /// <summary>The review card's canvas sits above every canvas of the game.</summary>
    public const int CardSortingOrder = 200;
    public const string CardName = "ReviewCard";

    sealed class State
    {
        public int apiLevel = 34;
        public string? requestError, launchError;
        public readonly List<string> calls = new();
    }

    static readonly PerSession<State> state = new(() => new State());
    static State S => state.Value!;

    // ---------------- behaviour knobs (tests) ----------------
    /// <summary>The platform's API level; 20 or less has no in-app review.</summary>
    public static int ApiLevel { get => S.apiLevel; set => S.apiLevel = value; }
    /// <summary>Non-null: review requests fail with this error.</summary>
    public static string? RequestError { get => S.requestError; set => S.requestError = value; }
    /// <summary>Non-null: launches fail with this error without showing the card.</summary>
    public static string? LaunchError { get => S.launchError; set => S.launchError = value; }

    /// <summary>Every call, in order.</summary>
    public static List<string> Calls => S.calls;

    /// <summary>The open review card, if any.</summary>
    public static GameObject? Card => GameObject.Find(CardName);

    /// <summary>Asks for a review flow; the answer (info, or an error) comes on a later frame.</summary>
    public static void RequestReviewFlow(Action<ReviewInfo?, string?> answer)
    {
        Calls.Add("RequestReviewFlow");
        var error = RequestError;
        MainThread.Post(() => answer(error is null ? new ReviewInfo() : null, error));
    }

    /// <summary>Shows the review card; <paramref name="ended"/> hears null once it closed, or the error of a failed launch.</summary>
    public static void LaunchReviewFlow(ReviewInfo info, Action<string?> ended)
    {
        ArgumentNullException.ThrowIfNull(info);
        Calls.Add("LaunchReviewFlow");
        if (LaunchError is { } error) { MainThread.Post(() => ended(error)); return; }
        var card = BuildCard();
        bool closed = false;
        void Close(bool rate)
        {
            if (closed) return;
            closed = true;
            Calls.Add(rate ? "Rate" : "NotNow");
            if (rate) Device.OpenURL(Settings.Current.storePage);
            EngineObject.Destroy(card.root);
            MainThread.Post(() => ended(null));
        }
        card.rate.onClick.AddListener(() => Close(true));
        card.notNow.onClick.AddListener(() => Close(false));
    }

    static (GameObject root, Button rate, Button notNow) BuildCard()
    {
        var canvas = UiKit.Canvas(CardName, CardSortingOrder);
        var root = canvas.gameObject;
        EngineObject.DontDestroyOnLoad(root);
        UiKit.Dimmer(canvas.transform);
        var panel = UiKit.Panel(canvas.transform, "Panel", new Vector2(860, 760), "Enjoying " + Session.Current.Game.Name + "?", closeButton: false);
        var body = panel.body;
        var stars = UiKit.Node(body, "Stars", Anchor.Top, new Vector2(0, -20), new Vector2(600, 120));
        for (int i = 0; i < 5; i++)
            UiKit.Icon(stars, "Star" + (i + 1), UiKit.Sprites.Star, Anchor.Left, new Vector2(i * 120 + 10, 0), 100, P.Yellow);
        UiKit.Label(body, "txtMessage", "Tell other players what you think on the store page.", TextStyle.Body, Anchor.StretchTop, new Vector2(0, -170), new Vector2(-40, 160));
        var rate = UiKit.Button(body, "btnRate", "RATE", P.Green, Anchor.Bottom, new Vector2(-190, 10), new Vector2(340, 130), ButtonShape.Pill);
        var notNow = UiKit.Button(body, "btnNotNow", "NOT NOW", P.Grey, Anchor.Bottom, new Vector2(190, 10), new Vector2(340, 130), ButtonShape.Pill);
        panel.root.gameObject.AddComponent<PopIn>();
        return (root, rate, notNow);
    }
}
