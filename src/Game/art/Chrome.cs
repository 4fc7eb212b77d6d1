/*
 * Draws interface images by name with SpritePainter instead of loading them. Make is the main
 * entry: its switch sends frames to their own methods and small marks through Icon, and passes a
 * name it does not know to GameArt.ResourceIcon. BuyButton and Slot are separate entries that Make
 * does not reach. Stretchable frames pass ToSprite a border that must enclose the rounded corners,
 * so a change to a radius or inset calls for a new border. Nothing is cached here, so each call
 * paints again.
 */
using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>
/// The interface chrome: white rounded nine-slice frames (tinted by the widgets), bars, toggles and
/// small marks. Frames carry their soft shadow inside the image; <see cref="Sprite.border"/> is set
/// so the corners keep their size when stretched.
/// </summary>
public static class Chrome
{
    static Vector2 V(float x, float y) => new(x, y);
    /// <summary>
    /// Near-white shades shared by the frames. They carry only light and shade, so a tint
    /// multiplied over them keeps the relief.
    /// </summary>
    static readonly Color Face = Color.white;
    static readonly Color FaceLow = new(0.93f, 0.95f, 0.98f, 1);
    static readonly Color Lip = new(0.74f, 0.78f, 0.86f, 1);

    /// <summary>
    /// Matching is exact and case-sensitive. The result is null when neither the switch nor the
    /// resource icons know the name, so callers must handle that.
    /// </summary>
    public static Sprite? Make(string name)
    {
        switch (name)
        {
            case "Panel": return Panel();
            case "PanelInner": return PanelInner();
            case "Button": return Button(128, 128, 30, Face, "Button");
            case "ButtonPill": return Button(192, 96, 40, Face, "ButtonPill");
            case "Card": return Card();
            case "TitleBar": return TitleBar();
            case "Circle": { var p = new SpritePainter(128, 128); p.Circle(64, 64, 62, Color.white); return p.ToSprite(name); }
            case "Close": return Close();
            case "BarBack": return Bar(back: true);
            case "BarFill": return Bar(back: false);
            case "ToggleOn": return Toggle(true);
            case "ToggleOff": return Toggle(false);
            case "Check": { var p = new SpritePainter(96, 96); IconArt.Check(p, 48, 46, 40, Palette.Green); return p.ToSprite(name); }
            // Fades from opaque white at the centre to clear at radius 64, which is the edge of
            // the image, so no rim shows.
            case "Glow": { var p = new SpritePainter(128, 128); p.Circle(64, 64, 64, Brush.Radial(V(64, 64), 64, Color.white, Color.white.WithAlpha(0))); return p.ToSprite(name); }
            // An 8-pixel square with 3-pixel borders leaves a 2-pixel middle to stretch.
            case "White": { var p = new SpritePainter(8, 8); p.Clear(Color.white); return p.ToSprite(name, new Vector4(3, 3, 3, 3)); }
            case "Star": return Icon(name, (p, c, r) => IconArt.Star(p, c, c, r, true));
            case "StarEmpty": return Icon(name, (p, c, r) => IconArt.Star(p, c, c, r, false));
            // The darker crown goes down first and 0.12 r lower, so its lower edge shows below the
            // gold one as thickness.
            case "Crown": return Icon(name, (p, c, r) => { IconArt.Crown(p, c, c + r * 0.12f, r, Palette.Hex("#E59A00")); IconArt.Crown(p, c, c, r, Palette.Gold); });
            case "Lock": return Icon(name, (p, c, r) => IconArt.Lock(p, c, c, r));
            // The four arrows are one shape turned by an angle: 0 points right and 90 down, since
            // y grows downwards. The left and right ones are white and can take a tint, while up
            // and down carry their own green and red.
            case "ArrowLeft": return Icon(name, (p, c, r) => IconArt.Arrow(p, c, c, r, 180, Color.white));
            case "ArrowRight": return Icon(name, (p, c, r) => IconArt.Arrow(p, c, c, r, 0, Color.white));
            case "ArrowUp": return Icon(name, (p, c, r) => IconArt.Arrow(p, c, c, r, -90, Palette.Green));
            case "ArrowDown": return Icon(name, (p, c, r) => IconArt.Arrow(p, c, c, r, 90, Palette.Red));
            case "GoalArrow": return Icon(name, (p, c, r) => IconArt.Arrow(p, c, c, r, 0, Palette.Gold));
            case "Chest": return Icon(name, (p, c, r) => IconArt.Chest(p, c, c + r * 0.1f, r * 0.8f, Palette.Hex("#B86B2E")));
            case "ChestOpen": return Icon(name, (p, c, r) => IconArt.Chest(p, c, c + r * 0.2f, r * 0.8f, Palette.Hex("#B86B2E"), open: true));
            case "Key": return Icon(name, (p, c, r) => IconArt.Key(p, c, c, r * 0.9f, Palette.Gold));
            case "Plus": return Icon(name, (p, c, r) => { p.CircleShadow(c, c + 3, r * 0.85f, 4, Palette.Shadow); p.Circle(c, c, r * 0.85f, Palette.Green); p.Line(V(c - r * 0.4f, c), V(c + r * 0.4f, c), r * 0.2f, Color.white); p.Line(V(c, c - r * 0.4f), V(c, c + r * 0.4f), r * 0.2f, Color.white); });
            // Only the outline is painted, so what lies behind shows through the middle.
            case "Frame": { var p = new SpritePainter(128, 128); p.StrokeRoundedRect(6, 6, 116, 116, 26, 8, Color.white); return p.ToSprite(name, new Vector4(36, 36, 36, 36)); }
            case "Gear": return Icon(name, (p, c, r) => Gear(p, c, c, r * 0.9f));
            // The triangle reaches 0.7 r to the right but only 0.45 r to the left. That puts its
            // centre of mass at about -0.07 r, so it looks centred though its box is not.
            case "PlayIcon": return Icon(name, (p, c, r) => p.RoundedPolygon(new[] { V(c - r * 0.45f, c - r * 0.62f), V(c + r * 0.7f, c), V(c - r * 0.45f, c + r * 0.62f) }, r * 0.12f, Color.white));
            case "Siren": return Icon(name, (p, c, r) => Siren(p, c, c, r));
            case "New": return NewBadge();
            case "AdBadge": return Icon(name, (p, c, r) => { p.RoundedRect(c - r, c - r * 0.6f, r * 2, r * 1.2f, r * 0.35f, Palette.Hex("#FF9F1C")); p.RoundedPolygon(new[] { V(c - r * 0.25f, c - r * 0.35f), V(c + r * 0.4f, c), V(c - r * 0.25f, c + r * 0.35f) }, r * 0.06f, Color.white); });
            // The hub is at (24, 138), not at the image's centre (24, 80); code that swings the
            // needle has to turn it about the hub.
            case "Needle": { var p = new SpritePainter(48, 160); p.RoundedPolygon(new[] { V(24, 6), V(38, 140), V(10, 140) }, 4, Palette.Red); p.Circle(24, 138, 16, Palette.Ink); p.Circle(24, 138, 8, Color.white); return p.ToSprite(name); }
            case "Pivot": return Icon(name, (p, c, r) => { p.Circle(c, c, r * 0.6f, Palette.Ink); p.Circle(c, c, r * 0.3f, Color.white); });
            // The arc covers 280 degrees; the 80-degree gap is what makes a rotation visible.
            case "Spinner": { var p = new SpritePainter(128, 128); p.Arc(64, 64, 48, 14, 0, 280, Color.white); return p.ToSprite(name); }
            case "Dot": { var p = new SpritePainter(32, 32); p.Circle(16, 16, 14, Color.white); return p.ToSprite(name); }
            case "Burst": { var p = new SpritePainter(256, 256); IconArt.Burst(p, 128, 128, 128, Palette.Hex("#FFF3B0"), 14); return p.ToSprite(name); }
            case "Shadow": { var p = new SpritePainter(128, 64); p.Shadow((x, y) => SpritePainter.SdEllipse(x, y, 64, 32, 48, 16), 12, new Color(0, 0, 0, 0.5f)); return p.ToSprite(name); }
        }
        // Reached only by names without a case above, so a case here hides a resource icon of the
        // same name.
        var res = GameArt.ResourceIcon(name);
        if (res is not null) return res;
        return null;
    }

