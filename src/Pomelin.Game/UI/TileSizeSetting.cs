using Pomelin.Game.Board;

namespace Pomelin.Game.UI;

/// <summary>The tile-size button's label and the value each tap moves to.</summary>
public static class TileSizeSetting
{
    public static string LabelTerm(TileSize size) => size switch
    {
        TileSize.Small => "UI/Small",
        TileSize.Normal => "UI/Midsize",
        TileSize.Big => "UI/Big",
        TileSize.VerySmall => "UI/VerySmall",
        _ => "UI/Midsize",
    };

    /// <summary>Small, Normal, Big, VerySmall, then Small again; an unknown stored value starts over at Small.</summary>
    public static TileSize Next(TileSize size) => size switch
    {
        TileSize.Small => TileSize.Normal,
        TileSize.Normal => TileSize.Big,
        TileSize.Big => TileSize.VerySmall,
        _ => TileSize.Small,
    };
}
