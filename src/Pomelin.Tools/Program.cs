namespace Pomelin.Tools;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "board")
        {
            return BoardCommand.Run(args[1..], Console.Out, Console.Error);
        }

        Console.Error.WriteLine("commands: board path FILE | board hint FILE");
        return 2;
    }
}
