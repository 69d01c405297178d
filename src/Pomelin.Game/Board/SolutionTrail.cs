namespace Pomelin.Game.Board;

/// <summary>
/// A known clearing sequence and how far play has followed it. A pair played off the sequence
/// leaves it unknown until it is found again.
/// </summary>
public sealed class SolutionTrail
{
    private TilePair[] pairs = [];
    private int count;
    private int next;

    public bool IsKnown => next < count;

    /// <summary>The pair the sequence plays next, when one is known.</summary>
    public TilePair? Next => IsKnown ? pairs[next] : null;

    public int Remaining => count - next;

    /// <summary>The pairs still to play, the next one first.</summary>
    public ReadOnlySpan<TilePair> RemainingPairs => pairs.AsSpan(next, count - next);

    public void Follow(ReadOnlySpan<TilePair> solution)
    {
        if (pairs.Length < solution.Length)
        {
            pairs = new TilePair[solution.Length];
        }

        solution.CopyTo(pairs);
        count = solution.Length;
        next = 0;
    }

    public void Forget()
    {
        count = 0;
        next = 0;
    }

    /// <summary>Moves on when the played pair is the next one (in either tap order); forgets the sequence otherwise.</summary>
    public bool Played(Vec2 first, Vec2 second)
    {
        if (Next is { } expected && ((expected.First == first && expected.Second == second) || (expected.First == second && expected.Second == first)))
        {
            next++;
            return true;
        }

        Forget();
        return false;
    }
}
