/// <summary>
/// The one owner of the player's resource amounts: one <see cref="DBResourceInfo"/> per
/// <c>resources</c> row of the player file, each change written through at once.
/// </summary>
public partial class ResourcesData
{
    public static ResourcesData? Instance;

    public List<DBResourceInfo> allResourceInfo = new();

    public static ResourcesData sharedManager()
    {
        if (Instance is null)
        {
            var data = new ResourcesData();
            Instance = data;
            data.Init();
        }
        return Instance;
    }

    public bool Init()
    {
        allResourceInfo = new List<DBResourceInfo>();
        LoadData();
        return true;
    }

    public void LoadData()
    {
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

    /// <summary>Adds <paramref name="amount"/> (negative to pay) to the resource and writes its row.</summary>
    public void AddResource(int resid, int amount, bool willUpdateData)
    {
        foreach (var r in allResourceInfo)
        {
            if (r.resid != resid) continue;
            r.amount += amount;
            r.UpdateDatabase();
        }
        if (willUpdateData) VEXAScorebar.sharedManager()?.UpdateScoreBar();
        OnResourcesChanged();
    }

    /// <summary>Refreshes the panels that show amounts besides the score bar.</summary>
    partial void OnResourcesChanged();
}
