using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Engine.UI;

/// <summary>Where the game's audio attaches the click sound of buttons and toggles.</summary>
public static class UiAudio
{
    /// <summary>Called with the clicked widget on every click of a widget that plays a click sound.</summary>
    public static Action<Behaviour>? ClickSound { get; set; }

    internal static void PlayClick(Behaviour widget)
    {
        try
        {
            ClickSound?.Invoke(widget);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Click sound failed");
        }
    }
}
