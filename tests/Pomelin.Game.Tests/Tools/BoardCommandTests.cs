/*
 * Runs the board command on small text boards and checks its exit code and both output streams.
 * The private Run writes the text to a temporary file and passes a verb: path answers the query
 * lines below the board, and hint looks for a pair that can be joined. Cells are given as row and
 * column, with row 0 on the last line of the board, while error messages count lines from the top.
 */
using Pomelin.Tools;

namespace Pomelin.Game.Tests.Tools;

public sealed class BoardCommandTests : IDisposable
{
    private const string Board = """
        . . . . . . . . .
        . . 5 . . . 6 . .
        . . 1 . 7 . 1 . .
        . . . . . . . . .
        """;

    private readonly string file = Path.Combine(Path.GetTempPath(), $"board-{Guid.NewGuid():N}.txt");

    /// <summary>
    /// File.Delete accepts a file that does not exist, so tests that never write one can share this
    /// clean-up.
    /// </summary>
    public void Dispose() => File.Delete(file);

    [Fact]
    public void Path_prints_each_query_line_or_none()
    {
        var (code, output, _) = Run(Board + "\n\n1 2 1 6\n1 2 2 6\n2 2 2 2\n", "path");
        Assert.Equal(0, code);
        // The 7 at (1,4) blocks the straight way between the two 1s, so the first path dips
        // through row 0. The second joins a 1 to a 6, so path looks only at the route and not at
        // whether the tiles match. A cell paired with itself gives none.
        Assert.Equal(["lpath=(1,2)(0,2)(0,6)(1,6)", "lpath=(1,2)(1,3)(2,3)(2,6)", "none"], Lines(output));
    }

    [Fact]
    public void Hint_prints_the_found_pair()
    {
        var (code, output, _) = Run(Board, "hint");
        Assert.Equal(0, code);
        Assert.Equal("(1,2) (1,6)", output.Trim());
        // Equal tiles lie diagonally here, and each way round the outside turns three times, while
        // the longest paths above turn twice.
        Assert.Equal("none", Run(". . . .\n. 1 2 .\n. 2 1 .\n. . . .", "hint").Output.Trim());
    }

    /// <summary>
    /// The first row sets the width, so five cells under a row of four are an error. In a board of
    /// three rows the valid rows are 0 to 2, which puts (3,1) outside, and the third line is row 0,
    /// which makes its last cell (0,3).
    /// </summary>
    [Theory]
    [InlineData(". . . .\n. 1 . . .\n. . . .", "line 2: row has 5 cells")]
    [InlineData(". . . .\n. x . .\n. . . .", "line 2: unknown token \"x\"")]
    [InlineData(". . . .\n. -3 . .\n. . . .", "line 2: unknown token \"-3\"")]
    [InlineData(". . . .\n. 1 1 .\n. . . .\n1 1 3 1", "line 4: query (1,1) (3,1) is outside the 3 × 4 grid")]
    [InlineData(". . . .\n. 1 1 .\n. . . .\n1 1 2", "line 4: a query is four integers")]
    [InlineData(". . . .\n. 1 1 .\n. . . 4", "line 3: border cell (0,3) must be empty")]
    [InlineData(". .\n. .", "at least 3 rows and 3 columns")]
    public void Bad_input_names_the_line_and_exits_2(string text, string message)
    {
        var (code, output, error) = Run(text, "path");
        Assert.Equal(2, code);
        Assert.Contains(message, error, StringComparison.Ordinal);
        Assert.Empty(output);
    }

    [Fact]
    public void Missing_file_and_bad_usage_exit_2()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        Assert.Equal(2, BoardCommand.Run(["path", file + ".missing"], output, error));
        Assert.Equal(2, BoardCommand.Run(["walk", file], output, error));
        Assert.Contains(BoardCommand.Usage, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_describes_the_file_and_its_example_answers_as_the_help_says()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        Assert.Equal(0, BoardCommand.Run(["help"], output, error));

        var help = output.ToString();
        Assert.Contains("the file's last line is row 0", help, StringComparison.Ordinal);
        // Lines indented by exactly four spaces form the example; deeper ones are skipped.
        // Indenting other help text by four spaces would mix it into the board and break this
        // test.
        var example = string.Join('\n', help.Split('\n').Where(l => l.StartsWith("    ", StringComparison.Ordinal) && !l.StartsWith("     ", StringComparison.Ordinal)).Select(l => l.Trim()));
        var (code, answers, _) = Run(example, "path");
        Assert.Equal(0, code);
        Assert.Equal(["lpath=(1,2)(2,2)", "none"], Lines(answers));
        Assert.All(Lines(answers), a => Assert.Contains(a, help, StringComparison.Ordinal));
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private (int Code, string Output, string Error) Run(string content, string verb)
    {
        File.WriteAllText(file, content);
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = BoardCommand.Run([verb, file], output, error);
        return (code, output.ToString(), error.ToString());
    }
}
