using Engine;

namespace Game.Tests.Battle;

/// <summary>The idle reward of the auto-battle hub: its accrual on the clock, its cap, its rates and its claim.</summary>
public sealed class IdleRewardTests : IDisposable
{
    readonly BattleGame game = new();

    public void Dispose() => game.Dispose();

    static SimAutoReward Hub(out GameObject claimButton)
    {
        var hub = new GameObject("GarvMap").AddComponent<SimAutoReward>();
        claimButton = new GameObject("btnClaim");
        hub.btnClaim = claimButton;
        return hub;
    }

    static (int coins, int foods, int xp) Shown(SimAutoReward hub) => (hub.rewardData.coinsValue, hub.rewardData.foodsValue, hub.rewardData.xpValue);

    [Fact]
    public void TheFirstOpeningShowsThreeHoursAndEachClaimStartsTheNextAccrual()
    {
        // The running battle's clock starts when the hub opens, if it had none.
        var running = MapData.GetCurrentMapData(false)!.myBattle!;
        running.last_time_collect = 0;
        running.UpdateDatabase();
        int coins = BattleGame.Amount(1), foods = BattleGame.Amount(2);

        var hub = Hub(out var button);
        hub.Init();
        Assert.Same(hub, SimAutoReward.sharedManager());
        Assert.Equal(BattleGame.Now, game.Battle(1).last_time_collect);
        Assert.Equal((10800, 10800, 10800), Shown(hub));

        hub.ClaimCallback();
        Assert.Equal((coins + 10800, foods + 10800, 10800), (game.AmountInFile(1), game.AmountInFile(2), game.User.experience));
        Assert.Equal(1, game.User.level);
        Assert.Equal((BattleGame.Now, 1), (Prefs.GetInt("battleClaimTimeStamp"), Prefs.GetInt("autoRewardClaimCountKey")));
        Assert.Equal((0, 0, 0), Shown(hub));
        Assert.False(button.activeSelf);

        // The refresh every 5 seconds follows the clock and shows the button again.
        BattleGame.Advance(3600);
        game.Economy.Run.Seconds(5.1);
        Assert.Equal((3600, 3600, 3600), Shown(hub));
        Assert.True(button.activeSelf);

        BattleGame.Advance(9 * 3600);
        game.Economy.Run.Seconds(5.1);
        Assert.Equal((10800, 10800, 10800), Shown(hub));

        // A clock set back before the last claim accrues nothing; claiming nothing still counts.
        BattleGame.Advance(-12 * 3600);
        hub.updateReward(0);
        Assert.Equal((0, 0, 0), Shown(hub));
        hub.ClaimCallback();
        Assert.Equal((coins + 10800, 10800), (game.AmountInFile(1), game.User.experience));
        Assert.Equal((BattleGame.Now, 2), (Prefs.GetInt("battleClaimTimeStamp"), Prefs.GetInt("autoRewardClaimCountKey")));
    }

    [Theory]
    // battles won, seconds since the last claim: coins, foods and experience
    [InlineData(0, 100, 100, 100, 100)]      // before any win: the first battle's rates
    [InlineData(1, 100, 100, 100, 100)]      // after the first win still the first battle's
    [InlineData(12, 100, 200, 100, 100)]     // the rates of battle 12
    [InlineData(21, 20000, 32400, 21600, 21600)] // capped at three hours
    [InlineData(30, 60, 180, 120, 120)]      // campaign complete: the last battle's rates
    [InlineData(5, -50, 0, 0, 0)]
    public void TheRatesAreThoseOfTheLastWonBattle(int won, int seconds, int coins, int foods, int xp)
    {
        MapData.SetCompleteMapDataToBattle(won, false);
        Prefs.SetInt("battleClaimTimeStamp", BattleGame.Now - seconds);

        var hub = Hub(out _);
        hub.Init();

        Assert.Equal((coins, foods, xp), Shown(hub));
    }

    [Fact]
    public void TimesStoredIn32BitsStillCountAcrossTheirWrapIn2038()
    {
        Clock.Fix(new DateTime(2038, 1, 19, 3, 0, 0, DateTimeKind.Utc));
        var hub = Hub(out _);
        hub.Init();
        hub.ClaimCallback();
        Assert.True(Prefs.GetInt("battleClaimTimeStamp") > 0);

        Clock.Fix(new DateTime(2038, 1, 19, 4, 0, 0, DateTimeKind.Utc));
        Assert.True(AppDelegate.GetTime() < 0);
        hub.updateReward(0);

        Assert.Equal((3600, 3600, 3600), Shown(hub));
    }
}
