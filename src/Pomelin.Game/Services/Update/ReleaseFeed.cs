/*
 * Turns feed text into a checked release record and derives a local file name from it. Parse tests
 * the fields in turn and stops at the first bad one with a null result and a reason, so a record
 * it returns has a version, a date, a 64-digit lower-case hash and an accepted package location.
 * IsHttps also tells the download and the update service whether to use the network or a file.
 */
using System.Globalization;
using System.Text.Json;

namespace Pomelin.Game.Services.Update;

/// <summary>
/// One release as the feed describes it: {"version":"1.4.0","releaseDate":"2026-12-20","packageUrl":"https://...",
/// "sha256":"64 hex digits","releasePage":"https://..."} (the release page is optional).
/// </summary>
public sealed record ReleaseFeed(Version Version, DateTime ReleaseDate, string PackageUrl, string Sha256, Uri? ReleasePage)
{
    /// <summary>The feed's release, or null with the reason when the text is not a sound feed.</summary>
    public static ReleaseFeed? Parse(string text, bool localPackageAllowed, out string? error)
    {
        error = null;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "the feed is not a JSON object";
                return null;
            }

            // Text gives null for a missing or non-string field, which TryParse rejects like bad
            // text. At least two parts are needed: "1.4" parses, "1" does not.
            if (!Version.TryParse(Text(root, "version"), out var version))
            {
                error = "no version";
                return null;
            }

            if (!DateTime.TryParseExact(Text(root, "releaseDate"), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var released))
            {
                error = "no release date (yyyy-MM-dd)";
                return null;
            }

            var sha = Text(root, "sha256")?.ToLowerInvariant();
            if (sha is not { Length: 64 } || !sha.All(Uri.IsHexDigit))
            {
                error = "no SHA-256 of 64 hex digits";
                return null;
            }

            var package = Text(root, "packageUrl");
            if (package is null || !(IsHttps(package) || (localPackageAllowed && Path.IsPathFullyQualified(package))))
            {
                error = localPackageAllowed ? "the package is neither an https address nor a full file path" : "the package is not an https address";
                return null;
            }

            // The page is optional, so one that is absent or not https becomes null instead of
            // failing the feed.
            var page = Text(root, "releasePage") is { } pageText && IsHttps(pageText) ? new Uri(pageText) : null;
            return new ReleaseFeed(version, released, package, sha, page);
        }
        catch (JsonException ex)
        {
            error = "not JSON: " + ex.Message;
            return null;
        }
    }

    public static bool IsHttps(string text) => Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;

    /// <summary>The package's file name, reduced to safe characters, so the download stays in its folder.</summary>
    public string PackageFileName()
    {
        // Segments holds only the path, so a query string never gets into the file name.
        var last = IsHttps(PackageUrl) ? new Uri(PackageUrl).Segments[^1] : Path.GetFileName(PackageUrl);
        // Unescaping comes before the filter, so an escaped separator also turns into "_".
        // "a%20b.zip" becomes "a_b.zip", while ".." is trimmed to nothing and falls back to a name
        // such as "pomelin-1.4.0.package".
        var safe = new string([.. Uri.UnescapeDataString(last).Select(static c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' ? c : '_')]).Trim('.');
        return safe.Length == 0 ? "pomelin-" + Version + ".package" : safe;
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
