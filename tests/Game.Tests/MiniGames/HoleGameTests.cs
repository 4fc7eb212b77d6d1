/*
 * Plays the hole game by steering the hole under prisoners with a held pointer, and checks the
 * score, the clock, both ways a match ends, the stored best and the menu. Start opens the scene
 * and presses play; Hunt then steers step by step until its condition holds or its time is used
 * up, asking Nearest for a target on each pass. The clock test sets the time directly instead of
 * waiting for it. GM and Hole read the current instance, so they are meant for use while a run is
 * open. The last test adds a stage root to see whose death opens the stage's win panel.
 */
using System.Numerics;
using Drellum;
using HoleManager = Drellum.GameManager;
using HoleBot = Drellum.BotController;
using HolePlayer = Drellum.PlayerController;
using Engine;

namespace Game.Tests.MiniGames;

/// <summary>The hole game played through the pointer: catches, the clock, the end in the win panel and the best score.</summary>
public class HoleGameTests
{
    static HoleManager GM => HoleManager.Instance!;
    static HolePlayer Hole => GM.playerControler!;

    static MiniGameRun Start(int best = 0)
    {
        // With the default of 0 nothing is stored, so the key is only written for a test that
        // wants an earlier best.
        var run = new MiniGameRun(HoleScene.Name, prepare: () => { if (best > 0) Prefs.SetInt(HoleManager.BestKey, best); });
        Assert.True(run.Game.Tap("HoleCanvas/MainMenu/btnPlay"));
        Assert.True(GM.started);
        return run;
    }

