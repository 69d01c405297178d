namespace Pomelin.Game.Services.Consent;

/// <summary>The player's stored answer: what was agreed to, the consent string built from it, and when.</summary>
public sealed record ConsentAnswer(ConsentPurposes Purposes, string ConsentString, DateTime TimeUtc)
{
    public bool Allows(ConsentPurposes purpose) => (Purposes & purpose) == purpose;
}
