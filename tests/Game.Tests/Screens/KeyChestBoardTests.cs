/*
 * Plays the key-chest board through its buttons: a chest costs a key, pays coins, and with no keys
 * left asks for an ad. OpenBoard shows the board and waits for its deal; the tests then tap chests
 * and compare the coins in memory, the database, the saved key count and what is drawn. Keys live
 * in the preferences and outlast the board, while the deal is made afresh at each opening. A test
 * that needs a given number of keys must therefore store it before calling OpenBoard.
 */
using Engine.UI;

namespace Game.Tests.Screens;

/// <summary>The key-chest board: keys, the shuffled deal, the chests' coins and the ad for keys.</summary>
public sealed class KeyChestBoardTests : IDisposable
{
    /// <summary>
    /// Not readonly, since the case without ad fill has to replace the game with one started
    /// differently.
    /// </summary>
    MetaGame meta = new();

    public void Dispose() => meta.Dispose();

    /// <summary>
    /// Waits for the full number of chests and then half a second more, so that taps do not land
    /// during the opening.
    /// </summary>
    PGBoard OpenBoard()
    {
        var board = meta.Open<PGBoard>(Panel.PGBoard);
        meta.Game.Until("the chests are laid out", () => board.itemBtn.Count == PGBoard.puzzleGameTotalItems);
        meta.Game.Seconds(0.5);
        return board;
    }

    /// <summary>
    /// The amounts in their unshuffled order, from column 1 of the board's table.
    /// </summary>
    static int[] Table() => Enumerable.Range(0, PGBoard.puzzleGameTotalItems).Select(i => PGBoard.puzzleGameItemsArray[i, 1]).ToArray();

    /// <summary>
    /// Key places are numbered from 1, so with two keys places 1 and 2 show a key and 3 does not.
    /// </summary>
    static bool KeyShown(PGBoard board, int n) => MetaGame.Shown(board.KeyHolder!.transform.Find("Keyplace" + n)!.Find("key")!.gameObject.GetComponent<Image>());

    [Fact]
    public void The_first_opening_gives_three_keys_and_offers_the_largest_coin_amount()
    {
        var board = OpenBoard();
        // The default of -1 tells a count that was never saved from a saved zero.
        Assert.Equal(3, meta.Game.PrefInt(PGBoard.KeysKey, -1));
        Assert.True(KeyShown(board, 1) && KeyShown(board, 2) && KeyShown(board, 3));
        Assert.Equal("180", board.lblReward!.text);
        Assert.True(MetaGame.Shown(board.tapToOpen!.transform) && !MetaGame.Shown(board.adWatchBtn));
        Assert.All(board.itemBtn, b => Assert.False(MetaGame.Shown(b.GetComponent<ButtonReward>()!.imgAdIcon)));
    }

    /// <summary>
    /// Nine chests on three keys at a time need a refill before the fourth and the seventh, which
    /// makes the two ad shows checked at the end.
    /// </summary>
    [Fact]
    public void Nine_chests_pay_the_shuffled_table_in_opening_order_each_once_with_ads_refilling_the_keys()
    {
        var board = OpenBoard();
        var shuffled = Enumerable.Range(0, PGBoard.puzzleGameTotalItems).Select(i => board.itemsArray[i, 1]).ToArray();
        // Sorted, both lists must agree: the shuffle may only reorder the amounts, not lose or
        // repeat one.
        Assert.Equal(Table().OrderBy(x => x), shuffled.OrderBy(x => x));
        int start = MetaGame.Coins;
        var paid = new List<int>();
        // A mixed order shows that the amount depends on when a chest is opened, not on where it
        // stands: chest 4, tapped first, pays shuffled[0].
        var order = new[] { 4, 0, 8, 2, 6, 1, 7, 3, 5 };
        foreach (var chest in order)
        {
            var button = board.itemBtn[chest];
            if (board.numberOfUnlockedKeys == 0)
            {
                // no key: every closed chest shows the ad badge, and a tap asks for the ad
                Assert.True(MetaGame.Shown(board.adWatchBtn));
                Assert.True(MetaGame.Shown(button.GetComponent<ButtonReward>()!.imgAdIcon));
                int before = MetaGame.Coins;
                AdPlay.RewardedReady(meta.Game);
                meta.Tap(button);
                AdPlay.WatchToTheEnd(meta.Game);
                // The tap that asked for the ad only brought keys; the coins are unchanged and the
                // chest needs another tap to open.
                Assert.Equal((3, before), (board.numberOfUnlockedKeys, MetaGame.Coins));
            }
            int coins = MetaGame.Coins;
            meta.Tap(button);
            paid.Add(MetaGame.Coins - coins);
            // What was paid is recorded under the chest's own index, although it was drawn by
            // opening order.
            Assert.Equal(paid[^1], board.collectedItemsArray[chest, 1]);
            // a second tap while the key flies, or on the open chest, pays nothing
            board.OnClickedItemBtnClicked(board.itemBtn[order[^1]]);
            // The handler above is called directly while the board is still busy; after the wait,
            // the second tap meets a chest that is already open.
            meta.Game.Until("the chest has opened", () => board.canItemOpenNow);
            meta.Tap(button);
            Assert.Equal(coins + paid[^1], MetaGame.Coins);
        }
        Assert.Equal(shuffled, paid);
        Assert.Equal(500, MetaGame.Coins - start);
        Assert.Equal(start + 500, meta.Game.Scalar<int>("SELECT amount FROM resources WHERE resid = 1"));
        // The counter is shared by the whole process, not held by the board.
        Assert.Equal(2, Game.Platform.AdNetworks.Max.Shows);
        Assert.Equal("PGBoardAdView", Orvik.WebReports.Context.video_ad_source);

        meta.Game.Seconds(2);
        // Two more seconds must not add a late or second payment.
        Assert.Equal(start + 500, MetaGame.Coins);
        Assert.True(MetaGame.Shown(board.unlockDragonBtn));
        Assert.False(MetaGame.Shown(board.KeyHolder!.transform) || MetaGame.Shown(board.adWatchBtn));
        var last = board.itemBtn[order[^1]].GetComponent<ButtonReward>()!;
        Assert.Equal(paid[^1].ToString(), last.lblAMount!.text);
        Assert.True(MetaGame.Shown(last.coinImage) && !MetaGame.Shown(last.imgLocked));
    }

