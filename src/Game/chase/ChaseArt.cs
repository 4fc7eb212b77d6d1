/*
 * Paints the chase's sprites in code and holds the texts that go with them. Every picture passes
 * through Cached, which paints it on the first request for a key and afterwards returns the same
 * sprite from the session's dictionary. Loot makes a new list on each call, but its pictures come
 * from that cache. Within a painter, later shapes cover earlier ones, so the order of the calls is
 * part of each picture.
 */
using System.Numerics;
using Engine;
using Game.Art;
using Color = Engine.Color;

/// <summary>Pictures of the police chase: the loot the thief carries and the getaway on the lose panel.</summary>
public static class ChaseArt
{
    /// <summary>
    /// Keyed by picture name, so a key must contain everything that changes the drawing; two
    /// different drawings under one key would both show whichever was painted first.
    /// </summary>
    static readonly PerSession<Dictionary<string, Sprite>> cache = new(() => new());

    static Sprite Cached(string key, Func<Sprite> make)
    {
        var map = cache.Value!;
        // Stores and returns in one step; if make throws, nothing is stored and the next request
        // paints again.
        if (!map.TryGetValue(key, out var s)) map[key] = s = make();
        return s;
    }

    /// <summary>The loot list of the intro: what was stolen, the intro line and the line of the win panel.</summary>
    public static List<StolenObject> Loot() => new()
    {
        new("Royal Crown", "The thief has stolen the Royal Crown!", "You got the Royal Crown back, the Queen says thanks, here is your reward", Picture("Crown")),
        new("Gold Chest", "The thief has robbed the harbour's gold chest!", "The gold chest is safe, the harbour is grateful, well done officer", Picture("Chest")),
        new("Bank Cash", "The thief has robbed the city bank!", "The bank's coins are back in the vault, the city cheers, great driving", Picture("Coins")),
        new("Green Gem", "The thief has snatched the museum's Green Gem!", "The Green Gem is back in the museum, the curator is relieved, nice work", Picture("Gem")),
        new("Golden Key", "The thief has taken the key to the city!", "The key to the city is home again, the mayor salutes you, keep it up", Picture("Key")),
    };

    public static readonly string[] Taunts =
    {
        "Catch me if you can!", "Too slow, copper!", "You'll never catch me!", "See you never!", "Bye bye, officer!",
    };

    public const string Footer = "Chase the thief and ram his car to get the loot back!";

    /// <summary>
    /// The kind must match a case exactly: any other name, "Key" included, draws the key, yet is
    /// cached under its own name.
    /// </summary>
    public static Sprite Picture(string kind) => Cached("loot" + kind, () =>
    {
        const int s = 256;
        var p = new SpritePainter(s, s);
        // Gives a centre of 128 and a radius of 107.52, which leaves about 20 pixels to each edge.
        float c = s / 2f, r = s * 0.42f;
        IconArt.Burst(p, c, c, s * 0.5f, Palette.Gold.WithAlpha(0.35f), 14);
        switch (kind)
        {
            case "Crown": IconArt.Crown(p, c, c + 8, r, Palette.Gold); break;
            case "Chest": IconArt.Chest(p, c, c + 10, r, Palette.Hex("#B86B2E"), open: true); break;
            case "Coins": IconArt.CoinPile(p, c, c + 10, r, 6); break;
            case "Gem": IconArt.Bucks(p, c, c, r); break;
            default: IconArt.Key(p, c + 10, c, r * 1.1f, Palette.Gold); break;
        }
        // Painted last to lie on top of the loot; y grows downward, so about (209, 53) is the
        // upper right.
        IconArt.Sparkle(p, c + r * 0.75f, c - r * 0.7f, r * 0.2f, Color.white);
        return p.ToSprite("loot" + kind);
    });

    /// <summary>The thief's car speeding off under a cloud of dust.</summary>
    public static Sprite Escape() => Cached("escape", () =>
    {
        const int w = 400, h = 300;
        var p = new SpritePainter(w, h);
        // The road starts at y 186 and its height of 114 reaches exactly to the bottom edge at
        // 300.
        p.RoundedRect(0, h * 0.62f, w, h * 0.38f, 30, Palette.Hex("#4A5163"));
        // Lane dashes 60 wide, starting every 100 pixels from x 20, so the last ends at 380 and
        // both sides keep a margin of 20.
        for (int i = 0; i < 4; i++) p.RoundedRect(20 + i * 100, h * 0.79f, 60, 10, 5, Color.white);
        // The dust sits at x 40 to 120, left of the car placed at x 240, and is painted before it
        // so the car stays in front.
        foreach (var (x, y, rad) in new[] { (60f, 170f, 34f), (95f, 150f, 28f), (40f, 140f, 22f), (120f, 180f, 24f) })
            p.Circle(x, y, rad, Palette.Hex("#D8DEE8"), 0.9f);
        VehicleArt.DrawSide(p, new ArtEntry(0, "Thief", 2, ArtKind.Vehicle, BodyShape.Car), w * 0.6f, h * 0.5f, w * 0.55f);
        foreach (var y in new[] { 120f, 150f, 180f }) p.Line(new Vector2(150, y), new Vector2(200, y), 8, Color.white, 0.8f);
        return p.ToSprite("escape");
    });

    /// <summary>The jagged burst behind a comic hit word.</summary>
    public static Sprite ComicBurst(Color colour) => Cached("comic" + colour.ToString(), () =>
    {
        // The colour is part of the cache key, so each colour gets a burst of its own.
        const int w = 256, h = 184;
        var p = new SpritePainter(w, h);
        // The dark star goes first and slightly larger: radii 92 and 62.56 against 84.64 and 55.2
        // for the bright one, which leaves a rim 7.36 pixels wider at tips and notches alike.
        p.Star(w / 2f, h / 2f, h * 0.5f, h * 0.34f, 14, Palette.Darken(colour, 0.45f), 7, 2);
        p.Star(w / 2f, h / 2f, h * 0.46f, h * 0.3f, 14, Brush.Vertical(0, Palette.Lighten(colour, 0.35f), h, colour), 7, 2);
        return p.ToSprite("comicBurst");
    });
}
