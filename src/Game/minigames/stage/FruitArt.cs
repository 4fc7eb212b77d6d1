/*
 * Builds each stage fruit at run time from coloured primitives. Make creates a root object, its
 * switch hangs the visible parts under it through LevelKit.Shape, which adds no colliders, and
 * then the root itself gets one sphere collider and, if asked, a Rigidbody. The look of a kind
 * therefore never changes how it collides. Part offsets and scales are multiples of the requested
 * size, so the proportions hold at any size. ColorOf gives callers the main colour of a kind from
 * the same fields that Make paints with.
 */
using System.Numerics;
using Engine;
using Game.Art;
using Color = Engine.Color;

namespace MiniGame;

/// <summary>The fruit of the stage levels, built from primitives: each a ball-shaped body with its own details.</summary>
public enum Fruit { Apple, Orange, Banana, Grapes, Melon, Pumpkin, Strawberry, Coconut }

public static class FruitArt
{
    public static readonly Color AppleRed = Palette.Hex("#E8322E"), OrangeSkin = Palette.Hex("#FF9A1F"), BananaYellow = Palette.Hex("#FFD83A"),
        GrapePurple = Palette.Hex("#7B3FB5"), MelonGreen = Palette.Hex("#2F8F3A"), PumpkinOrange = Palette.Hex("#F07A16"),
        StrawberryRed = Palette.Hex("#F03A57"), CoconutBrown = Palette.Hex("#7A4A26"), Leaf = Palette.Hex("#49B84A"), Stem = Palette.Hex("#6B4423");

    /// <summary>
    /// The last arm takes Coconut and also any value outside the enum, just as the default case in
    /// Make does. A kind added to the enum but not to both switches comes out as a coconut without
    /// an error.
    /// </summary>
    public static Color ColorOf(Fruit f) => f switch
    {
        Fruit.Apple => AppleRed, Fruit.Orange => OrangeSkin, Fruit.Banana => BananaYellow, Fruit.Grapes => GrapePurple,
        Fruit.Melon => MelonGreen, Fruit.Pumpkin => PumpkinOrange, Fruit.Strawberry => StrawberryRed, _ => CoconutBrown,
    };

