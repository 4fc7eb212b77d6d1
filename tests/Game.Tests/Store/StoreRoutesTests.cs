/*
 * Walks from the start screens to the store by taps on the screen and checks what is open, hidden
 * and shown again at each step. Each test owns its game through a using declaration, so the class
 * holds no state. The helpers tick frames after every tap, because screens open, close and hide
 * over the next frames. References to models and screens are taken before the store opens, so that
 * the same objects can be checked while it is open and after it closes.
 */
using Engine;
using Engine.UI;
using IAP;
using static Game.Tests.Screens.LineUpGame;

namespace Game.Tests.Store;

/// <summary>
/// The ways into the store from the start screens and the screens over them: each opens the
/// store (with the coin shop's bundles where its screen asks for them), the models under the
/// store hide while it is open, and its close gives back the screen that opened it.
/// </summary>
public sealed class StoreRoutesTests
{
    const string CoinsPlus = "UIManager/Canvas/VEXAScorebar/ResourceBar/Coins/btnAdd";

    /// <summary>
    /// Skips destroyed and inactive components and takes the last of those that remain. It throws
    /// with the type's name when there is none, so a screen that did not open fails at that step.
    /// </summary>
    static T Live<T>() where T : Component =>
        GameObject.FindObjectsOfType<T>().LastOrDefault(c => c && c.gameObject.activeInHierarchy) ?? throw new InvalidOperationException("no " + typeof(T).Name + " on screen");

    /// <summary>
    /// Starts the game and removes the rating panel if it has come up, so that the taps of the
    /// tests meet the screen under it.
    /// </summary>
    static GameHarness ReturningPlayer(string? scene = null)
    {
        var g = GameHarness.Start(new HarnessOptions { ReturningPlayer = true, Scene = scene });
        if (UIManager.sharedManager()!.appRetingPanel is { } rating && rating) EngineObject.Destroy(rating);
        g.Frames(2);
        return g;
    }

    /// <summary>
    /// Taps the point on the screen where the component lies instead of calling its button, so a
    /// screen lying over it would get the tap. The gesture advances one step a frame. The check on
    /// Hit only proves that something took the tap; that it was the right control shows in what the
    /// test checks next.
    /// </summary>
    static void TapThrough(GameHarness g, Component c)
    {
        var point = Automation.TapPoint(c.gameObject);
        Assert.True(point is not null, c.gameObject.Path + " is not on screen");
        var tap = new PointerTap(point!.Value);
        while (tap.Step()) g.Frames(1);
        Assert.True(tap.Hit is not null, "nothing took the tap on " + c.gameObject.Path);
        g.Frames(3);
    }

    static void Tap(GameHarness g, string path)
    {
        Assert.True(g.Tap(path), "the tap on " + path + " reached nothing");
        g.Frames(3);
    }

    /// <summary>The open store, with the number of coin-shop buttons it shows.</summary>
    static (IapManagerQuarlo store, int shopButtons) OpenStore() =>
        (Live<IapManagerQuarlo>(), Live<IapManagerQuarlo>().GetComponentsInChildren<PurchaseButton>().Length);

    /// <summary>
    /// Copies the line-up's present models into a list, leaving out empty slots and destroyed
    /// models. The list keeps its references when the models are hidden later.
    /// </summary>
    static List<GameObject> LineUpModels => LineUp.selectedFighters3D.Where(m => m is not null && m).Select(m => m!).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLineUpsCoinPlusAndTheBoardsPlusOpenTheCoinShopOverTheLineUpWhichComesBackAfter(bool fromBoard)
    {
        using var g = ReturningPlayer();
        // Taken before the store opens: the same models must be hidden under it and come back
        // after its close.
        var models = LineUpModels;
        Assert.NotEmpty(models);
        if (fromBoard)
        {
            Tap(g, PanelPath + "/btnPGBoard");
            TapThrough(g, Live<PGBoard>().btnPlus!);
            // The board must be gone, not just covered, when its plus opens the store. The filter
            // passes over components that are already destroyed.
            Assert.DoesNotContain(GameObject.FindObjectsOfType<PGBoard>(), b => b);
        }
        else Tap(g, CoinsPlus);

        var (store, buttons) = OpenStore();
        Assert.Equal(3, buttons);
        Assert.All(models, m => Assert.False(m.activeInHierarchy));
        // a second press while the store is open opens no second one
        Tap(g, CoinsPlus);
        Assert.Single(GameObject.FindObjectsOfType<IapManagerQuarlo>(), s => s);

        TapThrough(g, store.btnCrossButton!);
        Assert.False(store);
        Assert.All(models, m => Assert.True(m.activeInHierarchy));
        Assert.True(Shown(g, ChaseButton));
        // Opening the store once more shows that its close left nothing behind that would block
        // the next press.
        Tap(g, CoinsPlus);
        Assert.NotNull(IapManagerQuarlo.SharedManager());
    }

    [Fact]
    public void TheVipScreensInAppTabOpensTheCoinShopOverTheLineUp()
    {
        using var g = ReturningPlayer();
        Tap(g, PanelPath + "/btnSettings");
        // The settings slide in, so the tap has to wait until the button has reached its place;
        // the extra tenth of a second is a margin.
        g.Seconds(SettingsLayer.SlideTime + 0.1);
        TapThrough(g, Live<SettingsLayer>().btnVIPStatusInApp!);
        var vip = Live<VIPInfoPanel>();
        Assert.Equal(VIP_Type.InApp, vip.selectedVIPType);
        TapThrough(g, vip.btnGetVip!);

        // The VIP screen closes as it opens the store, so the store lies directly over the line-up
        // and its models must be hidden.
        Assert.False(vip);
        Assert.Equal(3, OpenStore().shopButtons);
        Assert.All(LineUpModels, m => Assert.False(m.activeInHierarchy));
    }

