using System.Text.RegularExpressions;

namespace Pomelin.Game.Services;

/// <summary>
/// Takes the player's own folders out of texts that leave the game (events, crash reports): paths in the data
/// folder become relative to it, and the home folder, which carries the login name, becomes "~".
/// </summary>
public sealed class PathRedactor
{
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(200);
    private readonly Regex? dataFolderChild;
    private readonly Regex? dataFolderItself;
    private readonly Regex? homeFolder;

    public PathRedactor(string? dataFolder, string? homeFolder)
    {
        var options = RegexOptions.CultureInvariant | (OperatingSystem.IsWindows() ? RegexOptions.IgnoreCase : RegexOptions.None);
        if (Trimmed(dataFolder) is { } data)
        {
            dataFolderChild = new Regex(Regex.Escape(data) + @"[\\/]+", options, MatchTimeout);
            dataFolderItself = new Regex(Regex.Escape(data) + EndOfPath, options, MatchTimeout);
        }

        if (Trimmed(homeFolder) is { } home)
        {
            this.homeFolder = new Regex(Regex.Escape(home) + EndOfPath, options, MatchTimeout);
        }
    }

    /// <summary>The data folder of this run and the user's home folder.</summary>
    public static PathRedactor ForCurrentUser(string dataFolder) =>
        new(dataFolder, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    // A folder name ends at a separator, the end of the text or a character no path goes on with.
    private static string EndOfPath => @"(?=[\\/]|$|[\s'"":;,)\]}])";

    public string Redact(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            var result = dataFolderChild?.Replace(text, string.Empty) ?? text;
            result = dataFolderItself?.Replace(result, ".") ?? result;
            return homeFolder?.Replace(result, "~") ?? result;
        }
        catch (RegexMatchTimeoutException)
        {
            return "(a text too long to clean of folder names)";
        }
    }

    private static string? Trimmed(string? folder)
    {
        if (string.IsNullOrWhiteSpace(folder))
        {
            return null;
        }

        var trimmed = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        // The file system root would match every path.
        return trimmed.Length <= Path.GetPathRoot(trimmed)?.Length ? null : trimmed;
    }
}
