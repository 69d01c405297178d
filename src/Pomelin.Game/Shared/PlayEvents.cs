/*
 * Turns moments of level play into named analytics events and hands them to the application
 * controller. The typed methods only build a parameter dictionary; Log is the one exit and catches
 * what the controller throws, so a failed send does not interrupt play. Parameters are built
 * before Log runs, which fixes the level at the time of the call.
 */
using Pomelin.Game.Data;
using Pomelin.Game.Services;

namespace Pomelin.Game.Shared;

/// <summary>The analytics events of level play, each with the record's level at the moment of logging.</summary>
public static class PlayEvents
{
    public static void GameScreen(string screen) => Log(AnalyticsEvents.GameScreen, new()
    {
        [AnalyticsParams.Level] = Level,
        [AnalyticsParams.Screen] = screen,
    });

    /// <summary>
    /// Once a win on level 12 has moved the record to 13, this overload reports 13; pass 12 to the
    /// other one instead.
    /// </summary>
    public static void GameResource(string type, string currencyName, int amount, string source) => GameResource(type, currencyName, amount, source, Level);

    /// <summary>A resource event for a level other than the record's (a win already stored reports the level won).</summary>
    public static void GameResource(string type, string currencyName, int amount, string source, int level) => Log(AnalyticsEvents.GameResource, new()
    {
        [AnalyticsParams.Level] = level,
        [AnalyticsParams.Type] = type,
        [AnalyticsParams.CurrencyName] = currencyName,
        [AnalyticsParams.CurrencyAmount] = amount,
        [AnalyticsParams.Source] = source,
    });

    public static void ThemePieceEarned(int quantity, string placement) => Log(AnalyticsEvents.ThemePieceEarned, new()
    {
        [AnalyticsParams.Level] = Level,
        [AnalyticsParams.Quantity] = quantity,
        [AnalyticsParams.Placement] = placement,
    });

    public static void ThemeUnlocked(string themeName, string method) => Log(AnalyticsEvents.ThemeUnlocked, new()
    {
        [AnalyticsParams.Level] = Level,
        [AnalyticsParams.Theme] = themeName,
        [AnalyticsParams.Method] = method,
    });

    public static void Log(string name, Dictionary<string, object> parameters)
    {
        try
        {
            // Without a controller the event is dropped silently.
            ApplicationController.InstanceOrNull?.LogEvent(name, parameters, false);
        }
        catch (Exception ex)
        {
            // Qualified because plain Log means the method in this class.
            Engine.Platform.Log.Exception(ex, $"Logging '{name}' failed");
        }
    }

    /// <summary>
    /// Checks IsLoaded before touching Instance; 0 marks an event logged before the record was
    /// loaded.
    /// </summary>
    private static int Level => DataManager.IsLoaded ? DataManager.Instance.level : 0;
}
