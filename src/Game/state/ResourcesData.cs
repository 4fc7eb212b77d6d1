using Engine;
/// <summary>
/// The one owner of the player's resource amounts: one <see cref="DBResourceInfo"/> per
/// <c>resources</c> row of the player file, read once and written through on every change.
/// Every grant, price test and payment goes through here.
/// </summary>
public partial class ResourcesData
{
    public const int TagNotEnoughResource = 1;
    public const int TagNotEnoughLevel = 2;

    public static ResourcesData? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly PerSession<ResourcesData> instanceSlot = new();

    public List<DBResourceInfo> allResourceInfo = new();

    public static ResourcesData sharedManager()
    {
        if (Instance is null) Create();
        return Instance!;
    }

    public static ResourcesData Create()
    {
        var data = new ResourcesData();
        Instance = data;
        data.Init();
        return data;
    }

    public bool Init()
    {
        allResourceInfo = new List<DBResourceInfo>();
        LoadData();
        return true;
    }

    /// <summary>Listens to the dialogs of the scene's dialog manager, if any, and reads every <c>resources</c> row.</summary>
    public void LoadData()
    {
        var alerts = AlertViewManager.sharedManager();
        if (alerts is not null) alerts.callBack += AlertViewCallBack;
        allResourceInfo.Clear();
        foreach (var row in DatabaseManager.Player.Table<resources>())
            allResourceInfo.Add(row.GetDBResourceInfo());
    }

    /// <summary>The amount held of <paramref name="resid"/>; 0 when there is no such row.</summary>
    public int AmountOfResources(int resid)
    {
        foreach (var r in allResourceInfo)
            if (r.resid == resid) return r.amount;
        return 0;
    }

    /// <summary>The loaded record of <paramref name="resid"/>, or a blank record for an id without a row.</summary>
    public DBResourceInfo GetResourceInfo(int resid)
    {
        foreach (var r in allResourceInfo)
            if (r.resid == resid) return r;
        return DBResourceInfo.Create(resid);
    }

    /// <summary>
    /// Adds <paramref name="amount"/> (negative to pay) to the resource and writes its row at once.
    /// Balances may go below zero; they stop at the ends of the int range instead of wrapping.
    /// An id without a row (experience, product rewards) changes nothing. The score bar is
    /// refreshed when asked, the start panel's bar always. A write that fails puts the amount back
    /// as the file holds it, refreshes the bars and throws.
    /// </summary>
    public void AddResource(int resid, int amount, bool willUpdateData)
    {
        foreach (var r in allResourceInfo)
        {
            if (r.resid != resid) continue;
            Write(r, ResourceList.SaturatingAdd(r.amount, amount));
        }
        RefreshBars(willUpdateData);
    }

    /// <summary>
    /// Sets the amount of the resource and writes its row; refreshes only the start panel's bar.
    /// A write that fails puts the amount back as the file holds it, refreshes the bars and throws.
    /// </summary>
    public void UpdateResource(int resid, int amount)
    {
        foreach (var r in allResourceInfo)
        {
            if (r.resid != resid) continue;
            Write(r, amount);
        }
        OnResourcesChanged();
    }

    /// <summary>Sets one amount and writes its row; when the row cannot be written, memory keeps the old amount.</summary>
    void Write(DBResourceInfo r, int amount)
    {
        int before = r.amount;
        r.amount = amount;
        try
        {
            r.UpdateAmountInDatabase();
        }
        catch
        {
            r.amount = before;
            RefreshBars(true);
            throw;
        }
    }

    /// <summary>Grants every pair of the list except experience. False, changing nothing, when the list is malformed.</summary>
    public bool AddResource(string? strResource) => ApplyList(strResource, 1);

    /// <summary>Grants twice every pair of the list except experience. False, changing nothing, when the list is malformed.</summary>
    public bool AddResourceDouble(string? strResource) => ApplyList(strResource, 2);

    /// <summary>Pays every pair of the list except experience. False, changing nothing, when the list is malformed.</summary>
    public bool AddResourceToBuy(string? strResource) => ApplyList(strResource, -1);