    /// <summary>
    /// Columns are the keys before, how the ad ends, and the keys after. A reward sets the count to
    /// three rather than adding three, so 2 becomes 3 and not 5; closing early leaves it as it was.
    /// </summary>
    [Theory]
    [InlineData(2, AdPlay.Way.Watched, 3)]
    [InlineData(0, AdPlay.Way.Watched, 3)]
    [InlineData(1, AdPlay.Way.ClosedEarly, 1)]
    [InlineData(0, AdPlay.Way.ClosedEarly, 0)]
    [InlineData(0, AdPlay.Way.NoFill, 3)]   // the cross-promotion plays instead and counts as watched
    public void An_ad_refills_the_keys_to_three_only_when_it_earned_its_reward_and_opens_no_chest(int keys, AdPlay.Way way, int after)
    {
        if (way == AdPlay.Way.NoFill)
        {
            // NeverFill has to be in place before the game starts, so the first game is disposed
            // and another one built with it.
            meta.Dispose();
            meta = new MetaGame(before: AdPlay.NeverFill);
        }
        PGBoard.setUnlockedKeysAmount(keys);
        var board = OpenBoard();
        int coins = MetaGame.Coins;
        if (way != AdPlay.Way.NoFill) AdPlay.RewardedReady(meta.Game);
        // without a key a tap on a chest asks for the ad; with keys the board's ad button does
        if (keys == 0) meta.Tap(board.itemBtn[0]);
        else board.watchAds();
        AdPlay.Play(meta.Game, way, () => Assert.Equal(keys, board.numberOfUnlockedKeys));
        // The saved count and the open board's count must agree.
        Assert.Equal((after, after), (meta.Game.PrefInt(PGBoard.KeysKey, -1), board.numberOfUnlockedKeys));
        Assert.Equal(coins, MetaGame.Coins);
        Assert.False(board.IsOpened(0));
    }

    [Fact]
    public void Leaving_right_after_a_tap_keeps_the_coins_and_the_next_showing_deals_again_with_the_keys_kept()
    {
        var board = OpenBoard();
        int coins = MetaGame.Coins;
        meta.Tap(board.itemBtn[3]);
        int paid = board.collectedItemsArray[3, 1];
        // Leaves at once, without waiting for the chest to open, so the payment must not depend on
        // the animation finishing.
        board.crossCallBack();
        meta.Game.Seconds(2);
        Assert.Equal(coins + paid, MetaGame.Coins);
        Assert.Equal(2, meta.Game.PrefInt(PGBoard.KeysKey, -1));

        var again = OpenBoard();
        Assert.All(Enumerable.Range(0, PGBoard.puzzleGameTotalItems), i => Assert.False(again.IsOpened(i)));
        Assert.All(again.itemBtn, b => Assert.True(MetaGame.Shown(b.GetComponent<ButtonReward>()!.imgLocked)));
        Assert.Equal(2, again.numberOfUnlockedKeys);
        Assert.True(KeyShown(again, 2) && !KeyShown(again, 3));
    }
}
