/*
 * Extracts from a font's bytes the code points that lead to a real glyph, so that tests can ask
 * whether a face can draw a text. ReadCodePoints finds the cmap table through the font's table
 * directory, walks its encoding records and hands each Unicode subtable to the reader for its
 * format. Both readers add to the same set, so the result is the union of the subtables.
 */
using System.Buffers.Binary;

namespace Pomelin.Game.Tests.Content;

/// <summary>Reads the code points a TrueType/OpenType font maps to glyphs (cmap formats 4 and 12).</summary>
internal static class TrueTypeCmap
{
    public static HashSet<int> ReadCodePoints(byte[] font)
    {
        var cmap = FindTable(font, "cmap");
        var count = U16(font, cmap + 2);
        var result = new HashSet<int>();
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            var platform = U16(font, record);
            var encoding = U16(font, record + 2);
            // Platform 0 is Unicode. Platform 3 is Windows, where encoding 1 covers the Basic
            // Multilingual Plane and 10 the full range.
            var isUnicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!isUnicode)
            {
                continue;
            }

            // The offset counts from the start of the cmap table, not of the file. A subtable of
            // another format is passed over by the switch.
            var sub = cmap + (int)U32(font, record + 4);
            switch (U16(font, sub))
            {
                case 4:
                    ReadFormat4(font, sub, result);
                    break;
                case 12:
                    ReadFormat12(font, sub, result);
                    break;
            }
        }

        if (result.Count == 0)
        {
            throw new InvalidDataException("The font has no Unicode cmap of format 4 or 12.");
        }

        return result;
    }

    private static int FindTable(byte[] font, string tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            // The directory follows a 12-byte header, in entries of 16 bytes: tag, checksum,
            // offset from the start of the file, and length.
            var entry = 12 + (i * 16);
            if (System.Text.Encoding.ASCII.GetString(font, entry, 4) == tag)
            {
                return (int)U32(font, entry + 8);
            }
        }

        throw new InvalidDataException("No '" + tag + "' table in the font.");
    }

    private static void ReadFormat4(byte[] font, int sub, HashSet<int> result)
    {
        // The font stores twice the segment count here.
        var segments = U16(font, sub + 6) / 2;
        var ends = sub + 14;
        // Two reserved bytes lie between the end codes and the start codes: with 3 segments, ends
        // begin at sub + 14 and starts at sub + 22.
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var offsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            var end = U16(font, ends + (s * 2));
            var start = U16(font, starts + (s * 2));
            var delta = (short)U16(font, deltas + (s * 2));
            var rangeOffsetAt = offsets + (s * 2);
            var rangeOffset = U16(font, rangeOffsetAt);
            // 0xFFFF only marks the closing segment and is not counted as a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // A range offset counts from the position of its own field, hence
                    // rangeOffsetAt as the base, with two bytes for each code after the segment's
                    // start.
                    var at = rangeOffsetAt + rangeOffset + ((c - start) * 2);
                    glyph = U16(font, at);
                    // A stored 0 means no glyph and must stay 0; adding the delta would make it
                    // look covered.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    result.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(byte[] font, int sub, HashSet<int> result)
    {
        var groups = U32(font, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = sub + 16 + (g * 12);
            var start = U32(font, group);
            var end = U32(font, group + 4);
            var firstGlyph = U32(font, group + 8);
            for (var c = start; c <= end; c++)
            {
                // Glyph 0 is the missing-glyph shape, so a code mapped to it does not count as
                // covered.
                if (firstGlyph + (c - start) != 0)
                {
                    result.Add((int)c);
                }
            }
        }
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
