/*
 * Plays the car chase from its menu with fed taps, held pointers and keys, and checks rounds,
 * damage, pausing and scene changes. `Open` loads the scene, `EmptyPlain` removes what could
 * disturb a round, and `Play` taps the button and waits until the player's car exists. The tests
 * use them in that order, and those that need a certain collision then place the object
 * themselves. Crashes and pauses change the global `Time.timeScale`, so the tests watch both game
 * time and unscaled time and check that leaving a pause restores full speed.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CarChase;

using global::CarChase;

/// <summary>The car chase played headless from its menu through the pointer: the win, the crash, the damage rules, pause and its flow.</summary>
public class CarChaseTests
{
    static GameHarness Open(int seed = 1)
    {
        var game = GameHarness.Start(new HarnessOptions { Scene = GameHarness.EmptyScene, Seed = seed });
        // Links are then recorded in `Device.OpenedUrls` and not launched on the machine running
        // the tests.
        Device.LaunchUrls = false;
        Scenes.LoadScene(CarChaseScene.Name);
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// Looked up on each use, so after a restart it gives the new scene's manager. A test that
    /// wants to compare the two has to keep the old one.
    /// </summary>
    static GameManager GM => GameManager.Instance ?? throw new InvalidOperationException("no car chase is running");
    static Car Player => GM.PlayerCar ?? throw new InvalidOperationException("no player car");

    static void Play(GameHarness game)
    {
        Assert.True(game.Tap("MenuCanvas/btnPlay"), "Play took the tap");
        game.Until("the round to start", () => GM.gameStarted && GM.PlayerCar is not null, 2);
        Assert.False(GameObject.Find("MenuCanvas") is { activeInHierarchy: true }, "the menu hid");
    }

    /// <summary>No spawns and nothing on the plain: the round itself.</summary>
    static void EmptyPlain()
    {
        // Emptying the groups stops later spawns; the obstacles already standing have to be
        // destroyed separately.
        foreach (var g in GameObject.FindObjectOfType<SpawnManager>()!.spawnGroups) g.spawnObjects.Clear();
        foreach (var o in GameObject.FindObjectsOfType<Obstacle>()) EngineObject.Destroy(o.gameObject);
    }

    /// <summary>
    /// The pointer stays down at this X until `Release`, so one call steers for as long as the test
    /// runs.
    /// </summary>
    static void Hold(float x) => Input.FeedPointer(new Vector2(x, Screen.height * 0.5f), true);
    static void Release() => Input.FeedPointer(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f), false);

    [Fact]
    public void Surviving_the_countdown_opens_the_win_panel_31_seconds_after_Play_and_leaves_Money_alone()
    {
        using var game = Open();
        Prefs.SetInt("Money", 7);
        EmptyPlain();
        Play(game);
        float started = Time.time;
        // steer in circles on the right half of the screen
        Hold(Screen.width * 0.8f);
        game.Until("the last second", () => GM.timerText!.text == "0", 32);
        // The countdown shows 0 after 30 seconds, and the win panel follows one second later,
        // which is why it must still be missing here.
        Assert.InRange(Time.time - started, 29.9f, 30.1f);
        Assert.Null(GameObject.FindObjectOfType<PanelGameEndReward>());
        Assert.True(Player.transform.localEulerAngles != Vector3.Zero, "the held pointer steered the car");

        game.Until("the win panel", () => GameObject.FindObjectOfType<PanelGameEndReward>() is not null, 2);
        Assert.InRange(Time.time - started, 30.9f, 31.1f);
        Release();
        Assert.True(GM.isGameOver);
        Assert.False(GM.playerObject!.ActiveSelf, "the player's car hid");
        Assert.False(GM.timerText!.gameObject.activeInHierarchy, "the timer hid");
        Assert.Equal(PanelType.Other, GameObject.FindObjectOfType<PanelGameEndReward>()!.panelType);
        Assert.True(GM.score >= 29, $"the score counted the seconds ({GM.score})");
        // The win panel alone pays nothing: the 7 set at the start is still there despite the
        // score.
        Assert.Equal(7, game.PrefInt("Money"));
    }

    [Fact]
    public void A_crash_slows_the_game_and_opens_the_lose_panel_with_the_score_added_to_Money()
    {
        using var game = Open();
        Prefs.SetInt("Money", 5);
        EmptyPlain();
        Play(game);
        game.Seconds(3.2);
        var car = Player;
        // a row of barrels straight ahead: two health each
        var barrel = CarChaseModels.Obstacles()[4];
        // Six barrels stand 6 to 26 units ahead, four apart, so the car meets them one after
        // another until its health is gone.
        for (int i = 0; i < 6; i++)
        {
            var b = barrel!.Instantiate()!;
            b.transform.position = car.transform.position + car.transform.forward * (6f + i * 4f);
        }
        game.Until("the crash", () => car.health <= 0, 5);
        // Read at the moment of the crash; the amount added to Money must match it, so the score
        // may not grow while the lose panel is on its way.
        int score = GM.score;
        Assert.Equal(0.5f, Time.timeScale);
        Assert.True(GM.isGameOver);
        float real = Time.unscaledTime;
        game.Until("the lose panel", () => GameObject.FindObjectOfType<PanelLevelFailed>() is not null, 5);
        // Measured in unscaled time: at half speed, 2.4 real seconds are 1.2 seconds of game time.
        Assert.InRange(Time.unscaledTime - real, 2.35f, 2.45f);
        Assert.Equal(5 + score, game.PrefInt("Money"));
        Assert.False(GM.gameCanvas!.activeInHierarchy, "the game canvas hid");
        // the countdown stopped with the crash: no win panel follows
        game.Seconds(30);
        Assert.Null(GameObject.FindObjectOfType<PanelGameEndReward>());
    }

    [Fact]
    public void Obstacles_hurt_on_every_physics_step_and_a_ramming_bot_at_most_once_per_its_hurt_delay()
    {
        using var game = Open();
        EmptyPlain();
        Play(game);
        game.Seconds(1.2);
        var car = Player;
        car.speed = 0;
        // a rock under the parked car: 0.05 a step, 50 steps a second
        var rock = CarChaseModels.Obstacles()[0]!.Instantiate()!;
        rock.transform.position = car.transform.position;
        game.Frames(2);
        float before = car.health;
        game.Seconds(1);
        // 50 steps of 0.05 make 2.5 a second. The tolerance is one step either way, as the window
        // may not line up with the physics steps.
        Assert.InRange(before - car.health, 2.5f - 0.051f, 2.5f + 0.051f);
        EngineObject.Destroy(rock);
        game.Frames(2);

        // a bot parked against the car: both ram, each at most once per two seconds
        var bot = CarChaseModels.PoliceBot().Instantiate()!.GetComponent<Car>()!;
        bot.transform.position = car.transform.position + new Vector3(1.5f, 0, 0);
        bot.avoidObstacles = false;
        game.Frames(1);
        bot.speed = 0;
        bot.rotateSpeed = 0;
        bot.health = bot.healthMax = 10;
        car.health = car.healthMax;
        game.Seconds(4.5);
        // In 4.5 seconds with a two-second delay, hits land at about 0, 2 and 4 seconds, so each
        // car takes three. Damage on each physics step would be far greater.
        Assert.Equal(car.healthMax - 3 * bot.damage, car.health);
        Assert.Equal(bot.healthMax - 3 * car.damage, bot.health);
    }

    [Fact]
    public void Escape_pauses_until_resumed_and_the_pause_menu_restarts_and_goes_to_the_first_scene()
    {
        using var game = Open();
        EmptyPlain();
        Play(game);
        game.Seconds(2.5);
        string shown = GM.timerText!.text;
        Input.FeedKey(Key.Escape, true);
        game.Frames(1);
        Input.FeedKey(Key.Escape, false);
        Assert.True(GM.isPaused);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(GM.pauseCanvas!.activeInHierarchy);
        Assert.False(GM.gameCanvas!.activeInHierarchy);
        var at = Player.transform.position;
        // Frames go on running here while game time stands still, so the timer text and the car
        // must be unchanged afterwards.
        game.Seconds(3);
        Assert.Equal(shown, GM.timerText!.text);
        Assert.Equal(at, Player.transform.position);

        Assert.True(game.Tap("PauseCanvas/Panel/Body/btnResume"));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GM.pauseCanvas!.activeInHierarchy);
        // Slightly over one second, enough for the resumed countdown to show a new number.
        game.Seconds(1.1);
        Assert.NotEqual(shown, GM.timerText!.text);

        // pause, then restart: a fresh round at full speed
        Input.FeedKey(Key.Escape, true);
        game.Frames(1);
        Input.FeedKey(Key.Escape, false);
        var first = GM;
        Assert.True(game.Tap("PauseCanvas/Panel/Body/btnRestart"));
        game.Frames(2);
        Assert.Equal(CarChaseScene.Name, Scenes.Active.name);
        // A different manager object shows that the scene was really loaded again. The time scale
        // must be back at 1 too, or the new round would stay frozen by the pause.
        Assert.NotSame(first, GM);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GM.gameStarted);

        // the main menu the scene names is the game's first scene (the pause key waits for the start delay)
        Play(game);
        game.Seconds(1.1);
        Input.FeedKey(Key.Escape, true);
        game.Frames(1);
        Input.FeedKey(Key.Escape, false);
        Assert.True(game.Tap("PauseCanvas/Panel/Body/btnMainMenu"));
        game.Until("the first scene", () => Scenes.Active.buildIndex == FirstScene.BuildIndex, 5);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The second row comes back with a trailing slash, so the address is parsed and written out
    /// again before it is opened. The rows with null are refused and open nothing.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/reef?x=1", "https://example.com/reef?x=1")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("example.com; rm -rf ~", null)]
    [InlineData("", null)]
    public void A_link_button_opens_only_web_addresses_after_its_delay(string url, string? opened)
    {
        using var game = Open();
        var link = new GameObject("Link").AddComponent<LevelManager>();
        link.urlName = url;
        // Starts at half speed to show that `LoadURL` itself sets the scale back to 1.
        Time.timeScale = 0.5f;
        link.LoadURL();
        Assert.Equal(1f, Time.timeScale);
        // Nothing may open at 0.9 seconds, and an accepted address must be open by 1.1, which
        // places the delay at about one second.
        game.Seconds(0.9);
        Assert.Empty(Device.OpenedUrls);
        game.Seconds(0.2);
        if (opened is null) Assert.Empty(Device.OpenedUrls);
        else Assert.Equal(new[] { opened }, Device.OpenedUrls);
    }

    [Fact]
    public void A_level_button_shows_its_transition_at_once_and_an_unknown_scene_name_falls_back_to_the_first_scene()
    {
        using var game = Open();
        Assert.True(game.Tap("MenuCanvas/btnHome"));
        game.Frames(1);
        Assert.NotNull(GameObject.Find("Transition"));
        // The transition is already up while the old scene is still active; the scene change comes
        // later.
        Assert.Equal(CarChaseScene.Name, Scenes.Active.name);
        game.Until("the first scene", () => Scenes.Active.buildIndex == FirstScene.BuildIndex, 2);

        Scenes.LoadScene(CarChaseScene.Name);
        game.Frames(2);
        var loader = new GameObject("Loader").AddComponent<LevelManager>();
        loader.levelName = "NoSuchScene";
        loader.loadDelay = 0.1f;
        loader.LoadLevel();
        game.Until("the fallback", () => Scenes.Active.buildIndex == FirstScene.BuildIndex, 2);
    }

    [Fact]
    public void An_intro_plays_to_its_end_while_the_game_is_paused_and_a_sound_follows_the_time_scale()
    {
        using var game = Open();
        var card = GameObject.Find("MenuCanvas/TitleCard")!;
        Time.timeScale = 0f;
        var intro = card.GetComponent<AnimateUI>()!;
        intro.PlayAnimation();
        Assert.True(intro.isAnimating);
        // Game time stands still at scale 0, so an intro that finishes within 0.6 seconds must run
        // on unscaled time. It has to end at full size.
        game.Seconds(0.6);
        Assert.False(intro.isAnimating);
        Assert.Equal(Vector3.One, card.transform.localScale);

        var player = new GameObject("Blip").AddComponent<AudioPlayer>();
        // Keeps the player silent until the explicit call, so `lastPitch` comes from a sound
        // played at half speed.
        player.playOnStart = false;
        player.sound = AudioLibrary.Get("Sounds/click");
        Time.timeScale = 0.5f;
        game.Frames(1);
        player.PlayCurrentSound();
        Assert.InRange(player.lastPitch, 0.45f, 0.55f);
    }
}
