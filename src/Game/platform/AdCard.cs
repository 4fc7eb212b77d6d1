/*
 * Carries one ad show from opening to closing and reports it to an AdListener. FakeAdNetwork.Show
 * calls Open, which has Build lay out the canvas, fills in the card's fields and posts Displayed.
 * Start then stops scaled time, Update counts on unscaled time and raises Rewarded, and Close
 * restores the time scale and raises Hidden. The rewardSent and closed flags latch, so a card
 * raises Rewarded and Hidden at most once each.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Image = Engine.UI.Image;
using P = Game.Art.UiKit.Palette;

namespace Game.Platform;

/// <summary>
/// The full-screen ad a fake network shows: a modal card over everything with the network, the kind of ad
/// and its unit, an animated picture and a countdown. The game stands still under it. A rewarded ad earns at
/// the end of the countdown; closing earlier earns nothing. Headless runs (and the autoClose setting) close
/// it by themselves at the end.
/// </summary>
public sealed class AdCard : Component
{
    /// <summary>
    /// Above the stage panels' canvas, whose order is 70.
    /// </summary>
    public const int CanvasOrder = 300;

    public FakeAdNetwork? network;
    public AdFormat format;
    public float length;
    public float elapsed;
    /// <summary>
    /// Set when the countdown ends for either format, so an interstitial sets it too without
    /// raising Rewarded.
    /// </summary>
    public bool rewardSent;
    public Text? txtCountdown;
    public Image? picture, ball;
    public Button? btnClose;

    AdListener? listener;
    float previousTimeScale = 1f;
    bool closed;

    /// <summary>The card on screen, if any.</summary>
    public static AdCard? Current { get => current.Value; private set => current.Value = value; }
    static readonly PerSession<AdCard> current = new();

    internal static void Open(FakeAdNetwork network, AdFormat format, string unit, AdListener listener)
    {
        var go = Build(network, format, unit);
        var card = go.GetComponent<AdCard>()!;
        card.network = network;
        card.format = format;
        card.listener = listener;
        // The floor keeps a countdown even when the setting is zero or negative: 0 gives half a
        // second.
        card.length = (float)Math.Max(0.5, Settings.Current.ads.adLengthSeconds);
        Current = card;
        // Posted rather than called here, so the listener hears Displayed after Show has returned
        // to its caller.
        MainThread.Post(() => listener.Displayed?.Invoke());
    }

    public override void Start()
    {
        // The old scale has to be read before it is zeroed, since Close and OnDestroy put this
        // value back.
        previousTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        btnClose?.onClick.AddListener(Close);
        ShowCountdown();
    }

    public override void Update()
    {
        if (closed) return;
        // Scaled time stands still at a time scale of 0, so only the unscaled delta moves the
        // countdown and the animation.
        elapsed += Time.unscaledDeltaTime;
        if (picture)
        {
            // The hue goes once round the colour circle in 1 / 0.15, about 6.7 seconds.
            float h = (elapsed * 0.15f) % 1f;
            picture!.color = Hsv(h, 0.55f, 0.95f);
        }
        if (ball)
        {
            // The absolute sine makes the ball bounce between -130 and 130 instead of swinging
            // smoothly.
            float y = MathF.Abs(MathF.Sin(elapsed * 3.2f)) * 260f - 130f;
            ((RectTransform)ball!.transform).anchoredPosition = new Vector2(MathF.Sin(elapsed * 1.3f) * 240f, y);
        }
        if (elapsed >= length && !rewardSent)
        {
            rewardSent = true;
            if (format == AdFormat.Rewarded) listener?.Rewarded?.Invoke();
            // Rewarded has gone out by now, so the listener hears it before the Hidden that Close
            // raises.
            if (Settings.Current.ads.autoClose || Application.isHeadless) { Close(); return; }
        }
        ShowCountdown();
    }

    void ShowCountdown()
    {
        if (!txtCountdown) return;
        // Rounds up: with a length of 5 and 3.2 elapsed it shows 2 s. Update sets rewardSent
        // before it gets here at the end, so "0 s" is not shown.
        int left = (int)MathF.Ceiling(Math.Max(0f, length - elapsed));
        txtCountdown!.text = rewardSent
            ? (format == AdFormat.Rewarded ? "Reward earned!" : "Thanks for watching")
            : (format == AdFormat.Rewarded ? "Reward in " : "Ad ends in ") + left.ToString(CultureInfo.InvariantCulture) + " s";
    }

    /// <summary>The player closes the ad: at once, earned or not.</summary>
    public void Close()
    {
        if (closed) return;
        // Set before anything else, so a second call, or one made from the Hidden handler, returns
        // at once.
        closed = true;
        Time.timeScale = previousTimeScale;
        if (ReferenceEquals(Current, this)) Current = null;
        Destroy(gameObject);
        // Comes last, so a handler that opens another ad finds Current empty and the game's own
        // time scale restored.
        listener?.Hidden?.Invoke();
    }

    public override void OnDestroy()
    {
        // removed without a close (the run ends): the game's time goes on
        if (!closed) Time.timeScale = previousTimeScale;
    }

    /// <summary>
    /// Expects h from 0 to 1. With h = 0, s = 0.55 and v = 0.95, C(5) gives 0.95 and the other two
    /// 0.4275, a soft red.
    /// </summary>
    static Color Hsv(float h, float s, float v)
    {
        float C(float n) { float k = (n + h * 6f) % 6f; return v - v * s * Math.Clamp(Math.Min(k, 4f - k), 0f, 1f); }
        return new Color(C(5), C(3), C(1));
    }

    static GameObject Build(FakeAdNetwork network, AdFormat format, string unit)
    {
        var canvas = UiKit.Canvas("AdCard", CanvasOrder);
        // A scene load under the ad would otherwise take the card away before Close could raise
        // Hidden.
        DontDestroyOnLoad(canvas.gameObject);
        var root = (RectTransform)canvas.transform;
        var card = canvas.gameObject.AddComponent<AdCard>();

        var back = UiKit.Image(root, "Background", null, new Color(0.05f, 0.07f, 0.16f, 0.96f), Anchor.Stretch);
        // Catches the clicks that would otherwise reach the game's controls below.
        back.raycastTarget = true;

        var badge = UiKit.Image(root, "Badge", UiKit.Sprites.ButtonPill, P.Yellow, Anchor.TopLeft, new Vector2(40, -60), new Vector2(220, 80), sliced: true);
        UiKit.Label(badge.transform, "txtBadge", "AD", TextStyle.Heading, Anchor.Stretch, default, default, TextAnchor.MiddleCenter, P.TextDark);

        UiKit.Label(root, "txtNetwork", network.Name, TextStyle.Title, Anchor.Top, new Vector2(0, -230), new Vector2(960, 140), TextAnchor.MiddleCenter, P.TextLight);
        var kind = format == AdFormat.Rewarded ? "Rewarded video" : "Interstitial";
        UiKit.Label(root, "txtUnit", kind + "  ·  unit " + FakeAdNetwork.Tail(unit), TextStyle.Body, Anchor.Top, new Vector2(0, -350), new Vector2(960, 80), TextAnchor.MiddleCenter, P.Grey);

        var screen = UiKit.Image(root, "Picture", UiKit.Sprites.Card, P.Sky, Anchor.Center, new Vector2(0, 40), new Vector2(900, 900), sliced: true);
        card.picture = screen;
        UiKit.Image(screen.transform, "Sun", UiKit.Sprites.Glow, Color.white.WithAlpha(0.6f), Anchor.Center, new Vector2(0, 80), new Vector2(700, 700));
        card.ball = UiKit.Image(screen.transform, "Ball", UiKit.Sprites.Circle, P.Accent, Anchor.Center, default, new Vector2(180, 180));
        UiKit.Label(screen.transform, "txtSlogan", "Play something new!", TextStyle.Heading, Anchor.Bottom, new Vector2(0, 60), new Vector2(820, 110), TextAnchor.MiddleCenter, P.TextDark);

        card.txtCountdown = UiKit.Label(root, "txtCountdown", "", TextStyle.Title, Anchor.Bottom, new Vector2(0, 250), new Vector2(960, 140), TextAnchor.MiddleCenter, P.Yellow);
        card.btnClose = UiKit.CloseButton(root);
        ((RectTransform)card.btnClose.transform).anchoredPosition = new Vector2(-40, -50);
        return canvas.gameObject;
    }
}
