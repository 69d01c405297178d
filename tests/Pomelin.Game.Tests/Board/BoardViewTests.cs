/*
 * Plays small text boards through a headless engine and checks what the player would see: tile
 * views, flashes, lines, bursts, slides and shuffles. A test usually lays a board with Play, taps
 * cells or starts a routine on the map, advances the engine's clock, then compares the views with
 * the grid. Board text is written from the top down while rows count upwards, so the last text
 * line is row 0, and the outer ring of dots is a border without views. Two theories skip the
 * engine's clock and check spark colours and shuffle flights by plain calculation.
 */
using System.Numerics;
using Pomelin.Engine.Geometry;
using Pomelin.Game.Board;

namespace Pomelin.Game.Tests.Board;

public sealed class BoardViewTests : IDisposable
{
    /// <summary>
    /// Row 2 holds 1 2 2 and row 1 holds 1 3 3, so (1,2)-(1,3) and (2,2)-(2,3) are neighbouring
    /// pairs that match with two taps.
    /// </summary>
    private const string TwoPairs = ". . . . .\n. 1 2 2 .\n. 1 3 3 .\n. . . . .";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own host
    /// and pools, and Dispose ends them.
    /// </summary>
    private readonly BoardViewFixture board = new();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Follows the pool's counts over three boards: six views out, all six back, four reused with
    /// two left over, then six again. The border takes no views, so a board with 2 rows and 3
    /// columns inside it needs six.
    /// </summary>
    [Fact]
    public void Views_come_from_the_item_pool_and_go_back_to_it_for_the_next_board()
    {
        board.Play(TwoPairs);
        var pool = board.Host.Engine.Pools[BoardView.ItemPool];
        Assert.Equal(6, pool.ActiveCount);
        Assert.Equal(6, board.View.listCells.Count);
        // Keeps the node objects themselves, so the later check proves that the second board
        // reuses these and does not create others.
        var first = board.View.listCells.Select(c => c.Node).ToHashSet();
        Assert.Equal("Row:2_Col:3", board.Cell(2, 3).Node.Name);

        board.View.DespawnAllCell();
        Assert.Equal(0, pool.ActiveCount);
        Assert.Equal(6, pool.InactiveCount);
        Assert.Empty(board.View.listCells);

        board.Play(". . . .\n. 4 4 .\n. 5 5 .\n. . . .");
        Assert.Equal(4, pool.ActiveCount);
        Assert.Equal(2, pool.InactiveCount);
        Assert.All(board.View.listCells, c => Assert.Contains(c.Node, first));

        // Building again replaces the views without leaking any.
        board.Play(TwoPairs);
        Assert.Equal(6, pool.ActiveCount);
        Assert.Equal(0, pool.InactiveCount);
    }

    /// <summary>
    /// An empty cell still has a view, hidden and with type -1, so a tap can be aimed at it. The
    /// map must keep no selection from that tap, while the tile beside it is selected as usual.
    /// </summary>
    [Fact]
    public void Each_view_shows_its_cell_and_empty_cells_take_no_tap()
    {
        board.Play(". . . . .\n. 1 . 2 .\n. 2 1 . .\n. . . . .");
        Assert.Equal(1, board.Cell(2, 1).type);
        Assert.True(board.Cell(2, 1).IsShown);
        Assert.Equal(-1, board.Cell(2, 2).type);
        Assert.False(board.Cell(2, 2).IsShown);

        board.Host.Tap(board.Cell(2, 2).Node);
        Assert.Null(board.Map.POS1);
        board.Host.Tap(board.Cell(2, 1).Node);
        Assert.Equal(new Vec2(2, 1), board.Map.POS1);
    }

