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

/// <summary>One island of the list: its picture, a lock or the "played/10" badge.</summary>
public class LandLayoutItem : RecyclingCellView
{
    public Button? buttonLandLayout;
    public Image? imgLock, imgWinCount;
    public Text? txtCount, txtName;
    public int mapIndex;
    public int maxCount = 10;
    public int currentMapPlayCount;
    public int[] ElementOrder = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    public override void Start() => buttonLandLayout?.onClick.AddListener(ButtonLandLayoutCallBack);

    public void AssignValues(int i)
    {
        mapIndex = i;
        var image = buttonLandLayout ? buttonLandLayout!.GetComponent<Image>() : null;
        if (image is not null) image.sprite = Assets.LoadSprite(Constants.folderResourcesImagesStoreIsland + "LandLayout-" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (txtName) txtName!.text = "Island " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        int open = Prefs.GetInt(Constants.levelUnderWater, 1);
        if (i >= open)
        {
            if (imgLock) imgLock!.gameObject.SetActive(true);
            if (imgWinCount) imgWinCount!.gameObject.SetActive(false);
            return;
        }
        if (imgWinCount) imgWinCount!.gameObject.SetActive(true);
        if (imgLock) imgLock!.gameObject.SetActive(false);
        maxCount = AppDelegate.sharedManager().gameCountToNextLevel;
        int c = Prefs.GetInt(Constants.GetMapIndexKey(i), 0);
        if (c > maxCount && i == open - 1) c = maxCount;
        currentMapPlayCount = c;
        if (txtCount) txtCount!.text = c <= 10 ? c.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + "10" : (c - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ButtonLandLayoutCallBack()
    {
        if (mapIndex >= Prefs.GetInt(Constants.levelUnderWater, 1)) return;
        if (maxCount == currentMapPlayCount) BrawlEntry.Registered?.SetBonusMatch?.Invoke();
        GetComponentInParent<PanelLandLayout>()?.LaunchIsland(mapIndex);
    }

    public void AlertViewCallBack(int tag, int buttonIndex) => Log.L("ButtonIndex : " + buttonIndex);
}
