/*
 * Paints small game icons as stacks of flat and gradient shapes on a SpritePainter that the caller
 * supplies. The class keeps no state: a method takes a centre and a size r, and offsets are
 * fractions of r, so an icon scales as one piece. Y grows downwards, so a negative offset from cy
 * lies higher on the sprite. Calls run from back to front, with shadows and dark edges before
 * faces and highlights, so their order is part of the picture. Larger icons reuse smaller ones:
 * Chest calls CoinPile, which calls Coin, and ElementGlyph hands its crown to Crown.
 */
using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>
/// Vector icons drawn with the sprite painter: currencies, stars, locks, arrows, chests, keys, element
/// emblems. Each draws inside a circle of radius r around (cx, cy), so callers place them freely.
/// </summary>
public static class IconArt
{
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The rim is a dark disc of the same radius as the bright face but 0.06r lower, so only a thin
    /// crescent of it shows underneath and reads as thickness. The ring and the inner disc then
    /// give the face a raised border.
    /// </summary>
    public static void Coin(SpritePainter p, float cx, float cy, float r)
    {
        p.CircleShadow(cx, cy + r * 0.08f, r * 0.92f, r * 0.12f, Palette.Shadow);
        p.Circle(cx, cy + r * 0.06f, r * 0.9f, Palette.CoinDark);
        p.Circle(cx, cy, r * 0.9f, Brush.Vertical(cy - r, Palette.Hex("#FFE27A"), cy + r, Palette.Hex("#FFB300")));
        p.Ring(cx, cy, r * 0.7f, r * 0.07f, Palette.Hex("#E89A00"), 0.8f);
        p.Circle(cx, cy, r * 0.64f, Brush.Vertical(cy - r * 0.6f, Palette.Hex("#FFD23A"), cy + r * 0.6f, Palette.Hex("#FFC107")));
        // Three stars make the stamp look raised: a pale one 0.02r down, a dark one of the same
        // size 0.06r down that leaves slivers of the pale one showing, and a slightly smaller one
        // on top in the centre. In another order the relief is lost.
        p.Star(cx, cy + r * 0.02f, r * 0.42f, r * 0.2f, 5, Palette.Hex("#FFF3B0"), 0, r * 0.05f);
        p.Star(cx, cy + r * 0.06f, r * 0.42f, r * 0.2f, 5, Palette.CoinDark, 0, r * 0.05f);
        p.Star(cx, cy, r * 0.4f, r * 0.19f, 5, Palette.Hex("#FFE9A0"), 0, r * 0.05f);
        Gloss(p, cx, cy, r * 0.9f);
    }

    /// <summary>A little pile of coins; count 1..6.</summary>
    public static void CoinPile(SpritePainter p, float cx, float cy, float r, int count)
    {
        // Clamping keeps the index within the six entries of spots. It also means that a count of
        // 0 or less still paints one coin.
        count = Math.Clamp(count, 1, 6);
        var spots = new[] { V(0, 0.15f), V(-0.45f, 0.3f), V(0.45f, 0.3f), V(-0.22f, -0.25f), V(0.28f, -0.22f), V(0, -0.55f) };
        // Counting down paints the low-numbered spots last, so the middle coin of the front row
        // ends up on top. With count 3 the order is right, left, middle. Multiplying y by 0.8
        // flattens the heap: the sixth coin sits 0.44r above cy, not 0.55r.
        for (int i = count - 1; i >= 0; i--) Coin(p, cx + spots[i].X * r, cy + spots[i].Y * r * 0.8f, r * 0.45f);
    }

