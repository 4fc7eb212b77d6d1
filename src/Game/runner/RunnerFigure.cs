/*
 * Builds a person out of primitive shapes and poses it in code, without animation clips. Build
 * hangs the meshes on empty pivots and stores those pivots in the component; Play names a state,
 * and Update turns it into target angles for the pivots on every frame. Timed states fall back to
 * the run, the others last until the next Play. Legs, arms and head hang under the hips, so moving
 * that one pivot carries the whole figure.
 */
using System.Numerics;
using Engine;
using Game.Art;
using Color = Engine.Color;

namespace policeRunner;

/// <summary>
/// A person of the police runner built from primitives, with hips, legs and arms on pivots, and the
/// animator that poses them: idle, run, jump, slide, dive, charge, aim, fall, death and stuck on the camera.
/// </summary>
public class RunnerFigure : Component
{
    /// <summary>
    /// Filled in by Build. The body is the hips pivot, not the torso mesh, and the parent of the
    /// other four.
    /// </summary>
    public Transform? body, legL, legR, armL, armR;
    /// <summary>The state being played.</summary>
    public string state = "idle";
    /// <summary>Steps a second of the run cycle.</summary>
    public float cadence = 9f;
    /// <summary>
    /// The phase is the angle of the run cycle in radians and is kept between states; stateTime is
    /// the seconds since the last Play.
    /// </summary>
    float phase, stateTime;

    public static readonly Color Skin = Palette.Hex("#F2C29B"), Dark = Palette.Hex("#262A33");
    public static readonly Color CopShirt = Palette.Hex("#2F5BD3"), CopTrousers = Palette.Hex("#1C2A5C");

    /// <summary>Plays a state (the run, a slide, a jump...); a slide or a jump goes back to the run by itself.</summary>
    public void Play(string name)
    {
        // Playing the current state again restarts its clock, so calling this every frame with
        // "slide" would keep the slide from ending.
        state = name;
        stateTime = 0;
    }

    /// <summary>The animator triggers: the wall deaths lay the figure down.</summary>
    public void SetTrigger(string trigger) => Play(trigger is "Death" or "LowWallFall" ? "death" : trigger);

    public override void Update()
    {
        float dt = Time.deltaTime;
        stateTime += dt;
        if (state is "slide" && stateTime > 0.8f) Play("run");
        if (state is "jump" && stateTime > 1f) Play("run");
        if (state is "charge" && stateTime > 0.6f) Play("run");
        bool moving = state is "run" or "charge";
        // Advances by cadence radians a second: at 9, a full cycle of two steps takes 2π / 9,
        // about 0.7 s.
        if (moving) phase += dt * cadence;
        float swing = moving ? MathF.Sin(phase) : 0;
        // Highest as the legs pass each other and zero at full stride: phase 0 gives swing 0 and
        // bob 0.12, phase π/2 gives swing 1 and bob 0.
        float bob = moving ? MathF.Abs(MathF.Cos(phase)) * 0.12f : 0;
        (Vector3 bodyPos, Vector3 bodyRot, float legs, float legSpread, Vector3 arms) = state switch
        {
            "run" => (new Vector3(0, 0.9f + bob, 0), new Vector3(12, 0, 0), swing * 45, 0f, new Vector3(-swing * 50, 0, 0)),
            "charge" => (new Vector3(0, 0.85f + bob, 0), new Vector3(25, 0, 0), swing * 45, 0f, new Vector3(-80, 0, 0)),
            "jump" => (new Vector3(0, 1.0f, 0), new Vector3(-5, 0, 0), -55f, 10f, new Vector3(-160, 0, 0)),
            "slide" => (new Vector3(0, 0.45f, 0), new Vector3(-62, 0, 0), -40f, 0f, new Vector3(-40, 0, 0)),
            "dive" => (new Vector3(0, 0.55f, 0), new Vector3(78, 0, 0), 10f, 8f, new Vector3(-170, 0, 0)),
            "death" or "fall" => (new Vector3(0, 0.28f, 0), new Vector3(-88, 0, 0), 0f, 15f, new Vector3(-170, 0, 0)),
            "stickOnCam" or "hands" => (new Vector3(0, 0.9f, 0), Vector3.Zero, 0f, 35f, new Vector3(-170, 0, 0)),
            "aim" => (new Vector3(0, 0.9f, 0), Vector3.Zero, 0f, 6f, new Vector3(-85, 0, 0)),
            "laugh" => (new Vector3(0, 0.9f + MathF.Abs(MathF.Sin(stateTime * 14)) * 0.06f, 0), new Vector3(-14, 0, 0), 0f, 6f, new Vector3(-30, 0, 0)),
            _ => (new Vector3(0, 0.9f, 0), Vector3.Zero, 0f, 4f, Vector3.Zero),
        };
        // While running, the pose is set outright, so the limbs do not lag behind the swing. Other
        // states ease in: at 60 frames a second k is about 0.23. The cap at 1 stops a long frame
        // from overshooting.
        float k = moving ? 1f : Math.Min(1f, dt * 14f);
        if (body)
        {
            body!.localPosition = Vector3.Lerp(body.localPosition, bodyPos, k);
            body.localRotation = Quaternion.Slerp(body.localRotation, EulerMath.FromEuler(bodyRot), k);
        }
        Pose(legL, new Vector3(legs, 0, legSpread), k);
        // The legs move against each other only in the run and the charge; elsewhere both take the
        // same angle.
        Pose(legR, new Vector3(state is "run" or "charge" ? -legs : legs, 0, -legSpread), k);
        Pose(armL, arms with { Z = state is "stickOnCam" or "hands" or "death" or "fall" ? 40 : 8 }, k);
        // The run negates x so that the arms alternate, each against the leg on its side. The
        // charge keeps both at -80, stretched out ahead.
        Pose(armR, (state is "run" ? arms with { X = -arms.X } : arms) with { Z = state is "stickOnCam" or "hands" or "death" or "fall" ? -40 : -8 }, k);
    }

