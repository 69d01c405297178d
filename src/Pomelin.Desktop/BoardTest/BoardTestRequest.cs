using Pomelin.Game.Board;
using Pomelin.Game.Themes;

namespace Pomelin.Desktop.BoardTest;

/// <summary>Which board the editor's board scene builds.</summary>
public sealed record BoardTestRequest(int Level, Theme Theme, TileSize TileSize)
{
    public static BoardTestRequest Default { get; } = new(1, Theme.Animal, TileSize.Small);
}
