/*
 * Paints the game's pictures of places in code. The public methods make a SpritePainter, seed a
 * Dice from a string holding the kind of picture and its number, paint from back to front and
 * return a sprite named after the arguments. The dice are the one source of chance, so a draw
 * added or removed early changes everything random painted after it. Sea and IslandBlob continue
 * the caller's stream instead of starting their own. Y grows downward, so smaller values are
 * higher in the picture.
 */
using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>Pictures of places: islands, lands, farms, fight stages, map backgrounds and luggage x-rays.</summary>
public static class Scenery
{
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A small deterministic random stream.</summary>
    sealed class Dice
    {
        /// <summary>
        /// The whole state of the stream. It must not be zero, because xorshift maps zero to zero
        /// and would repeat it for good; the "| 1" in the constructor rules that out, and the
        /// shifts turn no other value into zero.
        /// </summary>
        uint s;
        public Dice(string seed) { s = Palette.Hash(seed) | 1; }
        /// <summary>
        /// Advances the state by one xorshift step and scales its low 24 bits to 0 up to but not
        /// including 1. A float holds 24 bits exactly, so the largest result, 0xFFFFFF / 0x1000000,
        /// does not round up to 1.
        /// </summary>
        public float Next() { s ^= s << 13; s ^= s >> 17; s ^= s << 5; return (s & 0xFFFFFF) / (float)0x1000000; }
        public float Range(float a, float b) => a + (b - a) * Next();
    }

    /// <summary>
    /// Covers the canvas with a gradient, then adds 14 glints that use three draws each. Land, Farm
    /// and Island set their clip before calling it, while Map uses the full rectangle.
    /// </summary>
    static void Sea(SpritePainter p, int w, int h, Color top, Color bottom, Dice d)
    {
        p.FillAll(Brush.Vertical(0, top, h, bottom));
        for (int i = 0; i < 14; i++)
        {
            float x = d.Range(0, w), y = d.Range(0, h), len = d.Range(w * 0.04f, w * 0.09f);
            // The floor of 1.5 keeps glints visible on small pictures: a height of 160 would give
            // 1.28, while 288 gives 2.3.
            p.Line(V(x, y), V(x + len, y), Math.Max(1.5f, h * 0.008f), Color.white.WithAlpha(0.28f));
        }
    }

    /// <summary>
    /// Stacks soft shadow, shallows, sand, land and highlight, each painted over the last. The land
    /// is smaller than the sand and shifted up, which leaves a wider beach at the bottom. With
    /// palms off it takes nothing from the dice.
    /// </summary>
    static void IslandBlob(SpritePainter p, float cx, float cy, float rx, float ry, Color land, Dice d, bool palms = true)
    {
        p.Shadow((x, y) => SpritePainter.SdEllipse(x, y, cx, cy + ry * 0.25f, rx * 1.15f, ry * 1.05f), ry * 0.25f, new Color(0, 0.2f, 0.4f, 0.25f), 0, 0, (cx - rx * 1.2f, cy - ry, cx + rx * 1.2f, cy + ry * 1.4f));
        p.Ellipse(cx, cy + ry * 0.1f, rx * 1.12f, ry * 1.05f, Palette.Hex("#8EE3F0").WithAlpha(0.8f)); // shallows
        p.Ellipse(cx, cy, rx, ry, Palette.Sand);
        p.Ellipse(cx - rx * 0.05f, cy - ry * 0.12f, rx * 0.78f, ry * 0.7f, Brush.Vertical(cy - ry, Palette.Lighten(land, 0.25f), cy + ry * 0.6f, land));
        p.Ellipse(cx - rx * 0.2f, cy - ry * 0.3f, rx * 0.3f, ry * 0.22f, Color.white.WithAlpha(0.18f));
        if (!palms) return;
        // Next stays below 1, so the cast gives 0 or 1 and the island gets two or three palms.
        int n = 2 + (int)(d.Next() * 2);
        for (int i = 0; i < n; i++) Palm(p, cx + d.Range(-rx * 0.5f, rx * 0.5f), cy + d.Range(-ry * 0.35f, ry * 0.1f), ry * d.Range(0.55f, 0.75f));
    }

