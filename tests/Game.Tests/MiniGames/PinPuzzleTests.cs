/*
 * Plays the pin boards through the pointer, pulling pins by name and letting the falling items
 * decide the result. Both tests open level 105 and close its start panel first. Pull does the
 * input, the two detectors tell what reached each friend, and the referee holds the outcome and
 * the board's own panels. The tests then wait for the scene that follows and check delays against
 * narrow time windows.
 */
using System.Numerics;
using Engine;
using MiniGame;

namespace Game.Tests.MiniGames;

/// <summary>The pin boards played by holding the pointer on their pins, chained by build index into the apple cart.</summary>
public class PinPuzzleTests
{
    /// <summary>
    /// These three search the scene at every use, so after a board is loaded again they give the
    /// new board's objects and not the old ones.
    /// </summary>
    static FirstFruitsDetector First => GameObject.FindObjectOfType<FirstFruitsDetector>()!;
    static SecondFruitDetector Second => GameObject.FindObjectOfType<SecondFruitDetector>()!;
    static ptpManager Referee => GameObject.FindObjectOfType<ptpManager>()!;

    /// <summary>Holds the pointer a few frames on the middle of the pin's bar.</summary>
    static void Pull(StageGame s, string pin)
    {
        // The screen point is taken before the press and used for the release too, even though the
        // pin may have moved by then.
        var at = StageGame.ScreenOf(GameObject.Find(pin)!.transform.position);
        Input.FeedPointer(at, true);
        s.Game.Frames(3);
        Input.FeedPointer(at, false);
        s.Game.Frames(1);
        // The pin is looked up by name again, so it must still be in the scene four frames after
        // the press.
        Assert.True(GameObject.Find(pin)!.GetComponent<Pin>()!.clicked, pin + " slides out");
    }

    [Fact]
    public void Feeding_both_friends_shows_the_boards_win_panel_then_the_next_build_index_and_after_index_6_the_apple_cart()
    {
        using var s = new StageGame("105").Play();
        Assert.Equal(StageGames.PinsIndex, Scenes.Active.buildIndex);
        Pull(s, "PinLeft");
        s.Game.Seconds(3);
        // For a whole count this means at least ApplesNeeded.
        Assert.True(First.NoOfApples > FirstFruitsDetector.ApplesNeeded - 1, $"apples eaten: {First.NoOfApples}");
        Assert.True(First.firstFruitIn);
        Assert.False(Second.SecondndFruitIn);
        // One friend fed decides nothing; the outcome waits for the second.
        Assert.Equal(ptpManager.Outcome.None, Referee.outcome);

        Pull(s, "Pin");
        s.Game.Until("the second friend fed", () => Second.SecondndFruitIn, 4);
        Assert.True(Second.NoOfBanana > 10);
        // Both windows below count from here: the win panel after about 3 seconds and the next
        // board after about 4, so the panel shows for roughly one second.
        float fedAt = Time.time;
        Assert.False(First.gameOver || Second.gameOver);
        s.Game.Until("the board's win panel", () => Referee.winPanel!.activeSelf, 4);
        Assert.InRange(Time.time - fedAt, 2.9f, 3.2f);
        // The board's win panel is not a stage panel, so the stage's count stays at zero while it
        // shows.
        Assert.Equal(0, StageGame.OpenPanels);
        s.Game.Until("the next board", () => Scenes.Active.buildIndex == StageGames.Pins2Index, 2);
        Assert.InRange(Time.time - fedAt, 3.9f, 4.2f);

        // board 2 (build index 6) leads on to "pickuP"
        s.Game.Frames(2);
        Pull(s, "PinLeft");
        Pull(s, "Pin");
        s.Game.Until("board 2 won", () => Referee.outcome == ptpManager.Outcome.Won, 6);
        Assert.True(Second.NoOfStawberry > 10);
        s.Game.Until("the apple cart", () => Scenes.Active.name == PinBoard.Pickup, 6);
        Assert.Equal(StageGames.PickupIndex, Scenes.Active.buildIndex);

        // the apple cart: past 20 apples the puller walks off with it, and Next goes back to the stage levels
        s.Game.Frames(2);
        Pull(s, "PinLeft");
        var cart = GameObject.FindObjectOfType<AppleCart>()!;
        // The wait runs before the message is built, so the counts in the message are those at the
        // end of the wait.
        Assert.True(s.Game.Until(() => cart.apples > 20, 5), $"the cart full: {cart.apples} apples in, {GameObject.FindGameObjectsWithTag("Apple").Count(a => a.transform.position.Y > 0.5f)} still up");
        s.Game.Until("the puller walking", () => cart.FirstDrag!.CurrentStateName == "Walk", 2);
        s.Game.Until("the next button", () => GameObject.Find("AppleCartLevel/LevelCanvas/btnNext") is not null, 6);
        Assert.True(s.Game.Tap("AppleCartLevel/LevelCanvas/btnNext"), "Next took the tap");
        s.Game.Frames(2);
        // Level 105 was opened directly while the saved row was 0, so Next steps to row 1, whose
        // scene is 102.
        Assert.Equal(1, s.Game.PrefInt(LevelDataManager.LevelIndexKey));
        Assert.Equal("102", Scenes.Active.name);
    }

    [Fact]
    public void A_stone_in_a_basket_shows_the_game_over_panel_and_reloads_the_same_board_and_a_late_wrong_item_after_a_win_changes_nothing()
    {
        using var s = new StageGame("105").Play();
        // the stones drop onto the bananas, and both go to the second friend
        Pull(s, "pinRigh1");
        // The stones need this second to drop before the second pin opens the way for them and the
        // bananas together.
        s.Game.Seconds(1);
        Pull(s, "Pin");
        s.Game.Until("a stone in the basket", () => Second.gameOver, 4);
        Assert.True(Second.angryEmo!.played);
        Assert.Equal(ptpManager.Outcome.Lost, Referee.outcome);
        float lostAt = Time.time;
        s.Game.Until("the game-over panel", () => Referee.gameOverPanel!.activeSelf, 4);
        Assert.InRange(Time.time - lostAt, 2.9f, 3.2f);
        Assert.False(Referee.winPanel!.activeSelf);
        // The old referee's panel is open, so a closed one means that the board has been loaded
        // afresh.
        s.Game.Until("the board again", () => !GameObject.FindObjectOfType<ptpManager>()!.gameOverPanel!.activeSelf, 2);
        Assert.Equal(StageGames.PinsIndex, Scenes.Active.buildIndex);
        Assert.Equal(0, First.NoOfApples);

        // win this time, then let the stones fall too: the first outcome holds
        Pull(s, "PinLeft");
        Pull(s, "Pin");
        s.Game.Until("both fed", () => Referee.outcome == ptpManager.Outcome.Won, 5);
        Pull(s, "pinRigh1");
        // The stones must land before the next board loads, or Second would be that board's
        // detector. The flag does go up, yet the following wait still reaches the next board,
        // which a loss would have kept from loading.
        s.Game.Until("the late stones in", () => Second.gameOver, 4);
        s.Game.Until("the next board", () => Scenes.Active.buildIndex == StageGames.Pins2Index, 5);
    }
}
