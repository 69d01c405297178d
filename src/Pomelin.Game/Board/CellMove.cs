namespace Pomelin.Game.Board;

/// <summary>The view standing on From slides to To.</summary>
public readonly record struct CellMove(Vec2 From, Vec2 To);
