/*
 * Drives won matches and checks how they move the saved island progress. Each test seeds
 * preferences in the `before` callback, so they are in place when the game is built, then ends the
 * match and reads the counters back. `PlayCount` keys end in a zero-based island index, while
 * `levelUnderWater` counts open islands from one, so a value of 2 means index 1 is the newest.
 * `NextMatch` carries the same game into the following match, which lets a test follow a regular
 * match, its bonus and the next island in sequence.
 */
using Engine;

namespace Game.Tests.Brawl;

/// <summary>Island progression across matches: counted wins, the bonus match after ten and the next island.</summary>
public class IslandTests
{
    static void Win(BrawlGame b)
    {
        b.ParkBots();
        // Level 99 is far above the bot levels expected in these tests, which end at 32.
        b.Player.level = 99;
        b.WinNow();
        // The game-over panel is read after this short run, so the win has had time to build it.
        b.Seconds(0.2);
    }

    [Fact]
    public void A_win_on_the_newest_island_fills_its_next_bar_and_counts_the_game()
    {
        // Three counted games plus this win give four. `GameCount` also reads 4 although it was
        // not seeded, so it follows the island's own count.
        using var b = new BrawlGame(seed: 30, before: () => Prefs.SetInt("PlayCount0", 3));
        Win(b);
        var progress = b.Over!.mapProgressionPanel!;
        Assert.True(progress.activeInHierarchy);
        var bars = progress.GetComponentsInChildren<ProgressFillBar>();
        Assert.Equal(new float[] { 1, 1, 1 }, bars.Take(3).Select(x => x.progressImage!.fillAmount));
        // The fourth bar may be caught before or during its animation: either its fill flag is set
        // or some of it is already drawn.
        Assert.True(bars[3].fillImage || bars[3].progressImage!.fillAmount > 0);
        Assert.Equal(0f, bars[4].progressImage!.fillAmount);
        Assert.Equal((4, 4, 1), (b.g.PrefInt("PlayCount0"), b.g.PrefInt("GameCount"), b.g.PrefInt("levelUnderWater")));
    }

    /// <summary>
    /// Copies the step numbers into a new array, so a result taken before the match stays fixed
    /// while the live quests advance.
    /// </summary>
    static int[] QuestSteps(int type) => AppDelegate.sharedManager().allQuestData.Where(q => q.questInfo.quest_type == type).Select(q => q.myQuest.quest_current_step).ToArray();

    [Fact]
    public void A_counted_win_advances_the_kill_and_prey_quests_by_the_match()
    {
        using var b = new BrawlGame(seed: 35);
        // Without a quest of each type the step arrays would be empty, and the comparisons below
        // would hold without proving anything.
        Assert.Contains(AppDelegate.sharedManager().allQuestData, q => q.questInfo.quest_type == 103);
        Assert.Contains(AppDelegate.sharedManager().allQuestData, q => q.questInfo.quest_type == 104);
        var kills = QuestSteps(103);
        var prey = QuestSteps(104);
        b.ParkBots();
        b.HoldPlayer(new System.Numerics.Vector3(95, 0, -95));
        b.Player.level = 99;
        b.Feed(b.Player, 7);
        var bot = b.Bots.botsList[2]!;
        // Placed two units from the level 99 player, the bot is eaten within four frames. That
        // single kill is the +1 expected of type 103.
        bot.transform.position = b.Player.transform.position + new System.Numerics.Vector3(0, 0, 2);
        b.Step(4);
        Assert.True(bot.isKilled);
        b.WinNow();
        b.Seconds(0.2);
        // Every quest of each kind moves on by this match's count.
        Assert.Equal(kills.Select(k => k + 1), QuestSteps(103));
        // Compared with the real count, not with 7, because the player may swallow stray prey
        // besides those fed to it.
        Assert.Equal(prey.Select(k => k + b.Player.humanKillCount), QuestSteps(104));
        Assert.True(b.Player.humanKillCount >= 7);
    }

