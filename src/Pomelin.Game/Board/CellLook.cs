namespace Pomelin.Game.Board;

/// <summary>What a tile view is showing about itself: nothing, the player's selection, or the hint's pair.</summary>
public enum CellLook
{
    Plain,
    Selected,
    Hinted,
}
