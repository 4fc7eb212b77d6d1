/*
 * Builds four small widgets by hand in an empty scene and checks how they react to time, taps and
 * repeated calls. The fields a widget needs are assigned in code before the first frame runs,
 * because its start-up may already use them. Taps find their button by path, such as
 * Canvas/btnStop, so the names given while building must match the paths used later.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;

namespace Game.Tests.Screens;

public class SmallWidgetTests
{
    [Fact]
    public void The_reward_needle_reads_its_multiplier_and_stopping_it_credits_nothing()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var canvas = UiKit.Canvas("Canvas");
        var panel = UiKit.Node(canvas.transform, "PanelReward", Anchor.Stretch).gameObject.AddComponent<PanelReward>();
        panel.indicatorPivot = UiKit.Node(canvas.transform, "Pivot", Anchor.Center, default, new Vector2(40, 200));
        panel.txtRewardAmount = UiKit.Label(canvas.transform, "txtRewardAmount", "", TextStyle.Value, Anchor.Top, default, new Vector2(300, 80));
        panel.txtAcquiredRewardAmount = UiKit.Label(canvas.transform, "txtAcquired", "", TextStyle.Value, Anchor.Top, new Vector2(0, -100), new Vector2(300, 80));
        panel.btnRewardAmountSelector = UiKit.Button(canvas.transform, "btnStop", "Stop", UiKit.Palette.Green, Anchor.Bottom, new Vector2(0, 300));
        panel.btnClaimNow = UiKit.Button(canvas.transform, "btnClaim", "Claim", UiKit.Palette.Green, Anchor.Bottom, new Vector2(0, 100));
        g.Frames(1);
        // The claim button was created visible, so the panel has hidden it during its first frame;
        // it comes back once the needle is stopped.
        Assert.False(panel.btnClaimNow.gameObject.ActiveSelf);

        // from 40 degrees out the needle keeps the multiplier it last passed
        foreach (var (angle, reward) in new[] { (0f, "75"), (25f, "45"), (35f, "30"), (45f, "30"), (-25f, "45"), (335f, "45"), (-45f, "45") })
        {
            // Ends any tween on the needle, which could otherwise turn it away from the angle set
            // next. The order of the angles matters because the last reward is remembered: 45
            // keeps the 30 read at 35, and -45 keeps the 45 read at 335, which is the same
            // direction as -25.
            panel.indicatorPivot.DOKill();
            panel.indicatorPivot.localEulerAngles = new Vector3(0, 0, angle);
            panel.CalculateCurrentReward();
            Assert.Equal(reward, panel.txtRewardAmount.text);
        }
        // Taken before the stop, so the last check covers both taps: neither stopping nor claiming
        // may change the coins.
        int coins = ResourcesData.sharedManager().AmountOfResources((int)ResourceIndex.coinsIndex);
        Assert.True(g.Tap("Canvas/btnStop"));
        Assert.True(panel.btnClaimNow.gameObject.ActiveSelf);
        Assert.Equal(panel.txtRewardAmount.text, panel.txtAcquiredRewardAmount.text);
        Assert.True(g.Tap("Canvas/btnClaim"));
        Assert.Equal(coins, ResourcesData.sharedManager().AmountOfResources((int)ResourceIndex.coinsIndex));
    }

    [Fact]
    public void A_tab_group_starts_on_its_first_tab_and_marks_the_tapped_one()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var canvas = UiKit.Canvas("Canvas");
        var tabs = canvas.gameObject.AddComponent<MarketPanelButtons>();
        for (int i = 0; i < 3; i++)
        {
            var b = UiKit.Button(canvas.transform, "Tab" + i, "Tab " + i, UiKit.Palette.Primary, Anchor.Top, new Vector2(-360 + 360 * i, -200), new Vector2(300, 120));
            // The selection is shown by the colour of the label, found as the button's child named
            // Text, and not by the button itself.
            tabs.buttonsData.Add(new ButtonsData { button = b, txtLower = b.transform.Find("Text")!.gameObject.GetComponent<Text>(), colorDefault = Color.white, colorSelected = UiKit.Palette.Yellow });
        }
        g.Frames(1);
        // A local function, so each call reads the current colours instead of a copy made before
        // the tap.
        Color[] Colours() => tabs.buttonsData.Select(d => d.txtLower!.color).ToArray();
        Assert.Equal(new[] { UiKit.Palette.Yellow, Color.white, Color.white }, Colours());
        Assert.True(g.Tap("Canvas/Tab2"));
        Assert.Equal(new[] { Color.white, Color.white, UiKit.Palette.Yellow }, Colours());
    }

    [Fact]
    public void A_remark_viewer_shows_its_first_marks_however_often_it_is_asked()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var row = new GameObject("Remarks").AddComponent<RemarksViewer>();
        for (int i = 0; i < 5; i++) new GameObject("Mark" + i, row.transform);
        // The repeated 3 would show marks being collected twice, 0 hides all five, and 9 is more
        // than there are marks, so it shows five.
        foreach (var (value, shown) in new[] { (3, 3), (3, 3), (0, 0), (5, 5), (9, 5) })
        {
            row.SetRemarkValue(value);
            row.ShowRemarkValue();
            Assert.Equal(5, row.Remarks.Count);
            Assert.Equal(Enumerable.Range(0, 5).Select(i => i < shown), row.Remarks.Select(r => r.gameObject.ActiveSelf));
        }
    }

    [Fact]
    public void The_loading_circle_keeps_turning()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var loading = new GameObject("PanelLoading").AddComponent<PanelLoading>();
        loading.innerProgressionCircle = new GameObject("Circle", loading.transform).transform;
        g.Frames(1);
        g.Seconds(0.5);
        float first = loading.innerProgressionCircle.localEulerAngles.Y;
        // The range leaves out 0, so a circle that has not moved after half a second fails.
        Assert.InRange(first, 20, 160);
        g.Seconds(2.5);
        // Three seconds in, the sequence must still be running, so it may not end after a single
        // pass.
        Assert.True(loading.progressSequence!.IsActive());
        // The last argument rounds both angles to one decimal, so a tiny drift does not pass for a
        // turn.
        Assert.NotEqual(first, loading.innerProgressionCircle.localEulerAngles.Y, 1);
    }
}
