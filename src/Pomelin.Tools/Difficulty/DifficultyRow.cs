namespace Pomelin.Tools.Difficulty;

/// <summary>One line of the difficulty report: a design or a generated level, measured over its deals.</summary>
internal sealed record DifficultyRow(
    string Source,
    int Level,
    string Gravity,
    int Rows,
    int Cols,
    int Tiles,
    int Deals,
    double SolvableShare,
    double UnsolvableShare,
    double UndecidedShare,
    double MeanHintShuffles,
    double MedianPairsPerMove,
    double DeadEndRate);
