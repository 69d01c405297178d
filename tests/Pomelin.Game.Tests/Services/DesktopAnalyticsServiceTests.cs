/*
 * Exercises the desktop analytics service against a real temporary folder, with a fixed clock and
 * a fake upload function. Events are logged first and reach the file or the collector later, so a
 * test calls Flush or Dispose before it reads either. The upload needs both a collector address in
 * the options and SetUploadAllowed(true); the file is written regardless.
 */
using System.Text.Json;
using Pomelin.Game.Services;

namespace Pomelin.Game.Tests.Services;

public sealed class DesktopAnalyticsServiceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the fresh name keeps the tests from seeing
    /// each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-tests", Guid.NewGuid().ToString("N"));
    private readonly DateTime now = new(2026, 12, 23, 7, 30, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The clock always returns the same moment, so all events of a test belong to one day file and
    /// FilePathFor(now) finds it.
    /// </summary>
    private DesktopAnalyticsService Create(ServiceOptions options, Func<Uri, string, CancellationToken, Task>? upload = null) =>
        new(folder, options, () => now, upload);

    [Fact]
    public void Each_event_is_one_json_line_in_the_days_file_with_texts_and_numbers_as_given()
    {
        using var analytics = Create(new ServiceOptions());
        analytics.SetUserId("abc");
        analytics.LogEvent("game_start", [new AnalyticsParameter("level", "3"), new AnalyticsParameter("theme", "Cat")]);
        analytics.LogEvent("ad_impression_daily", [new AnalyticsParameter("value", "0.5", 0.5)]);
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));

        var lines = File.ReadAllLines(analytics.FilePathFor(now));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("game_start", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("abc", first.RootElement.GetProperty("user").GetString());
        Assert.Equal("Cat", first.RootElement.GetProperty("params").GetProperty("theme").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        // The parameter carries both the text "0.5" and the number 0.5. GetDouble throws on a JSON
        // string, so this proves the number was written.
        Assert.Equal(0.5, second.RootElement.GetProperty("params").GetProperty("value").GetDouble());
    }

    [Fact]
    public void A_day_file_stops_growing_at_its_size_cap_and_files_older_than_the_kept_days_are_removed()
    {
        var analyticsFolder = Path.Combine(folder, DesktopAnalyticsService.FolderName);
        Directory.CreateDirectory(analyticsFolder);
        // Counted from the fixed 23 December with seven days kept, the 10th is 13 days old and
        // must go, while the 20th is 3 days old and must stay.
        var old = Path.Combine(analyticsFolder, "events-2026-12-10.jsonl");
        var recent = Path.Combine(analyticsFolder, "events-2026-12-20.jsonl");
        File.WriteAllText(old, "{}\n");
        File.WriteAllText(recent, "{}\n");

        using var analytics = Create(new ServiceOptions { AnalyticsMaxFileBytes = 1000, AnalyticsKeepDays = 7 });
        for (var i = 0; i < 100; i++)
        {
            analytics.LogEvent("tick", [new AnalyticsParameter("i", i.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
        }

        Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));
        var today = new FileInfo(analytics.FilePathFor(now));
        // A hundred events need more than 1000 bytes. The upper bound shows the cap was kept, the
        // lower one that writing went on until the file was nearly full.
        Assert.InRange(today.Length, 800, 1000);
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(recent));
    }

    [Fact]
    public void Events_are_uploaded_in_batches_and_after_a_failure_the_collector_is_left_alone_until_the_next_try()
    {
        var batches = new List<string>();
        var fail = true;
        Func<Uri, string, CancellationToken, Task> upload = (url, text, _) =>
        {
            Assert.Equal("https", url.Scheme);
            // Only the first upload throws; later ones are recorded.
            if (fail)
            {
                fail = false;
                throw new HttpRequestException("collector away");
            }

            batches.Add(text);
            return Task.CompletedTask;
        };
        // Not a using declaration, because Dispose is a step of the test and has to run before the
        // last checks.
        var analytics = Create(new ServiceOptions { AnalyticsCollectorUrl = new Uri("https://collector.example/events"), AnalyticsUploadBatchSize = 3 }, upload);
        analytics.SetUploadAllowed(true);

        for (var i = 0; i < 6; i++)
        {
            analytics.LogEvent("e" + i, []);
        }

        // Flush still reports success after the failed upload. The empty list shows that the
        // remaining events did not set off another try straight away.
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));
        Assert.False(fail);
        Assert.Empty(batches);

        // Disposing makes the next try. All six events arrive in order in one batch, so the failed
        // ones were kept, and a backlog may exceed the batch size of 3.
        analytics.Dispose();
        var batch = Assert.Single(batches);
        Assert.Equal(["e0", "e1", "e2", "e3", "e4", "e5"], batch.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        Assert.Equal(6, analytics.UploadedLines);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void Events_leave_this_computer_only_with_the_players_agreement_and_stay_in_the_file_either_way(bool allowed, int uploaded)
    {
        var sent = new List<string>();
        var analytics = Create(new ServiceOptions { AnalyticsCollectorUrl = new Uri("https://collector.example/events"), AnalyticsUploadBatchSize = 2 }, (_, text, _) =>
        {
            sent.Add(text);
            return Task.CompletedTask;
        });
        analytics.SetUploadAllowed(allowed);

        for (var i = 0; i < 4; i++)
        {
            analytics.LogEvent("game_error", []);
        }

        // Disposing finishes the outstanding work, so the counts below are final.
        analytics.Dispose();
        Assert.Equal(uploaded, analytics.UploadedLines);
        // Lines are summed over the batches, so the check does not depend on how the four events
        // were divided.
        Assert.Equal(uploaded, sent.Sum(b => b.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length));
        Assert.Equal(4, File.ReadAllLines(analytics.FilePathFor(now)).Length);
    }
}
