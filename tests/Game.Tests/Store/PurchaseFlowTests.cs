/*
 * Sends purchases through the purchase service to the test store and checks what the player gets
 * for each kind of answer: success, refusal, a card to confirm, a delay, a deferral. A request
 * only starts a purchase; the answer comes while the game ticks and reaches the callback given
 * with the request, which is StoreGame.Hear in most tests. After the answer the tests often tick
 * on for a second, so that a second grant or callback would show. Settings and scripted answers
 * must be in place before the purchase they are meant for.
 */
using Engine;
using Game.Platform;
using Orvik;

namespace Game.Tests.Store;

using IAPManager = Orvik.IAPManager;

/// <summary>Purchases through the facade and the test store in the running game: each grants its unit once or nothing.</summary>
public sealed class PurchaseFlowTests : IDisposable
{
    readonly StoreGame game = new();
    public void Dispose() => game.Dispose();

    // key, the screen's rule, coins, bucks, creature (0: none)
    public static TheoryData<string, IAPGrantKind?, int, int, int> Grants => new()
    {
        { "coins2", null, 900, 0, 0 },
        // Shares "coins1"'s identifier; the pressed unit is the one granted.
        { "coins02", IAPGrantKind.Resources, 1000, 0, 0 },
        { "chest1", null, 950, 0, 2865 },
        { "chest6", IAPGrantKind.BucksCoinsAndProduct, 950, 95, 2829 },
        { "pack2", null, 700, 70, 2375 },
    };

    /// <summary>
    /// Compares everything a purchase leaves behind: wallet, creature, the store's transaction, the
    /// player's record and the one callback. The rows with null use the unit's own rule, which
    /// gives chest1 no bucks, while chest6 is bought by a rule that adds them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grants))]
    public void APurchaseGrantsExactlyItsUnitOnce(string key, IAPGrantKind? kind, int coins, int bucks, int creature)
    {
        var (coins0, bucks0) = game.Balance();
        int owned0 = creature == 0 ? 0 : game.Owned(creature);

        Assert.Equal(PurchaseCompletionStatus.Success, game.BuyAndWait(key, kind));
        game.Run.Seconds(1);

        Assert.Equal((coins0 + coins, bucks0 + bucks), game.Balance());
        if (creature != 0) Assert.Equal(owned0 + 1, game.Owned(creature));
        var tx = Assert.Single(StoreGame.Ledger);
        Assert.True(tx.finished);
        var record = Assert.Single(game.Records());
        // The record carries the store's transaction id. That ties the grant to its payment, and
        // the recovery after a crash can be checked against it.
        Assert.Equal((StoreGame.Id(key), tx.id), (record.name, record.tx));
        Assert.Empty(StoreGame.Pending);
        Assert.Single(game.Heard);
        Assert.Contains("iap_PurchaseSuccess", StoreGame.Events);
    }

