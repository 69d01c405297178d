/*
 * Hands the arguments and the console's two writers to ToolCommands.Run, whose result becomes the
 * exit code.
 */
namespace Pomelin.Tools;

internal static class Program
{
    private static int Main(string[] args) => ToolCommands.Run(args, Console.Out, Console.Error);
}
