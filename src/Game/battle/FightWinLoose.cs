using Engine;
using Engine.UI;

/// <summary>
/// The result of a fight. A win pays the fight's reward and advances the campaign: the battle is
/// won, the next battle of its map unlocked or the map claimed, and the player's level follows the
/// campaign. A loss changes nothing. The panel's widgets are bound by its template.
/// </summary>
public partial class FightWinLoose : Component
{
    public const string newBattleUnlockedKey = "newBattleUnlocked";
    public const string newUnlockingBattleIndexKey = "newUnlockingBattleIndex";

    public FightDragonAuto? fightDragonAuto;
    public MapData? fightMapData;
    public bool isWin = true;
    public string resourcesRewardAmount = "";

    public Text? txtCoins;
    public Text? txtFoods;
    public Text? txtBucks;

    /// <summary>The position of the battle this win unlocked in its map; -1 when it unlocked none.</summary>
    int unlockedBattleIndex = -1;

    /// <summary>
    /// Takes the fight's result. The labels show the balances from before the result; a win then
    /// pays and advances the campaign in one transaction on the player file, so a failure leaves
    /// the file and the game as they were.
    /// </summary>
    public void AssignValues(FightDragonAuto _fightDragonAuto, bool _isWin)
    {
        fightDragonAuto = _fightDragonAuto;
        isWin = _isWin;
        fightMapData = _fightDragonAuto.mapData;
        updateScoreBar();
        if (!isWin)
        {
            SetLoosePanel();
            return;
        }

        var user = AppDelegate.sharedManager().userInfo;
        var before = user is null ? null : users.Create(user);
        unlockedBattleIndex = -1;
        MapData.RunCampaignWrites(() =>
        {
            ClaimReward();
            updateBattleCampaign();
        }, () =>
        {
            if (user is not null && before is not null) before.GetDBUserInfo(user);
            unlockedBattleIndex = -1;
        });

        // The preferences live in a file of their own, written once the campaign's rows are.
        if (unlockedBattleIndex >= 0)
        {
            Prefs.SetInt(newUnlockingBattleIndexKey, unlockedBattleIndex);
            Prefs.SetInt(newBattleUnlockedKey, 1);
        }
        SetWinPanel();
    }

    /// <summary>The balances of coins, foods and bucks.</summary>
    public void updateScoreBar()
    {
        var resources = ResourcesData.sharedManager();
        if (txtCoins is not null) txtCoins.text = StorePanel.GetStringFromValue(resources.AmountOfResources((int)ResourceIndex.coinsIndex));
        if (txtFoods is not null) txtFoods.text = StorePanel.GetStringFromValue(resources.AmountOfResources((int)ResourceIndex.foodsIndex));
        if (txtBucks is not null) txtBucks.text = StorePanel.GetStringFromValue(resources.AmountOfResources((int)ResourceIndex.bucksIndex));
    }

    /// <summary>Pays the fight's reward; experience pairs are shown, not paid.</summary>
    public void ClaimReward()
    {
        resourcesRewardAmount = fightDragonAuto?.ResourcesRewardAmount() ?? "";
        ResourcesData.sharedManager().AddResource(resourcesRewardAmount);
    }

    /// <summary>
    /// The fought battle is won; the map's first locked battle is unlocked, or, when none is left,
    /// the map is claimed; the current battle is found again and the player's level becomes the
    /// id of the last won battle plus one.
    /// </summary>
    public void updateBattleCampaign()
    {
        var data = fightMapData;
        if (data?.myBattle is null) return;
        data.myBattle.is_claim = 1;
        data.myBattle.UpdateDatabase();

        int locked = data.allMyBattle.FindIndex(b => b.is_unlock == 0);
        if (locked >= 0)
        {
            var next = data.allMyBattle[locked];
            next.is_unlock = 1;
            next.last_time_collect = AppDelegate.GetTime();
            next.UpdateDatabase();
            unlockedBattleIndex = locked;
        }
        else
        {
            data.myMap.is_unlock = 1;
            data.myMap.is_claim = 1;
            data.myMap.UpdateDatabase();
        }
        MapData.GetCurrentMapData(true);

        var app = AppDelegate.sharedManager();
        if (app.isVillageLevelBattleLevelSame)
            app.userInfo?.UpdateLevel(MapData.GetLastCompleteBattleNumber() + 1, true);
    }

    /// <summary>Shows the win: the reward nodes with their flights, drawn by the panel's template.</summary>
    public void SetWinPanel() => LoadBattleCampaignWin();

    public void LoadBattleCampaignWin() => ShowRewardNodes();

    public void SetLoosePanel() { }

    public void LoadBattleCampaignLoose() { }

    /// <summary>Builds one reward node per pair of the reward, each with its flight.</summary>
    partial void ShowRewardNodes();

    /// <summary>The reward node's name of a resource id.</summary>
    public static string GetNodeRewardName(int resid) => resid switch
    {
        -1 => "XP",
        2 => "Foods",
        3 => "Bucks",
        4 => "Evo",
        _ => "Coins",
    };

    /// <summary>The reward node's icon of a resource id, in the win panel's folder.</summary>
    public static string GetNodeReardIcon(int resid) => Constants.folderResourcesImagesFightWinLoose + resid switch
    {
        -1 => "win-resource-xp",
        2 => "win-resource-food",
        3 => "win-resource-gems",
        4 => "win-resource-evo",
        _ => "win-resource-coin",
    };
}
