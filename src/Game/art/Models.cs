/*
 * Builds the game's 3D models out of coloured primitives and gives each finished creature or
 * vehicle one skin. The template methods wrap a callback that runs BuildCreature or BuildVehicle
 * under a given parent. Those pick a body builder by the entry's shape, and the builders add empty
 * movable nodes with Pivot and visible primitives with Part. Finish comes last, because
 * ProductSkin records the colours and glosses of the parts that exist at that moment and later
 * works out every tint from those records. Roads, islands and reefs use the same helpers but get
 * no ProductSkin.
 */
using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>
/// The material of a whole model made of parts: its colour multiplies every part's own colour and its
/// gloss (negative: the shared creature gloss) applies to every part. Black with gloss 0 is the silhouette.
/// </summary>
public sealed class ProductSkin : Component, IHasColor
{
    /// <summary>
    /// Holds the colour and gloss each part had when Collect ran. Apply starts from these and not
    /// from the current values, so tinting black and then white restores the model and repeated
    /// tints do not build up.
    /// </summary>
    readonly List<(MeshRenderer part, Color baseColor, float baseGloss)> parts = new();
    Color tint = Color.white;
    /// <summary>
    /// Null means no override, which leaves 0 free as a real value that applies to all parts.
    /// </summary>
    float? glossOverride;

    /// <summary>
    /// Call this once the model is complete and while its parts still wear their own colours. A
    /// part added later is not in the list, and a second call on a tinted model would record the
    /// tinted colours as the base. An existing tint or gloss override is neither reset nor applied
    /// here.
    /// </summary>
    public void Collect()
    {
        parts.Clear();
        foreach (var mr in gameObject.GetComponentsInChildren<MeshRenderer>(true)) parts.Add((mr, mr.color, mr.gloss));
    }

    /// <summary>
    /// Each read builds a new array, so read it once before a loop. Changing that array does not
    /// affect the skin.
    /// </summary>
    public IReadOnlyCollection<MeshRenderer> Parts => parts.Select(p => p.part).ToArray();

    /// <summary>
    /// Reading returns the last tint set, white at first, and not the colour of any part.
    /// </summary>
    public Color color
    {
        get => tint;
        set { tint = value; Apply(); }
    }

    /// <summary>Null restores each part's own gloss.</summary>
    public float? gloss
    {
        get => glossOverride;
        set { glossOverride = value; Apply(); }
    }

    void Apply()
    {
        foreach (var (part, c, g) in parts)
        {
            // An entry whose renderer tests false is passed over, so one lost part does not stop
            // the rest from being coloured.
            if (!part) continue;
            part.color = c * tint;
            // Without an override a negative recorded gloss is written back unchanged and so keeps
            // its meaning of the shared creature gloss.
            part.gloss = glossOverride ?? g;
        }
    }
}

/// <summary>
/// Creature and vehicle models built from primitives. Every model faces +Z, stands on y = 0 (vehicles)
/// or floats centred on the origin (creatures), and names its moving parts so animation can find them:
/// creatures "Body", "Head", "Tail", "FinL", "FinR", "DorsalFin"; vehicles "Body", "Cabin",
/// "WheelFL"/"WheelFR"/"WheelBL"/"WheelBR" (each holding a spinning "Wheel"); the helicopter's rotor is the
/// first child of the first child of the first child of the first child of the model.
/// </summary>
public static class Models
{
    const float ShinyGloss = 0.75f;

    /// <summary>Registers one template per product id, named by the id ("2808"), with the adult look.</summary>
    public static void RegisterProductTemplates()
    {
        foreach (var id in ArtCatalog.ProductIds) Templates.Register(ProductTemplate(id));
    }

    /// <summary>A template for a product model (creature, or vehicle for vehicle entries).</summary>
    public static Prefab ProductTemplate(int productId, int stage = 2) =>
        new(productId.ToString(), parent => ArtCatalog.Get(productId).kind == ArtKind.Vehicle ? BuildVehicle(ArtCatalog.Get(productId), parent) : BuildCreature(productId, stage, parent));

    /// <summary>
    /// Unlike ProductTemplate, this does not check the entry's kind, so the id has to be a
    /// creature's; a vehicle's shape would fall through to the shark builder.
    /// </summary>
    public static Prefab CreatureTemplate(int productId, int stage) => new(productId.ToString(), parent => BuildCreature(productId, stage, parent));

    /// <summary>The chase vehicle for a selected product: helicopter, police car or monster truck.</summary>
    public static Prefab ChaseVehicleTemplate(int productId) => new("Vehicle" + productId, parent => BuildVehicle(ArtCatalog.VehicleFor(productId), parent));

    /// <summary>A plain car in a colour (traffic, the thief).</summary>
    public static Prefab CarTemplate(string name, Color livery) =>
        new(name, parent => BuildVehicle(new ArtEntry(0, name, 0, ArtKind.Vehicle, BodyShape.Car), parent, livery));

    // ---------------- helpers ----------------

    static MeshRenderer Part(string name, Transform parent, PrimitiveShape shape, Color color, Vector3 pos, Vector3 scale, Vector3? euler = null, float gloss = -1f)
    {
        // Position, scale and angles are relative to the parent. A part under another part is
        // therefore stretched by that part's scale, while one under a Pivot is not: a belly 0.9
        // wide under a body 0.6 wide comes out 0.54 wide.
        var mr = MeshRenderer.Create(name, shape, color, parent, pos, scale, euler);
        mr.gloss = gloss;
        return mr;
    }

    /// <summary>
    /// An empty node to hang parts from. Turning it swings its parts around its origin, so it
    /// belongs at the joint, such as the base of a tail, with the parts offset from there.
    /// </summary>
    static Transform Pivot(string name, Transform parent, Vector3 pos, Vector3? euler = null)
    {
        var go = new GameObject(name, parent);
        // The layer is handed down from node to node, starting with the parent given to Root, so
        // the nodes of a model built under a parent on a special layer end up on that layer.
        go.layer = parent.gameObject.layer;
        go.transform.localPosition = pos;
        if (euler is Vector3 e) go.transform.localEulerAngles = e;
        return go.transform;
    }

    static GameObject Root(string name, Transform? parent)
    {
        var go = new GameObject(name, parent);
        // Without a parent the root keeps the layer a new object starts with.
        if (parent is not null) go.layer = parent.gameObject.layer;
        return go;
    }

    static void Finish(GameObject root) => root.AddComponent<ProductSkin>().Collect();

    // ---------------- creatures ----------------

