namespace Pomelin.Engine.Assets;

/// <summary>
/// The segment map of a font's characters. The native loader binary-searches it with the search figures the
/// file itself gives and follows its range offsets unchecked, so the check runs that same lookup for every
/// character of the basic plane and refuses a map where any read leaves it or any glyph is past the last.
/// </summary>
internal static class CharacterMapFormat4
{
    private const int EndCodes = 14;

    public static string? FindProblem(ReadOnlySpan<byte> map, int numGlyphs)
    {
        if (map.Length < 14)
        {
            return "the character map is cut short";
        }

        var segments = (uint)FontFileCheck.U16(map, 6) >> 1;
        var searchRange = (uint)FontFileCheck.U16(map, 8) >> 1;
        var entrySelector = FontFileCheck.U16(map, 10);
        var rangeShift = (uint)FontFileCheck.U16(map, 12) >> 1;
        if (segments == 0 || entrySelector > 16)
        {
            return "the character map is damaged";
        }

        for (var character = 0u; character <= 0xFFFF; character++)
        {
            var glyph = Lookup(map, character, segments, searchRange, entrySelector, rangeShift);
            if (glyph < 0)
            {
                return "the character map reads outside itself";
            }

            if (glyph >= numGlyphs)
            {
                return "the character map names a glyph past the last";
            }
        }

        return null;
    }

    /// <summary>The glyph of a character as the loader finds it; -1 when a read would leave the map.</summary>
    private static int Lookup(ReadOnlySpan<byte> map, uint character, uint segments, uint searchRange, int entrySelector, uint rangeShift)
    {
        var search = (uint)EndCodes;
        if (!TryRead(map, search + (rangeShift * 2), out var shifted))
        {
            return -1;
        }

        if (character >= shifted)
        {
            search += rangeShift * 2;
        }

        search -= 2;
        while (entrySelector > 0)
        {
            searchRange >>= 1;
            if (!TryRead(map, search + (searchRange * 2), out var end))
            {
                return -1;
            }

            if (character > end)
            {
                search += searchRange * 2;
            }

            entrySelector--;
        }

        search += 2;
        var item = (ushort)((search - EndCodes) >> 1);
        if (!TryRead(map, EndCodes + (segments * 2) + 2 + (2u * item), out var start)
            || !TryRead(map, EndCodes + (2u * item), out var last))
        {
            return -1;
        }

        if (character < start || character > last)
        {
            return 0;
        }

        var offsetAt = EndCodes + (segments * 6) + 2 + (2u * item);
        if (!TryRead(map, offsetAt, out var offset) || !TryRead(map, EndCodes + (segments * 4) + 2 + (2u * item), out var delta))
        {
            return -1;
        }

        if (offset == 0)
        {
            return (ushort)(character + (short)delta);
        }

        return TryRead(map, offset + ((character - start) * 2) + offsetAt, out var glyph) ? (int)glyph : -1;
    }

    private static bool TryRead(ReadOnlySpan<byte> map, uint at, out uint value)
    {
        if (at > int.MaxValue - 2 || at + 2 > map.Length)
        {
            value = 0;
            return false;
        }

        value = (uint)FontFileCheck.U16(map, (int)at);
        return true;
    }
}
