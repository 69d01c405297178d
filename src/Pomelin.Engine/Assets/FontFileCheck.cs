/*
 * Walks a font's bytes in the order its tables depend on each other and returns the first problem
 * as text, or null. The directory is read first and cut into table slices; the header check then
 * yields the glyph count, the 'loca' entry size and the line height that the later checks need.
 * Glyphs are checked one by one, and their component lists and point counts are kept for a second
 * pass over the whole component tree. The character map comes last, checked by its format. Reads
 * go through big-endian helpers that throw past the end, so a length test has to come before each
 * read.
 */
using System.Buffers.Binary;

namespace Pomelin.Engine.Assets;

/// <summary>
/// Checks a TrueType font before the native font loader sees it. That loader trusts every offset and count
/// in the file, so a damaged or cut font makes it read out of bounds and take the process down. Everything
/// it will read is checked here: the table directory, the tables it needs, every glyph and the character map.
/// </summary>
public static class FontFileCheck
{
    /// <summary>
    /// This limit also keeps offsets within int: once a value is known to lie inside the file,
    /// casting it down from uint or long loses nothing.
    /// </summary>
    public const int MaximumBytes = 32 * 1024 * 1024;

    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueTypeVersion = 0x74727565; // "true"
    private const uint HeadMagic = 0x5F0F3CF5;
    /// <summary>
    /// Bounds both the recursion of Expand and the depth it records for a finished glyph.
    /// </summary>
    private const int MaximumComponentDepth = 8;

    // A glyph built from components is expanded point by point; far beyond any real glyph, refuse.
    private const long MaximumExpandedPoints = 100_000;

    // The rasteriser sizes a glyph's bitmap from its box; a box many line heights tall asks for a huge one.
    private const int MaximumBoxInLineHeights = 16;

    /// <summary>Null when the font is safe to load; otherwise what is wrong with it.</summary>
    public static string? FindProblem(ReadOnlySpan<byte> file)
    {
        if (file.Length > MaximumBytes)
        {
            return $"larger than {MaximumBytes / (1024 * 1024)} MB";
        }

        // The fixed header takes 12 bytes, and the table records start right after it.
        if (file.Length < 12)
        {
            return "too short to be a font";
        }

        var version = U32(file, 0);
        if (version != TrueTypeVersion && version != AppleTrueTypeVersion)
        {
            return version == 0x4F54544F ? "CFF outlines are not supported" : "not a TrueType font";
        }

        var directory = ReadDirectory(file, out var problem);
        if (directory is null)
        {
            return problem;
        }

        // Checked up front so that the dictionary lookups below cannot throw on a missing key.
        foreach (var tag in (ReadOnlySpan<string>)["head", "maxp", "hhea", "hmtx", "loca", "glyf", "cmap"])
        {
            if (!directory.ContainsKey(tag))
            {
                return $"the '{tag}' table is missing";
            }
        }

        var tables = new FontTables(
            Table(file, directory["head"]),
            Table(file, directory["maxp"]),
            Table(file, directory["hhea"]),
            Table(file, directory["hmtx"]),
            Table(file, directory["loca"]),
            Table(file, directory["glyf"]),
            Table(file, directory["cmap"]));
        // The order matters: ?? stops at the first problem, so the later checks run only once
        // CheckHeader has set a glyph count of at least 1 and a positive line height.
        return CheckHeader(tables, out var numGlyphs, out var longLoca, out var lineHeight)
            ?? CheckMetrics(tables, numGlyphs)
            ?? CheckGlyphs(tables, numGlyphs, longLoca, lineHeight)
            ?? CheckCharacterMap(tables.Cmap, numGlyphs);
    }

