using Engine;
using Engine.UI;

/// <summary>
/// The island list (panel 50): the brawl's ten islands, each locked or with its play count; a tap
/// on an open island starts a match there. It works over whichever start screen is open.
/// </summary>
public class PanelLandLayout : Component, IRecyclingDataSource
{
    public const int IslandCount = 10;

    public Prefab? buttonLandPrefab;
    public Button? btnCross;
    public RecyclingScroller? myScoller;
    /// <summary>The cell's length along the list.</summary>
    public float cellSize = 330;

    static AppDelegate App => AppDelegate.sharedManager();

    public override void Start()
    {
        // whichever start screen is open steps aside
        if (global::StartPanel.SharedManager() is { } start) start.GoToPanel(gameObject);
        else StartPanelFight.SharedManager()?.HideAllProducts();
        btnCross?.onClick.AddListener(CrossCallBack);
        if (myScoller)
        {
            myScoller!.Delegate = this;
            myScoller.scrollDirection = App.isPortraitEnable ? ScrollDirection.Vertical : ScrollDirection.Horizontal;
            myScoller.ReloadData();
        }
    }

    /// <summary>Closes the list; the start screen under it comes back (the line-up with its launch buttons).</summary>
    public void CrossCallBack()
    {
        if (global::StartPanel.SharedManager() is { } start) start.ReturnFromPanel();
        else if (StartPanelFight.SharedManager() is { } lineUp)
        {
            lineUp.EndLaunch();
            lineUp.ShowAllProducts();
            if (lineUp.btnPlay) lineUp.btnPlay!.gameObject.SetActive(true);
        }
        Destroy(gameObject);
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => IslandCount;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => cellSize;

    public GameObject? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        if (buttonLandPrefab is null) return null;
        var view = scroller.GetCellView(buttonLandPrefab);
        view?.GetComponent<LandLayoutItem>()?.AssignValues(dataIndex);
        return view;
    }

    /// <summary>Starts the match on an island from the list: the start screen closes with the list.</summary>
    public void LaunchIsland(int mapIndex)
    {
        if (!global::StartPanel.LoadMap(mapIndex)) return;
        var lineUp = global::StartPanel.SharedManager() is null ? StartPanelFight.SharedManager() : null;
        Destroy(gameObject);
        if (lineUp is not null)
        {
            // the line-up's own launch steps: arena, music, its panel closed
            lineUp.LoadGame();
            return;
        }
        BrawlEntry.Registered?.ActivateUnderwater?.Invoke();
        global::StartPanel.SharedManager()?.CrossCallBack();
        if (SoundManager.SharedManager() is { } s)
        {
            s.PlaySFX(s.PlayButton);
            s.PlayBackGroundAudio();
        }
    }
}
