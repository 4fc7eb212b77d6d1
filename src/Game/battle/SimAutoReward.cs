using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// The idle auto-battle reward on the auto-battle hub: while the player is away the campaign pays
/// coins, foods and experience per second at the rates of the last won battle, for at most three
/// hours since the last claim. The amounts come from the clock at every refresh and are paid out
/// by the claim button.
/// </summary>
public partial class SimAutoReward : Component
{
    public const string battleClaimTimeStampKey = "battleClaimTimeStamp";
    public const string autoRewardClaimCountKey = "autoRewardClaimCountKey";

    /// <summary>Seconds between refreshes of the shown amounts.</summary>
    public const float RefreshSeconds = 5f;

    /// <summary>The longest absence that pays: three hours.</summary>
    public const int MaxRewardSeconds = 10800;

    public static SimAutoReward? sharedInstance { get => instance.Value; set => instance.Value = value; }
    static readonly PerSession<SimAutoReward> instance = new();

    public MapData? mapData;
    public RPGRewardData rewardData = RPGRewardData.Create();

    public Text? txtRewardCoinValue;
    public Text? txtRewardFoodValue;
    public Text? txtRewardXPValue;
    public RectTransform? coinsPos;
    public RectTransform? foodPos;
    public RectTransform? xpPos;
    public GameObject? btnClaim;

    Routine? refresh;

    public static SimAutoReward? sharedManager() => sharedInstance;

    public override void Awake() => sharedInstance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance.Peek(), this)) sharedInstance = null;
    }

    /// <summary>Prepares the current battle and starts showing the amounts, refreshed every 5 seconds.</summary>
    public void Init()
    {
        loadBattleData();
        loadReward();
    }

    /// <summary>
    /// Starts the clock of the running battle when it has none. Once the campaign is complete no
    /// battle is running and nothing is stamped.
    /// </summary>
    void loadBattleData()
    {
        mapData = MapData.GetCurrentMapData(false);
        if (mapData is null || MapData.IsCampaignComplete()) return;
        int running = mapData.GetRunningBattleIndex();
        if (running < 0) return;
        var battle = mapData.allMyBattle[running];
        if (battle.last_time_collect != 0) return;
        battle.last_time_collect = AppDelegate.GetTime();
        battle.UpdateDatabase();
    }

    void loadReward()
    {
        rewardData = RPGRewardData.Create();
        calculateRewardData();
        StopCoroutine(refresh);
        refresh = StartCoroutine(Refresh());
    }

    IEnumerator Refresh()
    {
        while (true)
        {
            updateReward(0f);
            yield return new WaitForSeconds(RefreshSeconds);
        }
    }

    /// <summary>
    /// The amounts accrued since the last claim: the seconds since then, capped at three hours,
    /// times the per-second rates of the last won battle (of the first battle before the second
    /// is won). Once the campaign is complete that is the last battle.
    /// </summary>
    public void calculateRewardData()
    {
        int last = MapData.GetLastCompleteBattleNumber();
        var rateBattle = DBBattleInfo.GetBattleFromBattleId(last < 2 ? 1 : last);
        long elapsed = Math.Clamp(SecondsBetween(Prefs.GetInt(battleClaimTimeStampKey, 0), AppDelegate.GetTime()), 0, MaxRewardSeconds);
        var rates = RPGRewardData.Create(rateBattle.auto_reward_value);
        rewardData.coinsValue = Amount(elapsed, rates.coinsValue);
        rewardData.foodsValue = Amount(elapsed, rates.foodsValue);
        rewardData.xpValue = Amount(elapsed, rates.xpValue);
    }

    /// <summary>
    /// Seconds from one stored time to another. Times are stored as 32-bit seconds since 1970 and
    /// wrap after January 2038; read as unsigned they stay in order until 2106, and the difference
    /// is taken in 64 bits.
    /// </summary>
    public static long SecondsBetween(int from, int to) => (long)(uint)to - (uint)from;

    static int Amount(long seconds, int rate) => (int)Math.Clamp(seconds * rate, int.MinValue, int.MaxValue);

    /// <summary>Recomputes and shows the amounts, and shows the claim button, also for amounts of 0.</summary>
    public void updateReward(float delay)
    {
        calculateRewardData();
        if (txtRewardCoinValue is not null) txtRewardCoinValue.text = StorePanel.GetStringFromValue(rewardData.coinsValue);
        if (txtRewardFoodValue is not null) txtRewardFoodValue.text = StorePanel.GetStringFromValue(rewardData.foodsValue);
        if (txtRewardXPValue is not null) txtRewardXPValue.text = StorePanel.GetStringFromValue(rewardData.xpValue);
        btnClaim?.SetActive(true);
    }

    /// <summary>
    /// Pays the shown amounts: coins and foods to their balances and experience to the player, in
    /// one transaction; then starts the next accrual from now and counts the claim.
    /// </summary>
    public void ClaimCallback()
    {
        var app = AppDelegate.sharedManager();
        var user = app.userInfo;
        int experience = user?.experience ?? 0;
        var resources = ResourcesData.sharedManager();
        EconomyTransaction.Run(() =>
        {
            resources.AddResource((int)ResourceIndex.coinsIndex, rewardData.coinsValue, true);
            resources.AddResource((int)ResourceIndex.foodsIndex, rewardData.foodsValue, true);
            if (user is not null)
            {
                user.experience = ResourceList.SaturatingAdd(user.experience, rewardData.xpValue);
                user.UpdateDatabase(true);
            }
        }, () =>
        {
            if (user is not null) user.experience = experience;
        });

        Prefs.SetInt(battleClaimTimeStampKey, AppDelegate.GetTime());
        updateReward(0f);
        btnClaim?.SetActive(false);
        OnClaimed();

        int count = Prefs.GetInt(autoRewardClaimCountKey, 0) + 1;
        Prefs.SetInt(autoRewardClaimCountKey, count);
        Log.L("claimed ------times------" + count);

        PlayFlight((int)ResourceIndex.coinsIndex, txtRewardCoinValue, coinsPos);
        PlayFlight((int)ResourceIndex.foodsIndex, txtRewardFoodValue, foodPos);
        PlayFlight((int)ResourceIndex.xpIndex, txtRewardXPValue, xpPos);
    }

    /// <summary>Refreshes the hub's own labels after a claim.</summary>
    partial void OnClaimed();

    /// <summary>Icons fly from the amount's label to their target; they only animate, nothing is credited.</summary>
    static void PlayFlight(int resid, Text? from, RectTransform? to)
    {
        var claim = ResourceClaimAnimation.SharedManager();
        var canvas = UIManager.sharedManager()?.Canvas_;
        if (claim is null || from is null || to is null || canvas is null || from.transform.childCount == 0) return;
        claim.PlayResourceClaimAnimation(resid, 10, from.transform.GetChild(0) as RectTransform, to, canvas.transform, null, false, false);
    }
}
