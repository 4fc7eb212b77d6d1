/*
 * Paints one creature into a SpritePainter from shapes given in a small coordinate system centred
 * on the creature. DrawSide and DrawFront each build a short-lived instance, whose constructor
 * fixes scale, colours and age, and then Side or Front picks the method for the body plan. Parts
 * are painted from back to front, so the order of calls decides what covers what. In silhouette
 * mode a brush must pass through B, or the detail must be skipped when flat is set; otherwise
 * colour leaks into the silhouette. Vehicle shapes are handed to VehicleArt.
 */
using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>
/// 2D drawings of the products: a side view (icons) and a front view (front faces), one body plan per
/// shape, coloured by element. A silhouette draws every part in one flat colour.
/// </summary>
public sealed class CreatureArt
{
    readonly SpritePainter p;
    /// <summary>
    /// Centre in pixels, and the pixels per unit: k is half the size, so u and v from -1 to 1 span
    /// the square.
    /// </summary>
    readonly float cx, cy, k;
    /// <summary>
    /// True when a silhouette colour was given; flatColor matters only then.
    /// </summary>
    readonly bool flat;
    readonly Color flatColor;
    readonly ArtEntry e;
    readonly Color body, back, belly, fin, dark;
    /// <summary>
    /// Age from 1 to 3: stage 1 has bigger eyes, stage 2 brings teeth and more markings, stage 3 a
    /// crown.
    /// </summary>
    readonly int stage;
    /// <summary>
    /// Depends on the id alone, so a product keeps the same marking at every size and in every
    /// drawing.
    /// </summary>
    readonly uint hash;

    /// <summary>
    /// A stage outside 1 to 3 is clamped, so 0 draws a young creature and 9 a legendary one. All
    /// the body colours are shades of the one element colour.
    /// </summary>
    CreatureArt(SpritePainter p, ArtEntry e, float cx, float cy, float size, int stage, Color? silhouette)
    {
        this.p = p; this.e = e; this.cx = cx; this.cy = cy; k = size / 2; this.stage = Math.Clamp(stage, 1, 3);
        flat = silhouette is not null; flatColor = silhouette ?? Color.black;
        hash = Palette.Hash("creature" + e.id);
        var baseC = Palette.Element(e.element);
        body = baseC;
        back = Palette.Darken(baseC, 0.28f);
        belly = Palette.Lighten(baseC, 0.62f);
        fin = Palette.Darken(baseC, 0.12f);
        dark = Palette.Darken(baseC, 0.6f);
    }

    /// <summary>Side view facing right, fitted into a square of the given size around (cx, cy).</summary>
    public static void DrawSide(SpritePainter p, ArtEntry e, float cx, float cy, float size, int stage = 2, Color? silhouette = null)
        => new CreatureArt(p, e, cx, cy, size, stage, silhouette).Side();

    /// <summary>Front view, looking at the viewer.</summary>
    public static void DrawFront(SpritePainter p, ArtEntry e, float cx, float cy, float size, int stage = 2, Color? silhouette = null)
        => new CreatureArt(p, e, cx, cy, size, stage, silhouette).Front();

    /// <summary>
    /// Turns creature units into pixels, with v growing downwards. At size 200 around (100, 100), k
    /// is 100 and P(0.5, -0.3) is (150, 70).
    /// </summary>
    Vector2 P(float u, float v) => new(cx + u * k, cy + v * k);
    /// <summary>
    /// Reads the numbers as u, v pairs; a leftover odd number at the end is dropped.
    /// </summary>
    Vector2[] Pts(params float[] uv) { var r = new Vector2[uv.Length / 2]; for (int i = 0; i < r.Length; i++) r[i] = P(uv[i * 2], uv[i * 2 + 1]); return r; }
    /// <summary>
    /// The gate for silhouettes: when flat is set, the given brush or colour is replaced by the
    /// flat colour. The helpers below do not do this themselves, so callers wrap their brushes in
    /// B.
    /// </summary>
    Brush B(Brush b) => flat ? Brush.Solid(flatColor) : b;
    Brush B(Color c) => flat ? Brush.Solid(flatColor) : Brush.Solid(c);
    /// <summary>
    /// Shades from the back colour at the top to a lighter body colour at the bottom; both limits
    /// are in creature units and should match the height of the shape being filled.
    /// </summary>
    Brush BodyBrush(float top, float bottom) => B(Brush.Vertical(cy + top * k, Palette.Lighten(back, 0.05f), cy + bottom * k, Palette.Lighten(body, 0.2f)));

