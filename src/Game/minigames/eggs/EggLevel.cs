/*
 * Builds the egg level in code: camera, barn, basket, HUD, four egg objects and the hen prefabs,
 * wired to the win component on the basket's zone. Enabling win places one hen at each perch
 * position. From then on a tap runs through the hen's DetectTouch, which finds the egg object by
 * name and calls EggDrop.Lay. The laid egg falls into the zone, where win counts it by tag and
 * shows the win panel and the next button at 18. Tags and object names link these pieces, so they
 * must agree with DetectTouch.Reactions.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using P = Game.Art.UiKit.Palette;

namespace MiniGame;

/// <summary>
/// The egg level: a barn wall with a perch of four hens above a wide basket. Tapping a hen makes it lay;
/// 18 eggs in the basket win.
/// </summary>
public static class EggLevel
{
    public const int Id = 104;
    /// <summary>
    /// The index ties a hen to its place and its egg: entry i stands at PlaceX[i] and must be the
    /// tag whose reaction names EGG(i + 1). For example "Player3" is entry 2, stands at 0.92 and
    /// lays from EGG3; reordering the tags would drop eggs under another hen.
    /// </summary>
    public static readonly string[] HenTags = { "Player", "Player1", "Player3", "Player4" };
    public static readonly float[] PlaceX = { -2.76f, -0.92f, 0.92f, 2.76f };
    public const float PerchY = 2.6f, BasketY = -3.4f;

    /// <summary>
    /// Indexed by the variant number given to Hen. The first colour covers belly and head, the
    /// second wings and tail.
    /// </summary>
    static readonly Color[][] Variants =
    {
        new[] { Color.white, Palette.Hex("#F2F2F2") },
        new[] { Palette.Hex("#C8733A"), Palette.Hex("#E89B5E") },
        new[] { Palette.Hex("#4A4A55"), Palette.Hex("#8C8C99") },
    };

    public static GameObject Build(Transform? parent)
    {
        // Gravity belongs to the whole physics world, so it is set here rather than inherited from
        // whatever ran before; it sets how long eggs fall and so how far they drift.
        Physics.gravity = new Vector3(0, -9.81f, 0);
        var level = LevelKit.Holder("EggLevel", parent);
        var t = level.transform;
        LevelKit.MainCamera(t, new Vector3(0, 0.2f, -14.5f), new Vector3(0, -0.4f, 0), Palette.Hex("#9ED8F5"));

        // the barn wall, planks and the perch
        LevelKit.Shape(t, "Wall", PrimitiveShape.Box, Palette.Hex("#C0504D"), new Vector3(0, 0.5f, 2f), new Vector3(14, 14, 0.4f));
        for (int i = 0; i < 7; i++)
            LevelKit.Shape(t, "Plank" + i, PrimitiveShape.Box, Palette.Hex("#A8413F"), new Vector3(-6 + 2 * i, 0.5f, 1.75f), new Vector3(0.12f, 14, 0.1f));
        LevelKit.Shape(t, "Floor", PrimitiveShape.Box, Palette.Hex("#E6C77A"), new Vector3(0, -6.6f, 0), new Vector3(14, 3.4f, 5));
        LevelKit.Shape(t, "Perch", PrimitiveShape.Box, Palette.Hex("#8B5A2B"), new Vector3(0, PerchY - 0.62f, 0), new Vector3(7.6f, 0.3f, 1.4f));

        // the basket: a floor and walls that keep the eggs, and the counting zone inside
        var basket = new GameObject("Basket", t);
        basket.transform.localPosition = new Vector3(0, BasketY, 0);
        var weave = Palette.Hex("#D9A35B");
        LevelKit.Block(basket.transform, "Bottom", Palette.Hex("#B7833E"), new Vector3(0, -0.9f, 0), new Vector3(7.2f, 0.3f, 1.6f));
        LevelKit.Block(basket.transform, "Left", weave, new Vector3(-3.6f, 0, 0), new Vector3(0.3f, 2.1f, 1.6f));
        LevelKit.Block(basket.transform, "Right", weave, new Vector3(3.6f, 0, 0), new Vector3(0.3f, 2.1f, 1.6f));
        LevelKit.Block(basket.transform, "Back", weave, new Vector3(0, 0, 0.8f), new Vector3(7.2f, 2.1f, 0.15f));
        // Its top is at 0.35 in basket space against 1.05 for the other walls, which leaves the
        // eggs inside visible from the camera.
        LevelKit.Block(basket.transform, "Front", weave, new Vector3(0, -0.35f, -0.8f), new Vector3(7.2f, 1.4f, 0.15f));
        for (int i = 0; i < 4; i++)
            LevelKit.Shape(basket.transform, "Band" + i, PrimitiveShape.Box, Palette.Hex("#B7833E"), new Vector3(0, -0.8f + 0.35f * i, -0.9f), new Vector3(7.22f, 0.08f, 0.05f));
        var zone = new GameObject("EggZone", basket.transform);
        zone.transform.localPosition = new Vector3(0, -0.1f, 0);
        // The scale sizes the unit box collider. 6.9 is exactly the gap between the side walls
        // (3.6 less half of 0.3, twice). An egg from the outer place at 2.76 drifts about 0.35 at
        // most before reaching the zone, so it still enters.
        zone.transform.localScale = new Vector3(6.9f, 1.4f, 1.4f);
        zone.AddComponent<BoxCollider>().isTrigger = true;
        // Kinematic, so the zone takes part in trigger contacts without falling or being pushed by
        // the eggs.
        zone.AddComponent<Rigidbody>().isKinematic = true;

        var hud = LevelKit.Hud(t, "EGG BASKET", "Tap the hens to fill the basket", P.Accent);
        var counter = UiKit.Image(hud.canvas.transform, "EggCounter", UiKit.Sprites.ButtonPill, P.Darker(P.Backdrop, 0.8f).WithAlpha(0.85f), Anchor.Bottom, new Vector2(0, 120), new Vector2(380, 120), sliced: true);
        // Only the first text; win.Update rewrites it each frame from its own count and EggsToWin.
        var eggText = UiKit.Label(counter.transform, "eggText", "0 / 18", TextStyle.Title, Anchor.Stretch, new Vector2(0, 2), new Vector2(-20, -10));
        var next = UiKit.Button(hud.canvas.transform, "btnNextLvl", "NEXT", P.Green, Anchor.BottomRight, new Vector2(-40, 110), new Vector2(300, 130));
        // Hidden until win.Update turns it on at the winning count.
        next.gameObject.SetActive(false);

        var places = new Transform[4];
        var eggs = new GameObject("Eggs", t);
        for (int i = 0; i < 4; i++)
        {
            var place = new GameObject("Place" + (i + 1), t);
            place.transform.localPosition = new Vector3(PlaceX[i], PerchY, 0);
            places[i] = place.transform;
            // DetectTouch looks this object up by name with GameObject.Find, so the number must
            // follow the order of HenTags.
            var eggObject = new GameObject("EGG" + (i + 1), t);
            eggObject.transform.localPosition = new Vector3(PlaceX[i], PerchY - 1.1f, 0);
            eggObject.AddComponent<Animator>();
            var drop = eggObject.AddComponent<EggDrop>();
            // Places 1 and 3 lay "egg1", places 2 and 4 "egg2". win ignores other tags and adds
            // both counts together for the goal.
            drop.eggTag = i % 2 == 0 ? "egg1" : "egg2";
            drop.shell = i % 2 == 0 ? Palette.Hex("#FFF8EC") : Palette.Hex("#E8B98A");
            // Laid eggs gather under one holder instead of under the egg object that dropped them.
            drop.eggParent = eggs.transform;
        }

        // Sits on the zone itself because the trigger contact is reported to the object that has
        // the collider.
        var w = zone.AddComponent<win>();
        // win places the hens in OnEnable, so it stays off until positions and prefab lists are
        // filled. A run of OnEnable before that places nothing, since Place returns on a null
        // position or an empty list.
        w.enabled = false;
        w.PlayerPosition = places[0];
        w.secondPosition = places[1];
        w.thirdPosition = places[2];
        w.forthPosition = places[3];
        // One prefab for each row of Variants; win.Place draws among the first three at most.
        for (int v = 0; v < 3; v++)
        {
            w.Player1.Add(Hen(HenTags[0], v));
            w.Player2.Add(Hen(HenTags[1], v));
            w.Player3.Add(Hen(HenTags[2], v));
            w.Player4.Add(Hen(HenTags[3], v));
        }
        w.eggText = eggText;
        w.eggDropSound = AudioLibrary.Get("Sounds/eggDrop");
        w.btnNextLvl = next;
        // Hens are placed here, so the fields above must be set first.
        w.enabled = true;
        return level;
    }

    /// <summary>A hen of one variant with the tag of its place, sitting on the perch and facing the player.</summary>
    public static Prefab Hen(string tag, int variant) => new("Hen" + tag + "_" + variant, parent =>
    {
        // Runs when the prefab is instantiated under a place. The variant must be 0 to 2 and the
        // tag a key of Reactions, or the lookups here throw.
        var colors = Variants[variant];
        var hen = new GameObject("Hen", parent) { tag = tag };
        // The collider shares the object with the tag, because DetectTouch reads the tag of the
        // collider it hit. At 1.6 wide with places 1.84 apart, neighbouring boxes leave a gap of
        // 0.24, so a tap hits one hen.
        var box = hen.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.2f, 0);
        box.size = new Vector3(1.6f, 1.9f, 1.4f);
        var body = new GameObject("Body", hen.transform);
        LevelKit.Shape(body.transform, "Belly", PrimitiveShape.Sphere, colors[0], Vector3.Zero, new Vector3(1.4f, 1.15f, 1.2f));
        var head = new GameObject("Head", body.transform);
        head.transform.localPosition = new Vector3(0, 0.75f, -0.25f);
        LevelKit.Shape(head.transform, "Skull", PrimitiveShape.Sphere, colors[0], Vector3.Zero, new Vector3(0.72f));
        LevelKit.Shape(head.transform, "Beak", PrimitiveShape.Cone, P.Accent, new Vector3(0, -0.05f, -0.42f), new Vector3(0.2f, 0.26f, 0.2f), new Vector3(-90, 0, 0));
        LevelKit.Shape(head.transform, "Comb", PrimitiveShape.Sphere, P.Red, new Vector3(0, 0.38f, -0.05f), new Vector3(0.18f, 0.26f, 0.34f));
        LevelKit.Shape(head.transform, "Wattle", PrimitiveShape.Sphere, P.Red, new Vector3(0, -0.27f, -0.3f), new Vector3(0.12f, 0.18f, 0.1f));
        foreach (var x in new[] { -0.17f, 0.17f })
            LevelKit.Shape(head.transform, "Eye", PrimitiveShape.Sphere, Palette.Hex("#1E1E28"), new Vector3(x, 0.08f, -0.31f), new Vector3(0.1f));
        var tail = new GameObject("Tail", body.transform);
        tail.transform.localPosition = new Vector3(0, 0.3f, 0.55f);
        LevelKit.Shape(tail.transform, "Feathers", PrimitiveShape.Sphere, colors[1], Vector3.Zero, new Vector3(0.7f, 0.9f, 0.35f), new Vector3(-25, 0, 0));
        var wings = new GameObject("Wings", hen.transform);
        foreach (var (side, x) in new[] { ("FinL", -0.68f), ("FinR", 0.68f) })
        {
            var wing = new GameObject(side, wings.transform);
            wing.transform.localPosition = new Vector3(x, 0.15f, 0);
            LevelKit.Shape(wing.transform, "Wing", PrimitiveShape.Sphere, colors[1], new Vector3(x * 0.1f, -0.15f, 0), new Vector3(0.25f, 0.7f, 0.8f));
        }
        foreach (var (side, x) in new[] { ("LegL", -0.25f), ("LegR", 0.25f) })
        {
            var leg = new GameObject(side, hen.transform);
            leg.transform.localPosition = new Vector3(x, -0.5f, 0);
            LevelKit.Shape(leg.transform, "Shin", PrimitiveShape.Cylinder, P.Accent, new Vector3(0, -0.06f, 0), new Vector3(0.08f, 0.12f, 0.08f));
        }

        var own = hen.AddComponent<Animator>();
        var hop = new AnimatorController("Hen");
        hop.AddState("Idle", new ProceduralClip("HenIdle", ProceduralMotion.Idle), loop: true);
        hop.defaultState = "Idle";
        // Taken from the same table DetectTouch uses for SetTrigger, so the names cannot drift
        // apart; they differ even by case, "Walk" for "Player" and "walk" for "Player1".
        var trigger = DetectTouch.Reactions[tag].trigger;
        hop.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        hop.AddState("Lay", new ProceduralClip("HenLay", ProceduralMotion.Jump, 0.45f, false));
        hop.AddAnyStateTransition("Lay").When(trigger);
        hop.AddTransition("Lay", "Idle").ExitTime();
        own.runtimeAnimatorController = hop;

        // A second animator lets the wings flap while the hen's own one plays the hop.
        var flap = wings.AddComponent<Animator>();
        var flapping = new AnimatorController("HenWings");
        flapping.AddState("Rest", new ProceduralClip("WingsRest", ProceduralMotion.Idle), loop: true);
        flapping.defaultState = "Rest";
        var moveState = DetectTouch.Reactions[tag].moveState;
        // DetectTouch plays this state directly by name, so it needs no parameter or transition
        // leading in.
        flapping.AddState(moveState, new ProceduralClip("WingsFlap", ProceduralMotion.Swim, 0.25f, true));
        var back = flapping.AddTransition(moveState, "Rest");
        back.hasExitTime = true;
        // Exit time is counted in clip cycles, so the looping flap runs twice before the wings
        // rest.
        back.exitTime = 2f;
        flap.runtimeAnimatorController = flapping;

        // Added after the hen's Animator, which DetectTouch looks up once in Awake; without it the
        // hop would be skipped silently.
        var touch = hen.AddComponent<DetectTouch>();
        touch.move = flap;
        return hen;
    });
}
