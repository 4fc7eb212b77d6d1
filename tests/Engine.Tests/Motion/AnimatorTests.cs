/*
 * Tests the animation code on small object trees built in code, with MotionTestBase supplying the
 * Step calls and the Errors list. Animator tests set up a controller or play a clip by name, step
 * in fixed slices of time, and compare the current state or a part's pose. The step counts are
 * chosen from clip lengths, so changing a length or a slice means working them out again. The last
 * test does the same for the older Animation component and its keyed clips.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Motion;

public class AnimatorTests : MotionTestBase
{
    /// <summary>
    /// Hangs the named parts under a Body, each offset by half a unit. Clips move parts by name, so
    /// the names passed here decide what can move.
    /// </summary>
    static GameObject Creature(params string[] parts)
    {
        var root = new GameObject("Creature");
        var body = new GameObject("Body", root.transform);
        foreach (var p in parts) new GameObject(p, body.transform).transform.localPosition = new Vector3(0, 0, -0.5f);
        return root;
    }

    /// <summary>
    /// Swim is added first and is the state the tests find at the start. Attack and Dead can be
    /// entered from anywhere, but only Attack leads back, when its clip has played through.
    /// </summary>
    static AnimatorController SharkController()
    {
        var c = new AnimatorController("Shark");
        c.AddState("Swim", "swim");
        c.AddState("Attack", "attack");
        c.AddState("Dead", "death");
        c.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        c.AddParameter("isDead", AnimatorControllerParameterType.Bool);
        // The bool stays true, so without this flag Dead could be entered again and again and its
        // time would never reach the end.
        c.AddAnyStateTransition("Dead").When("isDead").canTransitionToSelf = false;
        c.AddAnyStateTransition("Attack").When("Attack").canTransitionToSelf = false;
        c.AddTransition("Attack", "Swim").ExitTime(1f);
        return c;
    }

    [Fact]
    public void A_trigger_fires_once_and_the_state_returns()
    {
        var go = Creature("Tail");
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = SharkController();
        var tail = go.transform.FindDeep("Tail")!;
        var restTail = tail.localRotation;
        Step(3, 0.05f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Swim"));

        anim.SetTrigger("Attack");
        Step(1, 0.05f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        // Reading a trigger as a bool tells whether it is still waiting to be used.
        Assert.False(anim.GetBool("Attack"));   // used up by the transition
        Step(4, 0.05f);
        Assert.NotEqual(restTail, tail.localRotation);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Attack"));

        var states = new List<string>();
        // The attack lasts 0.5 s, or 10 steps, and 5 were spent above, so Swim should return about
        // 5 steps into this loop. The remaining steps would reveal a second attack.
        for (int i = 0; i < 40; i++) { Step(1, 0.05f); states.Add(anim.CurrentStateName!); }
        Assert.Equal("Swim", states[^1]);
        // Back in Swim after the half-second attack, and never attacking again.
        int firstSwim = states.IndexOf("Swim");
        Assert.InRange(firstSwim, 3, 7);
        Assert.DoesNotContain("Attack", states.Skip(firstSwim));
    }

    [Fact]
    public void Bool_condition_holds_the_state_and_a_reset_trigger_never_fires()
    {
        var go = Creature("Tail");
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = SharkController();
        // Set and reset before any step, so no update ever sees the trigger raised.
        anim.SetTrigger("Attack");
        anim.ResetTrigger("Attack");
        Step(2, 0.05f);
        Assert.Equal("Swim", anim.CurrentStateName);
        anim.SetBool("isDead", true);
        Step(40, 0.05f);
        Assert.Equal("Dead", anim.CurrentStateName);
        // 40 steps are 2 s. Dead has no transition out, and its normalized time is allowed to run
        // to 1 or beyond.
        Assert.True(anim.GetCurrentAnimatorStateInfo().normalizedTime >= 1f);
    }

    [Fact]
    public void Int_and_float_conditions_and_exit_time()
    {
        var c = new AnimatorController();
        c.AddState("Idle", "idle");
        c.AddState("Run", "run");
        c.AddState("Jump", "jump");
        c.AddTransition("Idle", "Run").When("Speed", AnimatorConditionMode.Greater, 0.5f);
        // Both the level and the exit time must be met. Level is already 3 when Run begins, so the
        // exit time alone causes the wait.
        c.AddTransition("Run", "Jump").When("Level", AnimatorConditionMode.Equals, 3).ExitTime(0.5f);
        var go = Creature("LegL", "LegR");
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        // Just under the limit of 0.5, so the state must hold; 0.6 then passes it within one step.
        anim.SetFloat("Speed", 0.4f);
        Step(2, 0.05f);
        Assert.Equal("Idle", anim.CurrentStateName);
        anim.SetFloat("Speed", 0.6f);
        anim.SetInteger("Level", 3);
        Step(1, 0.05f);
        Assert.Equal("Run", anim.CurrentStateName);
        Step(4, 0.05f);   // run is 0.6 s long: half of it is 0.3 s
        Assert.Equal("Run", anim.CurrentStateName);
        // Seven steps make 0.35 s, or 0.58 of the run clip, which is past the exit time of 0.5.
        // After four steps it was only 0.33.
        Step(3, 0.05f);
        Assert.Equal("Jump", anim.CurrentStateName);
    }

    [Fact]
    public void Play_speed_and_parts_the_model_lacks()
    {
        var go = Creature();   // a body only: no tail, fins, legs or arms
        var anim = go.AddComponent<Animator>();
        // Played without a controller: the clip's name then serves as the name of the state.
        anim.Play("run");
        anim.speed = 2f;
        Step(10, 0.05f);
        Assert.Equal("run", anim.CurrentStateName);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        // Ten steps of 0.05 s at double speed make 1 s of clip time, and 1 / 0.6 is about 1.67
        // cycles.
        Assert.Equal(1f / 0.6f, info.normalizedTime, 3);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Procedural_clips_move_parts_from_their_rest_pose_without_drift()
    {
        var go = Creature("Tail", "FinL", "FinR");
        var tail = go.transform.FindDeep("Tail")!;
        // Turned before the Animator is added, so a clip that took no rotation as the rest pose
        // would fail the last check.
        tail.localRotation = EulerMath.FromEuler(0, 10, 0);
        var rest = tail.localRotation;
        var anim = go.AddComponent<Animator>();
        anim.Play("Swim");
        var swing = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            Step(1, 0.05f);
            // The angle in degrees between the rest pose and the current one. Abs is needed
            // because a quaternion and its negative are the same turn, and Clamp keeps rounding
            // above 1 from making Acos return NaN.
            swing.Add(MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(rest, tail.localRotation)), 0, 1)) * 2 * 180 / MathF.PI);
        }
        // The upper bound catches drift: turns that piled up from frame to frame would pass it
        // within the 40 steps.
        Assert.True(swing.Max() > 15f && swing.Max() <= 25.5f, $"swing {swing.Max()}");
        // One swim cycle is 1 s: the pose 1 s apart is the same.
        Assert.Equal(swing[9], swing[29], 2);
        // Leaving the clip puts the part back at rest.
        anim.Play("NoSuchMotion");
        // The rest pose is applied during an update, so one step is needed before comparing.
        Step(1, 0.05f);
        Assert.Equal(rest, tail.localRotation);
    }

    [Fact]
    public void An_override_replaces_the_clip_by_name()
    {
        var c = new AnimatorController();
        // The state is called Walk but its clip wlk, and the override below is looked up by the
        // clip's name.
        c.AddState("Walk", "wlk");
        var go = Creature("Tail", "LegL", "LegR");
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        var over = new AnimatorOverrideController(anim.runtimeAnimatorController);
        var loaded = AnimationClips.Load("Animal/Animations/2824b/2824b@wlk");
        Assert.NotNull(loaded);
        // The clip takes its name from the last part of the path, with the piece before the @
        // included.
        Assert.Equal("2824b@wlk", loaded!.name);
        var swim = new ProceduralClip("custom", ProceduralMotion.Swim, 2f);
        over["wlk"] = swim;
        anim.runtimeAnimatorController = over;
        Step(4, 0.05f);
        Assert.Equal("Walk", anim.CurrentStateName);
        // The state keeps its name while its length comes from the replacement clip, which lasts 2
        // s.
        Assert.Equal(2f, anim.GetCurrentAnimatorStateInfo().length);
        // Legs stay still: the override swims.
        Assert.Equal(new Vector3(0, 0, -0.5f), go.transform.FindDeep("LegL")!.localPosition);
        Assert.Equal(Quaternion.Identity, go.transform.FindDeep("LegL")!.localRotation);
        // A path without a clip gives null instead of throwing, so callers have to check.
        Assert.Null(AnimationClips.Load("Animal/Animations/none/none@xyz"));
    }

    [Fact]
    public void Legacy_animation_plays_a_keyed_clip_once_and_holds_its_end()
    {
        // The empty path in the clip below addresses the object that carries the Animation, so no
        // child is needed.
        var go = new GameObject("Label");
        var clip = new KeyframeClip("pop", 0.5f)
            .Add("", AnimatedProperty.LocalScale, (0f, Vector3.One), (0.25f, new Vector3(1.5f)), (0.5f, Vector3.One * 1.2f));
        var a = go.AddComponent<Animation>();
        // Turned off before the first step, so the scale must still be 1 until Play is called.
        a.playAutomatically = false;
        a.clip = clip;
        Step(2, 0.125f);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.True(a.Play());
        Step(2, 0.125f);
        Assert.Equal(1.5f, go.transform.localScale.X, 3);
        // With the two steps before, 0.75 s have passed on a 0.5 s clip. It has stopped, and the
        // last key's 1.2 stays in place.
        Step(4, 0.125f);
        Assert.False(a.isPlaying);
        Assert.Equal(1.2f, go.transform.localScale.X, 3);
        // Sampling by hand at a chosen time.
        var st = a["pop"]!;
        st.enabled = true;
        // Halfway between the keys at 0 and 0.25, so the scale lies halfway between 1 and 1.5, at
        // 1.25. Sample applies it with no step in between.
        st.time = 0.125f;
        a.Sample();
        Assert.Equal(1.25f, go.transform.localScale.X, 3);
    }
}
