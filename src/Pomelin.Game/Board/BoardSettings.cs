namespace Pomelin.Game.Board;

/// <summary>Scene settings of the board: size bounds and the per-level score growth.</summary>
public sealed record BoardSettings
{
    public static BoardSettings Default { get; } = new();

    public int minRow { get; init; } = 7;

    public int maxRow { get; init; } = 10;

    public int minCol { get; init; } = 12;

    public int maxCol { get; init; } = 18;

    public float percentScoreIncreasePerLevel { get; init; } = 20f;

    public float percentScoreIncreasePerLevelAbove10 { get; init; } = 10f;
}
