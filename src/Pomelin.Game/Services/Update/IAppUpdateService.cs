namespace Pomelin.Game.Services.Update;

/// <summary>The store's update interface: what is offered, a flexible (background) download, and its install.</summary>
public interface IAppUpdateService
{
    Task<AppUpdateInfo> GetAppUpdateInfoAsync();

    IAppUpdateRequest StartFlexibleUpdate(AppUpdateInfo info);

    /// <summary>Installs an update that is already downloaded; null when done, else the error's name.</summary>
    Task<string?> CompleteUpdateAsync();

    /// <summary>Finishes an update downloaded in an earlier run, if the platform does that by itself.</summary>
    Task CompletePendingUpdateAsync();
}
