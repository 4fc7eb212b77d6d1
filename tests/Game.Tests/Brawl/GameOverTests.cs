using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Brawl;

/// <summary>The game-over panel: ranking, the coins paid on opening and after the ad, the exits and the hand-over.</summary>
public class GameOverTests
{
    /// <summary>An ad service that answers the rewarded ad as told and has an interstitial ready.</summary>
    sealed class FakeAds : BrawlAds
    {
        public bool watched, interstitialReady;
        public readonly List<string> calls = new();
        public override void ShowVideoAdOrCrossPromo(Action<bool> callback, string source) { calls.Add("rewarded:" + source); callback(watched); }
        public override bool IsInterstitialAdAvailable() => interstitialReady;
        public override void ShowInterstitial(Action close) { calls.Add("interstitial"); close(); }
    }

    /// <summary>A match won with the given score, on island index 2 (three islands open).</summary>
    static BrawlGame WonWith(int score, int vipLevel = 0, bool layoutB = false, FakeAds? ads = null, int cohort = 1)
    {
        var b = new BrawlGame(seed: 2, cohort: cohort, prepare: () =>
        {
            Prefs.SetInt("levelUnderWater", 3);
            if (vipLevel > 0) Prefs.SetInt(VIPStatus.tagInAppVIPLevel, vipLevel);
            if (layoutB) File.WriteAllText(Path.Combine(Session.Current.Storage.DataDir, "remote-config.json"), "{\"endPanelUItype\": 1}");
        });
        if (ads is not null) BrawlAds.Current = ads;
        b.ParkBots();
        b.Player.level = 99;
        b.Player.score = score;
        b.WinNow();
        return b;
    }

    public static TheoryData<int, int, bool, int, int> Payments => new()
    {
        // score, VIP level (brawl bonus 5 % at level 1), ad watched, coin, total paid
        { 12, 0, true, 12, 36 },
        { 12, 0, false, 12, 24 },
        { 0, 1, true, 1, 3 },
        { 40, 1, false, 42, 84 },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void The_reward_is_paid_on_opening_and_the_ad_pays_once_or_twice_more(int score, int vip, bool watched, int coin, int total)
    {
        var ads = new FakeAds { watched = watched };
        int before;
        using var b = WonWith(score, vip, ads: ads);
        var over = b.Over!;
        before = b.Coins - coin;
        Assert.Equal(coin, over.coin);
        Assert.Equal("TOTAL REWARD +" + coin, over.txtTotalReward!.text);
        Assert.Equal((2 * coin).ToString(), over.txtRewardValue!.text);
        Assert.True(b.g.Tap("btnRewardMultiplier"));
        b.Step(1);
        Assert.Equal(new[] { "rewarded:DoubleRew" }, ads.calls);
        Assert.Equal(before + total, b.Coins);
        // Every end button is gone after the first press, so nothing pays twice.
        Assert.False(b.g.Tap("btnRewardMultiplier"));
        Assert.False(b.g.Tap("NO, THANKS"));
        b.Seconds(1.9);
        Assert.Equal(MainScene.BuildIndex, Scenes.Active.buildIndex);
        Assert.Equal(before + total, b.Coins);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void No_thanks_pays_nothing_more_and_shows_the_interstitial_unless_ads_are_off(int noAds, bool interstitial)
    {
        var ads = new FakeAds { interstitialReady = true };
        using var b = WonWith(7, ads: ads);
        Prefs.SetInt("NoAdsFlag", noAds);
        int coins = b.Coins;
        b.Seconds(3.1);
        Assert.True(b.g.Tap("NO, THANKS"));
        b.Seconds(1);
        Assert.Equal(interstitial, ads.calls.Contains("interstitial"));
        Assert.Equal(coins, b.Coins);
        Assert.Equal(MainScene.BuildIndex, Scenes.Active.buildIndex);
    }

    [Fact]
    public void Without_an_ad_service_the_ad_button_pays_the_reward_once_more()
    {
        using var b = WonWith(9);
        int coins = b.Coins;
        Assert.True(b.g.Tap("btnRewardMultiplier"));
        b.Step(1);
        Assert.Equal(coins + 9, b.Coins);
    }

    [Fact]
    public void Layout_b_shows_five_rows_and_its_own_buttons()
    {
        using var b = WonWith(5, layoutB: true);
        var over = b.Over!;
        Assert.True(over.TagGameOver);
        Assert.True(over.B!.activeInHierarchy);
        Assert.False(over.A!.activeInHierarchy);
        Assert.Equal(5, over.rankingParent!.GetComponentsInChildren<GameOverLeaderboardEntry>().Length);
        Assert.Equal("+10", over.txtRewardedValueB!.text);
        Assert.False(over.btnNextB!.gameObject.activeInHierarchy);
        b.Seconds(3.1);
        Assert.True(over.btnNextB.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_ranking_lists_the_best_seven_by_score_with_the_player_marked()
    {
        using var b = new BrawlGame(seed: 6);
        b.ParkBots();
        b.Player.level = 99;
        var bots = b.Bots.botsList;
        for (int k = 0; k < bots.Count; k++) bots[k]!.score = k;
        b.Player.score = 17;
        b.WinNow();
        var rows = b.Over!.rankingParent!.GetComponentsInChildren<GameOverLeaderboardEntry>();
        Assert.Equal(7, rows.Length);
        var names = rows.Select(r => r.txtName!.text).ToArray();
        Assert.Equal("You", names[4]);
        Assert.Equal(bots[20]!.playerName!.text, names[0]);
        Assert.Equal(new[] { "1st", "2nd", "3rd", "4th", "5th", "6th", "7th" }, rows.Select(r => r.txtRankTitle!.text));
        Assert.Equal("17", rows[4].ScoreLabel!.text);
        Assert.Same(rows[4].ScoreLabel, b.Over.txtPlayerCoinAmount);
        Assert.Equal(new Vector2(470, 60), rows[0].imgBackground!.rectTransform.sizeDelta);
        Assert.Equal(new Vector2(350, 60), rows[6].imgBackground!.rectTransform.sizeDelta);
    }

    [Theory]
    [InlineData(false, 120)]
    [InlineData(true, 0)]
    public void Cohort_b_is_offered_a_reward_creature_after_a_win_but_not_after_a_death(bool killed, int expected)
    {
        using var b = new BrawlGame(seed: 9, cohort: 2, before: () =>
        {
            Prefs.SetInt("TotalGameCount", 4);
            MainScene.PanelTemplates.Register(120, new Prefab("buyProductByPlay", parent => GameObject.CreateUI("buyProductByPlay", parent)));
        });
        b.ParkBots();
        if (killed)
        {
            b.HoldPlayer(Vector3.Zero);
            var bot = b.Bots.botsList[0]!;
            bot.level = b.Player.level + 3;
            bot.transform.position = new Vector3(0, 0, 1);
            b.Seconds(1.8);
            Assert.Equal(2, b.Over!.gameStatus);
        }
        else
        {
            b.Player.level = 99;
            b.WinNow();
        }
        b.Seconds(3.1);
        var exit = killed || !b.Over!.TagGameOver ? "NO, THANKS" : "NEXT";
        Assert.True(b.g.Tap(exit));
        b.Seconds(1);
        var open = UIManager.sharedManager()!.OpenPanelNumbers();
        if (expected == 120) Assert.Contains(120, open);
        else Assert.Equal(MainScene.BuildIndex, Scenes.Active.buildIndex);
    }
}
