/*
 * Builds and runs the VIP screen on top of VIPStatus, which supplies the points, levels and level
 * lists of both tracks. Awake registers the panel as the shared instance, and Start chooses the
 * track, binds the buttons and fills the screen. From then on LoadsVIPType is the one refresh
 * path: it sets the tabs, swaps allVIPInfo, updates the header and reloads the scroller, which
 * calls back into GetCellView to fill the VIPInfoItem rows. The rows read selectedVIPType and
 * allVIPInfo through SharedManager. Dialogs opened with ShowAlert answer through
 * Alertviewcallback, matched by tag.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Image = Engine.UI.Image;

/// <summary>
/// Panel 402, the VIP screen: the player's avatar and name, the level being worked towards on the
/// purchase or the ads track, and the track's levels with their bonuses. A level still ahead explains
/// what it takes and leads to the coin shop or the key-chest board.
/// </summary>
public class VIPInfoPanel : Component, IRecyclingDataSource
{
    /// <summary>
    /// The two tags tie a dialog to its answer: ShowAlert creates the dialog with one, and
    /// Alertviewcallback reacts to these two alone.
    /// </summary>
    public const int TagInApp = 501;
    public const int TagAds = 502;
    public const string DefaultName = "Player1";
    /// <summary>
    /// Avatars are numbered from 1 to this count, and LoadProfileAvatar replaces a stored number
    /// outside that range.
    /// </summary>
    public const int AvatarCount = 10;

    /// <summary>The open VIP screen; null once it has gone.</summary>
    public static VIPInfoPanel? sharedInstance { get => sharedInstanceSlot.Value; set => sharedInstanceSlot.Value = value; }
    static readonly PerSession<VIPInfoPanel> sharedInstanceSlot = new();

    /// <summary>
    /// The track the settings menu opened the screen for (1 purchases, 2 ads): the screen opens on that tab. Opened any
    /// other way, it picks its tab from the levels.
    /// </summary>
    public static VIP_Type vipTypeFromPanel
    {
        // Reading does not use up the request: this value stays after the screen has opened, and
        // is InApp if nothing was ever set.
        get => typeFromPanel.Value?.type ?? VIP_Type.InApp;
        // Both slots are written because Start empties requestedTab once it has obeyed it, while
        // typeFromPanel remains for later readers.
        set { typeFromPanel.Value = new TypeBox { type = value }; requestedTab.Value = new TypeBox { type = value }; }
    }
    /// <summary>
    /// A class around the enum lets a slot be null, which is how "no request" is told apart from a
    /// request for either track.
    /// </summary>
    sealed class TypeBox { public VIP_Type type; }
    static readonly PerSession<TypeBox> typeFromPanel = new(), requestedTab = new();

    /// <summary>
    /// The rows and the header read this too, so whoever changes it must call LoadsVIPType
    /// afterwards, or the list and the tabs show different tracks.
    /// </summary>
    public VIP_Type selectedVIPType = VIP_Type.InApp;
    /// <summary>
    /// The levels of the shown track, replaced on each LoadsVIPType; the scroller's dataIndex is a
    /// position in this list.
    /// </summary>
    public List<DBVIPInfo> allVIPInfo = new();

    public Button? btnCross, btnVIPStatusBar, btnAvatar, btnEditName, btnGetVip;
    public Button? btnVIPInAppNormal, btnVIPInAppSelected, btnVIPAdsNormal, btnVIPAdsSelected;
    public Text? lblEditName, lblVIPLevel, lblPoint, lblMiddleBar, lblRewarded, lblInterstitial;
    public Image? imgProgressBar;
    public RecyclingScroller? myScroller;
    public Prefab cellTemplate = VIPInfoItem.Template;
    public Prefab preEditNamePanel = EditNamePanel.Template;

    public static readonly Prefab Template = new("VIPInfoPanel", parent =>
    {
        var s = ScreenKit.Modal(parent, "VIPInfoPanel", "VIP", null, UiKit.Palette.Purple);
        var p = s.screen.AddComponent<VIPInfoPanel>();
        var body = s.body;
        p.btnCross = s.close;

        // profile: avatar, name and the ad counters
        var avatar = UiKit.Image(body, "btnAvatar", null, Color.white, Anchor.TopLeft, new Vector2(10, -10), new Vector2(190, 190));
        avatar.raycastTarget = true;
        p.btnAvatar = avatar.gameObject.AddComponent<Button>();
        p.btnAvatar.targetGraphic = avatar;
        p.btnEditName = UiKit.Button(body, "btnEditName", "", UiKit.Palette.PanelInner, Anchor.TopLeft, new Vector2(220, -24), new Vector2(420, 100));
        p.lblEditName = ScreenKit.Plain(UiKit.Label(p.btnEditName.transform, "lblEditName", "", TextStyle.Heading, Anchor.Stretch, new Vector2(0, 4), new Vector2(-40, -16), TextAnchor.MiddleLeft));
        UiKit.Label(body, "lblTapToEdit", "Tap to edit your profile", TextStyle.Caption, Anchor.TopLeft, new Vector2(230, -130), new Vector2(420, 50), TextAnchor.MiddleLeft, UiKit.Palette.TextMuted);
        p.lblRewarded = UiKit.Label(body, "lblRewarded", "", TextStyle.Small, Anchor.TopRight, new Vector2(-10, -30), new Vector2(240, 56), TextAnchor.MiddleRight, UiKit.Palette.TextMuted);
        p.lblInterstitial = UiKit.Label(body, "lblInterstitial", "", TextStyle.Small, Anchor.TopRight, new Vector2(-10, -90), new Vector2(240, 56), TextAnchor.MiddleRight, UiKit.Palette.TextMuted);

        // the level being worked towards
        var head = UiKit.Card(body, "LevelCard", null, Anchor.StretchTop, new Vector2(0, -220), new Vector2(0, 300));
        var badge = UiKit.Icon(head.transform, "VipBadge", "UI/Star", Anchor.Left, new Vector2(20, 10), 190);
        p.lblVIPLevel = UiKit.Label(badge.transform, "lblVIPLevel", "", TextStyle.Title, Anchor.Stretch, new Vector2(0, -8), new Vector2(-60, -60));
        UiKit.Label(head.transform, "lblVIPCaption", "VIP", TextStyle.Heading, Anchor.BottomLeft, new Vector2(70, 14), new Vector2(100, 60), TextAnchor.MiddleCenter, UiKit.Palette.Purple);
        var bar = UiKit.Bar(head.transform, "btnVIPStatusBar", UiKit.Palette.Purple, 0, Anchor.TopLeft, new Vector2(240, -50), new Vector2(620, 80), "");
        // The bar's background carries the status button, so it must accept raycasts for a tap on
        // the bar to count.
        bar.back.raycastTarget = true;
        p.btnVIPStatusBar = bar.root.gameObject.AddComponent<Button>();
        p.btnVIPStatusBar.targetGraphic = bar.back;
        p.imgProgressBar = bar.fill;
        p.lblPoint = bar.label;
        p.lblMiddleBar = UiKit.Label(head.transform, "lblMiddleBar", "", TextStyle.Small, Anchor.BottomLeft, new Vector2(240, 40), new Vector2(620, 120), TextAnchor.MiddleLeft);

        // the two tracks
        Button Tab(string name, string label, Color color, float x) =>
            UiKit.Button(body, name, label, color, Anchor.Top, new Vector2(x, -540), new Vector2(440, 120));
        // The normal and selected versions of a tab lie at the same spot, and LoadsVIPType shows
        // one of each pair.
        p.btnVIPInAppNormal = Tab("btnVIPInAppNormal", "Purchase VIP", UiKit.Palette.Grey, -230);
        p.btnVIPInAppSelected = Tab("btnVIPInAppSelected", "Purchase VIP", UiKit.Palette.Accent, -230);
        p.btnVIPAdsNormal = Tab("btnVIPAdsNormal", "Ads VIP", UiKit.Palette.Grey, 230);
        p.btnVIPAdsSelected = Tab("btnVIPAdsSelected", "Ads VIP", UiKit.Palette.Accent, 230);

        p.myScroller = ScreenKit.List(body, "myScroller", 680, 170);
        p.btnGetVip = UiKit.Button(body, "btnGetVip", "GET VIP", UiKit.Palette.Green, Anchor.Bottom, new Vector2(0, 10), new Vector2(520, 140));
        return s.screen;
    });

    /// <summary>
    /// The second test asks the engine whether the object still exists, so callers get null and not
    /// a reference to a destroyed panel.
    /// </summary>
    public static VIPInfoPanel? SharedManager() => sharedInstance is { } p && p ? p : null;

    public override void Awake() => sharedInstance = this;

    public override void Start()
    {
        var status = VIPStatus.SharedManager();
        int inApp = status?.GetInAppVIPLevel() ?? 0, ads = status?.GetAdsVIPLevel() ?? 0;
        // Ads is picked only when it is the one track with progress: levels 0 and 2 open Ads,
        // while 0 and 0 or 1 and 2 open purchases.
        selectedVIPType = inApp == 0 && ads > 0 ? VIP_Type.Ads : VIP_Type.InApp;
        // Each settings button opens its own tab; the request is used once.
        if (requestedTab.Value is { } asked) { selectedVIPType = asked.type; requestedTab.Value = null; }

        btnCross?.onClick.AddListener(CrossCallBack);
        btnVIPStatusBar?.onClick.AddListener(VIPStatusCallBack);
        btnAvatar?.onClick.AddListener(EditProfileNameCallBack);
        btnEditName?.onClick.AddListener(EditProfileNameCallBack);
        btnGetVip?.onClick.AddListener(GetVIPCallBack);
        btnVIPInAppNormal?.onClick.AddListener(() => VIPTypeCallBack(VIP_Type.InApp));
        btnVIPInAppSelected?.onClick.AddListener(() => VIPTypeCallBack(VIP_Type.InApp));
        btnVIPAdsNormal?.onClick.AddListener(() => VIPTypeCallBack(VIP_Type.Ads));
        btnVIPAdsSelected?.onClick.AddListener(() => VIPTypeCallBack(VIP_Type.Ads));
        // The alert manager's callback is shared and outlives this screen, so OnDestroy takes the
        // handler off again.
        if (AlertViewManager.sharedManager() is { } alerts) alerts.callBack += Alertviewcallback;

        // The order matters at the end: LoadTableView makes this panel the scroller's delegate
        // before LoadsVIPType asks the scroller to reload.
        LoadProfileAvatar();
        SetProfileName();
        LoadAdsData();
        LoadTableView();
        LoadsVIPType();
    }

    public override void OnDestroy()
    {
        if (AlertViewManager.sharedManager() is { } alerts) alerts.callBack -= Alertviewcallback;
        // Cleared only if it still points here, so a newer VIP screen that registered itself in
        // the meantime stays reachable.
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
    }

    // ---------------- profile ----------------

    public void LoadProfileAvatar()
    {
        int n = Prefs.GetInt(Constants.profileCharacterKey, 0);
        // A missing setting reads as 0 and is therefore stored as avatar 1; a stored 11 also
        // becomes 1, while 10 is kept.
        if (n < 1 || n > AvatarCount) { n = 1; Prefs.SetInt(Constants.profileCharacterKey, n); }
        ResetAvatar(n);
    }

    /// <summary>
    /// Changes the picture alone; the chosen number is not written to the preferences here.
    /// </summary>
    public void ResetAvatar(int n)
    {
        if (!btnAvatar) return;
        var path = AvatarPath(n);
        StorePanel.SetButtonSprite(btnAvatar!.gameObject, path, path);
    }

    public static string AvatarPath(int n) => Constants.folderResourcesImagesStoreVIPAvatar + "player-profile-" + N(n);

    public void SetProfileName()
    {
        if (lblEditName) lblEditName!.text = Prefs.GetString(Constants.profileNameKey, DefaultName);
    }

    public void LoadProfileName() => SetProfileName();

    public void LoadAdsData()
    {
        var ui = UIManager.sharedManager();
        // The counter keys come from the UIManager; the literal keys are used when there is none,
        // or when it has no key set.
        int rewarded = Prefs.GetInt(ui?.strRewardedKey ?? "RewardedCountKey", 0);
        int interstitial = Prefs.GetInt(ui?.strInterstitialKey ?? "InterstitialCountKey", 0);
        if (lblRewarded) lblRewarded!.text = "Rew: " + N(rewarded);
        if (lblInterstitial) lblInterstitial!.text = "Ins: " + N(interstitial);
    }

    // ---------------- tracks ----------------

    public void LoadTableView()
    {
        if (myScroller is not null) myScroller.Delegate = this;
    }

    public void LoadsVIPType()
    {
        // Hiding all four first leaves exactly two on after the next lines: the selected look of
        // the shown track and the normal look of the other.
        foreach (var b in new[] { btnVIPInAppNormal, btnVIPInAppSelected, btnVIPAdsNormal, btnVIPAdsSelected }) b?.gameObject.SetActive(false);
        bool inApp = selectedVIPType == VIP_Type.InApp;
        (inApp ? btnVIPInAppSelected : btnVIPInAppNormal)?.gameObject.SetActive(true);
        (inApp ? btnVIPAdsNormal : btnVIPAdsSelected)?.gameObject.SetActive(true);
        var status = VIPStatus.SharedManager();
        // Without a VIPStatus the levels are still listed, taken directly from DBVIPInfo, and
        // Track then reports 0 points at level 0.
        allVIPInfo = status is null ? DBVIPInfo.GetAllVIPInfo(selectedVIPType) : inApp ? status.allInAppVIPInfo : status.allAdsVIPInfo;
        LoadLevelInfo();
        myScroller?.ReloadData();
    }

    /// <summary>The shown track's points and level.</summary>
    (int points, int level) Track()
    {
        var status = VIPStatus.SharedManager();
        if (status is null) return (0, 0);
        return selectedVIPType == VIP_Type.InApp
            ? (status.GetInAppVIPPoint(), status.GetInAppVIPLevel())
            : (status.GetAdsVIPPoint(), status.GetAdsVIPLevel());
    }

    public void LoadLevelInfo()
    {
        var (points, level) = Track();
        // The entry to work towards is found by vip_id on the purchase track and by the parsed
        // vip_order on the ads track; at level 2 both look for 3.
        var next = selectedVIPType == VIP_Type.InApp
            ? allVIPInfo.FirstOrDefault(v => v.vip_id == level + 1)
            : allVIPInfo.FirstOrDefault(v => OrderOf(v) == level + 1);
        if (lblVIPLevel) lblVIPLevel!.text = N(level + 1);
        // With no further level there is no threshold to compare with, so the bare points are
        // shown and the hint is emptied.
        if (next is null)
        {
            if (lblPoint) lblPoint!.text = N(points);
            if (lblMiddleBar) lblMiddleBar!.text = "";
            return;
        }
        if (lblPoint) lblPoint!.text = N(points) + "/" + N(next.vip_reach_points);
        // 150 of 600 points fill a quarter of the bar; the cast is needed, as integer division
        // would give 0. A threshold of 0 or less fills the bar and avoids dividing by zero.
        if (imgProgressBar) imgProgressBar!.fillAmount = next.vip_reach_points <= 0 ? 1f : (float)points / next.vip_reach_points;
        int missing = next.vip_reach_points - points;
        if (lblMiddleBar) lblMiddleBar!.text = selectedVIPType == VIP_Type.InApp
            ? "Purchase " + N(missing) + " coins to reach next VIP"
            : "Watch " + N(missing) + " ads to reach next VIP";
    }

    public void VIPTypeCallBack(VIP_Type type)
    {
        // A tap on the tab already shown ends here, which spares a needless reload of the list.
        if (type == selectedVIPType) return;
        selectedVIPType = type;
        LoadsVIPType();
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => allVIPInfo.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => VIPInfoItem.Height;

    public GameObject? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        // The scroller hands over the cell and may return null, hence the checks; its content is
        // chosen by dataIndex, not by cellIndex.
        var go = scroller.GetCellView(cellTemplate);
        // cells are named by the entry they show, so each has a path of its own
        if (go is not null) go.name = cellTemplate.name + dataIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        go?.GetComponent<VIPInfoItem>()?.AssignValue(dataIndex);
        return go;
    }

    // ---------------- dialogs and buttons ----------------

    public void ShowAlert(int tag, string title, string message, string first, string second)
    {
        // If the alert manager, the dialog or its AlertView is missing, nothing is shown and no
        // answer will come.
        var view = AlertViewManager.sharedManager()?.CreatePanelAlertView(tag)?.GetComponent<AlertView>();
        if (view is null) return;
        view.InitilizeAlertView(title, message);
        view.AddButtonWithTitle(first);
        // An empty second caption makes a dialog with a single button.
        if (second.Length > 0) view.AddButtonWithTitle(second);
    }

    public void VIPStatusCallBack()
    {
        int level = VIPStatus.SharedManager()?.GetInAppVIPLevel() ?? 0;
        // A player without a purchase level sees the title "VIP 1", the level to aim for;
        // otherwise a tap normally just plays the sound.
        if (level <= 0 || allVIPInfo.Count < level)
            ShowAlert(TagInApp, "VIP " + N(level + 1), "Increase your VIP level to get exciting VIP benefits.", "OK", "");
        PlayTap();
    }

    public void GetVIPCallBack()
    {
        CoinPlusOrPGBoardCallback();
        Orvik.FirebaseManager.GetInstance().LogAnalyticsEvent("gaeVIPinfoPanel_GetVIP");
    }

    public void CoinPlusOrPGBoardCallback()
    {
        // The shown track decides the target: ads lead to the board, purchases to the coin shop.
        // Either way this screen is closed before the next one is opened.
        if (selectedVIPType == VIP_Type.Ads) { GetPGBoardCallBack(); return; }
        CrossCallBack();
        MetaScreenLinks.Current.CoinPlus();
    }

    public void GetPGBoardCallBack()
    {
        CrossCallBack();
        MetaScreenLinks.Current.PGBoard();
    }

    public void EditProfileNameCallBack()
    {
        // The name editor goes on the game canvas, or beside this panel under its own parent if
        // there is no canvas; this screen stays open underneath.
        var canvas = UIManager.sharedManager()?.GameCanvas;
        Instantiate(preEditNamePanel, canvas ? canvas!.transform : transform.parent);
        PlayTap();
    }

    public void CrossCallBack()
    {
        PlayTap();
        Destroy(gameObject);
    }

    /// <summary>Answers of this screen's own dialogs (501 and 502); every other dialog is left to its owner.</summary>
    public void Alertviewcallback(int tag, int buttonIndex)
    {
        // The callback receives the answers of other dialogs too, and without this test they would
        // close the VIP screen.
        if (tag != TagInApp && tag != TagAds) return;
        bool inApp = selectedVIPType == VIP_Type.InApp;
        // buttonIndex is not consulted, so any answer under these tags moves on; the analytics
        // name follows the selected track, not the tag.
        if (tag == TagAds) GetPGBoardCallBack();
        else CoinPlusOrPGBoardCallback();
        Orvik.FirebaseManager.GetInstance().LogAnalyticsEvent(inApp ? "gaeVIPBenifits_Clicked" : "gaeVIPAdsWatch_Clicked");
    }

    public static void PlayTap()
    {
        // Static so that the rows can use it as well; without a SoundManager the tap is silent.
        if (SoundManager.SharedManager() is { } sound) sound.PlaySFX(sound.TapButton);
    }

    /// <summary>
    /// vip_order is stored as text: "3" gives 3, and null or anything that is not a whole number
    /// gives 0, the first level.
    /// </summary>
    public static int OrderOf(DBVIPInfo v) =>
        int.TryParse(v.vip_order, NumberStyles.Integer, CultureInfo.InvariantCulture, out var o) ? o : 0;

    /// <summary>
    /// The invariant culture keeps numbers in sprite paths and labels the same on every device
    /// language.
    /// </summary>
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
