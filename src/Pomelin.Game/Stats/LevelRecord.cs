namespace Pomelin.Game.Stats;

/// <summary>A level's personal bests: the best score and the fastest clear of its wins.</summary>
public readonly record struct LevelRecord(int Level, int BestScore, float FastestClear, int Wins);
