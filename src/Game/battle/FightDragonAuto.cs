using System.Globalization;
using Engine;

/// <summary>
/// The auto-battle fight: the player's team and the opponent team of one battle hit each other in
/// turns until one side has no fighter left. This part holds the fight's data and its reward.
/// </summary>
public partial class FightDragonAuto : Component
{
    /// <summary>The panel number that opens the fight scene.</summary>
    public const int Panel = 40;

    /// <summary>The animation state of a fighter at rest.</summary>
    public const int IdealAnimationSequence = 1;

    /// <summary>The battle type of the campaign.</summary>
    public const int CampaignBattleType = 1;

    /// <summary>The reward of a fight outside the campaign: 100 coins.</summary>
    public const string DefaultReward = "1,100";

    public AppDelegate appDelegate = AppDelegate.sharedManager();

    /// <summary>The selected map with the selected battle loaded.</summary>
    public MapData? mapData;

    /// <summary>
    /// The reward of the fight as a resource list without bucks: the battle's reward in the
    /// campaign, 100 coins in any other fight.
    /// </summary>
    public string ResourcesRewardAmount()
    {
        var reward = appDelegate.selectedBattleType == CampaignBattleType ? mapData?.battleInfo?.reward_value ?? "" : DefaultReward;
        return RemoveBucksFromReward(reward);
    }

    /// <summary>The list without its bucks pairs, the other pairs in their order; empty when nothing is left.</summary>
    public static string RemoveBucksFromReward(string? reward)
    {
        var kept = new List<string>();
        foreach (var pair in (reward ?? "").Split(';'))
        {
            var parts = pair.Split(',');
            if (parts.Length < 2) continue;
            if (int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) && id == (int)ResourceIndex.bucksIndex)
                continue;
            kept.Add(parts[0] + "," + parts[1]);
        }
        return string.Join(";", kept);
    }
}
