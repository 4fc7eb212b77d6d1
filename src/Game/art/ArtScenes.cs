/*
 * Builds a display scene in code and animates it with three small components. BuildRenderGallery
 * sets the static render settings, then places the main camera, floor, reefs, creatures, vehicles
 * and bubbles, and last a second camera with its own layer for the helicopter. GallerySwim,
 * GallerySpin and GalleryBubbles work out each pose from Time.time rather than adding to the last
 * one, so the motion does not drift with the frame rate. GallerySwim also remembers its starting
 * position, so an object must be placed before its Start runs.
 */
using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>A showcase of the 3D art: creatures of every body plan and age, vehicles, a reef and bubbles under fog.</summary>
public static class ArtScenes
{
    public const string RenderGallery = "RenderGallery";

    /// <summary>
    /// Creates new objects on each call and keeps no reference to them, so calling it twice in one
    /// scene doubles everything.
    /// </summary>
    public static void BuildRenderGallery()
    {
        // These settings are static and are not restored here, so they hold until other code sets
        // them again.
        RenderSettings.fog = true;
        RenderSettings.fogColor = Palette.Hex("#3FA9E8");
        RenderSettings.fogStartDistance = 12f;
        RenderSettings.fogEndDistance = 60f;
        RenderSettings.ambientLight = new Color(0.5f, 0.58f, 0.7f);
        RenderSettings.sunColor = new Color(1f, 0.97f, 0.9f);
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        RenderSettings.creatureGloss = 0.9f;

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.Skybox;
        cam.backgroundColor = Palette.Hex("#1F8FDB");
        cam.fieldOfView = 62f;
        camGo.transform.position = new Vector3(0, 5.5f, -15f);
        camGo.transform.LookAt(new Vector3(0, 2.6f, 2f));

        // The floor's height of -0.6 is repeated in the y of the car and truck below; move one and
        // the others must follow, or the vehicles float or sink.
        var floor = MeshRenderer.Create("Floor", PrimitiveShape.Plane, Palette.Sand, null, new(0, -0.6f, 20), new(14, 1, 10));
        floor.gloss = 0.05f;
        Models.BuildReef(3, 1.6f, null).transform.position = new Vector3(-6.5f, -0.4f, 4);
        Models.BuildReef(8, 1.3f, null).transform.position = new Vector3(6.8f, -0.4f, 6);
        Models.BuildReef(5, 2.2f, null).transform.position = new Vector3(1.5f, -0.4f, 16);

        // Four rows of three, each row lower and nearer the camera (which stands at z = -15) than
        // the one before, so the rows do not hide each other. Product 2808 appears at stages 1 and
        // 2 side by side to compare ages, and 2862 shows stage 3.
        var line = new (int id, int stage, Vector3 at)[]
        {
            (2358, 2, new(-3.2f, 7.4f, 3.5f)), (2869, 2, new(0.4f, 7.8f, 4.5f)), (2870, 2, new(3.6f, 7.2f, 3.2f)),
            (2317, 2, new(-3.4f, 4.6f, 1.2f)), (2375, 2, new(0.2f, 5.0f, 2.0f)), (2813, 2, new(3.6f, 4.6f, 1.0f)),
            (2860, 2, new(-3.0f, 2.1f, -1.5f)), (2829, 2, new(0.6f, 2.4f, -0.5f)), (2865, 2, new(3.6f, 2.0f, -1.2f)),
            (2808, 1, new(-2.6f, 0.1f, -5.5f)), (2808, 2, new(0.0f, 0.2f, -5.0f)), (2862, 3, new(2.9f, 0.4f, -4.8f)),
        };
        foreach (var (id, stage, at) in line)
        {
            var go = Models.BuildCreature(id, stage);
            go.transform.position = at;
            // A ray is flat, so it is tipped 50 degrees to show its wings. The others turn by
            // their x: at -3.4 the yaw is 235.4 degrees, at 3.6 it is 193.4, so the poses vary
            // across a row.
            go.transform.localEulerAngles = ArtCatalog.Get(id).shape == BodyShape.Ray ? new Vector3(50, 180, 0) : new Vector3(0, 215 - at.X * 6, 0);
            // Added after the position is set, because GallerySwim takes that position as the
            // centre of its bobbing.
            go.AddComponent<GallerySwim>();
        }

        // 2808 is listed in PoliceCarIds, so this is the police car. The 0 used for the truck is
        // neither listed nor the helicopter id, so VehicleFor falls to the monster truck with
        // element 1.
        var car = Models.BuildVehicle(ArtCatalog.VehicleFor(2808));
        car.transform.position = new Vector3(-4.5f, -0.6f, 9f);
        car.transform.localEulerAngles = new Vector3(0, 215, 0);
        var truck = Models.BuildVehicle(ArtCatalog.VehicleFor(0));
        truck.transform.position = new Vector3(5.5f, -0.6f, 12f);
        truck.transform.localEulerAngles = new Vector3(0, 150, 0);

        var bubbles = new GameObject("Bubbles").AddComponent<GalleryBubbles>();
        bubbles.coin = Assets.LoadSprite("Images/ResourceBar/coins");

        // An inset: an orthographic camera on its own layer showing the helicopter.
        const int insetLayer = 9;
        // The two masks are complements: this camera draws every layer but 9, the inset camera
        // only layer 9. Change one without the other and the helicopter shows in both views or the
        // inset fills with the gallery.
        cam.cullingMask = ~(1 << insetLayer);
        var insetGo = new GameObject("Inset Camera");
        var inset = insetGo.AddComponent<Camera>();
        inset.orthographic = true;
        inset.orthographicSize = 3.2f;
        inset.depth = 1;
        inset.rect = new Vector4(0.62f, 0.8f, 0.35f, 0.17f);
        inset.clearFlags = CameraClearFlags.SolidColor;
        inset.backgroundColor = Palette.Hex("#FFF3D6");
        inset.cullingMask = 1 << insetLayer;
        // The inset set stands at x = 100, far from the gallery, and its camera, target and holder
        // share that x.
        insetGo.transform.position = new Vector3(100, 6, -10);
        insetGo.transform.LookAt(new Vector3(100, 1.6f, 0));
        var holder = new GameObject("InsetHolder") { layer = insetLayer };
        holder.transform.position = new Vector3(100, 0, 0);
        var heli = Models.BuildVehicle(ArtCatalog.VehicleFor(ArtCatalog.HelicopterId), holder.transform);
        heli.transform.localEulerAngles = new Vector3(0, 130, 0);
        heli.AddComponent<GallerySpin>();
    }
}

