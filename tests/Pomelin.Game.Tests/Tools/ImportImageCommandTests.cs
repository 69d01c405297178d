/*
 * Checks the command that turns a picture into a black and white level shape in which each black
 * pixel is a tile. The picture is resized to fit the box, centred on white and reduced to two
 * colours, then refused if its tile count cannot make a playable board. With a level, pictures and
 * a time given, a design record is written beside the shape. Most tests go through the private
 * Run, which places both paths in the temporary folder; two call the image tools directly.
 */
using Pomelin.Engine.Geometry;
using Pomelin.Game.Board;
using Pomelin.Tools.Commands;
using Pomelin.Tools.Levels;

namespace Pomelin.Game.Tests.Tools;

public sealed class ImportImageCommandTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// xUnit creates a new instance for each test case, so both writers start empty and collect the
    /// text of one case.
    /// </summary>
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    public void Dispose()
    {
        folder.Dispose();
        output.Dispose();
        error.Dispose();
    }

    [Fact]
    public void A_wide_picture_becomes_a_centred_shape_on_white()
    {
        PngFile.Save(TestPictures.Filled(400, 200, Color.Black), folder.File("wide.png"));

        var code = Run("wide.png", "shape.png", "10", "10");

        Assert.Equal(ExitCodes.Ok, code);
        var shape = PixelImage.Load(folder.File("shape.png"));
        Assert.Equal((10, 10), (shape.Width, shape.Height));
        // 400 by 200 shrinks to 10 by 5, which gives the 50 tiles. Five rows are left over, and
        // the odd one goes on top: three white rows above and two below.
        string[] expected = ["..........", "..........", "..........", .. Enumerable.Repeat("##########", 5), "..........", ".........."];
        Assert.Equal(expected, TestPictures.ToRows(shape)); // rows 2 to 6 from the bottom
        // The added border must be opaque white, not transparent.
        Assert.All(Enumerable.Range(0, 10), x => Assert.Equal(1f, shape.GetPixel(x, 0).A));
        Assert.Contains("50 tiles", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Transparent_pixels_turn_white_whatever_their_colour()
    {
        var picture = TestPictures.FromRows("# #g");

        var shape = LevelImageTools.TurnBlackAndWhite(picture, 0.5f);

        // The space is a transparent pixel and becomes white, while the g pixel falls on the dark
        // side of the 0.5 threshold and becomes pure black.
        Assert.Equal(["#.##"], TestPictures.ToRows(shape));
        Assert.Equal(Color.Black, shape.GetPixel(3, 0));
    }

    /// <summary>
    /// The smaller of the two scales wins: 40 by 10 in a box of 20 by 20 could grow by 2 in height
    /// but must halve in width, which gives 20 by 5. Small pictures are enlarged, as 3 by 3 to 7 by
    /// 7 shows.
    /// </summary>
    [Theory]
    [InlineData(40, 10, 20, 20, 20, 5)]
    [InlineData(10, 40, 20, 20, 5, 20)]
    [InlineData(3, 3, 7, 7, 7, 7)]
    public void Resizing_keeps_the_aspect_ratio_inside_the_box(int w, int h, int boxW, int boxH, int expectedW, int expectedH)
    {
        var resized = LevelImageTools.ResizeTexturePointFilter(TestPictures.Filled(w, h, Color.Black), boxW, boxH);

        Assert.Equal((expectedW, expectedH), (resized.Width, resized.Height));
    }

    [Fact]
    public void A_shape_with_an_odd_number_of_tiles_is_refused_and_nothing_is_written()
    {
        // Tiles are removed in pairs, so with three of them one would always remain. The check has
        // to come before saving, since no shape file may exist afterwards.
        PngFile.Save(TestPictures.FromRows("##..", "#..."), folder.File("odd.png"));

        var code = Run("odd.png", "shape.png", "4", "2");

        Assert.Equal(ExitCodes.Refused, code);
        Assert.Contains("3 tiles", error.ToString(), StringComparison.Ordinal);
        Assert.Contains("odd", error.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(folder.File("shape.png")));
    }

    /// <summary>
    /// Zero is even and would pass the check for odd counts, so an empty shape needs its own
    /// refusal.
    /// </summary>
    [Fact]
    public void A_shape_without_tiles_is_refused()
    {
        PngFile.Save(TestPictures.FromRows("...."), folder.File("white.png"));

        Assert.Equal(ExitCodes.Refused, Run("white.png", "shape.png", "4", "1"));
        Assert.Contains("no tiles", error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(7, LevelGravity.MiddleVertical)]
    [InlineData(1, LevelGravity.None)]
    [InlineData(2, LevelGravity.Down)]
    public void With_level_pictures_and_time_the_design_record_is_written_beside_the_shape_with_the_gravity_it_plays(int level, LevelGravity plays)
    {
        // The picture already has the size of the box, so its 4 and 2 black pixels become exactly
        // 6 tiles. No gravity is passed; the record takes it from the level number.
        PngFile.Save(TestPictures.FromRows("####", "##.."), folder.File("in.png"));
        var name = level.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var code = Run("in.png", name + ".png", "4", "2", "--level", name, "--pictures", "3", "--time", "95");

        Assert.Equal(ExitCodes.Ok, code);
        var design = LevelInfoStore.Load(folder.Path, level);
        Assert.Equal((level, 6, 3, 95, plays), (design.index, design.tileCount, design.usedTileTypeCount, design.timeLimit, design.gravity));
        // Building the board from the saved shape must give the same tile count as the record.
        design.MakeMatrix();
        Assert.Equal(6, design.tileCount);
    }

    [Fact]
    public void More_pictures_than_pairs_are_refused()
    {
        // Four tiles make two pairs, and three pictures would need at least three.
        PngFile.Save(TestPictures.FromRows("####"), folder.File("in.png"));

        Assert.Equal(ExitCodes.Refused, Run("in.png", "1.png", "4", "1", "--level", "1", "--pictures", "3", "--time", "60"));
        Assert.Contains("2 pairs", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The empty command line yields no arguments at all. In the last row --level comes without the
    /// pictures and time it needs, and a threshold of 2 is out of range.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("in.png out.png 10")]
    [InlineData("in.png out.png ten 10")]
    [InlineData("in.png out.png 0 10")]
    [InlineData("in.png out.png 10 10 --threshold 2")]
    [InlineData("in.png out.png 10 10 --threshold")]
    [InlineData("in.png out.png 10 10 --colour red")]
    [InlineData("in.png out.png 10 10 --level 3")]
    public void Wrong_arguments_give_the_usage_and_exit_code_2(string commandLine)
    {
        // No in.png is prepared, so the arguments have to be rejected before the picture is read;
        // otherwise the code would be that of an unreadable picture.
        var code = ImportImageCommand.Run(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries), output, error);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("usage: import-image", error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("missing.png")]
    [InlineData("text.png")]
    public void An_unreadable_picture_is_reported_with_exit_code_1(string name)
    {
        // The text file is written in both cases, but only the second row reads it; missing.png
        // stays absent. Both failures must give the same message with the full path.
        File.WriteAllText(folder.File("text.png"), "this is not a picture");

        var code = Run(name, "out.png", "4", "4");

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains($"Cannot read the picture '{folder.File(name)}'", error.ToString(), StringComparison.Ordinal);
    }

    private int Run(string source, string target, params string[] rest) =>
        ImportImageCommand.Run([folder.File(source), folder.File(target), .. rest], output, error);
}
