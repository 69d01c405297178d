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
    public const string StorePageUrlKey = "Settings.StorePageUrl";
    public const string ReleaseFeedUrlKey = "Settings.ReleaseFeedUrl";
    public const string GameServiceIdPrefix = "Settings.GPGSIds.";

    /// <param name="dataFolder">
    /// Where the preferences live: service addresses are taken only from a folder of this user's own, so that
    /// settings someone else planted cannot send the player's data to their server.
    /// </param>
    public static ServiceOptions Read(IPreferences preferences, string? remoteConfigFile, string? dataFolder = null, string? releaseFeedFile = null)
    {
        var trusted = dataFolder is null || TrustsAddressesIn(dataFolder);
        return new ServiceOptions
        {
            RemoteConfigFile = remoteConfigFile,
            RemoteConfigUrl = trusted ? ReadAddress(preferences, RemoteConfigUrlKey) : null,
            AnalyticsCollectorUrl = trusted ? ReadAddress(preferences, AnalyticsCollectorUrlKey) : null,
            StorePageUrl = trusted ? ReadAddress(preferences, StorePageUrlKey) : null,
            ReleaseFeed = releaseFeedFile ?? (trusted ? ReadAddress(preferences, ReleaseFeedUrlKey)?.AbsoluteUri : null),
            GameServiceIds = new GPGSIds
            {
                achievement_newbie = preferences.GetString(GameServiceIdPrefix + nameof(GPGSIds.achievement_newbie), string.Empty),
                achievement_beginner = preferences.GetString(GameServiceIdPrefix + nameof(GPGSIds.achievement_beginner), string.Empty),
                achievement_intermediate = preferences.GetString(GameServiceIdPrefix + nameof(GPGSIds.achievement_intermediate), string.Empty),
                achievement_experienced = preferences.GetString(GameServiceIdPrefix + nameof(GPGSIds.achievement_experienced), string.Empty),
                achievement_expert = preferences.GetString(GameServiceIdPrefix + nameof(GPGSIds.achievement_expert), string.Empty),
                leaderboard_global = preferences.GetString(GameServiceIdPrefix + nameof(GPGSIds.leaderboard_global), string.Empty),
            },
        };
    }

    private static bool TrustsAddressesIn(string dataFolder)
    {
        if (OperatingSystem.IsWindows() || UnixFolderStatus.WhyNotOwn(dataFolder) is not { } reason)
        {
            return true;
        }

        Log.Warning($"Data folder '{dataFolder}' {reason}: the service addresses in its settings are ignored.");
        return false;
    }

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
