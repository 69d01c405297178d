using Pomelin.Engine.Core;

namespace Pomelin.Game.Data;

/// <summary>
/// Stands in the alternate gameplay scene: marks that the app started there and, the first time in a run,
/// opens the start-up scene, which then comes back to the alternate scene.
/// </summary>
public sealed class GamePlayForVideoAdsController : Behaviour
{
    public const int StartUpSceneIndex = 0;

    public static bool isAwaked;

    public static bool didLoadSplashScreen;

    protected override void Awake()
    {
        isAwaked = true;
        if (!didLoadSplashScreen)
        {
            didLoadSplashScreen = true;
            Engine.Scenes.LoadScene(StartUpSceneIndex);
        }
    }
}
