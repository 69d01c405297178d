/*
 * Checks that dealt, arranged and shuffled boards come with a sequence of pairs that clears them,
 * under different gravities. A test seeds the shared random source, fills a grid and lets
 * BoardGame or SolvableArrangement rearrange it in place. Snapshots of picture counts and occupied
 * cells taken beforehand show what must survive. The resulting sequence goes to
 * BoardSolverTests.AssertClears together with the grid and the same gravity. Further tests cover
 * hints, the order of a tapped pair and the stored setting.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Tools;

namespace Pomelin.Game.Tests.Board;

public class SolvableDealsTests
{
    public static TheoryData<LevelGravity> Gravities => [.. Enum.GetValues<LevelGravity>()];

    [Theory]
    [MemberData(nameof(Gravities))]
    public void Fresh_deals_are_never_left_unclearable_and_keep_every_picture_and_cell(LevelGravity gravity)
    {
        var deals = new SolvableDeals();
        var sources = new HashSet<SolvableDealSource>();
        for (var seed = 0; seed < 40; seed++)
        {
            SharedRandom.Seed(seed);
            // Cycles through boards of 112, 180 and 30 cells. These are even numbers, so a full
            // board splits into pairs.
            var (rows, cols) = (seed % 3) switch { 0 => (8, 14), 1 => (10, 18), _ => (5, 6) };
            var grid = new BoardGrid(rows, cols);
            BoardDealer.RandomMap(grid, 38, 10 + (seed % 30));
            // Taken before UseSolvableDeals, which may move pictures in this same grid but must
            // not change how many there are of each.
            var counts = BoardAssert.Counts(grid);
            var game = new BoardGame(grid, BoardSolverTests.LevelOf(gravity), BoardSettings.Default);
            game.UseSolvableDeals(deals, freshDeal: true);
            sources.Add(deals.LastSource);

            Assert.Equal(counts, BoardAssert.Counts(grid));
            // A pair removes two tiles, so a complete sequence is half the tile count long: 15
            // pairs for a full 5 by 6 board.
            Assert.Equal(grid.CountTiles() / 2, game.Solution.Remaining);
            BoardSolverTests.AssertClears(grid, gravity, Trail(game));
        }

        // None is what a board without a known sequence reports, so a single failed deal among the
        // 40 seeds would show up here.
        Assert.DoesNotContain(SolvableDealSource.None, sources);
    }

    [Theory]
    [MemberData(nameof(Gravities))]
    public void Arranged_designs_with_holes_keep_their_shape_and_clear_along_the_known_order(LevelGravity gravity)
    {
        var arrangement = new SolvableArrangement();
        for (var seed = 0; seed < 30; seed++)
        {
            var grid = ReferenceBoards.Sparse(9, 12, 0.7, 6, seed);
            // Must come before the snapshots, because it empties cells. A picture with an odd
            // count could never be cleared completely.
            MakeCountsEven(grid);
            var occupied = BoardAssert.Occupied(grid);
            var counts = BoardAssert.Counts(grid);
            SharedRandom.Seed(seed);
            Assert.True(arrangement.Arrange(grid, gravity));
            Assert.Equal(occupied, BoardAssert.Occupied(grid));
            Assert.Equal(counts, BoardAssert.Counts(grid));
            BoardSolverTests.AssertClears(grid, gravity, arrangement.Solution);
        }
    }

    [Fact]
    public void A_board_with_an_odd_picture_is_left_as_it_was()
    {
        // Pictures 0 and 1 each occur three times, so one of each would be left over whatever the
        // order. The outer dots are the border around the playable cells.
        var grid = BoardText.ParseGrid(". . . . .\n. 0 0 1 .\n. 1 1 0 .\n. . . . .");
        var before = BoardText.Format(grid);
        var deals = new SolvableDeals();
        var trail = new SolutionTrail();
        deals.MakeClearable(grid, LevelGravity.Down, trail);
        Assert.Equal(SolvableDealSource.None, deals.LastSource);
        Assert.False(trail.IsKnown);
        Assert.Equal(before, BoardText.Format(grid));
    }

    [Theory]
    [InlineData(LevelGravity.None)]
    [InlineData(LevelGravity.Right)]
    [InlineData(LevelGravity.MiddleVertical)]
    public void The_hint_walks_the_known_sequence_and_a_pair_played_off_it_finds_a_new_one(LevelGravity gravity)
    {
        SharedRandom.Seed(21);
        var grid = new BoardGrid(6, 8);
        BoardDealer.RandomMap(grid, 38, 12);
        var game = new BoardGame(grid, BoardSolverTests.LevelOf(gravity), BoardSettings.Default);
        game.UseSolvableDeals(new SolvableDeals(), freshDeal: true);
        // Plants a selection so that the hint can be seen to clear it.
        game.Finder.POS1 = new Vec2(1, 1);

        var hint = game.FindHint()!.Value;
        Assert.Equal(game.Solution.Next, hint);
        Assert.Null(game.Finder.POS1);
        var remaining = game.Solution.Remaining;
        // Passes the hinted pair in reverse order: it must still count as the next step and
        // shorten the sequence by one.
        game.FinishPair(hint.Second, hint.First);
        Assert.Equal(remaining - 1, game.Solution.Remaining);
        Assert.Equal(game.Solution.Next, game.FindHint());

        // Leave the sequence: play some other joinable pair than the one it names.
        var next = game.Solution.Next!.Value;
        var other = OtherJoinablePair(game, next);
        game.FinishPair(other.First, other.Second);
        // Both outcomes are accepted after leaving the sequence. A known one must cover the tiles
        // now on the board and clear them; otherwise a hint must still be found.
        if (game.Solution.IsKnown)
        {
            Assert.Equal(grid.CountTiles() / 2, game.Solution.Remaining);
            BoardSolverTests.AssertClears(grid, gravity, Trail(game));
        }
        else
        {
            Assert.NotNull(game.FindHint());
        }
    }

    [Theory]
    [MemberData(nameof(Gravities))]
    public void Shuffles_with_solvable_deals_always_leave_a_clearable_board(LevelGravity gravity)
    {
        var deals = new SolvableDeals();
        for (var seed = 0; seed < 12; seed++)
        {
            SharedRandom.Seed(100 + seed);
            var grid = new BoardGrid(7, 12);
            BoardDealer.RandomMap(grid, 38, 28);
            var game = new BoardGame(grid, BoardSolverTests.LevelOf(gravity), BoardSettings.Default);
            game.UseSolvableDeals(deals, freshDeal: false);

            // Play first hints as they come until stuck or halfway, then shuffle as the button does.
            for (var i = 0; i < 20 && game.Moves.CheckIsAvailable() && !grid.IsEmpty(); i++)
            {
                game.FinishPair(game.Moves.HINT_POS0!.Value, game.Moves.HINT_POS1!.Value);
            }

            if (grid.IsEmpty())
            {
                continue;
            }

            game.Shuffle();
            BoardSolverTests.AssertClears(grid, gravity, Trail(game));
        }
    }

    [Fact]
    public void Without_the_setting_a_shuffle_forgets_any_sequence_and_the_hint_is_the_move_search()
    {
        SharedRandom.Seed(2);
        var grid = new BoardGrid(6, 8);
        BoardDealer.RandomMap(grid, 38, 12);
        var game = new BoardGame(grid, 2, BoardSettings.Default);
        Assert.False(game.Solution.IsKnown);
        Assert.True(game.Moves.CheckIsAvailable());
        Assert.Equal(new TilePair(game.Moves.HINT_POS0!.Value, game.Moves.HINT_POS1!.Value), game.FindHint());
        // Plants a sequence by hand, since this game never had solvable deals switched on. Its
        // pair need not match: the shuffle only has to forget it.
        game.Solution.Follow([new TilePair(new Vec2(1, 1), new Vec2(1, 2))]);
        game.Shuffle();
        Assert.False(game.Solution.IsKnown);
    }

    [Theory]
    [MemberData(nameof(Gravities))]
    public void The_fold_of_a_pair_does_not_depend_on_which_tile_was_tapped_first(LevelGravity gravity)
    {
        for (var seed = 0; seed < 40; seed++)
        {
            var grid = ReferenceBoards.Sparse(8, 10, 0.8, 4, seed);
            var random = new Random(seed);
            // The upper bound of Next is exclusive, so rows run from 1 to 8 and columns from 1 to
            // 10, which stays inside the border.
            var a = new Vec2(random.Next(1, 9), random.Next(1, 11));
            var b = new Vec2(random.Next(1, 9), random.Next(1, 11));
            if (a == b)
            {
                continue;
            }

            // Going through text gives two independent copies, so folding one cannot affect the
            // other.
            var one = BoardText.ParseGrid(BoardText.Format(grid));
            var two = BoardText.ParseGrid(BoardText.Format(grid));
            // Both cells are emptied before folding. Their pictures need not match, as only the
            // movement of the remaining tiles is compared.
            one[a] = two[a] = BoardGrid.Empty;
            one[b] = two[b] = BoardGrid.Empty;
            Gravity.FoldPair(one, gravity, a, b);
            Gravity.FoldPair(two, gravity, b, a);
            Assert.Equal(BoardText.Format(one), BoardText.Format(two));
        }
    }

    [Fact]
    public void The_setting_is_off_until_stored_on_and_is_kept_by_the_preferences()
    {
        var preferences = new MemoryPreferences();
        Assert.False(SolvableDealsSetting.IsOn(preferences));
        SolvableDealsSetting.Set(preferences, true);
        Assert.True(SolvableDealsSetting.IsOn(preferences));
        Assert.Equal(1, preferences.GetInt(SolvableDealsSetting.PreferenceKey));
        SolvableDealsSetting.Set(preferences, false);
        Assert.False(SolvableDealsSetting.IsOn(preferences));
    }

    private static TilePair[] Trail(BoardGame game) => game.Solution.RemainingPairs.ToArray();

    /// <summary>
    /// Tries ordered pairs of playable cells until TryPair accepts one, at most 48 × 48 = 2304 on
    /// the 6 by 8 board. The avoided pair is compared both ways round, because the loops also reach
    /// it with its tiles exchanged. Throws when nothing else can be joined.
    /// </summary>
    private static TilePair OtherJoinablePair(BoardGame game, TilePair avoid)
    {
        var grid = game.Grid;
        for (var i = 1; i <= grid.ROW - 2; i++)
        {
            for (var j = 1; j <= grid.COL - 2; j++)
            {
                for (var k = 1; k <= grid.ROW - 2; k++)
                {
                    for (var l = 1; l <= grid.COL - 2; l++)
                    {
                        var pair = new TilePair(new Vec2(i, j), new Vec2(k, l));
                        if (pair != avoid && new TilePair(pair.Second, pair.First) != avoid && game.TryPair(pair.First, pair.Second) is not null)
                        {
                            return pair;
                        }
                    }
                }
            }
        }

        throw new InvalidOperationException("the board has only one joinable pair");
    }

    /// <summary>
    /// Empties one tile of each picture that occurs an odd number of times, changing the grid in
    /// place. The loops run from 1 to ROW - 2 and COL - 2 to leave out the border.
    /// </summary>
    private static void MakeCountsEven(BoardGrid grid)
    {
        var seen = new Dictionary<int, Vec2>();
        for (var r = 1; r <= grid.ROW - 2; r++)
        {
            for (var c = 1; c <= grid.COL - 2; c++)
            {
                var t = grid.MAP[r][c];
                if (t < 0)
                {
                    continue;
                }

                // A picture waits in the dictionary while its count so far is odd. With three
                // tiles of picture 4, the first is stored, the second removes it and the third is
                // stored again, so the third cell is emptied.
                if (!seen.Remove(t))
                {
                    seen[t] = new Vec2(r, c);
                }
            }
        }

        foreach (var odd in seen.Values)
        {
            grid[odd] = BoardGrid.Empty;
        }
    }
}
