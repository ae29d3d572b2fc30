/*
 * Builds a dictionary from code point to glyph id out of the raw bytes of a font's cmap table.
 * Read scans the table's directory, remembers the first usable subtable of each format, and has
 * one of the two format readers fill the map. Positions are absolute indexes into the font data,
 * and one outside it makes the span slice throw.
 */
using System.Buffers.Binary;

namespace ModCourier.Desktop.Rendering;

/// <summary>Reads a font's character-to-glyph table: the full Unicode subtable (format 12) where there is one, else the BMP one (format 4).</summary>
internal static class CharacterMap
{
    /// <summary>Every character the table maps to a glyph other than the missing-glyph one.</summary>
    public static Dictionary<int, ushort> Read(byte[] data, int cmap)
    {
        int? full = null;
        int? basic = null;
        var count = U16(data, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            // Directory records are 8 bytes each after a 4-byte header; the subtable offset in
            // them counts from the start of cmap.
            var record = cmap + 4 + (8 * i);
            var (platform, encoding) = (U16(data, record), U16(data, record + 2));
            var at = cmap + (int)U32(data, record + 4);
            var format = U16(data, at);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && format == 12)
            {
                full ??= at;
            }
            else if (unicode && format == 4)
            {
                basic ??= at;
            }
        }

        var map = new Dictionary<int, ushort>();
        if (full is int f)
        {
            ReadFormat12(data, f, map);
        }
        else if (basic is int b)
        {
            ReadFormat4(data, b, map);
        }

        return map;
    }

    private static void ReadFormat12(byte[] data, int at, Dictionary<int, ushort> map)
    {
        var groups = U32(data, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = at + 16 + (12 * g);
            var (first, last, glyph) = (U32(data, group), U32(data, group + 4), U32(data, group + 8));
            // The Unicode limit also ends the loop when last is the largest uint, which c could
            // never exceed.
            for (var c = first; c <= last && c <= 0x10FFFF; c++)
            {
                // Glyph ids run on through a group: with first 65 and glyph 10, character 67 gets
                // 12.
                var id = (ushort)(glyph + (c - first));
                if (id != 0)
                {
                    map[(int)c] = id;
                }
            }
        }
    }

    private static void ReadFormat4(byte[] data, int at, Dictionary<int, ushort> map)
    {
        // The stored field is twice the segment count.
        var segments = U16(data, at + 6) / 2;
        var ends = at + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var offsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            var (first, last) = (U16(data, starts + (2 * s)), U16(data, ends + (2 * s)));
            var delta = U16(data, deltas + (2 * s));
            var offsetAt = offsets + (2 * s);
            var offset = U16(data, offsetAt);
            // c is a ushort, so without the 0xFFFF test a segment ending there would wrap to 0 and
            // loop forever.
            for (var c = first; c <= last && c != 0xFFFF; c++)
            {
                // The sum wraps at 65536: character 65 with delta 65510 gives glyph 39. A nonzero
                // offset counts in bytes from its own slot in the offsets array.
                var id = offset == 0 ? (ushort)(c + delta) : U16(data, offsetAt + offset + (2 * (c - first)));
                // Delta is added only to a nonzero id, so a looked-up 0 stays the missing glyph.
                if (offset != 0 && id != 0)
                {
                    id = (ushort)(id + delta);
                }

                if (id != 0)
                {
                    map[c] = id;
                }
            }
        }
    }

    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
