namespace Pomelin.Game.Services;

/// <summary>The platform game service's achievement and leaderboard identifiers; settings, empty by default.</summary>
public sealed record GPGSIds
{
    public string achievement_newbie { get; init; } = string.Empty;
    public string achievement_beginner { get; init; } = string.Empty;
    public string achievement_intermediate { get; init; } = string.Empty;
    public string achievement_experienced { get; init; } = string.Empty;
    public string achievement_expert { get; init; } = string.Empty;
    public string leaderboard_global { get; init; } = string.Empty;
}
