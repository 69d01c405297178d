using Pomelin.Tools.Sounds;

namespace Pomelin.Tools;

/// <summary>The command table and dispatcher of pomelin-tools.</summary>
internal static class ToolCommands
{
    public const int UsageError = 2;

    // One line per command keeps additions from different branches easy to merge.
    public static readonly IReadOnlyList<ToolCommand> All =
    [
        BuildSoundsCommand.Command,
    ];

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length == 0)
        {
            WriteUsage(error);
            return UsageError;
        }

        if (args[0] is "help" or "--help" or "-h")
        {
            WriteUsage(output);
            return 0;
        }

        var command = All.FirstOrDefault(c => c.Name == args[0]);
        if (command == null)
        {
            error.WriteLine("pomelin-tools: unknown command '" + args[0] + "'.");
            WriteUsage(error);
            return UsageError;
        }

        return command.Run(args[1..], output, error);
    }

    public static void WriteUsage(TextWriter writer)
    {
        writer.WriteLine("usage: pomelin-tools <command> [arguments]");
        writer.WriteLine();
        writer.WriteLine("commands:");
        var width = All.Max(c => (c.Name + " " + c.Arguments).Length);
        foreach (var command in All)
        {
            writer.WriteLine("  " + (command.Name + " " + command.Arguments).PadRight(width) + "  " + command.Summary);
        }
    }
}