    /// <summary>
    /// The times bracket the flash: still green 0.3 s after the tap, plain by 0.4 s, green again by
    /// 0.7 s. Tapping again must stop the cycle at once.
    /// </summary>
    [Fact]
    public void A_tapped_tile_flashes_green_then_plain_and_a_second_tap_stops_it()
    {
        board.Play(TwoPairs);
        var cell = board.Cell(1, 2);
        board.Host.Tap(cell.Node);
        Assert.True(cell.IsFlashing);
        Assert.Equal(BoardPalette.Flash, cell.background.Color);

        board.Host.Advance(0.3);
        Assert.Equal(BoardPalette.Flash, cell.background.Color);
        board.Host.Advance(0.1);
        Assert.Equal(cell.RestColor, cell.background.Color);
        board.Host.Advance(0.3);
        Assert.Equal(BoardPalette.Flash, cell.background.Color);

        board.Host.Tap(cell.Node);
        Assert.False(cell.IsFlashing);
        Assert.Equal(cell.RestColor, cell.background.Color);
        Assert.Equal(Vector2.One, cell.Body.Scale);
        // Long enough for another colour change if the flash were still running, so a cycle left
        // behind would show here.
        board.Host.Advance(0.4);
        Assert.Equal(cell.RestColor, cell.background.Color);
    }

    /// <summary>
    /// Press and release go into separate steps so the state between them can be seen: the tile is
    /// smaller but not yet selected, because selection comes with the release.
    /// </summary>
    [Fact]
    public void A_pressed_tile_sinks_until_the_pointer_lets_go()
    {
        board.Play(TwoPairs);
        var cell = board.Cell(2, 3);
        board.Host.Step();
        var centre = cell.Node.ScreenRect.Center;
        board.Host.Backend.QueuePress(new Vector2(centre.X, centre.Y));
        board.Host.Step();
        Assert.True(cell.Body.Scale.X < 1f);
        Assert.Null(board.Map.POS1);

        board.Host.Backend.QueueRelease(new Vector2(centre.X, centre.Y));
        board.Host.Step();
        Assert.Equal(new Vec2(2, 3), board.Map.POS1);
        Assert.True(cell.IsFlashing);
        // Half-way through the plain phase of the flash: released, not swelling.
        board.Host.Advance(CellController.FlashInterval * 1.5);
        Assert.Equal(Vector2.One, cell.Body.Scale);
    }

    /// <summary>
    /// Two pairs can be found here, the 1s at (2,1) and (1,2) and the 2s at (2,2) and (1,3). The
    /// test accepts either, and asks only that exactly two tiles flash and hold the same type.
    /// </summary>
    [Fact]
    public void The_hint_flashes_both_tiles_of_the_found_pair()
    {
        board.Play(". . . . .\n. 1 2 . .\n. 3 1 2 .\n. . . . .");
        board.Map.OnHintClicked();
        var flashing = board.View.listCells.Where(c => c.IsFlashing).Select(c => (c.row, c.col)).OrderBy(p => p).ToArray();
        Assert.Equal(2, flashing.Length);
        Assert.All(flashing, p => Assert.Equal(board.Map.Grid!.MAP[flashing[0].row][flashing[0].col], board.Map.Grid.MAP[p.row][p.col]));
    }

    /// <summary>
    /// The two 3s in row 1 match, and until that pair is finished a tap on (2,2) must neither
    /// select it nor make it flash. After half a second the same tap is accepted.
    /// </summary>
    [Fact]
    public void A_tap_while_the_pair_is_finishing_is_ignored()
    {
        board.Play(TwoPairs);
        board.Host.Tap(board.Cell(1, 2).Node);
        board.Host.Tap(board.Cell(1, 3).Node);
        Assert.True(board.Map.isFinishingPair);

        board.Host.Tap(board.Cell(2, 2).Node);
        Assert.Null(board.Map.POS1);
        Assert.False(board.Cell(2, 2).IsFlashing);

        board.Host.Advance(0.5);
        Assert.False(board.Map.isFinishingPair);
        board.Host.Tap(board.Cell(2, 2).Node);
        Assert.Equal(new Vec2(2, 2), board.Map.POS1);
    }

