/*
 * Builds and runs the settings menu that slides in beside the start panels. Template creates the
 * button, the off-screen menu and its controls, and stores them in the layer's fields; Start then
 * wires the taps and applies the stored sound and vibration choices. Each switch is a pair of
 * buttons in one place, of which SetSound or SetVibration shows the one matching the state and
 * saves it. The VIP levels are read from VIPStatus by SetVIPStatusButton, which can be called
 * again whenever they change.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Image = Engine.UI.Image;

/// <summary>
/// The sliding settings menu of the start panels: sound and vibration switches, the profile button
/// (panel 302) and the two VIP buttons with their levels (panel 402).
/// </summary>
public class SettingsLayer : Component
{
    public static SettingsLayer? sharedInstance { get => sharedInstanceSlot.Value; set => sharedInstanceSlot.Value = value; }
    static readonly PerSession<SettingsLayer> sharedInstanceSlot = new();

    public const float SlideTime = 0.5f;

    public RectTransform? imgUnderLayer;
    /// <summary>
    /// The menu's closed and open positions. They share the same height, so the slide is purely
    /// sideways.
    /// </summary>
    public Vector2 startPos, desiredPos;
    /// <summary>
    /// Tells which way the next tap moves the menu; false matches the closed position in which
    /// Template leaves it.
    /// </summary>
    public bool isSettingsOn;
    public Button? btnSettings;
    public Button? btnSoundOn, btnSoundOff, btnVibrationOn, btnVibrationOff, btnRestore;
    public Button? btnVIPStatusInApp;
    public Text? txtVipLvlInApp, txtVipLevelInApp;
    public Image? imgvipLevelInApp;
    public Button? btnVIPStatusAds;
    public Text? txtVipLvlAds;

    static readonly Vector2 MenuSize = new(620, 990);

    /// <summary>The settings button and its menu, which slides in from the right edge below it.</summary>
    public static readonly Prefab Template = new("SettingsLayer", parent =>
    {
        var root = UiKit.Node(parent!, "SettingsLayer", Anchor.Stretch);
        var layer = root.gameObject.AddComponent<SettingsLayer>();
        layer.btnSettings = UiKit.Button(root, "btnSettings", "", UiKit.Palette.Primary, Anchor.TopRight, new Vector2(-30, -ScreenKit.ScoreBarRoom), new Vector2(130, 130), ButtonShape.Circle);
        // Draws the three bars of the menu icon at heights -20, 4 and 28, 24 units apart.
        for (int i = -1; i <= 1; i++)
            UiKit.Image(layer.btnSettings.transform, "Bar", UiKit.Sprites.ButtonPill, Color.white, Anchor.Center, new Vector2(0, i * 24 + 4), new Vector2(64, 14), sliced: true);

        var menu = UiKit.Panel(root, "imgUnderLayer", MenuSize, "Settings", false, Anchor.TopRight, default, UiKit.Palette.Primary);
        layer.imgUnderLayer = menu.root;
        // The open menu starts 150 units below the top of the settings button, which is 130 high,
        // leaving a gap of 20.
        layer.desiredPos = new Vector2(-30, -ScreenKit.ScoreBarRoom - 150);
        // The closed position is 680 units to the right of the corner, 60 more than the menu's
        // width of 620, so no edge of it shows.
        layer.startPos = new Vector2(MenuSize.X + 60, layer.desiredPos.Y);
        menu.root.anchoredPosition = layer.startPos;
        var body = menu.body;

        (Button on, Button off) Switch(string key, string label, float y)
        {
            // The key forms the object names, so "Sound" yields lblSound, btnSoundOn and
            // btnSoundOff, while the label is what the player reads.
            UiKit.Label(body, "lbl" + key, label, TextStyle.Heading, Anchor.TopLeft, new Vector2(10, y), new Vector2(300, 100), TextAnchor.MiddleLeft);
            Button Knob(string name, string sprite, Color tint)
            {
                var img = UiKit.Image(body, name, sprite, tint, Anchor.TopRight, new Vector2(-10, y - 6), new Vector2(170, 96));
                // A plain picture has to be made a raycast target, or taps would pass through and
                // the button added to it would not respond.
                img.raycastTarget = true;
                var b = img.gameObject.AddComponent<Button>();
                b.targetGraphic = img;
                return b;
            }
            // Both knobs lie on the same spot; until Start picks a state, neither has been hidden.
            return (Knob("btn" + key + "On", UiKit.Sprites.ToggleOn, Color.white), Knob("btn" + key + "Off", UiKit.Sprites.ToggleOff, Color.white));
        }
        (layer.btnSoundOn, layer.btnSoundOff) = Switch("Sound", "Sound", -10);
        (layer.btnVibrationOn, layer.btnVibrationOff) = Switch("Vibration", "Vibration", -140);
        // Despite its name this is the profile button: its caption is "Profile" and
        // RestoreCallBack opens the user panel.
        layer.btnRestore = UiKit.Button(body, "btnRestore", "Profile", UiKit.Palette.Teal, Anchor.StretchTop, new Vector2(0, -290), new Vector2(-20, 130));

        layer.btnVIPStatusInApp = UiKit.Button(body, "btnVIPStatusInApp", "", UiKit.Palette.Accent, Anchor.StretchTop, new Vector2(0, -450), new Vector2(-20, 150));
        // Depends on the button having a child named "Text" with a Text component; if that child
        // were renamed, building the menu would fail here.
        var inAppText = layer.btnVIPStatusInApp.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        inAppText.text = "Purchase VIP";
        // The 150 inset keeps the caption clear of the star, which is 120 wide and sits 16 in from
        // the right edge, taking up 136.
        UiKit.Inset(inAppText.rectTransform, 30, 150, 10, 20);
        inAppText.alignment = TextAnchor.MiddleLeft;
        layer.imgvipLevelInApp = UiKit.Icon(layer.btnVIPStatusInApp.transform, "imgvipLevelInApp", "UI/Star", Anchor.Right, new Vector2(-16, 4), 120);
        // Being a child of the star, this number is hidden and shown together with it, unlike
        // txtVipLvlInApp, which sits on the button itself.
        layer.txtVipLevelInApp = UiKit.Label(layer.imgvipLevelInApp.transform, "txtVipLevelInApp", "", TextStyle.Value, Anchor.Stretch, new Vector2(0, -4), new Vector2(-40, -40));
        UiKit.Label(layer.btnVIPStatusInApp.transform, "lblLevel", "Level", TextStyle.Caption, Anchor.BottomLeft, new Vector2(30, 16), new Vector2(90, 40), TextAnchor.MiddleLeft, UiKit.Palette.TextLight);
        layer.txtVipLvlInApp = UiKit.Label(layer.btnVIPStatusInApp.transform, "txtVipLvlInApp", "", TextStyle.Caption, Anchor.BottomLeft, new Vector2(120, 16), new Vector2(120, 40), TextAnchor.MiddleLeft, UiKit.Palette.TextLight);
        layer.txtVipLvlInApp.bold = true;

        layer.btnVIPStatusAds = UiKit.Button(body, "btnVIPStatusAds", "", UiKit.Palette.Purple, Anchor.StretchTop, new Vector2(0, -630), new Vector2(-20, 150));
        var adsText = layer.btnVIPStatusAds.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        adsText.text = "Ads VIP";
        UiKit.Inset(adsText.rectTransform, 30, 150, 10, 20);
        adsText.alignment = TextAnchor.MiddleLeft;
        var adsBadge = UiKit.Icon(layer.btnVIPStatusAds.transform, "imgvipLevelAds", "UI/Star", Anchor.Right, new Vector2(-16, 4), 120);
        layer.txtVipLvlAds = UiKit.Label(adsBadge.transform, "txtVipLvlAds", "", TextStyle.Value, Anchor.Stretch, new Vector2(0, -4), new Vector2(-40, -40));
        // Hidden until SetInAppVIPStatusButton finds a level above 0. The star of the ads button
        // is left visible at level 0 too.
        layer.imgvipLevelInApp.gameObject.SetActive(false);
        return root.gameObject;
    });

    public static SettingsLayer? SharedManager() => sharedInstance is { } s && s ? s : null;

    /// <summary>
    /// The newest layer takes the slot without asking, so SharedManager returns the one made last.
    /// </summary>
    public override void Awake() => sharedInstance = this;

    public override void OnDestroy()
    {
        // An older layer destroyed after a newer one has woken must leave the newer one's entry in
        // place.
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
    }

    public override void Start()
    {
        btnSettings?.onClick.AddListener(PlaySettingAnim);
        // The button on show stands for the current state, so tapping "on" switches off and
        // tapping "off" switches on.
        btnSoundOn?.onClick.AddListener(() => SetSound(false));
        btnSoundOff?.onClick.AddListener(() => SetSound(true));
        btnVibrationOn?.onClick.AddListener(() => SetVibration(false));
        btnVibrationOff?.onClick.AddListener(() => SetVibration(true));
        btnRestore?.onClick.AddListener(RestoreCallBack);
        btnVIPStatusInApp?.onClick.AddListener(InAppVIPCallBack);
        btnVIPStatusAds?.onClick.AddListener(AdsVIPCallBack);

        // A first run has no stored value, so vibration is turned on and saved. Later runs apply a
        // stored 0 or 1; any other number is ignored and left as stored.
        if (!Prefs.HasKey(Constants.vibration)) SetVibration(true);
        else if (Prefs.GetInt(Constants.vibration, 1) is var v && (v == 0 || v == 1)) SetVibration(v == 1);
        // Follows the same rule as vibration, and also sets the listener volume, so a stored mute
        // takes hold as soon as the menu starts.
        if (!Prefs.HasKey(Constants.sound)) SetSound(true);
        else if (Prefs.GetInt(Constants.sound, 1) is var s && (s == 0 || s == 1)) SetSound(s == 1);
        // the VIP tracks refresh these when they start; a menu made after them shows the levels at once
        SetVIPStatusButton();
    }

    /// <summary>Opens the menu when it is closed and closes it when it is open.</summary>
    public void PlaySettingAnim()
    {
        if (SoundManager.SharedManager() is { } sound) sound.PlaySFX(sound.TapButton);
        imgUnderLayer?.DOAnchorPos(isSettingsOn ? startPos : desiredPos, SlideTime);
        // The flag flips at once and not when the slide ends, so a tap halfway through the 0.5
        // seconds sends the menu back the other way.
        isSettingsOn = !isSettingsOn;
    }

    public void btnSettingsCallBack() => PlaySettingAnim();

    /// <summary>Sound on plays everything at full volume, off mutes the game; the choice is stored.</summary>
    public void SetSound(bool on)
    {
        // The listener's volume governs the whole game's output, so sounds needn't check the
        // setting one by one.
        AudioListener.volume = on ? 1f : 0f;
        btnSoundOn?.gameObject.SetActive(on);
        btnSoundOff?.gameObject.SetActive(!on);
        Prefs.SetInt(Constants.sound, on ? 1 : 0);
    }

    public void SetVibration(bool on)
    {
        // Only swaps the buttons and saves 1 or 0; nothing vibrates from here, so code that does
        // must read the stored choice.
        btnVibrationOn?.gameObject.SetActive(on);
        btnVibrationOff?.gameObject.SetActive(!on);
        Prefs.SetInt(Constants.vibration, on ? 1 : 0);
    }

    public void RestoreCallBack() => UIManager.sharedManager()?.LoadStorePanel((int)Panel.PanelUser);

    public void InAppVIPCallBack()
    {
        // The type is set before the panel loads, so it is already in place when the panel is
        // built. Both VIP buttons open the same panel and differ only in this value.
        VIPInfoPanel.vipTypeFromPanel = VIP_Type.InApp;
        UIManager.sharedManager()?.LoadStorePanel((int)Panel.VIPInfoPanel);
        if (SoundManager.SharedManager() is { } sound) sound.PlaySFX(sound.btnVipTap);
    }

    public void AdsVIPCallBack()
    {
        // Must be set again on each tap, because the static value still holds InApp if the other
        // button was used last.
        VIPInfoPanel.vipTypeFromPanel = VIP_Type.Ads;
        UIManager.sharedManager()?.LoadStorePanel((int)Panel.VIPInfoPanel);
    }

    public void SetVIPStatusButton()
    {
        SetInAppVIPStatusButton();
        SetAdsVIPStatusButton();
    }

    /// <summary>Shows the purchase badge once the level is above 0 (it stays shown) and writes the level.</summary>
    public void SetInAppVIPStatusButton()
    {
        // Counts as level 0 when no VIPStatus exists yet, so the texts show "0" until a later call
        // refreshes them.
        int level = VIPStatus.SharedManager()?.GetInAppVIPLevel() ?? 0;
        if (level > 0) imgvipLevelInApp?.gameObject.SetActive(true);
        if (txtVipLvlInApp) txtVipLvlInApp!.text = N(level);
        // The same level is written twice: once beside the "Level" caption and once inside the
        // star.
        if (txtVipLevelInApp) txtVipLevelInApp!.text = N(level);
    }

    public void SetAdsVIPStatusButton()
    {
        // Reads the ads track on its own; the two VIP levels don't affect each other here.
        int level = VIPStatus.SharedManager()?.GetAdsVIPLevel() ?? 0;
        if (txtVipLvlAds) txtVipLvlAds!.text = N(level);
    }

    public void InitBtnRestoreValue() { }

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