    /// <summary>
    /// The whole gem is first filled with dark green and the facets are laid over it. No facet
    /// covers the lower right, so the dark base itself serves as the shaded side there.
    /// </summary>
    public static void Bucks(SpritePainter p, float cx, float cy, float r)
    {
        // A cut green gem: the game's premium money.
        var outline = new[] { V(cx - r * 0.55f, cy - r * 0.55f), V(cx + r * 0.55f, cy - r * 0.55f), V(cx + r * 0.9f, cy - r * 0.12f), V(cx, cy + r * 0.85f), V(cx - r * 0.9f, cy - r * 0.12f) };
        // Signed distances are negative inside a shape and rise outwards, so subtracting 0.04r
        // grows the shadow's outline by that much all round.
        p.Shadow((x, y) => SpritePainter.SdPolygon(x, y, outline) - r * 0.04f, r * 0.12f, Palette.Shadow, 0, r * 0.1f, (cx - r, cy - r, cx + r, cy + r));
        p.RoundedPolygon(outline, r * 0.05f, Palette.BucksDark);
        p.Polygon(new[] { V(cx - r * 0.55f, cy - r * 0.55f), V(cx + r * 0.55f, cy - r * 0.55f), V(cx + r * 0.9f, cy - r * 0.12f), V(cx - r * 0.9f, cy - r * 0.12f) }, Palette.Hex("#7CF0A8"));
        p.Polygon(new[] { V(cx - r * 0.3f, cy - r * 0.12f), V(cx + r * 0.3f, cy - r * 0.12f), V(cx, cy + r * 0.78f) }, Palette.Hex("#4FE08F"));
        p.Polygon(new[] { V(cx - r * 0.82f, cy - r * 0.1f), V(cx - r * 0.3f, cy - r * 0.12f), V(cx, cy + r * 0.78f) }, Palette.Hex("#2DBE6E"));
        p.Polygon(new[] { V(cx - r * 0.3f, cy - r * 0.53f), V(cx + r * 0.3f, cy - r * 0.53f), V(cx + r * 0.3f, cy - r * 0.14f), V(cx - r * 0.3f, cy - r * 0.14f) }, Palette.Hex("#B4FFD2"));
        Sparkle(p, cx + r * 0.45f, cy - r * 0.5f, r * 0.22f, Color.white);
    }

    /// <summary>
    /// The bone is painted before the meat because its upper end, at (0.15r, 0.1r) from the centre,
    /// has to disappear under the ellipse. Painted later it would lie across the meat.
    /// </summary>
    public static void Food(SpritePainter p, float cx, float cy, float r)
    {
        // A drumstick: meat and bone.
        p.CircleShadow(cx - r * 0.1f, cy + r * 0.05f, r * 0.6f, r * 0.12f, Palette.Shadow, 0, r * 0.1f);
        var boneA = V(cx + r * 0.15f, cy + r * 0.1f); var boneB = V(cx + r * 0.62f, cy + r * 0.57f);
        p.Line(boneA, boneB, r * 0.22f, Palette.Hex("#F4EEE4"));
        // The two circles are shifted from the bone's end by (0.1r, -0.06r) and (-0.06r, 0.1r).
        // These are mirror images about the bone's 45 degree line, so they form an even knuckle.
        p.Circle(boneB.X + r * 0.1f, boneB.Y - r * 0.06f, r * 0.13f, Palette.Hex("#F4EEE4"));
        p.Circle(boneB.X - r * 0.06f, boneB.Y + r * 0.1f, r * 0.13f, Palette.Hex("#F4EEE4"));
        p.Ellipse(cx - r * 0.15f, cy - r * 0.15f, r * 0.62f, r * 0.52f, Brush.Radial(V(cx - r * 0.35f, cy - r * 0.4f), r * 1.1f, Palette.Hex("#FF9A5C"), Palette.Hex("#C2410C")));
        p.Ellipse(cx - r * 0.32f, cy - r * 0.34f, r * 0.2f, r * 0.12f, Color.white.WithAlpha(0.45f));
    }