    void Ell(float u, float v, float ru, float rv, Brush b) => p.Ellipse(cx + u * k, cy + v * k, ru * k, rv * k, b);
    void Poly(float round, Brush b, params float[] uv) => p.RoundedPolygon(Pts(uv), round * k, b);
    void Ln(float u0, float v0, float u1, float v1, float w, Brush b) => p.Line(P(u0, v0), P(u1, v1), w * k, b);

    /// <summary>
    /// Takes the body's own radii and shrinks them to 90 and 70 percent, so the shadow stays
    /// narrower than the body above it. Skipped for a silhouette, which must hold only the
    /// creature's outline.
    /// </summary>
    void Shadow(float u, float v, float ru, float rv)
    {
        if (flat) return;
        p.Shadow((x, y) => SpritePainter.SdEllipse(x, y, cx + u * k, cy + v * k, ru * k * 0.9f, rv * k * 0.7f), 0.07f * k, Palette.Shadow.WithAlpha(0.13f), 0, 0.1f * k, (cx + (u - ru) * k, cy + (v - rv) * k, cx + (u + ru) * k, cy + (v + rv) * k));
    }

    /// <summary>
    /// Paints white, pupil and glint in that order. In a side view the pupil moves a quarter radius
    /// to the right, the way the creature faces; in a front view it stays centred.
    /// </summary>
    void Eye(float u, float v, float r, bool lookFront = false)
    {
        if (flat) return;
        float s = stage == 1 ? 1.25f : 1f;
        r *= s;
        Ell(u, v, r, r, Color.white);
        Ell(u + (lookFront ? 0 : r * 0.25f), v + r * 0.05f, r * 0.62f, r * 0.62f, Palette.Ink);
        Ell(u + (lookFront ? -r * 0.2f : r * 0.05f), v - r * 0.25f, r * 0.22f, r * 0.22f, Color.white);
    }

    /// <summary>
    /// Paints markings between u0 and u1, clipped to the body. Pattern 0 has stripes from stage 2,
    /// pattern 1 has spots at stage 2 only, and pattern 2 has spots at stages 1 and 2. At stage 3
    /// all three show stripes. Call it after the body is filled, or the fill covers the markings.
    /// </summary>
    void Decor(Func<float, float, float> bodySdf, float u0, float u1)
    {
        if (flat) return;
        int pattern = (int)(hash % 3);
        if (stage < 2 && pattern != 2) return;
        p.SetClip(bodySdf);
        if (pattern == 0 || stage >= 3)
            for (int i = 0; i < 4; i++)
            {
                // Stripes stand at 20, 40, 60 and 80 percent of the span: for -0.6 to 0.4 that is
                // -0.4, -0.2, 0 and 0.2.
                float u = u0 + (u1 - u0) * (0.2f + i * 0.2f);
                Ln(u, -0.5f, u - 0.08f, -0.05f, 0.06f, Brush.Solid(back.WithAlpha(0.55f)));
            }
        else
            for (int i = 0; i < 7; i++)
            {
                // The remainders scatter seven spots without a random source: along the span at 0,
                // 70, 40, 10, 80, 50 and 20 percent, and in height between -0.25 and about -0.08,
                // on the upper half of the body.
                float u = u0 + (u1 - u0) * ((i * 37 % 10) / 10f), v = -0.25f + (i * 53 % 7) / 7f * 0.2f;
                Ell(u, v, 0.035f, 0.035f, Brush.Solid(belly.WithAlpha(0.8f)));
            }
        // The clip stays on the painter until it is cleared; left in place it would cut off the
        // eyes, fins and crown drawn next.
        p.SetClip(null);
    }

    /// <summary>
    /// Does nothing below stage 3, so each view can call it without a check. The silhouette keeps
    /// the crown, because it is part of the outline, but leaves out the darker copy behind it.
    /// </summary>
    void Crown(float u, float v, float r)
    {
        if (stage < 3) return;
        if (!flat) IconArt.Crown(p, cx + u * k, cy + v * k + r * 0.1f * k, r * k, Palette.Hex("#E59A00"));
        IconArt.Crown(p, cx + u * k, cy + v * k, r * k, flat ? flatColor : Palette.Gold);
    }

    // ---------------- side views ----------------

    void Side()
    {
        switch (e.shape)
        {
            case BodyShape.Whale: SideWhale(); break;
            case BodyShape.Reptile: SideReptile(); break;
            case BodyShape.Squid: SideSquid(); break;
            case BodyShape.Angler: SideAngler(); break;
            case BodyShape.Ray: SideRay(); break;
            case BodyShape.Armored: SideArmored(); break;
            case BodyShape.Fish: SideFish(); break;
            // VehicleArt takes a full size, so k is doubled back. The stage is not passed on, and
            // null stands for normal colours.
            case BodyShape.PoliceCar or BodyShape.Car or BodyShape.MonsterTruck or BodyShape.Helicopter: VehicleArt.DrawSide(p, e, cx, cy, k * 2, flat ? flatColor : null); break;
            // Takes in sharks, hammerheads, sawfish and billfish, which share one body and differ
            // in the head.
            default: SideShark(); break;
        }
    }