    /// <summary>
    /// The order matters: the line shows as soon as the second tile is tapped, and within 0.1 s
    /// both tiles are hidden, two effects are out and the line is no longer shown. The line's node
    /// stays a separate check, since it must also go inactive once the fade is over.
    /// </summary>
    [Fact]
    public void A_match_draws_the_line_pops_both_tiles_from_the_effect_pool_and_they_return()
    {
        // At this level the upper tiles stay where they are when the lower pair goes, so (2,2) and
        // (2,3) can still be tapped in place below.
        board.Play(TwoPairs, level: 8);
        var effects = board.Host.Engine.Pools[BoardView.EffectPool];
        board.Host.Tap(board.Cell(1, 2).Node);
        board.Host.Tap(board.Cell(1, 3).Node);
        Assert.True(board.View.Line.IsShown);
        Assert.Equal([board.View.vec2ToPosition(new Vec2(1, 2)), board.View.vec2ToPosition(new Vec2(1, 3))], board.View.Line.Points);

        board.Host.Advance(0.1);
        Assert.Equal(2, effects.ActiveCount);
        Assert.False(board.Cell(1, 2).IsShown);
        Assert.False(board.Cell(1, 3).IsShown);
        Assert.False(board.View.Line.IsShown);

        board.Host.Advance(MatchEffect.Lifetime + 0.05);
        Assert.Equal(0, effects.ActiveCount);
        Assert.Equal(2, effects.InactiveCount);
        Assert.False(board.View.Line.Node.ActiveSelf);

        // The next pair reuses the parked effects.
        board.Host.Tap(board.Cell(2, 2).Node);
        board.Host.Tap(board.Cell(2, 3).Node);
        board.Host.Advance(0.1);
        Assert.Equal(2, effects.ActiveCount);
        Assert.Equal(0, effects.InactiveCount);
    }

    [Fact]
    public void A_vanishing_tile_bursts_in_its_own_pictures_main_colours()
    {
        var pictures = board.Host.Engine.Assets.LoadAtlas("themes/Animal").Sprites;
        // Four pictures give valid indexes 0 to 3, which covers each type on this board, so none
        // is replaced by picture zero.
        board.View.items = [.. pictures.Take(4)];
        Assert.All(board.View.items, p => Assert.NotEmpty(p.MainColors));
        Assert.NotEqual(board.View.items[1].MainColors[0], board.View.items[2].MainColors[0]);
        var grid = board.Play(". . . . .\n. 1 1 3 .\n. 2 2 3 .\n. . . . .", level: 8);

        foreach (var row in new[] { 1, 2 })
        {
            // Read before the taps, because the match empties the cell and the type would be lost.
            var type = grid.MAP[row][1];
            board.Host.Tap(board.Cell(row, 1).Node);
            board.Host.Tap(board.Cell(row, 2).Node);
            board.Host.Advance(0.1);
            var bursts = new List<MatchEffect>();
            board.View.Node.GetComponentsInChildren(bursts);
            Assert.Equal(2, bursts.Count);
            var expected = board.View.items[type].MainColors.Select(MatchEffect.Spark).ToList();
            foreach (var burst in bursts)
            {
                Assert.Equal(expected, burst.Colors.ToArray());
                for (var i = 0; i < MatchEffect.SparkCount; i++)
                {
                    // Opacity is set to 1 before comparing, so only the red, green and blue of a
                    // spark have to match one of the picture's colours.
                    Assert.Contains(burst.SparkAt(i).Color with { A = 1f }, expected);
                }
            }

            // The bursts must be gone before the next row is played, or the search below the view
            // would find more than two.
            board.Host.Advance(MatchEffect.Lifetime + 0.3);
        }
    }

    /// <summary>
    /// The expected lightness is the picture's own, raised to 0.55 if darker. For (0.1, 0.5, 0.1)
    /// the lightness is (0.5 + 0.1) / 2 = 0.3, so the spark must have 0.55 with the same hue and
    /// saturation. The colour (0.9, 0.8, 0.2) is already at 0.55, and the grey case checks that no
    /// tint appears.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.5f, 0.1f)]
    [InlineData(0.2f, 0.1f, 0.5f)]
    [InlineData(0.9f, 0.8f, 0.2f)]
    [InlineData(0.45f, 0.3f, 0.15f)]
    [InlineData(0.3f, 0.3f, 0.3f)]
    public void A_spark_keeps_its_pictures_hue_and_is_light_enough_for_the_table(float r, float g, float b)
    {
        var picture = new Color(r, g, b);
        var spark = MatchEffect.Spark(picture);
        var (hue, saturation, lightness) = Hsl(picture);
        var (sparkHue, sparkSaturation, sparkLightness) = Hsl(spark);
        Assert.Equal(hue, sparkHue, 2);
        Assert.Equal(saturation, sparkSaturation, 2);
        Assert.Equal(Math.Max(lightness, 0.55f), sparkLightness, 2);
    }

