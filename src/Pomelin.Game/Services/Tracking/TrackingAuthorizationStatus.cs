/*
 * Fixes each status to an explicit number, so reordering the names changes no value.
 */
namespace Pomelin.Game.Services.Tracking;

/// <summary>The platform's app-tracking authorisation.</summary>
public enum TrackingAuthorizationStatus
{
    NOT_DETERMINED = 0,
    RESTRICTED = 1,
    DENIED = 2,
    AUTHORIZED = 3,
}
