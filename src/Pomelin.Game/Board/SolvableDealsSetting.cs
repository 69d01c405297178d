/*
 * Stores an on/off choice as 1 or 0; exceptions from the store are logged instead of reaching the
 * caller, while a null store still throws.
 */
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Board;

/// <summary>The "solvable deals only" switch, kept in the preferences store beside the player record (off unless stored on).</summary>
public static class SolvableDealsSetting
{
    public const string PreferenceKey = "SolvableDeals";

    public static bool IsOn(IPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        try
        {
            // A missing key reads as 0, and a stored number other than 1 also counts as off.
            return preferences.GetInt(PreferenceKey, 0) == 1;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Reading the solvable-deals setting failed");
            return false;
        }
    }

    public static void Set(IPreferences preferences, bool on)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        try
        {
            preferences.SetInt(PreferenceKey, on ? 1 : 0);
            preferences.Save();
        }
        catch (Exception ex)
        {
            // The caller gets no result, so a failed write shows only in the log.
            Log.Exception(ex, "Storing the solvable-deals setting failed");
        }
    }
}
