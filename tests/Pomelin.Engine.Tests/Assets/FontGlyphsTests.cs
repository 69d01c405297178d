/*
 * Tests how FontGlyphs.Collect turns a game's texts into the codepoints to bake: a fixed base set,
 * whole blocks for the scripts in use, and single characters from elsewhere.
 */
using Pomelin.Engine.Assets;

namespace Pomelin.Engine.Tests.Assets;

public sealed class FontGlyphsTests
{
    [Fact]
    public void Ascii_and_Latin1_are_always_baked_and_other_blocks_only_when_a_text_uses_them()
    {
        var plain = FontGlyphs.Collect(["Level"]);
        Assert.Contains('A', plain);
        Assert.Contains('é', plain);
        Assert.DoesNotContain(0x0100, plain);
        Assert.DoesNotContain(0x0410, plain);
        // Together with the next check this demands strictly ascending codepoints, without
        // duplicates.
        Assert.Equal(plain.Order(), plain);
        Assert.Equal(plain.Distinct().Count(), plain.Length);
    }

    [Theory]
    [InlineData("Cấp độ", 0x1EA0, 0x1EFF)]
    [InlineData("Ελληνικά", 0x0370, 0x03FF)]
    [InlineData("Уровень", 0x0400, 0x04FF)]
    [InlineData("Łódź", 0x0100, 0x017F)]
    [InlineData("ơư", 0x0180, 0x024F)]
    public void A_text_in_a_script_brings_its_whole_block(string text, int first, int last)
    {
        var codepoints = FontGlyphs.Collect([text]);
        for (var c = first; c <= last; c++)
        {
            Assert.Contains(c, codepoints);
        }
    }

    [Fact]
    public void Characters_outside_the_blocks_are_baked_one_by_one_and_control_characters_never()
    {
        // The star brings only itself, so its neighbour 0x2606 stays out. The emoji is two UTF-16
        // units but must arrive as the one codepoint 0x1F600, not as two surrogates.
        var codepoints = FontGlyphs.Collect(["★ 1\n2\t", "😀"]);
        Assert.Contains(0x2605, codepoints);
        Assert.Contains(0x1F600, codepoints);
        Assert.DoesNotContain(0x2606, codepoints);
        Assert.DoesNotContain('\n', codepoints);
        Assert.DoesNotContain('\t', codepoints);
    }
}
