/*
 * Turns the JSON text of remote keys into records, using the generated metadata in
 * RemoteConfigJsonContext. The single-record methods only choose that metadata and call Parse, so
 * empty or malformed text throws JsonException to their caller. The event list is more lenient and
 * maps several empty forms to an empty list. Numbers are not range-checked here;
 * RemoteRecordRanges does that on parsed records.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Pomelin.Game.Services;

/// <summary>Parses the JSON-valued remote keys into their records; a text that is not valid throws.</summary>
public static class RemoteRecordParser
{
    public static List<AppsflyerEventConfig> ParseAppsflyerEvents(string? text)
    {
        // Blank text has to be answered before JsonDocument.Parse, which throws on it.
        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }

        // The built-in default is an empty object; it means no mapping, not a broken value.
        using (var document = JsonDocument.Parse(text))
        {
            // An empty object cannot be deserialized as a list, so it is caught here; an object
            // with any property goes on to Parse and throws.
            if (document.RootElement.ValueKind == JsonValueKind.Object && !document.RootElement.EnumerateObject().Any())
            {
                return [];
            }
        }

        // The JSON literal null deserializes to a null reference, which becomes an empty list
        // here.
        return Parse(text, RemoteConfigJsonContext.Default.ListAppsflyerEventConfig) ?? [];
    }

    /// <summary>
    /// Returns null when the text is the JSON literal null, so callers must handle null as well as
    /// the exception.
    /// </summary>
    public static T? Parse<T>(string text, JsonTypeInfo<T> typeInfo)
        where T : class => JsonSerializer.Deserialize(text, typeInfo);

    public static TryThemeConfig? ParseTryTheme(string text) => Parse(text, RemoteConfigJsonContext.Default.TryThemeConfig);

    public static OptimizeGameFlowConfig? ParseOptimizeGameFlow(string text) => Parse(text, RemoteConfigJsonContext.Default.OptimizeGameFlowConfig);

    public static PrepopupIOSConfig? ParsePrepopupIos(string text) => Parse(text, RemoteConfigJsonContext.Default.PrepopupIOSConfig);

    public static LevelDesignSetting? ParseLevelDesign(string text) => Parse(text, RemoteConfigJsonContext.Default.LevelDesignSetting);

    public static NewTimeFormularConfig? ParseNewTimeFormular(string text) => Parse(text, RemoteConfigJsonContext.Default.NewTimeFormularConfig);

    public static AdImpressionDailyConfigRaw? ParseAdImpressionDaily(string text) => Parse(text, RemoteConfigJsonContext.Default.AdImpressionDailyConfigRaw);

    public static ClientBiddingConfig? ParseClientBidding(string text) => Parse(text, RemoteConfigJsonContext.Default.ClientBiddingConfig);
}
