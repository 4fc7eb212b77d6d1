using Engine;
using Engine.UI;

/// <summary>The result panel's widgets: the reward nodes with their flights, and the buttons that leave the fight.</summary>
public partial class FightWinLoose
{
    public RectTransform? coinPos;
    public RectTransform? foodPos;
    public RectTransform? xpPos;

    public Button? btnCross;
    public Button? btnLevelUp;
    public Button? btnSummon;
    public Button? btnCollect;
    public Button? btnRetry;

    public Prefab? rewardNodeTemplate;
    public Transform? menuReward;

    /// <summary>The reward nodes made for the win, in reward order.</summary>
    public readonly List<GameObject> rewardNodes = new();

    public override void Start()
    {
        btnCross?.onClick.AddListener(RemoveFromPrarent);
        btnCollect?.onClick.AddListener(RemoveFromPrarent);
        btnRetry?.onClick.AddListener(RemoveFromPrarent);
        btnLevelUp?.onClick.AddListener(btnLevelUpCallBack);
        btnSummon?.onClick.AddListener(btnSummonCallBack);
    }

    partial void ShowRewardNodes()
    {
        if (rewardNodeTemplate is null || menuReward is null) return;
        foreach (var (resid, amount) in RPGRewardData.ResourceReward(resourcesRewardAmount))
        {
            var node = rewardNodeTemplate.Instantiate(menuReward);
            if (node is null) continue;
            node.name = GetNodeRewardName(resid);
            if (node.transform.Find("imgRewardIcon")?.gameObject.GetComponent<Image>() is { } icon)
            {
                icon.sprite = Assets.LoadSprite(GetNodeReardIcon(resid));
                icon.SetNativeSize();
            }
            if (node.transform.Find("txtValue")?.gameObject.GetComponent<Text>() is { } value)
                value.text = StorePanel.GetStringFromValue(amount);
            rewardNodes.Add(node);
            Fly(node, amount);
        }
    }

    /// <summary>Coins, foods and experience fly from their node to their counter; the flight only animates.</summary>
    void Fly(GameObject node, int amount)
    {
        var (type, to) = node.name switch
        {
            "Coins" => ((int)ResourceIndex.coinsIndex, coinPos),
            "Foods" => ((int)ResourceIndex.foodsIndex, foodPos),
            "XP" => ((int)ResourceIndex.xpIndex, xpPos),
            _ => (0, null),
        };
        var claim = ResourceClaimAnimation.SharedManager();
        var canvas = FightManager.sharedManager()?.canvas;
        if (to is null || claim is null || !canvas || node.transform.childCount == 0) return;
        claim.PlayResourceClaimAnimation(type, amount, node.transform.GetChild(0) as RectTransform, to, canvas!.transform, null, false, false);
    }

    /// <summary>Stops the panel's tweens, closes it and leaves the fight.</summary>
    public void RemoveFromPrarent()
    {
        Tweens.Kill(gameObject);
        Destroy(gameObject);
        FightManager.sharedManager()?.CrossCallBack();
    }

    /// <summary>Leaves towards the book of owned products.</summary>
    public void btnLevelUpCallBack()
    {
        AppDelegate.sharedManager().startPanelIndex = (int)Panel.MyBook;
        RemoveFromPrarent();
    }

    /// <summary>Leaves towards the product shop.</summary>
    public void btnSummonCallBack()
    {
        AppDelegate.sharedManager().startPanelIndex = (int)Panel.vornBuyProduct;
        RemoveFromPrarent();
    }
}
