/*
 * Supplies configuration texts by key, the activated remote value first and the default otherwise.
 * Fetch gets the remote JSON from the configured file, the cached answer or the network and puts
 * the parsed values in fetched; they take effect only when Activate moves them to active, which
 * GetValue reads. A file or download is read and parsed on a background task, while storing its
 * result is posted to the dispatcher. A fetch installs a new dictionary instead of changing the
 * old one, so active keeps its contents until the next Activate.
 */
using System.Globalization;
using System.Text.Json;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Services;

/// <summary>
/// Remote values on the desktop: a JSON object of key to value text from a file, read afresh at every
/// start, or an https address, cached in the preferences store for the fetch's expiration time. A
/// fetch that fails, or a response over <see cref="MaximumBytes"/>, leaves the defaults.
/// </summary>
public sealed class DesktopRemoteConfigService : IRemoteConfigService
{
    public const string CacheValuesKey = "RemoteConfig.values";
    public const string CacheTimeKey = "RemoteConfig.fetchedAt";
    public const string CacheSourceKey = "RemoteConfig.source";

    /// <summary>Far above any real configuration; a larger answer is refused rather than kept and parsed at every start.</summary>
    public const int MaximumBytes = 1024 * 1024;

    private readonly ServiceOptions options;
    private readonly IPreferences preferences;
    private readonly MainThreadDispatcher dispatcher;
    private readonly Func<DateTime> utcNow;
    private readonly Func<Uri, CancellationToken, Task<string>> download;
    private Dictionary<string, string> defaults = [];
    private volatile Dictionary<string, string> fetched = [];
    private volatile Dictionary<string, string> active = [];

    public DesktopRemoteConfigService(
        ServiceOptions options,
        IPreferences preferences,
        MainThreadDispatcher dispatcher,
        Func<DateTime>? utcNow = null,
        Func<Uri, CancellationToken, Task<string>>? download = null)
    {
        this.options = options;
        this.preferences = preferences;
        this.dispatcher = dispatcher;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        this.download = download ?? ((url, cancellation) => HttpText.GetAsync(url, MaximumBytes, cancellation));
    }

    /// <summary>
    /// The file wins when both are set. The result also labels the cached answer, so changing the
    /// address makes the cache invalid; null means nothing is configured.
    /// </summary>
    private string? Source => options.RemoteConfigFile is { Length: > 0 } file
        ? "file:" + Path.GetFullPath(file)
        : options.RemoteConfigUrl?.AbsoluteUri;

