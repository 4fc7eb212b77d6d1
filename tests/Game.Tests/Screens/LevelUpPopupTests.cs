/*
 * Drives the level-up pop-up of the start line-up through simulated pointer input and checks what
 * the player sees against what the game stores. Each test begins with Player, because the static
 * line-up, product and coin lookups read the running game. With fewer than six products the
 * showroom opens over the line-up, so those tests close it before touching a slot. A short touch
 * then opens the pop-up, whose buttons lead on to paging, levelling, evolving or the reward offer.
 */
using Engine;
using static Game.Tests.Screens.LineUpGame;

namespace Game.Tests.Screens;

public class LevelUpPopupTests
{
    const string Popup = "UIManager/AnimationCanvas/ProductUpgrade3";
    const string LevelUp = Popup + "/Sheet/Body/btnLevelUp", EvolveButton = Popup + "/Sheet/Body/btnEvolve";
    const string Prev = Popup + "/Sheet/btnPrev", Next = Popup + "/Sheet/btnNext", Close = Popup + "/Sheet/btnClose";
    const string EvolvePanel = "UIManager/AnimationCanvas/ProductEvolve";

    static ProductUpgrade3? Open => ProductUpgrade3.SharedManager();
    static int Coins => ResourcesData.sharedManager().AmountOfResources((int)ResourceIndex.coinsIndex);
    /// <summary>
    /// Looks the row up by product id, so the assertions don't rely on the fields of the product
    /// object the screen works with.
    /// </summary>
    static DBMyProduct Row(ProductData p) => DBMyProduct.Create(p.myProduct!.my_productid);

    [Fact]
    public void A_short_tap_on_a_filled_slot_opens_its_pop_up_and_a_long_press_or_a_tap_on_the_interface_does_not()
    {
        using var g = Player(3);
        Assert.True(g.Tap(StoreClose));
        // The holds of 0.35 and 0.25 seconds bracket the limit between a long press and a tap; the
        // timer must also be back at zero after the rejected press.
        Touch(g, SlotOnScreen(1), held: 0.35);
        Assert.Null(Open);
        Assert.Equal(0f, TouchManager.Instance!.clickTimer);
        Touch(g, SlotOnScreen(1), held: 0.25);
        Assert.NotNull(Open);
        Assert.Same(Owned[1], Open!.productData);
        Assert.Equal(Owned[1].myProduct!.my_productid, g.PrefInt("SelectedMyProductId"));
        // the open pop-up lies over the other slots
        Touch(g, SlotOnScreen(0));
        Assert.Same(Owned[1], Open!.productData);
        Assert.Equal(Owned[1].myProduct!.my_productid, g.PrefInt("SelectedMyProductId"));
        // Slot names count from one and slots from zero: "1s" gives 0 and "6s" gives 5, while a
        // name that is no slot gives -1.
        Assert.Equal(new[] { -1, 0, 1, 2, 3, 4, 5 }, new[] { "x", "1s", "2s", "3s", "4s", "5s", "6s" }.Select(SpriteClickChecker.SlotOf));
    }

    [Fact]
    public void The_open_pop_up_leaves_no_chase_or_showroom_button_peeking_at_its_edges_and_its_close_brings_them_back()
    {
        // Six products fill the line-up, so no showroom needs closing, and the showroom button is
        // present only with more than five.
        using var g = Player(6);
        Touch(g, SlotOnScreen(1), held: 0.25);
        Assert.NotNull(Open);
        Assert.False(Shown(g, ChaseButton), "the chase button shows beside the pop-up");
        Assert.False(Shown(g, Market), "the showroom button shows beside the pop-up");
        Assert.True(g.Tap(Close));
        Assert.True(Shown(g, ChaseButton));
        Assert.True(Shown(g, Market));
    }

    [Fact]
    public void Previous_and_next_walk_the_filled_slots_and_close_restores_the_model()
    {
        using var g = Player(3);
        Assert.True(g.Tap(StoreClose));
        Touch(g, SlotOnScreen(0));
        Assert.False(Shown(g, Prev));
        Assert.True(Shown(g, Next));
        var model = LineUp.selectedFighters3D[0]!;
        // Read before the drag, so this is the resting rotation that paging must restore.
        var turned = model.transform.localEulerAngles;
        // a drag over the open screen spins the model
        Input.FeedPointer(new(100, 500), true); g.Frames(1);
        // A frame runs between press, move and release so that the game sees a 160 pixel drag
        // rather than a single jump.
        Input.FeedPointer(new(260, 500), true); g.Frames(2);
        Input.FeedPointer(new(260, 500), false); g.Frames(1);
        Assert.NotEqual(turned.Y, model.transform.localEulerAngles.Y, 1);

        Assert.True(g.Tap(Next));
        Assert.Same(Owned[1], Open!.productData);
        Assert.True(Shown(g, Prev) && Shown(g, Next));
        // The variable still holds slot 0's model while the pop-up shows slot 1: leaving a model
        // must undo its spin and switch its dragging off.
        Assert.Equal(turned.Y, model.transform.localEulerAngles.Y, 2);
        Assert.False(model.GetComponent<DragSpin>()!.enabled);
        Assert.True(g.Tap(Next));
        Assert.Same(Owned[2], Open!.productData);
        Assert.False(Shown(g, Next));
        Assert.True(g.Tap(Close));
        Assert.Null(Open);
        Assert.Null(g.Find(Popup));
    }

