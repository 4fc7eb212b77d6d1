/*
 * Exercises ResourceClaimAnimation, which flies reward icons between two UI nodes and, in its
 * crediting form, adds an amount to the stored resources. Tests built on Bench start a flight,
 * step the headless clock and sample balances, label texts and icons after the frames. Their
 * expected times add up from the same parts: 0.05 s for each icon of the burst, a 0.05 s pause,
 * then 0.45 s until the credit. The other tests drive the harness directly, for the demo card,
 * scene changes and relaunches.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;

namespace Game.Tests.Claims;

/// <summary>Claim flights on the first scene's claim object, on the headless clock (60 frames a second).</summary>
public class ClaimFlightTests
{
    const float Step = GameHarness.Step;

    /// <summary>
    /// Owns the running game, so each test holds it in a using. Expected balances build on the
    /// starting stock of 1800 coins, 100 food and 24 bucks.
    /// </summary>
    sealed class Bench : IDisposable
    {
        // a player who has launched before, so the first scene stays (a first launch goes into the chase)
        public readonly GameHarness game = GameHarness.Start(new HarnessOptions { BeforeConfigure = _ => Prefs.SetInt(Constants.SessionCounter, 1) });
        public readonly ResourceClaimAnimation claim;
        public readonly Transform canvas;
        public readonly RectTransform start, end;
        public readonly Text label;

        public Bench()
        {
            game.Frames(2);
            claim = ResourceClaimAnimation.SharedManager()!;
            canvas = UIManager.sharedManager()!.GameCanvas!.transform;
            start = UiKit.Node(canvas, "Start", Anchor.Center, default, new Vector2(100, 100));
            end = UiKit.Node(canvas, "End", Anchor.Top, new Vector2(0, -60), new Vector2(100, 100));
            label = UiKit.Label(canvas, "txtReward", "1800", TextStyle.Value, Anchor.Center, new Vector2(0, -300), new Vector2(300, 100));
        }

        public static int Coins => ResourcesData.sharedManager().AmountOfResources(1);
        public static int Bucks => ResourcesData.sharedManager().AmountOfResources(3);
        /// <summary>
        /// Counts by node name and includes inactive images, so an icon that is merely hidden still
        /// counts as not removed.
        /// </summary>
        public int Icons => canvas.gameObject.GetComponentsInChildren<Image>(true).Count(i => i.gameObject.name == ResourceClaimAnimation.IconName);

        /// <summary>
        /// Read this right after the Play call: a later call puts its own flight last, and a
        /// finished flight leaves the list.
        /// </summary>
        public ResourceClaimAnimation.Flight Last => claim.Flights[^1];

        /// <summary>Ticks for the given seconds, calling the probe after every frame.</summary>
        public void Run(double seconds, Action probe)
        {
            // Rounds up to whole frames: 3 s at 60 frames a second is 180. The 1e-9 keeps a
            // quotient a hair above a whole number from adding a frame.
            int frames = (int)Math.Ceiling(seconds / Step - 1e-9);
            for (int i = 0; i < frames; i++) { game.Frames(1); probe(); }
        }

        public void Dispose() => game.Dispose();
    }

    /// <summary>
    /// The balance takes all 95 coins at 0.6 + 0.45 = 1.05 s, while the label counts five tenths of
    /// 9 (95 / 10, rounded down) and then jumps from 1845 to 1895. The burst and the five tenths
    /// make six vibrations; the last jump adds none.
    /// </summary>
    [Fact]
    public void A_crediting_flight_credits_once_045_s_after_the_first_icon_leaves_and_counts_the_label_in_tenths()
    {
        using var b = new Bench();
        int done = 0;
        float t0 = Time.time;
        b.claim.PlayResourceClaimAnimationModified(1, 25, b.start, b.end, b.canvas, b.label.gameObject, 95, () => done++, heptic: true);
        var flight = b.Last;

        var coins = new List<(float t, int amount)>();
        var texts = new List<(float t, string text)> { (t0, b.label.text) };
        b.Run(3, () =>
        {
            coins.Add((Time.time, Bench.Coins));
            if (texts[^1].text != b.label.text) texts.Add((Time.time, b.label.text));
        });

        // 11 icons burst out 0.05 s apart, a 0.05 s pause, then the first icon leaves: 0.6 s in.
        const float firstLeaves = 11 * 0.05f + 0.05f;
        // The first sample that differs from 1800 must already be the full 1895, so a credit paid
        // in parts fails on the amount.
        var credit = coins.First(c => c.amount != 1800);
        Assert.InRange(credit.t - t0, firstLeaves + 0.45f - 1e-3f, firstLeaves + 0.45f + Step);
        Assert.Equal(1895, credit.amount);
        Assert.All(coins.Where(c => c.t >= credit.t), c => Assert.Equal(1895, c.amount));
        Assert.Equal(1895, b.game.Query<resources>("SELECT * FROM resources WHERE resid = 1").Single().amount);

        // a tenth every 0.14 s while the flight lasts, then the balance
        Assert.Equal(new[] { "1800", "1809", "1818", "1827", "1836", "1845", "1895" }, texts.Select(x => x.text));
        // steps are due every 0.14 s and seen on the first frame at or after their time
        for (int i = 2; i <= 5; i++) Assert.InRange(texts[i].t - texts[i - 1].t, 0.14f - Step, 0.14f + Step);
        // Bounds the four steps together as well. A step of 0.14 s is 8.4 frames; rounding each
        // one up to 9 would pass the single checks, but take 0.6 s instead of 0.56 s and fail
        // here.
        Assert.InRange(texts[5].t - texts[1].t, 4 * 0.14f - Step, 4 * 0.14f + Step);
        Assert.InRange(texts[1].t - credit.t, 0.07f - 1e-3f, 0.07f + Step);

        Assert.Equal(11, flight.iconsMade);
        Assert.Equal(1, done);
        Assert.Equal(0, b.Icons);
        Assert.Empty(b.claim.Flights);
        Assert.False(b.claim.isTextJumpingStarted);
        // one vibration after the burst and one per label step
        Assert.Equal(6, Device.Vibrations.Count);
    }

    /// <summary>
    /// Covers a label destroyed before the credit, one destroyed while it counts, and no label at
    /// all. The balance must take the full amount each time.
    /// </summary>
    [Fact]
    public void A_label_destroyed_mid_flight_leaves_the_credit_alone()
    {
        using var b = new Bench();
        int done = 0;
        float t0 = Time.time;
        b.claim.PlayResourceClaimAnimationModified(1, 10, b.start, b.end, b.canvas, b.label.gameObject, 95, () => done++, false);
        // Past the burst and pause (0.6 s) but before the credit (1.05 s), so the label is gone
        // when the balance changes.
        b.game.Seconds(0.7);
        EngineObject.Destroy(b.label.gameObject);
        float? creditAt = null;
        b.Run(2.5, () => { if (creditAt is null && Bench.Coins != 1800) creditAt = Time.time; });
        Assert.InRange(creditAt!.Value - t0, 1.05f - 1e-3f, 1.05f + Step);
        Assert.Equal(1895, Bench.Coins);
        Assert.Equal(1, done);

        // destroyed while it counts: the count stops, the amount stays
        var other = UiKit.Label(b.canvas, "txtOther", "", TextStyle.Value);
        b.claim.PlayResourceClaimAnimationModified(3, 10, b.start, b.end, b.canvas, other.gameObject, 40, null, false);
        // By the same timings the credit (1.05 s) and the first label step (1.12 s) are over,
        // while later steps are still due.
        b.game.Seconds(1.25);
        Assert.Equal(24 + 40, Bench.Bucks);
        EngineObject.Destroy(other.gameObject);
        b.game.Seconds(2);
        Assert.Equal(24 + 40, Bench.Bucks);
        Assert.Empty(b.claim.Flights);

        // a flight given no label credits too
        b.claim.PlayResourceClaimAnimationModified(1, 3, b.start, b.end, b.canvas, null, 5, null, false);
        b.game.Seconds(2);
        Assert.Equal(1900, Bench.Coins);
    }

    /// <summary>
    /// The second flight starts 0.3 s later but has 3 icons instead of 11, so it credits first: 0.3
    /// + 3 × 0.05 + 0.05 + 0.45 = 0.95 s against 1.05 s. Hence the order 1800, 1850, 1945.
    /// </summary>
    [Fact]
    public void Overlapping_flights_each_credit_their_own_amount_once_and_keep_their_own_icon_counts()
    {
        using var b = new Bench();
        var bar = VEXAScorebar.sharedManager()!;
        var label = bar.textCoins!.gameObject;
        b.claim.PlayResourceClaimAnimationModified(1, 25, b.start, b.end, b.canvas, label, 95, null, false);
        var first = b.Last;
        b.game.Seconds(0.3);
        b.claim.PlayResourceClaimAnimationModified(1, 2, b.start, b.end, b.canvas, label, 50, null, false);
        var second = b.Last;
        b.claim.PlayResourceClaimAnimation(3, 4, b.start, b.end, b.canvas, null, false, false);
        var plain = b.Last;
        b.claim.PlayResourceClaimAnimationModified(3, 0, b.start, b.end, b.canvas, bar.textBucks!.gameObject, 7, null, false);
        Assert.Equal(0, b.claim.totalRemove);

        var seen = new List<int>();
        b.Run(4, () => { if (seen.Count == 0 || seen[^1] != Bench.Coins) seen.Add(Bench.Coins); });

        Assert.Equal((11, 3, 5), (first.iconsMade, second.iconsMade, plain.iconsMade));
        Assert.Equal(new[] { 1800, 1850, 1945 }, seen);
        Assert.Equal(24 + 7, Bench.Bucks);
        // The first two flights share textCoins, so it must end at the common balance and not at
        // the total one flight counted towards.
        Assert.Equal(("1945", "31"), (bar.textCoins.text, bar.textBucks.text));
        Assert.Equal(0, b.Icons);
        Assert.Empty(b.claim.Flights);
    }

    /// <summary>
    /// Destroys the claim object at 0.3 s, well before the credit is due at 1.05 s. Teardown must
    /// pay the amount, run the callback and remove the icons.
    /// </summary>
    [Fact]
    public void A_flight_torn_down_early_credits_at_teardown()
    {
        using var b = new Bench();
        int done = 0;
        b.claim.PlayResourceClaimAnimationModified(1, 10, b.start, b.end, b.canvas, b.label.gameObject, 95, () => done++, false);
        b.game.Seconds(0.3);
        Assert.Equal(1800, Bench.Coins);
        EngineObject.Destroy(b.claim.gameObject);
        // No frame runs between Destroy and this check, so the credit has to happen inside the
        // Destroy call.
        Assert.Equal(1895, Bench.Coins);
        Assert.Equal(1, done);
        Assert.Equal(0, b.Icons);
        // Runs past the time at which the flight would have credited, to show that the amount is
        // not paid twice.
        b.game.Seconds(2);
        Assert.Equal(1895, Bench.Coins);
        Assert.Equal(1895, b.game.Query<resources>("SELECT * FROM resources WHERE resid = 1").Single().amount);
    }

    /// <summary>
    /// Claim has to create the flight and its first icon before it returns, since the test reads
    /// both without stepping a frame.
    /// </summary>
    [Fact]
    public void The_claim_demo_s_icons_start_at_the_reward_card()
    {
        using var game = GameHarness.Start(scene: ClaimDemo.Name).Frames(2);
        var card = GameObject.FindObjectOfType<ClaimDemoCard>()!;
        card.Claim();
        var flight = Assert.Single(ResourceClaimAnimation.SharedManager()!.Flights);
        var reward = card.imgReward!.position;
        Assert.True(Vector3.Distance(reward, flight.icons[0].transform.position) < 0.01f,
            $"the first icon starts at {flight.icons[0].transform.position}, the reward is at {reward}");
    }

    /// <summary>
    /// The claim object outlives its scene, so a return to the first scene must take the kept one
    /// instead of adding another; the auto-battle scene makes its own under its canvas, which goes
    /// with that scene.
    /// </summary>
    [Theory]
    [InlineData("empty")]
    [InlineData("auto-battle")]
    public void Returns_to_the_first_scene_keep_one_claim_object_in_use(string away)
    {
        using var game = GameHarness.Start(new HarnessOptions { ReturningPlayer = true });
        // Scans the objects of the whole world, because the kept claim object outlives its scene.
        // The Where drops destroyed objects, which convert to false.
        static ResourceClaimAnimation[] All() =>
            World.Current.Objects.Where(o => o).Select(o => o.GetComponent<ResourceClaimAnimation>()).OfType<ResourceClaimAnimation>().ToArray();
        var first = Assert.Single(All());
        for (int visit = 0; visit < 3; visit++)
        {
            if (away == "empty") Scenes.LoadScene(GameHarness.EmptyScene);
            else
            {
                Assert.True(MapData.SelectCurrentBattleForFight());
                FightManager.LoadFightScene();
            }
            game.Until("the other scene", () => Scenes.Active.buildIndex != MainScene.BuildIndex
                && (away == "empty" || FightManager.sharedManager()?.goFightDragonAuto is not null));
            game.Frames(2);
            Scenes.LoadScene(MainScene.BuildIndex);
            game.Until("the first scene", () => Scenes.Active.buildIndex == MainScene.BuildIndex && UIManager.sharedManager() is not null);
            game.Frames(2);
            // Single rules out a second claim object left by either scene; Same rules out a
            // replacement for the first one.
            Assert.Same(first, Assert.Single(All()));
            Assert.Same(first, ResourceClaimAnimation.SharedManager());
        }
    }

    /// <summary>
    /// The amount has to be written while the run ends, so that a relaunch on the same directory
    /// finds it in the table.
    /// </summary>
    [Theory]
    [InlineData("finish")] // the end of a headless run or the window closing
    [InlineData("quit")]   // the game asks to quit
    public void A_flight_cut_short_by_the_end_of_the_run_is_in_the_file_at_the_next_launch(string end)
    {
        string dir;
        using (var game = GameHarness.Start(scene: ClaimDemo.Name))
        {
            // The demo card claims by itself; end the run while its coins are still flying.
            Assert.True(game.Until(() => ResourceClaimAnimation.SharedManager()?.Flights.Count > 0, 1));
            game.Seconds(0.3);
            // Shows that nothing is credited yet, so the amount found after the relaunch comes
            // from the ending and not from the flight's own credit.
            Assert.Equal(1800, game.Query<resources>("SELECT * FROM resources WHERE resid = 1").Single().amount);
            if (end == "finish") game.Host.Finish();
            else Application.Quit();
            dir = game.Stop();
        }

        using var again = GameHarness.Relaunch(dir);
        Assert.Equal(1800 + ClaimDemo.Reward, again.Query<resources>("SELECT * FROM resources WHERE resid = 1").Single().amount);
        again.Stop();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The icon counts follow min(total, 10) + 1: a total of 25 gives 11, 3 gives 4, 0 gives 1 and
    /// -1 gives none. Type 4 makes none for a total of 5. The callback still runs once when there
    /// are no icons.
    /// </summary>
    [Theory]
    [InlineData(1, 25, 11)]
    [InlineData(1, 3, 4)]
    [InlineData(1, 0, 1)]
    [InlineData(1, -1, 0)]
    [InlineData(3, 25, 11)]
    [InlineData(2, 4, 5)]
    [InlineData(-1, 2, 3)]
    [InlineData(4, 5, 0)]
    public void Plain_flights_make_their_icons_credit_nothing_and_end_once(int type, int total, int icons)
    {
        using var b = new Bench();
        int done = 0;
        b.claim.PlayResourceClaimAnimation(type, total, b.start, b.end, b.canvas, () => done++, heptic: true, IsScreenSpace: false);
        var flight = b.Last;
        int most = 0;
        // Keeps the peak, so the icons must all exist in the same frame at some point, not just be
        // made in turn.
        b.Run(6, () => most = Math.Max(most, b.Icons));
        Assert.Equal((icons, icons), (flight.iconsMade, most));
        Assert.Equal(1, done);
        Assert.Equal(0, b.Icons);
        Assert.Equal(new[] { 1800, 100, 24 }, new[] { 1, 2, 3 }.Select(ResourcesData.sharedManager().AmountOfResources));
        // only the plain coin flight vibrates
        Assert.Equal(type == 1 ? 1 : 0, Device.Vibrations.Count);
    }

    /// <summary>
    /// Type 2 behaves differently: icon 0 waits at the start while icon 1 flies, and the 500 passed
    /// in changes neither the food balance nor the label.
    /// </summary>
    [Fact]
    public void A_food_flight_keeps_icon_0_at_the_start_and_a_crediting_food_flight_credits_nothing()
    {
        using var b = new Bench();
        b.claim.PlayResourceClaimAnimationModified(2, 3, b.start, b.end, b.canvas, b.label.gameObject, 500, null, false);
        var flight = b.Last;
        b.game.Seconds(1.5);
        var icon0 = flight.icons[0];
        Assert.True(Vector3.Distance(b.start.position, icon0.transform.position) < 0.01f);
        Assert.Equal(b.end.position.Y, flight.icons[1].transform.position.Y, 1);
        b.game.Seconds(1.5);
        Assert.False(icon0);
        Assert.Equal(100, ResourcesData.sharedManager().AmountOfResources(2));
        Assert.Equal("1800", b.label.text);
    }

    /// <summary>
    /// Six icons (5 + 1) fly in two legs through a scatter point. The callback waits for the last
    /// icon, at 6 × 0.05 + 1.5 = 1.8 s, which lies between the checks at 1.6 s and 1.9 s.
    /// </summary>
    [Fact]
    public void A_board_flight_scatters_turning_icons_then_removes_them()
    {
        using var b = new Bench();
        int done = 0;
        b.claim.PlayResourceClaimAnimationPGBoard(1, 5, b.start, b.end, b.canvas, () => done++);
        var flight = b.Last;
        b.game.Seconds(0.35);
        Assert.Equal(6, b.Icons);
        Assert.True(Vector3.Distance(flight.icons[0].transform.position, b.start.position) > 1f);
        // 0.5 s to the scatter point and 1 s to the end
        b.game.Seconds(1.25);
        Assert.True(Vector3.Distance(flight.icons[0].transform.position, b.end.position) < 0.01f);
        Assert.Equal(0, done);
        // removed 1.5 s after the last icon's pause
        b.game.Seconds(0.3);
        Assert.Equal(1, done);
        Assert.Equal(0, b.Icons);
        Assert.Equal(1800, Bench.Coins);
    }

    /// <summary>
    /// The pause is the 2 s duration divided by the amount: 2 / 10 = 0.2 s and 2 / 100 = 0.02 s.
    /// Adding 100 counts in threes, and 501, 504 and so on up to 600 make 34 texts. Adding 0 leaves
    /// the label alone.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 0.2f)]
    [InlineData(100, 34, 0.02f)]
    [InlineData(0, 0, 0f)]
    public void The_count_up_shows_its_steps(int added, int distinct, float pause)
    {
        using var b = new Bench();
        b.label.text = "-";
        var shown = new List<(float t, string text)> { (Time.time, b.label.text) };
        b.claim.IncrementText(b.label, 500, added, 2f);
        // Catches a value written inside the IncrementText call, before the first frame runs.
        if (b.label.text != "-") shown.Add((Time.time, b.label.text));
        b.Run(3, () => { if (shown[^1].text != b.label.text) shown.Add((Time.time, b.label.text)); });
        var values = shown.Skip(1).Select(s => int.Parse(s.text)).ToList();
        Assert.Equal(distinct, values.Count);
        if (added == 0) return;
        Assert.Equal(500 + added, values[^1]);
        Assert.Equal(501, values[0]);
        if (added >= 50) Assert.Equal(504, values[1]);
        // Starts at 2 because the gap between the "-" marker and the first number is not a step of
        // the count.
        for (int i = 2; i < shown.Count; i++) Assert.InRange(shown[i].t - shown[i - 1].t, pause - Step, pause + Step);
    }
}
