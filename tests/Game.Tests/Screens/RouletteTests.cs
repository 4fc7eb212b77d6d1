using Engine;
using static Game.Tests.Screens.LineUpGame;

namespace Game.Tests.Screens;

public class RouletteTests
{
    /// <summary>Runs until the launch, recording each highlight as it moves and when the pick was stored, in seconds from the tap.</summary>
    static (List<int> draws, double pickedAt, double launchedAt) RunUntilLaunch(GameHarness g, Func<bool> launched)
    {
        var draws = new List<int>();
        double t = 0, pickedAt = -1, launchedAt = -1;
        // Cleared so that the first non-zero value can only be a pick made during this run.
        Prefs.SetInt("SelectedProdcutId", 0);
        while (t < 6)
        {
            // Tested before the highlight is read, so nothing is sampled once the launch has
            // happened. After 6 seconds without one, launchedAt stays -1.
            if (launched()) { launchedAt = t; break; }
            int h = Highlighted();
            // Only changes are recorded: highlights 3, 3, 5 over three frames give the draws 3 and
            // 5. A negative index means that nothing is lit.
            if (h >= 0 && (draws.Count == 0 || draws[^1] != h)) draws.Add(h);
            if (pickedAt < 0 && g.PrefInt("SelectedProdcutId") != 0) pickedAt = t;
            g.Frames(1);
            t += GameHarness.Step;
        }
        return (draws, pickedAt, launchedAt);
    }

    public static TheoryData<int> Counts => new() { 1, 2, 6 };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_chase_roulette_draws_among_the_placed_products_stores_the_pick_and_loads_the_chase(int owned)
    {
        using var g = Player(owned);
        if (Shown(g, StoreClose)) Assert.True(g.Tap(StoreClose));
        Scenes.Register(500, "PoliceChase", () => new GameObject("ChaseStandIn"));
        var brawl = new BrawlRecorder();

        Assert.True(g.Tap(ChaseButton));
        Assert.False(Shown(g, ChaseButton));
        // one launch at a time: Play no longer starts anything
        if (Shown(g, Play))
        {
            g.Tap(Play);
            Assert.True(Shown(g, Play), "a second roulette started");
        }
        var (draws, pickedAt, launchedAt) = RunUntilLaunch(g, () => Scenes.Active.name == "PoliceChase");

        // A single product has nothing to alternate with, so one cycle is enough.
        int cycles = owned == 1 ? 1 : 10;
        Assert.True(launchedAt > 0, "the chase did not load");
        // Two cycles in a row on the same product would be merged into one draw, so reaching 10
        // also shows that the highlight moves every time.
        Assert.Equal(cycles, draws.Count);
        Assert.All(draws.Zip(draws.Skip(1)), d => Assert.NotEqual(d.First, d.Second));
        if (owned == 2) Assert.Equal(new[] { 0, 1 }, draws.Distinct().OrderBy(x => x));
        // the pick is the last highlight, stored when the last cycle's 0.1 s is over; the launch follows 2.25 s later
        Assert.Equal(Owned[draws[^1]].productInfo.productid, g.PrefInt("SelectedProdcutId"));
        // Ten cycles put the pick between 0.92 and 1.06 s, one cycle between 0.02 and 0.16 s.
        Assert.InRange(pickedAt, cycles * 0.1 - 0.08, cycles * 0.1 + 0.06);
        Assert.InRange(launchedAt - pickedAt, 2.25 - 0.02, 2.25 + 0.06);
        Assert.Equal(AnimPreFabsList.MatchGloss, RenderSettings.creatureGloss);
        Assert.Empty(brawl.islands);
    }

    /// <summary>
    /// A level of 2 loads island 1, one less than the level. With counter 0 the island is 0
    /// whatever the level, and no bonus is requested even at 10 plays; otherwise 9 plays bring
    /// none, while 10 and 14 bring one.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Launches => new()
    {
        // launch counter, "levelUnderWater", play count of that island -> island loaded, bonus requests
        { 0, 3, 10, 0, 0 },
        { 1, 2, 9, 1, 0 },
        { 1, 2, 10, 1, 1 },
        { 2, 1, 14, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void Play_runs_the_roulette_then_loads_the_island_and_closes_the_start_panel(int counter, int level, int plays, int island, int bonus)
    {
        using var g = Player(6, prepare: () =>
        {
            Prefs.SetInt("gameOpenCounter", counter);
            Prefs.SetInt("levelUnderWater", level);
            // The play counts are numbered by island from 0, so level 2 uses "PlayCount1".
            Prefs.SetInt("PlayCount" + (level - 1), plays);
        });
        var brawl = new BrawlRecorder();
        Assert.True(g.Tap(Play));
        Assert.False(Shown(g, Play));
        Assert.False(Shown(g, Market));
        Assert.False(g.Tap(ChaseButton));
        var (draws, pickedAt, launchedAt) = RunUntilLaunch(g, () => brawl.islands.Count > 0);
        Assert.Equal(10, draws.Count);
        // Ten cycles of 0.1 s and the 2.25 s wait make 3.25 s.
        Assert.InRange(launchedAt, 3.25 - 0.05, 3.25 + 0.12);
        Assert.True(pickedAt > 0);
        Assert.Equal(new[] { island }, brawl.islands);
        Assert.Equal((bonus, 1), (brawl.bonus, brawl.arenas));
        g.Frames(2);
        Assert.Null(StartPanelFight.SharedManager());
        Assert.Null(g.Find("AddProductSignHolder"));
        Assert.Empty(World.Current.FindObjectsOfType<StartPanelProduct>());
        Assert.Equal(counter == 0 ? AnimPreFabsList.MatchGloss : AnimPreFabsList.DefaultGloss, RenderSettings.creatureGloss);
    }

    [Fact]
    public void Without_the_brawl_a_launch_keeps_the_panel_and_gives_its_buttons_back()
    {
        using var g = Player(6);
        // With no brawl registered the launch has nothing to go to, and the panel must recover by
        // itself.
        BrawlEntry.Registered = null;
        Assert.True(g.Tap(Play));
        // Runs past the 3.25 s at which the launch falls due.
        g.Seconds(3.6);
        Assert.NotNull(StartPanelFight.SharedManager());
        Assert.False(LineUpGame.Panel.isLaunching);
        Assert.True(Shown(g, ChaseButton));
        Assert.Equal(-1, Highlighted());
    }
}
