using System.Globalization;

// Stand-in for the list-string operations of the resource store, until the full store is in.
// Replaced as a whole by the real declarations.
public partial class ResourcesData
{
    /// <summary>Grants every pair of the list except experience (id -1).</summary>
    public void AddResource(string strResource)
    {
        foreach (var part in strResource.Split(';'))
        {
            var pair = part.Split(',');
            int id = int.Parse(pair[0], CultureInfo.InvariantCulture);
            int amount = int.Parse(pair[1], CultureInfo.InvariantCulture);
            if (id != -1) AddResource(id, amount, true);
        }
    }

    /// <summary>Pays every pair of the list except experience (id -1).</summary>
    public void AddResourceToBuy(string strResource)
    {
        foreach (var part in strResource.Split(';'))
        {
            var pair = part.Split(',');
            int id = int.Parse(pair[0], CultureInfo.InvariantCulture);
            int amount = int.Parse(pair[1], CultureInfo.InvariantCulture);
            if (id != -1) AddResource(id, -amount, true);
        }
    }

    /// <summary>True when every pair of the price is held; parts that are not two fields are skipped.</summary>
    public bool CheckResourceAvailable(string strResource, bool isShow)
    {
        foreach (var part in (strResource ?? "").Split(';'))
        {
            var pair = part.Split(',');
            if (pair.Length != 2) continue;
            int id = int.Parse(pair[0], CultureInfo.InvariantCulture);
            int amount = int.Parse(pair[1], CultureInfo.InvariantCulture);
            if (!CheckResourceAvailable(id, amount, isShow))
            {
                Log.L(id + "........rsrc value......." + amount);
                Log.L("Resource Not Available!");
                return false;
            }
        }
        return true;
    }

    public bool CheckResourceAvailable(int resid, int amount, bool isShow) => AmountOfResources(resid) >= amount;

    public bool CheckLevelAvailability(int itemLevel) => (AppDelegate.sharedManager().userInfo?.level ?? 0) >= itemLevel;

    /// <summary>The amount of the last pair with that id; 0 when there is none.</summary>
    public int GetAmountResource(string strResource, int type)
    {
        int result = 0;
        foreach (var part in strResource.Split(';'))
        {
            var pair = part.Split(',');
            int id = int.Parse(pair[0], CultureInfo.InvariantCulture);
            int amount = int.Parse(pair[1], CultureInfo.InvariantCulture);
            if (id == type) result = amount;
        }
        return result;
    }
}
