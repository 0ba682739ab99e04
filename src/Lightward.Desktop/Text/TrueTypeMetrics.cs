using System.Buffers.Binary;

namespace Lightward.Desktop;

/// <summary>
/// The numbers of a TrueType font that lay text out, read from the file's own tables (head, hhea, hmtx,
/// cmap format 4, and kern format 0 when the font has one), so that layout works before any window
/// opens. Everything is in ems.
/// </summary>
internal sealed class TrueTypeMetrics
{
    private readonly Dictionary<int, float> _advances;
    private readonly Dictionary<(int Left, int Right), float> _kerning;

    private TrueTypeMetrics(float ascent, float descent, float lineGap, float missingAdvance, Dictionary<int, float> advances,
        Dictionary<(int, int), float> kerning)
    {
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        MissingAdvance = missingAdvance;
        _advances = advances;
        _kerning = kerning;
    }

    /// <summary>From the top of a line to its baseline.</summary>
    public float Ascent { get; }

    /// <summary>From the baseline down to the bottom of a line (positive).</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>
    /// One line's height. The rasteriser sizes a font by this too (its pixel size is the line's height,
    /// not the em), so the atlases are keyed by it.
    /// </summary>
    public float LineHeight => Ascent + Descent + LineGap;

    /// <summary>The advance of the font's placeholder glyph, used for characters it lacks.</summary>
    public float MissingAdvance { get; }

    public IEnumerable<int> Codepoints => _advances.Keys;

    public bool HasGlyph(int codepoint) => _advances.ContainsKey(codepoint);

    public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out float advance) ? advance : MissingAdvance;

    /// <summary>What the font adds to the advance of <paramref name="left"/> when <paramref name="right"/> follows it (negative: closer).</summary>
    public float Kerning(int left, int right) => _kerning.TryGetValue((left, right), out float kerning) ? kerning : 0f;

    public static TrueTypeMetrics Read(ReadOnlySpan<byte> font)
    {
        var head = Table(font, "head");
        float unitsPerEm = U16(head, 18);
        var hhea = Table(font, "hhea");
        int hMetrics = U16(hhea, 34);
        var hmtx = Table(font, "hmtx");

        var advances = new Dictionary<int, float>();
        var characters = new Dictionary<int, List<int>>();
        foreach (var (codepoint, glyph) in CharacterMap(Table(font, "cmap")))
        {
            if (glyph == 0) continue;
            advances[codepoint] = GlyphAdvance(hmtx, hMetrics, glyph) / unitsPerEm;
            if (!characters.TryGetValue(glyph, out var shared)) characters[glyph] = shared = [];
            shared.Add(codepoint);
        }
        var kerning = new Dictionary<(int, int), float>();
        if (HasTable(font, "kern"))
            foreach (var (left, right, value) in KerningPairs(Table(font, "kern")))
                if (characters.TryGetValue(left, out var lefts) && characters.TryGetValue(right, out var rights))
                    foreach (int l in lefts)
                        foreach (int r in rights)
                            kerning[(l, r)] = value / unitsPerEm;
        return new TrueTypeMetrics(S16(hhea, 4) / unitsPerEm, -S16(hhea, 6) / unitsPerEm, S16(hhea, 8) / unitsPerEm,
            GlyphAdvance(hmtx, hMetrics, 0) / unitsPerEm, advances, kerning);
    }

    /// <summary>The glyph pairs of the horizontal kerning subtables of format 0 (the others are left alone).</summary>
    private static List<(int Left, int Right, int Value)> KerningPairs(ReadOnlySpan<byte> kern)
    {
        var pairs = new List<(int, int, int)>();
        if (U16(kern, 0) != 0) return pairs;
        int tables = U16(kern, 2), at = 4;
        for (int t = 0; t < tables && at + 6 <= kern.Length; t++)
        {
            int length = U16(kern, at + 2), coverage = U16(kern, at + 4);
            // Horizontal (bit 0), kerning rather than minimum values (bit 1), along the line (bit 2), format 0 (high byte).
            if ((coverage & 0xFF07) == 1)
            {
                int count = U16(kern, at + 6);
                for (int i = 0; i < count; i++)
                {
                    int pair = at + 14 + 6 * i;
                    pairs.Add((U16(kern, pair), U16(kern, pair + 2), S16(kern, pair + 4)));
                }
            }
            at += length;
        }
        return pairs;
    }

    /// <summary>Glyphs past the last full metric share its advance.</summary>
    private static int GlyphAdvance(ReadOnlySpan<byte> hmtx, int hMetrics, int glyph) => U16(hmtx, 4 * Math.Min(glyph, hMetrics - 1));

    /// <summary>Every character of the Unicode BMP subtable (format 4) with its glyph.</summary>
    private static List<(int Codepoint, int Glyph)> CharacterMap(ReadOnlySpan<byte> cmap)
    {
        int subtables = U16(cmap, 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(cmap, 4 + 8 * i), encoding = U16(cmap, 6 + 8 * i);
            var table = cmap[(int)BinaryPrimitives.ReadUInt32BigEndian(cmap[(8 + 8 * i)..])..];
            bool unicode = platform == 0 || (platform == 3 && encoding == 1);
            if (unicode && U16(table, 0) == 4) return Format4(table);
        }
        throw new InvalidDataException("the font has no Unicode character map of format 4");
    }

    private static List<(int, int)> Format4(ReadOnlySpan<byte> table)
    {
        int segments = U16(table, 6) / 2;
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        var map = new List<(int, int)>();
        for (int s = 0; s < segments; s++)
        {
            int end = U16(table, ends + 2 * s), start = U16(table, starts + 2 * s);
            int delta = S16(table, deltas + 2 * s), rangeOffset = U16(table, offsets + 2 * s);
            if (start == 0xFFFF) break;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from its own place in the offsets array.
                    glyph = U16(table, offsets + 2 * s + rangeOffset + 2 * (c - start));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                map.Add((c, glyph));
            }
        }
        return map;
    }

    private static bool HasTable(ReadOnlySpan<byte> font, string tag) => TableRecord(font, tag) >= 0;

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, string tag)
    {
        int at = TableRecord(font, tag);
        if (at < 0) throw new InvalidDataException($"the font has no '{tag}' table");
        int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(at + 8)..]);
        int length = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(at + 12)..]);
        return font.Slice(offset, length);
    }

    /// <summary>Where the table directory's record of <paramref name="tag"/> starts; -1 when the font has no such table.</summary>
    private static int TableRecord(ReadOnlySpan<byte> font, string tag)
    {
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            if (record[0] == tag[0] && record[1] == tag[1] && record[2] == tag[2] && record[3] == tag[3]) return 12 + 16 * i;
        }
        return -1;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static int S16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data[at..]);
}
