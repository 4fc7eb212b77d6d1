/*
 * Drives the land shop, the farm shop and the quest screen through their cards, and checks that
 * each purchase or claim changes memory and database together. A test sets the player's level or
 * quest count, opens the panel, fetches a card by its row and taps its button or calls its handler
 * directly. The expected sums start from balances read just before the action. The last test makes
 * the database refuse a write and expects that nothing at all has changed.
 */
using Engine;

namespace Game.Tests.Screens;

/// <summary>The land and farm shops and the quest screen, driven through their panels.</summary>
public sealed class LandFarmQuestTests : IDisposable
{
    readonly MetaGame meta = new();

    public void Dispose() => meta.Dispose();

    /// <summary>
    /// Changes the level in memory only. It goes before opening a shop, whose cards are ordered and
    /// locked by it.
    /// </summary>
    static void SetLevel(int level) => MetaGame.App.userInfo!.level = level;

    [Fact]
    public void Land_cards_put_the_open_lands_first_highest_level_down_and_show_a_locked_land_without_a_price()
    {
        SetLevel(4);
        var shop = meta.Open<BuyProductLand>(Panel.BuyLand);
        // At level 4 the open lands run 4, 3, 2, 1, and the locked ones follow upwards from 5, so
        // row 4 is the first locked card.
        Assert.Equal(new[] { 4, 3, 2, 1, 5, 6, 7, 8, 9, 10, 11, 12 }, shop.selectedProductLandInfo.Select(l => l.level_id));

        var locked = MetaGame.Cell<LandItem>(shop.myScroller!, 4);
        Assert.Equal("Level 5 Required", locked.levelRequirement!.text);
        Assert.True(MetaGame.Shown(locked.levelRequirement));
        // The negated "or" demands that all three parts of the price are off.
        Assert.False(locked.imgButton!.enabled || locked.txtBuyPrice!.enabled || locked.imgResourceType!.enabled);

        var open = MetaGame.Cell<LandItem>(shop.myScroller!, 0);
        Assert.False(MetaGame.Shown(open.levelRequirement));
        Assert.Equal(StorePanel.GetStringFromValue(shop.selectedProductLandInfo[0].buy_coins), open.txtBuyPrice!.text);
        Assert.Equal("coins", open.imgResourceType!.sprite!.name);
        Assert.Equal("buy-bg-coin", open.imgButton!.sprite!.name);
    }

    [Fact]
    public void A_land_is_paid_once_in_coins_or_else_in_bucks_and_can_be_bought_again()
    {
        // Level 12 opens all the lands, so neither purchase can fail on the level.
        SetLevel(12);
        var shop = meta.Open<BuyProductLand>(Panel.BuyLand);
        var coinLand = shop.selectedProductLandInfo.Last(l => l.buy_coins > 0);
        var bucksLand = shop.selectedProductLandInfo.First(l => l.buy_coins == 0 && l.buy_bucks > 0);
        int coins = MetaGame.Coins, bucks = MetaGame.Bucks;

        var coinCard = MetaGame.Cell<LandItem>(shop.myScroller!, shop.selectedProductLandInfo.IndexOf(coinLand));
        meta.Tap(coinCard.btnBuyLand!);
        // Comparing both balances at once shows that a land priced in coins leaves the bucks
        // alone.
        Assert.Equal((coins - coinLand.buy_coins, bucks), (MetaGame.Coins, MetaGame.Bucks));
        meta.Tap(coinCard.btnBuyLand!);
        Assert.Equal(coins - 2 * coinLand.buy_coins, MetaGame.Coins);
        // Buying the same land again adds a second row instead of raising a count or being
        // refused.
        Assert.Equal(2, meta.Game.Scalar<int>("SELECT COUNT(*) FROM my_products_land WHERE product_landid = ?", coinLand.products_landid));
        Assert.Equal(2, MetaGame.App.allProductLandData.Count);

        // the bucks land shows bucks and takes bucks, once the player holds them
        var bucksCard = MetaGame.Cell<LandItem>(shop.myScroller!, shop.selectedProductLandInfo.IndexOf(bucksLand));
        Assert.Equal("bucks", bucksCard.imgResourceType!.sprite!.name);
        // Grants exactly the price, so after paying the bucks must be back at the value read at
        // the start. The coins are read again, because the first two purchases changed them.
        MetaGame.Resources.AddResource((int)ResourceIndex.bucksIndex, bucksLand.buy_bucks, true);
        coins = MetaGame.Coins;
        bucksCard.BuyCallBack();
        Assert.Equal((coins, bucks), (MetaGame.Coins, MetaGame.Bucks));
        Assert.Equal(bucks, meta.Game.Scalar<int>("SELECT amount FROM resources WHERE resid = 3"));
        Assert.Equal(1, meta.Game.Scalar<int>("SELECT COUNT(*) FROM my_products_land WHERE product_landid = ?", bucksLand.products_landid));
    }

