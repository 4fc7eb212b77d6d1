/*
 * Computes a pose directly from the time, so frames can be skipped or sampled in any order with
 * the same result. Sample derives a repeating phase and a clamped one-shot progress from time and
 * length, then picks the motion's case, which hands offsets to PoseTarget.Pose. Pose adds them to
 * the stored rest pose, so nothing accumulates between calls. A case writes only the parts it
 * names; others keep their last transform until something such as PoseTarget.RestoreAll resets
 * them.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A built-in motion of a model's parts, found by child name: "Body", "Head", "Tail", "FinL",
/// "FinR", "LegL", "LegR", "ArmL", "ArmR". Parts a model lacks are skipped. Angles are offsets
/// from each part's rest pose.
/// </summary>
public sealed class ProceduralClip : AnimationClip
{
    public readonly ProceduralMotion motion;
    /// <summary>Scales every swing of the motion.</summary>
    public float amplitude = 1f;

    /// <summary>
    /// A null length or loop takes the motion's default: Punch alone gives 0.4 seconds without
    /// looping. The default methods are static because they run as base constructor arguments,
    /// before motion is assigned.
    /// </summary>
    public ProceduralClip(string name, ProceduralMotion motion, float? length = null, bool? loop = null)
        : base(name, length ?? DefaultLength(motion), loop ?? DefaultLoop(motion))
    {
        this.motion = motion;
    }

    public static float DefaultLength(ProceduralMotion m) => m switch
    {
        ProceduralMotion.Swim => 1f,
        ProceduralMotion.Idle => 2f,
        ProceduralMotion.Attack => 0.5f,
        ProceduralMotion.Walk => 1f,
        ProceduralMotion.Run => 0.6f,
        ProceduralMotion.Jump => 0.8f,
        ProceduralMotion.Slide => 0.8f,
        ProceduralMotion.Fall => 0.6f,
        ProceduralMotion.Death => 1f,
        ProceduralMotion.Punch => 0.4f,
        _ => 1f,
    };

    /// <summary>
    /// The motions left out (Attack, Jump, Death, Punch) are those driven by clamped progress,
    /// which stops changing once time passes length.
    /// </summary>
    public static bool DefaultLoop(ProceduralMotion m) =>
        m is ProceduralMotion.Swim or ProceduralMotion.Idle or ProceduralMotion.Walk or ProceduralMotion.Run or ProceduralMotion.Slide or ProceduralMotion.Fall;

    static Vector3 Yaw(float d) => new(0, d, 0);
    static Vector3 Pitch(float d) => new(d, 0, 0);
    static Vector3 Roll(float d) => new(0, 0, d);

    public override void Sample(PoseTarget p, float time)
    {
        // Multiplies every offset, angle and scale change below, so 0 puts the posed parts at
        // rest.
        float a = amplitude;
        // Not clamped: time beyond length simply continues the cycle.
        float ph = 2f * MathF.PI * time / length;      // one cycle per length
        // Stays at 1 after the end, where arc is back at about 0, so motions built on arc finish
        // at the rest pose.
        float u = Math.Clamp(time / length, 0f, 1f);    // progress of a one-shot
        float s = MathF.Sin(ph);
        float arc = MathF.Sin(MathF.PI * u);            // 0 → 1 → 0 over a one-shot
        switch (motion)
        {
            case ProceduralMotion.Swim:
                // The doubled phase bobs the body twice for each left-right sway.
                p.Pose("Body", new Vector3(0, 0.03f * a * MathF.Sin(2 * ph), 0), Yaw(-6 * a * s));
                p.Pose("Head", Vector3.Zero, Yaw(5 * a * MathF.Sin(ph - 0.6f)));
                // The phase shifts spread the sway along the model: the tail runs 1.2 radians
                // ahead of the body and the head 0.6 behind.
                p.Pose("Tail", Vector3.Zero, Yaw(25 * a * MathF.Sin(ph + 1.2f)));
                p.Pose("FinL", Vector3.Zero, Roll(20 * a * MathF.Sin(ph + 0.8f)));
                // The opposite sign mirrors the left fin; the other paired fins and arms that roll
                // do the same.
                p.Pose("FinR", Vector3.Zero, Roll(-20 * a * MathF.Sin(ph + 0.8f)));
                break;
            case ProceduralMotion.Idle:
                // The scale is uniform and swings between 0.98 and 1.02 at amplitude 1, rising
                // together with the body.
                p.Pose("Body", new Vector3(0, 0.02f * a * s, 0), Vector3.Zero, new Vector3(1 + 0.02f * a * s));
                p.Pose("Head", Vector3.Zero, Pitch(3 * a * s));
                p.Pose("Tail", Vector3.Zero, Yaw(8 * a * s));
                p.Pose("FinL", Vector3.Zero, Roll(8 * a * s));
                p.Pose("FinR", Vector3.Zero, Roll(-8 * a * s));
                p.Pose("ArmL", Vector3.Zero, Roll(3 * a * s));
                p.Pose("ArmR", Vector3.Zero, Roll(-3 * a * s));
                break;
            case ProceduralMotion.Walk:
            case ProceduralMotion.Run:
            {
                bool run = motion == ProceduralMotion.Run;
                float leg = run ? 45 : 25, arm = run ? 40 : 20, bob = run ? 0.06f : 0.03f;
                // The absolute value gives one bob per leg swing: at a quarter and at three
                // quarters of a running cycle the body is 0.06 up. The running pitch is constant.
                p.Pose("Body", new Vector3(0, bob * a * MathF.Abs(s), 0), Pitch(run ? 8 * a : 0));
                p.Pose("LegL", Vector3.Zero, Pitch(leg * a * s));
                p.Pose("LegR", Vector3.Zero, Pitch(-leg * a * s));
                // Each arm swings against the leg on its own side.
                p.Pose("ArmL", Vector3.Zero, Pitch(-arm * a * s));
                p.Pose("ArmR", Vector3.Zero, Pitch(arm * a * s));
                p.Pose("Head", Vector3.Zero, Yaw(4 * a * s));
                p.Pose("Tail", Vector3.Zero, Yaw((run ? 30 : 15) * a * s));
                p.Pose("FinL", Vector3.Zero, Roll((run ? 25 : 12) * a * s));
                p.Pose("FinR", Vector3.Zero, Roll(-(run ? 25 : 12) * a * s));
                break;
            }
            case ProceduralMotion.Jump:
                // Everything in this case follows arc, so the peak falls at half the length and
                // the body is back down at the end.
                p.Pose("Body", new Vector3(0, 0.15f * a * arc, 0), Pitch(-10 * a * arc));
                p.Pose("LegL", Vector3.Zero, Pitch(-40 * a * arc));
                p.Pose("LegR", Vector3.Zero, Pitch(-40 * a * arc));
                p.Pose("ArmL", Vector3.Zero, Pitch(-150 * a * arc));
                p.Pose("ArmR", Vector3.Zero, Pitch(-150 * a * arc));
                p.Pose("Tail", Vector3.Zero, Pitch(20 * a * arc));
                break;
            case ProceduralMotion.Slide:
            {
                // With the default length of 0.8 the lean is complete after 0.16 seconds. It
                // depends on time alone and does not ease back out.
                float k = Math.Clamp(time / (0.2f * length), 0f, 1f);   // lean in, then hold
                p.Pose("Body", new Vector3(0, -0.3f * a * k, 0), Pitch(-60 * a * k));
                p.Pose("LegL", Vector3.Zero, Pitch(-70 * a * k));
                p.Pose("LegR", Vector3.Zero, Pitch(-70 * a * k));
                p.Pose("ArmL", Vector3.Zero, Pitch(-30 * a * k));
                p.Pose("ArmR", Vector3.Zero, Pitch(-30 * a * k));
                p.Pose("Head", Vector3.Zero, Pitch(30 * a * k));
                break;
            }
            case ProceduralMotion.Fall:
                p.Pose("Body", Vector3.Zero, Pitch(10 * a));
                // The arms are held out from the first sample and flutter around that pose: at
                // amplitude 1 the left one moves between 130 and 170 degrees.
                p.Pose("ArmL", Vector3.Zero, Roll(150 * a + 20 * a * s));
                p.Pose("ArmR", Vector3.Zero, Roll(-150 * a - 20 * a * s));
                p.Pose("LegL", Vector3.Zero, Pitch(20 * a * s));
                p.Pose("LegR", Vector3.Zero, Pitch(-20 * a * s));
                p.Pose("Tail", Vector3.Zero, Yaw(30 * a * MathF.Sin(2 * ph)));
                break;
            case ProceduralMotion.Death:
            {
                // Fast at first, then slowing: at u = 0.5, e is 0.75 and the body has rolled 67.5
                // of its 90 degrees. It stays at 1 past the end, so the final pose holds.
                float e = 1f - (1f - u) * (1f - u);
                p.Pose("Body", new Vector3(0, -0.3f * a * e, 0), Roll(90 * a * e));
                p.Pose("Head", Vector3.Zero, Pitch(20 * a * e));
                // The factor 1 - e fades the wobble to nothing as the body settles: 10 degrees at
                // the start, 2.5 halfway.
                p.Pose("Tail", Vector3.Zero, Yaw(10 * a * (1 - e) * MathF.Sin(4 * ph)));
                p.Pose("FinL", Vector3.Zero, Roll(-30 * a * e));
                p.Pose("FinR", Vector3.Zero, Roll(30 * a * e));
                p.Pose("ArmL", Vector3.Zero, Roll(60 * a * e));
                p.Pose("ArmR", Vector3.Zero, Roll(-60 * a * e));
                p.Pose("LegL", Vector3.Zero, Pitch(-20 * a * e));
                p.Pose("LegR", Vector3.Zero, Pitch(-20 * a * e));
                break;
            }
            case ProceduralMotion.Attack:
                p.Pose("Body", new Vector3(0, 0, 0.25f * a * arc), Pitch(5 * a * arc));
                p.Pose("Head", new Vector3(0, 0, 0.15f * a * arc), Pitch(-15 * a * arc));
                // Uses u rather than ph, so the tail makes one swing to each side and then rests
                // even if sampling goes on.
                p.Pose("Tail", Vector3.Zero, Yaw(35 * a * MathF.Sin(2 * MathF.PI * u)));
                p.Pose("FinL", Vector3.Zero, Roll(25 * a * arc));
                p.Pose("FinR", Vector3.Zero, Roll(-25 * a * arc));
                p.Pose("ArmL", Vector3.Zero, Pitch(-60 * a * arc));
                p.Pose("ArmR", Vector3.Zero, Pitch(-60 * a * arc));
                break;
            case ProceduralMotion.Punch:
                p.Pose("Body", Vector3.Zero, Yaw(20 * a * arc));
                // Only this arm moves forward as well as turning; the other turns slightly the
                // opposite way.
                p.Pose("ArmR", new Vector3(0, 0, 0.2f * a * arc), Pitch(-90 * a * arc));
                p.Pose("ArmL", Vector3.Zero, Pitch(20 * a * arc));
                p.Pose("Head", Vector3.Zero, Yaw(10 * a * arc));
                break;
        }
    }
}
