/*
 * Checks the settings menu and the name panel against the state they share with the rest of the
 * game: preferences, the global listener volume, the VIP levels and the coin balance. Menu adds a
 * menu of its own beside the one the start panel has made, and the tests then work its buttons.
 * The buttons sit on a layer that slides out, so tests that tap them open it first and wait out
 * SlideTime. The VIP and name panels are opened both from the menu and directly by panel.
 */
using Engine;

namespace Game.Tests.Screens;

/// <summary>The settings menu's switches and VIP buttons, and the name panel (302).</summary>
public sealed class SettingsProfileTests : IDisposable
{
    readonly MetaGame meta = new(vipTracks: true);

    public void Dispose() => meta.Dispose();

    /// <summary>
    /// Builds the menu from its template under the animation canvas. The two frames let it start
    /// and apply the stored choices, so preferences meant for it have to be set beforehand.
    /// </summary>
    SettingsLayer Menu()
    {
        var canvas = UIManager.sharedManager()!.AnimationCanvas!.transform;
        var menu = EngineObject.Instantiate(SettingsLayer.Template, canvas)!.GetComponent<SettingsLayer>()!;
        meta.Game.Frames(2);
        return menu;
    }

    [Fact]
    public void The_first_menu_stores_sound_and_vibration_on_and_plays_at_full_volume_then_each_switch_stores_its_state()
    {
        // the start panel's menu, made when the panel starts, is the first one
        Assert.NotNull(StartPanelFight.SharedManager()!.settingsLayer!.GetComponent<SettingsLayer>());
        var menu = Menu();
        // The fallback of -1 would show if the keys had not been stored at all.
        Assert.Equal((1, 1, 1f), (meta.Game.PrefInt("sound", -1), meta.Game.PrefInt("virbration", -1), AudioListener.volume));
        Assert.True(MetaGame.Shown(menu.btnSoundOn) && !MetaGame.Shown(menu.btnSoundOff));

        meta.Tap(menu.btnSettings!);
        // The extra 0.1 s carries the slide past its end, so the position can be compared exactly.
        meta.Game.Seconds(SettingsLayer.SlideTime + 0.1);
        Assert.True(menu.isSettingsOn);
        Assert.Equal(menu.desiredPos, menu.imgUnderLayer!.anchoredPosition);

        // The visible button shows the present state, and tapping it switches to the other: the
        // "on" button stores 0 and mutes.
        meta.Tap(menu.btnSoundOn!);
        Assert.Equal((0, 0f), (meta.Game.PrefInt("sound", -1), AudioListener.volume));
        Assert.True(MetaGame.Shown(menu.btnSoundOff) && !MetaGame.Shown(menu.btnSoundOn));
        meta.Tap(menu.btnVibrationOn!);
        Assert.Equal(0, meta.Game.PrefInt("virbration", -1));
        meta.Tap(menu.btnVibrationOff!);
        Assert.Equal(1, meta.Game.PrefInt("virbration", -1));
        meta.Tap(menu.btnSoundOff!);
        Assert.Equal((1, 1f), (meta.Game.PrefInt("sound", -1), AudioListener.volume));

        meta.Tap(menu.btnSettings!);
        meta.Game.Seconds(SettingsLayer.SlideTime + 0.1);
        Assert.Equal(menu.startPos, menu.imgUnderLayer!.anchoredPosition);
    }

    [Theory]
    [InlineData(0, 0f, false)]
    [InlineData(1, 1f, true)]
    [InlineData(7, 1f, true)]   // a value other than 0 and 1 leaves the game as it is
    public void A_stored_sound_choice_is_applied_when_the_menu_starts(int stored, float volume, bool onShown)
    {
        // Set after the start panel's menu has started, so only the menu made below reads it.
        Prefs.SetInt(Constants.sound, stored);
        var menu = Menu();
        Assert.Equal(volume, AudioListener.volume);
        Assert.Equal(stored, meta.Game.PrefInt("sound", -1));
        // For a value such as 7 the buttons are left unchecked; only the unchanged volume and the
        // unchanged preference matter.
        if (stored is 0 or 1) Assert.Equal(onShown, MetaGame.Shown(menu.btnSoundOn));
    }

