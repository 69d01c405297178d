using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.UI;

/// <summary>
/// A full-screen overlay kept for the whole run: the first one becomes the instance and starts hidden,
/// a later duplicate destroys itself.
/// </summary>
public abstract class LoadingOverlay<T> : SingletonBehaviour<T>
    where T : LoadingOverlay<T>
{
    /// <summary>The overlay, looked up in the loaded scenes when none registered yet; null (with a warning) when there is none.</summary>
    public static new T? Instance
    {
        get
        {
            var found = SceneLookup.Find<T>();
            if (found is null)
            {
                Log.Warning($"{typeof(T).Name} not found");
                return null;
            }

            found.Node.Engine?.DontDestroyOnLoad(found.Node);
            return found;
        }
    }

    public abstract void Show();

    public abstract void Hide();

    public bool IsShowing() => Node.ActiveInHierarchy;

    protected override void OnAwake() => Node.SetActive(false);
}
