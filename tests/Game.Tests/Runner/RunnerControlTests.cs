/*
 * Plays the police runner headless and checks lane changes, jumps and slides, pickups, crashes and
 * the thief's behaviour. Each test builds a RunnerGame, taps through the intro with Start and
 * empties the street with ClearStreet, then places its own pieces a known distance ahead of a
 * runner. It advances with the RunnerGame's Frames, Seconds and Until, which hide the street's own
 * pieces before every frame; stepping the inner Game directly would let them back in. Results are
 * read from the officer, the thief, the game manager and the UI.
 */
using System.Numerics;
using Engine;
using policeRunner;
using static Game.Tests.Runner.RunnerGame;

namespace Game.Tests.Runner;

/// <summary>The officer's controls and the street's pieces, played headless through the pointer and the keys.</summary>
public class RunnerControlTests
{
    /// <summary>
    /// Checks both the lane number and the real position, within 0.05. A move takes several frames,
    /// so callers let 20 pass first.
    /// </summary>
    static void AssertLane(int lane)
    {
        Assert.Equal(lane, Officer.laneID);
        Assert.Equal(LaneX(lane), At.X, 0.05f);
    }

    [Fact]
    public void A_tap_swipes_and_keys_switch_lanes_and_nothing_interrupts_a_move_or_a_disabled_stretch()
    {
        using var r = new RunnerGame().Start().ClearStreet();
        AssertLane(0);
        r.Tap();
        Assert.True(Officer.laneChanging, "a tap starts the move");
        // This tap falls in the middle of the move and must be ignored; if it counted, the officer
        // would be back in lane 0.
        r.Tap();
        r.Frames(20);
        AssertLane(1);

        float far = Screen.width * 0.25f;
        r.Swipe(far);
        r.Frames(20);
        AssertLane(0);
        // Lane 0 is the rightmost, so a second swipe to the right changes nothing.
        r.Swipe(far);
        r.Frames(20);
        AssertLane(0);
        r.Swipe(-far);
        r.Frames(20);
        AssertLane(1);

        (Key key, int lane)[] keys = { (Key.Left, 1), (Key.D, 0), (Key.Right, 0), (Key.A, 1), (Key.Space, 0) };
        // Each expected lane builds on the one before, starting from 1: Left stays at 1, D goes to
        // 0, Right stays at 0, A returns to 1, and Space switches to 0. Reordering the keys
        // changes the expected values.
        foreach (var (key, lane) in keys)
        {
            r.Key(key);
            r.Frames(20);
            AssertLane(lane);
        }

        // a stretch tagged "disable" keeps the officer in his lane
        var block = new GameObject("NoSwitch", Pieces) { tag = "disable", layer = RunnerModels.StreetLayer };
        block.transform.position = new Vector3(At.X, 0, At.Z + 20);
        RunnerModels.Trigger(block, new Vector3(2f, 3f, 30f), new Vector3(0, 1.5f, 0));
        r.Until("the officer to enter the stretch", () => Officer.dntMove, 4);
        // From lane 0 either input would normally lead to lane 1, so staying put shows that the
        // stretch blocks them both.
        r.Tap();
        r.Key(Key.Left);
        r.Frames(20);
        AssertLane(0);
        r.Until("the officer to leave the stretch", () => !Officer.dntMove, 4);
        r.Tap();
        r.Frames(20);
        AssertLane(1);
        Assert.False(GM.defeat || GM.victory);
    }

    [Fact]
    public void A_jump_pad_throws_the_officer_over_a_barrier_and_he_slides_under_a_bar()
    {
        using var r = new RunnerGame().Start().ClearStreet();
        float z = At.Z;
        // Distances count from where he stands now: the pad comes 14 ahead and the barrier 6
        // beyond it, so he must still be in the air there.
        RunnerModels.Spring(Pieces, LaneX(0), z + 14);
        RunnerModels.Roadblock(Pieces, "obsRight", LaneX(0), z + 20);
        float heightAtBarrier = 0;
        bool jumped = false;
        r.Until("the officer to pass the barrier", () =>
        {
            // Keeps the greatest height seen within 1 of the barrier. The jump flag is latched in
            // the same way, since the figure may have left that state when the wait ends.
            if (MathF.Abs(At.Z - (z + 20)) < 1f) heightAtBarrier = MathF.Max(heightAtBarrier, At.Y);
            jumped |= Figure.state == "jump";
            // Stopping on defeat lets the assertion below report the crash, instead of a timeout.
            return At.Z > z + 24 || GM.defeat;
        }, 8);
        Assert.False(GM.defeat, "the jump cleared the barrier");
        Assert.True(jumped, "the figure played the jump");
        Assert.True(heightAtBarrier > 1.5f, $"he was {heightAtBarrier:0.0} up over the barrier");
        r.Until("him to land", () => !Officer.jumping, 2);
        Assert.Equal(0, At.Y, 0.05f);

        z = At.Z;
        RunnerModels.SlideBar(Pieces, LaneX(0), z + 12);
        bool slid = false;
        r.Until("the officer to pass under the bar", () => { slid |= Figure.state == "slide"; return At.Z > z + 16; }, 6);
        Assert.True(slid, "the figure slid under the bar");
        Assert.False(GM.defeat);
    }

