/*
 * Starts Pomelin.SaveLoop.dll forty times on one data folder, kills it after a random short time
 * and checks the store it leaves. The child prints the level and a hash of the text before each
 * save and the level again after it, and these lines are the test's only knowledge of what may be
 * stored. After each kill the output is drained first, then the store is opened and compared with
 * it. The level found there is what the next child must report on loading.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Xunit.Abstractions;

namespace Pomelin.Game.Tests.Data;

/// <summary>A process saving the record in a loop is killed at random moments; every restart must find a record it saved.</summary>
public sealed class SaveKillReliabilityTests(ITestOutputHelper output)
{
    private const int Kills = 40;

    [Fact]
    public void A_record_saved_in_a_loop_survives_forty_kills_at_random_moments()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pomelin-tests", "kill-" + Guid.NewGuid().ToString("N"));
        var random = new Random(20261223);
        // Kept over all the runs, because the stored text may come from an earlier child when a
        // later one is killed before its first save.
        var announced = new HashSet<string>(StringComparer.Ordinal);
        var expectedLevel = 1;
        var killedMidSave = 0;
        var totalSaves = 0;
        try
        {
            for (var run = 0; run < Kills; run++)
            {
                var lines = new BlockingCollection<string>();
                using var child = StartChild(folder, lines);

                // The first line has the form "loaded", level, hash; the level must equal what the
                // test itself read from the store after the last kill.
                var first = Take(lines, TimeSpan.FromSeconds(30)).Split(' ');
                Assert.Equal(("loaded", expectedLevel.ToString(CultureInfo.InvariantCulture)), (first[0], first[1]));
                announced.Add(first[2]);

                Thread.Sleep(random.Next(5, 120));
                child.Kill();
                Assert.True(child.WaitForExit(10_000));
                // Unlike the wait with a timeout, this one returns only after the redirected
                // output has been handled, so the last "saved" line cannot be missed.
                child.WaitForExit();
                lines.CompleteAdding();

                var lastAcknowledged = 0;
                var lastAnnounced = 0;
                foreach (var line in lines)
                {
                    var parts = line.Split(' ');
                    if (parts[0] == "saving")
                    {
                        announced.Add(parts[2]);
                        lastAnnounced = int.Parse(parts[1], CultureInfo.InvariantCulture);
                        totalSaves++;
                    }
                    else if (parts[0] == "saved")
                    {
                        lastAcknowledged = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    }
                }

                // A level announced but not acknowledged means that the kill fell inside a save.
                killedMidSave += lastAnnounced > lastAcknowledged ? 1 : 0;

                // Opened only once the child is dead, and closed before the next one starts on the
                // same folder.
                using (var store = SqlitePreferences.OpenInDataFolder(folder))
                {
                    var text = store.GetString(DataManager.dataKey, string.Empty);
                    var record = DataManager.FromJson(text);
                    record.InitAfterLoad();
                    Assert.Contains(Hash(text), announced);
                    // The store may be ahead of the last acknowledgement but not behind it: with
                    // 11 acknowledged and 12 announced, both 11 and 12 pass.
                    Assert.True(record.level >= lastAcknowledged, $"run {run}: stored level {record.level} is older than acknowledged {lastAcknowledged}");
                    // Gold is tied to the level, 84 at level 12, so a mix of two saves would show.
                    Assert.Equal(record.level * 7, record.gold);
                    Assert.Equal(144, record.maps.Count);
                    expectedLevel = record.level;
                }
            }

            output.WriteLine($"{Kills} kills, {totalSaves} saves announced, {killedMidSave} kills between a save's start and its acknowledgement; every restart loaded a saved record.");
            // Guards against a run that proves little because the children hardly got to save.
            Assert.True(totalSaves > Kills);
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

    private static Process StartChild(string folder, BlockingCollection<string> lines)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pomelin.SaveLoop.dll"));
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(folder);
        var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && !lines.IsAddingCompleted)
            {
                // Add throws if the queue is closed after the check above; a line that late is
                // dropped.
                try
                {
                    lines.Add(line);
                }
                catch (InvalidOperationException)
                {
                }
            }
        };
        // The error text is not used, but it has to be read so that a full pipe cannot block the
        // child.
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static string Take(BlockingCollection<string> lines, TimeSpan timeout)
    {
        Assert.True(lines.TryTake(out var line, timeout), "the save loop did not start");
        return line!;
    }

    /// <summary>
    /// Must give the same form as the hashes the child prints, as the two are compared as plain
    /// strings.
    /// </summary>
    private static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
