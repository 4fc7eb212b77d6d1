using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Orvik;
using P = Game.Art.UiKit.Palette;

namespace IAP;

/// <summary>
/// The plain grid store: the ten chests and the ten packs (the catalogue has no bucks bundles),
/// in one order or the reverse at random. A pack or chest bought here brings its bucks, coins and
/// creature, as in the pack and chest offer; the grant is the purchase facade's.
/// </summary>
public sealed class IAPManager : Component, IRecyclingDataSource
{
    public IAPManager? sharedInstance;

    public readonly string[] strInAppChests = Enumerable.Range(1, 10).Select(i => "chest" + i).ToArray();
    public readonly string[] strInAppPacks = Enumerable.Range(1, 10).Select(i => "pack" + i).ToArray();
    public readonly string[] strInAppList = Enumerable.Range(1, 6).Select(i => "bucks" + i).ToArray();
    public List<InAppUnit> inAppUnits = new();
    public Prefab? rowTemplate;
    public RecyclingScroller? myScroller;
    public int numberOfCellsPerRow = 2;
    public Button? btnCrossButton;
    public IAPLoadingPanel? loadingPanel;
    Routine? hideLoading;

    public IAPManager SharedManager() => sharedInstance ??= this;

    public override void Awake()
    {
        SharedManager();
        Orvik.IAPManager.GetInstance().PurchaseDeferred += OnPurchaseDeferred;
    }

    public override void OnDestroy() => Orvik.IAPManager.GetInstance().PurchaseDeferred -= OnPurchaseDeferred;

    /// <summary>A purchase waiting for approval does not hold the screen; its grant comes when it resolves.</summary>
    public void OnPurchaseDeferred(string identifier) => StoreUnits.SetActive(loadingPanel?.gameObject, false);

    public override void Start()
    {
        var keys = strInAppChests.Concat(strInAppPacks).Concat(strInAppList).ToArray();
        inAppUnits = InAppUnit.LoadInAppForList(keys, keys.Length);
        if (myScroller)
        {
            myScroller!.Delegate = this;
            myScroller.ReloadData();
        }
        btnCrossButton?.onClick.AddListener(CrossCallBack);
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => (inAppUnits.Count + numberOfCellsPerRow - 1) / numberOfCellsPerRow;
    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => IapItem.Height;

    public GameObject? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        if (rowTemplate is null) return null;
        var row = scroller.GetCellView(rowTemplate);
        row?.GetComponent<IAPItemGridView>()?.SetData(inAppUnits, dataIndex * numberOfCellsPerRow, BuyBtnCallback);
        return row;
    }

    public void BuyBtnCallback(string identifier)
    {
        Log.L("IapManager initiating iap for " + identifier);
        if (string.IsNullOrEmpty(identifier)) return;
        var unit = StoreUnits.Find(inAppUnits, identifier);
        var grant = unit is null ? null : new IAPGrant(unit.inAppName ?? "", StoreUnits.Pairs(unit.amount_current).Count == 1 ? IAPGrantKind.Resources : IAPGrantKind.BucksCoinsAndProduct);
        if (Orvik.IAPManager.GetInstance().PurchaseProduct(identifier, OnPurchaseProductCompleted, grant))
        {
            hideLoading?.Stop();
            StoreUnits.SetActive(loadingPanel?.gameObject, true);
        }
    }

    public void OnPurchaseProductCompleted(string identifier, PurchaseCompletionStatus status)
    {
        if (status == PurchaseCompletionStatus.Success) IapManagerQuarlo.SharedManager()?.UpdateScoreBar();
        hideLoading?.Stop();
        hideLoading = StartCoroutine(Hide());
    }

    System.Collections.IEnumerator Hide()
    {
        yield return new WaitForSeconds(0.25f);
        StoreUnits.SetActive(loadingPanel?.gameObject, false);
    }

    public void CrossCallBack() => Destroy(gameObject);

    public static readonly Prefab Template = new("IAPGridStore", parent =>
    {
        var root = GameObject.CreateUI("IAPGridStore", parent);
        var rt = (RectTransform)root.transform;
        UiKit.Place(rt, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        if (parent is not null) root.layer = parent.gameObject.layer;
        var store = root.AddComponent<IAPManager>();
        var dim = UiKit.Dimmer(rt);
        UiKit.Inset(dim.rectTransform, -2000, -2000, -2000, -2000);
        var panel = UiKit.Panel(rt, "GridPanel", StoreFrame.Size, "SHOP", pos: StoreFrame.Position, titleColor: P.Teal);
        store.btnCrossButton = panel.close;
        store.rowTemplate = IAPItemGridView.RowTemplate("IAPItemGridView", store.numberOfCellsPerRow, packChest: false);
        store.myScroller = UiKit.Scroller(panel.body, "myScroller", ScrollDirection.Vertical, Anchor.Stretch, default, default, spacing: 30);
        store.loadingPanel = IAPLoadingPanel.Build(rt);
        root.AddComponent<PopIn>();
        return root;
    });
}
