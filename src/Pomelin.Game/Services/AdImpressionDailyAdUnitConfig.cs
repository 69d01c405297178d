/*
 * Holds one ad unit's threshold as a comparison and a limit, and tests an impression count against
 * it: with GreaterOrEqual and a value of 5, a count of 4 fails and 5 passes.
 */
namespace Pomelin.Game.Services;

public sealed class AdImpressionDailyAdUnitConfig
{
    public string adUnitName = string.Empty;
    public ComparisionMethod comparisionMethod = ComparisionMethod.None;
    public int value;

    /// <summary>Whether an impression count meets this threshold; <see cref="ComparisionMethod.None"/> never does.</summary>
    public bool IsMetBy(int count) => comparisionMethod switch
    {
        ComparisionMethod.LessThan => count < value,
        ComparisionMethod.LessOrEqual => count <= value,
        ComparisionMethod.Equal => count == value,
        ComparisionMethod.GreaterOrEqual => count >= value,
        ComparisionMethod.Greater => count > value,
        _ => false,
    };
}