    /// <summary>
    /// Tail, dorsal fins and body come first, then belly and markings, then the head and the near
    /// fin over them. A part moved earlier in this order may vanish behind the body.
    /// </summary>
    void SideShark()
    {
        // Product 2802 gets a longer upper tail lobe, reaching v = -0.75 instead of -0.5.
        bool thresher = e.id == 2802;
        Shadow(0, 0.05f, 0.8f, 0.36f);
        // tail
        if (thresher) Poly(0.03f, B(fin), -0.6f, 0.0f, -1.0f, -0.75f, -0.82f, -0.02f, -0.92f, 0.3f);
        else Poly(0.03f, B(fin), -0.6f, 0.0f, -0.98f, -0.5f, -0.82f, -0.02f, -0.92f, 0.38f);
        // dorsal and far pectoral fin
        Poly(0.03f, B(back), -0.15f, -0.26f, 0.15f, -0.28f, -0.18f, -0.68f);
        Poly(0.02f, B(back), -0.52f, -0.1f, -0.4f, -0.12f, -0.5f, -0.25f);
        // body
        Func<float, float, float> sd = (x, y) => SpritePainter.SdEllipse(x, y, cx, cy, 0.74f * k, 0.3f * k);
        // The distance function works in pixels and is negative inside the shape. The four numbers
        // after the brush are the box to paint, which must enclose the shape or its edge is cut
        // straight.
        p.Fill(sd, BodyBrush(-0.3f, 0.3f), (cx - 0.74f * k, cy - 0.3f * k, cx + 0.74f * k, cy + 0.3f * k));
        if (!flat)
        {
            // The belly ellipse is wider than the lower body, so the clip trims it to the body's
            // outline.
            p.SetClip(sd);
            Ell(0.12f, 0.2f, 0.68f, 0.17f, belly);
            p.SetClip(null);
        }
        Decor(sd, -0.6f, 0.4f);
        // head features
        if (e.shape == BodyShape.Hammerhead)
        {
            // The hammer is a tall ellipse across the snout, and the eye sits near its upper end
            // instead of on the body.
            Ell(0.64f, -0.06f, 0.1f, 0.2f, B(back));
            Eye(0.66f, -0.16f, 0.06f);
        }
        else if (e.shape == BodyShape.Sawfish)
        {
            Ln(0.6f, 0.0f, 1.0f, -0.02f, 0.07f, B(fin));
            // Five teeth under the saw, from u = 0.72 in steps of 0.06; the last one ends at 1.0,
            // level with the tip.
            if (!flat) for (int i = 0; i < 5; i++) { float u = 0.72f + i * 0.06f; Poly(0.0f, B(Color.white), u, 0.02f, u + 0.02f, 0.07f, u + 0.04f, 0.02f); }
            Eye(0.46f, -0.09f, 0.075f);
        }
        else if (e.shape == BodyShape.Billfish)
        {
            Poly(0.01f, B(fin), 0.62f, -0.06f, 1.02f, -0.02f, 0.62f, 0.04f);
            Poly(0.03f, B(Palette.Lighten(back, 0.1f)), -0.3f, -0.25f, 0.3f, -0.25f, 0.2f, -0.72f, -0.25f, -0.5f);
            Eye(0.48f, -0.08f, 0.075f);
        }
        else Eye(0.47f, -0.08f, 0.075f);
        // The "or" belongs to the pattern, so this reads as not flat and either of the two shapes.
        // Sawfish and billfish get no mouth or gills here.
        if (!flat && e.shape is BodyShape.Shark or BodyShape.Hammerhead)
        {
            Ln(0.55f, 0.12f, 0.68f, 0.08f, 0.03f, Brush.Solid(dark));
            // Teeth appear from stage 2, so the young keep a plain mouth line.
            if (stage >= 2) for (int i = 0; i < 3; i++) { float u = 0.58f + i * 0.035f; Poly(0, B(Color.white), u, 0.105f, u + 0.02f, 0.14f, u + 0.035f, 0.1f); }
            for (int i = 0; i < 3; i++) Ln(0.26f + i * 0.06f, -0.04f, 0.24f + i * 0.06f, 0.08f, 0.018f, Brush.Solid(back.WithAlpha(0.7f)));
        }
        // near pectoral fin
        Poly(0.03f, B(fin), 0.05f, 0.14f, 0.32f, 0.14f, -0.12f, 0.5f);
        Crown(-0.1f, -0.72f, 0.16f);
    }

