/*
 * Assembles the desert chase's game objects in code, from coloured primitives, colliders and
 * components. A car starts with CarBase, which makes the Visual/Body hierarchy; RaiderParts,
 * PlayerParts and Turret look that branch up by name, so they have to run after it. The world
 * starts with Path, whose built spline is then passed to Road, Desert, Finish and Crates, which
 * place their pieces by distance along it. Part and Box are the shared helpers for a visible piece
 * and a box collider. Road pieces and desert props are baked once they have been placed.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;

namespace DesertChase;

/// <summary>The desert chase's models from primitives: the two armoured cars with their parts and turret, the road and the desert.</summary>
public static class DesertChaseModels
{
    public static readonly Color Sand = Palette.Hex("#EBC58A"), Dune = Palette.Hex("#E2B474"), Asphalt = Palette.Hex("#5B5350"),
        Rock = Palette.Hex("#C0714A"), Cactus = Palette.Hex("#4E9A4B"), PlayerPaint = Palette.Hex("#2F9BF0"), Metal = Palette.Hex("#3A4252");

    /// <summary>
    /// The scene paints the raider with index 0 and also hands the whole array to the bot's
    /// controller as its materials.
    /// </summary>
    public static readonly Color[] RaiderPaints = { Palette.Hex("#E53935"), Palette.Hex("#212121"), Palette.Hex("#FF9F1C"), Palette.Hex("#8E24AA") };

    /// <summary>
    /// Position, scale and rotation are relative to the parent. The renderer is returned so that a
    /// caller can change it further, as Desert does to stop the sand casting shadows.
    /// </summary>
    static MeshRenderer Part(string name, Transform parent, PrimitiveShape shape, Color c, Vector3 pos, Vector3 scale, Vector3? euler = null, float gloss = 0.2f)
    {
        var mr = MeshRenderer.Create(name, shape, c, parent, pos, scale, euler);
        mr.gloss = gloss;
        return mr;
    }

    /// <summary>
    /// Boxes are triggers unless the caller says otherwise; the detachable parts and the ground
    /// pass false to be solid. Size and centre are in the object's own space, so the box moves and
    /// turns with it.
    /// </summary>
    static BoxCollider Box(GameObject go, Vector3 size, Vector3 centre, bool trigger = true)
    {
        var b = go.AddComponent<BoxCollider>();
        b.isTrigger = trigger;
        b.size = size;
        b.center = centre;
        return b;
    }

    // ---------------- cars ----------------

    /// <summary>
    /// A car that rides the path: the visual root first (the body, its detachable parts and the hit zones), then the
    /// effects. Returns the car's <see cref="Player"/>; the body parts are listed in the order they come off.
    /// </summary>
    public static Player CarBase(string name, PlayerType type, Color paint, SplinePath path, float distance, float side)
    {
        // The root carries the follower, body, sounds and scripts, while what is seen sits under
        // the Visual child.
        var go = new GameObject(name) { tag = "Player" };
        var follower = go.AddComponent<SplineFollower>();
        follower.spline = path;
        follower.distance = distance;
        follower.sideOffset = side;
        // Only a human's car begins with following switched on; a bot's follower has its path and
        // distance but starts with follow false.
        follower.follow = type == PlayerType.Human;
        var rb = go.AddComponent<Rigidbody>();
        // Kinematic, so gravity and collisions do not push the car and its position is left to
        // scripts.
        rb.isKinematic = true;

        // The names Visual, Body and Model are part of the contract: Detachable and Turret find
        // "Visual/Body", and the scene finds "Visual/Body/Model" to repaint the raider. Renaming
        // one here breaks those lookups.
        var visual = new GameObject("Visual", go.transform) { layer = DesertChaseScene.CarLayer };
        var body = new GameObject("Body", visual.transform);
        var model = Models.BuildVehicle(new ArtEntry(0, name, 0, ArtKind.Vehicle, BodyShape.Car), body.transform, paint);
        model.name = "Model";
        var look = visual.AddComponent<Car>();
        look.body = body.transform;
        look.wheelRotationSpeed = 900f;
        // The inner Wheel child is the one collected for spinning, not its WheelFL-style parent. A
        // wheel the model lacks is passed over.
        foreach (var w in new[] { "WheelFL", "WheelFR", "WheelBL", "WheelBR" })
            if (model.transform.Find(w + "/Wheel") is { } spin) look.wheels.Add(spin);
        // the body of a ram: it touches the other car's hit zones
        if (type == PlayerType.Bot) Box(visual, new Vector3(2f, 1.3f, 4.2f), new Vector3(0, 0.75f, 0));

        // Four thin trigger boxes round the car tell which side was touched, by tag. They do not
        // overlap: the side zones end at z = ±1.95 (3.9 / 2), while the front and back ones begin
        // at ±2.0 (2.15 - 0.15). Keep that gap when resizing, or one touch near a corner can enter
        // two zones at once.
        foreach (var (tag, at, size) in new[]
        {
            ("PlayerFront", new Vector3(0, 0.8f, 2.15f), new Vector3(1.9f, 1f, 0.3f)),
            ("PlayerBack", new Vector3(0, 0.8f, -2.15f), new Vector3(1.9f, 1f, 0.3f)),
            ("PlayerLeft", new Vector3(-1.02f, 0.8f, 0), new Vector3(0.3f, 1f, 3.9f)),
            ("PlayerRight", new Vector3(1.02f, 0.8f, 0), new Vector3(0.3f, 1f, 3.9f)),
        })
        {
            // The tag doubles as the object's name. The zone's offset goes on its transform, so
            // the collider itself is centred on zero.
            var zone = new GameObject(tag, visual.transform) { tag = tag, layer = DesertChaseScene.CarLayer };
            zone.transform.localPosition = at;
            Box(zone, size, Vector3.Zero);
        }

        var player = go.AddComponent<Player>();
        player.playerType = type;
        player.splineFollower = follower;
        player.cars.Add(look);
        go.AddComponent<PlayerCollider>();

        // These three effects are stored as inactive holders, so they show when the holder is
        // activated. The bump effect below is stored as a particle system on an active object
        // instead, and has to be played.
        player.hitFX = Effect(go.transform, "HitFX", ChaseModels.Burst("Hit", Palette.Hex("#FFF3A0"), Palette.Hex("#FFB020"), 14, 7f, 0.7f, 0.5f), new Vector3(0, 1.2f, 0));
        player.explosionFx = Effect(go.transform, "ExplosionFx", ChaseModels.Burst("Explosion", Palette.Hex("#FFB020"), Palette.Hex("#FF4D2E"), 40, 10f, 1.8f, 1.1f), new Vector3(0, 1f, 0));
        player.smokePuffFX = Effect(go.transform, "SmokePuffFX", ChaseModels.Burst("Smoke", Palette.Hex("#F2EEE8"), Palette.Hex("#BDB5AA"), 16, 3f, 1.4f, 1f, -0.2f), new Vector3(0, 1f, 1.5f));
        var bump = ChaseModels.Burst("BumpFx", Palette.Hex("#F5DDA8"), Palette.Hex("#D2A866"), 10, 4f, 0.9f, 0.6f).Instantiate(go.transform)!;
        bump.transform.localPosition = new Vector3(0, 0.3f, 0);
        var bps = bump.GetComponent<ParticleSystem>()!;
        // Without this the dust of a bump would puff once as soon as the car appears.
        bps.playOnAwake = false;
        player.bumpFx = bps;

        // The engine loops but does not start by itself, so the car is silent until its
        // playerAudio is played. The bot's is quieter, 0.2 against 0.35, which keeps the player's
        // own engine in front.
        var engine = go.AddComponent<AudioSource>();
        engine.clip = AudioLibrary.Get("Sounds/engineSFX");
        engine.loop = true;
        engine.playOnAwake = false;
        engine.volume = type == PlayerType.Human ? 0.35f : 0.2f;
        player.playerAudio = engine;
        Dust(go.transform);
        return player;
    }

    /// <summary>
    /// The offset is set on the holder and the burst sits inside it, so the returned object can be
    /// switched on and off without touching the burst's own transform.
    /// </summary>
    static GameObject Effect(Transform car, string name, Prefab burst, Vector3 at)
    {
        var holder = new GameObject(name, car);
        holder.transform.localPosition = at;
        burst.Instantiate(holder.transform);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>
    /// Sits just behind the rear, at z = -2.2. Turning -155 degrees about x swings the forward axis
    /// to point backwards and 25 degrees up. Unlike the bursts, it starts active.
    /// </summary>
    static void Dust(Transform car) =>
        Puffs.Trail("Dust", car, new Vector3(0, 0.2f, -2.2f), new Vector3(-155, 0, 0), 18f, new MinMax(0.5f, 0.9f), new MinMax(1f, 2.5f), new MinMax(0.8f, 1.5f), new Color(0.96f, 0.86f, 0.66f, 0.6f), 2.4f, active: true);

    /// <summary>A part that comes off: its pieces, a solid box on the layer the turret aims at, its highlight.</summary>
    static BodyParts Detachable(Player car, string name, Vector3 at, Vector3 box, Action<Transform> pieces)
    {
        // Needs the Visual/Body branch from CarBase. Being a child of Body, the part moves with
        // the car's body until something detaches it.
        var go = new GameObject(name, car.transform.Find("Visual/Body")) { layer = DesertChaseScene.PartLayer };
        go.transform.localPosition = at;
        // The pieces are placed relative to the part's own object, which is also the centre of the
        // collider, so moving the part takes its look and its hit box along together.
        pieces(go.transform);
        Box(go, box, Vector3.Zero, trigger: false);
        // The highlight is attached switched off, so a part looks plain until something enables
        // it.
        go.AddComponent<PartOutline>().enabled = false;
        var part = go.AddComponent<BodyParts>();
        // Appending here makes the order of the Detachable calls the order of the car's bodyParts
        // list. Reordering those calls changes the order in which parts come off.
        car.bodyParts.Add(part);
        return part;
    }

    /// <summary>The raider's armour: the parts the turret shoots off, nearest the player's side first.</summary>
    public static void RaiderParts(Player car)
    {
        var plate = Palette.Hex("#6B7280");
        // The calls below fill the list as Spoiler, ArmourRight, RoofCage, BullBar.
        Detachable(car, "Spoiler", new Vector3(0, 1.35f, -1.9f), new Vector3(1.9f, 0.5f, 0.5f), t =>
        {
            Part("Wing", t, PrimitiveShape.Box, Metal, new(0, 0.12f, 0), new(1.9f, 0.08f, 0.45f), null, 0.5f);
            foreach (var x in new[] { -0.6f, 0.6f }) Part("Strut", t, PrimitiveShape.Box, Metal, new(x, -0.1f, 0), new(0.08f, 0.3f, 0.12f));
        });
        // On the +x side, which faces the player's lane: the raider rides at -1.3 and the player
        // at 1.3. The box is 0.3 thick while the plate is 0.12, so the target is more generous
        // than it looks.
        Detachable(car, "ArmourRight", new Vector3(1.08f, 0.75f, 0.1f), new Vector3(0.3f, 0.7f, 3f), t =>
        {
            Part("Plate", t, PrimitiveShape.Box, plate, Vector3.Zero, new(0.12f, 0.55f, 2.8f), null, 0.6f);
            // The plate's outer face is at x = 0.06, so rivets centred at 0.07 stand out from it
            // instead of being buried.
            foreach (var z in new[] { -1f, 0f, 1f }) Part("Rivet", t, PrimitiveShape.Sphere, Palette.Hex("#C9CED6"), new(0.07f, 0.12f, z), new(0.08f, 0.08f, 0.08f), null, 0.9f);
        });
        Detachable(car, "RoofCage", new Vector3(0, 2.05f, -0.3f), new Vector3(1.6f, 0.4f, 1.9f), t =>
        {
            foreach (var x in new[] { -0.7f, 0.7f }) Part("Rail", t, PrimitiveShape.Box, Metal, new(x, 0, 0), new(0.08f, 0.08f, 1.8f), null, 0.5f);
            foreach (var z in new[] { -0.8f, 0f, 0.8f }) Part("Bar", t, PrimitiveShape.Box, Metal, new(0, 0, z), new(1.5f, 0.08f, 0.08f), null, 0.5f);
            Part("Tyre", t, PrimitiveShape.Cylinder, Palette.Hex("#2A2A2E"), new(0, 0.12f, 0), new(0.9f, 0.12f, 0.9f));
        });
        Detachable(car, "BullBar", new Vector3(0, 0.55f, 2.25f), new Vector3(1.9f, 0.6f, 0.3f), t =>
        {
            Part("Bar", t, PrimitiveShape.Box, Metal, Vector3.Zero, new(1.9f, 0.12f, 0.12f), null, 0.7f);
            Part("Bar", t, PrimitiveShape.Box, Metal, new(0, 0.25f, 0), new(1.6f, 0.1f, 0.1f), null, 0.7f);
            foreach (var x in new[] { -0.6f, 0.6f }) Part("Post", t, PrimitiveShape.Box, Metal, new(x, 0.1f, 0), new(0.1f, 0.45f, 0.1f), null, 0.7f);
        });
    }

    /// <summary>The player's car's armour, in the order the rams knock it off.</summary>
    public static void PlayerParts(Player car)
    {
        var plate = Palette.Hex("#1F5FA8");
        // The list becomes DoorLeft, FrontBumper, Spoiler, Hood. The door is on the -x side, the
        // one facing the raider's lane. There is no roof part because the turret stands there.
        Detachable(car, "DoorLeft", new Vector3(-1.08f, 0.75f, 0.1f), new Vector3(0.3f, 0.7f, 2.8f), t =>
            Part("Plate", t, PrimitiveShape.Box, plate, Vector3.Zero, new(0.12f, 0.55f, 2.6f), null, 0.6f));
        Detachable(car, "FrontBumper", new Vector3(0, 0.55f, 2.25f), new Vector3(1.9f, 0.5f, 0.3f), t =>
            Part("Bar", t, PrimitiveShape.Box, Metal, Vector3.Zero, new(1.9f, 0.3f, 0.16f), null, 0.6f));
        Detachable(car, "Spoiler", new Vector3(0, 1.35f, -1.9f), new Vector3(1.9f, 0.5f, 0.5f), t =>
        {
            Part("Wing", t, PrimitiveShape.Box, UiKit.Palette.Yellow, new(0, 0.12f, 0), new(1.9f, 0.08f, 0.45f), null, 0.5f);
            foreach (var x in new[] { -0.6f, 0.6f }) Part("Strut", t, PrimitiveShape.Box, Metal, new(x, -0.1f, 0), new(0.08f, 0.3f, 0.12f));
        });
        Detachable(car, "Hood", new Vector3(0, 1.1f, 1.35f), new Vector3(1.6f, 0.2f, 1.1f), t =>
            Part("Scoop", t, PrimitiveShape.Box, plate, Vector3.Zero, new(0.8f, 0.16f, 0.9f), null, 0.7f));
    }

    /// <summary>The roof turret: a pivot that turns, a barrel along its -x, the muzzle at the tip, the crosshair out in front.</summary>
    public static (PlayerController aim, Shooter gun) Turret(Player car)
    {
        // CarBase must have built this car already; without Visual/Body the lookup gives nothing
        // to attach the turret to.
        var body = car.transform.Find("Visual/Body")!;
        var pivot = new GameObject("Turret", body);
        pivot.transform.localPosition = new Vector3(0, 2.1f, -0.4f);
        // The base hangs on the body rather than the pivot, so it stays still while the dome,
        // barrel, shroud and muzzle turn above it.
        Part("Base", body, PrimitiveShape.Cylinder, Metal, new(0, 1.98f, -0.4f), new(0.9f, 0.12f, 0.9f), null, 0.6f);
        Part("Dome", pivot.transform, PrimitiveShape.Sphere, Palette.Hex("#5A6476"), Vector3.Zero, new(0.75f, 0.6f, 0.75f), null, 0.7f);
        // Turning 90 degrees about z lays the cylinder along x. It is 2 units long at scale 1, so
        // a y scale of 0.6 reaches 0.6 either way from -0.7, which puts the tip at -1.3.
        Part("Barrel", pivot.transform, PrimitiveShape.Cylinder, Palette.Hex("#2B2F3A"), new(-0.7f, 0.05f, 0), new(0.18f, 0.6f, 0.18f), new(0, 0, 90), 0.8f);
        Part("Shroud", pivot.transform, PrimitiveShape.Box, UiKit.Palette.Yellow, new(-0.35f, 0.05f, 0), new(0.45f, 0.3f, 0.34f), null, 0.5f);
        var muzzle = new GameObject("Muzzle", pivot.transform);
        // Matches the barrel's tip worked out above; change the barrel's length or centre and this
        // has to follow.
        muzzle.transform.localPosition = new Vector3(-1.3f, 0.05f, 0);
        var aim = car.gameObject.AddComponent<PlayerController>();
        aim.turret = pivot.transform;
        var cross = UiKit.WorldCanvas("CrossHair", muzzle.transform, new Vector2(120, 120), 0.012f);
        // Hung 7 units beyond the muzzle as its child, so the crosshair swings with the barrel and
        // needs no separate aiming.
        cross.transform.localPosition = new Vector3(-7f, 0, 0);
        // The three images use the same round sprite and are stacked in the order they are added:
        // full size, then 70, then 26. Adding them in another order would cover the smaller ones.
        UiKit.Image(cross.transform, "Ring", UiKit.Sprites.Circle, UiKit.Palette.Red.WithAlpha(0.85f), Anchor.Stretch);
        UiKit.Image(cross.transform, "Hole", UiKit.Sprites.Circle, Color.white.WithAlpha(0.55f), Anchor.Center, default, new Vector2(70, 70));
        UiKit.Image(cross.transform, "Dot", UiKit.Sprites.Circle, UiKit.Palette.Red, Anchor.Center, default, new Vector2(26, 26));
        aim.crossHair = cross.transform;

        var gun = pivot.AddComponent<Shooter>();
        gun.muzzle = muzzle.transform;
        // This is a bit mask, not a layer number: 1 << 11 = 2048, which selects the detachable
        // parts alone and leaves out the car's hit zones on layer 10.
        gun.whatIsEnemy = 1 << DesertChaseScene.PartLayer;
        var src = pivot.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.volume = 0.45f;
        gun.source = src;
        // The streams are children of the muzzle, so they follow the aim. The clip names further
        // down are in the same weapon order; keep the two in step when adding or moving a weapon.
        gun.weapons.AddRange(new[]
        {
            Weapon(muzzle.transform, "MachineGun", Palette.Hex("#FFE27A"), Palette.Hex("#FF9F1C"), 30f, 0.25f, 0.2f),
            Weapon(muzzle.transform, "FlameThrower", Palette.Hex("#FFB020"), Palette.Hex("#FF4D2E"), 12f, 0.8f, 0.6f),
            Weapon(muzzle.transform, "WaveGun", Palette.Hex("#7CF5FF"), Palette.Hex("#3FB6FF"), 16f, 0.7f, 0.5f),
            Weapon(muzzle.transform, "LaserGun", Palette.Hex("#FF70A6"), Palette.Hex("#E53935"), 40f, 0.3f, 0.25f),
            Weapon(muzzle.transform, "LaserBeam", Palette.Hex("#B8FF6A"), Palette.Hex("#3CCB5A"), 40f, 0.4f, 0.25f),
        });
        foreach (var clip in new[] { "machineGun", "flameThrower", "waveGun", "laserGun", "laserBeam" })
            if (AudioLibrary.Get("Sounds/" + clip) is { } c) gun.weaponsSFX.Add(c);
        return (aim, gun);
    }

    /// <summary>A weapon's fire: a stream of particles out of the muzzle along -x, shown while it fires.</summary>
    static GameObject Weapon(Transform muzzle, string name, Color a, Color b, float speed, float size, float life)
    {
        var go = new GameObject(name, muzzle);
        // Turning -90 degrees about y points the forward axis, along which the particles leave,
        // down the barrel's -x.
        go.transform.localEulerAngles = new Vector3(0, -90, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = 60f;
        // Lifetime, speed and size each vary below the given figure, which is the maximum. The
        // furthest reach is speed times life: 30 * 0.2 = 6 units for the machine gun, 12 * 0.6 =
        // 7.2 for the flame thrower, 40 * 0.25 = 10 for the lasers.
        ps.startLifetime = new MinMax(life * 0.6f, life);
        ps.startSpeed = new MinMax(speed * 0.8f, speed);
        ps.startSize = new MinMax(size * 0.6f, size);
        ps.startColor = a;
        ps.startColorMax = b;
        ps.shapeAngle = name == "FlameThrower" ? 12f : 3f;
        // Local space makes particles already in flight turn with the turret, so the stream stays
        // straight while the aim sweeps.
        ps.simulationSpace = ParticleSystemSimulationSpace.Local;
        // Full strength for the first 70 percent of a particle's life, then a fade to nothing, so
        // the stream has no hard end.
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.7f, Color.white), (1f, Color.white.WithAlpha(0)));
        // Flames start at 0.7 of their size and swell to 2.2 times it; the other weapons grow just
        // to full size.
        ps.sizeOverLifetime = Curve.Linear(0.7f, name == "FlameThrower" ? 2.2f : 1f);
        Glow.Add(go.transform, Vector3.Zero, a, 0.9f);
        // Left inactive, so no weapon is firing when the car is built.
        go.SetActive(false);
        return go;
    }

    /// <summary>The name over the bot's car.</summary>
    public static PlayerUI NameTag(Player car)
    {
        var canvas = UiKit.WorldCanvas("NameTag", car.transform, new Vector2(460, 90), 0.01f);
        // Parented to the car's root, 3.1 units up, which clears the roof cage at about 2.05.
        canvas.transform.localPosition = new Vector3(0, 3.1f, 0);
        canvas.gameObject.AddComponent<FaceCamera>();
        var pill = UiKit.Image(canvas.transform, "Pill", UiKit.Sprites.ButtonPill, new Color(0.1f, 0.1f, 0.15f, 0.75f), Anchor.Stretch, default, default, sliced: true);
        var ui = canvas.gameObject.AddComponent<PlayerUI>();
        // The text starts empty. The scene passes this label to the bot manager as its botName.
        ui.nameText = UiKit.Label(pill.transform, "txtName", "", TextStyle.Value, Anchor.Stretch, default, new Vector2(-30, -10), TextAnchor.MiddleCenter, UiKit.Palette.Red);
        return ui;
    }

    // ---------------- world ----------------

    /// <summary>A winding desert road: bends of a few hundred metres, about two and a half kilometres long.</summary>
    public static SplinePath Path()
    {
        var go = new GameObject("SplinePath");
        var path = go.AddComponent<SplinePath>();
        // Points lie 90 apart in z, from 0 to 2520, so the path runs slightly past PathLength. The
        // two sines add up to at most 55 + 22 = 77 units sideways, well inside the 900-wide
        // ground.
        for (float z = 0; z <= DesertChaseScene.PathLength + 60; z += 90f)
            path.points.Add(new Vector3(55f * MathF.Sin(z / 320f) + 22f * MathF.Sin(z / 140f + 1f), 0, z));
        // Comes after the last point is added, because Road, Desert and the rest then ask the path
        // for its length, points and directions.
        path.Build();
        return path;
    }

    /// <summary>The road along the path, its edge lines and centre dashes, baked into a few meshes.</summary>
    public static GameObject Road(SplinePath path)
    {
        var road = new GameObject("Road");
        const float step = 6f;
        for (float d = 0; d < path.Length; d += step)
        {
            // Sampled at the middle of the 6-unit stretch, so a straight box lies evenly across
            // the curve instead of leaning off its start.
            var at = path.PointAt(d + step / 2);
            var dir = path.DirectionAt(d + step / 2);
            // Yaw measured from +z towards +x: a direction of (0, 0, 1) gives 0 degrees and (1, 0,
            // 0) gives 90.
            float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
            var seg = new GameObject("Segment", road.transform);
            seg.transform.position = at;
            seg.transform.eulerAngles = new Vector3(0, yaw, 0);
            // Each slab is 6.3 long on a spacing of 6, so neighbours overlap by 0.3 and no wedge
            // of sand shows on a bend. Its top is at 0.04, and the painted lines reach 0.065 so
            // that they are not hidden in it.
            Part("Asphalt", seg.transform, PrimitiveShape.Box, Asphalt, new(0, 0.02f, 0), new(9.5f, 0.04f, step + 0.3f), null, 0.05f);
            foreach (var x in new[] { -4.5f, 4.5f }) Part("Edge", seg.transform, PrimitiveShape.Box, Palette.Hex("#F4E9D8"), new(x, 0.05f, 0), new(0.25f, 0.03f, step + 0.3f), null, 0f);
            // Even stretches get a dash: d = 0 and 12 do, 6 does not. That gives 3.6 units of
            // paint and then 8.4 of bare road.
            if (((int)(d / step) & 1) == 0) Part("Dash", seg.transform, PrimitiveShape.Box, UiKit.Palette.Yellow, new(0, 0.05f, 0), new(0.25f, 0.03f, step * 0.6f), null, 0f);
        }
        // Baking comes last, when the pieces are in place; there are three or four for every 6
        // units of road, far over a thousand in all.
        MeshBaker.Bake(road, "DesertRoad", segments: 4);
        return road;
    }

    /// <summary>Sand to the horizon, dunes, rock stacks, cacti and mesas, kept off the road.</summary>
    public static GameObject Desert(SplinePath path, int seed)
    {
        var root = new GameObject("Desert");
        var ground = new GameObject("Ground", root.transform) { layer = DesertChaseScene.GroundLayer };
        // The collider is 1 thick and centred at -0.5, so its top is at y = 0, the height of the
        // path. The sand slab below has its top there too. Both run 400 units beyond either end of
        // PathLength.
        ground.transform.position = new Vector3(0, -0.5f, DesertChaseScene.PathLength / 2);
        Box(ground, new Vector3(900, 1, DesertChaseScene.PathLength + 800), Vector3.Zero, trigger: false);
        Part("Sand", root.transform, PrimitiveShape.Box, Sand, new(0, -0.05f, DesertChaseScene.PathLength / 2), new(900, 0.1f, DesertChaseScene.PathLength + 800), null, 0f).castShadows = false;
        // A given seed yields the same desert each time. The props share this one sequence, so
        // adding, removing or reordering a draw changes everything placed after it.
        var rng = new Random(seed);
        var props = new GameObject("Props", root.transform);
        for (float d = 0; d < path.Length; d += 14f)
        {
            var at = path.PointAt(d);
            var dir = path.DirectionAt(d);
            // Up crossed with the direction of travel gives the right-hand side: travelling along
            // +z, it is +x.
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
            foreach (var sideSign in new[] { -1f, 1f })
            {
                // The prop's centre lands between 9 and 49 units from the road's middle; the
                // asphalt ends at 4.75.
                float off = sideSign * (9f + rng.NextSingle() * 40f);
                var p = at + right * off;
                // Six equal outcomes: dunes take 0 and 1, a cactus 2, a rock 3, and shrubs the
                // remaining 4 and 5.
                switch (rng.Next(6))
                {
                    case 0:
                    case 1:
                        Part("Dune", props.transform, PrimitiveShape.Sphere, rng.Next(2) == 0 ? Dune : Palette.Lighten(Dune, 0.15f), p + new Vector3(0, -0.6f, 0),
                            new(8f + rng.NextSingle() * 10f, 2.2f + rng.NextSingle() * 2f, 6f + rng.NextSingle() * 8f), new(0, rng.Next(180), 0), 0f);
                        break;
                    case 2:
                        CactusAt(props.transform, p, rng);
                        break;
                    case 3:
                        Part("Rock", props.transform, PrimitiveShape.Sphere, Rock, p + new Vector3(0, 0.6f, 0), new(2.2f + rng.NextSingle() * 2f, 1.6f + rng.NextSingle(), 2f), new(rng.Next(30), rng.Next(180), 0), 0.1f);
                        break;
                    default:
                        Part("Shrub", props.transform, PrimitiveShape.Sphere, Palette.Hex("#A3A64E"), p + new Vector3(0, 0.3f, 0), new(1.2f, 0.7f, 1.2f), null, 0.1f);
                        break;
                }
            }
            // Every ninth stop, so a pair of mesas stands each 9 * 14 = 126 units, starting at the
            // beginning of the road.
            if (((int)(d / 14f)) % 9 == 0)
                foreach (var sideSign in new[] { -1f, 1f })
                {
                    var m = at + right * sideSign * (90f + rng.NextSingle() * 60f);
                    float h = 14f + rng.NextSingle() * 16f, w = 20f + rng.NextSingle() * 20f;
                    // The cylinder is 2 units tall at scale 1, hence h / 2 for both scale and
                    // centre. With h = 20 it is centred at 10 and spans 0 to 20, and the cap spans
                    // 19.8 to 20.6, overlapping the top slightly.
                    Part("Mesa", props.transform, PrimitiveShape.Cylinder, Palette.Hex("#C9774E"), m + new Vector3(0, h / 2, 0), new(w, h / 2, w * 0.8f), new(0, rng.Next(180), 0), 0.05f);
                    Part("MesaTop", props.transform, PrimitiveShape.Cylinder, Palette.Hex("#D98E5E"), m + new Vector3(0, h + 0.2f, 0), new(w * 1.02f, 0.4f, w * 0.82f), null, 0.05f);
                }
        }
        // Bakes the props alone; the ground and the sand are siblings and stay separate objects.
        MeshBaker.Bake(props, "DesertProps", segments: 8);
        return root;
    }

    /// <summary>
    /// The arms sit at fractions of the height, so they suit a cactus of any size: at h = 3 they
    /// are centred at 1.65 and 2.1. One number is drawn from the shared sequence.
    /// </summary>
    static void CactusAt(Transform parent, Vector3 p, Random rng)
    {
        float h = 2.5f + rng.NextSingle() * 2f;
        Part("Cactus", parent, PrimitiveShape.Capsule, Cactus, p + new Vector3(0, h / 2, 0), new(0.6f, h / 2, 0.6f), null, 0.2f);
        Part("Arm", parent, PrimitiveShape.Capsule, Cactus, p + new Vector3(0.55f, h * 0.55f, 0), new(0.4f, 0.6f, 0.4f), null, 0.2f);
        Part("Arm", parent, PrimitiveShape.Capsule, Palette.Darken(Cactus, 0.1f), p + new Vector3(-0.5f, h * 0.7f, 0), new(0.35f, 0.45f, 0.35f), null, 0.2f);
    }

    /// <summary>The finish arch across the road at the path's end, with its trigger.</summary>
    public static GameObject Finish(SplinePath path)
    {
        // Set 20 units before the end, so there is still road beneath the cars as they pass
        // through.
        float d = path.Length - 20f;
        var at = path.PointAt(d);
        var dir = path.DirectionAt(d);
        var go = new GameObject("Finish") { tag = "Finish" };
        go.transform.position = at;
        go.transform.eulerAngles = new Vector3(0, MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI, 0);
        // Standing on the ground and 16 wide, the trigger reaches beyond the posts at ±5.5 and the
        // road's edges, so a car cannot slip by it on the asphalt.
        Box(go, new Vector3(16f, 4f, 1.5f), new Vector3(0, 2f, 0));
        foreach (var x in new[] { -5.5f, 5.5f }) Part("Post", go.transform, PrimitiveShape.Box, Palette.Hex("#F4F7FB"), new(x, 3f, 0), new(0.5f, 6f, 0.5f), null, 0.4f);
        // Eight tiles of 1.25 laid edge to edge run from about -5.0 to 5.0, filling the gap
        // between the posts in alternating colours.
        for (int i = 0; i < 8; i++)
            Part("Check", go.transform, PrimitiveShape.Box, (i & 1) == 0 ? Color.white : Palette.Hex("#212121"), new(-4.4f + i * 1.25f, 6f, 0), new(1.25f, 1f, 0.3f), null, 0.3f);
        return go;
    }

    /// <summary>A stack of crates on the road that bursts when a car drives through it.</summary>
    public static GameObject Crates(SplinePath path, float distance, float side)
    {
        var at = path.PointAt(distance);
        var dir = path.DirectionAt(distance);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        var go = new GameObject("Crates");
        // Only the position follows the path; the stack and its trigger keep to the world's axes
        // even on a bend.
        go.transform.position = at + right * side;
        var obstacle = go.AddComponent<Obstacle>();
        var look = new GameObject("Visual", go.transform);
        var wood = Palette.Hex("#C48A4E");
        Part("Crate", look.transform, PrimitiveShape.Box, wood, new(0, 0.5f, 0), new(1f, 1f, 1f), new(0, 20, 0));
        Part("Crate", look.transform, PrimitiveShape.Box, Palette.Darken(wood, 0.15f), new(0.9f, 0.5f, 0.4f), new(1f, 1f, 1f), new(0, -10, 0));
        Part("Crate", look.transform, PrimitiveShape.Box, Palette.Lighten(wood, 0.1f), new(0.4f, 1.4f, 0.2f), new(0.9f, 0.9f, 0.9f), new(0, 40, 0));
        obstacle.visuals.Add(look);
        var trigger = new GameObject("Trigger", go.transform);
        // Offset to the middle of the stack, whose crates are not centred on the root. It is 2
        // high and rises from the ground, just above the top crate at 1.85.
        Box(trigger, new Vector3(2.4f, 2f, 2f), new Vector3(0.4f, 1f, 0.2f));
        obstacle.colliders.Add(trigger);
        var burst = ChaseModels.Burst("Splinters", wood, Palette.Lighten(wood, 0.4f), 18, 6f, 0.6f, 0.9f, 1.2f).Instantiate(go.transform)!;
        burst.transform.localPosition = new Vector3(0, 0.8f, 0);
        // The splinters hang on the root, not under Visual, so hiding the crates does not hide the
        // burst. They wait inactive until the stack breaks.
        burst.SetActive(false);
        obstacle.breakParticles = burst;
        return go;
    }
}