    [Fact]
    public void TheProductShopsCoinButtonOpensTheCoinShopAndItsCloseLeavesTheShop()
    {
        // the product shop opened over the single-product panel
        using var g = ReturningPlayer(Game.MetaScenes.ProductShop);
        var shop = Live<BuyProduct>();
        TapThrough(g, shop.coinPlusButton!);

        var (store, buttons) = OpenStore();
        Assert.Equal(3, buttons);
        TapThrough(g, store.btnCrossButton!);
        // The shop must be the same object as before the store opened, neither destroyed nor left
        // hidden.
        Assert.True(shop && shop.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TheFreeCoinsOfferOverTheEvolvePanelOpensTheStoreWhichHidesTheEvolveModelsUntilItCloses()
    {
        using var g = ReturningPlayer(Game.MetaScenes.SingleProduct);
        var row = ProductData.GetSelectedProductData()!.myProduct!;
        // The level is changed in the row and saved, and the scene is then loaded again so that
        // its panel is built from level 10 and offers the evolve button.
        row.my_level = 10;
        row.UpdateDatabase();
        Scenes.LoadScene(Game.MetaScenes.SingleProduct);
        g.Frames(4);
        // Loading the scene again can bring the rating panel back, so it is removed a second time.
        if (UIManager.sharedManager()!.appRetingPanel is { } rating && rating) EngineObject.Destroy(rating);
        g.Frames(1);
        TapThrough(g, ProductUpgrade.sharedManager()!.btnEvolveButton!);
        var evolve = ProductEvolve.Sharedmanager()!;
        var models = new[] { evolve.animCurentProduct!, evolve.animNextProduct! };
        Assert.All(models, m => Assert.True(m.activeInHierarchy));

        // too few coins: the free-coins offer, whose plus opens the store
        var r = ResourcesData.sharedManager();
        // Adding the negative of the whole balance leaves exactly 0 coins, whatever the player
        // held: 1800 + (-1800) = 0.
        r.AddResource(1, -r.AmountOfResources(1), true);
        TapThrough(g, evolve.btnEvolve!);
        TapThrough(g, Live<AdRequestPanel>().btnPlus!);
        var (store, _) = OpenStore();
        // Two panels lie between the models and the store, yet both models, the present one and
        // the next, must be hidden.
        Assert.All(models, m => Assert.False(m.activeInHierarchy));

        TapThrough(g, store.btnCrossButton!);
        Assert.All(models, m => Assert.True(m.activeInHierarchy));
        Assert.NotNull(ProductEvolve.Sharedmanager());
    }

    [Fact]
    public void TheFreeCoinsOfferOverTheLevelUpPopupOpensTheStoreWhichHidesItsModelUntilItCloses()
    {
        using var g = ReturningPlayer();
        // A touch on the first slot of the line-up opens the popup whose model is followed here.
        Touch(g, SlotOnScreen(0));
        var popup = ProductUpgrade3.SharedManager()!;
        var model = popup.selectedProduct!;
        Assert.True(model.activeInHierarchy);

        var r = ResourcesData.sharedManager();
        // With no coins left the level-up cannot be paid, and the button leads to the free-coins
        // offer instead.
        r.AddResource(1, -r.AmountOfResources(1), true);
        TapThrough(g, popup.btnLevelUp!);
        TapThrough(g, Live<AdRequestPanel>().btnPlus!);
        var (store, _) = OpenStore();
        Assert.False(model.activeInHierarchy);

        TapThrough(g, store.btnCrossButton!);
        Assert.True(model.activeInHierarchy);
        Assert.True(ProductUpgrade3.SharedManager()!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TheFreeCoinsOfferOverTheShowroomOpensTheStoreWhichHidesTheStagesModelUntilItCloses()
    {
        using var g = ReturningPlayer();
        // the line-up, short of six products, opens the showroom as it starts
        Reload(g);
        var showroom = StartPanelLantro.SharedManager()!;
        // Picks the first product that the player does not own, since its card can lead to a buy
        // button. The index is also the number in the card's name: index 3 is tapped as
        // StoreItem3.
        int card = showroom.allProductInfo.FindIndex(p => !ProductData.IsMyproductByProductId(p.productid));
        Tap(g, ShowroomPath + "/Cards/Content/StoreItem" + card);
        // The buy button shows only after the product has landed on the stage, so the model is
        // read after this wait.
        g.Until("the product landed and its buy button showed", () => Shown(g, Buy), 4);
        var model = showroom.animProduct!;
        var r = ResourcesData.sharedManager();
        r.AddResource(1, -r.AmountOfResources(1), true);

        Tap(g, Buy);
        TapThrough(g, Live<AdRequestPanel>().btnPlus!);
        var (store, _) = OpenStore();
        Assert.False(model.activeInHierarchy);
        TapThrough(g, store.btnCrossButton!);
        Assert.True(model.activeInHierarchy);
        // The close returns to the showroom with its product still on the stage, not to the
        // line-up.
        Assert.NotNull(StartProductLantro.SharedManager());
    }
}
