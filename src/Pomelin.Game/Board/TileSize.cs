/*
 * Names the board densities; numbers do not follow size, VerySmall being 3.
 */
namespace Pomelin.Game.Board;

/// <summary>The board-density setting.</summary>
public enum TileSize
{
    Small = 0,
    Normal = 1,
    Big = 2,
    VerySmall = 3,
}