    /// <summary>
    /// The two 1s in row 3 have a 2 between them, so the path goes up into border row 4, across and
    /// down again: four points, of which the middle two share a height. With the table centred on
    /// zero, its top edge is half the interior height.
    /// </summary>
    [Fact]
    public void A_line_through_the_border_runs_half_a_cell_outside_the_tiles()
    {
        board.Play(". . . . .\n. 1 2 1 .\n. 3 4 3 .\n. 4 2 . .\n. . . . .");
        var path = board.Map.Game!.Finder.CheckpairOnly(new Vec2(3, 1), new Vec2(3, 3))!.Value;
        board.View.DrawLine(path);

        var layout = board.View.Layout;
        var top = layout.InteriorSize.Y / 2f;
        Assert.Equal(4, board.View.Line.Points.Count);
        Assert.Equal(top + (layout.CELL_HEIGHT / 2f), board.View.Line.Points[1].Y, 3);
        Assert.Equal(board.View.Line.Points[1].Y, board.View.Line.Points[2].Y, 3);

        board.View.DisableLine();
        board.Host.Advance(BoardLine.FadeSeconds + 0.05);
        Assert.False(board.View.Line.Node.ActiveSelf);
    }

    /// <summary>
    /// Removing the 1s at (1,1) and (2,1) drops the 4 from row 3 to row 1 and the 5 from row 4 to
    /// row 2. The views themselves must move: the object first found at (3,1) is afterwards the one
    /// at (1,1), still sliding.
    /// </summary>
    [Fact]
    public void Gravity_slides_the_views_so_each_shows_the_grid_under_it()
    {
        var grid = board.Play(". . . .\n. 5 6 .\n. 4 3 .\n. 1 2 .\n. 1 2 .\n. . . .", level: 2);
        var falling = board.Cell(3, 1);
        board.Host.Tap(board.Cell(1, 1).Node);
        board.Host.Tap(board.Cell(2, 1).Node);
        board.Host.Advance(0.12);

        Assert.Same(falling, board.Cell(1, 1));
        Assert.True(falling.IsMoving);
        board.Host.Advance(CellController.SlideSeconds + 0.05);
        Assert.False(falling.IsMoving);
        Assert.Equal(board.View.vec2ToPosition(new Vec2(1, 1)), falling.Node.AnchoredPosition);
        for (var r = 1; r <= grid.ROW - 2; r++)
        {
            for (var c = 1; c <= grid.COL - 2; c++)
            {
                var cell = board.Cell(r, c);
                Assert.Equal((r, c), (cell.row, cell.col));
                Assert.Equal(grid.MAP[r][c], cell.type);
                Assert.Equal(grid.MAP[r][c] >= 0, cell.IsShown);
                Assert.Equal(board.View.vec2ToPosition(new Vec2(r, c)), cell.Node.AnchoredPosition);
            }
        }
    }

    /// <summary>
    /// Row 4 is the top row, so after three steps it has begun to appear while the bottom row is
    /// still fully transparent.
    /// </summary>
    [Fact]
    public void The_reveal_runs_row_by_row_from_the_top_then_calls_back()
    {
        board.Play(". . . . .\n. 1 2 3 .\n. 4 5 6 .\n. 1 2 3 .\n. 4 5 6 .\n. . . . .");
        board.View.HideAllCell();
        Assert.All(board.View.listCells, c => Assert.Equal(0f, c.Fade.Alpha));

        var finished = 0;
        var reveal = board.Map.StartRoutine(board.View.ShowAllCell(() => finished++));
        board.Host.Step(3);
        Assert.True(board.Cell(4, 1).Fade.Alpha > 0f);
        Assert.Equal(0f, board.Cell(1, 3).Fade.Alpha);

        Assert.True(board.Host.StepUntil(() => !reveal.IsRunning, maxSeconds: 2));
        Assert.Equal(1, finished);
        Assert.Equal(board.Host.Time, board.Map.lastActionTime, 3);
        // The routine may end while the last cells are still fading in, so one more fade time
        // passes before full opacity is expected.
        board.Host.Advance(BoardView.CellFadeSeconds);
        Assert.All(board.View.listCells, c => Assert.Equal(1f, c.Fade.Alpha));
    }

