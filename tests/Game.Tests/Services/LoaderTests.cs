/*
 * Runs whole launches through GameHarness and watches when GameLoader.loadCompleted turns true and
 * which scene is active afterwards. A first launch goes on to the chase scene, while a later one
 * stays in the main scene, so most tests that need the loading panel start through SecondLaunch.
 * Static switches on RemoteConfigService hold back its answers, which leaves the time-out as the
 * way to complete. These switches go in through BeforeConfigure, since they must be set before the
 * launch begins.
 */
using Engine;
using Engine.UI;
using Game.Platform;
using Orvik;

namespace Game.Tests.Services;

/// <summary>The start-up loader in the real first scene: completion by the remote answer or by its time-out, and where the launch goes.</summary>
public class LoaderTests
{
    static HarnessOptions NoRemoteAnswer(HarnessOptions o) => o with { BeforeConfigure = _ => RemoteConfigService.AnswersFetch = false };

    /// <summary>A second launch on the same folder (the first one quit at once).</summary>
    static GameHarness SecondLaunch(Func<HarnessOptions, HarnessOptions>? options = null)
    {
        string dir;
        // One frame is enough for the first launch to be counted. Stop hands back the data folder,
        // and relaunching on it makes the session counter read 2.
        using (var first = GameHarness.Start()) { first.Frames(1); dir = first.Stop(); }
        var o = new HarnessOptions();
        return GameHarness.Relaunch(dir, options?.Invoke(o) ?? o);
    }

    [Fact]
    public void The_first_launch_completes_on_the_remote_answer_and_goes_into_the_police_chase()
    {
        using var g = GameHarness.Start();
        int reports = 0;
        WebReports.SetGameStatusHook = () => reports++;
        Assert.NotNull(g.Find("LoadingPanel/GameLoader"));
        Assert.Equal(Game.MainScene.Name, Scenes.Active.name);

        // the fetch answers after half a second, well before the two-second time-out
        g.Until("the loader to complete", () => GameLoader.loadCompleted, 1.0);
        Assert.True(Time.time < 1.0f, $"completed at {Time.time} s");
        Assert.Equal(1, g.PrefInt(Constants.SessionCounter));
        Assert.Equal(1, reports);
        // Completion and the scene change are separate steps; the chase scene is active one frame
        // after loadCompleted.
        g.Frames(1);
        Assert.Equal(PoliceChaseScene.Name, Scenes.Active.name);
        Assert.Equal(0.3f, RenderSettings.creatureGloss);

        // nothing of the first scene's loader lingers, and the reports went once
        g.Seconds(3);
        Assert.Null(GameLoader.Instance);
        Assert.Equal(1, reports);
    }

    [Fact]
    public void A_later_launch_stays_in_the_first_scene_and_the_panel_closes_after_completion()
    {
        using var g = SecondLaunch();
        g.Until("the loader to complete", () => GameLoader.loadCompleted, 1.0);
        Assert.Equal(2, g.PrefInt(Constants.SessionCounter));
        float completedAt = Time.time;
        g.Until("the panel to close", () => g.Find("LoadingPanel") is null, 1.0);
        // The panel goes about 0.2 s after completion, and the upper bound leaves room for the
        // frames on which that is noticed.
        Assert.InRange(Time.time - completedAt, 0.19f, 0.25f);
        g.Seconds(2);
        Assert.Equal(Game.MainScene.Name, Scenes.Active.name);
        Assert.NotNull(g.Find("UIManager"));
    }

    [Fact]
    public void With_the_shipped_settings_the_remote_answer_comes_at_once_and_the_start_panel_shows_a_fifth_of_a_second_later()
    {
        // Null leaves the shipped fetch delay in force, which the next assertion shows to be 0.
        using var g = SecondLaunch(o => o with { RemoteFetchSeconds = null });
        Assert.Equal(0, Settings.Current.remoteConfigFetchSeconds);
        // the dependency check and the fetch each answer on the next frame
        g.Until("the loader to complete", () => GameLoader.loadCompleted, 0.1);
        Assert.True(Time.frameCount <= 4, $"completed on frame {Time.frameCount}");
        g.Until("the panel to close", () => g.Find("LoadingPanel") is null, 0.5);
        Assert.True(Time.time < 0.3f, $"the loading panel stayed {Time.time} s");
        Assert.NotNull(g.Find("UIManager"));
    }