    /// <summary>
    /// A slimmer body than the shark's, 0.22 high from the middle instead of 0.3, with a fin above
    /// and one below. Those two are painted before the body, which hides where they join it.
    /// </summary>
    void SideFish()
    {
        Shadow(0, 0.05f, 0.8f, 0.3f);
        Poly(0.03f, B(fin), -0.62f, 0, -0.98f, -0.38f, -0.86f, 0, -0.98f, 0.38f);
        Poly(0.02f, B(back), -0.35f, -0.18f, 0.0f, -0.2f, -0.3f, -0.42f);
        Poly(0.02f, B(back), -0.35f, 0.18f, -0.1f, 0.2f, -0.35f, 0.36f);
        Func<float, float, float> sd = (x, y) => SpritePainter.SdEllipse(x, y, cx, cy, 0.78f * k, 0.22f * k);
        p.Fill(sd, BodyBrush(-0.22f, 0.22f), (cx - 0.8f * k, cy - 0.3f * k, cx + 0.8f * k, cy + 0.3f * k));
        if (!flat) { p.SetClip(sd); Ell(0.1f, 0.16f, 0.7f, 0.12f, belly); p.SetClip(null); }
        Decor(sd, -0.6f, 0.5f);
        Eye(0.5f, -0.06f, 0.07f);
        if (!flat) Ln(0.6f, 0.08f, 0.76f, 0.03f, 0.025f, Brush.Solid(dark));
        Poly(0.02f, B(fin), 0.15f, 0.08f, 0.35f, 0.08f, 0.05f, 0.32f);
        Crown(0, -0.45f, 0.15f);
    }

    /// <summary>
    /// The near fin is painted after the belly and markings so that it lies over them.
    /// </summary>
    void SideWhale()
    {
        Shadow(0, 0.08f, 0.82f, 0.42f);
        // flukes
        Poly(0.04f, B(fin), -0.62f, 0.0f, -1.0f, -0.32f, -0.86f, 0.02f, -1.0f, 0.22f);
        Poly(0.03f, B(back), -0.2f, -0.34f, 0.08f, -0.36f, -0.12f, -0.6f);
        // The smaller distance of the two joins both ellipses into one outline: the large body and
        // a narrower stalk leading to the flukes. Because fill, belly and markings all use this
        // shape, no seam shows between them.
        Func<float, float, float> sd = (x, y) => Math.Min(SpritePainter.SdEllipse(x, y, cx + 0.05f * k, cy, 0.72f * k, 0.38f * k), SpritePainter.SdEllipse(x, y, cx - 0.45f * k, cy - 0.02f * k, 0.35f * k, 0.18f * k));
        p.Fill(sd, BodyBrush(-0.38f, 0.38f), (cx - 0.85f * k, cy - 0.4f * k, cx + 0.8f * k, cy + 0.4f * k));
        if (!flat)
        {
            p.SetClip(sd);
            Ell(0.2f, 0.28f, 0.7f, 0.2f, belly);
            // Only product 2813 has this patch. It is drawn inside the clip, before the eye that
            // sits below it.
            if (e.id == 2813) Ell(0.35f, -0.12f, 0.12f, 0.07f, Color.white); // orca patch
            p.SetClip(null);
        }
        Decor(sd, -0.5f, 0.5f);
        Eye(0.48f, 0.02f, 0.065f);
        if (!flat) p.Arc(cx + 0.58f * k, cy + 0.02f * k, 0.16f * k, 0.025f * k, 120, 80, dark);
        Poly(0.04f, B(fin), 0.1f, 0.2f, 0.32f, 0.22f, 0.02f, 0.5f);
        Crown(0.1f, -0.5f, 0.16f);
    }

