using Pomelin.Game.Board;

namespace Pomelin.Tools.Play;

/// <summary>Names the next pair to play on a board that has a joinable pair.</summary>
internal interface IPairChooser
{
    /// <param name="shuffled">True when the board was shuffled since the last pair.</param>
    TilePair? Choose(BoardGame game, bool shuffled);
}
