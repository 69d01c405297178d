/*
 * Names a download's states, of which Downloaded and Failed end it.
 */
namespace Pomelin.Game.Services.Update;

public enum AppUpdateStatus
{
    Pending,
    Downloading,
    Downloaded,
    Failed,
}
