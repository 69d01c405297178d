using System.Globalization;
using System.Text;

namespace Pomelin.Game.Stats;

/// <summary>Numbers, shares and durations as the player's language writes them.</summary>
public static class StatsFormat
{
    public static CultureInfo CultureOf(string? language)
    {
        try
        {
            return string.IsNullOrEmpty(language) ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(language);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    public static string Number(double value, CultureInfo culture) => Plain(value.ToString("N0", culture));

    public static string Percent(float share, CultureInfo culture) => Plain(share.ToString("P0", culture));

    /// <summary>Seconds as "h:mm:ss", or "m:ss" under an hour.</summary>
    public static string Duration(double seconds, CultureInfo culture)
    {
        var time = TimeSpan.FromSeconds(Math.Max(0, Math.Round(seconds)));
        var hours = (long)time.TotalHours;
        return hours > 0
            ? Plain(string.Create(culture, $"{hours:N0}:{time.Minutes:00}:{time.Seconds:00}"))
            : string.Create(culture, $"{time.Minutes}:{time.Seconds:00}");
    }

    /// <summary>Some languages group digits with narrow or fixed spaces that the game's font does not carry.</summary>
    private static string Plain(string text)
    {
        if (!text.Any(c => c is '\u00A0' or '\u202F'))
        {
            return text;
        }

        var plain = new StringBuilder(text);
        plain.Replace('\u00A0', ' ').Replace('\u202F', ' ');
        return plain.ToString();
    }
}
