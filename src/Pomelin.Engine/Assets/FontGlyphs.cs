using System.Text;

namespace Pomelin.Engine.Assets;

/// <summary>The codepoints a font must rasterise so every shipped text can be drawn.</summary>
public static class FontGlyphs
{
    // Scripts the game's languages use: when a text touches one, the whole block is baked.
    private static readonly (int First, int Last)[] Blocks =
    [
        (0x0100, 0x017F), // Latin Extended-A
        (0x0180, 0x024F), // Latin Extended-B
        (0x0370, 0x03FF), // Greek
        (0x0400, 0x04FF), // Cyrillic
        (0x1EA0, 0x1EFF), // Vietnamese
    ];

    public static int[] Collect(IEnumerable<string> texts)
    {
        var codepoints = new HashSet<int>();
        AddRange(codepoints, 0x20, 0x7E);
        AddRange(codepoints, 0xA0, 0xFF);
        var blocksUsed = new bool[Blocks.Length];
        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (Rune.IsControl(rune))
                {
                    continue;
                }

                codepoints.Add(rune.Value);
                for (var i = 0; i < Blocks.Length; i++)
                {
                    blocksUsed[i] |= rune.Value >= Blocks[i].First && rune.Value <= Blocks[i].Last;
                }
            }
        }

        for (var i = 0; i < Blocks.Length; i++)
        {
            if (blocksUsed[i])
            {
                AddRange(codepoints, Blocks[i].First, Blocks[i].Last);
            }
        }

        var result = codepoints.ToArray();
        Array.Sort(result);
        return result;
    }

    private static void AddRange(HashSet<int> set, int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            set.Add(c);
        }
    }
}
