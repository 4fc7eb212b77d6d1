/*
 * Plays the airport scanner scene by tapping its two decision buttons, and checks that one mistake
 * is forgiven, a second loses, and the win comes only after the last passenger has gone. A test
 * opens a MiniGameRun, waits in AwaitScan until a bag can be judged, then calls Decide, which taps
 * the button that makes the decision right or wrong as asked. Decide has no wait of its own, so
 * AwaitScan must succeed first. The scene objects are looked up at each use, so no test holds on
 * to those of an earlier run.
 */
using Engine;

namespace Game.Tests.MiniGames;

/// <summary>The airport scanner played through the pointer: bags x-rayed, right and wrong decisions, the win and lose panels.</summary>
public class AirportScannerTests
{
    const string Approve = "DecisionCanvas/btnApprove", Arrest = "DecisionCanvas/btnArrest";
    static UIMangr UM => GameObject.FindObjectOfType<UIMangr>()!;
    static LuggageMove LM => GameObject.FindObjectOfType<LuggageMove>()!;
    static LuggageSelector LS => GameObject.FindObjectOfType<LuggageSelector>()!;

    /// <summary>Waits for the next bag's picture and the grown buttons; false when no scan comes.</summary>
    static bool AwaitScan(MiniGameRun run, double seconds = 8) =>
        run.Game.Until(() => LS.xray!.enabled && UM.canvas!.enabled && UM.approve!.GetComponent<Engine.UI.Button>()!.interactable
            && UM.approve.transform.localScale.X > 0.99f, seconds);

    /// <summary>
    /// The two flags pick the button: clean == right gives Approve, so a clean bag judged rightly
    /// and a dirty one judged wrongly are both approved, and the other two cases arrest.
    /// </summary>
    static void Decide(MiniGameRun run, bool right)
    {
        bool clean = LS.IsClean;
        Assert.Equal(!clean, LS.a!.activeSelf);
        Assert.True(run.Game.Tap(clean == right ? Approve : Arrest));
    }

    [Fact]
    public void Every_bag_decided_right_wins_when_the_last_bag_is_taken_and_the_panel_pays_and_raises_the_level()
    {
        // Seed 3 has to deal both clean and dirty bags for the two Contains checks below; a change
        // to how bags are drawn may call for another seed.
        using var run = new MiniGameRun(AirportScannerScene.Name, seed: 3);
        int coins = MiniGameRun.Coins;
        var seen = new List<bool>();
        for (int bag = 0; bag < AirportScannerScene.Bags; bag++)
        {
            Assert.True(AwaitScan(run), $"bag {bag + 1} is scanned");
            seen.Add(LS.IsClean);
            Decide(run, right: true);
            if (bag == AirportScannerScene.Bags - 1) Assert.Null(run.Game.Find(MiniGameRun.Win)); // not at the last decision
        }
        Assert.Equal(0, UM.wrongCount);
        Assert.Contains(true, seen);   // an approval: the passenger walks on
        Assert.Contains(false, seen);  // and an arrest: the passenger is taken away
        run.Game.Until("the win panel once the last passenger has gone", () => run.Game.Find(MiniGameRun.Win) is not null, 8);
        Assert.Empty(LM.myList);
        run.Game.Frames(2);
        // Fetched before Next is pressed, because the press leads away from this scene and the
        // reward is still needed for the coin check.
        var panel = run.Game.Find(MiniGameRun.Win)!.GetComponent<PanelGameEndReward>()!;
        run.PressNext(MiniGameRun.Win);
        run.Game.Until("the first scene", () => Scenes.Active.name != AirportScannerScene.Name, 10);
        Assert.Equal(coins + panel.reward, MiniGameRun.Coins);
        Assert.Equal(2, MiniGameRun.Level);
    }

    [Fact]
    public void One_wrong_decision_is_forgiven_the_second_loses_at_once_and_nothing_is_scanned_or_won_after()
    {
        using var run = new MiniGameRun(AirportScannerScene.Name, seed: 5);
        Assert.True(AwaitScan(run));
        Decide(run, right: false);
        Assert.Equal(1, UM.wrongCount);
        Assert.True(UM.wronglyApprovedText!.activeSelf || UM.wronglyArrestedText!.activeSelf);
        Assert.Null(run.Game.Find(MiniGameRun.Lose));
        // a second press on the same bag is not a second decision
        Assert.False(run.Game.Tap(Approve) && UM.wrongCount > 1);
        Assert.Equal(1, UM.wrongCount);

        Assert.True(AwaitScan(run));
        Decide(run, right: false);
        Assert.True(UM.gameOver);
        run.Game.Frames(2);
        Assert.NotNull(run.Game.Find(MiniGameRun.Lose));
        Assert.Null(run.Game.Find(MiniGameRun.Win));
        // Here a false result is the pass: 10 s is longer than the 8 s a normal scan is given.
        Assert.False(AwaitScan(run, 10));
        Assert.Null(run.Game.Find(MiniGameRun.Win));
    }

    [Fact]
    public void The_same_bag_is_clean_on_one_play_and_carries_contraband_on_another()
    {
        var clean = new HashSet<bool>();
        // Stops as soon as the set holds both true and false; seeds that agree add nothing, so the
        // loop goes on to the next, up to 6.
        for (int seed = 1; seed <= 6 && clean.Count < 2; seed++)
        {
            using var run = new MiniGameRun(AirportScannerScene.Name, seed: seed);
            Assert.True(AwaitScan(run));
            clean.Add(LS.IsClean);
        }
        Assert.Equal(2, clean.Count);
    }
}
