using System.Numerics;
using Engine;
using Game.Art;
using Color = Engine.Color;

namespace Game.MiniGames;

/// <summary>What the casual mini-games of this folder share: primitive parts, people, pointer hits and the HUD canvas.</summary>
public static class MiniKit
{
    public static readonly Color Skin = Palette.Hex("#F2C29B"), Dark = Palette.Hex("#262A33");

    public static MeshRenderer Part(string name, Transform parent, PrimitiveShape shape, Color c, Vector3 pos, Vector3 scale, Vector3? euler = null, float gloss = 0.25f)
    {
        var mr = MeshRenderer.Create(name, shape, c, parent, pos, scale, euler);
        mr.gloss = gloss;
        return mr;
    }

    public static Transform Pivot(string name, Transform parent, Vector3 pos)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = pos;
        go.layer = parent.gameObject.layer;
        return go.transform;
    }

    static AnimatorController? people;

    /// <summary>The states people play: idle, walking, running, falling, a punch and hands up.</summary>
    public static AnimatorController PeopleAnimation
    {
        get
        {
            if (people is not null) return people;
            var c = new AnimatorController("Person");
            c.AddState("Idle", "idle");
            c.AddState("Walking", "walk");
            c.AddState("Run", "run");
            c.AddState("Fall", "fall", loop: false);
            c.AddState("Punch", "punch", loop: false);
            c.AddState("HnadsUp", "idle");
            c.AddState("handsup", "idle");
            c.AddAnyStateTransition("Run").When("IsWalking");
            c.AddTransition("Run", "Idle").When("IsWalking", AnimatorConditionMode.IfNot);
            c.AddAnyStateTransition("Fall").When("Fall");
            c.AddAnyStateTransition("Punch").When("IsPunching");
            c.AddTransition("Punch", "Idle").ExitTime(1f);
            return people = c;
        }
    }

    /// <summary>A person about 1.8 tall facing +z with moving legs and arms, a shirt colour and an optional cap.</summary>
    public static GameObject Person(string name, Transform? parent, Color shirt, Color? cap = null, Color? trousers = null, float girth = 1f)
    {
        var root = new GameObject(name, parent);
        if (parent is not null) root.layer = parent.gameObject.layer;
        var body = Pivot("Body", root.transform, Vector3.Zero);
        var legs = trousers ?? Palette.Hex("#2E3A59");
        foreach (var s in new[] { -1f, 1f })
        {
            var leg = Pivot(s < 0 ? "LegL" : "LegR", body, new(s * 0.17f * girth, 0.9f, 0));
            Part("Leg", leg, PrimitiveShape.Capsule, legs, new(0, -0.45f, 0), new(0.24f, 0.45f, 0.24f));
        }
        Part("Torso", body, PrimitiveShape.Capsule, shirt, new(0, 1.15f, 0), new(0.62f * girth, 0.45f, 0.42f * girth));
        var head = Pivot("Head", body, new(0, 1.78f, 0));
        Part("Face", head, PrimitiveShape.Sphere, Skin, Vector3.Zero, new(0.42f, 0.44f, 0.42f));
        Part("EyeL", head, PrimitiveShape.Sphere, Dark, new(-0.08f, 0.03f, 0.18f), new(0.07f, 0.08f, 0.05f));
        Part("EyeR", head, PrimitiveShape.Sphere, Dark, new(0.08f, 0.03f, 0.18f), new(0.07f, 0.08f, 0.05f));
        if (cap is Color cc)
        {
            Part("Cap", head, PrimitiveShape.Cylinder, cc, new(0, 0.2f, 0), new(0.46f, 0.08f, 0.46f));
            Part("Brim", head, PrimitiveShape.Box, Dark, new(0, 0.17f, 0.2f), new(0.36f, 0.03f, 0.2f));
        }
        else Part("Hair", head, PrimitiveShape.Sphere, Palette.Hex("#5B3A29"), new(0, 0.1f, -0.03f), new(0.44f, 0.3f, 0.44f));
        foreach (var s in new[] { -1f, 1f })
        {
            var arm = Pivot(s < 0 ? "ArmL" : "ArmR", body, new(s * 0.38f * girth, 1.45f, 0));
            Part("Arm", arm, PrimitiveShape.Capsule, shirt, new(0, -0.32f, 0), new(0.18f, 0.32f, 0.18f));
            Part("Hand", arm, PrimitiveShape.Sphere, Skin, new(0, -0.68f, 0), new(0.16f, 0.16f, 0.16f));
        }
        root.AddComponent<Animator>().runtimeAnimatorController = PeopleAnimation;
        return root;
    }

    /// <summary>Raises both arms (hands up) or lowers them.</summary>
    public static void HandsUp(GameObject? person, bool up)
    {
        if (!person) return;
        foreach (var arm in new[] { person!.transform.Find("Body/ArmL"), person.transform.Find("Body/ArmR") })
            arm?.DOLocalRotate(up ? new Vector3(180, 0, 0) : Vector3.Zero, 0.3f);
    }

    /// <summary>Whether the object (or one of its children) is under the pointer, seen from the main camera.</summary>
    public static bool PointerOver(GameObject go, float maxDistance = float.PositiveInfinity)
    {
        if (!Pointer.TryMainRay(out var ray)) return false;
        foreach (var hit in Physics.RaycastAll(ray, maxDistance).OrderBy(h => h.distance))
        {
            for (var t = hit.collider.transform; t is not null; t = t.parent)
                if (t == go.transform) return true;
            return false;
        }
        return false;
    }

    /// <summary>The world point under the pointer at a distance from the camera along its forward axis.</summary>
    public static Vector3 PointerAtDepth(float depth)
    {
        var cam = Camera.main;
        if (cam is null) return Vector3.Zero;
        return cam.ScreenToWorldPoint(new Vector3(Pointer.position, depth));
    }

    /// <summary>The point at a distance along the main camera's ray through the pointer.</summary>
    public static Vector3 PointerAlongRay(float distance)
    {
        if (!Pointer.TryMainRay(out var ray)) return Vector3.Zero;
        return ray.origin + Vector3.Normalize(ray.direction) * distance;
    }

    /// <summary>A screen-space canvas for a game's labels and buttons.</summary>
    public static Engine.UI.Canvas Hud(string name, int order = 10) => UiKit.Canvas(name, order);

    /// <summary>A kinematic body so that an object moved by code or by tweens still raises trigger contacts.</summary>
    public static Rigidbody Kinematic(GameObject go)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        return rb;
    }

    /// <summary>Looks of a yaw turn toward a flat direction (identity for zero).</summary>
    public static Quaternion Look(Vector3 dir)
    {
        dir.Y = 0;
        if (dir.LengthSquared() < 1e-10f) return Quaternion.Identity;
        dir = Vector3.Normalize(dir);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
    }

    public static Vector3 Forward(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);
}

