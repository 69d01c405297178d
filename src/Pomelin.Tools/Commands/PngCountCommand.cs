using System.Globalization;
using Pomelin.Game.Board;
using Pomelin.Tools.Levels;

namespace Pomelin.Tools.Commands;

/// <summary>png-count: the number of ".png" files directly in a folder (the shape folder by default).</summary>
public static class PngCountCommand
{
    public const string Name = "png-count";

    public const string Usage = "usage: png-count [folder]   (default: " + GameInformation.levelImageFolderPath + ")";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count > 1)
        {
            error.WriteLine($"Expected at most 1 argument, got {args.Count}.");
            error.WriteLine(Usage);
            return ExitCodes.Usage;
        }

        var folder = args.Count == 1 ? args[0] : GameInformation.levelImageFolderPath;
        try
        {
            var count = args.Count == 1 ? LevelImageTools.PNGCount(folder) : LevelImageTools.getLevelImageCountInFolder();
            output.WriteLine(count.ToString(CultureInfo.InvariantCulture));
            return ExitCodes.Ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"Cannot list the folder '{folder}': {ex.Message}");
            return ExitCodes.Failed;
        }
    }
}
