using Engine;
/// <summary>The score bar (player level, foods, coins, bucks) of the interface root, when one is registered.</summary>
public partial class VEXAScorebar
{
    public static VEXAScorebar? sharedInstance { get => sharedInstanceSlot.Value; set => sharedInstanceSlot.Value = value; }
    static readonly PerSession<VEXAScorebar> sharedInstanceSlot = new();

    public static VEXAScorebar? sharedManager() => sharedInstance is { } bar && bar ? bar : null;

    /// <summary>Shows the current level and amounts.</summary>
    public void UpdateScoreBar() => RefreshLabels();

    partial void RefreshLabels();
}
