/*
 * Plays the showroom (panel 109) together with the line-up (panel 101) that it hides and gives
 * back. Player starts a game, in which a new player lands in the showroom; cards, arrows and Buy
 * are then tapped by their paths, and StoreClose returns to the line-up. Choosing a product drops
 * its model onto a revolving stage under changed gravity, and Buy appears only after the landing,
 * so purchases wait for that first. A bought product takes the next free place of the line-up. The
 * tests also follow the free-coins offer, a chest from the store, and the launches that come
 * after.
 */
using Engine;
using Engine.UI;
using static Game.Tests.Screens.LineUpGame;

namespace Game.Tests.Screens;

public class ShowroomTests
{
    /// <summary>
    /// Looked up afresh at each use, so it follows a reopened showroom; a missing one fails with
    /// its name instead of a null reference.
    /// </summary>
    static StartPanelLantro Showroom => StartPanelLantro.SharedManager() ?? throw new InvalidOperationException("no showroom");
    static StartProductLantro StorePanel => StartProductLantro.SharedManager() ?? throw new InvalidOperationException("no store panel");
    /// <summary>
    /// Cards are named by their index in the showroom's catalogue, so the same number serves for
    /// allProductInfo.
    /// </summary>
    static string Card(int i) => ShowroomPath + "/Cards/Content/StoreItem" + i;
    static int Coins => ResourcesData.sharedManager().AmountOfResources((int)ResourceIndex.coinsIndex);

    /// <summary>
    /// Landed means both that the drop animation is over and that the stage has detected the item.
    /// While no stage exists the pattern does not match and the wait goes on.
    /// </summary>
    static void WaitForLanding(GameHarness g) =>
        g.Until("the product landed on the stage", () => RevolvingStage.SharedManager() is { isAnimationEnable: false, isItemDetected: true }, 3);

    [Fact]
    public void A_new_player_sees_the_showroom_at_once_and_its_close_brings_the_line_up_back_without_play()
    {
        using var g = Player(1);
        var ui = UIManager.sharedManager()!;
        // the launch was counted before the panel read the counter
        Assert.Equal(1, LineUpGame.Panel.gameCounter);
        // Only the two panels of interest are kept. Their order matters: the line-up first, then
        // the showroom over it.
        Assert.Equal(new[] { 101, 109 }, ui.OpenPanelNumbers().Where(p => p is 101 or 109));
        Assert.False(ui.GetPanel(101)!.ActiveSelf);
        // Gravity is global to the physics, so the showroom has to give the normal value back when
        // it closes, as checked below.
        Assert.Equal(StartPanelLantro.ShowroomGravity, Physics.gravity);
        Assert.False(LineUp.selectedFighters3D[0]!.activeInHierarchy);

        Assert.True(g.Tap(StoreClose));
        Assert.True(ui.GetPanel(101)!.ActiveSelf);
        Assert.Null(ui.GetPanel(109));
        Assert.Equal(StartPanelLantro.NormalGravity, Physics.gravity);
        Assert.True(LineUp.selectedFighters3D[0]!.activeInHierarchy);
        Assert.False(Shown(g, Play));
        Assert.True(Shown(g, ChaseButton));
        Assert.True(Shown(g, PanelPath + "/LeftRightBtnHolder"));
        Assert.True(Shown(g, PanelPath + "/btnSettings"));
        // an empty slot opens the showroom again
        Touch(g, SlotOnScreen(3));
        Assert.NotNull(ui.GetPanel(109));
    }

