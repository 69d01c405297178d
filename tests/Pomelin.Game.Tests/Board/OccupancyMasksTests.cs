/*
 * Checks that OccupancyMasks.CanJoin, fed from the grid by Refresh, gives the same yes or no as
 * the path search of PairFinder for each pair of tiles, alike or not, on random boards of three
 * fill rates.
 */
using Pomelin.Game.Board;

namespace Pomelin.Game.Tests.Board;

public class OccupancyMasksTests
{
    [Theory]
    [InlineData(0.3)]
    [InlineData(0.6)]
    [InlineData(0.9)]
    public void The_quick_line_test_agrees_with_the_pair_test_on_every_pair(double fill)
    {
        for (var seed = 0; seed < 25; seed++)
        {
            var grid = ReferenceBoards.Sparse(7, 11, fill, 3, seed);
            var masks = new OccupancyMasks(grid.ROW, grid.COL);
            masks.Refresh(grid.MAP);
            var finder = new PairFinder(grid);
            for (var a = 0; a < grid.ROW * grid.COL; a++)
            {
                for (var b = a + 1; b < grid.ROW * grid.COL; b++)
                {
                    var p = new Vec2(a / grid.COL, a % grid.COL);
                    var q = new Vec2(b / grid.COL, b % grid.COL);
                    // The walk includes the border, so cells without a tile, which hold a negative
                    // value, are passed over.
                    if (grid[p] < 0 || grid[q] < 0)
                    {
                        continue;
                    }

                    Assert.True(masks.CanJoin(p, q) == finder.CheckpairOnly(p, q).HasValue, $"seed {seed} {p.Print()} {q.Print()}");
                }
            }
        }
    }
}
