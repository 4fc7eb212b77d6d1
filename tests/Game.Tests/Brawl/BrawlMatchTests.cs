/*
 * Plays brawl matches through BrawlGame and checks how they begin, how the clock, bots and
 * missiles end them, and which counters, coins and reports they leave. A test usually parks the
 * bots, sets levels or positions to force one outcome, steps time on, and then reads the game's
 * static instances, the stored preferences and the BrawlReports lists. Preferences and files have
 * to be in place before the code that reads them runs: the prepare callback comes before start-up,
 * the before callback between start-up and the match. The second test class covers match length
 * and night arenas, which are settled by stored values.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Brawl;

/// <summary>Whole matches, headless and seeded: how they start, run their clock and end, and what they leave stored.</summary>
public class BrawlMatchTests
{
    static string Text(string path) => GameObject.Find(path)?.GetComponent<Text>()?.text ?? "<missing " + path + ">";

    [Fact]
    public void A_regular_match_runs_its_clock_to_victory_and_pays_the_score()
    {
        using var b = new BrawlGame(seed: 11);
        // The player outranks every bot, so the bots it meets die and the clock decides.
        b.Player.level = 99;
        int coinsBefore = b.Coins;
        Assert.True(b.Game.isGameStarted);
        Assert.Equal(GameType.Regular, b.Game.gameType);
        Assert.Equal(BotManager.MaxBots, b.Bots.botsList.Count(x => x));
        Assert.Equal(150, b.Game.NPCContainer!.transform.childCount);
        // The clock starts one below the match length, so a match of 30 seconds opens at 00:29.
        Assert.Equal("00:29", b.Display.txtTimeCounter!.text);

        // 29 less 19 leaves 10, the reading at which the clock turns red.
        b.Seconds(19);
        Assert.Equal("00:10", b.Display.txtTimeCounter!.text);
        Assert.Equal(GamePanel.ClockRed, b.Display.txtTimeCounter.color);
        // One second later the red is gone again and the separate last-ten-seconds label has taken
        // over.
        b.Seconds(1);
        Assert.Equal(Color.white, b.Display.txtTimeCounter.color);
        Assert.True(b.Display.txtLast10Sec!.gameObject.activeInHierarchy);
        Assert.False(b.Game.isGameOver);

        // 19 + 1 + 10.1 makes 30.1 s, just past the end. The result is set by then, but the panel
        // opens only after a further pause, hence the null check before the next 1.5 s.
        b.Seconds(10.1);
        Assert.Equal(ResultType.TimeOver, b.Game.result);
        Assert.False(b.Display.goTimeCounter!.activeInHierarchy);
        Assert.Null(b.Over);
        b.Seconds(1.5);
        var over = b.Over!;
        Assert.Equal("Victory", over.txtTitle!.text);
        // Read after the end, because the player goes on eating until the clock stops and the
        // reward must equal the final score.
        int score = b.Player.score;
        Assert.Equal(score, over.coin);
        Assert.Equal("TOTAL REWARD +" + score, over.txtTotalReward!.text);
        Assert.Equal(coinsBefore + score, b.Coins);

        // Counters, level and reports of a first match.
        Assert.Equal((2, 2, 2), (b.g.PrefInt("TotalGameCount"), b.g.PrefInt("TotalGameCountBrawl"), b.g.PrefInt("CurrentBrawlLevel")));
        // The report names the level just played, 1, while the stored CurrentBrawlLevel has
        // already moved on to 2.
        Assert.Contains("LevelComplete_Brawl:1", BrawlReports.Social);
        Assert.Equal(new[] { "status:1,0,0", "activity:BattleStart_0", "status:0,1,0", "activity:BattleWin_1" }, BrawlReports.Web);

        // The no-thanks button shows after 3 s; it leads, through the interstitial, back to the first scene's start panel.
        Assert.False(over.btnCrossCallBack!.gameObject.activeInHierarchy);
        b.Seconds(3.1);
        Assert.True(b.g.Tap("NO, THANKS"));
        AdPlay.WatchToTheEnd(b.g, Game.Platform.AdFormat.Interstitial);
        b.Seconds(1.2);
        Assert.Null(PanelGameOver.Instance);
        Assert.True(MainScene.BuildIndex == Scenes.Active.buildIndex, string.Join("\n", BrawlReports.Events.TakeLast(5)));
        // The first scene has a GameManager of its own, and it must be idle rather than running
        // another match.
        Assert.False(GameManager.Instance!.isGameStarted);
        // Leaving by the no-thanks button adds nothing to the coins paid when the panel opened.
        Assert.Equal(coinsBefore + score, b.Coins);
    }

    [Fact]
    public void Only_a_match_runs_at_the_match_frame_rate_and_the_menus_around_it_at_the_normal_rate()
    {
        // Filled by the before callback, which runs with the first scene up and the brawl scene
        // not yet loaded, so it holds the menus' own rate.
        int menuRate = 0;
        // The first scene carries an arena on every load; its menus keep the normal rate.
        using var b = new BrawlGame(seed: 6, before: () => menuRate = Application.targetFrameRate);
        Assert.True(menuRate <= 0, "the first scene's menus run at " + menuRate + " fps");
        Assert.True(b.Game.isGameStarted);
        Assert.Equal(GameManager.MatchFrameRate, Application.targetFrameRate);

        b.ParkBots();
        b.Player.level = 99;
        b.WinNow();
        // The match rate still holds while the game-over panel is open; it is given back only on
        // the return to the first scene.
        Assert.Equal(GameManager.MatchFrameRate, Application.targetFrameRate);
        b.Seconds(3.1);
        Assert.True(b.g.Tap("NO, THANKS"));
        AdPlay.WatchToTheEnd(b.g, Game.Platform.AdFormat.Interstitial);
        b.Seconds(1.2);
        Assert.Equal(MainScene.BuildIndex, Scenes.Active.buildIndex);
        Assert.False(GameManager.Instance!.isGameStarted);
        Assert.Equal(menuRate, Application.targetFrameRate);
    }

    [Fact]
    public void The_brawl_scene_starts_its_match_without_the_showroom_or_the_start_panel_over_it()
    {
        using var b = new BrawlGame(seed: 9);
        Assert.True(b.Game.isGameStarted);
        Assert.Null(StartProductLantro.SharedManager());
        Assert.False(UIManager.sharedManager()?.GetPanel((int)Panel.vornStart) is { activeInHierarchy: true });
        // as after Play: no start panel and no line-up left under the match
        Assert.DoesNotContain((int)Panel.vornStart, UIManager.sharedManager()!.OpenPanelNumbers());
        Assert.Null(StartPanelFight.SharedManager());
        Assert.Null(GameObject.Find("LineUp1"));
        Assert.Equal(StartPanelLantro.NormalGravity, Engine.Physics.gravity);
    }

    [Fact]
    public void The_counters_written_as_the_clock_runs_out_are_on_disk_when_that_frame_ends()
    {
        using var b = new BrawlGame(seed: 8);
        b.ParkBots();
        b.Player.level = 99;
        b.Display.totalTime = 0;
        // Stops as soon as the match is over, at most 2 s on. WinNow would play 1.5 s more, and a
        // write that came late would then go unnoticed.
        b.g.Until("the match to end", () => b.Game.isGameOver, 2);
        // A second connection sees only what was committed.
        var disk = PrefStore.Open(Prefs.FilePath);
        // The second connection is closed even when the assertion fails, before the game itself is
        // disposed.
        try
        {
            Assert.Equal((2, 2, 2), (disk.GetInt("TotalGameCount"), disk.GetInt("TotalGameCountBrawl"), disk.GetInt("CurrentBrawlLevel")));
        }
        finally { disk.Close(); }
    }

    [Fact]
    public void A_bigger_bot_kills_the_player_and_the_match_ends_killed()
    {
        using var b = new BrawlGame(seed: 3);
        b.ParkBots();
        b.HoldPlayer(new Vector3(0, 0, 0));
        b.Step(3);
        var bot = b.Bots.botsList[0]!;
        // One level above the player is enough for the bot to win the meeting.
        bot.level = b.Player.level + 1;
        // The bot was parked and will not swim over by itself, so it is put one unit away and the
        // next four frames bring the contact.
        bot.transform.position = b.Player.transform.position + new Vector3(0, 0, 1);
        b.Step(4);

        Assert.True(b.Player.isKilled);
        Assert.Equal(ResultType.KilledInAction, b.Game.result);
        // Kept to show that the player's death stops the clock: the text must be the same 1.6 s
        // later, when the panel is open.
        string clock = b.Display.txtTimeCounter!.text;
        b.Seconds(1.6);
        Assert.Equal(clock, b.Display.txtTimeCounter.text);
        Assert.Equal("Killed in Action", b.Over!.txtTitle!.text);
        Assert.Equal(2, b.Over.gameStatus);
        Assert.Contains("LevelFailed_Brawl:1", BrawlReports.Social);
        Assert.DoesNotContain(BrawlReports.Social, s => s.StartsWith("LevelComplete"));
        // A lost match counts as played, so both totals go to 2, but the level stays at 1; the
        // default of 1 also covers a level that was never written.
        Assert.Equal((1, 2, 2), (b.g.PrefInt("CurrentBrawlLevel", 1), b.g.PrefInt("TotalGameCount"), b.g.PrefInt("TotalGameCountBrawl")));
    }

    [Theory]
    [InlineData(1, "turns")]
    [InlineData(2, "dies")]
    public void Equal_bots_turn_back_and_smaller_bots_die_without_scoring(int below, string outcome)
    {
        using var b = new BrawlGame(seed: 4);
        b.ParkBots();
        b.HoldPlayer(Vector3.Zero);
        b.Player.level = 5;
        var bot = b.Bots.botsList[1]!;
        // The first argument only picks the case: 1 gives the bot level 5, equal to the player's,
        // and 2 gives it level 3.
        bot.level = below == 1 ? 5 : 3;
        // Parking left the bot with no direction, so it gets one here whose reversal, (0, -1, 0),
        // is easy to recognise.
        bot.moveDirection = new Vector3(0, 1, 0);
        bot.transform.position = new Vector3(0, 0, -2.5f);
        b.Step(4);
        Assert.False(b.Player.isKilled);
        // Neither meeting adds to the score; a kill shows only in the separate killed counter.
        Assert.Equal(0, b.Player.score);
        if (outcome == "turns")
        {
            Assert.Equal(new Vector3(0, -1, 0), bot.moveDirection);
            Assert.True(bot.isFlipped);
            Assert.Equal("0", b.Display.txtKilledScore!.text);
        }
        else
        {
            Assert.True(bot.isKilled);
            Assert.Equal("1", b.Display.txtKilledScore!.text);
            // The dead bot is hidden after about two seconds but stays in the leaderboard's list,
            // so it can still be ranked.
            b.Seconds(2.1);
            Assert.False(bot.gameObject.activeInHierarchy);
            Assert.Contains(bot, GameLeaderBoard.Instance!.playersList);
        }
    }

    [Fact]
    public void A_missile_kills_the_player_without_the_failed_level_event()
    {
        using var b = new BrawlGame(seed: 5);
        b.ParkBots();
        var turret = GameObject.Find("Brawl/UnderWaterMap/Turret1")!;
        b.HoldPlayer(turret.transform.position + new Vector3(6, 0, 0));
        // 0.45 s is 13.5 frames, rounded up to 14. The turret must not have fired by then, so the
        // player gets a moment to swim away.
        b.Seconds(0.45);
        Assert.Null(GameObject.Find("Missile"));
        b.Seconds(2);
        Assert.True(b.Player.isKilled);
        Assert.Equal(ResultType.KilledInAction, b.Game.result);
        // A death by missile sends no level event at all, unlike a death by a bot, which sends
        // LevelFailed_Brawl.
        Assert.Empty(BrawlReports.Social);
        Assert.Contains(BrawlReports.Events, e => e.EndsWith("You killed by missile"));
    }

    [Fact]
    public void A_missile_that_does_not_reach_the_player_explodes_harmlessly()
    {
        using var b = new BrawlGame(seed: 5);
        b.ParkBots();
        var turret = GameObject.Find("Brawl/UnderWaterMap/Turret2")!;
        b.HoldPlayer(turret.transform.position + new Vector3(0, 0, 15));
        // The player stays near the turret long enough to be fired at, then jumps far off, so the
        // missile has to end its flight without a hit.
        b.Seconds(0.6);
        b.Player.transform.position = new Vector3(-90, 0, -90);
        b.Seconds(2.5);
        Assert.False(b.Player.isKilled);
        Assert.Contains(BrawlReports.Events, e => e.EndsWith("missile exploded"));
        Assert.Null(GameObject.Find("Missile"));
    }

    [Fact]
    public void A_bonus_match_has_no_bots_and_its_win_opens_the_next_island()
    {
        // Ten plays stored for the first island make the coming match a bonus one; the value is
        // set before the brawl scene loads, which is when the type is chosen.
        using var b = new BrawlGame(seed: 8, before: () => Prefs.SetInt("PlayCount0", 10));
        Assert.Equal(GameType.Bonus, b.Game.gameType);
        Assert.False(b.Game.botManager!.activeSelfOrNull());
        // With the bots switched off, the player is the only entry left to rank.
        Assert.Single(GameLeaderBoard.Instance!.playersList);
        b.Seconds(30.1);
        Assert.Equal(ResultType.TimeOver, b.Game.result);
        // The win raises the island's play count from 10 to 11 and sets levelUnderWater to 2,
        // which opens the second island.
        Assert.Equal((11, 11, 2), (b.g.PrefInt("PlayCount0"), b.g.PrefInt("GameCount"), b.g.PrefInt("levelUnderWater")));
        Assert.Equal(10991001, b.g.PrefInt("TotalBonusGameCount"));
        Assert.Equal("", b.g.PrefString("GameType"));
        b.Seconds(1.5);
        Assert.Equal(1, b.Over!.gameStatus);
        Assert.False(b.Over.mapProgressionPanel!.activeInHierarchy);
        Assert.NotNull(b.Over.transform.FindDeep("BonusCard"));
    }

    [Fact]
    public void The_same_seed_plays_the_same_match()
    {
        List<string> Play()
        {
            using var b = new BrawlGame(seed: 21);
            // 33 s outlasts the 30 s match and the pause before its panel, so the end of the match
            // is part of what is compared.
            b.Seconds(33);
            // Copied to a new list, because the reports are static and the second run uses them
            // again.
            return BrawlReports.Events.ToList();
        }
        var first = Play();
        var second = Play();
        // Guards the comparison below: two runs that recorded little or nothing would be equal
        // too.
        Assert.Contains(first, e => e.Contains(" over "));
        Assert.True(first.Count > 5, string.Join("\n", first));
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_leader_wears_the_spinning_crown_in_every_match()
    {
        using var b = new BrawlGame(seed: 52);
        for (int match = 0; match < 3; match++)
        {
            // The scene is loaded again for the second and third match, so a crown lost or left on
            // an old shark by the reload would show here.
            if (match > 0) b.NextMatch();
            b.Seconds(0.5);
            var leader = GameLeaderBoard.Instance!.playersList[0];
            var crown = FXObjectPooler.Instance!.crown!;
            Assert.True(crown.activeInHierarchy, $"match {match}: the crown is hidden");
            Assert.Same(leader.visuals, crown.transform.parent);
            var before = crown.transform.localRotation;
            b.Step(3);
            var after = crown.transform.localRotation;
            Assert.NotEqual(before, after);
            // A turn about the vertical axis alone leaves the quaternion's X and Z at zero, so
            // this allows spin but no tilt.
            Assert.True(MathF.Abs(after.X) < 1e-4f && MathF.Abs(after.Z) < 1e-4f, $"match {match}: the crown leans ({after})");
        }
    }
}

static class BrawlTestExtensions
{
    public static bool activeSelfOrNull(this GameObject go) => go.ActiveSelf;
}

/// <summary>What the match takes from the remote settings and the island counters before it starts.</summary>
public class BrawlSettingsTests
{
    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 1)]
    [InlineData(150, 99)]
    public void The_match_length_comes_from_the_remote_settings_within_1_to_99_seconds(int remote, int played)
    {
        // The file is written in the prepare callback so that it exists before the start-up loader
        // looks for it.
        using var b = new BrawlGame(seed: 50, prepare: () =>
            File.WriteAllText(Path.Combine(Session.Current.Storage.DataDir, "remote-config.json"), "{\"GamePlayTime\": " + remote + "}"));
        // The remote values arrive after a short fetch; the next match reads them.
        b.Seconds(2);
        b.NextMatch();
        // As in a regular match the counter starts one lower: 5 gives 4, 0 is raised to 1 and
        // gives 0, and 150 is cut to 99 and gives 98.
        Assert.Equal(played - 1, b.Display.totalTime);
        Assert.Equal(GamePanel.GetClockTimeString(played - 1), b.Display.txtTimeCounter!.text);
        b.Player.level = 99;
        b.ParkBots();
        b.Seconds(played + 0.1);
        Assert.Equal(ResultType.TimeOver, b.Game.result);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(6, true)]
    [InlineData(4, false)]
    [InlineData(0, false)]
    public void Every_third_counted_game_gives_a_night_arena(int gameCount, bool night)
    {
        // Multiples of three, such as 3 and 6, give night; 0 is the exception and stays day, so a
        // new player's first arena is light.
        using var b = new BrawlGame(seed: 51, before: () => Prefs.SetInt("GameCount", gameCount));
        var bg = b.Game.gameCamera!.backgroundColor;
        Assert.Equal(night ? Color.FromBytes(10, 45, 70, 0) : BrawlArena.Water, bg);
        // The sun colour is black at night only, so it is checked both ways along with the water
        // behind the camera.
        Assert.Equal(night, RenderSettings.sunColor == Color.FromBytes(0, 0, 0, 255));
    }
}
