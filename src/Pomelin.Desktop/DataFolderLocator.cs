using Pomelin.Engine.Platform;

namespace Pomelin.Desktop;

/// <summary>
/// The per-user data folder: --data-dir, else $XDG_DATA_HOME/pomelin or ~/.local/share/pomelin on Linux,
/// the platform's application-data folder elsewhere. Never the executable's folder.
/// </summary>
public static class DataFolderLocator
{
    public const string FolderName = "pomelin";

    /// <summary>Where the data folder should be, before it is created.</summary>
    public static string Locate(string? overridePath, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Pomelin");
        }

        // The XDG rules ignore a relative XDG_DATA_HOME.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>Creates the folder; when that fails the game still runs, with its data in a temporary folder.</summary>
    public static string Prepare(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var fallback = Path.Combine(Path.GetTempPath(), FolderName + "-" + Environment.UserName);
            Log.Warning($"Data folder '{folder}' cannot be created ({ex.Message}); using '{fallback}' for this run.");
            Directory.CreateDirectory(fallback);
            return fallback;
        }
    }
}