    /// <summary>Builds a creature: element colour, body plan by product, size and detail by age stage (1..3).</summary>
    public static GameObject BuildCreature(int productId, int stage, Transform? parent = null)
    {
        var e = ArtCatalog.Get(productId);
        // Clamped before anything reads it, so the stage tests in the builders see only 1, 2 or 3:
        // a stage of 0 builds the young form and 7 the largest. It also means the last arm of the
        // size switch stands for stage 3 alone.
        stage = Math.Clamp(stage, 1, 3);
        var root = Root(productId.ToString(), parent);
        float size = stage switch { 1 => 0.75f, 2 => 1f, _ => 1.22f };
        // The stage's size goes on an inner Rig node. The root keeps its own scale, so a caller
        // can resize the model without losing the difference between stages.
        var rig = Pivot("Rig", root.transform, Vector3.Zero);
        rig.localScale = new Vector3(size);
        var c = Palette.Element(e.element);
        // One element colour yields the whole scheme: a darker back, a much lighter belly and
        // slightly darker fins. Look is a value type, so a builder can alter its copy without
        // touching another's.
        var look = new Look(c, Palette.Darken(c, 0.22f), Palette.Lighten(c, 0.62f), Palette.Darken(c, 0.1f), stage, Palette.Hash("creature" + productId));
        // The shape picks the builder, and a few product ids switch on a variant inside it, such
        // as the orca for 2813. The default arm passes the shape on because Shark also builds the
        // hammerhead, sawfish and billfish.
        switch (e.shape)
        {
            case BodyShape.Whale: Whale(rig, look, productId == 2813); break;
            case BodyShape.Reptile: Reptile(rig, look); break;
            case BodyShape.Squid: Squid(rig, look, productId == 2887); break;
            case BodyShape.Angler: Angler(rig, look); break;
            case BodyShape.Ray: Ray(rig, look, productId == 2358); break;
            case BodyShape.Armored: Armored(rig, look); break;
            case BodyShape.Fish: Fish(rig, look); break;
            default: Shark(rig, look, e.shape, productId == 2802); break;
        }
        Finish(root);
        return root;
    }

    readonly record struct Look(Color body, Color back, Color belly, Color fin, int stage, uint hash)
    {
        /// <summary>
        /// Stage 1 eyes are 30% larger relative to the head, which makes a small creature look
        /// young. A shark's eye of 0.18 becomes 0.234 before the Rig's 0.75 is applied.
        /// </summary>
        public float EyeScale => stage == 1 ? 1.3f : 1f;
    }

    static void Eyes(Transform head, Look l, float x, float y, float z, float r)
    {
        r *= l.EyeScale;
        foreach (var side in new[] { -1f, 1f })
        {
            // Pupil and spark hang from the eyeball and are measured in its size, so they follow
            // r. Both are pushed forwards and outwards, with the sign of side, far enough to break
            // through the white surface; nearer the centre they would be hidden inside it.
            var eye = Part(side < 0 ? "EyeL" : "EyeR", head, PrimitiveShape.Sphere, Color.white, new(side * x, y, z), new(r), null, 0.9f);
            Part("Pupil", eye.transform, PrimitiveShape.Sphere, Palette.Ink, new(side * 0.22f, 0.02f, 0.22f), new(0.62f), null, 1f);
            Part("Spark", eye.transform, PrimitiveShape.Sphere, Color.white, new(side * 0.3f, 0.25f, 0.38f), new(0.2f), null, 0f);
        }
    }

    static void Crown(Transform head, Look l, Vector3 at, float s)
    {
        // Returning early lets the body builders call this without testing the stage themselves.
        if (l.stage < 3) return;
        var crown = Pivot("Crown", head, at);
        Part("Band", crown, PrimitiveShape.Cylinder, Palette.Gold, Vector3.Zero, new(0.5f * s, 0.08f * s, 0.5f * s), null, 1f);
        for (int i = 0; i < 5; i++)
        {
            // Five spikes stand 72 degrees apart on a ring of radius 0.2s. Since s scales both the
            // spacing and the sizes, the crown keeps its proportions on any head.
            float a = i * MathF.PI * 2 / 5;
            Part("Spike", crown, PrimitiveShape.Cone, Palette.Gold, new(MathF.Cos(a) * 0.2f * s, 0.15f * s, MathF.Sin(a) * 0.2f * s), new(0.12f * s, 0.12f * s, 0.12f * s), null, 1f);
        }
    }

    static void Teeth(Transform head, Look l, float z, float y, float halfWidth, int count)
    {
        if (l.stage < 2) return;
        for (int i = 0; i < count; i++)
        {
            // Puts each tooth in the middle of one of count equal slots across the jaw. With
            // halfWidth 0.17 and count 5 the positions are -0.136, -0.068, 0, 0.068 and 0.136, so
            // no tooth sits right at the corner of the mouth.
            float x = -halfWidth + 2 * halfWidth * (i + 0.5f) / count;
            // Taking 0.6 of |x| off z bends the row back along the rounded snout. The negative y
            // scale turns the cone over so that it points down.
            Part("Tooth", head, PrimitiveShape.Cone, Color.white, new(x, y, z - MathF.Abs(x) * 0.6f), new(0.06f, -0.06f, 0.06f), null, 0.5f);
        }
    }

    /// <summary>
    /// The pieces lie behind the tail node's origin, at negative z, so turning that node swings
    /// them all. With horizontal set the method returns after the flat flukes, and longUpper then
    /// has no effect.
    /// </summary>
    static void ForkedTail(Transform tail, Look l, float lobe, bool horizontal = false, bool longUpper = false)
    {
        Part("TailStem", tail, PrimitiveShape.Sphere, l.back, new(0, 0, -0.25f), new(0.32f, 0.4f, 0.75f));
        if (horizontal)
        {
            Part("FlukeL", tail, PrimitiveShape.Sphere, l.fin, new(-0.35f, 0, -0.6f), new(0.8f * lobe, 0.1f, 0.4f * lobe), new(0, -30, 0));
            Part("FlukeR", tail, PrimitiveShape.Sphere, l.fin, new(0.35f, 0, -0.6f), new(0.8f * lobe, 0.1f, 0.4f * lobe), new(0, 30, 0));
            return;
        }
        // The factor goes on both the offset and the length of the upper lobe, so it grows upwards
        // rather than down through the stem. For lobe 1 they go from 0.32 and 0.42 to 0.608 and
        // 0.798.
        float up = longUpper ? 1.9f : 1f;
        Part("LobeTop", tail, PrimitiveShape.Cone, l.fin, new(0, 0.32f * lobe * up, -0.62f), new(0.1f, 0.42f * lobe * up, 0.32f * lobe), new(-38, 0, 0));
        Part("LobeBottom", tail, PrimitiveShape.Cone, l.fin, new(0, -0.24f * lobe, -0.55f), new(0.1f, 0.3f * lobe, 0.26f * lobe), new(-145, 0, 0));
    }

