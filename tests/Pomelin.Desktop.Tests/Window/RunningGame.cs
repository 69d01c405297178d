/*
 * Wraps a started game process so that a test can wait for signs of progress, send it a signal and
 * collect its exit code and output. Start launches it and the constructor at once begins reading
 * both output streams; the wait methods poll while checking that the process still lives. Signal
 * looks up the game's own process id through /proc, so it needs Linux. Dispose ends whatever still
 * runs, so a failed assertion leaves no game behind.
 */
using System.Diagnostics;
using System.Globalization;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>The game started in the background, for tests that signal it while it runs.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process process;
    /// <summary>
    /// Kept after the launch because Dispose hands it to GameProcess.DeleteAuthority.
    /// </summary>
    private readonly ProcessStartInfo start;
    private readonly Task<string> output;
    private readonly Task<string> errors;
    private readonly string dataFolder;

    private RunningGame(Process process, ProcessStartInfo start, string dataFolder)
    {
        this.process = process;
        this.start = start;
        this.dataFolder = dataFolder;
        // Both streams are drained from the start; a full pipe would otherwise block the game
        // while the test waits for it.
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    /// <summary>
    /// The read completes only when the stream closes, so this is empty while the game runs. Asking
    /// for the result earlier would block the failure message that uses it.
    /// </summary>
    public string Output => output.IsCompleted ? output.Result : string.Empty;

    public string Errors => errors.IsCompleted ? errors.Result : string.Empty;

    public static RunningGame Start(string dataFolder, params string[] args)
    {
        var start = GameProcess.StartInfo(["--data-dir", dataFolder, .. args]);
        var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        return new RunningGame(process, start, dataFolder);
    }

    /// <summary>Waits, within a bound, until the file the game's script writes is there.</summary>
    public void WaitForFile(string path, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (!File.Exists(path))
        {
            // Fails at once when the game has died, rather than waiting out the whole limit.
            Assert.False(process.HasExited, $"The game ended before writing '{path}'.\n{Output}\n{Errors}");
            Assert.True(clock.Elapsed < limit, $"No '{path}' after {limit.TotalSeconds} s.");
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits, within a bound, until <paramref name="condition"/> holds.</summary>
    public void WaitForFile(Func<bool> condition, string what, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.False(process.HasExited, $"The game ended before {what}.\n{Output}\n{Errors}");
            Assert.True(clock.Elapsed < limit, $"No {what} after {limit.TotalSeconds} s.");
            Thread.Sleep(20);
        }
    }

    /// <summary>Sends a signal to the game itself, not to the virtual screen around it.</summary>
    public void Signal(string name)
    {
        // The name comes without a dash: "TERM" for process 1234 runs kill -TERM 1234.
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + name, GameProcessId().ToString(CultureInfo.InvariantCulture) } })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>The process whose command line runs the game on this data folder.</summary>
    private int GameProcessId()
    {
        foreach (var entry in Directory.EnumerateDirectories("/proc"))
        {
            // NumberStyles.None allows digits only, so entries such as "self" are skipped and the
            // numbered process folders remain.
            if (!int.TryParse(Path.GetFileName(entry), NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
            {
                continue;
            }

            // A process can end between the listing and the read; the IOException then just moves
            // the search on.
            try
            {
                var arguments = File.ReadAllText(Path.Combine(entry, "cmdline")).Split('\0');
                // Arguments in cmdline are separated by NUL characters. The data folder tells this
                // game from others running at the same time, and the xvfb-run wrapper is excluded
                // because its command line carries the game's arguments as well.
                if (arguments.Any(a => a.EndsWith("Pomelin.dll", StringComparison.Ordinal)) && arguments.Contains(dataFolder) && !arguments.Any(a => a.EndsWith("xvfb-run", StringComparison.Ordinal)))
                {
                    return pid;
                }
            }
            catch (IOException)
            {
            }
        }

        Assert.Fail($"No game process runs on '{dataFolder}'.");
        return 0;
    }

    public int WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            // Ended by force so its output closes and says how far the game got.
            process.Kill(entireProcessTree: true);
            Task.WaitAll([output, errors], limit);
            Assert.Fail($"The game did not end within {limit.TotalSeconds} s.\n{Output}\n{Errors}");
        }

        process.WaitForExit();
        // The process can be gone before its streams are read to the end, so Output and Errors are
        // complete only after this wait.
        Assert.True(Task.WaitAll([output, errors], limit), "The game's output did not close.");
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            // The whole tree is killed because the started process may be the wrapper, with the
            // game as its child.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
        GameProcess.DeleteAuthority(start);
    }
}
