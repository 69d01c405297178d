namespace Pomelin.Tools.Play;

/// <summary>How a played-out board went: pairs played, automatic shuffle passes, and whether it was cleared.</summary>
internal readonly record struct LevelPlay(int Pairs, int Shuffles, bool Cleared);
