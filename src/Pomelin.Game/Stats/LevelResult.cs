namespace Pomelin.Game.Stats;

/// <summary>How a level ended. The stored numbers are kept as they are.</summary>
public enum LevelResult
{
    Won = 0,
    TimedOut = 1,

    /// <summary>Left by the home button with so little time left that it counts as a loss.</summary>
    LeftCountedAsLoss = 2,

    /// <summary>Left by the home button early enough not to count.</summary>
    Left = 3,
}
