using Pomelin.Game.Board;

namespace Pomelin.Tools.Play;

/// <summary>
/// Plays along a clearing sequence from the solver; where the solver finds none within its budget, the
/// hinted pair, and the solver is asked again only after the next shuffle. The solver is the caller's,
/// shared by the levels of a run.
/// </summary>
internal sealed class SolverChooser(ParallelBoardSolver solver, double budgetMilliseconds) : IPairChooser
{
    private bool gaveUp;

    public TilePair? Choose(BoardGame game, bool shuffled)
    {
        if (game.Solution.Next is { } next && game.TryPair(next.First, next.Second) is not null)
        {
            return next;
        }

        gaveUp &= !shuffled;
        if (!gaveUp)
        {
            if (solver.Solve(game.Grid, game.gravity, SolveBudget.Milliseconds(budgetMilliseconds)) == SolveOutcome.Solvable)
            {
                game.Solution.Follow(solver.Solution);
                return game.Solution.Next;
            }

            gaveUp = true;
        }

        return game.FindHint();
    }
}
