using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A test scene for the moving parts: a looping tween, a repeating particle burst, a bouncing
/// ball and a creature model swimming with the animator.
/// </summary>
public static class MotionDemo
{
    public const int BuildIndex = 91;
    public const string Name = "MotionDemo";

    public static void Build()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0, 3.2f, -13f);
        camGo.transform.LookAt(new Vector3(0, 1.8f, 0));
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.18f, 0.42f, 0.62f, 1f);
        cam.fieldOfView = 55f;

        var floor = MeshRenderer.Create("Floor", PrimitiveShape.Plane, new Color(0.93f, 0.85f, 0.62f, 1f), null, Vector3.Zero, new Vector3(4f, 1f, 4f));
        floor.gloss = 0.1f;
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.25f, 0);
        ground.transform.localScale = new Vector3(15, 0.5f, 15);
        ground.AddComponent<BoxCollider>();

        // A looping tween: a coin that bobs and spins for ever.
        var coin = MeshRenderer.Create("Coin", PrimitiveShape.Cylinder, new Color(1f, 0.8f, 0.15f, 1f), null, new Vector3(-1.8f, 3.6f, 0), new Vector3(0.9f, 0.08f, 0.9f), new Vector3(90, 0, 0));
        coin.transform.DOMoveY(4.4f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        coin.transform.DORotate(new Vector3(0, 360, 0), 2f, RotateMode.WorldAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        // A particle burst, again every 1.5 s.
        var fx = new GameObject("Bubbles");
        fx.transform.position = new Vector3(2.2f, 0.3f, 1f);
        fx.transform.eulerAngles = new Vector3(-90, 0, 0);   // the cone opens upward
        var ps = fx.AddComponent<ParticleSystem>();
        ps.duration = 1.5f;
        ps.loop = true;
        ps.rateOverTime = 0;
        ps.bursts.Add(new ParticleBurst(0f, new MinMax(18, 24)));
        ps.startLifetime = new MinMax(0.9f, 1.4f);
        ps.startSpeed = new MinMax(2f, 3.5f);
        ps.startSize = new MinMax(0.15f, 0.3f);
        ps.startColor = new Color(0.85f, 0.95f, 1f, 0.9f);
        ps.gravityModifier = -0.1f;
        ps.shapeAngle = 20f;
        ps.shapeRadius = 0.3f;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.7f, Color.white), (1f, Color.white.WithAlpha(0)));
        ps.sizeOverLifetime = Curve.Linear(1f, 1.6f);

        // An animated creature built from primitives, swimming in place.
        var fish = Art.Models.BuildCreature(2808, 2);
        fish.name = "Fish";
        fish.transform.position = new Vector3(0, 1.3f, 0);
        fish.transform.eulerAngles = new Vector3(0, -90, 0);
        var controller = new AnimatorController("Fish");
        controller.AddState("Swim", "swim");
        controller.AddState("Attack", "attack");
        controller.AddAnyStateTransition("Attack").When("Attack");
        controller.AddTransition("Attack", "Swim").ExitTime(1f);
        fish.AddComponent<Animator>().runtimeAnimatorController = controller;

        // A bouncing body: a ball on a bouncy material, dropped again once it settles.
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(1.5f, 5f, -2.5f);
        ball.transform.localScale = new Vector3(0.8f);
        ball.AddComponent<SphereCollider>().sharedMaterial = new PhysicMaterial("Bouncy") { bounciness = 0.85f, friction = 0.2f };
        ball.AddComponent<Rigidbody>();
        var look = ball.AddComponent<MeshRenderer>();
        look.shape = PrimitiveShape.Sphere;
        look.color = new Color(1f, 0.42f, 0.42f);
        ball.AddComponent<BallBounce>();
    }
}
