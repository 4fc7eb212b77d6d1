using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The random-pick shop (panel 104): the catalogue as tiles in pages of nine, the selected
/// product's model, and Buy, which charges 100 coins per owned product and lets a roulette of
/// glowing tiles pick a product not owned yet from the page in view.
/// </summary>
public class PanelVornBuyProduct : Component, IRecyclingDataSource
{
    public static PanelVornBuyProduct? sharedInstance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<PanelVornBuyProduct> instanceSlot = new();

    public static PanelVornBuyProduct? SharedManager() => sharedInstance is { } p && p ? p : null;

    /// <summary>Where the model stands in the product holder, turned and sized for the shop.</summary>
    public static readonly Vector3 ModelPosition = new(0, 1.95f, 0), ModelEuler = new(18, 151, 8);
    public const float ModelScale = 0.62f;

    public Prefab? VornBuyProductCellPrefabs;
    /// <summary>The width of a row (one page) in canvas units.</summary>
    public float rowWidth = 960;
    /// <summary>A row's anchored x less this offset is compared with the scroll position to find the page in view.</summary>
    public float pageOffset;
    public Button? btnCross, btnBuyProduct, btnNotBuyProduct;
    public Text? txtBuyProductValue, txtCoinsValue;
    public RecyclingScroller? myScroller;
    public int numberOfProductInCell = 9;
    public int buyProductValue = 100;
    public int buyScheduleCount;
    public int selecdCellIndex;
    public int selectedProductIndex = -1;
    public List<DBProductInfo> allProductInfo = new();
    public List<DBProductInfo> arrAviableProductInfo = new();
    public GameObject? animProduct;
    /// <summary>What stands behind the model, on the world camera's canvas.</summary>
    public GameObject? backdrop;

    static AppDelegate App => AppDelegate.sharedManager();

    public override void OnDestroy()
    {
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
        if (animProduct) Destroy(animProduct);
        if (backdrop) Destroy(backdrop);
    }

    public override void Start()
    {
        global::StartPanel.SharedManager()?.GoToPanel(gameObject);
        sharedInstance = this;
        btnCross?.onClick.AddListener(CrossCallBack);
        UpdateScoreBar();
        LoadBuyProduct();
        allProductInfo = DBProductInfo.GetAllProductInfo().ToList();
        SortProductsByUserLevel();
        if (myScroller)
        {
            myScroller!.Delegate = this;
            myScroller.scrollDirection = ScrollDirection.Horizontal;
            myScroller.ReloadData();
        }
        btnBuyProduct?.onClick.AddListener(BuyCallBack);
        LoadProduct();
    }

    public void UpdateScoreBar()
    {
        if (txtCoinsValue) txtCoinsValue!.text = StorePanel.GetStringFromValue(ResourcesData.sharedManager().AmountOfResources((int)ResourceIndex.coinsIndex));
    }

    public void LoadBuyProduct()
    {
        SetBuyProductValue();
        if (txtBuyProductValue) txtBuyProductValue!.text = StorePanel.GetStringFromValue(buyProductValue);
        bool affordable = CanPay();
        if (btnBuyProduct) btnBuyProduct!.gameObject.SetActive(affordable);
        if (btnNotBuyProduct) btnNotBuyProduct!.gameObject.SetActive(!affordable);
    }

    bool CanPay() => ResourcesData.sharedManager().CheckResourceAvailable((int)ResourceIndex.coinsIndex, buyProductValue, false);

    public void SetBuyProductValue() => buyProductValue = App.allProductData.Count * 100;

    /// <summary>Products the player's level has unlocked first, highest level first; then the rest in catalogue order.</summary>
    public void SortProductsByUserLevel()
    {
        int level = App.userInfo?.level ?? 1;
        var unlocked = allProductInfo.Where(p => p.level <= level).OrderByDescending(p => p.level).ToList();
        var locked = allProductInfo.Where(p => p.level > level).ToList();
        allProductInfo = unlocked.Concat(locked).ToList();
    }

    /// <summary>The selected product's model (the first owned one when the selected one is not owned).</summary>
    public void LoadProduct()
    {
        if (animProduct) Destroy(animProduct);
        animProduct = AnimPreFabsList.SharedManager()?.GetRunningAnimObject(true);
        if (animProduct is null) return;
        animProduct.name = "VornBuyProduct";
        SetLayer(animProduct, Game.MainScene.InterfaceModelLayer);
        animProduct.transform.localPosition = ModelPosition;
        animProduct.transform.localEulerAngles = ModelEuler;
        animProduct.transform.localScale = new Vector3(ModelScale);
    }

