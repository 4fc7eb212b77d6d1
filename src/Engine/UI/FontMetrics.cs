/*
 * Parses a TrueType file's bytes into a codepoint-to-glyph map and an advance table, then answers
 * text measurements in em units. Load uses the private byte constructor, which finds the tables
 * with ReadTables, copies the vertical metrics and advances, and fills the map with ReadCmap.
 * Regular and Bold load their font on first use and keep it for the session; if that fails, they
 * keep a font without advances, which gives rough widths. AdvanceEm caches its answers, so
 * measuring changes the instance.
 */
using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// Advance widths and vertical metrics read straight from a TrueType file (cmap, hmtx, hhea, head), so text
/// measures the same with and without a window. The window draws each glyph where this layout puts it.
/// </summary>
public sealed class FontMetrics
{
    public readonly string name;
    public readonly string? path;
    public readonly int unitsPerEm;
    public readonly int ascender, descender, lineGap;
    /// <summary>
    /// Indexed by glyph, in font units; empty marks a font with rough metrics only.
    /// </summary>
    readonly ushort[] advances = Array.Empty<ushort>();
    readonly Dictionary<int, int> glyphOf = new();
    readonly Dictionary<int, float> advanceCache = new();
    readonly float fallbackAdvance;

    FontMetrics(string name, string? path, int upem, int asc, int desc, int gap, float fallback)
    {
        this.name = name; this.path = path; unitsPerEm = upem; ascender = asc; descender = desc; lineGap = gap; fallbackAdvance = fallback;
    }

    FontMetrics(string name, string path, byte[] data) : this(name, path, 1000, 800, -200, 0, 0.5f)
    {
        var tables = ReadTables(data);
        if (!tables.TryGetValue("head", out var head) || !tables.TryGetValue("hhea", out var hhea) || !tables.TryGetValue("hmtx", out var hmtx) || !tables.TryGetValue("cmap", out var cmap))
            throw new InvalidDataException("not a TrueType font with head, hhea, hmtx and cmap tables");
        unitsPerEm = U16(data, head + 18);
        ascender = I16(data, hhea + 4);
        descender = I16(data, hhea + 6);
        lineGap = I16(data, hhea + 8);
        int numH = U16(data, hhea + 34);
        advances = new ushort[numH];
        // Each record is four bytes, a 16-bit advance and a side bearing, so the step of 4 skips
        // the bearing.
        for (int i = 0; i < numH; i++) advances[i] = U16(data, hmtx + i * 4);
        ReadCmap(data, cmap);
    }

    /// <summary>Ascent minus descent in font units: the height raylib sizes a font by.</summary>
    public int lineBox => ascender - descender;

    public bool HasGlyph(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>Advance of a character in em units (1 = the font size).</summary>
    public float AdvanceEm(int codepoint)
    {
        if (advanceCache.TryGetValue(codepoint, out var a)) return a;
        // With a fallback of 0.5, a space measures 0.3 em and other characters 0.5 em.
        if (advances.Length == 0) a = codepoint == ' ' ? fallbackAdvance * 0.6f : fallbackAdvance;
        else
        {
            // A character the font lacks is drawn as '?', so it measures as one.
            if (!glyphOf.TryGetValue(codepoint, out var g) && !glyphOf.TryGetValue('?', out g)) g = 0;
            // Glyphs past the last record share its advance, as in monospaced fonts: with 3
            // advances, glyph 10 uses advances[2], and 512 units at 1024 per em give 0.5.
            a = advances[Math.Min(g, advances.Length - 1)] / (float)unitsPerEm;
        }
        advanceCache[codepoint] = a;
        return a;
    }

    public float AscentEm => ascender / (float)unitsPerEm;
    /// <summary>
    /// The descender is normally negative, so the sign is flipped to give a positive depth below
    /// the baseline.
    /// </summary>
    public float DescentEm => -descender / (float)unitsPerEm;
    public float LineHeightEm => (ascender - descender + lineGap) / (float)unitsPerEm;

    static Dictionary<string, int> ReadTables(byte[] d)
    {
        var t = new Dictionary<string, int>();
        int n = U16(d, 4);
        for (int i = 0; i < n; i++)
        {
            // The 12-byte file header is followed by 16-byte records: tag, checksum, offset from
            // the file start, length.
            int rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            t[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 8));
        }
        return t;
    }

