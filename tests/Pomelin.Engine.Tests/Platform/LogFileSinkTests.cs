/*
 * Checks the log file sink against real files in a temporary folder: line format, rolling over at
 * a size cap, writes from many threads, and a target that cannot be written. One test goes through
 * the static Log and LogFileSink.Start; the others build a sink and write entries to it directly.
 * Where a whole file is compared, the sink is disposed before it is read.
 */
using Pomelin.Engine.Platform;
using Pomelin.Engine.Tests.TestSupport;

namespace Pomelin.Engine.Tests.Platform;

public sealed class LogFileSinkTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Log_messages_land_in_the_data_folder_with_level_and_stack()
    {
        using (LogFileSink.Start(folder.Path))
        {
            Log.Debug("first message");
            Log.Exception(new InvalidOperationException("boom"), "Loading");
        }

        // Disposal has detached the sink, so this message must not reach the file.
        Log.Debug("after the sink stopped");
        var text = File.ReadAllText(folder.File("logs/pomelin.log"));
        Assert.Contains("[Debug] first message\n", text, StringComparison.Ordinal);
        Assert.Contains("[Exception] Loading: InvalidOperationException: boom", text, StringComparison.Ordinal);
        Assert.DoesNotContain("after the sink stopped", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_rolls_over_at_its_cap_and_keeps_a_few_old_files()
    {
        using var sink = new LogFileSink(folder.File("logs"), maxBytes: 2048, keptFiles: 2);
        for (var i = 0; i < 400; i++)
        {
            // A line is about 83 bytes: 32 of time and level, 50 of message and a line end. 400
            // lines make some 33,000 bytes, far above the 6,144 that three files of 2,048 can
            // hold, so the oldest must be dropped.
            sink.Write(new LogEntry(LogLevel.Debug, $"line {i:D4} " + new string('x', 40), null, DateTime.UtcNow));
        }

        var files = Directory.GetFiles(folder.File("logs")).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["pomelin.1.log", "pomelin.2.log", "pomelin.log"], files);
        foreach (var file in files)
        {
            Assert.InRange(new FileInfo(folder.File("logs/" + file)).Length, 1, 2048);
        }

        Assert.Contains("line 0399", File.ReadAllText(sink.CurrentFile), StringComparison.Ordinal);
        Assert.DoesNotContain("line 0000", string.Concat(files.Select(f => File.ReadAllText(folder.File("logs/" + f)))), StringComparison.Ordinal);
    }

    [Fact]
    public void Writes_from_many_threads_all_arrive_whole()
    {
        // The cap is far above what 800 short lines need, so nothing rolls over and one file holds
        // them all.
        using (var sink = new LogFileSink(folder.File("logs"), maxBytes: 10 * 1024 * 1024))
        {
            Parallel.For(0, 800, i => sink.Write(new LogEntry(LogLevel.Warning, $"message {i}", null, DateTime.UtcNow)));
        }

        var lines = File.ReadAllLines(folder.File("logs/pomelin.log"));
        Assert.Equal(800, lines.Length);
        // The text after the last space is the message number; 800 distinct ones mean that none
        // was lost or written twice.
        Assert.Equal(800, lines.Select(l => l[(l.LastIndexOf(' ') + 1)..]).Distinct().Count());
        // A line mixed from two threads would not match this pattern from end to end.
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Warning\] message \d+$", l));
    }

    [Fact]
    public void An_unwritable_folder_makes_the_sink_quiet_instead_of_throwing()
    {
        // A plain file takes the name the sink needs for its folder, so the folder cannot be
        // created.
        var blocker = folder.Write("logs", "a file where the folder should be");
        using var sink = new LogFileSink(blocker);
        var ex = Record.Exception(() =>
        {
            sink.Write(new LogEntry(LogLevel.Warning, "nowhere to go", null, DateTime.UtcNow));
            sink.Write(new LogEntry(LogLevel.Error, "still nowhere", "at somewhere", DateTime.UtcNow));
        });
        Assert.Null(ex);
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocker));
    }
}