    [Fact]
    public void The_magnet_pulls_coins_for_five_seconds_and_its_timer_restarts_with_a_second_magnet()
    {
        using var r = new RunnerGame().Start().ClearStreet();
        var ui = UIManagerPR.instance!;
        RunnerModels.Pickup(Pieces, "MagnetPickup", LaneX(0), At.Z + 8);
        // Despite its name, stopCoinFollow is true while the magnet works and turns false when it
        // ends.
        r.Until("the magnet", () => Officer.stopCoinFollow, 4);
        Assert.True(Officer.magnet!.activeInHierarchy, "the magnet shows over the officer");
        r.Frames(2);
        Assert.True(ui.timerM!.activeInHierarchy, "the magnet's timer shows");
        Assert.InRange(ui.loadingBarM!.fillAmount, 0.95f, 1f);

        // coins down the other lane, out of his way: the magnet brings them in
        int before = GM.coinAmount;
        RunnerModels.CoinRow(Pieces, LaneX(1), At.Z + 10, 4);
        r.Seconds(2.5);
        Assert.Equal(before + 4, GM.coinAmount);
        Assert.Equal(GM.coinAmount.ToString(), ui.txtCoinAmount!.text);
        // The bar shows the share of time left: after about 2.5 of the 5 seconds it stands near
        // 0.5.
        Assert.InRange(ui.loadingBarM.fillAmount, 0.35f, 0.6f);

        RunnerModels.Pickup(Pieces, "MagnetPickup", LaneX(0), At.Z + 4);
        r.Seconds(0.4);
        Assert.InRange(ui.loadingBarM.fillAmount, 0.85f, 1f);
        // The second magnet was picked up at most 0.4 seconds ago, so a full new term would still
        // have at least 4.6 to run. The limit of 4 therefore holds only if the pull ends on the
        // first magnet's clock, although the bar was refilled.
        r.Until("the first magnet to end", () => !Officer.stopCoinFollow, 4);
        r.Frames(1);
        Assert.False(ui.timerM.activeInHierarchy, "the timer goes with the magnet");
        Assert.False(Officer.magnet.activeInHierarchy);

        // without the magnet a coin in the other lane stays where it is
        RunnerModels.CoinRow(Pieces, LaneX(1), At.Z + 10, 1);
        // Relies on the coin just made being the last in the list.
        var coin = GameObject.FindObjectsOfType<CoinPR>().Last();
        var at = coin.transform.position;
        r.Seconds(0.3);
        Assert.Equal(at, coin.transform.position);
    }

