/*
 * Checks both whether PairFinder joins two tiles and which line it returns. The fixed boards pin
 * the exact corners, since several lines may be possible and one of them is expected; the random
 * boards compare the yes or no with NaiveLinkSearch and hand each line found to AssertValidLine.
 * In the board texts the last line is row 0, and the outer ring is an empty border that lines may
 * use.
 */
using Pomelin.Game.Board;
using Pomelin.Tools;

namespace Pomelin.Game.Tests.Board;

public class PairFinderTests
{
    private const string BorderRoute = """
        . . . . . . . . .
        . . 5 . . . 6 . .
        . . 1 . 7 . 1 . .
        . . . . . . . . .
        """;

    // B (3,4) against A (1,1): the ray down from B meets a two-corner cell first,
    // the ray left reaches A's column in one corner.
    private const string OneCornerLater = """
        . . . . . . .
        . . . . . . .
        . . . . 1 . .
        . . . . . . .
        . 1 . 9 . . .
        . . . . . . .
        """;

    /// <summary>
    /// Both one-corner lines are free. The expected one leaves along the row of the first tile, so
    /// swapping the tiles moves the corner from (1,4) to (3,1).
    /// </summary>
    private const string Open = """
        . . . . . . .
        . . . . . . .
        . . . . 1 . .
        . . . . . . .
        . 1 . . . . .
        . . . . . . .
        """;

    /// <summary>
    /// The corners (1,4) and (3,1) are empty, but the 9 and the 8 bar the lines through them, so
    /// the path needs two corners and crosses in row 2.
    /// </summary>
    private const string BothCornersBlocked = """
        . . . . . . .
        . . . . . . .
        . . . 8 1 . .
        . . . . . . .
        . 1 9 . . . .
        . . . . . . .
        """;

    /// <summary>
    /// Going round the outside from (1,1) to (2,2) takes three corners, (1,0), (3,0) and (3,2), one
    /// too many.
    /// </summary>
    private const string Diagonal = """
        . . . .
        . 1 2 .
        . 2 1 .
        . . . .
        """;

    // Both U-turns around the blocker exist; the walk toward higher columns is tried first.
    private const string SameColumnBlocked = """
        . . . . .
        . . . . .
        . . 3 . .
        . . 7 . .
        . . 3 . .
        . . . . .
        """;

    private const string Neighbours = """
        . . . . .
        . 9 9 9 .
        . 9 4 4 .
        . 9 9 9 .
        . . . . .
        """;

    /// <summary>
    /// The last entry asks for a tile joined to itself, which must give no line.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string> Paths => new()
    {
        { BorderRoute, 1, 2, 1, 6, "lpath=(1,2)(0,2)(0,6)(1,6)" },
        { OneCornerLater, 1, 1, 3, 4, "lpath=(1,1)(3,1)(3,4)" },
        { Open, 1, 1, 3, 4, "lpath=(1,1)(1,4)(3,4)" },
        { Open, 3, 4, 1, 1, "lpath=(3,4)(3,1)(1,1)" },
        { BothCornersBlocked, 1, 1, 3, 4, "lpath=(1,1)(2,1)(2,4)(3,4)" },
        { Neighbours, 2, 2, 2, 3, "lpath=(2,2)(2,3)" },
        { SameColumnBlocked, 1, 2, 3, 2, "lpath=(1,2)(1,3)(3,3)(3,2)" },
        { Diagonal, 1, 1, 2, 2, "none" },
        { Diagonal, 1, 2, 1, 2, "none" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void CheckpairOnly_finds_the_line_the_game_draws(string board, int r1, int c1, int r2, int c2, string expected)
    {
        var finder = new PairFinder(BoardText.ParseGrid(board));
        var path = finder.CheckpairOnly(new Vec2(r1, c1), new Vec2(r2, c2));
        Assert.Equal(expected, path is { } p ? p.Print() : "none");
    }

    [Fact]
    public void Search_agrees_with_a_breadth_first_search_and_draws_valid_lines()
    {
        for (var seed = 0; seed < 40; seed++)
        {
            var grid = ReferenceBoards.Sparse(6, 9, 0.35 + (seed % 5 * 0.1), 3, seed);
            var finder = new PairFinder(grid);
            for (var a = 0; a < grid.ROW * grid.COL; a += 3)
            {
                for (var b = a + 1; b < grid.ROW * grid.COL; b += 2)
                {
                    var first = new Vec2(a / grid.COL, a % grid.COL);
                    var second = new Vec2(b / grid.COL, b % grid.COL);
                    if (grid[first] < 0 || grid[second] < 0)
                    {
                        continue;
                    }

                    var path = finder.CheckpairOnly(first, second);
                    Assert.True(NaiveLinkSearch.CanLink(grid, first, second) == path.HasValue, $"seed {seed} {first.Print()} {second.Print()}");
                    if (path is { } p)
                    {
                        AssertValidLine(grid, p, first, second);
                    }
                }
            }
        }
    }

    private static void AssertValidLine(BoardGrid grid, LPath path, Vec2 first, Vec2 second)
    {
        // Two to four points mean two corners at most.
        Assert.InRange(path.N, 2, 4);
        Assert.Equal(first, path[0]);
        Assert.Equal(second, path[path.N - 1]);
        for (var i = 0; i + 1 < path.N; i++)
        {
            var from = path[i];
            var to = path[i + 1];
            Assert.True(from.R == to.R || from.C == to.C, path.Print());
            Assert.NotEqual(from, to);
            var dr = Math.Sign(to.R - from.R);
            var dc = Math.Sign(to.C - from.C);
            // Starts one step past from and stops short of to, so the tiles at the ends are not
            // tested. It relies on the check for a shared row or column above: from (1,1) to (2,3)
            // it would step diagonally past the target and not arrive.
            for (var cell = new Vec2(from.R + dr, from.C + dc); cell != to; cell = new Vec2(cell.R + dr, cell.C + dc))
            {
                Assert.True(grid[cell] == BoardGrid.Empty, $"{path.Print()} crosses {cell.Print()}");
            }

            if (i + 2 < path.N)
            {
                // Three points in one row or column would be a corner that does not turn, or a
                // line doubling back.
                var next = path[i + 2];
                Assert.False((from.R == to.R && to.R == next.R) || (from.C == to.C && to.C == next.C), path.Print());
            }

            if (to != second)
            {
                // The walk above leaves out the points themselves, so corners need a check of
                // their own; the last point is the second tile.
                Assert.True(grid[to] == BoardGrid.Empty, $"{path.Print()} turns on a tile");
            }
        }
    }
}
