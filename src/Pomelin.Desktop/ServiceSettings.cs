using Pomelin.Engine.Platform;
using Pomelin.Game.Services;

namespace Pomelin.Desktop;

/// <summary>
/// The desktop services' settings: the remote-values file from the command line, and the https addresses of a
/// remote-values service and an analytics collector kept in the preferences store.
/// </summary>
public static class ServiceSettings
{
    public const string RemoteConfigUrlKey = "Settings.RemoteConfigUrl";
    public const string AnalyticsCollectorUrlKey = "Settings.AnalyticsCollectorUrl";

    public static ServiceOptions Read(IPreferences preferences, string? remoteConfigFile) => new()
    {
        RemoteConfigFile = remoteConfigFile,
        RemoteConfigUrl = ReadAddress(preferences, RemoteConfigUrlKey),
        AnalyticsCollectorUrl = ReadAddress(preferences, AnalyticsCollectorUrlKey),
    };

    private static Uri? ReadAddress(IPreferences preferences, string key)
    {
        var text = preferences.GetString(key, string.Empty);
        if (text.Length == 0)
        {
            return null;
        }

        if (Uri.TryCreate(text, UriKind.Absolute, out var address) && address.Scheme == Uri.UriSchemeHttps)
        {
            return address;
        }

        Log.Warning($"Setting {key} is not an https address and is ignored: '{text}'.");
        return null;
    }
}