    [Fact]
    public void A_land_above_the_level_or_the_purse_changes_nothing_and_says_why()
    {
        // At level 1 only row 0 is open, so row 1 tests the level and row 0 the purse.
        SetLevel(1);
        var shop = meta.Open<BuyProductLand>(Panel.BuyLand);
        int coins = MetaGame.Coins;

        MetaGame.Cell<LandItem>(shop.myScroller!, 1).BuyCallBack();
        meta.Game.Frames(2);
        Assert.Equal(ResourcesData.TagNotEnoughLevel, MetaGame.Dialog().tag);
        // Closes the level dialog first, so that the next look for a dialog finds the one about
        // resources.
        MetaGame.Dialog().DestroyPanel();
        meta.Game.Frames(1);

        // Adding a negative amount leaves exactly 10 coins: from 500 it adds -490.
        MetaGame.Resources.AddResource((int)ResourceIndex.coinsIndex, -coins + 10, true);
        MetaGame.Cell<LandItem>(shop.myScroller!, 0).BuyCallBack();
        meta.Game.Frames(2);
        Assert.Equal(ResourcesData.TagNotEnoughResource, MetaGame.Dialog().tag);
        Assert.Equal(10, MetaGame.Coins);
        Assert.Equal(0, meta.Rows("my_products_land"));
    }

    [Fact]
    public void A_farm_pays_its_price_in_the_resource_it_names_and_a_short_purse_is_refused_without_a_word()
    {
        SetLevel(1);
        var shop = meta.Open<BuyFarm>(Panel.BuyFarm);
        Assert.All(shop.selectedFarmInfo, f => Assert.Equal(0, f.farm_type));
        var card = MetaGame.Cell<FarmItem>(shop.myScroller!, 0);
        var farm = card.farmInfo!;
        // A price is text of the form resource,amount: "3,20" means 20 of resource 3, the bucks.
        ResourceList.TryParse(farm.buy_price, out var price);
        Assert.Equal(StorePanel.GetStringFromValue(price[0].amount), card.txtBuyPrice!.text);

        int coins = MetaGame.Coins;
        meta.Tap(card.btnBuyFarm!);
        Assert.Equal(coins - price[0].amount, MetaGame.Coins);
        Assert.Equal(1, meta.Rows("my_farm"));

        // a price in bucks is shown, tested and paid in bucks
        farm.buy_price = "3,20";
        // The card has to be given the farm again to show the new price.
        card.AssignFarmValues(farm);
        Assert.Equal(("20", "bucks"), (card.txtBuyPrice!.text, card.imgResourceType!.sprite!.name));
        coins = MetaGame.Coins;
        int bucks = MetaGame.Bucks;
        card.BuyCallback();
        Assert.Equal((coins, bucks - 20), (MetaGame.Coins, MetaGame.Bucks));
        Assert.Equal(2, meta.Rows("my_farm"));

        // not enough: no row, no payment, no dialog
        farm.buy_price = "3,100000";
        // The card is not assigned again here, so the purchase must go by the farm's current price
        // and not by the one on display.
        card.BuyCallback();
        meta.Game.Frames(2);
        // Unlike the land shop, the farm shop refuses a short purse without opening a dialog.
        Assert.Empty(MetaGame.Dialogs());
        Assert.Equal((2, bucks - 20), (meta.Rows("my_farm"), MetaGame.Bucks));

        // a locked farm names its level
        var locked = MetaGame.Cell<FarmItem>(shop.myScroller!, 1);
        Assert.Equal("Level " + locked.farmInfo!.level_id + " Required", locked.levelRequirement!.text);
        Assert.False(MetaGame.Shown(locked.btnImage));
    }

