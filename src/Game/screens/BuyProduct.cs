/*
 * Lists the catalogue products the player does not own in a recycling scroller and keeps the coin
 * and bucks counters current. Awake filters and orders the list before Start hands this component
 * to the scroller, which then asks for the cell count, size and view by list index. A coroutine
 * begun in Start refreshes the counters about once a second. Nothing here rebuilds the list after
 * Awake, so it shows ownership and level as they stood when the shop opened.
 */
using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// The product shop (panel 2): the catalogue products not owned yet, those the player's level has
/// unlocked first. A cell's buy button opens the product's detail (panel 201).
/// </summary>
public class BuyProduct : Component, IRecyclingDataSource
{
    public static BuyProduct? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<BuyProduct> instanceSlot = new();

    /// <summary>
    /// The second test on p turns away a component the engine has already destroyed, so a caller
    /// gets a live shop or null.
    /// </summary>
    public static BuyProduct? SharedManager() => Instance is { } p && p ? p : null;

    /// <summary>The length of every cell along the list.</summary>
    public const float CellSize = 227;

    public Text? lblTitle;
    public Prefab? productItemPrefab;
    public RecyclingScroller? myScroller;
    public Button? coinPlusButton, btnCross;
    public Text? txtCoin, txtBucks;
    public GameObject? noProductLeft;
    public Text? txtNoProductLeft;
    public int scrollIndex;
    readonly WaitForSeconds oneSec = new(1f);
    public List<DBProductInfo> allProductInfo = new();
    public List<DBProductInfo> _allProductInfo = new();
    public List<DBProductInfo> availableProductInfo = new();

    static AppDelegate App => AppDelegate.sharedManager();

    public override void Awake()
    {
        UpdateScoreBar();
        // The full catalogue goes in _allProductInfo and is fetched just when that list is empty;
        // allProductInfo is the filtered list whose indexes the scroller uses.
        if (_allProductInfo.Count == 0) _allProductInfo = DBProductInfo.GetAllProductInfo();
        // Owned products are left out, and so are those with a level of 0 or below, whatever the
        // player's level.
        foreach (var p in _allProductInfo)
            if (!IsMyproductByProductId(p.productid) && p.level > 0) allProductInfo.Add(p);
        if (allProductInfo.Count == 0)
        {
            if (noProductLeft) noProductLeft!.SetActive(true);
            if (txtNoProductLeft) txtNoProductLeft!.text = "Stay Online to get more " + App.animalName;
        }
        else if (noProductLeft) noProductLeft!.SetActive(false);
        SortProductsByUserLevel();
    }

    public override void OnDestroy()
    {
        // A shop that found the slot taken never became Instance, so its end must not clear the
        // slot of the one that did.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void Start()
    {
        if (SharedManager() is null) Instance = this;
        if (lblTitle) lblTitle!.text = "ALL " + App.animalName.ToUpperInvariant() + "s";
        if (myScroller)
        {
            // The delegate and the direction are set before ReloadData, because the reload lays
            // the cells out from them.
            myScroller!.Delegate = this;
            myScroller.scrollDirection = App.isPortraitEnable ? ScrollDirection.Vertical : ScrollDirection.Horizontal;
            myScroller.ReloadData();
        }
        coinPlusButton?.onClick.AddListener(CoinPlusButtonCallback);
        btnCross?.onClick.AddListener(CrossCallback);
        StartCoroutine(UpdateScoreBarOneSec());
    }

    public void UpdateScoreBar()
    {
        var r = ResourcesData.sharedManager();
        if (txtCoin) txtCoin!.text = StorePanel.GetStringFromValue(r.AmountOfResources((int)ResourceIndex.coinsIndex));
        if (txtBucks) txtBucks!.text = StorePanel.GetStringFromValue(r.AmountOfResources((int)ResourceIndex.bucksIndex));
    }

    public IEnumerator UpdateScoreBarOneSec()
    {
        while (true)
        {
            yield return oneSec;
            UpdateScoreBar();
        }
    }

    public static bool IsMyproductByProductId(int productId) => ProductData.IsMyproductByProductId(productId);

    /// <summary>The unlocked products (level at most the player's) from the highest level down, then the locked ones as listed.</summary>
    public void SortProductsByUserLevel()
    {
        // Without user info the player counts as level 1, so level 1 products still come out as
        // unlocked.
        int level = App.userInfo?.level ?? 1;
        availableProductInfo.Clear();
        foreach (var p in allProductInfo)
            if (p.level <= level) availableProductInfo.Add(p);
        availableProductInfo.Sort(SortItemByDescendingOrder);
        for (int i = 0; i < availableProductInfo.Count; i++) allProductInfo[i] = availableProductInfo[i];
    }

    /// <summary>
    /// Comparing b with a turns the order round: for a at level 3 and b at level 7 the result is
    /// positive, which puts 7 first.
    /// </summary>
    public static int SortItemByDescendingOrder(DBProductInfo a, DBProductInfo b) => b.level.CompareTo(a.level);

    public int GetNumberOfCells(RecyclingScroller scroller) => allProductInfo.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => CellSize;

    public GameObject? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        if (productItemPrefab is null) return null;
        var view = scroller.GetCellView(productItemPrefab);
        // The scroller may hand back a view that showed another product before, so the values are
        // assigned at every request.
        view?.GetComponent<ProductItem>()?.AssignProductValues(allProductInfo[dataIndex]);
        return view;
    }

    public void CoinPlusButtonCallback()
    {
        IAP.IapManagerQuarlo.Open(1);
        Tap();
    }

    static void Tap()
    {
        if (SoundManager.SharedManager() is { } s) s.PlaySFX(s.TapButton);
    }

    /// <summary>Closes the shop and shows whichever start screen is under it again.</summary>
    public void CrossCallback()
    {
        Tap();
        Destroy(gameObject);
        StartPanelFight.SharedManager()?.ShowAllProducts();
    }

    public void CrossClicked() => CrossCallback();
}
