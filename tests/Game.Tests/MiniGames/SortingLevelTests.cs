using System.Numerics;
using Engine;
using MiniGame;

namespace Game.Tests.MiniGames;

/// <summary>Fruit sorting played by dragging fruits through the pointer into the carts.</summary>
public class SortingLevelTests
{
    static GameManagerforSortingFruits GM => GameManagerforSortingFruits.instance!;
    static int[] Counts => new[] { GM.cart1, GM.cart2, GM.cart3, GM.cart4 };

    /// <summary>Drags the fruit so that it hangs over that cart, then lets it fall and settle.</summary>
    static void DropInto(StageGame s, string fruit, int cart) => DropAt(s, fruit, SortingLevel.CartAt[cart] + new Vector3(0, 0, -0.2f));

    static void DropAt(StageGame s, string fruit, Vector3 goal)
    {
        var item = GameObject.Find(fruit)!;
        var cam = Camera.main!;
        var start = StageGame.ScreenOf(item.transform.position);
        // where the pointer must be for the carried fruit (at the pressed depth, plus the lift) to hang over the cart
        float depth = cam.WorldToScreenPoint(item.transform.position).Z;
        var p = item.transform.position;
        var offset = new Vector3(p.X, controller.CarryHeight, p.Z) - cam.ScreenToWorldPoint(new Vector3(start, depth));
        var screen = StageGame.ScreenOf(goal);
        for (int i = 0; i < 30; i++)
        {
            var carried = cam.ScreenToWorldPoint(new Vector3(screen, depth)) + offset;
            var miss = new Vector2(goal.X - carried.X, goal.Z - carried.Z);
            if (miss.Length() < 0.01f) break;
            var dx = cam.ScreenToWorldPoint(new Vector3(screen + new Vector2(1, 0), depth)) - cam.ScreenToWorldPoint(new Vector3(screen, depth));
            var dy = cam.ScreenToWorldPoint(new Vector3(screen + new Vector2(0, 1), depth)) - cam.ScreenToWorldPoint(new Vector3(screen, depth));
            screen += new Vector2(miss.X / dx.X, miss.Y / dy.Z);
        }
        s.Drag(start, screen, steps: 10, holdFrames: 3);
        s.Game.Seconds(1.2);
    }

    [Fact]
    public void Two_right_fruits_in_every_cart_win_on_the_last_landing_while_wrong_and_extra_fruits_never_count()
    {
        using var s = new StageGame("102").Play();
        Assert.Equal(new[] { 0, 0, 0, 0 }, Counts);

        DropInto(s, "Apple1", 0);
        Assert.Equal(new[] { 1, 0, 0, 0 }, Counts);
        // a banana in the apple cart counts for nobody
        DropInto(s, "Banana1", 0);
        Assert.Equal(new[] { 1, 0, 0, 0 }, Counts);
        // a third apple blocks the win until it is taken out again
        DropInto(s, "Apple2", 0);
        DropInto(s, "Apple3", 0);
        Assert.Equal(3, GM.cart1);

        DropInto(s, "Banana2", 1);
        DropInto(s, "Banana3", 1);
        DropInto(s, "Grapes1", 2);
        DropInto(s, "Grapes2", 2);
        DropInto(s, "Orange1", 3);
        DropInto(s, "Orange2", 3);
        Assert.Equal(new[] { 3, 2, 2, 2 }, Counts);
        Assert.Null(StageGame.Panel(StagePanelKind.Win));

        // lifting the extra apple out subtracts it but does not win by itself
        DropAt(s, "Apple3", new Vector3(0, 0, -2.6f));
        Assert.Equal(2, GM.cart1);
        Assert.Null(StageGame.Panel(StagePanelKind.Win));

        // the next right fruit landing wins: out with an orange and in again
        DropAt(s, "Orange2", new Vector3(2, 0, -2.6f));
        Assert.Equal(1, GM.cart4);
        DropInto(s, "Orange2", 3);
        s.Game.Until("the stage win panel", () => StageGame.Panel(StagePanelKind.Win) is not null, 2);
        Assert.False(GM.inGamePanel!.activeSelf, "the in-game panel is hidden");
        Assert.False(GM.controllers, "the draggers went with the win");
        Assert.Null(GameObject.Find("controllers"));
        Assert.Equal(1, StageGame.OpenPanels);
    }
}
