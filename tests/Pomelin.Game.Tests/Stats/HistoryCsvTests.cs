/*
 * Checks the CSV export of the level history: file name, header, number formatting and quoting,
 * using one row written to a temporary folder.
 */
using Pomelin.Game.Stats;

namespace Pomelin.Game.Tests.Stats;

public sealed class HistoryCsvTests
{
    [Fact]
    public void The_export_writes_a_header_and_one_invariant_line_a_level_into_the_folder()
    {
        using var folder = new TempFolder();
        var row = HistoryRows.Row(LevelResult.Won, 12, 4321, 75.25f) with { Theme = "Sea, \"deep\"", Rows = 8, Columns = 10, Pairs = 40, GoldEarned = 60 };
        var culture = Thread.CurrentThread.CurrentCulture;
        // German writes 75,25 with a decimal comma, which would add a column to the line; the
        // finally block restores the thread's culture even if the export throws.
        Thread.CurrentThread.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("de");
        string path;
        try
        {
            path = HistoryCsv.Export([row], folder.Path, new DateTime(2026, 12, 25, 8, 30, 0));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = culture;
        }

        Assert.Equal(folder.File("history-20261225-083000.csv"), path);
        var lines = File.ReadAllLines(path);
        Assert.Equal(HistoryCsv.Header, lines[0]);
        // The theme holds a comma and quotes, so it is wrapped in quotes with the inner ones
        // doubled. The time is noon plus 12 minutes, for level 12.
        Assert.Equal("2026-12-01T12:12:00Z,12,\"Sea, \"\"deep\"\"\",Normal,generated,8,10,Won,4321,120,75.25,40,0,0,0,60,0", lines[1]);
        Assert.Equal(2, lines.Length);
    }
}
