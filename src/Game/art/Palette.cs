/*
 * Supplies colours and a text hash to the game's drawing code. The fixed tones and the two lookup
 * tables are built once, when the class is first initialised, by passing hex strings through Hex.
 * Callers reach the private tables through Element and Rarity, which turn an out-of-range id into
 * slot 0. The remaining methods compute their result from their arguments alone.
 */
using Engine;

namespace Game.Art;

/// <summary>The game's colours in one place: one per element, one per rarity, and the interface tones.</summary>
public static class Palette
{
    /// <summary>
    /// Index matches the element id used by Element, so a new element needs an entry here, one in
    /// elements and a higher bound in Element. Unlike Element, direct indexing here has no
    /// fallback: 13 throws.
    /// </summary>
    public static readonly string[] ElementNames =
        { "", "Water", "Fire", "Nature", "Air", "Earth", "Electric", "Magic", "Moon", "Sun", "War", "King", "Legendary" };

    static readonly Color[] elements =
    {
        Hex("#7E8EA6"), // 0: none
        Hex("#2E8BFF"), // 1 Water
        Hex("#FF4D2E"), // 2 Fire
        Hex("#3DC94A"), // 3 Nature
        Hex("#52D8E8"), // 4 Air
        Hex("#B8793E"), // 5 Earth
        Hex("#E3EE2C"), // 6 Electric
        Hex("#E04DD8"), // 7 Magic
        Hex("#8FA3D6"), // 8 Moon
        Hex("#FF8A1F"), // 9 Sun
        Hex("#B3203A"), // 10 War
        Hex("#6A43D9"), // 11 King
        Hex("#F5B21B"), // 12 Legendary
    };

    /// <summary>Rarity 1 is the rarest (gold), 5 the most common (slate).</summary>
    static readonly Color[] rarities =
    {
        Hex("#8E9BAA"),
        Hex("#FFB020"), // 1
        Hex("#A659F0"), // 2
        Hex("#3D9BFF"), // 3
        Hex("#4CC25A"), // 4
        Hex("#8E9BAA"), // 5
    };

    public static readonly Color Ink = Hex("#27324A");
    public static readonly Color Shadow = new(0.08f, 0.12f, 0.25f, 0.35f);
    public static readonly Color Coin = Hex("#FFC61A");
    public static readonly Color CoinDark = Hex("#E08A00");
    public static readonly Color Bucks = Hex("#35D07F");
    public static readonly Color BucksDark = Hex("#139A57");
    public static readonly Color Food = Hex("#FF7043");
    public static readonly Color Evo = Hex("#A95CFF");
    public static readonly Color Xp = Hex("#3FB6FF");
    public static readonly Color Sea = Hex("#1E9BE0");
    public static readonly Color SeaDeep = Hex("#0D4F9E");
    public static readonly Color Sand = Hex("#F6D9A0");
    public static readonly Color Grass = Hex("#5CCB4B");
    public static readonly Color Red = Hex("#FF4F5E");
    public static readonly Color Green = Hex("#46C96B");
    public static readonly Color Blue = Hex("#3A8DFF");
    public static readonly Color Gold = Hex("#FFC933");

    /// <summary>
    /// Ids outside 1..12 share the neutral slot 0, so Element(13) and Element(-1) give the same
    /// colour as Element(0).
    /// </summary>
    public static Color Element(int id) => elements[id >= 1 && id <= 12 ? id : 0];
    public static Color Rarity(int r) => rarities[r >= 1 && r <= 5 ? r : 0];

    /// <summary>
    /// A null result from FromHex becomes white, so a bad string shows as a white tone instead of
    /// failing class initialisation.
    /// </summary>
    public static Color Hex(string h) => Color.FromHex(h) ?? Color.white;

    /// <summary>
    /// The blend also mixes alpha, so the input's own alpha is put back afterwards.
    /// </summary>
    public static Color Lighten(Color c, float t) => Color.Lerp(c, Color.white, t).WithAlpha(c.a);
    public static Color Darken(Color c, float t) => Color.Lerp(c, new Color(0.05f, 0.07f, 0.15f, 1), t).WithAlpha(c.a);

    /// <summary>Hue in degrees, saturation and value 0..1.</summary>
    public static Color Hsv(float h, float s, float v)
    {
        // Wraps any finite angle, negatives included, into six sectors of 60 degrees: -30 becomes
        // 330, then 5.5, giving sector 5 and fraction 0.5.
        h = ((h % 360) + 360) % 360 / 60f;
        int i = (int)h; float f = h - i;
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>A stable hash of a text (the same on every run and machine).</summary>
    public static uint Hash(string s)
    {
        // FNV-1a over UTF-16 chars, relying on uint overflow wrapping. Changing a constant or step
        // changes every result.
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        h ^= h >> 15; h *= 0x2C1B3C6D; h ^= h >> 12;
        return h;
    }
}
