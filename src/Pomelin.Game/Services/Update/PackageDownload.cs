/*
 * Fetches a package on a worker while another thread polls its state. Start sets up the object and
 * launches RunAsync, which copies the source into a part file, compares its hash and moves it to
 * Destination. The worker writes status, progress and error through Volatile, and the public
 * properties read them the same way, so no lock is needed. The final status is written last: a
 * reader that sees IsDone also finds the matching progress or error.
 */
using System.Security.Cryptography;

namespace Pomelin.Game.Services.Update;

/// <summary>
/// Downloads a release package on a worker into a part file, checks its SHA-256 and only then gives it its
/// name; a mismatch or a failure leaves nothing behind.
/// </summary>
public sealed class PackageDownload : IAppUpdateRequest
{
    /// <summary>
    /// Checked against the announced length and again against the bytes received, since a length
    /// may be absent or wrong.
    /// </summary>
    public const long MaximumBytes = 2L * 1024 * 1024 * 1024;

    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromMinutes(30) };

    /// <summary>
    /// Kept as an int because Volatile has no overload for enums.
    /// </summary>
    private int status = (int)AppUpdateStatus.Pending;
    private float progress;
    private string? error;
    private HttpClient http = Client;

    private PackageDownload()
    {
    }

    public bool IsDone => Status is AppUpdateStatus.Downloaded or AppUpdateStatus.Failed;

    public float DownloadProgress => Volatile.Read(ref progress);

    public AppUpdateStatus Status => (AppUpdateStatus)Volatile.Read(ref status);

    public string? Error => Volatile.Read(ref error);

    /// <summary>Where the verified package is once <see cref="Status"/> is downloaded.</summary>
    public string Destination { get; private init; } = string.Empty;

    /// <summary>Starts the download on a worker, through <paramref name="http"/> when given, else the shared client.</summary>
    public static PackageDownload Start(ReleaseFeed release, string folder, HttpClient? http = null)
    {
        ArgumentNullException.ThrowIfNull(release);
        // Destination and http are set before the worker starts, so RunAsync finds both in place.
        var download = new PackageDownload { Destination = Path.Combine(folder, release.PackageFileName()), http = http ?? Client };
        _ = Task.Run(() => download.RunAsync(release, folder));
        return download;
    }

    /// <summary>True when the file's SHA-256 is <paramref name="sha256"/> (lower-case hex).</summary>
    public static bool HasChecksum(string path, string sha256)
    {
        using var stream = File.OpenRead(path);
        // The comparison is exact, so upper-case hex would not match; ReleaseFeed.Parse
        // lower-cases the feed's value for this.
        return Convert.ToHexStringLower(SHA256.HashData(stream)) == sha256;
    }

    private async Task RunAsync(ReleaseFeed release, string folder)
    {
        var part = Destination + ".part";
        try
        {
            Directory.CreateDirectory(folder);
            Volatile.Write(ref status, (int)AppUpdateStatus.Downloading);
            await CopyAsync(release.PackageUrl, part).ConfigureAwait(false);
            // CopyAsync has closed the part file by now, so it can be opened for hashing and then
            // moved.
            if (!HasChecksum(part, release.Sha256))
            {
                File.Delete(part);
                Fail($"the package's SHA-256 does not match the feed; the download was deleted ({release.PackageUrl})");
                return;
            }

            // The final name appears only after the hash matched; a package of the same name from
            // an earlier run is replaced.
            File.Move(part, Destination, overwrite: true);
            Volatile.Write(ref progress, 1f);
            Volatile.Write(ref status, (int)AppUpdateStatus.Downloaded);
        }
        catch (Exception ex) when (ex is IOException or HttpRequestException or UnauthorizedAccessException or TaskCanceledException or InvalidDataException)
        {
            TryDelete(part);
            Fail(ex.GetType().Name + ": " + ex.Message);
        }
    }

    private async Task CopyAsync(string source, string target)
    {
        // Anything that is not an https address is opened as a file path; Parse accepts such a
        // package only when local packages are allowed.
        if (!ReleaseFeed.IsHttps(source))
        {
            await using var file = File.OpenRead(source);
            await CopyWithProgressAsync(file, file.Length, target).ConfigureAwait(false);
            return;
        }

        // Returning once the headers are read lets the body be streamed to disk instead of being
        // buffered in memory first.
        using var response = await http.GetAsync(new Uri(source), HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
        await CopyWithProgressAsync(body, response.Content.Headers.ContentLength, target).ConfigureAwait(false);
    }

    private async Task CopyWithProgressAsync(Stream source, long? length, string target)
    {
        // A null length compares as false and passes here, which leaves the limit to the running
        // count below.
        if (length > MaximumBytes)
        {
            throw new InvalidDataException($"The package is larger than {MaximumBytes} bytes.");
        }

        await using var output = File.Create(target);
        var buffer = new byte[81920];
        long copied = 0;
        int read;
        while ((read = await source.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            copied += read;
            if (copied > MaximumBytes)
            {
                throw new InvalidDataException($"The package is larger than {MaximumBytes} bytes.");
            }

            await output.WriteAsync(buffer.AsMemory(0, read)).ConfigureAwait(false);
            // Without a length, progress stays 0 during the copy. Otherwise 50 of 200 bytes give
            // 0.25, and 200 of 200 give 0.99, because 1 is kept for a package that passed its
            // check.
            if (length > 0)
            {
                Volatile.Write(ref progress, (float)Math.Min(0.99, (double)copied / length.Value));
            }
        }
    }

    private void Fail(string reason)
    {
        // The reason is written before the status, so a reader that sees Failed can already read
        // it.
        Volatile.Write(ref error, reason);
        Volatile.Write(ref status, (int)AppUpdateStatus.Failed);
    }

    private static void TryDelete(string path)
    {
        // A part file that can't be deleted must not keep the caller from reaching Fail.
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
