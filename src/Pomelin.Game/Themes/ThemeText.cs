using System.Globalization;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Themes;

/// <summary>Theme texts built from localisation terms.</summary>
public static class ThemeText
{
    /// <summary>The term's text with {0} filled in; a translation with a broken placeholder falls back to the plain value.</summary>
    public static string Format(string term, object value)
    {
        var format = ThemeServices.Translate(term);
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, value);
        }
        catch (FormatException ex)
        {
            Log.Exception(ex, $"The text of '{term}' is not a valid format");
            return Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
        }
    }

    /// <summary>A locked piece theme reads its progress after its name, for example "Halloween (3/20)".</summary>
    public static string RowName(ThemeInfoItem entry, ThemeDataItem progress, bool showsPieces) =>
        showsPieces
            ? string.Create(CultureInfo.InvariantCulture, $"{entry.themeName} ({progress.piece}/{entry.pieceRequiredToUnlock})")
            : entry.themeName;
}
