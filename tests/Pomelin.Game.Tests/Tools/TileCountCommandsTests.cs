/*
 * Tests two commands on level folders: one counts PNG files, the other exports the tile count of
 * each design as text, one number per line. Most tests build their designs with WriteDesign in a
 * temporary folder. Where a command depends on the working folder, InFolder switches to one for
 * the length of the call. The folder and the two writers are shared by the members of one
 * instance, and xUnit creates a new instance for each test, so they start empty every time.
 */
using Pomelin.Game.Board;
using Pomelin.Tools.Commands;
using Pomelin.Tools.Levels;

namespace Pomelin.Game.Tests.Tools;

public sealed class TileCountCommandsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    public void Dispose()
    {
        folder.Dispose();
        output.Dispose();
        error.Dispose();
    }

    [Fact]
    public void Png_count_counts_only_lower_case_png_files_directly_in_the_folder()
    {
        // Only the first two names count. The others differ in the case of the extension, in what
        // follows it or in the file type. The files are empty, so the command must go by name
        // without decoding a picture.
        foreach (var name in new[] { "1.png", "2.png", "3.PNG", "4.png.txt", "5.jpg" })
        {
            File.WriteAllText(folder.File(name), string.Empty);
        }

        Directory.CreateDirectory(folder.File("sub"));
        File.WriteAllText(Path.Combine(folder.File("sub"), "6.png"), string.Empty);

        Assert.Equal(ExitCodes.Ok, PngCountCommand.Run([folder.Path], output, error));
        // The 6.png in the subfolder would have made this 3.
        Assert.Equal("2", output.ToString().Trim());
    }

    [Fact]
    public void Png_count_of_a_missing_folder_fails_with_a_message()
    {
        var missing = folder.File("nowhere");

        Assert.Equal(ExitCodes.Failed, PngCountCommand.Run([missing], output, error));
        Assert.Contains(missing, error.ToString(), StringComparison.Ordinal);
        // Too many arguments is a usage error, with a different exit code from a folder that can't
        // be found.
        Assert.Equal(ExitCodes.Usage, PngCountCommand.Run(["a", "b"], output, error));
    }

    [Fact]
    public void Export_writes_one_tile_count_per_design_in_level_order()
    {
        var designs = Directory.CreateDirectory(folder.File("levels")).FullName;
        WriteDesign(designs, 1, 40);
        WriteDesign(designs, 2, 52);
        WriteDesign(designs, 3, 60);
        var work = Directory.CreateDirectory(folder.File("work")).FullName;

        var code = InFolder(work, () => ExportTileCountCommand.Run([designs], output, error));

        Assert.Equal(ExitCodes.Ok, code);
        // Without --output the file goes into the working folder under this fixed name, with plain
        // line feeds and one after the last number too.
        Assert.Equal("40\n52\n60\n", File.ReadAllText(Path.Combine(work, "tile count.csv")));
    }

    /// <summary>
    /// In the second row "out" already exists as a folder, so the default file name is added to it.
    /// In the first row the path names no existing folder and is taken as the file itself.
    /// </summary>
    [Theory]
    [InlineData("out/counts.csv", "out/counts.csv")]
    [InlineData("out", "out/tile count.csv")]
    public void Export_writes_to_the_given_file_or_into_the_given_folder_and_leaves_the_working_folder_alone(string given, string written)
    {
        var designs = Directory.CreateDirectory(folder.File("levels")).FullName;
        WriteDesign(designs, 1, 40);
        var work = Directory.CreateDirectory(folder.File("work")).FullName;
        Directory.CreateDirectory(folder.File("out"));

        var code = InFolder(work, () => ExportTileCountCommand.Run([designs, "--output", folder.File(given)], output, error));

        Assert.True(code == ExitCodes.Ok, error.ToString());
        Assert.Equal("40\n", File.ReadAllText(folder.File(written)));
        // Shows that --output replaces the default place and does not merely add a second copy.
        Assert.Empty(Directory.EnumerateFileSystemEntries(work));
    }

    [Fact]
    public void Export_refuses_an_unknown_option_and_a_second_folder()
    {
        Assert.Equal(ExitCodes.Usage, ExportTileCountCommand.Run(["--out", "x"], output, error));
        Assert.Equal(ExitCodes.Usage, ExportTileCountCommand.Run(["a", "b"], output, error));
        Assert.Contains("--output", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Png_count_without_a_folder_counts_the_shipped_designs_from_the_repository_root()
    {
        var levels = ShippedDesignTests.FindLevelsFolder();
        // Two steps up: from the levels folder to assets, then to the repository root.
        var root = Path.GetDirectoryName(Path.GetDirectoryName(levels))!;

        // With no argument the command looks for the designs relative to the working folder, so it
        // has to run from the root.
        var code = InFolder(root, () => PngCountCommand.Run([], output, error));

        Assert.True(code == ExitCodes.Ok, error.ToString());
        Assert.Equal(Directory.EnumerateFiles(levels, "*.png").Count().ToString(System.Globalization.CultureInfo.InvariantCulture), output.ToString().Trim());
    }

    [Fact]
    public void Export_counts_the_pictures_not_the_stored_numbers()
    {
        // The picture has three dark pixels, two in the first row and one in the second. The
        // recorded 99 differs on purpose, to show which of the two is exported.
        var info = new LevelInfo { index = 1, tileCount = 99, levelImage = TestPictures.FromRows("##", "#.") };

        Assert.Equal("3\n", LevelImageTools.TileCountText([info]));
    }

    [Fact]
    public void Export_refuses_a_folder_with_a_missing_design()
    {
        var designs = Directory.CreateDirectory(folder.File("levels")).FullName;
        WriteDesign(designs, 1, 4);
        // Level 2 is left out. Skipping it silently would put the count of level 3 on the second
        // line, where a reader expects level 2.
        WriteDesign(designs, 3, 4);
        var work = Directory.CreateDirectory(folder.File("work")).FullName;

        var code = InFolder(work, () => ExportTileCountCommand.Run([designs], output, error));

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("level 2 is missing", error.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(work, "tile count.csv")));
    }

    /// <summary>
    /// Runs the action with another working folder. That folder belongs to the whole process, so it
    /// is put back even when the action throws. The action must finish its work before it returns,
    /// or the rest would run in the old folder.
    /// </summary>
    private static T InFolder<T>(string path, Func<T> action)
    {
        var before = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(path);
        try
        {
            return action();
        }
        finally
        {
            Directory.SetCurrentDirectory(before);
        }
    }

    /// <summary>
    /// Writes the picture and the record of one level. The picture is 10 by 10, so tiles can go
    /// from 0 to 100: 52 gives five full rows and two dark pixels in the sixth.
    /// </summary>
    private static void WriteDesign(string folder, int level, int tiles)
    {
        // A picture 10 wide with exactly `tiles` dark pixels, row by row from the top.
        var rows = Enumerable.Range(0, 10).Select(r => string.Concat(Enumerable.Range(0, 10).Select(c => (r * 10) + c < tiles ? '#' : '.'))).ToArray();
        PngFile.Save(TestPictures.FromRows(rows), Path.Combine(folder, $"{level}.png"));
        // The recorded count agrees with the picture; the number of pictures and the time limit
        // are fixed, as no test here looks at them.
        var record = new LevelInfo { index = level, tileCount = tiles, usedTileTypeCount = 2, timeLimit = 60 };
        File.WriteAllText(Path.Combine(folder, $"{level}.json"), LevelInfoStore.Serialize(record));
    }
}
