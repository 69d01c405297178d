namespace Pomelin.Game.Play;

/// <summary>A won level's figures as they were settled at its last pair; the victory effect shows them.</summary>
public readonly record struct VictoryResult(
    int Level,
    int GoldBefore,
    int Gold,
    float Score,
    float Bonus,
    float TimeLeft,
    int LevelScore,
    int AverageBefore,
    int Average);