    private static Dictionary<string, (int Offset, int Length)>? ReadDirectory(ReadOnlySpan<byte> file, out string? problem)
    {
        int tableCount = U16(file, 4);
        // Each record takes 16 bytes after the 12-byte header, so 10 tables need a file of at
        // least 172 bytes.
        if (tableCount == 0 || 12L + (16L * tableCount) > file.Length)
        {
            problem = "the table directory runs past the end of the file";
            return null;
        }

        var directory = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + (16 * i);
            var tag = TagName(file.Slice(record, 4));
            var offset = U32(file, record + 8);
            var length = U32(file, record + 12);
            // Two uint values can wrap when added, so the sum is made in ulong. Passing this test
            // is what allows the casts to int below.
            if ((ulong)offset + length > (ulong)file.Length)
            {
                problem = $"the '{tag}' table runs past the end of the file";
                return null;
            }

            // The loader takes the first table of a name.
            directory.TryAdd(tag, ((int)offset, (int)length));
        }

        problem = null;
        return directory;
    }

    private static string? CheckHeader(in FontTables tables, out int numGlyphs, out bool longLoca, out int lineHeight)
    {
        numGlyphs = 0;
        longLoca = false;
        lineHeight = 0;
        var head = tables.Head;
        // The length is tested first, as it covers the furthest read here, two bytes at 50.
        if (head.Length < 54 || U32(head, 12) != HeadMagic)
        {
            return "the 'head' table is damaged";
        }

        int unitsPerEm = U16(head, 18);
        int locaFormat = S16(head, 50);
        if (unitsPerEm is < 16 or > 16384 || locaFormat is not (0 or 1))
        {
            return "the 'head' table is damaged";
        }

        if (tables.Maxp.Length < 6 || U16(tables.Maxp, 4) == 0)
        {
            return "the 'maxp' table is damaged";
        }

        numGlyphs = U16(tables.Maxp, 4);
        longLoca = locaFormat == 1;
        if (tables.Hhea.Length < 36)
        {
            return "the 'hhea' table is damaged";
        }

        // Ascender minus descender, and the descender is normally negative: 1900 and -500 give
        // 2400. CheckGlyph measures boxes in this unit, so zero or less is refused.
        lineHeight = S16(tables.Hhea, 4) - S16(tables.Hhea, 6);
        return lineHeight <= 0 ? "the font has no line height" : null;
    }

    private static string? CheckMetrics(in FontTables tables, int numGlyphs)
    {
        // Reading at 34 relies on CheckHeader having found at least 36 bytes in 'hhea'.
        int longMetrics = U16(tables.Hhea, 34);
        if (longMetrics == 0)
        {
            return "the 'hhea' table is damaged";
        }

        // A long metric takes 4 bytes, and each glyph beyond them takes 2. With 100 glyphs and 3
        // long metrics that is 12 + 194 = 206 bytes.
        var needed = longMetrics >= numGlyphs ? 4L * numGlyphs : (4L * longMetrics) + (2L * (numGlyphs - longMetrics));
        return tables.Hmtx.Length < needed ? "the 'hmtx' table is too short" : null;
    }

    private static string? CheckGlyphs(in FontTables tables, int numGlyphs, bool longLoca, int lineHeight)
    {
        var entrySize = longLoca ? 4 : 2;
        // There is one entry more than there are glyphs, because a glyph ends where the next entry
        // starts.
        if (tables.Loca.Length < (long)(numGlyphs + 1) * entrySize)
        {
            return "the 'loca' table is too short";
        }

        // An empty glyph leaves its list null and its points at 0; Expand reads null as no
        // components.
        var components = new List<int>[numGlyphs];
        var points = new long[numGlyphs];
        for (var glyph = 0; glyph < numGlyphs; glyph++)
        {
            var start = LocaEntry(tables.Loca, glyph, longLoca);
            var end = LocaEntry(tables.Loca, glyph + 1, longLoca);
            if (start > end || end > tables.Glyf.Length)
            {
                return $"glyph {glyph} lies outside the 'glyf' table";
            }

            // Equal offsets mean a glyph without an outline, such as a space, so there is no
            // header to check.
            if (start == end)
            {
                continue;
            }

            // The slice holds this glyph alone, so data running on into the next glyph counts as
            // cut short.
            var problem = CheckGlyph(tables.Glyf[(int)start..(int)end], numGlyphs, lineHeight, out components[glyph], out points[glyph]);
            if (problem is not null)
            {
                return $"glyph {glyph}: {problem}";
            }
        }

        return CheckComponentTree(components, points);
    }

    private static string? CheckGlyph(ReadOnlySpan<byte> glyph, int numGlyphs, int lineHeight, out List<int> components, out long points)
    {
        components = [];
        points = 0;
        if (glyph.Length < 10)
        {
            return "cut short";
        }

        int contours = S16(glyph, 0);
        long width = S16(glyph, 6) - S16(glyph, 2);
        long height = S16(glyph, 8) - S16(glyph, 4);
        // With a line height of 2400, a box may be up to 38400 units wide or tall. A negative size
        // means its minimum lies past its maximum.
        if (width < 0 || height < 0 || width > (long)MaximumBoxInLineHeights * lineHeight || height > (long)MaximumBoxInLineHeights * lineHeight)
        {
            return "its box is damaged";
        }

        if (contours > 0)
        {
            return CheckSimpleGlyph(glyph, contours, out points);
        }

        // A negative contour count marks a glyph built from components. Zero contours need nothing
        // beyond the header.
        return contours < 0 ? CheckCompositeGlyph(glyph, numGlyphs, components) : null;
    }

    private static string? CheckSimpleGlyph(ReadOnlySpan<byte> glyph, int contours, out long points)
    {
        points = 0;
        // The contour ends, 2 bytes each, follow the 10-byte header, and the length of the
        // instructions follows them.
        var position = 10 + (2 * contours);
        if (position + 2 > glyph.Length)
        {
            return "cut short";
        }

        var previousEnd = -1;
        for (var i = 0; i < contours; i++)
        {
            int end = U16(glyph, 10 + (2 * i));
            // Ends must rise strictly, as the last one gives the point count: ends 3 and 7 make 8
            // points. Starting from -1 lets the first contour end at point 0.
            if (end <= previousEnd)
            {
                return "its contours end out of order";
            }

            previousEnd = end;
        }

        var count = previousEnd + 1;
        // Skips the instruction length and the instructions. This may land past the glyph's end,
        // which the test before the next flag read catches.
        position += 2 + U16(glyph, position);

        // The same walk as the loader: a repeated flag covers the points after it.
        var coordinateBytes = 0L;
        var flags = 0;
        var repeats = 0;
        for (var i = 0; i < count; i++)
        {
            if (repeats == 0)
            {
                if (position >= glyph.Length)
                {
                    return "cut short";
                }

                flags = glyph[position++];
                if ((flags & 8) != 0)
                {
                    if (position >= glyph.Length)
                    {
                        return "cut short";
                    }

                    // The count is of further points, so a flag with repeat 3 covers four points
                    // in all.
                    repeats = glyph[position++];
                }
            }
            else
            {
                repeats--;
            }

            // Coordinates are stored after all the flags, so their sizes are only added up here
            // and tested against the glyph's end after the loop.
            coordinateBytes += CoordinateSize(flags, shortBit: 2, sameBit: 16) + CoordinateSize(flags, shortBit: 4, sameBit: 32);
        }

        points = count;
        return position + coordinateBytes > glyph.Length ? "cut short" : null;
    }

    /// <summary>
    /// A short coordinate takes one byte, an unchanged one none, and a full one two. The short bit
    /// is tested first because it changes the meaning of the other bit. Flags 0x12 give 1 byte for
    /// x and 2 for y.
    /// </summary>
    private static int CoordinateSize(int flags, int shortBit, int sameBit) =>
        (flags & shortBit) != 0 ? 1 : (flags & sameBit) != 0 ? 0 : 2;

    private static string? CheckCompositeGlyph(ReadOnlySpan<byte> glyph, int numGlyphs, List<int> components)
    {
        var position = 10;
        int flags;
        do
        {
            if (position + 4 > glyph.Length)
            {
                return "cut short";
            }

            flags = U16(glyph, position);
            int component = U16(glyph, position + 2);
            position += 4;
            if ((flags & 2) == 0)
            {
                return "a component placed by matching points is not supported";
            }

            // The loader reads the index as a signed number.
            if (component >= numGlyphs || component > short.MaxValue)
            {
                return $"a component names glyph {component}, past the last";
            }

            // The offsets take two words or two bytes, then comes an optional transform: one scale
            // (2 bytes), two scales (4) or a 2x2 matrix (8). Flags 0x2B make a record of 4 + 4 + 2
            // = 10 bytes.
            position += (flags & 1) != 0 ? 4 : 2;
            position += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            if (position > glyph.Length)
            {
                return "cut short";
            }

            // The index was checked against the glyph count above, so Expand can use it to index
            // its arrays directly.
            components.Add(component);
        }
        while ((flags & 0x20) != 0);

        return null;
    }

    /// <summary>The loader follows components recursively: no cycles, a shallow tree and a bounded point count.</summary>
    private static string? CheckComponentTree(List<int>[] components, long[] points)
    {
        var depth = new int[components.Length];
        var expanded = new long[components.Length];
        var state = new byte[components.Length]; // 0 unseen, 1 on the path, 2 done
        // Every glyph is tried as a root, yet each is expanded only once, since finished ones
        // return at once.
        for (var glyph = 0; glyph < components.Length; glyph++)
        {
            var problem = Expand(glyph, components, points, state, depth, expanded, 0);
            if (problem is not null)
            {
                return problem;
            }
        }

        return null;
    }

    private static string? Expand(int glyph, List<int>[] components, long[] points, byte[] state, int[] depth, long[] expanded, int level)
    {
        if (state[glyph] == 2)
        {
            return null;
        }

        // Meeting a glyph that is still on the current path means its components lead back to it.
        if (state[glyph] == 1)
        {
            return $"glyph {glyph} is built from itself";
        }

        // Stops this method's own recursion on a long chain, before any depth below is known.
        if (level > MaximumComponentDepth)
        {
            return $"glyph {glyph} nests components too deeply";
        }

        state[glyph] = 1;
        var total = points[glyph];
        var deepest = 0;
        foreach (var component in components[glyph] ?? [])
        {
            var problem = Expand(component, components, points, state, depth, expanded, level + 1);
            if (problem is not null)
            {
                return problem;
            }

            // Added once per use, so a 40-point component used twice counts 80 points, as it does
            // when expanded.
            total += expanded[component];
            deepest = Math.Max(deepest, depth[component] + 1);
        }

        // Needed beside the level test, because finished components return without recursing: a
        // parent of a finished glyph of depth 8 gets depth 9 and is refused here.
        if (deepest > MaximumComponentDepth)
        {
            return $"glyph {glyph} nests components too deeply";
        }

        if (total > MaximumExpandedPoints)
        {
            return $"glyph {glyph} expands to too many points";
        }

        depth[glyph] = deepest;
        expanded[glyph] = total;
        // Marked done only after depth and expanded are stored, as parents read both without
        // checking them again.
        state[glyph] = 2;
        return null;
    }

    private static string? CheckCharacterMap(ReadOnlySpan<byte> cmap, int numGlyphs)
    {
        if (cmap.Length < 4 || 4L + (8L * U16(cmap, 2)) > cmap.Length)
        {
            return "the 'cmap' table is damaged";
        }

        // Like the loader: the last Unicode map listed is the one used.
        long chosen = -1;
        for (var i = 0; i < U16(cmap, 2); i++)
        {
            var record = 4 + (8 * i);
            int platform = U16(cmap, record);
            int encoding = U16(cmap, record + 2);
            // Platform 0 counts with any encoding, platform 3 only with encoding 1 or 10. Since
            // chosen starts at -1, an offset of 0 still counts as found.
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
            {
                chosen = U32(cmap, record + 4);
            }
        }

        if (chosen < 0)
        {
            return "the font has no Unicode character map";
        }

        // Makes room for the 2-byte format read below; each format's check then tests its own
        // length.
        if (chosen + 2 > cmap.Length)
        {
            return "the character map lies outside the 'cmap' table";
        }

        // The slice runs to the end of 'cmap', so the checks measure against the bytes present and
        // do not use the length the map states for itself.
        var map = cmap[(int)chosen..];
        return U16(map, 0) switch
        {
            0 => CheckByteMap(map, numGlyphs),
            4 => CharacterMapFormat4.FindProblem(map, numGlyphs),
            6 => CheckTrimmedMap(map, numGlyphs),
            12 or 13 => CheckGroupMap(map, numGlyphs, U16(map, 0) == 12),
            var format => $"character map format {format} is not supported",
        };
    }

    private static string? CheckByteMap(ReadOnlySpan<byte> map, int numGlyphs)
    {
        // A 6-byte header and one glyph byte for each of 256 character codes.
        if (map.Length < 6 + 256)
        {
            return "the character map is cut short";
        }

        foreach (var glyph in map.Slice(6, 256))
        {
            if (glyph >= numGlyphs)
            {
                return "the character map names a glyph past the last";
            }
        }

        return null;
    }

    private static string? CheckTrimmedMap(ReadOnlySpan<byte> map, int numGlyphs)
    {
        // The length test must come first, as the entry count itself sits at bytes 8 and 9.
        if (map.Length < 10 || 10 + (2 * U16(map, 8)) > map.Length)
        {
            return "the character map is cut short";
        }

        for (var i = 0; i < U16(map, 8); i++)
        {
            if (U16(map, 10 + (2 * i)) >= numGlyphs)
            {
                return "the character map names a glyph past the last";
            }
        }

        return null;
    }

    private static string? CheckGroupMap(ReadOnlySpan<byte> map, int numGlyphs, bool sequential)
    {
        // The product is made in long, since the count is a full uint. Once it passes, the count
        // is small enough for the int arithmetic in the loop.
        if (map.Length < 16 || 16L + (12L * U32(map, 12)) > map.Length)
        {
            return "the character map is cut short";
        }

        for (var i = 0; i < U32(map, 12); i++)
        {
            var group = 16 + (12 * i);
            long first = U32(map, group);
            long last = U32(map, group + 4);
            long glyph = U32(map, group + 8);
            // In a sequential group the glyph rises with the character, so characters 65 to 90
            // starting at glyph 36 end at 61. Otherwise the whole group shares one glyph.
            var lastGlyph = sequential ? glyph + (last - first) : glyph;
            if (first > last || lastGlyph >= numGlyphs)
            {
                return "the character map names a glyph past the last";
            }
        }

        return null;
    }

    /// <summary>
    /// Short entries hold half the offset, so a stored 100 means byte 200.
    /// </summary>
    private static long LocaEntry(ReadOnlySpan<byte> loca, int index, bool longLoca) =>
        longLoca ? U32(loca, index * 4) : U16(loca, index * 2) * 2L;

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> file, (int Offset, int Length) entry) =>
        file.Slice(entry.Offset, entry.Length);

    private static string TagName(ReadOnlySpan<byte> tag)
    {
        Span<char> chars = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            // Unprintable bytes become '?' because the name is quoted in problem texts.
            chars[i] = tag[i] is >= 0x20 and < 0x7F ? (char)tag[i] : '?';
        }

        return new string(chars);
    }

    /// <summary>
    /// Also used by CharacterMapFormat4. Throws when fewer than two bytes are left, so callers test
    /// the length beforehand.
    /// </summary>
    internal static int U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);

    internal static int S16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadInt16BigEndian(data[offset..]);

    internal static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);
}