    /// <summary>
    /// Applies a whole list: every pair's amount times <paramref name="factor"/>, all rows in one
    /// transaction, so a list is either booked completely or not at all.
    /// </summary>
    bool ApplyList(string? list, int factor)
    {
        if (!ResourceList.TryParse(list, out var pairs)) return false;
        var booked = pairs.Where(p => p.resid != (int)ResourceIndex.xpIndex).ToList();
        if (booked.Count == 0) return true;

        var before = allResourceInfo.Select(r => r.amount).ToArray();
        try
        {
            DatabaseManager.RunInTransaction(() =>
            {
                foreach (var (resid, amount) in booked)
                    foreach (var r in allResourceInfo)
                    {
                        if (r.resid != resid) continue;
                        r.amount = ResourceList.SaturatingAdd(r.amount, (long)amount * factor);
                        r.UpdateAmountInDatabase();
                    }
            });
        }
        catch
        {
            // Nothing reached the file; the amounts in memory and on the bars go back to match it.
            for (int i = 0; i < before.Length && i < allResourceInfo.Count; i++) allResourceInfo[i].amount = before[i];
            RefreshBars(true);
            throw;
        }
        RefreshBars(true);
        return true;
    }

    /// <summary>Shows the amounts in memory again after a failed write put them back.</summary>
    internal void RefreshAfterUndo() => RefreshBars(true);

    void RefreshBars(bool scoreBar)
    {
        if (scoreBar) VEXAScorebar.sharedManager()?.UpdateScoreBar();
        OnResourcesChanged();
    }

    /// <summary>Refreshes the panels that show amounts besides the score bar (the start panel's bar).</summary>
    partial void OnResourcesChanged();

    /// <summary>
    /// True when every pair of the price is held. The first pair that is not held ends the test
    /// and, when <paramref name="isShow"/>, opens the shortage dialog; an experience pair counts
    /// as held 0. A malformed price is never affordable.
    /// </summary>
    public bool CheckResourceAvailable(string? strResource, bool isShow)
    {
        if (!ResourceList.TryParse(strResource, out var pairs)) return false;
        foreach (var (resid, amount) in pairs)
        {
            if (CheckResourceAvailable(resid, amount, isShow)) continue;
            Log.L(resid + "........rsrc value......." + amount);
            Log.L("Resource Not Available!");
            return false;
        }
        return true;
    }

    /// <summary>True when at least <paramref name="amount"/> of the resource is held; otherwise shows the shortage dialog when asked.</summary>
    public bool CheckResourceAvailable(int resid, int amount, bool isShow)
    {
        if (AmountOfResources(resid) >= amount) return true;
        if (isShow)
            ShowAlert(TagNotEnoughResource, "Can't Purchase!", "You do not have enough resource to buy this item.", "BUY", "LATER");
        return false;
    }

    /// <summary>True when the player's level reaches <paramref name="itemLevel"/>; otherwise shows the level dialog.</summary>
    public bool CheckLevelAvailability(int itemLevel)
    {
        var user = AppDelegate.sharedManager().userInfo;
        if (user is not null && user.level >= itemLevel) return true;
        ShowAlert(TagNotEnoughLevel, "Can't Purchase!", "You do not have enough level to buy this item.", "CLOSE");
        return false;
    }

    static void ShowAlert(int tag, string title, string message, params string[] buttons)
    {
        var manager = AlertViewManager.sharedManager();
        var view = manager?.CreatePanelAlertView(tag)?.GetComponent<AlertView>();
        if (view is null) return;
        view.InitilizeAlertView(title, message);
        foreach (var b in buttons) view.AddButtonWithTitle(b);
    }

    /// <summary>The amount of the last pair of the list with id <paramref name="type"/>; 0 when none has it or the list is malformed.</summary>
    public int GetAmountResource(string? strResource, int type)
    {
        if (!ResourceList.TryParse(strResource, out var pairs)) return 0;
        int result = 0;
        foreach (var (resid, amount) in pairs)
            if (resid == type) result = amount;
        return result;
    }

    /// <summary>The bucks value of one unit of the resource (its <c>bucks_value</c> / 100); 0 when there is no row.</summary>
    public float BucksValueForResource(int resid)
    {
        foreach (var r in allResourceInfo)
            if (r.resid == resid) return r.bucks_value / 100f;
        return 0f;
    }

    /// <summary>Answers of the two shortage dialogs; they only close.</summary>
    public void AlertViewCallBack(int tag, int buttonIndex)
    {
        Log.L("ButtonIndex : " + buttonIndex);
        if (tag == TagNotEnoughResource)
        {
            if (buttonIndex == 1) Log.L("Buy resource.....");
            else if (buttonIndex == 2) Log.L("Later.......");
        }
        else if (tag == TagNotEnoughLevel && buttonIndex == 1)
        {
            Log.L("Not enough Level, Closing...");
        }
    }
}
