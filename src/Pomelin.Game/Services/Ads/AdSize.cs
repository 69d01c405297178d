namespace Pomelin.Game.Services.Ads;

/// <summary>A banner size in density-independent points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>Canvas units per point: the 1080-unit canvas stands for a screen about 720 points tall.</summary>
    public const float UnitsPerPoint = 1.5f;

    public static AdSize Banner { get; } = new(320, 50);

    public static AdSize Leaderboard { get; } = new(728, 90);
}
