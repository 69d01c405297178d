using System.Diagnostics;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>
/// Runs the built executable in a process of its own, under a virtual X screen when no display is set,
/// and gives up after a time limit.
/// </summary>
internal static class GameProcess
{
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(90);

    /// <summary>Where the authority file stands among xvfb-run's arguments.</summary>
    private const int AuthorityArgument = 2;

    public static (int ExitCode, string Output, string Errors) Run(params string[] args) => RunWithin(TimeLimit, args);

    /// <summary>As a player starts it: the consent form on a first start, the stored answer after.</summary>
    public static (int ExitCode, string Output, string Errors) RunAskingConsent(params string[] args) =>
        RunStarted(StartInfo(args, askConsent: true), TimeLimit);

    /// <summary>For scripts that play several levels through: they need longer than the usual limit.</summary>
    public static (int ExitCode, string Output, string Errors) RunWithin(TimeSpan timeLimit, params string[] args) =>
        RunFrom(AppContext.BaseDirectory, timeLimit, args);

    /// <summary>Runs the game built into <paramref name="gameFolder"/>, for a copy whose assets a test has changed.</summary>
    public static (int ExitCode, string Output, string Errors) RunFrom(string gameFolder, TimeSpan timeLimit, params string[] args) =>
        RunStarted(StartInfo(args, gameFolder), timeLimit);

    /// <summary>
    /// The game with its arguments, under a virtual screen when there is no display, output redirected.
    /// A fresh data folder would open the consent form over every script, so unless <paramref name="askConsent"/>
    /// or a <c>--consent</c> argument says otherwise the game runs as if no consent were required.
    /// </summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, string? gameFolder = null, bool askConsent = false)
    {
        var game = Path.Combine(gameFolder ?? AppContext.BaseDirectory, "Pomelin.dll");
        Assert.True(File.Exists(game), $"The game is not built at '{game}'.");
        var start = NeedsVirtualScreen()
            ? new ProcessStartInfo("xvfb-run") { ArgumentList = { "-a", "-f", AuthorityFile(), "-s", "-screen 0 1920x1080x24", Dotnet, game } }
            : new ProcessStartInfo(Dotnet) { ArgumentList = { game } };
        var given = args.ToList();
        foreach (var arg in given)
        {
            start.ArgumentList.Add(arg);
        }

        if (!askConsent && !given.Any(arg => arg.StartsWith("--consent", StringComparison.Ordinal)))
        {
            start.ArgumentList.Add("--consent");
            start.ArgumentList.Add("not-required");
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        return start;
    }

    /// <summary>Removes the authority file <see cref="StartInfo"/> named, once its game has ended.</summary>
    public static void DeleteAuthority(ProcessStartInfo start)
    {
        if (start.FileName == "xvfb-run")
        {
            File.Delete(start.ArgumentList[AuthorityArgument]);
        }
    }

    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static (int ExitCode, string Output, string Errors) RunStarted(ProcessStartInfo start, TimeSpan timeLimit)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeLimit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game ran longer than {timeLimit.TotalSeconds} s.");
        }

        process.WaitForExit();
        DeleteAuthority(start);
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// The virtual screen's authority file, ours rather than one in a folder xvfb-run makes: now and then its
    /// removal of that folder fails during a long run, and it then exits 5 in place of the game's own code.
    /// </summary>
    private static string AuthorityFile()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pomelin-xauth");
        Directory.CreateDirectory(folder);
        foreach (var old in Directory.EnumerateFiles(folder))
        {
            // The screens of earlier runs are long gone; a file in use is never this old.
            if (File.GetLastWriteTimeUtc(old) < DateTime.UtcNow.AddHours(-1))
            {
                File.Delete(old);
            }
        }

        return Path.Combine(folder, Guid.NewGuid().ToString("N"));
    }

    private static bool NeedsVirtualScreen()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
        {
            return false;
        }

        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, "xvfb-run")));
        Assert.True(onPath, "No DISPLAY is set and xvfb-run is missing: install xvfb to run the window tests.");
        return true;
    }
}
