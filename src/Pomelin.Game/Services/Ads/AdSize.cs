namespace Pomelin.Game.Services.Ads;

/// <summary>A banner size in density-independent points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static AdSize Banner { get; } = new(320, 50);

    public static AdSize Leaderboard { get; } = new(728, 90);
}
