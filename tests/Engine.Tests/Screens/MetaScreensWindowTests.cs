using System.Globalization;
using System.Text.Json;
using Engine.UI;
using P = Game.Art.UiKit.Palette;

namespace Engine.Tests.Screens;

/// <summary>
/// Each meta screen opened from the screens scene by its button, seen in the window, and read at the places where the
/// same run headless (same frames, same script) says its parts lie.
/// </summary>
public class MetaScreensWindowTests
{
    const int Frames = 150;

    /// <summary>The screen opened by the scene's button with this label: a screenshot and the rectangles of every object.</summary>
    sealed class Shot : IDisposable
    {
        readonly string dir = Path.Combine(Path.GetTempPath(), "meta-shot-" + Guid.NewGuid().ToString("N"));
        readonly Dictionary<string, Rect> rects = new();
        public readonly Sprite Image;
        readonly float sx, sy;

        /// <summary>The screen the scene's button with this label opens.</summary>
        public static Shot Open(string label) => new(CloseShowroom + "0.2 label " + label + "\n");

        /// <summary>A new player's line-up opens the vehicle showroom over the first scene; the script closes it first.</summary>
        public const string CloseShowroom = "0.1 press UIManager/AnimationCanvas/StartProductLantro/btnClose\n";

        /// <summary>The screens scene driven by an input script.</summary>
        public Shot(string script)
        {
            AppProcess.RequireWindow();
            Directory.CreateDirectory(dir);
            var file = Path.Combine(dir, "open.txt");
            File.WriteAllText(file, script);
            string[] common = ["--scene", "MetaScreens", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--input", file];
            var dump = Path.Combine(dir, "dump.json");
            var (code, output) = AppProcess.Run([.. common, "--headless", "--dump", dump, "--data-dir", AppProcess.ReturningPlayer(Path.Combine(dir, "headless"))]);
            Assert.True(code == 0, output);
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
                if (o.TryGetProperty("rect", out var r))
                    rects.TryAdd(o.GetProperty("path").GetString()!, new Rect(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle()));
            var png = Path.Combine(dir, "shot.png");
            (code, output) = AppProcess.Run([.. common, "--screenshot", png, "--data-dir", AppProcess.ReturningPlayer(Path.Combine(dir, "window"))]);
            Assert.True(code == 0, output);
            Image = PngProbe.Read(png);
            var screen = doc.RootElement.GetProperty("screen");
            sx = Image.width / screen[0].GetSingle();
            sy = Image.height / screen[1].GetSingle();
        }

        public Rect RectOf(string path)
        {
            Assert.True(rects.TryGetValue(path, out var r), $"nothing on screen at '{path}'");
            return new Rect(r.x * sx, r.y * sy, r.width * sx, r.height * sy);
        }

        public void Colour(string path, Color c, double atLeast)
        {
            double share = PngProbe.Share(Image, RectOf(path), PngProbe.Near(c));
            Assert.True(share >= atLeast, $"only {share:P0} of '{path}' shows {c}, expected at least {atLeast:P0}");
        }

        public void Text(string path) => PngProbe.AssertShowsText(Image, RectOf(path), $"'{path}'");

        public void Dispose() { try { Directory.Delete(dir, true); } catch { } }
    }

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

    static Color Named(string n) => n switch
    {
        "primary" => P.TitleBar, "green" => Game.Art.Palette.Green, "purple" => P.Purple, "accent" => P.Accent, "teal" => P.Teal, _ => P.Pink,
    };

    [SkippableTheory]
    [MemberData(nameof(Titles))]
    public void Each_screen_opens_framed_with_its_coloured_title(string label, string titleBar, string colour)
    {
        using var s = Shot.Open(label);
        s.Colour(titleBar, Named(colour), 0.4);
        s.Text(titleBar + "/txtTitle");
        s.Colour(titleBar[..titleBar.LastIndexOf('/')], P.Panel, 0.08);
    }

    [SkippableFact]
    public void The_land_shop_shows_the_open_land_with_its_coin_price_and_the_locked_ones_with_their_level()
    {
        using var s = Shot.Open("Lands");
        const string list = "UIManager/Canvas/BuyLand/Panel/Body/myScroller/Container/";
        s.Text(list + "LandItem0/Card/txtLandName");
        s.Text(list + "LandItem0/Card/btnBuyLand/txtBuyPrice");
        s.Colour(list + "LandItem0/Card/btnBuyLand", Color.FromHex("#FFB020")!.Value, 0.3);
        s.Text(list + "LandItem1/Card/levelRequirement");
        s.Colour(list + "LandItem1/Card/levelRequirement", P.Red, 0.02);
    }

