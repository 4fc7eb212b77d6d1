/*
 * Opens each meta screen in the real app through a timed input script and checks colours and texts
 * in the resulting picture. Open builds the usual script, which closes the showroom and then
 * presses the button with the given label, and hands it to Shot; the profile test writes a longer
 * script itself. Checks address elements by their full path in the scene, so renaming or moving a
 * node breaks them.
 */
using Engine.UI;
using P = Game.Art.UiKit.Palette;

namespace Engine.Tests.Screens;

/// <summary>Each meta screen opened from the screens scene by its button, seen in the window.</summary>
public class MetaScreensWindowTests
{
    /// <summary>
    /// Shared by all the scripts here, so it has to leave time for the latest step, the avatar
    /// press at 1.0, and for its result to be drawn.
    /// </summary>
    const int Frames = 150;

    /// <summary>A new player's line-up opens the vehicle showroom over the first scene; the script closes it first.</summary>
    const string CloseShowroom = "0.1 press UIManager/AnimationCanvas/StartProductLantro/btnClose\n";

    /// <summary>The screens scene driven by an input script.</summary>
    static SceneShot Shot(string script) => SceneShot.Scripted("MetaScreens", Frames, script);

    /// <summary>The screen the scene's button with this label opens.</summary>
    static SceneShot Open(string label) => Shot(CloseShowroom + "0.2 label " + label + "\n");

    /// <summary>
    /// Each row holds the button's label, the path of the title bar it should bring up and a colour
    /// name that Named turns into a colour.
    /// </summary>
    public static TheoryData<string, string, string> Titles => new()
    {
        { "Lands", "UIManager/Canvas/BuyLand/Panel/TitleBar", "primary" },
        { "Farms", "UIManager/Canvas/BuyFarm/Panel/TitleBar", "green" },
        { "Quests", "UIManager/Canvas/Quest/Panel/TitleBar", "purple" },
        { "Book", "UIManager/Canvas/MyBook/Panel/TitleBar", "accent" },
        { "VIP", "UIManager/GameCanvas/VIPInfoPanel/Panel/TitleBar", "purple" },
        { "Name", "UIManager/AnimationCanvas/PanelUser/Panel/TitleBar", "teal" },
        { "Chests", "UIManager/GameCanvas/PGBoard/Panel/TitleBar", "accent" },
        { "Reward", "UIManager/AnimationCanvas/buyProductByPlay/Panel/TitleBar", "pink" },
    };

    /// <summary>
    /// Names without an arm of their own, "pink" among them, give P.Pink, so a new colour in the
    /// table needs a new arm here.
    /// </summary>
    static Color Named(string n) => n switch
    {
        "primary" => P.TitleBar, "green" => Game.Art.Palette.Green, "purple" => P.Purple, "accent" => P.Accent, "teal" => P.Teal, _ => P.Pink,
    };

    [SkippableTheory]
    [MemberData(nameof(Titles))]
    public void Each_screen_opens_framed_with_its_coloured_title(string label, string titleBar, string colour)
    {
        using var s = Open(label);
        s.AssertColour(titleBar, Named(colour), 0.4);
        s.AssertShowsText(titleBar + "/txtTitle");
        // Cuts the last path segment to reach the frame around the title:
        // "UIManager/Canvas/Quest/Panel/TitleBar" becomes "UIManager/Canvas/Quest/Panel".
        s.AssertColour(titleBar[..titleBar.LastIndexOf('/')], P.Panel, 0.08);
    }

    [SkippableFact]
    public void The_land_shop_shows_the_open_land_with_its_coin_price_and_the_locked_ones_with_their_level()
    {
        using var s = Open("Lands");
        // A new player has the first land open for sale and the second locked, so item 0 is
        // checked for its price button and item 1 for its red level text.
        const string list = "UIManager/Canvas/BuyLand/Panel/Body/myScroller/Container/";
        s.AssertShowsText(list + "LandItem0/Card/txtLandName");
        s.AssertShowsText(list + "LandItem0/Card/btnBuyLand/txtBuyPrice");
        s.AssertColour(list + "LandItem0/Card/btnBuyLand", Color.FromHex("#FFB020")!.Value, 0.3);
        s.AssertShowsText(list + "LandItem1/Card/levelRequirement");
        s.AssertColour(list + "LandItem1/Card/levelRequirement", P.Red, 0.02);
    }

    [SkippableFact]
    public void The_key_chest_board_shows_nine_chests_three_keys_and_the_top_reward()
    {
        using var s = Open("Chests");
        const string board = "UIManager/GameCanvas/PGBoard/Panel/Body/";
        s.AssertShowsText(board + "RewardBanner/lblReward");
        // Chests are numbered from 0 to 8, while the key places below run from 1 to 3.
        for (int i = 0; i < 9; i++) s.AssertColour(board + "imgItemsBackBg/Board/" + i + "/imgLocked", Color.FromHex("#B86B2E")!.Value, 0.05);
        for (int k = 1; k <= 3; k++) s.AssertColour(board + "KeyHolder/Keyplace" + k + "/key", Game.Art.Palette.Gold, 0.04);
    }