    [Fact]
    public void A_reached_step_pays_its_coins_once_and_the_card_moves_on_until_the_quest_is_complete()
    {
        // The quest is found by its type, and its index in the list is also the row of its card.
        var quest = MetaGame.App.allQuestData.First(q => q.questInfo.quest_type == 101);
        int index = MetaGame.App.allQuestData.IndexOf(quest);
        QuestData.CheckQuestCompletion(101, 3, "");
        var screen = meta.Open<PanelQuest>(Panel.Quest);
        // The total as shown before the claim; further down it must still read the same right
        // after the coins were paid.
        string shownCoins = screen.txtTotalCoins!.text;
        var card = MetaGame.Cell<QuestItem>(screen.myScoller!, index);
        Assert.Equal((quest.questSteps[0], "3/" + quest.questSteps[0]), (card.quest_step, card.txtStatusDisplay!.text));
        // The description carries %d as a place for the step's target, and a missing description
        // counts as empty.
        Assert.Equal((quest.questInfo.quest_description ?? "").Replace("%d", quest.questSteps[0].ToString()), card.txtQuestDescription!.text);
        Assert.True(MetaGame.Shown(card.btnClaimActive));

        int coins = MetaGame.Coins;
        meta.Tap(card.btnClaimActive!);
        Assert.Equal(coins + quest.questRewards[0], MetaGame.Coins);
        Assert.Equal(coins + quest.questRewards[0], meta.Game.Scalar<int>("SELECT amount FROM resources WHERE resid = 1"));
        // One number for each step: after a count of 3 and one claim, the first step is claimed
        // (2), the second reached but unclaimed (1) and the third not yet reached (0).
        Assert.StartsWith("2;1;0", meta.Game.Scalar<string>("SELECT quest_status FROM my_quest WHERE quest_id = ?", quest.questInfo.quest_id));
        Assert.Equal(shownCoins, screen.txtTotalCoins!.text);

        // the card now offers the second reached step; a second claim pays that one only
        Assert.Equal(quest.questSteps[1], card.quest_step);
        card.ClaimCallBack();
        Assert.Equal(coins + quest.questRewards[0] + quest.questRewards[1], MetaGame.Coins);
        // No reached step is left, so the button is hidden, and the direct call below must pay
        // nothing.
        Assert.False(MetaGame.Shown(card.btnClaimActive));
        card.ClaimCallBack();
        Assert.Equal(coins + quest.questRewards[0] + quest.questRewards[1], MetaGame.Coins);

        // every step reached and claimed: the quest shows as complete
        QuestData.CheckQuestCompletion(101, quest.questSteps[^1], "");
        while (quest.GetCurrentClaimIndex() >= 0) card.ClaimCallBack();
        Assert.Equal(QuestItem.CompletedText, card.txtQuestDescription!.text);
        Assert.False(MetaGame.Shown(card.imgCoin) || MetaGame.Shown(card.txtReward) || MetaGame.Shown(card.btnClaimActive));
        Assert.True(MetaGame.Shown(card.btnMax));
        meta.Game.Seconds(2);
        // The whole quest pays the sum of its rewards, with nothing added in the two seconds
        // after.
        Assert.Equal(coins + quest.questRewards.Sum(), MetaGame.Coins);
    }

