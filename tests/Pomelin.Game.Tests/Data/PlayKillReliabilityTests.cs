using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Pomelin.Game.Tests.TestSupport;
using Xunit.Abstractions;

namespace Pomelin.Game.Tests.Data;

/// <summary>
/// The real game played headless, level after level, is killed at random moments, also in the middle of
/// its victories: every restart must find each win it reported, paid once, and nothing went backwards.
/// </summary>
public sealed class PlayKillReliabilityTests(ITestOutputHelper output)
{
    private const int Kills = 30;

    [Fact]
    public void Thirty_kills_while_playing_never_lose_a_reported_win_nor_pay_one_twice()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pomelin-tests", "play-kill-" + Guid.NewGuid().ToString("N"));
        var random = new Random(20261225);
        var goldAtLevel = new Dictionary<int, int>();
        State? last = null;
        var wins = 0;
        var killedOnAWin = 0;
        var killedInTheEffect = 0;
        try
        {
            for (var run = 0; run < Kills; run++)
            {
                var lines = new BlockingCollection<string>();
                using var child = StartChild(folder, lines);
                Assert.True(lines.TryTake(out var first, TimeSpan.FromSeconds(60)), $"run {run}: the game did not start");
                var loaded = State.Parse(first!, "loaded");
                if (last is { } before)
                {
                    Assert.True(loaded.Level >= before.Level && loaded.Gold >= before.Gold && loaded.Themes >= before.Themes, $"run {run}: {loaded} is behind the last reported {before}");
                    Assert.True(loaded.Level <= before.Level + 1, $"run {run}: {loaded} is more than one win past {before}");
                    if (loaded.Level == before.Level)
                    {
                        Assert.True(loaded.Gold == before.Gold, $"run {run}: gold changed without a win: {before} -> {loaded}");
                    }
                    else
                    {
                        killedOnAWin++;
                    }
                }

                Note(goldAtLevel, loaded, run);
                last = loaded;

                // Every other run is killed just after a win is stored, inside its victory effect.
                var seen = new List<string>();
                if (run % 2 == 1)
                {
                    var clock = Stopwatch.StartNew();
                    while (!seen.Any(l => l.StartsWith("won ", StringComparison.Ordinal)) && clock.Elapsed < TimeSpan.FromSeconds(60))
                    {
                        if (lines.TryTake(out var line, TimeSpan.FromSeconds(1)))
                        {
                            seen.Add(line);
                        }
                    }

                    Thread.Sleep(random.Next(0, 150));
                }
                else
                {
                    Thread.Sleep(random.Next(200, 2500));
                }

                child.Kill();
                Assert.True(child.WaitForExit(10_000));
                child.WaitForExit();
                lines.CompleteAdding();
                seen.AddRange(lines);
                var inEffect = false;
                foreach (var line in seen)
                {
                    if (line == "shown")
                    {
                        inEffect = false;
                        continue;
                    }

                    inEffect = true;
                    var won = State.Parse(line, "won");
                    Assert.True(won.Level == last.Value.Level + 1 && won.Gold > last.Value.Gold, $"run {run}: a win {won} after {last}");
                    Note(goldAtLevel, won, run);
                    last = won;
                    wins++;
                }

                killedInTheEffect += inEffect ? 1 : 0;
            }

            using (var store = SqlitePreferences.OpenInDataFolder(folder))
            {
                var record = DataManager.FromJson(store.GetString(DataManager.dataKey));
                Assert.True(record.level >= last!.Value.Level, "the last win is not stored");
            }

            output.WriteLine($"{Kills} kills, {wins} wins reported, {killedInTheEffect} kills during a victory effect, {killedOnAWin} restarts found a win stored but not yet reported.");
            Assert.True(wins >= Kills / 3, $"only {wins} wins in {Kills} runs");
            Assert.True(killedInTheEffect >= Kills / 4, $"only {killedInTheEffect} kills came during a victory effect");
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

    /// <summary>Gold only changes with a win here, so each level is always seen with the same gold.</summary>
    private static void Note(Dictionary<int, int> goldAtLevel, State state, int run)
    {
        if (goldAtLevel.TryGetValue(state.Level, out var gold))
        {
            Assert.True(gold == state.Gold, $"run {run}: level {state.Level} came back with {state.Gold} gold, seen before with {gold}");
        }

        goldAtLevel[state.Level] = state.Gold;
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
        info.ArgumentList.Add("--play");
        info.ArgumentList.Add(RepoAssets.Folder);
        var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && (line.StartsWith("loaded ", StringComparison.Ordinal) || line.StartsWith("won ", StringComparison.Ordinal) || line == "shown") && !lines.IsAddingCompleted)
            {
                try
                {
                    lines.Add(line);
                }
                catch (InvalidOperationException)
                {
                }
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private readonly record struct State(int Level, int Gold, int Themes)
    {
        public static State Parse(string line, string kind)
        {
            var parts = line.Split(' ');
            Assert.Equal(kind, parts[0]);
            return new State(Number(parts[1]), Number(parts[2]), Number(parts[3]));
        }

        private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
    }
}
