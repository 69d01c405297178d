namespace Pomelin.Game.Services.Tracking;

/// <summary>
/// A tracking interface with a status of its own. The desktop has no tracking prompt, so its interface is
/// <see cref="Desktop"/>, always authorised; a prompt here answers at once with <see cref="PromptAnswer"/>.
/// </summary>
public sealed class FixedTrackingAuthorization(TrackingAuthorizationStatus status) : ITrackingAuthorization
{
    public static FixedTrackingAuthorization Desktop { get; } = new(TrackingAuthorizationStatus.AUTHORIZED);

    public event Action<TrackingAuthorizationStatus>? AuthorizationRequestDone;

    public TrackingAuthorizationStatus Status { get; private set; } = status;

    public TrackingAuthorizationStatus PromptAnswer { get; set; } = TrackingAuthorizationStatus.AUTHORIZED;

    public int Prompts { get; private set; }

    public void RequestAuthorization()
    {
        Prompts++;
        Status = PromptAnswer;
        AuthorizationRequestDone?.Invoke(Status);
    }
}
