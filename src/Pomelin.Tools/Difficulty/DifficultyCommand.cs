/*
 * Runs the difficulty survey from the command line and writes its table and plot. Run checks the
 * options, then goes through the designs followed by the generated levels; MeasureLevel deals each
 * one repeatedly into a fresh DealMeasures and returns its row. One solver serves the whole run.
 * The files are written after the last level, so an interrupted run leaves no new results.
 */
using System.Globalization;
using System.Text;
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Tools.Commands;

namespace Pomelin.Tools.Difficulty;

/// <summary>
/// "difficulty [--designs FOLDER] [--deals N] [--budget-ms N] [--threads N] [--seed S] [--out FOLDER]": deals every
/// design and the generated levels 1-200 (Normal tiles) a number of times and writes difficulty.csv and
/// difficulty.png: the solver's verdicts, the automatic shuffles of hint play, the median number of
/// joinable pairs per move and the dead-end rate of random play.
/// </summary>
internal static class DifficultyCommand
{
    public const string Name = "difficulty";

    public const string Usage = "usage: difficulty [--designs FOLDER] [--deals N] [--budget-ms N] [--threads N] [--seed S] [--out FOLDER]";

    public const int GeneratedLevels = 200;

    // Pictures of a theme, as the simulator deals them.
    private const int Pictures = 38;

    private static readonly string[] Options = ["--designs", "--deals", "--budget-ms", "--threads", "--seed", "--out"];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        string? designsFolder;
        int deals, budget, threads, seed;
        string outFolder;
        try
        {
            var parsed = CommandArgs.Parse(args, Options);
            if (parsed.Positional.Count > 0)
            {
                throw new UsageException($"Unexpected argument '{parsed.Positional[0]}'.");
            }

            designsFolder = parsed.Get("--designs");
            // Ranges are checked while parsing, so the code below can rely on at least one deal,
            // one millisecond and one thread.
            deals = parsed.Has("--deals") ? CommandArgs.ParseInt(parsed.Get("--deals")!, "--deals", 1, 10_000) : 10;
            budget = parsed.Has("--budget-ms") ? CommandArgs.ParseInt(parsed.Get("--budget-ms")!, "--budget-ms", 1, 600_000) : 20;
            threads = parsed.Has("--threads") ? CommandArgs.ParseInt(parsed.Get("--threads")!, "--threads", 1, ParallelBoardSolver.MaxWorkers) : 1;
            seed = parsed.Has("--seed") ? CommandArgs.ParseInt(parsed.Get("--seed")!, "--seed", int.MinValue, int.MaxValue) : 1;
            outFolder = parsed.Get("--out") ?? Directory.GetCurrentDirectory();
            // A folder named by the user must exist, whereas without the option the shipped folder
            // is looked up later, and finding none just means measuring the generated levels
            // alone.
            if (designsFolder is not null && !Directory.Exists(designsFolder))
            {
                throw new UsageException($"{designsFolder}: no such folder.");
            }
        }
        catch (UsageException ex)
        {
            error.WriteLine(ex.Message);
            error.WriteLine(Usage);
            return ExitCodes.Usage;
        }

        designsFolder ??= SimulateCommand.ShippedDesignsFolder();
        var designs = designsFolder is null ? [] : LevelInfoStore.LoadFolder(designsFolder);
        // Progress is shown only when the error writer is the real console and is not redirected,
        // which keeps it out of log files and of writers passed in by other callers.
        var progress = ReferenceEquals(error, Console.Error) && !Console.IsErrorRedirected ? new TerminalProgress(error) : null;
        var total = designs.Count + GeneratedLevels;
        var rows = new List<DifficultyRow>(total);
        using var solver = new ParallelBoardSolver(threads);
        // Seeded once, before the first deal, so what a level draws from the shared generator
        // depends on the levels dealt before it.
        SharedRandom.Seed(seed);
        for (var i = 0; i < total; i++)
        {
            var design = i < designs.Count ? designs[i] : null;
            // Designs come first and are numbered by their position in the list; the generated
            // levels then start again from 1. With 30 designs, i = 29 is design 30, i = 30 is
            // generated level 1 and i = 229 is generated level 200.
            var level = design is null ? i - designs.Count + 1 : i + 1;
            // Adding i gives each level its own seed for random play, so its choices do not
            // continue the sequence of the level before.
            rows.Add(MeasureLevel(design is null ? "level" : "design", level, design, deals, new DealMeasures(solver, budget, seed + i)));
            progress?.Show(i + 1, total);
        }

        progress?.Done();
        try
        {
            Directory.CreateDirectory(outFolder);
            var csv = Path.Combine(outFolder, "difficulty.csv");
            var png = Path.Combine(outFolder, "difficulty.png");
            File.WriteAllText(csv, Csv(rows));
            DifficultyPlot.Save(rows, png);
            output.WriteLine($"{rows.Count} levels ({designs.Count} designs, {GeneratedLevels} generated), {deals} deals each: {csv}, {png}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{outFolder}: {ex.Message}");
            return ExitCodes.Failed;
        }

        return ExitCodes.Ok;
    }

    /// <summary>
    /// Deals the level the given number of times and feeds each grid to the measures. The first
    /// grid is kept to supply the row's size and tile count; it is non-null at the end because Run
    /// allows no fewer than 1 deal.
    /// </summary>
    private static DifficultyRow MeasureLevel(string source, int level, LevelInfo? design, int deals, DealMeasures measures)
    {
        BoardGrid? shape = null;
        for (var d = 0; d < deals; d++)
        {
            var (grid, _) = BoardFactory.NewLevel(TileSize.Normal, level, level, SizingTuning.Default, BoardSettings.Default, design, Pictures);
            shape ??= grid;
            measures.Measure(grid, level, BoardSettings.Default);
        }

        return measures.Row(source, level, shape!);
    }

    /// <summary>
    /// The values must stay in the order of the header's columns. The invariant culture matters
    /// because a decimal comma would split a number such as 0.333 into two fields. An empty list
    /// gives the header alone.
    /// </summary>
    public static string Csv(IReadOnlyList<DifficultyRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var text = new StringBuilder("source,level,gravity,rows,cols,tiles,deals,solvable_share,unsolvable_share,undecided_share,mean_hint_shuffles,median_pairs_per_move,dead_end_rate\n");
        foreach (var r in rows)
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{r.Source},{r.Level},{r.Gravity},{r.Rows},{r.Cols},{r.Tiles},{r.Deals},{r.SolvableShare},{r.UnsolvableShare},{r.UndecidedShare},{r.MeanHintShuffles},{r.MedianPairsPerMove},{r.DeadEndRate}"));
        }

        return text.ToString();
    }
}
