/*
 * Draws each vehicle as layered primitives on a SpritePainter, in a side view and a front view.
 * Both methods scale fixed proportions by half of the requested size around a centre point, take
 * the main colour from Livery, and paint from back to front, so call order decides what covers
 * what. Passing a silhouette colour repaints the outline shapes in that one colour and skips the
 * inner details. No state is kept between calls.
 */
using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>2D drawings of the chase vehicles: police car, monster truck, helicopter and a plain car.</summary>
public static class VehicleArt
{
    /// <summary>
    /// The police car ignores the entry's element; every other shape is coloured by it.
    /// </summary>
    public static Color Livery(ArtEntry e) => e.shape == BodyShape.PoliceCar ? Palette.Hex("#F4F7FB") : Palette.Element(e.element);

    /// <summary>
    /// The helicopter has its own branch and returns early. Any shape other than helicopter,
    /// monster truck or police car falls through to the plain car proportions.
    /// </summary>
    public static void DrawSide(SpritePainter p, ArtEntry e, float cx, float cy, float size, Color? silhouette = null)
    {
        // Offsets are fractions of half the size, with y growing downwards: at size 100, k is 50
        // and an offset of -0.3 lies 15 above the centre.
        float k = size / 2;
        bool flat = silhouette is not null;
        // In silhouette mode the colour passed in is ignored, so shapes painted through B stay in
        // both modes.
        Brush B(Color c) => flat ? Brush.Solid(silhouette!.Value) : Brush.Solid(c);
        Vector2 P(float u, float v) => new(cx + u * k, cy + v * k);
        var liv = Livery(e);
        var trim = e.shape == BodyShape.PoliceCar ? Palette.Hex("#1F3C88") : Palette.Darken(liv, 0.35f);
        // Painted first so the vehicle covers it. The closing tuple is a box around the ellipse,
        // which spans 0.35k to 0.49k below the centre; move or enlarge them together.
        if (!flat) p.Shadow((x, y) => SpritePainter.SdEllipse(x, y, cx, cy + 0.42f * k, 0.85f * k, 0.07f * k), 0.06f * k, Palette.Shadow, 0, 0, (cx - 0.9f * k, cy + 0.3f * k, cx + 0.9f * k, cy + 0.55f * k));
        if (e.shape == BodyShape.Helicopter)
        {
            // The boom starts inside the hull, whose left edge is at -0.4, so the hull painted
            // later hides the joint.
            p.Line(P(-0.2f, -0.05f), P(-0.95f, -0.15f), 0.09f * k, B(trim));
            p.Circle(cx - 0.95f * k, cy - 0.2f * k, 0.12f * k, B(Palette.Hex("#9AA6B8")));
            p.Ellipse(cx + 0.1f * k, cy, 0.5f * k, 0.3f * k, B(liv));
            if (!flat) p.Ellipse(cx + 0.3f * k, cy - 0.05f * k, 0.24f * k, 0.16f * k, Palette.Hex("#8FD3FF"));
            p.Line(P(-0.1f, -0.3f), P(0.2f, -0.3f), 0.06f * k, B(Palette.Hex("#5A6476")));
            p.Line(P(-0.75f, -0.4f), P(0.95f, -0.4f), 0.05f * k, B(Palette.Hex("#3A4252")));
            p.Line(P(-0.3f, 0.38f), P(0.5f, 0.38f), 0.05f * k, B(Palette.Hex("#5A6476")));
            p.Line(P(-0.15f, 0.28f), P(-0.2f, 0.38f), 0.04f * k, B(Palette.Hex("#5A6476")));
            p.Line(P(0.35f, 0.28f), P(0.4f, 0.38f), 0.04f * k, B(Palette.Hex("#5A6476")));
            return;
        }
        bool truck = e.shape == BodyShape.MonsterTruck;
        // The truck's body ends at -0.02 and its wheels reach 0.5; a car's body ends at 0.25 and
        // its wheels reach 0.4.
        float wheelR = truck ? 0.3f : 0.18f, wheelV = truck ? 0.2f : 0.22f, bodyTop = truck ? -0.3f : -0.05f;
        p.RoundedRect(cx - 0.85f * k, cy + (bodyTop) * k, 1.7f * k, (truck ? 0.28f : 0.3f) * k, 0.1f * k, B(liv));
        // The cabin's base dips 0.02 below the body's top edge, so no gap shows between them.
        p.RoundedPolygon(new[] { P(-0.45f, bodyTop + 0.02f), P(-0.3f, bodyTop - 0.3f), P(0.3f, bodyTop - 0.3f), P(0.5f, bodyTop + 0.02f) }, 0.05f * k, B(liv));
        if (!flat)
        {
            p.RoundedPolygon(new[] { P(-0.38f, bodyTop - 0.02f), P(-0.26f, bodyTop - 0.24f), P(-0.03f, bodyTop - 0.24f), P(-0.03f, bodyTop - 0.02f) }, 0.02f * k, Palette.Hex("#8FD3FF"));
            p.RoundedPolygon(new[] { P(0.03f, bodyTop - 0.02f), P(0.03f, bodyTop - 0.24f), P(0.26f, bodyTop - 0.24f), P(0.42f, bodyTop - 0.02f) }, 0.02f * k, Palette.Hex("#8FD3FF"));
            p.RoundedRect(cx - 0.85f * k, cy + (bodyTop + 0.1f) * k, 1.7f * k, 0.08f * k, 0.03f * k, trim);
            if (e.shape == BodyShape.PoliceCar)
            {
                // The lights sit on the cabin roof at bodyTop - 0.3. Being skipped in silhouette
                // mode, they leave a police car with the plain car's outline.
                p.RoundedRect(cx - 0.16f * k, cy + (bodyTop - 0.4f) * k, 0.14f * k, 0.1f * k, 0.03f * k, Palette.Red);
                p.RoundedRect(cx + 0.02f * k, cy + (bodyTop - 0.4f) * k, 0.14f * k, 0.1f * k, 0.03f * k, Palette.Blue);
            }
            p.Circle(cx + 0.8f * k, cy + (bodyTop + 0.06f) * k, 0.05f * k, Palette.Hex("#FFF3A0"));
        }
        foreach (float u in new[] { -0.52f, 0.52f })
        {
            p.Circle(cx + u * k, cy + wheelV * k, wheelR * k, B(Palette.Hex("#2B2F3A")));
            if (!flat) p.Circle(cx + u * k, cy + wheelV * k, wheelR * 0.5f * k, Palette.Hex("#C9D1DE"));
        }
    }

