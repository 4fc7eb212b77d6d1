/*
 * Shows one quest on a reusable list card and lets the player claim its reached step. AssignValues
 * picks the step to display and either fills the card or passes to QuestCompleted when no step is
 * left. ClaimCallBack works out the claimable step again, starts the coin animation, credits the
 * reward together with the quest's new status, and then calls AssignValues to redraw. Quest state
 * lives in the shared list of AppDelegate, so the card's own fields are only a copy of what was
 * last drawn.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Image = Engine.UI.Image;

/// <summary>One quest of the quest screen: the step on show, its progress and reward, and the claim.</summary>
public class QuestItem : RecyclingCellView
{
    public List<DBQuestInfo> allQuestInfo = new();
    public Image? imgQuestIcon;
    public Image? imgFill;
    public Image? imgCoin;
    public Text? txtQuestName;
    public Text? txtQuestDescription;
    public Text? txtCoinAmount;
    public Text? txtReward;
    public Text? txtStatusDisplay;
    public Button? btnClaimActive;
    public Button? btnClaimInactive;
    public Button? btnMax;
    /// <summary>
    /// The target of the step on show, not its position in the list; current_step is the player's
    /// count towards it, so 30 and 50 are drawn as "30/50".
    /// </summary>
    public int quest_step;
    public int quest_reward;
    public int current_step;

    public const string CompletedText = "All Quest Completed...!!!";

    public static readonly Prefab Template = new("QuestItem", parent =>
    {
        var (root, card) = ScreenKit.CellCard(parent, "QuestItem");
        var item = root.gameObject.AddComponent<QuestItem>();
        var (_, icon) = ScreenKit.PictureWell(card.transform, "imgQuestWell", "imgQuestIcon", 200);
        item.imgQuestIcon = icon;
        var c = card.transform;
        item.txtQuestName = UiKit.Label(c, "txtQuestName", "", TextStyle.Heading, Anchor.TopLeft, new Vector2(250, -26), new Vector2(340, 70), TextAnchor.MiddleLeft);
        item.txtQuestDescription = UiKit.Label(c, "txtQuestDescription", "", TextStyle.Small, Anchor.TopLeft, new Vector2(250, -100), new Vector2(400, 60), TextAnchor.MiddleLeft, UiKit.Palette.TextMuted);
        // The bar supplies two parts at once: its fill shows the share done and its label carries
        // the count against the target.
        var bar = UiKit.Bar(c, "imgBar", UiKit.Palette.Green, 0, Anchor.BottomLeft, new Vector2(250, 40), new Vector2(340, 64), "");
        item.imgFill = bar.fill;
        item.txtStatusDisplay = bar.label;
        var reward = UiKit.Node(c, "Reward", Anchor.TopRight, new Vector2(-30, -22), new Vector2(260, 80));
        item.txtReward = UiKit.Label(reward, "txtReward", "Reward", TextStyle.Caption, Anchor.Left, default, new Vector2(90, 60), TextAnchor.MiddleLeft, UiKit.Palette.TextMuted);
        item.imgCoin = UiKit.Icon(reward, "imgCoin", UiKit.Sprites.Coins, Anchor.Left, new Vector2(90, 0), 64);
        item.txtCoinAmount = UiKit.Label(reward, "txtCoinAmount", "", TextStyle.Heading, Anchor.Right, default, new Vector2(106, 70), TextAnchor.MiddleRight, Palette.CoinDark);
        // Both claim buttons occupy the same place and size, so at most one may be active.
        // ClaimActive and ClaimInactive swap them, and QuestCompleted hides both in favour of the
        // maximum mark.
        item.btnClaimActive = UiKit.Button(c, "btnClaimActive", "CLAIM", UiKit.Palette.Green, Anchor.BottomRight, new Vector2(-30, 30), new Vector2(260, 120));
        item.btnClaimInactive = UiKit.Button(c, "btnClaimInactive", "CLAIM", UiKit.Palette.Grey, Anchor.BottomRight, new Vector2(-30, 30), new Vector2(260, 120));
        item.btnClaimInactive.interactable = false;
        item.btnMax = UiKit.Button(c, "btnMax", "MAX", UiKit.Palette.Purple, Anchor.Right, new Vector2(-30, 0), new Vector2(260, 120));
        item.btnMax.interactable = false;
        return root.gameObject;
    });

    public override void Start()
    {
        // The listener is added once, not on each fill, so reusing the card doesn't multiply
        // claims. The callback reads dataIndex when tapped and so acts on the quest the card holds
        // at that moment.
        btnClaimActive?.onClick.AddListener(ClaimCallBack);
    }

    public override void OnEnable()
    {
        // Loaded only while the list is empty, so switching the card off and on doesn't repeat the
        // query.
        if (allQuestInfo.Count == 0) allQuestInfo = DBQuestInfo.GetAllQuestInfo();
    }

    /// <summary>
    /// Fetched from AppDelegate at each use, so the card holds no list of its own that could fall
    /// out of date.
    /// </summary>
    static List<QuestData> Quests => AppDelegate.sharedManager().allQuestData;

    /// <summary>Fills the card for quest <paramref name="index"/>: the step to claim, else the open step, else the quest as complete.</summary>
    public void AssignValues(int index)
    {
        // An index outside the list leaves the card untouched.
        if (index < 0 || index >= Quests.Count) return;
        var quest = Quests[index];
        // A reached but unclaimed step comes before the open one, so rewards are offered in turn.
        // With three steps, a claim index of 0 shows step 0 even when currentIndex is 2; a claim
        // index of -1 shows step 2. A currentIndex of -1 or 3 means there is nothing left to show.
        int step = quest.GetCurrentClaimIndex();
        if (step == -1) step = quest.currentIndex;
        if (step == -1 || step >= quest.questSteps.Count) { QuestCompleted(index); return; }

        current_step = quest.myQuest.quest_current_step;
        quest_step = quest.questSteps[step];
        quest_reward = quest.questRewards[step];
        if (imgFill) imgFill!.fillAmount = Fill(current_step, quest_step);
        if (imgQuestIcon) imgQuestIcon!.sprite = Assets.LoadSprite(Constants.folderResourcesImagesStoreQuest + "quest-" + N(quest.questInfo.quest_id));
        if (txtCoinAmount) txtCoinAmount!.text = N(quest_reward);
        if (txtQuestName) txtQuestName!.text = quest.questInfo.quest_name ?? "";
        // The description carries "%d" where the target belongs, so one text serves each step of
        // the quest.
        if (txtQuestDescription) txtQuestDescription!.text = (quest.questInfo.quest_description ?? "").Replace("%d", N(quest_step));
        if (txtStatusDisplay) txtStatusDisplay!.text = N(current_step) + "/" + N(quest_step);
        // These are switched on again because the same card may have shown a finished quest
        // before, and QuestCompleted hides them.
        imgCoin?.gameObject.SetActive(true);
        txtCoinAmount?.gameObject.SetActive(true);
        txtReward?.gameObject.SetActive(true);
        btnMax?.gameObject.SetActive(false);
        // Status 1 is the one value that lets the player claim; any other shows the grey button.
        if (quest.currentStatus[step] == 1) ClaimActive(); else ClaimInactive();
    }

    /// <summary>The share of a step done: count over target, full for a step without a target.</summary>
    public static float Fill(int count, int target) => target <= 0 ? 1f : Math.Clamp((float)count / target, 0f, 1f);

    public void ClaimActive()
    {
        btnClaimActive?.gameObject.SetActive(true);
        btnClaimInactive?.gameObject.SetActive(false);
    }

    public void ClaimInactive()
    {
        btnClaimActive?.gameObject.SetActive(false);
        btnClaimInactive?.gameObject.SetActive(true);
    }

    /// <summary>A finished quest: its icon and name, the completion text, the count against the last target and the maximum mark.</summary>
    public void QuestCompleted(int index)
    {
        // The index is not checked here; AssignValues has done so, and any other caller must pass
        // a valid one.
        var quest = Quests[index];
        if (imgQuestIcon) imgQuestIcon!.sprite = Assets.LoadSprite(Constants.folderResourcesImagesStoreQuest + "quest-" + N(quest.questInfo.quest_id));
        if (txtQuestName) txtQuestName!.text = quest.questInfo.quest_name ?? "";
        if (txtQuestDescription) txtQuestDescription!.text = CompletedText;
        imgCoin?.gameObject.SetActive(false);
        txtCoinAmount?.gameObject.SetActive(false);
        txtReward?.gameObject.SetActive(false);
        current_step = quest.myQuest.quest_current_step;
        // Takes the last step's target, or 0 for a quest without steps, so indexing from the end
        // never meets an empty list.
        quest_step = quest.questSteps.Count > 0 ? quest.questSteps[^1] : 0;
        quest_reward = 0;
        if (txtStatusDisplay) txtStatusDisplay!.text = N(current_step) + "/" + N(quest_step);
        // Set to full directly, whatever the count and target are.
        if (imgFill) imgFill!.fillAmount = 1f;
        btnClaimActive?.gameObject.SetActive(false);
        btnClaimInactive?.gameObject.SetActive(false);
        btnMax?.gameObject.SetActive(true);
    }

    /// <summary>
    /// Claims the reached step on show: the coins fly to the screen's coin count, and the credit and
    /// the claimed step are written together; then the card moves on to the next step.
    /// </summary>
    public void ClaimCallBack()
    {
        // The step is worked out afresh, not taken from the card, since the quest may have changed
        // since it was drawn. With nothing to claim, the card is just redrawn.
        int index = dataIndex;
        if (index < 0 || index >= Quests.Count) return;
        var quest = Quests[index];
        int step = quest.GetCurrentClaimIndex();
        if (step < 0) { AssignValues(index); return; }
        // Read before the status update below, while the step is still the one being claimed.
        int reward = quest.questRewards[step];

        var ui = UIManager.sharedManager();
        // The animation is optional: if the animator, target, icon or canvas is missing it is
        // skipped, and the reward is credited all the same.
        if (ResourceClaimAnimation.SharedManager() is { } claim && PanelQuest.totalCoinRect is { } target && target && imgCoin && ui?.Canvas is { } canvas)
            claim.PlayResourceClaimAnimation((int)ResourceIndex.coinsIndex, reward, imgCoin!.rectTransform, target, canvas.transform, null, false, false);
        // The green button goes away before the credit runs, so the same button can't be tapped
        // again meanwhile.
        ClaimInactive();

        // ToList makes a separate copy. Holding the list itself would be useless for restoring,
        // because the update may change that same object.
        var statuses = quest.currentStatus.ToList();
        int current = quest.currentIndex;
        string text = quest.myQuest.quest_status ?? "";
        // The first delegate adds the coins and advances the quest as one unit; the second puts
        // the quest's status list, index and status text back to the values saved above.
        EconomyTransaction.Run(() =>
        {
            ResourcesData.sharedManager().AddResource((int)ResourceIndex.coinsIndex, reward, true);
            quest.UpdateQuestStatusFinal();
        }, () =>
        {
            // The list is refilled, not replaced, so other holders of the same list see the
            // restored values too.
            quest.currentStatus.Clear();
            quest.currentStatus.AddRange(statuses);
            quest.currentIndex = current;
            quest.myQuest.quest_status = text;
        });
        // Draws whatever state the transaction left: the next step after a claim, or the same step
        // with its green button if the old values were put back.
        AssignValues(index);
    }

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