    /// <summary>
    /// The back flipper is painted before the body and the front one after it, which puts them on
    /// different sides of the creature.
    /// </summary>
    void SideReptile()
    {
        Shadow(0, 0.1f, 0.85f, 0.34f);
        Poly(0.03f, B(back), -0.3f, 0.0f, -1.0f, -0.12f, -0.3f, 0.16f);
        Ell(-0.42f, 0.22f, 0.2f, 0.07f, B(fin)); // back flipper
        // Joins the body ellipse to a neck. Subtracting 0.11 k from the distance to a line segment
        // gives that line a thickness with round ends, 0.22 k across.
        Func<float, float, float> sd = (x, y) => Math.Min(SpritePainter.SdEllipse(x, y, cx - 0.08f * k, cy, 0.45f * k, 0.26f * k),
            SpritePainter.SdSegment(x, y, P(0.2f, -0.08f), P(0.62f, -0.36f)) - 0.11f * k);
        p.Fill(sd, BodyBrush(-0.45f, 0.26f), (cx - 0.6f * k, cy - 0.5f * k, cx + 0.7f * k, cy + 0.3f * k));
        if (!flat) { p.SetClip(sd); Ell(0.0f, 0.2f, 0.45f, 0.12f, belly); p.SetClip(null); }
        Decor(sd, -0.5f, 0.3f);
        // The head is a separate ellipse painted over the end of the neck, with its own gradient
        // limits because it sits far above the body.
        Ell(0.74f, -0.4f, 0.24f, 0.13f, BodyBrush(-0.52f, -0.28f));
        if (!flat) { Ln(0.72f, -0.34f, 0.96f, -0.36f, 0.025f, Brush.Solid(dark)); for (int i = 0; i < 3; i++) { float u = 0.78f + i * 0.05f; Poly(0, B(Color.white), u, -0.345f, u + 0.018f, -0.31f, u + 0.035f, -0.35f); } }
        Eye(0.72f, -0.47f, 0.05f);
        Ell(0.08f, 0.26f, 0.24f, 0.08f, B(fin)); // front flipper
        Crown(0.7f, -0.6f, 0.13f);
    }

    /// <summary>
    /// Arms first, so the mantle hides their roots. Decor is not called: the spots below are fixed
    /// and look the same at every stage.
    /// </summary>
    void SideSquid()
    {
        Shadow(0, 0.05f, 0.85f, 0.35f);
        // tentacles trail to the right
        for (int i = 0; i < 5; i++)
        {
            float v = -0.12f + i * 0.07f;
            var pts = new List<Vector2>();
            // Seven points per arm, from u = 0.3 to 0.96. The sine makes the wave, shifted for
            // each arm by i, and (i - 2) * j spreads the arms towards the tips: the outer two end
            // 0.144 above and below their own line, the middle one stays level.
            for (int j = 0; j <= 6; j++) { float u = 0.3f + j * 0.11f; pts.Add(P(u, v + MathF.Sin(j * 1.3f + i) * 0.05f + (i - 2) * j * 0.012f)); }
            p.Polyline(pts, (0.06f - i * 0.004f) * k, B(i % 2 == 0 ? fin : back));
        }
        Poly(0.04f, B(back), -0.55f, 0.0f, -0.98f, -0.3f, -0.88f, 0.3f);
        Func<float, float, float> sd = (x, y) => SpritePainter.SdEllipse(x, y, cx - 0.2f * k, cy, 0.58f * k, 0.26f * k);
        p.Fill(sd, BodyBrush(-0.26f, 0.26f), (cx - 0.8f * k, cy - 0.3f * k, cx + 0.4f * k, cy + 0.3f * k));
        if (!flat)
        {
            p.SetClip(sd);
            for (int i = 0; i < 6; i++) Ell(-0.6f + i * 0.15f, -0.08f + (i % 2) * 0.12f, 0.04f, 0.04f, Brush.Solid(belly.WithAlpha(0.7f)));
            p.SetClip(null);
        }
        // Product 2887 gets three rings, of radius 0.08, 0.15 and 0.22, as its shell.
        if (e.id == 2887 && !flat) for (int i = 0; i < 3; i++) p.Ring(cx - 0.25f * k, cy, (0.08f + i * 0.07f) * k, 0.03f * k, back);
        Eye(0.22f, -0.04f, 0.1f);
        Crown(-0.2f, -0.32f, 0.14f);
    }