    /// <summary>
    /// The halo fades to alpha 0 exactly at the circle's own radius, so no edge is visible where it
    /// stops.
    /// </summary>
    public static void Evo(SpritePainter p, float cx, float cy, float r)
    {
        // A glowing crystal.
        p.Circle(cx, cy, r * 0.95f, Brush.Radial(V(cx, cy), r * 0.95f, Palette.Evo.WithAlpha(0.45f), Palette.Evo.WithAlpha(0)));
        var c = new[] { V(cx, cy - r * 0.85f), V(cx + r * 0.48f, cy - r * 0.2f), V(cx + r * 0.3f, cy + r * 0.7f), V(cx - r * 0.3f, cy + r * 0.7f), V(cx - r * 0.48f, cy - r * 0.2f) };
        // This dark fill shows through as the seams of the crystal, because the facets stop short
        // of the outline and of each other. On the centre line the upper pair ends at -0.05r and
        // the lower pair starts at -0.03r, which leaves a gap of 0.02r.
        p.RoundedPolygon(c, r * 0.04f, Palette.Hex("#6B2DC9"));
        p.Polygon(new[] { V(cx, cy - r * 0.8f), V(cx + r * 0.44f, cy - r * 0.2f), V(cx, cy - r * 0.05f) }, Palette.Hex("#D9B3FF"));
        p.Polygon(new[] { V(cx, cy - r * 0.8f), V(cx, cy - r * 0.05f), V(cx - r * 0.44f, cy - r * 0.2f) }, Palette.Hex("#B57BFF"));
        p.Polygon(new[] { V(cx - r * 0.44f, cy - r * 0.18f), V(cx, cy - r * 0.03f), V(cx, cy + r * 0.66f), V(cx - r * 0.27f, cy + r * 0.66f) }, Palette.Hex("#8B45F0"));
        p.Polygon(new[] { V(cx + r * 0.44f, cy - r * 0.18f), V(cx + r * 0.27f, cy + r * 0.66f), V(cx, cy + r * 0.66f), V(cx, cy - r * 0.03f) }, Palette.Hex("#A35CFF"));
        Sparkle(p, cx + r * 0.5f, cy - r * 0.55f, r * 0.22f, Color.white);
    }

    /// <summary>
    /// The shadow uses a hexagon of radius 0.86r against 0.8r for the body, which lets it show
    /// around the edge. A darker copy of the body, 0.05r lower, then stays visible below the face
    /// as its thickness.
    /// </summary>
    public static void Xp(SpritePainter p, float cx, float cy, float r)
    {
        var hex = SpritePainter.RegularPolygon(cx, cy, r * 0.86f, 6, 30);
        p.Shadow((x, y) => SpritePainter.SdPolygon(x, y, hex), r * 0.1f, Palette.Shadow, 0, r * 0.1f, (cx - r, cy - r, cx + r, cy + r));
        p.RoundedPolygon(SpritePainter.RegularPolygon(cx, cy + r * 0.05f, r * 0.8f, 6, 30), r * 0.08f, Palette.Hex("#1F6FD1"));
        p.RoundedPolygon(SpritePainter.RegularPolygon(cx, cy, r * 0.8f, 6, 30), r * 0.08f, Brush.Vertical(cy - r, Palette.Hex("#8AD8FF"), cy + r, Palette.Hex("#2A8CF0")));
        p.Star(cx, cy + r * 0.02f, r * 0.46f, r * 0.22f, 5, Color.white, 0, r * 0.06f);
        Gloss(p, cx, cy, r * 0.7f);
    }

