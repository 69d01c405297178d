namespace Pomelin.Game.Board;

/// <summary>A new level before its deal: its number, its design (looked up once) and the board's size.</summary>
/// <param name="Design">The level's design record when it has one; its matrix is built.</param>
/// <param name="Shape">The board's view of <paramref name="Design"/>.</param>
public sealed record LevelPlan(int Level, TileSize TileSize, LevelInfo? Design, BoardDesign? Shape, BoardSize Size);
