namespace Pomelin.Game.Services;

/// <summary>Maps a game event to an attribution event when all its parameter conditions hold.</summary>
public sealed class AppsflyerEventConfig
{
    public string? eventName;
    public string? appsflyerEventName;
    public string? adjustEventToken;
    public List<AppsflyerEventParamConfig> paramArray = [];
}
