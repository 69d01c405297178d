namespace Pomelin.Game.Board;

/// <summary>The numbers of the pair score and the chest size built on it.</summary>
public sealed record ScoreTuning
{
    public static ScoreTuning Default { get; } = new();

    /// <summary>A pair earns this divided by the board's cells, so a whole board pays half of it before the bonuses.</summary>
    public int BoardPoints { get; init; } = 1120;

    /// <summary>The extra share the largest board earns over the smallest.</summary>
    public float LargestBoardBonus { get; init; } = 0.3f;

    /// <summary>The chest fills at this many times <see cref="BoardPoints"/>, scaled by the level factor.</summary>
    public int ChestBoardPoints { get; init; } = 3;
}
