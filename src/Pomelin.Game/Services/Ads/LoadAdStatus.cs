namespace Pomelin.Game.Services.Ads;

/// <summary>Where the one ad of a format stands.</summary>
public enum LoadAdStatus
{
    None = 0,
    Loading = 1,
    LoadSucceed = 2,
    LoadFailed = 3,
}
