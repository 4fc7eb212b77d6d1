/*
 * Runs the DialogDemo scene and checks what a player would see: resource bar and level texts that
 * agree with the player's data, and a shortage dialog lying over them. The first test reads the
 * texts, opens a second dialog on top and presses a button in each, comparing the reported tag and
 * button pairs. The second follows the opening animation and casts a ray at a covered button to
 * see what receives the tap.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.State;

public class DialogDemoTests
{
    [Fact]
    public void TheScreenShowsThePlayersNumbersAndTheShortageDialogAnswersWithItsTag()
    {
        using var g = GameHarness.Start(scene: DialogDemo.Name);
        // Switched on ahead of the BUY press, whose info line is looked for in the log below.
        Settings.Current.loggingEnabled = true;
        g.Frames(2);
        var store = ResourcesData.sharedManager();

        string Shown(string path) => g.Find(path)!.GetComponent<Text>()!.text;
        Assert.Equal(StorePanel.GetStringFromValue(store.AmountOfResources(1)), Shown("Canvas/ResourceBar/Coins/txtValue"));
        Assert.Equal(StorePanel.GetStringFromValue(store.AmountOfResources(2)), Shown("Canvas/ResourceBar/Foods/txtValue"));
        Assert.Equal(StorePanel.GetStringFromValue(store.AmountOfResources(3)), Shown("Canvas/ResourceBar/Bucks/txtValue"));
        Assert.Equal("Lv " + AppDelegate.sharedManager().userInfo!.level, Shown("Canvas/Level/txtLevel"));

        var manager = AlertViewManager.sharedManager()!;
        // The scene opens this dialog by itself during the first frames; the test has not asked
        // for one.
        var dialog = Assert.Single(manager.GetComponentsInChildren<AlertView>());
        Assert.Equal((1, "Can't Purchase!", "You do not have enough resource to buy this item."),
            (dialog.tag, dialog.txtTitle!.text, dialog.txtDescription!.text));

        // a second dialog opened on top must not take the first one's answers
        var heard = new List<(int, int)>();
        manager.callBack += (t, b) => heard.Add((t, b));
        var other = manager.CreatePanelAlertView(501)!.GetComponent<AlertView>()!;
        other.InitilizeAlertView("VIP", "Level up");
        other.AddButtonWithTitle("OK");
        g.Frames(1);

        // Emptied so that the line found below can only come from the presses that follow.
        EngineLog.Recent.Clear();
        Assert.True(g.PressLabel("BUY"));
        Assert.Equal(new[] { (1, 1) }, heard);
        Assert.Contains("info: Buy resource.....", EngineLog.Recent);
        Assert.False(dialog);
        Assert.True(g.PressLabel("OK"));
        Assert.Equal(new[] { (1, 1), (501, 1) }, heard);
        Assert.Empty(manager.GetComponentsInChildren<AlertView>());
    }

    [Fact]
    public void TheDialogBlocksTheScreenAndPopsOpen()
    {
        using var g = GameHarness.Start(scene: DialogDemo.Name);
        g.Frames(2);
        var dialog = g.Find("DialogCanvas/Alerts/AlertView")!;
        // After two frames the panel is still growing; a second later it has reached full size.
        Assert.True(dialog.transform.localScale.X < 1f);
        g.Seconds(1);
        Assert.Equal(1f, dialog.transform.localScale.X, 3);

        // the dim takes a tap outside the panel, so the + buttons of the bar under it stay untouched
        var dim = g.Find("DialogCanvas/Alerts/AlertView/Dim")!.GetComponent<Image>()!;
        Assert.True(dim.raycastTarget);
        var below = (RectTransform)g.Find("Canvas/ResourceBar/Coins/btnAdd")!.transform;
        // Takes the centre of the covered button into screen space, where y is counted from the
        // top.
        var topLeft = System.Numerics.Vector2.Transform(below.rect.center, UiGeometry.LocalToScreen(below)!.Value);
        // The raycast counts y from the bottom, so it is flipped: on a screen 600 high, 40 from
        // the top becomes 560.
        var hits = EventSystem.RaycastAll(new System.Numerics.Vector2(topLeft.X, Screen.height - topLeft.Y));
        Assert.Equal(dim.gameObject, hits[0].gameObject);
        // The button is hit as well, only later in the list. Without this check the test would
        // also pass if the point missed the button.
        Assert.Contains(hits, h => h.gameObject == below.gameObject);
    }
}
