namespace Pomelin.Game.Services.Tracking;

/// <summary>The platform's tracking-permission interface: its status, the system prompt and the prompt's answer.</summary>
public interface ITrackingAuthorization
{
    TrackingAuthorizationStatus Status { get; }

    event Action<TrackingAuthorizationStatus>? AuthorizationRequestDone;

    void RequestAuthorization();
}