    [Fact]
    public void The_showroom_takes_a_card_tap_as_it_opens_while_its_other_cards_arrive_over_the_next_frames()
    {
        using var g = Player(1);
        Assert.True(g.Tap(StoreClose));
        // Pressed and released by hand, so that the wait below starts right after the release and
        // can catch the list while it is still filling.
        Input.FeedPointer(SlotOnScreen(3), true);
        g.Frames(1);
        Input.FeedPointer(SlotOnScreen(3), false);
        g.Until("the showroom's list shows its first cards", () => StartProductLantro.SharedManager() is { storeItems.Count: > 0 }, 1);
        var catalogue = Showroom.allProductInfo;
        // Picks a card that is not selected yet, so the tap has to change something: card 2, or
        // card 1 if 2 is already chosen.
        int card = Showroom.selectedProductIndex == 2 ? 1 : 2;
        // the list is usable before all its cards are there
        Assert.InRange(StorePanel.storeItems.Count, card + 1, catalogue.Count - 1);
        Assert.True(g.Tap(Card(card)));
        Assert.Equal(catalogue[card].productid, g.PrefInt("SelectedProdcutId"));
        Assert.Equal(card, Showroom.selectedProductIndex);
        Assert.Equal(catalogue[card].product_name, g.Find(ShowroomPath + "/Info/Body/txtProductName")!.GetComponent<Text>()!.text);

        g.Frames(10);
        Assert.Equal(catalogue.Count, StorePanel.storeItems.Count);
        for (int i = 0; i < catalogue.Count; i++)
        {
            var item = g.Find(Card(i))!.GetComponent<StoreItem>()!;
            // The card must hold the catalogue's own object, not an equal copy.
            Assert.Same(catalogue[i], item.product_info);
            Assert.Equal(catalogue[i].product_name, g.Find(Card(i) + "/txtProductName")!.GetComponent<Text>()!.text);
            Assert.Equal(!ProductData.IsMyproductByProductId(catalogue[i].productid), item.lockImage!.gameObject.ActiveSelf);
        }
        // the cards lie side by side in catalogue order, the last one scrolled out of view
        var first = Automation.ScreenRect(g.Find(Card(0))!)!.Value;
        var last = Automation.ScreenRect(g.Find(Card(catalogue.Count - 1))!)!.Value;
        // The left edges must be more than count - 1 card widths apart: with 5 cards, more than 4
        // widths, which leaves room for gaps but not for overlaps.
        Assert.True(last.x > first.x + (catalogue.Count - 1) * first.width, $"{first} {last}");
    }

    [Fact]
    public void The_showroom_arrows_are_clear_of_the_mini_game_card_and_the_product_card()
    {
        using var g = Player(1);
        g.Seconds(1);
        // the left arrow shows from the second card on
        Assert.True(g.Tap(ShowroomRight));
        WaitForLanding(g);
        var left = Showroom.btnLeft!.gameObject;
        Assert.True(left.activeInHierarchy);
        foreach (var arrow in new[] { left, g.Find(ShowroomRight)! })
            foreach (var card in new[] { ShowroomPath + "/Swipe_Menu", ShowroomPath + "/Info" })
            {
                var a = Automation.ScreenRect(arrow)!.Value;
                var c = Automation.ScreenRect(g.Find(card)!)!.Value;
                Assert.False(a.Overlaps(c), $"{arrow.name} {a} lies under {card} {c}");
            }
    }

