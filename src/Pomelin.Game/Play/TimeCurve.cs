namespace Pomelin.Game.Play;

/// <summary>The optional curve of the time limit: (c + m2·x + m1·x²) minutes at level x; on when status is 1.</summary>
public readonly record struct TimeCurve(int status, float m1, float m2, float c);