    /// <summary>
    /// The filled and empty looks share one geometry and differ in colour, so the two line up when
    /// one replaces the other. Only the filled star gets the small highlight, which keeps the empty
    /// one dull.
    /// </summary>
    public static void Star(SpritePainter p, float cx, float cy, float r, bool filled = true)
    {
        var outer = filled ? Palette.Hex("#E58A00") : Palette.Hex("#8792A6");
        p.Shadow((x, y) => SpritePainter.SdPolygon(x, y, SpritePainter.StarPoints(cx, cy, r * 0.9f, r * 0.45f, 5)), r * 0.1f, Palette.Shadow, 0, r * 0.08f, (cx - r, cy - r, cx + r, cy + r));
        p.Star(cx, cy, r * 0.98f, r * 0.52f, 5, outer, 0, r * 0.14f);
        var fill = filled ? Brush.Vertical(cy - r, Palette.Hex("#FFF06A"), cy + r, Palette.Hex("#FFB800")) : Brush.Vertical(cy - r, Palette.Hex("#D5DCE8"), cy + r, Palette.Hex("#AEB8C9"));
        p.Star(cx, cy + r * 0.02f, r * 0.78f, r * 0.4f, 5, fill, 0, r * 0.1f);
        if (filled) p.Ellipse(cx - r * 0.18f, cy - r * 0.25f, r * 0.18f, r * 0.1f, Color.white.WithAlpha(0.6f));
    }

    /// <summary>
    /// The shackle comes before the body: its legs run down to cy + 0.05r while the body starts at
    /// cy - 0.12r, so the body hides their ends.
    /// </summary>
    public static void Lock(SpritePainter p, float cx, float cy, float r)
    {
        p.RoundedRectShadow(cx - r * 0.62f, cy - r * 0.1f, r * 1.24f, r * 0.95f, r * 0.2f, r * 0.1f, Palette.Shadow, 0, r * 0.08f);
        p.Arc(cx, cy - r * 0.18f, r * 0.4f, r * 0.18f, -90, 180, Palette.Hex("#9AA6B8"));
        p.Line(V(cx - r * 0.4f, cy - r * 0.18f), V(cx - r * 0.4f, cy + r * 0.05f), r * 0.18f, Palette.Hex("#9AA6B8"));
        p.Line(V(cx + r * 0.4f, cy - r * 0.18f), V(cx + r * 0.4f, cy + r * 0.05f), r * 0.18f, Palette.Hex("#9AA6B8"));
        // This darker body reaches down to cy + 0.84r and the bright one painted over it ends at
        // cy + 0.74r, so a strip 0.1r high remains as the lower edge.
        p.RoundedRect(cx - r * 0.62f, cy - r * 0.08f, r * 1.24f, r * 0.92f, r * 0.2f, Palette.Hex("#D08A00"));
        p.RoundedRect(cx - r * 0.62f, cy - r * 0.12f, r * 1.24f, r * 0.86f, r * 0.2f, Brush.Vertical(cy - r * 0.1f, Palette.Hex("#FFD85A"), cy + r * 0.8f, Palette.Hex("#FFB020")));
        p.Circle(cx, cy + r * 0.22f, r * 0.13f, Palette.Hex("#7A4A00"));
        p.Line(V(cx, cy + r * 0.25f), V(cx, cy + r * 0.5f), r * 0.1f, Palette.Hex("#7A4A00"));
    }

