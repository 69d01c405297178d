using System.Diagnostics;

namespace Pomelin.Desktop.Tests.Platform;

/// <summary>A virtual X screen of the test's own, with no other client on it, ended on dispose.</summary>
internal sealed class PrivateXServer : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);

    private readonly Process process;

    private PrivateXServer(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    /// <summary>The DISPLAY value that names it, such as ":3".</summary>
    public string Display { get; }

    public static PrivateXServer Start()
    {
        // -displayfd picks a free display number and writes it once the server takes connections.
        var start = new ProcessStartInfo("Xvfb")
        {
            ArgumentList = { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "64x64x24" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        _ = process.StandardError.ReadToEndAsync();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || line.Result is not { Length: > 0 } number)
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it took.");
        }

        return new PrivateXServer(process, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(StartLimit);
        }

        process.Dispose();
    }
}
