/*
 * Checks coroutines, delayed and repeating calls, and the main-thread queue against game time,
 * real time and the life of their owner. Each test builds a bare engine world, starts work on a
 * host component and steps frames of about 1/60 s, then looks at a log or flag. Frame counts are
 * chosen to fall clearly before or after a due time, so changing a delay means changing its count
 * as well.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class RoutineTests
{
    sealed class Host : Component { }

    /// <summary>
    /// Carries its own log and mark so that static lambdas, which capture nothing, can reach them
    /// through the owner they are given.
    /// </summary>
    sealed class Logger : Component { public List<string> log = new(); public string mark = ""; }

    /// <summary>
    /// An iterator with a single wait. Its body does not run until the routine is first advanced,
    /// so ":start" shows that it began and ":done" that the wait ended.
    /// </summary>
    static IEnumerator Steps(List<string> log, object wait, string tag)
    {
        log.Add(tag + ":start");
        yield return wait;
        log.Add(tag + ":done");
    }

    /// <summary>
    /// The waits last 0.5 s: 31 frames are about 0.517 s and 29 about 0.483 s. With the scale at 0,
    /// even 200 frames must not end a scaled wait, while a real-time wait ends as usual.
    /// </summary>
    [Theory]
    [InlineData(1f, "scaled", 31, true)]
    [InlineData(0f, "scaled", 200, false)]
    [InlineData(0f, "real", 31, true)]
    [InlineData(1f, "real", 29, false)]
    public void Waits_follow_the_time_scale(float scale, string kind, int frames, bool expectDone)
    {
        using var w = GameHarness.EngineOnly();
        var host = new GameObject("h").AddComponent<Host>();
        Time.timeScale = scale;
        var log = new List<string>();
        object wait = kind == "scaled" ? new WaitForSeconds(0.5f) : new WaitForSecondsRealtime(0.5f);
        host.StartCoroutine(Steps(log, wait, "r"));
        Assert.Equal(new[] { "r:start" }, log); // runs to its first yield at once
        w.Frames(frames);
        Assert.Equal(expectDone, log.Contains("r:done"));
    }

    [Theory]
    [InlineData(1f, 30, true)]
    [InlineData(0f, 300, false)]
    public void Delayed_calls_run_on_game_time(float scale, int frames, bool expectRun)
    {
        using var w = GameHarness.EngineOnly();
        var host = new GameObject("h").AddComponent<Host>();
        Time.timeScale = scale;
        bool ran = false;
        host.Invoke(() => ran = true, 0.5f);
        // Thirty frames land right on 0.5 s, where rounding could go either way; the extra frame
        // moves clearly past it.
        w.Frames(frames + 1);
        Assert.Equal(expectRun, ran);
    }

    [Fact]
    public void Nested_routines_and_handles()
    {
        using var w = GameHarness.EngineOnly();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        // Covers two ways to wait for another routine: yielding an iterator runs it to its end as
        // part of this one, and yielding a handle waits for a routine started separately.
        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Steps(log, null!, "inner");
            log.Add("after-inner");
            var r = host.StartCoroutine(Steps(log, new WaitForSeconds(0.1f), "sub"));
            yield return r;
            log.Add("after-sub");
        }
        host.StartCoroutine(Outer());
        // Ten frames, about 0.167 s, cover the null yield and the 0.1 s wait.
        w.Frames(10);
        Assert.Equal(new[] { "outer", "inner:start", "inner:done", "after-inner", "sub:start", "sub:done", "after-sub" }, log);

        var stopped = host.StartCoroutine(Steps(log, new WaitForSeconds(1f), "stopped"));
        host.StopCoroutine(stopped);
        // About 1.67 s, well past the 1 s wait, so a routine that was still running would have
        // logged by now.
        w.Frames(100);
        Assert.DoesNotContain("stopped:done", log);
        Assert.False(stopped.IsRunning);
    }

    [Fact]
    public void Routines_and_delayed_calls_die_with_their_owner()
    {
        using var w = GameHarness.EngineOnly();
        var go = new GameObject("h");
        var host = go.AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(Steps(log, new WaitForSeconds(0.2f), "r"));
        bool called = false;
        host.Invoke(() => called = true, 0.2f);
        var cancelled = host.Invoke(() => log.Add("cancelled"), 0.1f);
        cancelled.Cancel();
        w.Frames(2);
        // Reactivating does not resume the routine. The pending call is ended by Destroy instead,
        // since delayed calls outlast deactivation.
        go.SetActive(false); // disabling stops routines
        go.SetActive(true);
        EngineObject.Destroy(go);
        w.Frames(30);
        Assert.DoesNotContain("r:done", log);
        Assert.DoesNotContain("cancelled", log);
        Assert.False(called);
    }

    [Fact]
    public void Disabling_keeps_routines_deactivating_stops_them_and_delayed_calls_run_while_inactive()
    {
        using var w = GameHarness.EngineOnly();
        var go = new GameObject("h");
        var host = go.AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(Steps(log, new WaitForSeconds(0.1f), "kept"));
        // Switches off only the component; its object stays active, and that is enough for the
        // routine to go on.
        host.enabled = false;
        w.Frames(10);
        Assert.Contains("kept:done", log);

        host.enabled = true;
        host.StartCoroutine(Steps(log, new WaitForSeconds(0.1f), "stopped"));
        bool called = false;
        host.Invoke(() => called = true, 0.1f);
        go.SetActive(false);
        w.Frames(10);
        Assert.DoesNotContain("stopped:done", log);
        Assert.True(called);
    }

    [Fact]
    public void Repeating_calls_and_main_thread_queue()
    {
        using var w = GameHarness.EngineOnly();
        var host = new GameObject("h").AddComponent<Host>();
        int n = 0;
        host.InvokeRepeating(() => n++, 0.1f, 0.1f);
        w.Frames(31); // ~0.516 s
        // Calls fall due at 0.1, 0.2, 0.3, 0.4 and 0.5 s, which makes five; the sixth would come
        // at 0.6 s.
        Assert.Equal(5, n);
        host.CancelInvoke();
        w.Frames(30);
        Assert.Equal(5, n);

        bool later = false;
        MainThread.Post(() => later = true);
        Assert.False(later); // never inside the call
        w.Frames(1);
        Assert.True(later); // runs at the start of the next frame
    }

    [Fact]
    public void Two_step_routines_run_as_iterators_do_and_their_reused_state_serves_only_its_new_owner()
    {
        using var w = GameHarness.EngineOnly();
        var a = new GameObject("a").AddComponent<Logger>();
        a.mark = "two";
        var log = a.log;
        // One wait object serves all three routines, and each must still finish, in the order they
        // were started.
        var wait = new WaitForSeconds(0.2f);
        a.StartCoroutine(Steps(log, wait, "first"));
        a.RunRoutine<Logger>(static l => l.log.Add(l.mark + ":start"), wait, static l => l.log.Add(l.mark + ":done"));
        a.StartCoroutine(Steps(log, wait, "last"));
        Assert.Equal(new[] { "first:start", "two:start", "last:start" }, log);
        w.Frames(20);
        Assert.Equal(new[] { "first:start", "two:start", "last:start", "first:done", "two:done", "last:done" }, log);

        // A routine stopped with its object is taken back; the next start reuses it for another owner.
        log.Clear();
        // A null first step is allowed: the routine just waits and then runs its second step.
        a.RunRoutine<Logger>(null, new WaitForSeconds(1f), static l => l.log.Add("a:late"));
        a.gameObject.SetActive(false);
        w.Frames(2);
        var b = new GameObject("b").AddComponent<Logger>();
        // Both owners now write to one list, so a step run for the wrong owner would show up in
        // the final check.
        b.log = log;
        b.RunRoutine<Logger>(null, new WaitForSeconds(0.1f), static l => l.log.Add("b:done"));
        // Must not revive the stopped routine. The 62 frames run after its start come to about
        // 1.03 s, past its 1 s wait, so "a:late" would appear if it were still alive.
        a.gameObject.SetActive(true);
        w.Frames(30);
        b.RunRoutine<Logger>(null, new WaitForSeconds(0.3f), static l => l.log.Add("b:again"));
        a.gameObject.SetActive(false); // stops a's routines only
        w.Frames(30);
        Assert.Equal(new[] { "b:done", "b:again" }, log);
    }
}
