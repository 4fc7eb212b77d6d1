/*
 * Lists the quests as cards in a recycling scroller under a counter of the player's coins.
 * Template builds the widgets and hands them to the component; Start then publishes the coin icon
 * as totalCoinRect, fills the counter and becomes the scroller's data source. From there the
 * scroller asks for the count, size and view of cells, and each view is bound to its quest by
 * index.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Image = Engine.UI.Image;

/// <summary>Panel 11, the quest screen: one card per enabled quest and the player's coins, where claimed coins fly.</summary>
public class PanelQuest : Component, IRecyclingDataSource
{
    public Prefab questItemTemplate = QuestItem.Template;
    public Button? btnCross;
    public RecyclingScroller? myScoller;
    public Text? txtTotalCoins;
    public Image? imgTotalCoins;
    public QuestItem? item;

    /// <summary>Where claimed quest coins fly: the coin icon of the open quest screen.</summary>
    public static RectTransform? totalCoinRect { get => coinRect.Value; set => coinRect.Value = value; }
    static readonly PerSession<RectTransform> coinRect = new();

    public static readonly Prefab Template = new("Quest", parent =>
    {
        var s = ScreenKit.Modal(parent, "Quest", "Quests", null, UiKit.Palette.Purple);
        var panel = s.screen.AddComponent<PanelQuest>();
        var (icon, label) = ScreenKit.Counter(s.body, "TotalCoins", UiKit.Sprites.Coins, Anchor.Top, new Vector2(0, -10), 380);
        panel.imgTotalCoins = icon;
        panel.txtTotalCoins = label;
        panel.myScoller = ScreenKit.List(s.body, "myScoller", 130);
        panel.btnCross = s.close;
        return s.screen;
    });

    public override void Start()
    {
        MetaScreenLinks.Current.GoToPanel();
        // Published before the list loads, so the target is already set when the first cards are
        // bound.
        totalCoinRect = imgTotalCoins?.rectTransform;
        UpdateCoins();
        btnCross?.onClick.AddListener(CrossCallBack);
        if (myScoller is null) return;
        myScoller.Delegate = this;
        myScoller.ReloadData();
        myScoller.scrollDirection = ScrollDirection.Vertical;
    }

    /// <summary>
    /// The label is a copy of the balance and does not follow it, so this has to be called again
    /// after the coins change.
    /// </summary>
    public void UpdateCoins()
    {
        if (txtTotalCoins) txtTotalCoins!.text = StorePanel.GetStringFromValue(ResourcesData.sharedManager().AmountOfResources((int)ResourceIndex.coinsIndex));
    }

    public void CrossCallBack()
    {
        MetaScreenLinks.Current.ReturnFromPanel();
        Destroy(gameObject);
    }

    public override void OnDestroy()
    {
        // Clears the shared target only if it is still this panel's icon; a quest screen opened
        // later keeps its own.
        if (totalCoinRect is { } r && imgTotalCoins && ReferenceEquals(r, imgTotalCoins!.rectTransform)) totalCoinRect = null;
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => AppDelegate.sharedManager().allQuestData.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => ScreenKit.CardHeight;

    /// <summary>
    /// A recycled view may have shown another quest, so its name and values are both set again on
    /// each request. The item field ends up holding the card bound last.
    /// </summary>
    public GameObject? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var go = scroller.GetCellView(questItemTemplate);
        // cells are named by the entry they show, so each has a path of its own
        if (go is not null) go.name = questItemTemplate.name + dataIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        item = go?.GetComponent<QuestItem>();
        item?.AssignValues(dataIndex);
        return go;
    }
}