    [Fact]
    public void A_card_shows_its_product_fills_the_bars_and_a_purchase_joins_the_next_slot()
    {
        using var g = Player(1, coins: 2000);
        var catalogue = Showroom.allProductInfo;
        // The first product the player lacks, so that the card is locked and Buy can appear.
        int card = catalogue.FindIndex(p => !ProductData.IsMyproductByProductId(p.productid));
        var product = catalogue[card];
        Assert.True(g.Tap(Card(card)));
        Assert.Equal(product.productid, g.PrefInt("SelectedProdcutId"));
        // The values run on a scale of 100 and the bar from 0 to 1, so 65 would fill 0.65.
        Assert.Equal(StorePanel.valueSpeed[card] / 100f, StorePanel.imgSpeedBar!.fillAmount, 3);
        Assert.Equal(StorePanel.valueBraking[card] / 100f, StorePanel.imgBrakeBar!.fillAmount, 3);
        // The model is still falling here; the button is expected only after the landing.
        Assert.False(Shown(g, Buy));
        // the fall under the stage's strong gravity stays at a capped speed
        var body = Showroom.animProduct!.GetComponent<Rigidbody>()!;
        // Holds the most negative vertical speed seen, which is the fastest moment of the fall.
        float slowest = 0;
        g.Until("the product landed on the stage", () =>
        {
            // The wait evaluates this condition repeatedly, so it also serves to sample the speed
            // until the landing.
            slowest = Math.Min(slowest, body.velocity.Y);
            return RevolvingStage.SharedManager() is { isAnimationEnable: false, isItemDetected: true };
        }, 3);
        // The upper bound of -1 shows that the model really fell and did not just appear on the
        // stage.
        Assert.InRange(slowest, -StoreItemRotator.MaxFallSpeed - 1.5f, -1f); // one physics step of gravity past the cap at most
        Assert.True(Shown(g, Buy));

        int before = Coins, price = int.Parse(product.buy_price!.Split(',')[1]);
        Assert.True(g.Tap(Buy));
        Assert.Equal(before - price, Coins);
        Assert.False(Shown(g, Buy));
        Assert.False(Shown(g, Card(card) + "/lockImage"));
        Assert.Equal(2, Owned.Count);
        // the new product stands on the next slot, hidden while the showroom is open
        Assert.Equal(2, DBMyFighter.Create(Owned[1].myProduct!.my_productid, false).GetFighterOrder(1));
        Assert.Same(Owned[1], LineUp.selectedFightersData[1]);
        Assert.False(LineUp.selectedFighters3D[1]!.activeInHierarchy);

        Assert.True(g.Tap(StoreClose));
        Assert.True(LineUp.selectedFighters3D[1]!.activeInHierarchy);
        // The slot's sprite is fully transparent once a model stands in its place.
        Assert.Equal(0f, LineUp.spriteSelectedFighters[1].color.a);
    }

    [Fact]
    public void A_purchase_the_player_cannot_pay_changes_nothing()
    {
        using var g = Player(1, coins: -1800);
        int card = Showroom.allProductInfo.FindIndex(p => !ProductData.IsMyproductByProductId(p.productid));
        Assert.True(g.Tap(Card(card)));
        WaitForLanding(g);
        Assert.True(g.Tap(Buy));
        Assert.Single(Owned);
        // Buy and the lock both stay, so the product can still be bought once the coins are there.
        Assert.True(Shown(g, Buy));
        Assert.True(Shown(g, Card(card) + "/lockImage"));
    }

    [Fact]
    public void The_free_coins_offer_a_price_opens_is_on_top_of_the_showroom_and_takes_the_taps()
    {
        using var g = Player(1, coins: -1800);
        int card = Showroom.allProductInfo.FindIndex(p => !ProductData.IsMyproductByProductId(p.productid));
        Assert.True(g.Tap(Card(card)));
        WaitForLanding(g);
        Assert.True(g.Tap(Buy));
        // The offer opens in response to the refused purchase and needs a moment to appear.
        g.Frames(2);
        var offer = AdRequestPanel.SharedManager() ?? throw new InvalidOperationException("no free-coins offer");
        Assert.True(OnScreen.DrawPlace(offer.gameObject) >= OnScreen.DrawPlace(g.Find(ShowroomPath)!), "the offer is drawn under the showroom");
        // its WATCH takes a pointer tap: the ad plays and pays the reward
        int before = Coins, reward = offer.AmountValue;
        AdPlay.RewardedReady(g);
        Assert.True(g.Tap(offer.btnViewAdLargeButton!.gameObject));
        AdPlay.WatchToTheEnd(g);
        g.Until("the ad's reward", () => Coins == before + reward, 4);
    }

