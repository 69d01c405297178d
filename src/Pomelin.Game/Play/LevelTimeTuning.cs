namespace Pomelin.Game.Play;

/// <summary>The numbers of a level's time limit besides the remote seconds per cell.</summary>
public sealed record LevelTimeTuning
{
    public static LevelTimeTuning Default { get; } = new();

    /// <summary>Each level along the ramp leaves this share of the previous level's time.</summary>
    public float ShrinkPerLevel { get; init; } = 0.995f;

    /// <summary>Each lost game gives back the time of this many levels.</summary>
    public int LevelsBackPerLoss { get; init; } = 2;

    /// <summary>Seconds a watched video adds when the time has run out.</summary>
    public int ContinueSeconds { get; init; } = 60;
}
