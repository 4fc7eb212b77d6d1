/*
 * Exercises the alert dialogs end to end: dialogs are created through AlertViewManager, given a
 * text and buttons, then pressed in a running game. A press reaches the manager's callBack as a
 * pair of dialog tag and button number, and the tests collect those pairs. Each test starts its
 * own game on an empty scene and adds the manager before opening dialogs, because they are created
 * through it. Pressing a button or Close also removes the dialog.
 */
using Engine;

namespace Game.Tests.State;

public class AlertViewTests
{
    /// <summary>
    /// Follows the order a dialog is built in: create it by tag, set its texts, then add the
    /// buttons. The order of the button titles decides the numbers reported later.
    /// </summary>
    static AlertView Show(AlertViewManager m, int tag, string title, params string[] buttons)
    {
        var view = m.CreatePanelAlertView(tag)!.GetComponent<AlertView>()!;
        view.InitilizeAlertView(title, "message of " + title);
        foreach (var b in buttons) view.AddButtonWithTitle(b);
        return view;
    }

    [Fact]
    public void EveryListenerHearsEveryAnswerInOrder()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var manager = new GameObject("Alerts").AddComponent<AlertViewManager>();
        var heard = new List<string>();
        // Kept in a variable because -= further down needs the same delegate to take this listener
        // off again.
        Action<int, int> first = (t, b) => heard.Add($"first {t}/{b}");
        manager.callBack += first;
        manager.callBack += (t, b) => heard.Add($"second {t}/{b}");

        var view = Show(manager, 501, "A", "YES", "NO");
        g.Frames(1);
        Assert.True(g.PressLabel("NO"));
        Assert.Equal(new[] { "first 501/2", "second 501/2" }, heard);
        // A destroyed engine object converts to false although the C# reference is still set.
        Assert.False(view);
        Assert.Equal(2, manager.buttonClickIndex);

        manager.callBack -= first;
        Show(manager, 7, "B", "OK");
        g.Frames(1);
        Assert.True(g.PressLabel("OK"));
        Assert.Equal("second 7/1", heard.Last());
        // Two entries from the first answer plus one from the second, so the removed listener
        // heard nothing more.
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void TwoOpenDialogsEachReportTheirOwnTag()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var manager = new GameObject("Alerts").AddComponent<AlertViewManager>();
        var heard = new List<(int, int)>();
        manager.callBack += (t, b) => heard.Add((t, b));

        var older = Show(manager, 102, "Come Back Later", "Okay");
        var newer = Show(manager, 101, "Desselect first", "OK");
        g.Frames(1);
        // The manager holds the tag of the dialog created last. The older dialog must still answer
        // 102 below, so an answer cannot be built from this field.
        Assert.Equal(101, manager.tag);

        // Both dialogs match this path, and the press lands on the older one.
        Assert.True(g.Press("Alerts/AlertView/Buttons/Button1"));
        Assert.Equal(new[] { (102, 1) }, heard);
        Assert.False(older);
        Assert.True(newer);

        Assert.True(g.PressLabel("OK"));
        Assert.Equal(new[] { (102, 1), (101, 1) }, heard);
        Assert.Empty(manager.GetComponentsInChildren<AlertView>());
    }

    [Fact]
    public void TheCloseButtonReportsNothing()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var manager = new GameObject("Alerts").AddComponent<AlertViewManager>();
        int answers = 0;
        manager.callBack += (_, _) => answers++;

        var view = Show(manager, 1, "Can't Purchase!", "BUY", "LATER");
        g.Frames(1);
        Assert.True(g.Press("Alerts/AlertView/Close"));
        Assert.False(view);
        Assert.Equal(0, answers);
    }

    [Fact]
    public void ButtonsAreNumberedInTheOrderAdded()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var manager = new GameObject("Alerts").AddComponent<AlertViewManager>();
        var view = Show(manager, 3, "T", "one", "two", "three");
        Assert.Equal(new[] { 1, 2, 3 }, view.GetComponentsInChildren<ButtonAlertView>().Select(b => b.index));
        // btnIndex is the number the next button would get: three buttons take 1 to 3, which
        // leaves 4.
        Assert.Equal(4, view.btnIndex);
        Assert.Equal(("T", "message of T"), (view.txtTitle!.text, view.txtDescription!.text));
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndTheFirstKeepsAnswering()
    {
        using var g = GameHarness.Start(GameHarness.EmptyScene);
        var manager = new GameObject("Alerts").AddComponent<AlertViewManager>();
        var second = new GameObject("Alerts2").AddComponent<AlertViewManager>();
        // The component is gone as soon as AddComponent returns, with no frame run in between.
        Assert.False(second);
        Assert.Same(manager, AlertViewManager.sharedManager());

        var heard = new List<(int, int)>();
        manager.callBack += (t, b) => heard.Add((t, b));
        Show(manager, 2, "L", "CLOSE");
        g.Frames(1);
        Assert.True(g.PressLabel("CLOSE"));
        Assert.Equal(new[] { (2, 1) }, heard);

        // Destroying the manager's object must also clear the shared reference, or later callers
        // would get a dead manager.
        EngineObject.Destroy(manager.gameObject);
        Assert.Null(AlertViewManager.sharedManager());
    }
}