    /// <summary>
    /// Shared canvas for square marks: the callback gets the centre and the radius and draws in
    /// those terms, so a mark keeps its proportions at another size. No border is set, so these are
    /// not meant for nine-slice stretching.
    /// </summary>
    static Sprite Icon(string name, Action<SpritePainter, float, float> draw, int size = 128)
    {
        var p = new SpritePainter(size, size);
        // At the default size the centre is 64 and the radius 53.76, which leaves about 10 pixels
        // on each side for shadows and outlines.
        draw(p, size / 2f, size * 0.42f);
        return p.ToSprite(name);
    }

    /// <summary>
    /// The face starts 10 pixels in and has a radius of 32, so its corners end at 42 from the sides
    /// and 44 from the bottom, inside the 46-pixel border.
    /// </summary>
    static Sprite Panel()
    {
        var p = new SpritePainter(128, 128);
        p.RoundedRectShadow(10, 12, 108, 106, 32, 8, new Color(0.05f, 0.1f, 0.25f, 0.32f));
        p.RoundedRect(10, 8, 108, 108, 32, Brush.Vertical(8, Face, 116, FaceLow));
        return p.ToSprite("Panel", new Vector4(46, 46, 46, 46));
    }

    /// <summary>
    /// The light face starts 3 pixels below the darker one and both end at 92, so a dark strip
    /// remains along the top only and the panel looks sunk in.
    /// </summary>
    static Sprite PanelInner()
    {
        var p = new SpritePainter(96, 96);
        p.RoundedRect(4, 4, 88, 88, 22, new Color(0.84f, 0.88f, 0.94f, 1));
        p.RoundedRect(4, 7, 88, 85, 22, new Color(0.93f, 0.95f, 0.98f, 1));
        return p.ToSprite("PanelInner", new Vector4(30, 30, 30, 30));
    }

