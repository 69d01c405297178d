/*
 * Runs the "board" verbs on a board file and returns the exit code. Run checks the arguments,
 * reads the file and has BoardText parse it, so every verb but help works on a board that has
 * already parsed. Solve then goes to BoardSolveCommand with the remaining arguments, while path
 * and hint share a PairFinder built on the board's grid. Answers go to output and complaints to
 * error.
 */
using Pomelin.Game.Board;

namespace Pomelin.Tools;

/// <summary>
/// "board path FILE": the line each query's pair would be joined by, or none.
/// "board hint FILE": the pair the move search finds, or none.
/// "board solve FILE ...": a clearing sequence, see <see cref="BoardSolveCommand"/>.
/// "board help": the file format with its row numbering and an example.
/// </summary>
public static class BoardCommand
{
    /// <summary>
    /// Exit code for wrong arguments, an unreadable file or a board that does not parse;
    /// BoardSolveCommand returns it too for bad options.
    /// </summary>
    public const int BadInput = 2;

    public const string Usage = "usage: board path FILE | board hint FILE | " + BoardSolveCommand.Usage + " | board help";

    /// <summary>What "board help" prints: the verbs, the file format and its row numbering, an example.</summary>
    public const string Help = """
        board path FILE    the line that joins each query's two tiles, as its corner cells, or "none"
        board hint FILE    the pair the hint would show, or "none"
        """ + "\n" + BoardSolveCommand.Usage + """

                           a clearing order of the board's pairs under a gravity, or why there is none

        The board file: one row of the grid a line, cells apart by spaces or tabs. "." is an empty cell, a
        whole number from 0 is a tile and its picture. The rows include the empty border that frames every
        board, so the first and last lines are all "." and every line starts and ends with ".". Lines starting
        with "#" are comments. After the rows come the queries for "board path", one a line: "r1 c1 r2 c2".

        Cells are written (row,column). Rows count from the bottom: the file's last line is row 0 and its
        first line the highest row. Columns count from 0 at the left. Both count the border, so the lowest,
        leftmost tile of a board is (1,1).

        Example, a 2 x 3 board in its border and two queries:

            . . . . .
            . 0 1 2 .
            . 2 1 0 .
            . . . . .
            1 2 2 2
            2 1 1 3

        "board path" prints lpath=(1,2)(2,2) for the two 1s, which touch, and none for the 0s at (2,1)
        and (1,3): every way round the board needs more than two turns.
        """;

    /// <summary>
    /// Returns 0 whenever the question could be answered, even if the answer is "none", so a caller
    /// has to read the output to tell the cases apart.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (args is ["help"] or ["--help"] or ["-h"])
        {
            output.WriteLine(Help);
            return 0;
        }

        // Path and hint take exactly one file, while solve may have options after it. A bare
        // "solve" is not counted as solving and ends in the usage text.
        var solving = args.Length >= 2 && args[0] == "solve";
        if (!solving && (args.Length != 2 || (args[0] != "path" && args[0] != "hint")))
        {
            error.WriteLine(Usage);
            error.WriteLine("'board help' describes the board file.");
            return BadInput;
        }

        string text;
        try
        {
            text = File.ReadAllText(args[1]);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only failures to open or read the path are reported this way; other exceptions pass
            // through to the caller.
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
            // Drops the verb and the file: "solve b.txt --threads 2" passes on "--threads 2", and
            // an empty array if nothing follows. The options are therefore checked only after the
            // board has parsed.
            return BoardSolveCommand.Run(args[2..], board, output, error);
        }

        var finder = new PairFinder(board.Grid);
        if (args[0] == "path")
        {
            // One output line per query in file order, so line n answers query n; a file without
            // queries prints nothing.
            foreach (var query in board.Queries)
            {
                var path = finder.CheckpairOnly(query.First, query.Second);
                output.WriteLine(path is { } p ? p.Print() : "none");
            }

            return 0;
        }

        var moves = new MoveFinder(finder);
        // Must run before the two hint positions are read, as they hold the pair this search
        // finds. Unless both are set, "none" is printed.
        moves.CheckIsAvailable();
        output.WriteLine(moves.HINT_POS0 is { } a && moves.HINT_POS1 is { } b ? $"{a.Print()} {b.Print()}" : "none");
        return 0;
    }
}
