/*
 * Drives the VIP screen through a running game and checks what the player would see, store and
 * log. A test first writes points and levels to the preferences with Track, then opens the panel,
 * which reads them, and compares labels, cells and dialogs with the level tables that VIPStatus
 * holds. Taps on dialog buttons end in replaced screen links that note a name in a list, so
 * leaving for the shop or the board shows up as text. The last tests cover the stored avatar and
 * the name editor, which write to the same preferences and refresh the panel behind them.
 */
using Engine;

namespace Game.Tests.Screens;

/// <summary>The VIP screen on both tracks, its cells and dialogs, and the profile editor it opens.</summary>
public sealed class VipScreenTests : IDisposable
{
    /// <summary>
    /// The field initialisers run before the constructor body, so the game is already up when the
    /// links are replaced there. xUnit builds a new instance for each test case, theory rows
    /// included, so a case begins with its own game and an empty list.
    /// </summary>
    readonly MetaGame meta = new(vipTracks: true);
    readonly List<string> opened = new();

    public VipScreenTests()
    {
        // The shop and the board are swapped for recorders, so a test can tell which way the
        // screen sent the player without opening either.
        MetaScreenLinks.Current.CoinPlus = () => opened.Add("coin shop");
        MetaScreenLinks.Current.PGBoard = () => opened.Add("board");
        // The manager drops events logged before it has started, and the dialog tests look for
        // theirs in the log, so it is marked as started by hand.
        Orvik.FirebaseManager.GetInstance().firebaseInitialized = true;
    }

    public void Dispose() => meta.Dispose();

    /// <summary>
    /// Tests pick levels from these tables by id or order and work out points from them, so the
    /// expectations follow the data when thresholds change.
    /// </summary>
    static VIPStatus Status => VIPStatus.SharedManager()!;

    /// <summary>
    /// Call it before opening the screen. A panel that is already open shows new values after
    /// LoadLevelInfo, as the header test does.
    /// </summary>
    static void Track(int inAppPoints, int inAppLevel, int adsPoints, int adsLevel)
    {
        Prefs.SetInt(VIPStatus.tagInAppVIPPoint, inAppPoints);
        Prefs.SetInt(VIPStatus.tagInAppVIPLevel, inAppLevel);
        Prefs.SetInt(VIPStatus.tagAdsVIPPoint, adsPoints);
        Prefs.SetInt(VIPStatus.tagAdsVIPLevel, adsLevel);
    }

    /// <summary>
    /// The log need not exist until an event is written. A missing file reads as no text, so a
    /// check that an event is absent works then too.
    /// </summary>
    string Analytics() => File.Exists(meta.Game.DataFile("analytics.jsonl")) ? File.ReadAllText(meta.Game.DataFile("analytics.jsonl")) : "";

    /// <summary>
    /// The ads tab needs both an in-app level of 0 and an ads level above 0: levels 0 and 2 open
    /// ads, while 0 and 0, or 3 and 4, open in-app. Points stay 0 throughout, so the levels alone
    /// decide.
    /// </summary>
    [Theory]
    [InlineData(0, 2, VIP_Type.Ads)]
    [InlineData(1, 0, VIP_Type.InApp)]
    [InlineData(0, 0, VIP_Type.InApp)]
    [InlineData(3, 4, VIP_Type.InApp)]
    public void The_screen_opens_on_the_ads_track_only_without_a_purchase_level(int inApp, int ads, VIP_Type tab)
    {
        Track(0, inApp, 0, ads);
        var panel = meta.Open<VIPInfoPanel>(Panel.VIPInfoPanel);
        Assert.Equal(tab, panel.selectedVIPType);
        // A tab is drawn as a pair of buttons, selected for itself and normal for the other. Both
        // must be shown together, and the opposite pair must not be complete.
        Assert.Equal(tab == VIP_Type.InApp, MetaGame.Shown(panel.btnVIPInAppSelected) && MetaGame.Shown(panel.btnVIPAdsNormal));
        Assert.Equal(tab == VIP_Type.Ads, MetaGame.Shown(panel.btnVIPAdsSelected) && MetaGame.Shown(panel.btnVIPInAppNormal));
    }

