using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using P = Game.Art.UiKit.Palette;

/// <summary>
/// The built-in dialog and button templates, drawn with the interface kit for the 1080×1920 canvas:
/// a dimmed screen that takes every tap, a rounded panel with a title bar, the message, the row of
/// numbered buttons and the close button. The dialog pops open.
/// </summary>
public static class AlertViewTemplate
{
    public static readonly Prefab Dialog = new("AlertView", BuildDialog);
    public static readonly Prefab Button = new("ButtonAlertView", BuildButton);

    /// <summary>The panel's size in canvas units.</summary>
    public static readonly Vector2 PanelSize = new(900, 720);
    public static readonly Vector2 ButtonSize = new(330, 140);

    static GameObject BuildDialog(Transform? parent)
    {
        var root = GameObject.CreateUI("AlertView", parent);
        var rt = (RectTransform)root.transform;
        UiKit.Place(rt, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        if (parent is not null) root.layer = parent.gameObject.layer;
        var view = root.AddComponent<AlertView>();

        // The dim reaches well past the screen so that it still covers it while the dialog pops from a smaller scale.
        var dim = UiKit.Dimmer(rt);
        UiKit.Inset(dim.rectTransform, -2000, -2000, -2000, -2000);

        float w = PanelSize.X, h = PanelSize.Y;
        var panel = UiKit.Panel(rt, "Panel", PanelSize, title: null, closeButton: false);
        UiKit.Image(panel.root, "TitleBar", UiKit.Sprites.TitleBar, P.TitleBar, Anchor.StretchTop, new Vector2(0, -24), new Vector2(-48, 124), sliced: true);
        UiKit.Image(panel.root, "MessageBack", UiKit.Sprites.PanelInner, P.PanelInner, Anchor.Top, new Vector2(0, -172), new Vector2(w - 96, 330), sliced: true);

        // Title, message, buttons and close button sit directly under the dialog, over the panel.
        var title = UiKit.Label(rt, "Title", "", TextStyle.Title, Anchor.Center, new Vector2(0, h / 2 - 86), new Vector2(w - 320, 108));
        title.shadowColor = P.Darker(P.TitleBar, 0.55f).WithAlpha(0.9f);
        view.txtTitle = title;

        var message = UiKit.Label(rt, "Description", "", TextStyle.Body, Anchor.Center, new Vector2(0, h / 2 - 337), new Vector2(w - 160, 290));
        message.bold = true;
        message.lineSpacing = 1.1f;
        view.txtDescription = message;

        var row = UiKit.Group<HorizontalLayoutGroup>(rt, "Buttons", Anchor.Center, new Vector2(0, -h / 2 + 126), new Vector2(w - 80, ButtonSize.Y), 40);
        view.btnContainer = row.gameObject;

        var close = UiKit.CloseButton(rt, "Close");
        UiKit.Place(close.rectTransform, Anchor.Center, new Vector2(w / 2 - 30, h / 2 - 30), new Vector2(120, 120));
        view.btnExitAlertView = close;

        root.AddComponent<PopIn>();
        return root;
    }

    static GameObject BuildButton(Transform? parent)
    {
        var holder = parent ?? GameObject.CreateUI("Holder").transform;
        var button = UiKit.Button(holder, "Button", "", P.Green, Anchor.Center, Vector2.Zero, ButtonSize, ButtonShape.Pill);
        button.transform.Find("Text")!.gameObject.name = "Label";
        button.gameObject.AddComponent<ButtonAlertView>();
        if (parent is null)
        {
            // made without a row: lift it out of the scratch holder
            button.transform.SetParent(null);
            EngineObject.Destroy(holder.gameObject);
        }
        return button.gameObject;
    }

    /// <summary>Colours a numbered button: the first is the main answer (green), the others blue.</summary>
    public static void StyleButton(GameObject button, int index)
    {
        var color = index == 1 ? P.Green : P.Primary;
        if (button.GetComponent<Engine.UI.Button>()?.targetGraphic is Graphic g) g.color = color;
        if (button.GetComponentInChildren<Text>() is Text label) label.shadowColor = P.Darker(color, 0.55f).WithAlpha(0.95f);
    }
}

/// <summary>Opens a panel with a small scale pop.</summary>
public sealed class PopIn : Component
{
    public float from = 0.72f;
    public float duration = 0.32f;

    public override void Awake()
    {
        transform.localScale = new Vector3(from, from, 1);
        transform.DOScale(new Vector3(1, 1, 1), duration).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
