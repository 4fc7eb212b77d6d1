/*
 * Shows one VIP level as a row in the list of VIPInfoPanel, which owns the scroller and the level
 * data. The panel's GetCellView obtains a cell built by Template and calls AssignValue with a
 * position in the panel's allVIPInfo; the cell copies what it shows from that entry. The shown
 * track is not stored here: each call reads it from the open panel, and the player's level and
 * points come from VIPStatus. A tap goes through CellCallBack, which hands its dialog back to the
 * panel, and the answer is handled there.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Image = Engine.UI.Image;

/// <summary>One level of the VIP screen's list: its icon, bonuses and the reached or current mark.</summary>
public class VIPInfoItem : RecyclingCellView
{
    /// <summary>
    /// The entry last assigned, null until AssignValue has run with a valid position; CellCallBack
    /// does nothing while it is null.
    /// </summary>
    public DBVIPInfo? vipInfo;
    /// <summary>
    /// Position in the panel's allVIPInfo, which is separate from both the entry's vip_id and its
    /// vip_order.
    /// </summary>
    public int index;
    public Image? imgBackground;
    public Button? btnCell;
    public GameObject? goVIP;
    public Text? lblVIPName;
    public Image? imgVIP;
    public Text? lblNoForceAds;
    public GameObject? goBenefits;
    public Text? lblSinpeBonus;
    public Text? lblBrawlBonus;
    public Image? imgOngoing;
    public Image? imgClaim;

    /// <summary>
    /// The panel's GetCellViewSize reports this same value to the scroller, so the built height and
    /// the row spacing change together.
    /// </summary>
    public const float Height = 240;

    public static readonly Prefab Template = new("VIPInfoItem", parent =>
    {
        var root = UiKit.Node(parent!, "VIPInfoItem", Anchor.StretchTop, default, new Vector2(-2 * UiKit.Gap, Height));
        var cell = root.gameObject.AddComponent<VIPInfoItem>();
        var bg = UiKit.Image(root, "imgBackground", null, Color.white, Anchor.Stretch, default, default, sliced: true);
        // The button sits on this image, so the image has to accept raycasts for taps on the row
        // to arrive.
        bg.raycastTarget = true;
        cell.imgBackground = bg;
        cell.btnCell = bg.gameObject.AddComponent<Button>();
        cell.btnCell.targetGraphic = bg;
        cell.btnCell.transition = SelectionTransition.None;
        cell.imgVIP = UiKit.Icon(bg.transform, "imgVIP", null, Anchor.Left, new Vector2(24, 0), 180);
        var vip = UiKit.Node(bg.transform, "goVIP", Anchor.TopLeft, new Vector2(220, -24), new Vector2(300, 80));
        cell.goVIP = vip.gameObject;
        cell.lblVIPName = UiKit.Label(vip, "lblVIPName", "", TextStyle.Title, Anchor.Stretch, default, default, TextAnchor.MiddleLeft);
        cell.lblNoForceAds = UiKit.Label(bg.transform, "lblNoForceAds", "No Forced Ads", TextStyle.Small, Anchor.BottomLeft, new Vector2(220, 30), new Vector2(300, 60), TextAnchor.MiddleLeft, UiKit.Palette.TextLight);
        cell.lblNoForceAds.bold = true;
        var benefits = UiKit.Image(bg.transform, "goBenefits", UiKit.Sprites.PanelInner, Color.white.WithAlpha(0.85f), Anchor.Right, new Vector2(-130, 0), new Vector2(300, 170), sliced: true);
        cell.goBenefits = benefits.gameObject;
        UiKit.Label(benefits.transform, "lblSnipeTitle", "Snipe", TextStyle.Caption, Anchor.TopLeft, new Vector2(20, -10), new Vector2(120, 70), TextAnchor.MiddleLeft, UiKit.Palette.TextMuted);
        UiKit.Label(benefits.transform, "lblBrawlTitle", "Brawl", TextStyle.Caption, Anchor.BottomLeft, new Vector2(20, 10), new Vector2(120, 70), TextAnchor.MiddleLeft, UiKit.Palette.TextMuted);
        cell.lblSinpeBonus = UiKit.Label(benefits.transform, "lblSinpeBonus", "", TextStyle.Small, Anchor.TopRight, new Vector2(-16, -10), new Vector2(190, 70), TextAnchor.MiddleRight, Palette.CoinDark);
        cell.lblBrawlBonus = UiKit.Label(benefits.transform, "lblBrawlBonus", "", TextStyle.Small, Anchor.BottomRight, new Vector2(-16, 10), new Vector2(190, 70), TextAnchor.MiddleRight, Palette.CoinDark);
        cell.lblSinpeBonus.bold = cell.lblBrawlBonus.bold = true;
        cell.imgOngoing = UiKit.Icon(bg.transform, "imgOngoing", "UI/ArrowLeft", Anchor.Right, new Vector2(-20, 0), 90, UiKit.Palette.Accent);
        cell.imgClaim = ScreenKit.Mark(bg.transform, "imgClaim", UiKit.Sprites.Check, Palette.Green, Anchor.Right, new Vector2(-20, 0), 96);
        return root.gameObject;
    });

    public override void Start()
    {
        // Bound here and not in AssignValue, which runs for each entry shown; the handler reads
        // vipInfo at tap time, so a new entry needs no new listener.
        btnCell?.onClick.AddListener(CellCallBack);
    }

    static VIPInfoPanel? Panel => VIPInfoPanel.SharedManager();

    /// <summary>
    /// Passing true also turns on both imgOngoing and imgClaim, so AssignValue has to switch them
    /// off again before choosing one.
    /// </summary>
    public void SetObjectView(bool flag)
    {
        imgBackground?.gameObject.SetActive(flag);
        goVIP?.SetActive(flag);
        imgVIP?.gameObject.SetActive(flag);
        goBenefits?.SetActive(flag);
        imgOngoing?.gameObject.SetActive(flag);
        imgClaim?.gameObject.SetActive(flag);
    }

    /// <summary>The current level of the shown track.</summary>
    public int GetVIPLevel()
    {
        var status = VIPStatus.SharedManager();
        if (status is null || Panel is null) return 0;
        return Panel.selectedVIPType == VIP_Type.InApp ? status.GetInAppVIPLevel() : status.GetAdsVIPLevel();
    }

    public void AssignValue(int i)
    {
        var panel = Panel;
        // Without an open panel, or with a position outside the list, the row goes blank and keeps
        // its former index and vipInfo.
        if (panel is null || i < 0 || i >= panel.allVIPInfo.Count) { SetObjectView(false); return; }
        SetObjectView(true);
        index = i;
        vipInfo = panel.allVIPInfo[i];
        int order = VIPInfoPanel.OrderOf(vipInfo);
        // Integer division gives three rows in succession the same background: positions 0 to 2
        // use number 1, positions 3 to 5 number 2.
        if (imgBackground) imgBackground!.sprite = Assets.LoadSprite(Constants.folderResourcesImagesStoreVIP + "bg_vip_cell_" + N(i / 3 + 1));
        if (imgVIP) imgVIP!.sprite = Assets.LoadSprite(Constants.folderResourcesImagesStoreVIPIcon + "vip_icon_" + N(vipInfo.vip_id));
        // Orders count from 0 and names from 1, so order 0 reads "VIP 1".
        if (lblVIPName) lblVIPName!.text = "VIP " + N(order + 1);
        lblNoForceAds?.gameObject.SetActive(panel.selectedVIPType == VIP_Type.InApp);
        // The bonus text holds the snipe and the brawl percentage in that order: "5,10" becomes
        // "+5% Coins" and "+10% Coins".
        var parts = AppDelegate.ComponentsSeparatedByString(vipInfo.brumol_bonus, ",");
        if (parts.Length == 2)
        {
            if (lblSinpeBonus) lblSinpeBonus!.text = "+" + parts[0] + "% Coins";
            if (lblBrawlBonus) lblBrawlBonus!.text = "+" + parts[1] + "% Coins";
        }
        imgOngoing?.gameObject.SetActive(false);
        imgClaim?.gameObject.SetActive(false);
        int level = GetVIPLevel();
        // At level 2 the row of order 2, named VIP 3, gets the arrow, orders 0 and 1 get the
        // check, and order 3 gets neither.
        if (level == order) imgOngoing?.gameObject.SetActive(true);
        else if (level > order) imgClaim?.gameObject.SetActive(true);
    }

    /// <summary>A tap on a level still ahead explains what it takes, in the dialog of the shown track.</summary>
    public void CellCallBack()
    {
        var panel = Panel;
        if (panel is null || vipInfo is null) return;
        bool inApp = panel.selectedVIPType == VIP_Type.InApp;
        int order = VIPInfoPanel.OrderOf(vipInfo);
        // Only a level above the player's own opens a dialog; the tap sound and the analytics
        // event below follow in either case.
        if (GetVIPLevel() < order)
        {
            var status = VIPStatus.SharedManager();
            int points = status is null ? 0 : inApp ? status.GetInAppVIPPoint() : status.GetAdsVIPPoint();
            // With 500 points to reach and 120 earned, the dialog asks for 380 more; without a
            // VIPStatus the points count as 0 and the full 500 is asked.
            int missing = vipInfo.vip_reach_points - points;
            if (inApp)
                panel.ShowAlert(VIPInfoPanel.TagInApp, "VIP " + N(order + 1), "Buy minimum " + N(missing) + " coins to reach VIP " + N(order + 1), "Go To Shop", "");
            else
                panel.ShowAlert(VIPInfoPanel.TagAds, "VIP " + N(order + 1), "Watch minimum " + N(missing) + " Ads to reach VIP " + N(order + 1), "Watch Ads", "");
        }
        VIPInfoPanel.PlayTap();
        Orvik.FirebaseManager.GetInstance().LogAnalyticsEvent(inApp ? "gaeVIPBenifits_Open" : "gaeAdsVIPBenifits_Open");
    }

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
