/*
 * Pins down the order in which the frame loop calls components and what happens when the set of
 * components changes while it runs. Small component classes write to the shared Log or throw, the
 * harness runs a number of frames, and the tests compare the log or the world's phase lists with
 * what is expected. The last test uses the host's own loop, which ticks on the real clock until an
 * event is set. Log is static, so a test that reads it clears it first.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class FrameLoopTests
{
    /// <summary>
    /// Entries are in call order across all components, which is what lets one array comparison
    /// check both the phases and the order inside them.
    /// </summary>
    static readonly List<string> Log = new();

    class Logger : Component
    {
        /// <summary>
        /// Set after AddComponent, which works because Start does not run until the next frame.
        /// </summary>
        public string id = "";
        public override void Start() => Log.Add($"{id}:Start");
        public override void FixedUpdate() => Log.Add($"{id}:Fixed");
        public override void Update() => Log.Add($"{id}:Update");
        public override void LateUpdate() => Log.Add($"{id}:Late");
    }

    /// <summary>On its second frame changes the world around it while the phases run.</summary>
    sealed class Meddler : Logger
    {
        /// <summary>
        /// The test sets both before the first frame; Update uses them without a null check on
        /// frame 2.
        /// </summary>
        public Logger? later, destroyMe;
        int frame;
        public override void Update()
        {
            base.Update();
            // Frame 1 stays undisturbed as the baseline; from frame 3 on the results of the change
            // are seen.
            if (++frame != 2) return;
            later!.enabled = false;
            EngineObject.Destroy(destroyMe);
            var e = new GameObject("e").AddComponent<Logger>();
            e.id = "e";
        }
        public override void LateUpdate()
        {
            // Logs first, then enables the other component, whose turn in this same phase is still
            // to come because it was added after this one.
            base.LateUpdate();
            if (frame == 2) later!.enabled = true;
        }
    }

    [Fact]
    public void Components_added_destroyed_or_disabled_during_a_phase_behave_as_they_did()
    {
        using var w = GameHarness.EngineOnly();
        Log.Clear();
        var early = new GameObject("early").AddComponent<Logger>();
        early.id = "early";
        var m = new GameObject("m").AddComponent<Meddler>();
        m.id = "m";
        var later = new GameObject("later").AddComponent<Logger>();
        later.id = "later";
        var doomed = new GameObject("doomed").AddComponent<Logger>();
        doomed.id = "doomed";
        m.later = later;
        m.destroyMe = doomed;

        // A frame of 0.02 s gives exactly one fixed step here, so each component logs Fixed once.
        w.Frames(1, 0.02f);
        // A phase finishes for all components before the next one begins, and within a phase they
        // run in the order they were added.
        Assert.Equal(new[]
        {
            "early:Start", "m:Start", "later:Start", "doomed:Start",
            "early:Fixed", "m:Fixed", "later:Fixed", "doomed:Fixed",
            "early:Update", "m:Update", "later:Update", "doomed:Update",
            "early:Late", "m:Late", "later:Late", "doomed:Late",
        }, Log);

        // Frame 2: the meddler disables a later component (skipped in Update, enabled again in
        // LateUpdate before its turn), destroys another and adds one, which starts next frame.
        Log.Clear();
        w.Frames(1, 0.02f);
        // The doomed component still logs Fixed, which runs before the Update that destroys it,
        // and nothing after that. The new one has no entry at all, not even in LateUpdate.
        Assert.Equal(new[]
        {
            "early:Fixed", "m:Fixed", "later:Fixed", "doomed:Fixed",
            "early:Update", "m:Update",
            "early:Late", "m:Late", "later:Late",
        }, Log);

        Log.Clear();
        w.Frames(1, 0.02f);
        // The new component starts ahead of the fixed step and then comes last in each phase.
        // Enabling the other one again does not give it a second Start.
        Assert.Equal(new[]
        {
            "e:Start",
            "early:Fixed", "m:Fixed", "later:Fixed", "e:Fixed",
            "early:Update", "m:Update", "later:Update", "e:Update",
            "early:Late", "m:Late", "later:Late", "e:Late",
        }, Log);
    }

    /// <summary>
    /// Start belongs to none of the three phase lists, so overriding it alone joins none.
    /// </summary>
    sealed class Idle : Component { public override void Start() { } }
    sealed class UpdateOnly : Component { public override void Update() => Log.Add("update-only"); }
    class LateBase : Component { public override void LateUpdate() => Log.Add("late-base"); }
    /// <summary>
    /// Declares nothing itself: the override sits in its base class, so a check of the type's own
    /// methods only would miss it.
    /// </summary>
    sealed class InheritsLate : LateBase { }
    /// <summary>
    /// A sealed override counts like any other. It logs nothing, so only its list membership is
    /// tested.
    /// </summary>
    sealed class SealedFixed : Component { public sealed override void FixedUpdate() { } }
    /// <summary>A "new" method hides the phase: the loop never called it and still does not.</summary>
    sealed class Hides : Component { public new void Update() => Log.Add("hidden"); }

    [Theory]
    [InlineData(typeof(Idle), false, false, false)]
    [InlineData(typeof(UpdateOnly), false, true, false)]
    [InlineData(typeof(InheritsLate), false, false, true)]
    [InlineData(typeof(SealedFixed), true, false, false)]
    [InlineData(typeof(Hides), false, false, false)]
    [InlineData(typeof(Logger), true, true, true)]
    public void Only_components_that_override_a_phase_are_called_in_it(Type type, bool fixedStep, bool update, bool late)
    {
        using var w = GameHarness.EngineOnly();
        Log.Clear();
        var c = new GameObject("x").AddComponent(type);
        var world = World.Current;
        // Read before any frame has run, so the component must be in its lists as soon as it is
        // added.
        Assert.Equal(fixedStep, world.PhaseMembers(ComponentPhases.Fixed).Contains(c));
        Assert.Equal(update, world.PhaseMembers(ComponentPhases.Update).Contains(c));
        Assert.Equal(late, world.PhaseMembers(ComponentPhases.Late).Contains(c));

        // Two frames must give two entries; a component listed twice in a phase would give four.
        w.Frames(2);
        if (type == typeof(UpdateOnly)) Assert.Equal(new[] { "update-only", "update-only" }, Log);
        if (type == typeof(InheritsLate)) Assert.Equal(new[] { "late-base", "late-base" }, Log);
        if (type == typeof(Hides)) Assert.Empty(Log);

        // A destroyed component leaves every phase.
        EngineObject.Destroy(c);
        w.Frames(1);
        Assert.DoesNotContain(c, world.PhaseMembers(ComponentPhases.Fixed));
        Assert.DoesNotContain(c, world.PhaseMembers(ComponentPhases.Update));
        Assert.DoesNotContain(c, world.PhaseMembers(ComponentPhases.Late));
    }

    [Fact]
    public void Idle_components_join_no_phase_and_drawables_leave_the_renderer_list_when_destroyed()
    {
        using var w = GameHarness.EngineOnly();
        var root = new GameObject("root");
        for (int i = 0; i < 50; i++) new GameObject("o" + i, root.transform).AddComponent<Idle>();
        var mesh = MeshRenderer.Create("m", PrimitiveShape.Box, Color.white, root.transform, default, System.Numerics.Vector3.One);
        w.Frames(1);
        // Also shows that the bare world brings no phase members of its own, or the lists would
        // not be empty.
        Assert.Empty(World.Current.PhaseMembers(ComponentPhases.Update));
        Assert.Empty(World.Current.PhaseMembers(ComponentPhases.Late));
        Assert.Empty(World.Current.PhaseMembers(ComponentPhases.Fixed));
        Assert.Contains(mesh, World.Current.Drawables);
        EngineObject.Destroy(mesh.gameObject);
        // No frame runs after Destroy, so the renderer has to leave the list at once, here through
        // the destruction of its object.
        Assert.DoesNotContain(mesh, World.Current.Drawables);
    }

    sealed class Fatal : Component { public override void Update() => throw new FatalStartupException("no data"); }
    sealed class Breaks : Component { public override void LateUpdate() => throw new InvalidOperationException("boom"); }

    [Fact]
    public void A_fatal_start_up_error_leaves_the_loop_and_other_errors_do_not()
    {
        using var w = GameHarness.EngineOnly();
        Log.Clear();
        // Added before the logger, so its exception comes first in LateUpdate; the logger's entry
        // then proves that the rest of the phase still ran.
        new GameObject("b").AddComponent<Breaks>();
        new GameObject("l").AddComponent<Logger>().id = "l";
        w.Frames(1, 0.02f);
        Assert.Contains("l:Late", Log);

        new GameObject("f").AddComponent<Fatal>();
        // The exception reaches the caller as its own type with its message unchanged. The other
        // breaking component is still in the world and does not get in the way.
        var e = Assert.Throws<FatalStartupException>(() => { w.Frames(1); });
        Assert.Equal("no data", e.Message);
    }

    [Fact]
    public void Frames_before_the_window_tick_at_the_time_passing_until_the_window_is_open()
    {
        using var w = GameHarness.EngineOnly();
        var counter = new GameObject("counter").AddComponent<Logger>();
        counter.id = "c";
        Log.Clear();
        int laidOut = 0;

        using (var open = new ManualResetEventSlim(true))
            Assert.Equal(0, w.Host.TickUntil(open, 60, () => laidOut++).frames);
        // With the event already set, not even Start may run. The layout callback must stay silent
        // too, since its counter is carried on into the check below.
        Assert.Empty(Log);

        using (var opening = new ManualResetEventSlim(false))
        {
            // Fires once after 150 ms, from another thread; the infinite period stops it from
            // repeating.
            using var timer = new Timer(_ => opening.Set(), null, 150, Timeout.Infinite);
            var (frames, _) = w.Host.TickUntil(opening, 60, () => laidOut++);
            Assert.True(opening.IsSet);
            // At 60 frames a second, 150 ms is about 9 frames. The wide range leaves room for a
            // slow machine, while a loop that did not wait between frames would run far past 60.
            Assert.InRange(frames, 2, 60);
            Assert.Equal(frames, Log.Count(l => l == "c:Update"));
            Assert.Equal(frames, laidOut);
            // Paced at the frame rate on the real clock: at least the time the window took, and no frame ran ahead.
            Assert.InRange(Time.unscaledTime, 0.14f, frames / 60f + 0.5f);
        }
    }
}
