using System.Globalization;
using Pomelin.Desktop.Scripting;
using Pomelin.Desktop.Showcase;
using Pomelin.Engine.Core;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.Services;

namespace Pomelin.Desktop;

/// <summary>
/// The one place that says what the executable runs: the scenes by index (0 start-up, 1 main), the first
/// scene, the desktop services and the debug steps editor scripts may use.
/// </summary>
public static class GameComposition
{
    public const int FirstScene = 0;

    public static void RegisterScenes(GameEngine engine, bool showcase = false)
    {
        if (showcase)
        {
            engine.Scenes.Register(ShowcaseScene.Definition(FirstScene));
            return;
        }

        engine.Scenes.Register(SplashSceneLayout.Definition());
        engine.Scenes.Register(MainScene.Definition());
    }

    public static void RegisterDebugSteps(DebugStepRegistry registry)
    {
        registry.Register("scene", LoadScene);
        registry.Register("autoplay", PlayDebugSteps.AutoPlay);
        registry.Register("timeleft", PlayDebugSteps.TimeLeft);
    }

    public static void Start(GameEngine engine, bool showcase = false)
    {
        if (!showcase)
        {
            GameServices.UseDesktop(engine, new ServiceOptions());
        }

        engine.Scenes.LoadScene(FirstScene);
    }

    private static string? LoadScene(GameEngine engine, IReadOnlyList<string> arguments)
    {
        if (arguments.Count != 1 || !int.TryParse(arguments[0], NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            return "expects a scene index";
        }

        if (!engine.Scenes.Contains(index))
        {
            return $"no scene has index {index}";
        }

        engine.Scenes.LoadScene(index);
        return null;
    }
}
