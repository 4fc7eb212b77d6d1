/*
 * Drives complete police chases one frame at a time and checks the outcome in the scene, in the
 * stored data and in the web reports. A test first builds a ChaseGame, which loads the scene.
 * Start then taps through the intro, and where traffic and hazards would disturb the run,
 * ClearRoad follows. GM, Player and Thief look up the running chase at each use, so after a reload
 * they give the new scene's objects; a test that compares old and new has to keep its own
 * reference. Time is simulated game time, so the waits given in seconds are turned into frames
 * rather than real delays.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Chase;

/// <summary>Whole police chases played headless through the intro and the pointer, to a win and to a loss.</summary>
public class PoliceChaseTests
{
    /// <summary>
    /// Reads the amount straight from the resources table, so a test can compare what is stored
    /// with what ResourcesData reports through ChaseGame.Coins.
    /// </summary>
    int StoredCoins(ChaseGame c) => c.Game.Scalar<int>("select amount from resources where resid = 1");

    [Fact]
    public void A_chase_rammed_to_a_win_pays_the_reward_once_raises_the_level_and_returns_to_the_first_scene()
    {
        // Created before the chase, because the constructor needs the server's address before it
        // loads the scene, and disposed after it, since using declarations end in reverse order.
        using var reports = new Services.ReportServer();
        using var c = new ChaseGame(product: 2808, reports: reports).Start().ClearRoad();
        int coins = ChaseGame.Coins, stored = StoredCoins(c);
        Assert.Equal(VehicleType.car, ChaseGame.GM.vehicleType);

        // Stops on either outcome, so a lost chase fails at the next assertion with both healths
        // and positions in the message instead of running out its 90 seconds.
        Assert.True(c.ChaseUntil(() => ChaseGame.GM.victory || ChaseGame.GM.defeat, 90), "the chase ended");
        Assert.True(ChaseGame.GM.victory, $"the police car won by ramming (health {ChaseGame.Player.playerHealth}, thief {ChaseGame.GM.enemyHealth}, z {ChaseGame.Player.transform.position} / {ChaseGame.Thief.transform.position})");
        Assert.True(ChaseGame.GM.enemyHealth <= 0);
        Assert.True(ChaseGame.Logged("CarChase_Success"));
        float wonAt = Time.time;

        c.Game.Until("the win panel", () => ChaseGame.Panel<PanelGameEndReward>() is not null, 10);
        // The win panel comes about six seconds after the victory; the range leaves room for the
        // frames in which the two moments are noticed.
        Assert.InRange(Time.time - wonAt, 5.9f, 6.2f);
        Assert.True(ChaseGame.Player.stopPlayer, "the police car has come to a stop for the arrest");
        var panel = ChaseGame.Panel<PanelGameEndReward>()!;
        c.Game.Frames(2);
        Assert.Equal(PanelType.PC, panel.panelType);
        Assert.Contains(panel.reward, PanelGameEndReward.Rewards);
        // The text shows three times the reward, despite the 2X in the field's name: a reward of
        // 50 must read "150".
        Assert.Equal((panel.reward * 3).ToString(), panel.txtReward2X!.text);
        Assert.Contains(",\n", panel.txtBrief!.text);
        Assert.Equal(ChaseGame.GM.stolenObject.name, panel.stolenObject.name);
        // Status takes attempt, win, loose, while the address lists loose before win, so this
        // looks for "&Attempt=0&Loose=0&Win=1&".
        Assert.True(reports.Got(ChaseGame.Status(0, 1, 0)), "the win's battle status report");
        // The number at the end is the level just played, 1 here, not the level the win leads to.
        Assert.True(reports.Got(ChaseGame.Activity("BattleWin_1")), "the win's activity report");
        // Kept in a local because the panel goes away with the scene, before the coins are
        // compared.
        int reward = panel.reward;

        Assert.True(c.Game.Tap("ResultCanvas/PanelMissionComplete/Panel/Body/btnNext"), "Next took the tap");
        // The level is already raised when the tap returns, before the scene has been left.
        Assert.Equal(2, ChaseGame.Level);
        c.Game.Until("the game to leave the chase", () => Scenes.Active.name != PoliceChaseScene.Name, 10);
        Assert.Equal(0, Scenes.Active.buildIndex);
        Assert.Equal(coins + reward, ChaseGame.Coins);
        // Checked in the table as well, so a reward that was counted but not saved would fail
        // here.
        Assert.Equal(stored + reward, StoredCoins(c));
        Assert.Equal(2, c.Game.PrefInt(ConstantsPC.levelCounter));
        // the claim object the panel made went with the panel
        Assert.DoesNotContain(GameObject.FindObjectsOfType<ResourceClaimAnimation>(), r => r.transform.parent is not null);
    }

    [Fact]
    public void A_chase_lost_by_passing_the_thief_opens_the_lose_panel_at_once_and_Next_plays_the_police_chase_again()
    {
        using var reports = new Services.ReportServer();
        // Level 4 rather than the default 1 lets the report's suffix and the unchanged level after
        // the replay be told apart from a reset.
        using var c = new ChaseGame(product: 2808, level: 4, reports: reports).Start().ClearRoad();
        int coins = ChaseGame.Coins;
        // stay out of the thief's lane: the faster police car draws level with it and loses
        int frames = 0;
        // The limit of 3600 passes ends a chase that reaches neither outcome. A pass with a tap
        // takes two frames, the others one.
        while (!ChaseGame.GM.defeat && !ChaseGame.GM.victory && frames++ < 60 * 60)
        {
            var p = ChaseGame.Player;
            // The reverse of the rule in ChaseUntil. The lanes lie 9 units apart (X 8 and -1), so
            // a distance below 4 means both cars share a lane and the police car has to leave it.
            if (!p.laneChanging && MathF.Abs(p.transform.position.X - ChaseGame.Thief.transform.position.X) < 4f) c.TapRoad();
            else c.ClearFrames(1);
        }
        Assert.True(ChaseGame.GM.defeat, "the chase was lost");
        Assert.True(ChaseGame.Player.playerHealth > 0, "lost by position, not by damage");
        Assert.True(ChaseGame.Player.transform.position.Z >= ChaseGame.Thief.transform.position.Z - 0.8f, $"the police car was level with the thief {ChaseGame.Player.transform.position} / {ChaseGame.Thief.transform.position}");
        // One frame is enough here, whereas the win panel waits about six seconds.
        c.Game.Frames(1);
        var panel = ChaseGame.Panel<PanelLevelFailed>();
        Assert.NotNull(panel);
        Assert.Equal(PanelType.PC, panel!.panelType);
        Assert.True(ChaseGame.Logged("CarChase_Fail"));
        Assert.True(reports.Got(ChaseGame.Activity("Battleloose_4")), "the loss's activity report");
        Assert.True(reports.Got(ChaseGame.Status(0, 0, 1)), "the loss's battle status report");

        var first = ChaseGame.GM;
        // Slows the game on purpose, so the checks below prove that the replay brings the time
        // scale back to 1 and the fixed step to 0.02.
        Time.timeScale = 0.5f;
        Assert.True(c.Game.Tap("ResultCanvas/PanelMissionFailed/Panel/Body/btnNext"));
        c.Game.Frames(2);
        Assert.Equal(PoliceChaseScene.Name, Scenes.Active.name);
        // The scene's name is the same before and after, so a different manager is the proof that
        // the chase was really loaded again.
        Assert.NotSame(first, ChaseGame.GM);
        Assert.Equal(4, ChaseGame.Level);
        Assert.Equal(coins, ChaseGame.Coins);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
    }

    [Fact]
    public void Running_out_of_health_on_traffic_loses_and_the_monster_truck_crushes_cars_with_six_health()
    {
        using var c = new ChaseGame(product: 0).Start();
        var truck = ChaseGame.Player;
        Assert.Equal(VehicleType.MonsterTruck, ChaseGame.GM.vehicleType);
        Assert.Equal(6, truck.playerHealth);
        // Each crushed car costs one health, so six cars take the truck from 6 to exactly 0.
        for (int i = 0; i < 6; i++)
        {
            // a traffic car right in front of the truck
            var car = EngineObject.Instantiate(ChaseModels.Traffic(i))!;
            // Read again on each pass, because the truck drives on between the cars.
            var at = truck.transform.position;
            car.transform.position = new Vector3(at.X, 0.5f, at.Z + 3.5f);
            c.Game.Until("the truck to crush the car", () => car.GetComponent<BotController>()!.hit, 2);
            c.Game.Frames(5);
        }
        Assert.Equal(0, truck.playerHealth);
        Assert.True(ChaseGame.GM.defeat);
        c.Game.Frames(1);
        Assert.NotNull(ChaseGame.Panel<PanelLevelFailed>());
    }

    [Theory]
    [InlineData(2808, VehicleType.car)]
    [InlineData(2375, VehicleType.car)]
    [InlineData(2376, VehicleType.car)]
    [InlineData(2359, VehicleType.helicopter)]
    [InlineData(0, VehicleType.MonsterTruck)]
    [InlineData(2802, VehicleType.MonsterTruck)]
    public void The_stored_product_picks_the_vehicle(int product, VehicleType expected)
    {
        using var reports = new Services.ReportServer();
        using var c = new ChaseGame(product: product, reports: reports).Start();
        var gm = ChaseGame.GM;
        Assert.Equal(expected, gm.vehicleType);
        // The player the manager steers must be the very object the scene has active, not another
        // vehicle of the same type.
        Assert.Same(PoliceChaseScene.ActiveVehicle(gm)!.gameObject, gm.player!.gameObject);
        Assert.True(gm.player.gameObject.activeInHierarchy);
        var ui = UIManagerPC.instance!;
        Assert.Equal(expected != VehicleType.helicopter, ui.playerHealthParent!.activeInHierarchy);
        Assert.Equal(expected == VehicleType.car, ui.fppSwitchBtn!.gameObject.activeInHierarchy);
        // The helicopter's police car carries the default model, as its product is no car, and the
        // chase is at night even on level 1, where a car chase is by day. Otherwise the model is
        // sought under monsterTruckChild for product 0 and under policeExterior for the rest; a
        // player without a body gives null and fails.
        if (expected == VehicleType.helicopter)
        {
            Assert.Equal(TimeofDay.night, gm.timeOfDay);
            Assert.NotNull(gm.policeExterior!.transform.Find("Model" + StartMenuPC.DefaultCarProduct));
        }
        else Assert.NotNull(gm.player.body is null ? null : (product == 0 ? gm.monsterTruckChild : gm.policeExterior)!.transform.Find("Model" + product));
        // The start is reported as attempt 1 with neither a win nor a loss, while the reports at
        // the end carry attempt 0.
        Assert.True(reports.Got(ChaseGame.Status(1, 0, 0)), "the start's battle status report");
        Assert.True(reports.Got(ChaseGame.Activity("BattleStart_1")), "the start's activity report");
        Assert.True(ChaseGame.Logged("CarChase_Start"));
    }

    /// <summary>
    /// The cases fit modifiers of 22 and 23: 44 is 2 × 22 and 69 is 3 × 23, so both are at night,
    /// while 45 is their sum but a multiple of neither and stays by day.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(21, false)]
    [InlineData(22, true)]
    [InlineData(23, true)]
    [InlineData(44, true)]
    [InlineData(45, false)]
    [InlineData(69, true)]
    public void A_car_chase_is_at_night_on_multiples_of_the_two_modifiers(int level, bool night)
    {
        // Start is not called: the time of day is settled once the scene has loaded, before the
        // intro is tapped.
        using var c = new ChaseGame(product: 2808, level: level);
        Assert.Equal(night ? TimeofDay.night : TimeofDay.day, ChaseGame.GM.timeOfDay);
        Assert.Equal(night, ChaseGame.GM.startLights!.activeSelf);
    }

    [Fact]
    public void Lane_changes_take_a_quarter_second_ignore_taps_meanwhile_and_stay_on_the_road()
    {
        using var c = new ChaseGame(product: 2808).Start();
        var car = ChaseGame.Player;
        Assert.Equal(8f, car.transform.position.X, 3);
        // A tap takes two frames, so the next one falls within the quarter second of the move.
        // Were it obeyed, the car would not be resting at -1 in lane 1 afterwards.
        c.TapRoad();
        c.TapRoad();   // during the move: ignored
        c.Game.Seconds(0.3);
        Assert.Equal(-1f, car.transform.position.X, 3);
        Assert.Equal(1, car.laneID);
        Assert.False(car.laneChanging);
        c.TapRoad();
        c.Game.Seconds(0.3);
        Assert.Equal(8f, car.transform.position.X, 3);
        Assert.Equal(0, car.laneID);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(12)]
    [InlineData(16)]
    public void One_contact_with_the_thief_is_one_ram_and_three_rams_win(int seed)
    {
        using var c = new ChaseGame(product: 2808, seed: seed).Start().ClearRoad();
        var rams = new List<(float at, float thiefSpeed)>();
        float health = ChaseGame.GM.enemyHealth, cruise = ChaseGame.Thief.maxSpeed;
        // ChaseUntil calls this before each step, so a change in health is noted with the time and
        // the thief's speed right after the ram. Storing the new health keeps one ram from being
        // added twice.
        Assert.True(c.ChaseUntil(() =>
        {
            if (ChaseGame.GM.enemyHealth != health) { rams.Add((Time.time, ChaseGame.Thief.currentSpeed)); health = ChaseGame.GM.enemyHealth; }
            return ChaseGame.GM.victory || ChaseGame.GM.defeat;
        }, 90), "the chase ended");
        // Pairs each ram with the one after it, so three rams give two gaps.
        var gaps = rams.Zip(rams.Skip(1), (a, b) => b.at - a.at).ToList();
        Assert.All(gaps, gap => Assert.True(gap >= PlayerControllerPC.RamGap, $"two rams {gap:0.000} s apart: {string.Join(", ", rams)}"));
        // a boost is at most one ram's worth over the thief's top speed: boosts never stack
        Assert.All(rams, r => Assert.True(r.thiefSpeed <= cruise + 20.01f, $"the thief at {r.thiefSpeed} after a ram (top speed {cruise})"));
        Assert.True(ChaseGame.GM.victory, $"the chase was lost after {rams.Count} rams");
        Assert.Equal(3, rams.Count);
    }

    [Fact]
    public void The_thief_weaves_right_then_left_every_four_seconds_and_sheds_a_ram_boost_after_two()
    {
        using var c = new ChaseGame(product: 2808).Start().ClearRoad();
        // the police car hangs back, so no ram interrupts the weaving
        ChaseGame.Player.maxSpeed = ChaseGame.Player.currentSpeed = 10;
        var thief = ChaseGame.Thief;
        float x0 = thief.transform.position.X;
        c.Game.Until("the first weave", () => thief.turnRight, 6);
        // Longer than the quarter second a lane change takes, so the thief has settled 9 units
        // over, one lane's width.
        c.Game.Seconds(0.35);
        Assert.Equal(x0 + 9, thief.transform.position.X, 2);
        c.Game.Until("the second weave", () => thief.turnLeft, 5);
        c.Game.Seconds(0.35);
        Assert.Equal(x0, thief.transform.position.X, 2);

        float before = thief.currentSpeed;
        // Sets by hand the state a ram leaves. The speed rises by the same 15 as
        // randomBoostMultiplier, so once the boost is shed the speed should be back near the value
        // saved before.
        thief.hit = true;
        thief.randomBoostMultiplier = 15;
        thief.currentSpeed += 15;
        // 1.9 s is just short of the two seconds and the further 0.2 s just past them, which pins
        // the end of the boost between the two.
        c.Game.Seconds(1.9);
        Assert.True(thief.hit);
        c.Game.Seconds(0.2);
        Assert.False(thief.hit);
        // The upper bound allows for the thief's ordinary gain in speed during the 2.1 s that
        // passed.
        Assert.InRange(thief.currentSpeed, before - 0.01f, before + thief.speedIncreaseModifier * 2.2f);
    }

    [Fact]
    public void The_helicopter_wins_after_five_seconds_in_all_of_the_thief_in_its_scan_zone()
    {
        using var c = new ChaseGame(product: 2359).Start();
        var gm = ChaseGame.GM;
        var heli = ChaseGame.Player;
        var thief = ChaseGame.Thief;
        Assert.Equal(VehicleType.helicopter, gm.vehicleType);
        // hover over the thief, then let it go for a while, then again: the scan time adds up
        void Hover(double seconds)
        {
            // Ends at the victory, so scanDuration is read as it stood when the win came; this is
            // why the last check can ask for 5 to 5.1.
            for (int i = 0; i < seconds / GameHarness.Step && !gm.victory; i++)
            {
                var t = thief.transform.position;
                // Placed anew each frame because the thief keeps moving; the helicopter keeps its
                // height and stays 9 units behind.
                heli.transform.position = new Vector3(t.X, heli.transform.position.Y, t.Z - 9f);
                c.Game.Frames(1);
            }
        }
        Hover(3);
        Assert.True(gm.scanDuration > 2.5f, $"scan gathered {gm.scanDuration}");
        Assert.False(gm.victory, $"scan {gm.scanDuration} at {Time.time}");
        // 40 units back puts the thief outside the scan zone, and the half second that follows
        // lets the contact end.
        heli.transform.position = heli.transform.position with { Z = thief.transform.position.Z - 40 };
        c.Game.Seconds(0.5);
        Assert.False(gm.scanning, $"heli {heli.transform.position} thief {thief.transform.position} {string.Join(",", PhysicsSystem.Instance.DescribeContacts())}");
        float kept = gm.scanDuration;
        Assert.True(kept > 2.5f);
        // Three seconds alone are too few for the five needed, so this second hover wins only if
        // the earlier scan time was kept.
        Hover(3);
        Assert.True(gm.victory, $"scan gathered {gm.scanDuration}");
        Assert.InRange(gm.scanDuration, 5f, 5.1f);
        c.Game.Until("the win panel", () => ChaseGame.Panel<PanelGameEndReward>() is not null, 10);
    }

    [Fact]
    public void A_held_pointer_stops_pulling_the_helicopter_within_a_tenth_of_a_second()
    {
        using var c = new ChaseGame(product: 2359).Start();
        var heli = ChaseGame.Player;
        var start = new Vector2(Screen.width * 0.5f, Screen.height * 0.6f);
        Input.FeedPointer(start, true);
        c.Game.Frames(1);
        // Drags 240 pixels to the right in six steps without lifting the pointer.
        for (int i = 0; i < 6; i++) { Input.FeedPointer(start + new Vector2(40 * (i + 1), 0), true); c.Game.Frames(1); }
        float moved = heli.transform.position.X;
        c.Game.Seconds(0.12);
        float settled = heli.transform.position.X;
        // The pointer is still down but no longer moves, so the helicopter must stay where it
        // settled.
        c.Game.Seconds(0.5);
        Assert.Equal(settled, heli.transform.position.X, 3);
        Assert.NotEqual(3.5f, moved);
        // A drag far beyond the screen shows that the helicopter is held between X -2 and 8.
        Input.FeedPointer(start + new Vector2(4000, 0), true);
        c.Game.Seconds(2);
        Assert.InRange(heli.transform.position.X, -2f, 8f);
        Input.FeedPointer(start, false);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_road_stays_a_few_tiles_long_in_either_view(bool firstPerson)
    {
        using var c = new ChaseGame().Start();
        if (firstPerson)
        {
            GameObject.FindObjectOfType<UIManagerPC>()!.ModeSwitchBtn();
            Assert.True(ChaseGame.GM.FPPMode);
        }
        var tiles = GameObject.FindObjectOfType<TileManager>()!;
        float from = PoliceChaseScene.ActiveVehicle(ChaseGame.GM)!.position.Z;
        int most = 0;
        for (int i = 0; i < 900; i++)
        {
            c.ClearFrames(1);
            // Keeps the highest count over the whole drive, since a passing pile-up of tiles would
            // not show in the count at the end.
            most = Math.Max(most, tiles.activeTiles.Count);
        }
        var car = PoliceChaseScene.ActiveVehicle(ChaseGame.GM)!;
        // Guards the counts below: had the car hardly moved, no new tiles would have been needed
        // and a short road would prove nothing.
        Assert.True(car.position.Z - from > 4 * tiles.tileLength, $"the police drove on ({from} to {car.position.Z}, {most} tiles)");
        Assert.InRange(most, tiles.amountTileOnScreen, tiles.amountTileOnScreen + 1);
        // The list and the scene must agree; children already marked as destroyed are left out of
        // the count.
        Assert.Equal(tiles.activeTiles.Count, tiles.transform.Children.Count(t => !t.gameObject.destroyed));
    }
}
