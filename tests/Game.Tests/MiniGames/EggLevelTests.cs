using System.Numerics;
using Engine;
using MiniGame;
using StageUI = MiniGame.UIManager;

namespace Game.Tests.MiniGames;

/// <summary>The egg level played by tapping its hens through the pointer.</summary>
public class EggLevelTests
{
    static Vector3 HenAt(int place) => GameObject.Find("Place" + (place + 1))!.transform.position + new Vector3(0, 0.2f, 0);

    [Fact]
    public void Tapping_the_hens_lays_eggs_into_the_basket_and_the_18th_opens_the_win_panel_whose_Next_moves_on()
    {
        using var s = new StageGame("104").Play();
        var basket = win.instance!;
        Assert.Equal(4, GameObject.FindObjectsOfType<DetectTouch>().Length);

        // one tap on one hen: only that hen reacts, one egg drops
        s.TapWorld(HenAt(0));
        Assert.Single(GameObject.FindGameObjectsWithTag("egg1").Concat(GameObject.FindGameObjectsWithTag("egg2")));
        s.Game.Until("the first egg in the basket", () => basket.a + basket.b == 1, 3);
        Assert.Equal(1, basket.a);

        // a tap beside the hens lays nothing
        s.TapWorld(new Vector3(0, -1.5f, 0));
        s.Game.Seconds(0.5);
        Assert.Equal(1, GameObject.FindGameObjectsWithTag("egg1").Length + GameObject.FindGameObjectsWithTag("egg2").Length);

        for (int i = 1; i < 18; i++) { s.TapWorld(HenAt(i % 4)); s.Game.Frames(4); }
        Assert.Null(StageGame.Panel(StagePanelKind.Win));
        s.Game.Until("18 eggs in the basket", () => StageGame.Panel(StagePanelKind.Win) is not null, 5);
        Assert.Equal(18, basket.a + basket.b);
        Assert.True(basket.a > 0 && basket.b > 0, "both kinds counted");
        Assert.Equal("18 / 18", basket.eggText!.text);
        Assert.False(basket.enabled, "the basket stops after the win");
        Assert.Equal(1, StageGame.OpenPanels);

        // more eggs after the win open no second panel
        s.TapWorld(HenAt(1));
        s.Game.Seconds(1.5);
        Assert.Equal(1, StageGame.OpenPanels);

        // the basket's own Next button moves on to the next stage row (row 0 is level 101, so row 1: "102")
        Assert.True(s.Game.Tap("EggLevel/LevelCanvas/btnNextLvl"), "the basket's Next took the tap");
        s.Game.Frames(2);
        Assert.Equal(1, s.Game.PrefInt(LevelDataManager.LevelIndexKey));
        Assert.Equal(101, s.Game.PrefInt(StageManager.StageKey));
    }
}
