/*
 * Tests the two ways RateGame asks for a rating. One is the in-app review flow, reached by level
 * or by launch count and recorded in ReviewService.Calls; the other is the star panel, which
 * appears by launch count and handles its own buttons. Both share two stored values: IS_APP_RATED,
 * and REMIND_RATING, the launch count threshold. The review flow runs over several frames, so the
 * tests step the harness between a request and its result.
 */
using Engine;
using Game.Platform;
using Orvik;

namespace Game.Tests.Services;

public sealed class RateGameTests
{
    const string RateButton = "ReviewCard/Panel/Body/btnRate";
    const string NotNowButton = "ReviewCard/Panel/Body/btnNotNow";

    /// <summary>
    /// Reads the stored value on each use, so assertions before and after a step see the current
    /// state. A missing key counts as not rated.
    /// </summary>
    static int Rated => Prefs.GetInt(RateGame.IS_APP_RATED, 0);

    [Fact]
    public void The_chase_win_asks_for_a_review_at_levels_two_and_four_only_and_rating_opens_the_store_page()
    {
        using var g = GameHarness.Start();
        var rate = RateGame.Instance;
        Assert.Same(rate, RateGame.Instance);

        // A refused level must leave no trace, so the frames that follow give a wrongly started
        // flow time to show up.
        Assert.False(rate.RateGameIfEligible(3));
        g.Frames(3);
        Assert.Empty(ReviewService.Calls);
        Assert.Null(ReviewService.Card);

        Assert.True(rate.RateGameIfEligible(2));
        g.Frames(2);
        Assert.NotNull(ReviewService.Card);
        Assert.Equal(0, Rated); // not before the flow has ended
        Assert.True(g.Press(RateButton));
        g.Frames(2);
        Assert.Null(ReviewService.Card);
        Assert.Equal(new[] { Settings.Current.storePage }, Device.OpenedUrls);
        Assert.Equal(1, Rated);

        // Level 4 asks again although the game is rated; the card survives a scene load.
        Assert.True(rate.RateGameIfEligible(4));
        g.Frames(2);
        // Loading the first scene while the card is open checks that both the card and the
        // RateGame instance outlive the scene.
        Scenes.LoadScene(MainScene.BuildIndex);
        g.Frames(2);
        Assert.Same(rate, RateGame.Instance);
        Assert.True(g.Press(NotNowButton));
        g.Frames(2);
        Assert.Null(ReviewService.Card);
        Assert.Single(Device.OpenedUrls);

        foreach (var level in new[] { 0, 1, 5, 20 }) Assert.False(rate.RateGameIfEligible(level));
        g.Frames(2);
        // Two full rounds, from levels 2 and 4, and nothing from the refused levels. Rate and
        // NotNow are the button presses that ended them.
        Assert.Equal(new[] { "RequestReviewFlow", "LaunchReviewFlow", "Rate", "RequestReviewFlow", "LaunchReviewFlow", "NotNow" }, ReviewService.Calls);
    }

    /// <summary>
    /// The boundary lies between API levels 20 and 21: 20 has no card and is marked at once, 21
    /// opens the card and stays unmarked until it closes. An error in either the request or the
    /// launch ends the flow with the game unrated.
    /// </summary>
    [Theory]
    [InlineData(20, null, null, 1, false)]   // no in-app review: only marked as rated, at once
    [InlineData(34, "no store", null, 0, false)]
    [InlineData(34, null, "cancelled", 0, false)]
    [InlineData(21, null, null, 0, true)]
    public void The_review_flow_marks_the_game_rated_only_when_it_ends_without_error(int apiLevel, string? requestError, string? launchError, int ratedBeforeClosing, bool card)
    {
        using var g = GameHarness.Start();
        ReviewService.ApiLevel = apiLevel;
        ReviewService.RequestError = requestError;
        ReviewService.LaunchError = launchError;

        Assert.True(RateGame.Instance.RateGameIfEligible(2));
        // Read before any frame has run, so the mark for level 20 has to be set inside the call
        // itself.
        Assert.Equal(apiLevel <= 20 ? 1 : 0, Rated);
        g.Frames(5);
        Assert.Equal(ratedBeforeClosing, Rated);
        Assert.Equal(card, ReviewService.Card is not null);
        if (card)
        {
            Assert.True(g.Press(NotNowButton));
            g.Frames(2);
            // Declining also ends the flow without error, so Not now marks the game as rated too.
            Assert.Equal(1, Rated);
        }
        Assert.Empty(Device.OpenedUrls);
    }

    /// <summary>
    /// Launch 4 passes at a threshold of 2 or 4 but not at 6, and launch 6 fails even at 2, so
    /// reaching the threshold is not enough. Passing raises the threshold by two, from 2 to 4 or
    /// from 4 to 6; a refusal leaves it alone.
    /// </summary>
    [Theory]
    // launch count, stored threshold (0: none), rated, eligible, threshold afterwards
    [InlineData(1, 0, 0, false, 2)]
    [InlineData(2, 0, 0, true, 4)]
    [InlineData(3, 0, 0, false, 2)]
    [InlineData(4, 0, 0, true, 4)]
    [InlineData(4, 6, 0, false, 6)] // put off by "later"
    [InlineData(4, 4, 0, true, 6)]
    [InlineData(6, 0, 0, false, 2)]
    [InlineData(2, 0, 1, false, 2)]
    public void The_launch_count_rule(int launches, int storedThreshold, int rated, bool eligible, int thresholdAfter)
    {
        using var g = GameHarness.Start(new HarnessOptions { Game = false });
        Prefs.SetInt(Constants.SessionCounter, launches);
        // For 0 the key is left unset, so that the default of 2 applies. The final assertion reads
        // with the same default.
        if (storedThreshold > 0) Prefs.SetInt(RateGame.REMIND_RATING, storedThreshold);
        Prefs.SetInt(RateGame.IS_APP_RATED, rated);

        Assert.Equal(eligible, RateGame.Instance.RateGameIfEligible());
        g.Frames(2);
        Assert.Equal(thresholdAfter, Prefs.GetInt(RateGame.REMIND_RATING, 2));
        Assert.Equal(eligible ? new[] { "RequestReviewFlow", "LaunchReviewFlow" } : Array.Empty<string>(), ReviewService.Calls);
    }

