/*
 * Builds the runner's world out of primitive shapes: street tiles with obstacles, coins and
 * pickups, the traffic cars and the knocked-off helmet. Most builders follow one pattern: Piece
 * makes a tagged holder on the street layer, Part adds the visible shapes, and Trigger adds a box
 * that reports contact without blocking. Tags and layers are therefore the contract with the code
 * that handles hits, and Layers must be called for the layer pairs to ignore each other. Tile lays
 * a street and then one of four obstacle layouts, under a holder that switches itself off near the
 * start of the run. Positions are local to the parent, with the tile's origin at its middle.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using P = Game.Art.UiKit.Palette;

namespace policeRunner;

/// <summary>Leaves the pieces of a street tile out where the run starts, so the opening has a clear street.</summary>
public class StreetPieces : Component
{
    /// <summary>
    /// Compared with the world Z of the pieces' holder, which is the middle of its tile. With tiles
    /// 90.5 long, middles at 0 and 90.5 are cleared, while one at 181 keeps its pieces.
    /// </summary>
    public const float ClearUntil = 140f;
    /// <summary>
    /// Start runs once, so the tile must be at its final place before then. Switching off the
    /// holder takes all obstacles, coins and triggers with it, while the road, a sibling, stays.
    /// </summary>
    public override void Start() { if (transform.position.Z < ClearUntil) gameObject.SetActive(false); }
}

/// <summary>
/// The police runner's models from primitives: the street pieces with their obstacles, pads, bars,
/// pickups and coins, the traffic, the getaway car's pole, and the effects.
/// </summary>
public static class RunnerModels
{
    /// <summary>Lane 0 (the right-hand lane, where the officer starts) and lane 1, 4.5 apart.</summary>
    public const float Lane0 = 5.25f, Lane1 = 0.75f, RoadCentre = 3f, TileLength = 90.5f;
    /// <summary>
    /// Layer numbers must stay within 0 to 31, the range Layers walks through. Pieces and their
    /// sensors use the street layer, and the inert layer is for things that should touch nothing.
    /// </summary>
    public const int GroundLayer = 9, StreetLayer = 11, ThiefZoneLayer = 12, ScanLayer = 13, TrafficLayer = 14, InertLayer = 16;

    /// <summary>Which layers meet: street pieces only meet bodies that move, and the thief's hit zones only meet the officer and the traffic.</summary>
    public static void Layers()
    {
        Physics.gravity = new Vector3(0, -9.81f, 0);
        (int, int)[] apart =
        {
            (StreetLayer, StreetLayer), (StreetLayer, GroundLayer), (StreetLayer, ThiefZoneLayer), (StreetLayer, ScanLayer), (StreetLayer, TrafficLayer),
            (ThiefZoneLayer, GroundLayer), (ThiefZoneLayer, ScanLayer), (ThiefZoneLayer, ThiefZoneLayer),
            (ScanLayer, GroundLayer), (ScanLayer, TrafficLayer), (ScanLayer, ScanLayer), (TrafficLayer, TrafficLayer),
        };
        // A pair covers both directions, so each is listed once. Pairs not listed still meet, such
        // as the thief's zones with traffic, or ground with traffic.
        foreach (var (a, b) in apart) Physics.IgnoreLayerCollision(a, b);
        // Covers all 32 layers, its own included, so an inert body drops through the ground.
        for (int i = 0; i < 32; i++) Physics.IgnoreLayerCollision(InertLayer, i);
    }

    /// <summary>
    /// Adds looks only: contact comes from the one box a caller adds with Trigger, so changing a
    /// part's size doesn't change where a piece is hit.
    /// </summary>
    static MeshRenderer Part(string name, Transform parent, PrimitiveShape shape, Color c, Vector3 pos, Vector3 scale, Vector3? euler = null, float gloss = 0.2f)
    {
        var mr = MeshRenderer.Create(name, shape, c, parent, pos, scale, euler);
        mr.gloss = gloss;
        return mr;
    }

    /// <summary>
    /// The tag is what hit handlers can tell pieces apart by, and the layer decides what they can
    /// meet; the position is local to the parent.
    /// </summary>
    static GameObject Piece(string name, string tag, Transform parent, Vector3 at)
    {
        var go = new GameObject(name, parent) { tag = tag, layer = StreetLayer };
        go.transform.localPosition = at;
        return go;
    }

    /// <summary>
    /// Size and centre are in the object's own space. As a trigger the box reports an overlap but
    /// doesn't stop or push a body.
    /// </summary>
    public static BoxCollider Trigger(GameObject go, Vector3 size, Vector3 centre)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = centre;
        return box;
    }

    // ---------------- street ----------------

    /// <summary>
    /// One piece of street. Each piece drives the thief out of a lane with an obstacle he dodges before
    /// it puts what only the officer must get past (walls, a lorry, a slide bar) in that lane.
    /// </summary>
    public static Prefab Tile(int variant) => new("StreetTile" + variant, parent =>
    {
        var root = new GameObject("StreetTile" + variant, parent);
        // The seed depends on the variant alone, so a variant looks the same each time it is
        // built: variant 0 uses 3, variant 1 uses 20.
        Street(root.transform, TileLength, variant * 17 + 3);
        // The pieces get a holder of their own, so StreetPieces can switch them off without
        // removing the road and the houses.
        var pieces = new GameObject("Pieces", root.transform).transform;
        pieces.gameObject.AddComponent<StreetPieces>();
        // Variants repeat their layout every four, but not their shops: variant 5 has the layout
        // of 1 with seed 88 instead of 20. Pieces should stay within 45.25 of the middle, half a
        // tile, or they reach into the next one.
        switch (variant % 4)
        {
            case 0:
                // The roadblock comes 20 before the wall in the same lane, which gives the thief
                // the distance to change lanes. The coins in the other lane run from -42 to -21
                // and mark the open way.
                Roadblock(pieces, "obsLeft", Lane1, -32);
                Wall(pieces, "BlockFull", Lane1, -12);
                CoinRow(pieces, Lane0, -42, 8);
                // The same pattern mirrored: roadblock at 10, lorry 20 behind it at 30, and coins
                // in the free lane from 16 to 37.
                Roadblock(pieces, "obsRight", Lane0, 10);
                Lorry(pieces, Lane0, 30);
                CoinRow(pieces, Lane1, 16, 8);
                break;
            case 1:
                // The pad lies 8 before the roadblock in the same lane, so the jump starts ahead
                // of it; the coins beside it reward the other lane.
                Spring(pieces, Lane1, -34);
                Roadblock(pieces, "obsLeft", Lane1, -26);
                CoinRow(pieces, Lane0, -36, 6);
                SlideBar(pieces, Lane0, 4);
                Pickup(pieces, "MagnetPickup", Lane1, 2);
                // The car stands at 28, but its start trigger lies 34 earlier, at -6, so it is set
                // off before the officer reaches the slide bar at 4.
                ParkedCar(pieces, "carRight", Lane0, 28);
                CoinRow(pieces, Lane1, 14, 9);
                break;
            case 2:
                // The tunnel and the low wall both block lane 0, while lane 1 offers coins and
                // then the helmet at -14.
                Tunnel(pieces, "tunnelRight", Lane0, -30);
                Wall(pieces, "BlockLow", Lane0, -10);
                Pickup(pieces, "HelmetPickup", Lane1, -14);
                CoinRow(pieces, Lane1, -40, 5);
                // The barrier rises at 20 with its sensor at -4, and coins in lane 0 from 2 to 23
                // lead past it.
                PopUpBarrier(pieces, "obsLeft", Lane1, 20);
                Pickup(pieces, "MagnetPickup", Lane0, 34);
                CoinRow(pieces, Lane0, 2, 8);
                break;
            default:
                // Lane 0 is blocked first, behind a pad; then the roadblock at 14 clears lane 1 of
                // the thief 18 before the full wall at 32.
                Spring(pieces, Lane0, -32);
                Roadblock(pieces, "obsRight", Lane0, -24);
                CoinRow(pieces, Lane1, -40, 7);
                Pickup(pieces, "2x", Lane1, -2);
                Roadblock(pieces, "obsLeft", Lane1, 14);
                Wall(pieces, "BlockFull", Lane1, 32);
                CoinRow(pieces, Lane0, 20, 8);
                break;
        }
        return root;
    });

    /// <summary>The road with its ground, the pavements, shops and trees on both sides.</summary>
    public static void Street(Transform root, float length, int seed)
    {
        // Two lanes of 4.5 around the road centre at 3 put the lane middles at 0.75 and 5.25, the
        // values of Lane1 and Lane0. Changing the width or the centre means changing those as
        // well.
        var road = Models.BuildRoad(length, 2, 4.5f, root);
        road.transform.localPosition = new Vector3(RoadCentre, 0, 0);
        var ground = new GameObject("Ground", root) { tag = "Ground", layer = GroundLayer };
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(40, 1, length);
        // The box is 1 thick and centred half a unit down, so its top is at height 0, the level
        // the pieces are placed on.
        box.center = new Vector3(RoadCentre, -0.5f, 0);
        // One generator serves both sides in turn, so an extra draw anywhere changes each shop
        // built after it.
        var rng = new System.Random(seed);
        var colours = new[] { "#FF8A5B", "#FFD23F", "#6FCF97", "#56CCF2", "#BB6BD9", "#F2994A", "#EB5757", "#9AA6B8" };
        // The side is a sign that mirrors the layout: multiplied by it, an offset points away from
        // the road, and subtracting it points back toward the road.
        foreach (var side in new[] { -1f, 1f })
        {
            // Gives -5.1 on the left and 11.1 on the right. The pavement is 5 wide and centred 2.5
            // further out, so its inner edge lies on the kerb.
            float kerb = RoadCentre + side * 8.1f;
            Part("Pavement", root, PrimitiveShape.Box, Palette.Hex("#D9DEE7"), new(kerb + side * 2.5f, 0.08f, 0), new(5f, 0.16f, length), null, 0.1f);
            // Shops stand 16 apart, starting 8 in from the tile's end. A length of 90.5 gives six
            // a side, from -37.25 to 42.75.
            for (float z = -length / 2 + 8; z < length / 2; z += 16f)
            {
                float h = 7f + (float)rng.NextDouble() * 9f, d = 13f;
                var c = Palette.Hex(colours[rng.Next(colours.Length)]);
                // A shop is 9 wide, so a centre 9.5 beyond the kerb puts its front 5 beyond it,
                // just where the pavement ends.
                float x = kerb + side * 9.5f;
                Part("Shop", root, PrimitiveShape.Box, c, new(x, h / 2, z), new(9f, h, d), null, 0.15f);
                Part("Roof", root, PrimitiveShape.Box, Palette.Darken(c, 0.3f), new(x, h + 0.2f, z), new(9.6f, 0.4f, d + 0.4f));
                Part("Awning", root, PrimitiveShape.Box, rng.Next(2) == 0 ? P.Red : Color.white, new(x - side * 4.9f, 3f, z), new(1.2f, 0.2f, d - 3f), new(0, 0, side * 15f), 0.3f);
                // Rows start at 5, above the awning, and stop a unit below the roof: a height of
                // 10 gives rows at 5 and 8. The offset of 4.52 sets the panes slightly proud of
                // the wall face at 4.5.
                for (float wy = 5f; wy < h - 1; wy += 3f)
                    Part("Windows", root, PrimitiveShape.Box, Palette.Hex("#8FD3FF"), new(x - side * 4.52f, wy, z), new(0.08f, 1.3f, d - 3.5f), null, 0.9f);
                Part("Door", root, PrimitiveShape.Box, Palette.Hex("#5B3A29"), new(x - side * 4.52f, 1.2f, z), new(0.08f, 2.4f, 2.2f));
            }
            // Trees have their own spacing of 22, which gives four a side on a full tile.
            for (float z = -length / 2 + 4; z < length / 2; z += 22f)
            {
                Part("Trunk", root, PrimitiveShape.Cylinder, Palette.Hex("#8B5A2B"), new(kerb + side * 0.6f, 1f, z), new(0.35f, 1f, 0.35f));
                Part("Leaves", root, PrimitiveShape.Sphere, Palette.Hex("#3DBE5A"), new(kerb + side * 0.6f, 2.9f, z), new(2.3f, 2.2f, 2.3f), null, 0.1f);
            }
        }
    }

    static readonly Color Stripe = Palette.Hex("#FF4D2E"), Concrete = Palette.Hex("#B8BFCC"), Brick = Palette.Hex("#C0573E");

    /// <summary>A striped barrier about hip high across one lane: fatal to run into, dodged by the thief.</summary>
    public static GameObject Roadblock(Transform parent, string tag, float x, float z)
    {
        var go = Piece("Roadblock", tag, parent, new Vector3(x, 0, z));
        foreach (var s in new[] { -1.6f, 1.6f })
        {
            Part("Leg", go.transform, PrimitiveShape.Box, Palette.Hex("#5A6476"), new(s, 0.55f, 0), new(0.18f, 1.1f, 0.7f), new(12, 0, 0));
            Part("Lamp", go.transform, PrimitiveShape.Sphere, Palette.Hex("#FFB020"), new(s, 1.45f, 0), new(0.28f, 0.28f, 0.28f), null, 1f);
        }
        for (int i = 0; i < 2; i++)
        {
            float y = 0.7f + i * 0.45f;
            Part("Board", go.transform, PrimitiveShape.Box, Color.white, new(0, y, 0), new(3.8f, 0.32f, 0.14f), null, 0.4f);
            // The four stripes sit at -1.35, -0.45, 0.45 and 1.35. They are a little thicker than
            // the board and shifted toward -z, so they show on the side the officer sees.
            for (int k = 0; k < 4; k++)
                Part("Stripe", go.transform, PrimitiveShape.Box, Stripe, new(-1.35f + k * 0.9f, y, -0.01f), new(0.42f, 0.33f, 0.15f), new(0, 0, 30), 0.4f);
        }
        // The box reaches 1.7 to either side of the lane's middle, and lanes are 4.5 apart, so it
        // doesn't extend to the middle of the next lane. It ends at height 1.4.
        Trigger(go, new Vector3(3.4f, 1.4f, 0.6f), new Vector3(0, 0.7f, 0));
        return go;
    }

    /// <summary>A wall across one lane: "BlockFull" a tall brick wall, "BlockLow" a knee-high concrete one.</summary>
    public static GameObject Wall(Transform parent, string tag, float x, float z)
    {
        // The tag picks the model as well as labelling the piece: any tag other than "BlockFull"
        // gives the low wall.
        bool full = tag == "BlockFull";
        var go = Piece(full ? "FullWall" : "LowWall", tag, parent, new Vector3(x, 0, z));
        float h = full ? 3.4f : 1.1f;
        Part("Wall", go.transform, PrimitiveShape.Box, full ? Brick : Concrete, new(0, h / 2, 0), new(4.2f, h, 0.8f), null, 0.1f);
        Part("Cap", go.transform, PrimitiveShape.Box, Palette.Darken(full ? Brick : Concrete, 0.25f), new(0, h + 0.08f, 0), new(4.4f, 0.16f, 1f));
        if (full)
            for (int row = 0; row < 5; row++)
                Part("Mortar", go.transform, PrimitiveShape.Box, Palette.Hex("#E8D8C8"), new(0, 0.6f + row * 0.62f, -0.41f), new(4.2f, 0.06f, 0.02f), null, 0f);
        else
            for (int k = 0; k < 3; k++)
                Part("Chevron", go.transform, PrimitiveShape.Box, P.Yellow, new(-1.3f + k * 1.3f, 0.55f, -0.41f), new(0.5f, 0.5f, 0.02f), new(0, 0, 45), 0.4f);
        // The box takes the wall's own height, so the low wall's trigger ends at 1.1 and the full
        // one's at 3.4.
        Trigger(go, new Vector3(3.8f, h, 0.8f), new Vector3(0, h / 2, 0));
        return go;
    }

    /// <summary>A boarded-up tunnel mouth across one lane: fatal even with the helmet.</summary>
    public static GameObject Tunnel(Transform parent, string tag, float x, float z)
    {
        var go = Piece("Tunnel", tag, parent, new Vector3(x, 0, z));
        foreach (var s in new[] { -1.9f, 1.9f })
            Part("Side", go.transform, PrimitiveShape.Box, Concrete, new(s, 2f, 3f), new(0.6f, 4f, 7f), null, 0.1f);
        Part("Top", go.transform, PrimitiveShape.Box, Concrete, new(0, 4.2f, 3f), new(4.4f, 0.8f, 7f), null, 0.1f);
        Part("Dark", go.transform, PrimitiveShape.Box, Palette.Hex("#1E2433"), new(0, 2f, 3.2f), new(3.2f, 3.9f, 6.4f), null, 0f);
        for (int i = 0; i < 4; i++)
            Part("Plank", go.transform, PrimitiveShape.Box, Palette.Hex("#C08A4E"), new(0, 0.6f + i * 0.9f, -0.05f), new(3.3f, 0.5f, 0.1f), new(0, 0, i % 2 == 0 ? 8 : -8), 0.1f);
        Part("Sign", go.transform, PrimitiveShape.Box, P.Yellow, new(0, 4.3f, -0.45f), new(1.6f, 0.5f, 0.05f), null, 0.4f);
        // The trigger covers just the mouth, from 0.5 before to 0.5 behind the planks, although
        // the model runs 6.5 deep.
        Trigger(go, new Vector3(3.6f, 4f, 1f), new Vector3(0, 2f, 0));
        return go;
    }

    /// <summary>A parked car in one lane, and a trigger well before it that sets it driving toward the officer.</summary>
    public static GameObject ParkedCar(Transform parent, string tag, float x, float z)
    {
        var go = Piece("ParkedCar", tag, parent, new Vector3(x, 0, z));
        CarModel(go.transform, Palette.Hex("#52A8FF"));
        Trigger(go, new Vector3(2f, 1.6f, 4.2f), new Vector3(0, 0.8f, 0));
        // The start trigger is a sibling of the car, not a child, so it doesn't move along when
        // the car drives off.
        var start = Piece("CarStart", "Untagged", parent, new Vector3(x, 0, z - 34));
        // The centre offset shifts the box from the car's lane to the middle of the road: in lane
        // 0 it is 3 - 5.25 = -2.25. At 9 wide it spans both lanes, so the car starts whichever
        // lane the officer is in.
        Trigger(start, new Vector3(9f, 2f, 1f), new Vector3(RoadCentre - x, 1f, 0));
        var cs = start.AddComponent<CarStart>();
        cs.car = go;
        cs.speed = 16f;
        return go;
    }

    /// <summary>A lorry parked in one lane: its tailgate is fatal, and a caught thief smashes the whole lorry.</summary>
    public static GameObject Lorry(Transform parent, float x, float z)
    {
        var go = Piece("Lorry", "lorry", parent, new Vector3(x, 0, z));
        Part("Trailer", go.transform, PrimitiveShape.Box, Palette.Hex("#F4F7FB"), new(0, 2.3f, 2.5f), new(3.4f, 3.4f, 9f), null, 0.3f);
        Part("Band", go.transform, PrimitiveShape.Box, P.Primary, new(0, 2.6f, 2.5f), new(3.45f, 0.7f, 8.6f), null, 0.3f);
        Part("Cab", go.transform, PrimitiveShape.Box, P.Red, new(0, 1.8f, 8.2f), new(3.2f, 2.6f, 2.4f), null, 0.5f);
        foreach (var (wx, wz) in new[] { (-1.5f, 0f), (1.5f, 0f), (-1.5f, 5f), (1.5f, 5f), (-1.5f, 8.2f), (1.5f, 8.2f) })
            Part("Wheel", go.transform, PrimitiveShape.Cylinder, Palette.Hex("#262A33"), new(wx, 0.5f, wz), new(1f, 0.4f, 1f), new(0, 0, 90));
        // This box starts 1.3 before the lorry's origin and the tailgate's starts 2.3 before it,
        // so a runner coming from behind meets the tailgate first.
        Trigger(go, new Vector3(3f, 3.4f, 8.6f), new Vector3(0, 2.3f, 3f));
        // The tailgate carries a tag of its own, so hitting the back can be told from touching the
        // lorry. As a child it goes wherever the lorry goes.
        var back = Piece("Tailgate", "LorrySide", go.transform, new Vector3(0, 0, -2f));
        Part("Door", back.transform, PrimitiveShape.Box, Palette.Hex("#D8DEE8"), new(0, 2.3f, 0), new(3.3f, 3.2f, 0.1f), null, 0.3f);
        Part("Stripe", back.transform, PrimitiveShape.Box, Stripe, new(0, 0.85f, -0.06f), new(3.3f, 0.25f, 0.05f), null, 0.4f);
        Trigger(back, new Vector3(3.2f, 3.4f, 0.6f), new Vector3(0, 1.7f, 0));
        return go;
    }

    /// <summary>A yellow jump pad: whoever runs onto it is thrown 5 up for a second.</summary>
    public static GameObject Spring(Transform parent, float x, float z)
    {
        var go = Piece("JumpPad", "Spring", parent, new Vector3(x, 0, z));
        Part("Pad", go.transform, PrimitiveShape.Box, P.Yellow, new(0, 0.15f, 0), new(3.2f, 0.3f, 2.4f), new(-10, 0, 0), 0.6f);
        for (int k = 0; k < 3; k++)
            Part("Arrow", go.transform, PrimitiveShape.Box, P.Accent, new(0, 0.32f, -0.7f + k * 0.7f), new(1.2f, 0.04f, 0.3f), new(-10, 0, 0), 0.4f);
        // The trigger is 1.6 deep against a pad of 2.4, so it fires on the pad and not at its
        // edge.
        Trigger(go, new Vector3(3f, 1.2f, 1.6f), new Vector3(0, 0.6f, 0));
        return go;
    }

    /// <summary>A banner on two posts over one lane: the officer slides under it.</summary>
    public static GameObject SlideBar(Transform parent, float x, float z)
    {
        var go = Piece("SlideBar", "slide", parent, new Vector3(x, 0, z));
        foreach (var s in new[] { -2f, 2f })
            Part("Post", go.transform, PrimitiveShape.Cylinder, Palette.Hex("#5A6476"), new(s, 1.3f, 1.5f), new(0.2f, 1.3f, 0.2f), null, 0.6f);
        Part("Banner", go.transform, PrimitiveShape.Box, P.Purple, new(0, 1.95f, 1.5f), new(4f, 0.9f, 0.12f), null, 0.3f);
        Part("Stripe", go.transform, PrimitiveShape.Box, Color.white, new(0, 1.95f, 1.43f), new(4f, 0.2f, 0.02f), null, 0.3f);
        // The trigger lies at the origin, 1.5 before the banner, and is what gets touched; the
        // banner has no box. The banner's lower edge is at 1.5.
        Trigger(go, new Vector3(3.2f, 1f, 1f), new Vector3(0, 0.5f, 0));
        return go;
    }

    /// <summary>A barrier waiting under the road that pops up as the officer comes near.</summary>
    public static GameObject PopUpBarrier(Transform parent, string tag, float x, float z)
    {
        var holder = new GameObject("PopUp", parent);
        // Three units down hides the whole barrier, whose lamps reach about 1.6 above its own
        // base.
        holder.transform.localPosition = new Vector3(x, -3f, z);
        Roadblock(holder.transform, tag, 0, 0);
        var sensor = new GameObject("PopUpTrigger", holder.transform) { layer = StreetLayer };
        // The local height of 3 cancels the holder's -3 and puts the sensor at road level, 24
        // before the barrier. Change both heights together, or the officer would pass over or
        // under it.
        sensor.transform.localPosition = new Vector3(0, 3f, -24f);
        Trigger(sensor, new Vector3(9f, 2f, 1f), new Vector3(RoadCentre - x, 1f, 0));
        sensor.AddComponent<ObstaclePopUp>();
        return holder;
    }

    /// <summary>A row of coins down one lane, 3 apart.</summary>
    public static void CoinRow(Transform parent, float x, float z, int count)
    {
        // The given z is the first coin, not the middle of the row: 8 coins from 16 end at 37. A
        // count of zero lays none.
        for (int i = 0; i < count; i++)
        {
            var coin = EngineObject.Instantiate(CoinTemplate, parent)!;
            coin.transform.localPosition = new Vector3(x, 1.1f, z + i * 3f);
        }
    }

    /// <summary>A spinning coin.</summary>
    public static readonly Prefab CoinTemplate = new("CoinPR", parent =>
    {
        var coin = new GameObject("Coin", parent) { tag = "Coin", layer = StreetLayer };
        Part("Face", coin.transform, PrimitiveShape.Cylinder, Palette.Coin, Vector3.Zero, new(0.9f, 0.08f, 0.9f), new(90, 0, 0), 1f);
        Part("Star", coin.transform, PrimitiveShape.Box, Palette.Hex("#FFE27A"), Vector3.Zero, new(0.3f, 0.3f, 0.1f), new(0, 0, 45), 1f);
        coin.AddComponent<CoinPR>().rotateSpeed = 200f;
        // The radius of 0.6 is larger than the coin's face, which is 0.9 across, so a near miss
        // still collects it.
        var t = coin.AddComponent<SphereCollider>();
        t.isTrigger = true;
        t.radius = 0.6f;
        return coin;
    });

    /// <summary>A floating, spinning pickup: a magnet, a helmet or the double-coin token.</summary>
    public static GameObject Pickup(Transform parent, string tag, float x, float z)
    {
        var go = Piece(tag, tag, parent, new Vector3(x, 1.4f, z));
        // The model turns on a child, so the root and its trigger box keep still while the pickup
        // spins.
        var spin = new GameObject("Spin", go.transform);
        spin.AddComponent<RotatorPR>().rotateSpeed = 120f;
        // Tags other than the two named ones, such as "2x", fall to the default here and in the
        // switch below, which gives a yellow halo and the double-coin token.
        Glow(spin.transform, tag switch { "MagnetPickup" => P.Red, "HelmetPickup" => P.Primary, _ => P.Yellow });
        switch (tag)
        {
            case "MagnetPickup": MagnetModel(spin.transform); break;
            case "HelmetPickup": HelmetModel(spin.transform); break;
            default:
                Part("Coin", spin.transform, PrimitiveShape.Cylinder, Palette.Coin, Vector3.Zero, new(1.3f, 0.12f, 1.3f), new(90, 0, 0), 1f);
                // At a scale of 0.008 the 200 by 120 canvas measures 1.6 by 0.96 units, roughly
                // the size of the coin behind it.
                var canvas = UiKit.WorldCanvas("Label", spin.transform, new Vector2(200, 120), 0.008f);
                canvas.transform.localPosition = new Vector3(0, 0, -0.1f);
                canvas.transform.localEulerAngles = new Vector3(0, 180, 0);
                UiKit.Label(canvas.transform, "Text", "x2", TextStyle.Title, Anchor.Stretch, default, default, TextAnchor.MiddleCenter, P.Accent).shadowColor = null;
                break;
        }
        // The pickup floats at 1.4, so the box is lowered by 0.3 and reaches from just below the
        // road to 2.3, low enough for a runner on the ground.
        Trigger(go, new Vector3(2f, 2.4f, 1.6f), new Vector3(0, -0.3f, 0));
        return go;
    }

    static void Glow(Transform parent, Color c) =>
        Part("Halo", parent, PrimitiveShape.Sphere, c.WithAlpha(0.25f), Vector3.Zero, new(1.8f, 1.8f, 1.8f), null, 0f);

    /// <summary>A red horseshoe magnet with silver tips.</summary>
    public static GameObject MagnetModel(Transform parent, float scale = 1f)
    {
        var go = new GameObject("MagnetModel", parent);
        go.transform.localScale = new Vector3(scale);
        Part("Bow", go.transform, PrimitiveShape.Cylinder, P.Red, new(0, 0.35f, 0), new(1f, 0.25f, 0.35f), new(90, 0, 0), 0.6f);
        foreach (var s in new[] { -0.38f, 0.38f })
        {
            Part("Arm", go.transform, PrimitiveShape.Box, P.Red, new(s, -0.05f, 0), new(0.26f, 0.75f, 0.3f), null, 0.6f);
            // The tips are 0.01 wider and deeper than the arms, so their faces don't coincide and
            // flicker.
            Part("Tip", go.transform, PrimitiveShape.Box, Palette.Hex("#DDE3EC"), new(s, -0.5f, 0), new(0.27f, 0.2f, 0.31f), null, 1f);
        }
        return go;
    }

    /// <summary>A blue riot helmet with a visor.</summary>
    public static GameObject HelmetModel(Transform parent, float scale = 1f)
    {
        // Shared by the pickup and the knocked-off helmet. The scale is on the model's root, so
        // the shapes inside keep their proportions at 0.9 as well.
        var go = new GameObject("HelmetModel", parent);
        go.transform.localScale = new Vector3(scale);
        Part("Shell", go.transform, PrimitiveShape.Sphere, P.Primary, Vector3.Zero, new(0.95f, 0.8f, 0.95f), null, 0.8f);
        Part("Visor", go.transform, PrimitiveShape.Box, Palette.Hex("#BFE6FF").WithAlpha(0.75f), new(0, -0.1f, 0.38f), new(0.8f, 0.3f, 0.12f), null, 1f);
        Part("Stripe", go.transform, PrimitiveShape.Box, Color.white, new(0, 0.3f, 0), new(0.14f, 0.3f, 0.96f), null, 0.5f);
        return go;
    }

    // ---------------- vehicles ----------------

    /// <summary>A car model facing -z (toward the officer) inside its holder.</summary>
    public static GameObject CarModel(Transform parent, Color paint, float y = 0)
    {
        var model = Models.CarTemplate("Car", paint).Instantiate(parent)!;
        model.name = "Model";
        model.transform.localPosition = new Vector3(0, y, 0);
        // The half turn is applied to the model alone, so the holder keeps its own axes and its
        // trigger box needs no turning.
        model.transform.localEulerAngles = new Vector3(0, 180, 0);
        return model;
    }

    public static readonly Color[] TrafficPaints =
    {
        Palette.Hex("#FFB020"), Palette.Hex("#3DC94A"), Palette.Hex("#E04DD8"), Palette.Hex("#F4F7FB"), Palette.Hex("#19C3B3"),
    };

    /// <summary>A traffic car: the controller on a kinematic body with a trigger box, and its lights.</summary>
    public static Prefab Traffic(int paint) => new("TrafficPR" + paint, parent =>
    {
        // The paint index wraps around the five colours, so 5 gives the first again while the
        // prefab name still ends in 5. It must not be negative, as the remainder would then fall
        // outside the array.
        var go = new GameObject("TrafficCar", parent) { layer = TrafficLayer };
        var bot = go.AddComponent<BotControllerPR>();
        bot.botType = BotType.civilian;
        // The car begins at its top speed, and the zero modifier below leaves it nothing to gain.
        bot.currentSpeed = bot.maxSpeed = 16f;
        bot.speedIncreaseModifier = 0;
        // A kinematic body isn't moved by gravity or pushes, which leaves the movement to the
        // controller.
        go.AddComponent<Rigidbody>().isKinematic = true;
        Trigger(go, new Vector3(2f, 1.6f, 4.2f), new Vector3(0, 0.75f, 0));
        CarModel(go.transform, TrafficPaints[paint % TrafficPaints.Length]);
        // Head and tail lamps have separate holders under one parent, and the controller gets the
        // parent. The head lamps are at -2.2 because the car faces -z.
        var lights = new GameObject("Lights", go.transform);
        var front = new GameObject("Front", lights.transform);
        var back = new GameObject("Back", lights.transform);
        foreach (var s in new[] { -0.7f, 0.7f })
        {
            Part("Head", front.transform, PrimitiveShape.Sphere, Palette.Hex("#FFF6C2"), new(s, 0.6f, -2.2f), new(0.3f, 0.2f, 0.1f), null, 1f);
            Part("Tail", back.transform, PrimitiveShape.Sphere, P.Red, new(s, 0.7f, 2.2f), new(0.3f, 0.15f, 0.1f), null, 1f);
        }
        bot.botLights = lights;
        return go;
    });

    // ---------------- effects ----------------

    /// <summary>The helmet knocked off by a wall: it flies up and falls through the street.</summary>
    public static readonly Prefab DecoyHelmet = new("DecoyHelmet", parent =>
    {
        // The inert layer is what lets the helmet fall through the street: its collider is solid,
        // but Layers makes that layer ignore all others.
        var go = new GameObject("DecoyHelmet", parent) { layer = InertLayer };
        HelmetModel(go.transform, 0.9f);
        // The body only supplies gravity and mass. No push is given here, so the upward throw has
        // to come from the code that spawns it.
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 4f;
        go.AddComponent<SphereCollider>().radius = 0.4f;
        return go;
    });
}
