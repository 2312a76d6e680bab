/*
 * Collects the code points for which a font has a real glyph. Read finds the cmap table through
 * the font's table directory, walks its subtables and hands each supported one to the reader for
 * its format. Both readers add to one shared set, so a code point listed in several subtables
 * counts once. Numbers are read as big-endian, as the font format stores them.
 */
using System.Buffers.Binary;

namespace Talvero.Engine.Tests.Text;

/// <summary>Reads the set of code points a TrueType font maps to glyphs (cmap formats 4 and 12).</summary>
static class TrueTypeCmap
{
    public static HashSet<int> Read(byte[] font)
    {
        var result = new HashSet<int>();
        var cmap = TableOffset(font, "cmap");
        var count = U16(font, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(font, record);
            // Subtable offsets count from the start of the cmap table, not of the file.
            var sub = cmap + (int)U32(font, record + 4);
            // Only the Unicode (0) and Windows (3) platforms are read.
            if (platform is not (0 or 3)) continue;
            switch (U16(font, sub))
            {
                case 4: ReadFormat4(font, sub, result); break;
                case 12: ReadFormat12(font, sub, result); break;
            }
        }
        return result;
    }

    static int TableOffset(byte[] font, string tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var entry = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, entry, 4) == tag) return (int)U32(font, entry + 8);
        }
        throw new InvalidDataException("no " + tag + " table");
    }

    static void ReadFormat4(byte[] f, int sub, HashSet<int> result)
    {
        // The field holds twice the segment count.
        var segments = U16(f, sub + 6) / 2;
        var ends = sub + 14;
        // The extra 2 skips the padding word between the end codes and the start codes.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            var delta = (short)U16(f, deltas + s * 2);
            var rangeAt = ranges + s * 2;
            var range = U16(f, rangeAt);
            // 0xFFFF is the value of the closing segment, not a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // A range of 0 means the glyph is the code plus delta, modulo 65536. Otherwise the
                // range is a byte distance from its own position: with range 8, the third code of
                // a segment reads at rangeAt + 12. A stored 0 means no glyph, so delta is not
                // added to it.
                int glyph = range == 0
                    ? (c + delta) & 0xFFFF
                    : U16(f, rangeAt + range + (c - start) * 2) is var g and not 0 ? (g + delta) & 0xFFFF : 0;
                if (glyph != 0) result.Add(c);
            }
        }
    }

    static void ReadFormat12(byte[] f, int sub, HashSet<int> result)
    {
        var groups = U32(f, sub + 12);
        for (var i = 0; i < groups; i++)
        {
            var g = sub + 16 + i * 12;
            uint start = U32(f, g), end = U32(f, g + 4), glyph = U32(f, g + 8);
            // Glyph numbers rise with the codes in a group; glyph 0 is the missing glyph and is
            // left out.
            for (var c = start; c <= end; c++)
                if (glyph + (c - start) != 0) result.Add((int)c);
        }
    }

    static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
    static uint U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at));
}