    [SkippableFact]
    public void The_vip_screen_shows_the_profile_the_level_hint_and_the_selected_track()
    {
        using var s = Open("VIP");
        const string body = "UIManager/GameCanvas/VIPInfoPanel/Panel/Body/";
        s.AssertShowsText(body + "btnEditName/lblEditName");
        s.AssertShowsText(body + "LevelCard/lblMiddleBar");
        // The two tracks are told apart by which variant of each button is on view: the in-app one
        // in its selected form and the ads one in its normal form.
        s.AssertColour(body + "btnVIPInAppSelected", P.Accent, 0.4);
        s.AssertColour(body + "btnVIPAdsNormal", P.Grey, 0.4);
        s.AssertShowsText(body + "myScroller/Container/VIPInfoItem0/imgBackground/goVIP/lblVIPName");
    }

    [SkippableFact]
    public void The_reward_panel_shows_the_product_its_progress_and_the_ad_bonus()
    {
        using var s = Open("Reward");
        const string body = "UIManager/AnimationCanvas/buyProductByPlay/Panel/Body/";
        s.AssertShowsText(body + "txtProductName");
        // The fill must show some pink, which also means that the product's progress is above zero
        // in this scene.
        s.AssertColour(body + "percentageBarHolder/imgPercentageBarBack/Fill", P.Pink, 0.05);
        s.AssertColour(body + "btnAd", P.Accent, 0.4);
        s.AssertShowsText(body + "btnAd/Text");
    }

    [SkippableFact]
    public void The_settings_menu_slides_in_with_its_switches_profile_and_vip_buttons()
    {
        // This menu keeps its title under imgUnderLayer and not under a Panel, so it is checked
        // here and has no row in Titles.
        using var s = Open("Settings");
        const string menu = "UIManager/AnimationCanvas/SettingsLayer/imgUnderLayer/";
        s.AssertShowsText(menu + "TitleBar/txtTitle");
        // The "On" buttons are looked for because both switches are expected to be on for a new
        // player.
        s.AssertColour(menu + "Body/btnSoundOn", Game.Art.Palette.Green, 0.3);
        s.AssertColour(menu + "Body/btnVibrationOn", Game.Art.Palette.Green, 0.3);
        s.AssertColour(menu + "Body/btnRestore", P.Teal, 0.4);
        s.AssertShowsText(menu + "Body/btnRestore/Text");
        s.AssertColour(menu + "Body/btnVIPStatusAds", P.Purple, 0.3);
        s.AssertShowsText(menu + "Body/btnVIPStatusAds/imgvipLevelAds/txtVipLvlAds");
    }

    [SkippableFact]
    public void The_profile_editor_shows_the_avatar_the_name_field_and_ten_avatars_with_the_chosen_one_marked()
    {
        // The steps build on each other: the showroom is closed at 0.1, the VIP screen opened at
        // 0.2, its name button pressed at 0.6 and avatar 7 chosen at 1.0. Each press needs the
        // screen from the step before, so keep the order and the gaps between them.
        using var s = Shot(CloseShowroom + "0.2 label VIP\n0.6 press UIManager/GameCanvas/VIPInfoPanel/Panel/Body/btnEditName\n1.0 press UIManager/GameCanvas/EditNamePanel/Panel/Body/goBottomBtnList/GoAvatar7/btnAvatar\n");
        const string body = "UIManager/GameCanvas/EditNamePanel/Panel/Body/";
        s.AssertShowsText(body + "txtPlayerName");
        s.AssertColour(body + "infPlayerName", P.PanelInner, 0.5);
        s.AssertColour(body + "goBottomBtnList/GoAvatar7", Game.Art.Palette.Gold, 0.08);
        // Avatar 6 sits in the same list as the chosen 7, so almost no gold there shows that the
        // mark belongs to the chosen one and is not part of every avatar.
        Assert.True(PngProbe.Share(s.Image, s.RectOf(body + "goBottomBtnList/GoAvatar6"), PngProbe.Near(Game.Art.Palette.Gold)) < 0.02, "an avatar that is not chosen shows no mark");
        // Avatars 1 to 5 are in the top list and 6 to 10 in the bottom one, with numbering that
        // runs on: 7 is found at goBottomBtnList/GoAvatar7.
        for (int i = 1; i <= 10; i++) s.AssertColour(body + (i <= 5 ? "goTopBtnList" : "goBottomBtnList") + "/GoAvatar" + i + "/btnAvatar", Color.white, 0.05);
    }
}