    /// <summary>An arrow pointing along the angle (0 = right, 90 = down).</summary>
    public static void Arrow(SpritePainter p, float cx, float cy, float r, float angleDeg, Color color)
    {
        float a = angleDeg * MathF.PI / 180;
        // Takes a point in the arrow's own frame, with x along its direction, turns it by a and
        // moves it to the centre. At 90 degrees the tip (0.85r, 0) becomes (cx, cy + 0.85r), which
        // is straight down.
        Vector2 R(float x, float y) => new(cx + x * MathF.Cos(a) - y * MathF.Sin(a), cy + x * MathF.Sin(a) + y * MathF.Cos(a));
        var pts = new[] { R(r * 0.85f, 0), R(r * 0.05f, -r * 0.7f), R(r * 0.05f, -r * 0.3f), R(-r * 0.75f, -r * 0.3f), R(-r * 0.75f, r * 0.3f), R(r * 0.05f, r * 0.3f), R(r * 0.05f, r * 0.7f) };
        p.Shadow((x, y) => SpritePainter.SdPolygon(x, y, pts) - r * 0.08f, r * 0.1f, Palette.Shadow, 0, r * 0.1f, (cx - r, cy - r, cx + r, cy + r));
        p.RoundedPolygon(pts, r * 0.1f, Palette.Darken(color, 0.25f));
        // The coloured shape is not centred in the dark one: its barbs reach -0.6r and 0.56r
        // inside a span of -0.7r to 0.7r, so the dark edge is wider on the local +y side. That
        // side turns with the angle: it is below an arrow pointing right and above one pointing
        // left.
        var inner = new[] { R(r * 0.76f, -r * 0.02f), R(r * 0.09f, -r * 0.6f), R(r * 0.09f, -r * 0.24f), R(-r * 0.68f, -r * 0.24f), R(-r * 0.68f, r * 0.2f), R(r * 0.09f, r * 0.2f), R(r * 0.09f, r * 0.56f) };
        p.RoundedPolygon(inner, r * 0.06f, color);
    }

    public static void Chest(SpritePainter p, float cx, float cy, float r, Color wood, bool open = false)
    {
        // Here y is the top edge of the box, and the lid and contents are placed upwards from it.
        // With r = 100 and cy = 0, h is 110 and y is -33, the box ends at 55 and a closed lid
        // starts at -82.5.
        float w = r * 1.6f, h = r * 1.1f, x = cx - w / 2, y = cy - h * 0.3f;
        p.RoundedRectShadow(x, y, w, h * 0.8f, r * 0.12f, r * 0.12f, Palette.Shadow, 0, r * 0.1f);
        // The glow, the raised lid and the coins must be painted before the box front, which then
        // covers their lower parts and makes the coins seem to stand inside.
        if (open)
        {
            p.Circle(cx, y, r * 0.7f, Brush.Radial(V(cx, y), r * 0.7f, Palette.Hex("#FFF6B0"), Palette.Hex("#FFF6B0").WithAlpha(0)));
            p.RoundedRect(x + r * 0.05f, y - h * 0.55f, w - r * 0.1f, h * 0.4f, r * 0.14f, Palette.Darken(wood, 0.3f));
            CoinPile(p, cx, y - r * 0.05f, r * 0.55f, 4);
        }
        p.RoundedRect(x, y, w, h * 0.8f, r * 0.12f, Brush.Vertical(y, wood, y + h * 0.8f, Palette.Darken(wood, 0.25f)));
        if (!open)
        {
            p.RoundedRect(x - r * 0.04f, y - h * 0.45f, w + r * 0.08f, h * 0.5f, r * 0.22f, Brush.Vertical(y - h * 0.45f, Palette.Lighten(wood, 0.25f), y, wood));
            p.RoundedRect(x - r * 0.04f, y - r * 0.04f, w + r * 0.08f, r * 0.1f, r * 0.05f, Palette.Hex("#E8A400"));
        }
        // The straps follow the lid. Closed, they start 0.45h above y and are 1.25h tall; open,
        // they start at y and are 0.8h tall. Either way they end at y + 0.8h, the bottom of the
        // box.
        p.RoundedRect(x + w * 0.16f, y - (open ? 0 : h * 0.45f), w * 0.1f, h * (open ? 0.8f : 1.25f), r * 0.04f, Palette.Hex("#FFC933"));
        p.RoundedRect(x + w * 0.74f, y - (open ? 0 : h * 0.45f), w * 0.1f, h * (open ? 0.8f : 1.25f), r * 0.04f, Palette.Hex("#FFC933"));
        p.RoundedRect(cx - r * 0.17f, y - r * 0.12f, r * 0.34f, r * 0.38f, r * 0.08f, Palette.Hex("#FFD94A"));
        p.Circle(cx, y + r * 0.05f, r * 0.06f, Palette.Hex("#7A4A00"));
    }