    [Fact]
    public void A_win_on_an_older_island_counts_nothing()
    {
        using var b = new BrawlGame(seed: 31, before: () => Prefs.SetInt("levelUnderWater", 2));
        MapManager.Instance!.currentMapIndex = 0; // picked from the island list
        Win(b);
        Assert.False(b.Over!.mapProgressionPanel!.activeInHierarchy);
        Assert.Equal((0, 0), (b.g.PrefInt("PlayCount0"), b.g.PrefInt("PlayCount1")));
    }

    [Fact]
    public void Ten_wins_lead_to_a_bonus_match_whose_win_opens_the_next_island_once()
    {
        using var b = new BrawlGame(seed: 32, before: () => Prefs.SetInt("PlayCount0", 9));
        Assert.Equal(GameType.Regular, b.Game.gameType);
        Win(b);
        Assert.Equal((10, 10), (b.g.PrefInt("PlayCount0"), b.g.PrefInt("GameCount")));
        b.NextMatch();
        Assert.Equal(GameType.Bonus, b.Game.gameType);
        // The lambda uses each entry's own truth value, so null entries count as no bot.
        Assert.DoesNotContain(b.Bots.botsList, x => x);
        b.WinNow();
        Assert.Equal((11, 11, 2), (b.g.PrefInt("PlayCount0"), b.g.PrefInt("GameCount"), b.g.PrefInt("levelUnderWater")));
        // The next match is a regular one on the new island.
        b.NextMatch();
        Assert.Equal((GameType.Regular, 1), (b.Game.gameType, MapManager.Instance!.currentMapIndex));
        // Index 1 with no games played gives a top bot level of 10, the same bound as the matching
        // row of `BotLevelRanges`.
        Assert.Equal(10, b.Bots.maxBotLevel);
    }

    [Fact]
    public void A_regular_match_that_reaches_the_eleventh_count_makes_only_the_next_match_a_bonus()
    {
        // An island whose ten games are done, played as a regular match (as an older island from the list would be).
        using var b = new BrawlGame(seed: 33, before: () => { Prefs.SetInt("PlayCount0", 10); Prefs.SetInt("levelUnderWater", 1); });
        // Ten games on the newest island would make this a bonus match, so the type is forced back
        // to regular before the win.
        b.Game.gameType = GameType.Regular;
        MapManager.Instance!.GameCountUnderWater = 10;
        Win(b);
        // The win takes the island from 10 to 11, opens island 2, resets `GameCount` and stores a
        // request for a bonus. The next match uses that request up, so the one after it is regular
        // again.
        Assert.Equal(("Bonus", 0, 11, 2), (b.g.PrefString("GameType"), b.g.PrefInt("GameCount"), b.g.PrefInt("PlayCount0"), b.g.PrefInt("levelUnderWater")));
        b.NextMatch();
        Assert.Equal(GameType.Bonus, b.Game.gameType);
        Assert.Equal("", b.g.PrefString("GameType"));
        b.NextMatch();
        Assert.Equal(GameType.Regular, b.Game.gameType);
    }

    /// <summary>
    /// Index 0 gives the pair 1 and 2. Indexes 9 and 12 both wrap the next thumbnail to 1, and
    /// index 12 shows 12 as the current one.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(8, 9, 10)]
    [InlineData(9, 10, 1)]
    [InlineData(12, 12, 1)]
    public void Island_thumbnails_cover_ten_islands(int index, int current, int next) =>
        Assert.Equal((current, next), MapProgression.Thumbnails(index));

    [Fact]
    public void No_more_than_ten_islands_open()
    {
        using var b = new BrawlGame(seed: 34, before: () => { Prefs.SetInt("levelUnderWater", 10); Prefs.SetInt("PlayCount9", 10); });
        Assert.Equal((GameType.Bonus, 9), (b.Game.gameType, MapManager.Instance!.currentMapIndex));
        b.WinNow();
        // The open-island count stays at its limit of ten, yet the win is still added to the
        // island's own games.
        Assert.Equal(10, b.g.PrefInt("levelUnderWater"));
        Assert.Equal(11, b.g.PrefInt("PlayCount9"));
    }
}
