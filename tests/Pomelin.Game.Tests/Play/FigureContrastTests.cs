/*
 * Measures text and background colours of the dialogs with the WCAG contrast formula. Channel
 * makes a colour channel linear, Luminance weighs the three channels, and Ratio compares the two
 * results. A new pairing is covered by adding a row to Pairs.
 */
using Pomelin.Engine.Geometry;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Tests.Play;

/// <summary>Figures and highlights on the cream dialog plates read at a contrast of at least 4.5:1.</summary>
public sealed class FigureContrastTests
{
    public static TheoryData<string, Color, Color> Pairs() => new()
    {
        { "gold figure on a well", PlayStyle.GoldInk, PlayStyle.Well },
        { "score figure on a well", PlayStyle.RibbonInk, PlayStyle.Well },
        { "item name on the plate", PlayStyle.RibbonInk, PlayStyle.Plate },
        { "ink on the plate", PlayStyle.Ink, PlayStyle.Plate },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Reads_at_4_5_to_1_or_more(string what, Color text, Color background) =>
        Assert.True(Ratio(text, background) >= 4.5, $"{what}: {Ratio(text, background):0.00}:1");

    private static double Ratio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        // Lighter over darker, so the order of the arguments doesn't matter; black on white gives
        // 1.05 / 0.05 = 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));

    /// <summary>
    /// Expects channels from 0 to 1; values near black take the linear branch.
    /// </summary>
    private static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}
