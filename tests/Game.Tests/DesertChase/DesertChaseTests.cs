/*
 * Drives the chase scene in the headless harness by feeding pointer and key input, stepping
 * frames, and then checking game state, UI and vibrations. A test first calls Open, which loads
 * the scene, and the match and pause tests go on to Play, which taps the menu and waits for the
 * race. Input is fed before the frames that are to see it. The input, clock and vibration log are
 * static, so a test that reads the log empties it beforehand.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.DesertChase;

using global::DesertChase;
using global::CommonScripts;

/// <summary>The desert chase played headless from its menu through the pointer: to a wrecked bot, to a wrecked player, and a pause.</summary>
public class DesertChaseTests
{
    /// <summary>
    /// The two frames run after the load and before a test reads GM or taps the menu. The caller
    /// owns the returned harness and disposes it with using.
    /// </summary>
    static GameHarness Open(int seed = 1)
    {
        var game = GameHarness.Start(new HarnessOptions { Scene = GameHarness.EmptyScene, Seed = seed });
        Scenes.LoadScene(DesertChaseScene.Name);
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// Looked up again on each use, so after a restart it gives the new scene's manager. Code that
    /// needs the old one has to keep its own reference.
    /// </summary>
    static GameManager GM => GameManager.Instance ?? throw new InvalidOperationException("no desert chase is running");

    /// <summary>
    /// Waits for isRaceStarted as well as the tap, so callers begin with the race already running.
    /// </summary>
    static void Play(GameHarness game)
    {
        Assert.True(game.Tap("MenuCanvas/btnPlay"), "Play took the tap");
        game.Until("the race to start", () => GM.player!.isRaceStarted, 2);
    }

    /// <summary>
    /// One frame of a player who keeps the screen held and drags so that the turret's barrel points at the raider's
    /// next part, the way a player follows the crosshair.
    /// </summary>
    static void AimAndFire(GameHarness game, ref Vector2 pointer)
    {
        var aim = GM.player!.GetComponent<PlayerController>()!;
        // Parts that were shot off stay in bodyParts, so the target is the first one still active;
        // the bare p test skips destroyed objects. With no part left the pointer is simply held
        // where it is.
        var target = GM.bot!.bodyParts.FirstOrDefault(p => p && p.gameObject.activeInHierarchy);
        if (target is not null && aim.turret is { } turret)
        {
            // Measured in the space of the turret's parent, so the car's own heading drops out of
            // the angles.
            var d = Vector3.Normalize(turret.parent!.InverseTransformDirection(target.transform.position - turret.position));
            // Yaw is zero along the parent's negative X axis: d = (-1, 0, 0) gives 0 degrees and
            // (0, 0, 1) gives 90. A target above the turret gives a negative pitch, so d.Y = 0.5
            // becomes -30.
            float yaw = MathF.Atan2(d.Z, -d.X) * 180f / MathF.PI, pitch = -MathF.Asin(d.Y) * 180f / MathF.PI;
            // Degrees turned per pixel of drag in this frame. It is zero when deltaTime is zero,
            // and the check below then avoids dividing by it.
            float per = aim.rotationSpeed * Time.deltaTime * (1080f / Screen.width);
            if (per > 0)
            {
                // Turns the remaining angle into pixels: 10 degrees at 0.5 degrees per pixel is a
                // drag of 20. The limit of 40 spreads a larger turn over several frames.
                pointer.X += Math.Clamp((yaw - aim.targetRotationY) / per, -40f, 40f);
                // dragging down lowers the barrel
                pointer.Y -= Math.Clamp((pitch - aim.targetRotationZ) / per, -40f, 40f);
            }
            if (pointer.X <= 1 || pointer.X >= Screen.width - 1 || pointer.Y <= 1 || pointer.Y >= Screen.height - 1)
            {
                // out of room: lift the finger and take hold again from the middle
                Input.FeedPointer(pointer, false);
                // The release needs a frame of its own, or the jump back to the middle would count
                // as one long drag. Such a call therefore runs two frames.
                game.Frames(1);
                pointer = new Vector2(Screen.width * 0.5f, Screen.height * 0.4f);
            }
        }
        Input.FeedPointer(pointer, true);
        game.Frames(1);
    }

    [Fact]
    public void Shooting_the_raiders_parts_off_wrecks_it_busted_in_slow_motion_then_the_win_panel()
    {
        using var game = Open();
        Device.Vibrations.Clear();
        Play(game);
        var bot = GM.bot!;
        var gun = GM.player!.GetComponentInChildren<Shooter>()!;
        var pointer = new Vector2(Screen.width * 0.5f, Screen.height * 0.4f);
        float started = Time.time;
        bool slowSeen = false;
        // The cap of 4800 passes keeps a match that doesn't end from hanging the test. After the
        // wreck the loop goes on without firing until the game is declared over.
        for (int f = 0; f < 60 * 80 && !GM.isGameOver; f++)
        {
            if (!bot.IsWrecked) AimAndFire(game, ref pointer);
            else
            {
                Input.FeedPointer(pointer, false);
                game.Frames(1);
                // Sampled every frame because the slow motion is over by the later checks; both
                // values must be low in the same frame.
                slowSeen |= Time.timeScale < 0.5f && Time.fixedDeltaTime < 0.02f;
            }
        }
        Input.FeedPointer(pointer, false);
        // Comes before the result check because the loop can also stop at its cap, and the message
        // then shows how far the match got.
        Assert.True(GM.isGameOver, $"the match ended (bot health {bot.health}, player health {GM.player!.health}, {gun.shots} shots, {gun.hits} hits)");
        Assert.True(GM.resultType == ResultType.SUCCEED, $"the raider was wrecked first ({gun.shots} shots, {gun.hits} hits, bot {bot.health}, yaw {GM.player!.GetComponent<PlayerController>()!.targetRotationY})");
        Assert.True(bot.isDead);
        Assert.True(gun.hits >= 12, $"three parts of four hits each ({gun.hits})");
        Assert.True(Time.time - started >= 12f, "at least twelve shots a second apart");
        Assert.True(slowSeen, "the wreck slowed the game and its physics step");
        Assert.True(bot.bodyParts.Count(p => p.health <= 0) >= 3, "three parts were shot off");
        Assert.Contains(100L, Device.Vibrations);

        game.Frames(2);
        Assert.NotNull(GameObject.FindObjectOfType<PanelGameEndReward>());
        Assert.Equal("BUSTED!", GM.uIManager!.gameCanvas!.gameOverView!.gameOverText!.text);
        Assert.False(GM.uIManager.gameCanvas.gameView!.gameObject.activeInHierarchy);
        Assert.All(GM.uIManager.gunButtons, b => Assert.False(b.gameObject.activeInHierarchy));
        var rows = GameObject.FindObjectOfType<GameOverLeaderBoard>()!.leaderboardEntries;
        Assert.Equal("You", rows[0].playerNameText!.text);
        Assert.True(rows[0].marker!.ActiveSelf);
        Assert.Contains(rows[1].playerNameText!.text, Constants.BotName);
        Assert.False(rows[1].marker!.ActiveSelf);

        // the speed comes back within about a second of real time, and the physics step with it
        game.Seconds(1.5);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
        game.Seconds(5);
        // The reference itself is not null; the engine's conversion to bool gives false once the
        // object is destroyed. The 6.5 seconds run since the result was checked pass the
        // five-second mark.
        Assert.False(bot, "the cars are removed five seconds after the end");
    }

    [Fact]
    public void Three_rams_wreck_a_player_who_never_fires_wasted_and_the_lose_panel()
    {
        using var game = Open(seed: 3);
        Device.Vibrations.Clear();
        Play(game);
        var player = GM.player!;
        // Counted before the rams so that the later comparison shows they cost health but took no
        // part out of the list.
        int parts = player.bodyParts.Count;
        game.Until("the match to end", () => GM.isGameOver, 90);
        Assert.Equal(ResultType.FAILED, GM.resultType);
        Assert.True(player.isDead);
        Assert.True(player.health <= 0, $"the rams took the health ({player.health})");
        Assert.Equal(parts, player.bodyParts.Count);
        Assert.Contains(150L, Device.Vibrations);
        game.Frames(2);
        Assert.NotNull(GameObject.FindObjectOfType<PanelLevelFailed>());
        var text = GM.uIManager!.gameCanvas!.gameOverView!.gameOverText!;
        Assert.Equal("WASTED!", text.text);
        Assert.Equal(Vector2.Zero, text.rectTransform.anchoredPosition);
        Assert.Equal(0f, GM.uIManager.gameCanvas.gameView!.playerFillImage!.fillAmount);
    }

    [Fact]
    public void Space_pauses_and_the_pause_holds_through_a_slow_motion_recovery_until_space_again()
    {
        using var game = Open();
        Play(game);
        game.Seconds(1);
        // Slow motion is started just before the pause, so its recovery is pending while the game
        // is paused and could push timeScale above zero.
        TimeManager.Instance!.DoSlowmotion();
        Input.FeedKey(Key.Space, true);
        game.Frames(1);
        // The key is released after one frame, so that the next press counts as a new one and not
        // as the same key still held.
        Input.FeedKey(Key.Space, false);
        Assert.True(GM.isPaused);
        var at = GM.player!.transform.position;
        // Longer than the recovery of about a second, so a recovery that ignored the pause would
        // show up here.
        game.Seconds(3);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(at, GM.player.transform.position);

        Input.FeedKey(Key.Space, true);
        game.Frames(1);
        Input.FeedKey(Key.Space, false);
        Assert.False(GM.isPaused);
        // Resuming goes straight to full speed, not back into the slow motion that was under way.
        Assert.Equal(1f, Time.timeScale);
        game.Frames(2);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
        Assert.NotEqual(at, GM.player.transform.position);
    }

    [Fact]
    public void The_scene_sets_sixty_frames_and_one_touch_a_vibration_within_a_quarter_second_is_dropped_and_a_restart_reloads()
    {
        using var game = Open();
        Assert.Equal(60, Application.targetFrameRate);
        Assert.False(Input.multiTouchEnabled);
        game.Seconds(0.5);
        Device.Vibrations.Clear();
        GM.Vibrate(40);
        game.Seconds(0.2);
        GM.Vibrate(41);
        game.Seconds(0.1);
        // Comes 0.3 seconds after the 40 that went through, but only 0.1 after the dropped 41. It
        // is accepted, so a dropped call doesn't restart the quarter second.
        GM.Vibrate(42);
        Assert.Equal(new long[] { 40, 42 }, Device.Vibrations);

        // Kept so that the new manager can be told from the old one, since the scene name is the
        // same before and after the restart.
        var first = GM;
        GM.uIManager!.RestartGame();
        game.Frames(2);
        Assert.Equal(DesertChaseScene.Name, Scenes.Active.name);
        Assert.NotSame(first, GM);
        Assert.False(GM.isGameStarted);
    }
}
