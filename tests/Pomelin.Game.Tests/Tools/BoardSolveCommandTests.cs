/*
 * Runs the solve verb of the board command and checks its three verdicts: solvable with a list of
 * pairs, unsolvable and undecided. Each verdict exits with 0, while bad options or a bad board
 * exit with 2 and print nothing to the output. A solvable answer is not taken on trust: its pairs
 * are parsed and replayed on a fresh copy of the board under the same gravity.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Game.Tests.Board;
using Pomelin.Tools;

namespace Pomelin.Game.Tests.Tools;

public sealed class BoardSolveCommandTests : IDisposable
{
    /// <summary>
    /// Here 0 is a picture like 1 and 2; only a dot is empty. Without gravity the crossed middle
    /// stays stuck even when the ring of 2s is gone, since each way round it turns three times.
    /// Tiles that move can bring its pairs into line.
    /// </summary>
    private const string CrossInRing = """
        . . . . . .
        . 2 2 2 2 .
        . 2 0 1 2 .
        . 2 1 0 2 .
        . 2 2 2 2 .
        . . . . . .
        """;

    private readonly string file = Path.Combine(Path.GetTempPath(), $"solve-{Guid.NewGuid():N}.txt");

    public void Dispose() => File.Delete(file);

    [Theory]
    [InlineData("Down", "1")]
    [InlineData("left", "1")]
    [InlineData("Up", "4")]
    [InlineData("right", "3")]
    public void A_solvable_board_prints_its_pairs_which_clear_it_in_play(string gravity, string threads)
    {
        var (code, output, error) = Run(CrossInRing, "--gravity", gravity, "--budget-ms", "5000", "--threads", threads);
        Assert.Equal(0, code);
        Assert.Empty(error);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal("solvable", lines[0]);
        // Each line after the verdict holds four integers, the row and column of one tile and then
        // of its partner. Their order matters, because gravity moves tiles between removals.
        var pairs = lines[1..].Select(line => line.Split(' ').Select(int.Parse).ToArray())
            .Select(v => new TilePair(new Vec2(v[0], v[1]), new Vec2(v[2], v[3]))).ToArray();
        BoardSolverTests.AssertClears(BoardText.ParseGrid(CrossInRing), Enum.Parse<LevelGravity>(gravity, true), pairs);
    }

    [Theory]
    [InlineData("None", "1")]
    [InlineData("MiddleVertical", "1")]
    [InlineData("MiddleVertical", "4")]
    public void A_board_that_cannot_be_cleared_is_unsolvable_alone_on_the_first_line(string gravity, string threads)
    {
        var (code, output, _) = Run(CrossInRing, "--gravity", gravity, "--threads", threads);
        Assert.Equal(0, code);
        Assert.Equal("unsolvable", output.Trim());
    }

    [Fact]
    public void A_budget_too_small_for_a_verdict_says_undecided()
    {
        // Seeding comes before the deal so that each run gets the same board, one too large to
        // settle within 1 ms.
        SharedRandom.Seed(4);
        var grid = new BoardGrid(10, 18);
        BoardDealer.RandomMap(grid, 38, 38);
        var (code, output, _) = Run(BoardText.Format(grid), "--gravity", "Right", "--budget-ms", "1");
        Assert.Equal(0, code);
        Assert.Equal("undecided", output.Trim());
    }

    /// <summary>
    /// A number is refused as a gravity although Enum.Parse would accept it, and 65 threads are too
    /// many. The last row is an option with its value missing.
    /// </summary>
    [Theory]
    [InlineData("--gravity", "Sideways")]
    [InlineData("--gravity", "3")]
    [InlineData("--budget-ms", "0")]
    [InlineData("--budget-ms", "ten")]
    [InlineData("--threads", "0")]
    [InlineData("--threads", "65")]
    [InlineData("--depth", "3")]
    [InlineData("--gravity")]
    public void Bad_options_exit_2_with_the_usage(params string[] options)
    {
        var (code, output, error) = Run(CrossInRing, options);
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Contains(BoardSolveCommand.Usage, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_board_names_the_line_and_exits_2()
    {
        // No options are given, so the board is read with the defaults. The bad token is on the
        // third line counted from the top.
        var (code, output, error) = Run(". . . .\n. 1 1 .\n. 1 y .\n. . . .");
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Contains("line 3: unknown token \"y\"", error, StringComparison.Ordinal);
    }

    private (int Code, string Output, string Error) Run(string content, params string[] options)
    {
        File.WriteAllText(file, content);
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = BoardCommand.Run(["solve", file, .. options], output, error);
        return (code, output.ToString(), error.ToString());
    }
}