    [Fact]
    public void Without_a_remote_answer_the_bar_steps_and_the_time_out_completes_at_two_seconds()
    {
        using var g = SecondLaunch(NoRemoteAnswer);
        var loader = GameLoader.Instance!;
        var bar = loader.progressBarImg!;
        var label = loader.loadingText!;
        var steps = new List<(float t, float fill, string text)>();
        float last = bar.fillAmount;
        // Only changes of the bar are recorded, each with its time and label. The three-second
        // limit ends the loop if the loader never completes.
        while (!GameLoader.loadCompleted && Time.time < 3f)
        {
            g.Frames(1);
            if (bar.fillAmount != last) { last = bar.fillAmount; steps.Add((Time.time, last, label.text)); }
        }

        Assert.True(GameLoader.loadCompleted);
        // The elapsed time is checked once per frame, so it may pass two seconds by up to one
        // step.
        Assert.InRange(loader.totalTimeElapsed, 2f, 2f + GameHarness.Step);
        // The waits grow by 0.1 s: 0.25, then 0.35, 0.45 and 0.55, which add up to these times. A
        // further wait of 0.65 would end at 2.25 s, after the time-out, so the fifth change is the
        // jump to 100%.
        float[] at = { 0.25f, 0.60f, 1.05f, 1.60f };
        Assert.Equal(5, steps.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.InRange(steps[i].t, at[i] - 0.02f, at[i] + 0.04f);
            Assert.Equal((i + 1) / 10f, steps[i].fill, 3);
        }
        Assert.Equal(new[] { "Loading 10%", "Loading. 20%", "Loading.. 30%", "Loading... 40%", "Loading 100%" }, steps.Select(s => s.text));
        Assert.Equal(1f, steps[4].fill);
        Assert.Equal(Game.MainScene.Name, Scenes.Active.name);
    }

    [Fact]
    public void The_time_out_counts_the_loaders_own_frame_times()
    {
        // eight long frames of a quarter second reach the two seconds; a full bar no longer changes
        using var g = SecondLaunch(NoRemoteAnswer);
        var loader = GameLoader.Instance!;
        loader.progressBarImg!.fillAmount = 0.95f;
        // Seven frames make 7 x 0.25 = 1.75 s, still short of the limit; the eighth reaches
        // exactly 2.0 s.
        g.Frames(7, 0.25f);
        Assert.False(GameLoader.loadCompleted);
        g.Frames(1, 0.25f);
        Assert.True(GameLoader.loadCompleted);
        Assert.Equal(0.95f, loader.progressBarImg.fillAmount);
    }

    [Fact]
    public void A_first_launch_whose_service_never_starts_still_goes_into_the_chase_by_time_out()
    {
        using var g = GameHarness.Start(new HarnessOptions { BeforeConfigure = _ => RemoteConfigService.AnswersDependencyCheck = false });
        // The two waits straddle the limit: 1.9 s is too early and 2.1 s is past it.
        g.Seconds(1.9);
        Assert.False(GameLoader.loadCompleted);
        g.Seconds(0.2);
        Assert.True(GameLoader.loadCompleted);
        g.Frames(1);
        Assert.Equal(PoliceChaseScene.Name, Scenes.Active.name);
    }

    [Fact]
    public void The_cohort_is_drawn_once_before_the_player_is_read()
    {
        string dir;
        int cohort;
        using (var g = GameHarness.Start())
        {
            cohort = g.PrefInt(DatabaseManager.DomainIdKey);
            Assert.InRange(cohort, 1, 4);
            Assert.NotNull(AppDelegate.sharedManager().userInfo);
            dir = g.Stop();
        }
        // A different seed would probably give another number if the cohort were drawn again, so
        // an equal value points to the one stored in the folder.
        using var again = GameHarness.Relaunch(dir, seed: 99);
        Assert.Equal(cohort, again.PrefInt(DatabaseManager.DomainIdKey));
        Directory.Delete(dir, true);
    }
}
