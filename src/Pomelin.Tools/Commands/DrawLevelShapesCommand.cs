/*
 * Produces numbered level designs from the shape catalogue, where the position in the catalogue,
 * from 1, is the level number. For each design, Run finds a placement with an even number of
 * cells, saves it as a grey picture, and passes that picture to ImportImageCommand, which writes
 * the final shape and its record. The finished shapes are loaded back for the optional preview
 * sheet. The first failure stops the run, leaving the levels already written in place.
 */
using System.Globalization;
using Pomelin.Game.Board;
using Pomelin.Tools.Levels;

namespace Pomelin.Tools.Commands;

/// <summary>
/// draw-level-shapes: draws the silhouettes of the catalogue as grey pictures and turns each into a level
/// design with the import tool (shape picture plus record).
/// </summary>
public static class DrawLevelShapesCommand
{
    public const string Name = "draw-level-shapes";

    public const string Usage = "usage: draw-level-shapes <designs-folder> [--sources <folder>] [--preview <sheet.png>]";

    private static readonly string[] Options = ["--sources", "--preview"];

    // Sub-cell nudges tried in turn until a shape covers an even number of cells.
    private static readonly (double X, double Y)[] Nudges =
        [(0, 0), (0, 0.125), (0.125, 0), (0, -0.125), (-0.125, 0), (0.125, 0.125), (0, 0.25), (0.25, 0), (0, -0.25), (-0.25, 0)];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        CommandArgs parsed;
        try
        {
            parsed = CommandArgs.Parse(args, Options);
            if (parsed.Positional.Count != 1)
            {
                throw new UsageException($"Expected 1 argument, got {parsed.Positional.Count}.");
            }
        }
        catch (UsageException ex)
        {
            error.WriteLine(ex.Message);
            error.WriteLine(Usage);
            return ExitCodes.Usage;
        }

        var target = parsed.Positional[0];
        // Without the option the grey pictures go to a fixed folder under the system's temporary
        // path; they stay there after the run, and the next run writes to the same names.
        var sources = parsed.Get("--sources") ?? Path.Combine(Path.GetTempPath(), "pomelin-level-sources");
        Directory.CreateDirectory(target);
        Directory.CreateDirectory(sources);
        var shapes = new List<PixelImage>();
        var designs = LevelShapeCatalogue.Designs;
        output.WriteLine("level\tshape\tsize\ttiles\tpictures\ttime");
        for (var i = 0; i < designs.Count; i++)
        {
            var level = i + 1;
            var design = designs[i];
            var coverage = EvenCoverage(design);
            if (coverage is null)
            {
                error.WriteLine($"Level {level} ({design.Name}) covers an odd number of cells however it is placed.");
                return ExitCodes.Refused;
            }

            var tiles = ShapeRasterizer.CountCovered(coverage);
            var name = level.ToString(CultureInfo.InvariantCulture);
            var source = Path.Combine(sources, name + ".png");
            var shapePath = Path.Combine(target, name + ".png");
            PngFile.Save(ShapeRasterizer.ToPicture(coverage), source);
            var pictures = DesignCurve.Pictures(level, tiles);
            var time = DesignCurve.TimeLimit(level, tiles);
            // The same command line a user would type. The three record options must go together
            // or the import refuses them, and numbers are written in the invariant culture because
            // the import parses them that way.
            string[] import =
            [
                source, shapePath,
                design.Width.ToString(CultureInfo.InvariantCulture), design.Height.ToString(CultureInfo.InvariantCulture),
                "--level", name, "--pictures", pictures.ToString(CultureInfo.InvariantCulture), "--time", time.ToString(CultureInfo.InvariantCulture),
            ];
            // The import's own report is dropped to keep the tab-separated table on the output
            // clean, while its errors still reach the user and its exit code becomes this
            // command's.
            var code = ImportImageCommand.Run(import, TextWriter.Null, error);
            if (code != ExitCodes.Ok)
            {
                return code;
            }

            shapes.Add(PixelImage.Load(shapePath));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level}\t{design.Name}\t{design.Width}x{design.Height}\t{tiles}\t{pictures}\t{time}"));
        }

        if (parsed.Get("--preview") is { } preview)
        {
            PngFile.Save(ShapePreview.Sheet(shapes), preview);
        }

        return ExitCodes.Ok;
    }

    /// <summary>
    /// Tries the placements in order, beginning with no shift, and returns the first with an even
    /// count, since the import refuses odd shapes. If the unshifted shape covers 31 cells and the
    /// next placement 32, the second is used; null means that every placement gave an odd count.
    /// </summary>
    private static double[,]? EvenCoverage(LevelShapeDesign design)
    {
        foreach (var (x, y) in Nudges)
        {
            var coverage = ShapeRasterizer.Coverage(design.Shape.Shift(x, y), design.Width, design.Height);
            if (ShapeRasterizer.CountCovered(coverage) % 2 == 0)
            {
                return coverage;
            }
        }

        return null;
    }
}
