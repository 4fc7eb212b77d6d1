/*
 * Opens the offer in a running game, ends a fake ad in a chosen way, and checks the coins and the
 * screens that remain. xUnit builds a new instance for each test case and disposes it afterwards,
 * so each case has its own harness and balance. Open must run frames after loading the panel,
 * before the tests use it.
 */
using Engine;

namespace Game.Tests.Store;

/// <summary>The free-coins offer (panel 107) and its claim, with the fake ad networks.</summary>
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

    [Theory]
    [InlineData(AdPlay.Way.Watched, false, 20)]
    [InlineData(AdPlay.Way.ClosedEarly, true, 0)]
    public void AWatchedAdPaysTheRewardOnceThroughTheClaimAndAnAdClosedEarlyClosesTheOffer(AdPlay.Way way, bool largeButton, int paid)
    {
        var panel = Open(run);
        int coins = Coins;
        Assert.Equal(StorePanel.GetStringFromValue(coins), panel.textCurrentResourceAmount!.text);
        Assert.Equal("20", panel.textAmountValue!.text);
        AdPlay.RewardedReady(run);
        Assert.True((largeButton ? panel.btnViewAdLargeButton : panel.btnViewAdButton)!.Press());
        AdPlay.Play(run, way);
        Assert.Equal(AdRequestPanel.AdSource + "AdView", Orvik.WebReports.Context.video_ad_source);
        var claim = GameObject.Find("AdRewardClaim")?.GetComponent<AdRewardClaim>();
        Assert.Equal(paid > 0, claim is not null);
        if (claim is not null) Assert.Equal("+20Coins", claim.txtResourcesAmount!.text);
        run.Seconds(1);
        Assert.Equal(coins + paid, Coins);
        // The panel variable still holds its reference; the engine object's conversion to bool is
        // what tells that it is gone.
        Assert.False(panel);
        run.Seconds(2);
        Assert.Null(GameObject.Find("AdRewardClaim"));
        // The balance is read again after the claim has closed, so a second, late payment would be
        // caught here.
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
