namespace Pomelin.Game.Board;

/// <summary>What removing a pair did: either the board is cleared, or the two folds the views must play.</summary>
public readonly record struct FinishOutcome(bool Victory, FoldResult First, FoldResult Second);
