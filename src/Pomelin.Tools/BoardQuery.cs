using Pomelin.Game.Board;

namespace Pomelin.Tools;

/// <summary>A pair to test, with the line of the file it came from.</summary>
public readonly record struct BoardQuery(int Line, Vec2 First, Vec2 Second);
