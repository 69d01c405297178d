/*
 * Prints how many PNG files a folder holds, as a bare number that scripts can read. The arguments
 * are used directly without CommandArgs, because there are no options: a single argument is the
 * folder, even if it starts with dashes.
 */
using System.Globalization;
using Pomelin.Tools.Levels;

namespace Pomelin.Tools.Commands;

/// <summary>png-count: the number of ".png" files directly in a folder (the shipped designs by default).</summary>
public static class PngCountCommand
{
    public const string Name = "png-count";

    public const string Usage = "usage: png-count [folder]   (default: " + ExportTileCountCommand.DefaultFolder + ")";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count > 1)
        {
            error.WriteLine($"Expected at most 1 argument, got {args.Count}.");
            error.WriteLine(Usage);
            return ExitCodes.Usage;
        }

        var folder = args.Count == 1 ? args[0] : ExportTileCountCommand.DefaultFolder;
        try
        {
            var count = LevelImageTools.PNGCount(folder);
            output.WriteLine(count.ToString(CultureInfo.InvariantCulture));
            // Only a successful count reaches the output; a folder that cannot be listed is
            // reported on the error writer and gives Failed.
            return ExitCodes.Ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"Cannot list the folder '{folder}': {ex.Message}");
            return ExitCodes.Failed;
        }
    }
}