    /// <summary>
    /// The X of at is a distance from the centre line, mirrored for the two sides. Yaw and roll
    /// carry the sign of side as well; without it one fin would sweep forwards and tilt up. The
    /// fin's offset grows with len, which keeps its inner end near the pivot.
    /// </summary>
    static void SideFins(Transform rig, Look l, Vector3 at, float len, float sweep = 35)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var pivot = Pivot(side < 0 ? "FinL" : "FinR", rig, new(side * at.X, at.Y, at.Z));
            Part("Fin", pivot, PrimitiveShape.Sphere, l.fin, new(side * len * 0.38f, -len * 0.12f, -len * 0.14f), new(0.85f * len, 0.09f, 0.36f * len), new(0, side * sweep, -side * 28));
        }
    }

    static void Shark(Transform rig, Look l, BodyShape shape, bool thresher)
    {
        // A young shark's body is 10% shorter. The head and tail offsets use the same factor, 0.72
        // becoming 0.648 and -0.9 becoming -0.81, so both stay attached; anything new placed along
        // the body near its ends needs it too.
        float body = l.stage == 1 ? 0.9f : 1f;
        var b = Part("Body", rig, PrimitiveShape.Sphere, l.back, Vector3.Zero, new(0.95f, 0.85f, 2.1f * body));
        Part("Belly", b.transform, PrimitiveShape.Sphere, l.belly, new(0, -0.12f, 0.03f), new(0.92f, 0.8f, 0.95f));
        var dorsal = Pivot("DorsalFin", rig, new(0, 0.35f, -0.05f));
        Part("Fin", dorsal, PrimitiveShape.Cone, l.back, new(0, 0.25f, -0.1f), new(0.12f, 0.32f, 0.42f), new(-25, 0, 0));
        var head = Pivot("Head", rig, new(0, 0.02f, 0.72f * body));
        Part("Snout", head, PrimitiveShape.Sphere, l.back, new(0, 0.02f, 0.12f), new(0.7f, 0.55f, 0.75f));
        Part("SnoutBelly", head, PrimitiveShape.Sphere, l.belly, new(0, -0.08f, 0.12f), new(0.66f, 0.45f, 0.72f));
        Part("Mouth", head, PrimitiveShape.Sphere, Palette.Darken(l.body, 0.7f), new(0, -0.2f, 0.22f), new(0.42f, 0.1f, 0.34f), null, 0.2f);
        Teeth(head, l, 0.36f, -0.2f, 0.17f, 5);
        if (shape == BodyShape.Hammerhead)
        {
            // The capsule is turned 90 degrees to lie across the head, and the eyes move out from
            // 0.27 to 0.72 to sit near its ends.
            Part("Hammer", head, PrimitiveShape.Capsule, l.back, new(0, 0.05f, 0.32f), new(0.28f, 0.75f, 0.28f), new(0, 0, 90));
            Eyes(head, l, 0.72f, 0.07f, 0.34f, 0.17f);
        }
        else
        {
            Eyes(head, l, 0.27f, 0.12f, 0.22f, 0.18f);
            if (shape == BodyShape.Sawfish)
            {
                Part("Saw", head, PrimitiveShape.Box, l.fin, new(0, -0.02f, 0.9f), new(0.16f, 0.05f, 1.0f));
                // The blade spans z 0.4 to 1.4 and the six teeth on each side run from 0.5 to 1.3,
                // so they stay on it. The sign of s in the rotation points each tooth outwards.
                for (int i = 0; i < 6; i++)
                    foreach (var s in new[] { -1f, 1f })
                        Part("SawTooth", head, PrimitiveShape.Cone, Color.white, new(s * 0.1f, -0.02f, 0.5f + i * 0.16f), new(0.04f, 0.05f, 0.04f), new(0, 0, -s * 90), 0.4f);
            }
            else if (shape == BodyShape.Billfish)
                Part("Bill", head, PrimitiveShape.Cone, l.fin, new(0, 0.0f, 0.95f), new(0.09f, 0.55f, 0.09f), new(90, 0, 0));
        }
        // The sail hangs from the dorsal pivot, so it moves with the fin, whereas the bill belongs
        // to the head.
        if (shape == BodyShape.Billfish)
            Part("Sail", dorsal, PrimitiveShape.Sphere, Palette.Lighten(l.fin, 0.1f), new(0, 0.35f, -0.15f), new(0.06f, 0.7f, 1.1f));
        // The gills hang from the rig and not from Head, so they stay on the body when the head
        // turns.
        if (l.stage >= 2)
            foreach (var s in new[] { -1f, 1f })
                for (int i = 0; i < 3; i++)
                    Part("Gill", rig, PrimitiveShape.Box, Palette.Darken(l.body, 0.45f), new(s * 0.43f, 0.02f, 0.38f - i * 0.09f), new(0.02f, 0.22f, 0.025f));
        SideFins(rig, l, new(0.35f, -0.22f, 0.25f), 0.9f);
        var tail = Pivot("Tail", rig, new(0, 0.05f, -0.9f * body));
        ForkedTail(tail, l, 1f, longUpper: thresher);
        Crown(head, l, new(0, 0.3f, 0.05f), 0.8f);
    }

    /// <summary>
    /// Uses the shared helpers with smaller sizes than Shark. It adds no teeth or gills, so apart
    /// from overall size the stage shows only in the eyes and the crown.
    /// </summary>
    static void Fish(Transform rig, Look l)
    {
        var b = Part("Body", rig, PrimitiveShape.Sphere, l.back, Vector3.Zero, new(0.6f, 0.62f, 2.3f));
        Part("Belly", b.transform, PrimitiveShape.Sphere, l.belly, new(0, -0.12f, 0.02f), new(0.9f, 0.8f, 0.95f));
        var head = Pivot("Head", rig, new(0, 0, 0.8f));
        Part("Jaw", head, PrimitiveShape.Cone, l.back, new(0, -0.05f, 0.35f), new(0.28f, 0.2f, 0.2f), new(90, 0, 0));
        Eyes(head, l, 0.2f, 0.1f, 0.1f, 0.15f);
        var dorsal = Pivot("DorsalFin", rig, new(0, 0.28f, -0.2f));
        Part("Fin", dorsal, PrimitiveShape.Cone, l.fin, new(0, 0.15f, 0), new(0.08f, 0.2f, 0.3f), new(-30, 0, 0));
        SideFins(rig, l, new(0.25f, -0.15f, 0.3f), 0.6f);
        var tail = Pivot("Tail", rig, new(0, 0, -1.0f));
        ForkedTail(tail, l, 0.8f);
        Crown(head, l, new(0, 0.28f, 0), 0.6f);
    }

    static void Whale(Transform rig, Look l, bool orca)
    {
        // The orca swaps the element colour for dark and white on its back, belly and fins. The
        // mouth is still derived from l.body, so it keeps a trace of the element.
        var back = orca ? Palette.Hex("#1E2433") : l.back;
        var b = Part("Body", rig, PrimitiveShape.Sphere, back, Vector3.Zero, new(1.25f, 1.1f, 2.5f));
        Part("Belly", b.transform, PrimitiveShape.Sphere, orca ? Color.white : l.belly, new(0, -0.16f, 0.05f), new(0.9f, 0.75f, 0.92f));
        var head = Pivot("Head", rig, new(0, 0, 0.9f));
        Eyes(head, l, 0.5f, -0.02f, 0.05f, 0.15f);
        if (orca) foreach (var s in new[] { -1f, 1f }) Part("Patch", head, PrimitiveShape.Sphere, Color.white, new(s * 0.5f, 0.15f, -0.15f), new(0.1f, 0.18f, 0.35f));
        Part("Mouth", head, PrimitiveShape.Capsule, Palette.Darken(l.body, 0.65f), new(0, -0.18f, 0.25f), new(0.05f, 0.35f, 0.05f), new(0, 0, 90), 0.2f);
        if (!orca && l.stage >= 2) // spots
            for (int i = 0; i < 10; i++)
            {
                // Spreads ten spots without a random source, so a whale looks the same each time.
                // i * 37 % 10 yields 0, 7, 4, 1, 8, 5, 2, 9, 6, 3, each step along the body once
                // and neighbours far apart. For i = 1 z is -0.7 + 0.7 * 1.4 = 0.28.
                float a = (i * 0.7f) - 3f, z = -0.7f + (i * 37 % 10) / 10f * 1.4f;
                Part("Spot", rig, PrimitiveShape.Sphere, l.belly, new(MathF.Sin(a) * 0.6f, 0.25f + MathF.Cos(a) * 0.2f, z), new(0.12f));
            }
        var dorsal = Pivot("DorsalFin", rig, new(0, 0.5f, -0.3f));
        Part("Fin", dorsal, PrimitiveShape.Cone, back, new(0, orca ? 0.35f : 0.15f, 0), new(0.1f, orca ? 0.45f : 0.2f, 0.3f), new(-15, 0, 0));
        // The copy of l makes the side fins take the back colour, dark on an orca. The tail needs
        // both fin and back replaced, because ForkedTail paints the stem with back and the flukes
        // with fin.
        SideFins(rig, l with { fin = back }, new(0.5f, -0.3f, 0.35f), 0.9f, 20);
        var tail = Pivot("Tail", rig, new(0, 0.05f, -1.05f));
        ForkedTail(tail, l with { fin = back, back = back }, 1.1f, horizontal: true);
        Crown(head, l, new(0, 0.55f, -0.1f), 0.9f);
    }

    static void Reptile(Transform rig, Look l)
    {
        var b = Part("Body", rig, PrimitiveShape.Sphere, l.back, new(0, 0, -0.2f), new(0.95f, 0.65f, 1.5f));
        Part("Belly", b.transform, PrimitiveShape.Sphere, l.belly, new(0, -0.14f, 0.02f), new(0.9f, 0.75f, 0.95f));
        // The neck belongs to the rig and stays put when Head turns. Its 55 degree tilt bridges
        // the gap from the body up to the head at y 0.62 and z 1.28, so moving the head means
        // refitting it.
        Part("Neck", rig, PrimitiveShape.Capsule, l.back, new(0, 0.3f, 0.75f), new(0.28f, 0.5f, 0.28f), new(55, 0, 0));
        var head = Pivot("Head", rig, new(0, 0.62f, 1.28f));
        Part("Skull", head, PrimitiveShape.Sphere, l.back, Vector3.Zero, new(0.42f, 0.36f, 0.7f));
        Part("Jaw", head, PrimitiveShape.Sphere, l.belly, new(0, -0.1f, 0.08f), new(0.34f, 0.18f, 0.6f));
        Teeth(head, l, 0.33f, -0.06f, 0.12f, 4);
        Eyes(head, l, 0.16f, 0.1f, 0.08f, 0.12f);
        // Only the front pair carries the names FinL and FinR; the rear pair is FinBL and FinBR.
        // The last value is the side's sign, which mirrors position, yaw and roll together.
        foreach (var (name, z, x) in new[] { ("FinL", 0.25f, -1f), ("FinR", 0.25f, 1f), ("FinBL", -0.6f, -1f), ("FinBR", -0.6f, 1f) })
        {
            var pivot = Pivot(name, rig, new(x * 0.4f, -0.18f, z));
            Part("Flipper", pivot, PrimitiveShape.Sphere, l.fin, new(x * 0.4f, -0.05f, -0.1f), new(0.8f, 0.1f, 0.32f), new(0, x * 25, x * -15));
        }
        var tail = Pivot("Tail", rig, new(0, 0, -0.9f));
        Part("TailCone", tail, PrimitiveShape.Cone, l.back, new(0, 0, -0.45f), new(0.35f, 0.5f, 0.25f), new(-90, 0, 0));
        Part("TailFin", tail, PrimitiveShape.Sphere, l.fin, new(0, 0.1f, -0.85f), new(0.06f, 0.35f, 0.3f));
        var dorsal = Pivot("DorsalFin", rig, new(0, 0.3f, -0.2f));
        // The ridges need stage 2, but the DorsalFin node above is made at each stage, so looking
        // it up by name works on a young reptile too.
        if (l.stage >= 2) for (int i = 0; i < 4; i++) Part("Ridge", dorsal, PrimitiveShape.Cone, l.fin, new(0, 0.03f, 0.3f - i * 0.25f), new(0.06f, 0.1f, 0.1f));
        Crown(head, l, new(0, 0.22f, -0.05f), 0.55f);
    }

    static void Squid(Transform rig, Look l, bool shell)
    {
        // The capsule is laid along the model by a 90 degree turn about x, so the body's local y
        // runs along the model's z. That is why the shell and its ridges, as children, are moved
        // along y to shift them forwards or back.
        var b = Part("Body", rig, PrimitiveShape.Capsule, l.back, new(0, 0.05f, -0.45f), new(0.75f, 0.85f, 0.75f), new(90, 0, 0));
        if (shell)
        {
            Part("Shell", b.transform, PrimitiveShape.Sphere, Palette.Lighten(l.fin, 0.35f), new(0, -0.2f, 0), new(1.5f, 1.2f, 1.6f), null, ShinyGloss);
            // The width shrinks with distance from the middle of the four ridges: 1.22, 1.42,
            // 1.42, 1.22. The bands thus follow the curve of the shell.
            for (int i = 0; i < 4; i++) Part("Ridge", b.transform, PrimitiveShape.Cylinder, l.back, new(0, -0.45f + i * 0.18f, 0), new(1.52f - MathF.Abs(i - 1.5f) * 0.2f, 0.02f, 1.52f - MathF.Abs(i - 1.5f) * 0.2f));
        }
        var head = Pivot("Head", rig, new(0, 0, 0.5f));
        Part("HeadBall", head, PrimitiveShape.Sphere, l.body, Vector3.Zero, new(0.7f, 0.6f, 0.65f));
        Eyes(head, l, 0.3f, 0.08f, 0.05f, 0.22f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI * 2 / 8;
            // Arms start on an oval ring at the front of the head, 45 degrees apart, and each
            // tilts 15 degrees away from the centre. At angle 0 the arm sits on the +x side and
            // gets a yaw of 15, which fans it out to that side.
            var arm = Pivot("Arm" + i, head, new(MathF.Cos(a) * 0.2f, MathF.Sin(a) * 0.15f - 0.05f, 0.25f), new(-MathF.Sin(a) * 15, MathF.Cos(a) * 15, 0));
            Part("Tentacle", arm, PrimitiveShape.Capsule, i % 2 == 0 ? l.fin : l.back, new(0, 0, 0.4f), new(0.1f, 0.4f, 0.1f), new(90, 0, 0));
        }
        var tail = Pivot("Tail", rig, new(0, 0.05f, -1.05f));
        foreach (var s in new[] { -1f, 1f }) Part(s < 0 ? "MantleFinL" : "MantleFinR", tail, PrimitiveShape.Sphere, l.fin, new(s * 0.3f, 0, -0.1f), new(0.6f, 0.06f, 0.4f), new(0, s * 30, 0));
        // These two nodes hold no parts. They give a squid the FinL and FinR that a search by name
        // expects.
        Pivot("FinL", rig, new(-0.3f, 0, 0.5f)); Pivot("FinR", rig, new(0.3f, 0, 0.5f));
        Crown(head, l, new(0, 0.35f, 0), 0.7f);
    }

    static void Angler(Transform rig, Look l)
    {
        var b = Part("Body", rig, PrimitiveShape.Sphere, l.back, Vector3.Zero, new(1.3f, 1.2f, 1.45f));
        Part("Belly", b.transform, PrimitiveShape.Sphere, l.belly, new(0, -0.15f, 0.05f), new(0.9f, 0.7f, 0.9f));
        var head = Pivot("Head", rig, new(0, 0, 0.45f));
        Part("Mouth", head, PrimitiveShape.Sphere, Palette.Darken(l.body, 0.75f), new(0, -0.2f, 0.2f), new(0.8f, 0.35f, 0.3f), null, 0.2f);
        // Fangs are placed here and not through Teeth, so they appear at stage 1 as well. They run
        // evenly from x -0.3 to 0.3 in steps of 0.12.
        for (int i = 0; i < 6; i++) Part("Fang", head, PrimitiveShape.Cone, Color.white, new(-0.3f + i * 0.12f, -0.08f, 0.33f), new(0.05f, -0.09f, 0.05f), null, 0.5f);
        Eyes(head, l, 0.32f, 0.3f, 0.0f, 0.16f);
        // The lure hangs from Head and follows it, and its own pivot lets stalk and light swing
        // together.
        var lure = Pivot("Lure", head, new(0, 0.5f, -0.1f));
        Part("Stalk", lure, PrimitiveShape.Cylinder, l.fin, new(0, 0.25f, 0.2f), new(0.05f, 0.3f, 0.05f), new(35, 0, 0));
        Part("Light", lure, PrimitiveShape.Sphere, Palette.Hex("#FFF27A"), new(0, 0.45f, 0.55f), new(0.2f), null, 0f);
        SideFins(rig, l, new(0.6f, -0.1f, 0.0f), 0.6f);
        var tail = Pivot("Tail", rig, new(0, 0, -0.7f));
        Part("TailFin", tail, PrimitiveShape.Sphere, l.fin, new(0, 0, -0.25f), new(0.1f, 0.6f, 0.45f));
        // An empty node: the angler has no dorsal fin to show, but the name can still be found.
        Pivot("DorsalFin", rig, new(0, 0.6f, 0));
        Crown(head, l, new(0, 0.55f, -0.3f), 0.8f);
    }

    static void Ray(Transform rig, Look l, bool manta)
    {
        var b = Part("Body", rig, PrimitiveShape.Sphere, l.back, Vector3.Zero, new(1.0f, 0.35f, 1.5f));
        Part("Belly", b.transform, PrimitiveShape.Sphere, l.belly, new(0, -0.15f, 0), new(0.9f, 0.7f, 0.9f));
        foreach (var s in new[] { -1f, 1f })
        {
            // The wings hang from nodes named FinL and FinR, so motion applied to fins by name
            // moves a ray's wings.
            var wing = Pivot(s < 0 ? "FinL" : "FinR", rig, new(s * 0.3f, 0, 0));
            Part("Wing", wing, PrimitiveShape.Sphere, l.back, new(s * 0.75f, 0, -0.1f), new(1.6f, 0.14f, 1.0f), new(0, s * -25, 0));
        }
        var head = Pivot("Head", rig, new(0, 0.05f, 0.55f));
        Eyes(head, l, 0.3f, 0.1f, 0.05f, 0.13f);
        if (manta) foreach (var s in new[] { -1f, 1f }) Part("Horn", head, PrimitiveShape.Capsule, l.fin, new(s * 0.32f, -0.02f, 0.3f), new(0.1f, 0.18f, 0.1f), new(80, 0, 0));
        var tail = Pivot("Tail", rig, new(0, 0, -0.7f));
        Part("Whip", tail, PrimitiveShape.Cylinder, l.back, new(0, 0, -0.7f), new(0.06f, 0.7f, 0.06f), new(90, 0, 0));
        Pivot("DorsalFin", rig, new(0, 0.15f, -0.4f));
        Crown(head, l, new(0, 0.22f, -0.2f), 0.6f);
    }

    static void Armored(Transform rig, Look l)
    {
        var b = Part("Body", rig, PrimitiveShape.Sphere, l.back, new(0, 0, -0.3f), new(0.6f, 0.55f, 1.7f));
        Part("Belly", b.transform, PrimitiveShape.Sphere, l.belly, new(0, -0.12f, 0), new(0.9f, 0.8f, 0.95f));
        var head = Pivot("Head", rig, new(0, 0.02f, 0.45f));
        // The shield is 1.05 wide against 0.6 for the body and forms the visible head. As a child
        // of Head it turns together with the ridge, horns and eyes.
        Part("Shield", head, PrimitiveShape.Sphere, Palette.Lighten(l.back, 0.1f), new(0, 0.02f, 0.05f), new(1.05f, 0.5f, 1.05f), null, ShinyGloss);
        Part("Ridge", head, PrimitiveShape.Box, l.fin, new(0, 0.25f, 0), new(0.08f, 0.06f, 0.8f));
        if (l.stage >= 2) foreach (var s in new[] { -1f, 1f }) Part("Horn", head, PrimitiveShape.Cone, l.fin, new(s * 0.5f, 0, -0.3f), new(0.08f, 0.2f, 0.08f), new(-100, 0, 0));
        Eyes(head, l, 0.22f, 0.15f, 0.3f, 0.13f);
        SideFins(rig, l, new(0.25f, -0.15f, -0.1f), 0.55f);
        var dorsal = Pivot("DorsalFin", rig, new(0, 0.25f, -0.6f));
        Part("Fin", dorsal, PrimitiveShape.Cone, l.fin, new(0, 0.12f, 0), new(0.06f, 0.15f, 0.22f), new(-25, 0, 0));
        var tail = Pivot("Tail", rig, new(0, 0.05f, -1.1f));
        ForkedTail(tail, l, 0.75f);
        Crown(head, l, new(0, 0.32f, -0.1f), 0.6f);
    }

    // ---------------- vehicles ----------------

    static readonly Color Tyre = Palette.Hex("#262A33"), Rim = Palette.Hex("#D5DCE6"), Glass = Palette.Hex("#5C8FD6"), Chrome = Palette.Hex("#C9D1DE");

    /// <summary>Police car, monster truck, helicopter or car, with the entry's livery.</summary>
    public static GameObject BuildVehicle(ArtEntry e, Transform? parent = null, Color? livery = null)
    {
        // An id of 0 stands for a vehicle without a catalogue number, and the root then takes the
        // entry's name. CarTemplate relies on this.
        var root = Root(e.id != 0 ? e.id.ToString() : e.name, parent);
        // A livery passed in wins, then near-white for a police car, then the element colour.
        // CarTemplate passes one, so its entry's element is not looked up.
        var liv = livery ?? (e.shape == BodyShape.PoliceCar ? Palette.Hex("#F4F7FB") : Palette.Element(e.element));
        switch (e.shape)
        {
            // The helicopter is painted straight from the element colour; the livery argument does
            // not reach it.
            case BodyShape.Helicopter: Helicopter(root.transform, Palette.Element(e.element)); break;
            case BodyShape.MonsterTruck: Car(root.transform, liv, Palette.Darken(liv, 0.4f), wheelR: 0.85f, lift: 1.0f, police: false, truck: true); break;
            case BodyShape.PoliceCar: Car(root.transform, liv, Palette.Hex("#1F3C88"), wheelR: 0.42f, lift: 0f, police: true, truck: false); break;
            default: Car(root.transform, liv, Palette.Darken(liv, 0.35f), wheelR: 0.42f, lift: 0f, police: false, truck: false); break;
        }
        Finish(root);
        return root;
    }

    static void Car(Transform root, Color liv, Color trim, float wheelR, float lift, bool police, bool truck)
    {
        // This is the height of the body's underside: 0.42 for a car and 0.85 + 1.0 * 0.35 = 1.2
        // for the truck. Upper parts are placed from it, while the wheels sit at wheelR so that
        // they touch y = 0 whatever the lift.
        float baseY = wheelR + lift * 0.35f;
        var body = Part("Body", root, PrimitiveShape.Box, liv, new(0, baseY + 0.3f, 0), new(2f, 0.6f, 4.2f), null, ShinyGloss);
        // Children of the body are given in fractions of its 2 x 0.6 x 4.2 box, so z 0.5 is the
        // front face, 2.1 from the centre.
        Part("Bumper", body.transform, PrimitiveShape.Box, Palette.Hex("#3A4252"), new(0, -0.35f, 0.5f), new(1.02f, 0.3f, 0.04f), null, 0.3f);
        Part("BumperBack", body.transform, PrimitiveShape.Box, Palette.Hex("#3A4252"), new(0, -0.35f, -0.5f), new(1.02f, 0.3f, 0.04f), null, 0.3f);
        // At 1.02 of the body's width the stripe stands out by 0.02 on each side. At exactly 1 its
        // faces would coincide with the body's and flicker.
        Part("Stripe", body.transform, PrimitiveShape.Box, trim, new(0, 0.05f, 0), new(1.02f, 0.3f, 0.7f));
        foreach (var s in new[] { -1f, 1f })
        {
            Part("Headlight", root, PrimitiveShape.Sphere, Palette.Hex("#FFF6C2"), new(s * 0.7f, baseY + 0.35f, 2.1f), new(0.32f, 0.2f, 0.08f), null, 1f);
            Part("Taillight", root, PrimitiveShape.Box, Palette.Red, new(s * 0.7f, baseY + 0.4f, -2.1f), new(0.35f, 0.15f, 0.04f), null, 0.8f);
        }
        var cabin = Part("Cabin", root, PrimitiveShape.Box, liv, new(0, baseY + 0.92f, -0.3f), new(1.7f, 0.65f, 2.1f), null, ShinyGloss);
        // Wider than the cabin but only 0.86 of its length, so this glass shows at the sides
        // alone. The windscreen box is narrower and pushed forward to 0.55, just past the cabin's
        // front face at 0.5.
        Part("Windows", cabin.transform, PrimitiveShape.Box, Glass, new(0, 0.02f, 0), new(1.02f, 0.72f, 0.86f), null, 1f);
        Part("Windscreen", cabin.transform, PrimitiveShape.Box, Glass, new(0, 0.02f, 0.2f), new(0.9f, 0.72f, 0.7f), null, 1f);
        Part("Roof", cabin.transform, PrimitiveShape.Box, liv, new(0, 0.45f, 0), new(1.0f, 0.12f, 0.95f), null, ShinyGloss);
        if (police)
        {
            var bar = Pivot("LightBar", root, new(0, baseY + 1.36f, -0.3f));
            Part("Base", bar, PrimitiveShape.Box, Palette.Hex("#2B2F3A"), Vector3.Zero, new(1.2f, 0.08f, 0.35f), null, 0.4f);
            Part("Red", bar, PrimitiveShape.Box, Palette.Red, new(-0.32f, 0.1f, 0), new(0.52f, 0.16f, 0.3f), null, 1f);
            Part("Blue", bar, PrimitiveShape.Box, Palette.Blue, new(0.32f, 0.1f, 0), new(0.52f, 0.16f, 0.3f), null, 1f);
            Part("Hood", body.transform, PrimitiveShape.Box, Palette.Hex("#1E2433"), new(0, 0.35f, 0.38f), new(0.9f, 0.05f, 0.24f), null, ShinyGloss);
        }
        if (truck)
        {
            var bar = Pivot("RollBar", root, new(0, baseY + 1.4f, -1.6f));
            Part("Bar", bar, PrimitiveShape.Capsule, Chrome, Vector3.Zero, new(0.12f, 0.85f, 0.12f), new(0, 0, 90), 1f);
            Part("Exhaust", root, PrimitiveShape.Cylinder, Chrome, new(0.8f, baseY + 1.1f, 0.9f), new(0.14f, 0.45f, 0.14f), null, 1f);
            // Placed at axle height to fill the space that opens under the body when the lift
            // raises it.
            Part("Chassis", root, PrimitiveShape.Box, Palette.Hex("#3A4252"), new(0, wheelR, 0), new(1.6f, 0.25f, 3.6f), null, 0.2f);
        }
        float wx = truck ? 1.25f : 0.95f, wz = truck ? 1.45f : 1.35f;
        foreach (var (name, x, z) in new[] { ("WheelFL", -wx, wz), ("WheelFR", wx, wz), ("WheelBL", -wx, -wz), ("WheelBR", wx, -wz) })
        {
            // Each wheel has two nodes: the outer one fixes its place and can be steered, the
            // inner "Wheel" is for rolling. The 90 degree turn is on the tyre and rim themselves,
            // so the inner node's x axis stays the axle.
            var pivot = Pivot(name, root, new(x, wheelR, z));
            var spin = Pivot("Wheel", pivot, Vector3.Zero);
            float width = truck ? 0.7f : 0.36f;
            // The cylinder takes half the width as its y scale, while the box hub below takes the
            // full width. Keep that difference when changing either.
            Part("Tyre", spin, PrimitiveShape.Cylinder, Tyre, Vector3.Zero, new(wheelR * 2, width / 2, wheelR * 2), new(0, 0, 90), 0.15f);
            // The sign of x shifts the rim, and the hub further still, towards the outer side of
            // the car, so they show on the face away from the body.
            Part("Rim", spin, PrimitiveShape.Cylinder, Rim, new(MathF.Sign(x) * 0.02f, 0, 0), new(wheelR * 1.1f, width / 2 + 0.02f, wheelR * 1.1f), new(0, 0, 90), 1f);
            Part("Hub", spin, PrimitiveShape.Box, Palette.Hex("#8A93A6"), new(MathF.Sign(x) * 0.05f, 0, 0), new(width + 0.06f, wheelR * 0.3f, wheelR * 0.3f), null, 0.8f);
        }
    }

    static void Helicopter(Transform root, Color liv)
    {
        // Body is the first child; its first child is the mast, then the hub, then the rotor.
        var body = Pivot("Body", root, new(0, 1.3f, 0));
        // Creation order sets child order here. The mast must be made before the hull and the hub
        // before the mast post, or the walk along first children would end at another part and not
        // at the rotor.
        var mast = Pivot("Mast", body, new(0, 0.85f, 0));
        var hub = Pivot("Hub", mast, new(0, 0.1f, 0));
        var rotor = Pivot("Rotor", hub, Vector3.Zero);
        Part("BladeA", rotor, PrimitiveShape.Box, Palette.Hex("#3A4252"), Vector3.Zero, new(7f, 0.06f, 0.32f), null, 0.4f);
        Part("BladeB", rotor, PrimitiveShape.Box, Palette.Hex("#3A4252"), Vector3.Zero, new(0.32f, 0.06f, 7f), null, 0.4f);
        Part("Cap", rotor, PrimitiveShape.Cylinder, Chrome, new(0, 0.05f, 0), new(0.35f, 0.05f, 0.35f), null, 1f);
        Part("MastPost", mast, PrimitiveShape.Cylinder, Chrome, new(0, -0.05f, 0), new(0.18f, 0.1f, 0.18f), null, 1f);
        // The hull is a sibling of the mast and not its parent, so its uneven scale of 1.9, 1.7,
        // 3.0 does not distort the blades.
        var hull = Part("Hull", body, PrimitiveShape.Sphere, liv, Vector3.Zero, new(1.9f, 1.7f, 3.0f), null, ShinyGloss);
        Part("Glass", hull.transform, PrimitiveShape.Sphere, Glass, new(0, 0.12f, 0.22f), new(0.82f, 0.6f, 0.6f), null, 1f);
        Part("Stripe", hull.transform, PrimitiveShape.Sphere, Color.white, new(0, -0.05f, 0), new(1.02f, 0.2f, 1.0f));
        // The boom and the skids hang from the root, so turning Body alone moves the hull and
        // rotor but not these.
        var boom = Pivot("TailBoom", root, new(0, 1.55f, -1.4f));
        Part("Boom", boom, PrimitiveShape.Cylinder, liv, new(0, 0, -1.1f), new(0.35f, 1.2f, 0.35f), new(90, 0, 0), ShinyGloss);
        Part("Fin", boom, PrimitiveShape.Box, liv, new(0, 0.4f, -2.2f), new(0.08f, 0.9f, 0.6f), null, ShinyGloss);
        var tailRotor = Pivot("TailRotor", boom, new(0.12f, 0.45f, -2.3f));
        Part("Blade", tailRotor, PrimitiveShape.Box, Palette.Hex("#3A4252"), Vector3.Zero, new(0.05f, 1.2f, 0.14f), null, 0.4f);
        foreach (var s in new[] { -1f, 1f })
        {
            Part(s < 0 ? "SkidL" : "SkidR", root, PrimitiveShape.Capsule, Palette.Hex("#3A4252"), new(s * 0.75f, 0.12f, 0), new(0.12f, 1.4f, 0.12f), new(90, 0, 0), 0.5f);
            Part("Strut", root, PrimitiveShape.Cylinder, Palette.Hex("#3A4252"), new(s * 0.7f, 0.35f, 0.5f), new(0.08f, 0.25f, 0.08f), new(0, 0, s * 15), 0.5f);
            Part("Strut", root, PrimitiveShape.Cylinder, Palette.Hex("#3A4252"), new(s * 0.7f, 0.35f, -0.5f), new(0.08f, 0.25f, 0.08f), new(0, 0, s * 15), 0.5f);
        }
    }

    // ---------------- places ----------------

    /// <summary>A straight road segment along +Z: asphalt, kerbs and dashed lane lines.</summary>
    public static GameObject BuildRoad(float length, int lanes, float laneWidth = 4.5f, Transform? parent = null)
    {
        var root = Root("Road", parent);
        float width = lanes * laneWidth;
        // The slab is 0.1 thick and centred at -0.05, which puts the driving surface exactly at y
        // = 0. The segment is centred on its origin and reaches length / 2 each way.
        Part("Asphalt", root.transform, PrimitiveShape.Box, Palette.Hex("#4A5163"), new(0, -0.05f, 0), new(width, 0.1f, length), null, 0.1f);
        foreach (var s in new[] { -1f, 1f })
        {
            // Kerb and verge line up edge to edge: beyond the asphalt the kerb covers 0 to 0.6 and
            // the verge 0.6 to 6.6. Three lanes of 4.5 give a width of 13.5 and kerb centres at
            // 7.05 on each side.
            Part("Kerb", root.transform, PrimitiveShape.Box, Palette.Hex("#E8ECF2"), new(s * (width / 2 + 0.3f), 0.05f, 0), new(0.6f, 0.3f, length), null, 0.2f);
            Part("Verge", root.transform, PrimitiveShape.Box, Palette.Grass, new(s * (width / 2 + 3.6f), -0.05f, 0), new(6f, 0.1f, length), null, 0.05f);
        }
        // Lines go only between lanes, so one lane gets none and three lanes get two, at x -2.25
        // and 2.25.
        for (int lane = 1; lane < lanes; lane++)
        {
            float x = -width / 2 + lane * laneWidth;
            // Dashes are 3 long and start every 6, the first flush with the near end. A length of
            // 12 gives dashes over -6 to -3 and 0 to 3, so segments whose length is a multiple of
            // 6 join without a break in the pattern.
            for (float z = -length / 2 + 1.5f; z < length / 2; z += 6f)
                Part("Dash", root.transform, PrimitiveShape.Box, Color.white, new(x, 0.01f, z), new(0.25f, 0.02f, 3f), null, 0.2f);
        }
        return root;
    }

    /// <summary>A round island: sand, grass, rocks and palms; the seed changes the arrangement.</summary>
    public static GameObject BuildIsland(int seed, float radius, Transform? parent = null)
    {
        var root = Root("Island", parent);
        var t = root.transform;
        // The random state starts from the seed alone, so the same seed and radius give the same
        // island. The prefix keeps the sequence apart from that of a reef with the same seed.
        uint h = Palette.Hash("island" + seed);
        // Xorshift step on the captured h; the low 16 bits become a number from 0 to 1, both
        // included. Each call advances the state, so adding, removing or reordering a call changes
        // everything placed after it for existing seeds.
        float R() { h ^= h << 13; h ^= h >> 17; h ^= h << 5; return (h & 0xFFFF) / 65535f; }
        Part("Shallows", t, PrimitiveShape.Cylinder, Palette.Hex("#7FE0F0"), new(0, -0.35f, 0), new(radius * 2.5f, 0.2f, radius * 2.5f), null, 0.6f);
        Part("Sand", t, PrimitiveShape.Sphere, Palette.Sand, new(0, -radius * 0.12f, 0), new(radius * 2.1f, radius * 0.5f, radius * 2.0f), null, 0.1f);
        // For seeds from 0 up this picks an element from 1 to 12, for example 3 for seed 14, and
        // mixes a quarter of its colour into the grass so that islands differ.
        var grass = Color.Lerp(Palette.Grass, Palette.Element(seed % 12 + 1), 0.25f);
        Part("Grass", t, PrimitiveShape.Sphere, grass, new(0, radius * 0.02f, 0), new(radius * 1.6f, radius * 0.45f, radius * 1.5f), null, 0.1f);
        // Truncation gives 2, 3 or 4 palms; a fifth appears only when R returns exactly 1. A draw
        // of 0.5 gives 2 + 1 = 3.
        int palms = 2 + (int)(R() * 3);
        for (int i = 0; i < palms; i++)
        {
            // Palms stand between 0.15 and 0.6 of the radius, on the grass. The rocks further down
            // use 0.75 to 1.0 and so ring the shore.
            float a = R() * MathF.PI * 2, d = radius * (0.15f + R() * 0.45f);
            Palm(t, new(MathF.Cos(a) * d, radius * 0.18f, MathF.Sin(a) * d), radius * (0.5f + R() * 0.3f), R() * 360);
        }
        for (int i = 0; i < 4; i++)
        {
            float a = R() * MathF.PI * 2, d = radius * (0.75f + R() * 0.25f);
            Part("Rock", t, PrimitiveShape.Sphere, Palette.Hex("#9AA3B5"), new(MathF.Cos(a) * d, 0, MathF.Sin(a) * d), new(radius * (0.15f + R() * 0.15f), radius * 0.12f, radius * 0.18f), null, 0.2f);
        }
        return root;
    }

    static void Palm(Transform parent, Vector3 at, float height, float yaw)
    {
        var palm = Pivot("Palm", parent, at, new(0, yaw, 0));
        var trunk = Palette.Hex("#A0703E");
        // Four segments rise 0.23 of the height apart, each thinner, further along x and leaning
        // more than the last, from 6 to 15 degrees. Together they read as one bent trunk.
        for (int i = 0; i < 4; i++)
            Part("Trunk", palm, PrimitiveShape.Cylinder, i % 2 == 0 ? trunk : Palette.Darken(trunk, 0.12f), new(i * height * 0.04f, height * (0.12f + i * 0.23f), 0), new(height * (0.16f - i * 0.015f), height * 0.12f, height * (0.16f - i * 0.015f)), new(0, 0, -6 - i * 3), 0.1f);
        // Must match where the bent trunk ends: the last segment is centred at x 0.12 and y 0.81
        // of the height and leans on from there. Leaves and coconuts are placed from this point.
        var top = new Vector3(height * 0.16f, height * 0.98f, 0);
        // Six leaves stand 60 degrees apart. The yaw is negative because a positive turn about y
        // carries +x towards -z, while the offset grows towards +z; this way each leaf points
        // along its own offset, and the -18 roll lets its outer end droop.
        for (int i = 0; i < 6; i++)
            Part("Leaf", palm, PrimitiveShape.Sphere, Palette.Hex("#2FAE4E"), top + new Vector3(MathF.Cos(i * MathF.PI / 3), -0.1f, MathF.Sin(i * MathF.PI / 3)) * height * 0.3f, new(height * 0.55f, height * 0.06f, height * 0.18f), new(0, -i * 60, -18), 0.3f);
        Part("Coconuts", palm, PrimitiveShape.Sphere, Palette.Hex("#6B4423"), top + new Vector3(0, -height * 0.08f, 0), new(height * 0.14f), null, 0.4f);
    }

    /// <summary>A patch of reef: a rock base with bright coral, weed and shells.</summary>
    public static GameObject BuildReef(int seed, float radius, Transform? parent = null)
    {
        var root = Root("Reef", parent);
        var t = root.transform;
        uint h = Palette.Hash("reef" + seed);
        // Same generator as in BuildIsland with its own state. Every item in the loop below draws
        // four numbers, for angle, distance, colour and kind, even where the colour goes unused,
        // so changing how one kind is built leaves the other items in place.
        float R() { h ^= h << 13; h ^= h >> 17; h ^= h << 5; return (h & 0xFFFF) / 65535f; }
        Part("Rock", t, PrimitiveShape.Sphere, Palette.Hex("#8A7E9E"), new(0, 0, 0), new(radius * 2f, radius * 0.6f, radius * 1.6f), null, 0.1f);
        Color[] corals = { Palette.Hex("#FF6F91"), Palette.Hex("#FFA94D"), Palette.Hex("#B57BFF"), Palette.Hex("#FFD43B"), Palette.Hex("#4FD1C5") };
        // Gives 6 to 10 items, or 11 when R returns exactly 1.
        int n = 6 + (int)(R() * 5);
        for (int i = 0; i < n; i++)
        {
            // The distance is drawn evenly from 0 to 0.8 of the radius and not by area, so items
            // crowd towards the middle of the rock.
            float a = R() * MathF.PI * 2, d = radius * R() * 0.8f;
            var at = new Vector3(MathF.Cos(a) * d, radius * 0.2f, MathF.Sin(a) * d);
            // R can return exactly 1, which would give index 5 in an array of five; the remainder
            // turns that into 0.
            var c = corals[(int)(R() * corals.Length) % corals.Length];
            // Yields 0, 1 or 2, and 3 when R returns exactly 1, which the default arm takes along
            // with 2.
            switch ((int)(R() * 3))
            {
                case 0: // branching coral
                    // j - 1 runs through -1, 0 and 1, so the outer branches lean opposite ways
                    // from an upright middle one. j % 2 is 1 only for the middle, which makes it
                    // the tallest.
                    for (int j = 0; j < 3; j++)
                        Part("Coral", t, PrimitiveShape.Capsule, c, at + new Vector3((j - 1) * 0.15f * radius, radius * 0.25f, 0), new(radius * 0.12f, radius * (0.25f + j % 2 * 0.1f), radius * 0.12f), new((j - 1) * 20, 0, (j - 1) * 25), 0.4f);
                    break;
                case 1: // brain coral
                    Part("Coral", t, PrimitiveShape.Sphere, c, at + new Vector3(0, radius * 0.1f, 0), new(radius * 0.45f, radius * 0.35f, radius * 0.45f), null, 0.3f);
                    break;
                default: // weed
                    // Three pieces are stacked at 0.2, 0.55 and 0.9 of the radius above the base
                    // point. The roll alternates between -10, 10 and -10 degrees, which gives the
                    // strand its wave.
                    for (int j = 0; j < 3; j++)
                        Part("Weed", t, PrimitiveShape.Capsule, Palette.Hex("#38B85A"), at + new Vector3(0, radius * (0.2f + j * 0.35f), 0), new(radius * 0.08f, radius * 0.2f, radius * 0.08f), new(j * 12, 0, (j % 2 * 2 - 1) * 10), 0.3f);
                    break;
            }
        }
        // The shell has a fixed place and uses no random number, so it lies in the same spot on
        // each reef, scaled by the radius.
        Part("Shell", t, PrimitiveShape.Sphere, Palette.Hex("#FFE3D3"), new(radius * 0.6f, radius * 0.25f, radius * 0.3f), new(radius * 0.18f, radius * 0.1f, radius * 0.15f), null, 0.8f);
        return root;
    }
}
