/*
 * Builds both pin boards from one shared layout: two columns centred at x = -1.95 and 1.95, each
 * with pins, piles of items, a basket and a character. Build places the frame, then the pins and
 * piles that differ by board, then the characters, whose animators and emotes go to the detectors
 * in the baskets. The ptpManager receives both detectors and the two end banners. Tags link the
 * pieces, since IsItem recognises loose items by tag alone. Character also supplies the puller of
 * the apple cart level.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using P = Game.Art.UiKit.Palette;

namespace MiniGame;

/// <summary>
/// The pin boards: chambers of fruit and stones held by pins over two hungry characters with their baskets.
/// Board 1 ("105") and board 2 ("Pins2") chain on by build index; "pickuP" is the apple cart that follows.
/// </summary>
public static class PinBoard
{
    public const int Id = 105;
    public const string Board2 = "Pins2", Pickup = "pickuP";
    /// <summary>
    /// These heights depend on each other. Three rows of fruit on the lower pin reach about y =
    /// 2.39, under the upper bar's lower face at 3.29. The basket rims lie at -2.5, and the divider
    /// ends at -2.8, so lowering BasketY by more than 0.3 would open a gap between the two sides.
    /// </summary>
    public const float ItemSize = 0.42f, PinY = 1.0f, UpperPinY = 3.4f, BasketY = -3.4f;
    public const int Apples = 15, SecondFruit = 14, Stones = 5;
    /// <summary>
    /// Tags are compared as exact text, so "Stawberry" must stay spelled as it is in Build; an item
    /// with an unlisted tag is not seen as an item.
    /// </summary>
    static readonly string[] ItemTags = { "Apple", "Melons", "Pumpkins", "Stawberry", "Banana", "Stone" };

    /// <summary>Whether the object is one of the board's loose items (a fruit or a stone).</summary>
    public static bool IsItem(GameObject go) => Array.IndexOf(ItemTags, go.tag) >= 0;

    /// <summary>Board 1: apples on the left pin, bananas on the right pin, stones over the bananas on the upper right pin.</summary>
    public static GameObject BuildBoard1(Transform? parent) => Build(parent, 1);

    /// <summary>Board 2: stones over the apples on a left-sliding gate, strawberries on the right pin.</summary>
    public static GameObject BuildBoard2(Transform? parent) => Build(parent, 2);

    static GameObject Build(Transform? parent, int board)
    {
        // A global setting, applied here so that the piles fall the same way whatever level ran
        // before.
        Physics.gravity = new Vector3(0, -9.81f, 0);
        var level = LevelKit.Holder("PinLevel", parent);
        var t = level.transform;
        LevelKit.MainCamera(t, new Vector3(0, 0.5f, -16.5f), new Vector3(0, 0.5f, 0), Palette.Hex("#B9E4F7"));
        Frame(t);

        var tap = AudioLibrary.Get("Sounds/pinPull");
        var items = new GameObject("Items", t).transform;
        // The kind selects the model and the tag below it the identity, so the two choices must
        // change together.
        var secondKind = board == 1 ? Fruit.Banana : Fruit.Strawberry;
        string secondTag = board == 1 ? "Banana" : "Stawberry";
        // The layouts differ in where the stones wait: over the right column's bananas on board 1,
        // over the left column's apples on board 2. Each upper pin needs a pile at the same side
        // and height, or it holds nothing.
        if (board == 1)
        {
            PinBar<PinLeft>(t, "PinLeft", -1, PinY, tap);
            PinBar<pinRight>(t, "Pin", +1, PinY, tap);
            PinBar<pinRight2>(t, "pinRigh1", +1, UpperPinY, tap);
            Pile(items, Fruit.Apple, "Apple", -1, PinY, Apples);
            Pile(items, secondKind, secondTag, +1, PinY, SecondFruit);
            Pile(items, null, "Stone", +1, UpperPinY, Stones);
        }
        else
        {
            PinBar<PinLeft>(t, "PinLeft", -1, PinY, tap);
            PinBar<pinDown>(t, "PinDown", -1, UpperPinY, tap);
            PinBar<pinRight>(t, "Pin", +1, PinY, tap);
            Pile(items, Fruit.Apple, "Apple", -1, PinY, Apples);
            Pile(items, null, "Stone", -1, UpperPinY, Stones);
            Pile(items, secondKind, secondTag, +1, PinY, SecondFruit);
        }

        var left = Character(t, "Player1", P.Primary, -1.95f);
        var right = Character(t, "Player2", P.Accent, 1.95f);
        // Basket returns its inner trigger object, not the basket itself, so the detector sits on
        // the same object as the collider it listens to.
        var first = Basket(t, "BasketLeft", -1.95f).AddComponent<FirstFruitsDetector>();
        first.Player1 = left.animator;
        first.pr = left.happy;
        first.angryEmo = left.angry;
        // Each detector also gets the other character's animator, so both characters have to exist
        // before either basket is wired.
        first.other = right.animator;
        var second = Basket(t, "BasketRight", 1.95f).AddComponent<SecondFruitDetector>();
        second.Player2 = right.animator;
        second.pr = right.happy;
        second.angryEmo = right.angry;
        second.other = left.animator;

        var hud = LevelKit.Hud(t, "PULL THE PIN", "Feed each friend its own fruit. No stones!", P.Teal);
        var referee = new GameObject("ptpManager", t);
        referee.transform.position = new Vector3(0, 0, -1);
        var ptp = referee.AddComponent<ptpManager>();
        ptp.first = first;
        ptp.second = second;
        // Both banners live under the HUD's canvas, so the HUD has to be built first.
        ptp.winPanel = Banner(hud.canvas.transform, "winPanel", "WELL FED!", "Next board coming up...", P.Green);
        ptp.gameOverPanel = Banner(hud.canvas.transform, "gameOverPanel", "OH NO!", "A stone fell in. Try again!", P.Red);
        return level;
    }

    /// <summary>The board: a wooden back, the outer walls, the middle divider and the sloping guides to the baskets.</summary>
    static void Frame(Transform t)
    {
        var wood = Palette.Hex("#C58A4E");
        var dark = Palette.Hex("#9C6534");
        LevelKit.Shape(t, "Back", PrimitiveShape.Box, Palette.Hex("#F6E2C0"), new Vector3(0, 2.3f, 0.6f), new Vector3(7.8f, 7.0f, 0.2f));
        LevelKit.Shape(t, "Backdrop", PrimitiveShape.Box, Palette.Hex("#8FD0EE"), new Vector3(0, 0, 2.5f), new Vector3(20, 20, 0.2f));
        LevelKit.Block(t, "WallL", wood, new Vector3(-3.8f, 2.3f, 0), new Vector3(0.25f, 6.4f, 1.0f));
        LevelKit.Block(t, "WallR", wood, new Vector3(3.8f, 2.3f, 0), new Vector3(0.25f, 6.4f, 1.0f));
        LevelKit.Block(t, "Top", dark, new Vector3(0, 5.6f, 0), new Vector3(7.85f, 0.3f, 1.0f));
        // the divider reaches down between the baskets, so nothing crosses from one side to the other
        LevelKit.Block(t, "Divider", dark, new Vector3(0, 1.45f, 0), new Vector3(0.25f, 8.5f, 1.0f));
        // The 40 degree slope carries items inward: the guide's low end is near x = -2.95, inside
        // the left basket, whose inner wall is at -3.45. The right guide mirrors it.
        LevelKit.Block(t, "GuideL", wood, new Vector3(-3.45f, -0.6f, 0), new Vector3(1.3f, 0.2f, 1.0f), new Vector3(0, 0, -40));
        LevelKit.Block(t, "GuideR", wood, new Vector3(3.45f, -0.6f, 0), new Vector3(1.3f, 0.2f, 1.0f), new Vector3(0, 0, 40));
        LevelKit.Block(t, "Floor", Palette.Hex("#7CC25C"), new Vector3(0, -6.5f, 0), new Vector3(16, 4.5f, 5));
    }

    /// <summary>A pin across one column (-1 left, +1 right): a metal bar with a round handle sticking out of the board.</summary>
    static void PinBar<T>(Transform t, string tag, int side, float y, AudioClip? tap) where T : Pin, new()
    {
        // The pin's script type decides the layout: pinDown gets an upright bar that is then
        // turned on its side, and other pins get a bar that is already level.
        bool gate = typeof(T) == typeof(pinDown);
        var pin = new GameObject(tag, t) { tag = tag };
        pin.transform.localPosition = new Vector3(side * 1.95f, y, 0);
        // the gate slides along its own down axis, turned to point out of the board
        if (gate) pin.transform.localEulerAngles = new Vector3(0, 0, side < 0 ? -90 : 90);
        // Both shapes span the column once placed: on the right, from x = 0.15 to 3.75, between
        // the divider's face at 0.125 and the wall's at 3.675. The 0.025 left at the divider is
        // far too small for an item of 0.42.
        var bar = gate ? new Vector3(0.22f, 3.6f, 0.5f) : new Vector3(3.6f, 0.22f, 0.5f);
        var look = LevelKit.Shape(pin.transform, "Bar", PrimitiveShape.Box, Palette.Hex("#C9D3E0"), Vector3.Zero, bar);
        look.gameObject.tag = tag;
        var box = pin.AddComponent<BoxCollider>();
        box.size = bar;
        // Both forms put the handle 4.0 from the board's centre, just outside the wall. For a left
        // gate, local down turned by -90 degrees points left, so -1.95 - 2.05 = -4.0.
        var handleAt = gate ? new Vector3(0, -2.05f, 0) : new Vector3(side * 2.05f, 0, 0);
        var handle = LevelKit.Shape(pin.transform, "Handle", PrimitiveShape.Sphere, P.Red, handleAt, new Vector3(0.55f));
        handle.gameObject.tag = tag;
        handle.gameObject.AddComponent<SphereCollider>();
        var rb = pin.AddComponent<Rigidbody>();
        // Kinematic, so the pile resting on the pin cannot push it down.
        rb.isKinematic = true;
        var c = pin.AddComponent<T>();
        c.tapSound = tap;
        c.speed = 9f;
    }

    /// <summary>A pile of items resting on the pin of one column at that height (a null kind makes grey stones).</summary>
    static void Pile(Transform items, Fruit? kind, string tag, int side, float y, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Seven items fill a row from the bottom up, so 15 apples make rows of 7, 7 and 1.
            int row = i / 7, col = i % 7;
            // Columns are centred on the pin and odd rows shift by 0.2. For i = 8 on the lower
            // right pin, row 1 and column 1 give x = 1.95 - 0.88 + 0.2 = 1.27 and y = 1.0 + 0.3 +
            // 0.44 = 1.74.
            var at = new Vector3(side * 1.95f + (col - 3) * (ItemSize + 0.02f) + (row % 2) * 0.2f, y + 0.3f + row * (ItemSize + 0.02f), 0);
            GameObject item;
            if (kind is { } f) item = FruitArt.Make(f, items, at, ItemSize, tag, mass: 0.2f);
            else
            {
                // round stones the size of the fruit: a pile that starts apart stays calm
                item = LevelKit.Ball(items, "Stone", tag, Palette.Hex(i % 2 == 0 ? "#7D8494" : "#9AA1AF"), at, ItemSize, 0.4f).gameObject;
            }
            item.name = tag + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Relies on both ways of making an item having added a Rigidbody.
            var rb = item.GetComponent<Rigidbody>()!;
            // Keeps items in the plane of the board: they slide in X and Y and roll about Z, but
            // cannot slip out past the front.
            rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        }
    }

    /// <summary>A wicker basket in front of a character, with the eating space inside.</summary>
    static GameObject Basket(Transform t, string name, float x)
    {
        var basket = new GameObject(name, t);
        basket.transform.localPosition = new Vector3(x, BasketY, 0);
        var b = basket.transform;
        var weave = Palette.Hex("#D9A35B");
        LevelKit.Block(b, "Bottom", P.Darker(weave, 0.8f), new Vector3(0, -0.8f, 0), new Vector3(3.3f, 0.2f, 1.2f));
        LevelKit.Block(b, "Left", weave, new Vector3(-1.6f, 0, 0), new Vector3(0.2f, 1.8f, 1.2f));
        LevelKit.Block(b, "Right", weave, new Vector3(1.6f, 0, 0), new Vector3(0.2f, 1.8f, 1.2f));
        LevelKit.Shape(b, "Front", PrimitiveShape.Box, weave, new Vector3(0, -0.35f, -0.55f), new Vector3(3.3f, 1.1f, 0.1f));
        var zone = new GameObject("Mouth", b);
        zone.transform.localPosition = new Vector3(0, -0.1f, 0);
        // The zone spans y = -4.15 to -2.85, while the rim is at -2.5, so an item has to drop at
        // least a little way into the basket before it touches the trigger.
        zone.transform.localScale = new Vector3(3.0f, 1.3f, 1.0f);
        zone.AddComponent<BoxCollider>().isTrigger = true;
        zone.AddComponent<Rigidbody>().isKinematic = true;
        // Callers attach their detector to this object, so it must remain the one that holds the
        // trigger.
        return zone;
    }

    /// <summary>
    /// Hands back only the parts that other components drive; the rest of the figure stays
    /// reachable through the animator's object.
    /// </summary>
    public sealed record CharacterParts(Animator animator, Emote happy, Emote angry);

    /// <summary>A round friend standing behind its basket: body, head with eyes, arms and legs, a happy and an angry burst.</summary>
    public static CharacterParts Character(Transform t, string name, Color color, float x, float y = -4.1f)
    {
        var go = new GameObject(name, t);
        go.transform.localPosition = new Vector3(x, y, 1.1f);
        var body = new GameObject("Body", go.transform);
        LevelKit.Shape(body.transform, "Belly", PrimitiveShape.Capsule, color, new Vector3(0, 0.9f, 0), new Vector3(1.3f, 1.0f, 1.1f));
        var head = new GameObject("Head", body.transform);
        head.transform.localPosition = new Vector3(0, 2.25f, 0);
        LevelKit.Shape(head.transform, "Face", PrimitiveShape.Sphere, Palette.Hex("#FFD9B8"), Vector3.Zero, new Vector3(1.15f));
        foreach (var ex in new[] { -0.22f, 0.22f })
        {
            // The face is built on the negative z side because the camera looks from there. The
            // pupil sits 0.06 further forward, or the white of the eye would cover it.
            LevelKit.Shape(head.transform, "Eye", PrimitiveShape.Sphere, Color.white, new Vector3(ex, 0.08f, -0.47f), new Vector3(0.26f, 0.3f, 0.12f));
            LevelKit.Shape(head.transform, "Pupil", PrimitiveShape.Sphere, Palette.Hex("#1E1E28"), new Vector3(ex, 0.06f, -0.53f), new Vector3(0.12f, 0.14f, 0.06f));
        }
        LevelKit.Shape(head.transform, "Mouth", PrimitiveShape.Sphere, Palette.Hex("#C2465A"), new Vector3(0, -0.26f, -0.5f), new Vector3(0.36f, 0.12f, 0.06f));
        LevelKit.Shape(head.transform, "Hair", PrimitiveShape.Sphere, P.Darker(color, 0.7f), new Vector3(0, 0.42f, 0.05f), new Vector3(1.05f, 0.45f, 1.0f));
        foreach (var (part, ax) in new[] { ("ArmL", -0.78f), ("ArmR", 0.78f) })
        {
            var arm = new GameObject(part, body.transform);
            // The pivot sits at the shoulder and the sleeve hangs 0.4 below it, so rotating this
            // object swings the arm from the top.
            arm.transform.localPosition = new Vector3(ax, 1.5f, 0);
            LevelKit.Shape(arm.transform, "Sleeve", PrimitiveShape.Capsule, color, new Vector3(0, -0.4f, 0), new Vector3(0.32f, 0.45f, 0.32f));
        }
        foreach (var (part, lx) in new[] { ("LegL", -0.3f), ("LegR", 0.3f) })
        {
            // Legs hang from the root and not from Body, so moving or tilting the body leaves the
            // feet in place.
            var leg = new GameObject(part, go.transform);
            leg.transform.localPosition = new Vector3(lx, 0.25f, 0);
            LevelKit.Shape(leg.transform, "Shoe", PrimitiveShape.Capsule, Palette.Hex("#3A3F4E"), new Vector3(0, -0.15f, 0), new Vector3(0.34f, 0.3f, 0.4f));
        }
        var animator = go.AddComponent<Animator>();
        var states = new AnimatorController(name);
        // Idle is where the figure starts and where Attack returns. Walk has no exit of its own
        // and loops until an Attack trigger interrupts it, which lets WalkOff detect it by polling
        // the state name.
        states.AddState("Idle", new ProceduralClip(name + "Idle", ProceduralMotion.Idle), loop: true);
        states.defaultState = "Idle";
        states.AddParameter("Walk", AnimatorControllerParameterType.Trigger);
        states.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        states.AddState("Walk", new ProceduralClip(name + "Walk", ProceduralMotion.Walk), loop: true);
        states.AddState("Attack", new ProceduralClip(name + "Attack", ProceduralMotion.Punch, 0.5f, false));
        var walk = states.AddAnyStateTransition("Walk").When("Walk");
        // Without this, a repeated trigger would restart the walk from its first pose; the same
        // goes for Attack below.
        walk.canTransitionToSelf = false;
        var attack = states.AddAnyStateTransition("Attack").When("Attack");
        attack.canTransitionToSelf = false;
        // Leaves on the clip's own end and needs no trigger, so one punch plays through and the
        // figure calms down.
        states.AddTransition("Attack", "Idle").ExitTime();
        animator.runtimeAnimatorController = states;

        var happy = Sign(go.transform, "pr", P.Yellow, P.Pink, false);
        var angry = Sign(go.transform, "angryEmo", P.Red, P.Red, true);
        return new CharacterParts(animator, happy, angry);
    }

    /// <summary>A burst with a sign over the head: a heart of two balls, or a red cross for anger.</summary>
    static Emote Sign(Transform character, string name, Color burst, Color signColor, bool angry)
    {
        var go = new GameObject(name, character);
        // The character stands at z = 1.1, so -0.6 brings the sign to 0.5, level with the front
        // face of the wooden back. Placed deeper, it would vanish behind the board.
        go.transform.localPosition = new Vector3(0, 3.6f, -0.6f);
        var emote = go.AddComponent<Emote>();
        emote.color = burst;
        var sign = new GameObject("Sign", go.transform);
        if (angry)
            foreach (var a in new[] { 45f, -45f })
                LevelKit.Shape(sign.transform, "Bar", PrimitiveShape.Box, signColor, Vector3.Zero, new Vector3(0.7f, 0.18f, 0.1f), new Vector3(0, 0, a));
        else
        {
            LevelKit.Shape(sign.transform, "Lobe", PrimitiveShape.Sphere, signColor, new Vector3(-0.16f, 0.1f, 0), new Vector3(0.4f));
            LevelKit.Shape(sign.transform, "Lobe", PrimitiveShape.Sphere, signColor, new Vector3(0.16f, 0.1f, 0), new Vector3(0.4f));
            // Turned over by 180 degrees so the cone's point faces down and closes the heart under
            // the two lobes.
            LevelKit.Shape(sign.transform, "Tip", PrimitiveShape.Cone, signColor, new Vector3(0, -0.18f, 0), new Vector3(0.52f, 0.4f, 0.3f), new Vector3(180, 0, 0));
        }
        // Starts hidden, and the emote keeps the reference, since it is the one given the sign to
        // show.
        sign.SetActive(false);
        emote.sign = sign;
        return emote;
    }

    /// <summary>The board's own end banner, hidden until the referee shows it.</summary>
    static GameObject Banner(Transform canvas, string name, string title, string line, Color color)
    {
        // Dimmer, panel and text all sit under this root, so the one object returned switches the
        // whole banner on or off.
        var root = UiKit.Fill(canvas, name);
        UiKit.Dimmer(root);
        // There is no close button, so the player cannot dismiss the banner from the panel.
        var panel = UiKit.Panel(root, "Panel", new Vector2(820, 520), title, closeButton: false, Anchor.Center, Vector2.Zero, color);
        UiKit.Label(panel.body, "txtLine", line, TextStyle.Heading, Anchor.Stretch, default, default, TextAnchor.MiddleCenter, P.TextDark);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
