/*
 * Opens the win and lose panels directly over a loaded chase, without playing it, then presses
 * their buttons or calls their callbacks. The checks cover the coins, the level, the ads shown and
 * the scene that follows. Tests that play ads build the chase with ads: true, open the panel, make
 * the ad ready and then tap, in that order. Coins are compared both through ResourcesData and in
 * the resources table, which reveals a payment that was not saved. The last tests need no finished
 * chase: they cover the panel outside the police chase, the level counter and a missing panel
 * registry.
 */
using Engine;
using Game.Platform;

namespace Game.Tests.Chase;

/// <summary>The shared win and lose panels: what they pay, where they lead, and that each acts once.</summary>
public class ResultFlowTests
{
    const string Win = "ResultCanvas/PanelMissionComplete/Panel/Body/";
    const string Lose = "ResultCanvas/PanelMissionFailed/Panel/Body/";

    /// <summary>
    /// No victory is needed first: OpenPanel takes the prefab the selector picks, and after two
    /// frames the panel is found by its type.
    /// </summary>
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

    /// <summary>
    /// The level given is the one being played. Level 2 is the case that reaches 3 and so lowers
    /// the gloss, yet it shows no interstitial; 3 and 4 do, unless the no-ads flag is set.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(4, 0, true)]
    [InlineData(4, 1, false)]
    public void Every_win_returns_to_the_first_scene_the_one_that_reaches_level_3_lowers_the_gloss_and_interstitials_come_above_level_2(int level, int noAds, bool interstitial)
    {
        using var c = new ChaseGame(level: level, ads: true);
        Prefs.SetInt("NoAdsFlag", noAds);
        float gloss = RenderSettings.creatureGloss, glossAtLeave = -1;
        // Takes the gloss at the moment a scene unloads, so that nothing the next scene sets can
        // hide what the panel did. The starting -1 would show that no unload happened.
        Scenes.sceneUnloaded += _ => glossAtLeave = RenderSettings.creatureGloss;
        OpenWin(c);
        // Made ready in all cases, so when no interstitial appears the panel's rule kept it back
        // and not a lack of ads.
        AdPlay.InterstitialReady(c.Game);
        Assert.True(c.Game.Tap(Win + "btnNext"));
        if (interstitial) AdPlay.WatchToTheEnd(c.Game, AdFormat.Interstitial);
        Assert.Null(AdCard.Current);
        Assert.Equal(interstitial ? 1 : 0, AdNetworks.Max.Shows);
        Assert.Equal(level + 1, ChaseGame.Level);
        c.Game.Until("the next scene", () => Scenes.Active.name != PoliceChaseScene.Name, 10);
        Assert.Equal(0, Scenes.Active.buildIndex);
        // Winning level 2 must leave MatchGloss behind; the other levels must leave the value
        // found at the start.
        Assert.Equal(level == 2 ? AnimPreFabsList.MatchGloss : gloss, glossAtLeave);
    }