    public static void Key(SpritePainter p, float cx, float cy, float r, Color color)
    {
        var dark = Palette.Darken(color, 0.3f);
        p.Ring(cx - r * 0.4f, cy - r * 0.1f, r * 0.3f, r * 0.18f, dark);
        p.Ring(cx - r * 0.4f, cy - r * 0.14f, r * 0.3f, r * 0.16f, color);
        // The shaft starts at cx - 0.1r, which is the ring's centre plus its radius (-0.4r +
        // 0.3r), so it joins the ring without crossing the hole. Move one and the other must
        // follow.
        p.Line(V(cx - r * 0.1f, cy - r * 0.14f), V(cx + r * 0.8f, cy - r * 0.14f), r * 0.16f, color);
        p.Line(V(cx + r * 0.55f, cy - r * 0.1f), V(cx + r * 0.55f, cy + r * 0.2f), r * 0.14f, color);
        p.Line(V(cx + r * 0.78f, cy - r * 0.1f), V(cx + r * 0.78f, cy + r * 0.3f), r * 0.14f, color);
    }

    public static void Check(SpritePainter p, float cx, float cy, float r, Color color)
    {
        var pts = new[] { V(cx - r * 0.55f, cy + r * 0.02f), V(cx - r * 0.15f, cy + r * 0.42f), V(cx + r * 0.6f, cy - r * 0.45f) };
        // Select builds a separate array for the dark stroke, so pts stays unshifted for the
        // bright one. Being 0.08r lower and 0.04r wider, the dark stroke shows mainly along the
        // underside.
        p.Polyline(pts.Select(q => q + V(0, r * 0.08f)).ToArray(), r * 0.34f, Palette.Darken(color, 0.35f));
        p.Polyline(pts, r * 0.3f, color);
    }

    /// <summary>
    /// Here r is half the side of the square that the strokes cross, so their ends lie about 1.41r
    /// from the centre. The width is taken as it is and does not scale with r.
    /// </summary>
    public static void Cross(SpritePainter p, float cx, float cy, float r, Color color, float width)
    {
        p.Line(V(cx - r, cy - r), V(cx + r, cy + r), width, color);
        p.Line(V(cx + r, cy - r), V(cx - r, cy + r), width, color);
    }

    public static void Sparkle(SpritePainter p, float cx, float cy, float r, Color color)
    {
        // The inner radius of only 0.22r pinches the four-pointed star into thin rays; a larger
        // share would turn it into a diamond.
        p.Star(cx, cy, r, r * 0.22f, 4, color, 0, r * 0.04f);
    }

    /// <summary>A soft white highlight on the upper part of a round shape.</summary>
    public static void Gloss(SpritePainter p, float cx, float cy, float r)
    {
        // The r expected here is the radius of the lit shape, not of the whole icon: Coin passes
        // 0.9r, the size of its face. Call it after the layers it should shine on, or they will
        // cover it.
        p.Ellipse(cx - r * 0.28f, cy - r * 0.45f, r * 0.38f, r * 0.2f, Color.white.WithAlpha(0.38f));
    }

