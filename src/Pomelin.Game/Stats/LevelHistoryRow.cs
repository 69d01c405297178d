using Pomelin.Game.Board;

namespace Pomelin.Game.Stats;

/// <summary>One level that ended, as the history keeps it.</summary>
public readonly record struct LevelHistoryRow
{
    /// <summary>When the level ended, in UTC.</summary>
    public DateTime EndedAt { get; init; }

    public int Level { get; init; }

    public string Theme { get; init; }

    public TileSize TileSize { get; init; }

    /// <summary>True when the board came from a drawn design, false when it was generated.</summary>
    public bool IsDesign { get; init; }

    public int Rows { get; init; }

    public int Columns { get; init; }

    public LevelResult Result { get; init; }

    public int LevelScore { get; init; }

    /// <summary>Seconds the level gave at its start (0 with the timer off).</summary>
    public float TimeLimit { get; init; }

    /// <summary>Seconds spent on the board, continues included.</summary>
    public float TimeUsed { get; init; }

    public int Pairs { get; init; }

    public int Hints { get; init; }

    public int Shuffles { get; init; }

    public int Continues { get; init; }

    public int GoldEarned { get; init; }

    /// <summary>True when the level was left and taken up again at a later start.</summary>
    public bool Resumed { get; init; }

    public bool IsWin => Result == LevelResult.Won;

    /// <summary>A departure early in the level is not a loss; every other end is a win or a loss.</summary>
    public bool Counts => Result != LevelResult.Left;
}