    [SkippableFact]
    public void The_key_chest_board_shows_nine_chests_three_keys_and_the_top_reward()
    {
        using var s = Shot.Open("Chests");
        const string board = "UIManager/GameCanvas/PGBoard/Panel/Body/";
        s.Text(board + "RewardBanner/lblReward");
        for (int i = 0; i < 9; i++) s.Colour(board + "imgItemsBackBg/Board/" + i + "/imgLocked", Color.FromHex("#B86B2E")!.Value, 0.05);
        for (int k = 1; k <= 3; k++) s.Colour(board + "KeyHolder/Keyplace" + k + "/key", Game.Art.Palette.Gold, 0.04);
    }

    [SkippableFact]
    public void The_vip_screen_shows_the_profile_the_level_hint_and_the_selected_track()
    {
        using var s = Shot.Open("VIP");
        const string body = "UIManager/GameCanvas/VIPInfoPanel/Panel/Body/";
        s.Text(body + "btnEditName/lblEditName");
        s.Text(body + "LevelCard/lblMiddleBar");
        s.Colour(body + "btnVIPInAppSelected", P.Accent, 0.4);
        s.Colour(body + "btnVIPAdsNormal", P.Grey, 0.4);
        s.Text(body + "myScroller/Container/VIPInfoItem0/imgBackground/goVIP/lblVIPName");
    }

    [SkippableFact]
    public void The_reward_panel_shows_the_product_its_progress_and_the_ad_bonus()
    {
        using var s = Shot.Open("Reward");
        const string body = "UIManager/AnimationCanvas/buyProductByPlay/Panel/Body/";
        s.Text(body + "txtProductName");
        s.Colour(body + "percentageBarHolder/imgPercentageBarBack/Fill", P.Pink, 0.05);
        s.Colour(body + "btnAd", P.Accent, 0.4);
        s.Text(body + "btnAd/Text");
    }

    [SkippableFact]
    public void The_settings_menu_slides_in_with_its_switches_profile_and_vip_buttons()
    {
        using var s = Shot.Open("Settings");
        const string menu = "UIManager/AnimationCanvas/SettingsLayer/imgUnderLayer/";
        s.Text(menu + "TitleBar/txtTitle");
        s.Colour(menu + "Body/btnSoundOn", Game.Art.Palette.Green, 0.3);
        s.Colour(menu + "Body/btnVibrationOn", Game.Art.Palette.Green, 0.3);
        s.Colour(menu + "Body/btnRestore", P.Teal, 0.4);
        s.Text(menu + "Body/btnRestore/Text");
        s.Colour(menu + "Body/btnVIPStatusAds", P.Purple, 0.3);
        s.Text(menu + "Body/btnVIPStatusAds/imgvipLevelAds/txtVipLvlAds");
    }

    [SkippableFact]
    public void The_profile_editor_shows_the_avatar_the_name_field_and_ten_avatars_with_the_chosen_one_marked()
    {
        using var s = new Shot(Shot.CloseShowroom + "0.2 label VIP\n0.6 press UIManager/GameCanvas/VIPInfoPanel/Panel/Body/btnEditName\n1.0 press UIManager/GameCanvas/EditNamePanel/Panel/Body/goBottomBtnList/GoAvatar7/btnAvatar\n");
        const string body = "UIManager/GameCanvas/EditNamePanel/Panel/Body/";
        s.Text(body + "txtPlayerName");
        s.Colour(body + "infPlayerName", P.PanelInner, 0.5);
        s.Colour(body + "goBottomBtnList/GoAvatar7", Game.Art.Palette.Gold, 0.08);
        Assert.True(PngProbe.Share(s.Image, s.RectOf(body + "goBottomBtnList/GoAvatar6"), PngProbe.Near(Game.Art.Palette.Gold)) < 0.02, "an avatar that is not chosen shows no mark");
        for (int i = 1; i <= 10; i++) s.Colour(body + (i <= 5 ? "goTopBtnList" : "goBottomBtnList") + "/GoAvatar" + i + "/btnAvatar", Color.white, 0.05);
    }
}
