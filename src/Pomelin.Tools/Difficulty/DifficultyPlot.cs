/*
 * Turns the rows of a difficulty report into a PNG chart of fixed size. Save paints one PixelImage
 * from back to front: paper and percentage rules, then the bars with their marks and separators,
 * then the captions from LabelGroups and Legend, and PngFile writes the result. Later fills cover
 * earlier ones, so the drawing order matters. Rows of the same Source must stand together, because
 * a change of Source starts a new group.
 */
using System.Globalization;
using Pomelin.Engine.Geometry;
using Pomelin.Game.Board;
using Pomelin.Tools.Levels;

namespace Pomelin.Tools.Difficulty;

/// <summary>
/// The report as a picture: one column per design, then per generated level; each column stacks the
/// solver's verdicts on the deals (solvable, undecided, unsolvable) up to 100 %, with the dead-end
/// rate of random play as a red mark.
/// </summary>
internal static class DifficultyPlot
{
    private const int Width = 1400;
    private const int Height = 620;
    private const int Left = 70;
    private const int Right = 20;
    private const int Bottom = 60;
    private const int Top = 80;
    private const int Scale = 3;

    private static readonly Color Paper = new(1f, 1f, 1f);
    private static readonly Color Ink = new(0.15f, 0.17f, 0.22f);
    private static readonly Color Rule = new(0.86f, 0.87f, 0.9f);
    private static readonly Color Solvable = new(0.30f, 0.69f, 0.31f);
    private static readonly Color Undecided = new(0.72f, 0.72f, 0.74f);
    private static readonly Color Unsolvable = new(0.20f, 0.29f, 0.55f);
    private static readonly Color DeadEnd = new(0.86f, 0.15f, 0.15f);

    public static void Save(IReadOnlyList<DifficultyRow> rows, string path)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var image = new PixelImage(Width, Height);
        PixelFont.Fill(image, 0, 0, Width, Height, Paper);
        var plotWidth = Width - Left - Right;
        var plotHeight = Height - Top - Bottom;
        for (var percent = 0; percent <= 100; percent += 25)
        {
            var y = Bottom + (plotHeight * percent / 100);
            PixelFont.Fill(image, Left, y, plotWidth, 1, Rule);
            var label = percent.ToString(CultureInfo.InvariantCulture);
            PixelFont.Draw(image, label, Left - 10 - PixelFont.Width(label, Scale), y + (2 * Scale), Scale, Ink);
        }

        // Integer division can leave a strip free at the right: 100 rows get 13 pixels each, 1300
        // of 1310. An empty report takes the full width only to avoid dividing by zero.
        var column = rows.Count == 0 ? plotWidth : Math.Max(1, plotWidth / rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var x = Left + (i * column);
            var bar = Math.Max(1, column - 1);
            // The three heights are rounded separately, so a stack can miss the 100 % line by a
            // pixel: shares 1/7, 1/7 and 5/7 give 69 + 69 + 343 = 481 of 480.
            var solvable = (int)Math.Round(row.SolvableShare * plotHeight);
            var undecided = (int)Math.Round(row.UndecidedShare * plotHeight);
            var unsolvable = (int)Math.Round(row.UnsolvableShare * plotHeight);
            PixelFont.Fill(image, x, Bottom, bar, solvable, Solvable);
            PixelFont.Fill(image, x, Bottom + solvable, bar, undecided, Undecided);
            PixelFont.Fill(image, x, Bottom + solvable + undecided, bar, unsolvable, Unsolvable);
            var dead = Bottom + (int)Math.Round(row.DeadEndRate * plotHeight);
            PixelFont.Fill(image, x, dead - 1, bar, 3, DeadEnd);
            if (i > 0 && rows[i - 1].Source != row.Source)
            {
                PixelFont.Fill(image, x - 1, Bottom - 20, 2, plotHeight + 20, Ink);
            }
        }

        LabelGroups(image, rows, column);
        Legend(image);
        PngFile.Save(image, path);
    }

    private static void LabelGroups(PixelImage image, IReadOnlyList<DifficultyRow> rows, int column)
    {
        var start = 0;
        for (var i = 1; i <= rows.Count; i++)
        {
            // The loop runs one step past the last row so that the final group is labelled too;
            // the bounds test must therefore come before the access to rows[i].
            if (i < rows.Count && rows[i].Source == rows[start].Source)
            {
                continue;
            }

            var name = rows[start].Source == "design"
                ? $"DESIGNS 1-{rows[i - 1].Level}"
                : $"LEVELS {rows[start].Level}-{rows[i - 1].Level}";
            var centre = Left + (((start + i) * column) / 2);
            PixelFont.Draw(image, name, centre - (PixelFont.Width(name, Scale) / 2), Bottom - 18, Scale, Ink);
            start = i;
        }
    }

    private static void Legend(PixelImage image)
    {
        var x = Left;
        var top = Height - 25;
        // Words here may use just the letters PixelFont has glyphs for; R and T, for example,
        // would come out as blanks.
        foreach (var (name, color) in new[] { ("SOLVABLE", Solvable), ("UNDECIDED", Undecided), ("UNSOLVABLE", Unsolvable), ("DEAD END", DeadEnd) })
        {
            PixelFont.Fill(image, x, top - 15, 15, 15, color);
            PixelFont.Draw(image, name, x + 24, top, Scale, Ink);
            x += 24 + PixelFont.Width(name, Scale) + 40;
        }

        PixelFont.Draw(image, "% OF DEALS", Width - Right - PixelFont.Width("% OF DEALS", Scale), top, Scale, Ink);
    }
}
