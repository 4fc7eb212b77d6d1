/*
 * Follows the reward-product panel over several showings, with the state between them kept in
 * preferences: progress, ignored and claimed, one key of each per product. Show opens the panel
 * and lets it choose a product and add its share; NoThanks or a finished claim reloads the first
 * scene, after which the next Show can follow. A reload is recognised by a new UIManager instance,
 * so the old one is captured before the action that causes it. Ads are made ready through AdPlay
 * before the tap that plays them. The product list is static and is put back after a test.
 */
using Engine;

namespace Game.Tests.Screens;

/// <summary>The reward-product panel (120): progress over several showings, the bonus ad, the claim, giving up.</summary>
public sealed class RewardProductTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test replaces this game with one in which no ad ever fills.
    /// </summary>
    MetaGame meta = new();
    /// <summary>
    /// Saved as the test object is created, before a test can overwrite the static list.
    /// </summary>
    readonly string list = ProductForRewad.productList;

    public void Dispose()
    {
        ProductForRewad.productList = list;
        meta.Dispose();
    }

    /// <summary>One showing after a brawl: the panel opens, chooses and shows its progress.</summary>
    GetProductPanel Show()
    {
        var panel = meta.Open<GetProductPanel>(Panel.buyProductByPlay);
        // Gives the panel time to pick its product, store the progress and fill its texts, which
        // the callers read straight away.
        meta.Game.Seconds(1.2);
        return panel;
    }

    /// <summary>Leaves through "No thanks" once it shows, back to a new first scene.</summary>
    void NoThanks(GetProductPanel panel)
    {
        // Must be taken before the tap: the wait below ends when a different manager exists, and
        // frames with no manager at all do not count.
        var ui = UIManager.sharedManager();
        meta.Game.Until("no thanks is offered", () => MetaGame.Shown(panel.txtNothanks));
        meta.Tap(panel.txtNothanks!);
        meta.Game.Until("the first scene is loaded again", () => UIManager.sharedManager() is { } now && now != ui);
        meta.Game.Frames(3);
    }

    /// <summary>
    /// The fallback of -1 tells a product that was never shown from one whose progress is stored as
    /// 0.
    /// </summary>
    static int Progress(int p) => Prefs.GetInt(GetProductPanel.ProgressKey(p), -1);

    [Fact]
    public void Each_showing_adds_the_share_until_the_claim_which_grants_the_product_and_the_next_one_is_offered()
    {
        var first = Show();
        // The first showing writes progress 10 and ignored 0, but leaves the claimed key unset,
        // hence the -1.
        Assert.Equal((2375, 10, 0, 0), (first.productID, Progress(2375), Prefs.GetInt("getProduct2375Ignored", -1), Prefs.GetInt("getProduct2375Claimed", -1)));
        Assert.Equal("+10%", first.txtPrecentageInButton!.text);
        Assert.Equal("10%", first.txtPrecentageInBar!.text);
        Assert.True(MetaGame.Shown(first.btnAd) && !MetaGame.Shown(first.btnClaim));
        Assert.False(MetaGame.Shown(first.txtNothanks));
        NoThanks(first);

        // Eight more showings of 10 each bring the stored 10 to 90.
        for (int game = 2; game <= 9; game++) NoThanks(Show());
        Assert.Equal(90, Progress(2375));

        var last = Show();
        Assert.True(MetaGame.Shown(last.btnClaim) && !MetaGame.Shown(last.btnAd));
        // The tenth showing reaches 100 on the bar only. The stored value stays at 90, so leaving
        // without claiming would offer the claim again.
        Assert.Equal(90, Progress(2375));
        Assert.Equal("100%", last.txtPrecentageInBar!.text);
        int owned = meta.Game.Scalar<int>("SELECT COUNT(*) FROM my_product WHERE productid = 2375");
        AdPlay.RewardedReady(meta.Game);
        meta.Tap(last.btnClaim!);
        AdPlay.WatchToTheEnd(meta.Game);
        // the claim shows the waterfall's ad itself, past the watch-an-ad entry and its events
        Assert.DoesNotContain(Game.Platform.AnalyticsService.Sent, e => e.name == "gae_alladwatchclicked");
        Assert.Equal(owned + 1, meta.Game.Scalar<int>("SELECT COUNT(*) FROM my_product WHERE productid = 2375"));
        Assert.Equal((1, 0), (Prefs.GetInt("getProduct2375Claimed", -1), Prefs.GetInt("getProduct2375Ignored", -1)));
        Assert.True(MetaGame.Shown(last.txtCongrats) && !MetaGame.Shown(last.percentageBarHolder!.transform));
        var ui = UIManager.sharedManager();
        meta.Game.Until("home after the congratulation", () => UIManager.sharedManager() is { } now && now != ui, 5);
        meta.Game.Frames(3);

        var next = Show();
        Assert.Equal((2317, 10), (next.productID, Progress(2317)));
    }

    [Fact]
    public void An_earned_bonus_ad_adds_the_share_once_more_and_reaching_100_offers_the_claim_without_storing_it()
    {
        // The showing raises 70 to 80 and the ad to 90; the next showing then reaches 100, which
        // offers the claim while 90 stays stored.
        Prefs.SetInt(GetProductPanel.ProgressKey(2375), 70);
        var panel = Show();
        Assert.Equal(80, Progress(2375));
        AdPlay.RewardedReady(meta.Game);
        meta.Tap(panel.btnAd!);
        AdPlay.WatchToTheEnd(meta.Game);
        Assert.Equal("ProductRewardAdView", Orvik.WebReports.Context.video_ad_source);
        Assert.Equal(90, Progress(2375));
        Assert.False(MetaGame.Shown(panel.btnAd));
        var ui = UIManager.sharedManager();
        // Below 100 the bonus ends the panel without a further tap.
        meta.Game.Until("home after the bonus", () => UIManager.sharedManager() is { } now && now != ui, 3);
        meta.Game.Frames(3);

        panel = Show();
        Assert.True(MetaGame.Shown(panel.btnClaim));
        Assert.Equal(90, Progress(2375));
    }

    [Fact]
    public void A_bonus_ad_from_80_switches_to_the_claim_and_an_unearned_ad_changes_nothing()
    {
        // The showing stores 90, so the earned ad would make 100. That switches the same panel to
        // the claim instead of going home.
        Prefs.SetInt(GetProductPanel.ProgressKey(2375), 80);
        Prefs.SetInt(GetProductPanel.IgnoredKey(2375), 0);
        var panel = Show();
        Assert.Equal(90, Progress(2375));
        AdPlay.RewardedReady(meta.Game);
        meta.Tap(panel.btnAd!);
        AdPlay.CloseEarly(meta.Game);                 // closed early: nothing earned
        // Using panel as a condition checks that the engine object still exists, which a plain
        // reference check would not show.
        Assert.True(MetaGame.Shown(panel.btnAd) && panel);
        Assert.Equal(90, Progress(2375));

        AdPlay.RewardedReady(meta.Game);
        meta.Tap(panel.btnAd!);
        AdPlay.WatchToTheEnd(meta.Game);
        meta.Game.Seconds(1.2);
        Assert.True(MetaGame.Shown(panel.btnClaim) && panel);
        Assert.Equal(90, Progress(2375));

        // giving it up: flagged, and home
        meta.Game.Until("lose it is offered", () => MetaGame.Shown(panel.txtLoseit));
        meta.Tap(panel.txtLoseit!);
        Assert.Equal(1, Prefs.GetInt(GetProductPanel.IgnoredKey(2375), -1));
    }

    [Fact]
    public void With_no_ad_ready_the_claim_plays_the_cross_promotion_and_grants_the_product_once_it_is_sat_through()
    {
        // The game made with the test object has to end before another one is started; Dispose
        // then cleans up the second.
        meta.Dispose();
        meta = new MetaGame(before: AdPlay.NeverFill);
        Prefs.SetInt(GetProductPanel.ProgressKey(2375), 90);
        Prefs.SetInt(GetProductPanel.IgnoredKey(2375), 0);
        var panel = Show();
        Assert.True(MetaGame.Shown(panel.btnClaim));
        int owned = meta.Game.Scalar<int>("SELECT COUNT(*) FROM my_product WHERE productid = 2375");
        meta.Tap(panel.btnClaim!);
        // The callback runs while the promotion is still playing and finds no claimed key, so the
        // grant must wait for the end.
        AdPlay.SitThroughCrossPromo(meta.Game, () => Assert.Equal(-1, Prefs.GetInt(GetProductPanel.ClaimedKey(2375), -1)));
        Assert.Equal(owned + 1, meta.Game.Scalar<int>("SELECT COUNT(*) FROM my_product WHERE productid = 2375"));
        Assert.Equal(1, Prefs.GetInt(GetProductPanel.ClaimedKey(2375), -1));
        Assert.Equal(0, Game.Platform.AdNetworks.Max.Shows);
    }

    [Fact]
    public void A_product_owned_before_it_was_offered_is_marked_claimed_and_entries_without_games_are_skipped()
    {
        ProductData.CreateProductInDatabase(2375, false, 1, "");
        // Entries read "product,games". 2375 is owned already, one entry has 0 games, "abc" and
        // the lone 2864 have no count, and the text ends in an empty entry. That leaves 2317 with
        // 5 games, a share of 100 / 5 = 20.
        ProductForRewad.productList = "2375,10;2864,0;abc;2864;2317,5;";
        var panel = Show();
        Assert.Equal(1, Prefs.GetInt(GetProductPanel.ClaimedKey(2375), -1));
        Assert.False(Prefs.HasKey(GetProductPanel.ProgressKey(2864)));
        Assert.Equal((2317, 20, "+20%"), (panel.productID, Progress(2317), panel.txtPrecentageInButton!.text));
    }

    [Fact]
    public void With_nothing_else_on_offer_the_first_product_given_up_comes_back_from_zero_and_the_others_are_reset()
    {
        // Both products were given up at 60, and 2864 below is claimed, so no product is left that
        // was not refused or taken.
        foreach (var p in new[] { 2375, 2317 }) { Prefs.SetInt(GetProductPanel.ProgressKey(p), 60); Prefs.SetInt(GetProductPanel.IgnoredKey(p), 1); }
        Prefs.SetInt(GetProductPanel.ProgressKey(2864), 30);
        Prefs.SetInt(GetProductPanel.ClaimedKey(2864), 1);
        Assert.True(GetProductPanel.HasProductOnOffer());
        var panel = Show();
        Assert.Equal(2375, panel.productID);
        // 2375 restarts from 0 and this showing adds its 10. 2317 is only reset, so its progress
        // is 0 and its flag is cleared for a later turn.
        Assert.Equal((10, 0), (Progress(2375), Prefs.GetInt(GetProductPanel.IgnoredKey(2375), -1)));
        Assert.Equal((0, 0), (Progress(2317), Prefs.GetInt(GetProductPanel.IgnoredKey(2317), -1)));
    }

    [Fact]
    public void With_every_product_claimed_the_panel_goes_home_at_once()
    {
        foreach (var p in new[] { 2375, 2317, 2864 }) { Prefs.SetInt(GetProductPanel.ProgressKey(p), 100); Prefs.SetInt(GetProductPanel.ClaimedKey(p), 1); }
        Assert.False(GetProductPanel.HasProductOnOffer());
        var ui = UIManager.sharedManager();
        // Loaded directly instead of through Show, since the panel is not expected to stay open
        // and there is nothing to return.
        ui!.LoadStorePanel((int)Panel.buyProductByPlay);
        meta.Game.Until("the first scene is loaded again", () => UIManager.sharedManager() is { } now && now != ui, 1);
        meta.Game.Frames(3);
        // The predicate converts each object to bool, so a panel that was already destroyed does
        // not count as found.
        Assert.DoesNotContain(GameObject.FindObjectsOfType<GetProductPanel>(), p => p);
    }
}
