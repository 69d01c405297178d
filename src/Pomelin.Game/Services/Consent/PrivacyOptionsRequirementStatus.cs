namespace Pomelin.Game.Services.Consent;

/// <summary>Whether the player must be offered a way back to the privacy options.</summary>
public enum PrivacyOptionsRequirementStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
}
