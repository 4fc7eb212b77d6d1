/*
 * Exercises quest progress from an event to the stored row. Load swaps the static quest catalogue
 * for fixtures and rebuilds the quest list; CheckQuestCompletion then adds to the counts, and
 * UpdateQuestStatusFinal claims a reached step. Each step has one status in a text joined by
 * semicolons: 0 is open, 1 reached but unclaimed, 2 claimed. The tests read that text from the
 * database and compare it with the live QuestData.
 */
namespace Game.Tests.Economy;

/// <summary>Quests through their steps and claims, over fixture catalogue quests.</summary>
public sealed class QuestTests : IDisposable
{
    readonly EconomyGame game = new();

    public void Dispose() => game.Dispose();

    static DBQuestInfo Quest(int id, int type, string steps, string rewards) => new()
    {
        quest_id = id, quest_type = type, quest_step = steps, quest_reward = rewards, quest_level = 1, quest_order = id,
    };

    /// <summary>Replaces the quest catalogue and builds the quest list as start-up does.</summary>
    static List<QuestData> Load(params DBQuestInfo[] quests)
    {
        DBQuestInfo.allQuestInfo.Clear();
        DBQuestInfo.allQuestInfo.AddRange(quests);
        QuestData.ReloadQuestData();
        return EconomyGame.App.allQuestData;
    }

    /// <summary>
    /// Single also guards against a second row for the same quest, which would throw here.
    /// </summary>
    string StoredStatus(int questId) => game.Read(db => db.Table<my_quest>().Where(q => q.quest_id == questId).ToList().Single().quest_status!);

    [Fact]
    public void AQuestGoesThroughItsStepsAndClaims()
    {
        var q = Load(Quest(1, 101, "5;10;20", "50"))[0];
        Assert.Equal(new[] { 5, 10, 20 }, q.questSteps);
        Assert.Equal(new[] { 50, 50, 50 }, q.questRewards);
        Assert.Equal(0, q.currentIndex);
        Assert.Equal("0;0;0", StoredStatus(1));   // the new row's "0" rewritten by its first load

        QuestData.CheckQuestCompletion(101, 7, "");
        // The count 7 reaches 5 but not 10. The current index is the first step still at 0, the
        // claim index the first at 1, and either is -1 when there is none.
        Assert.Equal(("1;0;0", 1, 0), (StoredStatus(1), q.currentIndex, q.GetCurrentClaimIndex()));

        q.UpdateQuestStatusFinal();
        Assert.Equal("2;0;0", StoredStatus(1));

        QuestData.CheckQuestCompletion(101, 15, "2808");   // count 22 passes both remaining targets
        Assert.Equal(("2;1;1", -1, 1), (StoredStatus(1), q.currentIndex, q.GetCurrentClaimIndex()));

        // One call claims one step, the first that waits, so two reached steps need two calls.
        q.UpdateQuestStatusFinal();
        Assert.Equal("2;2;1", StoredStatus(1));
        q.UpdateQuestStatusFinal();
        Assert.Equal(("2;2;2", -1), (StoredStatus(1), q.GetCurrentClaimIndex()));
        Assert.Equal(22, game.Read(db => db.Table<my_quest>().Single().quest_current_step));
    }

    [Fact]
    public void OnlyQuestsOfTheEventsTypeAdvanceAndOtherTypesNever()
    {
        var quests = Load(Quest(1, 103, "1;2", "5"), Quest(2, 104, "1;2", "5"), Quest(3, 103, "3", "5"), Quest(4, 102, "1", "5"));

        // Both quests of type 103 take the 2: the first passes its targets 1 and 2, the third
        // stays short of 3. Type 102 keeps its count at 0, although 5 would pass its target of 1.
        QuestData.CheckQuestCompletion(103, 2, "");
        QuestData.CheckQuestCompletion(104, 0, "");   // a match without prey still writes its quest, unchanged
        QuestData.CheckQuestCompletion(102, 5, "");

        Assert.Equal(new[] { 2, 0, 2, 0 }, quests.Select(q => q.myQuest.quest_current_step));
        Assert.Equal(new[] { "1;1", "0;0", "0", "0" }, new[] { 1, 2, 3, 4 }.Select(StoredStatus));
    }

    [Theory]
    [InlineData("30;40", new[] { 30, 40, 40 })]
    [InlineData("", new[] { 10, 10, 10 })]
    public void MissingRewardsRepeatTheLastOne(string rewards, int[] expected)
    {
        var q = Load(Quest(1, 101, "1;2;3", rewards))[0];
        Assert.Equal(expected, q.questRewards);
    }

    [Theory]
    [InlineData("1;2;0;2;1", "1;2;0")]   // cut to the step count
    [InlineData("2", "2;0;0")]           // filled with 0
    public void TheStoredStatusIsFittedToTheStepsAtLoad(string stored, string fitted)
    {
        Load(Quest(1, 101, "1;2;3", "5"));
        // The load above has already made the row of quest 1, and Create returns that row; a
        // second one would fail the Single in StoredStatus.
        var row = DBMyQuest.Create(1, false);
        row.quest_status = stored;
        row.UpdateDatabase();

        QuestData.ReloadQuestData();
        Assert.Equal(fitted, StoredStatus(1));
        Assert.Equal(fitted.Split(';').Select(int.Parse), EconomyGame.App.allQuestData[0].currentStatus);
    }

    [Fact]
    public void TheCountSurvivesARelaunch()
    {
        Load(Quest(1, 104, "100", "5"));
        QuestData.CheckQuestCompletion(104, 42, "");

        game.Relaunch();
        // The fixture is loaded again, but the 42 can come only from the stored row, which is
        // reused.
        var q = Load(Quest(1, 104, "100", "5"))[0];

        Assert.Equal(42, q.myQuest.quest_current_step);
        Assert.Equal(1, game.Read(db => db.Table<my_quest>().Count()));
    }
}