    [Fact]
    public void The_vip_buttons_show_both_levels_and_the_purchase_badge_stays_once_shown()
    {
        var menu = Menu();
        Assert.False(MetaGame.Shown(menu.imgvipLevelInApp));
        var status = VIPStatus.SharedManager()!;
        // Points are set to the threshold of a list entry. Entry 1 gives purchase level 2 and
        // entry 0 gives ads level 1, so reaching a threshold exactly is enough.
        status.SetInAppVIPPoint(status.allInAppVIPInfo[1].vip_reach_points);
        status.SetAdsVIPPoint(status.allAdsVIPInfo[0].vip_reach_points);
        Assert.Equal(("2", "2", "1"), (menu.txtVipLvlInApp!.text, menu.txtVipLevelInApp!.text, menu.txtVipLvlAds!.text));
        Assert.True(MetaGame.Shown(menu.imgvipLevelInApp));

        // Writes the level behind the back of VIPStatus and refreshes by hand: the number falls to
        // 0, but the badge that was shown remains.
        Prefs.SetInt(VIPStatus.tagInAppVIPLevel, 0);
        menu.SetVIPStatusButton();
        Assert.Equal("0", menu.txtVipLvlInApp!.text);
        Assert.True(MetaGame.Shown(menu.imgvipLevelInApp));

        meta.Game.Tap(menu.btnSettings!.gameObject.Path);
        meta.Game.Seconds(SettingsLayer.SlideTime + 0.1);
        meta.Tap(menu.btnVIPStatusAds!);
        Assert.Equal(VIP_Type.Ads, VIPInfoPanel.vipTypeFromPanel);
        // each button opens its own tab, whatever the levels would pick
        var screen = VIPInfoPanel.SharedManager()!;
        meta.Game.Frames(2);
        Assert.Equal(VIP_Type.Ads, screen.selectedVIPType);
        Assert.True(MetaGame.Shown(screen.btnVIPAdsSelected));
        // The screen must be gone before the next tap, or SharedManager could still give the old
        // one with its old tab.
        EngineObject.Destroy(screen.gameObject);
        // At purchase level 0 and ads level 1 the levels would choose the ads tab, so the purchase
        // tab below can only come from the button.
        Prefs.SetInt(VIPStatus.tagInAppVIPLevel, 0);
        meta.Game.Frames(2);
        meta.Tap(menu.btnVIPStatusInApp!);
        meta.Game.Frames(2);
        Assert.Equal(VIP_Type.InApp, VIPInfoPanel.SharedManager()!.selectedVIPType);
        // opened any other way, the levels pick it again (ads level 1, purchase level 0: the ads tab)
        EngineObject.Destroy(VIPInfoPanel.SharedManager()!.gameObject);
        meta.Game.Frames(2);
        UIManager.sharedManager()!.LoadStorePanel((int)Panel.VIPInfoPanel);
        meta.Game.Frames(2);
        Assert.Equal(VIP_Type.Ads, VIPInfoPanel.SharedManager()!.selectedVIPType);
    }

    [Fact]
    public void Submitting_a_name_stores_it_and_leaves_the_coins_alone()
    {
        var menu = Menu();
        meta.Game.Tap(menu.btnSettings!.gameObject.Path);
        meta.Game.Seconds(SettingsLayer.SlideTime + 0.1);
        // In this menu btnRestore is the button that opens the name panel.
        meta.Tap(menu.btnRestore!);
        var panel = GameObject.FindObjectOfType<PanelUser>()!;
        Assert.Equal(PanelUser.EmptyPlaceholder, panel.txtPlaceHolde!.text);
        int coins = MetaGame.Coins;

        panel.EndEdit("Marlin");
        meta.Tap(panel.btnSubmit!);
        Assert.Equal("Marlin", meta.Game.PrefString(Constants.userName));
        Assert.Equal(coins, MetaGame.Coins);
        // The reference is still held, so this tests whether the engine object was destroyed by
        // the submit.
        Assert.False(panel);
    }

    [Fact]
    public void Only_the_developer_mode_sets_the_coin_balance_on_submit()
    {
        // Stored before the panel opens, because the panel shows the stored name as it starts and
        // the submit below enters nothing new.
        Prefs.SetString(Constants.profileNameKey, Settings.Current.developerAccessWord);
        var panel = meta.Open<PanelUser>(Panel.PanelUser);
        Assert.Equal(Settings.Current.developerAccessWord, panel.txtPlaceHolde!.text);
        meta.Tap(panel.btnSubmit!);
        Assert.Equal(PanelUser.DeveloperCoins, MetaGame.Coins);
        // The balance is checked in the database too, not only through the game's own count.
        Assert.Equal(PanelUser.DeveloperCoins, meta.Game.Scalar<int>("SELECT amount FROM resources WHERE resid = 1"));
    }
}
