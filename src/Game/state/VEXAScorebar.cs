using System.Globalization;
using Engine;
using Engine.UI;
using Game.Art;

/// <summary>The score bar of the first scene: the player level and the foods, coins and bucks held.</summary>
public partial class VEXAScorebar : Component
{
    public Text? textXP;
    public Text? textFoods;
    public Text? textCoins;
    public Text? textBucks;
    /// <summary>The plus buttons beside the coins and the bucks; the start panel that is open binds them.</summary>
    public Button? btnCoinsPlus, btnBucksPlus;


    /// <summary>The bar built from the shared score-bar piece, its labels bound.</summary>
    public static readonly Prefab Template = new("VEXAScorebar", parent =>
    {
        var parts = UiKit.ScoreBar(parent!, "VEXAScorebar");
        var bar = parts.root.gameObject.AddComponent<VEXAScorebar>();
        bar.textXP = parts.level;
        bar.textFoods = parts.resources.foods;
        bar.textCoins = parts.resources.coins;
        bar.textBucks = parts.resources.bucks;
        Button? Plus(Text t) => t.transform.parent?.Find("btnAdd")?.gameObject.GetComponent<Button>();
        bar.btnCoinsPlus = Plus(parts.resources.coins);
        bar.btnBucksPlus = Plus(parts.resources.bucks);
        // nothing sells foods: their counter has no plus
        Plus(parts.resources.foods)?.gameObject.SetActive(false);
        return parts.root.gameObject;
    });

    public override void Awake() => sharedInstance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
    }

    partial void RefreshLabels()
    {
        if (!this) return;
        var level = AppDelegate.sharedManager().userInfo?.level ?? 0;
        if (textXP) textXP!.text = level.ToString(CultureInfo.InvariantCulture);
        var resources = ResourcesData.sharedManager();
        if (textFoods) textFoods!.text = StorePanel.GetStringFromValue(resources.AmountOfResources((int)ResourceIndex.foodsIndex));
        if (textCoins) textCoins!.text = StorePanel.GetStringFromValue(resources.AmountOfResources((int)ResourceIndex.coinsIndex));
        if (textBucks) textBucks!.text = StorePanel.GetStringFromValue(resources.AmountOfResources((int)ResourceIndex.bucksIndex));
    }
}
