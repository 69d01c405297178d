namespace Pomelin.Game.Board;

/// <summary>Where the clearing sequence of a solvable deal came from.</summary>
public enum SolvableDealSource
{
    /// <summary>No board could be made clearable (some picture has an odd number of tiles).</summary>
    None = 0,

    /// <summary>The board as the game dealt or shuffled it was solved.</summary>
    AsDealt = 1,

    /// <summary>One more shuffle of the game's own kind was solved.</summary>
    Reshuffled = 2,

    /// <summary>The pictures were handed out again along a removal order.</summary>
    Arranged = 3,
}
