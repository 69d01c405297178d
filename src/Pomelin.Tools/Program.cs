using Pomelin.Tools.Commands;

namespace Pomelin.Tools;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: pomelin-tools <command> [arguments]");
            Console.Error.WriteLine("commands: " + string.Join(", ", ImportImageCommand.Name, PngCountCommand.Name, ExportTileCountCommand.Name, DrawLevelShapesCommand.Name));
            return ExitCodes.Usage;
        }

        var rest = args[1..];
        switch (args[0])
        {
            case ImportImageCommand.Name:
                return ImportImageCommand.Run(rest, Console.Out, Console.Error);
            case PngCountCommand.Name:
                return PngCountCommand.Run(rest, Console.Out, Console.Error);
            case ExportTileCountCommand.Name:
                return ExportTileCountCommand.Run(rest, Console.Out, Console.Error);
            case DrawLevelShapesCommand.Name:
                return DrawLevelShapesCommand.Run(rest, Console.Out, Console.Error);
            default:
                Console.Error.WriteLine($"Unknown command '{args[0]}'.");
                return ExitCodes.Usage;
        }
    }
}
