namespace Pomelin.Tools;

internal static class Program
{
    private static int Main(string[] args)
    {
        var rest = args.Length > 0 ? args[1..] : [];
        switch (args.Length > 0 ? args[0] : string.Empty)
        {
            case "board":
                return BoardCommand.Run(rest, Console.Out, Console.Error);
            case "simulate":
                return SimulateCommand.Run(rest, Console.Out, Console.Error);
            default:
                Console.Error.WriteLine("commands: board path FILE | board hint FILE | simulate --levels N --tile-size SIZE --seed S");
                return 2;
        }
    }
}
