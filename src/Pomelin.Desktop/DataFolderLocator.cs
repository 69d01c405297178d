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

    /// <summary>
    /// Creates the folder. When that fails the game still runs, with its data in <c>pomelin-USER</c> in the
    /// temporary folder, but only when that folder is this user's own and private; otherwise it says why and
    /// keeps nothing.
    /// </summary>
    public static PreparedDataFolder Prepare(string folder) => Prepare(folder, Path.GetTempPath(), Environment.UserName);

    public static PreparedDataFolder Prepare(string folder, string temporaryFolder, string userName)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return new PreparedDataFolder(folder, keepsData: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var fallback = Path.Combine(temporaryFolder, FolderName + "-" + userName);
            if (WhyNotUsable(fallback) is not { } refusal)
            {
                Log.Warning($"Data folder '{folder}' cannot be created ({ex.Message}); using '{fallback}' for this run.");
                return new PreparedDataFolder(fallback, keepsData: true);
            }

            var scratch = Directory.CreateTempSubdirectory(FolderName + "-run-").FullName;
            Log.Warning($"Data folder '{folder}' cannot be created ({ex.Message}) and '{fallback}' {refusal}; "
                + "this run keeps no data: progress made now is lost when the game closes.");
            return new PreparedDataFolder(scratch, keepsData: false);
        }
    }

    /// <summary>Null when a folder of ours may hold the data: made private when missing, refused when someone else could have planted files.</summary>
    private static string? WhyNotUsable(string fallback)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                // The temporary folder is inside the user's own profile there.
                Directory.CreateDirectory(fallback);
                return null;
            }

            const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
            Directory.CreateDirectory(fallback, Private);
            if (UnixFolderStatus.WhyNotPrivate(fallback) is { } refusal)
            {
                return refusal;
            }

            // An older build made it readable by everyone; the data in it is the player's alone.
            File.SetUnixFileMode(fallback, Private);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "cannot be created either (" + ex.Message + ")";
        }
    }
}
