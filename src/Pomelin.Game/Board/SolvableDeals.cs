namespace Pomelin.Game.Board;

/// <summary>
/// Keeps deals and shuffles clearable. The board the game's own deal or shuffle made is searched
/// first, for a few milliseconds, and shuffled once more if that finds no clearing sequence; after
/// that the pictures are handed out again so that a known sequence clears the board. The whole stays
/// well inside one frame.
/// </summary>
public sealed class SolvableDeals
{
    /// <summary>Search time for one deal or shuffle.</summary>
    public const double SearchMilliseconds = 3;

    /// <summary>Search time for a new sequence after the player left the known one.</summary>
    public const double ReplanMilliseconds = 2;

    // Further shuffles the game's own way before the pictures are handed out again.
    private const int ExtraShuffles = 1;

    private readonly BoardSolver solver = new();
    private readonly SolvableArrangement arrangement = new();

    /// <summary>How the last call to <see cref="MakeClearable"/> got its sequence.</summary>
    public SolvableDealSource LastSource { get; private set; }

    /// <summary>Makes a freshly dealt or shuffled board clearable and puts its sequence in <paramref name="trail"/>.</summary>
    public void MakeClearable(BoardGrid grid, LevelGravity gravity, SolutionTrail trail)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(trail);
        if (!arrangement.CanArrange(grid))
        {
            trail.Forget();
            LastSource = SolvableDealSource.None;
            return;
        }

        for (var attempt = 0; attempt <= ExtraShuffles; attempt++)
        {
            if (attempt > 0)
            {
                Shuffler.ResetMap(grid);
            }

            if (solver.Solve(grid, gravity, SolveBudget.Milliseconds(SearchMilliseconds)) == SolveOutcome.Solvable)
            {
                trail.Follow(solver.Solution);
                LastSource = attempt == 0 ? SolvableDealSource.AsDealt : SolvableDealSource.Reshuffled;
                return;
            }
        }

        arrangement.Arrange(grid, gravity);
        trail.Follow(arrangement.Solution);
        LastSource = SolvableDealSource.Arranged;
    }

    /// <summary>Looks for a sequence from the board as it stands, changing nothing on it.</summary>
    public void Replan(BoardGrid grid, LevelGravity gravity, SolutionTrail trail, double milliseconds = ReplanMilliseconds)
    {
        ArgumentNullException.ThrowIfNull(trail);
        if (solver.Solve(grid, gravity, SolveBudget.Milliseconds(milliseconds)) == SolveOutcome.Solvable)
        {
            trail.Follow(solver.Solution);
        }
        else
        {
            trail.Forget();
        }
    }
}
