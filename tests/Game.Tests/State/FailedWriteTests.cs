using Engine;

namespace Game.Tests.State;

/// <summary>
/// Writes to the player file that fail (a full disk, a file that refuses writes): the amounts in
/// memory and the score bar stay with what the file holds.
/// </summary>
public class FailedWriteTests
{
    const string RefuseResourceWrites = "CREATE TRIGGER refuse BEFORE UPDATE ON resources BEGIN SELECT RAISE(ABORT, 'disk full'); END";

    static int StoredCoins(GameHarness game) => game.Query<resources>("SELECT * FROM resources WHERE resid = 1").Single().amount;

    static string BarCoins() => VEXAScorebar.sharedManager()!.textCoins!.text;

    [Theory]
    [InlineData("grant")]
    [InlineData("pay")]
    [InlineData("set")]
    public void A_single_resource_change_that_cannot_be_saved_is_undone_in_memory_and_on_the_bar(string change)
    {
        using var game = GameHarness.Start().Frames(2);
        var resources = ResourcesData.sharedManager();
        Assert.Equal(1800, resources.AmountOfResources(1));
        Assert.Equal("1800", BarCoins());
        DatabaseManager.Player.Execute(RefuseResourceWrites);

        Action write = change switch
        {
            "grant" => () => resources.AddResource(1, 500, true),
            "pay" => () => resources.AddResource(1, -300, true),
            _ => () => resources.UpdateResource(1, 2500),
        };
        Assert.ThrowsAny<Exception>(write);

        Assert.Equal(1800, StoredCoins(game));
        Assert.Equal(1800, resources.AmountOfResources(1));
        Assert.Equal("1800", BarCoins());

        // once the file takes writes again, the next change starts from the stored amount
        DatabaseManager.Player.Execute("DROP TRIGGER refuse");
        resources.AddResource(1, 5, true);
        Assert.Equal((1805, 1805, "1805"), (StoredCoins(game), resources.AmountOfResources(1), BarCoins()));
    }

    [Fact]
    public void A_purchase_that_breaks_off_after_its_payment_leaves_the_bar_showing_the_stored_coins()
    {
        using var game = GameHarness.Start().Frames(2);
        var lemon = DBProductInfo.GetProductInfo(2803);
        // The fighter row cannot be written: the purchase breaks off after the payment was booked.
        DatabaseManager.Player.Execute("CREATE TRIGGER refuse_fighter BEFORE INSERT ON my_fighter BEGIN SELECT RAISE(ABORT, 'disk full'); END");

        Assert.ThrowsAny<Exception>(() => ProductData.BuyProductFinal(lemon, null));

        Assert.Equal(1800, StoredCoins(game));
        Assert.Equal(1800, ResourcesData.sharedManager().AmountOfResources(1));
        Assert.Equal("1800", BarCoins());
    }
}
