namespace Pomelin.Game.Services.Consent;

/// <summary>What the consent information request says about the player.</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent);
