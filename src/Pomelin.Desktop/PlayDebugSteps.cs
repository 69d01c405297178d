using System.Collections;
using System.Globalization;
using Pomelin.Engine.Core;
using Pomelin.Game.Play;

namespace Pomelin.Desktop;

/// <summary>Editor steps for scripts that play the game panel: play the board out, shorten the time left, hold the loop.</summary>
public static class PlayDebugSteps
{
    /// <summary>"debug autoplay": plays the hinted pair again and again until the board is won.</summary>
    public static string? AutoPlay(GameEngine engine, IReadOnlyList<string> arguments)
    {
        if (GameController.Instance is not { IsActiveAndEnabled: true } panel)
        {
            return "no game panel is on screen";
        }

        panel.StartRoutine(PlayOut(panel));
        return null;
    }

    /// <summary>"debug timeleft SECONDS": the level's time left, so a script can let it run out.</summary>
    public static string? TimeLeft(GameEngine engine, IReadOnlyList<string> arguments)
    {
        if (arguments.Count != 1 || !float.TryParse(arguments[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0f)
        {
            return "expects the seconds left";
        }

        if (GameController.Instance is not { IsActiveAndEnabled: true } panel)
        {
            return "no game panel is on screen";
        }

        panel.currentDuration = seconds;
        return null;
    }

    /// <summary>"debug hold SECONDS": keeps the main loop from coming round that long, as a stuck call would, for the watchdog.</summary>
    public static string? Hold(GameEngine engine, IReadOnlyList<string> arguments)
    {
        if (arguments.Count != 1 || !double.TryParse(arguments[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds is < 0 or > 600)
        {
            return "expects the seconds to hold the loop (at most 600)";
        }

        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        return null;
    }

    private static IEnumerator PlayOut(GameController panel)
    {
        while (panel.panelVictory is not { ActiveSelf: true } && panel.map.Grid is not null)
        {
            if (!panel.map.isFinishingPair && !panel.blockTouch.ActiveSelf)
            {
                panel.map.OnAutoPlay();
            }

            yield return null;
        }
    }
}
