/*
 * Plays the finger scanner by dragging the scanner over the print, and follows the game from two
 * finds through a fade to the crime scene, its search and the win panel. ScanOver does the
 * pick-up, the carrying and the holding, and leaves the pointer down, so the caller decides
 * whether to hold on, move away or release with Up. The long test depends on its order, since each
 * timed check counts from where the wait before it ended. The short one holds the scanner beside
 * the print and expects no progress at all.
 */
using System.Numerics;
using Engine;
using MiniGame;

namespace Game.Tests.MiniGames;

/// <summary>The finger scanner played through the pointer: two finds, the fade, the crime scene's search and the win panel.</summary>
public class FingerScannerTests
{
    static GameManagerForSpotWorm GM => GameManagerForSpotWorm.sharedManager()!;
    static Transform Scanner => GM.scanner!.transform;
    static Detection Print => GM.worm!.GetComponent<Detection>()!;
    const string Crime = "ScannerCanvas/PanelCrimeScene";

    /// <summary>Picks the scanner up, carries it over the print and holds it there.</summary>
    static void ScanOver(MiniGameRun run, Vector3 at, double holdSeconds)
    {
        var from = MiniGameRun.ScreenOf(Scanner.position);
        // Takes x and z from the target but keeps the scanner's own height, since a point at
        // another height could fall elsewhere on the screen.
        var to = MiniGameRun.ScreenOf(new Vector3(at.X, Scanner.position.Y, at.Z));
        run.Down(from);
        for (int i = 1; i <= 15; i++) run.Move(Vector2.Lerp(from, to, i / 15f));
        // Holds by staying on one point for 60 steps a second: 0.8 s becomes 48.
        run.Move(to, (int)(holdSeconds * 60));
    }

    [Fact]
    public void Two_finds_fade_to_the_crime_scene_whose_search_matches_the_print_and_opens_the_win_panel()
    {
        // Stores 3 as the print's spot, so that the test knows which value the next spot must
        // differ from.
        using var run = new MiniGameRun(FingerScannerScene.Name, prepare: () => Prefs.SetInt("fingerprintpos", 3));
        int coins = MiniGameRun.Coins;
        Assert.True(GM.objTapToScan!.activeSelf);
        var first = GM.worm!.transform.position;
        ScanOver(run, first, 0.8);
        Assert.False(GM.objTapToScan.activeSelf);
        Assert.True(Print.canvas!.activeSelf);
        // A range, not one figure, because the approach moves may already pass over the print
        // before the hold starts.
        Assert.InRange(int.Parse(Print.fillText!.text), 30, 70);
        // The pointer is still down, so this prolongs the same hold. It aims at the saved
        // position, as the print itself moves away once found.
        run.Move(MiniGameRun.ScreenOf(new Vector3(first.X, Scanner.position.Y, first.Z)), 60);
        // the find: the print has moved on to a spot other than the stored one, and the progress stands at 0.56
        Assert.NotEqual(3, GM.tempWormPosition);
        Assert.Equal(GM.tempWormPosition, Prefs.GetInt("fingerprintpos"));
        Assert.NotEqual(first, GM.worm.transform.position);
        run.Game.Seconds(2.2);
        Assert.Equal(0.56f, GM.imgProgression!.fillAmount, 3);
        Assert.Equal(1f, GM.imgProgressionCheck01!.fillAmount);
        Assert.Equal(0f, GM.imgProgressionCheck02!.fillAmount);
        Assert.False(GM.isGameOver);

        // lifting the scanner off the new spot empties its bar
        ScanOver(run, GM.worm.transform.position, 0.5);
        run.Move(MiniGameRun.ScreenOf(new Vector3(0, Scanner.position.Y, -4f)), 10);
        Assert.Equal(0f, Print.progress!.fillAmount);
        Assert.False(Print.canvas.activeSelf);
        // Released here because the next ScanOver starts with a press of its own at the scanner's
        // current position.
        run.Up(MiniGameRun.ScreenOf(Scanner.position));

        ScanOver(run, GM.worm.transform.position, 2.2);
        run.Up(MiniGameRun.ScreenOf(Scanner.position));
        run.Game.Until("the second find", () => GM.isGameOver, 2);
        Assert.False(GM.worm.activeSelf);
        Assert.False(GM.scanner!.GetComponent<Dragable>()!.enabled);
        // The waits add up from the second find: the fade is on at 1.3 s, the crime scene is up at
        // 2.4 s, and the fade is off again by 4.5 s.
        run.Game.Seconds(1.3);
        Assert.True(GM.panelFade!.activeSelf);
        run.Game.Seconds(1.1);
        Assert.True(GM.panelCrimeScene!.activeSelf);
        Assert.False(GM.panelGame!.activeSelf);
        var crime = GM.panelCrimeScene.GetComponent<CrimeDetection>()!;
        Assert.Equal("Tap Search to Scan", crime.txtScanning!.text);
        run.Game.Seconds(2.1);
        Assert.False(GM.panelFade.activeSelf);

        Assert.True(run.Game.Tap(Crime + "/CaseFile/Body/btnSearch"));
        Assert.False(crime.btnSearch!.interactable);
        Assert.Equal("Fingerprint (Scanning)", crime.txtMachedStatus!.text);
        Assert.Equal("Scanning Fingerprint...", crime.txtScanning.text);
        // Brackets the match: still scanning 6.0 s after the tap, matched at 6.6 s.
        run.Game.Seconds(6.0);
        Assert.Equal("Fingerprint (Scanning)", crime.txtMachedStatus.text);
        run.Game.Seconds(0.6);
        Assert.Equal("Fingerprint (Matched)", crime.txtMachedStatus.text);
        Assert.True(crime.txtAppeared!.activeSelf);
        Assert.Null(run.Game.Find(MiniGameRun.Win));
        run.Game.Until("the win panel a second after the match", () => run.Game.Find(MiniGameRun.Win) is not null, 1.2);
        run.Game.Frames(2);
        var panel = run.Game.Find(MiniGameRun.Win)!.GetComponent<PanelGameEndReward>()!;
        run.PressNext(MiniGameRun.Win);
        run.Game.Until("the first scene", () => Scenes.Active.name != FingerScannerScene.Name, 10);
        Assert.Equal(coins + panel.reward, MiniGameRun.Coins);
        Assert.Equal(2, MiniGameRun.Level);
    }

    [Fact]
    public void Scanning_beside_the_print_finds_nothing()
    {
        using var run = new MiniGameRun(FingerScannerScene.Name);
        var print = GM.worm!.transform.position;
        // Steps 2.5 toward zero on both axes, about 3.5 away in all: a print at x = 2 gives -0.5,
        // one at x = -2 gives 0.5.
        var away = new Vector3(print.X > 0 ? print.X - 2.5f : print.X + 2.5f, 0, print.Z > 0 ? print.Z - 2.5f : print.Z + 2.5f);
        // Held for 3 s, longer than the 2.2 s that completes a find in the other test, so an empty
        // bar is not just a short hold.
        ScanOver(run, away, 3);
        Assert.Equal(0f, Print.progress!.fillAmount);
        Assert.Equal(0f, GM.imgProgression!.fillAmount);
        Assert.Equal(print, GM.worm.transform.position);
    }
}
