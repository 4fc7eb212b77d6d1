using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;

/// <summary>
/// What the store's grid screens share (the store screen, the pack and chest offer, the plain
/// grid store): their units in rows of cells on a recycling list, the close button, the waiting
/// overlay that goes a moment after the store answers, and the screen frame they are built in.
/// </summary>
public abstract class StoreGrid : Component, IRecyclingDataSource
{
    public List<InAppUnit> inAppUnits = new();
    public Prefab? rowTemplate;
    public RecyclingScroller? myScroller;
    public int numberOfCellsPerRow = 2;
    public Button? btnCrossButton;
    public IAPLoadingPanel? loadingPanel;
    Routine? hideLoading;

    public override void Awake() => Orvik.IAPManager.GetInstance().PurchaseDeferred += OnPurchaseDeferred;

    public override void OnDestroy() => Orvik.IAPManager.GetInstance().PurchaseDeferred -= OnPurchaseDeferred;

    /// <summary>A purchase waiting for approval does not hold the screen; its grant comes when it resolves.</summary>
    public virtual void OnPurchaseDeferred(string identifier) => HideLoadingPanel();

    /// <summary>Shows these units in the grid and binds the close button.</summary>
    protected void ShowUnits(List<InAppUnit> units)
    {
        inAppUnits = units;
        if (myScroller)
        {
            myScroller!.Delegate = this;
            myScroller.ReloadData();
        }
        btnCrossButton?.onClick.AddListener(CrossCallBack);
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => (inAppUnits.Count + numberOfCellsPerRow - 1) / numberOfCellsPerRow;

    public virtual float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => IapItem.Height;

    public GameObject? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        if (rowTemplate is null) return null;
        var row = scroller.GetCellView(rowTemplate);
        row?.GetComponent<IAPItemGridView>()?.SetData(inAppUnits, dataIndex * numberOfCellsPerRow, BuyBtnCallback);
        return row;
    }

    /// <summary>A press of a cell's buy button, with the product's store identifier.</summary>
    public abstract void BuyBtnCallback(string identifier);

    public abstract void CrossCallBack();

    public virtual void ShowLoadingPanel()
    {
        hideLoading?.Stop();
        StoreUnits.SetActive(loadingPanel?.gameObject, true);
    }

    public void HideLoadingPanel()
    {
        hideLoading?.Stop();
        hideLoading = StartCoroutine(HideAfter(0.25f));
    }

    IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        StoreUnits.SetActive(loadingPanel?.gameObject, false);
    }

    /// <summary>
    /// A grid screen's frame: a root over the whole screen with the screen's component, a dimmer,
    /// the titled panel where the store screens sit, its close button and the waiting overlay.
    /// </summary>
    protected static (RectTransform root, T screen, PanelParts panel) BuildFrame<T>(Transform? parent, string name, string panelName, string title, Engine.Color titleColor)
        where T : StoreGrid, new()
    {
        var rt = DimmedRoot(parent, name);
        var screen = rt.gameObject.AddComponent<T>();
        var panel = UiKit.Panel(rt, panelName, IAP.StoreFrame.Size, title, pos: IAP.StoreFrame.Position, titleColor: titleColor);
        screen.btnCrossButton = panel.close;
        screen.loadingPanel = IAPLoadingPanel.Build(rt);
        return (rt, screen, panel);
    }

    /// <summary>The root of a store screen: over the whole screen, on its canvas's layer, behind a dimmer that reaches past every edge.</summary>
    public static RectTransform DimmedRoot(Transform? parent, string name)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        UiKit.Place(rt, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        if (parent is not null) go.layer = parent.gameObject.layer;
        var dim = UiKit.Dimmer(rt);
        UiKit.Inset(dim.rectTransform, -2000, -2000, -2000, -2000);
        return rt;
    }
}
