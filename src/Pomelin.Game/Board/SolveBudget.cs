namespace Pomelin.Game.Board;

/// <summary>How far the solver may search: positions examined and wall-clock time, whichever runs out first.</summary>
public readonly record struct SolveBudget(long MaxNodes, double MaxMilliseconds)
{
    public static SolveBudget Nodes(long maxNodes) => new(maxNodes, double.PositiveInfinity);

    public static SolveBudget Milliseconds(double maxMilliseconds) => new(long.MaxValue, maxMilliseconds);
}
