using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.UI;

/// <summary>The player's language, kept in the preferences store beside the record (the record has no field for it).</summary>
public static class LanguageSetting
{
    public const string PreferenceKey = "Language";

    /// <summary>Puts the stored language in force; nothing stored keeps the default.</summary>
    public static void ApplyStored(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        try
        {
            var code = engine.Preferences.GetString(PreferenceKey);
            if (code.Length > 0)
            {
                engine.Localization.CurrentLanguage = code;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Reading the stored language failed");
        }
    }

    /// <summary>Switches every term-bound text to <paramref name="code"/> at once and remembers the choice.</summary>
    public static void Choose(GameEngine engine, string code)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Localization.CurrentLanguage = code;
        try
        {
            engine.Preferences.SetString(PreferenceKey, engine.Localization.CurrentLanguage);
            engine.Preferences.Save();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Storing the language failed");
        }
    }
}
