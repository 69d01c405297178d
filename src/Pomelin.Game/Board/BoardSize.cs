namespace Pomelin.Game.Board;

/// <summary>The interior size of a new board and how many different pictures it deals.</summary>
public readonly record struct BoardSize(int itemRow, int itemCol, int numberOfUsedItem, float usedItemRatio);
