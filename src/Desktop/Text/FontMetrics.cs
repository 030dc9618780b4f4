/*
 * Turns the bytes of a TrueType font into two lookups, codepoint to glyph index and glyph index to
 * advance, plus one scale factor. The constructor does all the parsing: it finds the tables, fills
 * the advances, then has ReadCharacterMap choose one subtable, which ReadFormat12 or ReadFormat4
 * copies into the character map. After that nothing is written and the font's bytes are not kept;
 * Has and Advance only look things up. Numbers in the font are big-endian, and a read past the end
 * of a span throws out of the constructor.
 */
using System.Buffers.Binary;

namespace Gullwing.Desktop.Text;

/// <summary>
/// The advance widths and character map of a TrueType font, read straight from its tables, so that text
/// can be measured and laid out before (and without) any glyph is rasterised. Sizes follow the
/// rasteriser's convention: a font size of S pixels spans ascender to descender, so measurements here
/// match the glyphs the atlases draw.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, ushort> _glyphOf = new();
    private readonly ushort[] _advance;
    private readonly float _unitsToSize;

    public FontMetrics(ReadOnlySpan<byte> ttf)
    {
        var tables = ReadTableDirectory(ttf);
        var hhea = Table(ttf, tables, "hhea");
        var hmtx = Table(ttf, tables, "hmtx");
        var maxp = Table(ttf, tables, "maxp");
        int ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        int metricsCount = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        int glyphCount = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        // The larger count gives each glyph a slot even when hmtx holds fewer metrics than there
        // are glyphs.
        _advance = new ushort[Math.Max(glyphCount, metricsCount)];
        for (int g = 0; g < _advance.Length; g++)
        {
            // Glyphs past the last metric share its advance (monospaced tails).
            int m = Math.Min(g, metricsCount - 1);
            // A metric takes four bytes, the advance and then the left side bearing, which is not
            // read.
            _advance[g] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(m * 4)..]);
        }

        // The descender is normally negative, so this spans the full height: 1900 and -500 give
        // 2400 units, and an advance of 1200 becomes 0.5, or 12 pixels at size 24.
        _unitsToSize = 1f / (ascender - descender);
        ReadCharacterMap(Table(ttf, tables, "cmap"));
    }

    public bool Has(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>The pen advance of a character at font size 1 (multiply by the size in pixels); 0 when the font lacks it.</summary>
    public float Advance(int codepoint) =>
        _glyphOf.TryGetValue(codepoint, out var glyph) ? _advance[glyph] * _unitsToSize : 0f;

    private static Dictionary<string, (int Offset, int Length)> ReadTableDirectory(ReadOnlySpan<byte> ttf)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(ttf[4..]);
        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header: tag, checksum (skipped), offset from
            // the start of the font, length.
            var record = ttf.Slice(12 + (i * 16), 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            tables[tag] = ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }

        return tables;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> ttf, Dictionary<string, (int Offset, int Length)> tables, string tag) =>
        tables.TryGetValue(tag, out var t)
            ? ttf.Slice(t.Offset, t.Length)
            : throw new InvalidDataException($"The font has no \"{tag}\" table.");

    private void ReadCharacterMap(ReadOnlySpan<byte> cmap)
    {
        // Prefer the full Unicode map (format 12) and fall back to the basic plane one (format 4).
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        int format4 = -1;
        int format12 = -1;
        for (int i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + (i * 8), 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            // Platform 0 is Unicode in any encoding; platform 3 is Windows, where 1 is the basic
            // plane and 10 the full range.
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && format == 12)
            {
                format12 = offset;
            }
            else if (unicode && format == 4)
            {
                format4 = offset;
            }
        }

        if (format12 >= 0)
        {
            // The two maps are not merged: with a format 12 map present, format 4 is ignored.
            ReadFormat12(cmap[format12..]);
        }
        else if (format4 >= 0)
        {
            ReadFormat4(cmap[format4..]);
        }
        else
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }
    }

    private void ReadFormat4(ReadOnlySpan<byte> sub)
    {
        // The field stores twice the segment count.
        int segments = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
        int ends = 14;
        // The extra 2 skips a padding word after the end codes. Three segments put ends at 14,
        // starts at 22, deltas at 28 and ranges at 34.
        int starts = ends + (segments * 2) + 2;
        int deltas = starts + (segments * 2);
        int ranges = deltas + (segments * 2);
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(sub[(ends + (s * 2))..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(sub[(starts + (s * 2))..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(sub[(deltas + (s * 2))..]);
            int rangeAt = ranges + (s * 2);
            int range = BinaryPrimitives.ReadUInt16BigEndian(sub[rangeAt..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // With range 0 the glyph is the character plus delta, modulo 65536: 65 with delta
                // -36 gives 29. Otherwise range is a byte distance from its own position to the
                // segment's glyph list, and delta applies only to nonzero entries.
                int glyph = range == 0
                    ? (c + delta) & 0xFFFF
                    : BinaryPrimitives.ReadUInt16BigEndian(sub[(rangeAt + range + ((c - start) * 2))..]) is var g and not 0 ? (g + delta) & 0xFFFF : 0;
                // Glyph 0 means missing; leaving it out makes Has return false, so the layouter
                // uses its fallback.
                if (glyph != 0)
                {
                    _glyphOf[c] = (ushort)glyph;
                }
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> sub)
    {
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
        for (int i = 0; i < groups; i++)
        {
            var group = sub.Slice(16 + (i * 12), 12);
            uint start = BinaryPrimitives.ReadUInt32BigEndian(group);
            uint end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (uint c = start; c <= end; c++)
            {
                // Glyphs run in step with characters: a group starting at 0x4E00 with glyph 500
                // maps 0x4E02 to 502.
                _glyphOf[(int)c] = (ushort)(glyph + (c - start));
            }
        }
    }
}
