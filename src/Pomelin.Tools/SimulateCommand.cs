/*
 * Plays levels 1 to N one after another and reports each as a line of JSON. Run checks the
 * arguments, settles on a designs folder, seeds the shared random generator and then calls
 * PlayLevel for each level, which builds the board, lets LevelPlayer play it with the given
 * chooser and gathers the figures into a LevelRun. The collected runs feed the totals of the last
 * line. Results go to the output writer, while problems, usage and progress go to the error
 * writer, so the output stays pure JSON lines.
 */
using System.Globalization;
using System.Text.Json;
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Game.Play;
using Pomelin.Game.Services;
using Pomelin.Tools.Play;

namespace Pomelin.Tools;

/// <summary>
/// "simulate --levels N --tile-size SIZE --seed S [--pictures P] [--designs FOLDER] [--solver [--threads N]]": builds each
/// level's board as a new level would, plays it out by automatic play (the hinted pair each time, or with --solver along
/// the solver's clearing sequence, searched on N threads) with gravity and shuffles, and prints one JSON line per level and a summary line. Every level is won, so the difficulty offset
/// and the lost-level count stay 0.
/// </summary>
public static class SimulateCommand
{
    public const string Usage = "usage: simulate --levels N --tile-size Small|Normal|Big|VerySmall --seed S [--pictures P] [--designs FOLDER] [--solver [--threads N]]";

    // Search time per board when playing by the solver.
    private const double SolverMilliseconds = 50;

    // Waits of the board flow: 0.1 s before removal and 0.2 s settle per pair, 0.6 s per shuffle pass.
    private const float PairSeconds = 0.3f;
    private const float ShuffleSeconds = 0.6f;

    /// <summary>
    /// Turns the property names of LevelRun into snake case. The summary is written without these
    /// options because its names are already spelled that way.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower };

    /// <summary>
    /// Returns 2 for bad arguments or a named folder that does not exist, 1 when a board was left
    /// uncleared, and 0 when all were cleared.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        // The flag has no value, but TryParse reads strict pairs of option and value, so the flag
        // is taken out first. "--levels 5 --solver --seed 1" becomes two clean pairs.
        var bySolver = args.Contains("--solver");
        args = [.. args.Where(a => a != "--solver")];
        // The second check runs only after a successful parse, so a parse problem is not
        // overwritten by one about threads.
        if (!TryParse(args, out var levels, out var tileSize, out var seed, out var pictures, out var designsFolder, out var threads, out var problem)
            || !ThreadsOnlyWithSolver(threads, bySolver, ref problem))
        {
            error.WriteLine(problem);
            error.WriteLine(Usage);
            return 2;
        }

        // Only a folder named by the user must exist. When none is named and no shipped one is
        // found, the run goes on with an empty list of designs.
        if (designsFolder is not null && !Directory.Exists(designsFolder))
        {
            error.WriteLine($"{designsFolder}: no such folder");
            error.WriteLine(Usage);
            return 2;
        }

        // The shipped designs take part as they would in the game, unless another folder is named.
        designsFolder ??= ShippedDesignsFolder();
        var designs = designsFolder is null ? [] : LevelInfoStore.LoadFolder(designsFolder);

        // One solver for the whole run, so that its threads start once.
        using var solver = bySolver ? new ParallelBoardSolver(threads ?? 1) : null;
        // Seeded once for the run, not per level, and before the first board is built.
        SharedRandom.Seed(seed);
        // Progress is shown only on a real terminal; a caller's own writer or a redirected error
        // stream gets none.
        var progress = ReferenceEquals(error, Console.Error) && !Console.IsErrorRedirected ? new TerminalProgress(error) : null;
        var runs = new List<LevelRun>(levels);
        for (var level = 1; level <= levels; level++)
        {
            // Levels count from 1 and the list from 0, so level 1 takes designs[0]. LevelHasDesign
            // is asked first, and a level without a design passes null on.
            var design = BoardDesign.LevelHasDesign(level, designs.Count, tileSize) ? designs[level - 1] : null;
            // A new chooser for each level, because SolverChooser remembers that it gave up on a
            // board and that must not carry over to the next one. Only the solver is shared.
            IPairChooser chooser = solver is null ? new HintChooser() : new SolverChooser(solver, SolverMilliseconds);
            var run = PlayLevel(level, tileSize, pictures, design, chooser);
            runs.Add(run);
            output.WriteLine(JsonSerializer.Serialize(run, Json));
            progress?.Show(level, levels);
        }

        progress?.Done();