    /// <summary>
    /// Calls the panel's methods directly, so hidden buttons cannot stop the repeats. The first
    /// action that settles the panel has to win: even the late answer of true must not turn the
    /// base reward into the triple one.
    /// </summary>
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
        // Both buttons must be gone after the first action; the case's name is passed along to
        // tell which sequence failed.
        Assert.False(panel.btnNext!.gameObject.activeSelf, what);
        Assert.False(panel.btnAdReward!.gameObject.activeSelf, what);
        c.Game.Until("the next scene", () => Scenes.Active.name != PoliceChaseScene.Name, 10);
        Assert.Equal(coins + reward, ChaseGame.Coins);
        Assert.Equal(coins + reward, c.Game.Scalar<int>("select amount from resources where resid = 1"));
        Assert.Equal(2, ChaseGame.Level);
    }

    [Fact]
    public void A_reward_the_player_file_refuses_leaves_the_level_as_it_was_and_Next_can_be_pressed_again()
    {
        using var c = new ChaseGame();
        int coins = ChaseGame.Coins;
        var panel = OpenWin(c);
        // A second connection adds a trigger that aborts updates of resources, which makes saving
        // the reward fail as a full disk would.
        using (var db = new SQLite.SQLiteConnection(c.Game.DataFile("scores.sqlite")))
            db.Execute("CREATE TRIGGER full BEFORE UPDATE ON resources BEGIN SELECT RAISE(ABORT, 'disk full'); END");

        c.Game.Tap(Win + "btnNext");
        c.Game.Frames(2);
        // The level depends on the payment: with the coins not saved it stays at 1, and the button
        // stays usable for another try.
        Assert.Equal(1, ChaseGame.Level);
        Assert.Equal(coins, c.Game.Scalar<int>("select amount from resources where resid = 1"));
        Assert.True(panel.btnNext!.gameObject.activeInHierarchy);

        using (var db = new SQLite.SQLiteConnection(c.Game.DataFile("scores.sqlite")))
            db.Execute("DROP TRIGGER full");
        Assert.True(c.Game.Tap(Win + "btnNext"));
        c.Game.Frames(2);
        Assert.Equal(2, ChaseGame.Level);
        // Next was tapped twice, but one reward is stored: the failed try left nothing behind to
        // be added later.
        Assert.Equal(coins + panel.reward, c.Game.Scalar<int>("select amount from resources where resid = 1"));
    }

    /// <summary>
    /// With a reward of 50, an ad watched to its end pays 150 and one closed early pays 50.
    /// </summary>
    [Theory]
    [InlineData(AdPlay.Way.Watched, 3)]
    [InlineData(AdPlay.Way.ClosedEarly, 1)]
    [InlineData(AdPlay.Way.NoFill, 3)]     // the cross-promotion plays instead and counts as watched
    public void The_double_reward_ad_triples_the_reward_when_earned_and_pays_the_base_otherwise(AdPlay.Way way, int times)
    {
        // NeverFill is passed as prepare, so it takes effect after the ad objects are started and
        // before the chase loads.
        using var c = new ChaseGame(ads: true, prepare: way == AdPlay.Way.NoFill ? AdPlay.NeverFill : null);
        int coins = ChaseGame.Coins;
        var panel = OpenWin(c);
        int reward = panel.reward;
        if (way != AdPlay.Way.NoFill) AdPlay.RewardedReady(c.Game);
        Assert.True(c.Game.Tap(Win + "btnAdReward"));
        // The check handed to Play makes sure that opening the ad has not paid anything yet.
        AdPlay.Play(c.Game, way, () => Assert.Equal(coins, ChaseGame.Coins));
        // The source is recorded in a different field depending on whether the cross-promotion or
        // a network's video was played.
        var shown = Orvik.WebReports.Context;
        Assert.Equal("Double RewardAdView", way == AdPlay.Way.NoFill ? shown.cross_promo_ad_source : shown.video_ad_source);
        Assert.Equal((reward * times).ToString(), panel.txtReward!.text);
        c.Game.Until("the next scene", () => Scenes.Active.name != PoliceChaseScene.Name, 10);
        Assert.Equal(coins + reward * times, ChaseGame.Coins);
        Assert.Equal(0, AdNetworks.Max.Calls.Count(call => call.StartsWith("Show Interstitial", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(AdPlay.Way.Watched)]
    [InlineData(AdPlay.Way.NoFill)]
    public void An_earned_revive_plays_the_same_level_again_without_an_interstitial(AdPlay.Way way)
    {
        // Level 5 is above the limit at which Next shows an interstitial, so its absence here
        // comes from the revive and not from a low level.
        using var c = new ChaseGame(level: 5, ads: true, prepare: way == AdPlay.Way.NoFill ? AdPlay.NeverFill : null);
        var first = ChaseGame.GM;
        var panel = OpenLose(c);
        if (way == AdPlay.Way.Watched) { AdPlay.RewardedReady(c.Game); AdPlay.InterstitialReady(c.Game); }
        Assert.True(c.Game.Tap(Lose + "btnRevive"));
        AdPlay.Play(c.Game, way);
        c.Game.Frames(2);
        Assert.Equal(PoliceChaseScene.Name, Scenes.Active.name);
        Assert.NotSame(first, ChaseGame.GM);
        Assert.Equal(5, ChaseGame.Level);
        Assert.Null(AdCard.Current);
        Assert.Equal(0, AdNetworks.Max.Calls.Count(call => call.StartsWith("Show Interstitial", StringComparison.Ordinal)));
        // the old panel is gone: its late callbacks change nothing
        panel.Revive(true);
        panel.Reload();
        // Had either late call asked for a reload, a scene load would now be pending.
        Assert.False(Scenes.HasPendingLoad);
    }

    [Fact]
    public void A_revive_not_earned_leaves_Next_as_the_way_on_and_Next_shows_an_interstitial_above_level_2()
    {
        // Level 3 is the lowest at which Next brings an interstitial.
        using var c = new ChaseGame(level: 3, ads: true);
        var panel = OpenLose(c);
        AdPlay.RewardedReady(c.Game);
        AdPlay.InterstitialReady(c.Game);
        Assert.True(c.Game.Tap(Lose + "btnRevive"));
        // Revive is hidden as soon as it is tapped and stays hidden after the ad is closed early,
        // so it is offered once for each loss.
        Assert.False(panel.btnRevive!.gameObject.activeSelf);
        AdPlay.CloseEarly(c.Game);
        Assert.False(panel.btnRevive!.gameObject.activeSelf);
        Assert.True(panel.btnNext!.gameObject.activeSelf);
        var first = ChaseGame.GM;
        Assert.True(c.Game.Tap(Lose + "btnNext"));
        // A second press while the first is being handled; the list of shown ads below proves that
        // it adds no second interstitial.
        panel.NextCallBack();
        AdPlay.WatchToTheEnd(c.Game, AdFormat.Interstitial);
        c.Game.Frames(2);
        // Keeps the first two words of each call: the search for a space starts at index 5, just
        // past "Show ", so the text is cut after the format's name.
        Assert.Equal(new[] { "Show Rewarded", "Show Interstitial" }, AdNetworks.Max.Calls.Where(call => call.StartsWith("Show", StringComparison.Ordinal)).Select(call => call[..call.IndexOf(' ', 5)]));
        Assert.Equal(PoliceChaseScene.Name, Scenes.Active.name);
        Assert.NotSame(first, ChaseGame.GM);
        Assert.Equal(3, ChaseGame.Level);
    }

    [Fact]
    public void Another_mini_games_win_panel_shows_no_loot_plays_nothing_but_pays_and_reports_without_activity_above_level_20()
    {
        // Starts in the empty scene with no chase loaded, which is what makes the panel take the
        // type Other.
        using var game = GameHarness.Start(new HarnessOptions { Scene = GameHarness.EmptyScene });
        using var reports = new Services.ReportServer();
        Settings.Current.webReportBaseUrl = reports.BaseAddress;
        AppDelegatePC.SharedManager().SetCurrentLevel(21);
        int coins = ResourcesData.sharedManager().AmountOfResources(1);
        var go = AppDelegatePC.SharedManager().GetUIPrefabs()!.LoadWinPanel()!;
        game.Frames(2);
        var panel = go.GetComponent<PanelGameEndReward>()!;
        Assert.Equal(PanelType.Other, panel.panelType);
        Assert.True(panel.stolenObject.IsEmpty);
        Assert.False(panel.txtBrief!.gameObject.activeInHierarchy);
        Assert.True(reports.Got(ChaseGame.Status(0, 1, 0)), "the win's battle status report");
        // A report that is absent can be trusted as absent only when none is still under way, so
        // this waits for them to finish before looking with no further delay.
        game.Until("the reports to end", () => WebReportService.InFlight == 0);
        Assert.False(reports.Got(url => url.Contains("send_unpaid_user_session_activity"), 0));
        Assert.True(game.Tap("ResultCanvas/PanelWin/Panel/Body/btnNext"));
        Assert.Equal(22, AppDelegatePC.SharedManager().GetCurrentLevel());
        Assert.Equal(coins + panel.reward, ResourcesData.sharedManager().AmountOfResources(1));
    }

    [Fact]
    public void The_level_counter_reads_1_on_a_fresh_install()
    {
        using var game = GameHarness.Start(new HarnessOptions { Scene = GameHarness.EmptyScene });
        Assert.Equal(1, AppDelegatePC.SharedManager().GetCurrentLevel());
        // The 1 is a default given on reading; nothing is stored until LevelUp writes 2.
        Assert.False(Prefs.HasKey(ConstantsPC.levelCounter));
        AppDelegatePC.SharedManager().LevelUp();
        Assert.Equal(2, game.PrefInt(ConstantsPC.levelCounter));
    }

    [Fact]
    public void A_missing_panel_registry_is_logged_and_the_lost_chase_returns_to_the_first_scene()
    {
        // The registry is emptied before the scene loads, so the chase starts and runs without its
        // panels.
        using var c = new ChaseGame(prepare: () => UIPrefabsPC.Assets.Clear()).Start().ClearRoad();
        Assert.Null(UIManagerPC.instance!.uiPrefabs);
        Assert.Contains(EngineLog.Recent, l => l.Contains("Path not found"));
        ChaseGame.Player.PlayerHealthDecrease(10);
        Assert.True(ChaseGame.GM.defeat);
        // With no lose panel to open there is no Next to tap, so the defeat itself has to lead
        // back to the first scene, or the player would be stuck.
        c.Game.Frames(2);
        Assert.Equal(0, Scenes.Active.buildIndex);
    }
}