    [Fact]
    public void The_star_panel_shows_on_the_second_launch_once_and_removes_itself_on_the_first_and_third()
    {
        string dir;
        using (var first = GameHarness.Start())
        {
            first.Frames(3);
            Assert.Null(StarPanel());
            dir = first.Stop();
        }
        try
        {
            using (var second = GameHarness.Relaunch(dir))
            {
                second.Frames(3);
                Assert.Equal(2, Prefs.GetInt(Constants.SessionCounter, 0));
                Assert.True(StarPanel()!.activeSelf);
                // Showing the panel already raises the threshold to 4. Launch count 2, on the
                // return to the first scene, and count 3, on the next launch, both fall below it.
                Assert.Equal(4, Prefs.GetInt(RateGame.REMIND_RATING, 0));

                // Back to the first scene in the same launch: it stays away.
                Scenes.LoadScene(MainScene.BuildIndex);
                second.Frames(3);
                Assert.Null(StarPanel());
                second.Stop();
            }
            using (var third = GameHarness.Relaunch(dir))
            {
                third.Frames(3);
                Assert.Null(StarPanel());
                third.Stop();
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    // stars chosen, button pressed, store page opened, rated, threshold afterwards (shown at 2, raised to 4)
    [InlineData(4, "acceptButton", true, 1, 4)]
    [InlineData(5, "acceptButton", true, 1, 4)]
    [InlineData(3, "acceptButton", false, 1, 4)]
    [InlineData(0, "btnLater", false, 0, 6)]
    [InlineData(2, "btnNever", false, 1, 4)]
    public void The_star_panel_buttons(int stars, string button, bool storePage, int rated, int thresholdAfter)
    {
        using var g = GameHarness.Start();
        // Set before the panel is created, because the panel checks the launch count as it starts
        // and removes itself when not eligible.
        Prefs.SetInt(Constants.SessionCounter, 2);
        var canvas = Game.Art.UiKit.Canvas("Canvas");
        var panel = EngineObject.Instantiate(RateGame.Template, canvas.transform)!;
        var rate = panel.GetComponent<RateGame>()!;
        g.Frames(1);
        Assert.True(panel.activeSelf);
        // Press answers false for a button that cannot be used, so the panel stays open and the
        // steps below still have something to act on.
        Assert.False(g.Press("Canvas/appRetingPanel/ratePanel/Body/acceptButton")); // no star chosen yet

        if (stars > 0) Assert.True(g.Press($"Canvas/appRetingPanel/ratePanel/Body/Stars/Star{stars}"));
        Assert.Equal(stars, rate.ratedApp);
        // The lit stars run from the first up to the chosen one: a choice of 3 gives three lit and
        // two dark.
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i <= stars), rate.starButton.Select(b => b.transform.Find("Lit")!.gameObject.activeSelf));
        Assert.Equal(stars > 0, rate.acceptButton!.interactable);

        Assert.True(g.Press("Canvas/appRetingPanel/ratePanel/Body/" + button));
        Assert.False(panel.activeSelf);
        // Accept opens the store page from four stars up. Three stars only mark the game as rated,
        // as does btnNever.
        Assert.Equal(storePage ? new[] { Settings.Current.storePage } : Array.Empty<string>(), Device.OpenedUrls);
        Assert.Equal(rated, Rated);
        // Showing the panel has raised 2 to 4 before any press, and btnLater adds two more to give
        // 6.
        Assert.Equal(thresholdAfter, Prefs.GetInt(RateGame.REMIND_RATING, 2));
        // The star panel stays apart from the in-app review flow, whichever button is pressed.
        Assert.Empty(ReviewService.Calls);
    }

    [Fact]
    public void Fewer_stars_darken_the_ones_above_and_zero_keeps_accept_as_it_was()
    {
        using var g = GameHarness.Start();
        Prefs.SetInt(Constants.SessionCounter, 2);
        var canvas = Game.Art.UiKit.Canvas("Canvas");
        var rate = EngineObject.Instantiate(RateGame.Template, canvas.transform)!.GetComponent<RateGame>()!;
        bool[] Lit() => rate.starButton.Select(b => b.transform.Find("Lit")!.gameObject.activeSelf).ToArray();

        // RateApplication is called directly, without frames or presses, so its effect on the
        // stars has to be immediate.
        rate.RateApplication(5);
        rate.RateApplication(2);
        Assert.Equal(new[] { true, true, false, false, false }, Lit());
        rate.RateApplication(0);
        Assert.Equal(new bool[5], Lit());
        // Accept was enabled by the earlier choices, and a rating of zero darkens the stars
        // without disabling it again.
        Assert.True(rate.acceptButton!.interactable);
    }

    /// <summary>Panel 13 of the first scene; null once it removed itself.</summary>
    static GameObject? StarPanel() => UIManager.sharedManager()!.GetPanel(13);
}
