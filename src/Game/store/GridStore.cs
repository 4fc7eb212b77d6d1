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
public sealed class IAPManager : StoreGrid
{
    public IAPManager? sharedInstance;

    public readonly string[] strInAppChests = Enumerable.Range(1, 10).Select(i => "chest" + i).ToArray();
    public readonly string[] strInAppPacks = Enumerable.Range(1, 10).Select(i => "pack" + i).ToArray();
    public readonly string[] strInAppList = Enumerable.Range(1, 6).Select(i => "bucks" + i).ToArray();

    public IAPManager SharedManager() => sharedInstance ??= this;

    public override void Awake()
    {
        SharedManager();
        base.Awake();
    }

    public override void Start()
    {
        var keys = strInAppChests.Concat(strInAppPacks).Concat(strInAppList).ToArray();
        ShowUnits(InAppUnit.LoadInAppForList(keys, keys.Length));
    }

    public override void BuyBtnCallback(string identifier)
    {
        Log.L("IapManager initiating iap for " + identifier);
        if (string.IsNullOrEmpty(identifier)) return;
        var unit = StoreUnits.Find(inAppUnits, identifier);
        var grant = unit is null ? null : new IAPGrant(unit.inAppName ?? "", StoreUnits.Pairs(unit.amount_current).Count == 1 ? IAPGrantKind.Resources : IAPGrantKind.BucksCoinsAndProduct);
        if (Orvik.IAPManager.GetInstance().PurchaseProduct(identifier, OnPurchaseProductCompleted, grant)) ShowLoadingPanel();
    }

    public void OnPurchaseProductCompleted(string identifier, PurchaseCompletionStatus status)
    {
        if (status == PurchaseCompletionStatus.Success) IapManagerQuarlo.SharedManager()?.UpdateScoreBar();
        HideLoadingPanel();
    }

    public override void CrossCallBack() => Destroy(gameObject);

    public static readonly Prefab Template = new("IAPGridStore", parent =>
    {
        var (_, store, panel) = BuildFrame<IAPManager>(parent, "IAPGridStore", "GridPanel", "SHOP", P.Teal);
        store.rowTemplate = IAPItemGridView.RowTemplate("IAPItemGridView", store.numberOfCellsPerRow, packChest: false);
        store.myScroller = UiKit.Scroller(panel.body, "myScroller", ScrollDirection.Vertical, Anchor.Stretch, default, default, spacing: 30);
        store.gameObject.AddComponent<PopIn>();
        return store.gameObject;
    });
}
