/*
 * Holds the controls table to the two places that repeat it: the language tables, which must have
 * a text for each term it uses, and the README, which must show the same rows in English. Cells
 * that start with UI/ are terms to look up; other cells stand as they are.
 */
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.Content;

public sealed class ControlsTableTests
{
    private static IEnumerable<string> TermCells() =>
        ControlsTable.Rows.Prepend(ControlsTable.Header).SelectMany(row => row).Where(cell => cell.StartsWith("UI/", StringComparison.Ordinal)).Distinct();

    [Theory]
    [MemberData(nameof(LocalizationTablesTests.AllCodes), MemberType = typeof(LocalizationTablesTests))]
    public void Every_word_of_the_controls_page_is_in_every_language(string code)
    {
        var table = LocalizationTables.Load(code);

        Assert.All(TermCells().Append("UI/tutorialStep6"), term => Assert.False(string.IsNullOrWhiteSpace(table.GetValueOrDefault(term)), $"{code} lacks {term}"));
    }

    [Fact]
    public void The_readme_shows_the_same_controls_as_the_game_in_english()
    {
        var en = LocalizationTables.Load("en");
        string English(string cell) => cell.StartsWith("UI/", StringComparison.Ordinal) ? en[cell] : cell;
        var expected = ControlsTable.Rows.Prepend(ControlsTable.Header).Select(row => "| " + string.Join(" | ", row.Select(English)) + " |");

        var readme = File.ReadAllLines(Path.Combine(RepositoryAssets.Folder, "..", "README.md"));
        var start = Array.FindIndex(readme, line => line == "| " + string.Join(" | ", ControlsTable.Header.Select(English)) + " |");
        Assert.True(start >= 0, "The README has no controls table.");
        // Drops the |--- separator and takes the header plus one line for each row, so a later
        // table in the README does not join the comparison.
        var shown = readme.Skip(start).Where(line => line.StartsWith('|') && !line.StartsWith("|---", StringComparison.Ordinal)).Take(ControlsTable.Rows.Length + 1);

        Assert.Equal(expected, shown);
    }
}
