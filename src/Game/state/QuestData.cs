using System.Globalization;

/// <summary>
/// One quest of the catalogue with the player's progress: a running count, the step targets,
/// each step's status (0 open, 1 reached, 2 claimed) and its coin reward.
/// </summary>
public partial class QuestData
{
    public DBQuestInfo questInfo = null!;
    public DBMyQuest myQuest = null!;
    public int currentIndex = -1;
    public List<int> questSteps = new();
    public List<int> currentStatus = new();
    public List<int> questRewards = new();

    /// <summary>The quest types that advance: products bought, bots killed, prey eaten.</summary>
    static readonly int[] CountedTypes = { 101, 103, 104 };

    public static QuestData Create()
    {
        var q = new QuestData();
        q.Init();
        return q;
    }

    public bool Init() => true;

    public static QuestData Create(int my_quest_id)
    {
        var q = new QuestData();
        q.Init(my_quest_id);
        return q;
    }

    /// <summary>Loads the quest of that <c>my_quest</c> row and rewrites its status text to one part per step when it differs.</summary>
    public bool Init(int my_quest_id)
    {
        myQuest = DBMyQuest.Create(my_quest_id, true);
        questInfo = DBQuestInfo.GetQuestInfo(myQuest.quest_id);

        var steps = AppDelegate.ComponentsSeparatedByString(questInfo.quest_step, ";");
        var statuses = AppDelegate.ComponentsSeparatedByString(myQuest.quest_status, ";");
        var rewards = AppDelegate.ComponentsSeparatedByString(questInfo.quest_reward, ";");

        var used = new List<string>();
        for (int i = 0; i < steps.Length; i++)
        {
            questSteps.Add(ParseInt(steps[i]));
            var status = i < statuses.Length ? statuses[i] : "0";
            used.Add(status);
            int value = ParseInt(status);
            if (currentIndex == -1 && value == 0) currentIndex = i;
            currentStatus.Add(value);
            int reward = i < rewards.Length ? ParseInt(rewards[i]) : (i == 0 ? 10 : questRewards[i - 1]);
            questRewards.Add(reward);
        }

        var text = string.Join(";", used);
        if (text != myQuest.quest_status)
        {
            myQuest.quest_status = text;
            myQuest.UpdateDatabase();
        }
        return true;
    }

    /// <summary>Rebuilds the state object's quests, one per enabled catalogue quest in catalogue order, creating missing rows.</summary>
    public static void ReloadQuestData()
    {
        AppDelegate.sharedManager().allQuestData.Clear();
        foreach (var info in DBQuestInfo.GetAllQuestInfo())
        {
            var row = DBMyQuest.Create(info.quest_id, false);
            if (row.my_quest_id == 0) row = CreateQuestInDatabase(info.quest_id);
            AddQuestData(row.my_quest_id);
        }
    }

    public static void AddQuestData(int _my_questid) => AppDelegate.sharedManager().allQuestData.Add(Create(_my_questid));

    /// <summary>A new <c>my_quest</c> row for the catalogue quest: count 0, status "0".</summary>
    public static DBMyQuest CreateQuestInDatabase(int questId)
    {
        var q = DBMyQuest.Create();
        q.quest_id = questId;
        q.quest_current_step = 0;
        q.quest_status = "0";
        q.c1 = q.c2 = q.c3 = q.c4 = q.c5 = q.c6 = q.c7 = q.c8 = q.c9 = "0";
        q.InsertIntoDatabase();
        return q;
    }

    /// <summary>
    /// Adds <paramref name="amount"/> to every quest of that type (101, 103 or 104; other types
    /// change nothing), marks the steps the count has reached and writes each row once.
    /// The product id is not used.
    /// </summary>
    public static void CheckQuestCompletion(int questType, int amount, string productId)
    {
        if (Array.IndexOf(CountedTypes, questType) < 0) return;
        foreach (var quest in AppDelegate.sharedManager().allQuestData)
        {
            if (quest.questInfo.quest_type != questType) continue;
            quest.myQuest.quest_current_step += amount;
            quest.UpdateQuestStatus(save: false);
            quest.myQuest.UpdateDatabase();
        }
    }

    /// <summary>Marks the open steps whose target the count has reached and stores the status text when it changed.</summary>
    public void UpdateQuestStatus() => UpdateQuestStatus(save: true);

    void UpdateQuestStatus(bool save)
    {
        currentIndex = -1;
        for (int i = 0; i < currentStatus.Count; i++)
        {
            if (currentStatus[i] != 0) continue;
            if (myQuest.quest_current_step >= questSteps[i]) currentStatus[i] = 1;
            else if (currentIndex == -1) currentIndex = i;
        }
        if (StoreStatusText() && save) myQuest.UpdateDatabase();
    }

    /// <summary>Claims the first reached step; the reward itself is paid by the quest screen.</summary>
    public void UpdateQuestStatusFinal()
    {
        currentIndex = -1;
        int claim = currentStatus.IndexOf(1);
        if (claim >= 0) currentStatus[claim] = 2;
        currentIndex = currentStatus.IndexOf(0);
        if (StoreStatusText()) myQuest.UpdateDatabase();
    }

    /// <summary>The first step that is reached and not yet claimed; -1 when none is.</summary>
    public int GetCurrentClaimIndex() => currentStatus.IndexOf(1);

    bool StoreStatusText()
    {
        var text = string.Join(";", currentStatus.Select(s => s.ToString(CultureInfo.InvariantCulture)));
        if (text == myQuest.quest_status) return false;
        myQuest.quest_status = text;
        return true;
    }

    static int ParseInt(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