        // The outer object puts the totals under a single "summary" key, which tells this line
        // from the level lines. Scores are added as long because a LINQ sum of int throws on
        // overflow.
        var summary = new
        {
            summary = new
            {
                levels,
                tile_size = tileSize.ToString(),
                seed,
                by_solver = bySolver,
                designed = runs.Count(r => r.Designed),
                cleared = runs.Count(r => r.Cleared),
                pairs = runs.Sum(r => r.Pairs),
                shuffles = runs.Sum(r => r.Shuffles),
                total_score = runs.Sum(r => (long)r.Score),
                mean_time_limit = runs.Count == 0 ? 0 : Math.Round(runs.Average(r => r.TimeLimit), 1),
                max_shuffles_in_a_level = runs.Count == 0 ? 0 : runs.Max(r => r.Shuffles),
            },
        };
        output.WriteLine(JsonSerializer.Serialize(summary));
        return runs.All(r => r.Cleared) ? 0 : 1;
    }

    /// <summary>
    /// Builds and plays one level. A null info means a board without a design, and the result's
    /// designed flag is taken from that.
    /// </summary>
    private static LevelRun PlayLevel(int level, TileSize tileSize, int pictures, LevelInfo? info, IPairChooser chooser)
    {
        var tuning = SizingTuning.Default;
        var settings = BoardSettings.Default;
        var (grid, size) = BoardFactory.NewLevel(tileSize, level, level, tuning, settings, info, pictures);
        var game = new BoardGame(grid, level, settings);
        // Counted before Play starts to take pairs off the board, so the figure is that of the
        // starting board.
        var tiles = grid.CountTiles();
        var timeLimit = LevelTimeRule.getTimeLevel(true, level, tuning.maxDifficultLevel, tileSize, 0, grid.itemRow, grid.itemCol, RemoteTuning.LevelTimeModifier.Default, default, info?.timeLimit);
        var (pairs, shuffles, cleared) = LevelPlayer.Play(game, chooser);
        // An estimate from the board's waits, not a measured time: 72 pairs and 2 shuffles give
        // 21.6 + 1.2 = 22.8 seconds.
        var seconds = (pairs * PairSeconds) + (shuffles * ShuffleSeconds);
        return new LevelRun(level, game.gravity.ToString(), grid.itemRow, grid.itemCol, size.numberOfUsedItem, tiles, pairs, shuffles, (int)game.score, timeLimit, MathF.Round(seconds, 1), info is not null, cleared);
    }

    /// <summary>
    /// Climbs from the current directory to the root, then does the same from the program's own
    /// folder. The nearest "assets/levels" wins, and null means that neither path has one.
    /// </summary>
    internal static string? ShippedDesignsFolder()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets", "levels");
                if (Directory.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Refuses a thread count without the solver, which alone would use it. The problem text is
    /// left as it was when the check passes.
    /// </summary>
    private static bool ThreadsOnlyWithSolver(int? threads, bool bySolver, ref string problem)
    {
        if (threads is null || bySolver)
        {
            return true;
        }

        problem = "--threads: only with --solver";
        return false;
    }

    /// <summary>
    /// Reads pairs of option and value in any order; a repeated option overwrites the earlier
    /// value. On false, problem holds the message and the other results may be only partly filled,
    /// so they must not be used.
    /// </summary>
    private static bool TryParse(string[] args, out int levels, out TileSize tileSize, out int seed, out int pictures, out string? designs, out int? threads, out string problem)
    {
        designs = null;
        threads = null;
        var threadCount = 0;
        levels = 0;
        tileSize = TileSize.Normal;
        seed = 0;
        pictures = 36;
        problem = string.Empty;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i += 2)
        {
            // An odd number of arguments leaves the last option without a value.
            if (i + 1 >= args.Length)
            {
                problem = $"{args[i]}: missing value";
                return false;
            }

            var value = args[i + 1];
            // NumberStyles.None refuses signs and spaces, so only the seed may be negative. Tile
            // sizes must match in case, and because Enum.TryParse also takes numbers such as "1",
            // the last test refuses them. An unknown option lands in the default arm and gets the
            // same message as a bad value.
            var ok = args[i] switch
            {
                "--levels" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out levels) && levels is >= 1 and <= 10_000,
                "--seed" => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed),
                "--pictures" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out pictures) && pictures is >= 1 and <= 1000,
                "--designs" => (designs = value).Length > 0,
                "--threads" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out threadCount) && threadCount is >= 1 and <= ParallelBoardSolver.MaxWorkers,
                "--tile-size" => Enum.TryParse(value, false, out tileSize) && Enum.IsDefined(tileSize) && !int.TryParse(value, out _),
                _ => false,
            };
            if (!ok)
            {
                problem = $"{args[i]} {value}: unknown option or bad value";
                return false;
            }

            seen.Add(args[i]);
        }

        // Null keeps "not given" apart from a number, which ThreadsOnlyWithSolver relies on; Run
        // falls back to one thread.
        threads = seen.Contains("--threads") ? threadCount : null;

        // Reports the first missing option in this order: with only --levels given, the message
        // names --tile-size.
        foreach (var required in new[] { "--levels", "--tile-size", "--seed" })
        {
            if (!seen.Contains(required))
            {
                problem = $"{required} is required";
                return false;
            }
        }

        return true;
    }
}