    /// <summary>
    /// 3 of 20 gives 0.15 and 25 of 20 is capped at 1. A target of 0 counts as full whatever the
    /// count, and a negative count gives an empty bar.
    /// </summary>
    [Theory]
    [InlineData(3, 20, 0.15f)]
    [InlineData(25, 20, 1f)]
    [InlineData(5, 0, 1f)]
    [InlineData(0, 0, 1f)]
    [InlineData(-2, 10, 0f)]
    public void The_quest_bar_fills_by_count_over_target_and_full_without_a_target(int count, int target, float fill) =>
        Assert.Equal(fill, QuestItem.Fill(count, target), 3);

    [Fact]
    public void Closing_the_quest_screen_returns_to_the_start_panel_and_lets_it_open_again()
    {
        int returned = 0;
        // Puts a counter in place of the way back to the start panel, so the test can see that
        // closing calls it exactly once.
        MetaScreenLinks.Current.ReturnFromPanel = () => returned++;
        var screen = meta.Open<PanelQuest>(Panel.Quest);
        meta.Tap(screen.btnCross!);
        Assert.Equal(1, returned);
        // The closed screen is destroyed, so the opening below has to build a new one.
        Assert.False(screen);
        Assert.True(meta.Open<PanelQuest>(Panel.Quest));
    }

    /// <summary>
    /// Each trigger makes SQLite abort a different write: the payment for the land, the new row for
    /// the farm, the status for the quest. Whichever part fails, the other must not remain either.
    /// </summary>
    [Theory]
    [InlineData("land", "CREATE TRIGGER refuse BEFORE UPDATE ON resources BEGIN SELECT RAISE(ABORT, 'disk full'); END")]
    [InlineData("farm", "CREATE TRIGGER refuse BEFORE INSERT ON my_farm BEGIN SELECT RAISE(ABORT, 'disk full'); END")]
    [InlineData("quest", "CREATE TRIGGER refuse BEFORE UPDATE ON my_quest BEGIN SELECT RAISE(ABORT, 'disk full'); END")]
    public void A_purchase_or_claim_that_cannot_be_saved_keeps_neither_its_row_nor_its_payment(string what, string refuse)
    {
        SetLevel(1);
        var quest = MetaGame.App.allQuestData.First(q => q.questInfo.quest_type == 101);
        // A count of 1 reaches the first step, so the quest case has something to claim.
        QuestData.CheckQuestCompletion(101, 1, "");
        string status = meta.Game.Scalar<string>("SELECT quest_status FROM my_quest WHERE quest_id = ?", quest.questInfo.quest_id);
        // Only prepared here: the panel opens and the handler runs when the assertion calls it,
        // after the trigger is in place.
        Action act = what switch
        {
            "land" => () => MetaGame.Cell<LandItem>(meta.Open<BuyProductLand>(Panel.BuyLand).myScroller!, 0).BuyCallBack(),
            "farm" => () => MetaGame.Cell<FarmItem>(meta.Open<BuyFarm>(Panel.BuyFarm).myScroller!, 0).BuyCallback(),
            _ => () => MetaGame.Cell<QuestItem>(meta.Open<PanelQuest>(Panel.Quest).myScoller!, MetaGame.App.allQuestData.IndexOf(quest)).ClaimCallBack(),
        };
        int coins = MetaGame.Coins;
        DatabaseManager.Player.Execute(refuse);

        Assert.ThrowsAny<Exception>(act);

        // The coins in memory must match the stored ones, since a rollback in the database alone
        // would leave the player short on screen.
        Assert.Equal((coins, coins), (MetaGame.Coins, meta.Game.Scalar<int>("SELECT amount FROM resources WHERE resid = 1")));
        Assert.Equal((0, 0), (meta.Rows("my_products_land"), meta.Rows("my_farm")));
        Assert.Empty(MetaGame.App.allProductLandData);
        Assert.Empty(MetaGame.App.allFarmData);
        Assert.Equal(status, meta.Game.Scalar<string>("SELECT quest_status FROM my_quest WHERE quest_id = ?", quest.questInfo.quest_id));
        // Index 0 means that the first step can still be claimed, so the failed claim has not used
        // it up.
        Assert.Equal(0, quest.GetCurrentClaimIndex());
    }
}