    /// <summary>
    /// The hole at (2,2) must survive the shuffle, and each view must agree with the new grid once
    /// the board is fully opaque again.
    /// </summary>
    [Fact]
    public void A_shuffle_fades_the_board_and_every_view_shows_its_new_picture()
    {
        var grid = board.Play(". . . . .\n. 1 2 1 .\n. 2 . 3 .\n. 3 4 4 .\n. . . . .");
        var shuffle = board.Map.StartRoutine(board.Map.SwapThings());
        board.Host.Advance(0.15);
        Assert.InRange(board.View.CanvasGroup.Alpha, 0.2f, 0.99f);
        Assert.True(board.Host.StepUntil(() => !shuffle.IsRunning, maxSeconds: 10));
        board.Host.Advance(0.5);

        Assert.Equal(1f, board.View.CanvasGroup.Alpha);
        Assert.False(board.Cell(2, 2).IsShown);
        for (var r = 1; r <= grid.ROW - 2; r++)
        {
            for (var c = 1; c <= grid.COL - 2; c++)
            {
                Assert.Equal(grid.MAP[r][c], board.Cell(r, c).type);
            }
        }
    }

    /// <summary>
    /// The grid already holds the shuffled types when the tiles take off, so a view belongs to its
    /// destination cell and shows the new type while it flies in from elsewhere. The test stops the
    /// flight half-way, checks each path, then lets it land.
    /// </summary>
    [Fact]
    public void During_a_shuffle_each_changed_picture_flies_from_a_cell_that_held_it_and_lands_on_the_grid_the_shuffle_gave()
    {
        board.View.items = [.. board.Host.Engine.Assets.LoadAtlas("themes/Animal").Sprites.Take(8)];
        var grid = board.Play(". . . . . .\n. 0 1 2 3 .\n. 4 5 6 7 .\n. 0 1 2 3 .\n. 4 5 . 7 .\n. . . . . .");
        var before = Snapshot(grid);
        // Seeding just before the shuffle makes the random order, and so the flights checked
        // below, the same on each run.
        board.Host.Seed(7);
        var shuffle = board.Map.StartRoutine(board.Map.SwapThings());
        Assert.True(board.Host.StepUntil(() => board.View.listCells.Any(c => c.IsMoving), maxSeconds: 1), "no tile took off");
        var shuffled = Snapshot(grid);
        Assert.NotEqual(before, shuffled);

        board.Host.Advance(Map.FadeSeconds / 2);
        Assert.True(board.Parts.Locked);
        // Looks up a cell by its resting position, to tell which cell a flight started from.
        var cellAt = board.View.listCells.ToDictionary(c => board.View.vec2ToPosition(new Vec2(c.row, c.col)), c => new Vec2(c.row, c.col));
        var moving = board.View.listCells.Where(c => c.IsMoving).ToList();
        var changed = board.View.listCells.Count(c => c.IsShown && before[c.row][c.col] != shuffled[c.row][c.col]);
        Assert.Equal(changed, moving.Count);
        // No two flights may start at the same cell, so each picture given away is used once.
        Assert.Equal(moving.Count, moving.Select(c => c.Motion.From).Distinct().Count());
        foreach (var cell in moving)
        {
            var home = board.View.vec2ToPosition(new Vec2(cell.row, cell.col));
            var from = cell.Motion.From;
            var origin = cellAt[from];
            Assert.Equal(home, cell.Motion.To);
            Assert.Equal(before[origin.R][origin.C], cell.type);
            var now = cell.Node.AnchoredPosition;
            Assert.True(Vector2.Distance(now, from) > 1f && Vector2.Distance(now, home) > 1f, $"({cell.row},{cell.col}) is not on its way: {now}");
            // The two partial distances add up to the whole one only when the tile is on the
            // straight line between start and home.
            Assert.Equal(Vector2.Distance(from, home), Vector2.Distance(from, now) + Vector2.Distance(now, home), 2);
        }

        Assert.True(board.Host.StepUntil(() => !shuffle.IsRunning, maxSeconds: 5));
        Assert.Equal(shuffled, Snapshot(grid));
        Assert.False(board.Parts.Locked);
        foreach (var cell in board.View.listCells)
        {
            Assert.False(cell.IsMoving);
            Assert.Equal(board.View.vec2ToPosition(new Vec2(cell.row, cell.col)), cell.Node.AnchoredPosition);
            Assert.Equal(Vector2.One, cell.Body.Scale);
            Assert.Equal(grid.MAP[cell.row][cell.col], cell.type);
            if (cell.IsShown)
            {
                Assert.Same(board.View.items[cell.type], cell.icon.Sprite);
            }
        }
    }

