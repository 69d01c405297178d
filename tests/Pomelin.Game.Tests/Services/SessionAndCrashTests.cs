/*
 * Checks how one run of the game learns how the previous run ended, and how exceptions are written
 * to disk. Successive SessionMarker objects on one folder play the part of successive runs: Begin
 * reads what the last run left, and End records a clean exit. Crash reports go through
 * CrashReporter, which writes only once collection is enabled.
 */
using Pomelin.Game.Services;

namespace Pomelin.Game.Tests.Services;

public sealed class SessionAndCrashTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name keeps one test's marker from
    /// being read as another's previous run.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomelin-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_marker_tells_a_first_run_a_clean_exit_and_a_run_that_never_closed_apart()
    {
        var first = new SessionMarker(folder);
        first.Begin();
        Assert.Equal(-1, first.PreviousExitReason);

        // The first marker had Begin but no End, which is what a crashed process leaves behind.
        var afterCrash = new SessionMarker(folder);
        afterCrash.Begin();
        Assert.Equal(CommonFunctionsBinder.REASON_CRASH, afterCrash.PreviousExitReason);
        afterCrash.End();

        var afterExit = new SessionMarker(folder);
        afterExit.Begin();
        Assert.Equal(CommonFunctionsBinder.REASON_EXIT_SELF, afterExit.PreviousExitReason);
    }

    [Fact]
    public void A_simulated_freeze_is_reported_at_the_next_start_as_anr_even_after_a_clean_close()
    {
        CommonFunctionsBinder.BeginSession(folder);
        CommonFunctionsBinder.SimulateANR();
        // The clean end comes after the freeze on purpose: the recorded ANR must outlive it, or
        // the next start would read REASON_EXIT_SELF.
        CommonFunctionsBinder.EndSession();

        var next = new SessionMarker(folder);
        next.Begin();
        Assert.Equal(CommonFunctionsBinder.REASON_ANR, next.PreviousExitReason);
        Assert.Equal("anr", CommonFunctionsBinder.GetStringFromExitReason(next.PreviousExitReason));
        // The binder's session is static, so it is reset here to keep it out of later tests.
        CommonFunctionsBinder.ResetSession();
    }

    [Fact]
    public void A_crash_report_is_written_with_the_exception_once_collection_is_on()
    {
        var reporter = CrashReporter.Install(folder, null);
        // With collection still off, Report returns null in place of a path.
        Assert.Null(reporter.Report(new InvalidOperationException("before"), fatal: false));

        reporter.CollectionEnabled = true;
        var path = reporter.Report(new InvalidOperationException("board exploded"), fatal: true);

        Assert.NotNull(path);
        var text = File.ReadAllText(path);
        Assert.StartsWith("fatal", text, StringComparison.Ordinal);
        Assert.Contains("board exploded", text, StringComparison.Ordinal);
    }
}
