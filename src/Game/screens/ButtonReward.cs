/*
 * Builds a chest button whose closed, open, coin, buck, amount and ad pictures are stacked in one
 * object and shown by switching children on and off. The template leaves just the closed chest
 * active. Start then hides the slot image behind it, and LoadAnimation brings the slot back and
 * spins the chest. The fields are public so that the chest's owner can switch the later states.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Image = Engine.UI.Image;

/// <summary>One chest of the key-chest board: closed, open, then the coins it paid.</summary>
public class ButtonReward : Component
{
    public Image? imgLocked;
    public Image? imgUnLocked;
    public Image? coinImage;
    public Image? buckImage;
    public Text? lblAMount;
    public Image? imgAdIcon;

    public const float Size = 240;

    public static readonly Prefab Template = new("ButtonReward", parent =>
    {
        var img = UiKit.Image(parent!, "ButtonReward", "PGBoardPanel/puzzle-game-slot", Color.white, Anchor.Center, default, new Vector2(Size, Size), sliced: true);
        img.raycastTarget = true;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var r = img.gameObject.AddComponent<ButtonReward>();
        r.imgLocked = UiKit.Icon(img.transform, "imgLocked", "UI/Chest", Anchor.Center, new Vector2(0, 6), Size * 0.86f);
        // Same place and size as the closed chest, so swapping the two does not make the picture
        // jump.
        r.imgUnLocked = UiKit.Icon(img.transform, "imgUnLocked", "UI/ChestOpen", Anchor.Center, new Vector2(0, 6), Size * 0.86f);
        r.coinImage = UiKit.Icon(img.transform, "coinImage", UiKit.Sprites.Coins, Anchor.Center, new Vector2(0, 30), Size * 0.5f);
        r.buckImage = UiKit.Icon(img.transform, "buckImage", UiKit.Sprites.Bucks, Anchor.Center, new Vector2(0, 30), Size * 0.5f);
        r.lblAMount = UiKit.Label(img.transform, "lblAMount", "", TextStyle.Heading, Anchor.Bottom, new Vector2(0, 14), new Vector2(Size - 20, 70), TextAnchor.MiddleCenter, Palette.CoinDark);
        r.imgAdIcon = UiKit.Icon(img.transform, "imgAdIcon", "UI/AdBadge", Anchor.TopRight, new Vector2(6, 6), 90);
        // the chest's pictures take the taps for its button while the button's own image is hidden
        r.imgLocked.raycastTarget = r.imgUnLocked.raycastTarget = r.coinImage.raycastTarget = true;
        r.imgUnLocked.gameObject.SetActive(false);
        r.coinImage.gameObject.SetActive(false);
        r.buckImage.gameObject.SetActive(false);
        r.lblAMount.gameObject.SetActive(false);
        r.imgAdIcon.gameObject.SetActive(false);
        return img.gameObject;
    });

    public override void Start()
    {
        // Disables only the image component, not the object, so the button and the child pictures
        // stay active. If the closed chest is already hidden by now, the slot stays visible.
        if (GetComponent<Image>() is { } own && imgLocked && imgLocked!.gameObject.ActiveSelf) own.enabled = false;
    }

    /// <summary>Shows the chest's slot and spins the closed chest once about the vertical axis.</summary>
    public void LoadAnimation()
    {
        if (GetComponent<Image>() is { } own) own.enabled = true;
        if (!imgLocked) return;
        // Starting from zero makes a repeated call spin from the same angle, even if an earlier
        // turn was cut short.
        imgLocked!.transform.localEulerAngles = Vector3.Zero;
        // FastBeyond360 keeps the full 360 degrees; the default mode takes the shortest way, which
        // for 360 is no turn at all.
        imgLocked.transform.DOLocalRotate(new Vector3(0, 360, 0), 0.3f, RotateMode.FastBeyond360);
    }
}