    /// <summary>
    /// The rod is painted before the body, so its foot disappears behind the back, while the mouth
    /// lies inside the body's clip.
    /// </summary>
    void SideAngler()
    {
        Shadow(0, 0.08f, 0.7f, 0.55f);
        Poly(0.04f, B(fin), -0.45f, 0.0f, -0.9f, -0.35f, -0.9f, 0.35f);
        p.Polyline(new[] { P(0.05f, -0.45f), P(0.35f, -0.82f), P(0.7f, -0.6f) }, 0.035f * k, B(back));
        // The glow fades to clear and would spread past the outline, so a silhouette leaves it out
        // and keeps only the small lamp that follows.
        if (!flat) p.Circle(cx + 0.7f * k, cy - 0.58f * k, 0.2f * k, Brush.Radial(P(0.7f, -0.58f), 0.2f * k, Palette.Hex("#FFF7A8"), Palette.Hex("#FFF7A8").WithAlpha(0)));
        Ell(0.7f, -0.58f, 0.07f, 0.07f, B(Palette.Hex("#FFF27A")));
        Func<float, float, float> sd = (x, y) => SpritePainter.SdEllipse(x, y, cx, cy, 0.55f * k, 0.48f * k);
        p.Fill(sd, BodyBrush(-0.48f, 0.48f), (cx - 0.56f * k, cy - 0.5f * k, cx + 0.56f * k, cy + 0.5f * k));
        if (!flat)
        {
            p.SetClip(sd);
            Ell(0.38f, 0.18f, 0.3f, 0.2f, Palette.Darken(body, 0.7f));
            // Upper teeth point down from v = 0 and lower ones up from 0.36. The lower row is
            // shifted by 0.02, so the two rows do not line up exactly.
            for (int i = 0; i < 4; i++) { float u = 0.2f + i * 0.08f; Poly(0, Brush.Solid(Color.white), u, 0.0f, u + 0.03f, 0.1f, u + 0.06f, 0.0f); Poly(0, Brush.Solid(Color.white), u + 0.02f, 0.36f, u + 0.05f, 0.26f, u + 0.08f, 0.36f); }
            p.SetClip(null);
        }
        Decor(sd, -0.4f, 0.2f);
        Eye(0.22f, -0.2f, 0.09f);
        Poly(0.03f, B(fin), -0.05f, 0.2f, 0.15f, 0.22f, -0.2f, 0.45f);
        Crown(0, -0.55f, 0.15f);
    }

    void SideRay()
    {
        // Seen from above: the wings read better.
        Shadow(0, 0.08f, 0.85f, 0.45f);
        p.Line(P(-0.3f, 0.05f), P(-1.0f, 0.08f), 0.04f * k, B(back));
        // Taking 0.06 k off the distance grows the four-cornered wing shape by that much and
        // rounds its corners. The wing tips therefore reach v = 0.81, and the paint box allows
        // 0.85.
        Func<float, float, float> sd = (x, y) => SpritePainter.SdPolygon(x, y, Pts(0.55f, 0.0f, 0.05f, -0.75f, -0.45f, 0.05f, 0.05f, 0.75f)) - 0.06f * k;
        p.Fill(sd, B(Brush.Radial(P(0.1f, 0), 0.9f * k, Palette.Lighten(body, 0.15f), back)), (cx - 0.55f * k, cy - 0.85f * k, cx + 0.65f * k, cy + 0.85f * k));
        // Product 2358 gets two head fins, mirrored above and below the middle line.
        if (e.id == 2358) { Poly(0.02f, B(fin), 0.45f, -0.12f, 0.72f, -0.2f, 0.55f, -0.04f); Poly(0.02f, B(fin), 0.45f, 0.12f, 0.72f, 0.2f, 0.55f, 0.04f); }
        Decor(sd, -0.4f, 0.4f);
        // Both eyes show because the ray is seen from above, one on each side of the middle line.
        Eye(0.32f, -0.12f, 0.06f);
        Eye(0.32f, 0.12f, 0.06f);
        Crown(0.05f, -0.2f, 0.14f);
    }

    /// <summary>
    /// Like the other bodies, but with a plate in front that reaches from u = -0.05 to the snout.
    /// </summary>
    void SideArmored()
    {
        Shadow(0, 0.05f, 0.8f, 0.32f);
        Poly(0.03f, B(fin), -0.5f, 0.0f, -0.98f, -0.36f, -0.85f, 0.0f, -0.95f, 0.3f);
        Func<float, float, float> sd = (x, y) => SpritePainter.SdEllipse(x, y, cx - 0.15f * k, cy + 0.02f * k, 0.6f * k, 0.2f * k);
        p.Fill(sd, BodyBrush(-0.2f, 0.22f), (cx - 0.76f * k, cy - 0.2f * k, cx + 0.5f * k, cy + 0.25f * k));
        Decor(sd, -0.6f, 0.2f);
        // head shield
        var shield = Pts(-0.05f, -0.28f, 0.55f, -0.2f, 0.78f, 0.05f, 0.55f, 0.24f, -0.05f, 0.22f);
        // Painted after Decor, so it covers the markings that run under it and leaves them on the
        // rear body alone.
        p.RoundedPolygon(shield, 0.06f * k, B(Brush.Vertical(cy - 0.3f * k, Palette.Lighten(back, 0.2f), cy + 0.3f * k, back)));
        if (!flat) { p.StrokePolygon(Pts(0.05f, -0.18f, 0.5f, -0.12f, 0.66f, 0.05f, 0.5f, 0.16f, 0.05f, 0.14f), 0.02f * k, Palette.Lighten(body, 0.4f).WithAlpha(0.6f)); }
        Eye(0.45f, -0.05f, 0.065f);
        Crown(0.3f, -0.35f, 0.13f);
    }

    // ---------------- front views ----------------

