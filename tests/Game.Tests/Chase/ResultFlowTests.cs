using Engine;

namespace Game.Tests.Chase;

/// <summary>The shared win and lose panels: what they pay, where they lead, and that each acts once.</summary>
public class ResultFlowTests
{
    const string Win = "ResultCanvas/PanelMissionComplete/Panel/Body/";
    const string Lose = "ResultCanvas/PanelMissionFailed/Panel/Body/";

    static PanelGameEndReward OpenWin(ChaseGame c)
    {
        GameManagerPC.OpenPanel(r => r.PanelMissionComplete);
        c.Game.Frames(2);
        return ChaseGame.Panel<PanelGameEndReward>()!;
    }

    static PanelLevelFailed OpenLose(ChaseGame c)
    {
        GameManagerPC.OpenPanel(r => r.PanelMissionFailed);
        c.Game.Frames(2);
        return ChaseGame.Panel<PanelLevelFailed>()!;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void Every_win_returns_to_the_first_scene_the_one_that_reaches_level_3_lowers_the_gloss_and_interstitials_come_above_level_2(int level, bool interstitial)
    {
        using var c = new ChaseGame(level: level);
        int shown = 0;
        MiniGameServices.IsInterstitialAdAvailable = () => true;
        MiniGameServices.ShowInterstitial = closed => { shown++; closed(); };
        float gloss = RenderSettings.creatureGloss, glossAtLeave = -1;
        Scenes.sceneUnloaded += _ => glossAtLeave = RenderSettings.creatureGloss;
        OpenWin(c);
        Assert.True(c.Game.Tap(Win + "btnNext"));
        Assert.Equal(interstitial ? 1 : 0, shown);
        Assert.Equal(level + 1, ChaseGame.Level);
        c.Game.Until("the next scene", () => Scenes.Active.name != PoliceChaseScene.Name, 10);
        Assert.Equal(0, Scenes.Active.buildIndex);
        Assert.Equal(level == 2 ? AnimPreFabsList.MatchGloss : gloss, glossAtLeave);
    }

    public static TheoryData<string, Action<PanelGameEndReward>> DoubleActions => new()
    {
        { "Next twice", p => { p.NextCallBack(); p.NextCallBack(); } },
        { "Next, then a late ad answer", p => { p.NextCallBack(); p.GiveRewardedBonus(true); } },
        { "the ad, then Next and its answer again", p => { p.AdRewardCallBack(); p.NextCallBack(); p.GiveRewardedBonus(false); p.GoToNextLevel(); } },
    };

    [Theory]
    [MemberData(nameof(DoubleActions))]
    public void A_win_pays_once_and_raises_the_level_once_however_often_its_actions_run(string what, Action<PanelGameEndReward> act)
    {
        using var c = new ChaseGame();
        int coins = ChaseGame.Coins;
        var panel = OpenWin(c);
        int reward = panel.reward;
        act(panel);
        c.Game.Frames(2);
        Assert.False(panel.btnNext!.gameObject.activeSelf, what);
        Assert.False(panel.btnAdReward!.gameObject.activeSelf, what);
        c.Game.Until("the next scene", () => Scenes.Active.name != PoliceChaseScene.Name, 10);
        Assert.Equal(coins + reward, ChaseGame.Coins);
        Assert.Equal(coins + reward, c.Game.Scalar<int>("select amount from resources where resid = 1"));
        Assert.Equal(2, ChaseGame.Level);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void The_double_reward_ad_triples_the_reward_when_earned_and_pays_the_base_otherwise(bool earned, int times)
    {
        using var c = new ChaseGame();
        var sources = new List<string>();
        MiniGameServices.ShowRewardedAd = (source, done) => { sources.Add(source); done(earned); };
        int coins = ChaseGame.Coins;
        var panel = OpenWin(c);
        int reward = panel.reward;
        Assert.True(c.Game.Tap(Win + "btnAdReward"));
        Assert.Equal(new[] { "Double Reward" }, sources);
        Assert.Equal((reward * times).ToString(), panel.txtReward!.text);
        c.Game.Until("the next scene", () => Scenes.Active.name != PoliceChaseScene.Name, 10);
        Assert.Equal(coins + reward * times, ChaseGame.Coins);
    }

    [Fact]
    public void Without_an_ad_service_the_ad_buttons_answer_at_once_without_reward()
    {
        using var c = new ChaseGame();
        int coins = ChaseGame.Coins;
        var panel = OpenWin(c);
        int reward = panel.reward;
        Assert.True(c.Game.Tap(Win + "btnAdReward"));
        Assert.Contains("ad Double Reward", MiniGameServices.Sent);
        c.Game.Until("the next scene", () => Scenes.Active.name != PoliceChaseScene.Name, 10);
        Assert.Equal(coins + reward, ChaseGame.Coins);
    }

    [Fact]
    public void An_earned_revive_plays_the_same_level_again_without_an_interstitial()
    {
        using var c = new ChaseGame(level: 5);
        int shown = 0;
        MiniGameServices.IsInterstitialAdAvailable = () => true;
        MiniGameServices.ShowInterstitial = closed => { shown++; closed(); };
        MiniGameServices.ShowRewardedAd = (_, done) => done(true);
        var first = ChaseGame.GM;
        var panel = OpenLose(c);
        Assert.True(c.Game.Tap(Lose + "btnRevive"));
        c.Game.Frames(2);
        Assert.Equal(PoliceChaseScene.Name, Scenes.Active.name);
        Assert.NotSame(first, ChaseGame.GM);
        Assert.Equal(5, ChaseGame.Level);
        Assert.Equal(0, shown);
        // the old panel is gone: its late callbacks change nothing
        panel.Revive(true);
        panel.Reload();
        Assert.False(Scenes.HasPendingLoad);
    }

    [Fact]
    public void A_revive_not_earned_leaves_Next_as_the_way_on_and_Next_shows_an_interstitial_above_level_2()
    {
        using var c = new ChaseGame(level: 3);
        int shown = 0;
        MiniGameServices.IsInterstitialAdAvailable = () => true;
        MiniGameServices.ShowInterstitial = closed => { shown++; closed(); };
        var panel = OpenLose(c);
        Assert.True(c.Game.Tap(Lose + "btnRevive"));
        Assert.False(panel.btnRevive!.gameObject.activeSelf);
        Assert.True(panel.btnNext!.gameObject.activeSelf);
        var first = ChaseGame.GM;
        Assert.True(c.Game.Tap(Lose + "btnNext"));
        panel.NextCallBack();
        c.Game.Frames(2);
        Assert.Equal(1, shown);
        Assert.Equal(PoliceChaseScene.Name, Scenes.Active.name);
        Assert.NotSame(first, ChaseGame.GM);
        Assert.Equal(3, ChaseGame.Level);
    }

    [Fact]
    public void Another_mini_games_win_panel_shows_no_loot_plays_nothing_but_pays_and_reports_without_activity_above_level_20()
    {
        using var game = GameHarness.Start(new HarnessOptions { Scene = GameHarness.EmptyScene });
        AppDelegatePC.SharedManager().SetCurrentLevel(21);
        int coins = ResourcesData.sharedManager().AmountOfResources(1);
        var go = AppDelegatePC.SharedManager().GetUIPrefabs()!.LoadWinPanel()!;
        game.Frames(2);
        var panel = go.GetComponent<PanelGameEndReward>()!;
        Assert.Equal(PanelType.Other, panel.panelType);
        Assert.True(panel.stolenObject.IsEmpty);
        Assert.False(panel.txtBrief!.gameObject.activeInHierarchy);
        Assert.Contains("status 0,1,0", MiniGameServices.Sent);
        Assert.DoesNotContain(MiniGameServices.Sent, s => s.StartsWith("activity", StringComparison.Ordinal));
        Assert.True(game.Tap("ResultCanvas/PanelWin/Panel/Body/btnNext"));
        Assert.Equal(22, AppDelegatePC.SharedManager().GetCurrentLevel());
        Assert.Equal(coins + panel.reward, ResourcesData.sharedManager().AmountOfResources(1));
    }

    [Fact]
    public void The_level_counter_reads_1_on_a_fresh_install()
    {
        using var game = GameHarness.Start(new HarnessOptions { Scene = GameHarness.EmptyScene });
        Assert.Equal(1, AppDelegatePC.SharedManager().GetCurrentLevel());
        Assert.False(Prefs.HasKey(ConstantsPC.levelCounter));
        AppDelegatePC.SharedManager().LevelUp();
        Assert.Equal(2, game.PrefInt(ConstantsPC.levelCounter));
    }

    [Fact]
    public void A_missing_panel_registry_is_logged_and_the_lost_chase_returns_to_the_first_scene()
    {
        using var c = new ChaseGame(prepare: () => UIPrefabsPC.Assets.Clear()).Start().ClearRoad();
        Assert.Null(UIManagerPC.instance!.uiPrefabs);
        Assert.Contains(EngineLog.Recent, l => l.Contains("Path not found"));
        ChaseGame.Player.PlayerHealthDecrease(10);
        Assert.True(ChaseGame.GM.defeat);
        c.Game.Frames(2);
        Assert.Equal(0, Scenes.Active.buildIndex);
    }
}