/// <summary>
/// Drag steering: the anchor is set where the pointer goes down; while it is held, a drag longer than
/// the turn threshold steers (screen x to world x, screen y to world z), and a drag longer than the
/// sensitivity pulls the anchor after the pointer.
/// </summary>
public sealed class DragSteer
{
    public float sensitivity, turnTreshold, movementSmoothing;
    public Vector3 anchor;
    public Vector3 moveDirection;

    public DragSteer(float sensitivity, float turnTreshold, float movementSmoothing, Vector3 moveDirection = default)
    {
        this.sensitivity = sensitivity; this.turnTreshold = turnTreshold; this.movementSmoothing = movementSmoothing; this.moveDirection = moveDirection;
    }

    public void Press(Vector2 pointer) => anchor = new Vector3(pointer, 0);

    /// <summary>One step while the pointer is held; returns the move direction.</summary>
    public Vector3 Hold(Vector2 pointer)
    {
        var finger = new Vector3(pointer, 0);
        var d = finger - anchor;
        if (d.Length() > turnTreshold)
        {
            if (d.Length() > sensitivity)
                anchor = finger - new Vector3(moveDirection.X, moveDirection.Z, 0) * sensitivity;
            var u = finger - anchor;
            u = u.LengthSquared() > 0 ? Vector3.Normalize(u) : Vector3.Zero;
            moveDirection = new Vector3(Lerp(moveDirection.X, u.X, movementSmoothing), 0, Lerp(moveDirection.Z, u.Y, movementSmoothing));
        }
        return moveDirection;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0, 1);
}
