using System.Numerics;
using Engine;
using MiniGame;

namespace Game.Tests.MiniGames;

/// <summary>Gun assembly played through the pointer: parts onto their places, the bar, the sets in turn, the win panel.</summary>
public class GunAssemblyTests
{
    static GameManagerForGunAssemble GM => GameManagerForGunAssemble.sharedManager()!;
    static PartsManager Parts => PartsManager.sharedmanager()!;

    static MiniGameRun Open(int? setNo = null)
    {
        var run = new MiniGameRun(GunAssemblyScene.Name, prepare: () => { if (setNo is int n) Prefs.SetInt("setNo", n); });
        run.Game.Seconds(2.2); // the briefcase opens and the camera settles over it
        return run;
    }

    /// <summary>
    /// Drags a part over a place as a player would: toward the place on screen, then nudging the pointer
    /// until the lifted part hangs over it (the part rides higher than the places, so it lags in depth).
    /// </summary>
    static void Place(MiniGameRun run, int part, int onto)
    {
        var go = Parts.mainParts[part];
        var to = Parts.partsPosition[onto].transform.position;
        var pointer = MiniGameRun.ScreenOf(go.transform.position + new Vector3(0, 0.1f, 0));
        run.Down(pointer);
        var aim = MiniGameRun.ScreenOf(to);
        for (int i = 1; i <= 12; i++) run.Move(Vector2.Lerp(pointer, aim, i / 12f));
        pointer = aim;
        for (int i = 0; i < 20; i++)
        {
            var at = go.transform.position;
            var err = new Vector3(to.X - at.X, 0, to.Z - at.Z);
            if (err.Length() < 0.05f) break;
            pointer += MiniGameRun.ScreenOf(at + err) - MiniGameRun.ScreenOf(at);
            run.Move(pointer, 2);
        }
        run.Move(pointer, 2);
        run.Up(pointer);
        run.Game.Seconds(0.7);
    }

    static void Near(Vector3 want, Vector3 got) => Assert.True(Vector3.Distance(want, got) < 1e-3f, $"expected {want}, got {got}");

    [Fact]
    public void Each_part_on_its_place_fills_the_bar_a_step_and_the_last_opens_the_win_panel_which_pays_and_raises_the_level()
    {
        using var run = Open();
        int coins = MiniGameRun.Coins;
        Assert.Equal(4, Parts.mainParts.Count);
        Assert.Equal("0%", GM.txtPercentage!.text);
        var labels = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Place(run, i, i);
            labels.Add(GM.txtPercentage.text);
            Near(Parts.partsPosition[i].transform.position, Parts.mainParts[i].transform.position);
        }
        Assert.Equal(new[] { "25%", "50%", "75%", "100%" }, labels);
        run.Game.Until("the bar's last fill to end the game", () => GM.isGameOver, 1);
        Assert.True(GM.gameOverFX!.activeSelf);
        Assert.Null(run.Game.Find(MiniGameRun.Win));
        run.Game.Until("the win panel 2 s after the full bar", () => run.Game.Find(MiniGameRun.Win) is not null, 2.5);
        run.Game.Frames(2);
        var panel = run.Game.Find(MiniGameRun.Win)!.GetComponent<PanelGameEndReward>()!;
        run.PressNext(MiniGameRun.Win);
        run.Game.Until("the first scene", () => Scenes.Active.name != GunAssemblyScene.Name, 10);
        Assert.Equal(coins + panel.reward, MiniGameRun.Coins);
        Assert.Equal(2, MiniGameRun.Level);
    }

    [Fact]
    public void A_part_dropped_on_the_wrong_place_goes_home_and_a_placed_part_cannot_count_twice()
    {
        using var run = Open();
        var home = Parts.mainParts[1].transform.position;
        Place(run, 1, 0);
        Near(home, Parts.mainParts[1].transform.position);
        Assert.Equal("0%", GM.txtPercentage!.text);
        Place(run, 0, 0);
        Assert.Equal("25%", GM.txtPercentage.text);
        // the placed part stays where it is and a second drop adds nothing
        var placed = Parts.mainParts[0].transform.position;
        Place(run, 0, 0);
        Place(run, 0, 2);
        Near(placed, Parts.mainParts[0].transform.position);
        Assert.Equal("25%", GM.txtPercentage.text);
        Assert.Equal(1, GM.placedParts);
        // pressed and released without moving: home again, nothing counted
        var second = Parts.mainParts[2].transform.position;
        var at = MiniGameRun.ScreenOf(second + new Vector3(0, 0.1f, 0));
        run.Down(at);
        run.Up(at);
        run.Game.Seconds(0.7);
        Near(second, Parts.mainParts[2].transform.position);
        Assert.Equal(1, GM.placedParts);
    }

    [Theory]
    [InlineData(null, 0, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 2, 0)]
    [InlineData(7, 1, 2)]    // a stored index past the list wraps round
    public void The_sets_come_round_in_order_one_per_play(int? stored, int shown, int next)
    {
        using var run = Open(stored);
        Assert.Equal("GunSet" + shown, Parts.parentSet!.name);
        Assert.Equal(GunAssemblyScene.Sets[shown].Length, Parts.mainParts.Count);
        Assert.Equal(next, Prefs.GetInt("setNo"));
    }
}
