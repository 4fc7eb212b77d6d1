using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using P = Game.Art.UiKit.Palette;

/// <summary>
/// The status overlay (panel 420): three lines that turn to "Ready!" once the ad service reports that
/// it is initialised, and a button that leads into the store.
/// </summary>
public sealed class OrvikDemo : Component
{
    /// <summary>The store panel the button opens.</summary>
    public const int StorePanelNumber = 106;

    /// <summary>Whether the ad service has finished starting; false until the ad service is wired in.</summary>
    public static Func<bool> IsSdkInitialized { get => sdkInitialized.Value ?? (() => false); set => sdkInitialized.Value = value; }
    static readonly PerSession<Func<bool>> sdkInitialized = new();

    /// <summary>Opens a panel by number; the panel router fills it in. Without it the button only closes the overlay.</summary>
    public static Action<int>? LoadStorePanel { get => loadStorePanel.Value; set => loadStorePanel.Value = value; }
    static readonly PerSession<Action<int>> loadStorePanel = new();

    public Button? iapButton;
    public Text? txtfeed1, txtfeed2, txtfeed3;
    public bool textUpdated;

    /// <summary>The overlay's template, with the look of the interface kit.</summary>
    public static readonly Prefab Template = new("demoPanel", Build);

    public override void Start()
    {
        iapButton?.onClick.AddListener(OpenInAppPanel);
    }

    public override void Update()
    {
        if (textUpdated) return;
        if (!IsSdkInitialized()) return;
        if (txtfeed1 is not null) txtfeed1.text = "In App:   Ready!";
        if (txtfeed2 is not null) txtfeed2.text = "Video Ads:   Ready!";
        if (txtfeed3 is not null) txtfeed3.text = "Cross Promo:   Ready!";
        textUpdated = true;
    }

    /// <summary>Opens the store and closes the overlay.</summary>
    public void OpenInAppPanel()
    {
        LoadStorePanel?.Invoke(StorePanelNumber);
        Destroy(gameObject);
    }

    static GameObject Build(Transform? parent)
    {
        var root = GameObject.CreateUI("demoPanel", parent);
        var rt = (RectTransform)root.transform;
        UiKit.Place(rt, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        if (parent is not null) root.layer = parent.gameObject.layer;
        var demo = root.AddComponent<OrvikDemo>();

        var dim = UiKit.Dimmer(rt);
        UiKit.Inset(dim.rectTransform, -2000, -2000, -2000, -2000);
        var panel = UiKit.Panel(rt, "Panel", new Vector2(860, 800), "SDK Status", closeButton: false);
        var body = panel.body;

        Text Feed(string name, string text, float y)
        {
            var card = UiKit.Card(body, name + "Card", null, Anchor.StretchTop, new Vector2(0, y), new Vector2(0, 120));
            return UiKit.Label(card.transform, name, text, TextStyle.Heading, Anchor.Stretch, default, new Vector2(-80, -20), TextAnchor.MiddleLeft);
        }
        demo.txtfeed1 = Feed("txtfeed1", "In App:   Loading...", -10);
        demo.txtfeed2 = Feed("txtfeed2", "Video Ads:   Loading...", -150);
        demo.txtfeed3 = Feed("txtfeed3", "Cross Promo:   Loading...", -290);
        demo.iapButton = UiKit.Button(body, "iapButton", "STORE", P.Accent, Anchor.Bottom, new Vector2(0, 10), new Vector2(420, 140), ButtonShape.Pill);

        root.AddComponent<PopIn>();
        return root;
    }
}
