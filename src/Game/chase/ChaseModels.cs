/*
 * Builds the chase's objects out of primitive shapes and holds the small components that animate
 * them. The Prefab methods wrap a builder that makes a fresh object under the given parent; Tile
 * is the largest, combining road, seeded buildings, lamps and a Hazards child that TileHazards may
 * switch off. Parts are found again by object name, so the names set in Figure are a contract with
 * DressFigure, Pedestrian and FigurePose. Glow draws the lamps and sparks itself and is also what
 * LightBarFlash recolours. ArrestCamera is separate and moves its own transform for the closing
 * shot.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;

/// <summary>The police chase's models from primitives: people, traffic, road tiles, lights and effects.</summary>
public static class ChaseModels
{
    public static readonly Color Skin = Palette.Hex("#F2C29B"), CopBlue = Palette.Hex("#27408B"), Dark = Palette.Hex("#262A33");

    /// <summary>
    /// Wraps MeshRenderer.Create so that gloss can be set in the same call. Positions are relative
    /// to the parent, which matters for parts hung on the scaled head.
    /// </summary>
    static MeshRenderer Part(string name, Transform parent, PrimitiveShape shape, Color c, Vector3 pos, Vector3 scale, Vector3? euler = null, float gloss = 0.2f)
    {
        var mr = MeshRenderer.Create(name, shape, c, parent, pos, scale, euler);
        mr.gloss = gloss;
        return mr;
    }

    static Transform Pivot(string name, Transform parent, Vector3 pos)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = pos;
        return go.transform;
    }

    // ---------------- people ----------------

    /// <summary>A standing figure about 1.9 tall facing +z: an officer with a cap or a masked thief (thin or fat).</summary>
    public static GameObject Figure(string name, Transform? parent, bool cop, bool fat = false, Color? shirt = null)
    {
        var root = new GameObject(name, parent);
        // Widens x and z only, so thin and fat figures share their heights: the arm pivot moves
        // from 0.38 to 0.38 * 1.45 = 0.551 sideways but stays at 1.45 up.
        float w = fat ? 1.45f : 1f;
        // An explicit shirt colour wins over the officer's blue and the thief's grey.
        var top = shirt ?? (cop ? CopBlue : Palette.Hex("#3A3F4E"));
        var legs = cop ? Palette.Hex("#1C2A5C") : Dark;
        foreach (var s in new[] { -1f, 1f })
            Part("Leg", root.transform, PrimitiveShape.Capsule, legs, new(s * 0.17f * w, 0.45f, 0), new(0.24f, 0.45f, 0.24f));
        Part("Body", root.transform, PrimitiveShape.Capsule, top, new(0, 1.15f, 0), new(0.62f * w, 0.45f, 0.42f * w));
        // The else below belongs to this if, not to the loop: a non-officer gets three stripes at
        // heights 0.95, 1.15 and 1.35, an officer gets one badge.
        if (!cop)
            for (int i = 0; i < 3; i++) Part("Stripe", root.transform, PrimitiveShape.Cylinder, Palette.Hex("#E8ECF2"), new(0, 0.95f + i * 0.2f, 0), new(0.64f * w, 0.03f, 0.44f * w));
        else Part("Badge", root.transform, PrimitiveShape.Box, Palette.Gold, new(0.14f, 1.35f, 0.2f * w), new(0.12f, 0.14f, 0.04f), null, 1f);
        var head = Part("Head", root.transform, PrimitiveShape.Sphere, Skin, new(0, 1.78f, 0), new(0.42f, 0.44f, 0.42f));
        // Parented to the head, so offsets are in its scaled space: 0.45 forward becomes 0.45 *
        // 0.42 = 0.19, just inside the head's front surface.
        Part("EyeL", head.transform, PrimitiveShape.Sphere, Dark, new(-0.2f, 0.05f, 0.45f), new(0.14f, 0.16f, 0.1f));
        Part("EyeR", head.transform, PrimitiveShape.Sphere, Dark, new(0.2f, 0.05f, 0.45f), new(0.14f, 0.16f, 0.1f));
        if (cop)
        {
            Part("Cap", root.transform, PrimitiveShape.Cylinder, CopBlue, new(0, 2.0f, 0), new(0.46f, 0.08f, 0.46f));
            Part("Brim", root.transform, PrimitiveShape.Box, Dark, new(0, 1.94f, 0.2f), new(0.36f, 0.03f, 0.2f));
        }
        else
        {
            Part("Mask", head.transform, PrimitiveShape.Box, Dark, new(0, 0.06f, 0.2f), new(1.04f, 0.28f, 0.7f));
            Part("Beanie", root.transform, PrimitiveShape.Sphere, Palette.Red, new(0, 1.92f, 0), new(0.44f, 0.28f, 0.44f));
        }
        foreach (var s in new[] { -1f, 1f })
        {
            // The pivot sits at the shoulder and the limb hangs below it, so turning the pivot
            // swings the whole arm. FigurePose looks these up as ArmL and ArmR; renaming them
            // would stop the poses.
            var arm = Pivot(s < 0 ? "ArmL" : "ArmR", root.transform, new(s * 0.38f * w, 1.45f, 0));
            Part("Arm", arm, PrimitiveShape.Capsule, top, new(0, -0.32f, 0), new(0.18f, 0.32f, 0.18f));
            Part("Hand", arm, PrimitiveShape.Sphere, Skin, new(0, -0.68f, 0), new(0.16f, 0.16f, 0.16f));
        }
        root.AddComponent<FigurePose>();
        return root;
    }

    /// <summary>Puts the colour on the figure's shirt.</summary>
    public static void DressFigure(GameObject? figure, Color shirt)
    {
        if (!figure) return;
        // Matches the part names given by Figure and includes inactive ones (true). Legs, stripes,
        // badge and skin keep their colours; a null figure is ignored.
        foreach (var mr in figure!.GetComponentsInChildren<MeshRenderer>(true))
            if (mr.gameObject.name is "Body" or "Arm") mr.color = shirt;
    }

    // ---------------- vehicles ----------------

    /// <summary>A car model for the road: it faces +z once its holder turns it around (the holder's yaw 180 faces +z).</summary>
    public static GameObject CarModel(string name, Transform parent, Color paint, float y = 0)
    {
        // The name passed in goes to the template; the instance itself is renamed to Model below,
        // whatever the car. The y offset lets a holder sit above the model's base.
        var model = Models.CarTemplate(name, paint).Instantiate(parent)!;
        model.name = "Model";
        model.transform.localPosition = new Vector3(0, y, 0);
        model.transform.localEulerAngles = new Vector3(0, 180, 0);
        return model;
    }

    public static readonly Color[] TrafficPaints =
    {
        Palette.Hex("#FFB020"), Palette.Hex("#3DC94A"), Palette.Hex("#52A8FF"), Palette.Hex("#E04DD8"), Palette.Hex("#F4F7FB"), Palette.Hex("#19C3B3"),
    };

    /// <summary>A traffic car: the controller on a kinematic body with a solid box, the model 0.5 lower, its lights.</summary>
    public static Prefab Traffic(int paint) => new("Traffic" + paint, parent =>
    {
        var go = new GameObject("TrafficCar", parent);
        var bot = go.AddComponent<BotController>();
        bot.botType = BotType.civilian;
        // Starts at its top speed with a zero speed increase, so traffic has no run-up.
        bot.currentSpeed = bot.maxSpeed = 16f;
        bot.speedIncreaseModifier = 0;
        // Kinematic, so forces and gravity don't move the car; its position comes from code.
        go.AddComponent<Rigidbody>().isKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2.2f, 1.6f, 4.4f);
        // With a height of 1.6 around 0.3, the box spans -0.5 to 1.1, so its bottom lines up with
        // the model placed at -0.5.
        box.center = new Vector3(0, 0.3f, 0);
        // The modulo wraps the six paints, so paint 7 uses index 1. The number must not be
        // negative, as the remainder would then be too.
        CarModel("Traffic", go.transform, TrafficPaints[paint % TrafficPaints.Length], -0.5f);
        var lights = new GameObject("Lights", go.transform);
        // the holder turns the car around: local -z is its nose
        var front = new GameObject("Front", lights.transform);
        var back = new GameObject("Back", lights.transform);
        foreach (var s in new[] { -0.7f, 0.7f })
        {
            // The lamps sit at 2.3, a little beyond the box's half length of 2.2, so the body
            // doesn't hide them.
            Glow.Add(front.transform, new Vector3(s, 0.1f, -2.3f), Palette.Hex("#FFF6C2"), 1.2f);
            Glow.Add(back.transform, new Vector3(s, 0.2f, 2.3f), Palette.Red, 0.8f);
        }
        bot.botLights = lights;
        return go;
    });

    // ---------------- road ----------------

    public const float RoadCentre = 3.5f, LaneWidth = 9f, TileLength = 97f;

    /// <summary>One road tile: the road and its ground box, buildings, trees, street lamps and one hazard.</summary>
    public static Prefab Tile(int variant, bool night) => new((night ? "TileNight" : "Tile") + variant, parent =>
    {
        var root = new GameObject("Tile" + variant, parent);
        var road = Models.BuildRoad(TileLength, 2, LaneWidth, root.transform);
        // Two lanes of 9 around 3.5 put the lane centres at -1 and 8, the x values passed to the
        // hazards below, and the road's edges at -5.5 and 12.5.
        road.transform.localPosition = new Vector3(RoadCentre, 0, 0);
        var ground = new GameObject("Ground", root.transform) { tag = "Ground", layer = PoliceChaseScene.GroundLayer };
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(40, 1, TileLength);
        // One unit thick and centred half a unit down, so the top face lies exactly at y 0, the
        // height the props are built from.
        box.center = new Vector3(RoadCentre, -0.5f, 0);
        // Depends only on variant and time of day, so a tile looks the same each time it is built.
        // Variant 1 gives 31 by day and 38 by night.
        int seed = variant * 31 + (night ? 7 : 0);
        Buildings(root.transform, seed, night);
        Lamps(root.transform, night);
        var hazards = new GameObject("Hazards", root.transform);
        // Sits on the Hazards child rather than the tile, so switching it off leaves the road,
        // ground and buildings.
        hazards.AddComponent<TileHazards>();
        // Even variants get a crossing, spikes in the right lane and coins in the left; odd ones
        // get a bomb in the left lane, coins in the right and the pop-up sign.
        if (variant % 2 == 0)
        {
            Zebra(hazards.transform, -12f);
            Spikes(hazards.transform, 8f, 30f);
            CoinsRow(hazards.transform, -1f, 5f);
        }
        else
        {
            Bomb(hazards.transform, -1f, 22f);
            CoinsRow(hazards.transform, 8f, -25f);
            PopUp(hazards.transform, -30f);
        }
        return root;
    });

    static void Buildings(Transform root, int seed, bool night)
    {
        // The street depends on the order of draws from this generator as well as on the seed.
        // Adding or moving a draw changes the buildings that come after it.
        var rng = new System.Random(seed);
        var colours = new[] { "#FF8A5B", "#FFD23F", "#6FCF97", "#56CCF2", "#BB6BD9", "#F2994A", "#EB5757", "#9AA6B8" };
        foreach (var side in new[] { -1f, 1f })
        {
            float x = side < 0 ? -15f : 22f;
            // Gives four buildings a side, at z -40, -16, 8 and 32. The height drawn below lies
            // from 6 up to 16, the depth from 14 up to 18.
            for (float z = -40f; z < 45f; z += 24f)
            {
                float h = 6f + (float)rng.NextDouble() * 10f, w = 9f, d = 14f + (float)rng.NextDouble() * 4f;
                var c = Palette.Hex(colours[rng.Next(colours.Length)]);
                var b = Part("Building", root, PrimitiveShape.Box, c, new(x + side * 2f, h / 2, z), new(w, h, d), null, 0.15f);
                _ = b;
                Part("Roof", root, PrimitiveShape.Box, Palette.Darken(c, 0.3f), new(x + side * 2f, h + 0.2f, z), new(w + 0.6f, 0.4f, d + 0.6f));
                var glass = night ? Palette.Hex("#FFE27A") : Palette.Hex("#8FD3FF");
                // Rows start at 2.5 and stay at least a unit below the roof: a height of 10 gives
                // 2.5, 5.5 and 8.5. Each band stands 0.02 proud of the wall facing the road, so it
                // isn't buried in it.
                for (float wy = 2.5f; wy < h - 1; wy += 3f)
                    Part("Windows", root, PrimitiveShape.Box, glass, new(x + side * 2f - side * (w / 2 + 0.02f), wy, z), new(0.1f, 1.2f, d - 3f), null, night ? 1f : 0.9f);
            }
            // Starts 12 later than the buildings with the same step of 24, which puts each tree
            // level with the middle between two of them. Both rows stand 2 units outside the
            // road's edges.
            for (float z = -28f; z < 45f; z += 24f)
            {
                Part("Trunk", root, PrimitiveShape.Cylinder, Palette.Hex("#8B5A2B"), new(side < 0 ? -7.5f : 14.5f, 1f, z), new(0.4f, 1f, 0.4f));
                Part("Leaves", root, PrimitiveShape.Sphere, Palette.Hex("#3DBE5A"), new(side < 0 ? -7.5f : 14.5f, 2.8f, z), new(2.6f, 2.4f, 2.6f), null, 0.1f);
            }
        }
    }

    static void Lamps(Transform root, bool night)
    {
        // The poles stand 0.7 outside the road's edges, three a side at z -36, -4 and 28.
        foreach (var x in new[] { -6.2f, 13.2f })
            for (float z = -36f; z < 45f; z += 32f)
            {
                Part("Pole", root, PrimitiveShape.Cylinder, Palette.Hex("#5A6476"), new(x, 2.5f, z), new(0.2f, 2.5f, 0.2f), null, 0.6f);
                // Points toward the road from either side, so the lamp head hangs inward: from
                // -6.2 to -5.3 on the left and from 13.2 to 12.3 on the right.
                float arm = x < 0 ? 0.9f : -0.9f;
                Part("Arm", root, PrimitiveShape.Box, Palette.Hex("#5A6476"), new(x + arm / 2, 5f, z), new(1f, 0.14f, 0.14f), null, 0.6f);
                Part("Lamp", root, PrimitiveShape.Box, night ? Palette.Hex("#FFF3B0") : Palette.Hex("#D8DEE8"), new(x + arm, 4.9f, z), new(0.6f, 0.16f, 0.4f), null, 1f);
                if (night)
                {
                    Glow.Add(root, new Vector3(x + arm, 4.8f, z), Palette.Hex("#FFE9A0"), 3.2f);
                    // A flat, see-through disc stands in for light falling on the road. It is
                    // raised to 0.02 so that it doesn't share the ground's plane and flicker.
                    Part("Pool", root, PrimitiveShape.Cylinder, Palette.Hex("#FFE9A0").WithAlpha(0.22f), new(x + arm * 2.5f, 0.02f, z), new(6f, 0.01f, 6f), null, 0f);
                }
            }
    }

    static void Zebra(Transform parent, float z)
    {
        var cross = new GameObject("ZebraCross", parent);
        cross.transform.localPosition = new Vector3(0, 0, z);
        // Stripe centres run from -3.7 to 12.4 in steps of 2.3, which spreads them across both
        // lanes.
        for (int i = 0; i < 8; i++)
            Part("Stripe", cross.transform, PrimitiveShape.Box, Color.white, new(-4.5f + i * 2.3f + 0.8f, 0.02f, 0), new(1.2f, 0.02f, 4f), null, 0.2f);
        var zebra = cross.AddComponent<ZebraCross>();
        // Both start points are 14 units from the road's centre at 3.5 and are turned to face it:
        // yaw -90 looks toward -x from the right, yaw 90 toward +x from the left.
        var a = new GameObject("Start0", cross.transform); a.transform.localPosition = new Vector3(17.5f, 0, 0); a.transform.localEulerAngles = new Vector3(0, -90, 0);
        var b = new GameObject("Start1", cross.transform); b.transform.localPosition = new Vector3(-10.5f, 0, 0); b.transform.localEulerAngles = new Vector3(0, 90, 0);
        zebra.startPoints = new Transform?[] { a.transform, b.transform };
        zebra.crosser = new List<Prefab> { Pedestrian(0), Pedestrian(1) };
    }

    static Prefab Pedestrian(int look) => new("Pedestrian" + look, parent =>
    {
        // Reuses the thief's figure, thin for look 0 and fat for look 1, and then hides the mask
        // and stripes by name so that it reads as a passer-by.
        var go = Figure("Pedestrian", parent, cop: false, fat: look == 1, shirt: look == 0 ? Palette.Hex("#FF70A6") : Palette.Hex("#2F9BF0"));
        foreach (var mr in go.GetComponentsInChildren<MeshRenderer>(true))
            if (mr.gameObject.name is "Mask" or "Stripe") mr.gameObject.SetActive(false);
        go.tag = "crosser";
        go.AddComponent<Civilian>();
        go.AddComponent<Rigidbody>().isKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 2f, 1f);
        // Figures have their origin at the feet, so a box 2 tall is centred at 1 to stand on the
        // ground.
        box.center = new Vector3(0, 1f, 0);
        return go;
    });

    static void Spikes(Transform parent, float x, float z)
    {
        var strip = new GameObject("SpikeStrip", parent) { tag = "spike" };
        strip.transform.localPosition = new Vector3(x, 0, z);
        var trigger = strip.AddComponent<BoxCollider>();
        // A trigger reports the overlap without stopping the vehicle, unlike the solid box on the
        // bomb.
        trigger.isTrigger = true;
        // Six wide in a lane of nine: placed at x 8 it covers 5 to 11 and leaves 1.5 free on
        // either side.
        trigger.size = new Vector3(6f, 1f, 1.2f);
        trigger.center = new Vector3(0, 0.5f, 0);
        Part("Base", strip.transform, PrimitiveShape.Box, Palette.Hex("#FFD23F"), new(0, 0.08f, 0), new(6f, 0.16f, 0.8f));
        // Twelve cones from -2.75 to 2.75 in steps of 0.5, all within the base's six units.
        for (int i = 0; i < 12; i++)
            Part("Spike", strip.transform, PrimitiveShape.Cone, Palette.Hex("#C9D1DE"), new(-2.75f + i * 0.5f, 0.3f, 0), new(0.22f, 0.3f, 0.22f), null, 1f);
    }

    static void Bomb(Transform parent, float x, float z)
    {
        // The holder keeps the place on the tile while the bomb inside it turns. Raised by 0.7,
        // half its size, the shell just touches the road.
        var holder = new GameObject("BombHolder", parent);
        holder.transform.localPosition = new Vector3(x, 0, z);
        var bomb = new GameObject("Bomb", holder.transform) { tag = "bomb" };
        bomb.transform.localPosition = new Vector3(0, 0.7f, 0);
        var col = bomb.AddComponent<BoxCollider>();
        col.size = new Vector3(1.4f, 1.4f, 1.4f);
        Part("Shell", bomb.transform, PrimitiveShape.Sphere, Dark, Vector3.Zero, new(1.4f, 1.4f, 1.4f), null, 0.9f);
        Part("Cap", bomb.transform, PrimitiveShape.Cylinder, Palette.Hex("#5A6476"), new(0, 0.72f, 0), new(0.35f, 0.12f, 0.35f), null, 0.8f);
        var spark = Glow.Add(bomb.transform, new Vector3(0, 1.05f, 0), Palette.Hex("#FFB020"), 0.9f);
        spark.pulse = 8f;
        bomb.AddComponent<RotatorPC>().rotateSpeed = 40f;
    }

    static void CoinsRow(Transform parent, float x, float z)
    {
        // Five coins 3 apart along the lane: a row starting at z 5 ends at 17.
        for (int i = 0; i < 5; i++)
        {
            var coin = new GameObject("Coin", parent) { layer = PoliceChaseScene.CoinLayer };
            coin.transform.localPosition = new Vector3(x, 1.2f, z + i * 3f);
            // Turned by 90 degrees about x, so the flat cylinder stands upright with its round
            // face along the road.
            Part("Face", coin.transform, PrimitiveShape.Cylinder, Palette.Coin, Vector3.Zero, new(1f, 0.08f, 1f), new(90, 0, 0), 1f);
            coin.AddComponent<Coin>();
            var t = coin.AddComponent<SphereCollider>();
            t.isTrigger = true;
            t.radius = 0.6f;
        }
    }

    static void PopUp(Transform parent, float z)
    {
        var sign = new GameObject("PopUpSign", parent);
        // Sunk by 3, the height of the post, so the post starts wholly below the ground.
        sign.transform.localPosition = new Vector3(17.5f, -3f, z);
        Part("Post", sign.transform, PrimitiveShape.Box, Palette.Hex("#5A6476"), new(0, 1.5f, 0), new(0.3f, 3f, 0.3f));
        Part("Board", sign.transform, PrimitiveShape.Box, Palette.Hex("#FF9F1C"), new(0, 3.2f, 0), new(0.3f, 1.6f, 4f), null, 0.5f);
        Part("Stripe", sign.transform, PrimitiveShape.Box, Color.white, new(-0.05f, 3.2f, 0), new(0.3f, 0.4f, 4.1f), null, 0.5f);
        var trigger = new GameObject("Trigger", sign.transform);
        // Relative to the sunken sign, this comes to x 8, y 1 on the tile and 6 units before the
        // sign in z. At 14 wide the box covers x 1 to 15, the whole right lane and a strip of the
        // left.
        trigger.transform.localPosition = new Vector3(-9.5f, 4f, -6f);
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(14f, 3f, 2f);
        trigger.AddComponent<ObstaclePopUp>();
    }

    // ---------------- effects ----------------

    public static Prefab Burst(string name, Color a, Color b, int count, float speed, float size, float life, float gravity = 0.6f) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        // Tips the emitter's forward axis upward, so the burst sprays up from the ground.
        go.transform.eulerAngles = new Vector3(-90, 0, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = life;
        ps.rateOverTime = 0;
        // With the steady rate at zero, all particles come from this one burst at time 0, between
        // count and count + 6 of them.
        ps.bursts.Add(new ParticleBurst(0f, new MinMax(count, count + 6)));
        ps.startLifetime = new MinMax(life * 0.6f, life);
        ps.startSpeed = new MinMax(speed * 0.5f, speed);
        ps.startSize = new MinMax(size * 0.6f, size);
        ps.startColor = a;
        ps.startColorMax = b;
        ps.gravityModifier = gravity;
        ps.shapeAngle = 60f;
        ps.shapeRadius = 0.6f;
        // Particles stay where they were thrown even if the emitter's parent drives on.
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        // Full strength for the first 60% of a particle's life, then a fade to nothing, so
        // particles don't vanish abruptly.
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.6f, Color.white), (1f, Color.white.WithAlpha(0)));
        ps.sizeOverLifetime = Curve.Linear(1f, 0.3f);
        return go;
    });

    /// <summary>A comic-book hit word in a burst, facing the camera.</summary>
    public static Prefab Comic(string word, Color colour) => new("Comic" + word, parent =>
    {
        var go = new GameObject("Comic" + word, parent);
        // 500 by 360 at a scale of 0.016 comes to about 8 by 5.8 world units at full size.
        var canvas = UiKit.WorldCanvas("Canvas", go.transform, new Vector2(500, 360), 0.016f);
        UiKit.Image(canvas.transform, "Burst", null, Color.white, Anchor.Stretch).sprite = ChaseArt.ComicBurst(colour);
        // The negative size on a stretched anchor insets the word, keeping it within the burst
        // picture.
        var t = UiKit.Label(canvas.transform, "Word", word, TextStyle.Title, Anchor.Stretch, new Vector2(0, 6), new Vector2(-120, -110));
        t.resizeTextMaxSize = 120;
        t.fontSize = 120;
        t.shadowColor = Palette.Darken(colour, 0.5f);
        t.shadowOffset = new Vector2(0, -8);
        go.AddComponent<FaceCamera>();
        // Must be set before the tween, which grows from the current scale to 1 with a slight
        // overshoot.
        go.transform.localScale = new Vector3(0.2f);
        go.transform.DOScale(1f, 0.25f).SetEase(Ease.OutBack);
        // Relative, so the word rises 1.5 from wherever it was placed instead of moving to height
        // 1.5.
        go.transform.DOMoveY(1.5f, 2f).SetRelative();
        return go;
    });
}

/// <summary>Shows hazards only on tiles ahead of the start, so the first stretch is clear.</summary>
public class TileHazards : Component
{
    public const float ClearUntil = 250f;
    /// <summary>
    /// Tested once, against the tile's world position at that time, so the tile has to be in place
    /// before Start. With tiles at 0, 97, 194 and 291, the first three are cleared; exactly 250
    /// keeps its hazards.
    /// </summary>
    public override void Start() { if (transform.position.Z < ClearUntil) gameObject.SetActive(false); }
}

/// <summary>A glowing point of light drawn as a soft dot that ignores the scene's lighting.</summary>
public class Glow : Component, IWorldDrawable
{
    public Color color = Color.white;
    public float size = 1f;
    /// <summary>
    /// Angular speed of the size pulse; zero or less gives a steady dot.
    /// </summary>
    public float pulse;
    public int Layer => gameObject.layer;

    public static Glow Add(Transform parent, Vector3 localPos, Color color, float size)
    {
        var go = new GameObject("Glow", parent);
        // Copied once at creation, so the glow is on its parent's layer; a later change on the
        // parent isn't followed here.
        go.layer = parent.gameObject.layer;
        go.transform.localPosition = localPos;
        var g = go.AddComponent<Glow>();
        g.color = color;
        g.size = size;
        return g;
    }

    public void DrawWorld(IWorldPainter painter)
    {
        var p = transform.position;
        var cam = painter.Camera.transform.position;
        // follow the bent world the meshes are drawn in
        var c = RenderSettings.curvature;
        // The bend starts only beyond curvatureDistance from the camera; nearer points and those
        // behind give 0 and stay put.
        float d = MathF.Max(0, (p.Z - cam.Z) - RenderSettings.curvatureDistance);
        // The shift grows with the square of the distance: 20 units past the start with a
        // curvature Y of 0.001 lowers the dot by 0.4. It has to agree with the bend of the meshes,
        // or lamps would drift off their poles.
        p += new Vector3(c.Z * d * d, -c.Y * d * d, 0);
        // Swings the size between 0.6 and 1.0 of its value; the colour is untouched.
        float k = pulse > 0 ? 0.8f + 0.2f * MathF.Sin(Time.time * pulse) : 1f;
        painter.DrawBillboard(null, p, size * k, color);
    }
}

/// <summary>The police light bar: red and blue glows taking turns while it is on.</summary>
public class LightBarFlash : Component
{
    public Glow? red, blue;
    public float period = 0.22f;
    /// <summary>Off: both lamps dim.</summary>
    public bool flashing;
    /// <summary>
    /// Advances only while flashing, so switching back on resumes the rhythm where it stopped.
    /// </summary>
    float t;

    public override void Update()
    {
        if (!flashing)
        {
            // Written on every frame while off, so a colour set from elsewhere on these two glows
            // wouldn't last.
            if (red) red!.color = Palette.Red.WithAlpha(0.15f);
            if (blue) blue!.color = Palette.Blue.WithAlpha(0.15f);
            return;
        }
        t += Time.deltaTime;
        // Even periods light red, odd ones blue. With 0.22: t 0.1 gives 0 and red, 0.3 gives 1 and
        // blue, 0.5 gives 2 and red. The period must not be zero.
        bool redOn = ((int)(t / period) & 1) == 0;
        if (red) red!.color = Palette.Red.WithAlpha(redOn ? 1f : 0.15f);
        if (blue) blue!.color = Palette.Blue.WithAlpha(redOn ? 0.15f : 1f);
    }
}

/// <summary>The poses of a figure: "aim" raises both arms forward, "hands" raises them up.</summary>
public class FigurePose : Component
{
    public void SetTrigger(string pose)
    {
        // The arms hang down at rest, so -80 about x swings them forward to +z and 180 points them
        // up. Any other pose name lowers them again.
        var e = pose switch { "aim" => new Vector3(-80, 0, 0), "hands" => new Vector3(180, 0, 0), _ => Vector3.Zero };
        // Depends on the pivot names set by ChaseModels.Figure; an arm that isn't found is
        // skipped.
        foreach (var arm in new[] { transform.Find("ArmL"), transform.Find("ArmR") })
            arm?.DOLocalRotate(e, 0.3f);
    }
}

/// <summary>Keeps its object turned toward the camera.</summary>
public class FaceCamera : Component
{
    public override void LateUpdate()
    {
        var cam = Camera.main;
        if (!cam) return;
        // Takes over the camera's rotation instead of aiming at its position, so the object stays
        // parallel to the screen, even near its edge.
        transform.rotation = cam!.transform.rotation;
    }
}

/// <summary>The main camera's end shots: a slow push in on the arrest, from the truck's spot or the car's.</summary>
public class ArrestCamera : Component
{
    public Transform? focus;

    public void Play(string clip)
    {
        if (focus is null) return;
        // Focus and start are read once, so the shot frames the place of the arrest at this moment
        // and doesn't follow later movement.
        var f = focus.position;
        var start = transform.position;
        // The clip "mt" goes 35% of the way and 3 to the right, others 30% and 3 to the left. From
        // (0, 16, 0) with the focus at (0, 0, 20), the latter ends at (-3, 11.2, 6).
        var end = Vector3.Lerp(start, f, clip == "mt" ? 0.35f : 0.3f) + new Vector3(clip == "mt" ? 3f : -3f, 0, 0);
        Tweens.To(() => 0f, v =>
        {
            // The tween runs for four seconds, so it checks that the camera component still exists
            // before moving it.
            if (!this) return;
            transform.position = Vector3.Lerp(start, end, v);
            transform.LookAt(f);
        }, 1f, 4f).SetEase(Ease.InOutSine).SetTarget(this);
    }
}
