namespace Pomelin.Game.Services.Update;

/// <summary>A download in progress; read from the main thread while a worker fills it.</summary>
public interface IAppUpdateRequest
{
    bool IsDone { get; }

    /// <summary>From 0 to 1.</summary>
    float DownloadProgress { get; }

    AppUpdateStatus Status { get; }

    /// <summary>Why the download failed, for the log; null otherwise.</summary>
    string? Error { get; }
}