    /// <summary>
    /// The point (x, y) is the foot of the trunk; the crown sits hgt higher and leans right by 15%
    /// of hgt.
    /// </summary>
    static void Palm(SpritePainter p, float x, float y, float hgt)
    {
        var top = V(x + hgt * 0.15f, y - hgt);
        p.Polyline(new[] { V(x, y), V(x + hgt * 0.1f, y - hgt * 0.5f), top }, hgt * 0.09f, Palette.Hex("#9C6B3C"));
        var leaf = Palette.Hex("#2FAE4E");
        foreach (var a in new[] { -160f, -120f, -60f, -20f, 20f })
        {
            float r = a * MathF.PI / 180;
            // Negative angles point up because y grows downward. The 0.6 flattens the fan and the
            // 0.25 makes it droop: at -120 degrees the y part is -0.52 + 0.25 = -0.27, still
            // rising, while at -160 it is about 0.05, just below level.
            p.Line(top, top + V(MathF.Cos(r), MathF.Sin(r) * 0.6f + 0.25f) * hgt * 0.45f, hgt * 0.12f, leaf);
        }
        p.Circle(top.X, top.Y + hgt * 0.05f, hgt * 0.06f, Palette.Hex("#7A4A20"));
    }

    /// <summary>The habitat of an element: a little island in its colour.</summary>
    public static Sprite Land(int element)
    {
        int w = 256, h = 192;
        var p = new SpritePainter(w, h);
        var d = new Dice("land" + element);
        var c = Palette.Element(element);
        p.RoundedRect(0, 0, w, h, 26, Brush.Vertical(0, Palette.Hex("#6FD3FF"), h, Palette.Sea));
        p.SetClip((x, y) => SpritePainter.SdRoundRect(x, y, 0, 0, w, h, 26));
        Sea(p, w, h, Palette.Hex("#6FD3FF"), Palette.Sea, d);
        IslandBlob(p, w * 0.5f, h * 0.56f, w * 0.34f, h * 0.26f, c, d);
        IconArt.ElementGlyph(p, element, w * 0.86f, h * 0.16f, h * 0.08f, Color.white.WithAlpha(0.85f));
        // The clip is lifted before the border is stroked, so the card's edge does not cut into
        // it. The border is inset by 2 and its radius is 24 instead of 26, which keeps both curves
        // parallel.
        p.SetClip(null);
        p.StrokeRoundedRect(2, 2, w - 4, h - 4, 24, 4, Color.white.WithAlpha(0.9f));
        return p.ToSprite("l" + element);
    }

