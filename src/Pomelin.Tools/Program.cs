using Pomelin.Tools.Themes;

namespace Pomelin.Tools;

internal static class Program
{
    private static int Main(string[] args)
    {
        var command = args.Length > 0 ? args[0] : string.Empty;
        var rest = args.Length > 1 ? args[1..] : [];
        switch (command)
        {
            case "build-themes":
                return BuildThemesCommand.Run(rest, Console.Out, Console.Error);
            default:
                Console.Error.WriteLine("usage: pomelin-tools build-themes [--root DIR] [--emoji icons.json] [--sheet review.png]");
                return 2;
        }
    }
}
