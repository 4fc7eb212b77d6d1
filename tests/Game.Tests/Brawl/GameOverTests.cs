/*
 * Checks the panel that closes a match: its ranking, the coins it pays, its two layouts and the
 * ways out of it. Most tests reach it through WonWith or WinNow, and the lost matches put a
 * stronger bot beside a held player. Coins are paid in two steps, once when the panel opens and
 * again after the rewarded ad, so the tests compare balances around each step. The way out then
 * leads through an interstitial, or past it, to the first scene or to an offer panel.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Brawl;

/// <summary>The game-over panel: ranking, the coins paid on opening and after the ad, the exits and the hand-over.</summary>
public class GameOverTests
{
    /// <summary>A match won with the given score, on island index 2 (three islands open).</summary>
    static BrawlGame WonWith(int score, int vipLevel = 0, bool layoutB = false, int cohort = 1, bool noFill = false)
    {
        // All of this goes into the prepare callback because start-up reads the preferences, the
        // remote settings and the ad set-up.
        var b = new BrawlGame(seed: 2, cohort: cohort, prepare: () =>
        {
            Prefs.SetInt("levelUnderWater", 3);
            if (vipLevel > 0) Prefs.SetInt(VIPStatus.tagInAppVIPLevel, vipLevel);
            if (layoutB) File.WriteAllText(Path.Combine(Session.Current.Storage.DataDir, "remote-config.json"), "{\"endPanelUItype\": 1}");
            if (noFill) AdPlay.NeverFill();
        });
        b.ParkBots();
        b.Player.level = 99;
        // The score has to be set before WinNow, since the panel works out its coins as it opens.
        b.Player.score = score;
        b.WinNow();
        return b;
    }

    /// <summary>
    /// The total is the coin paid on opening plus the ad's share: twice the coin when watched, once
    /// when closed early. So 12 ends at 36 or 24, and 40 with 5 % more is 42 and ends at 84. A
    /// score of 0 at VIP level 1 still pays 1.
    /// </summary>
    public static TheoryData<int, int, AdPlay.Way, int, int> Payments => new()
    {
        // score, VIP level (brawl bonus 5 % at level 1), how the ad goes, coin, total paid
        { 12, 0, AdPlay.Way.Watched, 12, 36 },
        { 12, 0, AdPlay.Way.ClosedEarly, 12, 24 },
        { 0, 1, AdPlay.Way.Watched, 1, 3 },
        { 40, 1, AdPlay.Way.ClosedEarly, 42, 84 },
        { 12, 0, AdPlay.Way.NoFill, 12, 36 },  // the cross-promotion plays instead and counts as watched
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void The_reward_is_paid_on_opening_and_the_ad_pays_once_or_twice_more(int score, int vip, AdPlay.Way way, int coin, int total)
    {
        using var b = WonWith(score, vip, noFill: way == AdPlay.Way.NoFill);
        var over = b.Over!;
        // The panel has already paid by now, so the balance before it is found by taking the coin
        // off again.
        int before = b.Coins - coin;
        Assert.Equal(coin, over.coin);
        Assert.Equal("TOTAL REWARD +" + coin, over.txtTotalReward!.text);
        // The button's label shows only what a watched ad would add, twice the coin, not the
        // total.
        Assert.Equal((2 * coin).ToString(), over.txtRewardValue!.text);
        // Without fill no rewarded ad ever becomes ready, so there is nothing to wait for in that
        // case.
        if (way != AdPlay.Way.NoFill) AdPlay.RewardedReady(b.g);
        Assert.True(b.g.Tap("btnRewardMultiplier"));
        // nothing more is paid while the ad plays
        AdPlay.Play(b.g, way, () => Assert.Equal(before + coin, b.Coins));
        var shown = Orvik.WebReports.Context;
        Assert.Equal("DoubleRewAdView", way == AdPlay.Way.NoFill ? shown.cross_promo_ad_source : shown.video_ad_source);
        Assert.Equal(before + total, b.Coins);
        // Every end button is gone after the first press, so nothing pays twice.
        Assert.False(b.g.Tap("btnRewardMultiplier"));
        Assert.False(b.g.Tap("NO, THANKS"));
        b.Seconds(1.9);
        Assert.Equal(MainScene.BuildIndex, Scenes.Active.buildIndex);
        Assert.Equal(before + total, b.Coins);
    }

    public static TheoryData<int, Game.Platform.ShowOutcome?, bool> Exits => new()
    {
        // "NoAdsFlag", how the interstitial show goes (null: the card), whether the card shows
        { 0, null, true },
        { 1, null, false },
        { 0, Game.Platform.ShowOutcome.DisplayFailed, false },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void No_thanks_pays_nothing_more_shows_the_interstitial_unless_ads_are_off_and_always_leaves(int noAds, Game.Platform.ShowOutcome? show, bool card)
    {
        using var b = WonWith(7);
        // Set with the panel already open: the flag must still count when the player leaves.
        Prefs.SetInt("NoAdsFlag", noAds);
        // An interstitial is ready in each case, so a card that stays away is due to the flag or
        // the failed show and not to a missing ad.
        AdPlay.InterstitialReady(b.g);
        if (show is { } outcome) Game.Platform.AdNetworks.Max.ShowScript.Enqueue(outcome);
        int coins = b.Coins;
        b.Seconds(3.1);
        Assert.True(b.g.Tap("NO, THANKS"));
        if (card) AdPlay.WatchToTheEnd(b.g, Game.Platform.AdFormat.Interstitial);
        else b.Step(3);
        Assert.Null(Game.Platform.AdCard.Current);
        // A show that fails to display still counts as one attempt; only the no-ads flag keeps the
        // count at 0.
        Assert.Equal(noAds == 0 ? 1 : 0, Game.Platform.AdNetworks.Max.Shows);
        b.g.Until("the first scene", () => Scenes.Active.buildIndex == MainScene.BuildIndex, 2);
        Assert.Equal(coins, b.Coins);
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
        // Twice the score of 5, the same sum the other layout puts on its reward button.
        Assert.Equal("+10", over.txtRewardedValueB!.text);
        // The next button comes late here as well, and is there 3.1 s after this check.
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
        // The 21 bots score 0 to 20, so the player's 17 ties with one of them. 20, 19, 18 and the
        // tied bot come first, which puts the player fifth, at index 4.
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
        // The player's coin label is the score label of the player's own row, not a separate text.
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
            // A bare UI object is registered under number 120, so that opening the offer can be
            // seen in the list of open panels.
            PanelTemplates.Register(120, new Prefab("buyProductByPlay", parent => GameObject.CreateUI("buyProductByPlay", parent)));
        });
        b.ParkBots();
        if (killed)
        {
            b.HoldPlayer(Vector3.Zero);
            var bot = b.Bots.botsList[0]!;
            bot.level = b.Player.level + 3;
            bot.transform.position = new Vector3(0, 0, 1);
            // Covers the contact, the death and the pause before the panel opens.
            b.Seconds(1.8);
            Assert.Equal(2, b.Over!.gameStatus);
        }
        else
        {
            b.Player.level = 99;
            b.WinNow();
        }
        b.Seconds(3.1);
        // Only a win in the second layout leaves by NEXT; a death, or a win in the first layout,
        // leaves by NO, THANKS.
        var exit = killed || !b.Over!.TagGameOver ? "NO, THANKS" : "NEXT";
        Assert.True(b.g.Tap(exit));
        // the interstitial, when one is ready, plays to its end first
        if (expected == 120) b.g.Until("panel 120", () => UIManager.sharedManager()!.OpenPanelNumbers().Contains(120), 8);
        else b.g.Until("the first scene", () => Scenes.Active.buildIndex == MainScene.BuildIndex, 8);
    }

    [Fact]
    public void Eaten_with_nothing_scored_the_ranking_still_shows_the_player_no_ad_is_offered_for_nothing_and_the_crown_is_on_the_leader()
    {
        using var b = new BrawlGame(seed: 6);
        b.ParkBots();
        var bots = b.Bots.botsList;
        // Scores run from 1 to 21, so even the weakest bot is ahead of a player with 0, who comes
        // 22nd.
        for (int k = 0; k < bots.Count; k++) bots[k]!.score = k + 1;
        b.HoldPlayer(Vector3.Zero);
        var bot = bots[0]!;
        bot.level = b.Player.level + 3;
        bot.transform.position = new Vector3(0, 0, 1);
        b.Seconds(1.8);
        var over = b.Over!;
        Assert.Equal(2, over.gameStatus);
        Assert.Equal(0, over.coin);

        var rows = over.rankingParent!.GetComponentsInChildren<GameOverLeaderboardEntry>();
        Assert.Equal(7, rows.Length);
        var mine = Assert.Single(rows, r => r.txtName!.text == "You");
        // The list has seven rows: the best six, then the player in the last one, so the ranks
        // jump from 6th to 22nd.
        Assert.Same(rows[^1], mine);
        Assert.Equal("22nd", mine.txtRankTitle!.text);
        Assert.Equal("0", mine.ScoreLabel!.text);
        Assert.Equal(bots[20]!.playerName!.text, rows[0].txtName!.text);
        Assert.Equal("6th", rows[5].txtRankTitle!.text);
        Assert.Same(rows[0].transform, over.imgCrown!.transform.parent);
        // The right parent alone does not prove the crown is in the right place, so the two
        // rectangles on screen must overlap as well.
        var crown = Automation.ScreenRect(over.imgCrown)!.Value;
        var leader = Automation.ScreenRect(rows[0].imgBackground!.gameObject)!.Value;
        Assert.True(crown.Overlaps(leader), $"the crown {crown} floats beside the leader's row {leader}");

        b.Seconds(3.1);
        // Twice nothing is nothing, so the ad button stays hidden even after the wait, while the
        // plain exit appears as usual.
        Assert.False(over.btnRewardMultiplier!.gameObject.activeInHierarchy);
        Assert.True(over.btnCrossCallBack!.gameObject.activeInHierarchy);
    }
}
