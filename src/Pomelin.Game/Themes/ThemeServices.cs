using Pomelin.Engine.Core;

namespace Pomelin.Game.Themes;

/// <summary>What the themes take from the rest of the game. Each has a default from the running engine; tests may replace them.</summary>
public static class ThemeServices
{
    private static IThemeAssets? assets;
    private static (GameEngine Engine, EngineThemeAssets Assets)? engineAssets;

    /// <summary>Atlas loading; the running engine's asset store unless set.</summary>
    public static IThemeAssets? Assets
    {
        get => assets ?? ForEngine(GameEngine.CurrentOrNull);
        set => assets = value;
    }

    /// <summary>Text of a localisation term in the current language.</summary>
    public static Func<string, string> Translate { get; set; } = DefaultTranslate;


    public static string DefaultTranslate(string term) => GameEngine.CurrentOrNull?.Localization.Get(term) ?? term;

    private static EngineThemeAssets? ForEngine(GameEngine? engine)
    {
        if (engine is null)
        {
            return null;
        }

        if (engineAssets is not { } cached || cached.Engine != engine)
        {
            engineAssets = cached = (engine, new EngineThemeAssets(engine.Assets));
        }

        return cached.Assets;
    }
}
