/*
 * Tests how a LevelInfo turns its two kinds of input into a matrix and a tile count, and how the
 * record is saved as text. MakeMatrix reads a picture, where dark pixels are tiles, and fixes the
 * level size that posInside checks against. GetTileTypeMatrix parses a text of numbers instead.
 * The two matrices are indexed differently: the picture's by column and then row from the bottom,
 * the text's by row in line order and then column.
 */
using Pomelin.Engine.Geometry;
using Pomelin.Game.Board;

namespace Pomelin.Game.Tests.Board;

public sealed class LevelInfoTests
{
    [Fact]
    public void A_10_by_8_picture_with_40_dark_pixels_gives_its_size_and_40_tiles()
    {
        // Dark left half: 5 columns of 8.
        var rows = Enumerable.Repeat("#####.....", 8).ToArray();
        var info = new LevelInfo { levelImage = TestPictures.FromRows(rows) };

        info.MakeMatrix();

        Assert.Equal(new Vector2Int(10, 8), info.LevelSize);
        Assert.Equal(40, info.tileCount);
        Assert.Equal(10, info.levelMatrix.GetLength(0));
        Assert.Equal(8, info.levelMatrix.GetLength(1));
        // The first index is the column: column 4 is the last dark one and column 5 the first
        // light one.
        Assert.Equal(1, info.levelMatrix[4, 7]);
        Assert.Equal(0, info.levelMatrix[5, 0]);
    }

    [Fact]
    public void The_matrix_counts_rows_from_the_bottom_and_logs_one_line_per_column()
    {
        var info = new LevelInfo
        {
            levelImage = TestPictures.FromRows(
                "#..",
                "...",
                ".##"),
        };
        using var log = new LogCapture();

        info.MakeMatrix();

        Assert.Equal(1, info.levelMatrix[0, 2]); // top left
        Assert.Equal(0, info.levelMatrix[0, 0]);
        Assert.Equal(1, info.levelMatrix[1, 0]); // bottom middle
        Assert.Equal(3, info.tileCount);
        var lines = log.Entries.Select(e => e.Message).ToArray();
        // Each line is one column read from the bottom up, so the tile at the top left comes last
        // in the first line. Comparing the whole log also shows that nothing else is written.
        Assert.Equal(["0 0 1 ", "1 0 0 ", "1 0 0 "], lines);
    }

    /// <summary>
    /// The grey level is weighted by colour and not a plain average, which would be 0.33 for both
    /// pure red and pure green and make both of them tiles. The limit itself counts as dark.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 1f, 1)] // mid grey is a tile
    [InlineData(0.51f, 0.51f, 0.51f, 1f, 0)]
    [InlineData(1f, 0f, 0f, 1f, 1)] // pure red is dark (0.299)
    [InlineData(0f, 1f, 0f, 1f, 0)] // pure green is light (0.587)
    [InlineData(0f, 0f, 0f, 0f, 1)] // alpha is not looked at
    public void A_pixel_is_a_tile_when_its_grey_level_is_at_most_one_half(float r, float g, float b, float a, int expected)
    {
        var info = new LevelInfo { levelImage = TestPictures.Filled(1, 1, new Color(r, g, b, a)) };

        info.MakeMatrix();

        Assert.Equal(expected, info.levelMatrix[0, 0]);
        Assert.Equal(expected, info.tileCount);
    }

    [Fact]
    public void The_matrix_is_read_from_a_copy_and_leaves_the_picture_alone()
    {
        var picture = TestPictures.FromRows("#.");
        var info = new LevelInfo { levelImage = picture };

        info.MakeMatrix();
        // The pixel is blackened only after the matrix was made, so a matrix that still looked at
        // the picture would now show a tile.
        picture.SetPixel(1, 0, Color.Black);

        Assert.Equal(0, info.levelMatrix[1, 0]);
        Assert.Equal(Color.White, TestPictures.FromRows("#.").GetPixel(1, 0));
    }

