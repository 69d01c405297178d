/*
 * Converts the stored threshold texts into typed entries that can be tested against a count.
 * FromRaw splits each text at its first digit, sends the front part to ParseOperator and parses
 * the rest as the limit.
 */
using System.Globalization;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Services;

/// <summary>The daily ad-revenue thresholds in typed form.</summary>
public sealed class AdImpressionDailyConfig
{
    public string? appsflyerEventName;
    public string? adjustEventToken;
    public string? Condition;
    public List<AdImpressionDailyAdUnitConfig> adUnitConfigs = [];

    public static AdImpressionDailyConfig FromRaw(AdImpressionDailyConfigRaw raw)
    {
        var config = new AdImpressionDailyConfig
        {
            appsflyerEventName = raw.appsflyerEventName,
            adjustEventToken = raw.adjustEventToken,
            Condition = raw.Condition,
        };

        // A null dictionary counts as empty and gives a config without thresholds.
        foreach (var (adUnit, threshold) in raw.AdUnitName ?? [])
        {
            var text = threshold ?? string.Empty;
            var digitAt = 0;
            // Finds where the operator ends: for ">=5" digitAt stops at 2, giving ">=" and 5. A
            // text without digits runs to its end, and parsing the empty remainder fails below.
            while (digitAt < text.Length && !char.IsDigit(text[digitAt]))
            {
                digitAt++;
            }

            // NumberStyles.None accepts plain digits alone, so "5x", "5 " or a number beyond int
            // range is logged and skipped without losing the other entries.
            if (!int.TryParse(text.AsSpan(digitAt), NumberStyles.None, CultureInfo.InvariantCulture, out var value))
            {
                Log.Warning($"Ad impression threshold '{text}' of '{adUnit}' has no valid number; skipped.");
                continue;
            }

            config.adUnitConfigs.Add(new AdImpressionDailyAdUnitConfig
            {
                adUnitName = adUnit,
                comparisionMethod = ParseOperator(text[..digitAt]),
                value = value,
            });
        }

        return config;
    }

    /// <summary>
    /// The match is exact: a bare "5" or a spaced "&gt;= 5" gives None, so the entry is kept but is
    /// never met.
    /// </summary>
    private static ComparisionMethod ParseOperator(string text) => text switch
    {
        "<" => ComparisionMethod.LessThan,
        "<=" => ComparisionMethod.LessOrEqual,
        "=" => ComparisionMethod.Equal,
        ">=" => ComparisionMethod.GreaterOrEqual,
        ">" => ComparisionMethod.Greater,
        _ => ComparisionMethod.None,
    };
}
