using Pomelin.Game.Board;

namespace Pomelin.Tools.Play;

/// <summary>
/// Plays a board out by the game's rules: the chooser names each pair; when no pair can be joined the
/// board shuffles as the game does, until a pair exists.
/// </summary>
internal static class LevelPlayer
{
    // Shuffle passes allowed per pair before a level is reported as stuck.
    public const int MaxShufflePasses = 10_000;

    public static LevelPlay Play(BoardGame game, IPairChooser chooser)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(chooser);
        int pairs = 0, shuffles = 0;
        var cleared = game.Grid.IsEmpty();
        while (!cleared)
        {
            var passes = 0;
            while (game.NeedsShuffle() && passes < MaxShufflePasses)
            {
                game.Shuffle();
                passes++;
            }

            shuffles += passes;
            if (chooser.Choose(game, passes > 0) is not { } pair || game.TryPair(pair.First, pair.Second) is null)
            {
                break;
            }

            game.AddPairScore();
            pairs++;
            cleared = game.FinishPair(pair.First, pair.Second).Victory;
            if (!cleared)
            {
                game.CompletePair();
            }
        }

        return new LevelPlay(pairs, shuffles, cleared);
    }
}