    /// <summary>
    /// In the last case (1,1) needs a 2 and takes it from (2,1), one step away, not from (1,3), two
    /// steps away. That leaves (1,3) to supply (2,2). Cell (2,3) keeps its 3, so it neither
    /// receives nor gives. In the first case (1,2) and (2,1) are equally near to (1,1), and (1,2)
    /// is chosen.
    /// </summary>
    [Theory]
    [InlineData("1 2 / 2 1", "2 1 / 1 2", "(1,1)<-(1,2) (1,2)<-(1,1) (2,1)<-(2,2) (2,2)<-(2,1)")]
    [InlineData("1 2 3 / 1 2 3", "1 3 2 / 1 2 3", "(1,2)<-(1,3) (1,3)<-(1,2)")]
    [InlineData("1 . 2 / 2 . 1", "1 . 2 / 2 . 1", "")]
    [InlineData("1 1 2 / 2 3 3", "2 3 1 / 1 2 3", "(1,1)<-(2,1) (1,2)<-(2,2) (1,3)<-(1,2) (2,1)<-(1,1) (2,2)<-(1,3)")]
    public void A_shuffled_picture_comes_from_the_nearest_cell_that_gave_that_picture_away(string before, string after, string expected)
    {
        var flights = new ShuffleFlights();
        flights.Plan(Rows(before), Rows(after));
        Assert.Equal(expected, string.Join(' ', flights.Flights.Select(f => $"{f.To.Print()}<-{f.From.Print()}")));
    }

    // Rows from row 1 down the table, each behind an empty border column; row 0 stays empty.
    private static int[][] Rows(string text) =>
        [[], .. text.Split('/').Select(row => row.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Type).Prepend(BoardGrid.Empty).ToArray())];

    private static int Type(string text) => text == "." ? BoardGrid.Empty : int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Turns red, green and blue into hue, saturation and lightness, each from 0 to 1. Greys return
    /// early with hue and saturation 0, which also avoids dividing by a zero chroma.
    /// </summary>
    private static (float Hue, float Saturation, float Lightness) Hsl(Color c)
    {
        var max = Math.Max(c.R, Math.Max(c.G, c.B));
        var min = Math.Min(c.R, Math.Min(c.G, c.B));
        var lightness = (max + min) / 2f;
        var chroma = max - min;
        if (chroma <= 1e-6f)
        {
            return (0f, 0f, lightness);
        }

        // Hue is counted in sixths of the circle from the strongest channel: red starts at 0,
        // green at 2, blue at 4. Adding 6 and taking the remainder keeps reds that lean to blue
        // positive, so -0.5 becomes 5.5. For (0.2, 0.1, 0.5) it is 0.1 / 0.4 + 4 = 4.25, returned
        // as about 0.71.
        var hue = max == c.R ? (((c.G - c.B) / chroma) + 6f) % 6f : max == c.G ? ((c.B - c.R) / chroma) + 2f : ((c.R - c.G) / chroma) + 4f;
        return (hue / 6f, chroma / (1f - Math.Abs((2f * lightness) - 1f)), lightness);
    }

    /// <summary>
    /// Copies each row, so a later change to the grid does not alter the snapshot.
    /// </summary>
    private static int[][] Snapshot(BoardGrid grid) => [.. grid.MAP.Select(row => row.ToArray())];

    /// <summary>
    /// With two pictures the valid types are 0 and 1, so both 7s in row 2 turn into 0. The grid
    /// must change along with the views, or matching would work on types the player can't see.
    /// </summary>
    [Fact]
    public void A_type_beyond_the_pictures_shows_picture_zero_and_the_grid_follows()
    {
        var atlas = board.Host.Engine.Assets.LoadAtlas("themes/Animal");
        board.View.items = [.. atlas.Sprites.Take(2)];
        var grid = board.Play(". . . .\n. 7 7 .\n. 1 1 .\n. . . .");
        Assert.Equal(0, grid.MAP[2][1]);
        Assert.Equal(0, board.Cell(2, 2).type);
        Assert.Same(board.View.items[0], board.Cell(2, 2).icon.Sprite);
        Assert.Same(board.View.items[1], board.Cell(1, 1).icon.Sprite);
    }
}
