namespace Pomelin.Game.Board;

/// <summary>An integer pair: x to the right, y upward (picture pixels, design sizes).</summary>
public readonly record struct Vector2Int(int x, int y);
