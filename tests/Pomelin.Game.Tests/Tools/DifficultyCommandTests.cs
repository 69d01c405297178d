/*
 * Runs the difficulty report over the shipped level designs and the generated levels, then reads
 * back the two files it writes, difficulty.csv and difficulty.png. The figures depend on time and
 * machine, so the test checks the number of rows, their numbering and the ranges of values, not
 * exact results. Bad options must exit with 2, print the usage and leave the output empty.
 */
using System.Globalization;
using Pomelin.Game.Board;
using Pomelin.Tools.Difficulty;

namespace Pomelin.Game.Tests.Tools;

public sealed class DifficultyCommandTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_report_has_a_line_for_every_design_and_generated_level_and_a_plot()
    {
        var designs = ShippedDesignTests.FindLevelsFolder();
        using var output = new StringWriter();
        using var error = new StringWriter();
        // One deal and 2 ms for each solve keep the run short, as the test covers each design and
        // generated level.
        var code = DifficultyCommand.Run(["--designs", designs, "--deals", "1", "--budget-ms", "2", "--out", folder.Path], output, error);
        // The error text is passed as the message so that a failing run shows its cause and not
        // just the wrong code.
        Assert.True(code == 0, error.ToString());

        var lines = File.ReadAllLines(Path.Combine(folder.Path, "difficulty.csv"));
        var designCount = LevelInfoStore.LoadFolder(designs).Count;
        // The extra 1 is the header line, which is skipped when the rows are split.
        Assert.Equal(1 + designCount + DifficultyCommand.GeneratedLevels, lines.Length);
        var rows = lines[1..].Select(line => line.Split(',')).ToArray();
        // Comparing with a full range demands that designs are numbered from 1, in order and
        // without gaps.
        Assert.Equal(Enumerable.Range(1, designCount), rows.Where(r => r[0] == "design").Select(r => int.Parse(r[1], CultureInfo.InvariantCulture)));
        Assert.Equal(Enumerable.Range(1, DifficultyCommand.GeneratedLevels), rows.Where(r => r[0] == "level").Select(r => int.Parse(r[1], CultureInfo.InvariantCulture)));
        foreach (var r in rows)
        {
            // Gravity follows from the level number alone, for design rows as well as generated
            // ones.
            Assert.Equal(Gravity.ForLevel(int.Parse(r[1], CultureInfo.InvariantCulture)).ToString(), r[2]);
            // The range stops before column 10, so columns 7 to 9 are read. They are shares of one
            // whole and must add up to 1 within rounding to three decimals.
            var shares = r[7..10].Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(1.0, shares.Sum(), 3);
            Assert.InRange(double.Parse(r[12], CultureInfo.InvariantCulture), 0, 1);
            Assert.True(double.Parse(r[11], CultureInfo.InvariantCulture) >= 0);
        }

        // Small early designs are cleared by the solver even in 2 ms.
        Assert.Contains(rows, r => r[0] == "design" && r[7] == "1");
        var plot = PixelImage.Load(Path.Combine(folder.Path, "difficulty.png"));
        Assert.True(plot.Width >= 1000 && plot.Height >= 400);
    }

    [Theory]
    [InlineData("--deals", "0")]
    [InlineData("--budget-ms", "x")]
    [InlineData("--threads", "0")]
    [InlineData("--designs", "/no/such/folder")]
    [InlineData("--colour", "red")]
    [InlineData("extra")]
    public void Bad_options_exit_2_with_the_usage(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        Assert.Equal(2, DifficultyCommand.Run(args, output, error));
        Assert.Contains(DifficultyCommand.Usage, error.ToString(), StringComparison.Ordinal);
        Assert.Empty(output.ToString());
    }
}
