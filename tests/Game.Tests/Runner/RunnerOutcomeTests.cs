/*
 * Plays whole police-runner runs headlessly to each ending and checks what the ending leaves
 * behind: the panel, coins, level, score and time scale. Each run test starts a RunnerGame,
 * usually clears the street so that only what the test places can touch the officer, and then
 * steps frames until a condition holds. Follow steers by tapping for the tests that need the
 * officer behind the thief; the others let him run straight. The game state is reached through the
 * statics imported from RunnerGame, so a test reads it only while its own game is alive. The last
 * test needs no run and checks how the mode chooser leads to the runner.
 */
using System.Numerics;
using Engine;
using policeRunner;
using static Game.Tests.Runner.RunnerGame;

namespace Game.Tests.Runner;

/// <summary>Whole runs to each ending, and the result flow's panels they open.</summary>
public class RunnerOutcomeTests
{
    /// <summary>
    /// Reads the saved balance straight from the database, so that it can be compared with Coins
    /// and a payment that reached only one of the two shows up.
    /// </summary>
    int StoredCoins(RunnerGame r) => r.Game.Scalar<int>("select amount from resources where resid = 1");

    /// <summary>Keeps the officer in the thief's lane until the condition holds.</summary>
    static void Follow(RunnerGame r, Func<bool> done, double seconds)
    {
        // The limit is counted in game steps, not in clock time, and a pass that taps counts as
        // one step like a pass that only waits.
        int frames = (int)(seconds / GameHarness.Step);
        for (int i = 0; i < frames && !done(); i++)
        {
            // More than 2 units apart sideways means another lane. No tap is sent during a lane
            // change or after the run has ended, when it could disturb the ending under test.
            if (!Officer.laneChanging && !GM.victory && !GM.defeat && MathF.Abs(At.X - Thief.transform.position.X) > 2f) r.Tap();
            else r.Frames(1);
        }
        // The condition runs once more here after the loop has ended, so a callback with side
        // effects must bear an extra call.
        Assert.True(done(), $"the run ended as expected (thief {Thief.transform.position}, officer {At}, scan {GM.scanDuration:0.00}, thief health {GM.enemyHealth})");
    }

    /// <summary>
    /// Follows one win from the first hit to the next scene. The order of the checks matters: the
    /// balance must still be unchanged during the cut-scene, and only the tap on Next may add the
    /// reward and raise the level.
    /// </summary>
    [Fact]
    public void Three_hits_catch_the_thief_the_win_panel_pays_once_raises_the_level_and_the_slow_motion_does_not_leak()
    {
        using var r = new RunnerGame().Start().ClearStreet();
        int coins = Coins, stored = StoredCoins(r);
        // a tired thief: a hit's boost carries him clear of the officer, who can hit him again
        Thief.maxSpeed = GameManagerPR.TiredSpeed;
        RunnerModels.CoinRow(Pieces, LaneX(1), At.Z + 14, 3);
        int hits = 0;
        float health = GM.enemyHealth;
        Follow(r, () =>
        {
            // A hit is seen as a drop in the thief's health since the last frame, so updating
            // health here keeps one hit from being counted twice.
            if (GM.enemyHealth < health) { hits++; health = GM.enemyHealth; }
            return GM.victory || GM.defeat;
        }, 60);
        Assert.True(GM.victory, "the thief was caught");
        Assert.Equal(3, hits);
        Assert.True(Officer.caught);
        Assert.Equal(0, GM.scanDuration);
        r.Game.Frames(1);
        var panel = Panel<PanelGameEndReward>();
        Assert.NotNull(panel);
        Assert.Equal(PanelType.Other, panel!.panelType);

        // the officer dives to a stop and the arrest is staged under the slow motion
        float slow = 1;
        r.Until("the officer to stop", () => { slow = MathF.Min(slow, Time.timeScale); return Officer.stopPlayer; }, 6);
        Assert.True(GM.cop!.activeInHierarchy && GM.cop2!.activeInHierarchy, "the two officers come up");
        Assert.True(GM.thiefPrefab!.activeInHierarchy, "the arrested thief shows");
        r.Until("the end cut-scene", () => Time.timeScale < 1, 2);
        Assert.Equal(0.5f, Time.timeScale);
        // The three coins laid out above were picked up, yet the player's balance has not moved;
        // in the end it grows by exactly the panel's reward.
        Assert.Equal(3, GM.coinAmount);
        Assert.Equal(coins, Coins);

        r.Game.Frames(2);
        Assert.Contains(panel.reward, PanelGameEndReward.Rewards);
        Assert.Equal("LEVEL 1", panel.txtLevel!.text);
        // Read before the tap, so that the sums below do not depend on a panel whose scene is
        // being left.
        int reward = panel.reward;
        // Next while the end cut-scene still runs at half speed
        Assert.True(r.Game.Tap("ResultCanvas/PanelWin/Panel/Body/btnNext"), "Next took the tap");
        Assert.Equal(2, Level);
        r.Game.Until("the game to leave the runner", () => Scenes.Active.name != PoliceRunnerScene.Name, 10);
        Assert.Equal(0, Scenes.Active.buildIndex);
        Assert.Equal(coins + reward, Coins);
        Assert.Equal(stored + reward, StoredCoins(r));
        // Gives the scene that follows time to run, then checks that both the time scale and the
        // physics step are back at their normal values.
        r.Game.Frames(60);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
    }