    /// <summary>A raised button: a darker lip below a light face, for tinting.</summary>
    static Sprite Button(int w, int h, float radius, Color face, string name, Color? tintFace = null)
    {
        var p = new SpritePainter(w, h);
        var top = tintFace ?? face;
        p.RoundedRectShadow(8, 12, w - 16, h - 18, radius, 5, new Color(0.05f, 0.1f, 0.25f, 0.3f));
        // Lip and face have the same size, but the lip sits 6 pixels lower. At height 128 the lip
        // ends at 122 and the face at 116, and those 6 pixels are what reads as the button's
        // depth.
        p.RoundedRect(6, 10, w - 12, h - 16, radius, tintFace is null ? Lip : Palette.Darken(top, 0.3f));
        p.RoundedRect(6, 4, w - 12, h - 16, radius, tintFace is null ? Brush.Vertical(4, Face, h - 12, FaceLow) : Brush.Vertical(4, Palette.Lighten(top, 0.2f), h - 12, top));
        // A pale band over the top 28 percent of the face, inset by half a radius at each side to
        // stay clear of the corners.
        p.RoundedRect(6 + radius * 0.5f, 8, w - 12 - radius, (h - 16) * 0.28f, radius * 0.4f, Color.white.WithAlpha(0.35f));
        // The vertical border is capped below half the height so that top and bottom never meet.
        // The pill (height 96, radius 40) would need 50 but gets 47, leaving 2 pixels to stretch;
        // the square button keeps 40 on all sides.
        float bx = radius + 10, by = Math.Min(radius + 10, h / 2f - 1);
        return p.ToSprite(name, new Vector4(bx, by, bx, by));
    }

    /// <summary>
    /// The face covers all but 2 pixels of the rim at the top and sides and 4 at the bottom, which
    /// gives a thin edge with a slight weight below.
    /// </summary>
    static Sprite Card()
    {
        var p = new SpritePainter(128, 128);
        p.RoundedRectShadow(8, 10, 112, 110, 24, 5, new Color(0.05f, 0.1f, 0.25f, 0.25f));
        p.RoundedRect(6, 6, 116, 114, 24, new Color(0.86f, 0.9f, 0.95f, 1));
        p.RoundedRect(8, 8, 112, 108, 22, Brush.Vertical(8, Face, 116, FaceLow));
        return p.ToSprite("Card", new Vector4(34, 34, 34, 34));
    }

