using System.Text.Json;
using Pomelin.Game.Board;
using Pomelin.Tools.Levels;

namespace Pomelin.Tools.Commands;

/// <summary>export-tile-count: writes "tile count.csv" in the working folder, one design per line in level order.</summary>
public static class ExportTileCountCommand
{
    public const string Name = "export-tile-count";

    public const string DefaultFolder = "assets/levels";

    public const string Usage = "usage: export-tile-count [designs-folder]   (default: " + DefaultFolder + ")";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count > 1)
        {
            error.WriteLine($"Expected at most 1 argument, got {args.Count}.");
            error.WriteLine(Usage);
            return ExitCodes.Usage;
        }

        var folder = args.Count == 1 ? args[0] : DefaultFolder;
        if (!Directory.Exists(folder))
        {
            error.WriteLine($"No designs folder at '{folder}'.");
            return ExitCodes.Failed;
        }

        var designs = new List<LevelInfo>();
        var levels = LevelInfoStore.LevelNumbers(folder);
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i] != i + 1)
            {
                error.WriteLine($"The design of level {i + 1} is missing.");
                return ExitCodes.Failed;
            }

            try
            {
                designs.Add(LevelInfoStore.Load(folder, levels[i]));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
            {
                error.WriteLine($"Cannot read the design of level {levels[i]}: {ex.Message}");
                return ExitCodes.Failed;
            }
        }

        try
        {
            var path = LevelImageTools.ExportTileCount(designs, Directory.GetCurrentDirectory());
            output.WriteLine($"{path}: {designs.Count} designs");
            return ExitCodes.Ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot write '{LevelImageTools.TileCountFileName}': {ex.Message}");
            return ExitCodes.Failed;
        }
    }
}
