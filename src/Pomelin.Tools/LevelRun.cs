namespace Pomelin.Tools;

/// <summary>One simulated level, written as one JSON line.</summary>
public sealed record LevelRun(
    int Level,
    string Gravity,
    int Rows,
    int Cols,
    int Kinds,
    int Tiles,
    int Pairs,
    int Shuffles,
    int Score,
    int TimeLimit,
    float BoardSeconds,
    bool Designed,
    bool Cleared);