    static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        for (int i = 0; i < go.transform.childCount; i++) SetLayer(go.transform.GetChild(i).gameObject, layer);
    }

    // ---------------- the list ----------------

    public int GetNumberOfCells(RecyclingScroller scroller) =>
        allProductInfo.Count / numberOfProductInCell + (allProductInfo.Count % numberOfProductInCell > 0 ? 1 : 0);

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => rowWidth;

    public GameObject? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        if (VornBuyProductCellPrefabs is null) return null;
        var view = scroller.GetCellView(VornBuyProductCellPrefabs);
        view?.GetComponent<VornBuyProductItemCell>()?.AssignValue(allProductInfo, dataIndex, numberOfProductInCell);
        return view;
    }

    /// <summary>The row view of a page while it is in view.</summary>
    public VornBuyProductItemCell? RowAt(int row) => myScroller ? myScroller!.GetCellViewAtDataIndex(row)?.GetComponent<VornBuyProductItemCell>() : null;

    IEnumerable<VornBuyProductItemCell> RowsInView()
    {
        if (!myScroller) yield break;
        foreach (var view in myScroller!.ActiveCellViews)
            if (view && view.GetComponent<VornBuyProductItemCell>() is { } row) yield return row;
    }

    /// <summary>The page in view: the row whose anchored x less the page offset lies nearest the scroll position (the first on a tie).</summary>
    public int PageInView()
    {
        int page = 0;
        if (!myScroller) return page;
        float best = float.MaxValue, at = myScroller!.ScrollPosition;
        for (int i = myScroller.StartDataIndex; i >= 0 && i <= myScroller.EndDataIndex; i++)
        {
            if (myScroller.GetCellViewAtDataIndex(i) is not { } view || view.transform is not RectTransform rt) continue;
            float d = Math.Abs(rt.anchoredPosition.X - pageOffset - at);
            if (d < best)
            {
                best = d;
                page = i;
            }
        }
        return page;
    }

    // ---------------- buying ----------------

    public void BuyCallBack()
    {
        if (buyScheduleCount > 0) return;
        if (!CanPay()) return;
        selecdCellIndex = PageInView();
        arrAviableProductInfo.Clear();
        int start = selecdCellIndex * numberOfProductInCell;
        int count = Math.Min(numberOfProductInCell, allProductInfo.Count - start);
        for (int i = 0; i < count; i++)
        {
            var p = allProductInfo[start + i];
            if (ProductData.TotalActiveProductCount(p.productid) == 0) arrAviableProductInfo.Add(p);
        }
        if (arrAviableProductInfo.Count == 0) return;
        if (SoundManager.SharedManager() is { } s) s.PlaySFX(s.TapButton);
        buyScheduleCount = 10;
        StartCoroutine(UpdateSelectedProduct(0.15f));
    }

    /// <summary>One roulette step: a random candidate glows for a moment.</summary>
    public IEnumerator UpdateSelectedProduct(float dt)
    {
        selectedProductIndex = Rng.Gameplay.Range(0, arrAviableProductInfo.Count);
        RowAt(selecdCellIndex)?.SetProductGlow(arrAviableProductInfo[selectedProductIndex]);
        if (SoundManager.SharedManager() is { } s) s.PlaySFX(s.ItemSelected);
        yield return new WaitForSeconds(dt);
        buyScheduleCount--;
        if (buyScheduleCount < 0)
        {
            buyScheduleCount = 0;
            BuyProductFinal();
        }
        else StartCoroutine(StartSelectedProduct(0.05f));
    }

    public IEnumerator StartSelectedProduct(float dt)
    {
        if (selectedProductIndex != -1) RowAt(selecdCellIndex)?.SetProductUnGlow(arrAviableProductInfo[selectedProductIndex]);
        StartCoroutine(UpdateSelectedProduct(0.15f));
        yield return new WaitForSeconds(dt);
    }

    /// <summary>Pays the price and gives the product the roulette stopped on; the quests of shop purchases advance.</summary>
    public void BuyProductFinal()
    {
        if (!CanPay()) return;
        if (selectedProductIndex < 0 || selectedProductIndex >= arrAviableProductInfo.Count) return;
        var product = arrAviableProductInfo[selectedProductIndex];
        int price = buyProductValue;
        EconomyTransaction.Run(() =>
        {
            ResourcesData.sharedManager().AddResource((int)ResourceIndex.coinsIndex, -price, true);
            ProductData.CreateProductInDatabase(product.productid, false, 1, "");
            QuestData.CheckQuestCompletion(101, 1, "");
        });
        if (SoundManager.SharedManager() is { } s) s.PlaySFX(s.buyProduct);
        var row = RowAt(selecdCellIndex);
        row?.SetProductUnGlow(product);
        row?.SetBuyProduct(product);
        SetProductSelectUnSelect(product);
        UpdateScoreBar();
        LoadBuyProduct();
    }

    /// <summary>Makes the product the selected one: the frame moves to its tile and its model shows.</summary>
    public void SetProductSelectUnSelect(DBProductInfo p)
    {
        var old = DBProductInfo.GetProductInfo(Prefs.GetInt(Constants.SelectedProdcutId, 0));
        foreach (var row in RowsInView()) row.SetProductUnSelected(old);
        Prefs.SetInt(Constants.SelectedProdcutId, p.productid);
        foreach (var row in RowsInView()) row.SetProductSelected(p);
        LoadProduct();
    }

    public void CrossCallBack()
    {
        if (SoundManager.SharedManager() is { } s) s.PlaySFX(s.TapButton);
        if (animProduct) Destroy(animProduct);
        Destroy(gameObject);
        global::StartPanel.SharedManager()?.ReturnFromPanel();
        // the carousel shows the product now selected
        if (ProductUpgrade.sharedManager() is { } carousel) carousel.Initialize(ProductData.GetSelectedProductIndex());
    }
}