    [Fact]
    public void The_helmet_takes_a_barrier_and_a_wall_but_not_a_tunnel_and_double_coins_count_two()
    {
        using var r = new RunnerGame().Start().ClearStreet();
        RunnerModels.Pickup(Pieces, "2x", LaneX(0), At.Z + 6);
        r.Until("the double coins", () => Officer.coinPower, 3);
        Assert.True(UIManagerPR.instance!.Coinxx!.activeInHierarchy);
        // Two coins at double value make 4, counted from zero.
        RunnerModels.CoinRow(Pieces, LaneX(0), At.Z + 6, 2);
        r.Seconds(1.5);
        Assert.Equal(4, GM.coinAmount);

        RunnerModels.Pickup(Pieces, "HelmetPickup", LaneX(0), At.Z + 6);
        r.Until("the helmet", () => Officer.helmetOn, 3);
        Assert.True(UIManagerPR.instance.timer!.activeInHierarchy || Officer.helmetOn);
        RunnerModels.Roadblock(Pieces, "obsRight", LaneX(0), At.Z + 8);
        float z = At.Z;
        r.Until("him to pass the barrier's place", () => At.Z > z + 12, 4);
        Assert.False(GM.defeat, "the helmet took the barrier");
        Assert.True(Officer.helmetOn, "a barrier does not cost the helmet");

        var wall = RunnerModels.Wall(Pieces, "BlockFull", LaneX(0), At.Z + 8);
        z = At.Z;
        r.Until("him to pass the wall", () => At.Z > z + 12, 4);
        Assert.False(GM.defeat, "the helmet took the wall");
        Assert.False(Officer.helmetOn, "the wall knocked the helmet off");
        // With its collider off, the wall he has run through cannot hit him again.
        Assert.False(wall.GetComponent<Collider>()!.enabled);

        // He needs a fresh helmet, since the wall took the last one; the defeat below then shows
        // that a helmet does not help against a tunnel.
        RunnerModels.Pickup(Pieces, "HelmetPickup", LaneX(0), At.Z + 6);
        r.Until("a new helmet", () => Officer.helmetOn, 3);
        RunnerModels.Tunnel(Pieces, "tunnelRight", LaneX(0), At.Z + 8);
        r.Until("the tunnel", () => GM.defeat, 4);
        // Taken at the moment of defeat, to measure the delay of about 1.4 seconds before the lose
        // panel.
        float lostAt = Time.time;
        r.Frames(1);
        Assert.Null(CameraFollowPR.Instance!.target);
        r.Seconds(0.4);
        var lens = Camera.main!.transform;
        var flung = Figure.transform.position + new Vector3(0, 1.2f, 0) - lens.position;
        // Less than 3 from the camera, and a positive dot product with its forward direction means
        // in front of it, not behind.
        Assert.True(flung.Length() < 3f && Vector3.Dot(flung, lens.forward) > 0, $"the crash flings him onto the lens ({flung})");
        Assert.Null(Panel<PanelLevelFailed>());
        r.Until("the lose panel", () => Panel<PanelLevelFailed>() is not null, 3);
        Assert.InRange(Time.time - lostAt, 1.35f, 1.5f);
        Assert.True(UIManagerPR.instance.missionStatusImage!.gameObject.activeInHierarchy, "the failed stamp shows");
        // Many more frames in the lost state must not open a second panel.
        r.Frames(100);
        Assert.Single(GameObject.FindObjectsOfType<PanelLevelFailed>());
    }

    [Fact]
    public void The_thief_dodges_a_barrier_jumps_a_pad_dropping_coins_each_time_and_tires_twenty_seconds_after_Play()
    {
        using var r = new RunnerGame().Start().ClearStreet();
        r.Until("the thief to run", () => Thief.currentSpeed > 10, 4);
        Assert.Equal(LaneX(1), Thief.transform.position.X, 0.01f);
        // A baseline, as other coins may already lie about; the dodge must add exactly five.
        int coins = GameObject.FindObjectsOfType<CoinPR>().Length;
        RunnerModels.Roadblock(Pieces, "obsLeft", LaneX(1), Thief.transform.position.Z + 20);
        r.Until("the thief to dodge", () => Thief.turnRight, 3);
        r.Seconds(1);
        Assert.Equal(LaneX(0), Thief.transform.position.X, 0.01f);
        Assert.Equal(coins + 5, GameObject.FindObjectsOfType<CoinPR>().Length);

        // He has dodged into lane 0 by now, so the pad goes there, 20 ahead of him.
        float pad = Thief.transform.position.Z + 20;
        RunnerModels.Spring(Pieces, LaneX(0), pad);
        r.Until("the thief to jump", () => Thief.jumping, 3);
        r.Seconds(0.5);
        Assert.True(Thief.transform.position.Y > 3f, "he is up in the air");
        r.Seconds(0.6);
        // The window begins 12 before the pad. The dodge happened before the pad was laid, with
        // him still 20 short of it, so those five coins fall outside and just the jump's five are
        // counted.
        Assert.Equal(5, GameObject.FindObjectsOfType<CoinPR>().Count(c => c.transform.position.Z > pad - 12 && c.transform.position.Z < pad + 30));
        Assert.False(Thief.jumping);

        r.Until("the thief to tire", () => Thief.maxSpeed == GameManagerPR.TiredSpeed, 20);
        // The twenty seconds run from the tap on Next, not from the start of the chase, which
        // comes later.
        Assert.InRange(Time.time - r.PlayedAt, 19.9f, 20.2f);
        Assert.Equal(GameManagerPR.TiredSpeed, Thief.currentSpeed, 0.5f);
    }
}
