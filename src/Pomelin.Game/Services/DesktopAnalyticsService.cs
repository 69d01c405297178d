/*
 * Turns logged events into JSON lines on the calling thread and hands them through a channel to
 * one background worker, which writes them to the day's file and gathers them for upload. Enqueue
 * and RunAsync are the two ends of that channel; once the worker runs, the file state, the pending
 * list and the upload times are touched by it alone and need no lock. Two counters, queued and
 * written, let Flush wait for the worker. Uploads are tried when a batch is full, when the
 * interval has passed, and once more when Dispose closes the channel.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Services;

/// <summary>
/// Analytics on the desktop: each delivered event becomes one JSON line in a file a day under the
/// data folder (size-capped, old days removed), uploaded in batches to a collector only when one is set
/// and the player has agreed.
/// All file and network work runs on one background task, never in a frame.
/// </summary>
public sealed class DesktopAnalyticsService : IAnalyticsService, IDisposable
{
    public const string FolderName = "analytics";
    public const string FilePrefix = "events-";
    public const string FileExtension = ".jsonl";

    private const int MaxPendingUploadLines = 5000;

    private readonly ServiceOptions options;
    private readonly Func<DateTime> utcNow;
    private readonly Func<Uri, string, CancellationToken, Task> upload;
    private readonly Channel<string> lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly List<string> pendingUpload = [];
    private readonly Task worker;
    private readonly Lock idGate = new();
    private readonly PathRedactor redactor;
    private long written;
    private long queued;
    private string userId = string.Empty;
    private volatile bool collectionEnabled = true;
    private volatile bool uploadAllowed;
    private string? currentDay;
    private bool capWarned;
    private DateTime lastUpload;
    private DateTime retryAfter = DateTime.MinValue;

    public DesktopAnalyticsService(
        string dataFolder,
        ServiceOptions options,
        Func<DateTime>? utcNow = null,
        Func<Uri, string, CancellationToken, Task>? upload = null,
        PathRedactor? redactor = null)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        this.redactor = redactor ?? PathRedactor.ForCurrentUser(dataFolder);
        this.options = options;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        this.upload = upload ?? (async (url, text, ct) => await HttpText.PostLinesAsync(url, text, ct).ConfigureAwait(false));
        lastUpload = this.utcNow();
        worker = Task.Run(RunAsync);
    }

    public string Folder { get; }

    public int UploadedLines { get; private set; }

    public void SetUserId(string id)
    {
        lock (idGate)
        {
            userId = id;
        }
    }

    public void SetCollectionEnabled(bool enabled) => collectionEnabled = enabled;

    /// <summary>
    /// Looked at when an upload is due; while it is false, that moment discards the waiting lines
    /// instead of sending them.
    /// </summary>
    public void SetUploadAllowed(bool allowed) => uploadAllowed = allowed;

    public void SetUserProperty(string name, string value) => Enqueue("user_property", [new AnalyticsParameter(name, value)]);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Enqueue(name, parameters);

    /// <summary>Waits until every event logged so far is written (and its upload tried); false on time-out.</summary>
    public bool Flush(TimeSpan timeout)
    {
        // Fixes the goal at the start, so events logged during the wait do not prolong it: with 10
        // queued and 7 written it waits for three more lines.
        var target = Interlocked.Read(ref queued);
        var deadline = DateTime.UtcNow + timeout;
        while (Interlocked.Read(ref written) < target)
        {
            // Uses the real clock, since an injected utcNow need not advance. A finished worker
            // will not write the rest, so waiting longer is pointless.
            if (DateTime.UtcNow > deadline || worker.IsCompleted)
            {
                return false;
            }

            Thread.Sleep(2);
        }

        return true;
    }

    public string FilePathFor(DateTime utcDay) =>
        Path.Combine(Folder, FilePrefix + utcDay.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + FileExtension);

    public void Dispose()
    {
        // Closing the channel lets the worker drain it, try a last upload and end. The wait is
        // bounded, so a slow upload can outlast it.
        lines.Writer.TryComplete();
        worker.Wait(TimeSpan.FromSeconds(3));
    }

    private void Enqueue(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!collectionEnabled)
        {
            return;
        }

        string id;
        lock (idGate)
        {
            id = userId;
        }

        var line = ToJsonLine(utcNow(), id, name, Redacted(parameters));
        // Counted before the line is handed over, so that a Flush cannot miss one already in the
        // channel. A line refused after Dispose raises written too; otherwise the counters could
        // never meet again and later calls to Flush would fail.
        Interlocked.Increment(ref queued);
        if (!lines.Writer.TryWrite(line))
        {
            Interlocked.Increment(ref written);
        }
    }

    /// <summary>Texts name files in the player's folders; those leave the machine without the folder names.</summary>
    private List<AnalyticsParameter> Redacted(IReadOnlyList<AnalyticsParameter> parameters)
    {
        var result = new List<AnalyticsParameter>(parameters.Count);
        foreach (var parameter in parameters)
        {
            result.Add(parameter with { Text = redactor.Redact(parameter.Text) });
        }

        return result;
    }

    /// <summary>
    /// The writer neither indents nor leaves raw line breaks in texts, so an event stays on one
    /// line, as the file and the upload body need.
    /// </summary>
    private static string ToJsonLine(DateTime time, string id, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("user", id);
            json.WriteString("event", name);
            json.WriteStartObject("params");
            foreach (var parameter in parameters)
            {
                if (parameter.Number is { } number)
                {
                    json.WriteNumber(parameter.Name, number);
                }
                else
                {
                    json.WriteString(parameter.Name, parameter.Text);
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private async Task RunAsync()
    {
        var reader = lines.Reader;
        Task<bool>? waitTask = null;
        Task? tick = null;
        while (true)
        {
            // Each task is renewed only after it has completed. A busy channel thus does not
            // restart the timer, and no second wait is opened while one is pending.
            waitTask ??= reader.WaitToReadAsync().AsTask();
            tick ??= Task.Delay(options.AnalyticsUploadInterval);
            var ready = await Task.WhenAny(waitTask, tick).ConfigureAwait(false);
            var more = true;
            if (ready == waitTask)
            {
                more = await waitTask.ConfigureAwait(false);
                waitTask = null;
            }
            else
            {
                tick = null;
            }
            while (reader.TryRead(out var line))
            {
                WriteLine(line);
                pendingUpload.Add(line);
                // After a failure the list stays full, so without the retryAfter check every
                // further line would start another upload.
                if (pendingUpload.Count >= options.AnalyticsUploadBatchSize && utcNow() >= retryAfter)
                {
                    await UploadAsync().ConfigureAwait(false);
                }

                // Comes last, so Flush returns only after the line's write and any batch upload it
                // set off.
                Interlocked.Increment(ref written);
            }

            if (!more)
            {
                await UploadAsync().ConfigureAwait(false);
                return;
            }

            // Measured from the last upload, not from the timer: with a 60 s interval and a full
            // batch sent at 30 s, the tick at 60 s sends nothing, and the next interval upload is
            // due from 90 s on.
            if (utcNow() - lastUpload >= options.AnalyticsUploadInterval && utcNow() >= retryAfter)
            {
                await UploadAsync().ConfigureAwait(false);
            }
        }
    }

    private void WriteLine(string line)
    {
        try
        {
            var now = utcNow();
            var day = now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            var path = FilePathFor(now);
            // currentDay starts as null, so the first line of a run also creates the folder and
            // clears old files.
            if (day != currentDay)
            {
                currentDay = day;
                capWarned = false;
                Directory.CreateDirectory(Folder);
                RemoveOldFiles(now);
            }

            // The extra byte is the line break. With a limit of 100 and 90 bytes in the file, a
            // line of 9 bytes fits and one of 10 does not. A refused line is still kept for upload
            // by RunAsync.
            var bytes = Encoding.UTF8.GetByteCount(line) + 1;
            var size = File.Exists(path) ? new FileInfo(path).Length : 0;
            if (size + bytes > options.AnalyticsMaxFileBytes)
            {
                if (!capWarned)
                {
                    capWarned = true;
                    Log.Warning($"Analytics file '{path}' reached its size limit; further events of the day are not written.");
                }

                return;
            }

            File.AppendAllText(path, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Writing an analytics event failed: " + ex.Message);
        }
    }

    private void RemoveOldFiles(DateTime now)
    {
        // Today counts as one of the days kept: with 7, the limit is six days back and older files
        // go.
        var oldest = now.Date.AddDays(-(options.AnalyticsKeepDays - 1));
        foreach (var file in Directory.EnumerateFiles(Folder, FilePrefix + "*" + FileExtension))
        {
            var stamp = Path.GetFileNameWithoutExtension(file)[FilePrefix.Length..];
            // Files whose name holds no valid day are left alone. The styles keep the parsed day
            // in UTC, to match the UTC day it is compared with.
            if (DateTime.TryParseExact(stamp, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var day)
                && day < oldest)
            {
                File.Delete(file);
            }
        }
    }

    private async Task UploadAsync()
    {
        lastUpload = utcNow();

        // Lines from a time without agreement are never sent later; the day's file keeps them.
        if (!uploadAllowed || options.AnalyticsCollectorUrl is not { } url || pendingUpload.Count == 0)
        {
            pendingUpload.Clear();
            return;
        }

        if (!HttpText.IsAllowed(url))
        {
            Log.Warning($"Analytics are only uploaded over https, not to '{url}'.");
            pendingUpload.Clear();
            return;
        }

        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(15));
            // Lines are cleared only after the call returns, so a batch that arrived but timed out
            // is sent again.
            await upload(url, string.Join('\n', pendingUpload) + "\n", timeout.Token).ConfigureAwait(false);
            UploadedLines += pendingUpload.Count;
            pendingUpload.Clear();
        }
        catch (Exception ex)
        {
            // Kept for the next try after a pause; the oldest lines go first when the collector stays away.
            Log.Warning("Uploading analytics failed: " + ex.Message);
            retryAfter = utcNow() + options.AnalyticsUploadInterval;
            // With 5200 lines waiting, the first 200 are dropped.
            if (pendingUpload.Count > MaxPendingUploadLines)
            {
                pendingUpload.RemoveRange(0, pendingUpload.Count - MaxPendingUploadLines);
            }
        }
    }
}
