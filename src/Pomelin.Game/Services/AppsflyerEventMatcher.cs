/*
 * Decides whether a delivered event meets one mapping entry. Matches compares the event names
 * exactly, then asks Holds about the entry's conditions and stops at the first that fails. Holds
 * finds the parameter by name and compares its text with the expected value, as numbers where both
 * parse.
 */
using System.Globalization;

namespace Pomelin.Game.Services;

/// <summary>Which attribution mapping entries a delivered event meets.</summary>
public static class AppsflyerEventMatcher
{
    public static bool Matches(AppsflyerEventConfig config, string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (config.eventName != eventName)
        {
            return false;
        }

        // A null or empty list sets no conditions, so the name alone decides.
        foreach (var condition in config.paramArray ?? [])
        {
            if (!Holds(condition, parameters))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Holds(AppsflyerEventParamConfig condition, IReadOnlyList<AnalyticsParameter> parameters)
    {
        string? actual = null;
        foreach (var parameter in parameters)
        {
            if (parameter.Name == condition.paramName)
            {
                actual = parameter.Text;
                break;
            }
        }

        if (actual is null)
        {
            return false;
        }

        var expected = condition.paramValue;
        // With no expected value, the parameter only has to be present with non-null text.
        if (string.IsNullOrEmpty(expected))
        {
            return true;
        }

        // The single & runs both parses, so a and b are assigned even when the first fails. "1.0"
        // equals "1" as numbers.
        var numbers = TryFloat(actual, out var a) & TryFloat(expected, out var b);
        return condition.comparisonMethod switch
        {
            "=" => (numbers && a == b) || actual == expected,
            ">" => numbers && a > b,
            "<" => numbers && a < b,
            _ => false,
        };
    }

    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
