using System.Globalization;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Services.Consent;

namespace Pomelin.Game.Services;

/// <summary>
/// The platform bridge, answered on the desktop. The exit reason comes from the session marker; the consent
/// strings from the preferences, where the consent service keeps them; the consent hand-over goes to the ad network.
/// </summary>
public static class CommonFunctionsBinder
{
    public const int REASON_UNKNOWN = 0;
    public const int REASON_EXIT_SELF = 1;
    public const int REASON_SIGNALED = 2;
    public const int REASON_LOW_MEMORY = 3;
    public const int REASON_CRASH = 4;
    public const int REASON_CRASH_NATIVE = 5;
    public const int REASON_ANR = 6;
    public const int REASON_INITIALIZATION_FAILURE = 7;
    public const int REASON_PERMISSION_CHANGE = 8;
    public const int REASON_EXCESSIVE_RESOURCE_USAGE = 9;
    public const int REASON_USER_REQUESTED = 10;
    public const int REASON_USER_STOPPED = 11;
    public const int REASON_DEPENDENCY_DIED = 12;
    public const int REASON_OTHER = 13;

    /// <summary>The platform level the desktop stands in for: new enough to report exit reasons.</summary>
    public const int DesktopSdkInt = 30;

    private static readonly string[] ReasonNames =
    [
        "UNKNOWN", "EXIT_SELF", "SIGNALED", "LOW_MEMORY", "CRASH", "CRASH_NATIVE", "ANR",
        "INITIALIZATION_FAILURE", "PERMISSION_CHANGE", "EXCESSIVE_RESOURCE_USAGE", "USER_REQUESTED",
        "USER_STOPPED", "DEPENDENCY_DIED", "OTHER",
    ];

    private static SessionMarker? session;

    /// <summary>The US Privacy string last handed to the platform.</summary>
    public static string UspString { get; private set; } = string.Empty;

    public static void BeginSession(string dataFolder)
    {
        session = new SessionMarker(dataFolder);
        session.Begin();
    }

    public static void EndSession() => session?.End();

    public static void InitWebView() => Log.Debug("Init WebView");

    /// <summary>The desktop has no watchdog to trip: the run is marked, and the next start reports it as "anr".</summary>
    public static void SimulateANR()
    {
        Log.Warning("simulateANR: this run will be reported as not responding");
        session?.MarkNotResponding();
    }

    public static int getSDKInt() => GameEngine.CurrentOrNull?.App.IsEditor == true ? 29 : DesktopSdkInt;

    public static int GetExitReason() => getSDKInt() >= 30 ? session?.PreviousExitReason ?? -1 : -1;

    public static string GetStringFromExitReason(int exitReason) =>
        exitReason >= 0 && exitReason < ReasonNames.Length
            ? ReasonNames[exitReason].ToLower(CultureInfo.InvariantCulture)
            : "unknown";

    public static void UpdateConsentFor3rdAdsNetwork(bool isGDPRScope, string iabString, bool isCCPAScope, string uspString)
    {
        Log.Debug($"UpdateConsent gdpr={isGDPRScope} iab={iabString} ccpa={isCCPAScope} usp={uspString}");
        try
        {
            AdServices.Network.UpdateConsent(new AdConsent(isGDPRScope, iabString, isCCPAScope, uspString));
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Handing the consent to the ad network failed");
        }
    }

    public static void LogIabInfo() => Log.Debug("IAB TCF string: " + GetTCFString());

    public static bool GetGDPRApplies() => Store()?.GdprApplies ?? false;

    public static string GetTCFString() => Store()?.TcString ?? string.Empty;

    public static void SetUSPString(string uspString)
    {
        UspString = uspString;
        if (Store() is { } store)
        {
            store.UspString = uspString;
        }
    }

    internal static void ResetSession()
    {
        session = null;
        UspString = string.Empty;
    }

    private static ConsentStore? Store() =>
        GameEngine.CurrentOrNull?.Preferences is { } preferences ? new ConsentStore(preferences) : null;
}
