using System.Globalization;
using System.Text;

namespace Pomelin.Game.Stats;

/// <summary>The history as a CSV file: one header line, then one line a level, invariant numbers.</summary>
public static class HistoryCsv
{
    public const string Header =
        "ended_at,level,theme,tile_size,board,rows,columns,result,level_score,time_limit,time_used,pairs,hints,shuffles,continues,gold_earned,resumed";

    /// <summary>Writes the file next to the others in <paramref name="folder"/> and returns its path.</summary>
    public static string Export(IReadOnlyList<LevelHistoryRow> rows, string folder, DateTime now)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"history-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.csv");
        var temporary = path + ".tmp";
        using (var writer = new StreamWriter(temporary, false, new UTF8Encoding(false)))
        {
            Write(rows, writer);
        }

        File.Move(temporary, path, overwrite: true);
        return path;
    }

    public static void Write(IReadOnlyList<LevelHistoryRow> rows, TextWriter writer)
    {
        writer.WriteLine(Header);
        var line = new StringBuilder(160);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            line.Clear();
            line.Append(CultureInfo.InvariantCulture, $"{row.EndedAt.ToUniversalTime():yyyy-MM-ddTHH:mm:ssZ},{row.Level},");
            AppendField(line, row.Theme);
            line.Append(CultureInfo.InvariantCulture,
                $",{row.TileSize},{(row.IsDesign ? "design" : "generated")},{row.Rows},{row.Columns},{row.Result},{row.LevelScore},");
            line.Append(CultureInfo.InvariantCulture,
                $"{row.TimeLimit:0.##},{row.TimeUsed:0.##},{row.Pairs},{row.Hints},{row.Shuffles},{row.Continues},{row.GoldEarned},{(row.Resumed ? 1 : 0)}");
            writer.WriteLine(line);
        }
    }

    /// <summary>Quotes a text field when it holds a separator, a quote or a line break.</summary>
    private static void AppendField(StringBuilder line, string? text)
    {
        text ??= string.Empty;
        if (text.AsSpan().IndexOfAny(",\"\r\n") < 0)
        {
            line.Append(text);
            return;
        }

        line.Append('"').Append(text.Replace("\"", "\"\"", StringComparison.Ordinal)).Append('"');
    }
}
