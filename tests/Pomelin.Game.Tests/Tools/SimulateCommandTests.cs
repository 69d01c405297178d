/*
 * Runs the simulate command in process and reads its output, which is one JSON object per line:
 * one for each level in order, then a summary. The tests cover repeatable runs, levels taken from
 * designs, play by the solver compared with play by the hint, and refused options. The Run helper
 * captures the output and hands back the exit code; the seed is always given, so that two runs can
 * be compared.
 */
using System.Text.Json;
using Pomelin.Game.Board;
using Pomelin.Tools;

namespace Pomelin.Game.Tests.Tools;

public class SimulateCommandTests
{
    [Fact]
    public void Every_level_is_played_to_the_end_and_the_run_repeats_with_its_seed()
    {
        var first = Run(out var code, "--levels", "8", "--tile-size", "Big", "--seed", "9");
        Assert.Equal(0, code);
        // The whole text is compared, so anything in the output that does not follow from the
        // seed, such as a measured running time, would break this.
        Assert.Equal(first, Run(out _, "--levels", "8", "--tile-size", "Big", "--seed", "9"));
        var lines = first.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Eight level lines and the summary line.
        Assert.Equal(9, lines.Length);
        for (var i = 0; i < 8; i++)
        {
            using var run = JsonDocument.Parse(lines[i]);
            var root = run.RootElement;
            Assert.Equal(i + 1, root.GetProperty("level").GetInt32());
            Assert.True(root.GetProperty("cleared").GetBoolean());
            // Each pair takes away two tiles, so a cleared level of 40 tiles must report 20 pairs.
            Assert.Equal(root.GetProperty("tiles").GetInt32(), 2 * root.GetProperty("pairs").GetInt32());
            Assert.True(root.GetProperty("time_limit").GetInt32() > 0);
        }

        using var summary = JsonDocument.Parse(lines[8]);
        Assert.Equal(8, summary.RootElement.GetProperty("summary").GetProperty("cleared").GetInt32());
    }

    [Fact]
    public void Designed_levels_take_their_shape_and_time_from_the_design()
    {
        var folder = ShippedDesignTests.FindLevelsFolder();
        var lines = Run(out var code, "--levels", "2", "--tile-size", "Normal", "--seed", "1", "--designs", folder).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, code);
        var design = LevelInfoStore.Load(folder, 2);
        design.MakeMatrix();
        // Lines count from zero, so index 1 is level 2, the design loaded above.
        using var run = JsonDocument.Parse(lines[1]);
        var root = run.RootElement;
        Assert.True(root.GetProperty("designed").GetBoolean());
        // LevelSize.x is the number of columns and y the number of rows, hence y comes first to
        // match rows and cols.
        Assert.Equal((design.LevelSize.y, design.LevelSize.x, design.tileCount, design.timeLimit), (root.GetProperty("rows").GetInt32(), root.GetProperty("cols").GetInt32(), root.GetProperty("tiles").GetInt32(), root.GetProperty("time_limit").GetInt32()));
        var small = Run(out _, "--levels", "2", "--tile-size", "Small", "--seed", "1", "--designs", folder);
        // The level lines carry a true or false under this name, so the number 0 is a total: with
        // Small tiles no level took its shape from a design.
        Assert.Contains("\"designed\":0", small, StringComparison.Ordinal);
    }

    /// <summary>
    /// The empty row leaves the thread count to the command; the other rows set it, and the same
    /// result is required of each.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("--threads", "1")]
    [InlineData("--threads", "4")]
    public void Playing_by_the_solver_clears_every_level_and_needs_no_more_shuffles_than_the_hint(params string[] threads)
    {
        // The yardstick for the solver: same levels, tile size and seed, but without --solver, so
        // the shuffle counts can be set side by side.
        var byHint = Run(out _, "--levels", "12", "--tile-size", "Big", "--seed", "4");
        var bySolver = Run(out var code, ["--levels", "12", "--tile-size", "Big", "--seed", "4", "--solver", .. threads]);
        Assert.Equal(0, code);
        // The summary is the last line, whatever the number of levels.
        using var hint = JsonDocument.Parse(byHint.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        using var solver = JsonDocument.Parse(bySolver.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        var hintSummary = hint.RootElement.GetProperty("summary");
        var solverSummary = solver.RootElement.GetProperty("summary");
        Assert.True(solverSummary.GetProperty("by_solver").GetBoolean());
        Assert.False(hintSummary.GetProperty("by_solver").GetBoolean());
        Assert.Equal(12, solverSummary.GetProperty("cleared").GetInt32());
        Assert.True(solverSummary.GetProperty("shuffles").GetInt32() <= hintSummary.GetProperty("shuffles").GetInt32());
    }

    /// <summary>
    /// Each row breaks one rule: a design folder that does not exist, no levels, an unknown size, a
    /// size given as a number, a missing size, an option without its value, thread counts of 0 and
    /// 65, and threads without the solver.
    /// </summary>
    [Theory]
    [InlineData("--levels", "3", "--tile-size", "Big", "--seed", "1", "--designs", "/no/such/folder")]
    [InlineData("--levels", "0", "--tile-size", "Big", "--seed", "1")]
    [InlineData("--levels", "3", "--tile-size", "Huge", "--seed", "1")]
    [InlineData("--levels", "3", "--tile-size", "2", "--seed", "1")]
    [InlineData("--levels", "3", "--seed", "1")]
    [InlineData("--levels", "3", "--tile-size", "Big", "--seed")]
    [InlineData("--levels", "3", "--tile-size", "Big", "--seed", "1", "--solver", "--threads", "0")]
    [InlineData("--levels", "3", "--tile-size", "Big", "--seed", "1", "--solver", "--threads", "65")]
    [InlineData("--levels", "3", "--tile-size", "Big", "--seed", "1", "--threads", "2")]
    public void Bad_options_exit_2(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        Assert.Equal(2, SimulateCommand.Run(args, output, error));
        Assert.Contains(SimulateCommand.Usage, error.ToString(), StringComparison.Ordinal);
        // Refused options must leave standard output empty, so a program reading the JSON lines
        // never receives a partial result.
        Assert.Empty(output.ToString());
    }

    /// <summary>
    /// Drops the error text; the test of bad options needs it and therefore calls the command
    /// directly.
    /// </summary>
    private static string Run(out int code, params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        code = SimulateCommand.Run(args, output, error);
        return output.ToString();
    }
}
