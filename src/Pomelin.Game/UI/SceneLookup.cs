using Pomelin.Engine.Core;

namespace Pomelin.Game.UI;

/// <summary>Finds the one instance of a long-lived overlay: the registered one, else any in the loaded scenes, hidden ones included.</summary>
internal static class SceneLookup
{
    public static T? Find<T>()
        where T : Behaviour
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine is null)
        {
            return null;
        }

        return engine.Singletons.Find<T>() ?? engine.Root.GetComponentInChildren<T>(includeInactive: true);
    }
}