    void ReadCmap(byte[] d, int cmap)
    {
        int n = U16(d, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int plat = U16(d, rec), enc = U16(d, rec + 2);
            int off = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 4));
            int fmt = U16(d, off);
            // Format 12 outranks format 4 because it reaches beyond 16-bit codepoints; other
            // formats get -1 and are never picked. On equal rank the earlier subtable stays.
            int rank = (fmt, plat, enc) switch
            {
                (12, 3, 10) => 4, (12, 0, _) => 3, (4, 3, 1) => 2, (4, 0, _) => 1, _ => -1,
            };
            if (rank > bestRank) { bestRank = rank; best = off; }
        }
        if (best < 0) throw new InvalidDataException("no usable cmap subtable");
        if (U16(d, best) == 12)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(best + 12));
            for (uint gi = 0; gi < groups; gi++)
            {
                int g = best + 16 + (int)gi * 12;
                uint start = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(g)), end = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(g + 4));
                uint glyph = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(g + 8));
                // Glyphs run on from the group's first: start 65 with glyph 10 maps 67 to 12. The
                // cap bounds the loop whatever end the file gives.
                for (uint c = start; c <= end && c < 0x30000; c++) glyphOf[(int)c] = (int)(glyph + (c - start));
            }
            return;
        }
        int segX2 = U16(d, best + 6), seg = segX2 / 2;
        // Four parallel arrays of segX2 bytes each; the extra 2 skips a padding word after the end
        // codes.
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < seg; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = I16(d, deltas + s * 2), rangeOff = U16(d, ranges + s * 2);
            // 0xFFFF closes the segment list and is no real character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOff == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // rangeOff counts bytes from its own slot in the ranges array, so that slot's
                    // address is the base; each further character adds two bytes.
                    int addr = ranges + s * 2 + rangeOff + (c - start) * 2;
                    glyph = U16(d, addr);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                // Glyph 0 means missing; leaving it out makes HasGlyph false and lets AdvanceEm
                // fall back to '?'.
                if (glyph != 0) glyphOf[c] = glyph;
            }
        }
    }

    static ushort U16(byte[] d, int o) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o));
    static short I16(byte[] d, int o) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(o));

    public static FontMetrics Load(string name, string path) => new(name, path, File.ReadAllBytes(path));

    sealed class Shipped { public FontMetrics? regular, bold; }
    static readonly PerSession<Shipped> shipped = new(() => new Shipped());

    /// <summary>The font of ordinary labels.</summary>
    public static FontMetrics Regular { get { var s = shipped.Value!; return s.regular ??= LoadShipped(Session.Current.Game.RegularFont); } }
    /// <summary>The font of bold labels.</summary>
    public static FontMetrics Bold { get { var s = shipped.Value!; return s.bold ??= LoadShipped(Session.Current.Game.BoldFont); } }

    public static FontMetrics For(bool isBold) => isBold ? Bold : Regular;

    /// <summary>
    /// A missing or unreadable file logs a warning and yields a font with a null path, 0.8 em
    /// ascent, 0.2 em descent and 1 em line height. The caller stores that too, so loading is not
    /// retried within the session.
    /// </summary>
    static FontMetrics LoadShipped(string relative)
    {
        var file = Path.GetFileNameWithoutExtension(relative);
        var path = AppPaths.Under(AppPaths.AssetsDir, relative);
        try
        {
            if (path is not null && File.Exists(path)) return Load(file, path);
            EngineLog.Warn($"font {relative} is missing; text uses rough metrics");
        }
        catch (Exception e) { EngineLog.Warn($"cannot read font {relative}: {e.Message}"); }
        return new FontMetrics(file, null, 1000, 800, -200, 0, 0.5f);
    }
}