    [Fact]
    public void A_chest_creature_bought_with_three_on_the_line_up_keeps_the_fourth_place_and_shows_there()
    {
        using var g = Player(3);
        Reload(g);
        // Makes the store's purchase succeed without delay, so the wait below covers only the
        // celebration.
        Settings.Current.purchases.answer = "succeed";
        Settings.Current.purchases.delaySeconds = 0;
        var store = Game.Tests.Store.StoreScreenTests.OpenStore(g);
        var cell = Game.Tests.Store.StoreScreenTests.Cell(g, store.myScroller!, store.inAppUnits, store.numberOfCellsPerRow, "chest3");
        Assert.True(cell.chestPriceButton!.Press());
        // The celebration panel may not exist yet, and then the pattern simply fails until it
        // does.
        g.Until("the chest's celebration", () => store.completedPanel is { } p && p.gameObject.activeInHierarchy, 4);
        var newest = Owned[^1];
        // The place is given with the purchase, before the claim. It is checked again after the
        // store has closed, when it must not have moved.
        Assert.Equal(4, newest.myFighter.GetFighterOrder(1));
        g.Seconds(2);
        Assert.True(store.completedPanel!.btnClaim!.Press());
        g.Until("the store to close", () => IAP.IapManagerQuarlo.SharedManager() is null, 10);
        g.Frames(3);
        Assert.Equal(4, newest.myFighter.GetFighterOrder(1));
        Assert.True(LineUp.selectedFighters3D[3] is { activeInHierarchy: true }, "the new creature is not on the line-up's fourth place");
        // Three products from the start and the new one fill four places, so none was pushed out.
        Assert.Equal(4, LineUp.PlacedCount());
    }

    [Fact]
    public void A_showroom_purchase_leaves_the_collector_quest_which_says_it_counts_the_lucky_pick()
    {
        using var g = Player(1, coins: 3000);
        WaitForLanding(g);
        // Without a Buy button the product on the stage is an owned one, so the test moves on to
        // the next card.
        if (!Shown(g, Buy)) Assert.True(g.Tap(ShowroomRight));
        WaitForLanding(g);
        Assert.True(g.Tap(Buy));
        Assert.Equal(2, Owned.Count);
        var collector = AppDelegate.sharedManager().allQuestData.Single(q => q.questInfo.quest_type == 101);
        // The random-pick shop raises quest type 101; a purchase in the showroom must leave it at
        // 0.
        Assert.Equal(0, collector.myQuest.quest_current_step);
        Assert.Equal("Buy 1 in the Lucky Pick", collector.questInfo.quest_description!.Replace("%d", "1"));
    }

    [Fact]
    public void A_new_player_buys_until_six_stand_then_plays_from_the_line_up_after_a_chase()
    {
        using var g = Player(1, coins: 3000);
        Scenes.Register(500, "PoliceChase", () => new GameObject("ChaseStandIn"));
        var brawl = new BrawlRecorder();
        // Five purchases are needed and each turn either buys or moves one card on. The limit of
        // 12 turns ends a run that gets stuck, which the count below then reports.
        int guard = 0;
        while (Owned.Count < 6 && guard++ < 12)
        {
            WaitForLanding(g);
            if (Shown(g, Buy)) Assert.True(g.Tap(Buy));
            else Assert.True(g.Tap(ShowroomRight));
        }
        Assert.Equal(6, Owned.Count);
        // The stored orders must be 1 to 6 without a gap or a duplicate.
        Assert.Equal(Enumerable.Range(1, 6), StoredOrders());
        Assert.True(g.Tap(StoreClose));
        Assert.Equal(6, LineUp.PlacedCount());
        Assert.False(Shown(g, Play));
        Assert.True(Shown(g, Market));

        Assert.True(g.Tap(ChaseButton));
        g.Until("the chase loaded", () => Scenes.Active.name == "PoliceChase", 4);
        Assert.Equal(StartPanelLantro.NormalGravity, Physics.gravity);

        // back from the chase: the full line-up, Play shown, no showroom
        Reload(g);
        Assert.DoesNotContain(109, UIManager.sharedManager()!.OpenPanelNumbers());
        Assert.Equal(6, LineUp.PlacedCount());
        Assert.True(g.Tap(Play));
        g.Until("the brawl was asked for its island", () => brawl.islands.Count == 1, 4);
        // The roulette's pick is random, so it can only be required to be one of the owned
        // products.
        Assert.Contains(g.PrefInt("SelectedProdcutId"), Owned.Select(p => p.productInfo.productid));
    }
}
