using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Pomelin.Game.Board;

/// <summary>
/// Randomised greedy dives from the root, for boards that fold sideways: at each step every legal
/// pair is played in turn and the one that leaves the most open tiles is taken, pairs that finish a
/// picture first, a pair that moves many tiles counting slightly against it, near-ties broken at
/// random. On 10x18 deals with a sideways fold a dive clears the board far more often than the
/// depth-first search's restarts do for the same work, but it never proves that a board cannot be
/// cleared: it says Solvable (after the game's pair test has replayed the sequence) or Undecided.
/// It plays on the positions of the solver it is given, so it allocates nothing that solver has not.
/// </summary>
internal sealed class GuidedDives
{
    // Key units: one open tile is worth 20; a tile the pair moves costs 3; the random part spans 60.
    private const int OpenTileWeight = 20;
    private const int MovedTileWeight = 3;
    private const int NoiseSpan = 60;
    private const int FinishesPicture = 1 << 24;

    private readonly BoardSolver position;
    private ulong random;

    /// <param name="position">The solver whose board copy, masks and move buffer the dives use.</param>
    /// <param name="seed">Where the random tie-breaks start; non-zero.</param>
    public GuidedDives(BoardSolver position, ulong seed)
    {
        this.position = position;
        random = seed | 1;
    }

    // Smaller sideways deals are mostly proved unsolvable within a few milliseconds, which dives cannot do.
    private const int FewestTiles = 160;

    /// <summary>
    /// True for the boards whose clearings the dives find sooner than the exhaustive search does: large
    /// boards that fold to the left or right.
    /// </summary>
    public static bool Suits(LevelGravity gravity, int tiles) => gravity is LevelGravity.Left or LevelGravity.Right && tiles >= FewestTiles;

    public SolveOutcome Outcome => position.Outcome;

    public long NodesVisited => position.NodesVisited;

    public ReadOnlySpan<TilePair> Solution => position.Solution;

    /// <summary>Dives until one clears the board, the positions or the time (a stopwatch timestamp) run out, or stop is raised.</summary>
    public SolveOutcome Run(BoardGrid board, LevelGravity gravity, long maxNodes, long deadline, SearchStop? stop)
    {
        ArgumentNullException.ThrowIfNull(board);
        var tiles = position.StartDives(board, gravity);
        if (tiles < 0 || !position.CountsOpenTiles)
        {
            return SolveOutcome.Undecided;
        }

        while (true)
        {
            var depth = 0;
            var left = tiles;
            var giveUp = false;
            while (left > 0)
            {
                if (position.NodesVisited >= maxNodes || Stopwatch.GetTimestamp() >= deadline || stop?.Requested == true)
                {
                    giveUp = true;
                    break;
                }

                var count = position.MovesAt(depth);
                var move = count == 0 ? -1 : Choose(depth, count, left, maxNodes);
                if (move == -1)
                {
                    // No pair at the root: every dive would end there, and the search proves it at once.
                    giveUp = count > 0 || depth == 0;
                    break;
                }

                position.PlayAt(depth, move, left - 2);
                depth++;
                left -= 2;
            }

            if (left == 0)
            {
                return position.FinishDive(depth);
            }

            while (depth > 0)
            {
                position.UndoAt(--depth);
            }

            if (giveUp)
            {
                return SolveOutcome.Undecided;
            }
        }
    }

    // The pair to play at depth, or -1 when the positions run out while looking ahead.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Choose(int depth, int count, int tiles, long maxNodes)
    {
        var best = -1;
        var bestKey = int.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var move = position.MoveAt(depth, i);
            if (tiles == 2)
            {
                return move;
            }

            // Each pair looked at is a position examined; the budget is checked before each.
            if (position.NodesVisited >= maxNodes)
            {
                return -1;
            }

            var finishes = position.PictureTilesLeft(move) == 2;
            var moved = position.TilesMovedBy(move);
            position.PlayAt(depth, move, tiles - 2);
            var open = position.OpenTiles();
            position.UndoAt(depth);
            var key = (finishes ? 0 : FinishesPicture) - (open * OpenTileWeight) + (moved * MovedTileWeight) + (int)(NextRandom() % NoiseSpan);
            if (key < bestKey)
            {
                bestKey = key;
                best = move;
            }
        }

        return best;
    }

    private ulong NextRandom()
    {
        random ^= random << 13;
        random ^= random >> 7;
        random ^= random << 17;
        return random;
    }
}