    [Fact]
    public void A_design_without_picture_gives_an_empty_matrix_and_logs_an_error()
    {
        // The tile count starts at 12 to show that it is reset to 0 and not left at its old value.
        var info = new LevelInfo { index = 9, tileCount = 12 };
        using var log = new LogCapture();

        info.MakeMatrix();

        Assert.Equal(new Vector2Int(0, 0), info.LevelSize);
        Assert.Equal(0, info.tileCount);
        Assert.Contains(log.Errors, m => m.Contains("design 9", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first line gives rows and columns, each later line one row. Entries of -1 are not
    /// counted, so 5, 5, 7 and 7 make four tiles. Both kinds of line ending must parse alike.
    /// </summary>
    [Theory]
    [InlineData("2 3\n5 -1 5\n7 7 -1")]
    [InlineData("2 3\r\n5 -1 5\r\n7 7 -1")]
    public void The_tile_type_text_fills_rows_by_line_and_counts_the_tiles(string text)
    {
        var info = new LevelInfo { tileTypesInput = text };

        var matrix = info.GetTileTypeMatrix();

        Assert.Equal(new[,] { { 5, -1, 5 }, { 7, 7, -1 } }, matrix);
        Assert.Equal(4, info.tileCount);
    }

    [Fact]
    public void Entries_the_text_does_not_give_stay_zero()
    {
        // Three rows of two are announced, but the first line is one number short and the third
        // line is absent. Those cells stay 0 and are not counted, which leaves the 4 and the 6.
        var info = new LevelInfo { tileTypesInput = "3 2\n4\n-1 6" };

        var matrix = info.GetTileTypeMatrix();

        Assert.Equal(new[,] { { 4, 0 }, { -1, 6 }, { 0, 0 } }, matrix);
        Assert.Equal(2, info.tileCount);
    }

    /// <summary>
    /// The parser is strict: single spaces between numbers and no more lines or numbers than
    /// announced. Too few are accepted, as the test above shows. A negative size must also end in a
    /// FormatException and not in an array error.
    /// </summary>
    [Theory]
    [InlineData("2 3\n5 x 5")] // not a number
    [InlineData("2 3\n5  5")] // two spaces in a row
    [InlineData("2 3\n5 -1 5 ")] // trailing space
    [InlineData("1 3\n1 2 3\n4 5 6")] // more lines than rows
    [InlineData("2 2\n1 2 3")] // more numbers than columns
    [InlineData("2 3\n5 -1 5\n7 7 -1\n")] // a trailing line feed is one line too many
    [InlineData("2")] // one size only
    [InlineData("")]
    [InlineData("-1 2")]
    public void Malformed_tile_type_text_fails_with_a_format_error(string text)
    {
        var info = new LevelInfo { tileTypesInput = text, tileCount = 7 };

        Assert.Throws<FormatException>(() => info.GetTileTypeMatrix());
        // The old count of 7 must be gone, and so must a partial one: in the first case a valid 5
        // is read before the x fails.
        Assert.Equal(0, info.tileCount);
    }

    /// <summary>
    /// The picture is 4 wide and 2 high, so x runs from 0 to 3 and y from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 1, true)]
    [InlineData(4, 0, false)] // (width, 0)
    [InlineData(0, 2, false)] // (0, height)
    [InlineData(-1, 0, false)]
    [InlineData(0, -1, false)]
    public void PosInside_accepts_only_positions_within_the_level_size(int x, int y, bool expected)
    {
        var info = new LevelInfo { levelImage = TestPictures.FromRows("....", "....") };
        info.MakeMatrix();

        Assert.Equal(expected, info.posInside(new Vector2Int(x, y)));
    }

    [Fact]
    public void A_record_survives_its_text_form()
    {
        // Each field gets a distinctive value, so one that is lost or swapped on the way shows up
        // in the comparison.
        var info = new LevelInfo { index = 12, tileCount = 52, usedTileTypeCount = 11, timeLimit = 280, gravity = LevelGravity.MiddleHorizontal, bombCount = 2, preassignedTileType = true, tileTypesInput = "1 2\n3 3" };

        var text = LevelInfoStore.Serialize(info);
        var back = LevelInfoStore.Deserialize(text);

        Assert.Equal(
            (12, 52, 11, 280, LevelGravity.MiddleHorizontal, 2, true, "1 2\n3 3"),
            (back.index, back.tileCount, back.usedTileTypeCount, back.timeLimit, back.gravity, back.bombCount, back.preassignedTileType, back.tileTypesInput));
        // Gravity is stored by name, so saved designs do not depend on the numeric order of the
        // enum. The matrix is left out of the text.
        Assert.Contains("\"gravity\": \"MiddleHorizontal\"", text, StringComparison.Ordinal);
        Assert.DoesNotContain("levelMatrix", text, StringComparison.Ordinal);
    }
}
