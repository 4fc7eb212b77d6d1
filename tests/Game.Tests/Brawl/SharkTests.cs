/*
 * Exercises sharks in a seeded arena, first by placing and feeding them directly and then through
 * pointer input. The tests usually park the bots and hold the player away from the prey, so that
 * what happens comes from the test's own actions. `Feed`, `Step` and `Seconds` then advance the
 * match, and results are read from the shark's fields or from the text lines in
 * `BrawlReports.Events`. The event lines catch things that start and end between two checks, such
 * as a dash. Positions and flags are often set directly, and need frames afterwards before contact
 * is noticed.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Brawl;

/// <summary>The shark controller in a running arena: eating, scoring, growing, bot levels, walls and boat rams.</summary>
public class SharkTests
{
    [Fact]
    public void The_player_scores_a_point_every_tenth_prey_and_grows_every_fortieth()
    {
        using var b = new BrawlGame(seed: 12);
        b.ParkBots();
        // In a corner away from the prey, so only what the test brings gets eaten.
        b.HoldPlayer(new Vector3(95, 0, -95));
        int level = b.Player.level;
        b.Feed(b.Player, 9);
        // Nine prey count as kills but score nothing; the tenth brings the first point.
        Assert.Equal((9, 0, level), (b.Player.humanKillCount, b.Player.score, b.Player.level));
        b.Feed(b.Player, 1);
        Assert.Equal(1, b.Player.score);
        b.Feed(b.Player, 30);
        // Forty prey make four tens, so four points, and one level with a scale of 1.05.
        Assert.Equal((40, 4, level + 1, 1.05f), (b.Player.humanKillCount, b.Player.score, b.Player.level, b.Player.scale));
        b.Feed(b.Player, 40);
        Assert.Equal((8, level + 2), (b.Player.score, b.Player.level));
        // The second level adds 0.15 where the first added 0.05, so the growth per level is not
        // constant.
        Assert.Equal(1.2f, b.Player.scale, 4);
        // `scale` changes at once, while the drawn model is checked only after time to grow into
        // it.
        b.Seconds(0.6);
        Assert.Equal(1.2f, b.Player.visuals!.localScale.X, 3);
        Assert.Equal("Lvl. " + (level + 2), b.Game.cameraController!.playerCanvas!.levelCouterText!.text);
        // Each eaten prey is gone, and only the shark that reached it first got it.
        int eaten = b.Bots.botsList.Sum(x => x!.scoreForFishVersion) + b.Player.scoreForFishVersion;
        // The arena starts with 150 prey, and an eaten one has its collider off. Summing the eaten
        // counts of all sharks would come out too high if two of them were credited with the same
        // prey.
        Assert.Equal(150 - eaten, b.Game.NPCContainer!.transform.Children.Count(t => t.GetComponent<Collider>()!.enabled));
    }

    [Fact]
    public void A_bot_scores_two_points_every_tenth_prey_and_grows_every_twentieth()
    {
        using var b = new BrawlGame(seed: 12);
        b.ParkBots();
        b.HoldPlayer(new Vector3(90, 0, -90));
        var bot = b.Bots.botsList[3]!;
        int level = bot.level;
        b.Feed(bot, 20);
        // Two tens at two points each give 4, and the twentieth prey gives the level.
        // `humanKillCount` stays zero because a bot's meals do not go into it.
        Assert.Equal((4, level + 1, 0), (bot.score, bot.level, bot.humanKillCount));
        Assert.Equal("Lvl. " + (level + 1), bot.playerCanvas!.levelCouterText!.text);
    }

    /// <summary>
    /// A bot gains 220 / 20 = 11 levels and 220 / 10 * 2 = 44 points. Twenty more prey still add 4
    /// points but no level. The rows starting at 46 are past the score limit, so they gain points
    /// alone.
    /// </summary>
    public static TheoryData<bool, int, int, int, int> GrowthCounts => new()
    {
        // bot?, prey eaten, starting score, levels gained, score gained
        { true, 220, 0, 11, 44 },
        { true, 240, 0, 11, 48 },
        { false, 80, 46, 0, 8 },
        { true, 20, 46, 0, 4 },
    };

    [Theory]
    [MemberData(nameof(GrowthCounts))]
    public void Growth_stops_at_the_220th_prey_of_a_bot_and_above_score_45(bool bot, int eaten, int startScore, int levels, int points)
    {
        using var b = new BrawlGame(seed: 12);
        var shark = bot ? b.Bots.botsList[0]! : b.Player;
        shark.score = startScore;
        int level = shark.level;
        // Calls the scoring step directly, once per prey. The argument is the number of points
        // paid per ten, not per call.
        for (int i = 0; i < eaten; i++) shark.AddScore(bot ? 2 : 1);
        Assert.Equal((level + levels, startScore + points), (shark.level, shark.score));
    }

    /// <summary>
    /// With best level 1 on island 0, nine games instead of none lift the top from 2 to 12.
    /// </summary>
    public static TheoryData<int, int, int, int, int> BotLevelRanges => new()
    {
        // best owned level, island, games on it, lowest, highest
        { 1, 0, 0, 1, 2 },
        { 6, 0, 4, 4, 6 },
        { 1, 0, 9, 1, 12 },
        { 1, 1, 0, 1, 10 },
        { 1, 2, 9, 1, 32 },
        { 9, 0, 0, 2, 7 },   // crossed bounds: drawn between them
    };

    [Theory]
    [MemberData(nameof(BotLevelRanges))]
    public void Bot_levels_come_from_the_best_creature_the_island_and_its_games(int best, int island, int games, int lo, int hi)
    {
        using var b = new BrawlGame(seed: 13, before: () =>
        {
            // The island column is a zero-based index, so one is added for the count of open
            // islands, while the `PlayCount` key takes it as it is.
            Prefs.SetInt("levelUnderWater", island + 1);
            Prefs.SetInt("PlayCount" + island, games);
            foreach (var p in AppDelegate.sharedManager().allProductData)
                if (p.myProduct is { } row) { row.my_level = best; row.UpdateDatabase(); }
        });
        var levels = b.Bots.botsList.Select(x => x!.level).ToList();
        Assert.Equal(21, levels.Count);
        Assert.All(levels, l => Assert.InRange(l, lo, hi));
        // In a range of at most three levels, 21 draws are expected to hit both ends. Wider ranges
        // are checked for their bounds alone.
        if (hi - lo <= 2) Assert.Equal(new[] { lo, hi }, new[] { levels.Min(), levels.Max() });
        Assert.Equal(21, b.Bots.botsList.Select(x => x!.playerName!.text).Distinct().Count());
    }

    [Fact]
    public void Bots_roam_and_reverse_at_walls_and_no_shark_leaves_the_arena()
    {
        using var b = new BrawlGame(seed: 14);
        b.Player.level = 99;
        float worst = 0;
        // Stepping 780 single frames and measuring after each one catches even a brief overshoot,
        // which a check at the end would miss.
        for (int f = 0; f < 26 * 30; f++)
        {
            b.Step(1);
            foreach (var s in b.Bots.botsList.Append(b.Player))
                if (s && !s!.isKilled)
                    worst = Math.Max(worst, Math.Max(Math.Abs(s.transform.position.X), Math.Abs(s.transform.position.Z)));
        }
        // The lower bound shows that some shark really came near a wall; the upper one leaves 1.5
        // units beyond 100 for overshoot.
        Assert.InRange(worst, 90f, 101.5f);
        Assert.Contains(BrawlReports.Events, e => e.Contains(" score "));
    }

    [Fact]
    public void The_player_turns_away_from_a_wall_without_moving()
    {
        using var b = new BrawlGame(seed: 15);
        b.ParkBots();
        b.Player.transform.position = new Vector3(0, 0, 96);
        b.Step(6);
        Assert.True(b.Player.isCollidingWall);
        var at = b.Player.transform.position;
        b.Step(5);
        // The shark stands still while it turns. Once the contact flag clears, its heading must
        // point to negative Z, away from the wall it was put against.
        Assert.Equal(at, b.Player.transform.position);
        b.Seconds(0.8);
        Assert.False(b.Player.isCollidingWall);
        Assert.True(b.Player.moveDirection.Z < -0.5f);
    }

    [Fact]
    public void A_small_boat_rammed_while_dashing_keeps_one_point_and_the_next_plain_hit_sinks_it()
    {
        using var b = new BrawlGame(seed: 16);
        b.ParkBots();
        b.HoldPlayer(new Vector3(-90, 0, -20));
        var boat = GameObject.Find("Brawl/UnderWaterMap/SmallBoat1")!.GetComponent<Boat>()!;
        // A boat that moved would leave the spot where the player is placed on it.
        boat.speed = 0;
        Assert.Equal(3, boat.smallBoatMaxHealth);
        boat.boatHealth = 3;
        b.Player.isDashing = true;
        b.Player.transform.position = boat.transform.position;
        b.Step(3);
        b.Player.isDashing = false;
        // The dashing ram takes two of three health and pays two points. Dashing is switched off
        // first, so the next contact is a plain hit worth one.
        Assert.Equal((1, 2), (boat.boatHealth, b.Player.score));
        Assert.Single(BrawlReports.Events, e => e.EndsWith(" You rammed SmallBoat1 health 1 score 2"));
        // Leaving the boat for twelve frames ends the contact, so that coming back counts as a new
        // hit.
        b.Player.transform.position = new Vector3(-90, 0, -20);
        b.Step(12);
        b.Player.transform.position = boat.transform.position;
        b.Step(3);
        Assert.Equal(3, b.Player.score);
        Assert.True(boat.sinking);
        Assert.False(boat.gameObject.activeInHierarchy);
        // A sunk small boat drops two swimmers, shown at once as the match runs.
        var dropped = b.Game.NPCContainer!.transform.Children.Where(t => BrawlReports.Events.Any(e => e.EndsWith("SmallBoat1 dropped " + t.name)) && t.GetComponent<NPC>()!.initialised).ToList();
        Assert.Equal(2, BrawlReports.Events.Count(e => e.Contains("SmallBoat1 dropped")));
        Assert.All(dropped, t => Assert.True(t.GetComponentInChildren<MeshRenderer>()!.enabled));
    }

    [Fact]
    public void A_police_boat_hit_while_dashing_at_its_last_point_sinks_at_once()
    {
        using var b = new BrawlGame(seed: 16);
        b.ParkBots();
        b.HoldPlayer(new Vector3(-90, 0, -20));
        var boat = GameObject.Find("Brawl/UnderWaterMap/PoliceBoat1")!.GetComponent<Boat>()!;
        boat.speed = 0;
        boat.boatHealth = 1;
        b.Player.isDashing = true;
        b.Player.transform.position = boat.transform.position;
        b.Step(3);
        Assert.True(boat.sinking);
        Assert.Equal(2, b.Player.score);
        // The prey count is unchanged, so this boat drops no swimmers, unlike the small one.
        Assert.Equal(150, b.Game.NPCContainer!.transform.childCount);
    }
}

/// <summary>Steering the player's shark with the mouse: drags turn it, a double tap and a lifted swipe dash.</summary>
public class SteeringTests
{
    /// <summary>
    /// Feeds one pointer state and runs frames with it. The state stays until the next call, so a
    /// press, a drag and a lift are separate calls.
    /// </summary>
    static void Pointer(BrawlGame b, float x, float y, bool down, int frames = 1)
    {
        Input.FeedPointer(new Vector2(x, y), down);
        b.Step(frames);
    }

    [Fact]
    public void Dragging_right_turns_the_shark_right_and_a_short_drag_does_not()
    {
        using var b = new BrawlGame(seed: 40);
        b.ParkBots();
        b.Player.transform.position = Vector3.Zero;
        Pointer(b, 270, 480, true);
        Pointer(b, 285, 480, true, 10);   // 15 px: inside the dead zone
        Assert.Equal(Vector3.UnitZ, b.Player.moveDirection);
        // Now 200 px from the press, well past the dead zone. The shark started out facing
        // positive Z, so a large X means it turned right.
        Pointer(b, 470, 480, true, 20);
        Assert.True(b.Player.moveDirection.X > 0.9f, b.Player.moveDirection.ToString());
        Assert.True(b.Player.transform.position.X > 3);
        Assert.True(b.Player.transform.forward.X > 0.7f);
    }

    [Fact]
    public void A_double_tap_dashes_and_the_cool_down_refuses_another()
    {
        using var b = new BrawlGame(seed: 41);
        b.ParkBots();
        Pointer(b, 270, 480, true); Pointer(b, 270, 480, false);
        // The dash begins on the second press, before the finger is lifted, at three times the
        // normal speed: 0.7 * 3 = 2.1.
        Pointer(b, 270, 480, true);
        Assert.True(b.Player.isDashing);
        Assert.Equal(0.7f * 3, b.Player.speed, 4);
        Pointer(b, 270, 480, false);
        b.Seconds(0.35);
        Assert.False(b.Player.isDashing);
        Assert.Equal(0.7f, b.Player.speed, 4);
        Pointer(b, 270, 480, true); Pointer(b, 270, 480, false); Pointer(b, 270, 480, true); Pointer(b, 270, 480, false);
        Assert.False(b.Player.isDashing);
        // Counting events also catches a dash that began and ended before the flag was read.
        Assert.Equal(1, BrawlReports.Events.Count(e => e.EndsWith(" dash")));
    }

    [Fact]
    public void Lifting_the_finger_after_a_drag_dashes_once_until_a_cool_down_ends()
    {
        using var b = new BrawlGame(seed: 42);
        b.ParkBots();
        Pointer(b, 270, 480, true);
        Pointer(b, 300, 480, true, 3);
        // A drag of 30 px is enough for the lift to dash. The same gesture half a second later is
        // refused, and after a further 2.2 seconds it works again.
        Pointer(b, 300, 480, false);
        Assert.True(b.Player.isDashing);
        b.Seconds(0.5);
        Pointer(b, 270, 480, true);
        Pointer(b, 300, 520, true, 3);
        Pointer(b, 300, 520, false);
        Assert.Equal(1, BrawlReports.Events.Count(e => e.EndsWith(" dash")));
        b.Seconds(2.2);
        Pointer(b, 270, 480, true);
        Pointer(b, 300, 520, true, 3);
        Pointer(b, 300, 520, false);
        Assert.Equal(2, BrawlReports.Events.Count(e => e.EndsWith(" dash")));
    }
}