    /// <summary>A fruit about <paramref name="size"/> across, with a sphere collider and, when asked, a dynamic body.</summary>
    public static GameObject Make(Fruit kind, Transform? parent, Vector3 localPos, float size, string tag, bool body = true, float mass = 0.3f)
    {
        var go = new GameObject(kind.ToString(), parent) { tag = tag };
        go.transform.localPosition = localPos;
        var t = go.transform;
        float s = size;
        switch (kind)
        {
            case Fruit.Apple:
                LevelKit.Shape(t, "Skin", PrimitiveShape.Sphere, AppleRed, Vector3.Zero, new Vector3(s, s * 0.92f, s));
                LevelKit.Shape(t, "Stalk", PrimitiveShape.Cylinder, Stem, new Vector3(0, s * 0.5f, 0), new Vector3(s * 0.08f, s * 0.14f, s * 0.08f));
                LevelKit.Shape(t, "Leaf", PrimitiveShape.Sphere, Leaf, new Vector3(s * 0.14f, s * 0.52f, 0), new Vector3(s * 0.26f, s * 0.08f, s * 0.14f), new Vector3(0, 0, 25));
                break;
            case Fruit.Orange:
                LevelKit.Shape(t, "Skin", PrimitiveShape.Sphere, OrangeSkin, Vector3.Zero, new Vector3(s));
                LevelKit.Shape(t, "Leaf", PrimitiveShape.Sphere, Leaf, new Vector3(0, s * 0.5f, 0), new Vector3(s * 0.22f, s * 0.08f, s * 0.14f));
                break;
            case Fruit.Banana:
                // i - 1 runs through -1, 0 and 1, so the fingers sit at -0.22, 0 and 0.22 of the
                // size and lean 46, 60 and 74 degrees.
                for (int i = 0; i < 3; i++)
                    LevelKit.Shape(t, "Finger" + i, PrimitiveShape.Capsule, BananaYellow, new Vector3((i - 1) * s * 0.22f, 0, 0), new Vector3(s * 0.26f, s * 0.5f, s * 0.26f), new Vector3(0, 0, (i - 1) * 14 + 60));
                LevelKit.Shape(t, "Tip", PrimitiveShape.Sphere, Stem, new Vector3(-s * 0.48f, s * 0.2f, 0), new Vector3(s * 0.14f));
                break;
            case Fruit.Grapes:
                for (int i = 0; i < 7; i++)
                {
                    float a = i * MathF.Tau / 6;
                    // Grapes 0 to 5 form a ring in 60 degree steps, the odd ones 0.12 of the size
                    // lower; grape 6 ignores the angle and hangs under the centre.
                    var p = i == 6 ? new Vector3(0, -s * 0.3f, 0) : new Vector3(MathF.Cos(a) * s * 0.26f, s * 0.1f - (i % 2) * s * 0.12f, MathF.Sin(a) * s * 0.26f);
                    LevelKit.Shape(t, "Grape" + i, PrimitiveShape.Sphere, i % 2 == 0 ? GrapePurple : Palette.Hex("#9657D1"), p, new Vector3(s * 0.38f));
                }
                LevelKit.Shape(t, "Stalk", PrimitiveShape.Cylinder, Stem, new Vector3(0, s * 0.42f, 0), new Vector3(s * 0.07f, s * 0.14f, s * 0.07f));
                break;
            case Fruit.Melon:
                LevelKit.Shape(t, "Rind", PrimitiveShape.Sphere, MelonGreen, Vector3.Zero, new Vector3(s * 1.1f, s * 0.95f, s * 0.95f));
                // Each stripe is a thin disc through the centre, slightly wider and taller than
                // the rind (1.12 against 1.1) so its rim shows. They are turned by -50, 0 and 50
                // degrees.
                for (int i = 0; i < 3; i++)
                    LevelKit.Shape(t, "Stripe" + i, PrimitiveShape.Sphere, Palette.Hex("#9BD86E"), Vector3.Zero, new Vector3(s * 1.12f, s * 0.97f, s * 0.12f), new Vector3(0, (i - 1) * 50, 0));
                break;
            case Fruit.Pumpkin:
                // Each lobe passes through the centre and bulges on both sides, so four at 0, 45,
                // 90 and 135 degrees go all the way round; a fifth at 180 would cover the first.
                for (int i = 0; i < 4; i++)
                    LevelKit.Shape(t, "Lobe" + i, PrimitiveShape.Sphere, PumpkinOrange, Vector3.Zero, new Vector3(s * 1.05f, s * 0.8f, s * 0.55f), new Vector3(0, i * 45, 0));
                LevelKit.Shape(t, "Stalk", PrimitiveShape.Cylinder, Palette.Hex("#4F7A28"), new Vector3(0, s * 0.44f, 0), new Vector3(s * 0.12f, s * 0.14f, s * 0.12f));
                break;
            case Fruit.Strawberry:
                LevelKit.Shape(t, "Berry", PrimitiveShape.Sphere, StrawberryRed, new Vector3(0, s * 0.05f, 0), new Vector3(s * 0.9f, s * 0.8f, s * 0.9f));
                LevelKit.Shape(t, "Tip", PrimitiveShape.Cone, StrawberryRed, new Vector3(0, -s * 0.3f, 0), new Vector3(s * 0.7f, s * 0.45f, s * 0.7f), new Vector3(180, 0, 0));
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.Tau / 5;
                    // Seeds lie only on the negative z side. Seeds 1 and 4 share an x, as do 2 and
                    // 3, and the odd-even height step keeps each pair apart.
                    LevelKit.Shape(t, "Seed", PrimitiveShape.Sphere, Palette.Hex("#FFE9A0"), new Vector3(MathF.Cos(a) * s * 0.3f, s * (0.05f - 0.12f * (i % 2)), -s * 0.36f + MathF.Abs(MathF.Sin(a)) * s * 0.05f), new Vector3(s * 0.07f));
                }
                LevelKit.Shape(t, "Leaves", PrimitiveShape.Sphere, Leaf, new Vector3(0, s * 0.44f, 0), new Vector3(s * 0.7f, s * 0.14f, s * 0.7f));
                break;
            default:
                LevelKit.Shape(t, "Shell", PrimitiveShape.Sphere, CoconutBrown, Vector3.Zero, new Vector3(s));
                foreach (var x in new[] { -0.12f, 0.12f, 0f })
                    LevelKit.Shape(t, "Eye", PrimitiveShape.Sphere, Palette.Hex("#3E2412"), new Vector3(x * s, s * (x == 0 ? 0.32f : 0.4f), -s * 0.3f), new Vector3(s * 0.1f));
                break;
        }
        var col = go.AddComponent<SphereCollider>();
        // The root stays unscaled, as only the parts carry a scale, so the radius must include the
        // size: size 2 gives radius 1. The melon, 1.1 sizes wide, reaches slightly past it.
        col.radius = 0.5f * s;
        // Without a body the fruit keeps its collider, and the mass argument has no effect.
        if (body)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = mass;
        }
        return go;
    }
}
