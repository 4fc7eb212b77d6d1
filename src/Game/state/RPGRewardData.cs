/// <summary>A reward as four amounts: coins, foods, bucks and experience (the idle auto-battle rates).</summary>
public class RPGRewardData
{
    public int coinsValue;
    public int foodsValue;
    public int bucksValue;
    public int xpValue;

    /// <summary>An empty reward.</summary>
    public static RPGRewardData Create()
    {
        var data = new RPGRewardData();
        data.init();
        return data;
    }

    /// <summary>The reward of a list string; all zeros when the list is malformed.</summary>
    public static RPGRewardData Create(string? strRewardData)
    {
        var data = new RPGRewardData();
        data.init(strRewardData);
        return data;
    }

    public bool init() => true;

    /// <summary>
    /// Foods from id 2, bucks from id 3, experience from id -1 and coins from every other id; a
    /// later pair of the same kind replaces the earlier one. False, leaving all zeros, when the
    /// list is malformed.
    /// </summary>
    public bool init(string? strRewardData)
    {
        coinsValue = foodsValue = bucksValue = xpValue = 0;
        if (!ResourceList.TryParse(strRewardData, out var pairs, dropEmptyPieces: true)) return false;
        foreach (var (resid, amount) in pairs)
        {
            switch (resid)
            {
                case (int)ResourceIndex.foodsIndex: foodsValue = amount; break;
                case (int)ResourceIndex.bucksIndex: bucksValue = amount; break;
                case (int)ResourceIndex.xpIndex: xpValue = amount; break;
                default: coinsValue = amount; break;
            }
        }
        return true;
    }

    /// <summary>The pairs of a list string in order, experience included; none when the list is malformed.</summary>
    public static List<(int resid, int amount)> ResourceReward(string? strRewardData)
    {
        ResourceList.TryParse(strRewardData, out var pairs, dropEmptyPieces: true);
        return pairs;
    }
}