    [Fact]
    public void Five_seconds_in_the_officers_scanner_in_all_catch_the_thief()
    {
        using var r = new RunnerGame().Start().ClearStreet(scanner: true);
        Thief.maxSpeed = 14f;
        bool left = false, matched = false;
        Follow(r, () =>
        {
            // One frame at matching speed while scanning is enough to set the flag; it is not
            // required of each scanning frame.
            if (GM.scanning) matched |= MathF.Abs(Officer.maxSpeed - Officer.currentSpeed) < 0.5f;
            // once in, step out of the thief's lane for a moment: the scan gathered so far stays
            if (!left && GM.scanDuration > 2f)
            {
                // Set before stepping on, so that the detour happens once. The tap and the 30
                // frames run inside Follow's condition, and Follow steers back into the lane
                // afterwards.
                left = true;
                r.Tap();
                r.Frames(30);
                Assert.False(GM.scanning);
                Assert.InRange(GM.scanDuration, 2f, 3f);
            }
            return GM.victory || GM.defeat;
        }, 60);
        Assert.True(GM.victory, "the scan caught the thief");
        Assert.True(left);
        Assert.True(matched, "the officer keeps pace while the thief is in his scanner");
        // Full health shows that the scan alone made the catch, without a hit.
        Assert.Equal(3, GM.enemyHealth);
        // The scan ends the run in the frame that passes 5 seconds, so the total may exceed 5 by
        // about a frame.
        Assert.InRange(GM.scanDuration, 5f, 5.1f);
        Assert.Equal(1f, Thief.scanBar!.fillAmount, 0.02f);
        r.Game.Frames(1);
        Assert.NotNull(Panel<PanelGameEndReward>());
        r.Frames(60);
        // A second later there is still a single win panel, so the ending did not fire again.
        Assert.Single(GameObject.FindObjectsOfType<PanelGameEndReward>());
    }

    [Fact]
    public void Drawing_level_with_the_thief_in_the_other_lane_loses_at_once_and_Next_plays_the_police_chase()
    {
        using var r = new RunnerGame(level: 4).Start().ClearStreet();
        int coins = Coins;
        Thief.maxSpeed = 12f;
        // No steering here: the officer keeps his lane and so draws level beside the thief instead
        // of running into him.
        r.Until("the officer to catch up", () => GM.defeat || GM.victory, 40);
        Assert.True(GM.defeat);
        // Untouched health shows that the loss came from drawing level, not from damage.
        Assert.Equal(Officer.maxplayerHealth, Officer.playerHealth);
        Assert.True(At.Z >= Thief.transform.position.Z - 0.5f, "lost the moment he drew level");
        r.Game.Frames(1);
        var panel = Panel<PanelLevelFailed>();
        Assert.NotNull(panel);
        Assert.Equal("LEVEL 4", panel!.txtLevel!.text);
        r.Until("the officer to slide out", () => Officer.stopPlayer, 4);
        Assert.Single(GameObject.FindObjectsOfType<PanelLevelFailed>());

        Assert.True(r.Game.Tap("ResultCanvas/PanelLose/Panel/Body/btnNext"));
        r.Game.Frames(2);
        Assert.Equal(PoliceChaseScene.Name, Scenes.Active.name);
        // A loss moves on to the other mode but leaves the level at 4 and pays nothing.
        Assert.Equal(4, Level);
        Assert.Equal(coins, Coins);
    }

    [Fact]
    public void A_wall_without_the_helmet_kills_the_officer_stops_the_score_and_opens_the_lose_panel()
    {
        using var r = new RunnerGame().Start().ClearStreet();
        r.Seconds(2);
        var ui = UIManagerPR.instance!;
        int shown = int.Parse(ui.txtScore!.text);
        Assert.InRange(shown, 5, 8);
        RunnerModels.Wall(Pieces, "BlockLow", LaneX(0), At.Z + 8);
        r.Until("the wall", () => Officer.dead, 4);
        Assert.True(GM.defeat);
        Assert.Equal("death", Figure.state);
        // Score and position are noted at the moment of death and compared once the panel is open,
        // so anything still counting or moving in between would fail the test.
        string score = ui.txtScore.text;
        float z = At.Z;
        r.Until("the lose panel", () => Panel<PanelLevelFailed>() is not null, 2);
        Assert.Equal(score, ui.txtScore.text);
        Assert.Equal(z, At.Z, 0.01f);
        Assert.False(ui.gamePanel!.activeInHierarchy);
    }

    [Fact]
    public void Traffic_costs_a_health_point_each_and_the_last_one_opens_the_lose_panel_at_once()
    {
        using var r = new RunnerGame().Start().ClearStreet();
        var ui = UIManagerPR.instance!;
        // Each car takes one of three points: after the first, health is 2 and the bar 2/3 full;
        // after the third both are 0 and the run is lost.
        for (int i = 0; i < 3; i++)
        {
            Assert.False(GM.defeat);
            var car = EngineObject.Instantiate(RunnerModels.Traffic(i))!;
            car.transform.position = new Vector3(At.X, 0, At.Z + 10);
            var bot = car.GetComponent<BotControllerPR>()!;
            r.Until("the officer to hit the car", () => bot.hit, 3);
            Assert.Equal(2 - i, Officer.playerHealth);
            Assert.Equal((2 - i) / 3f, ui.playerHealthBar!.fillAmount, 0.01f);
            // Lets the collision pass before the next car is placed 10 units ahead of the
            // officer's new position.
            r.Frames(30);
        }
        Assert.True(GM.defeat);
        Assert.NotNull(Panel<PanelLevelFailed>());
    }

    [Fact]
    public void Card_seven_of_the_chooser_is_the_runner()
    {
        using var g = GameHarness.Start(new HarnessOptions { Scene = GameHarness.EmptyScene });
        Assert.Equal(PoliceRunnerScene.Name, Swipe_Menu.SceneOfCard(7));
        Assert.True(Scenes.Exists(Swipe_Menu.SceneOfCard(7)));
        Assert.Equal(PoliceRunnerScene.Name, ModeEntry.SceneOf(GameMode.PoliceRunner));
    }
}
