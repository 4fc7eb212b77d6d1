// The economy's screen openings that go through the panel router. Each does nothing when the
// router is absent (outside the first scene).

public partial class ProductData
{
    static partial void OpenRewardRequestPanel() => UIManager.sharedManager()?.LoadStorePanel((int)Panel.RewardRequest);
}

public partial class VIPStatus
{
    partial void OpenVIPScreens() => UIManager.sharedManager()?.LoadStorePanel((int)Panel.VIPInfoPanel);
}
