using System.Collections;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.Routines;

namespace Pomelin.Game.UI;

/// <summary>
/// Turns the back key (Escape released) into a call of the newest registered callback, so the key always
/// closes what the player sees on top. After a handled press the key rests for 0.2 s of real time.
/// </summary>
public sealed class PressBackKeyController : SingletonBehaviour<PressBackKeyController>
{
    /// <summary>Real seconds between two handled presses.</summary>
    public const float PressPause = 0.2f;

    public bool enableCheckBackKey = true;

    /// <summary>Registered callbacks; the last one is the current one.</summary>
    public List<Action> onKeyBackClicked = [];

    /// <summary>False during the pause after a handled press.</summary>
    public bool canPressButtonEscape = true;

    /// <summary>The registered controller, or null.</summary>
    public static PressBackKeyController? instance => InstanceOrNull;

    public void RegisterNewCallback(Action callback) => onKeyBackClicked.Add(callback);

    /// <summary>Removes the first registration equal to <paramref name="callback"/> (same method on the same object).</summary>
    public void RemoveCurrentCallback(Action callback) => onKeyBackClicked.Remove(callback);

    public void ClearAllCallback() => onKeyBackClicked.Clear();

    protected override void OnEnable()
    {
        if (IsRegisteredInstance)
        {
            canPressButtonEscape = true;
            StartRoutine(DoActionCheckPressBackKey());
        }
    }

    public IEnumerator DoActionCheckPressBackKey()
    {
        while (true)
        {
            if (canPressButtonEscape && Engine.Input.BackKeyReleased && enableCheckBackKey && onKeyBackClicked.Count > 0)
            {
                canPressButtonEscape = false;
                InvokeCurrent();
                yield return new WaitForSecondsRealtime(PressPause);
                canPressButtonEscape = true;
            }

            yield return null;
        }
    }

    private void InvokeCurrent()
    {
        var callback = onKeyBackClicked[^1];
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Error($"{Engine.Scenes.ActiveScene?.Name}: {ex}");

            // The failing callback goes, not whatever it left on top: it may have removed itself before failing.
            var index = onKeyBackClicked.LastIndexOf(callback);
            if (index >= 0)
            {
                onKeyBackClicked.RemoveAt(index);
            }
        }
    }
}
