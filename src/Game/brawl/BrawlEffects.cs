/*
 * Builds the brawl's effects from primitive meshes, and the name label from UI widgets, entirely
 * in code. Make builds one effect at once under the given parent and returns it hidden. The Prefab
 * fields instead hold a name and a delegate that builds the object under whatever parent it is
 * given, and those objects come back active. Ring is shared by the cases of Make, while the
 * prefabs place their own circles of parts. NameCanvas also adds a PlayerCanvas component and
 * hands it the two labels it built.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game;
using Game.Art;
using Color = Engine.Color;

/// <summary>The brawl's effects: the per-shark dash, level-up and bite effects, the pooled death and magic-circle effects, the leader's crown and the name label.</summary>
public static class BrawlEffects
{
    /// <summary>
    /// The value's name becomes part of the object's name, so LevelUp gives "LevelUpFx". A value
    /// added here without its own case in Make would get the Bite look, because Bite is handled by
    /// the default branch.
    /// </summary>
    public enum EffectKind { Dash, LevelUp, Bite }

    /// <summary>Makes a per-shark effect copy under a shark's visuals.</summary>
    public static GameObject Make(EffectKind kind, Transform parent)
    {
        var go = new GameObject(kind + "Fx", parent);
        switch (kind)
        {
            case EffectKind.Dash:
                // The dash ring sits at z -1.6 and the bite ring at z +1.6, so the two show at
                // opposite ends of the shark.
                go.transform.localPosition = new Vector3(0, 0, -1.6f);
                Ring(go.transform, new Color(0.85f, 0.97f, 1f, 0.7f), 0.9f, 6, 0.28f);
                break;
            case EffectKind.LevelUp:
                go.transform.localPosition = new Vector3(0, -0.4f, 0);
                Ring(go.transform, Palette.Gold, 1.8f, 10, 0.3f);
                MeshRenderer.Create("Glow", PrimitiveShape.Cylinder, Palette.Gold.WithAlpha(0.5f), go.transform, Vector3.Zero, new Vector3(3.6f, 0.05f, 3.6f));
                break;
            default:
                go.transform.localPosition = new Vector3(0, 0.2f, 1.6f);
                Ring(go.transform, Color.white.WithAlpha(0.85f), 0.7f, 5, 0.22f);
                break;
        }
        // The effect is returned inactive, so nothing shows until the caller activates it.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Spaces count spheres evenly around a circle. Height follows the sine at half strength, which
    /// tilts the ring so that it rises towards +z. For radius 0.9 and count 6, i = 1 gives 60
    /// degrees and a position of about (0.45, 0.39, 0.78). A count of zero adds nothing.
    /// </summary>
    static void Ring(Transform parent, Color color, float radius, int count, float size)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            MeshRenderer.Create("Bubble", PrimitiveShape.Sphere, color, parent, new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius * 0.5f, MathF.Sin(a) * radius), new Vector3(size));
        }
    }

    public static readonly Prefab DeathFx = new("DeathFx", parent =>
    {
        var go = new GameObject("DeathFx", parent);
        MeshRenderer.Create("Cloud", PrimitiveShape.Sphere, new Color(0.8f, 0.15f, 0.2f, 0.55f), go.transform, Vector3.Zero, new Vector3(2.2f, 1.4f, 2.2f));
        for (int i = 0; i < 6; i++)
        {
            // Six bubbles stand 60 degrees apart, all at height 0.6, so this circle is level,
            // unlike the tilted one from Ring.
            float a = i * MathF.Tau / 6;
            MeshRenderer.Create("Bubble", PrimitiveShape.Sphere, new Color(1, 1, 1, 0.7f), go.transform, new Vector3(MathF.Cos(a) * 1.5f, 0.6f, MathF.Sin(a) * 1.5f), new Vector3(0.35f));
        }
        return go;
    });

    public static readonly Prefab MagicCircleFx = new("MagicCircleFx", parent =>
    {
        var go = new GameObject("MagicCircleFx", parent);
        MeshRenderer.Create("Circle", PrimitiveShape.Cylinder, Palette.Hex("#B56CFF").WithAlpha(0.6f), go.transform, Vector3.Zero, new Vector3(4, 0.05f, 4));
        // Both discs have the same thickness, so the 0.03 lift keeps the inner top face above the
        // outer one; at equal height the two faces would coincide and flicker.
        MeshRenderer.Create("Inner", PrimitiveShape.Cylinder, Color.white.WithAlpha(0.5f), go.transform, new Vector3(0, 0.03f, 0), new Vector3(2.4f, 0.05f, 2.4f));
        return go;
    });

    public static readonly Prefab Crown = new("Crown", parent =>
    {
        var go = new GameObject("Crown", parent);
        MeshRenderer.Create("Band", PrimitiveShape.Cylinder, Palette.Gold, go.transform, Vector3.Zero, new Vector3(0.9f, 0.25f, 0.9f)).gloss = 0.8f;
        for (int i = 0; i < 5; i++)
        {
            // Five points, 72 degrees apart, starting on the +x side.
            float a = i * MathF.Tau / 5;
            MeshRenderer.Create("Point", PrimitiveShape.Cone, Palette.Gold, go.transform, new Vector3(MathF.Cos(a) * 0.38f, 0.3f, MathF.Sin(a) * 0.38f), new Vector3(0.22f, 0.4f, 0.22f)).gloss = 0.8f;
        }
        MeshRenderer.Create("Gem", PrimitiveShape.Sphere, Palette.Red, go.transform, new Vector3(0, 0.05f, -0.44f), new Vector3(0.16f));
        return go;
    });

    /// <summary>The name and level label over a shark.</summary>
    public static readonly Prefab NameCanvas = new("PlayerCanvas", parent =>
    {
        // The canvas is 130 high: the name takes 70 from the top and the level pill 56 from the
        // bottom, which leaves 4 between them.
        var canvas = UiKit.WorldCanvas("PlayerCanvas", parent, new Vector2(360, 130), 0.026f);
        canvas.transform.localPosition = new Vector3(0, 2.4f, 0);
        var name = UiKit.Label(canvas.transform, "nameText", "", TextStyle.Heading, Anchor.Top, new Vector2(0, 0), new Vector2(360, 70), TextAnchor.MiddleCenter, UiKit.Palette.TextLight);
        name.bold = true;
        name.outlineColor = new Color(0.05f, 0.15f, 0.3f, 0.85f);
        var pill = UiKit.Image(canvas.transform, "LevelPill", UiKit.Sprites.ButtonPill, UiKit.Palette.Accent, Anchor.Bottom, new Vector2(0, 0), new Vector2(170, 56), sliced: true);
        var level = UiKit.Label(pill.transform, "levelCouterText", "Lvl. 1", TextStyle.Small, Anchor.Stretch, default, default, TextAnchor.MiddleCenter, UiKit.Palette.TextLight);
        level.bold = true;
        var pc = canvas.gameObject.AddComponent<PlayerCanvas>();
        // PlayerCanvas gets its labels here, after AddComponent, so code that runs while the
        // component is being added can't rely on them.
        pc.nameText = name;
        pc.levelCouterText = level;
        return canvas.gameObject;
    });
}