    [Fact]
    public void The_header_shows_the_next_level_points_and_what_is_missing_on_both_tracks()
    {
        // The header names the level after the stored one, so the in-app level 2 set below needs
        // the threshold of level 3, and the ads level 1 that of level 2.
        var inAppNext = Status.allInAppVIPInfo.First(v => v.vip_id == 3);
        var adsNext = Status.allAdsVIPInfo.First(v => VIPInfoPanel.OrderOf(v) == 2);
        Track(inAppNext.vip_reach_points - 350, 2, adsNext.vip_reach_points - 8, 1);
        var panel = meta.Open<VIPInfoPanel>(Panel.VIPInfoPanel);

        Assert.Equal("3", panel.lblVIPLevel!.text);
        Assert.Equal($"{inAppNext.vip_reach_points - 350}/{inAppNext.vip_reach_points}", panel.lblPoint!.text);
        Assert.Equal("Purchase 350 coins to reach next VIP", panel.lblMiddleBar!.text);
        // The cast comes before the division because both numbers are whole and would otherwise
        // give 0. The fill is compared to four decimals.
        Assert.Equal((float)(inAppNext.vip_reach_points - 350) / inAppNext.vip_reach_points, panel.imgProgressBar!.fillAmount, 4);
        Assert.Equal(("Rew: 0", "Ins: 0"), (panel.lblRewarded!.text, panel.lblInterstitial!.text));

        meta.Tap(panel.btnVIPAdsNormal!);
        Assert.Equal(VIP_Type.Ads, panel.selectedVIPType);
        Assert.Equal("2", panel.lblVIPLevel!.text);
        Assert.Equal("Watch 8 ads to reach next VIP", panel.lblMiddleBar!.text);

        // at the top of the track: the points alone and no hint
        var top = Status.allAdsVIPInfo.Max(VIPInfoPanel.OrderOf);
        // With the highest order stored there is no next level to count towards, so the header has
        // neither a target after the slash nor a hint.
        Track(0, 2, 99999, top);
        panel.LoadLevelInfo();
        Assert.Equal(("99999", ""), (panel.lblPoint!.text, panel.lblMiddleBar!.text));
    }

