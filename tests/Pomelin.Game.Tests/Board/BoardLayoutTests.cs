/*
 * Checks how a board is laid out in its window and which theme pictures it keeps loaded. The
 * layout tests play a generated board through a view fixture and pass it to AssertFits, which
 * checks shape, centring and use of space. The theme test loads two themes in turn by stepping the
 * engine until each loading routine ends. Positions are measured from the centre of the board
 * area.
 */
using System.Numerics;
using Pomelin.Game.Board;
using Pomelin.Game.Tests.TestSupport;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Tests.Board;

public sealed class BoardLayoutTests
{
    /// <summary>
    /// Written the same way as the rows and columns string built in the test, which decides whether
    /// the tile width is checked.
    /// </summary>
    private const string Dense = "10x18";

    [Theory]
    [InlineData(1280, 720, 10, 18)]
    [InlineData(1600, 900, 10, 18)]
    [InlineData(1024, 768, 10, 18)]
    [InlineData(1920, 1200, 8, 14)]
    [InlineData(960, 540, 7, 12)]
    [InlineData(1280, 720, 2, 4)]
    public void Cells_are_square_centred_and_keep_the_border_route_inside_the_area(int width, int height, int rows, int cols)
    {
        using var board = new BoardViewFixture(width, height);
        board.Play(Board(rows, cols));
        AssertFits(board, rows, cols);

        // The densest board stays readable: a tile of at least 40 window pixels.
        if ($"{rows}x{cols}" == Dense)
        {
            Assert.True(board.Cell(1, 1).Node.ScreenRect.Width >= 40f, $"tile of {board.Cell(1, 1).Node.ScreenRect.Width} px");
        }
    }

    [Fact]
    public void A_resized_window_lays_the_board_out_again()
    {
        using var board = new BoardViewFixture(1280, 720);
        board.Play(Board(10, 18));
        var before = board.View.Layout.CELL_WIDTH;

        board.Resize(1024, 768);
        AssertFits(board, 10, 18);
        Assert.NotEqual(before, board.View.Layout.CELL_WIDTH);

        board.Resize(1600, 900);
        AssertFits(board, 10, 18);
    }

    [Fact]
    public void Small_boards_stop_growing_at_the_largest_cell()
    {
        // Fit counts the border too: 4 × 4 means an interior of 2 × 2, whose corner cells (1, 1)
        // and (2, 2) must lie evenly around the centre.
        var layout = BoardLayout.Fit(new Vector2(1920f, 960f), 4, 4);
        Assert.Equal(BoardLayout.MaxCellSize, layout.CELL_WIDTH);
        Assert.Equal(new Vector2(0f, 0f), (layout.vec2ToPosition(new Vec2(1, 1)) + layout.vec2ToPosition(new Vec2(2, 2))) / 2f);
    }

    [Fact]
    public async Task Only_the_board_theme_atlas_is_held_once_its_pictures_are_loaded()
    {
        using var board = new BoardViewFixture();
        // This is static state that outlives a single test, so it is cleared before loading.
        ThemeServices.Assets = null;
        var catalogue = ThemeInfo.Load();
        board.View.themeInfo = catalogue;

        await Load(board, Theme.Cat);
        // The atlas must be taken now, because the catalogue drops the cat collection once the dog
        // theme has loaded.
        var cat = catalogue.GetThemeInfo(Theme.Cat)!.ThemeImageCollection!.Atlas;
        await Load(board, Theme.Dog);

        Assert.True(cat.IsReleased);
        Assert.Equal([Theme.Dog], catalogue.themeInfos.Where(i => i.HasCachedCollection).Select(i => i.theme));
        var dog = catalogue.GetThemeInfo(Theme.Dog)!.ThemeImageCollection!;
        Assert.Equal(dog.images, board.View.items);
        Assert.Equal(Theme.Dog, board.View.Audio.theme);

        board.Play(". . . .\n. 0 1 .\n. 1 0 .\n. . . .");
        // The tiles must draw from the atlas still held, as the other one has been released.
        Assert.All(board.View.listCells, c => Assert.Same(dog.Atlas, c.icon.Sprite!.Atlas));
    }

    /// <summary>
    /// Runs the loading routine to its end. The routine advances with host steps, and the short
    /// delays give work outside the engine time to finish. After 200 rounds it fails with the
    /// theme's name instead of hanging.
    /// </summary>
    private static async Task Load(BoardViewFixture board, Theme theme)
    {
        var routine = board.Map.StartRoutine(board.View.LoadPictures(theme));
        for (var i = 0; i < 200 && routine.IsRunning; i++)
        {
            await Task.Delay(5);
            board.Host.Step();
        }

        Assert.False(routine.IsRunning, $"the pictures of {theme} did not load");
    }

    private static void AssertFits(BoardViewFixture board, int rows, int cols)
    {
        var layout = board.View.Layout;
        var area = board.Area.Size;
        Assert.Equal(layout.CELL_WIDTH, layout.CELL_HEIGHT);
        var corner = board.Cell(1, 1).Node.AnchoredPosition;
        var far = board.Cell(rows, cols).Node.AnchoredPosition;
        // The first and last cells must be exact opposites around the centre for their sum to be
        // zero.
        Assert.Equal(Vector2.Zero, (corner + far) / 2f);
        Assert.Equal(new Vector2(layout.CELL_WIDTH, layout.CELL_HEIGHT), board.Cell(rows, cols).Node.SizeDelta);

        // The border cells' centres (where a line may run) stay inside the area.
        var border = layout.vec2ToPosition(new Vec2(rows + 1, cols + 1));
        // One corner is enough, since the board is symmetrical about the centre. The border
        // centres lie cols + 1 cells apart, so 18 columns need a width of 19 cells.
        Assert.True(border.X <= area.X / 2f && border.Y <= area.Y / 2f, $"border centre {border} outside {area}");

        // The cells fill the area along at least one side, as far as the largest cell allows.
        var spare = Math.Min(area.X - (layout.CELL_WIDTH * (cols + 1)), area.Y - (layout.CELL_HEIGHT * (rows + 1)));
        // If a whole cell's width were left on both axes the cells could have been larger, unless
        // they are already at the largest size.
        Assert.True(spare < layout.CELL_WIDTH || layout.CELL_WIDTH == BoardLayout.MaxCellSize, $"{spare} units spare with cells of {layout.CELL_WIDTH}");
    }

    /// <summary>
    /// Writes a full board as text, wrapped in an empty border that takes one extra cell on each
    /// side.
    /// </summary>
    private static string Board(int rows, int cols)
    {
        var lines = new List<string> { string.Join(' ', Enumerable.Repeat(".", cols + 2)) };
        for (var r = 0; r < rows; r++)
        {
            // Integer division gives two neighbouring cells the same picture: cells 0 and 1 get 0,
            // cells 2 and 3 get 1, and after 8 the numbers start again at 0.
            lines.Add(". " + string.Join(' ', Enumerable.Range(0, cols).Select(c => ((r * cols) + c) / 2 % 9)) + " .");
        }

        lines.Add(lines[0]);
        return string.Join('\n', lines);
    }
}
