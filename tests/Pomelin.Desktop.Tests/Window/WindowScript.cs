namespace Pomelin.Desktop.Tests.Window;

/// <summary>Script lines the window tests share: each waits for what the next step needs, never for a fixed time.</summary>
internal static class WindowScript
{
    public const string Navigator = "Main/Navigator";
    public const string Home = Navigator + "/Home";
    public const string PlayButton = Home + "/MidArea/Play";
    public const string GamePanel = Navigator + "/GamePanel";

    /// <summary>The navigator's slide is over and its touch mask is down.</summary>
    public const string Settled = "wait-gone " + Navigator + "/TransparentMask";

    /// <summary>The start-up scene hands over to the tutorial a new player sees; the back key leaves it for home.</summary>
    public const string LeaveTutorial = $"""
        wait-until {Navigator}/Tutorial/Card/Continue 30
        {Settled}
        key back
        wait-until {PlayButton}
        {Settled}
        """;

    /// <summary>
    /// The level's board is dealt and revealed: the reveal holds touches back, then lets them through and the
    /// countdown runs. Use it right after the step that starts a level: an earlier board's cells do not count.
    /// </summary>
    public const string BoardReady = $"""
        wait-until {GamePanel}/BlockTouch 30
        wait-gone {GamePanel}/BlockTouch
        wait-until {GamePanel}/BoardArea/Board/Content/Cells/Row:1_Col:1
        {Settled}
        """;

    /// <summary>Play pressed on the home screen, then <see cref="BoardReady"/>.</summary>
    public const string StartLevel = $"""
        tap {PlayButton}
        {BoardReady}
        """;
}
