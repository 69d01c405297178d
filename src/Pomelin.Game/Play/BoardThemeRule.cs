using Pomelin.Engine.Platform;
using Pomelin.Game.Services;
using Pomelin.Game.Themes;

namespace Pomelin.Game.Play;

/// <summary>
/// Which theme a board shows: the player's, except that the first game shows the tutorial theme and the early
/// levels of the optimised flow one of its themes.
/// </summary>
public static class BoardThemeRule
{
    /// <param name="numberOfGamePlayed">Games started, this one included.</param>
    /// <param name="tutorialTheme">The remote "TutorialTheme" text; anything but a theme number keeps the player's theme.</param>
    public static Theme Pick(Theme current, int numberOfGamePlayed, int level, string? tutorialTheme, OptimizeGameFlowConfig? flow)
    {
        if (numberOfGamePlayed < 2)
        {
            return RemoteNumber<int>.TryParse(tutorialTheme, out var number) && Enum.IsDefined((Theme)number) ? (Theme)number : current;
        }

        if (flow is { status: 1, list_theme: { Count: > 0 } themes } && flow.number_level >= level)
        {
            return (Theme)themes[SharedRandom.Range(0, themes.Count)];
        }

        return current;
    }
}
