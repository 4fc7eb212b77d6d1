using Engine;
using static Game.Tests.Screens.LineUpGame;

namespace Game.Tests.Screens;

public class LineUpTests
{
    /// <summary>The products standing on slots 0 to 5, as indexes of the owned list (-1 for an empty slot).</summary>
    static int[] Slots() => LineUp.selectedFightersData.Select(p => p is null ? -1 : Owned.FindIndex(o => o.myProduct!.my_productid == p.myProduct!.my_productid)).ToArray();

    static int[] Page(int page, int owned) =>
        Enumerable.Range(0, 6).Select(i => 6 * page + i < owned ? 6 * page + i : -1).ToArray();

    /// <summary>Team orders the player file must hold with that page shown: products of the page at orders 1, 2, ..., the others out.</summary>
    static int[] OrdersFor(int page, int owned) =>
        Enumerable.Range(0, owned).Select(i => i / 6 == page ? i % 6 + 1 : -1).ToArray();

    public static TheoryData<int, int> Pages => new() { { 1, 0 }, { 6, 0 }, { 7, 1 }, { 13, 2 } };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Paging_shows_six_products_a_page_and_rewrites_team_one(int owned, int lastPage)
    {
        using var g = Player(owned);
        if (Shown(g, StoreClose)) Assert.True(g.Tap(StoreClose));
        for (int page = 0; ; page++)
        {
            Assert.Equal(Page(page, owned), Slots());
            Assert.Equal(OrdersFor(page, owned), StoredOrders());
            Assert.Equal(page > 0, Shown(g, Left));
            Assert.Equal(page < lastPage, Shown(g, Right));
            for (int s = 0; s < 6; s++)
                Assert.Equal(Page(page, owned)[s] < 0 ? 1f : 0f, LineUp.spriteSelectedFighters[s].color.a);
            if (page == lastPage) break;
            Assert.True(g.Tap(Right));
            Assert.Equal(page + 1, g.PrefInt("startpanelproductpage"));
            // the arrow lies over a slot that the turn empties: the tap stays with the arrow
            Assert.Null(UIManager.sharedManager()!.GetPanel(109));
        }
        Assert.Equal(owned > 5, Shown(g, Market));

        if (lastPage == 0) return;
        // a later launch shows the stored page and sets the arrows for it
        var dir = g.Stop();
        using var again = GameHarness.Relaunch(dir);
        WaitForLoader(again);
        again.Until("the line-up started", () => StartPanelProduct.SharedManager() is { } l && l.selectedFightersData.Count == 6, 2);
        again.Frames(3);
        Assert.Equal(Page(lastPage, owned), Slots());
        Assert.Contains(101, (IEnumerable<int>)Engine.Hosting.HostHooks.DumpProviders["openPanels"]()!);
        // the last page leaves the sixth slot empty: the showroom opens over the line-up
        Assert.True(again.Tap(StoreClose));
        Assert.True(Shown(again, Left));
        Assert.False(Shown(again, Right));
        Assert.True(again.Tap(Left));
        Assert.Equal(Page(lastPage - 1, owned), Slots());
        Assert.Equal(OrdersFor(lastPage - 1, owned), StoredOrders());
    }

    [Fact]
    public void A_stored_team_with_places_outside_the_slots_or_shared_places_keeps_the_first_of_each_slot()
    {
        using var g = Player(4, prepare: () =>
        {
            Owned[1].myFighter.AddFighterInTeam(1, 9);
            Owned[2].myFighter.AddFighterInTeam(1, 1);
            Owned[3].myFighter.AddFighterInTeam(1, 0);
        });
        Assert.Equal(new[] { 0, -1, -1, -1, -1, -1 }, Slots());
        Assert.Equal(1, LineUp.PlacedCount());
    }

    [Fact]
    public void With_six_products_no_showroom_opens_and_the_sixth_is_recorded_as_selected()
    {
        using var g = Player(6);
        Assert.DoesNotContain(109, UIManager.sharedManager()!.OpenPanelNumbers());
        Assert.True(Shown(g, Play));
        Assert.Equal(Owned[5].myProduct!.my_productid, g.PrefInt("SelectedMyProductId"));
        Assert.Equal(6, LineUp.PlacedCount());
    }
}
