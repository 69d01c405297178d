namespace Pomelin.Game.Play;

/// <summary>A won level's stars as stored: the bar before and after, the chest size it filled towards, the chest given.</summary>
public readonly record struct StoredStars(int From, int To, int ChestSize, ChestReward? Reward);