    static void Pose(Transform? t, Vector3 euler, float k)
    {
        if (t is null) return;
        t.localRotation = Quaternion.Slerp(t.localRotation, EulerMath.FromEuler(euler), k);
    }

    static MeshRenderer Part(string name, Transform parent, PrimitiveShape shape, Color c, Vector3 pos, Vector3 scale, float gloss = 0.2f)
    {
        var mr = MeshRenderer.Create(name, shape, c, parent, pos, scale);
        mr.gloss = gloss;
        return mr;
    }

    static Transform Pivot(string name, Transform parent, Vector3 pos)
    {
        // An empty joint: the mesh hangs below it, so turning the pivot swings the limb from its
        // end and not about its middle.
        var t = new GameObject(name, parent).transform;
        t.localPosition = pos;
        return t;
    }

    /// <summary>A person about 1.9 tall facing +z: an officer with cap and badge, or a masked thief in a striped shirt with his loot bag.</summary>
    public static GameObject Build(string name, Transform? parent, bool cop, Color? shirt = null)
    {
        var root = new GameObject(name, parent);
        var fig = root.AddComponent<RunnerFigure>();
        // A given shirt colour wins; otherwise the kind of person decides. It also colours the
        // arms.
        var top = shirt ?? (cop ? CopShirt : Palette.Hex("#3A3F4E"));
        var trousers = cop ? CopTrousers : Dark;
        var hips = Pivot("Hips", root.transform, new Vector3(0, 0.9f, 0));
        fig.body = hips;
        Part("Body", hips, PrimitiveShape.Capsule, top, new(0, 0.3f, 0), new(0.62f, 0.42f, 0.42f));
        if (cop)
        {
            Part("Belt", hips, PrimitiveShape.Cylinder, Dark, new(0, 0.05f, 0), new(0.64f, 0.06f, 0.44f));
            Part("Badge", hips, PrimitiveShape.Box, Palette.Gold, new(0.14f, 0.48f, 0.2f), new(0.12f, 0.14f, 0.04f), 1f);
            Part("Radio", hips, PrimitiveShape.Box, Dark, new(-0.2f, 0.55f, 0.2f), new(0.1f, 0.16f, 0.06f));
        }
        else
        {
            // Rings at heights 0.12, 0.32 and 0.52, at 0.64 slightly wider than the 0.62 body so
            // that they show.
            for (int i = 0; i < 3; i++) Part("Stripe", hips, PrimitiveShape.Cylinder, Palette.Hex("#E8ECF2"), new(0, 0.12f + i * 0.2f, 0), new(0.64f, 0.03f, 0.44f));
            Part("Bag", hips, PrimitiveShape.Sphere, Palette.Hex("#C9A063"), new(0, 0.45f, -0.42f), new(0.62f, 0.7f, 0.5f), 0.1f);
            Part("BagKnot", hips, PrimitiveShape.Sphere, Palette.Hex("#A47C45"), new(0, 0.85f, -0.4f), new(0.2f, 0.16f, 0.2f), 0.1f);
            // The bag ends at z -0.67 (-0.42 less half of 0.5), so the sign lies just outside it.
            Part("Dollar", hips, PrimitiveShape.Box, Palette.Hex("#2E8B3A"), new(0, 0.45f, -0.69f), new(0.22f, 0.26f, 0.02f));
        }
        var head = Part("Head", hips, PrimitiveShape.Sphere, Skin, new(0, 0.9f, 0), new(0.42f, 0.44f, 0.42f));
        // Children of the scaled head, so these numbers are fractions of its size: 0.45 forward is
        // 0.45 * 0.42, about 0.19.
        Part("EyeL", head.transform, PrimitiveShape.Sphere, Dark, new(-0.2f, 0.05f, 0.45f), new(0.14f, 0.16f, 0.1f));
        Part("EyeR", head.transform, PrimitiveShape.Sphere, Dark, new(0.2f, 0.05f, 0.45f), new(0.14f, 0.16f, 0.1f));
        if (cop)
        {
            Part("Cap", hips, PrimitiveShape.Cylinder, CopTrousers, new(0, 1.12f, 0), new(0.46f, 0.08f, 0.46f));
            Part("Brim", hips, PrimitiveShape.Box, Dark, new(0, 1.06f, 0.2f), new(0.36f, 0.03f, 0.2f));
            Part("CapBadge", hips, PrimitiveShape.Box, Palette.Gold, new(0, 1.16f, 0.23f), new(0.1f, 0.08f, 0.02f), 1f);
        }
        else
        {
            Part("Mask", head.transform, PrimitiveShape.Box, Dark, new(0, 0.06f, 0.2f), new(1.04f, 0.28f, 0.7f));
            Part("Beanie", hips, PrimitiveShape.Sphere, Palette.Red, new(0, 1.04f, 0), new(0.44f, 0.28f, 0.44f));
        }
        foreach (var s in new[] { -1f, 1f })
        {
            var leg = Pivot(s < 0 ? "LegL" : "LegR", hips, new(s * 0.17f, 0, 0));
            Part("Leg", leg, PrimitiveShape.Capsule, trousers, new(0, -0.44f, 0), new(0.24f, 0.45f, 0.24f));
            // The sole ends at 0.9 - 0.86 - 0.06 = -0.02, just under the ground, so no gap shows.
            Part("Shoe", leg, PrimitiveShape.Box, Dark, new(0, -0.86f, 0.08f), new(0.24f, 0.12f, 0.38f));
            var arm = Pivot(s < 0 ? "ArmL" : "ArmR", hips, new(s * 0.38f, 0.58f, 0));
            Part("Arm", arm, PrimitiveShape.Capsule, top, new(0, -0.3f, 0), new(0.18f, 0.3f, 0.18f));
            Part("Hand", arm, PrimitiveShape.Sphere, Skin, new(0, -0.64f, 0), new(0.16f, 0.16f, 0.16f));
            if (s < 0) fig.legL = leg; else fig.legR = leg;
            if (s < 0) fig.armL = arm; else fig.armR = arm;
        }
        return root;
    }

    /// <summary>Puts the colour on the figure's shirt.</summary>
    public static void Dress(GameObject? figure, Color shirt)
    {
        if (!figure) return;
        // Passing true takes in hidden children too. The names must match those given to the torso
        // and arm meshes in Build, or the colour no longer reaches them.
        foreach (var mr in figure!.GetComponentsInChildren<MeshRenderer>(true))
            if (mr.gameObject.name is "Body" or "Arm") mr.color = shirt;
    }
}