    /// <summary>Steers the hole under the nearest free prisoner with the pointer: held toward it while far, released once over it.</summary>
    static void Hunt(MiniGameRun run, Func<bool> until, double seconds)
    {
        var centre = new Vector2(270, 300);
        // Mirrors whether the pointer is down, so that each press is released before the next one
        // is made.
        bool held = false;
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames && !until(); i++)
        {
            var target = UnityLike.Nearest(Hole.transform.position);
            // With no target the pointer is let go and the game runs on, so a prisoner that turns
            // up later is still chased.
            if (target is null) { if (held) { run.Up(centre); held = false; } else run.Game.Frames(1); continue; }
            var d = target.Value - Hole.transform.position;
            // Height is dropped so that the 0.4 limit and the direction are measured along the
            // ground.
            d.Y = 0;
            // Close enough: letting go leaves the hole at rest under the prisoner, who must stay
            // over it for the catch to complete. It also keeps a zero-length offset away from
            // Normalize below.
            if (d.Length() < 0.4f)
            {
                if (held) { run.Up(centre); held = false; } else run.Game.Frames(1);
                continue;
            }
            if (!held) { run.Down(centre); held = true; }
            var dir = Vector3.Normalize(d);
            // A direction of (0.6, 0, 0.8) puts the pointer 120 right of the centre and 160 along
            // y, at (390, 460).
            run.Move(centre + new Vector2(dir.X, dir.Z) * 200);
        }
        // The loop can end in mid-drag, so the pointer is released for whatever the test does
        // next.
        if (held) run.Up(centre);
    }

    static class UnityLike
    {
        /// <summary>
        /// Skips prisoners that are inactive or already killed, and returns null when none is left.
        /// The comparison is strict, so of two at equal distance the first one found is kept.
        /// </summary>
        public static Vector3? Nearest(Vector3 from)
        {
            Vector3? best = null;
            foreach (var b in GameObject.FindObjectsOfType<HoleBot>())
            {
                if (!b.gameObject.activeInHierarchy || b.isKilled) continue;
                var p = b.transform.position;
                if (best is null || Vector3.Distance(p, from) < Vector3.Distance(best.Value, from)) best = p;
            }
            return best;
        }
    }

    [Fact]
    public void Standing_over_the_hole_for_3_s_swallows_the_prisoner_and_scores_one_with_a_plus_one_label()
    {
        using var run = Start();
        int prisoners = GM.numberOfPrisoners;
        Hunt(run, () => Hole.score >= 1, 40);
        Assert.Equal(1, Hole.score);
        Assert.Equal(prisoners - 1, GM.numberOfPrisoners);
        Assert.Equal("1", GM.ui!.txtScore!.text);
        Assert.Contains(Hole.playerCanvas!.GetComponentsInChildren<Engine.UI.Text>(), t => t.text == "+1");
        // Passing true includes inactive objects; without it the swallowed prisoner would be
        // missing from the list and the count would be 0.
        Assert.Equal(1, run.Game.Find("Characters")!.GetComponentsInChildren<HoleBot>(true).Count(b => !b.gameObject.activeInHierarchy));
        Assert.False(GM.gameOver);
        Assert.False(Hole.tutorial!.activeSelf); // the hint faded at the first touch
    }

    [Fact]
    public void Catching_every_prisoner_ends_the_match_early_in_the_win_panel_which_pays_and_raises_the_level_and_keeps_the_best()
    {
        using var run = Start(best: 3);
        int coins = MiniGameRun.Coins;
        Hunt(run, () => GM.gameOver, 115);
        Assert.True(GM.gameOver, $"all caught before the clock ran out (score {Hole.score}, {GM.numberOfPrisoners} left)");
        // Time left on the clock shows that the catches ended the match, not the timer.
        Assert.True(GM.time > 1f);
        Assert.Equal(HoleScene.Prisoners, Hole.score);
        Assert.Equal(HoleScene.Prisoners, Prefs.GetInt(HoleManager.BestKey));
        Assert.True(GM.ui!.txtFinalBest!.gameObject.activeInHierarchy);
        run.Game.Until("the win panel after the shake", () => run.Game.Find(MiniGameRun.Win) is not null, 3);
        Assert.False(GM.ui.inGame!.activeSelf);
        run.Game.Frames(2);
        var panel = run.Game.Find(MiniGameRun.Win)!.GetComponent<PanelGameEndReward>()!;
        run.PressNext(MiniGameRun.Win);
        run.Game.Until("the first scene", () => Scenes.Active.name != HoleScene.Name, 10);
        Assert.Equal(coins + panel.reward, MiniGameRun.Coins);
        Assert.Equal(2, MiniGameRun.Level);
    }

    [Fact]
    public void The_clock_counts_down_and_running_out_of_time_wins_too_leaving_a_higher_best_alone()
    {
        using var run = Start(best: 5);
        Assert.True(run.Game.Find("HoleCanvas/MainMenu") is null || !run.Game.Find("HoleCanvas/MainMenu")!.activeSelf);
        // Two frames take far less than the spare half second, so 75.5 still reads 1:15: seconds
        // are cut down, not rounded. In the same way 1.5 reads 0:01.
        GM.time = 75.5f;
        run.Game.Frames(2);
        Assert.Equal("1:15", GM.ui!.txtTimer!.text);
        GM.time = 1.5f;
        run.Game.Frames(1);
        Assert.Equal("0:01", GM.ui.txtTimer.text);
        run.Game.Until("the clock's end", () => GM.gameOver, 1);
        // The ended clock has two-digit minutes, unlike the 0:01 shown while it runs.
        Assert.Equal("00:00", GM.ui.txtTimer.text);
        Assert.Equal(5, Prefs.GetInt(HoleManager.BestKey));
        Assert.False(GM.ui.txtFinalBest!.gameObject.activeInHierarchy);
        run.Game.Until("the win panel", () => run.Game.Find(MiniGameRun.Win) is not null, 3);
    }

    [Fact]
    public void The_menu_shows_the_best_only_once_there_is_one_and_nothing_moves_before_play()
    {
        // This run has a block of its own so that it is disposed before the second one opens the
        // same scene with a stored best.
        using (var fresh = new MiniGameRun(HoleScene.Name))
        {
            Assert.False(GM.ui!.txtBest!.gameObject.activeInHierarchy);
            var at = Hole.transform.position;
            fresh.Drag(new Vector2(270, 300), new Vector2(270, 600), 20);
            Assert.Equal(at, Hole.transform.position);
            Assert.False(GM.started);
        }
        using var again = new MiniGameRun(HoleScene.Name, prepare: () => Prefs.SetInt(HoleManager.BestKey, 7));
        Assert.True(GM.ui!.txtBest!.gameObject.activeInHierarchy);
        Assert.Equal("BEST 7", GM.ui.txtBest.text);
    }

    [Fact]
    public void A_Human_characters_death_opens_the_stage_win_panel_a_moment_later_and_a_Bots_does_not()
    {
        using var run = Start();
        MiniGame.StageRoot.Create(MiniGame.LevelLoadingType.Scenes);
        run.Game.Frames(2);
        // Clears any stage panel that is already up, so that one found later can only come from
        // the deaths below.
        MiniGame.StagePanel.CloseAll();
        run.Game.Frames(1);
        var bots = run.Game.Find("Characters")!.GetComponentsInChildren<Drellum.Bot>();
        bots[0].Die();
        run.Game.Seconds(0.5);
        Assert.False(bots[0].model!.activeSelf);
        Assert.Null(GameObject.FindObjectOfType<MiniGame.StagePanel>());
        // Only the type differs from the first death, and it is set before Die is called.
        bots[1].playerType = Drellum.BotType.Human;
        bots[1].Die();
        // Brackets the delay: no panel after 0.1 s, the win panel by 0.2 s. The first character
        // was given 0.5 s, so its missing panel was not merely late.
        run.Game.Seconds(0.1);
        Assert.Null(GameObject.FindObjectOfType<MiniGame.StagePanel>());
        run.Game.Seconds(0.1);
        Assert.Equal(MiniGame.StagePanelKind.Win, GameObject.FindObjectOfType<MiniGame.StagePanel>()!.kind);
    }
}
