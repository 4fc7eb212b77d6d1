/*
 * Builds the car chase's objects from primitives. The car, obstacle and effect methods return a
 * Prefab whose delegate does the building when it is instantiated, under the parent it is given,
 * while Ground builds its object at once. Both cars go through CarBody, which lays out the nested
 * transforms and trigger box that Car relies on, and the obstacles share one factory that takes a
 * model function. Ground scatters its patches over a grid of cells, and GroundTexture slides that
 * grid as the texture offset changes.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using Image = Engine.UI.Image;

namespace CarChase;

/// <summary>The car chase's templates from primitives: the player's car, the police bots, the obstacles, the effects and the ground.</summary>
public static class CarChaseModels
{
    public static readonly Color PlayerPaint = Palette.Hex("#FF9F1C");
    public static readonly Color Sand = Palette.Hex("#E9C98B"), SandDark = Palette.Hex("#D2A866"), SandLight = Palette.Hex("#F5DDA8");

    // ---------------- cars ----------------

    /// <summary>The player's getaway car: ten hits of health, a little faster than the first bots.</summary>
    public static Prefab PlayerCar() => new("PlayerCar", parent =>
    {
        var car = CarBody("PlayerCar", parent, Models.BuildVehicle(new ArtEntry(0, "Getaway", 0, ArtKind.Vehicle, BodyShape.Car), null, PlayerPaint));
        car.health = 10;
        // Stays at 12, since Car.Start adds random speed to bots alone.
        car.speed = 12f;
        car.rotateSpeed = 200f;
        car.damage = 1;
        return car.gameObject;
    });

    /// <summary>A police car that chases the player: three hits, a random extra speed.</summary>
    public static Prefab PoliceBot() => new("PoliceBot", parent =>
    {
        var car = CarBody("PoliceBot", parent, Models.BuildVehicle(new ArtEntry(0, "Police", 0, ArtKind.Vehicle, BodyShape.PoliceCar), null));
        car.health = 3;
        car.speed = 11f;
        car.speedVariation = 3f;
        car.rotateSpeed = 150f;
        // Narrower than Car's default of 0 to 30, so the police hold their line on the player more
        // closely.
        car.chaseAngleRange = new Vector2(2, 12);
        HealthBar(car.transform);
        // The path follows the names given in CarBody, with "Model" replacing the model's own
        // name. A body without a light bar simply gets no flasher.
        var bar = car.visual!.Find("Chassis/Model/LightBar");
        if (bar is not null)
        {
            var flash = bar.gameObject.AddComponent<LightBarFlash>();
            flash.red = Glow.Add(bar, new Vector3(-0.35f, 0.2f, 0), Palette.Red, 1.3f);
            flash.blue = Glow.Add(bar, new Vector3(0.35f, 0.2f, 0), Palette.Blue, 1.3f);
            flash.flashing = true;
        }
        return car.gameObject;
    });

    /// <summary>
    /// Nests the model as root, Visual, Chassis, Model. Car overwrites whole local angles, turning
    /// Visual for drift and slope and Chassis for lean, so with a single transform one pose would
    /// erase the other.
    /// </summary>
    static Car CarBody(string name, Transform? parent, GameObject model)
    {
        var go = new GameObject(name, parent);
        var car = go.AddComponent<Car>();
        // Car moves the transform itself, so physics must not push it; the body is there so that
        // trigger contacts are reported.
        go.AddComponent<Rigidbody>().isKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        // Cars overlap instead of blocking each other, and Car.OnTriggerStay turns the overlap
        // into damage.
        box.isTrigger = true;
        box.size = new Vector3(1.9f, 1.4f, 4.1f);
        // Half the box's height, so it stands on the car's origin.
        box.center = new Vector3(0, 0.7f, 0);
        var visual = new GameObject("Visual", go.transform);
        var chassis = new GameObject("Chassis", visual.transform);
        model.name = "Model";
        // False keeps the model's local pose, so it sits at the chassis origin.
        model.transform.SetParent(chassis.transform, false);
        car.visual = visual.transform;
        car.chassis = chassis.transform;
        // The front pair must come first, because Car steers the first frontWheels entries of the
        // list. A wheel the model lacks is skipped.
        foreach (var w in new[] { "WheelFL", "WheelFR", "WheelBL", "WheelBR" })
            if (model.transform.Find(w) is { } wheel) car.wheels.Add(wheel);
        car.frontWheels = 2;
        car.hitEffect = Sparks();
        car.deathEffect = Explosion();
        // Hangs on Visual, so it swings with the drift but does not lean with the chassis.
        car.skidSmoke = SkidSmoke(visual.transform);
        return car;
    }

    /// <summary>The bar over a bot: "HealthBar" turned to the camera, its fill at "HealthBar/Empty/Full".</summary>
    static void HealthBar(Transform car)
    {
        // 260 by 44 at a scale of 0.01 makes a bar 2.6 by 0.44 units. Car.Start finds it by the
        // names "HealthBar" and "Empty/Full".
        var canvas = UiKit.WorldCanvas("HealthBar", car, new Vector2(260, 44), 0.01f);
        canvas.transform.localPosition = new Vector3(0, 3.2f, 0);
        var empty = UiKit.Image(canvas.transform, "Empty", UiKit.Sprites.BarBack, new Color(0.1f, 0.12f, 0.2f, 0.85f), Anchor.Stretch, default, default, sliced: true);
        var full = UiKit.Image(empty.transform, "Full", UiKit.Sprites.BarFill, UiKit.Palette.Red, Anchor.Stretch, default, new Vector2(-10, -10));
        full.type = ImageType.Filled;
        full.fillMethod = FillMethod.Horizontal;
        full.fillAmount = 1f;
    }

    /// <summary>
    /// Placed 2 units behind the centre, just inside the rear of the 4.1 long box. Car switches it
    /// on and off with the skid.
    /// </summary>
    static GameObject SkidSmoke(Transform visual) =>
        Puffs.Trail("SkidSmoke", visual, new Vector3(0, 0.25f, -2f), new Vector3(-160, 0, 0), 24f, new MinMax(0.4f, 0.7f), new MinMax(0.5f, 1.5f), new MinMax(0.7f, 1.2f), new Color(0.98f, 0.94f, 0.86f, 0.7f), 2.2f);

    // ---------------- obstacles ----------------

    /// <summary>The obstacles in spawn order: rocks graze every step, cones, crates and barrels break on the first touch.</summary>
    public static Prefab?[] Obstacles() => new Prefab?[]
    {
        Obstacle("Rock", 0.05f, false, Rock),
        Obstacle("Cone", 0.5f, true, Cones),
        Obstacle("Rock", 0.05f, false, Rock),
        Obstacle("Crate", 1f, true, Crate),
        Obstacle("Barrel", 2f, true, Barrel),
    };

    /// <summary>
    /// Shared factory: the model function adds its parts and returns the size of the contact box,
    /// so a new obstacle needs one function and one row in Obstacles.
    /// </summary>
    static Prefab Obstacle(string name, float damage, bool removeOnHit, Func<Transform, Vector3> model) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        var o = go.AddComponent<Obstacle>();
        o.damage = damage;
        o.removeOnHit = removeOnHit;
        // Barrels explode, crates throw brown bits and cones bits in the accent colour; an
        // obstacle that stays gets no effect here.
        if (removeOnHit) o.hitEffect = name == "Barrel" ? Explosion() : Debris(name == "Crate" ? Palette.Hex("#B07A45") : UiKit.Palette.Accent);
        var size = model(go.transform);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        // Lifts the box by half its height, so it rests on the ground the parts stand on.
        box.center = new Vector3(0, size.Y / 2, 0);
        return go;
    });

    static MeshRenderer Part(string name, Transform parent, PrimitiveShape shape, Color c, Vector3 pos, Vector3 scale, Vector3? euler = null, float gloss = 0.15f)
    {
        var mr = MeshRenderer.Create(name, shape, c, parent, pos, scale, euler);
        mr.gloss = gloss;
        return mr;
    }

    static Vector3 Rock(Transform t)
    {
        var grey = Palette.Hex("#9A8F84");
        Part("Stone", t, PrimitiveShape.Sphere, grey, new(0, 0.55f, 0), new(2.6f, 1.3f, 2.1f), new(0, 20, 8));
        Part("Stone", t, PrimitiveShape.Sphere, Palette.Darken(grey, 0.2f), new(0.9f, 0.35f, 0.6f), new(1.3f, 0.8f, 1.2f), new(0, -30, 0));
        Part("Moss", t, PrimitiveShape.Sphere, Palette.Lighten(grey, 0.25f), new(-0.3f, 0.95f, -0.2f), new(1.2f, 0.4f, 1f));
        // Close to the big stone's own size; the smaller stone and the moss are not measured.
        return new Vector3(2.6f, 1.2f, 2.2f);
    }

    static Vector3 Cones(Transform t)
    {
        foreach (var x in new[] { -0.9f, 0f, 0.9f })
        {
            Part("Base", t, PrimitiveShape.Box, Palette.Hex("#3A4252"), new(x, 0.05f, 0), new(0.7f, 0.1f, 0.7f));
            Part("Cone", t, PrimitiveShape.Cone, UiKit.Palette.Accent, new(x, 0.5f, 0), new(0.55f, 0.9f, 0.55f), null, 0.5f);
            Part("Band", t, PrimitiveShape.Cylinder, Color.white, new(x, 0.5f, 0), new(0.4f, 0.06f, 0.4f), null, 0.6f);
        }
        // The outer bases reach 0.9 + 0.35 = 1.25 to either side, so 2.6 covers the row with a
        // little to spare.
        return new Vector3(2.6f, 1f, 0.8f);
    }

    static Vector3 Crate(Transform t)
    {
        var wood = Palette.Hex("#C48A4E");
        Part("Box", t, PrimitiveShape.Box, wood, new(0, 0.6f, 0), new(1.2f, 1.2f, 1.2f));
        // 0.04 wider than the crate, so the slat stands out 0.02 on each side and its faces do not
        // flicker against the wood.
        Part("Slat", t, PrimitiveShape.Box, Palette.Darken(wood, 0.3f), new(0, 0.6f, 0), new(1.24f, 0.2f, 1.24f));
        Part("Box", t, PrimitiveShape.Box, Palette.Lighten(wood, 0.1f), new(1.1f, 0.45f, 0.3f), new(0.9f, 0.9f, 0.9f), new(0, 25, 0));
        return new Vector3(2.2f, 1.2f, 1.4f);
    }

    static Vector3 Barrel(Transform t)
    {
        var red = UiKit.Palette.Red;
        foreach (var (x, z) in new[] { (-0.45f, 0f), (0.45f, 0.1f) })
        {
            Part("Drum", t, PrimitiveShape.Cylinder, red, new(x, 0.6f, z), new(0.8f, 0.6f, 0.8f), null, 0.6f);
            // The ring and label are slightly wider than the 0.8 drum, so they show as bands
            // around it.
            Part("Ring", t, PrimitiveShape.Cylinder, Palette.Darken(red, 0.4f), new(x, 0.85f, z), new(0.84f, 0.05f, 0.84f));
            Part("Label", t, PrimitiveShape.Cylinder, UiKit.Palette.Yellow, new(x, 0.5f, z), new(0.82f, 0.1f, 0.82f));
        }
        // The drums reach 0.45 + 0.4 = 0.85 to either side, inside the 1.8 width.
        return new Vector3(1.8f, 1.2f, 1f);
    }

    // ---------------- effects ----------------

    static Prefab Timed(Prefab inner, float life) => new(inner.name, parent =>
    {
        // Builds the inner effect and adds a Deactivator with its lifetime; if nothing was built,
        // null is passed on.
        var go = inner.Instantiate(parent);
        if (go is not null) go.AddComponent<Deactivator>().removeAfterTime = life;
        return go;
    });

    /// <summary>Sparks where a car is hit.</summary>
    public static Prefab Sparks() => Timed(ChaseModels.Burst("HitSparks", Palette.Hex("#FFF3A0"), Palette.Hex("#FFB020"), 6, 6f, 0.45f, 0.4f), 0.6f);

    /// <summary>A wrecked car's fireball.</summary>
    public static Prefab Explosion() => Timed(ChaseModels.Burst("Explosion", Palette.Hex("#FFB020"), Palette.Hex("#FF4D2E"), 26, 8f, 1.4f, 0.9f), 1.4f);

    /// <summary>
    /// Mixes the given colour with a 40% lighter one, so the bits match what broke.
    /// </summary>
    static Prefab Debris(Color c) => Timed(ChaseModels.Burst("Debris", c, Palette.Lighten(c, 0.4f), 10, 5f, 0.6f, 0.7f, 1.2f), 1f);

    // ---------------- ground ----------------

    /// <summary>The sand plain that follows the player: a solid ground box and patches that scroll with the texture offset.</summary>
    public static GameObject Ground()
    {
        // Car's ground rays look for this layer when there is no manager to name one.
        var go = new GameObject("Ground") { layer = CarChaseScene.GroundLayer };
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(400, 1, 400);
        // Puts the top of the 1 unit thick box at height 0; the visible slab below, 0.1 thick at
        // -0.05, ends at the same height.
        box.center = new Vector3(0, -0.5f, 0);
        Part("Sand", go.transform, PrimitiveShape.Box, Sand, new(0, -0.05f, 0), new(400, 0.1f, 400), null, 0f).castShadows = false;
        var marks = new GameObject("Marks", go.transform);
        var texture = go.AddComponent<GroundTexture>();
        texture.marks = marks.transform;
        // A fixed seed gives the same plain on each run. The draws happen in sequence, so adding
        // or removing one changes the cells after it.
        var rng = new Random(7);
        for (int i = 0; i < GroundTexture.Cells; i++)
            for (int j = 0; j < GroundTexture.Cells; j++)
            {
                var cell = new GameObject("Cell", marks.transform);
                // A random spot within the cell, from 0 to 12 on both axes.
                float x = rng.NextSingle() * GroundTexture.Cell, z = rng.NextSingle() * GroundTexture.Cell;
                float s = 2.5f + rng.NextSingle() * 4f;
                var c = rng.Next(3) switch { 0 => SandDark, 1 => SandLight, _ => Palette.Hex("#DDB877") };
                Part("Patch", cell.transform, PrimitiveShape.Cylinder, c, new(x, 0.01f, z), new(s, 0.02f, s * (0.6f + rng.NextSingle() * 0.6f)), null, 0f).castShadows = false;
                // A quarter of the cells get a shrub on average and a third of the rest, another
                // quarter, a pebble; about half have just the patch.
                if (rng.Next(4) == 0)
                {
                    var bush = Palette.Hex(rng.Next(2) == 0 ? "#8DB25A" : "#6E9A48");
                    Part("Shrub", cell.transform, PrimitiveShape.Sphere, bush, new(x + 1.5f, 0.3f, z - 1f), new(1.1f, 0.6f, 1.1f), null, 0.1f);
                }
                else if (rng.Next(3) == 0)
                    Part("Pebble", cell.transform, PrimitiveShape.Sphere, Palette.Hex("#B9A58A"), new(x - 1f, 0.12f, z + 1.2f), new(0.6f, 0.3f, 0.5f));
                // Cells / 2 is 4 in whole numbers, so the cells sit at -48 to 48 in steps of 12.
                cell.transform.localPosition = new Vector3((i - GroundTexture.Cells / 2) * GroundTexture.Cell, 0, (j - GroundTexture.Cells / 2) * GroundTexture.Cell);
            }
        return go;
    }
}

/// <summary>
/// The ground's scrolling texture: its patches shift by the texture offset inside a repeating grid, so the plain that
/// follows the car seems to stay put under it.
/// </summary>
public class GroundTexture : Component
{
    /// <summary>
    /// Odd, so there is a middle cell with four on either side; 9 cells of 12 units cover 108 of
    /// the plain's 400.
    /// </summary>
    public const int Cells = 9;
    public const float Cell = 12f;
    /// <summary>World units the pattern moves per unit of texture offset.</summary>
    public float unitsPerOffset = 2.5f;
    public Transform? marks;
    Vector2 offset;

    /// <summary>
    /// Reading gives back the offset as it was set, not the wrapped shift, so a caller can keep
    /// adding to it. X moves the marks along x and Y along z.
    /// </summary>
    public Vector2 mainTextureOffset
    {
        get => offset;
        set
        {
            offset = value;
            // The offset is stored even before there are marks to move.
            if (marks is null) return;
            float x = Wrap(value.X * unitsPerOffset), z = Wrap(value.Y * unitsPerOffset);
            marks.localPosition = new Vector3(x, 0, z);
        }
    }

    /// <summary>
    /// Keeps the shift from -6 up to 6, so the grid stays near the car however large the offset: 10
    /// gives 4 and 13 gives -5. Floor makes negative values work as well: -1 gives 5.
    /// </summary>
    static float Wrap(float v) => v - MathF.Floor(v / Cell) * Cell - Cell / 2;
}
