/*
 * Plays level 101 in its two phases: timed taps that stop a swinging meter and shake the trees,
 * then a cart dragged under the fallen fruit until its slots are full. Started opens the level and
 * presses the start button, TapWhen taps once the needle is in a wanted band, and Falling counts
 * the fruits a tree has let go. The grade decides the path: grade 1 on all three trees leads to
 * collecting and the win panel, while grade 2 or 3 brings the lose panel at the first tree.
 * Actions and Meter go through GameActions.instance at each use, so they also hold after Retry.
 */
using System.Numerics;
using Engine;
using MiniGame;

namespace Game.Tests.MiniGames;

/// <summary>The fruit tree played through the pointer: graded taps on the meter, then the cart steered by dragging.</summary>
public class FruitTreeTests
{
    static GameActions Actions => GameActions.instance!;
    static MeterController Meter => Actions.meterController!;
    static Vector2 Sky => new(Screen.width * 0.5f, Screen.height * 0.55f);

    /// <summary>
    /// The caller owns the returned game and must dispose it. Both asserts stop a test early if the
    /// level never started.
    /// </summary>
    static StageGame Started()
    {
        var s = new StageGame("101").Play();
        Assert.True(s.Game.Tap("tapToStart"), "the tap-to-start button took the tap");
        Assert.True(Manager.instance!.isGameStarted);
        return s;
    }

    /// <summary>Waits for the needle to swing into the band and taps the screen.</summary>
    static void TapWhen(StageGame s, Func<float, bool> band)
    {
        // The band alone is not enough: a needle at rest may also stand inside it, and a tap made
        // then would grade nothing.
        s.Game.Until("the meter swinging in the band", () => Meter.Swinging && Manager.instance!.isGameStarted && band(Meter.meterbar!.anchoredPosition.X), 8);
        s.TapAt(Sky);
    }

    /// <summary>
    /// Counts the direct children whose Rigidbody has gravity switched on; a child with no
    /// Rigidbody is left out. The "is var t" pattern matches whatever it is given and serves to
    /// name the transform.
    /// </summary>
    static int Falling(int tree) => Actions.Tree[tree].transform is var t
        ? Enumerable.Range(0, t.childCount).Count(i => t.GetChild(i).gameObject.GetComponent<Rigidbody>() is { useGravity: true })
        : 0;

    /// <summary>
    /// Pins the edges, which belong to the better grade: 100 still gives 1 and 150 still gives 2,
    /// while 150.5 gives 3. The negative rows show that the distance from the middle counts, not
    /// the side.
    /// </summary>
    [Theory]
    [InlineData(100f, 1)]
    [InlineData(-100f, 1)]
    [InlineData(0f, 1)]
    [InlineData(150f, 2)]
    [InlineData(-120f, 2)]
    [InlineData(150.5f, 3)]
    [InlineData(-390f, 3)]
    public void The_meter_grades_the_bar_position(float x, int grade) => Assert.Equal(grade, MeterController.Grade(x));

