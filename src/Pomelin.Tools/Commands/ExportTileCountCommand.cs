/*
 * Writes the tile count table for a folder of level designs. Run reads the command line, checks
 * that the level numbers form an unbroken series from 1, loads each design, and only then chooses
 * the target and hands the list to LevelImageTools. Because loading comes first, a missing or
 * unreadable design ends the command before the target is touched.
 */
using System.Text.Json;
using Pomelin.Game.Board;
using Pomelin.Tools.Levels;

namespace Pomelin.Tools.Commands;

/// <summary>export-tile-count: writes "tile count.csv" (in the working folder unless told), one design per line in level order.</summary>
public static class ExportTileCountCommand
{
    public const string Name = "export-tile-count";

    public const string DefaultFolder = "assets/levels";

    public const string OutputOption = "--output";

    public const string Usage = "usage: export-tile-count [designs-folder] [--output FILE-OR-FOLDER]   (default: " + DefaultFolder + ", \"" + LevelImageTools.TileCountFileName + "\" in the working folder)";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        CommandArgs parsed;
        try
        {
            parsed = CommandArgs.Parse(args, [OutputOption]);
        }
        catch (UsageException ex)
        {
            error.WriteLine(ex.Message);
            error.WriteLine(Usage);
            return ExitCodes.Usage;
        }

        if (parsed.Positional.Count > 1)
        {
            error.WriteLine($"Expected at most 1 designs folder, got {parsed.Positional.Count}.");
            error.WriteLine(Usage);
            return ExitCodes.Usage;
        }

        var folder = parsed.Positional.Count == 1 ? parsed.Positional[0] : DefaultFolder;
        if (!Directory.Exists(folder))
        {
            error.WriteLine($"No designs folder at '{folder}'.");
            return ExitCodes.Failed;
        }

        var designs = new List<LevelInfo>();
        var levels = LevelInfoStore.LevelNumbers(folder);
        for (var i = 0; i < levels.Count; i++)
        {
            // Position i must hold level i + 1, so the list has to be in ascending order. With
            // levels 1, 2 and 4, the check fails at i = 2 and reports level 3 as missing.
            if (levels[i] != i + 1)
            {
                error.WriteLine($"The design of level {i + 1} is missing.");
                return ExitCodes.Failed;
            }

            try
            {
                // Failures to read or parse a design are reported with its level number; other
                // exceptions pass through to the caller.
                designs.Add(LevelInfoStore.Load(folder, levels[i]));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
            {
                error.WriteLine($"Cannot read the design of level {levels[i]}: {ex.Message}");
                return ExitCodes.Failed;
            }
        }

        var target = Target(parsed.Get(OutputOption));
        try
        {
            LevelImageTools.ExportTileCount(designs, target);
            output.WriteLine($"{target}: {designs.Count} designs");
            return ExitCodes.Ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Cannot write '{target}': {ex.Message}");
            return ExitCodes.Failed;
        }
    }

    /// <summary>The file to write: the given file, or the usual name inside a given folder or the working folder.</summary>
    private static string Target(string? given)
    {
        if (string.IsNullOrEmpty(given))
        {
            return Path.Combine(Directory.GetCurrentDirectory(), LevelImageTools.TileCountFileName);
        }

        // Only a folder that already exists counts as a folder. A given name such as "reports"
        // with no folder behind it is taken as the name of the file to write.
        return Directory.Exists(given) ? Path.Combine(given, LevelImageTools.TileCountFileName) : given;
    }
}