    [Fact]
    public void Levelling_up_to_the_capacity_then_evolving_changes_the_rows_and_the_models_age()
    {
        using var g = Player(1, coins: 20000);
        Assert.True(g.Tap(StoreClose));
        var product = Owned[0];
        Touch(g, SlotOnScreen(0));
        Assert.Equal("1/10", Open!.txtProductLevel!.text);
        Assert.True(Shown(g, LevelUp));
        Assert.False(Shown(g, EvolveButton));
        // Nine taps take level 1 to the capacity of 10, where the evolve button replaces the
        // level-up button.
        for (int level = 2; level <= 10; level++)
        {
            int before = Coins;
            Assert.True(g.Tap(LevelUp));
            Assert.Equal(level, Row(product).my_level);
            Assert.True(Coins < before);
            Assert.Equal(level + "/10", Open!.txtProductLevel!.text);
        }
        Assert.False(Shown(g, LevelUp));
        Assert.True(Shown(g, EvolveButton));
        Assert.Equal((int)Age.Baby, LineUp.fighterAgeLevels[0]);
        // Kept to check that this model is hidden during the evolve screen and destroyed
        // afterwards.
        var babyModel = LineUp.selectedFighters3D[0];

        int power = product.myFighter.power;
        Assert.True(g.Tap(EvolveButton));
        var evolve = ProductEvolve.Sharedmanager()!;
        Assert.False(Shown(g, Popup));
        Assert.False(babyModel!.activeInHierarchy);
        Assert.Equal(("10", "20"), (evolve.statsText[0].txtCurrentValue!.text, evolve.statsText[0].txtNextValue!.text));
        var next = DBFighterEvolve.Create(1, product.productInfo.rarity);
        var increments = DBFighterUpdate.Create(1, product.productInfo.rarity)!;
        // Evolving also raises the level from 10 to 11, so the expected power adds the level
        // increment as well as the evolve bonus.
        Assert.Equal((power + increments.power + next.power).ToString(), evolve.statsText[1].txtNextValue!.text);
        // The price text holds entries split by semicolons with fields split by commas; the second
        // field of the first entry is the cost, so "1,500;2,7" would give 500.
        Assert.Equal(StorePanel.GetStringFromValue(int.Parse(next.evolve_price!.Split(';')[0].Split(',')[1])), evolve.txtBucksCost!.text);
        Assert.Equal(("10", "11"), (evolve.txtCurrentLevel!.text, evolve.txtNextLevel!.text));

        int coins = Coins;
        Assert.True(g.Tap(EvolvePanel + "/Frame/btnEvolve"));
        Assert.Equal((1, 11), (Row(product).my_tier, Row(product).my_level));
        Assert.True(Coins < coins);
        Assert.Null(ProductEvolve.Sharedmanager());
        Assert.True(Shown(g, Popup));
        Assert.Equal("11/20", Open!.txtProductLevel!.text);
        // the new age takes the slot after the effect
        g.Until("the adult model stands on the slot", () => LineUp.fighterAgeLevels[0] == (int)Age.Adult, 3);
        // The reference itself is not null; the engine object converts to false once it has been
        // destroyed.
        Assert.False(babyModel);
        Assert.Same(LineUp.selectedFighters3D[0], Open!.selectedProduct);
        Assert.True(LineUp.selectedFighters3D[0]!.activeInHierarchy);
    }

    [Fact]
    public void A_level_up_the_player_cannot_pay_opens_the_reward_offer_and_changes_nothing()
    {
        // The negative amount is added to the starting balance and leaves too little for the first
        // level-up.
        using var g = Player(1, coins: -1800);
        var screens = new List<int>();
        // The replacement panel notes each time it is built, so the final comparison proves that
        // the offer opened exactly once.
        PanelTemplates.Register(107, new Prefab("Offer", p => { screens.Add(107); return GameObject.CreateUI("Offer", p); }));
        UIManager.sharedManager()!.adRequestPanel = PanelTemplates.Get(107);
        Assert.True(g.Tap(StoreClose));
        Touch(g, SlotOnScreen(0));
        Assert.True(g.Tap(LevelUp));
        Assert.Equal(1, Row(Owned[0]).my_level);
        Assert.Equal(new[] { 107 }, screens);
    }
}
