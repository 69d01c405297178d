/*
 * Turns a picture into a level shape of the requested size and, when a level is given, writes a
 * JSON design record beside it. Run parses the arguments into a Request, loads and converts the
 * picture, and asks Refusal whether the resulting tiles make a playable level before it writes
 * anything. Usage errors, file errors and refused shapes each have their own exit code.
 * DrawLevelShapesCommand calls the same Run, so its designs pass the same checks.
 */
using System.Globalization;
using System.Text.Json;
using Pomelin.Game.Board;
using Pomelin.Tools.Levels;

namespace Pomelin.Tools.Commands;

/// <summary>import-image: turns a picture into a level shape, optionally with its design record.</summary>
public static class ImportImageCommand
{
    public const string Name = "import-image";

    public const string Usage =
        "usage: import-image <picture> <shape.png> <width> <height> [--threshold <0..1>] [--level <n> --pictures <k> --time <seconds>]";

    // The interior that the game panel shows at 1280 x 720.
    public const int MaxWidth = 18;
    public const int MaxHeight = 10;

    private static readonly string[] Options = ["--threshold", "--level", "--pictures", "--time"];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        Request request;
        try
        {
            request = Request.Parse(args);
        }
        catch (UsageException ex)
        {
            error.WriteLine(ex.Message);
            error.WriteLine(Usage);
            return ExitCodes.Usage;
        }

        PixelImage picture;
        try
        {
            picture = PixelImage.Load(request.Source);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error.WriteLine($"Cannot read the picture '{request.Source}': {ex.Message}");
            return ExitCodes.Failed;
        }

        if (picture.Width == 0 || picture.Height == 0)
        {
            error.WriteLine($"The picture '{request.Source}' is empty.");
            return ExitCodes.Failed;
        }

        var shape = LevelImageTools.ImportImageIntoLevelImage(picture, request.Size, request.Threshold);
        var tiles = LevelImageTools.CountTiles(shape);
        var refusal = Refusal(tiles, request);
        if (refusal is not null)
        {
            error.WriteLine(refusal);
            return ExitCodes.Refused;
        }

        try
        {
            PngFile.Save(shape, request.Target);
            // The record is written only for a request with a level. It takes the shape's path
            // with another extension, so "designs/7.png" gets "designs/7.json", and stores the
            // tile count measured from the shape.
            if (request.Level is { } level)
            {
                var record = new LevelInfo
                {
                    index = level,
                    tileCount = tiles,
                    usedTileTypeCount = request.Pictures,
                    timeLimit = request.Time,
                    // The game takes the gravity from the level number; the record says which, for the designer's eyes.
                    gravity = Gravity.ForLevel(level),
                };
                File.WriteAllText(Path.ChangeExtension(request.Target, ".json"), LevelInfoStore.Serialize(record) + "\n");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            error.WriteLine($"Cannot write '{request.Target}': {ex.Message}");
            return ExitCodes.Failed;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{request.Target}: {request.Size.x} x {request.Size.y}, {tiles} tiles"));
        // Size is only a warning: a 20 x 10 shape is within the argument limits, is already
        // written at this point, and the command still returns Ok.
        if (request.Size.x > MaxWidth || request.Size.y > MaxHeight)
        {
            error.WriteLine($"Warning: the game panel shows at most {MaxWidth} columns and {MaxHeight} rows.");
        }

        return ExitCodes.Ok;
    }

    /// <summary>
    /// Returns the reason the shape cannot be a level, or null if it can. Zero is tested first
    /// because it is even and would pass the next check.
    /// </summary>
    private static string? Refusal(int tiles, Request request)
    {
        if (tiles == 0)
        {
            return "The shape has no tiles: nothing is dark enough. Use a darker picture or a higher threshold.";
        }

        if (tiles % 2 != 0)
        {
            return $"The shape has {tiles} tiles, an odd number: tiles vanish in pairs, so such a board can never be cleared. Change the picture, size or threshold.";
        }

        // Each picture needs at least one pair. With 34 tiles there are 17 pairs, so 17 pictures
        // pass and 18 are refused. Without a level no picture count was given, and the check is
        // skipped.
        if (request.Level is not null && request.Pictures > tiles / 2)
        {
            return $"The shape has {tiles} tiles, {tiles / 2} pairs: it cannot show {request.Pictures} different pictures.";
        }

        return null;
    }

    /// <summary>
    /// The checked arguments of one import. A null Level means that no record is wanted; Pictures
    /// and Time are then 0 and are not read.
    /// </summary>
    private sealed record Request(string Source, string Target, Vector2Int Size, float Threshold, int? Level, int Pictures, int Time)
    {
        public static Request Parse(IReadOnlyList<string> args)
        {
            var parsed = CommandArgs.Parse(args, Options);
            if (parsed.Positional.Count != 4)
            {
                throw new UsageException($"Expected 4 arguments, got {parsed.Positional.Count}.");
            }

            var size = new Vector2Int(
                CommandArgs.ParseInt(parsed.Positional[2], "The width", 1, 256),
                CommandArgs.ParseInt(parsed.Positional[3], "The height", 1, 256));
            var threshold = parsed.Get("--threshold") is { } t ? CommandArgs.ParseFloat(t, "The threshold", 0f, 1f) : 0.5f;
            // Counts how many of the three record options were given: none means a shape alone,
            // three mean a shape with its record, and one or two are a usage error.
            var recordOptions = new[] { "--level", "--pictures", "--time" }.Count(parsed.Has);
            if (recordOptions is not 0 and not 3)
            {
                throw new UsageException("A design record needs all of --level, --pictures and --time.");
            }

            if (recordOptions == 0)
            {
                return new Request(parsed.Positional[0], parsed.Positional[1], size, threshold, null, 0, 0);
            }

            // All three options are present here, so Get cannot return null. A value that is out
            // of range throws the same UsageException that Run reports with the usage text.
            return new Request(
                parsed.Positional[0],
                parsed.Positional[1],
                size,
                threshold,
                CommandArgs.ParseInt(parsed.Get("--level")!, "The level", 1, 100000),
                CommandArgs.ParseInt(parsed.Get("--pictures")!, "The number of pictures", 1, 1000),
                CommandArgs.ParseInt(parsed.Get("--time")!, "The time limit", 1, 86400));
        }
    }
}