    [Fact]
    public void Cells_mark_the_levels_reached_and_the_current_one_and_change_background_every_three_rows()
    {
        // The points equal the threshold of level 2 exactly: level 1 is then claimed, level 2 is
        // ongoing, and levels 3 and 4 carry no mark.
        Track(Status.allInAppVIPInfo.First(v => v.vip_id == 2).vip_reach_points, 2, 0, 0);
        var panel = meta.Open<VIPInfoPanel>(Panel.VIPInfoPanel);
        var list = panel.myScroller!;
        // each cell is read while it is in view: the list recycles its views
        var seen = Enumerable.Range(0, 4).Select(i =>
        {
            var c = MetaGame.Cell<VIPInfoItem>(list, i);
            return (order: VIPInfoPanel.OrderOf(c.vipInfo!), claimed: MetaGame.Shown(c.imgClaim), ongoing: MetaGame.Shown(c.imgOngoing), back: c.imgBackground!.sprite!.name);
        }).ToList();
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.Select(c => c.order));
        Assert.Equal(new[] { true, false, false, false }, seen.Select(c => c.claimed));
        Assert.Equal(new[] { false, true, false, false }, seen.Select(c => c.ongoing));
        // Rows 0 to 2 share the first background and row 3 starts the second.
        Assert.Equal(new[] { "bg_vip_cell_1", "bg_vip_cell_1", "bg_vip_cell_1", "bg_vip_cell_2" }, seen.Select(c => c.back));
        var first = MetaGame.Cell<VIPInfoItem>(list, 0);
        Assert.True(MetaGame.Shown(first.lblNoForceAds));
        // The bonus is stored as two percentages split by a comma: the first goes to
        // lblSinpeBonus, the second to lblBrawlBonus.
        var pair = AppDelegate.ComponentsSeparatedByString(first.vipInfo!.brumol_bonus, ",");
        Assert.Equal(("+" + pair[0] + "% Coins", "+" + pair[1] + "% Coins"), (first.lblSinpeBonus!.text, first.lblBrawlBonus!.text));
        meta.Tap(panel.btnVIPAdsNormal!);
        // The no-forced-ads label belongs to the in-app track. The cell is fetched again because
        // switching tabs refills the list.
        Assert.False(MetaGame.Shown(MetaGame.Cell<VIPInfoItem>(list, 0).lblNoForceAds));
    }

    [Fact]
    public void A_level_ahead_explains_the_purchase_and_its_button_closes_the_screen_for_the_coin_shop()
    {
        var order4 = Status.allInAppVIPInfo.First(v => VIPInfoPanel.OrderOf(v) == 4);
        Track(order4.vip_reach_points - 350, 2, 0, 0);
        var panel = meta.Open<VIPInfoPanel>(Panel.VIPInfoPanel);
        // A level's row in the list is its position in the table, so IndexOf finds the cell to
        // tap. The dialog speaks of the number one above the order: order 4 reads as VIP 5.
        meta.Tap(MetaGame.Cell<VIPInfoItem>(panel.myScroller!, Status.allInAppVIPInfo.IndexOf(order4)).btnCell!);

        var dialog = MetaGame.Dialog();
        Assert.Equal(VIPInfoPanel.TagInApp, dialog.tag);
        Assert.Equal(("VIP 5", "Buy minimum 350 coins to reach VIP 5"), (dialog.txtTitle!.text, dialog.txtDescription!.text));
        var button = Assert.Single(dialog.GetComponentsInChildren<ButtonAlertView>());
        Assert.Equal("Go To Shop", button.GetComponentInChildren<Engine.UI.Text>()!.text);
        meta.Tap(button);
        // An engine object converts to false once destroyed, so this checks that the panel is
        // gone, and the next line that the shared reference went with it.
        Assert.False(panel);
        Assert.Null(VIPInfoPanel.SharedManager());
        Assert.Equal(new[] { "coin shop" }, opened);
        Assert.Contains("gaeVIPBenifits_Open", Analytics());
        Assert.Contains("gaeVIPBenifits_Clicked", Analytics());
    }

    [Fact]
    public void On_the_ads_track_the_dialog_leads_to_the_key_chest_board_and_other_dialogs_are_left_alone()
    {
        var order4 = Status.allAdsVIPInfo.First(v => VIPInfoPanel.OrderOf(v) == 4);
        // An in-app level of 0 with an ads level of 1 makes the screen open on the ads track, so
        // no tab needs tapping.
        Track(0, 0, order4.vip_reach_points - 8, 1);
        var panel = meta.Open<VIPInfoPanel>(Panel.VIPInfoPanel);

        // another screen's dialog answered while the VIP screen is open
        AlertViewManager.sharedManager()!.AlertViewCallBack(ResourcesData.TagNotEnoughResource, 1);
        // Alert answers reach the VIP screen whatever dialog they came from, and it acts on its
        // own tags alone. Without that check a foreign answer would close it and open the board.
        Assert.True(panel);
        Assert.Empty(opened);
        Assert.DoesNotContain("gaeVIPAdsWatch_Clicked", Analytics());

        meta.Tap(MetaGame.Cell<VIPInfoItem>(panel.myScroller!, Status.allAdsVIPInfo.IndexOf(order4)).btnCell!);
        var dialog = MetaGame.Dialog();
        Assert.Equal((VIPInfoPanel.TagAds, "Watch minimum 8 Ads to reach VIP 5"), (dialog.tag, dialog.txtDescription!.text));
        meta.Tap(dialog.GetComponentInChildren<ButtonAlertView>()!);
        Assert.False(panel);
        Assert.Equal(new[] { "board" }, opened);
        Assert.Contains("gaeVIPAdsWatch_Clicked", Analytics());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(11, 1)]
    [InlineData(7, 7)]
    public void A_stored_avatar_outside_one_to_ten_becomes_one(int stored, int shown)
    {
        Prefs.SetInt(Constants.profileCharacterKey, stored);
        var panel = meta.Open<VIPInfoPanel>(Panel.VIPInfoPanel);
        // The corrected number is written back when the screen opens, not merely used for the
        // picture.
        Assert.Equal(shown, meta.Game.PrefInt(Constants.profileCharacterKey));
        Assert.Equal("player-profile-" + shown, panel.btnAvatar!.image!.sprite!.name);
    }

    [Fact]
    public void The_profile_editor_keeps_the_name_to_ten_plain_characters_and_picks_an_avatar()
    {
        var panel = meta.Open<VIPInfoPanel>(Panel.VIPInfoPanel);
        Assert.Equal(VIPInfoPanel.DefaultName, panel.lblEditName!.text);
        meta.Tap(panel.btnEditName!);
        var editor = GameObject.FindObjectOfType<EditNamePanel>()!;
        meta.Game.Frames(2);
        Assert.Equal(VIPInfoPanel.AvatarCount, editor.arrAvatarList.Count);

        // typed: the eleventh character and on are not taken
        meta.Tap(editor.infPlayerName!);
        // Clears the field without raising its change callback, so the typed characters start from
        // nothing.
        editor.infPlayerName!.SetTextWithoutNotify("");
        foreach (var c in "<b>Sharky</b>Fin") Input.FeedChar(c);
        meta.Game.Frames(2);
        // Press and release fall in separate frames so that the field sees a whole key stroke,
        // which ends the edit and stores the name.
        Input.FeedKey(Key.Enter, true);
        meta.Game.Frames(1);
        Input.FeedKey(Key.Enter, false);
        meta.Game.Frames(1);
        // Ten characters are kept, tags counted like other text: three for the opening tag, six
        // for the name and one bracket. Rich text is off on both labels, so the tag shows as
        // typed.
        Assert.Equal("<b>Sharky<", meta.Game.PrefString(Constants.profileNameKey));
        Assert.Equal("<b>Sharky<", panel.lblEditName!.text);
        Assert.False(panel.lblEditName.supportRichText);
        Assert.False(editor.txtPlayerName!.supportRichText);

        // pasted or set at once: cut to ten as well
        editor.infPlayerName.text = "ABCDEFGHIJKLMNOP";
        editor.EndEdit(editor.infPlayerName.text);
        Assert.Equal("ABCDEFGHIJ", meta.Game.PrefString(Constants.profileNameKey));
        // This text never passes through the input field, so the cut to ten must happen in EndEdit
        // itself.
        editor.EndEdit("0123456789XYZ");
        Assert.Equal("0123456789", meta.Game.PrefString(Constants.profileNameKey));

        // an avatar button stores its number, marks itself and updates the VIP screen
        meta.Tap(editor.arrAvatarList[6].btnAvatar!);
        // Buttons count from 0 and stored avatars from 1, so button 6 stores 7 and shows picture
        // 7.
        Assert.Equal(7, meta.Game.PrefInt(Constants.profileCharacterKey));
        Assert.Equal(new[] { 6 }, editor.arrAvatarList.Where(a => a.imgSelected!.enabled).Select(a => a.buttonIndex));
        Assert.Equal("player-profile-7", panel.btnAvatar!.image!.sprite!.name);
        Assert.Equal("player-profile-7", editor.imgAvatar!.sprite!.name);

        // the editor covers the VIP screen, yet may outlive it: editing then reaches no screen and breaks nothing
        Assert.False(meta.Game.Tap(panel.btnCross!.gameObject.Path) && !panel);
        // Closed by a direct call, since the editor lies over the button.
        panel.CrossCallBack();
        meta.Game.Frames(1);
        Assert.Null(VIPInfoPanel.SharedManager());
        editor.EndEdit("Reef");
        editor.arrAvatarList[2].AvatarCallBack();
        Assert.Equal(("Reef", 3), (meta.Game.PrefString(Constants.profileNameKey), meta.Game.PrefInt(Constants.profileCharacterKey)));
        meta.Tap(editor.btnCross!);
        Assert.False(editor);
    }
}
