using Engine;
using Engine.UI;
using Game.Art;

/// <summary>Panel 8, the land shop: one card per land with an element, the player's open lands first.</summary>
public class BuyProductLand : Component, IRecyclingDataSource
{
    public Prefab landItemTemplate = LandItem.Template;
    public RecyclingScroller? myScroller;
    public Button? crossButton;
    public List<DBProductsLandInfo> selectedProductLandInfo = new();
    public List<DBProductsLandInfo> tempList = new();
    public List<DBProductsLandInfo> availableProductLandInfo = new();

    public static readonly Prefab Template = new("BuyLand", parent =>
    {
        var s = ScreenKit.Modal(parent, "BuyLand", "Lands");
        var shop = s.screen.AddComponent<BuyProductLand>();
        shop.myScroller = ScreenKit.List(s.body, "myScroller");
        shop.crossButton = s.close;
        return s.screen;
    });

    public override void Start()
    {
        crossButton?.onClick.AddListener(CrossCallback);
    }

    public override void OnEnable()
    {
        if (selectedProductLandInfo.Count == 0)
            selectedProductLandInfo.AddRange(DBProductsLandInfo.AllProductsLand().Where(l => l.elementid > 0));
        SortProductLandsByUserLevel();
        if (myScroller is null) return;
        myScroller.Delegate = this;
        // The cards are laid out for a list that runs down the screen, as the game's window stands.
        myScroller.scrollDirection = ScrollDirection.Vertical;
        myScroller.ReloadData();
    }

    /// <summary>The lands the player's level opens, highest first, then the rest from the lowest level up.</summary>
    public void SortProductLandsByUserLevel()
    {
        int level = AppDelegate.sharedManager().userInfo?.level ?? 0;
        availableProductLandInfo = selectedProductLandInfo.Where(l => l.level_id <= level).OrderByDescending(l => l.level_id).ToList();
        tempList = selectedProductLandInfo.Where(l => l.level_id > level).OrderBy(l => l.level_id).ToList();
        selectedProductLandInfo = availableProductLandInfo.Concat(tempList).ToList();
    }

    public void CrossCallback() => Destroy(gameObject);

    public int GetNumberOfCells(RecyclingScroller scroller) => selectedProductLandInfo.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => ScreenKit.CardHeight;

    public GameObject? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var go = scroller.GetCellView(landItemTemplate);
        // cells are named by the entry they show, so each has a path of its own
        if (go is not null) go.name = landItemTemplate.name + dataIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        go?.GetComponent<LandItem>()?.AssignLandValues(selectedProductLandInfo[dataIndex]);
        return go;
    }
}