    /// <summary>
    /// Only the helicopter has its own geometry here; the other shapes share one front and differ
    /// by livery alone. No ground shadow is painted.
    /// </summary>
    public static void DrawFront(SpritePainter p, ArtEntry e, float cx, float cy, float size, Color? silhouette = null)
    {
        float k = size / 2;
        bool flat = silhouette is not null;
        Brush B(Color c) => flat ? Brush.Solid(silhouette!.Value) : Brush.Solid(c);
        var liv = Livery(e);
        if (e.shape == BodyShape.Helicopter)
        {
            p.Line(new(cx - 0.9f * k, cy - 0.45f * k), new(cx + 0.9f * k, cy - 0.45f * k), 0.05f * k, B(Palette.Hex("#3A4252")));
            p.Circle(cx, cy, 0.45f * k, B(liv));
            if (!flat) p.Ellipse(cx, cy - 0.05f * k, 0.3f * k, 0.22f * k, Palette.Hex("#8FD3FF"));
            return;
        }
        p.RoundedRect(cx - 0.7f * k, cy - 0.1f * k, 1.4f * k, 0.4f * k, 0.1f * k, B(liv));
        // Spans -0.45 to -0.05 and so overlaps the body, which starts at -0.1.
        p.RoundedRect(cx - 0.5f * k, cy - 0.45f * k, 1.0f * k, 0.4f * k, 0.1f * k, B(liv));
        if (!flat)
        {
            p.RoundedRect(cx - 0.42f * k, cy - 0.38f * k, 0.84f * k, 0.26f * k, 0.05f * k, Palette.Hex("#8FD3FF"));
            p.Circle(cx - 0.5f * k, cy + 0.08f * k, 0.08f * k, Palette.Hex("#FFF3A0"));
            p.Circle(cx + 0.5f * k, cy + 0.08f * k, 0.08f * k, Palette.Hex("#FFF3A0"));
        }
        // The wheels mirror each other, from 0.47 to 0.72 either side, and stick out 0.02 past the
        // body.
        p.RoundedRect(cx - 0.72f * k, cy + 0.28f * k, 0.25f * k, 0.25f * k, 0.06f * k, B(Palette.Hex("#2B2F3A")));
        p.RoundedRect(cx + 0.47f * k, cy + 0.28f * k, 0.25f * k, 0.25f * k, 0.06f * k, B(Palette.Hex("#2B2F3A")));
    }
}
