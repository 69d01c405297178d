using System.Reflection;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Services;

/// <summary>The bridge to the iOS settings and store functions. Off iOS they do nothing and answer 0 and false; the version is the game's own.</summary>
public static class BundleVersionBindings
{
    /// <summary>The game's version as built, without source-control suffixes.</summary>
    public static string GetVersionInfo()
    {
        var assembly = typeof(BundleVersionBindings).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "1.0.0";
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? version[..plus] : version;
    }

    public static void SetBadgeCount(int count)
    {
    }

    public static float GetIOSVersion() => 0f;

    public static void DisplayStoreReview() => Log.Debug("DisplayStoreReview: no store review on this platform");

    public static void OpenSettingPage() => Log.Debug("OpenSettingPage: no app settings page on this platform");

    public static void OpenSettingHomePage() => Log.Debug("OpenSettingHomePage: no settings home page on this platform");

    public static bool isIOS103AndLater() => false;
}
