/*
 * Lists the farms for sale in a modal with a recycling list, one card per farm. Each time the
 * panel is enabled it takes a fresh list of farms, becomes the scroller's delegate and reloads;
 * the scroller then asks for the count and has FarmItem fill each card.
 */
using Engine;
using Engine.UI;
using Game.Art;

/// <summary>Panel 9, the farm shop: one card per farm of kind 0, in catalogue order.</summary>
public class BuyFarm : Component, IRecyclingDataSource
{
    public Prefab farmItemTemplate = FarmItem.Template;
    public RecyclingScroller? myScroller;
    public Button? crossButton;
    public List<DBFarmInfo> selectedFarmInfo = new();

    public static readonly Prefab Template = new("BuyFarm", parent =>
    {
        var s = ScreenKit.Modal(parent, "BuyFarm", "Farms", null, Palette.Green);
        var shop = s.screen.AddComponent<BuyFarm>();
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
        // Filled before the reload because the count and the cells are both read from this list.
        // Distinct drops repeated entries, so a farm returned twice gets one card.
        selectedFarmInfo = DBFarmInfo.GetAllFarmInfo(0).Distinct().ToList();
        if (myScroller is null) return;
        myScroller.Delegate = this;
        myScroller.scrollDirection = ScrollDirection.Vertical;
        myScroller.ReloadData();
    }

    public void CrossCallback() => Destroy(gameObject);

    public int GetNumberOfCells(RecyclingScroller scroller) => selectedFarmInfo.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => ScreenKit.CardHeight;

    public GameObject? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var go = scroller.GetCellView(farmItemTemplate);
        // cells are named by the entry they show, so each has a path of its own
        if (go is not null) go.name = farmItemTemplate.name + dataIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Runs for recycled cards as well, replacing the farm they showed before. The index is
        // valid as long as the list is not shortened without a reload.
        go?.GetComponent<FarmItem>()?.AssignFarmValues(selectedFarmInfo[dataIndex]);
        return go;
    }
}