/// <summary>Gentle bobbing, and a tail and fin sway, so the gallery looks alive.</summary>
public sealed class GallerySwim : Component
{
    /// <summary>
    /// Position found at Start; each frame's bob is added to this and never to the current
    /// position.
    /// </summary>
    Vector3 start;
    float phase;
    Transform? tail, finL, finR;
    public override void Start()
    {
        start = transform.position;
        // Gives 0 to 6.19, just under one full sine turn (6.28), so creatures with different names
        // bob out of step while equal names move together.
        phase = (Palette.Hash(gameObject.name) % 100) / 16f;
        tail = transform.FindDeep("Tail"); finL = transform.FindDeep("FinL"); finR = transform.FindDeep("FinR");
    }
    /// <summary>
    /// Writes the whole position each frame, so moving the object from elsewhere after Start has no
    /// lasting effect. A body plan without one of the named parts simply skips that sway.
    /// </summary>
    public override void Update()
    {
        float t = Time.time * 2f + phase;
        transform.position = start + new Vector3(0, MathF.Sin(t) * 0.12f, 0);
        if (tail is not null) tail.localEulerAngles = new Vector3(0, MathF.Sin(t * 1.7f) * 18f, 0);
        if (finL is not null) finL.localEulerAngles = new Vector3(0, 0, MathF.Sin(t) * 8f);
        // The minus sign mirrors the left fin, so both fins rise and fall together.
        if (finR is not null) finR.localEulerAngles = new Vector3(0, 0, -MathF.Sin(t) * 8f);
    }
}

/// <summary>
/// Turns the helicopter's rotor at 400 degrees a second, a little over one turn.
/// </summary>
public sealed class GallerySpin : Component
{
    /// <summary>
    /// Finds the rotor by its exact path each frame, so renaming a node on that path in the model
    /// stops the spin without an error. After one second the angle is 400 % 360 = 40.
    /// </summary>
    public override void Update()
    {
        var rotor = transform.Find("Body/Mast/Hub/Rotor");
        if (rotor is not null) rotor.localEulerAngles = new Vector3(0, Time.time * 400f % 360f, 0);
    }
}

/// <summary>Rising bubbles (soft dots) and a few floating coins (sprites), drawn as billboards.</summary>
public sealed class GalleryBubbles : Component, IWorldDrawable
{
    /// <summary>
    /// May stay null, in which case the coins are left out and the bubbles still show.
    /// </summary>
    public Sprite? coin;
    public int Layer => gameObject.layer;
    /// <summary>
    /// Holds no list of bubbles: index and time alone give each place, so nothing needs creating or
    /// removing.
    /// </summary>
    public void DrawWorld(IWorldPainter painter)
    {
        for (int i = 0; i < 40; i++)
        {
            // The remainders scatter the bubbles in a fixed pattern, x from -11 to 11 and z from
            // -2 to 16. Bubble 1 gets 37 % 23 - 11 = 3 and 53 % 19 - 2 = 13.
            float x = (i * 37 % 23) - 11f, z = (i * 53 % 19) - 2f;
            // Height runs from -0.5 to 6.5 and then wraps to the bottom; at 0.8 units a second one
            // rise takes 8.75 seconds.
            float y = ((i * 0.61f + Time.time * 0.8f) % 7f) - 0.5f;
            painter.DrawBillboard(null, new Vector3(x, y, z), 0.18f + (i % 4) * 0.06f, new Color(1, 1, 1, 0.55f));
        }
        if (coin is not null)
            for (int i = 0; i < 3; i++)
                painter.DrawBillboard(coin, new Vector3(-2.5f + i * 2.5f, 5.2f + MathF.Sin(Time.time * 2 + i) * 0.2f, 0.5f), 0.9f, Color.white, MathF.Sin(Time.time + i) * 15f);
        // Lies 0.05 above the floor's height, so the two do not share a plane.
        painter.DrawLine(new Vector3(-6, -0.55f, -3), new Vector3(6, -0.55f, -3), new Color(1, 1, 1, 0.6f));
    }
}
