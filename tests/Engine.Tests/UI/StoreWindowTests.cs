/*
 * Takes scripted shots of the store, the chest celebration and the offer, and checks colours and
 * text at the places of named widgets. Each test goes through Shot, which puts a closing step
 * before the test's own script and hands both to SceneShot with a scene and a frame count. The
 * checks then address widgets by their path in the hierarchy, so renaming or moving an object in
 * the scene breaks them.
 */
using P = Game.Art.UiKit.Palette;

namespace Engine.Tests.UI;

/// <summary>The store's screens in the window, opened from the store scene by a script.</summary>
public class StoreWindowTests
{
    /// <summary>A new player's line-up opens the vehicle showroom over the first scene: the player closes it first.</summary>
    static SceneShot Shot(int frames, string script, string? scene = "StoreDemo") =>
        SceneShot.Scripted(scene, frames, "0.1 press UIManager/AnimationCanvas/StartProductLantro/btnClose\n" + script);

    /// <summary>
    /// Ends with a slash so that the tests can append the rest of a path directly.
    /// </summary>
    const string Store = "UIManager/AnimationCanvas/IapManagerQuarlo/";

    [SkippableFact]
    public void The_store_shows_its_title_counter_coin_shop_and_priced_cells()
    {
        using var s = Shot(90, "0.3 label Store\n");
        s.AssertColour(Store + "StorePanel/TitleBar", P.Accent, 0.5);
        s.AssertShowsText(Store + "StorePanel/TitleBar/txtTitle");
        s.AssertShowsText(Store + "StorePanel/Body/scorebar/Coins/txtValue");
        const string cell = Store + "StorePanel/Body/myScroller/Container/IAPItemGridView/Cell0/";
        s.AssertShowsText(cell + "txtProductName");
        s.AssertColour(cell + "coinBucksHolder/btnBuyProd", P.Green, 0.45);
        s.AssertShowsText(cell + "coinBucksHolder/btnBuyProd/txtbuyPrice");
        s.AssertShowsText(Store + "StorePanel/Body/CoinShop/buttonHolder");
    }

    [SkippableFact]
    public void The_chest_celebration_shows_the_creature_its_name_and_the_coins()
    {
        // The steps depend on each other: the chest's page has to be open before "Buy" and the
        // purchase done before "CLAIM". The last step is at 3.0, hence many more frames than in
        // the other tests.
        using var s = Shot(330, "0.3 label Buy a chest\n1.0 label Buy\n3.0 label CLAIM\n");
        const string panel = Store + "PurchaseCompletedPanel/";
        s.AssertColour(panel + "Content/ResultCard/TitleBar", P.Purple, 0.5);
        s.AssertShowsText(panel + "Content/ResultCard/Body/textProductName");
        s.AssertShowsText(panel + "Content/ResultCard/Body/textDetailOfPurchase");
        s.AssertShowsText(panel + "Content/OwnedCoins/textOwnedCoinAmount");
        // the creature has come out of the chest: its picture covers the middle of its place
        var creature = s.RectOf(panel + "imgCreature");
        // The middle third in both directions: it starts a sixth of the width and height before
        // the centre. A creature 300 wide is sampled over the 100 pixels around its centre.
        var middle = new Rect(creature.center.X - creature.width / 6, creature.center.Y - creature.height / 6, creature.width / 3, creature.height / 3);
        // Counts pixels whose strongest and weakest channels differ by more than 60. A pixel of
        // (200, 120, 100) differs by 100 and counts; greys, black and white differ by little or
        // nothing and do not.
        double coloured = PngProbe.Share(s.Image, middle, p => Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) > 60);
        Assert.True(coloured > 0.5, $"the creature's middle is only {coloured:P0} coloured");
    }

    [SkippableFact]
    public void The_offer_shows_its_packs_with_their_prices()
    {
        using var s = Shot(90, "0.3 label Offers\n");
        // The offer hangs under UIManager/Canvas rather than under the store's branch, so the
        // Store prefix does not apply.
        const string offer = "UIManager/Canvas/IAPPackChestOffer/OfferPanel/";
        s.AssertColour(offer + "TitleBar", P.Purple, 0.5);
        s.AssertShowsText(offer + "TitleBar/txtTitle");
        const string cell = offer + "Body/myScroller/Container/IAPItemGridView/Cell0/";
        s.AssertShowsText(cell + "packHolder/Ribbon/txtItemName");
        s.AssertColour(cell + "packHolder/btnBuyItem", P.Green, 0.45);
        s.AssertShowsText(cell + "Price/txtBuyPrice");
        s.AssertShowsText(cell + "packHolder/txtCoinAMountPill/txtCoinAMount");
    }

    [SkippableFact]
    public void The_store_opened_from_the_line_ups_coin_plus_shows_the_coin_shop_over_the_hidden_line_up()
    {
        // A null scene replaces the StoreDemo default, so the store is reached by pressing the
        // line-up's own plus button, after Shot's first step has closed the showroom.
        using var s = Shot(90, "0.3 press UIManager/Canvas/VEXAScorebar/ResourceBar/Coins/btnAdd\n", scene: null);
        s.AssertColour(Store + "StorePanel/TitleBar", P.Accent, 0.5);
        s.AssertShowsText(Store + "StorePanel/Body/CoinShop/buttonHolder");
        s.AssertColour(Store + "StorePanel/Body/btnNoAds", P.Purple, 0.45);
        s.AssertShowsText(Store + "StorePanel/Body/btnRestore/Text");
    }
}
