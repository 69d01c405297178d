using System.Globalization;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Services;

/// <summary>
/// Writes a crash report file for every unhandled exception, and reports it through the log
/// (which turns it into a "game_error" event) before the process ends.
/// </summary>
public sealed class CrashReporter
{
    private readonly string folder;
    private readonly DesktopAnalyticsService? analytics;
    private readonly PathRedactor redactor;

    private CrashReporter(string folder, DesktopAnalyticsService? analytics, PathRedactor redactor)
    {
        this.folder = folder;
        this.analytics = analytics;
        this.redactor = redactor;
    }

    /// <summary>Switched on once the services are up; until then crashes are only written to the log.</summary>
    public bool CollectionEnabled { get; set; }

    public bool TreatUncaughtAsFatal { get; set; }

    /// <param name="redactor">Takes the player's folders out of the report; by default those of the folder's parent, the data folder.</param>
    public static CrashReporter Install(string folder, DesktopAnalyticsService? analytics, PathRedactor? redactor = null)
    {
        var reporter = new CrashReporter(folder, analytics, redactor ?? PathRedactor.ForCurrentUser(Path.GetDirectoryName(Path.GetFullPath(folder)) ?? folder));
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex)
            {
                reporter.Report(ex, fatal: true);
            }
        };
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            reporter.Report(e.Exception, fatal: false);
            e.SetObserved();
        };
        return reporter;
    }

    /// <summary>Writes the report and returns its path; null when collection is off or writing failed.</summary>
    public string? Report(Exception exception, bool fatal)
    {
        Log.Exception(exception, fatal ? "Unhandled exception" : "Unobserved task exception");
        string? path = null;
        if (CollectionEnabled)
        {
            try
            {
                Directory.CreateDirectory(folder);
                var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
                path = Path.Combine(folder, $"crash-{stamp}.txt");
                File.WriteAllText(path, $"{(fatal || TreatUncaughtAsFatal ? "fatal" : "non-fatal")} {DateTime.UtcNow:O}\n{redactor.Redact(exception.ToString())}\n");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Writing a crash report failed: " + ex.Message);
                path = null;
            }
        }

        if (fatal)
        {
            analytics?.Flush(TimeSpan.FromSeconds(2));
        }

        return path;
    }
}
