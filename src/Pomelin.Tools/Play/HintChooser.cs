using Pomelin.Game.Board;

namespace Pomelin.Tools.Play;

/// <summary>Plays the pair the hint shows, as automatic play does.</summary>
internal sealed class HintChooser : IPairChooser
{
    public TilePair? Choose(BoardGame game, bool shuffled) => game.FindHint();
}