    void Front()
    {
        // Rays, squids and vehicles have their own front views and return here. What follows is
        // one shared face for all the other shapes, adjusted by radii and a few extra parts.
        switch (e.shape)
        {
            case BodyShape.Ray: FrontRay(); return;
            case BodyShape.Squid: FrontSquid(); return;
            case BodyShape.PoliceCar or BodyShape.Car or BodyShape.MonsterTruck or BodyShape.Helicopter: VehicleArt.DrawFront(p, e, cx, cy, k * 2, flat ? flatColor : null); return;
        }
        // Picks between the open mouth with teeth and the plain smile; whale, billfish, armoured
        // and fish shapes smile.
        bool toothy = e.shape is BodyShape.Shark or BodyShape.Hammerhead or BodyShape.Sawfish or BodyShape.Reptile or BodyShape.Angler;
        // The half width and half height of the face. Fins, eyes, mouth, cheeks and crown are all
        // placed from these two, so a new shape needs only its radii to fit.
        float rx = e.shape == BodyShape.Whale ? 0.62f : e.shape == BodyShape.Angler ? 0.6f : 0.52f;
        float ry = e.shape == BodyShape.Whale ? 0.5f : e.shape == BodyShape.Angler ? 0.56f : 0.46f;
        if (!flat) p.Shadow((x, y) => SpritePainter.SdEllipse(x, y, cx, cy + 0.72f * k, 0.55f * k, 0.08f * k), 0.08f * k, Palette.Shadow, 0, 0, (cx - 0.6f * k, cy + 0.6f * k, cx + 0.6f * k, cy + 0.85f * k));
        // dorsal fin and side fins
        if (e.shape != BodyShape.Angler) Poly(0.05f, B(back), -0.14f, -ry + 0.05f, 0.14f, -ry + 0.05f, 0.02f, -ry - 0.38f);
        Poly(0.05f, B(fin), -rx + 0.08f, 0.12f, -rx - 0.35f, 0.5f, -rx + 0.18f, 0.32f);
        Poly(0.05f, B(fin), rx - 0.08f, 0.12f, rx + 0.35f, 0.5f, rx - 0.18f, 0.32f);
        Func<float, float, float> sd = (x, y) => SpritePainter.SdEllipse(x, y, cx, cy, rx * k, ry * k);
        // The gradient's centre is up and to the left, so the light seems to fall from there.
        p.Fill(sd, B(Brush.Radial(P(-0.15f, -0.25f), (rx + ry) * k, Palette.Lighten(body, 0.25f), back)), (cx - rx * k, cy - ry * k, cx + rx * k, cy + ry * k));
        if (!flat)
        {
            p.SetClip(sd);
            Ell(0, ry * 0.75f, rx * 0.85f, ry * 0.6f, belly);
            p.SetClip(null);
        }
        if (e.shape == BodyShape.Hammerhead)
        {
            // The hammer is a bar 1.9 units wide, from v = -0.46 to -0.16. The eyes sit near its
            // ends at the middle height, -0.31, instead of on the face.
            p.RoundedRect(cx - 0.95f * k, cy - 0.46f * k, 1.9f * k, 0.3f * k, 0.15f * k, B(Brush.Vertical(cy - 0.46f * k, Palette.Lighten(back, 0.15f), cy - 0.16f * k, back)));
            Eye(-0.78f, -0.31f, 0.1f, true); Eye(0.78f, -0.31f, 0.1f, true);
        }
        else
        {
            // Eyes stand halfway out: at 0.26 for the common width of 0.52 and at 0.31 for the
            // whale, whose eyes are also lower.
            float ev = e.shape == BodyShape.Whale ? -0.02f : -0.14f, eu = rx * 0.5f;
            Eye(-eu, ev, 0.11f, true); Eye(eu, ev, 0.11f, true);
        }
        if (e.shape == BodyShape.Billfish || e.shape == BodyShape.Sawfish)
        {
            // Seen from the front, the long snout points at the viewer, so only a small disc
            // shows.
            if (!flat) p.Circle(cx, cy + 0.05f * k, 0.1f * k, Brush.Radial(P(-0.03f, 0.02f), 0.12f * k, Palette.Lighten(fin, 0.4f), fin));
        }
        if (e.shape == BodyShape.Angler)
        {
            p.Polyline(new[] { P(0, -ry), P(0.1f, -ry - 0.3f), P(0.3f, -ry - 0.32f) }, 0.035f * k, B(back));
            Ell(0.3f, -ry - 0.3f, 0.08f, 0.08f, B(Palette.Hex("#FFF27A")));
        }
        if (!flat)
        {
            // mouth
            float mv = ry * 0.42f, mw = rx * 0.55f;
            if (toothy)
            {
                // The larger of the two distances keeps only what lies in both shapes: the ellipse
                // and everything below a line just above its middle. The result is a mouth with a
                // flat top, along which the teeth hang.
                p.Fill((x, y) => Math.Max(SpritePainter.SdEllipse(x, y, cx, cy + mv * k, mw * k, 0.16f * k), -(y - (cy + mv * k - 0.02f * k))), Palette.Darken(body, 0.75f), (cx - mw * k, cy + (mv - 0.2f) * k, cx + mw * k, cy + (mv + 0.2f) * k));
                int teeth = stage >= 2 ? 6 : 4;
                for (int i = 0; i < teeth; i++)
                {
                    // Spreads the teeth evenly over 80 percent of the mouth to each side. With
                    // width 0.52 and six teeth the step is about 0.076 and they run from -0.19 to
                    // 0.19; with four teeth the step is about 0.114.
                    float u = -mw * 0.8f + (i + 0.5f) * (mw * 1.6f / teeth);
                    Poly(0.005f, Brush.Solid(Color.white), u - 0.04f, mv - 0.005f, u + 0.04f, mv - 0.005f, u, mv + 0.07f);
                }
            }
            else p.Arc(cx, cy + (mv - 0.1f) * k, mw * 0.8f * k, 0.04f * k, 110, 140, Palette.Darken(body, 0.7f));
            // cheeks
            Ell(-rx * 0.68f, 0.1f, 0.08f, 0.05f, Brush.Solid(Palette.Hex("#FF8FA3").WithAlpha(0.45f)));
            Ell(rx * 0.68f, 0.1f, 0.08f, 0.05f, Brush.Solid(Palette.Hex("#FF8FA3").WithAlpha(0.45f)));
            IconArt.Gloss(p, cx, cy, Math.Min(rx, ry) * k);
        }
        // Placed from the body's height, so it follows the head of each shape.
        Crown(0, -ry - 0.12f, 0.18f);
    }

