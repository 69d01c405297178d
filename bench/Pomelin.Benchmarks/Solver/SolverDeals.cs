using Pomelin.Engine.Platform;
using Pomelin.Game.Board;

namespace Pomelin.Benchmarks.Solver;

/// <summary>The boards both searches are measured on: full deals of the shipped preset sizes, from fixed seeds.</summary>
internal static class SolverDeals
{
    public const double BudgetMilliseconds = 10;

    public static readonly string[] ShippedSizes = ["10x18", "9x16", "8x14", "7x12"];

    /// <summary>Every shipped size, or only those named in POMELIN_BENCH_SIZE (comma-separated), for a shorter run.</summary>
    public static IEnumerable<string> Sizes =>
        Environment.GetEnvironmentVariable("POMELIN_BENCH_SIZE") is { Length: > 0 } names
            ? names.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Where(ShippedSizes.Contains)
            : ShippedSizes;

    /// <summary>Every gravity, or only those named in POMELIN_BENCH_GRAVITY (comma-separated), for a shorter run.</summary>
    public static IEnumerable<LevelGravity> Gravities =>
        Environment.GetEnvironmentVariable("POMELIN_BENCH_GRAVITY") is { Length: > 0 } names
            ? names.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<LevelGravity>)
            : Enum.GetValues<LevelGravity>();

    public static BoardGrid[] Make(string size, int count)
    {
        var parts = size.Split('x');
        var rows = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
        var cols = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);

        // As many kinds as the sizing rule gives at the top of the difficulty ramp, at most a theme's pictures.
        var kinds = Math.Min(38, (int)(0.67f * rows * cols * 0.5f));
        SharedRandom.Seed(17);
        var boards = new BoardGrid[count];
        for (var i = 0; i < count; i++)
        {
            boards[i] = new BoardGrid(rows, cols);
            BoardDealer.RandomMap(boards[i], 38, kinds);
        }

        return boards;
    }
}