    /// <summary>
    /// The border is 44 at the sides but 40 above and below, because the image is only 96 high:
    /// this leaves 16 pixels to stretch and still encloses the corners, which end 38 from the
    /// bottom.
    /// </summary>
    static Sprite TitleBar()
    {
        int w = 256, h = 96;
        var p = new SpritePainter(w, h);
        p.RoundedRectShadow(10, 14, w - 20, h - 22, 30, 5, new Color(0.05f, 0.1f, 0.25f, 0.3f));
        p.RoundedRect(8, 14, w - 16, h - 22, 30, Lip);
        p.RoundedRect(8, 6, w - 16, h - 22, 30, Brush.Vertical(6, Face, h - 16, FaceLow));
        p.RoundedRect(24, 10, w - 48, 16, 8, Color.white.WithAlpha(0.4f));
        return p.ToSprite("TitleBar", new Vector4(44, 40, 44, 40));
    }

    /// <summary>
    /// Discs stacked from back to front: a white rim of radius 40, a dark red one of 33 and a
    /// lighter one 3 pixels higher, so the dark red shows as a lip below. The gradient's 16 and 82
    /// are the top and bottom of that last disc.
    /// </summary>
    static Sprite Close()
    {
        var p = new SpritePainter(96, 96);
        p.CircleShadow(48, 52, 40, 5, new Color(0.05f, 0.1f, 0.25f, 0.35f));
        p.Circle(48, 50, 40, Color.white);
        p.Circle(48, 52, 33, Palette.Darken(Palette.Red, 0.3f));
        p.Circle(48, 49, 33, Brush.Vertical(16, Palette.Lighten(Palette.Red, 0.2f), 82, Palette.Red));
        IconArt.Cross(p, 48, 49, 13, Color.white, 10);
        IconArt.Gloss(p, 48, 49, 30);
        return p.ToSprite("Close");
    }

    /// <summary>
    /// Both images are 128 by 48 with equal borders, so trough and fill stretch alike when laid
    /// over each other. The borders of 22 leave 4 pixels of height to stretch.
    /// </summary>
    static Sprite Bar(bool back)
    {
        var p = new SpritePainter(128, 48);
        if (back)
        {
            p.RoundedRect(2, 2, 124, 44, 22, new Color(0.62f, 0.68f, 0.78f, 1));
            p.RoundedRect(2, 6, 124, 40, 20, new Color(0.8f, 0.84f, 0.9f, 1));
        }
        else
        {
            // Spans 4 to 124 across and 4 to 44 down, 2 pixels inside the trough on every side, so
            // the trough's edge stays visible around a full bar.
            p.RoundedRect(4, 4, 120, 40, 20, Brush.Vertical(4, Face, 44, new Color(0.82f, 0.86f, 0.9f, 1)));
            p.RoundedRect(14, 9, 100, 9, 4.5f, Color.white.WithAlpha(0.55f));
        }
        return p.ToSprite(back ? "BarBack" : "BarFill", new Vector4(22, 22, 22, 22));
    }

    /// <summary>
    /// The state is baked into the image: track colour and knob place both come from the flag, so
    /// switching means showing the other sprite.
    /// </summary>
    static Sprite Toggle(bool on)
    {
        var p = new SpritePainter(128, 72);
        var c = on ? Palette.Green : new Color(0.72f, 0.76f, 0.83f, 1);
        p.RoundedRect(4, 6, 120, 62, 31, Palette.Darken(c, 0.2f));
        p.RoundedRect(4, 4, 120, 60, 30, Brush.Vertical(4, Palette.Lighten(c, 0.15f), 64, c));
        // The two places mirror each other about the middle, 64, and leave 6 pixels between the
        // knob of radius 24 and the end of the track.
        float kx = on ? 94 : 34;
        p.CircleShadow(kx, 37, 24, 4, new Color(0, 0, 0, 0.3f));
        p.Circle(kx, 34, 24, Brush.Vertical(10, Color.white, 58, FaceLow));
        return p.ToSprite(on ? "ToggleOn" : "ToggleOff");
    }

