namespace Pomelin.Game.Services.Tracking;

/// <summary>The tracking interface the game asks; the desktop's, always authorised, unless a test sets another.</summary>
public static class TrackingServices
{
    public static ITrackingAuthorization Tracking { get; set; } = FixedTrackingAuthorization.Desktop;

    internal static void Reset() => Tracking = FixedTrackingAuthorization.Desktop;
}