    /// <summary>
    /// A scripted answer goes before the setting, so the rows with "succeed" still fail. A failure
    /// reason without a status of its own is reported as FailedDueToUnknown.
    /// </summary>
    public static TheoryData<string, StoreAnswer?, PurchaseCompletionStatus> Refusals => new()
    {
        { "cancel", null, PurchaseCompletionStatus.FailedDueToUserCancelled },
        { "succeed", new StoreAnswer.Fail(PurchaseFailureReason.PaymentDeclined), PurchaseCompletionStatus.FailedDueToPaymentDeclined },
        { "succeed", new StoreAnswer.Fail((PurchaseFailureReason)42), PurchaseCompletionStatus.FailedDueToUnknown },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ACancelledOrFailedPurchaseGrantsNothing(string setting, StoreAnswer? scripted, PurchaseCompletionStatus expected)
    {
        Settings.Current.purchases.answer = setting;
        if (scripted is not null) LocalStore.AnswerNext(scripted);
        var before = game.Balance();

        Assert.Equal(expected, game.BuyAndWait("chest2"));
        game.Run.Seconds(1);

        Assert.Equal(before, game.Balance());
        Assert.Equal(0, game.Owned(2870));
        Assert.Empty(game.Records());
        // A refused purchase leaves no transaction with the store, so nothing is there to be
        // granted at a later start.
        Assert.Empty(StoreGame.Ledger);
        Assert.False(IAPManager.IAPPendingRewardStatus.IsRewardPending());
        Assert.Contains("iap_PurchaseFail", StoreGame.Events);
        // The identifier can be bought again at once.
        Settings.Current.purchases.answer = "succeed";
        // The scripted answer is used up by now, so the setting decides again. Success here also
        // shows that the refusal left no mark of a purchase under way.
        Assert.Equal(PurchaseCompletionStatus.Success, game.BuyAndWait("chest2"));
    }

    [Theory]
    [InlineData("Buy", PurchaseCompletionStatus.Success, 2100)]
    [InlineData("Cancel", PurchaseCompletionStatus.FailedDueToUserCancelled, 0)]
    public void TheConfirmCardAsksThePlayer(string press, PurchaseCompletionStatus expected, int coins)
    {
        // StoreGame set "succeed" and no delay when it started, so both are replaced before the
        // purchase.
        Settings.Current.purchases.answer = "ask";
        Settings.Current.purchases.delaySeconds = 0.5;
        int before = StoreGame.Amount(1);
        Assert.True(game.Buy("coins3"));
        Assert.True(game.Run.Until(() => LocalStore.ConfirmCard is not null, 2));
        Assert.Contains(game.Run.Find("TestStoreCard")!.GetComponentsInChildren<Engine.UI.Text>(), t => t.text == "Buy Stack of Coins for $9.99?");
        // Well past the delay of half a second, still no outcome: the card waits for the player
        // and does not answer by itself.
        game.Run.Seconds(2);
        Assert.Empty(game.Heard);

        Assert.True(game.Run.PressLabel(press));
        Assert.True(game.Run.Until(() => game.Heard.Count == 1, 2));
        Assert.Equal(expected, game.Heard[0].status);
        Assert.Null(LocalStore.ConfirmCard);
        Assert.Equal(before + coins, StoreGame.Amount(1));
    }

    [Fact]
    public void TheStoreAnswersAfterTheDelayOfTheSettings()
    {
        // The answer must fall between 0.9 and 1.2 seconds after the request: nothing is heard at
        // 0.9, and the wait that follows lasts 0.3 at most.
        Settings.Current.purchases.delaySeconds = 1;
        Assert.True(game.Buy("coins1"));
        game.Run.Seconds(0.9);
        Assert.Empty(game.Heard);
        Assert.True(game.Run.Until(() => game.Heard.Count == 1, 0.3));
        Assert.Null(LocalStore.ConfirmCard);
    }

    [Fact]
    public void ASecondRequestForAnIdentifierUnderWayIsRefusedAndTheFirstScreenHearsOnce()
    {
        int before = StoreGame.Amount(1);
        var first = new List<PurchaseCompletionStatus>();
        var id = StoreGame.Id("coins4");
        Assert.True(IAPManager.GetInstance().PurchaseProduct(id, (_, s) => first.Add(s)));
        // The refusal is the return value alone. The second callback is not kept, so Heard is
        // still empty at the end, and the 6000 coins come once.
        Assert.False(IAPManager.GetInstance().PurchaseProduct(id, game.Hear));
        Assert.True(game.Run.Until(() => first.Count > 0, 2));
        game.Run.Seconds(1);
        Assert.Equal(new[] { PurchaseCompletionStatus.Success }, first);
        Assert.Empty(game.Heard);
        Assert.Equal(before + 6000, StoreGame.Amount(1));
    }

    [Fact]
    public void APurchaseIsGrantedWhenItsScreenClosedBeforeTheAnswer()
    {
        var screen = new GameObject("Screen").AddComponent<ScreenStandIn>();
        int before = StoreGame.Amount(1);
        Assert.True(IAPManager.GetInstance().PurchaseProduct(StoreGame.Id("coins5"), screen.Completed));
        // No frame is ticked between the request and this line, so the screen is gone before the
        // store's answer can reach it.
        EngineObject.Destroy(screen.gameObject);
        game.Run.Seconds(1);

        // The count can still be read, as destroying the engine object leaves the C# object in
        // memory. Zero means that the callback of a destroyed screen is left out, while the grant
        // goes ahead.
        Assert.Equal(0, screen.calls);
        Assert.Equal(before + 30000, StoreGame.Amount(1));
        Assert.Single(game.Records());
    }

    [Fact]
    public void ADeferredPurchaseIsAnnouncedAndGrantedWhenTheStoreResolvesIt()
    {
        var deferred = new List<string>();
        // The deferral has its own event, so the test must subscribe before it buys.
        IAPManager.GetInstance().PurchaseDeferred += deferred.Add;
        LocalStore.AnswerNext(new StoreAnswer.Defer());
        int before = StoreGame.Amount(1);
        Assert.True(game.Buy("coins2"));
        Assert.True(game.Run.Until(() => deferred.Count == 1, 2));
        game.Run.Seconds(1);
        // A deferral is not an outcome: the screen hears nothing until the store resolves it, and
        // the identifier stays in flight meanwhile.
        Assert.Empty(game.Heard);
        Assert.True(IAPManager.GetInstance().IsPurchaseInFlight(StoreGame.Id("coins2")));

        Assert.True(LocalStore.ResolveDeferred(StoreGame.Id("coins2")));
        Assert.True(game.Run.Until(() => game.Heard.Count == 1, 2));
        Assert.Equal(PurchaseCompletionStatus.Success, game.Heard[0].status);
        Assert.Equal(before + 900, StoreGame.Amount(1));
    }

    /// <summary>
    /// Must be a Component, because the service can only tell that a screen has closed if the
    /// callback belongs to an engine object that can be destroyed.
    /// </summary>
    sealed class ScreenStandIn : Component
    {
        public int calls;
        public void Completed(string id, PurchaseCompletionStatus status) => calls++;
    }
}
