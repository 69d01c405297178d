namespace Pomelin.Game.Board;

/// <summary>Two tiles played as a pair, First tapped first (it folds first under gravity).</summary>
public readonly record struct TilePair(Vec2 First, Vec2 Second);
