using System.Buffers.Binary;

namespace Pomelin.Engine.Tests.TestSupport;

/// <summary>
/// The smallest TrueType font the loader accepts: an empty glyph 0, a square for 'A' (glyph 1) and a composite
/// for 'B' (glyph 2) that places the square twice. Tables can be swapped before the file is put together.
/// </summary>
internal static class TinyFont
{
    public static Dictionary<string, byte[]> Tables() => new(StringComparer.Ordinal)
    {
        ["cmap"] = Cmap(),
        ["glyf"] = Glyf(out _),
        ["head"] = Head(locaFormat: 0),
        ["hhea"] = Hhea(ascent: 800, descent: -200, longMetrics: 3),
        ["hmtx"] = Bytes(500, 0, 500, 0, 500, 0),
        ["loca"] = Loca(),
        ["maxp"] = Bytes(0x0000, 0x5000, 3),
    };

    public static byte[] Build() => Assemble(Tables());

    public static byte[] Assemble(Dictionary<string, byte[]> tables)
    {
        var names = tables.Keys.Order(StringComparer.Ordinal).ToList();
        var offset = 12 + (16 * names.Count);
        var file = new List<byte>(Bytes(0x0001, 0x0000, names.Count, 0, 0, 0));
        var body = new List<byte>();
        foreach (var name in names)
        {
            var data = tables[name];
            file.AddRange(name.Select(c => (byte)c));
            file.AddRange(Bytes(0, 0));
            file.AddRange(Long(offset + body.Count));
            file.AddRange(Long(data.Length));
            body.AddRange(data);
            while (body.Count % 4 != 0)
            {
                body.Add(0);
            }
        }

        file.AddRange(body);
        return [.. file];
    }

    public static byte[] Head(int locaFormat)
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(0), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(50), (short)locaFormat);
        return head;
    }

    public static byte[] Hhea(int ascent, int descent, int longMetrics)
    {
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), (short)ascent);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), (short)descent);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)longMetrics);
        return hhea;
    }

    /// <summary>Short loca offsets (halved) for glyph 0 (empty), 1 (the square) and 2 (the composite).</summary>
    public static byte[] Loca()
    {
        Glyf(out var squareLength);
        return Bytes(0, 0, squareLength / 2, Glyf(out _).Length / 2);
    }

    public static byte[] Glyf(out int squareLength)
    {
        byte[] square =
        [
            .. Bytes(1, 0, 0, 500, 500), // one contour, box 0..500
            .. Bytes(3, 0), // the contour ends at point 3; no instructions
            0x01, 0x01, 0x01, 0x01, // four on-curve points, two-byte coordinates
            .. Bytes(0, 500, 0, unchecked((ushort)-500)), // x
            .. Bytes(0, 0, 500, 0), // y
        ];
        squareLength = square.Length;
        byte[] composite =
        [
            .. Bytes(unchecked((ushort)-1), 0, 0, 1000, 500),
            .. Bytes(0x0002 | 0x0020, 1), 0, 0, // xy offsets as bytes, more components follow
            .. Bytes(0x0002, 1), 100, 0,
            0, 0,
        ];
        return [.. square, .. composite];
    }

    /// <summary>One Windows Unicode map of format 4: 'A' and 'B' to glyphs 1 and 2, and the closing segment.</summary>
    public static byte[] Cmap(int entrySelector = 1, int delta = 1 - 'A', int searchRange = 4)
    {
        byte[] map =
        [
            .. Bytes(4, 32, 0, 4, searchRange, entrySelector, 0), // format, length, language, segCountX2, searchRange, entrySelector, rangeShift
            .. Bytes('B', 0xFFFF), // end codes
            .. Bytes(0), // pad
            .. Bytes('A', 0xFFFF), // start codes
            .. Bytes((ushort)delta, 1), // deltas
            .. Bytes(0, 0), // range offsets
        ];
        return [.. Bytes(0, 1, 3, 1), .. Long(12), .. map];
    }

    public static byte[] Bytes(params int[] words)
    {
        var bytes = new byte[words.Length * 2];
        for (var i = 0; i < words.Length; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(i * 2), unchecked((ushort)words[i]));
        }

        return bytes;
    }

    private static byte[] Long(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
    }
}
