/*
 * Runs Pomelin.SaveLoop.dll as a child process again and again on one data folder, so each start
 * finds what the kill before it left. StartChild turns the child's output into a queue of lines,
 * filled from event handlers and emptied by the test. A single PlayLedger follows the lines of all
 * the runs and fails the test when a line does not fit the state reached so far. After each kill
 * the rest of the output must be followed before the next child starts, or the ledger would lag
 * behind the store.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Pomelin.Game.Tests.TestSupport;
using Xunit.Abstractions;

namespace Pomelin.Game.Tests.Data;

/// <summary>
/// The real game played headless, taking every reward on the way, is killed right after each kind of moment in
/// turn (a pair, a win inside its victory effect, a chest, a theme opened, tripled gold, a video's gold, a daily
/// reward, bought hints, a continue after a video): every restart finds what was reported as stored, paid once.
/// </summary>
public sealed class PlayKillReliabilityTests(ITestOutputHelper output)
{
    private static readonly string[] Moments = ["pair", "won", "chest", "theme", "triple", "video", "daily", "buy", "continue"];

    private static readonly TimeSpan MomentLimit = TimeSpan.FromSeconds(120);

    [Fact]
    public void A_kill_right_after_each_kind_of_moment_never_loses_what_was_stored_nor_pays_it_twice()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pomelin-tests", "play-kill-" + Guid.NewGuid().ToString("N"));
        var random = new Random(20261225);
        var ledger = new PlayLedger();
        // Nine kinds of moment, each aimed at four times, make 36 kills.
        var kills = Moments.Length * 4;
        var moments = 0;
        try
        {
            for (var run = 0; run < kills; run++)
            {
                var aim = Moments[run % Moments.Length];
                var context = $"run {run} (aiming at '{aim}')";
                var lines = new BlockingCollection<string>();
                var errors = new ConcurrentQueue<string>();
                using var child = StartChild(folder, aim, lines, errors);
                var reached = false;
                var clock = Stopwatch.StartNew();
                while (!reached && clock.Elapsed < MomentLimit)
                {
                    // Waiting at most a second at a time lets the loop notice a child that ended
                    // by itself, instead of sitting out the whole limit.
                    if (!lines.TryTake(out var line, TimeSpan.FromSeconds(1)))
                    {
                        Assert.False(child.HasExited, $"{context}: the child ended with {(child.HasExited ? child.ExitCode : 0)}: {string.Join('\n', errors.TakeLast(20))}");
                        continue;
                    }

                    ledger.Follow(line, context);
                    moments++;
                    // The second word may join several kinds: "done won,chest ..." counts as
                    // reached for either aim.
                    reached = line.StartsWith("done ", StringComparison.Ordinal) && line.Split(' ')[1].Split(',').Contains(aim);
                }

                Assert.True(reached, $"{context}: not reached in {MomentLimit.TotalSeconds} s; last stored {ledger.Expected}; {string.Join('\n', errors.TakeLast(20))}");

                // A few frames more or less, so the kill lands anywhere in the moment's aftermath.
                Thread.Sleep(random.Next(0, 40));
                child.Kill();
                Assert.True(child.WaitForExit(10_000), $"{context}: the child did not end");
                // The wait with a timeout does not wait for the redirected output to be handled;
                // this one does, so no line is still on its way when the queue is closed.
                child.WaitForExit();
                lines.CompleteAdding();
                foreach (var line in lines)
                {
                    ledger.Follow(line, context + " after the kill");
                }
            }

            // The last kill's store, read by one more start.
            var last = new BlockingCollection<string>();
            // The aim "none" is not one of Moments; only the first line, with the restored state,
            // is needed here.
            using (var reader = StartChild(folder, "none", last, new ConcurrentQueue<string>()))
            {
                Assert.True(last.TryTake(out var restored, MomentLimit), "the last store was not read");
                reader.Kill();
                reader.WaitForExit();
                ledger.Follow(restored!, "the last store");
            }

            output.WriteLine($"{kills} kills, {moments} moments followed, {ledger.RestartsOneAhead} restarts found one change stored but not yet reported.");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static Process StartChild(string folder, string aim, BlockingCollection<string> lines, ConcurrentQueue<string> errors)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Pomelin.SaveLoop.dll"), "--data-dir", folder, "--play", RepoAssets.Folder, "--aim", aim })
        {
            info.ArgumentList.Add(argument);
        }

        var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            // Other output is dropped, since the ledger fails on any line whose first word it does
            // not know.
            if (e.Data is { } line && line.Split(' ')[0] is "restored" or "setup" or "ready" or "done" && !lines.IsAddingCompleted)
            {
                // The queue can be closed between the check above and this call, and Add then
                // throws.
                try
                {
                    lines.Add(line);
                }
                catch (InvalidOperationException)
                {
                }
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                errors.Enqueue(line);
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        // Both streams have to be read, or a child that fills one of the pipes would block while
        // writing.
        process.BeginErrorReadLine();
        return process;
    }
}