    /// <summary>
    /// The shadow star is slightly larger (56 and 44) than the red one (54 and 43), so it shows
    /// past the points.
    /// </summary>
    static Sprite NewBadge()
    {
        var p = new SpritePainter(128, 128);
        p.Shadow((x, y) => SpritePainter.SdPolygon(x, y, SpritePainter.StarPoints(64, 64, 56, 44, 14)), 4, Palette.Shadow, 0, 4, (0, 0, 128, 128));
        p.RoundedPolygon(SpritePainter.StarPoints(64, 64, 54, 43, 14), 3, Palette.Red);
        p.Circle(64, 64, 34, Palette.Lighten(Palette.Red, 0.15f));
        IconArt.Sparkle(p, 64, 64, 24, Color.white);
        return p.ToSprite("New");
    }

    /// <summary>Coloured buy buttons of the store ("buy-bg-coin" yellow, "buy-bg" green, others by name).</summary>
    public static Sprite BuyButton(string name)
    {
        // The order of tests matters for unlisted names: "coin" is tried before "buck" and "gem",
        // so a name with both coin and gem is yellow. A name with none of them gets a hue from its
        // hash, the same one each time.
        Color c = name switch
        {
            "buy-bg-coin" => Palette.Hex("#FFB020"),
            "buy-bg" => Palette.Green,
            _ => name.Contains("coin") ? Palette.Hex("#FFB020") : name.Contains("buck") || name.Contains("gem") ? Palette.Hex("#2FC6A0") : Palette.Hsv(Palette.Hash(name) % 360, 0.6f, 0.95f),
        };
        // The colour goes in as tintFace, so the lip and gradient are derived from it and the
        // sprite comes out already coloured.
        return Button(192, 96, 36, Face, name, c);
    }

    /// <summary>A white cog with eight teeth and a hole.</summary>
    static void Gear(SpritePainter p, float cx, float cy, float r)
    {
        // Each tooth is a thick line from 0.55 r to 0.95 r at 45-degree steps. The disc of 0.72 r
        // painted afterwards hides the inner ends.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            p.Line(V(cx, cy) + d * r * 0.55f, V(cx, cy) + d * r * 0.95f, r * 0.32f, Color.white);
        }
        p.Circle(cx, cy, r * 0.72f, Color.white);
        // The hole is a painted blue-grey disc, not a transparent one, so it does not show the
        // background.
        p.Circle(cx, cy, r * 0.3f, Palette.Hex("#5B6B8C"));
    }

    /// <summary>A police light: a dome in red and blue halves on a dark base.</summary>
    static void Siren(SpritePainter p, float cx, float cy, float r)
    {
        p.RoundedRect(cx - r * 0.8f, cy + r * 0.35f, r * 1.6f, r * 0.4f, r * 0.12f, Palette.Ink);
        // The red half ends exactly at cx, where the blue one begins. Both reach 0.05 r into the
        // base, so no gap opens between dome and base.
        p.RoundedRect(cx - r * 0.62f, cy - r * 0.55f, r * 0.62f, r * 0.95f, r * 0.3f, Palette.Red);
        p.RoundedRect(cx, cy - r * 0.55f, r * 0.62f, r * 0.95f, r * 0.3f, Palette.Blue);
        p.Circle(cx - r * 0.3f, cy - r * 0.25f, r * 0.12f, Color.white.WithAlpha(0.8f));
    }

    /// <summary>
    /// A white frame 6 pixels wide around a blue well; the lighter fill starts 5 pixels lower than
    /// the darker one, leaving a shaded strip at the top.
    /// </summary>
    public static Sprite Slot()
    {
        var p = new SpritePainter(128, 128);
        p.RoundedRect(6, 6, 116, 116, 26, Color.white);
        p.RoundedRect(12, 12, 104, 104, 20, new Color(0.72f, 0.84f, 0.97f, 1));
        p.RoundedRect(12, 17, 104, 99, 20, new Color(0.84f, 0.92f, 1f, 1));
        return p.ToSprite("puzzle-game-slot", new Vector4(36, 36, 36, 36));
    }
}
