using Pomelin.Game.Board;

namespace Pomelin.Tools;

/// <summary>
/// "board path FILE": the line each query's pair would be joined by, or none.
/// "board hint FILE": the pair the move search finds, or none.
/// "board solve FILE ...": a clearing sequence, see <see cref="BoardSolveCommand"/>.
/// </summary>
public static class BoardCommand
{
    public const int BadInput = 2;

    public const string Usage = "usage: board path FILE | board hint FILE | " + BoardSolveCommand.Usage;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var solving = args.Length >= 2 && args[0] == "solve";
        if (!solving && (args.Length != 2 || (args[0] != "path" && args[0] != "hint")))
        {
            error.WriteLine(Usage);
            return BadInput;
        }

        string text;
        try
        {
            text = File.ReadAllText(args[1]);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"{args[1]}: {ex.Message}");
            return BadInput;
        }

        var board = BoardText.TryParse(text, out var message);
        if (board is null)
        {
            error.WriteLine($"{args[1]}: {message}");
            return BadInput;
        }

        if (solving)
        {
            return BoardSolveCommand.Run(args[2..], board, output, error);
        }

        var finder = new PairFinder(board.Grid);
        if (args[0] == "path")
        {
            foreach (var query in board.Queries)
            {
                var path = finder.CheckpairOnly(query.First, query.Second);
                output.WriteLine(path is { } p ? p.Print() : "none");
            }

            return 0;
        }

        var moves = new MoveFinder(finder);
        moves.CheckIsAvailable();
        output.WriteLine(moves.HINT_POS0 is { } a && moves.HINT_POS1 is { } b ? $"{a.Print()} {b.Print()}" : "none");
        return 0;
    }
}
