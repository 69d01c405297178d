namespace Pomelin.Game.UI;

/// <summary>Where a tutorial page's little example stands in its loop.</summary>
public enum TutorialExamplePhase
{
    /// <summary>Both tiles rest, nothing chosen.</summary>
    Waiting,

    /// <summary>The first tile is tapped and lights up.</summary>
    FirstSelected,

    /// <summary>The second tile is tapped too.</summary>
    BothSelected,

    /// <summary>The line grows from the first tile to the second.</summary>
    Joining,

    /// <summary>The pair swells and fades with its line.</summary>
    Vanishing,

    /// <summary>The pair's cells stand empty.</summary>
    Gone,

    /// <summary>The pair fades back in for the next round.</summary>
    Returning,
}
