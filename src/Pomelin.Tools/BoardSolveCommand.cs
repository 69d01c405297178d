using System.Globalization;
using Pomelin.Game.Board;

namespace Pomelin.Tools;

/// <summary>
/// "board solve FILE [--gravity NAME] [--budget-ms N] [--threads N]": solvable, unsolvable or undecided
/// on the first line; for a solvable board then its pairs in playing order, one "r1 c1 r2 c2" a line.
/// With more than one thread the pairs printed may differ from run to run; the verdict does not.
/// </summary>
public static class BoardSolveCommand
{
    public const string Usage = "board solve FILE [--gravity None|Down|Up|Left|Right|MiddleVertical|MiddleHorizontal] [--budget-ms N] [--threads N]";

    public const int DefaultBudgetMilliseconds = 10_000;

    // Searches of seconds fill the default memory of dead positions many times over; 32 MB keeps far more.
    private const int LongSearchMemoryBits = 22;

    public static int Run(string[] args, BoardText board, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (!TryOptions(args, out var gravity, out var budget, out var threads, out var problem))
        {
            error.WriteLine(problem);
            error.WriteLine("usage: " + Usage);
            return BoardCommand.BadInput;
        }

        using var solver = new ParallelBoardSolver(threads, LongSearchMemoryBits);
        var outcome = solver.Solve(board.Grid, gravity, SolveBudget.Milliseconds(budget));
        output.WriteLine(outcome.ToString().ToLowerInvariant());
        foreach (var pair in solver.Solution)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{pair.First.R} {pair.First.C} {pair.Second.R} {pair.Second.C}"));
        }

        return 0;
    }

    // The options after FILE: each at most once, in any order.
    private static bool TryOptions(string[] args, out LevelGravity gravity, out int budget, out int threads, out string problem)
    {
        gravity = LevelGravity.None;
        budget = DefaultBudgetMilliseconds;
        threads = 1;
        problem = string.Empty;
        for (var i = 0; i < args.Length; i += 2)
        {
            if (i + 1 >= args.Length)
            {
                problem = $"{args[i]}: missing value";
                return false;
            }

            var value = args[i + 1];
            var ok = args[i] switch
            {
                "--gravity" => Enum.TryParse(value, true, out gravity) && Enum.IsDefined(gravity) && !int.TryParse(value, out _),
                "--budget-ms" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out budget) && budget is >= 1 and <= 3_600_000,
                "--threads" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out threads) && threads is >= 1 and <= ParallelBoardSolver.MaxWorkers,
                _ => false,
            };
            if (!ok)
            {
                problem = $"{args[i]} {value}: unknown option or bad value";
                return false;
            }
        }

        return true;
    }
}