    public void CheckDependencies(Action<int> onDone) => onDone(0);

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action onDone)
    {
        // Invariant texts, so 0.5 becomes "0.5" in any locale and can be read back the same way.
        this.defaults = defaults.ToDictionary(p => p.Key, p => Convert.ToString(p.Value, CultureInfo.InvariantCulture) ?? string.Empty);
        onDone();
    }

    public void Fetch(TimeSpan cacheExpiration, Action<int> onDone)
    {
        DropOversizedCache();
        var source = Source;
        if (source is null)
        {
            // Nothing configured: the defaults are the whole configuration.
            fetched = [];
            onDone(0);
            return;
        }

        var cacheable = options.RemoteConfigFile is not { Length: > 0 };
        if (cacheable && TryReadCache(source, cacheExpiration, out var cached))
        {
            fetched = cached;
            onDone(0);
            return;
        }

        _ = Task.Run(async () =>
        {
            try
            {
                var text = await ReadSourceAsync().ConfigureAwait(false);
                // Parsed before anything is posted, so text that is not a JSON object reaches
                // neither the cache nor fetched, and both keep what they had.
                var values = ParseValues(text);
                // Posted so that the preferences and fetched are changed where the dispatcher runs
                // its work, not by this task.
                dispatcher.Post(() =>
                {
                    if (cacheable)
                    {
                        StoreCache(source, text);
                    }

                    fetched = values;
                    onDone(0);
                });
            }
            catch (Exception ex)
            {
                Log.Warning($"Remote configuration fetch from {source} failed, the defaults stay: {ex.Message}");
                onDone(1);
            }
        });
    }

    public void Activate(Action onDone)
    {
        active = fetched;
        onDone();
    }

    /// <summary>
    /// A fetched empty text still wins over the default; only a key missing from active falls back.
    /// </summary>
    public string GetValue(string key) =>
        active.TryGetValue(key, out var value) ? value
        : defaults.TryGetValue(key, out var fallback) ? fallback
        : string.Empty;

    /// <summary>Reads the remote JSON object; values that are not texts keep their JSON text.</summary>
    public static Dictionary<string, string> ParseValues(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("Remote configuration must be a JSON object of key to value.");
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            // 5 becomes "5", true becomes "true" and null becomes "null". When a name occurs
            // twice, the later one wins.
            values[member.Name] = member.Value.ValueKind == JsonValueKind.String
                ? member.Value.GetString()!
                : member.Value.GetRawText();
        }

        return values;
    }

    private async Task<string> ReadSourceAsync()
    {
        if (options.RemoteConfigFile is { Length: > 0 } file)
        {
            if (new FileInfo(file).Length > MaximumBytes)
            {
                throw new InvalidDataException($"'{file}' is larger than {MaximumBytes} bytes.");
            }

            return await File.ReadAllTextAsync(file).ConfigureAwait(false);
        }

        // Not null here: Fetch returns early when neither source is set, and the file case is
        // handled above.
        var url = options.RemoteConfigUrl!;
        if (!HttpText.IsAllowed(url))
        {
            throw new InvalidOperationException($"Remote configuration is only fetched over https, not from '{url}'.");
        }

        using var timeout = new CancellationTokenSource(options.FetchTimeout);
        var text = await download(url, timeout.Token).ConfigureAwait(false);
        // The default download gets the limit as well; an injected one does not, so the length is
        // checked again.
        return text.Length <= MaximumBytes ? text : throw new InvalidDataException($"The answer is larger than {MaximumBytes} bytes.");
    }

    private bool TryReadCache(string source, TimeSpan expiration, out Dictionary<string, string> values)
    {
        values = [];
        // The source must match and the time must be readable, or values of an earlier address
        // could be used for the present one.
        if (preferences.GetString(CacheSourceKey, string.Empty) != source
            || !long.TryParse(preferences.GetString(CacheTimeKey, string.Empty), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks))
        {
            return false;
        }

        var age = utcNow() - new DateTime(ticks, DateTimeKind.Utc);
        // A negative age means the clock was set back since the fetch, so the cache's age cannot
        // be judged. With an expiration of 12 hours, an age of 11 is used and one of exactly 12 is
        // not; an expiration of zero refuses every cache.
        if (age < TimeSpan.Zero || age >= expiration)
        {
            return false;
        }

        try
        {
            values = ParseValues(preferences.GetString(CacheValuesKey, "{}"));
            return true;
        }
        catch (JsonException ex)
        {
            Log.Warning("Cached remote configuration is unreadable and is fetched again: " + ex.Message);
            return false;
        }
    }

    /// <summary>An older build kept any answer, even hundreds of megabytes read back at every start.</summary>
    private void DropOversizedCache()
    {
        if (preferences.GetString(CacheValuesKey, string.Empty).Length > MaximumBytes)
        {
            Log.Warning("Cached remote configuration is larger than any real one and is dropped.");
            preferences.DeleteKey(CacheValuesKey);
            // Without a time TryReadCache refuses the cache, so the source label may stay.
            preferences.DeleteKey(CacheTimeKey);
            preferences.Save();
        }
    }

    private void StoreCache(string source, string text)
    {
        // Text, time and source are written together because TryReadCache relies on all three. The
        // raw text is kept and parsed again when read.
        preferences.SetString(CacheValuesKey, text);
        preferences.SetString(CacheTimeKey, utcNow().Ticks.ToString(CultureInfo.InvariantCulture));
        preferences.SetString(CacheSourceKey, source);
        preferences.Save();
    }
}
