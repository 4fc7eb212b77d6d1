/*
 * Checks the tween system by building tweens, stepping the engine by fixed frames and comparing
 * values, callbacks and counts with results worked out by hand. A table of cases covers loops,
 * delays, easing and sequences, and goes through one theory that samples each case at rising
 * times. The other tests cover callbacks, replay, killing, reuse, destroyed targets, rotation,
 * shakes and time scale. Most steps are 0.125 s, which binary floats hold exactly, so sample times
 * fall on frame ends. Several tests assert totals of active or spare tweens, so a tween left
 * running inside such a test would break them.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Motion;

public class TweenTests : MotionTestBase
{
    /// <summary>Two values the cases tween, plus a log of callbacks.</summary>
    public sealed class Box
    {
        public float v, w;
        public readonly List<string> log = new();
        /// <summary>
        /// Linear ease replaces the default out-quad, so expected values are plain proportions of
        /// elapsed time. The getter lets a tween read its start from the box when it begins, which
        /// matters for later items in a sequence.
        /// </summary>
        public Tweener<float> V(float to, float d) => Tweens.To(() => v, x => v = x, to, d).SetEase(Ease.Linear);
        public Tweener<float> W(float to, float d) => Tweens.To(() => w, x => w = x, to, d).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Expect must list its times in rising order, because the theory only steps forward and does
    /// not rebuild the box between samples.
    /// </summary>
    public sealed record Case(string Name, Action<Box> Build, (float t, float v, float w)[] Expect)
    {
        public override string ToString() => Name;
    }

    const float N = float.NaN; // w not checked

    /// <summary>
    /// Times are multiples of 0.125 s, so the theory lands on them exactly. For an endless yoyo of
    /// 0.5 s, 10.25 s is 20 full passes and half of a forward one, giving 1 of 2. Out-quad at half
    /// time is 1 - 0.5² = 0.75. Out-back at 0.75 is 1 - 2.70158 × 0.25³ + 1.70158 × 0.25² = 1.0641.
    /// In the append case, 2 at 1.5 s is halfway from 1 to 3, so the second item starts from the
    /// first one's end.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("restart loops", b => b.V(1, 1).SetLoops(3, LoopType.Restart),
            new[] { (0.5f, 0.5f, N), (1.25f, 0.25f, N), (2.75f, 0.75f, N), (3f, 1f, N), (3.5f, 1f, N) }),
        new("yoyo: there in d and back in another d", b => b.V(1, 1).SetLoops(2, LoopType.Yoyo),
            new[] { (0.5f, 0.5f, N), (1f, 1f, N), (1.25f, 0.75f, N), (2f, 0f, N), (2.5f, 0f, N) }),
        new("incremental loops keep adding", b => b.V(1, 1).SetLoops(3, LoopType.Incremental),
            new[] { (0.5f, 0.5f, N), (1.5f, 1.5f, N), (2.25f, 2.25f, N), (3f, 3f, N), (4f, 3f, N) }),
        new("endless yoyo", b => b.V(2, 0.5f).SetLoops(-1, LoopType.Yoyo),
            new[] { (0.25f, 1f, N), (0.75f, 1f, N), (1f, 0f, N), (10.25f, 1f, N) }),
        new("delay then run", b => { b.v = 5; b.V(10, 1).SetDelay(0.5f); },
            new[] { (0.25f, 5f, N), (1f, 7.5f, N), (1.5f, 10f, N) }),
        new("default ease is out-quad", b => Tweens.To(() => b.v, x => b.v = x, 1, 1),
            new[] { (0.5f, 0.75f, N), (1f, 1f, N) }),
        new("out-back overshoots and lands", b => b.V(1, 1).SetEase(Ease.OutBack),
            new[] { (0.75f, 1.0641f, N), (1f, 1f, N) }),
        new("relative end", b => { b.v = 2; b.V(3, 1).SetRelative(); },
            new[] { (0.5f, 3.5f, N), (1f, 5f, N) }),
        new("append runs one after the other, each from where the last ended", b => Tweens.Sequence().Append(b.V(1, 1)).Append(b.V(3, 1)),
            new[] { (0.5f, 0.5f, N), (1.5f, 2f, N), (2f, 3f, N), (3f, 3f, N) }),
        new("join runs beside the last item", b => Tweens.Sequence().Append(b.V(1, 1)).Join(b.W(2, 0.5f)),
            new[] { (0.25f, 0.25f, 1f), (0.75f, 0.75f, 2f), (1f, 1f, 2f) }),
        new("insert waits for its time", b => { b.w = 4; Tweens.Sequence().Append(b.V(1, 1)).Insert(0.5f, b.W(0, 0.25f)); },
            new[] { (0.25f, 0.25f, 4f), (0.625f, 0.625f, 2f), (0.75f, 0.75f, 0f) }),
        new("intervals shift the items", b => Tweens.Sequence().PrependInterval(0.5f).Append(b.V(1, 1)).AppendInterval(1f).Append(b.W(1, 1)),
            new[] { (0.25f, 0f, 0f), (1f, 0.5f, 0f), (2f, 1f, 0f), (2.5f, 1f, 0f), (3f, 1f, 0.5f) }),
        new("sequence restart loops reset their items", b => Tweens.Sequence().Append(b.V(1, 1)).Append(b.V(2, 1)).SetLoops(2, LoopType.Restart),
            new[] { (1.5f, 1.5f, N), (2.25f, 0.25f, N), (3.5f, 1.5f, N), (4f, 2f, N) }),
        new("sequence yoyo plays back through its items", b => Tweens.Sequence().Append(b.V(1, 1)).Append(b.V(2, 1)).SetLoops(2, LoopType.Yoyo),
            new[] { (2f, 2f, N), (2.5f, 1.5f, N), (3.5f, 0.5f, N), (4f, 0f, N) }),
        new("a tween's own loops inside a sequence", b => Tweens.Sequence().Append(b.V(1, 0.5f).SetLoops(2, LoopType.Yoyo)).Append(b.W(1, 1)),
            new[] { (0.25f, 0.5f, 0f), (0.75f, 0.5f, 0f), (1f, 0f, 0f), (1.5f, 0f, 0.5f) }),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Values_at_given_times(Case c)
    {
        var box = new Box();
        // Building starts the tweens at time zero of the test, so each expected time is also the
        // time since the tweens began.
        c.Build(box);
        foreach (var (t, v, w) in c.Expect)
        {
            StepTo(t, 0.125f);
            Assert.True(MathF.Abs(box.v - v) < 1e-3f, $"{c.Name}: v at {t} = {box.v}, expected {v}");
            // NaN has to be skipped explicitly: a comparison with it is false, so the assertion
            // would fail.
            if (!float.IsNaN(w)) Assert.True(MathF.Abs(box.w - w) < 1e-3f, $"{c.Name}: w at {t} = {box.w}, expected {w}");
        }
    }

    [Fact]
    public void Sequence_callbacks_fire_once_at_their_times_and_in_order()
    {
        var box = new Box();
        var log = new List<string>();
        void At(string what) => log.Add($"{what}@{Time.time:0.###}");
        // The sequence lasts 0.3 + 0.1 = 0.4 s. Callbacks fire by their place on the timeline, not
        // by the order of these calls: "a" is added after the tween but fires during it. The one
        // at time 0 logs 0.05 because the clock has already advanced when the first frame runs it.
        // At 0.4 s the inserted callback comes first, then the step, then completion.
        Tweens.Sequence()
            .AppendCallback(() => At("start"))
            .Append(box.V(1, 0.3f))
            .InsertCallback(0.1f, () => At("a"))
            .AppendCallback(() => At("b"))
            .AppendInterval(0.1f)
            .InsertCallback(0.4f, () => At("c"))
            .OnStepComplete(() => At("step"))
            .OnComplete(() => At("done"));
        // One second is well past the end, so a callback that fired twice would show up in the
        // log.
        Step(20, 0.05f);
        Assert.Equal(new[] { "start@0.05", "a@0.1", "b@0.3", "c@0.4", "step@0.4", "done@0.4" }, log);
    }

    [Fact]
    public void Looping_sequence_fires_its_callbacks_every_loop()
    {
        int hits = 0, completes = 0;
        // Three loops of 0.5 s pass the callback at 0.25, 0.75 and 1.25 s. The 2 s of steps go
        // beyond the end at 1.5 s, so a fourth loop or a second completion would be counted.
        Tweens.Sequence().AppendInterval(0.5f).InsertCallback(0.25f, () => hits++).SetLoops(3).OnComplete(() => completes++);
        Step(16, 0.125f);
        Assert.Equal(3, hits);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_replayed_sequence_plays_as_a_new_one_at_its_own_pace()
    {
        var box = new Box();
        var seq = Tweens.Sequence().Append(box.V(2, 1)).OnComplete(() => box.log.Add("done"));
        Step(4, 0.125f);
        Assert.Equal(1f, box.v, 3);
        // Played again while running: cut short without its completion, its start read again, one step a frame.
        box.v = 10;
        seq.Replay();
        Step(4, 0.125f);
        // The start was read again as 10, so halfway to 2 is 10 - 8 × 0.5 = 6. A sequence entered
        // twice in the system would advance two steps a frame and already be at 2.
        Assert.Equal(6f, box.v, 3);
        Assert.Empty(box.log);
        Step(8, 0.125f);
        Assert.Equal(new[] { "done" }, box.log);
        // Having ended, the sequence is no longer active, so the next Replay has to put it back
        // into the system as well as rewind it.
        Assert.False(seq.IsActive());
        // Played again after it ended and left the system.
        box.v = 0;
        seq.Replay();
        Step(4, 0.125f);
        Assert.Equal(1f, box.v, 3);
        Step(8, 0.125f);
        Assert.Equal(new[] { "done", "done" }, box.log);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void One_shot_moves_and_punches_play_as_their_tweens_do_and_ended_ones_are_reused_from_a_clean_start()
    {
        var made = new[] { new GameObject("A"), new GameObject("B"), new GameObject("C"), new GameObject("D") };
        var (a, b, c, d) = (made[0].transform, made[1].transform, made[2].transform, made[3].transform);
        // Starts the same move and the same punch twice, once with the DO call and once with the
        // Play call, so that the pairs can be compared frame by frame. Round changes the targets,
        // strengths and vibration, so a reused tween that kept anything from its earlier use would
        // drift from its partner.
        void Start(int round)
        {
            a.position = b.position = new Vector3(1, 2, round);
            c.localRotation = d.localRotation = Quaternion.CreateFromYawPitchRoll(0.3f * round, 0.2f, 0.1f);
            a.DOMove(new Vector3(5, 0, -round), 0.5f);
            b.PlayMove(new Vector3(5, 0, -round), 0.5f);
            c.DOPunchRotation(new Vector3(0, 10 * round, 20), 1f, 5 + round, 0.5f);
            d.PlayPunchRotation(new Vector3(0, 10 * round, 20), 1f, 5 + round, 0.5f);
        }
        // A first round on new ones, then a second on the ones taken back, set up differently.
        for (int round = 1; round <= 2; round++)
        {
            Start(round);
            // 24 steps of 0.05 s make 1.2 s, enough for the 0.5 s move and the 1 s punch to end
            // and be taken back.
            for (int f = 0; f < 24; f++)
            {
                Step(1, 0.05f);
                Assert.Equal(a.position, b.position);
                Assert.Equal(c.localRotation, d.localRotation);
            }
            Assert.Equal(new Vector3(5, 0, -round), b.position);
            Assert.Equal(0, Tweens.ActiveCount);
            // One move and one punch are spare after each round. Still 2 after the second round
            // shows that the Play calls took the spares and made no new ones.
            Assert.Equal(2, TweenSystem.SpareCount);
        }

        // Killed by its target it stops where it is, like any tween of that target; the next start plays in full.
        b.position = Vector3.Zero;
        b.PlayMove(new Vector3(4, 0, 0), 1f);
        // Starting the move takes the spare move, leaving only the punch. Killing it below has to
        // return it, which brings the count back to 2.
        Assert.Equal(1, TweenSystem.SpareCount);
        Step(2, 0.25f);
        var stopped = b.position;
        Assert.Equal(1, b.DOKill());
        Step(2, 0.25f);
        Assert.Equal(stopped, b.position);
        Assert.Equal(2, TweenSystem.SpareCount);
        // One whose target goes ends quietly and is taken back too.
        b.PlayMove(new Vector3(9, 9, 9), 1f);
        // The move just started has taken the spare and is still running when its object is
        // destroyed, so the next PlayMove on the other transform cannot reuse it.
        EngineObject.Destroy(made[1]);
        a.position = Vector3.Zero;
        a.PlayMove(new Vector3(0, 3, 0), 0.5f);
        Step(12, 0.05f);
        Assert.Equal(new Vector3(0, 3, 0), a.position);
        // Both moves back (the second one was made new, the spare being in use), beside the punch.
        Assert.Equal(3, TweenSystem.SpareCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Completion_callback_fires_once_and_the_tween_is_gone()
    {
        var box = new Box();
        int done = 0, updates = 0;
        var t = box.V(1, 0.5f).OnUpdate(() => updates++).OnComplete(() => done++);
        // The tween needs 0.5 / 0.125 = 4 frames, and the update count includes the one that
        // finishes it. The other six steps show that neither callback runs again.
        Step(10, 0.125f);
        Assert.Equal(1, done);
        Assert.Equal(4, updates);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Destroyed_target_ends_the_tween_without_callbacks_or_errors()
    {
        var go = new GameObject("Mover");
        var inSeq = new GameObject("InSequence");
        // The weights tell the callbacks apart: an update adds 1, a completion 100, a kill 1000
        // and the sequence callback 10000, so a wrong total shows which one ran.
        int calls = 0;
        var move = go.transform.DOMove(new Vector3(10, 0, 0), 1f).OnUpdate(() => calls++).OnComplete(() => calls += 100).OnKill(() => calls += 1000);
        var seq = Tweens.Sequence().Append(inSeq.transform.DOScale(2f, 1f)).AppendCallback(() => calls += 10000);
        var fade = go.AddComponent<MeshRenderer>().DOFade(0, 1f).OnComplete(() => calls += 100);
        Step(2, 0.125f);
        int before = calls;
        EngineObject.Destroy(go);
        EngineObject.Destroy(inSeq);
        // 2.5 s is past the natural end of all three, so any that outlived its target would have
        // completed and changed the total.
        Step(20, 0.125f);
        Assert.Equal(before, calls);
        Assert.False(move.IsActive());
        Assert.False(seq.IsActive());
        Assert.False(fade.IsActive());
        Assert.Empty(Errors);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Scene_load_drops_tweens_of_the_old_scene_quietly()
    {
        int calls = 0;
        // OnStepComplete would fire after each one-second turn. Scene A runs for only 0.25 s, so
        // the count stays at zero unless the tween survives into scene B, which runs for 2.5 s.
        Scenes.Register(0, "A", () => new GameObject("Spinner").transform.DORotate(new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetLoops(-1).OnStepComplete(() => calls++));
        Scenes.Register(1, "B", () => { });
        Scenes.LoadNow("A");
        Step(2, 0.125f);
        Scenes.LoadNow("B");
        Step(20, 0.125f);
        Assert.Equal(0, calls);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        a.transform.DOMoveX(4, 1f).SetEase(Ease.Linear);
        a.transform.DOScale(3f, 1f);
        b.transform.DOMoveX(4, 1f).SetEase(Ease.Linear);
        Step(4, 0.125f);
        // The result counts both the move and the scale of this transform. Its X stays at the 2
        // reached after 0.5 s, while the other object goes on to 4.
        Assert.Equal(2, Tweens.Kill(a.transform));
        Step(4, 0.125f);
        Assert.Equal(2f, a.transform.position.X, 3);
        Assert.Equal(4f, b.transform.position.X, 3);
        Assert.False(Tweens.IsTweening(a.transform));
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_kill_without_keeps_the_current_value()
    {
        var a = new GameObject("A");
        int done = 0;
        a.transform.DOScale(2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Step(4, 0.125f);
        // The kill goes through the game object although the tween was made on its transform, so
        // both must lead to the same tweens. Scale stays at 1.5, halfway from 1 to 2.
        a.DOKill();
        Step(2, 0.125f);
        Assert.Equal(1.5f, a.transform.localScale.X, 3);

        a.transform.DOMoveY(3, 1f).OnComplete(() => done++);
        Step(2, 0.125f);
        // Completing applies the end value and runs OnComplete within this call, with no step
        // before the assertions.
        a.transform.DOKill(complete: true);
        Assert.Equal(3f, a.transform.position.Y, 3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped()
    {
        var box = new Box();
        var scaled = new Box();
        // SetUpdate(true) makes this tween follow unscaled time, while the other follows
        // timeScale.
        box.V(1, 1).SetUpdate(true);
        scaled.V(1, 1);
        Time.timeScale = 0;
        Step(4, 0.125f);
        Assert.Equal(0.5f, box.v, 3);
        Assert.Equal(0f, scaled.v, 3);
        Time.timeScale = 0.5f;
        Step(4, 0.125f);
        Assert.Equal(1f, box.v, 3);
        // Four steps at half speed give 4 × 0.125 × 0.5 = 0.25, and the four steps at scale zero
        // added nothing.
        Assert.Equal(0.25f, scaled.v, 3);
    }

    [Fact]
    public void Rotation_beyond_360_spins_through_every_turn()
    {
        var go = new GameObject("Spinner");
        // 720 degrees over eight steps is 90 a step. The end pose equals the start pose, so only
        // the readings in between prove that the object turned.
        go.transform.DORotate(new Vector3(0, 0, 720), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        var expected = new[] { 90f, 180f, 270f, 0f, 90f, 180f, 270f, 0f };
        for (int i = 0; i < 8; i++)
        {
            Step(1, 0.125f);
            var want = EulerMath.FromEuler(0, 0, expected[i]);
            // The absolute dot product treats q and -q as equal, and 0.9999 allows an error of
            // about 1.6 degrees. Comparing Euler angles could fail on two forms of the same
            // rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(want, go.transform.rotation)) > 0.9999f, $"step {i}: {go.transform.eulerAngles}");
        }
    }

    [Fact]
    public void Local_rotation_to_euler_with_restart_loops_replays_from_the_start()
    {
        var go = new GameObject("Prize");
        // At 0.5 s the turn is half of 450, or 225. At 1.25 s the second loop is a quarter
        // through, giving 112.5, and the end at 450 reads as 90.
        go.transform.DOLocalRotate(new Vector3(0, 450, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(2, LoopType.Restart);
        StepTo(0.5f, 0.125f);
        Assert.Equal(225f, go.transform.localEulerAngles.Y, 1);
        StepTo(1.25f, 0.125f);
        Assert.True(MathF.Abs(Quaternion.Dot(EulerMath.FromEuler(0, 112.5f, 0), go.transform.localRotation)) > 0.9999f);
        StepTo(2f, 0.125f);
        Assert.Equal(90f, go.transform.localEulerAngles.Y, 1);
    }

    [Fact]
    public void Fast_rotation_takes_the_short_way()
    {
        var go = new GameObject("Turner");
        go.transform.eulerAngles = new Vector3(0, 350, 0);
        // From 350 to 10 the short way is +20 degrees, passing 0 at half time. The long way, -340,
        // would be at 180 there and the dot product near zero.
        go.transform.DORotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        StepTo(0.5f, 0.125f);
        Assert.True(MathF.Abs(Quaternion.Dot(EulerMath.FromEuler(0, 0, 0), go.transform.rotation)) > 0.9999f);
    }

    [Fact]
    public void Incremental_spin_keeps_turning_forever()
    {
        var go = new GameObject("Crown");
        // Each loop starts where the last one ended. At 9 s, two loops of 4 s and a quarter of a
        // third make 720 + 90 degrees, which is the same pose as 90.
        go.transform.DORotate(new Vector3(0, 360, 0), 4f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        StepTo(9f, 0.125f);
        Assert.True(MathF.Abs(Quaternion.Dot(EulerMath.FromEuler(0, 90, 0), go.transform.rotation)) > 0.9999f);
        Assert.True(Tweens.IsTweening(go.transform));
    }

    [Fact]
    public void Shakes_and_punches_return_to_the_start_and_stay_within_strength()
    {
        var go = new GameObject("Shaken");
        go.transform.localPosition = new Vector3(1, 2, 3);
        go.transform.DOShakePosition(0.5f, 0.7f, 10, 90, false, true);
        go.transform.DOPunchScale(new Vector3(0.3f, 0.3f, 0.3f), 0.15f, 10, 1);
        float maxOff = 0, maxScale = 0;
        // 40 frames are about 0.67 s, so both the 0.5 s shake and the 0.15 s punch have ended
        // before the final checks.
        for (int i = 0; i < 40; i++)
        {
            Step(1, 1f / 60f);
            maxOff = MathF.Max(maxOff, (go.transform.localPosition - new Vector3(1, 2, 3)).Length());
            maxScale = MathF.Max(maxScale, MathF.Abs(go.transform.localScale.X - 1));
        }
        // Each axis may move by up to 0.7, so the offset can be as long as 0.7 × √3, about 1.21.
        // The lower bound makes sure the object shook at all.
        Assert.True(maxOff > 0.1f && maxOff <= 0.7f * MathF.Sqrt(3) + 1e-4f, $"shake offset {maxOff}");
        Assert.True(maxScale > 0.1f && maxScale <= 0.3f + 1e-4f, $"punch {maxScale}");
        // These are exact comparisons: the end must restore the start values, not merely come
        // close to them.
        Assert.Equal(new Vector3(1, 2, 3), go.transform.localPosition);
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void Endless_shake_of_no_duration_does_not_hang()
    {
        var go = new GameObject("Shaken");
        // A loop that takes no time could repeat without end inside a single step. The tween must
        // instead finish, leaving the scale at rest and nothing active, even though it asks for
        // endless loops.
        go.transform.DOShakeScale(-1f, 0.1f).SetLoops(-1, LoopType.Yoyo);
        Step(3, 0.125f);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Shakes_are_the_same_for_the_same_seed()
    {
        // The local function Run hides the inherited field, hence the base qualifier. The base
        // class disposes this harness again after the test, so its Dispose has to accept a second
        // call.
        base.Run.Dispose();
        Vector3 Run()
        {
            using var run = GameHarness.EngineOnly();
            // Seeding has to come after the harness is made and before the shake starts, so that
            // both runs draw the same numbers.
            Rng.Seed(77);
            var go = new GameObject("Shaken");
            go.transform.DOShakePosition(1f, 1f);
            // Half a second is the middle of the shake. At its end both runs would be back at the
            // start and equal whatever the seed.
            Step(10, 0.05f);
            return go.transform.localPosition;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Paused_sequence_waits_and_rewind_then_play_replays_it()
    {
        var box = new Box();
        int completes = 0;
        // Without SetAutoKill(false) the sequence would leave the system on completion, and the
        // IsActive check after the first run would fail.
        var seq = Tweens.Sequence().Append(box.V(1, 0.5f)).SetAutoKill(false).OnComplete(() => completes++).Pause();
        Step(4, 0.125f);
        Assert.Equal(0f, box.v);
        seq.Play();
        Step(4, 0.125f);
        Assert.Equal(1f, box.v, 3);
        Assert.True(seq.IsActive());
        seq.Rewind();
        // Rewind restores the start value at once, without a step. The sequence then needs Play to
        // run again, and its second end brings the completions to 2.
        Assert.Equal(0f, box.v, 3);
        seq.Play();
        Step(2, 0.125f);
        Assert.Equal(0.5f, box.v, 3);
        Step(4, 0.125f);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Ui_and_colour_tweens_reach_their_ends()
    {
        var ui = GameObject.CreateUI("Arrow");
        var rt = (RectTransform)ui.transform;
        rt.anchoredPosition = new Vector2(10, 0);
        var mr = ui.AddComponent<MeshRenderer>();
        var fill = new Fill();
        rt.DOAnchorPosX(30, 0.25f);
        rt.DOSizeDelta(new Vector2(50, 60), 0.25f);
        mr.DOColor(new Color(65 / 255f, 70 / 255f, 90 / 255f, 1), 0.25f);
        // The delay starts the fade as the colour tween ends, so the two do not write alpha at the
        // same time. Both are over by 0.5 s, within the 0.625 s stepped, and the fade leaves the
        // other channels alone.
        mr.DOFade(0.7f, 0.25f).SetDelay(0.25f);
        fill.DOFillAmount(1f, 0.25f);
        Step(5, 0.125f);
        Assert.Equal(new Vector2(30, 0), rt.anchoredPosition);
        Assert.Equal(new Vector2(50, 60), rt.sizeDelta);
        Assert.Equal(new Color(65 / 255f, 70 / 255f, 90 / 255f, 0.7f), mr.color);
        Assert.Equal(1f, fill.fillAmount);
    }

    sealed class Fill : IHasFill { public float fillAmount { get; set; } }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_goes_on()
    {
        var box = new Box();
        int done = 0;
        // OnUpdate throws on each of the two frames the tween needs. The engine must catch and log
        // that, which the base class records in Errors, and still reach the completion callback
        // once.
        box.V(1, 0.25f).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => done++);
        Step(3, 0.125f);
        Assert.Equal(1, done);
        Assert.NotEmpty(Errors);
    }

    [Fact]
    public void Camera_shake_moves_the_camera_and_leaves_it_where_it_was()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.localPosition = new Vector3(0, 5, -10);
        var shaker = cam.AddComponent<CameraShaker>();
        shaker.ShakeOnce(4f, 5f, 0.25f, 0.25f);
        shaker.ShakeOnce(2.5f, 2.5f, 0.1f, 0.2f);
        float maxOff = 0;
        // 30 frames of 1/60 s are 0.5 s, just the 0.25 + 0.25 s of the longer shake; the shorter
        // one is over after 0.3 s.
        for (int i = 0; i < 30; i++)
        {
            Step(1, 1f / 60f);
            maxOff = MathF.Max(maxOff, (cam.transform.localPosition - new Vector3(0, 5, -10)).Length());
        }
        Assert.True(maxOff > 0.05f, $"offset {maxOff}");
        Assert.Equal(0, shaker.ActiveShakes);
        // The shake count is already zero, but the pose is checked only after one more frame,
        // which gives the shaker the chance to put the camera back.
        Step(1, 1f / 60f);
        Assert.True((cam.transform.localPosition - new Vector3(0, 5, -10)).Length() < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, cam.transform.localRotation)) > 0.99999f);
    }
}
