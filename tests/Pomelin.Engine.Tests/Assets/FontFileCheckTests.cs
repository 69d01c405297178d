/*
 * Tests FontFileCheck.FindProblem, which returns null for a sound font and otherwise a text naming
 * the problem. Each theory case names one kind of damage; Damaged turns that name into bytes, and
 * the returned text must contain the expected words. Apart from the cases that return raw bytes,
 * Damaged takes the tables of TinyFont, spoils or removes one of them and assembles the file
 * again. A last test feeds seeded random input to the check, where the outcome is free but an
 * exception is not.
 */
using Pomelin.Engine.Assets;
using Pomelin.Engine.Tests.TestSupport;

namespace Pomelin.Engine.Tests.Assets;

public sealed class FontFileCheckTests
{
    [Fact]
    public void The_tiny_font_is_sound()
    {
        Assert.Null(FontFileCheck.FindProblem(TinyFont.Build()));
    }

    [Theory]
    [InlineData("empty", "too short to be a font")]
    [InlineData("text", "not a TrueType font")]
    [InlineData("cut at 100 bytes", "runs past the end of the file")]
    [InlineData("no cmap", "the 'cmap' table is missing")]
    [InlineData("bad head magic", "the 'head' table is damaged")]
    [InlineData("no line height", "the font has no line height")]
    [InlineData("short hmtx", "the 'hmtx' table is too short")]
    [InlineData("loca past glyf", "glyph 2 lies outside the 'glyf' table")]
    [InlineData("contours out of order", "glyph 1: its contours end out of order")]
    [InlineData("coordinates cut", "glyph 1: cut short")]
    [InlineData("composite of itself", "glyph 2 is built from itself")]
    [InlineData("component past the last", "glyph 2: a component names glyph 9, past the last")]
    [InlineData("huge box", "glyph 1: its box is damaged")]
    [InlineData("search runs away", "the character map is damaged")]
    [InlineData("search leaves the map", "the character map reads outside itself")]
    [InlineData("map past the last glyph", "the character map names a glyph past the last")]
    public void A_damaged_font_is_refused_with_what_is_wrong(string damage, string expected)
    {
        // The expected text need only occur somewhere in the problem, so the words around it can
        // change without breaking the cases.
        var problem = FontFileCheck.FindProblem(Damaged(damage));

        Assert.NotNull(problem);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Random_bytes_and_random_damage_never_throw_out_of_the_check()
    {
        // The fixed seed repeats the same sequence of inputs on each run of one runtime, so a
        // failing input can be found again.
        var random = new Random(20);
        var sound = TinyFont.Build();
        for (var i = 0; i < 3000; i++)
        {
            // One round in three uses pure noise, which gives 1000 noise files and 2000 mutated
            // fonts.
            var bytes = i % 3 == 0 ? RandomBytes(random) : Mutated(sound, random);

            var problem = Record.Exception(() => FontFileCheck.FindProblem(bytes));

            Assert.Null(problem);
        }
    }

    private static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(0, 400)];
        random.NextBytes(bytes);
        // About half of the inputs long enough get the TrueType version bytes 0, 1, 0, 0. Without
        // them noise would stop at the signature and hardly ever reach the table directory.
        if (bytes.Length >= 4 && random.Next(2) == 0)
        {
            bytes[0] = 0;
            bytes[1] = 1;
            bytes[2] = 0;
            bytes[3] = 0;
        }

        return bytes;
    }

    private static byte[] Mutated(byte[] sound, Random random)
    {
        // The sound font is shared by all the rounds, so damage goes into a clone; otherwise it
        // would pile up from round to round.
        var bytes = (byte[])sound.Clone();
        for (var n = random.Next(1, 6); n > 0; n--)
        {
            bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
        }

        // About one in four is also cut, to between zero and one byte less than the full length.
        return random.Next(4) == 0 ? bytes[..random.Next(bytes.Length)] : bytes;
    }

    private static byte[] Damaged(string damage)
    {
        var tables = TinyFont.Tables();
        switch (damage)
        {
            case "empty":
                return [];
            case "text":
                return "this is not a font at all"u8.ToArray();
            case "cut at 100 bytes":
                return TinyFont.Build()[..100];
            case "no cmap":
                tables.Remove("cmap");
                break;
            case "bad head magic":
                // Offset 12 is the first byte of the magic number in the 'head' table.
                tables["head"][12] = 0;
                break;
            case "no line height":
                tables["hhea"] = TinyFont.Hhea(ascent: 0, descent: 0, longMetrics: 3);
                break;
            case "short hmtx":
                // A long metric takes four bytes, so eight bytes hold only two of them.
                tables["hmtx"] = tables["hmtx"][..8];
                break;
            case "loca past glyf":
                // Glyph i runs from entry i to entry i + 1, and the entries count in units of two
                // bytes. Glyph 2 therefore runs from 34 to 800, far past the end of 'glyf'.
                tables["loca"] = TinyFont.Bytes(0, 0, 17, 400);
                break;
            case "contours out of order":
                tables["glyf"][1] = 2; // two contours: the second "ends" at the instruction length, 0
                break;
            case "coordinates cut":
                // Ends glyph 1 at byte 30 instead of 34, so its outline runs out of bytes before
                // its last coordinates.
                tables["loca"] = TinyFont.Bytes(0, 0, 15, 17);
                break;
            case "composite of itself":
                // Glyph 2 starts at byte 34. After its 10-byte header come two bytes of flags and
                // then the component's glyph number, whose low byte is at + 3.
                tables["glyf"][34 + 10 + 3] = 2;
                break;
            case "component past the last":
                tables["glyf"][34 + 10 + 3] = 9;
                break;
            case "huge box":
                // The high byte of the box's right edge, which becomes at least 0x7F00, or 32512
                // units.
                tables["glyf"][6] = 0x7F;
                break;
            case "search runs away":
                tables["cmap"] = TinyFont.Cmap(entrySelector: 40);
                break;
            case "search leaves the map":
                tables["cmap"] = TinyFont.Cmap(searchRange: 0x4000);
                break;
            case "map past the last glyph":
                // The delta is added to the character code, so 'A' maps to glyph 7, while the four
                // 'loca' entries describe only glyphs 0 to 2.
                tables["cmap"] = TinyFont.Cmap(delta: 7 - 'A');
                break;
            default:
                // A misspelt name in the theory data fails here instead of testing an undamaged
                // font.
                throw new ArgumentException(damage, nameof(damage));
        }

        return TinyFont.Assemble(tables);
    }
}
