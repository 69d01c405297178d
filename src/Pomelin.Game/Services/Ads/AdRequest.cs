namespace Pomelin.Game.Services.Ads;

/// <summary>A plain ad request: the game sets no keywords and no test devices.</summary>
public sealed class AdRequest
{
    public static AdRequest Plain { get; } = new();
}
