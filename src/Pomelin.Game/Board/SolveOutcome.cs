namespace Pomelin.Game.Board;

/// <summary>What the solver could tell about a board.</summary>
public enum SolveOutcome
{
    /// <summary>The budget ran out before a clearing sequence was found or ruled out.</summary>
    Undecided = 0,

    /// <summary>A clearing sequence was found.</summary>
    Solvable = 1,

    /// <summary>Every sequence of pairs ends with tiles left and no pair to join.</summary>
    Unsolvable = 2,
}
