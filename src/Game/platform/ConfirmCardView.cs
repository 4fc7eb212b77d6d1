/*
 * Builds the store's purchase prompt in code and turns the player's choice into a single true or
 * false callback. Build wires both buttons to Answer and returns the view; the caller sets
 * answered afterwards, as LocalStore.ShowCard does. Answer and OnDestroy share that field, and
 * whichever runs first takes the callback.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using P = Game.Art.UiKit.Palette;

namespace Game.Platform;

/// <summary>
/// The local test store's confirm card: a dimmed screen over everything, "Test store", the product
/// and its price, Buy and Cancel. It answers once; a card removed without a press counts as Cancel.
/// </summary>
public sealed class ConfirmCardView : Component
{
    public const int SortOrder = 100;

    public Text? txtMessage;
    public Button? btnBuy;
    public Button? btnCancel;
    internal Action<bool>? answered;

    public static ConfirmCardView Build(string title, string price)
    {
        var canvas = UiKit.Canvas("TestStoreCard", SortOrder);
        // Keeps the card across a scene load, which would otherwise destroy it and report a cancel
        // through OnDestroy.
        DontDestroyOnLoad(canvas.gameObject);
        var view = canvas.gameObject.AddComponent<ConfirmCardView>();
        var root = (RectTransform)canvas.transform;
        UiKit.Dimmer(root);

        var panel = UiKit.Panel(root, "Panel", new Vector2(860, 640), title: "Test store", closeButton: false);
        view.txtMessage = UiKit.Label(panel.body, "txtMessage", $"Buy {title} for {price}?", TextStyle.Heading,
            Anchor.StretchTop, new Vector2(0, -20), new Vector2(-40, 240), color: P.TextDark);
        // Offsets of 190 and -190 with a width of 340 leave a gap of 40 between the buttons.
        view.btnBuy = UiKit.Button(panel.body, "btnBuy", "Buy", P.Green, Anchor.Bottom, new Vector2(190, 30), new Vector2(340, 140), ButtonShape.Pill);
        view.btnCancel = UiKit.Button(panel.body, "btnCancel", "Cancel", P.Grey, Anchor.Bottom, new Vector2(-190, 30), new Vector2(340, 140), ButtonShape.Pill);
        view.btnBuy.onClick.AddListener(() => view.Answer(true));
        view.btnCancel.onClick.AddListener(() => view.Answer(false));
        panel.root.gameObject.AddComponent<PopIn>();
        return view;
    }

    void Answer(bool buy)
    {
        var a = answered;
        // Cleared before the call, so a second press or the OnDestroy that Destroy brings finds
        // null and cannot report false after a Buy.
        answered = null;
        a?.Invoke(buy);
        Destroy(gameObject);
    }

    public override void OnDestroy()
    {
        var a = answered;
        answered = null;
        a?.Invoke(false);
    }
}
