/*
 * Maps the first command-line word to a handler and prints the help text. Run finds the word in
 * All and passes the remaining arguments on; WriteUsage prints the same table, so one entry there
 * serves both dispatch and help. Requested help goes to the output writer with the Ok code, while
 * a missing or unknown command puts the same text on the error writer with the Usage code.
 */
using Pomelin.Tools.Commands;
using Pomelin.Tools.Difficulty;
using Pomelin.Tools.Sounds;
using Pomelin.Tools.Themes;

namespace Pomelin.Tools;

/// <summary>The command table and dispatcher of pomelin-tools.</summary>
internal static class ToolCommands
{
    // One line per command keeps additions from different branches easy to merge.
    public static readonly IReadOnlyList<ToolCommand> All =
    [
        new(ImportImageCommand.Name, ImportImageCommand.Usage, "turn a picture into a level shape (and its design record)", ImportImageCommand.Run),
        new(PngCountCommand.Name, PngCountCommand.Usage, "count the shape pictures in a folder", PngCountCommand.Run),
        new(ExportTileCountCommand.Name, ExportTileCountCommand.Usage, "write \"tile count.csv\" for the level designs", ExportTileCountCommand.Run),
        new(DrawLevelShapesCommand.Name, DrawLevelShapesCommand.Usage, "draw the catalogue's silhouettes and import them as designs", DrawLevelShapesCommand.Run),
        new(BuildSoundsCommand.Name, BuildSoundsCommand.Usage, "synthesise the sound effects and music (default: assets/sounds)", BuildSoundsCommand.Run),
        new(BuildThemesCommand.Name, BuildThemesCommand.Usage, "draw the theme atlases, UI icons and theme samples from the emoji set", BuildThemesCommand.Run),
        new("board", BoardCommand.Usage, "show the line that joins two tiles of a board, the pair a hint finds, or a sequence of pairs that clears it", (a, o, e) => BoardCommand.Run([.. a], o, e)),
        new("simulate", SimulateCommand.Usage, "build and play levels headless (by hint or --solver), one JSON line per level", (a, o, e) => SimulateCommand.Run([.. a], o, e)),
        new(DifficultyCommand.Name, DifficultyCommand.Usage, "measure every design and generated level: solvable deals, shuffles, pairs per move, dead ends (CSV and PNG)", DifficultyCommand.Run),
    ];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count == 0)
        {
            WriteUsage(error);
            return ExitCodes.Usage;
        }

        // Only the first word is tested, so "board --help" goes to the board command's own
        // handler.
        if (args[0] is "help" or "--help" or "-h")
        {
            WriteUsage(output);
            return ExitCodes.Ok;
        }

        // Names must match exactly, including case; no match gives null.
        var command = All.FirstOrDefault(c => c.Name == args[0]);
        if (command == null)
        {
            error.WriteLine("pomelin-tools: unknown command '" + args[0] + "'.");
            WriteUsage(error);
            return ExitCodes.Usage;
        }

        // The handler sees its arguments without the command name, and its return value is the
        // exit code.
        return command.Run([.. args.Skip(1)], output, error);
    }

    public static void WriteUsage(TextWriter writer)
    {
        writer.WriteLine("usage: pomelin-tools <command> [arguments]");
        writer.WriteLine();
        writer.WriteLine("commands:");
        foreach (var command in All)
        {
            // Pads names to the longest one so the summaries line up: if that were 12 characters,
            // "board" would get seven spaces more.
            writer.WriteLine("  " + command.Name.PadRight(All.Max(c => c.Name.Length)) + "  " + command.Summary);
            // Blanks as wide as the name column put the usage under the summary. Its "usage: "
            // prefix is dropped because the heading has already said it.
            writer.WriteLine("  " + new string(' ', All.Max(c => c.Name.Length)) + "  " + command.Usage.Replace("usage: ", string.Empty, StringComparison.Ordinal));
        }
    }
}