    [Fact]
    public void Three_good_taps_shake_every_fruit_down_and_the_cart_steered_by_drag_fills_its_eight_slots_to_the_win_panel()
    {
        using var s = Started();
        var cam = Camera.main!.transform;
        for (int tree = 0; tree < 3; tree++)
        {
            // Grade 1 reaches out to 100, but the tap waits for 60, so a needle that moves a
            // little further before the tap is handled stays in the grade.
            TapWhen(s, x => MathF.Abs(x) < 60);
            Assert.Equal(1, Meter.colorPicker);
            Assert.False(Meter.Swinging, "the tap stopped the swing");
            // a second tap during the shake grades nothing
            s.TapAt(Sky);
            s.Game.Until("the tree shaken", () => Actions.treeType == tree + 1, 3);
            Assert.Equal(FruitTreeLevel.FruitsPerTree, Falling(tree));
            Assert.Equal(GameActions.GameOverType.None, Actions.gameOverType);
            if (tree < 2)
            {
                // The camera stops at x 5.3 after the first tree and at -4.7 after the second;
                // after the third the collecting begins instead.
                float x = tree == 0 ? 5.3f : -4.7f;
                s.Game.Until("the camera at the next tree", () => MathF.Abs(cam.position.X - x) < 0.01f && Meter.Swinging, 6);
            }
        }
        s.Game.Until("the collect phase", () => Actions.player is not null && Actions.txtInstruction!.text == "Collect them All!", 6);
        Assert.False(Manager.instance!.inGamePanel!.transform.GetChild(1).gameObject.activeSelf, "the meter is hidden");
        Assert.Null(StageGame.Panel(StagePanelKind.Lose));

        // steer the cart to one fruit after another by holding the finger off the anchor toward it
        var cart = Actions.player!.GetComponent<CollectorController>()!;
        var anchor = new Vector2(Screen.width * 0.5f, Screen.height * 0.4f);
        Input.FeedPointer(anchor, true);
        s.Game.Frames(1);
        int frames = 0;
        // The cap of 3600 frames, a minute at 60 a second, keeps a cart that never fills from
        // hanging the test; the panel check after the loop then fails.
        while (StageGame.Panel(StagePanelKind.Win) is null && frames++ < 60 * 60)
        {
            // Chosen anew each frame, nearest first. The height limit leaves out fruit that has
            // not yet come down, and the collider check leaves out fruit whose collider is off.
            var target = GameObject.FindGameObjectsWithTag("Apple").Concat(GameObject.FindGameObjectsWithTag("Orange")).Concat(GameObject.FindGameObjectsWithTag("Coconut"))
                .Where(f => f.GetComponent<Collider>() is { enabled: true } && f.transform.position.Y < -0.5f)
                .OrderBy(f => Vector3.Distance(f.transform.position, cart.transform.position)).FirstOrDefault();
            if (target is null) break;
            var to = target.transform.position - cart.transform.position;
            // World z becomes screen y, and normalising gives the same push at any distance: an
            // offset of (3, 4) becomes (0.6, 0.8), so the finger sits (120, 160) from the anchor.
            var dir = Vector2.Normalize(new Vector2(to.X, to.Z));
            Input.FeedPointer(anchor + dir * 200, true);
            s.Game.Frames(1);
        }
        Input.FeedPointer(anchor, false);
        s.Game.Frames(1);
        Assert.NotNull(StageGame.Panel(StagePanelKind.Win));
        Assert.Equal(GameActions.GameOverType.Win, Actions.gameOverType);
        Assert.Equal(FruitTreeLevel.CartSlots, cart.fruitsPosition.Count);
        Assert.All(cart.fruitOnCartPosition, slot => Assert.Equal(1, slot.childCount));
        Assert.True(GameObject.Find("Confetti") is not null, "the win's effects are on");
        Assert.False(Manager.instance!.inGamePanel!.activeSelf);

        // the level ends once: the parked cart stacks no more and no second panel opens
        s.Game.Seconds(3);
        Assert.Equal(1, StageGame.OpenPanels);
        Assert.Equal(1, cart.stackFilled);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void A_weak_tap_drops_one_or_two_fruits_and_opens_the_lose_panel_at_once(int grade, int dropped)
    {
        using var s = Started();
        // Both bands keep clear of the grade edges: 110 to 140 lies within the 100 to 150 of grade
        // 2, and 250 is well past 150.
        TapWhen(s, x => grade == 2 ? MathF.Abs(x) > 110 && MathF.Abs(x) < 140 : MathF.Abs(x) > 250);
        Assert.Equal(grade, Meter.colorPicker);
        s.Game.Until("the lose panel", () => StageGame.Panel(StagePanelKind.Lose) is not null, 2);
        Assert.Equal(dropped, Falling(0));
        Assert.Equal(GameActions.GameOverType.Lose, Actions.gameOverType);
        // The camera still at x 0 shows that the game did not go on to the next tree.
        Assert.Equal(0f, Camera.main!.transform.position.X, 3);
        Assert.False(Manager.instance!.inGamePanel!.activeSelf);

        // Retry plays the same level again from its start
        Assert.True(s.Game.Tap("StageRoot/StageCanvas/StageLosePanel/Panel/Body/btnRetry"), "Retry took the tap");
        s.Game.Frames(3);
        Assert.Equal("101", Scenes.Active.name);
        Assert.Equal(0, StageGame.OpenPanels);
        Assert.Equal(0, GameActions.instance!.treeType);
        Assert.NotNull(GameObject.Find("tapToStart"));
    }
}