    /// <summary>A fish farm: a ring of buoys in the sea with fish inside.</summary>
    public static Sprite Farm(int id)
    {
        int w = 256, h = 192;
        var p = new SpritePainter(w, h);
        var d = new Dice("farm" + id);
        p.RoundedRect(0, 0, w, h, 26, Palette.Sea);
        p.SetClip((x, y) => SpritePainter.SdRoundRect(x, y, 0, 0, w, h, 26));
        Sea(p, w, h, Palette.Hex("#5CCBFF"), Palette.Hex("#1581CF"), d);
        // The pen widens with the id and stops at 6: id 1 gives 0.28 of the width, id 6 and above
        // 0.38.
        float cx = w / 2f, cy = h * 0.55f, rx = w * (0.26f + Math.Min(id, 6) * 0.02f), ry = h * 0.28f;
        p.Ellipse(cx, cy, rx, ry, Palette.Hex("#2A9FE0"));
        var fishC = Palette.Hsv(id * 53 + 20, 0.6f, 1f);
        // Ids from 0 up give three to six fish; id 6 gives 3 + 2 = 5.
        for (int i = 0; i < 3 + id % 4; i++)
        {
            float fx = cx + d.Range(-rx * 0.6f, rx * 0.6f), fy = cy + d.Range(-ry * 0.5f, ry * 0.5f);
            p.Ellipse(fx, fy, 10, 5, fishC);
            p.Polygon(new[] { V(fx - 8, fy), V(fx - 16, fy - 6), V(fx - 16, fy + 6) }, fishC);
        }
        // Taking the absolute distance to the ellipse and subtracting 3 turns the filled shape
        // into a rope about 6 pixels wide along its outline.
        p.Fill((x, y) => MathF.Abs(SpritePainter.SdEllipse(x, y, cx, cy, rx, ry)) - 3, Palette.Hex("#D9E4F0"), (cx - rx, cy - ry, cx + rx, cy + ry));
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36 degrees close the circle after ten buoys, and the even count keeps red
            // and white alternating across the join.
            float a = i * MathF.PI / 5;
            float bx = cx + MathF.Cos(a) * rx, by = cy + MathF.Sin(a) * ry;
            p.Circle(bx, by, 7, i % 2 == 0 ? Palette.Red : Color.white);
        }
        p.RoundedRect(w * 0.7f, h * 0.12f, w * 0.2f, h * 0.2f, 8, Palette.Hex("#B8793E"));
        p.Polygon(new[] { V(w * 0.68f, h * 0.13f), V(w * 0.8f, h * 0.02f), V(w * 0.92f, h * 0.13f) }, Palette.Red);
        p.SetClip(null);
        p.StrokeRoundedRect(2, 2, w - 4, h - 4, 24, 4, Color.white.WithAlpha(0.9f));
        return p.ToSprite(id + "a-static");
    }

    /// <summary>One of the ten islands, each with its own shape and colours.</summary>
    public static Sprite Island(int n, bool wide)
    {
        int w = wide ? 320 : 160, h = wide ? 200 : 160;
        var p = new SpritePainter(w, h);
        var d = new Dice("island" + n);
        // Wraps numbers from 1 up onto elements 1 to 12, so 12 stays 12 and 13 becomes 1.
        var land = Palette.Element((n - 1) % 12 + 1);
        land = Color.Lerp(land, Palette.Grass, 0.45f);
        // The square thumbnail gets a radius of 78 on a side of 160, which makes it almost a disc.
        float rad = wide ? 28 : h * 0.5f - 2;
        p.RoundedRect(0, 0, w, h, rad, Palette.Sea);
        p.SetClip((x, y) => SpritePainter.SdRoundRect(x, y, 0, 0, w, h, rad));
        Sea(p, w, h, Palette.Hex("#7BDCFF"), Palette.Hex("#178AD8"), d);
        IslandBlob(p, w * 0.5f, h * 0.55f, w * (wide ? 0.3f : 0.34f), h * 0.27f, land, d);
        // Multiples of 3 get an islet at the upper left and even numbers one at the lower right,
        // so 6 has both. Neither uses the dice.
        if (n % 3 == 0) IslandBlob(p, w * 0.18f, h * 0.3f, w * 0.1f, h * 0.08f, land, d, palms: false);
        if (n % 2 == 0) IslandBlob(p, w * 0.84f, h * 0.78f, w * 0.08f, h * 0.07f, land, d, palms: false);
        for (int i = 0; i < Math.Min(n, 10) && wide; i++) p.Circle(w * 0.1f + i * w * 0.02f, h * 0.9f, 3, Color.white.WithAlpha(0.9f));
        p.SetClip(null);
        p.Fill((x, y) => MathF.Abs(SpritePainter.SdRoundRect(x, y, 2, 2, w - 4, h - 4, rad - 2)) - 2, Color.white.WithAlpha(0.95f));
        return p.ToSprite(wide ? "LandLayout-" + n : "island-thumbnails-" + n);
    }

    /// <summary>An underwater arena: light from above, a sandy floor, rocks, coral and weed.</summary>
    public static Sprite Stage(int n)
    {
        int w = 512, h = 288;
        var p = new SpritePainter(w, h);
        var d = new Dice("stage" + n);
        // For n from 0 up the hue stays between 190 and 239: n = 3 gives 69 % 50 = 19, so 209.
        float hue = 190 + (n * 23) % 50;
        var top = Palette.Hsv(hue, 0.45f, 1f);
        var deep = Palette.Hsv(hue + 15, 0.85f, 0.55f);
        p.FillAll(Brush.Vertical(0, top, h, deep));
        for (int i = 0; i < 6; i++)
        {
            float x = d.Range(0, w);
            p.Polygon(new[] { V(x, 0), V(x + 40, 0), V(x - 40 + d.Range(-60, 60), h * 0.85f), V(x - 110 + d.Range(-60, 60), h * 0.85f) }, Brush.Vertical(0, Color.white.WithAlpha(0.22f), h * 0.85f, Color.white.WithAlpha(0)));
        }
        for (int i = 0; i < 18; i++) p.Ring(d.Range(0, w), d.Range(0, h * 0.7f), d.Range(2, 6), 1.5f, Color.white.WithAlpha(0.45f));
        // far rocks
        for (int i = 0; i < 5; i++) p.Ellipse(d.Range(0, w), h * 0.82f, d.Range(50, 110), d.Range(25, 50), Palette.Darken(deep, 0.2f).WithAlpha(0.6f));
        // sand
        p.Fill((x, y) => (h * 0.84f + MathF.Sin(x * 0.02f + n) * 8) - y, Brush.Vertical(h * 0.78f, Palette.Sand, h, Palette.Hex("#D9B46E")), (0, h * 0.8f, w, h));
        for (int i = 0; i < 6; i++)
        {
            float x = d.Range(10, w - 10), y = h * 0.86f;
            // The colour is drawn on odd steps too, though weed ignores it, so each plant uses the
            // same number of draws.
            var c = Palette.Hsv(d.Range(0, 360), 0.6f, 1f);
            if (i % 2 == 0) for (int j = -1; j <= 1; j++) p.Polyline(new[] { V(x, y), V(x + j * 12, y - 30), V(x + j * 20, y - 52) }, 8, c);
            else p.Polyline(new[] { V(x, y), V(x + 8, y - 25), V(x - 6, y - 50), V(x + 6, y - 75) }, 7, Palette.Hex("#38B85A"));
        }
        for (int i = 0; i < 3; i++) p.Ellipse(d.Range(0, w), h * 0.93f, d.Range(22, 40), d.Range(12, 18), Palette.Hex("#8A93A6"));
        return p.ToSprite("fight-stage-background-" + n);
    }

    /// <summary>A campaign map: sea from above with islands and a dotted path.</summary>
    public static Sprite Map(int n)
    {
        int w = 512, h = 288;
        var p = new SpritePainter(w, h);
        var d = new Dice("map" + n);
        Sea(p, w, h, Palette.Hex("#5DD0FF"), Palette.Hex("#2A9BE8"), d);
        for (int i = 0; i < 4; i++)
        {
            // Picks four neighbouring elements, wrapping after 12: n = 3 gives 10, 11, 12 and 1.
            var land = Color.Lerp(Palette.Element((n * 3 + i) % 12 + 1), Palette.Grass, 0.5f);
            IslandBlob(p, w * (0.12f + i * 0.25f) + d.Range(-20, 20), h * (i % 2 == 0 ? 0.3f : 0.72f), d.Range(40, 60), d.Range(26, 36), land, d);
        }
        for (int i = 0; i < 40; i++)
        {
            // Runs from 0 to 0.975, so the path ends at about 93% of the width. It is painted
            // after the islands and therefore crosses over them.
            float t = i / 40f;
            p.Circle(w * (0.05f + t * 0.9f), h * (0.5f + MathF.Sin(t * 9 + n) * 0.18f), 3.5f, Color.white.WithAlpha(0.85f));
        }
        return p.ToSprite("bg-map-design-" + n);
    }

    /// <summary>An x-ray of a bag: variant 2 is clean, the others hide something forbidden.</summary>
    public static Sprite? Luggage(int bag, int variant)
    {
        // Bags count from 1 and variants from 0; lower numbers yield no picture, so callers must
        // handle null.
        if (bag < 1 || variant < 0) return null;
        int w = 256, h = 192;
        var p = new SpritePainter(w, h);
        var d = new Dice($"bag{bag}/{variant}");
        p.RoundedRect(0, 0, w, h, 18, Brush.Vertical(0, Palette.Hex("#0E2A4F"), h, Palette.Hex("#071A33")));
        var line = Palette.Hex("#5FE3FF");
        // Higher bag numbers give wider cases: bag 1 takes 0.66 of the width, about 169 pixels,
        // and bx centres it.
        float bw = w * (0.62f + bag * 0.04f), bh = h * 0.62f, bx = (w - bw) / 2, by = h * 0.24f;
        p.RoundedRect(bx, by, bw, bh, 18, line.WithAlpha(0.12f));
        p.StrokeRoundedRect(bx, by, bw, bh, 18, 4, line);
        p.Arc(w / 2f, by, w * 0.1f, 4, -90, 180, line);
        for (int i = 0; i < 4; i++)
        {
            float x = d.Range(bx + 20, bx + bw - 50), y = d.Range(by + 15, by + bh - 40);
            p.RoundedRect(x, y, d.Range(30, 60), d.Range(18, 30), 8, Palette.Hex("#7FE7C4").WithAlpha(0.5f));
        }
        if (variant != 2)
        {
            var hot = Palette.Hex("#FF8A3D");
            float x = bx + bw * 0.45f, y = by + bh * 0.45f;
            // Variant 0 has its own shape; 1 and any number above 2 share the other one.
            if (variant == 0)
            {
                p.RoundedRect(x - 30, y - 12, 64, 18, 4, hot);
                p.RoundedPolygon(new[] { V(x - 30, y), V(x - 12, y), V(x - 20, y + 30), V(x - 36, y + 30) }, 3, hot);
            }
            else
            {
                p.RoundedPolygon(new[] { V(x - 40, y), V(x + 30, y - 10), V(x + 40, y - 4), V(x - 38, y + 8) }, 2, hot);
                p.RoundedRect(x - 56, y - 6, 20, 16, 4, hot);
            }
        }
        return p.ToSprite(variant.ToString());
    }
}
