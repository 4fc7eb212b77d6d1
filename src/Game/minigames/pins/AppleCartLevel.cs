/*
 * Builds the apple cart scene in code and wires up its ending. Build stacks the apples on a pin
 * above the cart and gives the cart a trigger with an AppleCart, which receives the puller's
 * animator and happy emote. WalkOff watches that same animator: once it is in the Walk state,
 * WalkOff moves the apples from the level's Items holder into the convoy, slides the convoy away
 * and reveals the Next button. The state name "Walk" comes from PinBoard.Character, so the two
 * must agree.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using P = Game.Art.UiKit.Palette;

namespace MiniGame;

/// <summary>
/// The scene after the last pin board ("pickuP"): a hopper of apples over a cart. Pulling the pin fills the
/// cart; past 20 apples its puller walks off with it, and Next goes back to the stage levels.
/// </summary>
public static class AppleCartLevel
{
    public const int HopperApples = 26;

    public static GameObject Build(Transform? parent)
    {
        // Gravity is a global setting, so the level sets it itself and does not depend on what ran
        // before.
        Physics.gravity = new Vector3(0, -9.81f, 0);
        var level = LevelKit.Holder("AppleCartLevel", parent);
        var t = level.transform;
        LevelKit.MainCamera(t, new Vector3(0, 0.4f, -15.5f), new Vector3(0, 0.2f, 0), Palette.Hex("#C6ECFF"));
        LevelKit.Shape(t, "Backdrop", PrimitiveShape.Box, Palette.Hex("#A7DCF5"), new Vector3(0, 0, 3), new Vector3(24, 24, 0.2f));
        LevelKit.Block(t, "Ground", Palette.Hex("#7CC25C"), new Vector3(0, -5.6f, 0), new Vector3(24, 1.2f, 5));
        LevelKit.Shape(t, "Road", PrimitiveShape.Box, Palette.Hex("#E3C98D"), new Vector3(0, -4.99f, -0.4f), new Vector3(24, 0.02f, 2));

        // the hopper: two sloping sides over the cart, closed by the pin
        var wood = Palette.Hex("#C58A4E");
        // The tilt brings the lower ends of the sides in to about x = -1.67 and 1.67, leaving an
        // opening of about 3.1, which is narrower than the 3.3 between the cart's walls.
        LevelKit.Block(t, "HopperL", wood, new Vector3(-2.0f, 3.2f, 0), new Vector3(0.25f, 4.2f, 1.0f), new Vector3(0, 0, 9));
        LevelKit.Block(t, "HopperR", wood, new Vector3(2.0f, 3.2f, 0), new Vector3(0.25f, 4.2f, 1.0f), new Vector3(0, 0, -9));
        LevelKit.Shape(t, "HopperBack", PrimitiveShape.Box, Palette.Hex("#F6E2C0"), new Vector3(0, 3.2f, 0.6f), new Vector3(5.4f, 4.4f, 0.2f));
        var pin = new GameObject("PinLeft", t) { tag = "PinLeft" };
        pin.transform.localPosition = new Vector3(0, 1.1f, 0);
        LevelKit.Shape(pin.transform, "Bar", PrimitiveShape.Box, Palette.Hex("#C9D3E0"), Vector3.Zero, new Vector3(4.2f, 0.22f, 0.5f)).gameObject.tag = "PinLeft";
        pin.AddComponent<BoxCollider>().size = new Vector3(4.2f, 0.22f, 0.5f);
        var handle = LevelKit.Shape(pin.transform, "Handle", PrimitiveShape.Sphere, P.Red, new Vector3(-2.35f, 0, 0), new Vector3(0.6f));
        handle.gameObject.tag = "PinLeft";
        handle.gameObject.AddComponent<SphereCollider>();
        // Kinematic, so the weight of the apples cannot push the pin down.
        pin.AddComponent<Rigidbody>().isKinematic = true;
        pin.AddComponent<PinLeft>().tapSound = AudioLibrary.Get("Sounds/pinPull");

        var items = new GameObject("Items", t).transform;
        for (int i = 0; i < HopperApples; i++)
        {
            // Six apples to a row, with odd rows shifted by 0.12. For i = 7, column 1 of row 1,
            // this gives x = -1.2 + 0.46 + 0.12 = -0.62 and y = 2.0. The 0.46 step leaves a small
            // gap between apples of size 0.44.
            var at = new Vector3(-1.2f + (i % 6) * 0.46f + (i / 6 % 2) * 0.12f, 1.5f + (i / 6) * 0.5f, 0);
            var apple = FruitArt.Make(Fruit.Apple, items, at, 0.44f, "Apple", mass: 0.2f);
            apple.name = "Apple" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Leaves only movement in the XY plane and roll about Z, so apples cannot drift toward
            // the camera or away from it.
            apple.GetComponent<Rigidbody>()!.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        }

        // the cart and its puller, who walk off together
        var convoy = new GameObject("Convoy", t);
        var cart = new GameObject("Cart", convoy.transform);
        cart.transform.localPosition = new Vector3(0, -3.9f, 0);
        var c = cart.transform;
        var red = P.Red;
        LevelKit.Block(c, "Bed", P.Darker(red, 0.8f), new Vector3(0, -0.5f, 0), new Vector3(3.6f, 0.25f, 1.4f));
        LevelKit.Block(c, "Left", red, new Vector3(-1.75f, 0.25f, 0), new Vector3(0.2f, 1.5f, 1.4f));
        LevelKit.Block(c, "Right", red, new Vector3(1.75f, 0.25f, 0), new Vector3(0.2f, 1.5f, 1.4f));
        LevelKit.Shape(c, "Front", PrimitiveShape.Box, red, new Vector3(0, -0.1f, -0.7f), new Vector3(3.6f, 0.8f, 0.1f));
        foreach (var x in new[] { -1.1f, 1.1f })
            LevelKit.Shape(c, "Wheel", PrimitiveShape.Cylinder, Palette.Hex("#3A3F4E"), new Vector3(x, -0.85f, -0.75f), new Vector3(0.7f, 0.08f, 0.7f), new Vector3(90, 0, 0));
        var inside = new GameObject("Inside", c);
        // the counting space reaches above the rim: a full cart is heaped
        inside.transform.localPosition = new Vector3(0, 0.75f, 0);
        // Gives a zone from y = -4.35 to -1.95 in the level, while the cart's side walls end at
        // -2.9.
        inside.transform.localScale = new Vector3(3.3f, 2.4f, 1.2f);
        inside.AddComponent<BoxCollider>().isTrigger = true;
        inside.AddComponent<Rigidbody>().isKinematic = true;
        var appleCart = inside.AddComponent<AppleCart>();
        var puller = PinBoard.Character(convoy.transform, "FirstDrag", P.Primary, 3.1f, -4.9f);
        appleCart.FirstDrag = puller.animator;
        appleCart.pr = puller.happy;
        var walk = convoy.AddComponent<WalkOff>();
        walk.walker = puller.animator;
        // The apples start outside the convoy, so any that stay in the hopper are left behind when
        // it moves.
        walk.carried = items;

        var hud = LevelKit.Hud(t, "APPLE CART", "Pull the pin to fill the cart", P.Red);
        var next = UiKit.Button(hud.canvas.transform, "btnNext", "NEXT", P.Green, Anchor.Bottom, new Vector2(0, 140), new Vector2(460, 150));
        next.gameObject.SetActive(false);
        next.onClick.AddListener(() =>
        {
            // Without a live stage manager, the button loads the first scene instead.
            if (StageManager.Instance is { } stage && stage) stage.GotoNextLevel();
            else Scenes.LoadScene(Game.FirstScene.BuildIndex);
        });
        walk.next = next.gameObject;
        return level;
    }
}

/// <summary>Once the puller walks, the cart and the apples in it roll off to the right; then the next button shows.</summary>
public class WalkOff : Component
{
    public Animator? walker;
    public Transform? carried;
    public GameObject? next;
    bool going;

    public override void Update()
    {
        // Polls until the puller is walking; the flag makes the departure happen once. With no
        // walker set, it never starts.
        if (going || walker is null || walker.CurrentStateName != "Walk") return;
        going = true;
        // the apples ride along in the cart
        if (carried is not null)
            for (int i = 0; i < carried.childCount; i++)
                if (carried.GetChild(i).gameObject.GetComponent<Rigidbody>() is { } rb && rb.position.Y < -2.5f)
                {
                    // Must be kinematic before the move, or physics would keep driving the apple
                    // instead of letting it follow the cart. The height test of -2.5 includes
                    // apples heaped up to 0.4 above the rim.
                    rb.isKinematic = true;
                    carried.GetChild(i).SetParent(transform, true);
                    // Reparenting removes the child from the list and shifts the next one into
                    // this index, so the index steps back to avoid skipping it.
                    i--;
                }
        // The button appears about 4.1 s after the walk begins: a 0.6 s delay plus 3.5 s of
        // travel. It is checked again because the level may be gone by then.
        transform.DOMoveX(12f, 3.5f).SetEase(Ease.InSine).SetDelay(0.6f).OnComplete(() => { if (next) next!.SetActive(true); });
    }
}
