using Engine;

namespace Game.Tests.Store;

/// <summary>The free-coins offer (panel 107) and its claim, over the store's ad seam.</summary>
public sealed class AdOfferTests : IDisposable
{
    readonly GameHarness run = GameHarness.Start(new HarnessOptions { ReturningPlayer = true });
    public void Dispose() => run.Dispose();

    static AdRequestPanel Open(GameHarness run)
    {
        UIManager.sharedManager()!.LoadStorePanel((int)Panel.RewardRequest);
        run.Frames(2);
        return AdRequestPanel.SharedManager()!;
    }

    static int Coins => ResourcesData.sharedManager().AmountOfResources(1);

    [Fact]
    public void WithoutAnAdTheOfferClosesAndPaysNothing()
    {
        var panel = Open(run);
        int coins = Coins;
        Assert.Equal(StorePanel.GetStringFromValue(coins), panel.textCurrentResourceAmount!.text);
        Assert.Equal("20", panel.textAmountValue!.text);
        Assert.True(panel.btnViewAdLargeButton!.Press());
        run.Seconds(1);
        Assert.False(panel);
        Assert.Equal(coins, Coins);
        Assert.Null(GameObject.Find("AdRewardClaim"));
    }

    [Theory]
    [InlineData(true, 20)]
    [InlineData(false, 0)]
    public void AWatchedAdPaysTheRewardOnceThroughTheClaim(bool watched, int paid)
    {
        var sources = new List<string>();
        StoreAds.Show = (answer, source) => { sources.Add(source); MainThread.Post(() => answer(watched)); };
        var panel = Open(run);
        int coins = Coins;
        Assert.True(panel.btnViewAdButton!.Press());
        run.Frames(2);
        Assert.Equal(new[] { AdRequestPanel.AdSource }, sources);
        var claim = GameObject.Find("AdRewardClaim")?.GetComponent<AdRewardClaim>();
        Assert.Equal(watched, claim is not null);
        if (claim is not null) Assert.Equal("+20Coins", claim.txtResourcesAmount!.text);
        run.Seconds(1);
        Assert.Equal(coins + paid, Coins);
        Assert.False(panel);
        run.Seconds(2);
        Assert.Null(GameObject.Find("AdRewardClaim"));
        Assert.Equal(coins + paid, Coins);
    }

    [Fact]
    public void PlusOpensTheStoreAndClosesTheOffer()
    {
        var panel = Open(run);
        panel.btnPlus!.Press();
        run.Frames(2);
        Assert.False(panel);
        Assert.NotNull(IAP.IapManagerQuarlo.SharedManager());
    }
}
