using System.Globalization;
using Pomelin.Desktop.BoardTest;
using Pomelin.Desktop.Scripting;
using Pomelin.Desktop.Showcase;
using Pomelin.Engine.Core;

namespace Pomelin.Desktop;

/// <summary>
/// The one place that says what the executable runs: the scenes by index, the first scene,
/// and the debug steps editor scripts may use.
/// </summary>
public static class GameComposition
{
    public const int FirstScene = 0;

    public static void RegisterScenes(GameEngine engine)
    {
        engine.Scenes.Register(ShowcaseScene.Definition(FirstScene));
        engine.Scenes.Register(BoardTestScene.Definition());
    }

    public static void RegisterDebugSteps(DebugStepRegistry registry)
    {
        registry.Register("scene", LoadScene);
        BoardTestSteps.Register(registry);
    }

    public static void Start(GameEngine engine) => engine.Scenes.LoadScene(FirstScene);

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
