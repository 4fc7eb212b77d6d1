/*
 * Builds the fruit-sorting scene in code and wires its parts together. Build makes the ground, the
 * manager with its sounds, the four carts, the twelve fruits with one drag controller each, and
 * last the HUD, whose panel and button it hands to the manager. One index from 0 to 3 links a
 * fruit kind, a cart position, a paint colour, a counter component and an item tag. The scene only
 * sets things up; the components it adds run the play.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;
using Color = Engine.Color;
using P = Game.Art.UiKit.Palette;

namespace MiniGame;

/// <summary>
/// The fruit-sorting level: four carts at the back of a market stall, each marked with its fruit, and twelve
/// fruits on the counter in front (three of each). Two right fruits in every cart win.
/// </summary>
public static class SortingLevel
{
    public const int Id = 102;
    /// <summary>
    /// Kinds, CartAt and Paint are read with the same index and must stay in step: index 0 is the
    /// apple, the cart at (-1.75, 0, 3.4), red paint, container1 and the tag "Cart1Item".
    /// </summary>
    public static readonly Fruit[] Kinds = { Fruit.Apple, Fruit.Banana, Fruit.Grapes, Fruit.Orange };
    public static readonly Vector3[] CartAt = { new(-1.75f, 0, 3.4f), new(1.75f, 0, 3.4f), new(-1.75f, 0, 0.6f), new(1.75f, 0, 0.6f) };
    static readonly Color[] Paint = { P.Red, P.Yellow, P.Purple, P.Accent };

    public static GameObject Build(Transform? parent)
    {
        Physics.gravity = new Vector3(0, -9.81f, 0);
        var level = LevelKit.Holder("SortingLevel", parent);
        var t = level.transform;
        LevelKit.MainCamera(t, new Vector3(0, 13.5f, -6.2f), new Vector3(0, 0, 0.9f), Palette.Hex("#BFE8C9"));

        LevelKit.Block(t, "Ground", Palette.Hex("#E9D3A6"), new Vector3(0, -0.25f, 0.5f), new Vector3(12, 0.5f, 14));
        for (int i = 0; i < 6; i++)
            LevelKit.Shape(t, "Tile" + i, PrimitiveShape.Box, Palette.Hex("#DDC393"), new Vector3(-5 + 2 * i, 0.005f, 0.5f), new Vector3(0.06f, 0.01f, 14));
        LevelKit.Shape(t, "Counter", PrimitiveShape.Box, Palette.Hex("#B8834E"), new Vector3(0, 0.05f, -2.6f), new Vector3(8.2f, 0.1f, 3.2f));

        var manager = new GameObject("GameManager", t);
        var sound = manager.AddComponent<SoundManagerForSort>();
        manager.AddComponent<AudioSource>();
        sound.perfectDropSound = AudioLibrary.Get("Sounds/perfectDrop");
        sound.imperfectDropSound = AudioLibrary.Get("Sounds/imperfectDrop");
        sound.winFXSound = AudioLibrary.Get("Sounds/win");
        sound.LoseFXSound = AudioLibrary.Get("Sounds/lose");
        var gm = manager.AddComponent<GameManagerforSortingFruits>();

        for (int i = 0; i < 4; i++) Cart(t, i);

        var items = new GameObject("Items", t);
        var controllers = new GameObject("controllers", t);
        for (int k = 0; k < 4; k++)
            for (int n = 0; n < 3; n++)
            {
                int slot = k * 3 + n;
                // Lays the slots out in two rows of six, using whole-number division for the row.
                // For k = 2 and n = 1 the slot is 7, so column 1 and row 1 give x = -3.3 + 1.32 =
                // -1.98 and z = -1.9 - 1.45 + 0.1 = -3.25.
                var at = new Vector3(-3.3f + (slot % 6) * 1.32f, 0.5f, -1.9f - (slot / 6) * 1.45f + (n == 1 ? 0.1f : 0));
                // The tag counts from 1 while k counts from 0; it must equal the string that the
                // matching container class passes to its base.
                var fruit = FruitArt.Make(Kinds[k], items.transform, at, 0.8f, "Cart" + (k + 1) + "Item");
                fruit.name = Kinds[k] + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                // The controllers sit under their own parent and not on the fruits, so the manager
                // can remove them all at the end while the fruits stay in view.
                var drag = new GameObject("controller_" + fruit.name, controllers.transform).AddComponent<controller>();
                drag.item = fruit.GetComponent<Rigidbody>();
            }
        gm.controllers = controllers;

        var hud = LevelKit.Hud(t, "FRUIT SORTING", "Drag two of each fruit into its cart", P.Green);
        gm.inGamePanel = hud.inGamePanel.gameObject;
        gm.btnRestart = LevelKit.RestartButton(hud.inGamePanel);
        return level;
    }

    /// <summary>A wooden cart painted in its fruit's colour, with a sign showing the fruit and the counting space inside.</summary>
    static void Cart(Transform parent, int i)
    {
        var cart = new GameObject("Cart" + (i + 1), parent);
        cart.transform.localPosition = CartAt[i];
        var c = cart.transform;
        var paint = Paint[i];
        var dark = P.Darker(paint, 0.75f);
        LevelKit.Block(c, "Floor", dark, new Vector3(0, 0.35f, 0), new Vector3(2.7f, 0.2f, 2.1f));
        LevelKit.Block(c, "Back", paint, new Vector3(0, 0.95f, 1.0f), new Vector3(2.7f, 1.0f, 0.12f));
        LevelKit.Block(c, "Front", paint, new Vector3(0, 0.85f, -1.0f), new Vector3(2.7f, 0.8f, 0.12f));
        LevelKit.Block(c, "Left", paint, new Vector3(-1.3f, 0.9f, 0), new Vector3(0.12f, 0.9f, 2.1f));
        LevelKit.Block(c, "Right", paint, new Vector3(1.3f, 0.9f, 0), new Vector3(0.12f, 0.9f, 2.1f));
        LevelKit.Shape(c, "Rim", PrimitiveShape.Box, Color.white.WithAlpha(0.9f), new Vector3(0, 1.27f, -1.0f), new Vector3(2.72f, 0.06f, 0.14f));
        foreach (var x in new[] { -1.0f, 1.0f })
            LevelKit.Shape(c, "Wheel", PrimitiveShape.Cylinder, Palette.Hex("#3A3F4E"), new Vector3(x, 0.28f, -1.12f), new Vector3(0.55f, 0.08f, 0.55f), new Vector3(90, 0, 0));
        var sign = LevelKit.Shape(c, "Sign", PrimitiveShape.Cylinder, Color.white, new Vector3(0, 1.75f, 1.08f), new Vector3(0.9f, 0.06f, 0.9f), new Vector3(-70, 0, 0));
        var marker = FruitArt.Make(Kinds[i], c, new Vector3(0, 1.85f, 0.98f), 0.55f, "Untagged", body: false);
        marker.name = "SignFruit";
        // The sign's fruit is only a picture; with its collider on it could block falling fruit or
        // catch the pointer's ray.
        marker.GetComponent<SphereCollider>()!.enabled = false;
        _ = sign;

        var inside = new GameObject("Inside", c);
        inside.transform.localPosition = new Vector3(0, 0.85f, 0);
        // Fits the counting space inside the walls. Its height runs from 0.85 - 0.4 = 0.45, the
        // top of the floor, to 1.25, and its width of 2.4 stays within the 2.48 between the side
        // walls.
        inside.transform.localScale = new Vector3(2.4f, 0.8f, 1.8f);
        // As a trigger it lets fruit fall through to the floor and still reports them entering and
        // leaving.
        inside.AddComponent<BoxCollider>().isTrigger = true;
        // Kinematic, so the counting space stays in the cart and does not fall under gravity.
        inside.AddComponent<Rigidbody>().isKinematic = true;
        // The cast in the first arm gives the switch its common type, SortingCart. The last arm
        // takes index 3.
        var counter = i switch
        {
            0 => (SortingCart)inside.AddComponent<container1>(),
            1 => inside.AddComponent<container2>(),
            2 => inside.AddComponent<container3>(),
            _ => inside.AddComponent<container4>(),
        };
        // Halfway from the paint to white, so a channel of 0.4 becomes 0.7.
        counter.eggPuff = Color.Lerp(paint, Color.white, 0.5f);
    }
}