    /// <summary>
    /// The ray from the front is a flat six-cornered wing with the eyes on its upper edge. Stage
    /// changes only the eye size and the crown, because no teeth or markings are drawn.
    /// </summary>
    void FrontRay()
    {
        if (!flat) p.Shadow((x, y) => SpritePainter.SdEllipse(x, y, cx, cy + 0.55f * k, 0.7f * k, 0.08f * k), 0.08f * k, Palette.Shadow, 0, 0, (cx - 0.75f * k, cy + 0.4f * k, cx + 0.75f * k, cy + 0.7f * k));
        Poly(0.08f, B(Brush.Vertical(cy - 0.4f * k, back, cy + 0.3f * k, body)), -0.95f, 0.05f, -0.3f, -0.3f, 0.3f, -0.3f, 0.95f, 0.05f, 0.3f, 0.25f, -0.3f, 0.25f);
        if (!flat) Ell(0, 0.12f, 0.35f, 0.14f, belly);
        if (e.id == 2358) { Ell(-0.2f, 0.2f, 0.05f, 0.1f, B(fin)); Ell(0.2f, 0.2f, 0.05f, 0.1f, B(fin)); }
        Eye(-0.32f, -0.12f, 0.09f, true); Eye(0.32f, -0.12f, 0.09f, true);
        if (!flat) p.Arc(cx, cy + 0.0f * k, 0.16f * k, 0.035f * k, 110, 140, dark);
        Crown(0, -0.4f, 0.16f);
    }

    /// <summary>
    /// Six arms are painted first and start at v = 0.2, while the mantle painted over them reaches
    /// down to 0.25 and hides their roots.
    /// </summary>
    void FrontSquid()
    {
        for (int i = 0; i < 6; i++)
        {
            float u = -0.4f + i * 0.16f;
            // Roots are drawn in to 70 percent and tips pushed out to 120 percent of each arm's
            // place, so the arms fan out; the sine bends each tip by a different small amount.
            p.Polyline(new[] { P(u * 0.7f, 0.2f), P(u, 0.5f), P(u * 1.2f + MathF.Sin(i) * 0.08f, 0.8f) }, 0.08f * k, B(i % 2 == 0 ? fin : back));
        }
        Poly(0.08f, B(Brush.Vertical(cy - 0.9f * k, back, cy, body)), 0, -0.95f, 0.42f, -0.2f, 0.35f, 0.25f, -0.35f, 0.25f, -0.42f, -0.2f);
        if (!flat) Ell(0, 0.18f, 0.3f, 0.12f, belly);
        Eye(-0.2f, 0.0f, 0.11f, true); Eye(0.2f, 0.0f, 0.11f, true);
        Crown(0, -0.92f, 0.16f);
    }
}