    /// <summary>The symbol of an element (1..12), drawn in one colour.</summary>
    public static void ElementGlyph(SpritePainter p, int element, float cx, float cy, float r, Color c)
    {
        // Glyphs painted with Fill combine signed distances: Math.Min joins two shapes, Math.Max
        // keeps only their overlap, and Math.Max with a negated distance cuts one out of the
        // other. A single Fill also means a translucent colour is not laid twice where the shapes
        // overlap.
        switch (element)
        {
            case 1: // water drop
                // The triangle's base corners at 0.46r lie just inside the circle, which is about
                // 0.48r wide to each side at that height, so the straight sides run into the round
                // bottom without a step.
                p.Fill((x, y) => Math.Min(SpritePainter.SdCircle(x, y, cx, cy + r * 0.25f, r * 0.5f),
                    SpritePainter.SdPolygon(x, y, new[] { V(cx, cy - r * 0.85f), V(cx + r * 0.46f, cy + r * 0.1f), V(cx - r * 0.46f, cy + r * 0.1f) })), c, (cx - r, cy - r, cx + r, cy + r));
                break;
            case 2: // flame
                p.Fill((x, y) => Math.Min(SpritePainter.SdCircle(x, y, cx, cy + r * 0.3f, r * 0.48f),
                    SpritePainter.SdPolygon(x, y, new[] { V(cx + r * 0.1f, cy - r * 0.9f), V(cx + r * 0.48f, cy + r * 0.2f), V(cx - r * 0.48f, cy + r * 0.2f), V(cx - r * 0.3f, cy - r * 0.35f) })), c, (cx - r, cy - r, cx + r, cy + r));
                break;
            case 3: // leaf
                // The circle centres are about 1.27r apart on a diagonal. Their overlap is a lens
                // roughly 0.83r wide and 1.67r long, pointing from bottom left to top right.
                p.Fill((x, y) => Math.Max(SpritePainter.SdCircle(x, y, cx - r * 0.45f, cy - r * 0.45f, r * 1.05f), SpritePainter.SdCircle(x, y, cx + r * 0.45f, cy + r * 0.45f, r * 1.05f)), c, (cx - r, cy - r, cx + r, cy + r));
                break;
            case 4: // wind: three gusts with curled ends
                p.Line(V(cx - r * 0.75f, cy - r * 0.38f), V(cx + r * 0.3f, cy - r * 0.38f), r * 0.16f, c);
                // The arc's centre lies 0.2r above the end of its line, the same as its radius, so
                // the curl meets the stroke. The lower arc mirrors this.
                p.Arc(cx + r * 0.3f, cy - r * 0.58f, r * 0.2f, r * 0.16f, 0, 180, c);
                p.Line(V(cx - r * 0.85f, cy), V(cx + r * 0.6f, cy), r * 0.16f, c);
                p.Line(V(cx - r * 0.6f, cy + r * 0.38f), V(cx + r * 0.15f, cy + r * 0.38f), r * 0.16f, c);
                p.Arc(cx + r * 0.15f, cy + r * 0.58f, r * 0.2f, r * 0.16f, 0, 180, c);
                break;
            case 5: // mountain
                p.RoundedPolygon(new[] { V(cx - r * 0.85f, cy + r * 0.6f), V(cx - r * 0.2f, cy - r * 0.6f), V(cx + r * 0.15f, cy + r * 0.05f), V(cx + r * 0.4f, cy - r * 0.25f), V(cx + r * 0.85f, cy + r * 0.6f) }, r * 0.06f, c);
                break;
            case 6: // bolt
                p.RoundedPolygon(new[] { V(cx + r * 0.2f, cy - r * 0.9f), V(cx - r * 0.5f, cy + r * 0.12f), V(cx - r * 0.02f, cy + r * 0.12f), V(cx - r * 0.22f, cy + r * 0.9f), V(cx + r * 0.5f, cy - r * 0.15f), V(cx + r * 0.02f, cy - r * 0.15f) }, r * 0.04f, c);
                break;
            case 7: // sparkles
                p.Star(cx - r * 0.1f, cy + r * 0.05f, r * 0.75f, r * 0.2f, 4, c, 0, r * 0.04f);
                p.Star(cx + r * 0.55f, cy - r * 0.55f, r * 0.3f, r * 0.08f, 4, c);
                break;
            case 8: // crescent
                // Cutting a 0.6r circle, shifted up and to the right, out of the 0.75r disc leaves
                // a crescent that opens towards the upper right.
                p.Fill((x, y) => Math.Max(SpritePainter.SdCircle(x, y, cx, cy, r * 0.75f), -SpritePainter.SdCircle(x, y, cx + r * 0.38f, cy - r * 0.25f, r * 0.6f)), c, (cx - r, cy - r, cx + r, cy + r));
                break;
            case 9: // sun
                p.Circle(cx, cy, r * 0.42f, c);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    // The rays run from 0.6r to 0.88r while the disc ends at 0.42r, so a clear gap
                    // separates them.
                    p.Line(V(cx + MathF.Cos(a) * r * 0.6f, cy + MathF.Sin(a) * r * 0.6f), V(cx + MathF.Cos(a) * r * 0.88f, cy + MathF.Sin(a) * r * 0.88f), r * 0.14f, c);
                }
                break;
            case 10: // crossed swords
                p.Line(V(cx - r * 0.65f, cy - r * 0.65f), V(cx + r * 0.55f, cy + r * 0.55f), r * 0.17f, c);
                p.Line(V(cx + r * 0.65f, cy - r * 0.65f), V(cx - r * 0.55f, cy + r * 0.55f), r * 0.17f, c);
                p.Line(V(cx + r * 0.2f, cy + r * 0.55f), V(cx + r * 0.6f, cy + r * 0.15f), r * 0.15f, c);
                p.Line(V(cx - r * 0.2f, cy + r * 0.55f), V(cx - r * 0.6f, cy + r * 0.15f), r * 0.15f, c);
                break;
            case 11: // crown
                Crown(p, cx, cy, r, c);
                break;
            case 12: // big star
                p.Star(cx, cy, r * 0.9f, r * 0.42f, 5, c, 0, r * 0.08f);
                break;
            default:
                // An element outside 1 to 12 gets a plain dot instead of an exception.
                p.Circle(cx, cy, r * 0.4f, c);
                break;
        }
    }

    public static void Crown(SpritePainter p, float cx, float cy, float r, Color c)
    {
        p.RoundedPolygon(new[] { V(cx - r * 0.75f, cy + r * 0.45f), V(cx - r * 0.8f, cy - r * 0.45f), V(cx - r * 0.35f, cy - r * 0.05f), V(cx, cy - r * 0.65f), V(cx + r * 0.35f, cy - r * 0.05f), V(cx + r * 0.8f, cy - r * 0.45f), V(cx + r * 0.75f, cy + r * 0.45f) }, r * 0.06f, c);
        // The three balls are centred 0.05r above the spike tips in the polygon, so changing a tip
        // means moving its ball too.
        p.Circle(cx - r * 0.8f, cy - r * 0.5f, r * 0.12f, c);
        p.Circle(cx, cy - r * 0.7f, r * 0.12f, c);
        p.Circle(cx + r * 0.8f, cy - r * 0.5f, r * 0.12f, c);
    }

    /// <summary>A light-ray burst behind rewards.</summary>
    public static void Burst(SpritePainter p, float cx, float cy, float r, Color c, int rays = 12)
    {
        // Alphas are taken as shares of c.a, so a half-transparent colour gives a fainter burst
        // with the same balance between glow and rays.
        p.Circle(cx, cy, r, Brush.Radial(V(cx, cy), r, c.WithAlpha(c.a * 0.7f), c.WithAlpha(0)));
        for (int i = 0; i < rays; i++)
        {
            // Each ray fills half of its share of the circle. With 12 rays one starts every 30
            // degrees and is 15 degrees wide, which leaves equal gaps. With 0 rays the loop is
            // skipped and just the glow remains.
            float a0 = (i * 2f) * MathF.PI / rays, a1 = (i * 2f + 1f) * MathF.PI / rays;
            var tri = new[] { V(cx, cy), V(cx + MathF.Cos(a0) * r, cy + MathF.Sin(a0) * r), V(cx + MathF.Cos(a1) * r, cy + MathF.Sin(a1) * r) };
            p.Polygon(tri, Brush.Radial(V(cx, cy), r, c.WithAlpha(c.a * 0.55f), c.WithAlpha(0)));
        }
    }
}
