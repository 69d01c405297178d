using System.Globalization;

namespace Pomelin.Game.Services;

/// <summary>
/// Event values as delivered text: floats with a point whatever the player's language, booleans as
/// "True"/"False", everything else by its ordinary text form.
/// </summary>
public static class EventParameterText
{
    public static string ToText(object? value) => value switch
    {
        null => string.Empty,
        string text => text,
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        bool b => b ? bool.TrueString : bool.FalseString,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    public static List<AnalyticsParameter> ToParameters(Dictionary<string, object>? eventParams)
    {
        var list = new List<AnalyticsParameter>(eventParams?.Count ?? 0);
        if (eventParams is not null)
        {
            foreach (var (name, value) in eventParams)
            {
                list.Add(new AnalyticsParameter(name, ToText(value)));
            }
        }

        return list;
    }
}
