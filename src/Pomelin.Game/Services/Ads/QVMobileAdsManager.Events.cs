/*
 * Builds the ad events and passes them to the application controller. The Report overloads and
 * ReportLoadFailed start from the shared Parameters, add their own entries and end in Send, while
 * paid impressions take a separate path through ReportImpression. Callers raise the stored counter
 * before they report it.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;

namespace Pomelin.Game.Services.Ads;

public sealed partial class QVMobileAdsManager
{
    private static DataManager Record => DataManager.Instance;

    private static void Report(string eventName, string adUnit, ulong count) =>
        Send(eventName, Parameters(adUnit, count));

    private static void Report(string eventName, string adUnit, ulong count, string placement, string? log = null)
    {
        var parameters = Parameters(adUnit, count);
        parameters[AnalyticsParams.Placement] = placement;
        // The log entry is left out when there is no text, rather than sent as null.
        if (log is not null)
        {
            parameters[AnalyticsParams.LogText] = log;
        }

        Send(eventName, parameters);
    }

    private static void ReportLoadFailed(string adUnit, ulong count, string log)
    {
        var parameters = Parameters(adUnit, count);
        parameters[AnalyticsParams.LogText] = log;
        Send(AnalyticsEvents.AdLoadFailed, parameters);
    }

    private static Dictionary<string, object> Parameters(string adUnit, ulong count) => new()
    {
        [AnalyticsParams.Count] = count,
        [AnalyticsParams.AdUnits] = adUnit,
        [AnalyticsParams.Level] = Record.level,
    };

    private static void Send(string eventName, Dictionary<string, object> parameters)
    {
        // The counter was already raised by the caller, so a dropped event leaves a gap in the
        // reported counts.
        if (ApplicationController.InstanceOrNull is not { } app)
        {
            Log.Debug($"Ad event '{eventName}' dropped: no application controller");
            return;
        }

        app.LogEvent(eventName, parameters);
    }

    /// <summary>Paid impressions feed the daily ad-revenue threshold.</summary>
    private static void ReportImpression(string adUnit, AdValue value)
    {
        try
        {
            // Passes whole currency units: 2,500 micros arrive as 0.0025. The currency code is not
            // passed on, and without a controller nothing is recorded.
            ApplicationController.InstanceOrNull?.LogAdsImpression(adUnit, value.Value);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Recording an ad impression failed");
        }
    }
}
