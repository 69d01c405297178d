namespace Pomelin.Game.Services.Consent;

/// <summary>How the desktop consent service answers the information request (<c>--consent</c>).</summary>
public enum DesktopConsentMode
{
    /// <summary>Required when no answer is stored, else Obtained.</summary>
    Stored,
    Required,
    NotRequired,
    Obtained,
    Fail,
}
